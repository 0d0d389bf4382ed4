using System.Globalization;
using System.Numerics;
using Hux.Engine.Networking;
using Hux.Foundation.Logging;
using Hux.Game.Battle.AI;
using Hux.Game.Battle.Rules.Mutators;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Services.Analytics;

namespace Hux.Game.Battle.Rules;

// The bodies of the controller's commands and server calls that other parts of the battle fill in:
// presentation listens to these events, the bot and the decks answer the spawn and deck commands.
public sealed partial class MatchManager
{
    /// <summary>A server call reached this client: its name, for the presentation to react to.</summary>
    public event Action<string>? ServerCallReceived;

    /// <summary>The host has charged a bot or boss squad and it is to be made: index, squad type, rank, level,
    /// position, boss. The squad faces <see cref="BotFacing"/>.</summary>
    public Action<int, CharacterManager.SquadTypes, int, int, Vector3, bool>? BotSquadRequested;

    /// <summary>The host has charged a bot command and it is to be fired: type, level, position.</summary>
    public Action<CommandManager.CommandTypes, int, Vector3>? BotCommandRequested;

    void Received(string name) => ServerCallReceived?.Invoke(name);

    /// <summary>Team 0's name for team 0, team 1's for any other; an empty name changes nothing.</summary>
    internal void SetTeamName(int team, string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (team == 0) team0nameValue.Value = name;
        else team1nameValue.Value = name;
    }

    void SetTeamXP(int team, int xp)
    {
        if (xp <= 0) return;
        if (team == 0) team0xpValue.Value = xp;
        else team1xpValue.Value = xp;
    }

    void SpawnBossAt(int index, int type, int rank, int level, Vector3 position)
    {
        if (!ValidBotSquad(type, position)) return;
        BotSquadRequested?.Invoke(index, (CharacterManager.SquadTypes)type, rank, level, position, true);
    }

    // A bot deploy pays like a player's: its supply, and it earns a command point.
    void SpawnBotAt(int index, int type, int rank, int level, Vector3 position)
    {
        if (!ValidBotSquad(type, position)) return;
        var squad = (CharacterManager.SquadTypes)type;
        var cost = CharacterManager.GetDeployCost(squad);
        // The first battle's script deploys its enemy whatever the supply; the charge empties what there is.
        if (GetManPower(index) < cost && !TutorialFTUEIsActive) return;
        RemoveManPower(index, cost);
        BotSquadRequested?.Invoke(index, squad, rank, level, position, false);
        AddCommandPoints(index, 1);
    }

