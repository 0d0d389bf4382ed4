using System.Collections;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Services.Analytics;
using Hux.Game.Services.Audio;
using R3;

namespace Hux.Game.UI.Shell;

// What waits for the player on arriving at the menu, shown one thing after another, each once the one
// before is out of the way.
public sealed partial class LobbyMainMenu
{
    public const float delayTimerForPopups = 0.5f;
    public const float MenuMusicFadeSeconds = 0.5f;
    const float AchievementAnswerSeconds = 30;
    public const string EnterMainMenuDecisionPoint = "Enter To Mainmenu";
    const int SeasonEntryMedalRank = 8;

    static OpeningLinks Around => OpeningLinks.Current;

    static bool InTutorial => ProfileLinks.Current.InTutorial();

    protected override void OnEnable()
    {
        base.OnEnable();
        HearPresses(true);
        if (AudioManager.instance is { musicSource: { } source, menuMusic: { } music } audio && source.Clip != music)
            audio.ChangeMusic(music, MenuMusicFadeSeconds, playOnce: false);
        StartRoutine(GenerateFTUEmessages());
        StartRoutine(PromotionDemotionWaitForProfile());
        SendEnterMainMenuEvent();
        GUIManager.Instance?.HideLoadingScreen();
        levelUpBinding ??= ProfileManager.Loaded.Subscribe(loaded => { if (loaded) OnPlayerLevelUpAfterBattle(); });
    }

    IDisposable? levelUpBinding;

    protected override void OnDestroy()
    {
        levelUpBinding?.Dispose();
        base.OnDestroy();
    }

    /// <summary>A pop-up a moment after the menu settles, on the real clock so that a paused game still gets it.</summary>
    void Later(Action show) => World.Tweens.DelayedCall(delayTimerForPopups, show, unscaled: true);

    sealed class Turns
    {
        public readonly List<(string What, Action Show)> Waiting = [];
        public Routine? Pump;
        // The day's digest is due this moment (unscaled time): nothing of the queue comes up in its place.
        public float DigestDueAt = float.NegativeInfinity;
    }

    /// <summary>Windows of the return from a battle still waiting for their turn.</summary>
    internal static int TurnsWaiting => World.Current.Get<Turns>().Waiting.Count;

    static bool DialogOpen => GUIManager.Instance is { } gui && gui.DialogOpen();

    /// <summary>How long the pointer must have been up before a window of the return from a battle comes up under it.</summary>
    public const float QuietSecondsBeforePopup = 0.6f;

    /// <summary>
    /// The pointer is up and has been for a moment: a window that came now would not catch a tap meant for
    /// the button under it.
    /// </summary>
    static bool HandsStill =>
        World.Current.Find<Engine.UI.UserInterface>()?.Events is not { } events
        || !events.Held && World.Current.Time.UnscaledTime - events.LastReleaseTime >= QuietSecondsBeforePopup;

    /// <summary>The home page stands alone in front: no other page, no dialog, no search, no menu sliding.</summary>
    static bool HomeInFront =>
        GUIManager.Instance is { CurrentPanel: Panel.MainMenu, isAnimatingMenu: false } gui && !gui.DialogOpen()
        && Instance is { Canvas.Enabled: true } && World.Current.Time.UnscaledTime > World.Current.Get<Turns>().DigestDueAt;

    /// <summary>How long after its due moment the digest may come and still find the queue waiting for it.</summary>
    const float DigestGraceSeconds = 0.2f;

    const string RankResult = "rank result";

    static bool MustWait => !HomeInFront || !HandsStill;

    /// <summary>
    /// A window of the return from a battle in its turn: the one queue that operations done, special
    /// operations, a rank result, a season's end and a level-up go through, the awards coming after them.
    /// Each comes alone, on the home page, a moment after the one before has gone and once the player's hand
    /// is still, so that none lands over another nor under a finger. The queue holds only these: a window the
    /// player opens, or one of another page, never waits for it, and it waits for them.
    /// </summary>
    /// <remarks>
    /// A window of the same <paramref name="what"/> already waiting (the home page opened again before it
    /// came) takes the newer <paramref name="show"/> in its place in the line, so it comes once.
    /// </remarks>
    public static void InTurn(string what, Action show)
    {
        var turns = World.Current.Get<Turns>();
        var waiting = turns.Waiting.FindIndex(turn => turn.What == what);
        if (waiting >= 0) turns.Waiting[waiting] = (what, show);
        else turns.Waiting.Add((what, show));
        if (turns.Pump is null or { IsDone: true }) turns.Pump = World.Current.Routines.Start(ShowInTurn(turns));
    }

