using System.Text.Json.Nodes;
using Hux.Backend.Players;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Shop;

/// <summary>
/// Products bought for real money, which come through the store as signed receipts, and the gold packs sold
/// for gems. A receipt grants its product once: the same player sending it again (a reply lost on the way) is
/// answered as the first time and given nothing more; a receipt of another player, or one the key did not sign,
/// is refused.
/// </summary>
internal static class StoreRoutes
{
    public const string Tables = """
        CREATE TABLE IF NOT EXISTS store_receipts (transaction_id TEXT PRIMARY KEY, player_id TEXT NOT NULL,
            product TEXT NOT NULL, reply TEXT NOT NULL, granted TEXT NOT NULL);
        """;

    public const string BadReceipt = "The receipt is not valid", UsedReceipt = "The receipt was already used";
    public const string UnknownProduct = "No such product";

    public static void Map(Pipeline routes)
    {
        routes.Post("/iap/receipt/{id}", Access.Player, Receipt);
        routes.Get("/iap/purchase_with_gems/{id}/{product}", Access.Player, c => Once.Run(c, GoldPack), writes: true);
    }

    static JsonNode Receipt(Call call)
    {
        var receipt = call.Body.Field("receipt");
        var productId = receipt.Text("productId") ?? "";
        var transaction = receipt.Text("transactionId") ?? "";
        if (transaction.Length is 0 or > 64 ||
            !Receipts.Verify(call.Services.Options.ServerKey, call.PlayerId, productId, transaction, receipt.Text("signature") ?? ""))
            throw new Refusal(BadReceipt);
        if (call.Db.Scalar("SELECT player_id FROM store_receipts WHERE transaction_id = $a", transaction) is { } owner)
            return owner == call.PlayerId
                ? JsonNode.Parse(call.Db.Scalar("SELECT reply FROM store_receipts WHERE transaction_id = $a", transaction)!)!
                : throw new Refusal(UsedReceipt);

        var player = call.Player();
        var reply = new JsonObject { ["product_id"] = productId };
        if (OfferBook.Def(productId) is { Currency: "CASH" })
        {
            // A real-money special offer: its product id is the offer's, and it is bought once per run.
            var offer = OfferBook.Live(player, call.Now).FirstOrDefault(o => o.Id == productId) ?? throw new Refusal(OfferRoutes.NoSuchOffer);
            OfferBook.Grant(player, offer.Def);
            player.Offers.Bought.Add(offer.Id);
        }
        else Grant(call, player, Products.Find(call.Services.Tables, productId) ?? throw new Refusal(UnknownProduct), reply);
        call.Save();
        reply["gold"] = player.Gold;
        reply["gems"] = player.Gems;
        call.Db.Run("INSERT INTO store_receipts (transaction_id, player_id, product, reply, granted) VALUES ($a, $b, $c, $d, $e)",
            transaction, call.PlayerId, productId, reply.ToJsonString(), Dates.Text(call.Now));
        return reply;
    }

    static void Grant(Call call, PlayerDoc player, Product product, JsonObject reply)
    {
        switch (product.Currency)
        {
            case "GEMS" when !product.IsSpecialOffer && product.GemPrice == 0:
                player.Gems = Amounts.Add(player.Gems, product.Reward);
                break;
            case "VIP_MEMBERSHIP_DAYS":
                Vip.VipRoutes.Grant(call, player, product, reply);
                break;
            case Tournaments.TournamentPass.Currency when product.Reward > 0:
                Tournaments.TournamentPass.Grant(player, product.Reward, call.Now);
                reply["tournament_pass_active"] = true;
                break;
            default:
                throw new Refusal(UnknownProduct);
        }
        reply["reward"] = product.Reward;
        reply["rewardCurrency"] = product.Currency;
    }

    /// <summary>A gold pack of the shop table, paid with the gems its price names.</summary>
    static JsonNode GoldPack(Call call)
    {
        var product = Products.Find(call.Services.Tables, call.Route("product"));
        if (product is not { Currency: "GOLD", GemPrice: > 0 }) throw new Refusal(UnknownProduct);
        var player = call.Player();
        if (player.Gems < product.GemPrice) throw new Refusal("Not enough gems");
        player.Gems -= product.GemPrice;
        player.Gold = Amounts.Add(player.Gold, product.Reward);
        call.Save();
        return new JsonObject { ["product_id"] = product.Id, ["reward"] = product.Reward, ["price"] = product.GemPrice, ["gold"] = player.Gold, ["gems"] = player.Gems };
    }
}
