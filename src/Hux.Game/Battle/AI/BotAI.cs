using System.Globalization;
using System.Numerics;
using Hux.Engine;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Session;

namespace Hux.Game.Battle.AI;

/// <summary>How a bot command is aimed.</summary>
public enum CommandUsageTypes
{
    NONE = 0,
    BUILDING = 1,
    TARGET_ENEMY = 2,
    TARGET_FRIENDLY = 3,
}

/// <summary>
/// The computer opponent's choices: which definition plays, under what name, which unit card comes next
/// and which command to fire where. The bot is always team 1. The match decides when to ask and whether
/// the bot can pay. The bot of a world plays team 1; a second one may choose for team 0 (through
/// <see cref="AsSide{T}"/>), as when two bots play each other. Their state lives in the world.
/// </summary>
public static partial class BotAI
{
    public const int botTeam = 1;
    public const int playerTeam = 0;
    /// <summary>The default bot's id when the game configuration names none.</summary>
    public const string DefaultBotId = "DefaultTest";

    sealed class State(int team)
    {
        public readonly int Team = team;
        public BotData? Data;
        // Working copies of the definition's cards: the hand swap and any change for this battle stay here,
        // so the loaded configuration is never altered by a battle.
        public readonly List<BotData.Unit> Units = [];
        public readonly List<BotData.Command> Commands = [];
        public readonly List<BotData.Unit> BossUnits = [];
        public readonly List<BotData.Unit> Hand = [];
        public readonly List<BotData.Unit> SideDeck = [];
        public readonly List<(CommandManager.CommandTypes Type, CommandUsageTypes Usage)> AllCommands = [];
        public string Name = "";
        public int BossLevel = 1;
        public CampaignBattleData? CampaignBattle;
        public bool TutorialBattle;
        // The rule change whose deck this bot plays once that deck is drawn; NONE when it plays its own.
        public MutatorType ChallengeDeck;
    }

    sealed class Sides
    {
        public readonly State[] ByTeam = [new(playerTeam), new(botTeam)];
        public int Active = botTeam;
    }

    static State S
    {
        get
        {
            var sides = World.Current.Get<Sides>();
            return sides.ByTeam[sides.Active];
        }
    }

    /// <summary>The team whose choices are being made: 1 unless <see cref="AsSide{T}"/> says otherwise.</summary>
    public static int OwnTeam => S.Team;

    static int EnemyTeam => 1 - S.Team;

    /// <summary>Runs a choice as the bot of the given team (0 or 1), with that side's own definition and hand.</summary>
    public static T AsSide<T>(int team, Func<T> choose)
    {
        var sides = World.Current.Get<Sides>();
        var before = sides.Active;
        sides.Active = team == playerTeam ? playerTeam : botTeam;
        try { return choose(); }
        finally { sides.Active = before; }
    }

    static WorldRandom Random => World.Current.Random;

    /// <summary>The campaign battle being played against the bot, none outside the campaign; set by the battle's setup.</summary>
    public static CampaignBattleData? CampaignBattle { get => S.CampaignBattle; set => S.CampaignBattle = value; }

    /// <summary>Whether this is the first-time tutorial battle; set by the battle's setup.</summary>
    public static bool TutorialBattle { get => S.TutorialBattle; set => S.TutorialBattle = value; }

    public static int BossLevel => S.BossLevel;

    public static IReadOnlyList<(CommandManager.CommandTypes Type, CommandUsageTypes Usage)> _allCommands => S.AllCommands;

    public static IReadOnlyList<BotData.Unit> Hand => S.Hand;

    public static IReadOnlyList<BotData.Unit> SideDeck => S.SideDeck;

    public static IReadOnlyList<BotData.Unit> Units => S.Units;

    public static bool HasData => S.Data is not null;

