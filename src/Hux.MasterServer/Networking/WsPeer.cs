using System.Collections;

namespace Hux.MasterServer.Networking;

/// <summary>
/// A peer over a <see cref="WsConnection"/>. Nothing reaches a new connection during its first 0.2 s:
/// frames sent in that time are held and go out in order when the hold ends, ahead of any later frame.
/// A disconnect sends the held frames first.
/// </summary>
public abstract class WsPeer : BasePeer
{
    public const double Delay = 0.2;

    private readonly object holdLock = new();
    private List<byte[]>? held = [];

    protected WsPeer(WsConnection connection, ZjTimer timer, Func<int> idGenerator) : base(timer, idGenerator)
    {
        Connection = connection;
    }

    internal WsConnection Connection { get; }

    public override bool IsConnected => Connection.IsOpen;

    public override void SendMessage(IMessage message, DeliveryMethod deliveryMethod = DeliveryMethod.Reliable)
    {
        var frame = message.ToBytes();
        lock (holdLock)
        {
            if (held is not null)
            {
                held.Add(frame);
                return;
            }
        }
        Connection.Send(frame);
    }

    public override void Disconnect(string reason)
    {
        ReleaseHeld();
        Connection.Close(reason);
    }

    /// <summary>The routine that ends the hold after <see cref="Delay"/> seconds of real time.</summary>
    public IEnumerator SendDelayedMessages()
    {
        yield return new WaitRealSeconds(Delay);
        ReleaseHeld();
    }

    private void ReleaseHeld()
    {
        lock (holdLock)
        {
            if (held is null) return;
            foreach (var frame in held) Connection.Send(frame);
            held = null;
        }
    }
}

/// <summary>The master's end of one accepted WebSocket connection.</summary>
public sealed class PeerWsServer(WsConnection connection, ZjTimer timer, Func<int> idGenerator) : WsPeer(connection, timer, idGenerator);

/// <summary>A client's end of its WebSocket connection to a server.</summary>
public sealed class PeerWs(WsConnection connection, ZjTimer timer, Func<int> idGenerator) : WsPeer(connection, timer, idGenerator);
