using System.Text.Json.Nodes;
using Hux.Backend.Players;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Vip;

/// <summary>
/// The membership: its expiry, the calendar of daily gem rewards and the best run of days claimed in a row.
/// The claim names no day: it is always today's (UTC), paid once; a repeat answers without "vip_status",
/// which the client reads as nothing more to pay.
/// </summary>
internal static class VipRoutes
{
    private const int MaxCalendarDays = 366;

    public static void Map(Pipeline routes)
    {
        routes.Get("/vip/{id}", Access.Player, c => Status(c.Player(), c.Defs.VipDailyGems));
        routes.Get("/vip/claimReward/{id}", Access.Player, Claim, writes: true);
    }

    public static bool IsActive(VipDoc vip, DateTime now) => vip.Activated <= now && now < vip.Expires;

    /// <summary>
    /// A membership product's days, added to a running membership or starting one now, and its first payout of
    /// gems; the reply names the payout and the new expiry.
    /// </summary>
    public static void Grant(Call call, PlayerDoc player, Shop.Product product, JsonObject reply)
    {
        var vip = player.Vip;
        if (!IsActive(vip, call.Now)) { vip.Activated = call.Now; vip.Expires = call.Now; }
        vip.Expires = vip.Expires!.Value.AddDays(product.Reward);
        var payout = Math.Max(0, call.Defs.Config("VIP_PARAMETERS").Field("INITIAL_PAYOUTS").Int(product.Id) ?? 0);
        player.Gems = Amounts.Add(player.Gems, payout);
        reply["payout"] = payout;
        reply["expireDate"] = Dates.Text(vip.Expires.Value);
    }

    private static JsonNode Claim(Call call)
    {
        var player = call.Player();
        var vip = player.Vip;
        if (!IsActive(vip, call.Now)) throw new Refusal("no active membership");
        var today = DateOnly.FromDateTime(call.Now);
        if (vip.ClaimedDays.Contains(today)) return new JsonObject { ["gems"] = player.Gems };

        vip.ClaimedDays.Add(today);
        vip.BestStreak = Math.Max(vip.BestStreak, StreakEndingOn(vip, today));
        player.Gems = Players.Amounts.Add(player.Gems, call.Defs.VipDailyGems);
        call.Save();
        return new JsonObject { ["vip_status"] = Status(player, call.Defs.VipDailyGems), ["gems"] = player.Gems };
    }

    private static JsonObject Status(PlayerDoc player, int dailyGems)
    {
        var status = new JsonObject { ["playerId"] = player.Id };
        var vip = player.Vip;
        if (vip.Activated is not { } start || vip.Expires is not { } end) return status;
        status["expireDate"] = Dates.Text(end);
        var lastClaim = vip.ClaimedDays.Count > 0 ? vip.ClaimedDays.Max().ToDateTime(TimeOnly.MinValue) : start;
        status["lastVipLoginDate"] = Dates.Text(lastClaim);
        status["VipDailyRewards"] = Calendar(vip, start, end, dailyGems);
        status["bestStreak"] = vip.BestStreak;
        return status;
    }

    /// <summary>One entry per day of the membership, its first day being day 1.</summary>
    private static JsonArray Calendar(VipDoc vip, DateTime start, DateTime end, int dailyGems)
    {
        var days = new JsonArray();
        var day = DateOnly.FromDateTime(start);
        for (var n = 1; day.ToDateTime(TimeOnly.MinValue) < end && n <= MaxCalendarDays; n++, day = day.AddDays(1))
        {
            days.Add(new JsonObject
            {
                ["currency"] = "gems",
                ["isCollected"] = vip.ClaimedDays.Contains(day),
                ["amount"] = dailyGems,
                ["day"] = n,
                ["rewardDate"] = Dates.Text(day.ToDateTime(TimeOnly.MinValue)),
            });
        }
        return days;
    }

    private static int StreakEndingOn(VipDoc vip, DateOnly day)
    {
        var streak = 0;
        while (vip.ClaimedDays.Contains(day.AddDays(-streak))) streak++;
        return streak;
    }
}
