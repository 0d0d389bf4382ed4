using System.Text.Json.Nodes;
using Hux.Backend.Config;
using Hux.Backend.Wire;

namespace Hux.Backend.Shop;

/// <summary>One product of the shop table: what it gives, and its price in gems where it is sold for gems.</summary>
internal sealed record Product(string Id, int Reward, string Currency, bool IsSpecialOffer, int GemPrice);

/// <summary>The products of the shop table ("/iap"), the first of each id counting, as the client reads them.</summary>
internal static class Products
{
    public static IReadOnlyList<Product> All(Tables tables) =>
    [
        .. (tables.Parse("/iap") as JsonArray ?? []).Select(item => new Product(
            item.Text("productId") ?? "", Math.Max(0, item.Int("reward") ?? 0), (item.Text("rewardCurrency") ?? "NONE").ToUpperInvariant(),
            item.Bool("isSpecialOffer") ?? false, (int)Math.Max(0, Math.Truncate(item.Field("price").Number("amount") ?? 0)))),
    ];

    public static Product? Find(Tables tables, string id) => All(tables).FirstOrDefault(p => p.Id == id);
}
