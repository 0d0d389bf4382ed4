using System.Collections;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.Economy.Chests;

namespace Hux.Game.Profile;

// Long-term goals in steps: counted here as they happen, reported to the backend, corrected by its replies.
public sealed partial class ProfileManager
{
    public enum ACHIEVEMENT_ID
    {
        GRADUATION = 0, SAPPER = 1, HUNTER = 2, PIPER = 3, DISTINGUISHED = 4, PURVEYOUR_CROSS = 5,
        CROSS_OF_THE_VICTOR = 6, SPECIALIST_CROSS = 7, CLOSE_CALL = 8, FRUGAL = 9, NO_SUPPORT = 10,
        MASSACRE = 11, TOO_EASY = 12, NICK_OF_TIME = 13, FILMOPHILE = 14, NONE = 15, STRENGTH_IN_NUMBERS = 16,
        UNLOCK_ACHIEVEMENTS = 17, WIN_BATTLES = 18, PURCHASE_BATTALION_CHEST = 19, REACH_LEVEL = 20, COLLECT_DAILY_CHEST = 21,
    }

    public sealed class AchievementStep
    {
        private int _currentProgress;
        private readonly int _maxProgress;

        public AchievementStep(int target, string description)
        {
            _maxProgress = target;
            Description = description;
        }

        /// <summary>Gold for "GOLD" in any letter case (the tables write "gold"); any other text pays gems.</summary>
        public AchievementStep(int target, string description, string? currency, int rewardAmount, bool claimed) : this(target, description)
        {
            RewardCurrency = string.Equals(currency, "GOLD", StringComparison.OrdinalIgnoreCase) ? InGameCurrency.GOLD : InGameCurrency.GEMS;
            RewardAmount = rewardAmount;
            IsRewardCollected = claimed;
        }

        public int CurrentProgress => _currentProgress;
        public int CompletedProgressValue => _maxProgress;
        public string Description { get; set; } = "";
        public InGameCurrency RewardCurrency { get; } = InGameCurrency.GEMS;
        public int RewardAmount { get; }
        public bool IsRewardCollected { get; set; }
        public bool HasAcknowledged { get; set; }
        public bool IsCompleted() => _currentProgress >= _maxProgress;
        public void SetProgress(int progress) => _currentProgress = Math.Min(progress, _maxProgress);
        public void AddToProgress(int amount) => _currentProgress = Math.Min(_currentProgress + amount, _maxProgress);
    }

    public sealed class Achievement(string name, ACHIEVEMENT_ID id)
    {
        private int _currentStep;

        public string name { get; } = name;
        public ACHIEVEMENT_ID achievementId { get; } = id;
        public List<AchievementStep> steps { get; } = [];
        public string Description { get; set; } = "";
        public ACHIEVEMENT_ID ID => achievementId;
        public string Name => name;
        public int StepCount => steps.Count;

        public int CurrentStep
        {
            get => Math.Min(_currentStep, steps.Count - 1);
            set => _currentStep = value;
        }

        public void InitStep(AchievementStep step) => steps.Add(step);

        public AchievementStep GetStepInfo(int n) => n < steps.Count ? steps[n] : steps[^1];

        public bool IsCompleted() => steps.Count > 0 && steps[^1].IsCompleted();

        public int CurrentStepProgress => IsCompleted() ? steps[^1].CompletedProgressValue : steps.Count == 0 ? 0 : GetStepInfo(_currentStep).CurrentProgress;

        public int CurrentStepCompleteValue => IsCompleted() ? steps[^1].CompletedProgressValue : steps.Count == 0 ? 0 : GetStepInfo(_currentStep).CompletedProgressValue;

        public string StepDescription => steps.Count == 0 ? "" : IsCompleted() ? steps[^1].Description : steps[CurrentStep].Description;

        /// <summary>The progress counted so far over all steps.</summary>
        public int TotalProgress => steps.Sum(step => step.CurrentProgress);

        public void SetCurrentStepProgress(int progress)
        {
            if (!IsCompleted() && steps.Count > 0) steps[CurrentStep].SetProgress(progress);
        }

        public void SetStepProgress(int n, int progress)
        {
            if (n >= steps.Count) return;
            steps[n].SetProgress(progress);
            var current = steps[CurrentStep];
            if (current.IsCompleted() && current.IsRewardCollected) _currentStep = CurrentStep + 1;
        }

        public void SetIsStepClaimed(int n, bool claimed)
        {
            if (n < steps.Count) steps[n].IsRewardCollected = claimed;
        }

        public void SetIsStepCompleteAckwnoledged(int n, bool acknowledged)
        {
            if (n < steps.Count) steps[n].HasAcknowledged = acknowledged;
        }

