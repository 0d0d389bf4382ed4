using Hux.Engine;

namespace Hux.Game.Economy.Shop;

/// <summary>What a store hands back for a completed purchase: the product, its transaction and the store's signature.</summary>
public sealed record StoreReceipt(string ProductId, string TransactionId, string Signature);

/// <summary>
/// The store that sells products for real money. A purchase ends in exactly one of its two callbacks, on a
/// later frame: the receipt, which the backend checks before it grants anything, or the reason it failed.
/// </summary>
public interface IStore
{
    /// <summary>Whether products can be bought and their details read.</summary>
    bool IsReady { get; }

    /// <summary>The store's title and price of a product, or null for one it does not sell.</summary>
    ProductDetails? GetProductDetails(string productId);

    /// <summary>A purchase the player called off ends in <paramref name="failed"/> with <see cref="Store.Cancelled"/>.</summary>
    void Purchase(string productId, Action<StoreReceipt> succeeded, Action<string> failed);

    /// <summary>
    /// Purchases the store completed that the game has not yet finished: the money is taken, so they are given
    /// again at every start until the backend has answered their receipt.
    /// </summary>
    IReadOnlyList<StoreReceipt> Unfinished { get; }

    /// <summary>The backend has answered the receipt: the store forgets the purchase.</summary>
    void Finish(StoreReceipt receipt);
}

/// <summary>The world's store, set when the client starts.</summary>
public static class Store
{
    sealed class State { public IStore? Current; }

    /// <summary>The reason a store gives for a purchase the player called off.</summary>
    public const string Cancelled = "cancelled";

    public static IStore? Current
    {
        get => World.Current.Get<State>().Current;
        set => World.Current.Get<State>().Current = value;
    }

    public static bool IsReady => Current is { IsReady: true };

    public static ProductDetails? Details(string productId) => Current?.GetProductDetails(productId);

    /// <summary>The store's price text of a product, or "N/A" when the store does not sell it.</summary>
    public static string PriceText(string productId) => Details(productId)?.formattedPrice ?? "N/A";
}