    /// <summary>Chooses and installs the definition for the coming battle and registers the bot as team 1.</summary>
    public static void Configure()
    {
        var config = ConfigData.GetBotConfig();
        var s = S;
        Install(config.GetBotData(GameConfig.GetConfigValue("DEFAULT_BOT_NAME", DefaultBotId)), s);
        s.BossLevel = 1;
        var rank = ContentGatingManager.Instance?.IsPVPUnlocked() == true ? ProfileManager.CurrentMedalRank.Value : -1;
        var index = Random.Range(0, config.GetNumberOfRankedBots(rank));
        // The default record is nobody in particular: it takes a new name from the table each battle.
        s.Name = BotNames.At(Random.Range(0, BotNames.Count));
        var id = string.Format(CultureInfo.InvariantCulture, "BOT_RANK_{0}_ID_{1}", rank, index);
        var category = JqNetworkManager.instance?.matchCategory ?? MatchCategory.none;
        if (category is MatchCategory.RankedMatch or MatchCategory.RankedBotMatch)
        {
            var record = config.GetBotData(id);
            // A ranked bot is the record it plays: its deck and its name.
            if (record.BotId.Length > 0) Install(record, s);
            var mutation = JqNetworkManager.instance?.MatchMutation ?? MutatorType.NONE;
            s.ChallengeDeck = record.BotId.Length > 0 && mutation != MutatorType.NONE ? mutation : MutatorType.NONE;
            ApplyChallengeDecks(s);
        }
        else if (s.CampaignBattle is { } battle)
        {
            var record = config.GetBotData(battle.EnemyBot);
            if (record.BotId.Length > 0) Install(record, s);
            if (s.BossUnits.Count > 0) s.BossLevel = s.BossUnits[0].level;
        }
        ConfigureAvailableCommands();
        MatchManager.InitOfficer1 = (int)s.Data!.BotOfficer;
        NetworkPlayerHub.AddNetworkPlayer(new NetworkPlayerData
        {
            Id = s.CampaignBattle is not null ? "Campaign_Bot" : id,
            Name = s.Name,
            Index = botTeam,
            Team = botTeam,
            NetIdentity = MatchManager.Instance?.Identity,
        });
    }

    /// <summary>The definition in use, configured on the spot when there is none.</summary>
    public static BotData GetData()
    {
        if (S.Data is null) Configure();
        return S.Data!;
    }

    /// <summary>Installs a definition; null changes nothing.</summary>
    public static void SetData(BotData? externalData)
    {
        if (externalData is null) return;
        var s = S;
        Install(externalData, s);
        if (s.Name.Length == 0) s.Name = externalData.BotName;
    }

    /// <summary>Drops the definition, so that the next use configures again.</summary>
    public static void InvalidateData() => S.Data = null;

    static void Install(BotData data, State s)
    {
        s.Data = data;
        s.Name = data.BotName;
        s.Units.Clear();
        s.Units.AddRange(data.Units);
        s.Commands.Clear();
        s.Commands.AddRange(data.Commands);
        s.BossUnits.Clear();
        s.BossUnits.AddRange(data.BossUnits);
        DealHand(s);
    }

    /// <summary>Six units or more give a hand of the first three of a shuffled copy and a side deck of the next three.</summary>
    static void DealHand(State s)
    {
        s.Hand.Clear();
        s.SideDeck.Clear();
        if (s.Units.Count < 6) return;
        var shuffled = new List<BotData.Unit>(s.Units);
        for (var i = shuffled.Count - 1; i > 0; i--)
        {
            var j = Random.Range(0, i + 1);
            (shuffled[i], shuffled[j]) = (shuffled[j], shuffled[i]);
        }
        s.Hand.AddRange(shuffled.Take(3));
        s.SideDeck.AddRange(shuffled.Skip(3).Take(3));
    }

    /// <summary>
    /// The battle's imposed deck has been drawn: a bot configured for a challenge battle takes its cards now,
    /// once. Before the draw the forced and mirror decks hold no cards.
    /// </summary>
    public static void TakeChallengeDecks()
    {
        ApplyChallengeDecks(S);
        ConfigureAvailableCommands();
    }

    // A challenge battle plays the decks its rule change hands out, on this battle's copy only: the loaded
    // record keeps its own cards for the ordinary battles after it. A deck that is not drawn yet waits;
    // an event that hands out no cards leaves the bot its own.
    static void ApplyChallengeDecks(State s)
    {
        if (Rules.Mutators.MutatorFactory.GetMutator<Rules.Mutators.IDeckMutation>(s.ChallengeDeck) is not { } deck
            || deck.Type == MutatorType.NONE || !deck.deckInitialized) return;
        List<BotData.Unit> units;
        List<BotData.Command> commands;
        switch (deck.Type)
        {
            case MutatorType.BLIND_DECK:
                units = RandomizeUnits(deck.Units.Cards);
                commands = RandomizeCommands(deck.Commands.Cards);
                break;
            case MutatorType.FORCED_DECK or MutatorType.MIRROR_DECK:
                units = [.. (deck.BattleDeckUnits.Given ? deck.BattleDeckUnits.Cards ?? [] : [])
                    .Select(card => new BotData.Unit(card._type, 1, card._level, GetUnitWeight(card), GetUnitWeight(card)))];
                commands = [.. (deck.BattleDeckCommands.Given ? deck.BattleDeckCommands.Cards ?? [] : [])
                    .Select(card => new BotData.Command(card.Type, card._level))];
                break;
            default:
                return;
        }
        s.ChallengeDeck = MutatorType.NONE;
        if (units.Count > 0)
        {
            s.Units.Clear();
            s.Units.AddRange(units);
        }
        if (commands.Count > 0)
        {
            s.Commands.Clear();
            s.Commands.AddRange(commands);
        }
        DealHand(s);
    }

