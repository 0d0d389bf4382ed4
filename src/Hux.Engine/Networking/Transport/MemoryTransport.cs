/*
 * Plays a network connection between objects in one process by exchanging timed packets through a
 * shared MemoryNetwork. Connect, Send and Disconnect only schedule packets; Poll has the network
 * deliver those now due, and Receive turns them into link changes and queued events, which Poll
 * then hands to the listener. A link is known by a different id at each end, so outgoing packets
 * are addressed with PeerId. Payload arrays are rented, and ownership passes from packet to event
 * until they go back to the pool. Nothing locks, so transports sharing a network must be used from
 * one thread.
 */
using System.Buffers;

namespace Hux.Engine.Networking.Transport;

/// <summary>One end of a <see cref="MemoryNetwork"/>: a server when it listens, a client when it connects.</summary>
public sealed class MemoryTransport : ITransport
{
    public const int MaxUnreliableMessage = 1024;

    readonly MemoryNetwork network;
    readonly Dictionary<int, Link> links = [];
    readonly Queue<Event> events = new();
    int nextConnection;
    int port;
    /// <summary>
    /// Once set, stays set: sends vanish, and Receive drops all packets but Silence.
    /// </summary>
    bool severed;
    bool disposed;

    internal MemoryTransport(MemoryNetwork network) => this.network = network;

    public int LocalPort => port;

    /// <summary>Message bytes handed to the link so far, lost ones included.</summary>
    public long BytesSent { get; private set; }

