using System.Text.Json.Nodes;
using Hux.Backend.Chests;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Rewards;

/// <summary>
/// The chests a player is given rather than wins: the advert chests of the day (each one a free chest paid
/// for by watching a video) and the calendar of the daily chests, each day of which shows the cards its
/// chest holds besides its roll. The free and daily chests themselves open through the chest routes.
/// </summary>
internal static class RewardRoutes
{
    public const string AdChestsKey = "AD_CHESTS_PER_DAY";
    public const int DefaultAdChests = 3;
    public const string NoAdChest = "No advert chest left today";

    /// <summary>Days of the daily chest calendar before it starts again from day 1.</summary>
    public const int CalendarDays = 30;

    public static void Map(Pipeline routes)
    {
        routes.Get("/advertisement/check/{id}", Access.Player, c => new JsonObject { ["stack"] = AdChestsLeft(c.Defs, c.Player(), c.Now) });
        routes.Get("/advertisement/claim_reward/{id}", Access.Player, c => Once.Run(c, ClaimAdChest), writes: true);
        // The calendar is everyone's: it is asked for before the player has signed in.
        routes.Get("/chest/daily_chests", Access.Open, c => DailyCalendar(c));
    }

    public static int AdChestsLeft(Config.Definitions defs, PlayerDoc player, DateTime now)
    {
        var perDay = Math.Max(0, defs.ConfigInt(AdChestsKey, DefaultAdChests));
        return player.AdChests.Day == DateOnly.FromDateTime(now) ? Math.Max(0, perDay - player.AdChests.Taken) : perDay;
    }

    static JsonNode ClaimAdChest(Call call)
    {
        var player = call.Player();
        if (AdChestsLeft(call.Defs, player, call.Now) < 1) throw new Refusal(NoAdChest);
        var today = DateOnly.FromDateTime(call.Now);
        if (player.AdChests.Day != today) player.AdChests = new AdChestsDoc { Day = today };
        player.AdChests.Taken++;
        ChestStacks.RestartWait(call, ChestStacks.FreeKey);
        var chest = call.Services.Chests.Chest("CHEST_FREE") ?? throw new Refusal(ChestRoutes.NoChest);
        var reply = ChestRoutes.Pay(call, chest, player.Medals);
        reply["stack"] = AdChestsLeft(call.Defs, player, call.Now);
        return reply;
    }

    /// <summary>
    /// Day n of the calendar shows one card: a unit on most days, a command every third day, taken in turn from the
    /// cards the chests hold, so every player sees the same calendar. A card the chests no longer hold is one the
    /// army does not list: a chest that gave it would give nothing the player could see.
    /// </summary>
    public static IReadOnlyList<(int Day, string Card)> Calendar(Config.Definitions defs, Chests.ChestBook chests)
    {
        var units = defs.Cards.Where(c => c.Kind == Config.CardKind.Unit && chests.InChests(c.Name)).Select(c => c.Name).Order(StringComparer.Ordinal).ToList();
        var commands = defs.Cards.Where(c => c.Kind == Config.CardKind.Command && chests.InChests(c.Name)).Select(c => c.Name).Order(StringComparer.Ordinal).ToList();
        var days = new List<(int, string)>();
        for (var day = 1; day <= CalendarDays; day++)
        {
            var list = day % 3 == 0 && commands.Count > 0 ? commands : units;
            if (list.Count == 0) break;
            days.Add((day, list[(day * 7) % list.Count]));
        }
        return days;
    }

    /// <summary>The card of the chest opened as the player's n-th daily chest (the calendar starts again after its last day).</summary>
    public static string? CardOfDay(Config.Definitions defs, Chests.ChestBook chests, int day)
    {
        var calendar = Calendar(defs, chests);
        return calendar.Count == 0 ? null : calendar[(day - 1) % calendar.Count].Card;
    }

    static JsonArray DailyCalendar(Call call) =>
    [
        .. Calendar(call.Defs, call.Services.Chests).Select(d => (JsonNode)new JsonObject
        {
            ["day"] = d.Day,
            [d.Card.Contains("COMMAND", StringComparison.Ordinal) ? "commands" : "units"] = new JsonArray(new JsonObject { ["id"] = d.Card }),
        }),
    ];
}

internal sealed class AdChestsDoc
{
    public DateOnly Day { get; set; }
    public int Taken { get; set; }
}
