using System.Collections.Immutable;
using Hux.Engine.UI;

namespace Hux.Game.UI.Kit;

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
