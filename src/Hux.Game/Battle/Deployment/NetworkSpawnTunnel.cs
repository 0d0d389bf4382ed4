/*
 * Builds deploys in two stages on the active host. First a Squad object made from the Player
 * template is placed, filled in and spawned; then SpawnCharacters or SpawnCommandAgents fills that
 * squad with units or agents placed from its transform. Played cards and commands are validated
 * and charged here, while bot deploys come in through the delegates set by Serve and are not
 * charged. Reinforcement commands leave the agent path and go back through SpawnUnitSquad as free
 * squads. Objects are written before they are spawned, and one that cannot be filled in is
 * destroyed.
 */
using System.Collections;
using System.Numerics;
using System.Text;
using Hux.Engine;
using Hux.Engine.Maths;
using Hux.Engine.Navigation;
using Hux.Engine.Networking;
using Hux.Engine.Physics;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Foundation.Logging;
using Hux.Game.Battle.Deployment.Agents;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Rules.Objectives;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Effects;
using Hux.Game.Battle.Units.Projectiles;
using Hux.Game.Battle.Units.Targeting;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Deployment;

/// <summary>
/// The battle host's spawner: turns deploy requests into networked squads, units and command agents,
/// charges supply for played unit cards and command points for commands, and fills in everything the new
/// objects carry before the clients first see them. It keeps no state of its own between calls.
/// </summary>
public sealed class NetworkSpawnTunnel : ISquadSpawner
{
    public const string PlayerTemplate = "Player";
    public const string westCharBase = "Characters/";
    public const string westCommandBase = "CommandAgents/";
    public const string EastSuffix = "_EAST";
    /// <summary>
    /// Written over the ground height after snapping, so artillery agents start this high above the
    /// squad's spot.
    /// </summary>
    public const float ArtilleryHeight = 255f;
    public const float ParatrooperHeight = 260f;
    public const float DropSpeed = 750f;
    /// <summary>
    /// Reach of the search for walkable ground; a point with none within it is used as it is.
    /// </summary>
    const float SnapDistance = 50f;

    /// <summary>Makes this the world's spawner and takes the bot's paid-for deploys from its match.</summary>
    public static NetworkSpawnTunnel Install(World world)
    {
        var tunnel = new NetworkSpawnTunnel();
        // This step only registers the spawner; bot deploys reach it once Serve has been called
        // with the match.
        world.Get<SquadSpawning>().Spawner = tunnel;
        return tunnel;
    }

    /// <summary>Hands the match's paid-for bot deploys to the spawner.</summary>
    public void Serve(MatchManager match)
    {
        // Plain assignment replaces an earlier handler, so the last spawner to serve a match
        // answers its bot requests and one request does not spawn twice.
        match.BotSquadRequested = (index, type, rank, level, position, boss) => SpawnBotSquad(match, index, type, rank, level, position, boss);
        match.BotCommandRequested = (type, level, position) => SpawnBotCommand(match, type, level, position);
    }

    /// <summary>
    /// Null unless this world's network has an active server, which makes the spawn methods return
    /// at once anywhere but on the host.
    /// </summary>
    static Network? HostNetwork => Network.Of(World.Current) is { IsServerActive: true } network ? network : null;

    /// <summary>
    /// Callers that pass this check may read owner.NetIdentity without a null test, as the code
    /// below does with its ! operators.
    /// </summary>
    static bool Invalid(NetworkPlayerData owner) => owner.NetIdentity is not { } identity || !identity.Id.IsValid;

    // ---- Unit squads ----

