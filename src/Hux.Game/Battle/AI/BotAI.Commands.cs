/*
 * Chooses the bot's next command and its landing point, and leaves paying and firing to the
 * caller. NextCommandToSpawn narrows the configured commands to the affordable ones, then aims at
 * a high-priority threat or hands the list to CommandSelection. Both paths draw at random and
 * strike out what does not suit until one fits or the list is empty. The position helpers scan the
 * live instance lists and answer with the zero point to refuse a command. Sides are read through
 * the active state, so a choice for team 0 has to run inside AsSide, and
 * ConfigureAvailableCommands must have filled the command list first.
 */
using System.Numerics;
using Hux.Engine.Behaviours;
using Hux.Engine.Networking;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Rules.Objectives;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Targeting;
using Hux.Game.GameData;
using Hux.Game.Session;

namespace Hux.Game.Battle.AI;

// Which command the bot fires and where: first whoever hits its headquarters or captures a section, then a
// hypnotised unit of its own, then buildings on the sections it holds, strikes and support. The zero point
// means no position throughout.
public static partial class BotAI
{
    /// <summary>The command to fire now, its level and its landing point; NONE when nothing suits.</summary>
    public static (CommandManager.CommandTypes Type, int Level, Vector3 Position) NextCommandToSpawn()
    {
        var type = CommandManager.CommandTypes.NONE;
        // The level of NONE is 1 unless the definition lists NONE itself, so the early exits still
        // return a usable number.
        var level = GetCommandLevel(type);
        var position = Vector3.Zero;
        if (S.Data is null || MatchManager.Instance is not { } match) return (type, level, position);
        float points = match.GetCommandPoints(OwnTeam);
        // ToList makes a list of this call's own: the draws below remove entries from it, and the
        // configured commands must survive for the next call. A cost equal to the points still
        // counts as affordable.
        var copy = S.AllCommands.Where(entry => DeployCost(entry.Type) <= points).ToList();
        if (copy.Count == 0) return (type, level, position);
        if (GetHighPriorityThreat() is { } threat)
        {
            position = threat.cachedTransform.Position;
            // Hypnosis is worth firing only where the threat has company. HasCloseSquad is false
            // for a building, so a building under threat handling also rules hypnosis out.
            if (!HasCloseSquad(threat))
            {
                var hypnosis = copy.FindIndex(entry => entry.Type == CommandManager.CommandTypes.COMMAND_HYPNOSIS);
                if (hypnosis >= 0) copy.RemoveAt(hypnosis);
            }
            while (copy.Count > 0)
            {
                var index = Random.Range(0, copy.Count);
                var entry = copy[index];
                // The landing point is fixed on an enemy here, so commands that place a building
                // or help the bot's own side are struck out.
                if (entry.Usage is CommandUsageTypes.BUILDING or CommandUsageTypes.TARGET_FRIENDLY)
                {
                    copy.RemoveAt(index);
                    continue;
                }
                level = GetCommandLevel(entry.Type);
                var stat = CommandManager.GetCommandStats(entry.Type, level);
                // Only a command that requires a target is checked against the area. One without
                // stats skips the check and is returned as it is.
                if (stat is { requiresTarget: true } && !TargetValidator.HasValidTargetsInArea(EnemyTeam, OwnTeam, position, stat))
                {
                    copy.RemoveAt(index);
                    continue;
                }
                return (entry.Type, level, position);
            }
            // The position here is still the threat's and the level that of the last command
            // tried, so a caller has to go by the type, not by a zero point.
            return (CommandManager.CommandTypes.NONE, level, position);
        }
        var chosen = CommandSelection(copy, out var spawnPosition, out var chosenLevel);
        return chosen != CommandManager.CommandTypes.NONE && !IsNone(spawnPosition)
            ? (chosen, chosenLevel, spawnPosition)
            : (CommandManager.CommandTypes.NONE, GetCommandLevel(CommandManager.CommandTypes.NONE), Vector3.Zero);
    }

    /// <summary>
    /// Takes the cost from the stats at the bot's own level for the command, and the general cost
    /// of the type when that level has no stats.
    /// </summary>
    static int DeployCost(CommandManager.CommandTypes type) =>
        CommandManager.GetCommandStats(type, GetCommandLevel(type))?.DeployCost ?? CommandManager.GetDeployCost(type);

    /// <summary>
    /// An exact comparison: a real point that falls precisely on the origin also counts as no
    /// position.
    /// </summary>
    static bool IsNone(Vector3 position) => position == Vector3.Zero;

