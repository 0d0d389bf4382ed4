/*
 * Holds the wagon at its starting angle to the tractor, closing on it at a capped rate, then moves
 * it onto the hitch bone if one is set; without a parent it does neither.
 */
using System.Numerics;
using Hux.Engine.Maths;
using Hux.Engine.Scenes;

namespace Hux.Game.Battle.Units.Explosives;

/// <summary>A towed wagon that follows its tractor's turns at a limited rate, sitting on its hitch.</summary>
public sealed class BombWagonFollow : Component
{
    Quaternion rotationOffset = Quaternion.Identity;
    Quaternion lastRotation = Quaternion.Identity;

    public Transform? parent { get; set; }

    public Transform? rootBone { get; set; }

    /// <summary>Degrees a second.</summary>
    public float rotationSpeed { get; set; } = 30f;

    protected override void OnStart()
    {
        lastRotation = Transform.Rotation;
        if (parent is null) return;
        rotationOffset = Rotations.Euler(Transform.EulerAngles - parent.EulerAngles);
    }

    protected override void OnLateUpdate()
    {
        if (parent is null) return;
        var target = parent.Rotation * rotationOffset;
        // Starting from the stored rotation discards whatever else turned the transform since last
        // frame; at 30 degrees a second, 0.02 s allows 0.6 degrees.
        Transform.Rotation = Rotations.RotateTowards(lastRotation, target, rotationSpeed * World.Time.DeltaTime);
        if (rootBone is not null) Transform.Position = rootBone.Position;
        lastRotation = Transform.Rotation;
    }
}
