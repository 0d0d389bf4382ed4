/*
 * Shows one chest as a shop tile, whose button opens the chest's information and does not itself
 * buy. Build makes the tile and hands its labels and picture to the component; OnEnable then fills
 * them from the chest configuration and keeps the data for OnInfoClick.
 */
using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;
using Hux.Game.Economy.Chests;
using Hux.Game.GameData;
using Hux.Game.UI.Shell;

namespace Hux.Game.Economy.Shop;

/// <summary>A chest of the shop's chest section: its name, price and picture; a tap shows what it holds.</summary>
public sealed class BuyStoreChest : Component
{
    public string ChestId = "";
    public Label? chestNameLabel, costLabel;
    public Engine.UI.Image? chestImage;
    public ChestData? _chestData;

    protected override void OnEnable()
    {
        // An enable before the id is set or the configuration has loaded leaves the tile as built,
        // and a tap does nothing until a later enable finds the data.
        if (string.IsNullOrEmpty(ChestId) || !ConfigData.GetChestConfig().IsLoaded) return;
        _chestData = ConfigData.GetChestConfig().GetChestData(ChestId);
        if (chestNameLabel is null || costLabel is null || chestImage is null) return;
        if (!string.IsNullOrEmpty(_chestData.Name))
        {
            chestNameLabel.Text = Look.T("Hux/" + ChestId);
            // The first entry of the price list wins; the plain Cost counts only when that list is
            // empty.
            var cost = _chestData.Price.Count > 0 ? _chestData.Price[0].cost : _chestData.Cost;
            costLabel.Text = cost.ToString(CultureInfo.InvariantCulture) + " <sprite=2>";
        }
        // With no sprite for this chest, the picture chosen in Build stays.
        if (ChestSprites.Closed(ChestId) is { } sprite) chestImage.SpriteName = sprite;
    }

    public void OnInfoClick()
    {
        if (_chestData is not null) ChestInfoDialog.Show(_chestData, false);
    }

    public static SceneObject Build(string chestId)
    {
        var tile = ShopTile.Build(ChestSprites.Closed(chestId) ?? "chests/store_closed");
        var chest = tile.Root.AddComponent<BuyStoreChest>();
        chest.ChestId = chestId;
        chest.chestNameLabel = tile.Title;
        chest.costLabel = tile.Price;
        chest.chestImage = tile.Picture;
        tile.Amount.SceneObject.SetActive(false);
        tile.Buy.OnClick.AddListener(chest.OnInfoClick);
        return tile.Root;
    }
}