    static bool ValidBotSquad(int type, Vector3 position)
    {
        if (Enum.IsDefined((CharacterManager.SquadTypes)type) && float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z)) return true;
        Debug.LogWarning($"A bot squad of unknown type {type} or at {position} was dropped.");
        return false;
    }

    void SpawnBotCommandAt(int type, int level, Vector3 position)
    {
        if (!Enum.IsDefined((CommandManager.CommandTypes)type) || !float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            Debug.LogWarning($"A bot command of unknown type {type} or at {position} was dropped.");
            return;
        }
        var command = (CommandManager.CommandTypes)type;
        if (CommandManager.GetCommandStats(command, level) is not { } stats || GetCommandPoints(1) < stats.DeployCost) return;
        RemoveCommandPoints(1, stats.DeployCost);
        BotCommandRequested?.Invoke(command, level, position);
    }

    /// <summary>Bot squads face the other side: west from the east half, east otherwise.</summary>
    public static float BotFacing(Vector3 position) => position.X > 0 ? -90 : 90;

    void OnSetPlayerOfficerLevels()
    {
        SetPlayerOfficerLevel();
        Received(nameof(RpcSetPlayerOfficerLevels));
    }

    void OnSetTeamBattlePerks(OfficerBattlePerk team0, OfficerBattlePerk team1)
    {
        Team0BattlePerks = team0;
        Team1BattlePerks = team1;
    }

    void OnInitializePool() => Received(nameof(RpcInitializePool));

    void OnLoadFuels()
    {
        StaminaManager.instance?.LoadEnergy();
        Received(nameof(RpcLoadFuels));
    }

    void OnApplyGoldenBaseSkin()
    {
        Buildings.Building_HQ.team0?.ApplyGold();
        Buildings.Building_HQ.team1?.ApplyGold();
        Received(nameof(RpcApplyGoldenBaseSkin));
    }

    void OnSendAnalyticEvents(MatchAnalyticsData data)
    {
        RequiredMatchAnalyticsData = data;
        var start = BattleStartAnalytics(data);
        if (FriendlyPvP)
            AnalyticsEventSender.SendFriendlyMatchStartedEvent(new FriendlyMatchStartedParameters
            {
                CurrentOfficer = start.CurrentOfficer,
                CurrentOfficerLevel = start.CurrentOfficerLevel,
                SearchTime = Session?.FriendlyMatchSearchTime ?? 0,
                CompanyId = ProfileManager.m_clanId,
                OpponendId = start.OpponentID,
            });
        AnalyticsEventSender.SendBattleStartEvent(start);
        Received(nameof(RpcSendAnalyticEvents));
    }

    // The player's side of the battle as the start event describes it; the rest comes from the profile.
    MatchStartedParameters BattleStartAnalytics(MatchAnalyticsData data)
    {
        var profile = AnalyticsEventSender.FromProfile();
        var own = LocalSide.Team;
        return new MatchStartedParameters
        {
            CurrentOfficer = profile.CurrentOfficer,
            CurrentOfficerLevel = own == 0 ? data.Team_0_Officer_Level : data.Team_1_Officer_Level,
            DeckID = ProfileManager.ActiveDeck.ToString(CultureInfo.InvariantCulture),
            GrindCurrencyBalance = profile.GrindCurrencyBalance,
            IsTutorial = !ProfileManager.TutorialComplete.Value,
            MissionID = Session?.matchCategory == MatchCategory.CampaignMatch && BotAI.CampaignBattle is { } battle
                ? "Campaign_" + battle.BattleIndex.ToString("000000", CultureInfo.InvariantCulture) : "PVP",
            MissionName = "N/A",
            Mmr = ProfileManager.PlayerMedals.Value,
            OpponentID = own == 0 ? data.Team_1_Id : data.Team_0_Id,
            OpponentMMR = own == 0 ? data.Team_1_Medals : data.Team_0_Medals,
            PremiumCurrencyBalance = profile.PremiumCurrencyBalance,
            UserLevel = profile.UserLevel,
            UserScore = profile.UserScore,
            UserXP = profile.UserXP,
            FuelBalance = profile.FuelBalance,
            GemBalance = profile.GemBalance,
        };
    }

    void OnBaseCaptured() => Received(nameof(RpcBaseCaptured));

    void OnBattleSupplyGainDoubledAnim()
    {
        PlayMinuteLeft();
        Received(nameof(RpcBattleSupplyGainDoubledAnim));
    }

    void OnBattleOvertimeStarted()
    {
        totalTimeLeftValue.Value = Hux.Game.GameData.GameConfig.GetConfigValue("OVERTIME_LENGTH_SECONDS", 60);
        _onOverTime = true;
        Received(nameof(RpcBattleOvertimeStarted));
        PlayMinuteLeft();
        StartRoutine(BattleOvertimeRoutine());
    }

    void OnShowBattleObjective()
    {
        if (!TutorialIsActive && !TutorialFTUEIsActive) Received(nameof(RpcShowBattleObjective));
    }

    void OnServerMessage(string message) => Received(nameof(RpcServerMessage));

    void OnSuddenDeath()
    {
        resultSequence = true;
        NMLCameraZoom();
        Received(nameof(RpcSuddenDeath));
    }

    void OnTimeRanOut()
    {
        timeRunOut.Value = true;
        resultSequence = true;
        Received(nameof(RpcTimeRanOut));
    }

    void OnHideBattleHUD() => Received(nameof(RpcHideBattleHUD));

    void OnHQDestroyed()
    {
        hqDestroyed.Value = true;
        resultSequence = true;
        Received(nameof(RpcHQDestroyed));
    }

    /// <summary>The host dropped the battle as one that cannot be finished: this side leaves it, and searches again.</summary>
    public event Action? InvalidMatchLeft;

    System.Collections.IEnumerator LeaveInvalidMatch()
    {
        yield return null;
        InvalidMatchLeft?.Invoke();
    }

    void OnLeaveInvalidMatch()
    {
        EndMatch();
        TryFindValidMatch();
        // Left once the message is handled: leaving stops the very connection it came by.
        StartRoutine(LeaveInvalidMatch());
        Received(nameof(RpcLeaveInvalidMatch));
    }

    void OnOpponentDisconnected()
    {
        opponentDisconnected.Value = true;
        Received(nameof(RpcOpponentDisconnected));
    }

    void OnSetAssassinationTarget(NetworkId target)
    {
        if (Network?.Client.Find(target)?.Get<ICharacter>() is { } boss) AssassinationTarget = boss;
        Received(nameof(RpcSetAssassinationTarget));
    }

    /// <summary>The host passed on a player's emote or phrase: (place in the sender's officer's list, sender's team, is phrase).</summary>
    public event Action<int, int, bool>? EmoteBroadcast;

    void OnShowBattleEmoteForOpponent(int emote, int team)
    {
        Received(nameof(RpcShowBattleEmoteForOpponent));
        EmoteBroadcast?.Invoke(emote, team, false);
    }

    void OnShowBattlePhraseForOpponent(int phrase, int team)
    {
        Received(nameof(RpcShowBattlePhraseForOpponent));
        EmoteBroadcast?.Invoke(phrase, team, true);
    }
}

