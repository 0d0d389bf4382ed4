/*
 * One SetPrice call sets the press state, price text and currency picture together, skipping
 * whichever part is absent.
 */
using Hux.Engine.Graphics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;

namespace Hux.Game.UI.Shell.Buttons;

/// <summary>A buy button: its price in the currency's picture, red and refused when the player cannot pay.</summary>
public sealed class PriceButton : Component
{
    public static readonly Rgba32 Unaffordable = new(255, 0, 0, 255);

    public Label? _priceAmountField;
    public Image? _priceImage;

    public void SetPrice(string? priceSprite, string localizedPrice, bool available)
    {
        if (GetComponent<Button>() is { } button) button.Interactable = available;
        if (_priceAmountField is not null)
        {
            // Set both ways, so a button reused after an unaffordable price turns white again.
            _priceAmountField.Colour = available ? Rgba32.White : Unaffordable;
            _priceAmountField.Text = localizedPrice;
        }
        if (_priceImage is null) return;
        // A null sprite hides the picture and leaves its last sprite name in place.
        _priceImage.SceneObject.SetActive(priceSprite is not null);
        if (priceSprite is not null) _priceImage.SpriteName = priceSprite;
    }
}
