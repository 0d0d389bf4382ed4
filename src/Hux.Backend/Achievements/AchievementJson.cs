/*
 * Turns stored achievement records into the JSON that achievement replies carry, reading the
 * records without changing them.
 */
using System.Text.Json.Nodes;
using Hux.Backend.Storage;

namespace Hux.Backend.Achievements;

internal static class AchievementJson
{
    /// <summary>The id that stands for no medal shown.</summary>
    public const string None = "NONE";

    /// <summary>
    /// Steps keep their stored order, so a step's place in the array is the index that
    /// "currentStep" counts by.
    /// </summary>
    public static JsonObject Of(string id, AchievementDoc achievement) => new()
    {
        ["achievementId"] = id,
        ["currentStep"] = achievement.CurrentStep,
        ["steps"] = new JsonArray([.. achievement.Steps.Select(s => new JsonObject
        {
            ["currentProgress"] = s.Progress,
            ["isRewardClaimed"] = s.Claimed,
            ["hasPlayerAckwnolegde"] = s.Acknowledged,
        })]),
    };

    public static JsonArray Waiting(PlayerDoc player) =>
        [.. player.AchievementsWaiting.Select(w => new JsonObject { ["achievementId"] = w.AchievementId, ["step"] = w.Step })];

    /// <summary>
    /// Both fields are present even when no medal is chosen: a null ShowOff goes out as "NONE" with
    /// step 0.
    /// </summary>
    public static JsonObject ShowOff(PlayerDoc player) => new()
    {
        ["achievementId"] = player.ShowOff?.AchievementId ?? None,
        ["achievementStep"] = player.ShowOff?.Step ?? 0,
    };
}