    /// <summary>
    /// As many units of distinct types as a deck needs, drawn from those on offer at levels near the player's
    /// rank; fewer when fewer types are offered, so the draw always ends.
    /// </summary>
    public static List<BotData.Unit> RandomizeUnits(IReadOnlyList<PlayerCard>? available)
    {
        var result = new List<BotData.Unit>();
        if (available is not { Count: > 0 }) return result;
        var needed = Math.Min(GameConfig.CardAmountNeeded, available.Select(card => card._type).Distinct().Count());
        while (result.Count < needed)
        {
            var card = available[Random.Range(0, available.Count)];
            card._level = SetCardLevel(CharacterManager.GetMaxLevel(card._type));
            if (result.Exists(unit => unit.type == card._type)) continue;
            result.Add(new BotData.Unit(card._type, 1, card._level, GetUnitWeight(card), GetUnitWeight(card)));
        }
        return result;
    }

    /// <summary>The same for commands.</summary>
    public static List<BotData.Command> RandomizeCommands(IReadOnlyList<PlayerCommand>? available)
    {
        var result = new List<BotData.Command>();
        if (available is not { Count: > 0 }) return result;
        var needed = Math.Min(GameConfig.CommandAmountNeeded, available.Select(card => card.Type).Distinct().Count());
        while (result.Count < needed)
        {
            var card = available[Random.Range(0, available.Count)];
            card._level = SetCardLevel(CommandManager.GetMaxLevel(card.Type));
            if (result.Exists(command => command.type == card.Type)) continue;
            result.Add(new BotData.Command(card.Type, card._level));
        }
        return result;
    }

    /// <summary>A challenge card's level: an eighth of three quarters of its maximum per medal rank, at least 1.</summary>
    public static int SetCardLevel(int maximumLevel)
    {
        var level = (int)MathF.Floor((ProfileManager.CurrentMedalRank.Value + 1) * 0.125f * (maximumLevel * 0.75f));
        return Math.Clamp(level, 1, Math.Max(1, maximumLevel));
    }

    /// <summary>How often a challenge card is drawn: its level times five per rank and five.</summary>
    public static int GetUnitWeight(PlayerCard card) => card._level * (card._rank * 5 + 5);

    /// <summary>Rebuilds the bot's commands with how each is aimed, leaving out those without a definition.</summary>
    public static void ConfigureAvailableCommands()
    {
        var s = S;
        s.AllCommands.Clear();
        foreach (var command in s.Commands)
        {
            if (command is null || CommandManager.GetCommandStats(command.type, command.level) is not { } stat) continue;
            var usage = stat.IsBuilding ? CommandUsageTypes.BUILDING
                : stat.targetOwnTeam ? CommandUsageTypes.TARGET_FRIENDLY
                : CommandUsageTypes.TARGET_ENEMY;
            s.AllCommands.Add((command.type, usage));
        }
    }

    /// <summary>The unit card to deploy next: a roulette over the candidates' weights.</summary>
    public static (CharacterManager.SquadTypes Type, int Rank, int Level) NextUnitToSpawn()
    {
        var s = S;
        if (s.Data is null) return (CharacterManager.SquadTypes.NONE, 1, 1);
        var candidates = s.Hand.Count > 0 ? s.Hand : s.Units;
        var pick = Roulette(candidates, Random.Range);
        var (type, rank, level) = pick is null ? (CharacterManager.SquadTypes.NONE, 1, 1) : (pick.type, pick.rank, pick.level);
        if (type == CharacterManager.SquadTypes.NONE) type = FallbackUnit();
        if (pick is not null && s.Hand.Count > 0 && s.SideDeck.Count > 0) SwapIntoHand(pick, s);
        return (type, rank, level);
    }