    /// <summary>The choice without a threat, from the commands left in the list (which it consumes).</summary>
    public static CommandManager.CommandTypes CommandSelection(
        List<(CommandManager.CommandTypes Type, CommandUsageTypes Usage)> commands, out Vector3 spawnPosition, out int level)
    {
        spawnPosition = Vector3.Zero;
        level = 0;
        if (commands.Count == 0) return CommandManager.CommandTypes.NONE;
        var match = MatchManager.Instance;
        // A missing match or section gives null, which equals no team, so that side counts as not
        // held.
        var left = match?.FirstNoMansLandSectionArea?.CurrentOwnerTeam == OwnTeam;
        var right = match?.SecondNoMansLandSectionArea?.CurrentOwnerTeam == OwnTeam;
        var rally = commands.Any(entry => entry.Type == CommandManager.CommandTypes.COMMAND_RALLYING_CRY);
        var hypnotised = GetHypnotizedTarget();
        while (commands.Count > 0)
        {
            // Neither value changes inside the loop, so this is decided on the first pass, before
            // any draw. Rallying cry is in the list only if the caller left it there, which for
            // NextCommandToSpawn means it can be paid.
            if (rally && hypnotised is not null)
            {
                level = GetCommandLevel(CommandManager.CommandTypes.COMMAND_RALLYING_CRY);
                spawnPosition = hypnotised.cachedTransform.Position;
                return CommandManager.CommandTypes.COMMAND_RALLYING_CRY;
            }
            var index = Random.Range(0, commands.Count);
            var (type, usage) = commands[index];
            if (usage == CommandUsageTypes.BUILDING && !left && !right)
            {
                commands.RemoveAt(index);
                continue;
            }
            level = GetCommandLevel(type);
            var stat = CommandManager.GetCommandStats(type, level);
            switch (usage)
            {
                case CommandUsageTypes.BUILDING:
                    spawnPosition = stat is null ? Vector3.Zero : GetBuildingSpawnPosition(stat, left, right);
                    break;
                case CommandUsageTypes.TARGET_ENEMY:
                    spawnPosition = GetOffensiveCommandPosition(type);
                    // A point without valid targets is turned back into the zero point, so the
                    // shared test after the switch drops the command like any other refusal.
                    if (stat is { requiresTarget: true } && !TargetValidator.HasValidTargetsInArea(EnemyTeam, OwnTeam, spawnPosition, stat))
                        spawnPosition = Vector3.Zero;
                    break;
                case CommandUsageTypes.TARGET_FRIENDLY:
                    spawnPosition = GetFriendlyCommandPosition(type);
                    if (stat is { requiresTarget: true } && !TargetValidator.HasValidTargetsInArea(OwnTeam, OwnTeam, spawnPosition, stat))
                        spawnPosition = Vector3.Zero;
                    break;
            }
            // The position is zero at the start of every pass, because any other value returns
            // here. A usage without a case therefore leaves it zero and is struck out, and each
            // pass shortens the list, so the loop ends.
            if (!IsNone(spawnPosition)) return type;
            commands.RemoveAt(index);
        }
        return CommandManager.CommandTypes.NONE;
    }

    /// <summary>The first visible enemy shooter that is firing at the bot's headquarters or capturing a section its side does not hold.</summary>
    public static IHealth? GetHighPriorityThreat()
    {
        var hq = MatchManager.Headquarters(OwnTeam) as Component;
        foreach (var candidate in InterfaceInstances.healthInstances)
        {
            if (candidate is not JqNetworkBehaviour || candidate is Building_HQ || !candidate.isAlive) continue;
            // The fog test in CanAttack covers units and buildings alike, so an attacker the bot
            // cannot see is not reported. The first match in instance order wins, not the nearest.
            if (!CanAttack(candidate) || TeamOf(candidate) != EnemyTeam || candidate is not IWeapon) continue;
            // Without a headquarters this test is skipped and only capturing units can count as
            // threats.
            if (hq is not null && CurrentTarget(candidate) is { } target && target == hq.SceneObject) return candidate;
            if (candidate is Character unit && NoMansLand.IsCapturingNML(unit, false)) return candidate;
        }
        return null;
    }

    /// <summary>Whether another live unit or building of the threat's side stands within its vision range, on the ground plane.</summary>
    public static bool HasCloseSquad(IHealth threat)
    {
        if (threat is not Character unit) return false;
        var own = unit.cachedTransform.Position;
        foreach (var other in InterfaceInstances.healthInstances)
        {
            if (ReferenceEquals(other, threat) || !other.isAlive || TeamOf(other) != unit.team) continue;
            // Members of the threat's own squad are not company. Units whose squad id is None are
            // not taken for squad mates, so they do count.
            if (other is Character mate && mate.squadId.Value == unit.squadId.Value && unit.squadId.Value != NetworkId.None) continue;
            if (other is not Character && other is not Building) continue;
            var gap = other.cachedTransform.Position - own;
            // Height is left out and the edge counts: with a vision range of 10, a gap of 6 in x,
            // 5 in y and 8 in z measures 10 and is close.
            if (MathF.Sqrt(gap.X * gap.X + gap.Z * gap.Z) <= unit.visionRange) return true;
        }
        return false;
    }

