using Hux.Engine;
using System.Numerics;
using Hux.Engine.Animation;
using Hux.Engine.Graphics.Particles;
using Hux.Engine.Maths;
using Hux.Game.Session;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Units.Effects;
using Hux.Game.Foundation.Pool;
using static Hux.Game.GameData.CharacterManager;

namespace Hux.Game.Battle.Units;

/// <summary>
/// A weapon model: where its shots leave, where the carrier's hands go and what it fires. It shows each shot
/// (flashes and tracers from the battle's pool) and turns a building's gun towards its target; the rules of
/// the shot are the firing component's.
/// </summary>
public sealed class Weapon : Component
{
    public const string AimingParameter = "aiming", ShootParameter = "shoot";

    /// <summary>Flames hang on at the nozzle a while after the trigger is let go.</summary>
    const float FlameLinger = 2f;

    public string weaponName { get; set; } = "";

    /// <summary>When set, a building's weapon stands where this bone is.</summary>
    public Transform? targetBone { get; set; }

    /// <summary>The primary muzzle: where flashes and tracers leave, and single projectiles start.</summary>
    public Transform? muzzleFlashPoint { get; set; }

    /// <summary>A second muzzle that flashes with the first.</summary>
    public Transform? secondaryMuzzleFlashPoint { get; set; }

    /// <summary>Index into the manager's muzzle-flash names; outside them, no flash.</summary>
    public int muzzleFlashParticle { get; set; } = -1;

    /// <summary>Index into the manager's tracer names; outside them, no tracer.</summary>
    public int TracerParticleIndex { get; set; } = -1;

    /// <summary>The launch points of a barrage, one projectile each, in firing order.</summary>
    public List<Transform> MuzzlePointBarragePoints { get; } = [];

    public Transform? rightHandPoint { get; set; }

    public Transform? leftHandPoint { get; set; }

    /// <summary>The projectile this weapon fires; a weapon with one shows no tracer.</summary>
    public SceneObject? ammoTemplate { get; set; }

    /// <summary>A building's weapon turns towards its target.</summary>
    public bool rotateWeapon { get; set; } = true;

    /// <summary>Told that the weapon aims, and when it fires.</summary>
    public Animator? targetAnimator { get; set; }

    /// <summary>The unit or building that carries the weapon; its start-up sets it.</summary>
    public JqNetworkBehaviour? owner { get; set; }

    /// <summary>The effects this weapon took from the pool and that are still out; they go back when it is switched off.</summary>
    public List<PooledObject> pooledEffects { get; } = [];

    // When each of those is due back by itself: once it is, the pool may have handed it to another weapon.
    readonly List<float> dueBack = [];

    /// <summary>Where the owner's current target stands, or none.</summary>
    public Transform? target => (owner as IWeapon)?.shootAI?.currentTarget is { } aimed && aimed.Exists() ? aimed.Transform : null;

    /// <summary>How strongly an owner's shot shows: 5 when its weapon is cold, up to 10 at its hottest; 1 without firing logic.</summary>
    public static float ShotIntensity(ShootAI? shooter) => shooter is null ? 1f : (shooter.ExtraDamageProgress + 1f) * 5f;

    /// <summary>Shows one shot; the owner passes how hot the weapon runs (see <see cref="ShotIntensity"/>).</summary>
    public void Shoot(float intensity)
    {
        if (targetAnimator is { } animator)
        {
            animator.SetBool(AimingParameter, true);
            animator.SetTrigger(ShootParameter);
        }
        SpawnMuzzleFlash(muzzleFlashPoint, intensity);
        SpawnMuzzleFlash(secondaryMuzzleFlashPoint, intensity);
    }

