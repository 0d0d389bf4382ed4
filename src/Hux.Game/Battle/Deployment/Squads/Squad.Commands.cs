using System.Numerics;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Foundation.Logging;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;
using Hux.Game.Session;

namespace Hux.Game.Battle.Deployment.Squads;

public sealed partial class Squad
{
    public Command<int> CmdSetPlayerRank { get; private set; } = null!;
    public Command<int> CmdSetPlayerMedals { get; private set; } = null!;
    public Command<int, int> CmdSetPlayerShowOffAchievementInfo { get; private set; } = null!;
    public Command<int> CmdSetPlayerMedalRank { get; private set; } = null!;
    public Command<string> CmdNameChange { get; private set; } = null!;
    public Command<int> CmdIndexChange { get; private set; } = null!;
    public Command<int> CmdTeamChange { get; private set; } = null!;
    public Command<int> CmdRemoveCommandPoints { get; private set; } = null!;
    public Command<CharData, NetworkId> CmdSpawnCharacters { get; private set; } = null!;
    public Command<CommandData, NetworkId, Vector3, Vector3> CmdSpawnCommandAgents { get; private set; } = null!;
    public Command<CharData, Vector3, Vector3, NetworkId, bool> CmdSpawnUnitSquadAt { get; private set; } = null!;
    public Command<CommandData, Vector3, NetworkId> CmdSpawnCommandSquadAt { get; private set; } = null!;

    // Links of a deployed squad are not made in this game, so the parent link travels as none.
    bool membersServed;

    void DeclareCalls()
    {
        CmdSetPlayerRank = Command<int>(SetPlayerRank, 0x32b87775, wire1: Wire.Packed);
        CmdSetPlayerMedals = Command<int>(SetPlayerMedals, 0x5e23ed65, wire1: Wire.Packed);
        CmdSetPlayerShowOffAchievementInfo = Command<int, int>(SetShowOffAchievement, 0x27c2d3f4, wire2: Wire.Packed);
        CmdSetPlayerMedalRank = Command<int>(SetPlayerMedalRank, 0x36d9561a, wire1: Wire.Packed);
        CmdNameChange = Command<string>(NameChange, 0x4cfb9d15);
        CmdIndexChange = Command<int>(IndexChange, 0x50372b68, wire1: Wire.Packed);
        CmdTeamChange = Command<int>(TeamChange, 0x2069bf67, wire1: Wire.Packed);
        CmdRemoveCommandPoints = Command<int>(RemoveCommandPoints, 0xc8fa3430, wire1: Wire.Packed);
        CmdSpawnCharacters = Command<CharData, NetworkId>(SpawnCharactersRequested, 0xbe2c718b, wire1: BattleRecordCodec.CharData);
        CmdSpawnCommandAgents = Command<CommandData, NetworkId, Vector3, Vector3>(SpawnCommandAgentsRequested, 0x0b50de78, wire1: BattleRecordCodec.CommandData);
        CmdSpawnUnitSquadAt = Command<CharData, Vector3, Vector3, NetworkId, bool>(SpawnUnitSquadRequested, 0xde6d70e8, wire1: BattleRecordCodec.CharData);
        CmdSpawnCommandSquadAt = Command<CommandData, Vector3, NetworkId>(SpawnCommandSquadRequested, 0x28e6dee3, wire1: BattleRecordCodec.CommandData);
        DeclareOrderCalls();
    }

    static ISquadSpawner? Spawner => World.Current.Get<SquadSpawning>().Spawner;

    static string CurrentLanguage => World.Current.Text.LanguageCode;

    bool OnHostSide => Network is { IsServerActive: true };

    /// <summary>Whether a command came from this program itself, not from a remote connection.</summary>
    bool FromThisProgram => Network is { IsServerActive: true } network && Sender == network.Server.LocalConnection;

    /// <summary>Whether the owner a request names is the sender's own author squad.</summary>
    bool NamesSendersAuthorSquad(NetworkId ownerId) =>
        ownerId != NetworkId.None && ownerId != NetworkId.Invalid && Sender?.Player is { } player && player.Id == ownerId;

    /// <summary>Deploys a unit card through this author squad.</summary>
    public void SpawnSquadAt(CharacterManager.SquadTypes type, int level, Vector3 position, Vector3 waypoint, string? languageCode = null)
    {
        selectedInstance?.SetSelected(false);
        var data = new CharData(true, false, false, CharacterManager.GetCharacterTypeFor(type), type, 0,
            CharacterManager.GetRank(type), level, string.IsNullOrEmpty(languageCode) ? CurrentLanguage : languageCode, 0);
        if (Network is { IsClientActive: true }) World.Get<DeployCounts>().UnitPlayed?.Invoke(type);
        if (OnHostSide) Spawner?.SpawnUnitSquad(data, position, waypoint, NetId, false, NetworkId.Invalid);
        else CmdSpawnUnitSquadAt.Send(data, position, waypoint, NetId, false);
    }