        public void SetCurrentStepClaimed()
        {
            if (IsCompleted()) steps[CurrentStep].IsRewardCollected = true;
        }
    }

    public sealed class AchievementRewardWait
    {
        public ACHIEVEMENT_ID waitingID = ACHIEVEMENT_ID.DISTINGUISHED;
        public int waitingStep;
    }

    /// <summary>The achievement step the player shows off to others.</summary>
    public sealed class ShowOffAchievement
    {
        private sealed class Held
        {
            public ACHIEVEMENT_ID Id = ACHIEVEMENT_ID.NONE;
            public int Step;
        }

        public static ACHIEVEMENT_ID ID { get => World.Current.Get<Held>().Id; set => World.Current.Get<Held>().Id = value; }
        public static int step { get => World.Current.Get<Held>().Step; set => World.Current.Get<Held>().Step = value; }
    }

    private sealed class AchievementState
    {
        public readonly Dictionary<ACHIEVEMENT_ID, Achievement> Achievements = [];
        public readonly List<AchievementRewardWait> Waiting = [];
        public readonly HashSet<(ACHIEVEMENT_ID, int)> EarnedInBattle = [];
        /// <summary>Achievements a battle counted whose report has not been answered yet.</summary>
        public readonly HashSet<ACHIEVEMENT_ID> CountedInBattle = [];
        /// <summary>
        /// The waiting steps known when the battle's counts began to go out. A step new against these is the
        /// battle's, whichever answer brings it first: this count's own, or the player's record reloaded after
        /// the battle.
        /// </summary>
        public HashSet<(ACHIEVEMENT_ID, int)>? WaitingBeforeCounts;
        /// <summary>Steps of the last battle already celebrated and seen.</summary>
        public readonly HashSet<(ACHIEVEMENT_ID, int)> Celebrated = [];
        public Action<Achievement>? StepCompleted;
    }

    private static AchievementState A => World.Current.Get<AchievementState>();

    public static Dictionary<ACHIEVEMENT_ID, Achievement> achievements => A.Achievements;
    public static Dictionary<ACHIEVEMENT_ID, Achievement> m_achievementList => A.Achievements;
    public static List<AchievementRewardWait> waitingAchievement => A.Waiting;

    /// <summary>Waiting steps a battle filled: the menu celebrates these when the player comes back to it.</summary>
    public static HashSet<(ACHIEVEMENT_ID Id, int Step)> EarnedInBattle => A.EarnedInBattle;

    /// <summary>
    /// Whether the last battle filled this waiting step: its counts' answers named it, or it is new against the
    /// steps known when the battle's counts began (a count whose answer never came still filled it).
    /// </summary>
    public static bool FilledByLastBattle(ACHIEVEMENT_ID id, int step) => !A.Celebrated.Contains((id, step))
        && (A.EarnedInBattle.Contains((id, step)) || A.WaitingBeforeCounts is { } known && !known.Contains((id, step)));

    /// <summary>The step was celebrated and the backend told it was seen: it is not celebrated again.</summary>
    public static void MarkCelebrated(ACHIEVEMENT_ID id, int step) => A.Celebrated.Add((id, step));

    /// <summary>Whether a waiting step is one the last battle filled.</summary>
    public static bool LastBattleFilledAny => waitingAchievement.Any(w => FilledByLastBattle(w.waitingID, w.waitingStep));

    public static event Action<Achievement> OnAchievementStepCompleted { add => A.StepCompleted += value; remove => A.StepCompleted -= value; }

    /// <summary>True while a progress report is in flight: the next waits for its answer.</summary>
    public bool isUpdatingAchievement;
    private readonly Dictionary<ACHIEVEMENT_ID, int> achievementUpdateCache = [];
    private Routine? achievementWait;

    public static Achievement? GetAchievement(ACHIEVEMENT_ID id) => achievements.GetValueOrDefault(id);

    public bool GetIsAchievementsUpdated() => isUpdatingAchievement;

    public void UpdateAchievementProgress(ACHIEVEMENT_ID id, float amount)
    {
        var whole = (int)amount;
        if (GetAchievement(id) is { } achievement)
        {
            if (achievement.IsCompleted()) return;
            achievement.SetCurrentStepProgress(achievement.CurrentStepProgress + whole);
        }
        // Only a count that goes to the backend waits for its answer.
        if (Battle.Rules.MatchManager.Instance is not null)
        {
            if (A.CountedInBattle.Count == 0)
            {
                A.WaitingBeforeCounts = waitingAchievement.Select(w => (w.waitingID, w.waitingStep)).ToHashSet();
                A.Celebrated.Clear();
            }
            A.CountedInBattle.Add(id);
        }
        if (!isUpdatingAchievement && m_PlayerId.Length > 0)
        {
            isUpdatingAchievement = true;
            SendAchievementUpdateInfo(id, amount);
            return;
        }
        achievementUpdateCache[id] = achievementUpdateCache.GetValueOrDefault(id) + whole;
        achievementWait ??= StartRoutine(SendCachedAchievements());
    }