    /// <summary>The flash of one muzzle and, for a weapon without projectiles, its tracer.</summary>
    public void SpawnMuzzleFlash(Transform? point, float intensity)
    {
        if (point is null || !point.Exists() || WeaponManager.instance is not { } manager) return;
        if (owner is Character unit)
        {
            if (!UnitFlash(manager, unit, point)) return;
        }
        else if (manager.ShowMuzzleFlash(point.Position, point.Rotation, Vector3.Zero, muzzleFlashParticle) is { } flash)
            Took(flash, (flash.Get<ParticleSystem>()?.Duration ?? 0f) + WeaponManager.BuildingFlashLinger);

        var aimedAt = target;
        var direction = aimedAt is not null && aimedAt.Position + Vector3.UnitY - point.Position is var path && path.LengthSquared() > 1e-10f
            ? Rotations.LookRotation(Vector3.Normalize(path), Vector3.UnitY)
            : muzzleFlashPoint?.Rotation ?? point.Rotation;
        if (ammoTemplate is not null) return;
        if (manager.SpawnTracerParticle(point.Position, direction, TracerParticleIndex, intensity, aimedAt) is { } tracer) Took(tracer, WeaponManager.TracerKillWait);
    }

    void Took(PooledObject effect, float seconds)
    {
        var now = World.Time.Time;
        for (var i = pooledEffects.Count - 1; i >= 0; i--)
            if (dueBack[i] <= now)
            {
                pooledEffects.RemoveAt(i);
                dueBack.RemoveAt(i);
            }
        pooledEffects.Add(effect);
        dueBack.Add(now + seconds);
    }

    // A unit's flash: the regional one where there is one, its spread as wide as the unit's cone. False when the
    // pool has none, which skips the tracer too.
    bool UnitFlash(WeaponManager manager, Character unit, Transform point)
    {
        if (JqObjectPool.Instance is not { } pool
            || pool.GetFromPool(PooledObjectType.WEAPONEFFECT, manager.GetMuzzleFlash(muzzleFlashParticle), point.Position, point.Rotation) is not { } flash)
            return false;
        if (flash.Get<ParticleSystem>() is not { } particles)
        {
            Took(flash, 0f);
            return true;
        }
        var extra = 0f;
        if (unit.CharacterType is CharacterTypes.FLAMETHROWER or CharacterTypes.BIOFLAMETHROWER)
        {
            particles.Transform.SetParent(point, keepWorldPlacement: true);
            extra = FlameLinger;
        }
        if (flash.pObject.FindDescendant(WeaponManagerData.SpreadName)?.GetComponent<ParticleSystem>() is { Shape: EmitterShape.Cone } spread)
            spread.ConeAngle = extra + 0.2f * (unit.CharacterLevelStat?.SpreadAngle ?? 0f);
        particles.Play();
        var seconds = extra + particles.Duration + 0.5f;
        pool.ReturnToPool(flash, seconds);
        Took(flash, seconds);
        return true;
    }

    // A building's gun stands on its bone and turns about the vertical to face its target; a unit's weapon is the unit's to turn.
    protected override void OnUpdate()
    {
        if (owner is null || owner is Character) return;
        if (targetBone is { } bone && bone.Exists()) Transform.Position = bone.Position;
        var aimedAt = target;
        if (aimedAt is not null && rotateWeapon)
        {
            var towards = aimedAt.Position - Transform.Position;
            if (towards.LengthSquared() < 1e-10f) return;
            var look = Rotations.LookRotation(Vector3.Normalize(towards), Vector3.UnitY);
            Transform.Rotation = Quaternion.Normalize(new Quaternion(0f, look.Y, 0f, look.W));
            return;
        }
        targetAnimator?.SetBool(AimingParameter, false);
    }

    protected override void OnDisable()
    {
        if (JqObjectPool.Instance is { } pool)
        {
            var now = World.Time.Time;
            for (var i = 0; i < pooledEffects.Count; i++)
                if (dueBack[i] > now && !pooledEffects[i].IsIdle) pool.ReturnToPool(pooledEffects[i]);
        }
        pooledEffects.Clear();
        dueBack.Clear();
    }
}
