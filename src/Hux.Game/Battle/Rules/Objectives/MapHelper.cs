using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Foundation.Components;

namespace Hux.Game.Battle.Rules.Objectives;

/// <summary>
/// Puts a map object that has been moved out of place back where it belongs (its local position and
/// Euler angles in degrees) whenever this component is switched off.
/// </summary>
public sealed class MapHelper : JqBehaviour
{
    public Transform? WrongPosObject;
    public Vector3 Position;
    public Vector3 Rotation;

    protected override void OnDisable()
    {
        if (WrongPosObject is null) return;
        WrongPosObject.LocalPosition = Position;
        WrongPosObject.LocalEulerAngles = Rotation;
    }
}
