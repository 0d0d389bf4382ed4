/*
 * Builds one canvas that stacks samples of the UI kit in a single column, for a gallery picture.
 * Build makes the screen, a shaded backdrop and a padded vertical layout, creates the rows, and
 * then hands them to the column in array order. Values that need finished widgets come last: the
 * selected tab, the two bars and the badge. Texts are looked up in the current world, so Build has
 * to run while a world is entered.
 */
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Game.UI.Kit;
using K = Hux.Game.UI.Kit.Kit;

namespace Hux.Gallery.Kit;

/// <summary>Every Kit widget on one screen, as a player would meet them in the menus, with the game's own texts.</summary>
internal static class KitSheet
{
    static string T(string key) => Hux.Engine.World.Current.Text.Get(key);

    /// <summary>The sheet; <paramref name="picture"/> gives a card of a rarity its picture, when there is a renderer to make one.</summary>
    public static Canvas Build(Func<Rarity, Hux.Engine.Graphics.Atlases.AtlasPage?>? picture = null)
    {
        var canvas = K.Screen("Kit Sheet");
        var screen = canvas.RectTransform;
        var backdrop = Ui.Stretched("Backdrop", screen).Add<Image>();
        backdrop.Colour = Palette.Steel.Shade(0.8f);

        var sheet = Ui.Stretched("Sheet", screen);
        var column = sheet.Add<VerticalLayout>();
        column.Padding = new Padding(24, 24, 28, 24);
        column.Spacing = 22;
        column.ForceExpandWidth = true;

        // The three tabs below share this group, and only the units tab is switched on afterwards.
        var tabs = new ToggleGroup();
        // The order of the entries is the order of the rows in the column. The out variables
        // declared inside (units, level, cards) are used once the array is complete.
        var parts = new[]
        {
            K.Row(
                K.CurrencyPill(Currency.Gold, out _, 12_450),
                K.CurrencyPill(Currency.Gems, out _, 380),
                K.CurrencyPill(Currency.Experience, out _, 2_075)),
            K.Title(T("Cards/COMMAND_BARRACKS")),
            K.Panel(
                K.Row(K.Tab(T("Hux/UNITS"), out var units, tabs), K.Tab(T("Hux/COMMANDS"), out _, tabs), K.Tab(T("Hux/OFFICERS"), out _, tabs)),
                K.ListRow(K.Icon("icons/shield", 96), K.Text(T("Hux/CHEST_FREE"), TextRole.Heading, Alignment.Left), K.Button(Role.Confirm, T("Hux/COLLECT"))),
                K.ProgressBar(out var level, BarColour.Gold),
                K.ProgressBar(out var cards, BarColour.Green)),
            K.Row(
                Card(Rarity.Common, T("Cards/CARD_MOTORCYCLE_SHORT"), picture),
                Card(Rarity.Uncommon, T("Cards/CARD_MEDIC"), picture),
                Card(Rarity.Rare, T("Cards/CARD_LIGHT_HELICOPTER_SHORT"), picture),
                Card(Rarity.Epic, T("Cards/CARD_ATTURRET_SHORT"), picture),
                Card(Rarity.Legendary, T("Cards/CARD_MERCENARY_SHORT"), picture)),
            K.Row(K.Button(Role.Main, T("Hux/BATTLE")), K.Button(Role.Confirm, T("Hux/ACCEPT")), K.Button(Role.Danger, T("Hux/SELL")), K.Button(Role.Neutral, T("Hux/BACK"))),
            DialogFrame(K.Dialog(
                K.Title(out _, T("Hux/QUIT_TITLE")),
                K.Paragraph(out _, string.Format(System.Globalization.CultureInfo.InvariantCulture, T("Hux/SEASON_RESET_TO"), "<color=#D9483B>1200</color>")),
                K.Row(K.Button(Role.Danger, T("Hux/YES")), K.Button(Role.Confirm, T("Hux/NO"))))),
        };
        foreach (var part in parts) part.Transform.SetParent(sheet, keepWorldPlacement: false);

        units.IsOn = true;
        level.Set(1_450, 2_000);
        cards.Set(7, 10);
        Badge(units.SceneObject, "3");
        return canvas;
    }

    /// <summary>
    /// The frame is returned without a picture both when no picture function was given and when the
    /// function returns null for this rarity.
    /// </summary>
    static SceneObject Card(Rarity rarity, string name, Func<Rarity, Hux.Engine.Graphics.Atlases.AtlasPage?>? picture)
    {
        var card = K.CardFrame(rarity, out var slot, out _, name);
        if (picture?.Invoke(rarity) is { } page) K.ShowPicture(slot, page);
        return card;
    }

    /// <summary>A dialog's frame without its veil, so that it sits on the sheet among the rest.</summary>
    static SceneObject DialogFrame(SceneObject dialog)
    {
        // The lookup goes by name, so the dialog that the kit builds must have a child called
        // "Frame".
        var frame = dialog.Transform.Find("Frame")!;
        // The frame has to leave the dialog before the dialog is destroyed, or it would go with
        // its parent. It stays without a parent until Build places it in the column.
        frame.SetParent(null, keepWorldPlacement: false);
        dialog.DestroyImmediate();
        return frame.SceneObject;
    }

    static void Badge(SceneObject on, string count)
    {
        var badge = (RectTransform)K.Badge(out _, count).Transform;
        badge.SetParent(on.Transform, keepWorldPlacement: false);
        badge.Place(new System.Numerics.Vector2(1, 1), new System.Numerics.Vector2(10, 14), new System.Numerics.Vector2(60, 64));
        // Keeps a layout on the parent from arranging the badge as one more child, so the
        // placement above holds.
        badge.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
    }
}
