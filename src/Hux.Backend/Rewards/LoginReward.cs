using System.Text.Json.Nodes;
using Hux.Backend.Players;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Rewards;

/// <summary>
/// The login reward: the first sign-in (or reload) of each UTC day pays the next day of the "LOGIN_REWARD_DAY_" records
/// (gold or gems), one day further each time, back to day 1 after the last record.
/// </summary>
internal static class LoginReward
{
    public const string DayKey = "LOGIN_REWARD_DAY_";

    public static bool Due(PlayerDoc player, DateTime now) => player.LoginReward.Last != DateOnly.FromDateTime(now);

    public static void Grant(Call call, PlayerDoc player)
    {
        var today = DateOnly.FromDateTime(call.Now);
        if (!Due(player, call.Now)) return;
        var days = DaysDefined(call.Defs);
        if (days == 0) return;
        var day = player.LoginReward.Day % days + 1;
        foreach (var entry in call.Defs.Config(DayKey + day) as JsonArray ?? [])
        {
            var amount = Math.Max(0, entry.Int("amount") ?? 100);
            switch (entry.Text("reward") ?? "GEMS")
            {
                case "GOLD": player.Gold = Amounts.Add(player.Gold, amount); break;
                case "GEMS": player.Gems = Amounts.Add(player.Gems, amount); break;
            }
        }
        player.LoginReward.Day = day;
        player.LoginReward.Last = today;
    }

    static int DaysDefined(Config.Definitions defs)
    {
        var n = 0;
        while (defs.Config(DayKey + (n + 1)) is JsonArray) n++;
        return n;
    }

    /// <summary>The day last paid and its date, for the record.</summary>
    public static JsonObject Record(PlayerDoc player) => new()
    {
        ["day"] = player.LoginReward.Day,
        ["date"] = player.LoginReward.Last is { } last ? Dates.Text(last.ToDateTime(TimeOnly.MinValue)) : null,
    };
}

internal sealed class LoginRewardDoc
{
    public DateOnly? Last { get; set; }
    public int Day { get; set; }
}
