using System.Net.WebSockets;
using Hux.Engine.Platform;

namespace Hux.MasterServer.Networking;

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
