using System.Numerics;
using Hux.Engine;
using Hux.Engine.Navigation;
using Hux.Engine.Physics;
using Hux.Foundation.Components;
using Hux.Foundation.Helpers;

namespace Hux.Game.Battle.Rules.Objectives;

/// <summary>Something on the map that blocks walking and sight, with cover along up to four sides.</summary>
public sealed class Obstacle : JqBehaviour
{
    public CoverPoint? coverPointsDown, coverPointsUp, coverPointsLeft, coverPointsRight;
    public BoxCollider? obstacleCollider;

    protected override void OnCreate()
    {
        if (obstacleCollider.Exists()) return;
        var carving = GetComponentInChildren<NavObstacle>(includeInactive: true);
        if (carving.Exists()) obstacleCollider = carving.GetComponent<BoxCollider>();
    }

    /// <summary>
    /// The side nearest to a position on the ground, or with <paramref name="opposite"/> the farthest (to hide
    /// from something there). Sides are tried up, down, left, right, and an earlier one wins a tie.
    /// </summary>
    public bool TryGetCover(Vector3 worldPosition, out CoverPoint? coverPoint, bool opposite)
    {
        coverPoint = null;
        if (!obstacleCollider.Exists()) return false;
        var best = 0f;
        foreach (var side in (ReadOnlySpan<CoverPoint?>)[coverPointsUp, coverPointsDown, coverPointsLeft, coverPointsRight])
        {
            if (!side.Exists()) continue;
            var distance = ToolKit.Distance2D(worldPosition, side.cachedTransform.Position);
            if (coverPoint is null || (opposite ? distance > best : distance < best))
            {
                coverPoint = side;
                best = distance;
            }
        }
        return coverPoint is not null;
    }
}
