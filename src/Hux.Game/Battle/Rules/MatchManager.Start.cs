using System.Collections;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Foundation.Json;
using Hux.Game.Battle.AI;
using Hux.Game.Battle.Rules.Mutators;
using Hux.Game.Battle.Units.Buffs;
using Hux.Game.Battle.Units.Effects;
using Hux.Game.GameData;
using Hux.Game.Services.Analytics;
using Hux.Game.Session;

namespace Hux.Game.Battle.Rules;

// From the controller's creation to the running match.
public sealed partial class MatchManager
{
    const float SettleSeconds = 3f;
    const float StartingSeconds = 1f;
    const float ObjectiveSeconds = 1.5f;

    float endTime = 5;
    float _startTime;
    bool _supplyDoubled;
    bool _onOverTime;
    bool backDelegateRunning;
    bool sendingMatchResult;
    // The backend has not yet answered the start: the result waits for the match id it gives.
    bool startPending;

    // The backend hears of a battle once: a battle given up before its start was told still needs the
    // start, or its result could not be paid and the backend would settle it later behind the player's back.
    bool startRequested;

    /// <summary>The after-battle processing has begun on this side.</summary>
    public bool isEndingMatch;

    /// <summary>The host is about to set the start values: No Man's Land is made now, unless the
    /// battle is an assassination mission.</summary>
    public event Action? SectionsNeeded;

    /// <summary>The match is starting with at most one player: the bot opponent starts thinking.</summary>
    public event Action? BotThinkStarting;

    /// <summary>
    /// Whether the player of a battle this program hosts can play: the intro is over and the cards answer.
    /// The start waits for it; none where no player of this program takes part.
    /// </summary>
    public Func<bool>? PlayerReady { get; set; }

    /// <summary>Seconds the start waits at most for <see cref="PlayerReady"/>.</summary>
    public const float PlayerReadyLimitSeconds = 20;

    /// <summary>The battle is an assassination mission: no No Man's Land, a boss to kill.</summary>
    public bool IsAssassinationMission { get; set; }

    /// <summary>The boss of an assassination mission, once spawned.</summary>
    public ICharacter? AssassinationTarget { get; set; }

    public float EndTime => endTime;

    public bool OnOverTime => _onOverTime;

    public bool SupplyDoubled => _supplyDoubled;

    /// <summary>This process is the dedicated battle server: it hosts and plays no side.</summary>
    bool IsDedicated => Network is { IsServerActive: true, IsClientActive: false };

    static JqNetworkManager? Session => JqNetworkManager.instance;

    float RealTime => BattleRealTime;

    protected override void OnStart()
    {
        if (Global.Instance != this) return;
        HasLoaded.Value = true;
        if (Session is { } session) Mutation = session.MatchMutation;
        // The campaign menu's choice holds for a campaign battle on the player's own program only; any
        // other battle must not inherit the last campaign battle's length, boss or mission id.
        if (Session?.matchCategory != MatchCategory.CampaignMatch || IsDedicated) BotAI.CampaignBattle = null;
        if (BotAI.CampaignBattle is { IsAssassinationMission: true }) IsAssassinationMission = true;
        // The result names the battle it was, so that the backend pays that battle and moves the campaign on.
        if (BotAI.CampaignBattle is { } campaign) CampaignBattleIndex = campaign.BattleIndex;
        if (TutorialFTUEIsActive) RegisterTutorialOpponent();
        PlayerCamera = Engine.Graphics.Components.Camera.Main;
    }

    /// <summary>Begins the match on the host; the session calls it once the controller exists everywhere.</summary>
    public void StartMatch()
    {
        if (!HostOnly("System.Void MatchManager::StartMatch()")) return;
        matchStartedValue.Value = false;
        sendingMatchResult = false;
        MatchStatisticsManager.ClearData();
        CountDamageFromEffects();
        team0IsVip.Value = NetworkPlayerHub.GetPlayerByTeam(0).IsVip;
        team1IsVip.Value = NetworkPlayerHub.GetPlayerByTeam(1).IsVip;
        StartRoutine(StartRoutine());
    }

    // Burns, poisons, command areas and a goliath's charge hurt outside the shooting code; they report
    // their damage through the units' hooks, and the card statistics take it from there.
    void CountDamageFromEffects()
    {
        var buffs = World.Get<BuffHooks>();
        buffs.UnitDamageDealt = MatchStatisticsManager.AddPlayerUnitDamageDealt;
        buffs.CommandDamageDealt = MatchStatisticsManager.AddPlayerCommandDamageDealt;
        World.Get<EffectHooks>().UnitDamageDealt = MatchStatisticsManager.AddPlayerUnitDamageDealt;
    }

