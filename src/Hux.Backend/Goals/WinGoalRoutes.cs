using System.Text.Json.Nodes;
using Hux.Backend.Chests;
using Hux.Backend.Players;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Goals;

/// <summary>
/// The daily and the seven-day win goal: their standing, and the claim of a reached goal's reward, once. The
/// wins are the backend's own count of the ranked battles it paid; the client's reports of wins only get the
/// standing back. The daily goal's reward is a chest that its claim does not open: the client opens it next with
/// the chest route, which pays it only while a claimed goal still owes it.
/// </summary>
internal static class WinGoalRoutes
{
    public const string NotMet = "The goal is not reached yet";
    public const string AlreadyClaimed = "The reward is already claimed";
    public const string NotOpen = "The win goals open after the training";
    public const string NoChestOwed = "No victory chest is waiting";

    public static void Map(Pipeline routes)
    {
        routes.Get("/player/getDailyGoalStatus/{id}", Access.Player, DailyStatus);
        routes.Post("/player/claimDailyGoalReward/{id}", Access.Player, c => Once.Run(c, ClaimDaily));
        routes.Get("/player/getSevenDayGoalStatusV2/{id}", Access.Player, WeekStatus);
        // A new week needs no reset: its count starts at nought by itself. Both only answer the standing.
        routes.Post("/player/resetSevenDayGoalProgressV2/{id}", Access.Player, WeekStatus, writes: false);
        routes.Post("/player/updateSevenDayGoalProgressV2/{id}", Access.Player, WeekStatus, writes: false);
        routes.Post("/player/claimSevenDayRewardV2/{id}", Access.Player, c => Once.Run(c, ClaimWeek));
    }

    static bool Active(PlayerDoc player) => player.TutorialState == Identity.StarterKit.FinishedTutorial;

    static long DailyPeriod(Call call) => WinGoals.Period(WinGoals.DayEnd(call.Now));

    static DateTime WeekEnd(Call call) => WinGoals.WeekEnd(call.Now, WinGoals.SevenDayRules(call.Defs).RefreshDay);

    /// <summary>A chest owed by a claim that was never opened keeps the goal claimable, so that claiming again leads to it.</summary>
    static bool Settled(WinGoals.Standing standing) => standing.Claimed && (standing.Chest is null || standing.Opened);

    static JsonObject Standing(PlayerDoc player, WinGoals.Rules rules, WinGoals.Standing standing, bool claimed) => new()
    {
        ["goalTaskActive"] = Active(player),
        ["rewardClaimed"] = claimed,
        ["goalTaskWinRequirement"] = rules.Wins,
        ["playerProgression"] = Math.Min(standing.Wins, rules.Wins),
        ["rewards"] = new JsonArray(Reward(rules)),
    };

    static JsonObject Reward(WinGoals.Rules rules)
    {
        var reward = new JsonObject { ["type"] = rules.RewardType, ["amount"] = rules.RewardAmount };
        if (rules.RewardType == "chest") reward["chestId"] = WinGoals.DailyChest;
        return reward;
    }

    static JsonNode DailyStatus(Call call)
    {
        var standing = call.Db.Read(call.PlayerId, WinGoals.Daily, DailyPeriod(call));
        var reply = Standing(call.Player(), WinGoals.DailyRules(call.Defs), standing, Settled(standing));
        reply["isOnPause"] = false;
        reply["refreshAt"] = Dates.Text(WinGoals.DayEnd(call.Now));
        return reply;
    }

    static JsonNode WeekStatus(Call call)
    {
        var rules = WinGoals.SevenDayRules(call.Defs);
        var standing = call.Db.Read(call.PlayerId, WinGoals.SevenDay, WinGoals.Period(WeekEnd(call)));
        var reply = Standing(call.Player(), rules, standing, standing.Claimed);
        reply["refreshAtStartOfDay"] = true;
        reply["defaultRefreshDay"] = rules.RefreshDay;
        reply["refreshAt"] = Dates.Text(WeekEnd(call));
        return reply;
    }

    static JsonNode ClaimDaily(Call call)
    {
        var player = call.Player();
        var rules = WinGoals.DailyRules(call.Defs);
        var period = DailyPeriod(call);
        var standing = call.Db.Read(call.PlayerId, WinGoals.Daily, period);
        Check(player, rules, standing, Settled(standing));
        if (!standing.Claimed)
        {
            string? chest = null;
            if (rules.RewardType == "chest") chest = WinGoals.DailyChest + "_" + ChestSize(call, player);
            else Pay(player, rules);
            call.Db.MarkClaimed(call.PlayerId, WinGoals.Daily, period, chest);
            call.Save();
        }
        return Claimed(player, rules, standing);
    }

    static JsonNode ClaimWeek(Call call)
    {
        var player = call.Player();
        var rules = WinGoals.SevenDayRules(call.Defs);
        var period = WinGoals.Period(WeekEnd(call));
        var standing = call.Db.Read(call.PlayerId, WinGoals.SevenDay, period);
        Check(player, rules, standing, standing.Claimed);
        Pay(player, rules);
        call.Db.MarkClaimed(call.PlayerId, WinGoals.SevenDay, period, null);
        call.Save();
        var reply = Claimed(player, rules, standing);
        reply["refreshAt"] = Dates.Text(WeekEnd(call));
        return reply;
    }

    static void Check(PlayerDoc player, WinGoals.Rules rules, WinGoals.Standing standing, bool settled)
    {
        if (!Active(player)) throw new Refusal(NotOpen);
        if (standing.Wins < rules.Wins) throw new Refusal(NotMet);
        if (settled) throw new Refusal(AlreadyClaimed);
    }

    static JsonObject Claimed(PlayerDoc player, WinGoals.Rules rules, WinGoals.Standing standing)
    {
        var reply = Standing(player, rules, standing, claimed: true);
        reply["gold_balance"] = player.Gold;
        reply["gems_balance"] = player.Gems;
        reply["silver_key_balance"] = player.SilverKeys;
        reply["gold_key_balance"] = player.GoldenKeys;
        return reply;
    }

    static void Pay(PlayerDoc player, WinGoals.Rules rules)
    {
        switch (rules.RewardType)
        {
            case "gold": player.Gold = Amounts.Add(player.Gold, rules.RewardAmount); break;
            case "gems": player.Gems = Amounts.Add(player.Gems, rules.RewardAmount); break;
            case "silver_keys": player.SilverKeys = Amounts.Add(player.SilverKeys, rules.RewardAmount); break;
            case "golden_keys": player.GoldenKeys = Amounts.Add(player.GoldenKeys, rules.RewardAmount); break;
            default: throw new Refusal("This reward cannot be paid here");
        }
    }

    /// <summary>The chest grows with the player's medal class: one size a rank, from 1 to the largest.</summary>
    static int ChestSize(Call call, PlayerDoc player) => Math.Min(call.Defs.MedalLadder.RankFor(player.Medals) + 1, WinGoals.ChestSizes);

    /// <summary>
    /// The victory chest a claimed daily goal owes, for the chest route to pay: the size fixed at the claim,
    /// whichever size the client names. It is paid once.
    /// </summary>
    public static ChestDef OwedChest(Call call)
    {
        var period = DailyPeriod(call);
        var standing = call.Db.Read(call.PlayerId, WinGoals.Daily, period);
        if (!standing.Claimed || standing.Chest is not { } id || standing.Opened) throw new Refusal(NoChestOwed);
        var chest = call.Services.Chests.Chest(id) ?? throw new Refusal(ChestRoutes.NoChest);
        call.Db.MarkOpened(call.PlayerId, WinGoals.Daily, period);
        return chest;
    }
}
