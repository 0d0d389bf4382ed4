using Hux.Engine.Networking.Codec;

namespace Hux.Engine.Networking;

public enum CallKind : byte { Command, ServerCall }

internal enum CallRoute : byte { Refused, Inline, Send }

/// <summary>A command or server call as its component declared it: identifier, channel, argument forms and body.</summary>
public abstract class RemoteCall
{
    private protected RemoteCall(NetworkBehaviour owner, CallKind kind, string name, uint? id, int channel)
    {
        if (!Transport.Channels.IsValid(channel)) throw new ArgumentOutOfRangeException(nameof(channel), channel, "No such channel.");
        Owner = owner;
        Kind = kind;
        Name = name;
        Id = id ?? NetworkHash.Of(owner.GetType().Name + "." + name);
        Channel = channel;
    }

    public CallKind Kind { get; }

    /// <summary>The body's name, as the log shows it.</summary>
    public string Name { get; }

    public uint Id { get; }

    public int Channel { get; }

    private protected NetworkBehaviour Owner { get; }

    /// <summary>Reads the arguments, checks that nothing is left over, and runs the body.</summary>
    internal abstract void Invoke(NetReader reader);

    private protected static void EnsureEnd(NetReader reader)
    {
        if (!reader.AtEnd) throw new MalformedMessageException($"{reader.Remaining} bytes after a call's arguments.");
    }

    public override string ToString() => $"{Kind} {Name} ({Id:X8}, channel {Channel})";
}
