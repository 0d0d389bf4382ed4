using System.Numerics;
using Hux.Engine;
using Hux.Foundation.Helpers;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.GameData;
using Hux.Game.Session;

namespace Hux.Game.Battle.Units.Targeting;

/// <summary>
/// The tests that decide what a command may hit and what a side can see. Every missing object or
/// definition makes a test false; nothing here throws.
/// </summary>
public sealed partial class TargetValidator
{
    /// <summary>The targeting record of a unit's definition, or none.</summary>
    public static UnitTargetingAttributes? AttributesOf(Character unit) =>
        (unit.CharacterLevelStat ?? CharacterManager.GetCharacterStats(unit.SquadType, unit.characterLevel.Value))?.TargetingAttributes;

    /// <summary>The targeting record of a unit's or building's definition, or none.</summary>
    public static UnitTargetingAttributes? AttributesOf(JqNetworkBehaviour? target) => target switch
    {
        Character unit => AttributesOf(unit),
        Building building => building.BuildingStats?.TargetingAttributes,
        _ => null,
    };

    public static IReadOnlyDictionary<string, bool>? GetStatusImmunities(JqNetworkBehaviour? target) => AttributesOf(target)?.StatusImmunities;

    public static IReadOnlyList<TargetType>? GetValidTargets(JqNetworkBehaviour? target) => AttributesOf(target)?.TargetTypes;

    /// <summary>Whether the command's kind switches let it hit this object.</summary>
    public static bool CanTargetBehaviour(JqNetworkBehaviour? target, CommandStat stat)
    {
        if (target is not (Character or Building)) return false;
        if (target is Building { IsBuilt.Value: false }) return false;
        return (AttributesOf(target)?.OwnType ?? TargetType.NONE) switch
        {
            TargetType.GROUND => stat.targetInfantry,
            TargetType.AIR => stat.targetFlying,
            TargetType.VEHICLE => stat.targetVehicles,
            TargetType.BUILDING => stat.targetBuildings,
            _ => false,
        };
    }

    /// <summary>Whether a command of the user's side may hit this object at the given point.</summary>
    public static bool IsValidCommandTarget(JqNetworkBehaviour? target, Vector3 position, float radius, bool targetDead,
        CommandStat? stat, int targetTeam, int userTeam)
    {
        if (!target.Exists() || stat is null) return false;
        var immunities = GetStatusImmunities(target);
        var name = stat.CommandType.ToString();
        if (immunities is null || string.IsNullOrEmpty(name) || (immunities.TryGetValue(name, out var immune) && immune)) return false;
        if (!targetDead && (target is not IHealth health || !health.isAlive)) return false;
        if (target is not ITeam side || side.team != targetTeam) return false;
        if (!CanTargetBehaviour(target, stat)) return false;
        var at = target!.cachedTransform.Position;
        if (ToolKit.Distance2D(at, position) > radius) return false;
        if (IsInFogOfWar(at, userTeam) && !stat.targetInvisible && !stat.targetOwnTeam) return false;
        if (stat.targetCovered || target is not Character unit) return true;
        return !unit.IsInCover;
    }

    /// <summary>Whether any unit in the command's circle qualifies; the origin means no position.</summary>
    public static bool HasValidTargetsInArea(int targetTeam, int userTeam, Vector3 position, CommandStat? stat)
    {
        if (stat is null || Vector3.DistanceSquared(position, Vector3.Zero) < 1e-10f) return false;
        foreach (var unit in Character.allInstances)
            if (unit.Exists() && IsValidCommandTarget(unit, position, stat.CommandRadius, false, stat, targetTeam, userTeam)) return true;
        return false;
    }

    /// <summary>True when neither the side's headquarters nor any of its buildings or units sees the
    /// point. Obstacles do not block this sight.</summary>
    public static bool IsInFogOfWar(Vector3 position, int teamIndex)
    {
        if (MatchManager.Instance is not null && Building_HQ.GetTeam(teamIndex) is { } hq && hq.Exists() && hq.team == teamIndex
            && Vector3.Distance(hq.cachedTransform.Position, position) <= hq.visionRange) return false;
        foreach (var building in Building.allInstances)
            if (building.Exists() && building.team == teamIndex && building.visionRange >= Vector3.Distance(building.cachedTransform.Position, position)) return false;
        foreach (var unit in Character.allInstances)
            if (unit.Exists() && unit.team == teamIndex && unit.visionRange >= Vector3.Distance(unit.cachedTransform.Position, position)) return false;
        return true;
    }
}
