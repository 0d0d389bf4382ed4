using Hux.Engine.Networking;
using Hux.Foundation.Json;
using Hux.Foundation.Logging;
using Hux.Game.Battle.AI;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Progression.Events;
using Hux.Game.Profile;

namespace Hux.Game.Battle.Rules;

/// <summary>What a finished battle means for this side's player; the profile applies it and the results panel shows it.</summary>
/// <param name="Won">the local player won</param>
/// <param name="WinnerTeam">the winning team, -1 for a draw</param>
/// <param name="Rewards">the reward object this player takes: "winner" when won, "loser" otherwise (ties included).
/// None when the reply has none: the last result then shows nothing, never the previous battle's. Every
/// amount in it, a loser's gems included, is added to the profile as the backend has already stored it.</param>
/// <param name="OwnStats">this player's entry of the reported statistics, or none</param>
public sealed record AfterBattleResult(
    bool Won,
    int WinnerTeam,
    JSONObject? Rewards,
    bool IsRematch,
    string? OpponentId,
    string OpponentName,
    int OpponentOfficer,
    JSONObject? OwnStats,
    MatchAnalyticsData Analytics)
{
    public string Outcome => WinnerTeam == -1 ? "DRAW" : Won ? "WON" : "LOST";
}

public sealed partial class MatchManager
{
    string? localPlayerId;

    /// <summary>This side's player id in the backend, for finding its own statistics in the reply: the profile's.</summary>
    public string? LocalPlayerId
    {
        get => localPlayerId ?? (string.IsNullOrEmpty(Profile.ProfileManager.m_PlayerId) ? null : Profile.ProfileManager.m_PlayerId);
        set => localPlayerId = value;
    }

    /// <summary>The after-battle processing of this side, once per battle.</summary>
    public event Action<AfterBattleResult>? AfterBattle;

    void OnDoAfterBattle(NetworkId winnerInstanceId, string reply, MatchAnalyticsData data)
    {
        isEndingMatch = true;
        var json = new JSONObject(reply);
        var stats = json.GetField("players_stats");
        var own = GetMyStatsFromJson(LocalPlayerId, stats, same: true);
        var opponent = GetMyStatsFromJson(LocalPlayerId, stats, same: false);
        // A battle arranged between two players (a friendly one, a rematch) is off the ladder: no ranked award or count.
        var arranged = FriendlyPvP || Hux.Game.Session.MatchMaker.Instance is { } matchmaker && !matchmaker.IsPublicMatch();
        var ranked = RankedCategory && !arranged;
        if (ranked && ProfileManager.PlayerRank.Value >= GameConfig.RATEME_MINIMUM_LEVEL && !ProfileManager.m_RateMeCompleted) ProfileManager.AskToRate = true;

        var local = LocalSide.Squad as NetworkBehaviour;
        if (local is null) Debug.Log("*** MatchManager.RpcDoAfterBattle: Squad.playerInstance Is Null");
        var localId = local?.NetId ?? NetworkId.Invalid;
        var won = winnerInstanceId != NetworkId.Invalid && winnerInstanceId == localId;
        var localTeam = LocalSide.Team;
        var winnerTeam = won ? localTeam : NamedWinnerTeam(winnerInstanceId) ?? LosingSideWinnerTeam(localTeam);
        var rewards = json.GetField(won ? "winner" : "loser");

        var result = new AfterBattleResult(
            Won: won,
            WinnerTeam: winnerTeam,
            Rewards: rewards && !rewards!.IsNull ? rewards : null,
            IsRematch: json.GetField("is_rematch") is { IsBool: true, b: true },
            OpponentId: opponent is null ? null : opponent.GetString("player_id", ""),
            OpponentName: localTeam != 0 ? team0name : team1name,
            OpponentOfficer: Team0Officer == -1 || Team1Officer == -1 ? -1 : localTeam != 0 ? Team0Officer : Team1Officer,
            OwnStats: own,
            Analytics: data);
        if (won && ranked && !FriendlyPvP) SendCompanyChestContribution();
        var campaignBefore = ProfileManager.CampaignProgress.Value;
        ApplyRewards(result.Rewards, won);
        if (won) CountWinAchievements(own, campaignBefore, ranked);

        if (Session?.matchCategory == MatchCategory.Tutorial)
        {
            BattleTutorial.Current?.BattleOver();
            if (won) ProfileManager.MatchesWon++;
            AfterBattle?.Invoke(result);
            HasLoaded.Value = false;
            return;
        }
        AfterBattle?.Invoke(result);
        HasLoaded.Value = false;

        var firstCampaignPlay = BotAI.CampaignBattle is { } campaign && !World.Platform.Settings.HasKey(CampaignKey(campaign.BattleIndex));
        _campaignID = BotAI.CampaignBattle is { } played ? CampaignMissionId(played.BattleIndex) : "PVP";
        Services.Analytics.AnalyticsEventSender.SendBattleEndEvent(Services.Analytics.BattleSummary.Finished(result, this));
        if (!FriendlyPvP) CountBattle(result, firstCampaignPlay, ranked);
        CountProgress(result, opponent, ranked);
        UploadDailyOperations();
        if (Session?.matchCategory != MatchCategory.LIVE_EVENTS) EventManager.Instance.SendLiveLiveEventOperationUpdates();
        Companies.CompanyManager.UpdateCompanyInformation();
        BotAI.InvalidateData();
        ResetMatchResultBooleans();
    }