    public void SpawnUnitSquad(CharData data, Vector3 spawnPosition, Vector3 waypoint, NetworkId ownerNetId, bool isReinforcements, NetworkId parentLinkId)
    {
        // The owner and the stats are checked before supply is taken or an object made, so a
        // request refused on either costs nothing.
        if (HostNetwork is not { } network) return;
        var owner = NetworkPlayerHub.GetPlayer(ownerNetId);
        if (Invalid(owner))
        {
            Debug.LogError("*** NetworkSpawnTunnel.SpawnUnitSquad(): Invalid NetId");
            return;
        }
        if (CharacterManager.GetCharacterStats(data.squadType, data.level) is null)
        {
            Debug.LogError("*** NetworkSpawnTunnel.SpawnUnitSquad() No Character Stats Found for " + data.squadType + " LEVEL " + data.level);
            return;
        }
        var match = MatchManager.Instance;
        float facing;
        // Facing comes from the position the caller passed, before a played card's position is
        // replaced below: X of 45 gives -90, X of -45 or 0 gives 90. Other reinforcements may land
        // on either half of the map, so they turn by the side their owner's HQ stands on instead.
        if (!isReinforcements || match is { IsAssassinationMission: true }) facing = spawnPosition.X > 0 ? -90f : 90f;
        else facing = GetClientHQPosition(owner).X >= 0 ? -90f : 90f;
        if (!isReinforcements)
        {
            // Only a played card pays supply. Its requested position is then dropped for one on
            // the team's own edge, so the caller cannot choose where the squad enters;
            // reinforcements keep the position they were given.
            if (!TryRemoveClientManpower(owner, CharacterManager.GetDeployCost(data.squadType))) return;
            spawnPosition = TeamSquadSpawnPosition(owner.Team, waypoint);
        }
        var identity = network.Templates.Instantiate(PlayerTemplate);
        var obj = identity.SceneObject;
        obj.Transform.Position = spawnPosition;
        obj.Transform.Rotation = Rotations.Euler(0f, facing, 0f);
        obj.Name = "PlayerSquad_" + (int)data.squadType;
        if (GetSquad(obj, owner, data, isReinforcements) is not { } squad)
        {
            Debug.LogError("*** NetworkSpawnTunnel.SpawnUnitSquad(): Unable To Spawn Null Squad");
            obj.Destroy();
            return;
        }
        squad.languageCode = data.languageCode ?? "";
        SetSquadWaypoint(squad, waypoint);
        // Must follow the language and waypoint writes, so the squad already carries them when it
        // is spawned. GetSquad has set isBot, so the squad gets the host's authority.
        SpawnNetworkObject(obj, squad.isBot, owner);
        // Statistics and the command point reward belong to played cards. Reinforcements and
        // builders, who carry a building id, stop here.
        if (data.buildingId != 0 || isReinforcements || match is null) return;
        match.AddSessionStat(owner.NetIdentity!.Id, "Spawn_Unit", 1);
        MatchStatisticsManager.AddPlayerUnitDeployed(owner.Team, data.squadType);
        // Each unit card played earns its team one command point, granted only where the match has
        // authority.
        if (match.HasAuthority) match.AddCommandPoints(owner.Team, 1);
    }

    /// <summary>
    /// Copies the request onto the template's Squad component. It returns null when there is none,
    /// and the caller then destroys the object. The unit count is not copied; SpawnCharacters reads
    /// it from its own data.
    /// </summary>
    public static Squad? GetSquad(SceneObject obj, NetworkPlayerData owner, CharData data, bool isReinforcements)
    {
        if (obj.GetComponent<Squad>() is not { } squad) return null;
        squad.Type = data.squadType;
        squad.Rank = data.rank;
        squad.Level = data.level;
        // Set for players' squads too: SpawnUnitSquad passes this flag on as the choice of host
        // authority.
        squad.isBot = true;
        squad.isReinforcements = isReinforcements;
        squad.playerIndex = owner.Team;
        squad.team = owner.Team;
        squad.BuildingId = data.buildingId;
        return squad;
    }

    /// <summary>Charges a played card's supply, judged on the supply cut to a whole number.</summary>
    public static bool TryRemoveClientManpower(NetworkPlayerData owner, int cost)
    {
        if (MatchManager.Instance is not { } match) return false;
        // Supply of 9.8 counts as 9, so a cost of 10 is refused and a cost of 9 is taken.
        if ((int)match.GetManPower(owner.Team) < cost) return false;
        match.RemoveManPower(owner.Team, cost);
        return true;
    }

    /// <summary>
    /// Finds the HQ by comparing its team field with the player's, not by trusting the static slot
    /// it sits in. An invalid owner, a missing HQ or no match gives zero, which SpawnUnitSquad's
    /// &gt;= 0 test turns into a facing of -90.
    /// </summary>
    public static Vector3 GetClientHQPosition(NetworkPlayerData player)
    {
        if (Invalid(player)) return Vector3.Zero;
        if (Building_HQ.team0 is not { } hq0)
        {
            Debug.LogError("*** NetworkSpawnTunnel.GetClientHQPosition(): Building_HQ Team0 Is Null");
            return Vector3.Zero;
        }
        if (Building_HQ.team1 is not { } hq1)
        {
            Debug.LogError("*** NetworkSpawnTunnel.GetClientHQPosition(): Building_HQ Team1 Is Null");
            return Vector3.Zero;
        }
        if (hq0.team == player.Team) return hq0.cachedTransform.Position;
        return hq1.team == player.Team ? hq1.cachedTransform.Position : Vector3.Zero;
    }

    /// <summary>The team's unit spawn point level with the waypoint, moved onto the walkable ground; the
    /// deploy edge stands in where the map has no spawn point.</summary>
    public static Vector3 TeamSquadSpawnPosition(int team, Vector3 waypoint)
    {
        // Only Z is taken from the waypoint, so the squad enters straight across from its goal:
        // team 0 without a spawn point and a waypoint at Z 12 starts from (-45, 0, 12) before
        // snapping.
        var point = SpawnPoints.ForTeam(team) is { } spawn
            ? new Vector3(spawn.Transform.Position.X, spawn.Transform.Position.Y, waypoint.Z)
            : new Vector3(team == 0 ? -45f : 45f, 0f, waypoint.Z);
        return Snap(point);
    }

