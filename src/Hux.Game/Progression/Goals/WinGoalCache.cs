using Hux.Engine;
using Hux.Foundation.Json;

namespace Hux.Game.Progression.Goals;

/// <summary>
/// The last standing of a win goal, kept in the settings store under keys the daily and the seven-day goal
/// share: whichever answered last is what the store holds.
/// </summary>
public static class WinGoalCache
{
    public const string Wins = "GetWins", Required = "GetReward", RewardType = "GetRewardType", RewardAmount = "GetRewardAmount";
    public const string Claimed = "ProgressRewardClaimed", RefreshAt = "RefreshAt", WeekEnd = "GetNeedenWeek";

    /// <summary>A goal's reply as both goals read it; a key missing or of another type gives its default.</summary>
    public sealed record Reply(bool Active, bool RewardClaimed, int Required, int Progress, string RewardType, int RewardAmount, string? ChestId)
    {
        /// <summary>A reply without a reward entry means 100 gold, and names no chest (null).</summary>
        public static Reply Of(JSONObject answer)
        {
            var reward = answer.GetField("rewards") is { IsArray: true, Count: > 0 } rewards && rewards.list![0] is { IsNull: false } first ? first : null;
            return new Reply(answer.GetBool("goalTaskActive", false), answer.GetBool("rewardClaimed", true),
                answer.GetInt("goalTaskWinRequirement", 10), answer.GetInt("playerProgression", 0),
                reward?.GetString("type", "gold") ?? "gold", reward?.GetInt("amount", 100) ?? 100, reward?.GetString("chestId", ""));
        }
    }

    public static void Write(Reply reply)
    {
        var settings = World.Current.Platform.Settings;
        settings.SetInt(Wins, reply.Progress);
        settings.SetInt(Required, reply.Required);
        settings.SetString(RewardType, reply.RewardType);
        settings.SetInt(RewardAmount, reply.RewardAmount);
        settings.SetInt(Claimed, reply.RewardClaimed ? 1 : 0);
        settings.Save();
    }

    public static void WriteText(string key, string value)
    {
        var settings = World.Current.Platform.Settings;
        settings.SetString(key, value);
        settings.Save();
    }

    public static int Int(string key, int fallback) => World.Current.Platform.Settings.GetInt(key, fallback);

    public static string Text(string key, string fallback) => World.Current.Platform.Settings.GetString(key, fallback);

    /// <summary>
    /// A claim's gold or gems: the balances the backend sends replace the counters; a reply without them adds
    /// the reward's amount to the counter of its kind.
    /// </summary>
    public static void Credit(JSONObject answer, Reply claim)
    {
        if (answer.HasField("gold_balance") || answer.HasField("gems_balance"))
        {
            Economy.Chests.ChestUnlockSequence.ApplyReply(answer);
            return;
        }
        if (claim.RewardType == "gold") Profile.ProfileManager.PlayerGold.Value += claim.RewardAmount;
        else if (claim.RewardType == "gems") Profile.ProfileManager.PlayerGems.Value += claim.RewardAmount;
    }
}
