using System.Numerics;
using Hux.Foundation.Helpers;
using Hux.Engine.Behaviours;
using Hux.Engine.Networking;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Units.Targeting;
using Hux.Game.Session;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Units;

/// <summary>
/// The firing logic of a unit or of a building that shoots. The tree chooses the target and plays the shoot
/// clip; the clip's event calls <see cref="ShootEvent"/>, and from there the host checks range and sight (for a
/// unit) and deals the damage. A target is a unit or a building, headquarters included.
/// </summary>
public sealed partial class ShootAI : JqNetworkBehaviour
{
    public const string TargetVariable = "target";

    readonly Synced<bool> m_ignoreTarget = new(0, false);
    readonly Synced<float> extraDamagePerShot = new(1, 0f);
    readonly Synced<float> extraDamageProgress = new(2, 0f);
    readonly Synced<bool> isBarraging = new(3, false);

    readonly Command cmdShoot;
    readonly ServerCall rpcShoot;
    readonly ServerCall<Vector3> rpcRushImpact;
    readonly ServerCall rpcCharacterShoot;
    readonly ServerCall rpcBuildingShoot;

    Character? owner;
    Building? ownerBuilding;
    Variable<SceneObject>? targetVariable;
    TargetValidator? validator;

    public ShootAI()
    {
        cmdShoot = Command(Shoot, id: 0x26C1E5B8, channel: 3);
        rpcShoot = ServerCall(() =>
        {
            Shot?.Invoke();
            owner?.Shoot();
        }, id: 0x17BEB7A2);
        rpcRushImpact = ServerCall<Vector3>(at => owner?.RushImpact(at), id: 0xE78A059B);
        rpcCharacterShoot = ServerCall(() => owner?.PlayShotSound(Transform.Position), id: 0xF69F7A53);
        rpcBuildingShoot = ServerCall(() =>
        {
            ownerBuilding?.Shoot();
            if (ownerBuilding?.BuildingStats?.GetShootSoundClip() is { } clip) World.Get<Effects.EffectHooks>().UnitSound?.Invoke(clip, Transform.Position);
        }, id: 0x3207124E);
    }

    /// <summary>Template setting: projectiles fly a fixed-apex arc.</summary>
    public bool ArcingProjectile { get; set; }

    /// <summary>Template setting: projectiles fall straight down.</summary>
    public bool DroppedProjectile { get; set; }

    public float ArcMaxHeight { get; set; } = 20f;

    public float VerticalRange { get; set; } = 10f;

    public bool targetLocked { get; set; } = true;

    public bool rotateTowardsTarget { get; set; } = true;

    /// <summary>The unit's weapon: where single projectiles leave and, for a barrage, its launch points.</summary>
    public Weapon? Weapon { get; set; }

    public float ExtraDamagePerShot => extraDamagePerShot.Value;

    public float ExtraDamageProgress => extraDamageProgress.Value;

    public bool IsBarraging => isBarraging.Value;

    public bool IgnoreTarget => m_ignoreTarget.Value;

    /// <summary>Told on each client when the unit fires, for its muzzle flash.</summary>
    public event Action? Shot;

    public Character? Owner => owner;

    /// <summary>
    /// What this shooter may hit, judged from where it stands: made on first use, once the unit knows its card,
    /// since its melee reach and minimum range come from there.
    /// </summary>
    public TargetValidator? TargetValidator => validator ??= owner is { } unit ? TargetValidator.ForCharacter(unit, verticalRange: VerticalRange)
        : ownerBuilding is { } building ? TargetValidator.ForBuilding(building, verticalRange: VerticalRange) : null;

    /// <summary>The building this component fires for, when it is not a unit's.</summary>
    public Building? OwnerBuilding => ownerBuilding;

    public float AttackRange => owner is not null ? owner.CharacterLevelStat?.Range ?? 1f
        : ownerBuilding is not null ? ownerBuilding.BuildingStats?.Range ?? 1f : 0f;

    public float AttackSpeed => owner is not null
        ? owner.CharacterLevelStat is { } s ? s.RateOfFire * owner.AttackSpeedMultiplier : 1f
        : ownerBuilding is not null ? ownerBuilding.BuildingStats?.RateOfFire ?? 1f : 0f;

    public float AimingTime => owner is not null ? owner.CharacterLevelStat?.AimingTime ?? 1f
        : ownerBuilding is not null ? ownerBuilding.BuildingStats?.AimingTime ?? 1f : 0f;

