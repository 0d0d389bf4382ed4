using System.Text.Json.Nodes;
using Hux.Backend.Wire;

namespace Hux.Backend.Shop;

/// <summary>
/// The special offers of the shop: the list that runs for the player, marking them seen, an offer named for
/// the player, and buying one with gems or gold (real-money offers are bought through the store's receipts).
/// </summary>
internal static class OfferRoutes
{
    public const string NoSuchOffer = "This offer is not running", AlreadyBought = "This offer was already bought";
    const int MaxTargeted = 20;

    public static void Map(Pipeline routes)
    {
        routes.Get("/iap/specials/{id}", Access.Player, c => List(c));
        routes.Get("/iap/offers_seen/{id}", Access.Player, Seen, writes: true);
        routes.Post("/iap/targeted_special_offer/{id}", Access.Player, Targeted);
        routes.Post("/iap/purchase_offer/{id}", Access.Player, c => Once.Run(c, Purchase));
    }

    static JsonArray List(Call call)
    {
        var player = call.Player();
        return [.. OfferBook.Live(player, call.Now).Select(o => (JsonNode)OfferBook.Json(o, player))];
    }

    static JsonNode Seen(Call call)
    {
        var player = call.Player();
        foreach (var offer in OfferBook.Live(player, call.Now))
            if (!player.Offers.Seen.Contains(offer.Id)) player.Offers.Seen.Add(offer.Id);
        call.Save();
        return List(call);
    }

    /// <summary>An offer of the rota named for this player: it runs three days from the first time it is asked for.</summary>
    static JsonNode Targeted(Call call)
    {
        var name = call.Body.Bundle().Text("offer_id") ?? "";
        if (OfferBook.Rota.All(o => o.Id != name)) throw new Refusal(NoSuchOffer);
        var player = call.Player();
        if (!player.Offers.Targeted.Any(t => t.Offer == name && call.Now < t.Ends))
        {
            player.Offers.Targeted.RemoveAll(t => t.Ends <= call.Now);
            if (player.Offers.Targeted.Count >= MaxTargeted) throw new Refusal(NoSuchOffer);
            player.Offers.Targeted.Add(new TargetedOfferDoc(name + "_t" + call.Now.ToString("yyyyMMddHHmm", System.Globalization.CultureInfo.InvariantCulture), name, call.Now + OfferBook.TargetedRun));
            call.Save();
        }
        return List(call);
    }

    static JsonNode Purchase(Call call)
    {
        var id = call.Body.Bundle().Text("offer_id") ?? "";
        var player = call.Player();
        if (player.Offers.Bought.Contains(id)) throw new Refusal(AlreadyBought);
        var offer = OfferBook.Live(player, call.Now).FirstOrDefault(o => o.Id == id) ?? throw new Refusal(NoSuchOffer);
        switch (offer.Def.Currency)
        {
            case "GEMS" when player.Gems >= offer.Def.Price: player.Gems -= offer.Def.Price; break;
            case "GOLD" when player.Gold >= offer.Def.Price: player.Gold -= offer.Def.Price; break;
            case "GEMS" or "GOLD": throw new Refusal("Not enough " + (offer.Def.Currency == "GEMS" ? "gems" : "gold"));
            default: throw new Refusal("This offer is sold in the store");
        }
        OfferBook.Grant(player, offer.Def);
        player.Offers.Bought.Add(id);
        call.Save();
        return new JsonObject { ["product_id"] = id, ["gold"] = player.Gold, ["gems"] = player.Gems };
    }
}
