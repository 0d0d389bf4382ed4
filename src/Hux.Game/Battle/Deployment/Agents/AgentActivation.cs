using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules;

namespace Hux.Game.Battle.Deployment.Agents;

/// <summary>
/// An agent that acts where it stands as soon as it is spawned (stun, hypnosis, rallying cry): on its first
/// update on the host it hands its position to the command squad's handler, once.
/// </summary>
public sealed class AgentActivation : Component
{
    public enum Effect { Stun, Hypnosis, RallyingCry }

    bool fired;

    public Effect Kind { get; set; }

    /// <summary>Set on the host's copy only.</summary>
    public Action<Vector3>? Activated { get; set; }

    protected override void OnUpdate()
    {
        if (fired || Activated is null) return;
        if (MatchManager.Instance is { resultSequence: true }) return;
        fired = true;
        Activated(Transform.Position);
    }
}