    /// <summary>
    /// Gives the walkable point found near p, or p itself when the world has no navigation mesh or
    /// nothing lies in reach, so a deploy goes on either way.
    /// </summary>
    static Vector3 Snap(Vector3 p) =>
        World.Current.Navigation()?.Mesh is { } mesh && mesh.SamplePosition(p, out var hit, SnapDistance, NavAreas.AllAreas) ? hit.Position : p;

    /// <summary>
    /// Snaps the goal as well as the start, so the squad is not sent to a spot off the walkable
    /// ground when some lies in reach. A missing squad is ignored.
    /// </summary>
    public static void SetSquadWaypoint(Squad? squad, Vector3 waypoint)
    {
        if (!squad.Exists()) return;
        squad!.WantedSpawnWaypointPosition = Snap(waypoint);
    }

    /// <summary>Spawns with the host's authority, or with that of the owner's client.</summary>
    public static void SpawnNetworkObject(SceneObject? obj, bool usesServerAuthority, NetworkPlayerData owner)
    {
        // Does nothing for a destroyed object, off the host, or for an object without a network
        // identity.
        if (!obj.Exists() || HostNetwork is not { } network || obj!.GetComponent<NetworkIdentity>() is not { } identity) return;
        if (usesServerAuthority)
        {
            network.Server.Spawn(identity);
            return;
        }
        // The server's own record of the player's identity decides which connection gets
        // authority; the connection stored with the owner is used when the server does not know
        // that identity.
        var connection = owner.NetIdentity is { } player && network.Server.Find(player.Id) is { } known ? known.Owner : owner.connection;
        network.Server.Spawn(identity, connection);
    }

    /// <summary>
    /// Second stage of a unit deploy. The squad must already be placed, since its position and
    /// rotation are the base for the units, and data.characterCount sets how many are made; zero
    /// makes none.
    /// </summary>
    public void SpawnCharacters(Squad squad, CharData data, NetworkId ownerNetId)
    {
        if (HostNetwork is not { } network) return;
        var owner = NetworkPlayerHub.GetPlayer(ownerNetId);
        if (Invalid(owner))
        {
            Debug.LogError("*** NetworkSpawnTunnel.SpawnCharacters(): Invalid NetId");
            return;
        }
        var type = data.characterType.ToString();
        // Resolved once before the loop, as all units of the squad share one template.
        if (UnitTemplatePath(network, squad.Type, type, data.languageCode) is not { } path)
        {
            Debug.LogError("*** NetworkSpawnTunnel.SpawnCharacters(): Invalid Path " + westCharBase + type);
            return;
        }
        for (var i = 0; i < data.characterCount; i++)
        {
            var identity = network.Templates.Instantiate(path);
            var copy = identity.SceneObject;
            copy.Transform.Position = squad.cachedTransform.Position;
            copy.Transform.Rotation = squad.cachedTransform.Rotation;
            // A copy that cannot be a unit is dropped rather than left unspawned on the host.
            if (GetCharacter(copy, owner, squad, data, i) is not { } unit)
            {
                copy.Destroy();
                continue;
            }
            // Has to follow GetCharacter, which sets the slot and the character type; the type
            // decides whether the unit starts in the air.
            SetValidCharacterSpawnPosition(unit, squad, data);
            SpawnNetworkObject(copy, data.isBot, owner);
            // Pairs with CanMove in GetCharacter: a StartDelay of 3 leaves the unit held there,
            // and this routine frees it 3 seconds later. The routine runs on the match, not on the
            // unit.
            if (unit.CharacterLevelStat is { StartDelay: > 0 } stat && MatchManager.Instance is { } match)
                match.StartRoutine(DelayAllowMovement(unit, stat.StartDelay));
            // Reported inside the loop, so once the first unit is accepted as the target,
            // GetCharacter no longer marks the squad's later units as bosses.
            if (unit.isBoss.Value) MatchManager.Instance?.TrySetAssassinationTarget(unit);
        }
    }

    /// <summary>
    /// Eastern templates are preferred for every card but the line infantry, which uses them only
    /// for "fa" and "ar". A paratrooper card tries Characters/PARATROOPER_EAST, then
    /// Characters/PARATROOPER. An empty language falls back to the world's, and null means neither
    /// template exists.
    /// </summary>
    static string? UnitTemplatePath(Network network, CharacterManager.SquadTypes squadType, string type, string? languageCode)
    {
        var language = string.IsNullOrEmpty(languageCode) ? World.Current.Text.LanguageCode : languageCode;
        var infantry = squadType is CharacterManager.SquadTypes.CARD_FIRETEAM or CharacterManager.SquadTypes.CARD_SQUAD or CharacterManager.SquadTypes.CARD_PLATOON;
        var plain = new StringBuilder(westCharBase).Append(type).ToString();
        if (!infantry || language is "fa" or "ar")
        {
            var east = plain + EastSuffix;
            if (network.Templates.Contains(east)) return east;
        }
        return network.Templates.Contains(plain) ? plain : null;
    }

