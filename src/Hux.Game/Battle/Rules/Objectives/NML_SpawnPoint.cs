using System.Collections;
using Hux.Foundation.Components;

namespace Hux.Game.Battle.Rules.Objectives;

/// <summary>Where a No Man's Land section stands, handed over once the battle controller exists.</summary>
public sealed class NML_SpawnPoint : JqBehaviour
{
    public enum Side
    {
        LEFT = 0,
        RIGHT = 1,
    }

    public Side side;

    protected override void OnStart() => StartRoutine(Register());

    IEnumerator Register()
    {
        while (MatchManager.Instance is null) yield return null;
        if (side == Side.LEFT) NoMansLand.LeftNMLSpawnPoint = SceneObject;
        else NoMansLand.RightNMLSpawnPoint = SceneObject;
    }
}
