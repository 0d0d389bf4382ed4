/*
 * Fills one line of a special offer with its amount and, for gold or gems only, the matching icon;
 * for another currency the image keeps the sprite it already had.
 */
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Game.Economy.Chests;
using Hux.Game.UI.Kit;

namespace Hux.Game.Economy.Shop;

/// <summary>One thing a special offer gives: its picture and "x" its amount.</summary>
public sealed class IAPOfferedItem : Component
{
    public Label? amountLabel;
    public Image? itemImage;

    public void Setup(string amount, InGameCurrency currency)
    {
        if (amountLabel is not null) amountLabel.Text = "x" + amount;
        if (itemImage is not null && currency is InGameCurrency.GOLD or InGameCurrency.GEMS)
            itemImage.SpriteName = KitSprites.Icon(currency == InGameCurrency.GOLD ? Currency.Gold : Currency.Gems);
    }
}
