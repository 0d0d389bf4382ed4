using System.Diagnostics;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Behaviours;
using Hux.Engine.Navigation;
using Hux.Engine.Networking;
using Hux.Engine.Networking.Transport;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;
using Hux.Foundation.Json;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Steering;
using Hux.Game.GameData;
using TaskStatus = Hux.Engine.Behaviours.TaskStatus;

namespace Hux.Benchmarks.Battle;

/// <summary>
/// A battle server's tick with two armies locked in a fight on a 100 × 60 field: every unit walks toward
/// the enemy with the steering of its tree, turns on the nearest enemy within sight and fires at its rate.
/// Units are tough enough to fight for the whole run. One tick is the server's whole frame (physics,
/// trees, steering, navigation, networking) at its 0.05 s step, on this thread, with no window.
/// </summary>
internal sealed class BattleTickFigure : IFigure
{
    const float Tick = 0.05f;
    const int WarmUpTicks = 100;
    const int MeasuredTicks = 600;

    public IReadOnlyList<string> Names { get; } = ["tick_p99_ms_200", "tick_growth_50_200", "tick_alloc_bytes"];

    public int Order => 20;

    public IEnumerable<(string Name, double Value)> Measure()
    {
        // A first battle, not measured, long enough for the runtime to compile the hot paths fully (on a
        // busy machine that takes seconds) before the clock runs.
        Run(200, ticks: 1500);
        var (p99, mean200, _) = Run(200);
        var (_, mean50, _) = Run(50);
        var (_, _, allocated) = Run(60);
        yield return (Names[0], p99);
        yield return (Names[1], mean200 / mean50);
        yield return (Names[2], allocated);
    }

    /// <summary>The 99th percentile and mean tick in milliseconds, and the mean bytes allocated per tick.</summary>
    static (double P99, double Mean, double Allocated) Run(int units, int ticks = MeasuredTicks)
    {
        double now = 0;
        var link = new MemoryNetwork(() => now, LinkConditions.Perfect, seed: 1);
        var world = new World(WorldOptions.Server(Tick) with { Clock = new VirtualClockSource(), Seed = 7 });
        try
        {
            using (world.Enter())
            {
                world.Get<BattleView>().Exists = static () => true;
                world.Get<BattleView>().MatchStarted = static () => true;
                world.UseNavMesh(new NavMeshBuilder(new Vector2(-50f, -30f), new Vector2(50f, 30f))
                    .Walkable(new Vector2(-50f, -30f), new Vector2(50f, 30f)).Build());
                Network.Of(world).StartServer(link.CreateTransport(), 7777);
                var stat = Soldier();
                for (var i = 0; i < units; i++) Deploy(world, stat, team: i % 2, index: i / 2);
            }
            var times = new double[ticks];
            long allocated = 0;
            var clock = new Stopwatch();
            for (var t = 0; t < WarmUpTicks + ticks; t++)
            {
                now += Tick;
                var before = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                world.Step(TimeSpan.FromSeconds(Tick));
                clock.Stop();
                if (t < WarmUpTicks) continue;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                times[t - WarmUpTicks] = clock.Elapsed.TotalMilliseconds;
            }
            var mean = times.Average();
            Array.Sort(times);
            return (times[(int)(ticks * 0.99) - 1], mean, (double)allocated / ticks);
        }
        finally
        {
            Network.Of(world).Dispose();
            world.Dispose();
        }
    }

    static CharacterStat Soldier()
    {
        var entry = new JSONObject("""{"level": 1, "max_health": 1000000, "range": 10, "damage": 5, "rate_of_fire": 1, "movement_speed": 5, "vision_range": 25}""");
        var targeting = new UnitTargetingAttributes(new JSONObject("""{"type": "GROUND", "targets": ["GROUND"], "additional_parameters": {}}"""));
        return new CharacterStat(CharacterManager.CharacterTypes.LIGHT_INFANTRY, entry, null, targeting, null);
    }

    static void Deploy(World world, CharacterStat stat, int team, int index)
    {
        var x = (team == 0 ? -30f : 30f) + index % 5 * (team == 0 ? -2f : 2f);
        var z = -25f + index / 5 % 25 * 2f + (index / 125) * 1f;
        var made = new SceneObject("Soldier");
        made.Transform.Position = new Vector3(x, 0f, z);
        var identity = made.AddComponent<NetworkIdentity>();
        made.AddComponent<CapsuleCollider>().Radius = 0.5f;
        made.AddComponent<NavAgent>();
        var tree = made.AddComponent<BehaviourTree>();
        var unit = made.AddComponent<Character>();
        made.AddComponent<ShootAI>();
        unit.team = team;
        unit.CharacterLevelStat = stat;
        unit.SetSpawnHealth(stat.MaxHealth);
        tree.Definition = () => Fight(new Vector3(team == 0 ? 40f : -40f, 0f, z));
        tree.RestartWhenComplete = true;
        tree.StartTree();
        Network.Of(world).Server.Spawn(identity);
    }

    /// <summary>Fire at the nearest enemy in range, else walk toward the enemy's side.</summary>
    static Node Fight(Vector3 enemySide)
    {
        var seek = new SeekWithAvoidance();
        seek.targetPosition.Set(enemySide);
        seek.velocity.Bind("velocity");
        seek.arriveDistance.Set(1f);
        return Nodes.Selector(new FireAtNearest(), seek);
    }

    /// <summary>Succeeds with a shot each cycle while an enemy stands within the weapon's range.</summary>
    sealed class FireAtNearest : TreeTask
    {
        Character? unit;
        Variable<SceneObject>? target;
        float nextShot;

        protected override void OnWake()
        {
            unit = SceneObject.GetComponent<Character>();
            target = Variables.Get<SceneObject>(ShootAI.TargetVariable);
        }

        protected override TaskStatus OnUpdate()
        {
            if (unit?.shootAI is not { } shooter || !shooter.HasThreateningVisibleTargets(out _, shooter.AttackRange, out var enemy))
                return TaskStatus.Failure;
            target!.Value = enemy!.SceneObject;
            var now = SceneObject.World.Time.Time;
            if (now >= nextShot)
            {
                nextShot = now + shooter.AttackSpeed;
                shooter.ShootEvent();
            }
            return TaskStatus.Running;
        }
    }
}
