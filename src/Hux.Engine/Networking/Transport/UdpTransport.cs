using System.Net;
using LiteNetLib;
using LiteNetReason = LiteNetLib.DisconnectReason;

namespace Hux.Engine.Networking.Transport;

/// <summary>
/// The transport over UDP. The library's own threads receive and resend; its events wait until
/// <see cref="Poll"/> hands them out on the caller's thread. Packets that are not the library's protocol
/// are dropped by the library and never reach the game.
/// </summary>
public sealed class UdpTransport : ITransport
{
    readonly EventBasedNetListener events = new();
    readonly NetManager manager;
    readonly Dictionary<int, NetPeer> peers = [];
    readonly Dictionary<int, Dial> dials = [];
    readonly string protocol;
    readonly IPAddress listenAddress;
    ITransportListener? listener;
    (int Connection, string Account)? ending;
    int nextConnection;
    bool listening;

    /// <param name="protocol">Peers that name another protocol are turned away at the handshake, so two
    /// builds that cannot understand each other never exchange a message.</param>
    /// <param name="listenAddress">The address <see cref="Listen"/> binds: this machine only unless another is given
    /// (<see cref="IPAddress.Any"/> for every address).</param>
    public UdpTransport(string protocol = "hux-1", UdpSettings? settings = null, IPAddress? listenAddress = null)
    {
        this.protocol = protocol;
        this.listenAddress = listenAddress ?? IPAddress.Loopback;
        settings ??= new UdpSettings();
        manager = new NetManager(events)
        {
            ChannelsCount = Channels.Count,
            AutoRecycle = true,
            DisconnectTimeout = Milliseconds(settings.DisconnectTimeout),
            PingInterval = Milliseconds(settings.PingInterval),
            ReconnectDelay = Milliseconds(settings.ReconnectDelay),
            MaxConnectAttempts = settings.MaxConnectAttempts,
            UnconnectedMessagesEnabled = false,
            // A peer's fragment headers cannot make the library hold more than our largest message.
            MaxFragmentsCount = Channels.MaxReliableMessage / 500 + 1,
        };
        events.ConnectionRequestEvent += request =>
        {
            if (listening) request.AcceptIfKey(this.protocol);
            else request.Reject();
        };
        events.PeerConnectedEvent += peer =>
        {
            var id = IdOf(peer);
            if (dials.TryGetValue(id, out var dial) && dial.Again)
            {
                dial.Again = false;
                foreach (var (channel, message) in dial.Unanswered) Deliver(peer, channel, message);
                return;
            }
            listener?.OnConnected(id);
        };
        events.PeerDisconnectedEvent += (peer, info) =>
        {
            var id = IdOf(peer);
            if (DialAgain(id, info.Reason)) return;
            dials.Remove(id);
            var reason = Translate(info.Reason);
            ending = (id, Ends(peer) + (reason == DisconnectReason.NetworkError ? ", ended by " + info.Reason + " " + info.SocketErrorCode : ""));
            peers.Remove(id);
            try { listener?.OnDisconnected(id, reason); }
            finally { ending = null; }
        };
        // Unreliable packets carry no channel number on the wire; there is only one such channel.
        events.NetworkReceiveEvent += (peer, reader, channel, method) =>
        {
            var id = IdOf(peer);
            Heard(id);
            listener?.OnData(id, method == DeliveryMethod.Unreliable ? Channels.Unreliable : channel, reader.GetRemainingBytesSpan());
        };
        // An answered ping says as much: the server found the connection it was sent on.
        events.NetworkLatencyUpdateEvent += (peer, _) => Heard(IdOf(peer));
    }

    public int LocalPort => manager.LocalPort;

    public void Listen(int port)
    {
        if (listening) throw new InvalidOperationException($"Already listening on {LocalPort}.");
        var (v4, v6) = ListenAddresses(listenAddress, out var both);
        manager.IPv6Enabled = both;
        if (!manager.Start(v4, v6, port))
            throw new InvalidOperationException($"Port {port} is taken on {listenAddress}.");
        listening = true;
    }

    /// <summary>Every address binds both families; this machine binds both loopbacks; any other address only itself.</summary>
    static (IPAddress V4, IPAddress V6) ListenAddresses(IPAddress address, out bool both)
    {
        both = true;
        if (address.Equals(IPAddress.Any) || address.Equals(IPAddress.IPv6Any)) return (IPAddress.Any, IPAddress.IPv6Any);
        if (IPAddress.IsLoopback(address))
            return address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? (IPAddress.Loopback, address) : (address, IPAddress.IPv6Loopback);
        if (address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6) return (IPAddress.Loopback, address);
        both = false;
        return (address, IPAddress.IPv6Any);
    }

    public int Connect(string host, int port)
    {
        if (!manager.IsRunning && !manager.Start()) throw new InvalidOperationException("No UDP socket could be opened.");
        var peer = manager.Connect(host, port, protocol);
        if (peer is null) throw new InvalidOperationException($"Cannot connect to {host}:{port}.");
        var id = IdOf(peer);
        dials[id] = new Dial(host, port);
        return id;
    }

