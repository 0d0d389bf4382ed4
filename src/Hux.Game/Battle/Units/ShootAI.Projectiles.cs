using System.Collections;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Maths;
using Hux.Engine.Networking;
using Hux.Engine.Physics;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Foundation.Helpers;
using Hux.Game.Battle.Units.Projectiles;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Units;

public sealed partial class ShootAI
{
    const float DroppedFallSpeed = 12f;
    const float MinimumBarrageDistance = 5f;
    static readonly Quaternion QuarterTurnLeft = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);

    /// <summary>One projectile from the muzzle to the ground at a point; it deals its damage where it bursts.</summary>
    public void ShootProjectile(Vector3 targetPosition, float timeToTarget)
    {
        if (!HostSide(nameof(ShootProjectile), "System.Numerics.Vector3,System.Single")) return;
        if (OwnerTransform is not { } from || Weapon?.ammoTemplate is not { } ammunition) return;
        var origin = Weapon.muzzleFlashPoint?.Position ?? from.Position;
        var aim = AimPoint(origin, targetPosition, out var flat);
        var grenade = Launch(ammunition, origin, targetPosition);
        var velocity = ArcingProjectile ? LaunchVelocityArc(origin, aim, ArcMaxHeight, GetWeaponTimeToTarget(), grenade)
            : DroppedProjectile ? new Vector3(0f, -DroppedFallSpeed, 0f)
            : BestVelocity(origin, aim, flat / GetWeaponRange() * timeToTarget, World.Physics().Gravity);
        Release(grenade, velocity);
    }

    /// <summary>The barrage: one projectile from each launch point in turn, scattered about the target.</summary>
    public IEnumerator? LaunchMultipleProjectiles(Vector3 targetPos, float timeToTarget)
    {
        if (!OnHost) return null;
        return Barrage(targetPos, timeToTarget);
    }

    IEnumerator Barrage(Vector3 target, float timeToTarget)
    {
        if (owner is null || Weapon?.ammoTemplate is not { } ammunition) yield break;
        var interval = new WaitSeconds(GetProjectileFireRate());
        var scatter = GetWeaponRadius(useProjectileRadius: true);
        var random = World.Random;
        isBarraging.Value = true;
        foreach (var point in Weapon.MuzzlePointBarragePoints)
        {
            if (!owner.Exists() || !owner.isAlive) break;
            var start = point.Position;
            var forward = owner.team == 0 ? Vector3.UnitZ : -Vector3.UnitZ;
            // Signed, so that a target to one side of the launcher is not shelled at its mirror image.
            var bearing = Mathx.SignedAngle(forward, Flat(target - start), Vector3.UnitY);
            var jitter = random.Range(-scatter, scatter);
            var distance = MathF.Max(MinimumBarrageDistance, ToolKit.Distance2D(start, target) - random.Range(-scatter, scatter));
            var landing = Flat(start) + Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, (bearing + jitter) * Mathx.Deg2Rad)) * distance;
            var grenade = Launch(ammunition, start, landing);
            var aim = AimPoint(start, landing, out var flat);
            var velocity = ArcingProjectile ? LaunchVelocityArc(start, aim, ArcMaxHeight, timeToTarget, grenade)
                : BestVelocity(start, aim, GetWeaponTimeToTarget() * (flat / GetWeaponRange()), World.Physics().Gravity);
            Release(grenade, velocity);
            yield return interval;
        }
        isBarraging.Value = false;
    }

    /// <summary>
    /// The launch velocity of a shell that tops out at a height halfway and lands on the point after the
    /// flight time; it sets the shell's pull to match, since arcing shells fly with gravity off.
    /// </summary>
    public static Vector3 LaunchVelocityArc(Vector3 originPoint, Vector3 targetPoint, float maxHeight, float timeToTarget, Grenade? grenade)
    {
        var flat = Flat(targetPoint - originPoint);
        if (flat.Length() == 0f) return Vector3.Zero;
        var velocity = flat / timeToTarget;
        velocity.Y = (4f * maxHeight - 3f * originPoint.Y - targetPoint.Y) / timeToTarget;
        if (grenade?.GetComponent<Downforce>() is { } downforce)
            downforce.DownforceGravity = -MathF.Abs(4f * (targetPoint.Y + originPoint.Y - 2f * maxHeight) / (timeToTarget * timeToTarget));
        return velocity;
    }

    /// <summary>The launch velocity of a ballistic shell under gravity that reaches the target after the flight time.</summary>
    public static Vector3 BestVelocity(Vector3 origin, Vector3 target, float timeToTarget, Vector3 gravity)
    {
        var velocity = Flat(target - origin) / timeToTarget;
        velocity.Y = (target.Y - origin.Y) / timeToTarget + gravity.Length() * 0.5f * timeToTarget;
        return velocity;
    }

    /// <summary>
    /// Where a shot at a point is aimed: at least one unit out on the ground, snapped onto it. Where no
    /// ground collider lies under the point the field's ground level is taken, so that a round fired from
    /// a raised muzzle comes down through its target instead of passing over it at muzzle height.
    /// </summary>
    static Vector3 AimPoint(Vector3 origin, Vector3 target, out float flatLength)
    {
        var flat = Flat(target - origin);
        flatLength = MathF.Max(1f, flat.Length());
        // A target straight below the muzzle stays straight below it: the zero offset keeps its length of 0.
        var aim = origin + flat.SetLength(flatLength);
        if (!ToolKit.DropToGround(ref aim)) aim.Y = ToolKit.DefaultGroundClearance;
        return aim;
    }

    Grenade? Launch(SceneObject ammunition, Vector3 origin, Vector3 lookAt)
    {
        var look = lookAt - origin;
        var rotation = look == Vector3.Zero ? Quaternion.Identity : Rotations.LookRotation(look) * QuarterTurnLeft;
        var shell = ammunition.Clone(origin, rotation);
        var grenade = shell.GetComponent<Grenade>();
        if (grenade is null) return null;
        grenade.Exploded = GrenadeExploded;
        grenade.IgnoreLauncher(SceneObject);
        return grenade;
    }

    void Release(Grenade? grenade, Vector3 velocity)
    {
        if (grenade is null) return;
        if (grenade.GetComponent<ShellFlight>() is { } flight) flight.Launch(velocity);
        else if (grenade.GetComponent<RigidBody>() is { } body) body.Velocity = velocity;
        if (grenade.GetComponent<NetworkIdentity>() is { } identity && Network is { } network && network.Server.Active)
            network.Server.Spawn(identity);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The burst of one of this weapon's shells: area damage to every enemy within its radius.</summary>
    public void GrenadeExploded(Vector3 pos)
    {
        if (!HostSide(nameof(GrenadeExploded), "System.Numerics.Vector3")) return;
        if (!this.Exists() || OwnerHealth is null) return;
        var radius = GetWeaponRadius(useProjectileRadius: GetProjectileCount() > 1);
        var damage = GetWeaponDamage();
        if (owner is { SquadType: CharacterManager.SquadTypes.CARD_BRIONY, CharacterLevelStat: { } stat })
            damage += (1f - owner.healthPercentage) * damage * stat.DamageIncreaseRelativeToHealth;
        var spread = GetWeaponSpreadType();
        var types = Targeting.TargetValidator.GetValidTargets((Session.JqNetworkBehaviour?)owner ?? ownerBuilding);
        if (TargetValidator is not { } validator) return;
        var hits = 0;
        var targets = InterfaceInstances.healthInstances;
        for (var i = 0; i < targets.Count; i++)
        {
            var other = targets[i];
            if (!validator.IsValidTargetInDistance(other as Session.JqNetworkBehaviour, pos, true, false, radius, types, isGrenade: true)) continue;
            var position = other.cachedTransform.Position;
            hits++;
            var amount = CalculateDamage(spread, Matrix(damage, other), ToolKit.Distance2D(position, pos), radius, hits);
            other.TakeDamage(amount, OwnerHealth);
            Credit(amount);
            Dealt?.Invoke(other, amount);
            if (other is Character unit) AfflictInBurst(unit);
        }
    }
}