    /// <summary>Deploys a reinforcement squad; on the host the request runs at once.</summary>
    public void SpawnReinforcementSquadAt(CharacterManager.SquadTypes type, Vector3 position, Vector3 waypoint, int level)
    {
        var data = new CharData(true, false, true, CharacterManager.GetCharacterTypeFor(type), type, 0,
            CharacterManager.GetRank(type), level, CurrentLanguage, 0);
        CmdSpawnUnitSquadAt.Send(data, position, waypoint, NetId, true);
    }

    /// <summary>Fires a command card through this author squad.</summary>
    public void SpawnCommandAt(CommandManager.CommandTypes type, int level, Vector3 position, string? languageCode = null)
    {
        var stat = CommandManager.GetCommandStats(type, level);
        var data = new CommandData(false, type, CommandManager.GetRank(type), level, 0, stat?.IsBuilding ?? false,
            string.IsNullOrEmpty(languageCode) ? CurrentLanguage : languageCode);
        if (Network is { IsClientActive: true }) World.Get<DeployCounts>().CommandPlayed?.Invoke(type);
        if (OnHostSide) Spawner?.SpawnCommandSquad(data, position, NetId);
        else CmdSpawnCommandSquadAt.Send(data, position, NetId);
    }

    /// <summary>The deploy edge of the local side at the depth of the given point; zero without a battle.</summary>
    public static Vector3 FindNearestSpawnPos(Vector3 pos)
    {
        if (MatchManager.Instance is null || playerInstance is not { } local) return Vector3.Zero;
        return new Vector3(local.team == 0 ? -45f : 45f, pos.Y, pos.Z);
    }

    static Vector3 SpawnEdge(int team, Vector3 pos) => new(team == 0 ? -45f : 45f, pos.Y, pos.Z);

    CharData MemberUnits() => new(isBot, isBoss, isReinforcements, CharacterManager.GetCharacterTypeFor(Type), Type,
        CharacterManager.GetUnitCount(Type), Rank, Level, string.IsNullOrEmpty(languageCode) ? CurrentLanguage : languageCode, 0);

    CommandData MemberAgents() => new(isBot, CommandType, Rank, Level,
        CommandManager.GetCommandStats(CommandType, Level)?.NumberOfAgents ?? 1, false,
        string.IsNullOrEmpty(languageCode) ? CurrentLanguage : languageCode);

    /// <summary>A deployed squad asks for its units or agents once; false when the host finds no owner.</summary>
    bool RequestMembers()
    {
        var wantsAgents = CommandType != CommandManager.CommandTypes.NONE;
        if (!wantsAgents && CharacterManager.GetCharacterTypeFor(Type) == CharacterManager.CharacterTypes.NONE)
        {
            Debug.LogError("Invalid squad " + Type);
            return true;
        }
        var position = cachedTransform.Position;
        if (OnHostSide)
        {
            if (NetworkPlayerHub.GetPlayerByTeam(team).NetIdentity is not { } owner) return false;
            membersServed = true;
            if (wantsAgents) Spawner?.SpawnCommandAgents(this, MemberAgents(), owner.Id, SpawnEdge(team, position), position);
            else Spawner?.SpawnCharacters(this, MemberUnits(), owner.Id);
            return true;
        }
        var ownerId = playerInstance?.NetId ?? NetworkId.Invalid;
        if (wantsAgents) CmdSpawnCommandAgents.Send(MemberAgents(), ownerId, SpawnEdge(team, position), position);
        else CmdSpawnCharacters.Send(MemberUnits(), ownerId);
        return true;
    }

    void SetPlayerRank(int rank) => PlayerRank = rank;

    void SetPlayerMedals(int medals) => PlayerMedals = medals;

    void SetShowOffAchievement(int id, int step)
    {
        ShowOffAchievementID_String = id;
        ShowOffAchievementStep = step;
    }

    void SetPlayerMedalRank(int rank) => PlayerMedalRank = rank;

    void NameChange(string value)
    {
        playerName = value;
        SceneObject.Name = value + "_Squad";
    }

    // Sides and HUD entries are the host's to hand out; an owner may not move itself to the other side.
    void IndexChange(int value)
    {
        if (!FromThisProgram) return;
        playerIndex = value;
    }

    void TeamChange(int value)
    {
        if (!FromThisProgram) return;
        team = value;
    }

    // A negative amount would pay points out instead of charging them.
    void RemoveCommandPoints(int points)
    {
        if (points <= 0) return;
        if (MatchManager.Instance is { } match && match.HasAuthority) match.RemoveCommandPoints(team, points);
    }