    /// <summary>
    /// Fills one copy in and joins it to the squad. Both null returns, for a missing Character and
    /// for missing stats, come before the engineer list and the squad are touched, so a copy the
    /// caller destroys is left in neither.
    /// </summary>
    public static Character? GetCharacter(SceneObject obj, NetworkPlayerData owner, Squad ownerSquad, CharData data, int characterIndex)
    {
        if (obj.GetComponent<Character>() is not { } unit) return null;
        var match = MatchManager.Instance;
        unit.characterName.Value = owner.Name + "_Character_" + characterIndex + "_" + data.characterType;
        unit.squadId.Value = ownerSquad.NetId;
        unit.squadSlot.Value = characterIndex;
        unit.CharacterType = data.characterType;
        unit.SquadType = ownerSquad.Type;
        // One boss per match: the flag is given only while no assassination target is set. Without
        // a match the request's own flag decides.
        unit.isBoss.Value = data.isBoss && match?.AssassinationTarget is null;
        unit.characterLevel.Value = data.level;
        unit.characterRank.Value = data.rank;
        // A campaign boss stands at its battle's boss level, whatever level its card is played at.
        var definition = data.isBoss && Battle.AI.BotAI.BossLevel > 1 ? Battle.AI.BotAI.BossLevel : data.level;
        // Only the stats use the boss level. With a BossLevel of 12 and a card at level 5, the
        // unit reports level 5 but has the health and delay of level 12.
        if (CharacterManager.GetCharacterStats(data.squadType, definition) is not { } stats) return null;
        unit.CharacterLevelStat = stats;
        var perks = match?.GetTeamBattlePerks(owner.Team) ?? new OfficerBattlePerk();
        var vehicle = unit.IsVehicle;
        // Perks can raise health but not lower it, since a multiplier under 1 counts as 1: 200
        // health with 1.25 becomes 250, with 0 it stays 200. The speed multiplier below has the
        // same floor.
        unit.SetSpawnHealth(stats.MaxHealth * MathF.Max(1f, vehicle ? perks.VehicleHealthIncrease : perks.InfantryHealthIncrease));
        unit.OfficerPerkMovementSpeedDuration = MathF.Max(0f, perks.UnitSpeedMultiplierTime);
        unit.SetOfficerPerkMovementSpeedMultiplier(MathF.Max(1f, vehicle ? perks.VehicleSpeedMultiplier : perks.InfantrySpeedMultiplier));
        // A unit whose delay is 1 or more starts held; SpawnCharacters starts the routine that
        // releases it.
        unit.CanMove = stats.StartDelay < 1;
        // The engineer list is static and shared by all squads, so the Contains test keeps one
        // engineer from being entered twice.
        if (unit.CharacterType == CharacterManager.CharacterTypes.ENGINEER && obj.GetComponent<Engineer>() is { } engineer
            && !BuildingEngineering.EngineerList.Contains(engineer))
            BuildingEngineering.EngineerList.Add(engineer);
        ownerSquad.AddCharacter(unit);
        return unit;
    }

    /// <summary>
    /// Adds the unit's formation offset for the squad's size to the squad's position, then snaps
    /// each unit by itself, so one whose place falls on blocked ground moves aside without shifting
    /// the others.
    /// </summary>
    public static void SetValidCharacterSpawnPosition(Character? unit, Squad? ownerSquad, CharData data)
    {
        if (!unit.Exists() || !ownerSquad.Exists()) return;
        var p = Snap(ownerSquad!.cachedTransform.Position + unit!.GetDiamondFormationPosition(data.characterCount));
        // Height is set after the snap, because the snap would bring the unit back down to the
        // ground.
        if (unit.CharacterType == CharacterManager.CharacterTypes.PARATROOPER) p.Y = ParatrooperHeight;
        unit.cachedTransform.Position = p;
        unit.cachedTransform.Rotation = ownerSquad.cachedTransform.Rotation;
    }

    /// <summary>
    /// The unit may be destroyed during the wait, hence the test before it is touched.
    /// </summary>
    public static IEnumerator DelayAllowMovement(Character unit, float delay)
    {
        yield return new WaitSeconds(delay);
        if (unit.Exists()) unit.CanMove = true;
    }

    // ---- Bot deploys, already paid for by the match ----

    void SpawnBotSquad(MatchManager match, int index, CharacterManager.SquadTypes type, int rank, int level, Vector3 position, bool boss)
    {
        // No supply is taken and the owner is not checked for a valid identity: the squad is
        // spawned for the host, and GetSquad reads nothing but the team from the owner.
        if (HostNetwork is not { } network) return;
        var owner = NetworkPlayerHub.GetPlayerByTeam(index);
        var identity = network.Templates.Instantiate(PlayerTemplate);
        var obj = identity.SceneObject;
        obj.Transform.Position = position;
        obj.Transform.Rotation = Rotations.Euler(0f, MatchManager.BotFacing(position), 0f);
        obj.Name = "PlayerSquad_" + (int)type;
        // The zero unit count is harmless here, as GetSquad does not read it.
        var data = new CharData(true, boss, false, CharacterManager.GetCharacterTypeFor(type), type, 0, rank, level, "", 0);
        // The copy with Team set to index puts the squad on the requested side whatever team the
        // looked-up player carries.
        if (GetSquad(obj, owner with { Team = index }, data, false) is not { } squad)
        {
            obj.Destroy();
            return;
        }
        squad.isBoss = boss;
        SetSquadWaypoint(squad, match.GetBotSquadWaypointPosition(position.Z, boss));
        network.Server.Spawn(identity);
    }

