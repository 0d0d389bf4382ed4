/*
 * Shows a store product as a shop tile and starts its purchase on a tap. Build wires the tile and
 * tries Refresh at once; until the store has given the product's details, each later enable tries
 * again. The purchase itself, with its result, is PurchaseManager's.
 */
using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;
using Hux.Game.Economy.Chests;
using Hux.Game.GameData;

namespace Hux.Game.Economy.Shop;

/// <summary>A store product's tile: the store's price and title, and what the product gives.</summary>
public sealed class PurchaseButton : Component
{
    public string productID = "", productIDTR = "";
    public InGameCurrency emulatedCurrency;
    public int emulatedAmount;
    public Label? productTitleLabel, priceLabel, amountLabel;
    public bool inited;

    protected override void OnEnable()
    {
        if (!inited) Refresh();
    }

    public void Refresh()
    {
        // Without a ready store nothing is written and inited stays false, which leaves the work
        // to the next enable.
        if (!Store.IsReady) return;
        productID = productIDTR;
        if (Store.Details(productID) is { } details)
        {
            if (priceLabel is not null) priceLabel.Text = details.formattedPrice;
            if (productTitleLabel is not null) productTitleLabel.Text = details.ShownTitle;
            // Set only when details were found, so a tile showing "N/A" is still refreshed on its
            // next enable. The amount below comes from the game's config and is written in both
            // cases.
            inited = true;
        }
        else if (priceLabel is not null) priceLabel.Text = "N/A";
        if (amountLabel is not null) amountLabel.Text = "x<size=55>" + ConfigData.GetIapConfig().GetRewardAmount(productID).ToString(CultureInfo.InvariantCulture);
    }

    public void OnClick() => PurchaseManager.BuyProduct(productID, emulatedCurrency, emulatedAmount);

    public static SceneObject Build(string productId, string sprite, InGameCurrency currency)
    {
        var tile = ShopTile.Build(sprite);
        var button = tile.Root.AddComponent<PurchaseButton>();
        button.productIDTR = productId;
        button.emulatedCurrency = currency;
        button.productTitleLabel = tile.Title;
        button.priceLabel = tile.Price;
        button.amountLabel = tile.Amount;
        tile.Buy.OnClick.AddListener(button.OnClick);
        button.Refresh();
        return tile.Root;
    }
}
