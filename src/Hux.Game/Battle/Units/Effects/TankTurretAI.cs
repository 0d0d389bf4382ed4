using System.Numerics;
using Hux.Engine;
using Hux.Foundation.Logging;
using Hux.Engine.Maths;
using Hux.Engine.Networking;
using Hux.Engine.Scenes;
using Hux.Foundation.Helpers;
using Hux.Game.Session;

namespace Hux.Game.Battle.Units.Effects;

/// <summary>
/// A vehicle whose gun sits on a turret: the turret turns to the target and fire waits until it points
/// there; idle, it looks around. The side with authority picks the angle; every side turns to it.
/// </summary>
public sealed class TankTurretAI : JqNetworkBehaviour
{
    public const float LockAngle = 5f;
    public const float IdleSpread = 70f;

    readonly Synced<float> wantedTurretRotation = new(0, 0f);
    readonly Synced<float> wantedTurretRotationSpeed = new(1, 0f);
    float _currentRotationVelocity;

    public TankTurretAI() => CmdSync = Command<float>(SetWanted, 0x2af6793d, channel: 2);

    public Command<float> CmdSync { get; }

    /// <summary>The bone that turns, about its local z axis.</summary>
    public Transform? turretBone { get; set; }

    public Character? character { get; set; }

    /// <summary>The gun's muzzle, where flashes, tracers and shells leave: it swings with the turret.</summary>
    public Transform? muzzle { get; set; }

    /// <summary>The point the turret turns about, in the space of the muzzle's parent.</summary>
    public Vector3 turretPivot { get; set; }

    Vector3 muzzleRestPosition;
    Quaternion muzzleRestRotation;
    bool muzzleRestTaken;

    public float rotationSpeed { get; set; } = 10f;

    public float rotationAccelerationSpeed { get; set; } = 1f;

    /// <summary>Degrees from the carrier's forward direction; positive towards its local +x.</summary>
    public float WantedTurretRotation => wantedTurretRotation.Value;

    public float WantedTurretRotationSpeed => wantedTurretRotationSpeed.Value;

    void SetWanted(float rotation)
    {
        if (float.IsFinite(rotation)) wantedTurretRotation.Value = rotation;
        else Debug.LogWarning("A turret bearing that is not a number was dropped.");
    }

    float BoneAngle => turretBone!.LocalEulerAngles.Z;

    protected override void OnUpdate()
    {
        if (character is not { isAlive: true } unit) return;
        if (unit.shootAI is { } shooter) shooter.rotateTowardsTarget = false;
        if (HasAuthority && UpdateWantedAngle())
        {
            if (Network is { IsServerActive: true }) SetWanted(wantedTurretRotation.Value);
            else CmdSync.Send(wantedTurretRotation.Value);
        }
        if (turretBone is null) return;
        var current = BoneAngle;
        var wanted = wantedTurretRotation.Value;
        var delta = MathF.Abs(Mathx.DeltaAngle(current, wanted));
        var limit = rotationSpeed;
        if (unit.shootAI is { hasTarget: true })
        {
            if (unit.CharacterLevelStat is not { } stat) limit = rotationSpeed * 10f;
            else limit = stat.AimingTime > 0f ? delta / stat.AimingTime : delta;
        }
        var dt = World.Time.DeltaTime;
        _currentRotationVelocity += rotationAccelerationSpeed * dt;
        _currentRotationVelocity = MathF.Min(_currentRotationVelocity, MathF.Min(limit, delta));
        var angle = Mathx.LerpAngle(current, wanted, dt * _currentRotationVelocity);
        turretBone.LocalEulerAngles = new Vector3(0f, 0f, angle);
        SwingMuzzle(angle);
    }

    // The muzzle stands at its rest place with the turret straight ahead, and turns with it about the pivot.
    void SwingMuzzle(float angle)
    {
        if (muzzle is null) return;
        if (!muzzleRestTaken)
        {
            muzzleRestPosition = muzzle.LocalPosition;
            muzzleRestRotation = muzzle.LocalRotation;
            muzzleRestTaken = true;
        }
        var turn = Rotations.Euler(0f, angle, 0f);
        muzzle.LocalPosition = turretPivot + Vector3.Transform(muzzleRestPosition - turretPivot, turn);
        muzzle.LocalRotation = turn * muzzleRestRotation;
    }

    /// <summary>Aims at a live target, or picks a new look-around angle once the last is reached.</summary>
    public bool UpdateWantedAngle()
    {
        if (character?.shootAI is not { } shooter || turretBone is null) return false;
        var previous = wantedTurretRotation.Value;
        if (shooter.hasTarget && shooter.currentTarget is { } target)
        {
            var p = Transform.InverseTransformPoint(target.cachedTransform.Position);
            var angle = AngleBetween(Vector3.UnitZ, p);
            wantedTurretRotation.Value = (p.X < 0f ? -1f : 1f) * angle;
            shooter.targetLocked = MathF.Abs(Mathx.DeltaAngle(BoneAngle, wantedTurretRotation.Value)) < LockAngle;
        }
        else
        {
            if (MathF.Abs(Mathx.DeltaAngle(BoneAngle, wantedTurretRotation.Value)) <= 1f)
            {
                float next;
                do next = ToolKit.GaussianRandom(() => World.Random.Value, 0f, IdleSpread);
                while (MathF.Abs(next) > IdleSpread);
                wantedTurretRotation.Value = next;
                _currentRotationVelocity = 0f;
            }
            shooter.targetLocked = false;
        }
        return wantedTurretRotation.Value != previous;
    }

    internal static float AngleBetween(Vector3 a, Vector3 b)
    {
        var denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f)) * 180f / MathF.PI;
    }
}

/// <summary>A unit that may fire on the move, but only at what lies within its weapon's forward cone.</summary>
public sealed class ShootWhileMoving : JqNetworkBehaviour
{
    public Character? character { get; set; }

    public ShootAI? shootAI { get; private set; }

    public bool originalState { get; private set; }

    /// <summary>The largest angle between the weapon's forward direction and a target while moving.</summary>
    public float fov { get; set; } = 70f;

    protected override void OnStart()
    {
        if (character is null) return;
        shootAI = character.shootAI ?? character.GetComponent<ShootAI>();
        originalState = shootAI?.rotateTowardsTarget ?? false;
    }

    protected override void OnPhysicsStep()
    {
        if (character is not { isAlive: true } unit || shootAI is null) return;
        var moving = unit.NavAgent is { } agent && agent.Velocity.Length() > 0f;
        shootAI.rotateTowardsTarget = !moving && originalState;
        if (!HasAuthority) return;
        if (shootAI.hasTarget && shootAI.currentTarget is { } target && unit._weapon is { } weapon && moving)
        {
            var p = weapon.Transform.InverseTransformPoint(target.cachedTransform.Position);
            shootAI.targetLocked = TankTurretAI.AngleBetween(Vector3.UnitZ, new Vector3(p.X, 0f, p.Z)) < fov;
        }
        else shootAI.targetLocked = true;
    }
}