    /// <summary>
    /// Whether a bot's side ends its pause after a card at once: its supply is full and not one of its soldiers
    /// stands on the field. The easy bots pause two or three times as long as a card's supply takes to come in;
    /// waited out in full, that left a side whose squads the player had just wiped out standing empty for a
    /// quarter of a minute with its supply at the cap and everything earned meanwhile thrown away: after its
    /// opening rush the bot seemed to stop playing. While its soldiers fight, it keeps its pace.
    /// </summary>
    public static bool PlaysOn(float supply, int supplyCap, int team)
    {
        if (supply < supplyCap - 0.01f) return false;
        foreach (var unit in Hux.Game.Battle.Units.Character.allInstances)
            if (unit.Exists() && unit.isAlive && unit.team == team) return false;
        return true;
    }

    /// <summary>The roulette pick: weight1 for a card the player owns, weight2 otherwise; none when all weigh 0.</summary>
    public static BotData.Unit? Roulette(IReadOnlyList<BotData.Unit> candidates, Func<int, int, int> range)
    {
        var weighted = candidates
            .Select(unit => (Unit: unit, Weight: PlayerUnitsManager.GetPlayerCard(unit.type) is not null ? unit.weight1 : unit.weight2))
            .Where(pair => pair.Weight > 0)
            .OrderBy(pair => pair.Weight)
            .ToList();
        var total = weighted.Sum(pair => pair.Weight);
        if (total <= 0) return null;
        var r = range(0, total);
        var sum = 0;
        foreach (var (unit, weight) in weighted)
        {
            sum += weight;
            if (sum > r) return unit;
        }
        return null;
    }

    // The played card goes to the end of the side deck, and one of the side deck's others comes into the hand.
    static void SwapIntoHand(BotData.Unit pick, State s)
    {
        var handIndex = s.Hand.IndexOf(pick);
        if (handIndex < 0) return;
        var j = Random.Range(0, s.SideDeck.Count - 1);
        var incoming = s.SideDeck[j];
        s.SideDeck.RemoveAt(j);
        s.SideDeck.Add(pick);
        s.Hand.RemoveAt(handIndex);
        s.Hand.Add(incoming);
    }

    // A random unit of the player's battle deck; a fire team when the deck offers none, so the draw always ends.
    static CharacterManager.SquadTypes FallbackUnit()
    {
        var offered = new List<CharacterManager.SquadTypes>();
        for (var t = 1; t < (int)CharacterManager.SquadTypes.CARD_MERCENARY; t++)
        {
            var type = (CharacterManager.SquadTypes)t;
            var name = type.ToString();
            if (name.Contains("BOSS", StringComparison.Ordinal) || name.Contains("SPAWN", StringComparison.Ordinal)) continue;
            if (PlayerUnitsManager.GetPlayerUnitInBattle(type) is not null) offered.Add(type);
        }
        return offered.Count == 0 ? CharacterManager.SquadTypes.CARD_FIRETEAM : offered[Random.Range(0, offered.Count)];
    }

    /// <summary>The campaign boss: the first boss entry, or NONE at rank and level 1.</summary>
    public static (CharacterManager.SquadTypes Type, int Rank, int Level) GetBossToSpawn() =>
        S.Data is not null && S.BossUnits.Count > 0 ? (S.BossUnits[0].type, S.BossUnits[0].rank, S.BossUnits[0].level)
            : (CharacterManager.SquadTypes.NONE, 1, 1);

    /// <summary>Where the tutorial's enemy fire teams appear.</summary>
    public static Vector3 GetSpawnPosition() => new(50f, 0f, (Random.Value - 0.5f) * 60f);

    /// <summary>The name the player sees: the tutorial's bot until the tutorial is done.</summary>
    public static string BotName()
    {
        if (S.TutorialBattle || !ProfileManager.TutorialComplete.Value) return GameDataLinks.Localized("Hux/TUTORIAL_BOT_NAME");
        if (S.Data is not null) return S.Name;
        return BotNames.At(Random.Range(0, BotNames.Count));
    }

    /// <summary>An experience near the player's own.</summary>
    public static int BotXP() => (int)(ProfileManager.PlayerXP.Value * Random.Range(0.4f, 2.0f));

    /// <summary>The definition's level for a command, 1 when it does not list it.</summary>
    public static int GetCommandLevel(CommandManager.CommandTypes type) =>
        S.Commands.Find(command => command.type == type)?.level ?? 1;
}