    void SpawnBotCommand(MatchManager match, CommandManager.CommandTypes type, int level, Vector3 position)
    {
        if (HostNetwork is not { } network) return;
        // Bot commands carry no index and are placed on team 1, unlike bot squads, which name
        // their side.
        var owner = NetworkPlayerHub.GetPlayerByTeam(1);
        var identity = network.Templates.Instantiate(PlayerTemplate);
        var obj = identity.SceneObject;
        obj.Transform.Position = position;
        obj.Transform.Rotation = Rotations.Euler(0f, MatchManager.BotFacing(position), 0f);
        obj.Name = "PlayerCommand_" + (int)type;
        var data = new CommandData(true, type, CommandManager.GetRank(type), level, 0, false, "");
        if (GetSquad(obj, owner with { Team = 1 }, data) is not { } squad)
        {
            obj.Destroy();
            return;
        }
        // Needed because the command overload of GetSquad leaves isBot alone, where the unit
        // overload sets it.
        squad.isBot = true;
        network.Server.Spawn(identity);
    }

    // ---- Commands ----

    public static bool IsArtillery(CommandManager.CommandTypes type) => type is CommandManager.CommandTypes.COMMAND_MISSILE_STRIKE
        or CommandManager.CommandTypes.COMMAND_NAVAL_BOMBARDMENT or CommandManager.CommandTypes.COMMAND_BOMB_DROP
        or CommandManager.CommandTypes.COMMAND_NAPALM_STRIKE or CommandManager.CommandTypes.COMMAND_GAS_STRIKE;

    /// <summary>
    /// These commands bring in a unit squad instead of agents; SpawnCommandAgents hands them to
    /// SpawnReinforcements.
    /// </summary>
    public static bool IsReinforcements(CommandManager.CommandTypes type) =>
        type is CommandManager.CommandTypes.COMMAND_PARATROOPERS or CommandManager.CommandTypes.COMMAND_BRIONY;

    /// <summary>
    /// Tests run from owner to stats to target to points. Points come last because that test also
    /// takes them, so a command refused for any earlier reason costs nothing.
    /// </summary>
    public void SpawnCommandSquad(CommandData data, Vector3 position, NetworkId ownerNetId)
    {
        if (HostNetwork is not { } network) return;
        var owner = NetworkPlayerHub.GetPlayer(ownerNetId);
        if (Invalid(owner))
        {
            Debug.LogError("*** NetworkSpawnTunnel.SpawnCommandSquad(): Invalid NetId");
            return;
        }
        if (CommandManager.GetCommandStats(data.commandType, data.level) is not { } stat)
        {
            Debug.LogError("*** NetworkSpawnTunnel.SpawnCommandSquad() No Command Stats Found");
            return;
        }
        if (stat.requiresTarget)
        {
            // The area is searched for the owner's own side when the command helps friends,
            // otherwise for the opponent's.
            var targetTeam = stat.targetOwnTeam ? owner.Team : NetworkPlayerHub.GetOpponent(ownerNetId).Team;
            if (!TargetValidator.HasValidTargetsInArea(targetTeam, owner.Team, position, stat)) return;
        }
        if (!TryRemoveClientCommandPoints(owner, stat.DeployCost)) return;
        // A building faces by its owner's side, wherever it is placed: 90 for team 0, -90
        // otherwise. Other commands face by position, so X of 20 gives -90 and X of -20 gives 90.
        var facing = data.isBuilding ? (owner.Team != 0 ? -90f : 90f) : (position.X > 0 ? -90f : 90f);
        var identity = network.Templates.Instantiate(PlayerTemplate);
        var obj = identity.SceneObject;
        obj.Transform.Position = position;
        obj.Transform.Rotation = Rotations.Euler(0f, facing, 0f);
        obj.Name = "PlayerCommand_" + (int)data.commandType;
        if (GetSquad(obj, owner, data) is not { } squad)
        {
            Debug.LogError("*** NetworkSpawnTunnel.SpawnCommandSquad(): Unable To Spawn Null Squad");
            obj.Destroy();
            return;
        }
        squad.languageCode = data.languageCode ?? "";
        MatchManager.Instance?.AddSessionStat(ownerNetId, "Spawn_Command", 1);
        MatchStatisticsManager.AddPlayerCommandDeployed(owner.Team, data.commandType);
        // Passing false gives authority over the command squad to the owner's client, unlike a
        // unit squad, which the host keeps.
        SpawnNetworkObject(obj, false, owner);
    }

