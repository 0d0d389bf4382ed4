/*
 * Holds the shop's three kinds of tile: store products, gold packs and chests. Each kind has a
 * static Build that takes a blank tile from ShopTile, adds its component, hands it the labels and
 * wires the button. The texts are written from the store or the config, on enable and for store
 * products also at the end of Build. A tap leads to PurchaseManager, to a gems dialog or to the
 * chest's info, and no balance is changed here.
 */
using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;
using Hux.Game.Economy.Chests;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;

namespace Hux.Game.Economy.Shop;

/// <summary>A store product's tile: the store's price and title, and what the product gives.</summary>
public sealed class PurchaseButton : Component
{
    /// <summary>
    /// productIDTR is the id given by Build; productID, the one a tap buys, is copied from it once
    /// Refresh finds the store ready.
    /// </summary>
    public string productID = "", productIDTR = "";
    public InGameCurrency emulatedCurrency;
    public int emulatedAmount;
    public Label? productTitleLabel, priceLabel, amountLabel;
    public bool inited;

    protected override void OnEnable()
    {
        // Once the store's details are on the tile, later enables leave it alone; a tile that has
        // none yet tries again.
        if (!inited) Refresh();
    }

    public void Refresh()
    {
        if (!Store.IsReady) return;
        productID = productIDTR;
        if (Store.Details(productID) is { } details)
        {
            if (priceLabel is not null) priceLabel.Text = details.formattedPrice;
            if (productTitleLabel is not null) productTitleLabel.Text = details.ShownTitle;
            inited = true;
        }
        else if (priceLabel is not null) priceLabel.Text = "N/A";
        // Comes from the game's config and not from the store, so it is shown even when the price
        // is "N/A".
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

/// <summary>A gold pack of the shop, sold for rubies after a confirmation.</summary>
public sealed class PurchaseGoldButton : Component
{
    public string productID = "";
    public Label? productTitleLabel, priceLabel, amountLabel;
    public IapConfigData? product;

    protected override void OnEnable()
    {
        // Read anew on each enable, and kept for OnClick, so the tap charges by the same data the
        // labels were written from.
        product = ConfigData.GetIapConfig().GetConfigData(productID);
        if (priceLabel is not null && product is not null) priceLabel.Text = ((int)product.price).ToString(CultureInfo.InvariantCulture) + " <sprite=2>";
        if (amountLabel is not null && product is not null) amountLabel.Text = product.Reward.ToString(CultureInfo.InvariantCulture) + " <sprite=0>";
    }

    public void OnClick()
    {
        if (product is null) return;
        var price = (int)product.price;
        // The check spares the player a confirmation that can't be paid: with 80 gems and a price
        // of 100 the dialog for missing gems opens, showing 100.
        if (product.price > ProfileManager.PlayerGems.Value)
        {
            // The gems section is noted before the dialog opens, so it is already set when the
            // player acts there.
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

/// <summary>A chest of the shop's chest section: its name, price and picture; a tap shows what it holds.</summary>
public sealed class BuyStoreChest : Component
{
    public string ChestId = "";
    public Label? chestNameLabel, costLabel;
    public Engine.UI.Image? chestImage;
    public ChestData? _chestData;

    protected override void OnEnable()
    {
        // Until the chest config is loaded nothing is read, _chestData stays null and a tap does
        // nothing; a later enable tries again.
        if (string.IsNullOrEmpty(ChestId) || !ConfigData.GetChestConfig().IsLoaded) return;
        // Stored before the labels are checked, so the info dialog works even on a tile that lacks
        // one of them.
        _chestData = ConfigData.GetChestConfig().GetChestData(ChestId);
        if (chestNameLabel is null || costLabel is null || chestImage is null) return;
        // A chest without a name keeps its name and cost texts as they are, but still gets its
        // picture. The name is only tested: the text shown is looked up by ChestId.
        if (!string.IsNullOrEmpty(_chestData.Name))
        {
            chestNameLabel.Text = Look.T("Hux/" + ChestId);
            // The first entry of the price list wins over the plain cost: a list starting at 50
            // with a Cost of 80 shows 50, and an empty list shows 80.
            var cost = _chestData.Price.Count > 0 ? _chestData.Price[0].cost : _chestData.Cost;
            costLabel.Text = cost.ToString(CultureInfo.InvariantCulture) + " <sprite=2>";
        }
        if (ChestSprites.Closed(ChestId) is { } sprite) chestImage.SpriteName = sprite;
    }

    public void OnInfoClick()
    {
        if (_chestData is not null) ChestInfoDialog.Show(_chestData, false);
    }

    public static SceneObject Build(string chestId)
    {
        // A chest with no closed picture of its own gets the general one.
        var tile = ShopTile.Build(ChestSprites.Closed(chestId) ?? "chests/store_closed");
        var chest = tile.Root.AddComponent<BuyStoreChest>();
        chest.ChestId = chestId;
        chest.chestNameLabel = tile.Title;
        chest.costLabel = tile.Price;
        chest.chestImage = tile.Picture;
        // A chest has no single amount to show, so that label is hidden; the button with the price
        // opens the info dialog and buys nothing itself.
        tile.Amount.SceneObject.SetActive(false);
        tile.Buy.OnClick.AddListener(chest.OnInfoClick);
        return tile.Root;
    }
}
