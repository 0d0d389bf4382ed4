namespace Hux.Game.Economy.Shop;

/// <summary>The store's own description of a product: its title and its price as the store writes it.</summary>
public sealed class ProductDetails
{
    public string productId = "", productTitle = "", formattedPrice = "";

    /// <summary>The price as a number, in the currency of <see cref="isoCurrencyCode"/>.</summary>
    public double price;
    public string isoCurrencyCode = "";

    /// <summary>The title as a tile shows it: cut before its first "(".</summary>
    public string ShownTitle => productTitle.IndexOf('(', StringComparison.Ordinal) is var at and >= 0 ? productTitle[..at] : productTitle;
}