    /// <summary>
    /// Command counterpart of the unit overload: it fills CommandType instead of Type and returns
    /// null when the template has no Squad.
    /// </summary>
    public static Squad? GetSquad(SceneObject obj, NetworkPlayerData owner, CommandData data)
    {
        if (obj.GetComponent<Squad>() is not { } squad) return null;
        squad.CommandType = data.commandType;
        squad.Rank = data.rank;
        squad.Level = data.level;
        squad.team = owner.Team;
        squad.playerIndex = owner.Index;
        return squad;
    }

    public static bool TryRemoveClientCommandPoints(NetworkPlayerData owner, int cost)
    {
        // Points are cut to a whole number, so 4.7 does not pay for a cost of 5. Without a match
        // they count as 0.
        var points = MatchManager.Instance is { } match ? (int)match.GetCommandPoints(owner.Team) : 0;
        if (points >= cost)
        {
            MatchManager.Instance?.RemoveCommandPoints(owner.Team, cost);
            // A cost of 0 gets here even without a match, and the answer must then still be false.
            return MatchManager.Instance is not null;
        }
        Debug.LogError("*** NetworkSpawnTunnel.TryRemoveClientCommandPoints(): Not Enough Command Points");
        Debug.LogError("*** NetworkSpawnTunnel.TryRemoveClientCommandPoints(): Required: " + cost + ", Current: " + points);
        return false;
    }

    /// <summary>
    /// Second stage of a command deploy: makes data.agentCount agents for a squad that is already
    /// placed, and spawns each at once or after its delay.
    /// </summary>
    public void SpawnCommandAgents(Squad ownerSquad, CommandData data, NetworkId ownerNetId, Vector3 spawnPosition, Vector3 waypointPosition)
    {
        if (HostNetwork is not { } network) return;
        var owner = NetworkPlayerHub.GetPlayer(ownerNetId);
        if (Invalid(owner))
        {
            Debug.LogError("*** NetworkSpawnTunnel.SpawnCommandAgents(): Invalid NetId");
            return;
        }
        // The owner was checked just above, which SpawnReinforcements relies on when it reads the
        // identity.
        if (IsReinforcements(data.commandType))
        {
            SpawnReinforcements(data, owner, spawnPosition, waypointPosition);
            return;
        }
        var plain = new StringBuilder(westCommandBase).Append(data.commandType).ToString();
        // The eastern template wins wherever it exists, with no language test, unlike the line
        // infantry's.
        var path = network.Templates.Contains(plain + EastSuffix) ? plain + EastSuffix : network.Templates.Contains(plain) ? plain : null;
        if (path is null)
        {
            Debug.LogError("*** NetworkSpawnTunnel.SpawnCommandAgents(): Invalid Path " + westCommandBase + data.commandType);
            return;
        }
        for (var i = 0; i < data.agentCount; i++)
        {
            var copy = network.Templates.Instantiate(path).SceneObject;
            // Comes before the placing and activation calls, since they read the CommandStat it
            // sets on the agent.
            if (GetCommandAgent(copy, owner, ownerSquad, data, i) is not { } agent)
            {
                Debug.LogError("*** NetworkSpawnTunnel.SpawnCommandAgents(): Command Agent Is Null");
                copy.Destroy();
                continue;
            }
            SetValidCommandAgentSpawnPosition(agent, ownerSquad, data);
            TrySetExplosiveActivation(copy, ownerSquad, agent.CommandStat);
            TrySetUtilityCommandActivation(copy, ownerSquad, agent.CommandStat);
            var body = copy.GetComponent<RigidBody>();
            // A delayed agent waits on the host as a live object; with gravity on it would fall
            // before its time. Its drop comes from the velocity set later.
            if (body is not null) body.UseGravity = false;
            var deployDelay = agent.CommandStat?.DeployDelay ?? 0f;
            // Spreads the agents over the command's duration. A duration of 6 with 3 agents gives
            // a step of 2, so with a deploy delay of 1 they arrive after 1, 3 and 5 seconds. The
            // test on the agent count avoids a division by zero.
            var step = agent.CommandStat is { NumberOfAgents: > 0 } s ? s.Duration / s.NumberOfAgents : 0f;
            var buildingId = 0;
            if (copy.GetComponent<BuildingEngineering>() is not null)
            {
                // One id ties the builders to their site: it goes into the engineer squad's
                // BuildingId here and into the site through InitBuilding and CallRpcInit.
                buildingId = World.Current.Random.Range(0, int.MaxValue);
                SpawnEngineer(owner, data.level, data.rank, waypointPosition, buildingId);
            }
            // The routine sets up the site, spawns the agent and sends the site's call itself, so
            // the rest of this pass is skipped to avoid spawning it twice.
            if (deployDelay > 0 && MatchManager.Instance is { } match)
            {
                match.StartRoutine(DelayeAgentDeployment(copy, owner, deployDelay, i * step, data, buildingId, data.commandType != CommandManager.CommandTypes.COMMAND_MINE));
                continue;
            }
            if (body is not null && data.commandType == CommandManager.CommandTypes.COMMAND_MINE) body.Velocity = -Vector3.UnitY * DropSpeed;
            // Site setup goes before the spawn so the object carries it from the start; the remote
            // call goes after, as it needs a spawned object.
            var site = InitBuilding(copy, owner, data, buildingId);
            SpawnNetworkObject(copy, data.isBot, owner);
            site?.CallRpcInit(buildingId, data.level, owner.Team);
        }
    }

