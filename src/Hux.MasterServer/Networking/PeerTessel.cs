using LiteNetLib;

namespace Hux.MasterServer.Networking;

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
