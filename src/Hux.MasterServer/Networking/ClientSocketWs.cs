using System.Net.WebSockets;
using Hux.Engine.Platform;

namespace Hux.MasterServer.Networking;

public enum ConnectionStatus
{
    None = 0,
    Connecting = 1,
    Connected = 2,
    Disconnected = 3,
}

/// <summary>A handler of one operation code.</summary>
public interface IPacketHandler
{
    short OpCode { get; }
    void Handle(IIncomingMessage message);
}

public sealed class PacketHandler(short opCode, IncomingMessageHandler handler) : IPacketHandler
{
    public short OpCode { get; } = opCode;

    public void Handle(IIncomingMessage message) => handler(message);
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
    private readonly Dictionary<short, IPacketHandler> handlers = [];

    protected ZjTimer Timer { get; } = timer;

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

    public void Reconnect()
    {
        Disconnect();
        if (ConnectionIp is not null) Connect(ConnectionIp, ConnectionPort);
    }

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

    public IPacketHandler SetHandler(short opCode, IncomingMessageHandler handlerMethod) => SetHandler(new PacketHandler(opCode, handlerMethod));

    public void RemoveHandler(IPacketHandler handler)
    {
        if (handlers.TryGetValue(handler.OpCode, out var stored) && ReferenceEquals(stored, handler)) handlers.Remove(handler.OpCode);
    }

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
            if (!message.IsExpectingResponse) return;
            Timer.Logs.Logs.Error("Connection is missing a handler. OpCode: " + message.OpCode);
            message.Respond(ResponseStatus.Error);
        }
        catch (Exception e)
        {
            Timer.Logs.Logs.Error("Failed to handle a message. OpCode: " + message.OpCode);
            Timer.Logs.Logs.Error(e);
            if (!message.IsExpectingResponse) return;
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

/// <summary>
/// The WebSocket client socket to "wss://{ip}:{port}/w", or "ws://" where the connection policy lets it go
/// plain (this machine, by default). The connect runs in the background, so a frame is never blocked by it;
/// received frames are handed to the peer and its handlers on the main thread in <see cref="Update"/>.
/// </summary>
public sealed class ClientSocketWs(ZjTimer timer, Func<int> idGenerator, ConnectionPolicy? policy = null) : BaseClientSocket(timer), IUpdatable
{
    private readonly ConnectionPolicy policy = policy ?? ConnectionPolicy.Default;
    private ClientWebSocket? socket;
    private Task? connecting;
    private WsConnection? connection;
    private PeerWs? peer;
    private CancellationTokenSource? cancel;
    private bool isConnected;

    public override bool IsConnected => isConnected;
    public override IPeer? Peer => peer;

    /// <summary>"wss" or "ws"; null leaves it to the policy (TLS to other machines).</summary>
    public bool? UseTls { get; set; }

    public override IClientSocket Connect(string ip, int port, int timeoutMillis = 10_000)
    {
        ConnectionIp = ip;
        ConnectionPort = port;
        DropConnection();
        isConnected = false;
        SetStatus(ConnectionStatus.Connecting);
        var tls = UseTls ?? policy.UsesTls(ip);
        var uri = new Uri(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}://{1}:{2}/w", tls ? "wss" : "ws", ip, port));
        socket = new ClientWebSocket();
        socket.Options.DangerousDeflateOptions = null;
        if (policy.CertificateCheck is { } check) socket.Options.RemoteCertificateValidationCallback = check;
        cancel = new CancellationTokenSource(Math.Max(1, timeoutMillis));
        if (!tls && !policy.AllowsPlain(ip))
        {
            // What crosses the network is encrypted; the attempt fails as a refused one does.
            Timer.Logs.Logs.Warn("Not connecting to " + ip + ":" + port + " in plain WebSockets: only this machine is reached without TLS.");
            connecting = Task.FromException(new InvalidOperationException("plain WebSockets are only for this machine"));
        }
        else connecting = socket.ConnectAsync(uri, cancel.Token);
        Timer.Add(this);
        return this;
    }

    public void Update()
    {
        if (connecting is { IsCompleted: true } finished)
        {
            connecting = null;
            if (finished.IsCompletedSuccessfully && socket is not null)
            {
                connection = new WsConnection(socket);
                peer = new PeerWs(connection, Timer, idGenerator);
                peer.MessageReceived += Dispatch;
                connection.Start();
                // The socket did open, so it counts as connected even if the server closes it at once.
                isConnected = true;
                Timer.StartRoutine(peer.SendDelayedMessages());
                SetStatus(ConnectionStatus.Connected);
            }
            else
            {
                // Refused, unreachable or out of time: the attempt is over and the socket is not connecting any more.
                // A certificate this program does not trust is worth saying: no retry will get past it.
                for (Exception? cause = finished.Exception; cause is not null; cause = cause.InnerException)
                    if (cause is System.Security.Authentication.AuthenticationException refused)
                        Timer.Logs.Logs.Warn("The master at " + ConnectionIp + ":" + ConnectionPort + " was not trusted: " + refused.Message);
                socket?.Dispose();
                DropConnection();
                SetStatus(ConnectionStatus.Disconnected);
            }
        }
        if (connection is null || peer is null) return;
        while (connection.TryReceive(out var frame)) peer.HandleDataReceived(frame, 0, frame.Length);
        var open = connection.IsOpen;
        if (open == isConnected) return;
        while (connection.TryReceive(out var last)) peer.HandleDataReceived(last, 0, last.Length);
        isConnected = open;
        if (open) return;
        peer.NotifyDisconnectEvent();
        SetStatus(ConnectionStatus.Disconnected);
    }

    public override void Disconnect()
    {
        var hadPeer = peer;
        DropConnection();
        isConnected = false;
        hadPeer?.NotifyDisconnectEvent();
        SetStatus(ConnectionStatus.Disconnected);
    }

    private void DropConnection()
    {
        cancel?.Cancel();
        if (connecting is not null && socket is not null)
        {
            var abandoned = socket;
            connecting.ContinueWith(_ => abandoned.Dispose(), TaskScheduler.Default);
        }
        connecting = null;
        connection?.Close("Disconnect");
        connection = null;
        if (peer is not null)
        {
            peer.MessageReceived -= Dispatch;
            peer.Dispose();
        }
        peer = null;
        socket = null;
    }
}
