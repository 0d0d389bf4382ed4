using Hux.Engine.Graphics;

namespace Hux.Game.UI.Kit;

/// <summary>The game's colours. Screens take their colours from here and nowhere else.</summary>
public static class Palette
{
    public static readonly Rgba32 Night = Rgba32.FromHex("#16222E");
    public static readonly Rgba32 Steel = Rgba32.FromHex("#27405A");
    public static readonly Rgba32 Parchment = Rgba32.FromHex("#F2E6C9");
    public static readonly Rgba32 Olive = Rgba32.FromHex("#6B7F3A");

    /// <summary>The one main action of a screen.</summary>
    public static readonly Rgba32 Gold = Rgba32.FromHex("#FDB92C");
    public static readonly Rgba32 Green = Rgba32.FromHex("#58B647");

    /// <summary>Danger, and the enemy.</summary>
    public static readonly Rgba32 Red = Rgba32.FromHex("#D9483B");

    /// <summary>The player's own side.</summary>
    public static readonly Rgba32 Blue = Rgba32.FromHex("#3D9BE9");
    public static readonly Rgba32 White = Rgba32.White;

    /// <summary>The veil behind a dialog.</summary>
    public static readonly Rgba32 Dim = Night with { A = 190 };

    public static Rgba32 Of(Rarity rarity) => rarity switch
    {
        Rarity.Common => Rgba32.FromHex("#9AA5B1"),
        Rarity.Uncommon => Green,
        Rarity.Rare => Blue,
        Rarity.Epic => Rgba32.FromHex("#A05FD6"),
        Rarity.Legendary => Rgba32.FromHex("#F39C33"),
        _ => throw new ArgumentOutOfRangeException(nameof(rarity), rarity, null),
    };

    public static Rgba32 Of(BarColour colour) => colour switch
    {
        BarColour.Green => Green,
        BarColour.Gold => Gold,
        BarColour.Blue => Blue,
        BarColour.Red => Red,
        _ => throw new ArgumentOutOfRangeException(nameof(colour), colour, null),
    };
}

/// <summary>What a button does, which decides how it looks.</summary>
public enum Role
{
    /// <summary>The one main action of a screen: gold.</summary>
    Main,

    /// <summary>Yes, accept, collect: green.</summary>
    Confirm,

    /// <summary>Cancel, leave, sell: red.</summary>
    Danger,

    /// <summary>Anything else: steel.</summary>
    Neutral,
}

public enum Rarity
{
    Common,
    Uncommon,
    Rare,
    Epic,
    Legendary,
}

public enum BarColour
{
    Green,
    Gold,
    Blue,
    Red,
}

public enum Currency
{
    Gold,
    Gems,
    Experience,
}
