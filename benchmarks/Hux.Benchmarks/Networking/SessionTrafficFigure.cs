/*
 * Runs a server and two clients in one process over an in-memory link, all reading one simulated
 * clock that moves only when the local Run function advances it. Each tick changes the units on
 * the server, then updates the server, then the clients. The sessions start and the units spawn
 * first, a warm-up follows, and only then are the byte counter and the real clock read. Traffic is
 * therefore divided by simulated seconds, while the tick cost is real time divided by ticks.
 */
using System.Numerics;
using Hux.Engine.Networking;
using Hux.Engine.Networking.Transport;

namespace Hux.Benchmarks.Networking;

/// <summary>
/// What a dedicated server sends to two clients each second for forty moving units of 29 values each,
/// the largest unit the game has: position, rotation and velocity change every tick, health now and
/// then, and each unit gets a server call a second. Ticks at 20 a second; units send at most 15 times.
/// The tick figure is one step of the server and both clients over the in-memory link.
/// </summary>
internal sealed class SessionTrafficFigure : IFigure
{
    const int Units = 40;
    const double Tick = 0.05;
    const int Seconds = 30;

    public IReadOnlyList<string> Names => ["net_server_bytes_per_second_40_units", "net_session_tick_microseconds_40_units"];

    public IEnumerable<(string Name, double Value)> Measure()
    {
        var now = 0.0;
        // The delay equals one tick, and the fixed seed keeps the link's behaviour repeatable.
        var link = new MemoryNetwork(() => now, new LinkConditions(Delay: 0.05f), seed: 1);
        var server = Session(() => now);
        var clients = new[] { Session(() => now), Session(() => now) };
        var serverTransport = link.CreateTransport();
        server.StartServer(serverTransport, 7777);
        foreach (var client in clients)
        {
            // Subscribed before the client starts, so the connection cannot be missed; the client
            // declares itself ready as soon as it connects.
            client.Client.Connected += _ => client.Client.Ready();
            client.StartClient(link.CreateTransport(), "memory", 7777);
        }
        var units = new List<Unit>();
        for (var i = 0; i < Units; i++)
        {
            var identity = server.Templates.Instantiate("Unit");
            server.Server.Spawn(identity);
            units.Add(identity.Get<Unit>()!);
        }
        void Run(int ticks)
        {
            for (var t = 0; t < ticks; t++)
            {
                now += Tick;
                for (var i = 0; i < units.Count; i++)
                {
                    var unit = units[i];
                    // Each unit circles at one radian per simulated second, offset by its index,
                    // so no two share a position and all three values differ on every tick.
                    var angle = (float)(now + i);
                    unit.Position.Value = new Vector3(MathF.Cos(angle) * 30, 0, MathF.Sin(angle) * 30);
                    unit.Rotation.Value = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
                    unit.Velocity.Value = new Vector3(-MathF.Sin(angle), 0, MathF.Cos(angle));
                    // Adding the index spreads the changes out: each unit loses health every 10
                    // ticks, twice a second, so 4 of the 40 change on any tick.
                    if ((t + i) % 10 == 0) unit.Health.Value -= 1;
                    // Every 20 ticks is once a second for each unit, which makes 2 calls per tick
                    // rather than 40 at once.
                    if ((t + i) % 20 == 0) unit.Hit.Send();
                }
                server.Update();
                foreach (var client in clients) client.Update();
            }
        }
        // Two simulated seconds let connecting and the units' first full states pass before
        // counting begins. As 40 is a multiple of both 10 and 20, the staggering carries on
        // unbroken when t restarts at 0.
        Run(40);
        var bytesBefore = serverTransport.BytesSent;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        // 30 s at 0.05 s a tick is 600 ticks.
        Run((int)(Seconds / Tick));
        var elapsed = System.Diagnostics.Stopwatch.GetElapsedTime(started);
        // The server's total for both clients together, not a share per client.
        yield return ("net_server_bytes_per_second_40_units", (serverTransport.BytesSent - bytesBefore) / (double)Seconds);
        // The time includes setting the units' values as well as the three updates.
        yield return ("net_session_tick_microseconds_40_units", elapsed.TotalMicroseconds / (Seconds / Tick));
    }

    static Network Session(Func<double> now)
    {
        var network = new Network(now);
        // Server and clients register the same template, so a unit has the same layout of values
        // on both sides.
        network.Templates.Register("Unit", () =>
        {
            var identity = new NetworkIdentity();
            identity.Add(new Unit());
            return identity;
        });
        return network;
    }

    sealed class Unit : NetworkBehaviour
    {
        /// <summary>
        /// Together with the fillers below, the bits run from 0 to 28 with none used twice, which
        /// makes the 29 values.
        /// </summary>
        public readonly Synced<Vector3> Position = new(bit: 7, initial: default);
        public readonly Synced<Quaternion> Rotation = new(bit: 8, initial: Quaternion.Identity);
        public readonly Synced<Vector3> Velocity = new(bit: 9, initial: default);
        public readonly Synced<float> Health = new(bit: 27, initial: 1000);
        public readonly ServerCall Hit;
#pragma warning disable CA1823, IDE0051 // the rest of a unit's values: they travel in the first state only
        readonly Synced<int> b0 = new(0, 0), b1 = new(1, 0), b2 = new(2, 0), b3 = new(3, 0), b4 = new(4, 0), b5 = new(5, 0), b6 = new(6, 0);
        readonly Synced<int> b10 = new(10, 0), b11 = new(11, 0), b12 = new(12, 0), b13 = new(13, 0), b14 = new(14, 0), b15 = new(15, 0);
        readonly Synced<int> b16 = new(16, 0), b17 = new(17, 0), b18 = new(18, 0), b19 = new(19, 0), b20 = new(20, 0), b21 = new(21, 0);
        readonly Synced<int> b22 = new(22, 0), b23 = new(23, 0), b24 = new(24, 0), b25 = new(25, 0), b26 = new(26, 0), b28 = new(28, 0);
#pragma warning restore CA1823, IDE0051

        /// <summary>
        /// Assigned here because a field initializer cannot refer to the instance method OnHit.
        /// </summary>
        public Unit() => Hit = ServerCall(OnHit);

        protected override float SendInterval => 1f / 15;

        /// <summary>
        /// Empty, so that the figure holds the cost of carrying the call and no game work.
        /// </summary>
        void OnHit() { }
    }
}
