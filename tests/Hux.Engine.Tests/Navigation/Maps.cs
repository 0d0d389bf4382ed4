using System.Numerics;
using Hux.Engine.Navigation;

namespace Hux.Engine.Tests.Navigation;

/// <summary>Small fields to walk on: ground from (0, 0) to the given size, cells of half a unit, agents of radius 0.5.</summary>
internal static class Maps
{
    public static NavMeshBuilder Field(float width, float depth) =>
        new NavMeshBuilder(Vector2.Zero, new Vector2(width, depth)).Walkable(Vector2.Zero, new Vector2(width, depth));

    /// <summary>A 40 × 30 field with a walled pen, 10 across, at (25..35, 10..20).</summary>
    public static NavMesh WithPen()
    {
        var builder = Field(40f, 30f);
        builder.BlockBox(new Vector2(30f, 10f), new Vector2(11f, 1f));
        builder.BlockBox(new Vector2(30f, 20f), new Vector2(11f, 1f));
        builder.BlockBox(new Vector2(25f, 15f), new Vector2(1f, 11f));
        builder.BlockBox(new Vector2(35f, 15f), new Vector2(1f, 11f));
        return builder.Build();
    }

    public static Vector3 At(float x, float z) => new(x, 0f, z);

    /// <summary>Steps until the agent's path is known, and no longer.</summary>
    public static void Settle(NavigationWorld world, PathAgent agent, int most = 50)
    {
        for (var i = 0; i < most && agent.PathPending; i++) world.Step(0.02f);
        Assert.False(agent.PathPending);
    }

    /// <summary>Walks the agent until it stops near its destination; returns every position it stood on.</summary>
    public static List<Vector3> Walk(NavigationWorld world, PathAgent agent, float seconds)
    {
        var trail = new List<Vector3>();
        for (var t = 0f; t < seconds; t += 0.02f)
        {
            world.Step(0.02f);
            trail.Add(agent.Position);
        }
        return trail;
    }
}