public sealed partial class MatchManager
{
    void OnMatchStarting(bool value)
    {
        if (matchStarting == value) return;
        matchStartingValue.Value = value;
        if (value) WaitForBattleView();
    }

    /// <summary>The battle view may open: both headquarters are there and any imposed deck is drawn.</summary>
    public event Action? BattleViewReady;

    /// <summary>Whether <see cref="BattleViewReady"/> has been raised on this program.</summary>
    public bool IsBattleViewReady { get; private set; }

    bool waitingForBattleView;

    /// <summary>Starts the wait for the battle view, once: the start does, and so does a program that joined a
    /// battle already under way, whose first state ran no hooks.</summary>
    public void WaitForBattleView()
    {
        if (waitingForBattleView) return;
        waitingForBattleView = true;
        StartRoutine(ShowBattleHUD());
    }

    float showBattleHudTimer;

    // A client that never sees both headquarters gives up rather than show a battle it cannot play.
    System.Collections.IEnumerator ShowBattleHUD()
    {
        foreach (var team in IsAssassinationMission ? [0] : new[] { 0, 1 })
        {
            showBattleHudTimer = 0;
            while (Headquarters(team) is null)
            {
                showBattleHudTimer += World.Time.DeltaTime;
                if (showBattleHudTimer > showBattleHudTimeOut)
                {
                    if (HasAuthority) CmdForceEndMatch.Send();
                    yield break;
                }
                yield return null;
            }
        }
        if (MutatorFactory.GetMutator<IDeckMutation>(Mutation) is { } deck && deck.Type != MutatorType.NONE)
        {
            if (Mutation == MutatorType.FORCED_DECK) deck.SetBattleDeck(false, 0);
            else if (Mutation == MutatorType.BLIND_DECK) deck.SetBattleDeck(true, unchecked((int)Hux.Game.Session.JqNetworkManager.UtcNow.Ticks));
            while (!deck.deckInitialized) yield return null;
        }
        IsBattleViewReady = true;
        BattleViewReady?.Invoke();
    }

