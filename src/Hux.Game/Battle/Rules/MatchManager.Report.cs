using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Foundation.Json;

namespace Hux.Game.Battle.Rules;

// The host tells the backend once how the battle ended; the reply goes to every client unchanged.
public sealed partial class MatchManager
{
    const string KillCountStat = "Command_Kill_Count";

    /// <summary>The campaign battle's index, reported with a campaign battle's result; -1 otherwise.</summary>
    public int CampaignBattleIndex { get; set; } = -1;

    public bool ResultRequested => sendingMatchResult;

    /// <summary>Adds to a player's statistic; the first value starts it.</summary>
    public void AddSessionStat(NetworkId player, string name, float value)
    {
        if (!sessionStats.TryGetValue(player, out var stats)) sessionStats[player] = stats = [];
        stats[name] = stats.GetValueOrDefault(name) + value;
    }

    public void SetSessionStat(NetworkId player, string name, float value)
    {
        if (!sessionStats.TryGetValue(player, out var stats)) sessionStats[player] = stats = [];
        stats[name] = value;
    }

    public float GetSessionStat(NetworkId player, string name) =>
        sessionStats.TryGetValue(player, out var stats) ? stats.GetValueOrDefault(name) : 0;

    public Dictionary<string, float>? GetSessionStats(NetworkId player) => sessionStats.GetValueOrDefault(player);

    /// <summary>Reports the result once; a second request posts nothing and never runs its reply action.</summary>
    public void RequestMatchResults(Action<string>? replyAction)
    {
        if (!HostOnly("System.Void MatchManager::RequestMatchResults(System.Action`1<System.String>)") || sendingMatchResult) return;
        sendingMatchResult = true;

        var winner = GetWinningPlayer();
        var bundle = new JSONObject();
        var liveEvent = Session?.matchCategory == MatchCategory.LIVE_EVENTS;
        if (winner.NetIdentity is not null)
        {
            var loser = NetworkPlayerHub.NetworkPlayers.LastOrDefault(p => p.Id != winner.Id);
            if (liveEvent && loser.NetIdentity is not null && loser.connection is not null) SendChallengeMatchStatus(loser.Id, false);
            bundle.AddField("winner", winner.Id);
            if (liveEvent && winner.connection is not null) SendChallengeMatchStatus(winner.Id, true);
        }
        else if (AssassinationTarget.Exists() || InterfaceInstances.healthInstances.Any(h => h is IHeadquarters { health: <= 0 }))
        {
            if (botAmount >= 1 && NetworkPlayerHub.GetPlayerByTeam(1) is { connection: null, Name: { Length: > 0 } bot }) bundle.AddField("winner", bot);
        }
        else bundle.AddField("winner", "TIE");

        if (Session?.matchCategory == MatchCategory.CampaignMatch && CampaignBattleIndex >= 0) bundle.AddField("battle_index", CampaignBattleIndex);

        AddEndStatistics();
        var playersStats = JSONObject.Create(JSONObject.Type.ARRAY);
        var networkStats = JSONObject.Create(JSONObject.Type.ARRAY);
        foreach (var player in NetworkPlayerHub.NetworkPlayers)
        {
            if (player.NetIdentity is not { } identity || GetSessionStats(identity.Id) is not { } stats) continue;
            playersStats.Add(PlayerStats(player.Id, stats));
            networkStats.Add(player.GetStatisticsAsJson());
        }
        // One who walked out still fought this battle: the stayer's results name him (a rematch is offered to him).
        foreach (var player in LeftPlayers)
            if (player.Id is { Length: > 0 } && player.NetIdentity is { } identity)
                playersStats.Add(PlayerStats(player.Id, GetSessionStats(identity.Id) ?? []));
        bundle.AddField("players_stats", playersStats);
        bundle.AddField("network_stats", networkStats);
        var body = new JSONObject();
        body.AddField("bundle", bundle);

        RequiredMatchAnalyticsData = RequiredMatchAnalyticsData with
        {
            Team_0_HQHealth = Headquarters(0) is { } hq0 ? (int)MathF.Floor(hq0.health) : 0,
            Team_1_HQHealth = Headquarters(1) is { } hq1 ? (int)MathF.Floor(hq1.health) : 0,
            NMLLeftSectionOwnerTeam = FirstNoMansLandSectionArea?.CurrentOwnerTeam ?? -1,
            NMLRightSectionOwnerTeam = SecondNoMansLandSectionArea?.CurrentOwnerTeam ?? -1,
            MatchTimeRemaining = totalTimeLeft,
            Team_0_Card_Names = MatchStatisticsManager.GetPlayerCardNames(0),
            Team_1_Card_Names = MatchStatisticsManager.GetPlayerCardNames(1),
            Team_0_Card_Deploys = MatchStatisticsManager.GetPlayerCardDeployCounts(0),
            Team_1_Card_Deploys = MatchStatisticsManager.GetPlayerCardDeployCounts(1),
            Team_0_Card_Damage = MatchStatisticsManager.GetPlayerCardDamageDealt(0),
            Team_1_Card_Damage = MatchStatisticsManager.GetPlayerCardDamageDealt(1),
            Team_0_Cards_Deployed = MatchStatisticsManager.GetPlayerTotalCardsDeployed(0),
            Team_1_Cards_Deployed = MatchStatisticsManager.GetPlayerTotalCardsDeployed(1),
            Team_0_Card_Costs = MatchStatisticsManager.GetPlayerCardCosts(0),
            Team_1_Card_Costs = MatchStatisticsManager.GetPlayerCardCosts(1),
            Team_0_Starting_Hand_Cost = MatchStatisticsManager.GetPlayerStartingHandCost(0),
            Team_1_Starting_Hand_Cost = MatchStatisticsManager.GetPlayerStartingHandCost(1),
        };

        var winnerId = winner.NetIdentity?.Id ?? new NetworkId(0);
        void Send() => BattleBackend.Current.Post("/matchmanager/end/" + matchId, body, reply =>
        {
            if (!this.Exists() || reply.Text.Length == 0) return;
            // The clients get the result as the backend wrote it: it travels on as text.
            RpcDoAfterBattle.Send(winnerId, reply.Text, RequiredMatchAnalyticsData);
            replyAction?.Invoke(reply.Text);
        });
        // A battle over before the backend answered its start (a slow or failing connection) reports under
        // the id that answer brings, or the backend could not pay it.
        SendStartRequest();
        if (startPending) StartRoutine(AfterStart(Send));
        else Send();
    }

