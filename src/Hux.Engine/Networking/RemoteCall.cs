using Hux.Engine.Networking.Codec;

namespace Hux.Engine.Networking;

public enum CallKind : byte { Command, ServerCall }

internal enum CallRoute : byte { Refused, Inline, Send }

/// <summary>A command or server call as its component declared it: identifier, channel, argument forms and body.</summary>
public abstract class RemoteCall
{
    private protected RemoteCall(NetworkBehaviour owner, CallKind kind, Delegate body, uint? id, int channel)
    {
        if (!Transport.Channels.IsValid(channel)) throw new ArgumentOutOfRangeException(nameof(channel), channel, "No such channel.");
        Owner = owner;
        Kind = kind;
        Body = body;
        Name = body.Method.Name;
        Id = id ?? NetworkHash.Of(owner.GetType().Name + "." + Name);
        Channel = channel;
    }

    public CallKind Kind { get; }

    /// <summary>The body's name, as the log shows it.</summary>
    public string Name { get; }

    public uint Id { get; }

    public int Channel { get; }

    private protected NetworkBehaviour Owner { get; private set; }

    private protected Delegate Body { get; private set; }

    /// <summary>Reads the arguments, checks that nothing is left over, and runs the body.</summary>
    internal abstract void Invoke(NetReader reader);

    /// <summary>The same declaration for a cloned component: a body that was the original's method
    /// becomes the copy's.</summary>
    internal RemoteCall CopyFor(NetworkBehaviour copy, NetworkBehaviour original)
    {
        var clone = (RemoteCall)MemberwiseClone();
        clone.Owner = copy;
        clone.Body = Retarget(Body, original, copy);
        return clone;
    }

    internal static Delegate Retarget(Delegate body, object original, object copy) =>
        ReferenceEquals(body.Target, original) ? Delegate.CreateDelegate(body.GetType(), copy, body.Method) : body;

    private protected static void EnsureEnd(NetReader reader)
    {
        if (!reader.AtEnd) throw new MalformedMessageException($"{reader.Remaining} bytes after a call's arguments.");
    }

    public override string ToString() => $"{Kind} {Name} ({Id:X8}, channel {Channel})";
}
