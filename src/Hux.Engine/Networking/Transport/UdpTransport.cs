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
        events.PeerConnectedEvent += peer => listener?.OnConnected(IdOf(peer));
        events.PeerDisconnectedEvent += (peer, info) =>
        {
            var id = IdOf(peer);
            var reason = Translate(info.Reason);
            ending = (id, Ends(peer) + (reason == DisconnectReason.NetworkError ? ", ended by " + info.Reason + " " + info.SocketErrorCode : ""));
            peers.Remove(id);
            try { listener?.OnDisconnected(id, reason); }
            finally { ending = null; }
        };
        // Unreliable packets carry no channel number on the wire; there is only one such channel.
        events.NetworkReceiveEvent += (peer, reader, channel, method) =>
            listener?.OnData(IdOf(peer), method == DeliveryMethod.Unreliable ? Channels.Unreliable : channel, reader.GetRemainingBytesSpan());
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
        return IdOf(peer);
    }

    public bool Send(int connection, int channel, ReadOnlySpan<byte> message)
    {
        if (!Channels.IsValid(channel) || !peers.TryGetValue(connection, out var peer)) return false;
        if (peer.ConnectionState != ConnectionState.Connected) return false;
        if (message.Length > MaxMessageSize(channel, peer)) return false;
        peer.Send(message, (byte)channel, Channels.IsReliable(channel) ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
        return true;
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