    System.Collections.IEnumerator AfterStart(Action send)
    {
        while (startPending) yield return null;
        send();
    }

    void AddEndStatistics()
    {
        var left = totalTimeLeft;
        var length = battleLength;
        foreach (var player in NetworkPlayerHub.NetworkPlayers)
        {
            if (player.NetIdentity is not { } identity) continue;
            if (Headquarters(player.Team) is { } hq)
            {
                AddSessionStat(identity.Id, HQ_HEALTH_STAT, hq.health);
                AddSessionStat(identity.Id, HQ_MAX_HEALTH, hq.maxHealth);
            }
            else if (AssassinationTarget is { } target)
            {
                AddSessionStat(identity.Id, ASSASANATION_HEALTH, target.health);
                AddSessionStat(identity.Id, ASSASANATION_MAX_HEALTH, target.maxHealth);
            }
            AddSessionStat(identity.Id, SESSION_TIME_LEFT, left);
            AddSessionStat(identity.Id, SESSION_LENGTH, length - left);
        }
    }

    /// <summary>The players who left the running battle, as they were when they went.</summary>
    public readonly List<NetworkPlayerData> LeftPlayers = [];

    static JSONObject PlayerStats(string id, Dictionary<string, float> stats)
    {
        var json = new JSONObject();
        json.AddField("player_id", id);
        var kills = JSONObject.Create(JSONObject.Type.ARRAY);
        foreach (var (name, value) in stats)
        {
            if (!name.Contains(KillCountStat, StringComparison.Ordinal))
            {
                json.AddField(name, value);
                continue;
            }
            var kill = new JSONObject();
            kill.AddField(name.Replace(KillCountStat, "", StringComparison.Ordinal), value);
            kills.Add(kill);
        }
        if (kills.Count > 0) json.AddField("Command_Kills", kills);
        return json;
    }

    public void SendChallengeMatchStatus(string playerId, bool isWinner)
    {
        var bundle = new JSONObject();
        bundle.AddField("playerId", playerId);
        bundle.AddField("winStatus", isWinner ? "win" : "defeat");
        var body = new JSONObject();
        body.AddField("bundle", bundle);
        BattleBackend.Current.Post("/challenge_event/setWinStats", body, null);
    }

    /// <summary>Drops a battle that cannot be finished properly: every client leaves and searches again.</summary>
    public void InvalidateMatch()
    {
        if (!HostOnly("System.Void MatchManager::InvalidateMatch()")) return;
        RpcLeaveInvalidMatch.Send();
    }

    public void ClearInvalidMatch()
    {
        if (IsServer) resultSequence = false;
        AI.BotAI.InvalidateData();
        ResetMatchResultBooleans();
    }

    /// <summary>
    /// A dropped battle sends the player straight back into a ranked search: the kind of battle is set and
    /// remembered at once, and the search (with its waiting dialog and the call to battle) begins once the
    /// menu is back, since leaving the battle takes the battle's screens away.
    /// </summary>
    public void TryFindValidMatch()
    {
        if (!ClientOnly("System.Void MatchManager::TryFindValidMatch()")) return;
        FriendlyPvP = false;
        var type = MatchType.DestroyHQ;
        if (Session is { } session)
        {
            session.matchCategory = MatchCategory.RankedMatch;
            if (session.matchType == MatchType.none) session.matchType = MatchType.DestroyHQ;
            type = session.matchType;
        }
        var settings = World.Platform.Settings;
        settings.SetString(UI.Shell.Challenges.ActiveChallengeManager.RankedMatchTypeKey, type.ToString());
        settings.Save();
        UI.Shell.GUIManager.AfterMenuOpened(static () =>
        {
            if (Services.Audio.AudioManager.instance is { enterBattleSound: { } call } audio)
                audio.ChangeMusic(call, UI.Shell.Challenges.ChallengeLinks.EnterBattleFadeSeconds, playOnce: true);
            UI.Shell.ShellLinks.Current.StartBotBattle?.Invoke();
        });
    }
}