    void OnSetMirrorDeck(int seed)
    {
        MutatorFactory.GetMutator<IDeckMutation>(Mutation)?.SetBattleDeck(true, seed);
        Received(nameof(RpcSetMirrorDeck));
    }

    void OnSetBattleDecks(int[] units0, int[] commands0, int[] units1, int[] commands1)
    {
        Fill(deck0Units, units0);
        Fill(deck0Commands, commands0);
        Fill(deck1Units, units1);
        Fill(deck1Commands, commands1);
    }

    static void Fill<T>(List<T> deck, int[] values) where T : struct, Enum
    {
        deck.Clear();
        foreach (var value in values)
            if (Enum.IsDefined(typeof(T), value)) deck.Add((T)(object)value);
    }

    void SetPlayerOfficerLevelOf(int index, int level) => MatchStatisticsManager.SetPlayerOfficerLevel(index, level);

    void SetPlayerBattleDeckUnitsData(string[] units, int index) =>
        MatchStatisticsManager.SetPlayerBattleDeckUnits(index, Parse<CharacterManager.SquadTypes>(units));

    void SetPlayerBattleDeckCommandsData(string[] commands, int index) =>
        MatchStatisticsManager.SetPlayerBattleDeckCommands(index, Parse<CommandManager.CommandTypes>(commands));

    void SetPlayerStartingHandCost(int cost, int index) => MatchStatisticsManager.SetPlayerStartingHandCost(index, cost);

    static List<T> Parse<T>(string[] names) where T : struct, Enum
    {
        var list = new List<T>();
        foreach (var name in names)
            if (!string.IsNullOrEmpty(name) && Enum.TryParse<T>(name, ignoreCase: true, out var value) && Enum.IsDefined(value)) list.Add(value);
        return list;
    }

    /// <summary>The local player's officer level, for the match statistics; the profile sets it.</summary>
    public Func<int>? LocalOfficerLevel { get; set; }

    /// <summary>Reports the unit cards this side's battle deck holds, where the controller has authority; none sends nothing.</summary>
    public void SetPlayerBattleDeckUnitsData(IReadOnlyList<PlayerCard>? cards)
    {
        if (cards is null || !ClientOnly("System.Void MatchManager::SetPlayerBattleDeckUnitsData(System.Collections.Generic.List`1<PlayerCard>)") || !HasAuthority) return;
        CmdSetPlayerBattleDeckUnitsData.Send([.. cards.Select(c => c._type.ToString())], Math.Max(LocalSide.Team, 0));
    }

    /// <summary>Reports the commands this side plays with, where the controller has authority; none sends nothing.</summary>
    public void SetPlayerBattleDeckCommandsData(IReadOnlyList<PlayerCommand>? commands)
    {
        if (commands is null || !ClientOnly("System.Void MatchManager::SetPlayerBattleDeckCommandsData(System.Collections.Generic.List`1<PlayerCommand>)") || !HasAuthority) return;
        CmdSetPlayerBattleDeckCommandsData.Send([.. commands.Select(c => c.Type.ToString())], Math.Max(LocalSide.Team, 0));
    }

    /// <summary>Reports what the starting hand's unit cards cost together, where the controller has authority.</summary>
    public void SetPlayerStartingHandCost(IReadOnlyList<PlayerCard> hand)
    {
        if (!ClientOnly("System.Void MatchManager::SetPlayerStartingHandCost(System.Collections.Generic.List`1<PlayerCard>)") || !HasAuthority) return;
        CmdSetPlayerStartingHandCost.Send(hand.Sum(c => CharacterManager.GetDeployCost(c._type)), Math.Max(LocalSide.Team, 0));
    }

    /// <summary>Reports this side's officer level, where the controller has authority (the host's own client).</summary>
    public void SetPlayerOfficerLevel()
    {
        if (!ClientOnly("System.Void MatchManager::SetPlayerOfficerLevel()") || !HasAuthority) return;
        CmdSetPlayerOfficerLevel.Send(Math.Max(LocalSide.Team, 0), LocalOfficerLevel?.Invoke() ?? 0);
    }
}
