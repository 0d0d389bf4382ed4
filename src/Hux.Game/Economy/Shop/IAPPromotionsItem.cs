using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;

namespace Hux.Game.Economy.Shop;

/// <summary>A promotion line: a product's name and the store's price of it.</summary>
public sealed class IAPPromotionsItem : Component
{
    public int itemIndex;
    public Label? Label, Price, Description;

    public void Setup(string name, string description, string productId)
    {
        if (Label is not null) Label.Text = name;
        if (Price is not null) Price.Text = Store.PriceText(productId);
    }
}
