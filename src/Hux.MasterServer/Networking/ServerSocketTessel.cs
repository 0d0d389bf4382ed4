using System.Net;
using LiteNetLib;

namespace Hux.MasterServer.Networking;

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
