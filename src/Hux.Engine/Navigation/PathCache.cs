using System.Numerics;

namespace Hux.Engine.Navigation;

/// <summary>
/// The last paths found, by goal, area mask and area costs. Units of one squad, or of one side going for
/// one objective, want the same route: an agent that sees the second corner of such a path, from near where
/// it began, and whose goal is seen from its last corner but one near where it ends, walks the rest of it
/// without a search of its own.
/// </summary>
internal sealed class PathCache
{
    private const int Capacity = 64;

    /// <summary>How far from a cached path's start an agent may stand and still join it.</summary>
    private const float JoinDistance = 8f;

    /// <summary>How far from a cached path's goal another goal may lie and still be reached from its last corner.</summary>
    private const float GoalJoinDistance = 4f;

    private readonly Entry[] entries = new Entry[Capacity];
    private readonly NavMesh mesh;
    private int next;

    public PathCache(NavMesh mesh)
    {
        this.mesh = mesh;
        for (var i = 0; i < Capacity; i++) entries[i] = new Entry();
    }

    public void Store(PathAgent agent, in PathPlan plan, List<Vector3> corners)
    {
        if (corners.Count < 3) return;
        var entry = entries[next];
        next = (next + 1) % Capacity;
        entry.GoalCell = plan.EndCell;
        entry.Mask = agent.AreaMask;
        entry.CostKey = agent.CostKey;
        entry.Version = mesh.Version;
        entry.Status = plan.Status;
        entry.Corners.Clear();
        entry.Corners.AddRange(corners);
    }

    public bool TryJoin(PathAgent agent, in PathPlan plan, List<Vector3> into)
    {
        foreach (var entry in entries)
        {
            if (entry.Version != mesh.Version || entry.Mask != agent.AreaMask || entry.CostKey != agent.CostKey) continue;
            var corners = entry.Corners;
            if (entry.GoalCell != plan.EndCell && NavMesh.FlatDistance(corners[^1], plan.End) > GoalJoinDistance) continue;
            if (NavMesh.FlatDistance(corners[0], plan.Start) > JoinDistance) continue;
            if (!mesh.SeesCheaply(plan.Start, corners[1], agent.AreaMask, agent.Costs)) continue;
            if (!mesh.SeesCheaply(corners[^2], plan.End, agent.AreaMask, agent.Costs)) continue;
            into.Clear();
            into.Add(plan.Start);
            for (var i = 1; i < corners.Count - 1; i++) into.Add(corners[i]);
            into.Add(plan.End);
            return true;
        }
        return false;
    }

    private sealed class Entry
    {
        public readonly List<Vector3> Corners = [];
        public int GoalCell = -1;
        public int Mask;
        public long CostKey;
        public int Version = -1;
        public PathStatus Status;
    }
}