    public float BarrageTime => owner?.CharacterLevelStat is { } s ? s.ProjectileCount * s.GetFloat("projectile_fire_rate", 0f) : 0f;

    /// <summary>The unit or building the tree aims at now.</summary>
    public JqNetworkBehaviour? currentTarget
    {
        get
        {
            if (TargetSlot()?.Value is not { IsDestroyed: false } target) return null;
            return (JqNetworkBehaviour?)target.GetComponent<Character>() ?? target.GetComponent<Building>();
        }
    }

    public bool hasTarget => currentTarget is IHealth { isAlive: true };

    public bool canShootTarget => targetLocked && hasTarget;

    protected override void OnCreate()
    {
        owner = GetComponent<Character>();
        if (owner is null) ownerBuilding = GetComponent<Building>();
    }

    /// <summary>The owner, unit or building, as a damage dealer.</summary>
    IHealth? OwnerHealth => (IHealth?)owner ?? ownerBuilding;

    int OwnerTeam => owner?.team ?? ownerBuilding?.team ?? -1;

    Transform? OwnerTransform => owner?.Transform ?? ownerBuilding?.Transform;

    Variable<SceneObject>? TargetSlot()
    {
        if (targetVariable is not null) return targetVariable;
        if (GetComponent<BehaviourTree>() is not { } tree) return null;
        return targetVariable = tree.Variables.Get<SceneObject>(TargetVariable);
    }

    /// <summary>Turns a unit that has nothing to shoot on the one that hurt it.</summary>
    public void SetChaseTarget(SceneObject attacker)
    {
        if (TargetSlot() is not { } slot) return;
        if (slot.Value is { IsDestroyed: false }) return;
        slot.Value = attacker;
    }

    public void ResetTarget()
    {
        if (TargetSlot() is { } slot) slot.Value = null!;
    }

    /// <summary>The shoot clip's event: the moment the shot leaves the barrel.</summary>
    public void ShootEvent()
    {
        if (!HasAuthority && !OnHost) return;
        if (currentTarget is null || !BattleView.Current.Exists()) return;
        if (OwnerHealth is not { isAlive: true }) return;
        if (OnHost) Shoot();
        else cmdShoot.Send();
    }

    /// <summary>One shot on the host, once range and sight allow it; a building fires at whatever its tree chose.</summary>
    public void Shoot()
    {
        if (!canShootTarget || currentTarget is not { } target) return;
        if (target is Building { IsBuilt.Value: false }) return;
        if (owner is null && ownerBuilding is null) owner = GetComponent<Character>();
        if (owner is not null)
        {
            // A building is within reach from its walls, not only from its centre.
            var distance = target is Building ? TargetValidator.GetMeleeDistanceToTarget(target, owner.Transform.Position)
                : TargetValidator.GetDistanceToTarget(target, owner.Transform.Position);
            var range = owner.CharacterLevelStat?.Range ?? 0f;
            if (TargetValidator.IsInFogOfWar(target.Transform.Position, owner.team)) return;
            if (distance > range && !owner.IsMelee) return;
            var isMedic = owner.SquadType == CharacterManager.SquadTypes.CARD_MEDIC;
            if (!isMedic || target is Character enemy && enemy.team != owner.team) rpcShoot.Send();
            CharacterShoot(target);
            if (owner.IsRushing && currentTarget is { } still)
            {
                owner.ConsumeRush();
                rpcRushImpact.Send(still.Transform.Position);
            }
            return;
        }
        if (ownerBuilding is not null) BuildingShoot(target);
    }

    void CharacterShoot(JqNetworkBehaviour target)
    {
        if (!HostSide(nameof(CharacterShoot)) || owner?.CharacterLevelStat is not { } stat) return;
        var friend = target as Character is { } unit && unit.team == owner.team ? unit : null;
        var healsFriend = owner.SquadType == CharacterManager.SquadTypes.CARD_MEDIC && friend is not null;
        if (healsFriend) owner.PlaySpecialSound();
        else rpcCharacterShoot.Send();
        if (stat.DurationOfFire > 0f)
        {
            ContinuesDamage(target as Character, stat.DurationOfFire, stat.IntervalOfFire);
            return;
        }
        if (stat.SpreadAngle > 0f)
        {
            HandleSpreadDamage();
            return;
        }
        if (healsFriend)
        {
            var amount = stat.GetFloat("healing_amount", 20f);
            if (amount > 0f) friend!.HealDamage(amount);
            return;
        }
        if (stat.TimeToTarget <= 0f)
        {
            ShootBullet(target as IHealth);
            return;
        }
        if (GetProjectileCount() < 1) ShootProjectile(target.Transform.Position, stat.TimeToTarget);
        else if (LaunchMultipleProjectiles(target.Transform.Position, GetWeaponTimeToTarget()) is { } barrage) StartRoutine(barrage);
    }