    /// <summary>
    /// Links agent and squad both ways and gives both the same stat. Missing stats return null
    /// before AddCommandAgent, so the copy the caller destroys is not left in the squad.
    /// </summary>
    public static CommandAgent? GetCommandAgent(SceneObject obj, NetworkPlayerData owner, Squad ownerSquad, CommandData data, int agentIndex)
    {
        if (obj.GetComponent<CommandAgent>() is not { } agent) return null;
        agent.commandAgentName = owner.Name + "_CommandAgent_" + agentIndex + "_" + data.commandType;
        agent.squadId = ownerSquad.NetId;
        agent.squad = ownerSquad;
        agent.squadSlot = agentIndex;
        agent.commandType = data.commandType;
        agent.commandLevel = data.level;
        agent.commandRank = data.rank;
        if (CommandManager.GetCommandStats(data.commandType, data.level) is not { } stat) return null;
        agent.CommandStat = stat;
        ownerSquad.agentStat = stat;
        // Runs for every agent, so a command with 3 agents notifies the tutorial 3 times.
        Bars.BattleTutorial.Current.CommandSpawned(stat.Duration);
        ownerSquad.AddCommandAgent(agent);
        return agent;
    }

    public static void SetValidCommandAgentSpawnPosition(CommandAgent? agent, Squad? ownerSquad, CommandData data)
    {
        if (!agent.Exists() || !ownerSquad.Exists()) return;
        var p = Snap(ownerSquad!.cachedTransform.Position);
        // As with paratroopers, the height replaces the one the snap found, so it must come
        // afterwards.
        if (IsArtillery(data.commandType)) p.Y = ArtilleryHeight;
        if (data.commandType is CommandManager.CommandTypes.COMMAND_NAVAL_BOMBARDMENT or CommandManager.CommandTypes.COMMAND_MISSILE_STRIKE)
        {
            var random = World.Current.Random;
            var a = random.Range(1f, 360f);
            var r = random.Range(0f, 1f);
            var radius = agent!.CommandStat?.CommandRadius ?? 0f;
            // The angle is a count of full turns, so only its fraction matters: a = 2.25, r = 0.5
            // and a radius of 10 give an offset of 5 along Z and 0 along X. Because r is uniform,
            // hits gather toward the centre. The result is not snapped again.
            p += new Vector3(r * radius * MathF.Cos(2f * MathF.PI * a), 0f, r * radius * MathF.Sin(2f * MathF.PI * a));
        }
        agent!.cachedTransform.Position = p;
        agent.cachedTransform.Rotation = ownerSquad.cachedTransform.Rotation;
    }

    /// <summary>
    /// Routes a burst back to the owning squad, which answers for its effect. Nothing is wired once
    /// the match's result sequence runs; having no match does not prevent it.
    /// </summary>
    public static void TrySetExplosiveActivation(SceneObject obj, Squad? ownerSquad, CommandStat? stat)
    {
        if (stat is null || !ownerSquad.Exists() || MatchManager.Instance is { resultSequence: true }) return;
        if (obj.GetComponent<Units.Explosives.Mine>() is { } mine)
        {
            // The mine bursts under an enemy that steps within the command's radius of it.
            if (obj.GetComponent<Hux.Engine.Physics.SphereCollider>() is { IsTrigger: true } trigger) trigger.Radius = stat.CommandRadius;
            mine.team = ownerSquad!.team;
            mine.command = stat;
            mine.exploded = ownerSquad.OnAgentActivation;
        }
        if (obj.GetComponent<Grenade>() is not { } grenade) return;
        // The command type picks the squad's answer; a grenade of any type not listed uses the
        // general one.
        grenade.Exploded = stat.CommandType switch
        {
            CommandManager.CommandTypes.COMMAND_FIRST_AID => ownerSquad!.OnAgentHealActivation,
            CommandManager.CommandTypes.COMMAND_NAPALM_STRIKE => ownerSquad!.OnNapalmStrikeActivation,
            CommandManager.CommandTypes.COMMAND_GAS_STRIKE => ownerSquad!.OnGasStrikeActivation,
            _ => ownerSquad!.OnAgentActivation,
        };
    }