    static IEnumerator ShowInTurn(Turns turns)
    {
        while (turns.Waiting.Count > 0)
        {
            yield return Wait.While(() => MustWait);
            yield return Wait.RealSeconds(delayTimerForPopups);
            if (MustWait) continue;
            var (_, show) = turns.Waiting[0];
            turns.Waiting.RemoveAt(0);
            show();
        }
    }

    public IEnumerator GenerateFTUEmessages()
    {
        yield return Wait.Until(() => ProfileManager.Instance is not null);
        yield return Wait.Until(() => ProfileManager.Loaded.Value);
        ProfileManager.Instance?.CheckFTUEMessages();
        yield return Wait.While(() => ProfileManager.Instance is { isLoadingFTUEMessageCheck: true });
    }

    public IEnumerator PromotionDemotionWaitForProfile()
    {
        awardsReached = false;
        yield return Wait.Until(() => ProfileManager.Instance is not null);
        yield return Wait.Until(() => ProfileManager.Loaded.Value);
        yield return Wait.While(() => GUIManager.Instance is { isAnimatingMenu: true });
        var profile = ProfileManager.Instance;
        Progression.Events.EventManager.Instance.InitalizeEvents();
        profile?.CheckDailyOperations(afterBattle: true);
        yield return Wait.Until(() => ProfileManager.Instance is { dailyOperationsLoaded: true });

        yield return Wait.While(Around.TutorialCompleteDialogInFront);
        if (!InTutorial && ProfileManager.Instance is { dailyOperationsReset: true })
        {
            // The digest comes a moment later: what follows it waits for it to be there, then for it to go.
            World.Current.Get<Turns>().DigestDueAt = World.Time.UnscaledTime + delayTimerForPopups + DigestGraceSeconds;
            Later(Around.ShowDailyDigest);
            yield return Wait.RealSeconds(delayTimerForPopups);
            yield return null;
        }

        yield return Wait.While(Around.DailyDigestInFront);
        ShowWaitingRankResult();
        yield return Wait.RealSeconds(delayTimerForPopups);

        // The celebration of what the last battle filled comes now, once the backend has said what that is;
        // an answer that takes longer waits for the next arrival at the menu.
        for (var waited = 0f; ProfileManager.BattleCountsUnanswered && waited < AchievementAnswerSeconds; waited += World.Time.UnscaledDeltaTime)
            yield return null;
        // It comes after the rank result and the level-up, and after any dialog the player opened meanwhile.
        yield return Wait.While(() => TurnsWaiting > 0 || MustWait);
        awardsReached = true;
        if (!InTutorial) ProfileManager.CheckAchievementWaitingList();
        yield return Wait.While(Around.AchievementDialogInFront);
        ProfileManager.Instance?.CheckLiveOps();
        yield return Wait.While(() => ProfileManager.Instance is { isLoadingLiveOps: true });
        if (!InTutorial) ProfileManager.Instance?.CheckLiveEventWaitingList();
    }

    bool awardsReached;

    /// <summary>
    /// Once the opening has come to the awards, a step the backend confirms only later (a slow reply, or one
    /// that landed while the results were still up) is celebrated as soon as the menu is in front.
    /// </summary>
    void CelebrateLateSteps()
    {
        var input = World.Input;
        if (input.PointerDown || input.PointerHeld || input.PointerUp) lastTouchAt = World.Time.UnscaledTime;
        if (!awardsReached || InTutorial || !ProfileManager.LastBattleFilledAny) return;
        if (Canvas is not { Enabled: true } || GUIManager.Instance is not { CurrentPanel: Panel.MainMenu }) return;
        if (TurnsWaiting > 0) return;
        // A celebration that comes of itself must not take a press meant for what lay under it (the Battle
        // button, as a search begins): it waits for the player's hand to be still a moment, and for no search.
        if (World.Time.UnscaledTime - lastTouchAt < LateCelebrationQuietSeconds || ConnectingDialog.Instance is { Canvas.Enabled: true }) return;
        ProfileManager.CheckAchievementWaitingList();
    }

    /// <summary>Seconds without a touch before a step confirmed late is celebrated over the home page.</summary>
    public const float LateCelebrationQuietSeconds = 1.5f;

    float lastTouchAt = float.NegativeInfinity;