    void BuildingShoot(JqNetworkBehaviour target)
    {
        if (!HostSide(nameof(BuildingShoot))) return;
        rpcBuildingShoot.Send();
        var flight = GetWeaponTimeToTarget();
        if (flight <= 0f) ShootBullet(target as IHealth);
        else ShootProjectile(target.Transform.Position, flight);
    }

    /// <summary>
    /// The closest living enemy unit of a kind the owner goes for (its definition's target types) within range
    /// of the owner, whose position is written out; false when none is near or all lie in the fog of the
    /// owner's team.
    /// </summary>
    public bool HasThreateningVisibleTargets(out Vector3 position, float range) =>
        HasThreateningVisibleTargets(out position, range, out _);

    /// <summary>The same search, also giving the enemy found.</summary>
    public bool HasThreateningVisibleTargets(out Vector3 position, float range, out Character? threat)
    {
        position = Vector3.Zero;
        threat = null;
        if (owner is null) return false;
        var frame = UnitFrame.For(World);
        var from = owner.Transform.Position;
        var kinds = owner.CharacterLevelStat?.TargetingAttributes?.TargetTypes;
        // The nearest enemy is looked for in a square that doubles until it holds every unit that could be
        // nearer than the best one found, or covers the whole range.
        for (var half = MathF.Min(8f, range + frame.LargestRadius); ; half = MathF.Min(half * 2f, range + frame.LargestRadius))
        {
            var best = Nearest(frame, from, half, range, kinds, out var index);
            if (index >= 0 && (best + frame.LargestRadius <= half || half >= range + frame.LargestRadius))
            {
                position = frame[index].Position;
                threat = frame[index].Unit;
                return true;
            }
            if (index < 0 && half >= range + frame.LargestRadius) return false;
        }
    }

    /// <summary>The nearest visible living enemy of the kinds with a centre in the square; ties go to the one started first.</summary>
    float Nearest(UnitFrame frame, Vector3 from, float half, float range, List<TargetType>? kinds, out int found)
    {
        var best = float.PositiveInfinity;
        found = -1;
        foreach (var i in frame.NearEnemiesOf(from, half, owner!.team))
        {
            ref readonly var entry = ref frame[i];
            var other = entry.Unit;
            if (other == owner || other.team < 0 || other.team == owner!.team) continue;
            var distance = MathF.Max(0f, ToolKit.Distance2D(from, entry.Position) - entry.Radius);
            if (distance > range || distance > best || (distance == best && i > found) || !other.isAlive) continue;
            if (!IsKindOf(other, kinds) || TargetValidator.IsInFogOfWar(entry.Position, owner.team)) continue;
            best = distance;
            found = i;
        }
        return best;
    }

    // A unit without a definition, or a definition naming no kinds, counts as any kind, as the validator's kind test has it.
    static bool IsKindOf(Character unit, List<TargetType>? kinds) =>
        kinds is not { Count: > 0 } || unit.CharacterLevelStat?.TargetingAttributes?.OwnType is not { } kind || kind == TargetType.NONE || kinds.Contains(kind);

    /// <summary>Drops the ramp when the unit has nothing to aim at.</summary>
    protected override void OnUpdate()
    {
        ShowWeaponHeat();
        if (currentTarget is null) ResetExtraDamage();
    }

    /// <summary>The ramp is earned on one target: a new one starts from the weapon's own damage.</summary>
    public void ResetExtraDamage()
    {
        if (extraDamagePerShot.Value != 0f) extraDamagePerShot.Value = 0f;
        if (extraDamageProgress.Value != 0f) extraDamageProgress.Value = 0f;
    }

    bool OnHost => Network is { IsServerActive: true };

    bool HostSide(string operation, string signature = "") => HostOnly($"System.Void ShootAI::{operation}({signature})");
}
