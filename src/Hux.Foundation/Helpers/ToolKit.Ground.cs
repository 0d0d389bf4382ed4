using System.Numerics;
using Hux.Engine;
using Hux.Engine.Navigation;
using Hux.Engine.Physics;

namespace Hux.Foundation.Helpers;

// Ground traces hit only the three ground layers, whatever stands on them.
public static partial class ToolKit
{
    public const float DefaultDropHeight = 100f;
    public const float DefaultGroundClearance = 0.025f;

    /// <summary>The layers "Ground", "GroundDocks" and "Navigation" of the current world.</summary>
    public static LayerMask GroundLayerMask => Physics.Layers.GetMask("Ground", "GroundDocks", "Navigation");

    private static PhysicsWorld Physics => World.Current.Physics();

    /// <summary>A ray of unlimited length against the ground.</summary>
    public static bool TraceGround(Vector3 origin, Vector3 direction, out RaycastHit hit) =>
        Physics.Raycast(origin, direction, out hit, float.PositiveInfinity, GroundLayerMask);

    /// <summary>
    /// Puts the point just above the ground under it, casting down from <paramref name="maxDist"/> above;
    /// the cast is unlimited, so ground below the point is found as well. False, and the point unchanged, without ground.
    /// </summary>
    public static bool DropToGround(ref Vector3 point, float maxDist = DefaultDropHeight, float epsilon = DefaultGroundClearance)
    {
        if (!TraceGround(point + Vector3.UnitY * maxDist, -Vector3.UnitY, out var hit)) return false;
        point.Y = hit.Point.Y + epsilon;
        return true;
    }

    /// <summary>The length walked along a path's corners; unmeasurable (infinite) without at least two.</summary>
    public static float GetPathLength(NavPath? path) => path is null || path.Corners.Count < 2 ? float.PositiveInfinity : path.Length;
}
