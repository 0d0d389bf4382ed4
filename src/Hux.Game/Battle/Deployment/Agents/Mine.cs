using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Foundation.Helpers;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Units;

namespace Hux.Game.Battle.Deployment.Agents;

/// <summary>
/// A mine lying in wait: the first living enemy unit that comes within its trigger radius (on the ground)
/// sets it off, once, on the host, and the mine is gone.
/// </summary>
public sealed class Mine : Component
{
    bool finished;

    public float TriggerRadius { get; set; } = 0.5f;

    /// <summary>Raised once, with where it went off; only the host's copy is given one.</summary>
    public Action<Vector3>? Exploded { get; set; }

    protected override void OnPhysicsStep()
    {
        if (finished || Exploded is null || GetComponent<CommandAgent>() is not { } agent) return;
        if (MatchManager.Instance is { resultSequence: true }) return;
        var position = Transform.Position;
        foreach (var unit in Character.allInstances)
        {
            if (!unit.Exists() || !unit.isAlive || unit.team == agent.team) continue;
            if (ToolKit.Distance2D(unit.cachedTransform.Position, position) > TriggerRadius) continue;
            finished = true;
            Exploded(position);
            SceneObject.Destroy();
            return;
        }
    }
}
