using Hux.Foundation.Json;
using static Hux.Game.Profile.ProfileManager;

namespace Hux.Game.Progression.Achievements;

/// <summary>The waiting list's entries as the backend writes them.</summary>
public static class AchievementWaiting
{
    /// <summary>An entry: its achievement by name in any letter case (DISTINGUISHED when it names none) and its step.</summary>
    public static AchievementRewardWait Entry(JSONObject entry)
    {
        var wait = new AchievementRewardWait { waitingStep = entry.GetInt("step", 0) };
        if (Enum.TryParse<ACHIEVEMENT_ID>(entry.GetString("achievementId", ""), ignoreCase: true, out var id) && Enum.IsDefined(id)) wait.waitingID = id;
        return wait;
    }

    /// <summary>Replaces the waiting list with a reply's, when the reply has one.</summary>
    public static bool Replace(JSONObject answer)
    {
        if (answer.GetField("achievementsWaiting") is not { IsArray: true } list) return false;
        waitingAchievement.Clear();
        foreach (var entry in list.list ?? []) if (entry is { IsObject: true }) waitingAchievement.Add(Entry(entry));
        return true;
    }
}