    /// <summary>The first of: a rank result not yet acknowledged, an unclaimed season, a promotion, a demotion.</summary>
    void ShowWaitingRankResult()
    {
        if (ProfileManager.IsResultScreenWaiting)
        {
            // Shown again as it happened: a promotion stays a promotion.
            var rank = ProfileManager.CurrentMedalRank.Value;
            var promotion = ProfileManager.ResultScreenIsPromotion;
            InTurn(RankResult, () => Around.ShowRankChange(rank, promotion, false));
        }
        else if (ProfileManager.m_unclaimedSeason is { } season)
            InTurn(RankResult, () => Around.ShowSeasonEnd(season));
        else if (ProfileManager.HasPlayerPromoted())
            NetworkRequestManager.Instance?.Get("/player/checkPromotion/" + NetworkRequestManager.PlayerInPath, OnPromotionReply, hasLoadingScreen: true);
        else if (ProfileManager.HasPlayerDemoted())
            NetworkRequestManager.Instance?.Get("/player/checkDemotion/" + NetworkRequestManager.PlayerInPath, OnDemotionReply, hasLoadingScreen: true);
    }

    // A reply without a change leaves nothing waiting: only a rank that really moved is a result to show.
    internal void OnPromotionReply(BackendReply reply)
    {
        if (!SceneObject.Exists() || reply.Text.Length == 0) return;
        var answer = reply.Json;
        if (!answer.GetBool("isRankUpdated", false)) return;
        ProfileManager.IsResultScreenWaiting = true;
        ProfileManager.ResultScreenIsPromotion = true;
        var rank = answer.GetField("player")?.GetInt("currentMedalRank", 0) ?? 0;
        ProfileManager.CurrentMedalRank.Value = rank;
        var highestChanged = ProfileManager.HighestEverMedalRank < rank;
        if (highestChanged) ProfileManager.HighestEverMedalRank = rank;
        if (rank == SeasonEntryMedalRank && !ProfileManager.isParticipatingSeason)
        {
            SendAnalyticsSeasonEntryEvent();
            ProfileManager.isParticipatingSeason = true;
        }
        SendAnalyticsClassChangeEvent("PROMOTION", rank);
        InTurn(RankResult, () => Around.ShowRankChange(rank, true, highestChanged));
    }

    internal void OnDemotionReply(BackendReply reply)
    {
        if (!SceneObject.Exists() || reply.Text.Length == 0) return;
        var answer = reply.Json;
        if (!answer.GetBool("isDemoted", false)) return;
        ProfileManager.IsResultScreenWaiting = true;
        ProfileManager.ResultScreenIsPromotion = false;
        var values = answer.GetField("values");
        var rank = values?.GetInt("currentMedalRank", 0) ?? 0;
        ProfileManager.CurrentMedalRank.Value = rank;
        ProfileManager.m_DemotionFailSafeCounter = values?.GetInt("demotionFailSafeCounter", 0) ?? 0;
        SendAnalyticsClassChangeEvent("DEMOTION", rank);
        InTurn(RankResult, () => Around.ShowRankChange(rank, false, false));
    }

    public static void SendAnalyticsClassChangeEvent(string changeType, int medalRank)
    {
        // The event names the class by the rank's name; a rank the tables do not know has nothing to report.
        if (GameConfig.GetMedalRank(medalRank) is not { } rank) return;
        AnalyticsEventSender.SendClassChangeEvent(AnalyticsEventSender.FromProfile(), changeType, rank.Rank.rankName);
    }

    public static void SendAnalyticsSeasonEntryEvent() =>
        AnalyticsEventSender.SendSeasonEntryEvent(AnalyticsEventSender.FromProfile(), ProfileManager.CurrentSeasonNumber.Value);

    public void SendEnterMainMenuEvent()
    {
        if (!AnalyticsEventSender.IsStarted) return;
        Around.RequestEngagement(EnterMainMenuDecisionPoint, reply =>
        {
            if (!SceneObject.Exists() || reply?.GetField("parameters") is not { IsObject: true } parameters) return;
            var offer = parameters.GetString("offer_id", "");
            if (offer.Length > 0) Around.RequestTargetedSpecial(offer);
        });
    }

    /// <summary>After a battle that raised the player's level, the level-up dialog comes once, when nothing else holds the screen.</summary>
    public void OnPlayerLevelUpAfterBattle()
    {
        if (!ProfileManager.HasPlayerLeveledUpAfterBattle()) return;
        ProfileManager.m_JustCameFromBattle = false;
        World.Routines.Start(WaitAndShowPlayerLevelUpDialog());
    }

    IEnumerator WaitAndShowPlayerLevelUpDialog()
    {
        yield return Wait.While(() => MiniLoadingDialog.Instance is not null);
        yield return Wait.While(() => GUIManager.Instance is { isAnimatingMenu: true });
        InTurn("level-up", Around.ShowPlayerLevelUp);
    }
}