    /// <summary>Ranked: a battle on the ladder, against a player or the ranked bot.</summary>
    static bool RankedCategory => Session?.matchCategory is MatchCategory.RankedMatch or MatchCategory.RankedBotMatch;

    // The company's chest earns a share of every ranked win. Without a backend client only this request
    // is lost: the player still gets the rewards and the results of the battle.
    static void SendCompanyChestContribution()
    {
        if (string.IsNullOrEmpty(ProfileManager.m_clanId)) return;
        if (NetworkRequestManager.Instance is { } requests) Companies.CompanyModuleRequests.SendCompanyChestUpdate(requests, null);
        else Debug.LogWarning("No backend client: the company chest did not get this win.");
    }

    // The call names the winner: a player's squad, whose team won even while this side's headquarters
    // still lag, or this controller itself, which stands for the computer opponent. A win forced by a
    // player giving up is known this way too, though both headquarters stand and no side holds both sections.
    int? NamedWinnerTeam(NetworkId winner)
    {
        if (!winner.IsValid) return null;
        if (winner == NetId) return BotAI.botTeam;
        return Network?.Find(winner)?.Get<ITeam>() is { team: 0 or 1 } side ? side.team : null;
    }

    // A draw stays a draw on every screen: equal headquarters after overtime name no winner.
    int LosingSideWinnerTeam(int localTeam)
    {
        var hq0 = Headquarters(0);
        var hq1 = Headquarters(1);
        if (_onOverTime && totalTimeLeft < 1 && hq0 is not null && hq1 is not null)
            return hq0.healthPercentage == hq1.healthPercentage ? -1 : hq0.healthPercentage > hq1.healthPercentage ? 0 : 1;
        if (hq0 is { isAlive: true } && hq1 is { isAlive: true }) return NMLOwnerTeam;
        if (hq0 is not null && hq0.team != localTeam) return hq0.team;
        if (AssassinationTarget is null && hq1 is not null && hq1.team != localTeam) return hq1.team;
        if (AssassinationTarget is { } target) return target.team;
        return 0;
    }

    public static JSONObject? GetMyStatsFromJson(string? playerId, JSONObject? statistics, bool same)
    {
        if (statistics is not { IsArray: true }) return null;
        foreach (var entry in statistics.list ?? [])
        {
            var matches = entry.GetString("player_id", "") == playerId;
            if (matches == same) return entry;
        }
        return null;
    }
}
