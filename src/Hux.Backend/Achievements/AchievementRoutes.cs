using System.Text.Json.Nodes;
using Hux.Backend.Config;
using Hux.Backend.Players;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Achievements;

/// <summary>
/// Progress on achievements. It goes into the current step and stops at its target; a step that fills joins
/// the waiting list, whose steps the client celebrates and then marks seen. The current step moves on only once
/// its reward is claimed, so progress made while a reward waits is not carried into the next step. Each step's
/// reward is paid once: a claim of a step not yet full, or of one already paid, is refused.
/// </summary>
internal static class AchievementRoutes
{
    public const string NotComplete = "The step is not complete yet";
    public const string AllClaimed = "Every reward of this achievement is claimed";
    public const string NotEarned = "That medal is not earned yet";

    /// <summary>Counts the steps filled in every other achievement.</summary>
    const string Decorated = "UNLOCK_ACHIEVEMENTS";

    public static void Map(Pipeline routes)
    {
        routes.Post("/player/updateAchievement/{id}", Access.Player, Add);
        routes.Post("/player/claimAchievementReward/{id}", Access.Player, c => Once.Run(c, Claim));
        routes.Post("/player/achievementSeen/{id}", Access.Player, Seen);
        routes.Post("/player/setShowOffAchievement/{id}", Access.Player, SetShowOff);
    }

    static AchievementDef Definition(Call call, string? id) => call.Defs.Achievement(id ?? "") ?? throw new Refusal("unknown achievement");

    static AchievementDoc Record(PlayerDoc player, AchievementDef def)
    {
        if (!player.Achievements.TryGetValue(def.Id, out var achievement)) player.Achievements[def.Id] = achievement = new AchievementDoc();
        while (achievement.Steps.Count < def.Targets.Count) achievement.Steps.Add(new StepDoc());
        return achievement;
    }

    static JsonNode Add(Call call)
    {
        var bundle = call.Body.Bundle();
        var def = Definition(call, bundle.Text("achievement"));
        var amount = bundle.Number("achievementAdd") is { } n and >= 0 ? (long)Math.Truncate(n) : throw new Refusal("no progress given");
        var player = call.Player();
        var achievement = Progress(call, player, def, amount);
        call.Save();
        return new JsonObject
        {
            ["achievement"] = AchievementJson.Of(def.Id, achievement),
            ["achievementsWaiting"] = AchievementJson.Waiting(player),
        };
    }

    static AchievementDoc Progress(Call call, PlayerDoc player, AchievementDef def, long amount)
    {
        var achievement = Record(player, def);
        var index = Math.Min(achievement.CurrentStep, def.Targets.Count - 1);
        if (index < 0 || achievement.Steps[index].Progress >= def.Targets[index]) return achievement;
        var step = achievement.Steps[index];
        step.Progress = Math.Min(def.Targets[index], step.Progress + amount);
        if (step.Progress < def.Targets[index]) return achievement;
        player.AchievementsWaiting.Add(new WaitingStep(def.Id, index));
        if (def.Id != Decorated && call.Defs.Achievement(Decorated) is { } decorated) Progress(call, player, decorated, 1);
        return achievement;
    }

    /// <summary>
    /// Pays the reward of the first step whose reward is unpaid, when that step is full, and moves the achievement
    /// on to the next step. The reply names the step's new state, the reward and the balances it left.
    /// </summary>
    static JsonNode Claim(Call call)
    {
        var def = Definition(call, call.Body.Bundle().Text("achievementId"));
        var player = call.Player();
        var achievement = Record(player, def);
        var index = achievement.Steps.FindIndex(s => !s.Claimed);
        if (index < 0 || index >= def.Targets.Count) throw new Refusal(AllClaimed);
        var step = achievement.Steps[index];
        if (step.Progress < def.Targets[index]) throw new Refusal(NotComplete);
        var reward = index < def.Rewards.Count ? def.Rewards[index] : new StepReward("", 0);
        if (reward.Currency == "GOLD") player.Gold = Amounts.Add(player.Gold, reward.Amount);
        else if (reward.Currency == "GEMS") player.Gems = Amounts.Add(player.Gems, reward.Amount);
        step.Claimed = true;
        step.Acknowledged = true;
        achievement.CurrentStep = Math.Max(achievement.CurrentStep, index + 1);
        player.AchievementsWaiting.RemoveAll(w => w.AchievementId == def.Id && w.Step == index);
        call.Save();
        return new JsonObject
        {
            ["achievement"] = AchievementJson.Of(def.Id, achievement),
            ["reward"] = new JsonObject { ["rewardAmount"] = reward.Amount, ["rewardCurrency"] = reward.Currency },
            ["achievementsWaiting"] = AchievementJson.Waiting(player),
            ["gold_balance"] = player.Gold,
            ["gems_balance"] = player.Gems,
        };
    }

    /// <summary>The player has seen the achievement's filled steps celebrated: they leave the waiting list.</summary>
    static JsonNode Seen(Call call)
    {
        var def = Definition(call, call.Body.Bundle().Text("achievementId"));
        var player = call.Player();
        var achievement = Record(player, def);
        for (var i = 0; i < def.Targets.Count; i++)
            if (achievement.Steps[i].Progress >= def.Targets[i]) achievement.Steps[i].Acknowledged = true;
        player.AchievementsWaiting.RemoveAll(w => w.AchievementId == def.Id);
        call.Save();
        return new JsonObject { ["achievementsWaiting"] = AchievementJson.Waiting(player) };
    }

    /// <summary>Shows the medal of a filled step to opponents, or none for "NONE".</summary>
    static JsonNode SetShowOff(Call call)
    {
        var bundle = call.Body.Bundle();
        var player = call.Player();
        var id = bundle.Text("achievementId") ?? "";
        if (id.Equals(AchievementJson.None, StringComparison.OrdinalIgnoreCase)) player.ShowOff = null;
        else
        {
            var def = Definition(call, id);
            var step = bundle.Int("achievementStep") ?? -1;
            if (step < 0 || step >= def.Targets.Count || Record(player, def).Steps[step].Progress < def.Targets[step]) throw new Refusal(NotEarned);
            player.ShowOff = new WaitingStep(def.Id, step);
        }
        call.Save();
        return new JsonObject { ["showOffAchievement"] = AchievementJson.ShowOff(player) };
    }
}
