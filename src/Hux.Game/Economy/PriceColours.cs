using Hux.Engine.Graphics;
using Hux.Foundation.Components;
using Hux.Game.UI.Kit;

namespace Hux.Game.Economy;

/// <summary>A gold price as the scene's palette writes it: one the player can pay, or one he cannot.</summary>
public static class PriceColours
{
    public static Rgba32 Of(bool affordable) => ColorManager.Instance is { } palette
        ? affordable ? palette.AvailableGoldColor : palette.UnavailableGoldColor
        : affordable ? Palette.White : Palette.Red;
}