    // The request's values are the squad's own: a client could otherwise ask for more, other or free
    // members, or ask twice.
    void SpawnCharactersRequested(CharData data, NetworkId netId)
    {
        if (isAuthorSquad || membersServed || !NamesSendersAuthorSquad(netId)) return;
        if (CommandType != CommandManager.CommandTypes.NONE || CharacterManager.GetCharacterTypeFor(Type) == CharacterManager.CharacterTypes.NONE) return;
        membersServed = true;
        Spawner?.SpawnCharacters(this, MemberUnits(), netId);
    }

    void SpawnCommandAgentsRequested(CommandData data, NetworkId ownerNetId, Vector3 spawnPosition, Vector3 waypointPosition)
    {
        if (isAuthorSquad || membersServed || !NamesSendersAuthorSquad(ownerNetId)) return;
        if (CommandType == CommandManager.CommandTypes.NONE) return;
        membersServed = true;
        var position = cachedTransform.Position;
        Spawner?.SpawnCommandAgents(this, MemberAgents(), ownerNetId, SpawnEdge(team, position), position);
    }

    // A player's program may ask only for what is theirs: a card of the deck they brought, at the level they
    // hold, and a free squad only when a building of theirs has called one, where it stands. What this program
    // asks itself is its own.
    void SpawnUnitSquadRequested(CharData data, Vector3 position, Vector3 waypoint, NetworkId ownerId, bool reinforcements)
    {
        if (!NamesSendersAuthorSquad(ownerId)) return;
        if (FromThisProgram)
        {
            Spawner?.SpawnUnitSquad(data, position, waypoint, ownerId, reinforcements, NetworkId.Invalid);
            return;
        }
        if (!reinforcements)
        {
            WhenLevelsAreKnown(() => PlayUnitCard(data, position, waypoint, ownerId));
            return;
        }
        if (Agents.ReinforcementCalls.Current.Take(team, data.squadType, data.level, position) is not { } spot)
        {
            Refuse($"a free {data.squadType} at level {data.level} at {position} that no building of theirs has called");
            return;
        }
        Spawner?.SpawnUnitSquad(data, spot, spot, ownerId, true, NetworkId.Invalid);
    }

    void PlayUnitCard(CharData data, Vector3 position, Vector3 waypoint, NetworkId ownerId)
    {
        if (!InDeck(ownerId, deck => deck.battleDeckUnits?.Contains(data.squadType)))
            Refuse($"{data.squadType}, which is not in their deck");
        else if (!AtHeldLevel(ownerId, data.squadType.ToString(), data.level))
            Refuse($"{data.squadType} at level {data.level}, which is not the level they hold");
        else Spawner?.SpawnUnitSquad(data, position, waypoint, ownerId, false, NetworkId.Invalid);
    }

    void SpawnCommandSquadRequested(CommandData data, Vector3 position, NetworkId ownerId)
    {
        if (!NamesSendersAuthorSquad(ownerId)) return;
        if (FromThisProgram) Spawner?.SpawnCommandSquad(data, position, ownerId);
        else WhenLevelsAreKnown(() => PlayCommandCard(data, position, ownerId));
    }

    void PlayCommandCard(CommandData data, Vector3 position, NetworkId ownerId)
    {
        if (!InDeck(ownerId, deck => deck.battleDeckCommands?.Contains(data.commandType)))
            Refuse($"{data.commandType}, which is not in their deck");
        else if (!AtHeldLevel(ownerId, data.commandType.ToString(), data.level))
            Refuse($"{data.commandType} at level {data.level}, which is not the level they hold");
        else Spawner?.SpawnCommandSquad(data, position, ownerId);
    }

    // A battle server judges a card by the levels the backend holds for its player, so a card played before the
    // battle's start reply has told them waits for that reply.
    void WhenLevelsAreKnown(Action play)
    {
        if (HeldCardLevels.Hold(() => { if (this.Exists()) play(); })) return;
        play();
    }

    /// <summary>
    /// Whether the owner's deck holds a card. Without a deck from the owner, or in a battle that deals its own
    /// decks, there is nothing to hold the request against.
    /// </summary>
    static bool InDeck(NetworkId ownerId, Func<NetworkPlayerData, bool?> holds) =>
        DealsOwnDecks || (holds(NetworkPlayerHub.GetPlayer(ownerId)) ?? true);

    /// <summary>Whether a card comes at the level the backend holds for its owner.</summary>
    static bool AtHeldLevel(NetworkId ownerId, string card, int level) =>
        DealsOwnDecks || HeldCardLevels.Allows(NetworkPlayerHub.GetPlayer(ownerId).Id ?? "", card, level);

    /// <summary>A battle whose mutator deals the decks, and with them the cards' levels.</summary>
    static bool DealsOwnDecks =>
        MatchManager.Instance is { } match && Rules.Mutators.MutatorFactory.GetMutator<Rules.Mutators.IDeckMutation>(match.Mutation) is { Type: not MutatorType.NONE };

    void Refuse(string what) => Debug.LogWarning($"{playerName} asked for {what}; refused.");
}
