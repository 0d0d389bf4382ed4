using System.Numerics;
using Hux.Engine.Maths;
using Hux.Engine.Scenes;

namespace Hux.Game.Battle.Units.Effects;

/// <summary>The turn of a unit towards a flat velocity: faster the further it has to turn, within its
/// rate and its acceleration.</summary>
static class Steering
{
    public static void TurnTowards(Transform transform, float dt, Character? unit, Vector3 v, ref float currentYvel)
    {
        if (unit is null || v.LengthSquared() < 1e-12f) return;
        var flat = Vector3.Normalize(v);
        var goal = Rotations.LookRotation(flat);
        var cap = Mathx.Lerp(0f, unit.RotationSpeed, Mathx.Angle(transform.Forward, flat) / 180f);
        currentYvel = MathF.Min(currentYvel + unit.RotationAccelerationSpeed * dt, cap);
        transform.Rotation = Rotations.RotateTowards(transform.Rotation, goal, dt * currentYvel);
    }
}
