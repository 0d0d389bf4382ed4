using System.Collections.Immutable;
using Hux.Engine.Graphics;
using Hux.Engine.UI;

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

/// <summary>The kinds of text, each with its size and weight; nothing is smaller than <see cref="TypeScale.Smallest"/>.</summary>
public enum TextRole
{
    Title,
    Heading,
    Body,
    Caption,
    Number,
    Button,
}

/// <summary>The type scale, in units of the 1080 × 1920 screen.</summary>
public static class TypeScale
{
    /// <summary>No text is drawn smaller, shrunk to fit or not.</summary>
    public const float Smallest = 28;

    /// <summary>Nothing the player presses is smaller across or up.</summary>
    public const float SmallestTarget = 88;

    public static float Size(TextRole role) => role switch
    {
        TextRole.Title => 56,
        TextRole.Heading => 44,
        TextRole.Body => 34,
        TextRole.Caption => 28,
        TextRole.Number => 40,
        TextRole.Button => 44,
        _ => throw new ArgumentOutOfRangeException(nameof(role), role, null),
    };

    /// <summary>Titles, numbers and button words are bold, white and outlined.</summary>
    public static bool Loud(TextRole role) => role is TextRole.Title or TextRole.Heading or TextRole.Number or TextRole.Button;
}

/// <summary>The Kit's pictures under content/sprites.</summary>
public static class KitSprites
{
    public const string Panel = "kit/panel";
    public const string Dialog = "kit/dialog";
    public const string Inset = "kit/inset";
    public const string Ribbon = "kit/ribbon";

    /// <summary>The ribbon of a loss (red) and of a result that is neither won nor lost (steel).</summary>
    public const string RibbonDanger = "kit/ribbon_danger", RibbonNeutral = "kit/ribbon_neutral";
    public const string TabOn = "kit/tab_on";
    public const string TabOff = "kit/tab_off";
    public const string Pill = "kit/pill";
    public const string BarBack = "kit/bar_back";
    public const string BarFill = "kit/bar_fill";
    public const string RingBack = "kit/ring_back", RingFill = "kit/ring_fill";
    public const string CardBack = "kit/card_back";
    public const string CardFrame = "kit/card_frame";
    public const string CardShadow = "kit/card_shadow";
    public const string Badge = "kit/badge";
    public const string Row = "kit/row";
    /// <summary>The green arrow that says an upgrade is ready; the battle's markers use the same one.</summary>
    public const string UpgradeArrow = "battle/arrow";

    public static string Button(Role role) => role switch
    {
        Role.Main => "kit/button_primary",
        Role.Confirm => "kit/button_confirm",
        Role.Danger => "kit/button_danger",
        Role.Neutral => "kit/button_secondary",
        _ => throw new ArgumentOutOfRangeException(nameof(role), role, null),
    };

    public static string Icon(Currency currency) => currency switch
    {
        Currency.Gold => "icons/gold",
        Currency.Gems => "icons/gem",
        Currency.Experience => "icons/xp",
        _ => throw new ArgumentOutOfRangeException(nameof(currency), currency, null),
    };

    /// <summary>The balances that texts show inline, by their number in <c>&lt;sprite=N&gt;</c>.</summary>
    public static ImmutableArray<(int Index, Currency Currency)> InlineCurrencies { get; } =
        [(0, Currency.Gold), (2, Currency.Gems), (8, Currency.Experience)];

    /// <summary>Lets the texts of <paramref name="ui"/> show the balances inline.</summary>
    public static void ShowInlineCurrencies(UserInterface ui)
    {
        foreach (var (index, currency) in InlineCurrencies) ui.RichTextSprites[index] = Icon(currency);
    }

    public static ImmutableArray<string> All { get; } =
    [
        Panel, Dialog, Inset, Ribbon, RibbonDanger, RibbonNeutral, TabOn, TabOff, Pill, BarBack, BarFill, CardBack, CardFrame, CardShadow, Badge, Row,
        UpgradeArrow,
        .. Enum.GetValues<Role>().Select(Button), .. Enum.GetValues<Currency>().Select(Icon),
    ];
}
