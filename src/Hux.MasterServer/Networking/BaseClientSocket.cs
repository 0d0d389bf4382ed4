/*
 * Defines the client side of a connection and the part of it that does not depend on the
 * transport. A derived socket supplies Connect, Disconnect, IsConnected and Peer, and reports back
 * through two calls: SetStatus when the connection changes, which raises the events, and Dispatch
 * for a received message, which finds its handler by operation code. Sending goes through the
 * current Peer, which also tracks replies and time-outs. Dispatch runs handlers on the thread that
 * calls it, so the derived socket must call it on the main thread.
 */
namespace Hux.MasterServer.Networking;

public enum ConnectionStatus
{
    None = 0,
    Connecting = 1,
    Connected = 2,
    Disconnected = 3,
}

/// <summary>The client end of one connection to a server of the protocol.</summary>
public interface IClientSocket
{
    ConnectionStatus Status { get; }
    bool IsConnected { get; }
    bool IsConnecting { get; }
    string? ConnectionIp { get; }
    int ConnectionPort { get; }
    IPeer? Peer { get; }
    event Action? Connected;
    event Action? Disconnected;
    event Action<ConnectionStatus>? StatusChanged;
    /// <summary>
    /// This time-out is in milliseconds, while WaitConnection and SendMessage take seconds: 10_000
    /// here equals the 10 there.
    /// </summary>
    IClientSocket Connect(string ip, int port, int timeoutMillis = 10_000);
    void WaitConnection(Action<IClientSocket> connectionCallback, double timeoutSeconds = 10);
    void AddConnectionListener(Action callback, bool invokeInstantlyIfConnected = true);
    void RemoveConnectionListener(Action callback);
    IPacketHandler SetHandler(IPacketHandler handler);
    IPacketHandler SetHandler(short opCode, IncomingMessageHandler handlerMethod);
    void RemoveHandler(IPacketHandler handler);
    void SendMessage(IMessage message, DeliveryMethod deliveryMethod = DeliveryMethod.Reliable);
    void SendMessage(IMessage message, ResponseCallback callback, int timeoutSecs = BasePeer.DefaultTimeoutSecs);
    void Reconnect();
    void Disconnect();
}

/// <summary>
/// What both client sockets share: the status and its events, waiting for a connection, and handing every
/// new message to the handler of its operation code on the main thread.
/// </summary>
public abstract class BaseClientSocket(ZjTimer timer) : IClientSocket
{
    /// <summary>
    /// Holds one handler per operation code; setting another for the same code replaces the first.
    /// </summary>
    private readonly Dictionary<short, IPacketHandler> handlers = [];

    protected ZjTimer Timer { get; } = timer;

    /// <summary>
    /// Starts as Disconnected, so a derived socket that sets Disconnected before ever connecting
    /// raises no event.
    /// </summary>
    public ConnectionStatus Status { get; private set; } = ConnectionStatus.Disconnected;
    public abstract bool IsConnected { get; }
    public bool IsConnecting => Status == ConnectionStatus.Connecting;
    public string? ConnectionIp { get; protected set; }
    public int ConnectionPort { get; protected set; }
    public abstract IPeer? Peer { get; }

    public event Action? Connected;
    public event Action? Disconnected;
    public event Action<ConnectionStatus>? StatusChanged;

    public abstract IClientSocket Connect(string ip, int port, int timeoutMillis = 10_000);
    public abstract void Disconnect();

    /// <summary>
    /// Connects again to the last recorded address with the default time-out, not the one given to
    /// the earlier Connect. Without a recorded address it just disconnects.
    /// </summary>
    public void Reconnect()
    {
        Disconnect();
        if (ConnectionIp is not null) Connect(ConnectionIp, ConnectionPort);
    }

