using System.Collections;
using System.Numerics;
using Hux.Engine.Maths;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Deployment.Squads;

namespace Hux.Game.Battle.Presentation.Effects;

/// <summary>
/// Mirrors an object for the player on team 1, whose view looks from the other end: the chosen axes of
/// its scale and angles of its rotation change sign once this side's squad knows its team.
/// </summary>
public sealed class FlipOnClient : Component
{
    public bool flipX, flipY, flipZ, flipRotationX, flipRotationY, flipRotationZ;
    public int clientTeam = -1;

    /// <summary>Whether faces are drawn inside out while this object is drawn: a mirrored mesh needs it.</summary>
    public bool InvertCulling => flipY && clientTeam == 1;

    protected override void OnStart() => StartRoutine(WaitForTeam());

    IEnumerator WaitForTeam()
    {
        while (Squad.playerInstance is not { team: not -1 }) yield return null;
        clientTeam = Squad.playerInstance!.team;
        if (clientTeam != 1) yield break;
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(flipX ? -scale.X : scale.X, flipY ? -scale.Y : scale.Y, flipZ ? -scale.Z : scale.Z);
        var angles = Rotations.ToEuler(Transform.LocalRotation);
        Transform.LocalRotation = Rotations.Euler(flipRotationX ? -angles.X : angles.X, flipRotationY ? -angles.Y : angles.Y, flipRotationZ ? -angles.Z : angles.Z);
    }
}
