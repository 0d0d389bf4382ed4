/*
 * Shows a gold pack as a shop tile priced in gems. Enabling the tile reads the pack from the
 * config by productID and writes its price and amount; a tap then compares the price with the
 * player's gems and opens either the confirmation or the dialog for missing gems. Nothing is
 * bought here.
 */
using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;
using Hux.Game.Economy.Chests;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;

namespace Hux.Game.Economy.Shop;

/// <summary>A gold pack of the shop, sold for rubies after a confirmation.</summary>
public sealed class PurchaseGoldButton : Component
{
    public string productID = "";
    public Label? productTitleLabel, priceLabel, amountLabel;
    public IapConfigData? product;

    protected override void OnEnable()
    {
        product = ConfigData.GetIapConfig().GetConfigData(productID);
        if (priceLabel is not null && product is not null) priceLabel.Text = ((int)product.price).ToString(CultureInfo.InvariantCulture) + " <sprite=2>";
        if (amountLabel is not null && product is not null) amountLabel.Text = product.Reward.ToString(CultureInfo.InvariantCulture) + " <sprite=0>";
    }

    public void OnClick()
    {
        // An id the config gave no data for leaves the tile without a product, and its tap does
        // nothing.
        if (product is null) return;
        var price = (int)product.price;
        // Having exactly the price is enough: at a price of 100, a player with 100 gems gets the
        // confirmation and one with 99 the other dialog.
        if (product.price > ProfileManager.PlayerGems.Value)
        {
            IapOfferManager.StoreSectionToShowPlayer = IapOfferManager.StoreSectionsToScroll.GEMSPANEL;
            NotEnoughCurrencyDialog.Show(InGameCurrency.GEMS, price);
        }
        else PurchaseGoldWithGems.Show(price, product.Reward, InGameCurrency.GEMS, product.RewardCurrency, productID);
    }

    public static SceneObject Build(string productId, string sprite)
    {
        var tile = ShopTile.Build(sprite);
        var button = tile.Root.AddComponent<PurchaseGoldButton>();
        button.productID = productId;
        button.productTitleLabel = tile.Title;
        button.priceLabel = tile.Price;
        button.amountLabel = tile.Amount;
        tile.Title.Text = Look.T("Hux/CURRENCY_GOLD");
        tile.Buy.OnClick.AddListener(button.OnClick);
        return tile.Root;
    }
}
