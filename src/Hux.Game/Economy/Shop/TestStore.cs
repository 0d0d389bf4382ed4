using System.Collections;
using System.Collections.Frozen;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Hux.Engine;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;

namespace Hux.Game.Economy.Shop;

/// <summary>
/// The store of this build: it sells every product of its table for nothing, after the player confirms a
/// window that says so, and signs the receipt with the server key so that the backend knows it came from
/// here. Confirming completes the purchase a few frames later, as a real store's callback would come;
/// cancelling fails it. A completed purchase is written to the player's settings before the game hears of
/// it and stays there until the game finishes it, so a game that dies with the receipt in hand gets it back
/// on its next start.
/// </summary>
public sealed class TestStore(string serverKey) : IStore
{
    /// <summary>Frames between the confirmation and the store's answer.</summary>
    public const int AnswerFrames = 3;

    /// <summary>The products this store sells: the text key of each title, and its price as the store writes it, in dollars.</summary>
    public static FrozenDictionary<string, (string TitleKey, string Price)> Products { get; } = new Dictionary<string, (string, string)>
    {
        ["pack1_gems"] = ("Hux/STORE_PACK1_GEMS", "$0.99"),
        ["pack2_gems"] = ("Hux/STORE_PACK2_GEMS", "$4.99"),
        ["pack3_gems"] = ("Hux/STORE_PACK3_GEMS", "$9.99"),
        ["pack4_gems"] = ("Hux/STORE_PACK4_GEMS", "$19.99"),
        ["pack5_gems"] = ("Hux/STORE_PACK5_GEMS", "$49.99"),
        ["pack6_gems"] = ("Hux/STORE_PACK6_GEMS", "$99.99"),
        ["vip_membership_7_days"] = ("Hux/STORE_VIP_7", "$2.99"),
        ["vip_membership_14_days"] = ("Hux/STORE_VIP_14", "$4.99"),
        ["vip_membership_30_days"] = ("Hux/STORE_VIP_30", "$8.99"),
        ["launch_offer"] = ("Hux/STORE_LAUNCH_OFFER", "$2.69"),
        ["tournament_pass_30_days"] = ("Hux/STORE_TOURNAMENT_PASS", "$5.99"),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The settings key of the purchases not yet finished, as one JSON list.</summary>
    public const string UnfinishedKey = "TestStore.Unfinished";

    public bool IsReady => true;

    public IReadOnlyList<StoreReceipt> Unfinished => Read(World.Current.Platform.Settings.GetString(UnfinishedKey));

    public void Finish(StoreReceipt receipt) => Keep([.. Unfinished.Where(r => r.TransactionId != receipt.TransactionId)]);

    static List<StoreReceipt> Read(string text)
    {
        if (text.Length == 0) return [];
        try { return JsonSerializer.Deserialize<List<StoreReceipt>>(text) ?? []; }
        catch (JsonException) { return []; }
    }

    static void Keep(List<StoreReceipt> receipts)
    {
        var settings = World.Current.Platform.Settings;
        if (receipts.Count == 0) settings.DeleteKey(UnfinishedKey);
        else settings.SetString(UnfinishedKey, JsonSerializer.Serialize(receipts));
        settings.Save();
    }

    public ProductDetails? GetProductDetails(string productId) => Products.TryGetValue(productId, out var product)
        ? new ProductDetails
        {
            productId = productId, productTitle = Look.T(product.TitleKey), formattedPrice = product.Price,
            price = double.Parse(product.Price.TrimStart('$'), System.Globalization.CultureInfo.InvariantCulture), isoCurrencyCode = "USD",
        }
        : null;

    public void Purchase(string productId, Action<StoreReceipt> succeeded, Action<string> failed)
    {
        var world = World.Current;
        if (GetProductDetails(productId) is not { } details) { world.Routines.Start(Later(() => failed("unknown product"))); return; }
        TestStoreDialog.Ask(details, confirmed => world.Routines.Start(Later(() =>
        {
            if (!confirmed) { failed(Store.Cancelled); return; }
            var transaction = Guid.NewGuid().ToString("N");
            var receipt = new StoreReceipt(productId, transaction, Sign(serverKey, ProfileManager.m_PlayerId, productId, transaction));
            Keep([.. Unfinished, receipt]);
            succeeded(receipt);
        })));
    }

    static IEnumerator Later(Action answer)
    {
        for (var i = 0; i < AnswerFrames; i++) yield return null;
        answer();
    }

    /// <summary>The receipt's signature: a keyed hash of the player, the product and the transaction.</summary>
    public static string Sign(string key, string playerId, string productId, string transactionId)
    {
        using var mac = new HMACSHA256(Encoding.UTF8.GetBytes(key));
        return Convert.ToHexStringLower(mac.ComputeHash(Encoding.UTF8.GetBytes(playerId + "\n" + productId + "\n" + transactionId)));
    }
}