    IEnumerator StartRoutine()
    {
        // A battle server plays its players' cards only at the levels the backend holds for them, which come
        // with the start's reply: it asks at once, before anyone has supply to play a card with.
        if (IsDedicated) SendStartRequest();
        if (!IsAssassinationMission) SectionsNeeded?.Invoke();
        InitPoints();
        yield return null;
        // The map and its scene are built: a battle server lets go of the program's pages that only their
        // building read, as it did of the start-up's, since its memory is what a machine's battle count divides.
        if (IsDedicated) Engine.Platform.ProgramPages.ReleaseRead();

        if (TutorialFTUEIsActive) Objectives.NoMansLand.ShowNMLIndicators(false);

        InterfaceInstances.onDeath -= OnBattleObjectDied;
        InterfaceInstances.onDeath += OnBattleObjectDied;
        var humans = CountHumans();
        playerAmountValue.Value = humans;
        botAmountValue.Value = Math.Max(0, 2 - humans);
        if (botAmount > 0 && NetworkPlayerHub.GetPlayerByTeam(1) is { connection: null, Name: { Length: > 0 } botName })
        {
            // The bot's rank is shown beside its name: an experience near the player's own.
            team1nameValue.Value = botName;
            team1xpValue.Value = BotAI.BotXP();
        }
        resultSequence = false;
        _supplyDoubled = false;
        Presentation.Emotes.EmoteSender.SetUp(this);
        yield return Wait.Seconds(SettleSeconds);

        if (Session?.MatchMutation == MutatorType.MIRROR_DECK)
            RpcSetMirrorDeck.Send(unchecked((int)JqNetworkManager.UtcNow.Ticks));
        matchStartingValue.Value = true;
        if (playerAmount <= 1 && !TutorialFTUEIsActive)
        {
            BotThinkStarting?.Invoke();
            StartBotPlayerThink();
        }
        else if (IsDedicated && Session is { } session) session.matchCategory = MatchCategory.RankedMatch;
        yield return Wait.Seconds(StartingSeconds);

        if (IsAssassinationMission)
        {
            ServerSetTeamBattlePerks();
            BotSpawnBoss();
        }
        // The first battle starts as soon as the objective is told, and its clock never runs out.
        if (TutorialFTUEIsActive)
        {
            matchStartingValue.Value = false;
            matchStartedValue.Value = true;
        }
        SettleBattleLength();
        RpcShowBattleObjective.Send();
        if (!TutorialFTUEIsActive) yield return Wait.Seconds(ObjectiveSeconds);
        // The clock, the supply and the bot start together once the player's intro has played and the cards
        // answer, however long the intro took to come on screen; a view that never gets there holds nothing up for long.
        for (var waited = 0f; !TutorialFTUEIsActive && PlayerReady is { } ready && !ready() && waited < PlayerReadyLimitSeconds && !resultSequence; waited += World.Time.UnscaledDeltaTime)
            yield return null;

        endTime = RealTime + battleLength;
        _startTime = RealTime;
        // The bot's deployments count from here; it may deploy before the start reaches the player.
        AnalyticsEventSender.ResetSpawnedCards();
        matchStartingValue.Value = false;
        matchStartedValue.Value = true;
        MatchStatisticsManager.InitializeCounters();
        var player0 = NetworkPlayerHub.GetPlayerByTeam(0);
        var player1 = NetworkPlayerHub.GetPlayerByTeam(1);
        InitializeBattleDecks(player0, player1);
        // A side whose own program reported no deck (every side on a dedicated server) is counted by the deck it brought.
        MatchStatisticsManager.SeedUnreportedDecks(deck0Units, deck0Commands, deck1Units, deck1Commands);
        RpcSetPlayerOfficerLevels.Send();
        RequiredMatchAnalyticsData = new MatchAnalyticsData
        {
            Team_0_Id = player0.Id ?? "",
            Team_1_Id = player1.Id ?? "",
            Team_0_Medals = player0.MedalAmount,
            Team_1_Medals = player1.MedalAmount,
            NMLLeftSectionOwnerTeam = -1,
            NMLRightSectionOwnerTeam = -1,
            Team_0_HQHealth = Headquarters(0) is { } hq0 ? (int)MathF.Floor(hq0.health) : 1000,
            Team_1_HQHealth = Headquarters(1) is { } hq1 ? (int)MathF.Floor(hq1.health) : 1000,
            MatchTimeRemaining = (int)MathF.Floor(Math.Min(battleLength, int.MaxValue)),
            MatchId = matchId,
            Team_0_Officer_Level = MatchStatisticsManager.GetPlayerOfficerLevel(0),
            Team_1_Officer_Level = MatchStatisticsManager.GetPlayerOfficerLevel(1),
        };
        RpcApplyGoldenBaseSkin.Send();
        RpcSendAnalyticEvents.Send(RequiredMatchAnalyticsData);
        if (!IsAssassinationMission) ServerSetTeamBattlePerks();
        RpcInitializePool.Send();
        TakeMatchCategory();
        SendStartRequest();
        StartRoutine(BaseManPowerGain());
    }

    static int CountHumans()
    {
        var count = 0;
        foreach (var player in NetworkPlayerHub.NetworkPlayers)
            if (player.connection is not null) count++;
        return count;
    }

