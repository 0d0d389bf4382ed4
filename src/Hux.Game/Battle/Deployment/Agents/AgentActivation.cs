using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules;

namespace Hux.Game.Battle.Deployment.Agents;

/// <summary>
/// The rallying cry's agent: on its first update on the host it hands its position to the command squad's
/// handler, once, and its object goes a second later.
/// </summary>
public sealed class AgentActivation : Component
{
    bool fired;

    /// <summary>Set on the host's copy only.</summary>
    public Action<Vector3>? Activated { get; set; }

    protected override void OnUpdate()
    {
        if (fired || Activated is null) return;
        fired = true;
        if (MatchManager.Instance is not { resultSequence: true }) Activated(Transform.Position);
        // Only the host's copy is wired, and its removal reaches every client.
        SceneObject.Destroy(1f);
    }
}
