namespace Hux.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsCollider> sortedByX = [];
    private readonly List<TriggerEvent> triggerEvents = [];
    private Dictionary<long, (PhysicsCollider A, PhysicsCollider B)> overlapping = [];
    private Dictionary<long, (PhysicsCollider A, PhysicsCollider B)> overlappingBefore = [];

    /// <summary>
    /// The trigger events of the last step: enters and stays in the order the pairs were found, then exits.
    /// A pair counts when one of its colliders is a trigger and one of them moves: it belongs to a body
    /// (kinematic ones included) or has been moved since it joined the world, as a unit walked by its agent
    /// is. Two colliders that stay where they were placed never trigger each other.
    /// </summary>
    public IReadOnlyList<TriggerEvent> Triggers => triggerEvents;

    /// <summary>Sweep and prune along x: colliders stay sorted by their lowest x, which barely changes between steps.</summary>
    private void FindTriggers()
    {
        triggerEvents.Clear();
        (overlapping, overlappingBefore) = (overlappingBefore, overlapping);
        overlapping.Clear();

        SortByLowestX();
        for (var i = 0; i < sortedByX.Count; i++)
        {
            var a = sortedByX[i];
            if (!a.Enabled) continue;
            var boundsA = a.Bounds;
            var maxX = boundsA.Max.X;
            for (var j = i + 1; j < sortedByX.Count; j++)
            {
                var b = sortedByX[j];
                var boundsB = b.Bounds;
                if (boundsB.Min.X > maxX) break;
                if (!(a.IsTrigger || b.IsTrigger) || !(Moves(a) || Moves(b))) continue;
                if (!boundsA.Intersects(boundsB) || !MayInteract(a, b)) continue;
                if (!Geometry.Overlap(a.Shape, b.Shape)) continue;
                var key = PairKey(a, b);
                var pair = a.Id < b.Id ? (a, b) : (b, a);
                overlapping[key] = pair;
                var phase = overlappingBefore.ContainsKey(key) ? TriggerPhase.Stay : TriggerPhase.Enter;
                triggerEvents.Add(new TriggerEvent(phase, pair.Item1, pair.Item2));
            }
        }
        foreach (var (key, pair) in overlappingBefore)
            if (!overlapping.ContainsKey(key)) triggerEvents.Add(new TriggerEvent(TriggerPhase.Exit, pair.A, pair.B));
    }

    private static bool Moves(PhysicsCollider c) => c.Body is not null || c.HasMoved;

    private void SortByLowestX()
    {
        for (var i = 1; i < sortedByX.Count; i++)
        {
            var item = sortedByX[i];
            var key = item.Bounds.Min.X;
            var j = i - 1;
            while (j >= 0 && sortedByX[j].Bounds.Min.X > key)
            {
                sortedByX[j + 1] = sortedByX[j];
                j--;
            }
            sortedByX[j + 1] = item;
        }
    }

    /// <summary>A removed collider leaves its pairs silently: whoever removed it has no object left to tell.</summary>
    private void ForgetPairsOf(PhysicsCollider collider)
    {
        foreach (var other in colliders)
        {
            var key = PairKey(collider, other);
            overlapping.Remove(key);
            overlappingBefore.Remove(key);
            touching.Remove(key);
            touchingBefore.Remove(key);
            ignoredPairs.Remove(key);
        }
    }
}