    /// <summary>
    /// The counts held back go one after another, each once the one before is answered. Every reply carries the
    /// whole waiting list as it stood when the backend wrote that count, and replies on their way together may
    /// land in any order: the last to land, and so the list kept, could be one written before the others' steps.
    /// A count made while a restart has nobody signed in waits for the sign-in: sent then, it would be dropped.
    /// </summary>
    private IEnumerator SendCachedAchievements()
    {
        while (achievementUpdateCache.Count > 0)
        {
            while (isUpdatingAchievement || m_PlayerId.Length == 0) yield return null;
            var (id, amount) = achievementUpdateCache.First();
            achievementUpdateCache.Remove(id);
            isUpdatingAchievement = true;
            SendAchievementUpdateInfo(id, amount);
        }
        achievementWait = null;
    }

    /// <summary>
    /// Sends a count. An empty reply (a server error, a connection cut) is not an answer: taken as one, the count
    /// was lost, while the client kept it, and the list then offered a step the backend does not have ("step not
    /// complete" at every claim). It is sent again, as a count that was not answered at all is.
    /// </summary>
    private void SendAchievementUpdateInfo(ACHIEVEMENT_ID id, float amount)
    {
        var content = new JSONObject(JSONObject.Type.OBJECT);
        content.AddField("achievement", id.ToString());
        content.AddField("achievementAdd", amount);
        NetworkRequestManager.Instance?.Post("/player/updateAchievement/" + NetworkRequestManager.PlayerInPath, Bundle(content),
            reply => OnAchievementReply(id, reply), accept: reply => reply.Json.IsObject, unanswered: () => OnAchievementUnanswered(id));
    }

    /// <summary>
    /// The count was dropped unsent: another player signed in while it waited to be tried again, and it was
    /// that one's. No answer will come, so the counts behind it go on.
    /// </summary>
    private void OnAchievementUnanswered(ACHIEVEMENT_ID id)
    {
        isUpdatingAchievement = false;
        A.CountedInBattle.Remove(id);
    }

    private void OnAchievementReply(ACHIEVEMENT_ID id, BackendReply reply)
    {
        isUpdatingAchievement = false;
        // Answered, even when refused: the menu no longer waits for it.
        var counted = A.CountedInBattle.Remove(id);
        var answer = reply.Json;
        if (answer.GetField("achievement") is not { IsObject: true } progress || GetAchievement(id) is not { } achievement) return;
        if (answer.GetField("achievementsWaiting") is { list.Count: > 0 } waiting)
        {
            // The reply may come after the player is back at the menu; what the battle counted is the battle's still.
            var inBattle = counted || Battle.Rules.MatchManager.Instance is not null;
            var before = inBattle && A.WaitingBeforeCounts is { } known ? known : waitingAchievement.Select(w => (w.waitingID, w.waitingStep)).ToHashSet();
            waitingAchievement.Clear();
            foreach (var entry in waiting.list!)
            {
                var wait = new AchievementRewardWait { waitingStep = entry.GetInt("step", 0) };
                if (TryName(entry.GetString("achievementId", ""), out ACHIEVEMENT_ID named)) wait.waitingID = named;
                waitingAchievement.Add(wait);
                if (inBattle && !before.Contains((wait.waitingID, wait.waitingStep))) EarnedInBattle.Add((wait.waitingID, wait.waitingStep));
            }
        }
        if (Links.InTutorial() || Links.BattleOrResultsOnTop()) return;
        var steps = progress.GetField("steps")?.list ?? [];
        for (var n = 0; n < steps.Count; n++) achievement.SetStepProgress(n, steps[n].GetInt("currentProgress", 0));
        A.StepCompleted?.Invoke(achievement);
    }

    /// <summary>Brings the level achievement up to the player level.</summary>
    public void CheckLevelupAchievement()
    {
        if (GetAchievement(ACHIEVEMENT_ID.REACH_LEVEL) is not { } reach || reach.IsCompleted()) return;
        var missing = PlayerRank.Value - reach.CurrentStepProgress;
        if (missing > 0) UpdateAchievementProgress(ACHIEVEMENT_ID.REACH_LEVEL, missing);
    }

    /// <summary>Counts of the last battle that the backend has still to answer: what they fill is not known yet.</summary>
    public static bool BattleCountsUnanswered => A.CountedInBattle.Count > 0;

    /// <summary>A step of the main menu's start-up: the steps the last battle filled are celebrated.</summary>
    public static void CheckAchievementWaitingList() => Progression.Achievements.AchievementEarnedDialog.ShowWaiting();
}