    /// <summary>Where a building goes: behind the bot's headquarters on the side of the section it holds, between the sections when it holds both.</summary>
    public static Vector3 GetBuildingSpawnPosition(CommandStat stat, bool left, bool right)
    {
        var l = NoMansLand.LeftNMLSpawnPoint?.Transform.Position ?? Vector3.Zero;
        var r = NoMansLand.RightNMLSpawnPoint?.Transform.Position ?? Vector3.Zero;
        var h = MatchManager.Headquarters(OwnTeam)?.cachedTransform.Position ?? Vector3.Zero;
        // Toward the middle from the own headquarters; the bot of team 1 stands at +x.
        var length = NoMansLand.NMLAreaLength * (OwnTeam == botTeam ? 1 : -1);
        var u = Random.Value;
        Vector3 point;
        if (left && right)
        {
            var middle = l + (r - l) / 2;
            // An own-side building goes near the headquarters, up to 30 to either side of z 0; any
            // other goes to the midpoint of the sections, shifted by the length toward the bot's
            // own side. With a length of 10 and a headquarters at x 50, team 1 builds at x 40; for
            // team 0 at x -50 the sign flips and gives -40.
            point = stat.targetOwnTeam ? new Vector3(h.X - length, h.Y, (u - 0.5f) * 60f) : new Vector3(middle.X + length, middle.Y, middle.Z);
        }
        else if (left) point = new Vector3(h.X - length, h.Y, l.Z + 2 * length * (u - 0.5f));
        else if (right) point = new Vector3(h.X - length, h.Y, r.Z + 2 * length * (u - 0.5f));
        else return Vector3.Zero;
        // A radar is refused when a live one of the same side already has the point within its
        // vision range. This distance includes height, unlike the one in HasCloseSquad.
        if (stat.CommandType == CommandManager.CommandTypes.COMMAND_RADAR)
            foreach (var building in Building.allInstances)
                if (building.isAlive && building.team == OwnTeam && building is Radar_Building
                    && Vector3.Distance(building.cachedTransform.Position, point) < building.visionRange)
                    return Vector3.Zero;
        return point;
    }

    /// <summary>An engaged enemy at once, else the last enemy unit with company nearby; hypnosis only at the latter.</summary>
    public static Vector3 GetOffensiveCommandPosition(CommandManager.CommandTypes type)
    {
        var candidate = Vector3.Zero;
        foreach (var target in InterfaceInstances.healthInstances)
        {
            if (target is not JqNetworkBehaviour || target is Building_HQ || !target.isAlive || !CanAttack(target)) continue;
            if (TeamOf(target) != EnemyTeam) continue;
            // A unit that carries a weapon but has no shootAI is passed over; a building in the
            // same state stays eligible.
            if (target is IWeapon weapon && weapon.shootAI is null && target is Character) continue;
            var close = HasCloseSquad(target);
            // For hypnosis an enemy without company is dropped before either result below, so even
            // the early return yields only one with company.
            if (type == CommandManager.CommandTypes.COMMAND_HYPNOSIS && !close) continue;
            if (close) candidate = target.cachedTransform.Position;
            // An enemy at 0.2 health or more that has a target ends the search. One at 0.15 does
            // not, but remains the fallback if it has company and no later one replaces it.
            if (target.healthPercentage >= 0.2f && target is IWeapon && CurrentTarget(target) is not null) return target.cachedTransform.Position;
        }
        return candidate;
    }

    /// <summary>The first live unit of the bot's; for first aid a hurt one that stands still.</summary>
    public static Vector3 GetFriendlyCommandPosition(CommandManager.CommandTypes type)
    {
        foreach (var target in InterfaceInstances.healthInstances)
        {
            if (target is not Character unit || !unit.isAlive || unit.team != OwnTeam) continue;
            // First aid needs health below 0.5 and speed below 0.1, so a unit at exactly half
            // health is passed over. Other commands take the first live unit whatever its state.
            if (type == CommandManager.CommandTypes.COMMAND_FIRST_AID && (unit.healthPercentage >= 0.5f || unit.realVelocity.Value.Length() >= 0.1f)) continue;
            return unit.cachedTransform.Position;
        }
        return Vector3.Zero;
    }

    /// <summary>A hypnotised live unit of the bot's, at random.</summary>
    public static Character? GetHypnotizedTarget()
    {
        var found = Character.allInstances.Where(unit => unit.isAlive && unit.team == OwnTeam && unit.buffStatus.isHypnotized).ToList();
        // The empty case is answered before the draw, which needs at least one entry to index.
        return found.Count == 0 ? null : found[Random.Range(0, found.Count)];
    }

    /// <summary>Whether the bot sees the object: units and buildings outside its fog.</summary>
    public static bool CanAttack(IHealth target) =>
        target is Character or Building && !FogRules.IsInFogOfWar(target.cachedTransform.Position, OwnTeam);

    /// <summary>
    /// -1 matches neither team 0 nor team 1, so an object without a team fails both the enemy and
    /// the own-side comparisons.
    /// </summary>
    static int TeamOf(IHealth target) => target is ITeam withTeam ? withTeam.team : -1;

    // What a shooter's tree aims at: its "target" variable.
    static SceneObject? CurrentTarget(IHealth shooter)
    {
        if (shooter is not Component component || component.SceneObject.GetComponent<BehaviourTree>() is not { } tree) return null;
        if (!tree.Variables.Has("target")) return null;
        // A destroyed target reads as none, so a shooter whose target is gone does not count as
        // engaged.
        return tree.Variables.Read<SceneObject>("target") is { IsDestroyed: false } target ? target : null;
    }
}
