using System.Text.Json.Nodes;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Achievements;

/// <summary>
/// Progress on achievements. It goes into the current step and stops at its target; a step that fills joins
/// the waiting list, whose rewards the client shows. The current step moves on only once its reward is claimed,
/// so progress made while a reward waits is not carried into the next step.
/// </summary>
internal static class AchievementRoutes
{
    public static void Map(Pipeline routes) => routes.Post("/player/updateAchievement/{id}", Access.Player, Add);

    private static JsonNode Add(Call call)
    {
        var bundle = call.Body.Bundle();
        var def = call.Defs.Achievement(bundle.Text("achievement") ?? "") ?? throw new Refusal("unknown achievement");
        var amount = bundle.Number("achievementAdd") is { } n and >= 0 ? (long)Math.Truncate(n) : throw new Refusal("no progress given");
        var player = call.Player();
        if (!player.Achievements.TryGetValue(def.Id, out var achievement)) player.Achievements[def.Id] = achievement = new AchievementDoc();
        while (achievement.Steps.Count < def.Targets.Count) achievement.Steps.Add(new StepDoc());

        var index = Math.Min(achievement.CurrentStep, def.Targets.Count - 1);
        if (index >= 0 && achievement.Steps[index].Progress < def.Targets[index])
        {
            var step = achievement.Steps[index];
            step.Progress = Math.Min(def.Targets[index], step.Progress + amount);
            if (step.Progress >= def.Targets[index]) player.AchievementsWaiting.Add(new WaitingStep(def.Id, index));
        }
        call.Save();
        return new JsonObject
        {
            ["achievement"] = AchievementJson.Of(def.Id, achievement),
            ["achievementsWaiting"] = AchievementJson.Waiting(player),
        };
    }
}