    void SettleBattleLength()
    {
        if (battleLength == 0 && MatchDuration != -1) battleLength = MatchDuration;
        else if (battleLength == 0) battleLength = MutatorFactory.GetMutator<ITimeMutator>(Mutation)?.MatchTime ?? new DefaultMutation().MatchTime;
        if (TutorialFTUEIsActive) battleLength = float.MaxValue;
        if (BotAI.CampaignBattle is { } campaign) battleLength = campaign.BattleDuration;
    }

    /// <summary>Both sides' decks to every client: a participant without both lists brings none.</summary>
    void InitializeBattleDecks(NetworkPlayerData player0, NetworkPlayerData player1)
    {
        var (units0, commands0) = DeckArrays(player0);
        var (units1, commands1) = DeckArrays(player1);
        OnSetBattleDecks(units0, commands0, units1, commands1);
        RpcSetBattleDecks.Send(units0, commands0, units1, commands1);
    }

    static (int[] Units, int[] Commands) DeckArrays(NetworkPlayerData player) =>
        player.battleDeckUnits is { } units && player.battleDeckCommands is { } commands
            ? ([.. units.Select(t => (int)t)], [.. commands.Select(t => (int)t)])
            : ([], []);

    /// <summary>Each side's officer multipliers; an officer without a definition, or none, gives the neutral record.</summary>
    void ServerSetTeamBattlePerks()
    {
        if (!HostOnly("System.Void MatchManager::ServerSetTeamBattlePerks()")) return;
        Team0BattlePerks = PerksOf(Team0Officer);
        Team1BattlePerks = PerksOf(Team1Officer);
        RpcSetTeamBattlePerks.Send(Team0BattlePerks, Team1BattlePerks);
    }

    static OfficerBattlePerk PerksOf(int officer) =>
        officer >= 0 && OfficerManager.GetOfficerStat((OfficerType)officer, 0) is { } stat ? stat.BattlePerk : new OfficerBattlePerk();

    void SendStartRequest()
    {
        if (startRequested) return;
        startRequested = true;
        var players = JSONObject.Create(JSONObject.Type.ARRAY);
        foreach (var participant in NetworkPlayerHub.NetworkPlayers)
        {
            var first = NetworkPlayerHub.GetPlayerByTeam(participant.Team);
            if (!string.IsNullOrEmpty(first.Id) && first.Id != NetworkPlayerHub.InvalidDataId && participant.connection is not null) players.Add(first.Id);
        }
        var bundle = new JSONObject();
        bundle.AddField("players", players);
        // A battle server speaks for its players: the backend pays only those whose token proves their id.
        if (IsDedicated)
        {
            var tokens = new JSONObject();
            foreach (var participant in NetworkPlayerHub.NetworkPlayers)
                if (!string.IsNullOrEmpty(participant.Id) && participant.connection is not null) tokens.AddField(participant.Id, participant.ServerToken ?? "");
            bundle.AddField("tokens", tokens);
        }
        bundle.AddField("matchType", StartMatchType());
        bundle.AddField("isRematch", IsRematch);
        // A start sent again after its reply was lost must find the match the first copy made, not make a second.
        bundle.AddField("request", Guid.NewGuid().ToString("N"));
        var body = new JSONObject();
        body.AddField("bundle", bundle);
        startPending = true;
        if (IsDedicated) HeldCardLevels.Await();
        else HeldCardLevels.Clear();
        BattleBackend.Current.Post("/matchmanager/start/", body, reply =>
        {
            startPending = false;
            if (!this.Exists() || reply.Text.Length == 0) return;
            var json = reply.Json;
            matchId = json.GetString("_id", "");
            HeldCardLevels.Take(json.GetField("cards"));
            RequiredMatchAnalyticsData = RequiredMatchAnalyticsData with { MatchId = matchId };
            RpcLoadFuels.Send();
        });
    }

    /// <summary>A battle with a mutation is a live event's, unless it is fought between friends.</summary>
    void TakeMatchCategory()
    {
        if (FriendlyPvP || IsRematch || Mutation == MutatorType.NONE || Session is not { } session) return;
        session.matchCategory = MatchCategory.LIVE_EVENTS;
    }

    string StartMatchType()
    {
        // A rematch is arranged between two players like a friendly battle: it wins and loses no medals either.
        if (FriendlyPvP || IsRematch) return nameof(MatchCategory.FRIENDLY_PVP);
        if (IsDedicated) return Mutation == MutatorType.NONE ? nameof(MatchCategory.RankedMatch) : nameof(MatchCategory.LIVE_EVENTS);
        return (Session?.matchCategory ?? MatchCategory.none).ToString();
    }

    /// <summary>
    /// A lobby player's slot takes his name where the controller has authority. It is applied here rather than
    /// raised as a command: a battle server runs no client, and would refuse its own command.
    /// </summary>
    public void InitPlayer(int index, string name)
    {
        if (HasAuthority) SetTeamName(index, name);
    }

    /// <summary>The headquarters of a team, or none.</summary>
    public static IHeadquarters? Headquarters(int team)
    {
        foreach (var health in InterfaceInstances.healthInstances)
            if (health is IHeadquarters hq && hq.Exists() && hq.team == team) return hq;
        return null;
    }
}
