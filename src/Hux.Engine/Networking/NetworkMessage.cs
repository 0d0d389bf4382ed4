using Hux.Engine.Networking.Codec;

namespace Hux.Engine.Networking;

/// <summary>A received custom message. Its reader starts at the body; <see cref="NetReader.Rewind"/> goes
/// back there, so a handler that has peeked can hand the same message on to the handler it replaced.
/// The object is reused for the next message: keep nothing of it after the call.</summary>
public sealed class NetworkMessage
{
    internal NetworkMessage(NetReader reader) => Reader = reader;

    public ushort Type { get; internal set; }

    public NetworkConnection Connection { get; internal set; } = null!;

    public int Channel { get; internal set; }

    public NetReader Reader { get; }
}

public delegate void MessageHandler(NetworkMessage message);

/// <summary>The handlers of custom message types on one side. A handler can be fetched and replaced, which
/// is how the game filters the scene change before the session's own handler sees it.</summary>
public sealed class MessageHandlers
{
    readonly Dictionary<ushort, MessageHandler> handlers = [];

    public void Register(ushort type, MessageHandler handler)
    {
        if (type < MessageTypes.FirstCustom && type != MessageTypes.Scene)
            throw new ArgumentOutOfRangeException(nameof(type), type, $"Types below {MessageTypes.FirstCustom} belong to the session.");
        handlers[type] = handler;
    }

    public MessageHandler? Get(ushort type) => handlers.GetValueOrDefault(type);

    public void Unregister(ushort type) => handlers.Remove(type);

    internal bool TryGet(ushort type, out MessageHandler handler) => handlers.TryGetValue(type, out handler!);
}