    public bool Send(int connection, int channel, ReadOnlySpan<byte> message)
    {
        if (!Channels.IsValid(channel) || !peers.TryGetValue(connection, out var peer)) return false;
        dials.TryGetValue(connection, out var dial);
        if (dial is { Again: true })
        {
            // Made again after a dropped start: sent once it is back, as the player's program meant it.
            if (message.Length > MaxMessageSize(channel)) return false;
            if (Channels.IsReliable(channel)) dial.Unanswered.Add((channel, message.ToArray()));
            return true;
        }
        if (peer.ConnectionState != ConnectionState.Connected)
        {
            // The library has dropped the connection on its own thread and the drop waits for the next poll.
            // One the server has not yet answered may be dialled again then, so what is sent meanwhile waits
            // with the rest of the unanswered; if the drop stands, the connection ends and it goes with it.
            if (dial is not { Heard: false } || message.Length > MaxMessageSize(channel)) return false;
            if (Channels.IsReliable(channel)) dial.Unanswered.Add((channel, message.ToArray()));
            return true;
        }
        if (message.Length > MaxMessageSize(channel, peer)) return false;
        if (dial is { Heard: false } && Channels.IsReliable(channel)) dial.Unanswered.Add((channel, message.ToArray()));
        Deliver(peer, channel, message);
        return true;
    }

    static void Deliver(NetPeer peer, int channel, ReadOnlySpan<byte> message) =>
        peer.Send(message, (byte)channel, Channels.IsReliable(channel) ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);

    // A server's library sends its acceptance before it files the new connection; when its receiving runs
    // in between, as on a busy machine, it answers the client's first packets "no such peer" and the client
    // drops a connection the server goes on holding. Until the server has said anything on it, such a drop
    // dials again (the server takes the new dial in place of the old) and sends what was sent meanwhile.
    bool DialAgain(int id, LiteNetReason reason)
    {
        if (reason != LiteNetReason.PeerNotFound || !dials.TryGetValue(id, out var dial) || dial.Heard || dial.Redials >= MaxRedials || !manager.IsRunning)
            return false;
        var again = manager.Connect(dial.Host, dial.Port, protocol);
        if (again is null) return false;
        dial.Redials++;
        dial.Again = true;
        again.Tag = id;
        peers[id] = again;
        return true;
    }

    void Heard(int id)
    {
        if (!dials.TryGetValue(id, out var dial) || dial.Heard || dial.Again) return;
        dial.Heard = true;
        dial.Unanswered.Clear();
    }

    const int MaxRedials = 3;

    /// <summary>A connection this side opened, until the server is heard on it.</summary>
    sealed class Dial(string host, int port)
    {
        public string Host { get; } = host;
        public int Port { get; } = port;
        public bool Heard, Again;
        public int Redials;
        public readonly List<(int Channel, byte[] Message)> Unanswered = [];
    }

    public void Disconnect(int connection)
    {
        if (peers.TryGetValue(connection, out var peer)) manager.DisconnectPeer(peer);
    }

    public void Poll(ITransportListener listener)
    {
        if (!manager.IsRunning) return;
        this.listener = listener;
        try { manager.PollEvents(); }
        finally { this.listener = null; }
    }

    public float RoundTripTime(int connection) => peers.TryGetValue(connection, out var peer) ? peer.RoundTripTime / 1000f : 0;

    public int MaxMessageSize(int channel) => Channels.IsReliable(channel) ? Channels.MaxReliableMessage : 1024;

    public string Describe(int connection) =>
        ending is { } end && end.Connection == connection ? end.Account
        : peers.TryGetValue(connection, out var peer) ? Ends(peer)
        : "connection " + connection + " (gone)";

    string Ends(NetPeer peer) => "local port " + manager.LocalPort + " to " + peer.Address + ":" + peer.Port + " (peer " + peer.Id + ")";

    public void Dispose() => manager.Stop(sendDisconnectMessages: true);

    static int Milliseconds(TimeSpan span) => (int)Math.Clamp(span.TotalMilliseconds, 1, int.MaxValue);

    static int MaxMessageSize(int channel, NetPeer peer) =>
        Channels.IsReliable(channel) ? Channels.MaxReliableMessage : peer.GetMaxSinglePacketSize(DeliveryMethod.Unreliable);

    int IdOf(NetPeer peer)
    {
        if (peer.Tag is int id) return id;
        id = ++nextConnection;
        peer.Tag = id;
        peers[id] = peer;
        return id;
    }

    static DisconnectReason Translate(LiteNetReason reason) => reason switch
    {
        LiteNetReason.RemoteConnectionClose or LiteNetReason.DisconnectPeerCalled => DisconnectReason.Closed,
        LiteNetReason.Timeout => DisconnectReason.Timeout,
        LiteNetReason.ConnectionFailed or LiteNetReason.ConnectionRejected or LiteNetReason.HostUnreachable
            or LiteNetReason.NetworkUnreachable or LiteNetReason.InvalidProtocol or LiteNetReason.UnknownHost => DisconnectReason.ConnectionFailed,
        _ => DisconnectReason.NetworkError,
    };
}

/// <summary>The UDP connection's timings, which the game may tune from its server configuration.</summary>
public sealed record UdpSettings
{
    /// <summary>Silence after which a peer counts as lost.</summary>
    public TimeSpan DisconnectTimeout { get; init; } = TimeSpan.FromSeconds(5);

    public TimeSpan PingInterval { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>Wait between two connection attempts.</summary>
    public TimeSpan ReconnectDelay { get; init; } = TimeSpan.FromMilliseconds(500);

    /// <summary>Attempts before a connection counts as failed.</summary>
    public int MaxConnectAttempts { get; init; } = 10;
}