    /// <summary>
    /// The three effects are tested independently, so an object carrying several gets a handler for
    /// each. The stat serves only as a condition here.
    /// </summary>
    public static void TrySetUtilityCommandActivation(SceneObject obj, Squad? ownerSquad, CommandStat? stat)
    {
        if (stat is null || !ownerSquad.Exists() || MatchManager.Instance is { resultSequence: true }) return;
        if (obj.GetComponent<Stun>() is { } stun) stun.OnActivation = ownerSquad!.OnStunActivationEvent;
        if (obj.GetComponent<Hypnosis>() is { } hypnosis) hypnosis.OnActivation = ownerSquad!.OnHypnosisActivation;
        if (obj.GetComponent<Units.Rally.RallyingCry>() is { } cry) cry.OnRallyingCryEvent = ownerSquad!.OnRallyingCryActivation;
    }

    /// <summary>
    /// Finishes a delayed agent in the same order as the undelayed path: site setup, spawn, then
    /// the remote call. Clients are not sent the object until the wait is over, and one destroyed
    /// meanwhile is dropped.
    /// </summary>
    public static IEnumerator DelayeAgentDeployment(SceneObject obj, NetworkPlayerData owner, float delay, float delayAddition, CommandData data, int buildingId, bool addSpeed)
    {
        yield return new WaitSeconds(delay + delayAddition);
        if (!obj.Exists()) yield break;
        if (addSpeed && obj.GetComponent<RigidBody>() is { } body) body.Velocity = -Vector3.UnitY * DropSpeed;
        var site = InitBuilding(obj, owner, data, buildingId);
        SpawnNetworkObject(obj, data.isBot, owner);
        site?.CallRpcInit(buildingId, data.level, owner.Team);
    }

    /// <summary>Sends the builders of a construction site from the owner's edge to the site; they cost nothing.</summary>
    public void SpawnEngineer(NetworkPlayerData owner, int level, int rank, Vector3 waypoint, int id)
    {
        if (Invalid(owner)) return;
        var data = new CharData(true, false, false, CharacterManager.CharacterTypes.ENGINEER, CharacterManager.SquadTypes.CARD_ENGINEER, 0, rank, level, "", id);
        // The start is worked out here because the reinforcement flag makes SpawnUnitSquad keep
        // the position it is given. The same flag spares the builders the supply charge.
        SpawnUnitSquad(data, TeamSquadSpawnPosition(owner.Team, waypoint), waypoint, owner.NetIdentity!.Id, true, NetworkId.Invalid);
    }

    /// <summary>Sets a construction site up for its owner's side before it is spawned; none without a site.</summary>
    public static BuildingEngineering? InitBuilding(SceneObject obj, NetworkPlayerData owner, CommandData data, int id)
    {
        // Null is the normal answer for agents that are not buildings; callers then skip the
        // remote call.
        if (obj.GetComponent<BuildingEngineering>() is not { } site) return null;
        site.Initialize(id, data.level, owner.Team);
        return site;
    }

    public void SpawnReinforcements(CommandData data, NetworkPlayerData owner, Vector3 spawnPosition, Vector3 waypointPosition)
    {
        // The owner must already have passed the Invalid check, since its identity is read below
        // without one.
        if (!TryGetReinforcementCharData(CommandManager.GetCommandStats(data.commandType, data.level), out var unit)) return;
        unit = unit with { languageCode = data.languageCode };
        // Commands allowed on the whole map put the squad straight onto the chosen point; others
        // start at the spawn position and head for it.
        var at = CommandManager.IsWholeMapAllowed(data.commandType) ? waypointPosition : spawnPosition;
        SpawnUnitSquad(unit, at, waypointPosition, owner.NetIdentity!.Id, true, NetworkId.Invalid);
    }

    /// <summary>
    /// Reads the squad to send from the command's stat strings. False, with default data, means
    /// only that the stat itself was missing.
    /// </summary>
    public static bool TryGetReinforcementCharData(CommandStat? stat, out CharData data)
    {
        data = default;
        if (stat is null)
        {
            Debug.LogError("*** NetworkSpawnTunnel.TryGetReinforcementCharData(): No Command Stat Found");
            return false;
        }
        // An absent or unknown name becomes NONE and the method still returns true; the stats
        // lookup in SpawnUnitSquad is the next test such data meets.
        var squadType = Enum.TryParse<CharacterManager.SquadTypes>(stat.GetString("reinforcements_squad_type", ""), out var s) ? s : CharacterManager.SquadTypes.NONE;
        var charType = Enum.TryParse<CharacterManager.CharacterTypes>(stat.GetString("reinforcements_char_type", ""), out var c) ? c : CharacterManager.CharacterTypes.NONE;
        // Unit count and rank follow from the squad type, while the level comes from the command's
        // stat and is 1 when not given. The empty language is filled in by SpawnReinforcements.
        data = new CharData(true, false, true, charType, squadType, CharacterManager.GetUnitCount(squadType),
            CharacterManager.GetRank(squadType), stat.GetInt("reinforcements_level", 1), "", 0);
        return true;
    }
}