    /// <summary>
    /// Runs the callback once, on connection or at the time-out, with the socket itself in both
    /// cases, so the callback must check IsConnected to learn which it was. The timer is not
    /// cancelled: if the connection comes after 3 of 10 seconds, the timer still fires at 10, finds
    /// done set and returns.
    /// </summary>
    public void WaitConnection(Action<IClientSocket> connectionCallback, double timeoutSeconds = 10)
    {
        if (IsConnected)
        {
            connectionCallback(this);
            return;
        }
        var done = false;
        void OnConnected()
        {
            // Unsubscribes first, so a later reconnect does not come back here even if the
            // callback throws.
            Connected -= OnConnected;
            if (done) return;
            done = true;
            connectionCallback(this);
        }
        Connected += OnConnected;
        Timer.AfterSeconds(timeoutSeconds, () =>
        {
            if (done) return;
            done = true;
            Connected -= OnConnected;
            connectionCallback(this);
        });
    }

    /// <summary>
    /// The callback stays subscribed after an instant call and runs again on later connections,
    /// until RemoveConnectionListener takes it off.
    /// </summary>
    public void AddConnectionListener(Action callback, bool invokeInstantlyIfConnected = true)
    {
        Connected += callback;
        if (invokeInstantlyIfConnected && IsConnected) callback();
    }

    public void RemoveConnectionListener(Action callback) => Connected -= callback;

    public IPacketHandler SetHandler(IPacketHandler handler)
    {
        handlers[handler.OpCode] = handler;
        return handler;
    }

    /// <summary>
    /// Keep the returned handler if it is to be removed later, since RemoveHandler needs that same
    /// object.
    /// </summary>
    public IPacketHandler SetHandler(short opCode, IncomingMessageHandler handlerMethod) => SetHandler(new PacketHandler(opCode, handlerMethod));

    public void RemoveHandler(IPacketHandler handler)
    {
        // Removes the handler only if it is still the one stored: if A was replaced by B for the
        // same code, removing A leaves B in place.
        if (handlers.TryGetValue(handler.OpCode, out var stored) && ReferenceEquals(stored, handler)) handlers.Remove(handler.OpCode);
    }

    /// <summary>
    /// With no callback to tell, a socket without a peer throws; the overload with a callback
    /// reports NotConnected through it instead.
    /// </summary>
    public void SendMessage(IMessage message, DeliveryMethod deliveryMethod = DeliveryMethod.Reliable)
    {
        if (Peer is not { } peer) throw new InvalidOperationException("The socket has never connected.");
        peer.SendMessage(message, deliveryMethod);
    }

    public void SendMessage(IMessage message, ResponseCallback callback, int timeoutSecs = BasePeer.DefaultTimeoutSecs)
    {
        if (Peer is not { } peer)
        {
            callback(ResponseStatus.NotConnected, null);
            return;
        }
        peer.SendMessage(message, callback, timeoutSecs);
    }

    /// <summary>
    /// Setting the current status again does nothing, so listeners hear real changes alone. The new
    /// value is stored before any event, and StatusChanged comes before Connected or Disconnected;
    /// going to Connecting raises StatusChanged alone.
    /// </summary>
    protected void SetStatus(ConnectionStatus status)
    {
        if (Status == status) return;
        Status = status;
        StatusChanged?.Invoke(status);
        if (status == ConnectionStatus.Connected) Connected?.Invoke();
        else if (status == ConnectionStatus.Disconnected) Disconnected?.Invoke();
    }

    protected void Dispatch(IIncomingMessage message)
    {
        try
        {
            if (handlers.TryGetValue(message.OpCode, out var handler))
            {
                handler.Handle(message);
                return;
            }
            // A message nobody handles is dropped silently unless its sender waits for a reply;
            // then it is logged and answered with an error, which spares the sender its time-out.
            if (!message.IsExpectingResponse) return;
            Timer.Logs.Logs.Error("Connection is missing a handler. OpCode: " + message.OpCode);
            message.Respond(ResponseStatus.Error);
        }
        catch (Exception e)
        {
            Timer.Logs.Logs.Error("Failed to handle a message. OpCode: " + message.OpCode);
            Timer.Logs.Logs.Error(e);
            if (!message.IsExpectingResponse) return;
            // Responding can fail as well, for instance when that was what threw in the first
            // place; catching it here keeps the exception from reaching the caller that delivers
            // messages.
            try
            {
                message.Respond(ResponseStatus.Error);
            }
            catch (Exception again)
            {
                Timer.Logs.Logs.Error(again);
            }
        }
    }
}
