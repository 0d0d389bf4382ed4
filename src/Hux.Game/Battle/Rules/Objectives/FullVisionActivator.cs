using System.Collections;
using Hux.Engine.Routines;
using Hux.Foundation.Components;

namespace Hux.Game.Battle.Rules.Objectives;

/// <summary>
/// Reveals the whole map until the match starts; it stays in battles meant to be played without fog (the
/// clear-vision mutation, assassination missions and the first tutorial battle).
/// </summary>
public sealed class FullVisionActivator : JqBehaviour
{
    bool _destroyThis;

    protected override void OnStart() => StartRoutine(WaitForStart());

    protected override void OnUpdate()
    {
        if (_destroyThis) SceneObject.Destroy();
    }

    IEnumerator WaitForStart()
    {
        while (MatchManager.Instance is null) yield return Wait.EndOfFrame;
        while (MatchManager.Instance is { matchStarting: false }) yield return Wait.EndOfFrame;
        if (MatchManager.Instance is { } match && HQMissiles.IsClearVision(match))
        {
            Enabled = false;
            yield break;
        }
        if (MatchManager.Instance is not { IsAssassinationMission: true } && !MatchManager.TutorialFTUEIsActive) _destroyThis = true;
    }

    /// <summary>Whether the whole map is revealed on this side now.</summary>
    public static bool Active => Engine.World.Current.Scenes.FindFirst<FullVisionActivator>() is { } activator && !activator._destroyThis;
}