    public void Listen(int port)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (this.port != 0) throw new InvalidOperationException($"Already listening on {this.port}.");
        var chosen = port == 0 ? network.FreePort() : port;
        if (!network.TryListen(chosen, this)) throw new InvalidOperationException($"Port {chosen} is taken.");
        this.port = chosen;
    }

    public int Connect(string host, int port)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var link = Open();
        link.Connecting = true;
        link.Started = network.Now;
        var server = network.ListenerAt(port);
        if (server is null || severed)
        {
            // Nobody answers: the attempt runs out as it would on a real network.
            network.Schedule(network.Now + MemoryNetwork.DisconnectTimeout, new Packet(this, PacketKind.ConnectRefused, link.Id));
        }
        else
        {
            // The request takes lane 0, so it pays for losses by arriving late instead of going
            // missing.
            var at = network.ReliableArrival(ref link.Lanes[0]);
            network.Schedule(at, new Packet(server, PacketKind.ConnectRequest, 0, From: this, FromConnection: link.Id));
        }
        return link.Id;
    }

    public bool Send(int connection, int channel, ReadOnlySpan<byte> message)
    {
        if (!Channels.IsValid(channel) || message.Length > MaxMessageSize(channel)) return false;
        if (!links.TryGetValue(connection, out var link) || !link.Open) return false;
        BytesSent += message.Length;
        // A cut sender still reports success; it learns of the cut only when the Silence packet
        // ends the link.
        if (severed) return true;
        double at;
        if (Channels.IsReliable(channel)) at = network.ReliableArrival(ref link.Lanes[channel]);
        else if (network.UnreliableArrival() is { } arrival) at = arrival;
        else return true;
        // The message is copied because the caller's span need not outlive this call. A rented
        // array may be longer than asked for, so the true length travels with the packet.
        var data = ArrayPool<byte>.Shared.Rent(Math.Max(message.Length, 1));
        message.CopyTo(data);
        network.Schedule(at, new Packet(link.Peer!, PacketKind.Data, link.PeerId, channel, data, message.Length));
        return true;
    }

    /// <summary>
    /// Removing the link first makes Receive ignore packets still on their way to it. The local
    /// event waits for a poll, and a dial still in progress sends no Close because it has no peer
    /// yet.
    /// </summary>
    public void Disconnect(int connection)
    {
        if (!links.Remove(connection, out var link)) return;
        if (link.Open && !severed) network.Schedule(CloseArrival(link), new Packet(link.Peer!, PacketKind.Close, link.PeerId));
        events.Enqueue(new Event(EventKind.Disconnected, connection, Reason: DisconnectReason.Closed));
    }

    public void Poll(ITransportListener listener)
    {
        if (disposed) return;
        // Delivers due packets for all transports on the network, so polling one end also fills
        // the other's event queue.
        network.Deliver();
        Ping();
        // The count is taken once, so events queued by the listener's own calls wait for the next
        // poll. TryDequeue covers a listener that disposes this transport midway and empties the
        // queue.
        for (var pending = events.Count; pending > 0 && events.TryDequeue(out var e); pending--)
        {
            switch (e.Kind)
            {
                case EventKind.Connected: listener.OnConnected(e.Connection); break;
                case EventKind.Disconnected: listener.OnDisconnected(e.Connection, e.Reason); break;
                default:
                    try { listener.OnData(e.Connection, e.Channel, e.Data.AsSpan(0, e.Length)); }
                    finally { ArrayPool<byte>.Shared.Return(e.Data!); }
                    break;
            }
        }
    }

    public float RoundTripTime(int connection) => links.TryGetValue(connection, out var link) ? (float)link.RoundTrip : 0;

    public int MaxMessageSize(int channel) => Channels.IsReliable(channel) ? Channels.MaxReliableMessage : MaxUnreliableMessage;

    public void Dispose()
    {
        if (disposed) return;
        // Disconnect tells open peers, but the events it queues here are drained below and never
        // reach a listener.
        foreach (var id in links.Keys.ToArray()) Disconnect(id);
        network.StopListening(port, this);
        while (events.TryDequeue(out var e)) if (e.Data is not null) ArrayPool<byte>.Shared.Return(e.Data);
        disposed = true;
    }

    /// <summary>
    /// Both ends of an open link get Silence at the same moment: cut at 10, they time out at 15 if
    /// polled then. Packets this side sent before the cut still reach the peer.
    /// </summary>
    internal void Sever()
    {
        severed = true;
        network.StopListening(port, this);
        var giveUp = network.Now + MemoryNetwork.DisconnectTimeout;
        foreach (var link in links.Values.Where(l => l.Open || l.Connecting).ToArray())
        {
            network.Schedule(giveUp, new Packet(this, PacketKind.Silence, link.Id));
            if (link.Open) network.Schedule(giveUp, new Packet(link.Peer!, PacketKind.Silence, link.PeerId));
        }
    }

    internal void Receive(in Packet packet)
    {
        if (disposed || (severed && packet.Kind != PacketKind.Silence))
        {
            if (packet.Data is not null) ArrayPool<byte>.Shared.Return(packet.Data);
            return;
        }
        // An unknown or already removed id leaves link null, which fails the guards below, so late
        // packets for an ended link are dropped.
        links.TryGetValue(packet.Connection, out var link);
        switch (packet.Kind)
        {
            case PacketKind.ConnectRequest: Accept(packet); break;
            case PacketKind.ConnectAccept when link is { Connecting: true }:
                link.Connecting = false;
                link.Open = true;
                link.Peer = packet.From;
                link.PeerId = packet.FromConnection;
                // Measured at the poll that delivers the accept, not at its arrival time: dialled
                // at 2.0 and polled at 2.25 gives 0.25.
                link.RoundTrip = network.Now - link.Started;
                link.LastPing = network.Now;
                events.Enqueue(new Event(EventKind.Connected, link.Id));
                break;
            case PacketKind.ConnectRefused when link is { Connecting: true }:
                Lose(link, DisconnectReason.ConnectionFailed);
                break;
            case PacketKind.Data when link is { Open: true }:
                events.Enqueue(new Event(EventKind.Data, link.Id, packet.Channel, packet.Data, packet.Length));
                // Returns instead of breaking because the queued event now owns the array; the
                // line after the switch would recycle it too early.
                return;
            case PacketKind.Close when link is { Open: true }:
                Lose(link, DisconnectReason.Closed);
                break;
            case PacketKind.Silence when link is not null:
                Lose(link, link.Connecting ? DisconnectReason.ConnectionFailed : DisconnectReason.Timeout);
                break;
            case PacketKind.Ping when link is { Open: true }:
                if (network.UnreliableArrival() is { } at)
                    network.Schedule(at, new Packet(link.Peer!, PacketKind.Pong, link.PeerId, Stamp: packet.Stamp));
                break;
            case PacketKind.Pong when link is { Open: true }:
                link.RoundTrip = network.Now - packet.Stamp;
                break;
        }
        if (packet.Data is not null) ArrayPool<byte>.Shared.Return(packet.Data);
    }

    void Accept(in Packet request)
    {
        var client = request.From!;
        if (port == 0)
        {
            network.Schedule(network.Now + MemoryNetwork.DisconnectTimeout, new Packet(client, PacketKind.ConnectRefused, request.FromConnection));
            return;
        }
        var link = Open();
        link.Open = true;
        link.Peer = client;
        link.PeerId = request.FromConnection;
        link.LastPing = network.Now;
        events.Enqueue(new Event(EventKind.Connected, link.Id));
        // The accept uses lane 0, so data sent later on channel 0 cannot overtake it.
        var at = network.ReliableArrival(ref link.Lanes[0]);
        network.Schedule(at, new Packet(client, PacketKind.ConnectAccept, request.FromConnection, From: this, FromConnection: link.Id));
    }

    Link Open()
    {
        var link = new Link(++nextConnection);
        links.Add(link.Id, link);
        return link;
    }

    /// <summary>
    /// The link goes at once, so Send refuses it from here on, while data events queued earlier are
    /// still handed out before the disconnect.
    /// </summary>
    void Lose(Link link, DisconnectReason reason)
    {
        links.Remove(link.Id);
        events.Enqueue(new Event(EventKind.Disconnected, link.Id, Reason: reason));
    }

    void Ping()
    {
        if (severed) return;
        var now = network.Now;
        foreach (var link in links.Values)
        {
            if (!link.Open || now - link.LastPing < MemoryNetwork.PingInterval) continue;
            // Moved on even when the ping is lost, so the next try waits a full interval and
            // RoundTrip keeps its last value.
            link.LastPing = now;
            if (network.UnreliableArrival() is { } at)
                network.Schedule(at, new Packet(link.Peer!, PacketKind.Ping, link.PeerId, Stamp: now));
        }
    }

    // A close goes after everything already queued on any lane, so an orderly close loses nothing.
    double CloseArrival(Link link)
    {
        // With lanes at 1.2, 0, 0 and 1.8 and an own arrival of 1.5, the close lands at 1.8, and
        // its later order number puts it last. Unreliable packets use no lane and may still come
        // after it.
        var lane = link.Lanes.Max();
        return network.ReliableArrival(ref lane);
    }

    sealed class Link(int id)
    {
        public readonly int Id = id;
        /// <summary>
        /// Latest arrival time scheduled per channel; it only grows, which keeps a reliable channel
        /// in order.
        /// </summary>
        public readonly double[] Lanes = new double[Channels.Count];
        public MemoryTransport? Peer;
        public int PeerId;
        public bool Open;
        public bool Connecting;
        public double Started;
        public double RoundTrip;
        public double LastPing;
    }

    enum EventKind : byte { Connected, Data, Disconnected }

    /// <summary>
    /// Only the first Length bytes of Data are the message; Reason counts only for Disconnected.
    /// </summary>
    readonly record struct Event(EventKind Kind, int Connection, int Channel = 0, byte[]? Data = null, int Length = 0,
        DisconnectReason Reason = DisconnectReason.Closed);
}
