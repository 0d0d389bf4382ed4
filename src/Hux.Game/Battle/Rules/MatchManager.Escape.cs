namespace Hux.Game.Battle.Rules;

// Leaving the app during a battle counts as a desertion until the player comes back while it still runs.
public sealed partial class MatchManager
{
    /// <summary>The player's medals when the battle is left, for the interrupted battle's results: the profile's unless a test gives another.</summary>
    public Func<int> PlayerMedals { get; set; } = static () => Profile.ProfileManager.PlayerMedals.Value;

    /// <summary>A desertion was recorded or taken back (escaped, or back).</summary>
    public event Action<bool>? Escaped;

    protected override void OnFocus(bool focused)
    {
        _away = !focused;
        HandleBattleEscape(!focused);
    }

    // Closing the program leaves the battle for good, as a focus lost and never regained; a focus already
    // lost has counted that desertion.
    protected override void OnQuit()
    {
        if (!_away) HandleBattleEscape(true);
    }

    bool _away;

    /// <summary>The master connection was found lost after a resume in a ranked battle: the battle counts
    /// for nothing here and the player goes back to the menu, which shows it as interrupted.</summary>
    public event Action? DroppedOnResume;

    /// <summary>Whether this program still reaches the master server; the session's connection unless a test gives another.</summary>
    public Func<bool> MasterConnected { get; set; } = static () => Hux.Game.Session.GameServer.Instance is { Kiv.Connection.IsConnected: true };

    // Real seconds the application spent paused during this battle, and when the running pause began.
    float _pausedSeconds;
    float _pausedSince = -1;

    /// <summary>
    /// Seconds since start less the time the application spent paused: the clock, the missiles and the
    /// depots count by it, so a battle minimised for a while goes on where it stood. A window that is not
    /// stepped while minimised changes nothing here.
    /// </summary>
    public float BattleRealTime => (_pausedSince >= 0 ? _pausedSince : TimeBase) - _pausedSeconds;

    // A battle this program hosts for its own player counts the seconds its frames lived through, as the supply,
    // the bot and the units do: a frame that stalls (a first battle builds its models and card pictures as they
    // first show) costs the clock no more than it gives everyone else, where the wall clock would count the stall
    // against the player alone. A battle server and the players' programs in its battles count the wall clock.
    float TimeBase => Network is { IsServerActive: true, IsClientActive: true } ? World.Time.UnscaledTime : World.Time.RealTimeSinceStartup;

    /// <summary>The running battle's real time (see <see cref="BattleRealTime"/>), or the world's without one.</summary>
    public static float BattleNow => Instance is { } match ? match.BattleRealTime : Hux.Engine.World.Current.Time.RealTimeSinceStartup;

    protected override void OnPause(bool paused)
    {
        var now = TimeBase;
        if (paused && _pausedSince < 0) _pausedSince = now;
        else if (!paused && _pausedSince >= 0)
        {
            _pausedSeconds += now - _pausedSince;
            _pausedSince = -1;
        }
        _paused = paused;
        World.Time.TimeScale = paused ? 0 : 1;
        if (!paused && Global.Instance == this && Session?.matchCategory == MatchCategory.RankedMatch) StartRoutine(DelayedConnectionCheck());
    }

    // A ranked battle is found through the master; a program that lost it while away cannot finish the battle properly.
    System.Collections.IEnumerator DelayedConnectionCheck()
    {
        yield return Hux.Engine.Routines.Wait.Seconds(1);
        if (MasterConnected()) yield break;
        HandleBattleEscape(true);
        yield return null;
        ClearInvalidMatch();
        if (Session is { } session)
        {
            session.invalidMatch = true;
            session.BackButtonDelegate?.Invoke();
        }
        DroppedOnResume?.Invoke();
    }

    public void HandleBattleEscape(bool escaped)
    {
        if (Global.Instance != this || isEndingMatch || resultSequence || LocalSide.Squad is null) return;
        var category = Session?.matchCategory ?? MatchCategory.none;
        var team = LocalSide.Team;
        SendQuitAnalytics(category, team);
        Escaped?.Invoke(escaped);
        if (category is MatchCategory.CampaignMatch or MatchCategory.Tutorial) return;
        var record = BattleInterruptionInfo.Restore(() => new BattleInterruptionInfo { opponentName = "" });
        if (escaped)
            record.Desertion(GetOpponentName(), GetOpponentOfficer(), (int)category, PlayerMedals(), StandingNow());
        else record.DismissLast();
        record.SerializeState();
    }

