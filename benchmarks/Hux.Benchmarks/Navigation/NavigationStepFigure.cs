using System.Diagnostics;
using System.Numerics;
using Hux.Engine.Navigation;

namespace Hux.Benchmarks.Navigation;

/// <summary>
/// A battle's worth of ground units on a 120 × 90 map strewn with obstacles: 200 agents, each setting its
/// destination every step towards a goal that keeps moving, as units chasing enemies do. The second figure
/// sends a tenth of them into walled pens they cannot enter. Each figure is the mean time of one step
/// (the 200 destinations and the world's step), over 30 s of play after the first second.
/// </summary>
internal sealed class NavigationStepFigure : IFigure
{
    private const int AgentCount = 200;
    private const float Step = 0.02f;
    private const int WarmUpSteps = 50;
    private const int MeasuredSteps = 1500;

    public IReadOnlyList<string> Names { get; } = ["nav_step_ms_200", "nav_step_ms_200_unreachable"];

    public IEnumerable<(string Name, double Value)> Measure()
    {
        yield return (Names[0], Run(unreachableShare: 0));
        yield return (Names[1], Run(unreachableShare: 10));
    }

    private static double Run(int unreachableShare)
    {
        var world = new NavigationWorld(Map());
        var agents = new PathAgent[AgentCount];
        var goals = new Vector3[AgentCount];
        for (var i = 0; i < AgentCount; i++)
        {
            agents[i] = world.AddAgent(new Vector3(4f + i % 10 * 1.5f, 0f, 8f + i / 10 * 3.7f));
            goals[i] = unreachableShare > 0 && i % unreachableShare == 0
                ? Pens[i / unreachableShare % Pens.Length]
                : new Vector3(100f + i % 7 * 2.5f, 0f, 10f + i * 0.35f);
        }

        var clock = new Stopwatch();
        for (var s = 0; s < WarmUpSteps + MeasuredSteps; s++)
        {
            if (s == WarmUpSteps) clock.Start();
            var t = s * Step;
            for (var i = 0; i < AgentCount; i++)
            {
                var (sin, cos) = MathF.SinCos(t * 0.4f + i);
                agents[i].SetDestination(goals[i] + new Vector3(cos, 0f, sin) * 2.5f);
            }
            world.Step(Step);
        }
        clock.Stop();
        return clock.Elapsed.TotalMilliseconds / MeasuredSteps;
    }

    /// <summary>The middles of the walled pens.</summary>
    private static readonly Vector3[] Pens = [new(60f, 0f, 20f), new(60f, 0f, 70f), new(85f, 0f, 45f)];

    private static NavMesh Map()
    {
        var builder = new NavMeshBuilder(Vector2.Zero, new Vector2(120f, 90f));
        builder.Walkable(Vector2.Zero, new Vector2(120f, 90f));
        builder.Walkable(new Vector2(40f, 35f), new Vector2(50f, 55f), builder.Areas.AreaFromName("Walkable2"));
        // Rows of crates, walls and wrecks between the two sides, staggered so that no straight line crosses.
        for (var column = 0; column < 8; column++)
        for (var row = 0; row < 6; row++)
        {
            var x = 28f + column * 9f + (row % 2) * 4.5f;
            var z = 7f + row * 15f;
            var length = 3f + (column * 7 + row * 3) % 5 * 1.5f;
            builder.BlockBox(new Vector2(x, z), new Vector2(1.5f, length), yawDegrees: (column * 37 + row * 53) % 90);
        }
        foreach (var pen in Pens)
        {
            var c = new Vector2(pen.X, pen.Z);
            builder.BlockBox(c + new Vector2(0f, -5f), new Vector2(11f, 1f));
            builder.BlockBox(c + new Vector2(0f, 5f), new Vector2(11f, 1f));
            builder.BlockBox(c + new Vector2(-5f, 0f), new Vector2(1f, 11f));
            builder.BlockBox(c + new Vector2(5f, 0f), new Vector2(1f, 11f));
        }
        return builder.Build(agentRadius: 0.5f);
    }
}
