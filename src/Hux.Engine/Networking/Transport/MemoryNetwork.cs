namespace Hux.Engine.Networking.Transport;

/// <summary>
/// A network that lives in memory, for tests: transports made from it find each other by port, and every
/// packet waits in one queue until the shared clock reaches its arrival time. Given the same seed and the
/// same calls it loses and delays the same packets, so a test of a server and two clients in one thread
/// plays out the same way every run.
/// </summary>
public sealed class MemoryNetwork
{
    /// <summary>Silence after which a connection whose peer vanished is given up.</summary>
    public const float DisconnectTimeout = 5f;

    /// <summary>How often each side measures the round trip.</summary>
    public const float PingInterval = 1f;

    readonly Func<double> clock;
    readonly Random random;
    readonly PriorityQueue<Packet, (double At, long Order)> inFlight = new();
    readonly Dictionary<int, MemoryTransport> listeners = [];
    long order;

    public MemoryNetwork(Func<double> clock, LinkConditions conditions, int seed)
    {
        this.clock = clock;
        Conditions = conditions;
        random = new Random(seed);
    }

    public LinkConditions Conditions { get; set; }

    public double Now => clock();

    /// <summary>Packets sent and not yet arrived or lost.</summary>
    public int InFlight => inFlight.Count;

    public MemoryTransport CreateTransport() => new(this);

    /// <summary>Pulls the transport's cable: nothing more gets through, and both ends time out.</summary>
    public void Cut(MemoryTransport transport) => transport.Sever();

    internal bool TryListen(int port, MemoryTransport transport) => listeners.TryAdd(port, transport);

    internal int FreePort()
    {
        var port = 40000;
        while (listeners.ContainsKey(port)) port++;
        return port;
    }

    internal void StopListening(int port, MemoryTransport transport)
    {
        if (listeners.TryGetValue(port, out var owner) && owner == transport) listeners.Remove(port);
    }

    internal MemoryTransport? ListenerAt(int port) => listeners.GetValueOrDefault(port);

    /// <summary>Arrival time of a reliable packet: every loss costs a resend, and nothing overtakes what
    /// went before it on the same ordered lane.</summary>
    internal double ReliableArrival(ref double lane)
    {
        var at = Now + OneWay();
        var resend = Math.Max(2 * (Conditions.Delay + Conditions.Jitter), 0.02);
        while (Lost()) at += resend;
        lane = Math.Max(lane, at);
        return lane;
    }

    /// <summary>Arrival time of an unreliable packet, or null when it is lost.</summary>
    internal double? UnreliableArrival() => Lost() ? null : Now + OneWay();

    internal void Schedule(double at, in Packet packet) => inFlight.Enqueue(packet, (at, order++));

    internal void Deliver()
    {
        var now = Now;
        while (inFlight.TryPeek(out _, out var when) && when.At <= now)
        {
            var packet = inFlight.Dequeue();
            packet.To.Receive(packet);
        }
    }

    double OneWay() => Conditions.Delay + (Conditions.Jitter > 0 ? random.NextDouble() * Conditions.Jitter : 0);

    bool Lost() => Conditions.Loss > 0 && random.NextDouble() < Conditions.Loss;
}

internal enum PacketKind : byte { ConnectRequest, ConnectAccept, ConnectRefused, Data, Close, Silence, Ping, Pong }

internal readonly record struct Packet(
    MemoryTransport To, PacketKind Kind, int Connection, int Channel = 0, byte[]? Data = null, int Length = 0,
    MemoryTransport? From = null, int FromConnection = 0, double Stamp = 0);
