using System.Net;
using LiteNetLib;

namespace Hux.MasterServer.Networking;

/// <summary>The engine transport's layout: three channels and at most 5000 connections to one host.</summary>
public static class TollbrookTopology
{
    public const byte ReliableChannel = 0;
    public const byte UnreliableChannel = 1;
    public const byte ReliableSequencedChannel = 2;
    public const int ChannelCount = 3;
    public const int MaxConnections = 5000;

    /// <summary>The largest frame one transport message carries.</summary>
    public const int ReceiveBufferSize = 0xFFFF;

    internal const string ConnectionKey = "hux-master";

    internal static (byte Channel, LiteNetLib.DeliveryMethod Method) Map(DeliveryMethod method) => method switch
    {
        DeliveryMethod.Unreliable => (UnreliableChannel, LiteNetLib.DeliveryMethod.Unreliable),
        DeliveryMethod.ReliableSequenced => (ReliableSequencedChannel, LiteNetLib.DeliveryMethod.ReliableOrdered),
        _ => (ReliableChannel, LiteNetLib.DeliveryMethod.ReliableOrdered),
    };

    internal static NetManager CreateManager(EventBasedNetListener listener) => new(listener) { ChannelsCount = ChannelCount, AutoRecycle = true };
}

/// <summary>A peer over one engine-transport connection; it sends only while connected and ignores failed sends.</summary>
public sealed class PeerTessel(NetPeer connection, ZjTimer timer, Func<int> idGenerator) : BasePeer(timer, idGenerator)
{
    private bool isConnected;

    public override bool IsConnected => isConnected;

    public void SetIsConnected(bool connected) => isConnected = connected;

    public override void SendMessage(IMessage message, DeliveryMethod deliveryMethod = DeliveryMethod.Reliable)
    {
        if (!isConnected) return;
        var (channel, method) = TollbrookTopology.Map(deliveryMethod);
        try
        {
            connection.Send(message.ToBytes(), channel, method);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or TooBigPacketException)
        {
            // A send the transport refuses is dropped, as the caller's request times out on its own.
        }
    }

    public override void Disconnect(string reason) => connection.Disconnect();
}

/// <summary>
/// The server socket over the engine transport, polled on the main thread in <see cref="Update"/>. Only a
/// sample server listens with it; every role of the game uses the WebSocket pair.
/// </summary>
public sealed class ServerSocketTessel : IServerSocket, IUpdatable, IDisposable
{
    private readonly ZjTimer timer;
    private readonly Func<int> idGenerator;
    private readonly NetManager manager;
    private readonly Dictionary<int, PeerTessel> peers = [];

    public ServerSocketTessel(ZjTimer timer, Func<int> idGenerator)
    {
        this.timer = timer;
        this.idGenerator = idGenerator;
        var listener = new EventBasedNetListener();
        manager = TollbrookTopology.CreateManager(listener);
        listener.ConnectionRequestEvent += request =>
        {
            if (manager.ConnectedPeersCount < TollbrookTopology.MaxConnections) request.AcceptIfKey(TollbrookTopology.ConnectionKey);
            else request.Reject();
        };
        listener.PeerConnectedEvent += connection =>
        {
            var peer = new PeerTessel(connection, timer, idGenerator);
            peer.SetIsConnected(true);
            peers[connection.Id] = peer;
            Connected?.Invoke(peer);
        };
        listener.NetworkReceiveEvent += (connection, reader, _, _) =>
        {
            if (!peers.TryGetValue(connection.Id, out var peer) || reader.AvailableBytes > TollbrookTopology.ReceiveBufferSize) return;
            var frame = reader.GetRemainingBytes();
            peer.HandleDataReceived(frame, 0, frame.Length);
        };
        listener.PeerDisconnectedEvent += (connection, _) =>
        {
            if (!peers.Remove(connection.Id, out var peer)) return;
            peer.SetIsConnected(false);
            peer.Dispose();
            peer.NotifyDisconnectEvent();
            Disconnected?.Invoke(peer);
        };
    }

    public event PeerActionHandler? Connected;
    public event PeerActionHandler? Disconnected;

    public int Port => manager.LocalPort;

    public void Listen(int port)
    {
        manager.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, port);
        timer.Add(this);
    }

    public void Stop()
    {
        timer.Remove(this);
        manager.Stop();
    }

    public void Dispose() => Stop();

    public void Update() => manager.PollEvents();
}

/// <summary>The client socket over the engine transport; a connect that is not answered in time ends disconnected.</summary>
public sealed class ClientSocketTessel(ZjTimer timer, Func<int> idGenerator) : BaseClientSocket(timer), IUpdatable
{
    private NetManager? manager;
    private PeerTessel? peer;
    private double stopConnectingAt;

    public override bool IsConnected => peer?.IsConnected == true;
    public override IPeer? Peer => peer;

    public override IClientSocket Connect(string ip, int port, int timeoutMillis = 10_000)
    {
        Disconnect();
        ConnectionIp = ip;
        ConnectionPort = port;
        var listener = new EventBasedNetListener();
        var created = TollbrookTopology.CreateManager(listener);
        listener.PeerConnectedEvent += connection =>
        {
            if (peer is not null) peer.MessageReceived -= Dispatch;
            peer = new PeerTessel(connection, Timer, idGenerator);
            peer.SetIsConnected(true);
            peer.MessageReceived += Dispatch;
            SetStatus(ConnectionStatus.Connected);
        };
        listener.NetworkReceiveEvent += (_, reader, _, _) =>
        {
            if (peer is null || reader.AvailableBytes > TollbrookTopology.ReceiveBufferSize) return;
            var frame = reader.GetRemainingBytes();
            peer.HandleDataReceived(frame, 0, frame.Length);
        };
        listener.PeerDisconnectedEvent += (_, _) => Drop();
        created.Start();
        created.Connect(ip, port, TollbrookTopology.ConnectionKey);
        manager = created;
        stopConnectingAt = Timer.Time + timeoutMillis / 1000.0;
        SetStatus(ConnectionStatus.Connecting);
        Timer.Add(this);
        return this;
    }

    public void Update()
    {
        manager?.PollEvents();
        if (IsConnecting && Timer.Time > stopConnectingAt) Drop();
    }

    public override void Disconnect()
    {
        manager?.DisconnectAll();
        Drop();
    }

    private void Drop()
    {
        Timer.Remove(this);
        manager?.Stop();
        manager = null;
        if (peer is { } gone)
        {
            peer = null;
            gone.MessageReceived -= Dispatch;
            gone.SetIsConnected(false);
            gone.Dispose();
            gone.NotifyDisconnectEvent();
        }
        SetStatus(ConnectionStatus.Disconnected);
    }
}
