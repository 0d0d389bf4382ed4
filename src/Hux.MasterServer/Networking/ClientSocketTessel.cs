using LiteNetLib;

namespace Hux.MasterServer.Networking;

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
