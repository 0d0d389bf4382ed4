using System.Numerics;

namespace Hux.Game.Battle.Rules.Objectives;

/// <summary>What one viewer sees: everything within its range of where it stands.</summary>
public readonly record struct VisionDisc(Vector3 Center, float Range)
{
    public bool Covers(Vector3 position) => Vector3.DistanceSquared(Center, position) <= Range * Range;
}

/// <summary>
/// The fog of war as a rule: a side sees a position when one of its viewers (its headquarters, its visible
/// units, its buildings) has it within range. Whatever a side does not see it may not shoot at.
/// </summary>
public static class FogVision
{
    public static bool IsSeen(Vector3 position, ReadOnlySpan<VisionDisc> viewers)
    {
        foreach (var viewer in viewers)
            if (viewer.Covers(position)) return true;
        return false;
    }

    public static bool IsInsideFog(Vector3 position, ReadOnlySpan<VisionDisc> viewers) => !IsSeen(position, viewers);
}
