using Hux.Engine;
using System.Numerics;
using Hux.Engine.Animation;
using Hux.Engine.Scenes;

namespace Hux.Game.Battle.Units.Effects;

/// <summary>Where a limb is drawn to, and how strongly: 0 leaves the animation's pose, 1 reaches the goal.</summary>
public readonly record struct LimbGoal(Vector3 Position, Quaternion Rotation, float PositionWeight, float RotationWeight);

/// <summary>Where the head looks, and how much of the turn the body, head and eyes take.</summary>
public readonly record struct LookGoal(Vector3 Position, float Weight, float BodyWeight, float HeadWeight, float EyesWeight, float ClampWeight);

/// <summary>
/// Puts a soldier's hands on his weapon and turns his head to what it aims at. Each pose pass of the unit's
/// model asks it for its goals; the model's look reaches them.
/// </summary>
public sealed class WeaponIK : Component
{
    public Animator? animator { get; set; }

    public Weapon? weapon { get; set; }

    public bool ikActive { get; set; }

    public LimbGoal LeftHand { get; private set; }

    public LimbGoal RightHand { get; private set; }

    public LookGoal LookAt { get; private set; }

    protected override void OnStart() => animator = GetComponent<Animator>();

    /// <summary>One pose pass: the goals for the hands and the head.</summary>
    public void OnAnimatorIK()
    {
        if (weapon is null || !weapon.Exists() || animator is null) return;
        if (!ikActive)
        {
            LeftHand = RightHand = default;
            LookAt = LookAt with { Weight = 0f };
            return;
        }
        LookAt = default;
        if (weapon.target is { } target) LookAt = new LookGoal(target.Position + Vector3.UnitY * 1.5f, 1f, 1f, 1f, 1f, 0.5f);
        if (weapon.leftHandPoint is { } left && left.Exists()) LeftHand = new LimbGoal(left.Position, left.Rotation, 1f, 1f);
        // Only the right hand's turn follows the weapon: the weapon hangs from that hand already.
        if (weapon.rightHandPoint is { } right && right.Exists()) RightHand = new LimbGoal(right.Position, right.Rotation, 0f, 1f);
    }
}
