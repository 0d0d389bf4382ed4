/*
 * Decides whether one shooter may aim at a candidate, by chaining small tests of kind, side,
 * distance, view angle and sight. The combined tests refuse the shooter itself first, then check
 * kind and side, then distance; the closest-target test leaves angle and sight for last. A search
 * hands in its best distance so far and gets a shorter one back on success, so a single pass over
 * a list ends with the nearest valid candidate. The owner's components, the sight mask and the
 * default distance rules are fixed in the constructor, while positions, life, team and stealth are
 * read afresh on each call.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Navigation;
using Hux.Engine.Physics;
using Hux.Foundation.Helpers;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;
using Hux.Game.Session;

namespace Hux.Game.Battle.Units.Targeting;

/// <summary>
/// Extra requirements a distance test may carry: a melee shooter measures to a building's walls rather than
/// to its centre, and a shooter with a minimum range may not fire closer than that.
/// </summary>
public enum CalculationParameters
{
    /// <summary>
    /// Read by IsValidDistance, where its presence in the list switches the measure to
    /// GetMeleeDistanceToTarget.
    /// </summary>
    CalculateMeleeOffset = 0,
    /// <summary>
    /// Read by IsInMinimumRequirements, which takes the minimum from the owner's own stats; without
    /// this entry no minimum is tested.
    /// </summary>
    MinimumDistance = 1,
}

/// <summary>
/// One shooter's view of what may be its target: kind, side, view cone, line of sight, stealth, fog and
/// distance. Pure questions: nothing here changes the shooter, the candidate or a registry.
/// </summary>
public sealed partial class TargetValidator
{
    public const string ObstacleLayer = "Obstacle";

    readonly JqNetworkBehaviour _ownerBehaviour;
    readonly IHealth? _ownerHealth;
    readonly ITeam? _ownerTeam;
    /// <summary>
    /// The full width of the view cone in degrees, split evenly to both sides of the owner's
    /// forward direction; 360 or more turns the angle test off.
    /// </summary>
    readonly float _fieldOfView = 360f;
    readonly float _verticalRange = 10f;
    readonly bool _ownerIsMelee;
    readonly CapsuleCollider? _capsuleCollider;
    readonly NavAgent? _navAgent;
    /// <summary>
    /// Filled only in the constructor and passed to the closest, spread and non-grenade distance
    /// tests, so they agree on how this owner measures.
    /// </summary>
    readonly List<CalculationParameters> _defaultCalculationParameters = [];
    readonly LayerMask _sightMask;

    /// <summary>
    /// Needs a current world, since the sight mask comes from its physics layers. The capsule and
    /// agent are looked up once here, so ones added to the owner later are not noticed by
    /// GetObjectRadius.
    /// </summary>
    public TargetValidator(JqNetworkBehaviour ownerBehaviour, IHealth? ownerHealth, ITeam? ownerTeam, float fieldOfView, float verticalRange, bool isMelee, bool minRange)
    {
        _ownerBehaviour = ownerBehaviour;
        _ownerHealth = ownerHealth;
        _ownerTeam = ownerTeam;
        _fieldOfView = fieldOfView;
        _verticalRange = verticalRange;
        _ownerIsMelee = isMelee;
        _capsuleCollider = ownerBehaviour.GetComponent<CapsuleCollider>();
        _navAgent = ownerBehaviour.GetComponent<NavAgent>();
        if (isMelee) _defaultCalculationParameters.Add(CalculationParameters.CalculateMeleeOffset);
        if (minRange) _defaultCalculationParameters.Add(CalculationParameters.MinimumDistance);
        _sightMask = World.Current.Physics().Layers.GetMask(ObstacleLayer);
    }

    /// <summary>The validator a unit's firing component keeps: howitzers have a minimum range.</summary>
    public static TargetValidator ForCharacter(Character unit, float fieldOfView = 360f, float verticalRange = 10f) =>
        new(unit, unit, unit, fieldOfView, verticalRange, unit.IsMelee, unit.SquadType == CharacterManager.SquadTypes.CARD_HOWITZER);

    /// <summary>The validator a building's firing component keeps: a super cannon has a minimum range.</summary>
    public static TargetValidator ForBuilding(Building building, float fieldOfView = 360f, float verticalRange = 10f) =>
        new(building, building as IHealth, building, fieldOfView, verticalRange, false,
            building.BuildingStats?.Type is { } type && type.Contains("SUPERCANNON", StringComparison.Ordinal));

    public bool OwnerIsMelee => _ownerIsMelee;

    Vector3 OwnerPosition => _ownerBehaviour.cachedTransform.Position;

    /// <summary>
    /// True only for a candidate that exists but lacks health or a team. One that does not exist
    /// gives false with both results null, so callers must still run IsValidTargetType, which
    /// refuses it.
    /// </summary>
    public static bool BehaviourIsNull(JqNetworkBehaviour? candidate, out IHealth? health, out ITeam? team)
    {
        health = null;
        team = null;
        if (!candidate.Exists()) return false;
        health = candidate as IHealth;
        team = candidate as ITeam;
        return health is null || team is null;
    }

    /// <summary>
    /// A boss counts as valid for as long as it exists, even when it is not alive; other units must
    /// be alive.
    /// </summary>
    public static bool IsValidCharacter(Character? unit) => unit.Exists() && (unit!.isBoss.Value || unit.isAlive);

    /// <summary>
    /// A building still under construction is refused, even though it exists and is alive.
    /// </summary>
    public static bool IsValidBuilding(Building? building) => building.Exists() && building!.isAlive && building.IsBuilt.Value;

    public bool IsValidTargetType(JqNetworkBehaviour? candidate, IReadOnlyList<TargetType>? validTargetTypes, bool isHealing)
    {
        var unit = candidate as Character;
        var building = candidate as Building;
        if (!unit.Exists() && !building.Exists()) return false;
        // NONE stays in place when the candidate has no targeting attributes. Such a candidate
        // skips the list of wanted kinds below and is judged only on being a valid unit or
        // building.
        var kind = TargetType.NONE;
        var healable = true;
        if (unit is not null && unit.CharacterLevelStat?.TargetingAttributes is { } unitAttributes)
        {
            kind = unitAttributes.OwnType;
            // When healing, the unit must allow it and be below full health: at 0.8 it qualifies,
            // at 1 it does not. Outside healing this is true whatever its health.
            healable = !isHealing || unitAttributes.CanBeHealed && unit.healthPercentage < 1f;
        }
        else if (building?.BuildingStats?.TargetingAttributes is { } buildingAttributes)
        {
            kind = buildingAttributes.OwnType;
            healable = !isHealing || buildingAttributes.CanBeHealed && building.healthPercentage < 1f;
        }
        if (isHealing && !healable) return false;
        // A null or empty list accepts every kind. With a list of only BUILDING, a GROUND unit is
        // refused here, while a candidate of kind NONE goes on to the life check.
        if (validTargetTypes is { Count: > 0 } && kind != TargetType.NONE && !validTargetTypes.Contains(kind)) return false;
        return kind switch
        {
            TargetType.GROUND or TargetType.VEHICLE => IsValidCharacter(unit),
            TargetType.BUILDING => IsValidBuilding(building),
            _ => IsValidCharacter(unit) || IsValidBuilding(building),
        };
    }

    public bool IsValidTeam(ITeam? candidate, bool targetIsEnemy)
    {
        if (candidate is null || _ownerTeam is null) return false;
        // Team -1 is never an enemy, though an owner on -1 still finds others on -1 friendly. For
        // an owner on team 0, team 1 is an enemy, and 0 and -1 are not.
        return targetIsEnemy ? candidate.team != _ownerTeam.team && candidate.team != -1 : candidate.team == _ownerTeam.team;
    }

    public bool IsValidTargetAngle(JqNetworkBehaviour? candidate, bool ignoreSight)
    {
        if (!candidate.Exists()) return false;
        if (ignoreSight) return true;
        var offset = candidate!.cachedTransform.Position - OwnerPosition;
        // Two objects at the same point give a zero direction, as normalising a zero vector would
        // yield NaN; Angle then reports 0, so the cone accepts them.
        var direction = offset.LengthSquared() > 0f ? Vector3.Normalize(offset) : Vector3.Zero;
        if (MathF.Abs(direction.Y) > _verticalRange) return false;
        // The cone reaches half its width to each side: with a field of view of 90, a candidate 45
        // degrees off forward passes and one at 46 does not.
        return _fieldOfView >= 360f || Angle(direction, _ownerBehaviour.cachedTransform.Forward) <= _fieldOfView / 2f;
    }

    /// <summary>
    /// The angle between two vectors in degrees, of any length, since the dot product is divided by
    /// both lengths. A vector of almost no length gives 0.
    /// </summary>
    static float Angle(Vector3 a, Vector3 b)
    {
        var denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        // Rounding can push the cosine of parallel vectors just past 1, where Acos returns NaN and
        // every comparison with the limit would fail.
        var cos = Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }

    public bool IsValidVisibleTarget(JqNetworkBehaviour? candidate, bool ignoreSight)
    {
        if (!candidate.Exists()) return false;
        // Ignoring sight skips walls, stealth and fog together, not just the line of sight.
        if (ignoreSight) return true;
        var to = candidate!.cachedTransform.Position;
        // A building is itself an obstacle: the line of sight may end on its own walls.
        if (World.Current.Physics().Linecast(OwnerPosition, to, out var hit, _sightMask)
            && !(hit.Owner is Engine.Scenes.Component wall && wall.SceneObject == candidate.SceneObject)) return false;
        if (_ownerBehaviour is not (Character or Building)) return false;
        // An owner without attributes cannot see stealthed units.
        var seesStealth = AttributesOf(_ownerBehaviour)?.TargetInvisible ?? false;
        if (candidate is not (Character or Building)) return false;
        if (candidate is Character { buffStatus.isStealthed: true } && !seesStealth) return false;
        return !IsInFogOfWar(to, _ownerTeam?.team ?? -1);
    }

    public static float GetObjectRadius(TargetValidator? validator)
    {
        if (validator is null) return 0f;
        // The capsule wins over the agent when the owner has both; with neither, the radius is 0.
        if (validator._capsuleCollider is { } capsule) return capsule.Radius;
        return validator._navAgent?.Radius ?? 0f;
    }

    // The radius the object's own validator would report: its capsule, else its agent.
    static float RadiusOf(JqNetworkBehaviour shooter) =>
        shooter.GetComponent<CapsuleCollider>()?.Radius ?? shooter.GetComponent<NavAgent>()?.Radius ?? 0f;

    /// <summary>Ground distance to the candidate's edge, when it shoots and so has a radius of its own.</summary>
    public static float GetDistanceToTarget(JqNetworkBehaviour? candidate, Vector3 relativeToPosition)
    {
        // The largest float puts a missing candidate beyond any ordinary range, so a caller
        // comparing distances drops it without a check of its own.
        if (!candidate.Exists()) return float.MaxValue;
        var d = ToolKit.Distance2D(candidate!.cachedTransform.Position, relativeToPosition);
        var shoots = candidate is (Character or Building) && candidate.GetComponent<ShootAI>() is not null;
        // A shooter of radius 0.5 whose centre is 10 away counts as 9.5 away; standing inside its
        // radius gives 0 rather than a negative distance. Candidates without ShootAI are measured
        // to their centre.
        return shoots ? MathF.Max(0f, d - RadiusOf(candidate)) : d;
    }

    /// <summary>
    /// Ground distance for a shooter that must touch what it strikes: to the nearest wall of a building, whose
    /// centre lies further inside it than any bite reaches; to the edge of anything else as for every shooter.
    /// </summary>
    public static float GetMeleeDistanceToTarget(JqNetworkBehaviour? candidate, Vector3 relativeToPosition)
    {
        // Units, and buildings without a box collider, fall back to the ordinary measure, as does
        // a missing candidate, which comes back as the largest float.
        if (candidate is not Building building || !building.Exists() || building.GetComponent<BoxCollider>() is not { } walls)
            return GetDistanceToTarget(candidate, relativeToPosition);
        var closest = walls.Bounds.ClosestPoint(relativeToPosition);
        return ToolKit.Distance2D(closest, relativeToPosition);
    }

    /// <summary>
    /// Compares the distance already measured by the caller, so the minimum applies to the edge or
    /// wall where that was the measure. With a minimum of 5, a distance of 4.9 fails and 5 passes;
    /// missing stats mean a minimum of 0.
    /// </summary>
    public static bool IsInMinimumRequirements(JqNetworkBehaviour owner, JqNetworkBehaviour? candidate, float distanceToTarget, IReadOnlyList<CalculationParameters> parameters)
    {
        foreach (var parameter in parameters)
        {
            if (parameter != CalculationParameters.MinimumDistance) continue;
            var minimum = owner switch
            {
                Character unit => unit.CharacterLevelStat?.MinimumRange ?? 0f,
                Building building => building.BuildingStats?.MinimumRange ?? 0f,
                _ => 0f,
            };
            if (distanceToTarget < minimum) return false;
        }
        return true;
    }

    public bool IsValidDistance(JqNetworkBehaviour? candidate, Vector3 relativeToPosition, float validDistance, IReadOnlyList<CalculationParameters> parameters) =>
        IsValidDistance(candidate, relativeToPosition, validDistance, parameters, out _);

    /// <summary>
    /// On success the out value is the measured distance; on failure it is the limit handed in.
    /// Callers can therefore feed it straight back as their next limit. A distance equal to the
    /// limit passes.
    /// </summary>
    public bool IsValidDistance(JqNetworkBehaviour? candidate, Vector3 relativeToPosition, float validDistance, IReadOnlyList<CalculationParameters> parameters, out float updatedValidDistance)
    {
        updatedValidDistance = validDistance;
        if (!candidate.Exists()) return false;
        var d = parameters.Contains(CalculationParameters.CalculateMeleeOffset)
            ? GetMeleeDistanceToTarget(candidate, relativeToPosition)
            : GetDistanceToTarget(candidate, relativeToPosition);
        if (!IsInMinimumRequirements(_ownerBehaviour, candidate, d, parameters) || d > validDistance) return false;
        updatedValidDistance = d;
        return true;
    }

    public bool IsValidClosestDistance(JqNetworkBehaviour? candidate, Vector3 relativeToPosition, float currentClosestDistance, out float updatedClosestDistance) =>
        IsValidDistance(candidate, relativeToPosition, currentClosestDistance, _defaultCalculationParameters, out updatedClosestDistance);

    /// <summary>
    /// Checks kind and side only, leaving distance and sight to the caller.
    /// </summary>
    public bool IsValidTarget(JqNetworkBehaviour? candidate, bool targetIsEnemy, IReadOnlyList<TargetType>? targetTypesLookedFor)
    {
        if (candidate == _ownerBehaviour) return false;
        if (BehaviourIsNull(candidate, out _, out var team)) return false;
        return IsValidTargetType(candidate, targetTypesLookedFor, false) && IsValidTeam(team, targetIsEnemy);
    }

    public bool IsValidClosestTarget(JqNetworkBehaviour? candidate, bool targetIsEnemy, float currentClosestDistance, IReadOnlyList<TargetType>? targetTypesLookedFor,
        out float updatedClosestDistance, bool ignoreSight = false, bool isHealing = false)
    {
        // Set before any test, so every refusal hands the caller its old limit back unchanged.
        updatedClosestDistance = currentClosestDistance;
        if (candidate == _ownerBehaviour || BehaviourIsNull(candidate, out _, out var team)) return false;
        if (!IsValidTargetType(candidate, targetTypesLookedFor, isHealing) || !IsValidTeam(team, targetIsEnemy)) return false;
        // Distance before sight: the line of sight is a cast through the field, and most candidates of a
        // search lie beyond the nearest one found so far.
        if (!IsValidClosestDistance(candidate, OwnerPosition, currentClosestDistance, out var closer)) return false;
        // The shorter distance is held back until these pass; otherwise a near but hidden
        // candidate would shrink the limit and shut out a visible one behind it.
        if (!IsValidTargetAngle(candidate, ignoreSight) || !IsValidVisibleTarget(candidate, ignoreSight)) return false;
        updatedClosestDistance = closer;
        return true;
    }

    /// <summary>
    /// Measures from the given point, which need not be the owner's position. Allowing self only
    /// lifts the first check: the side test still follows, so an owner counted on its own team
    /// passes only when friends are sought.
    /// </summary>
    public bool IsValidTargetInDistance(JqNetworkBehaviour? candidate, Vector3 relativeToPosition, bool targetIsEnemy, bool allowSelf, float distance,
        IReadOnlyList<TargetType>? targetTypesLookedFor, bool isGrenade)
    {
        if (candidate == _ownerBehaviour && !allowSelf) return false;
        if (BehaviourIsNull(candidate, out _, out var team)) return false;
        if (!IsValidTargetType(candidate, targetTypesLookedFor, false) || !IsValidTeam(team, targetIsEnemy)) return false;
        // A grenade gets an empty rule list, so neither the owner's minimum range nor its melee
        // measure applies.
        return IsValidDistance(candidate, relativeToPosition, distance, isGrenade ? [] : _defaultCalculationParameters);
    }

    /// <summary>
    /// The two ranges add up: a weapon range of 20 and a spread range of 5 accept candidates up to
    /// 25 away.
    /// </summary>
    public bool IsValidSpreadDistance(JqNetworkBehaviour? candidate, float validWeaponRange, float validSpreadRange) =>
        IsValidDistance(candidate, OwnerPosition, validWeaponRange + validSpreadRange, _defaultCalculationParameters);

    public bool IsValidSpreadTargetAngle(JqNetworkBehaviour? candidate, float spreadAngle, Vector3 directionToMainTarget)
    {
        if (!candidate.Exists()) return false;
        var offset = candidate!.cachedTransform.Position - OwnerPosition;
        // Here the plain height difference in world units is compared: with a vertical range of
        // 10, a candidate 12 above or below is refused.
        if (MathF.Abs(offset.Y) > _verticalRange) return false;
        var direction = offset.LengthSquared() > 0f ? Vector3.Normalize(offset) : Vector3.Zero;
        // The spread angle is the limit to each side of the main target's direction, so 30 spans a
        // cone 60 degrees wide, whereas the field of view is halved.
        return Angle(directionToMainTarget, direction) <= spreadAngle;
    }

    public bool IsValidTargetInSpread(JqNetworkBehaviour? candidate, bool targetIsEnemy, float spreadAngle, float weaponRange, float spreadRange,
        IReadOnlyList<TargetType>? targetTypesLookedFor, Vector3 directionToMainTarget, bool ignoreSight)
    {
        if (candidate == _ownerBehaviour || BehaviourIsNull(candidate, out _, out var team)) return false;
        if (!IsValidTargetType(candidate, targetTypesLookedFor, false) || !IsValidTeam(team, targetIsEnemy)) return false;
        // The angle is taken from the owner's position against the direction to the main target,
        // not against the owner's forward direction.
        return IsValidSpreadDistance(candidate, weaponRange, spreadRange) && IsValidSpreadTargetAngle(candidate, spreadAngle, directionToMainTarget);
    }

    /// <summary>The nearest visible enemy within range among everything damageable.</summary>
    public bool HasThreateningVisibleTargets(out Vector3 targetPosition, float range, IReadOnlyList<TargetType>? validTargets)
    {
        targetPosition = Vector3.Zero;
        // Shrinks as the scan goes on: with a range of 20 and visible enemies at 15, 18 and 9, it
        // becomes 15, refuses 18, then becomes 9. Of two at equal distance, the later in the list
        // wins.
        var limit = range;
        JqNetworkBehaviour? best = null;
        foreach (var entry in InterfaceInstances.healthInstances)
            if (entry is JqNetworkBehaviour candidate && IsValidClosestTarget(candidate, true, limit, validTargets, out limit)) best = candidate;
        if (best is null) return false;
        // The centre of the chosen target, even where the distance was measured to its edge or
        // wall; the position stays zero when nothing qualifies.
        targetPosition = best.cachedTransform.Position;
        return true;
    }
}
