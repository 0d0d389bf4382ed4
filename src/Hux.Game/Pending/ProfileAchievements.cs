/*
 * Holds the achievement records, keyed by achievement id, in state that belongs to the current
 * World. Each achievement carries a list of steps, and each step pairs a completion value with a
 * reward and a claimed flag. The dictionary starts empty and is handed out directly, so whoever
 * fills or changes it does so for all readers in that world.
 */
using Hux.Engine;

namespace Hux.Game.Pending;

/// <summary>The achievement records the game configuration defines and the profile fills with progress.</summary>
public static class ProfileManager
{
    public enum ACHIEVEMENT_ID
    {
        GRADUATION = 0, SAPPER = 1, HUNTER = 2, PIPER = 3, DISTINGUISHED = 4, PURVEYOUR_CROSS = 5,
        CROSS_OF_THE_VICTOR = 6, SPECIALIST_CROSS = 7, CLOSE_CALL = 8, FRUGAL = 9, NO_SUPPORT = 10,
        MASSACRE = 11, TOO_EASY = 12, NICK_OF_TIME = 13, FILMOPHILE = 14, NONE = 15, STRENGTH_IN_NUMBERS = 16,
        UNLOCK_ACHIEVEMENTS = 17, WIN_BATTLES = 18, PURCHASE_BATTALION_CHEST = 19, REACH_LEVEL = 20, COLLECT_DAILY_CHEST = 21,
    }

    public sealed class AchievementStep(int completedValue, string description, string rewardCurrency, int rewardAmount, bool isRewardClaimed)
    {
        public int CompletedValue { get; } = completedValue;
        public string Description { get; } = description;
        public string RewardCurrency { get; } = rewardCurrency;
        public int RewardAmount { get; } = rewardAmount;
        /// <summary>
        /// The one value of a step that can change after construction, so a claim is recorded in
        /// place without rebuilding the step.
        /// </summary>
        public bool IsRewardClaimed { get; set; } = isRewardClaimed;
    }

    public sealed class Achievement(string name, ACHIEVEMENT_ID id)
    {
        public string name { get; } = name;
        public ACHIEVEMENT_ID achievementId { get; } = id;
        public List<AchievementStep> steps { get; } = [];
    }

    private sealed class State
    {
        public readonly Dictionary<ACHIEVEMENT_ID, Achievement> Achievements = [];
    }

    public static Dictionary<ACHIEVEMENT_ID, Achievement> achievements => World.Current.Get<State>().Achievements;
}
