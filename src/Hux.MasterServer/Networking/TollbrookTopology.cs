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
