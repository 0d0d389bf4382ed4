using System.Collections.Immutable;
using System.Text.Json.Nodes;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Shop;

/// <summary>What a special offer gives: an amount of gold or gems.</summary>
internal sealed record OfferItem(string Currency, int Amount);

/// <summary>
/// A special offer as the book holds it: its price (gems, gold, or real money through the store, in which case
/// its id is the store product), what it gives and the text that describes it.
/// </summary>
internal sealed record OfferDef(string Id, string Currency, int Price, ImmutableArray<OfferItem> Content, string Description);

/// <summary>A special offer that runs for a player: an offer of the book, under the id of its run, and when the run ends.</summary>
internal sealed record LiveOffer(string Id, OfferDef Def, DateTime Ends, bool Seasonal);

/// <summary>
/// The special offers: each week (from Monday 00:00 UTC) one offer of the rota runs for everyone, under an id
/// of that week; a new player's launch offer runs for the first fortnight; an offer named for the player (a
/// targeted offer) runs three days from when it was asked for. An offer is bought once per run.
/// </summary>
internal static class OfferBook
{
    public const string LaunchOffer = "launch_offer";
    public static readonly TimeSpan LaunchRun = TimeSpan.FromDays(14), TargetedRun = TimeSpan.FromDays(3);

    public static ImmutableArray<OfferDef> Rota { get; } =
    [
        new("supply_drop", "GEMS", 150, [new("GOLD", 3000)], "Hux/OFFER_SUPPLY_DROP"),
        new("field_treasury", "GOLD", 6000, [new("GEMS", 90)], "Hux/OFFER_FIELD_TREASURY"),
        new("war_bonds", "GEMS", 400, [new("GOLD", 9000), new("GEMS", 40)], "Hux/OFFER_WAR_BONDS"),
    ];

    public static OfferDef Launch { get; } = new(LaunchOffer, "CASH", 0, [new("GEMS", 1500), new("GOLD", 5000)], "Hux/OFFER_LAUNCH");

    public static OfferDef? Def(string id) => Rota.FirstOrDefault(o => o.Id == id) ?? (id == LaunchOffer ? Launch : null);

    static DateTime WeekStart(DateTime now) => now.Date.AddDays(-(((int)now.DayOfWeek + 6) % 7));

    /// <summary>The offers running for the player now, the bought ones left out.</summary>
    public static List<LiveOffer> Live(PlayerDoc player, DateTime now)
    {
        var live = new List<LiveOffer>();
        var week = WeekStart(now);
        var rota = Rota[(int)((week - DateTime.UnixEpoch).Ticks / TimeSpan.FromDays(7).Ticks % Rota.Length)];
        live.Add(new LiveOffer(rota.Id + "_" + week.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture), rota, week.AddDays(7), false));
        if (now < player.Created + LaunchRun) live.Add(new LiveOffer(LaunchOffer, Launch, player.Created + LaunchRun, true));
        foreach (var targeted in player.Offers.Targeted)
            if (now < targeted.Ends && Def(targeted.Offer) is { } def) live.Add(new LiveOffer(targeted.Id, def, targeted.Ends, false));
        live.RemoveAll(o => player.Offers.Bought.Contains(o.Id));
        return live;
    }

    public static JsonObject Json(LiveOffer offer, PlayerDoc player) => new()
    {
        ["special_offer_id"] = offer.Id,
        ["currency"] = offer.Def.Currency,
        ["price"] = offer.Def.Price,
        ["content"] = new JsonArray([.. offer.Def.Content.Select(i => (JsonNode)new JsonObject { ["id"] = i.Currency, ["amount"] = i.Amount })]),
        ["content_description"] = offer.Def.Description,
        ["img_url"] = "",
        ["end_date"] = Dates.Text(offer.Ends),
        ["seasonalOffer"] = offer.Seasonal,
        ["acknowledged"] = player.Offers.Seen.Contains(offer.Id),
    };

    /// <summary>Gives what the offer holds.</summary>
    public static void Grant(PlayerDoc player, OfferDef offer)
    {
        foreach (var item in offer.Content)
        {
            if (item.Currency == "GOLD") player.Gold = Players.Amounts.Add(player.Gold, item.Amount);
            else if (item.Currency == "GEMS") player.Gems = Players.Amounts.Add(player.Gems, item.Amount);
        }
    }
}