    /// <summary>The player's counts, balances and taken chest slots as this program knows them now.</summary>
    public static BattleInterruptionInfo.Standing StandingNow() => new(Profile.ProfileManager.MatchesWon, Profile.ProfileManager.MatchesLost,
        Profile.ProfileManager.PlayerGold.Value, Profile.ProfileManager.PlayerXP.Value, Economy.Chests.ChestSlotManager.TakenSlots());

    // Every loss and return of the focus in a running battle is reported as a quit, with the battle as it stands.
    void SendQuitAnalytics(MatchCategory category, int team)
    {
        RequiredMatchAnalyticsData = RequiredMatchAnalyticsData with
        {
            Team_0_HQHealth = Headquarters(0) is { } hq0 ? (int)MathF.Floor(hq0.health) : 0,
            Team_1_HQHealth = Headquarters(1) is { } hq1 ? (int)MathF.Floor(hq1.health) : 0,
        };
        var data = RequiredMatchAnalyticsData;
        var mine = team == 0;
        var first = FirstNoMansLandSectionArea?.CurrentOwnerTeam ?? -1;
        var second = SecondNoMansLandSectionArea?.CurrentOwnerTeam ?? -1;
        _campaignID = Hux.Game.Battle.AI.BotAI.CampaignBattle is { } campaign ? CampaignMissionId(campaign.BattleIndex) : "PVP";
        Services.Analytics.AnalyticsEventSender.SendBattleEndEvent(new Services.Analytics.MatchSummaryParameters
        {
            Outcome = "QUIT",
            MatchID = "N/A (Match Quit)",
            MissionID = _campaignID,
            MissionName = "N/A",
            MissionType = category.ToString(),
            CurrentOfficer = Profile.ProfileManager.PlayersActiveOfficer.ToString(),
            CurrentOfficerLevel = mine ? data.Team_0_Officer_Level : data.Team_1_Officer_Level,
            DeckID = Profile.ProfileManager.ActiveDeck.ToString(System.Globalization.CultureInfo.InvariantCulture),
            FinalHeroHealth = mine ? data.Team_0_HQHealth : data.Team_1_HQHealth,
            EnemyHQHealth = mine ? data.Team_1_HQHealth : data.Team_0_HQHealth,
            GrindCurrencyBalance = Profile.ProfileManager.PlayerGold.Value,
            GemBalance = Profile.ProfileManager.PlayerGems.Value,
            PremiumCurrencyBalance = Profile.ProfileManager.m_PlayerGoldenKeys,
            GroupName = string.IsNullOrEmpty(Profile.ProfileManager.m_clanId) ? "NONE" : Profile.ProfileManager.m_clanId,
            Mmr = Profile.ProfileManager.PlayerMedals.Value,
            UserScore = Profile.ProfileManager.PlayerMedals.Value,
            OpponentID = mine ? data.Team_1_Id : data.Team_0_Id,
            OpponentMMR = mine ? data.Team_1_Medals : data.Team_0_Medals,
            Score = Profile.ProfileManager.m_LastResultMedals,
            UserLevel = Profile.ProfileManager.PlayerRank.Value,
            UserXP = Profile.ProfileManager.PlayerXP.Value,
            IsTutorial = category == MatchCategory.Tutorial,
            TimeRemaining = totalTimeLeft,
            NMLLeftStatus = team switch { 0 => Services.Analytics.BattleSummary.Status(first, 0), 1 => Services.Analytics.BattleSummary.Status(second, 1), _ => "NEUTRAL" },
            NMLRightStatus = team switch { 0 => Services.Analytics.BattleSummary.Status(second, 0), 1 => Services.Analytics.BattleSummary.Status(first, 1), _ => "NEUTRAL" },
            StartingHandCost = mine ? data.Team_0_Starting_Hand_Cost : data.Team_1_Starting_Hand_Cost,
        });
    }
}
