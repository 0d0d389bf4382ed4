using System.Numerics;

namespace Hux.Engine.Navigation;

public sealed partial class PathAgent
{
    /// <summary>
    /// A path without a search, when one is to be had: the agent sees the new destination; the path's last
    /// corner but one sees it; or a path found for another agent to the same cell can be joined from here.
    /// The straight line comes first: a corner kept from an older path would otherwise stay on for as long
    /// as it sees each new destination, and an agent whose destination moves along with it (a step ahead,
    /// a walking target) would turn back to that corner for ever.
    /// </summary>
    internal bool TryQuickPath()
    {
        var mesh = World!.Mesh;
        var plan = mesh.Plan(Position, Destination, areaMask, costs);
        if (!plan.Valid)
        {
            path.Clear();
            PathPending = false;
            return true;
        }
        if (mesh.SeesCheaply(Position, plan.End, areaMask, costs))
        {
            path.Points.Clear();
            path.Points.Add(plan.Start);
            path.Points.Add(plan.End);
            Settle(plan.Status, mesh);
            return true;
        }
        if (HoldsUsablePath(mesh) && path.Points.Count >= 3 && FirstLegClear(mesh) && mesh.SeesCheaply(path.Points[^2], plan.End, areaMask, costs))
        {
            path.Points[^1] = plan.End;
            Settle(plan.Status, mesh);
            return true;
        }
        if (TryFollowGoal(mesh, plan))
        {
            Settle(plan.Status, mesh);
            return true;
        }
        if (World.Cache.TryJoin(this, plan, path.Points))
        {
            Settle(plan.Status, mesh);
            return true;
        }
        PendingPlan = plan;
        return false;
    }

    /// <summary>
    /// A goal on dear ground that moved a little from the end of the path held, as a unit chased into the
    /// other lane does: no line there is seen over the cheapest ground, so every step of the goal would start
    /// a search, and a search towards dear ground expands most of the cheap ground before it gets there. The
    /// path's last leg goes to the new goal instead, from its corner but one (or from the agent, for a single
    /// leg), where that line crosses no ground dearer than the goals stand on.
    /// </summary>
    private bool TryFollowGoal(NavMesh mesh, in PathPlan plan)
    {
        if (!HoldsUsablePath(mesh) || path.Points.Count < 2) return false;
        var held = path.Points[^1];
        if (Vector3.DistanceSquared(held, plan.End) > KeepSearchDistance * KeepSearchDistance || !FirstLegClear(mesh)) return false;
        var from = path.Points.Count >= 3 ? path.Points[^2] : Position;
        if (!mesh.SeesAtGoalPrice(from, plan.End, held, areaMask, costs)) return false;
        if (path.Points.Count == 2) path.Points[0] = Position;
        path.Points[^1] = plan.End;
        return true;
    }

    private bool HoldsUsablePath(NavMesh mesh) => HasPath && !PathPending && PathVersion == mesh.Version;

    /// <summary>
    /// Whether the agent can still walk straight to its path's next corner: a push or a slide along an edge
    /// may have put a wall between them since the path was found, and such a path is searched anew.
    /// </summary>
    private bool FirstLegClear(NavMesh mesh) => mesh.Trace(Position, path.Points[1], areaMask, null, float.PositiveInfinity, out _, out _);

    private void Settle(PathStatus status, NavMesh mesh)
    {
        path.Status = status;
        PathVersion = mesh.Version;
        PathPending = false;
    }

    /// <summary>Takes the corners a search found; false when the destination moved on meanwhile and needs another look.</summary>
    internal bool Accept(PathPlan plan, List<int> cells, NavMesh mesh)
    {
        mesh.Smooth(Position, plan.End, cells, areaMask, costs, path.Points);
        path.Points[0] = Position;
        Settle(plan.Status, mesh);
        World!.Cache.Store(this, plan, path.Points);
        if (Vector3.DistanceSquared(plan.End, PendingPlan.End) < 1e-10f) return true;
        if (TryQuickPath()) return true;
        // The goal moved a little while the search ran, as a walking target does: the found path is kept and
        // goes on from its end to the new goal, rather than waiting for a search of its own again.
        var moved = PendingPlan.End;
        if (Vector3.DistanceSquared(plan.End, moved) > KeepSearchDistance * KeepSearchDistance
            || !mesh.Trace(plan.End, moved, areaMask, null, float.PositiveInfinity, out _, out _)) return false;
        path.Points.Add(moved);
        Settle(PendingPlan.Status, mesh);
        return true;
    }

    /// <summary>How far a goal may move during its search and still be reached from the path that search found.</summary>
    internal const float KeepSearchDistance = 4f;

    internal void MarkPending() => PathPending = true;

    internal void SearchFailed()
    {
        path.Clear();
        PathPending = false;
    }

    /// <summary>After carving changed: the path still stands when every leg of it is still walkable.</summary>
    internal void Revalidate(NavMesh mesh)
    {
        if (!IsOnNavMesh) return;
        if (!mesh.IsOnMesh(Position, areaMask))
        {
            var moved = Warp(Position);
            if (!moved) return;
        }
        if (!HasPath || PathPending) return;
        for (var i = 1; i < path.Points.Count; i++)
        {
            var from = i == 1 ? Position : path.Points[i - 1];
            if (mesh.Trace(from, path.Points[i], areaMask, null, float.PositiveInfinity, out _, out _)) continue;
            PathVersion = -1;
            SetDestination(Destination);
            return;
        }
        PathVersion = mesh.Version;
    }

    /// <summary>Follows a move made from outside: onto the ground near the new spot, keeping the path.</summary>
    internal void Relocate(Vector3 position)
    {
        if (!World!.Mesh.SamplePosition(position, out var hit, NavigationWorld.PlacementReach, areaMask))
        {
            Warp(position);
            return;
        }
        Position = hit.Position;
        IsOnNavMesh = true;
        if (HasPath) path.Points[0] = Position;
    }

    internal void Place(Vector3 position, float snapDistance)
    {
        IsOnNavMesh = World!.Mesh.SamplePosition(position, out var hit, snapDistance, areaMask);
        Position = IsOnNavMesh ? hit.Position : position;
    }
}
