using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Game.UI.Kit;
using K = Hux.Game.UI.Kit.Kit;

namespace Hux.Gallery.Kit;

/// <summary>Every Kit widget on one screen, as a player would meet them in the menus.</summary>
internal static class KitSheet
{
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

        var tabs = new ToggleGroup();
        var parts = new[]
        {
            K.Row(
                K.CurrencyPill(Currency.Gold, out _, 12_450),
                K.CurrencyPill(Currency.Gems, out _, 380),
                K.CurrencyPill(Currency.Experience, out _, 2_075)),
            K.Title("Barracks"),
            K.Panel(
                K.Row(K.Tab("Units", out var units, tabs), K.Tab("Orders", out _, tabs), K.Tab("Officers", out _, tabs)),
                K.ListRow(K.Icon("icons/shield", 96), K.Text("Daily supply drop", TextRole.Heading, Alignment.Left), K.Button(Role.Confirm, "Collect")),
                K.ProgressBar(out var level, BarColour.Gold),
                K.ProgressBar(out var cards, BarColour.Green)),
            K.Row(
                Card(Rarity.Common, "Rifleman", picture),
                Card(Rarity.Uncommon, "Medic", picture),
                Card(Rarity.Rare, "Sniper", picture),
                Card(Rarity.Epic, "Flamer", picture),
                Card(Rarity.Legendary, "Tank", picture)),
            K.Row(K.Button(Role.Main, "Battle"), K.Button(Role.Confirm, "Accept"), K.Button(Role.Danger, "Sell"), K.Button(Role.Neutral, "Back")),
            DialogFrame(K.Dialog(
                K.Title(out _, "Leave battle?"),
                K.Paragraph(out _, "Leave now and the <color=#D9483B>30</color> medals at stake are lost."),
                K.Row(K.Button(Role.Danger, "Leave"), K.Button(Role.Confirm, "Stay")))),
        };
        foreach (var part in parts) part.Transform.SetParent(sheet, keepWorldPlacement: false);

        units.IsOn = true;
        level.Set(1_450, 2_000);
        cards.Set(7, 10);
        Badge(units.SceneObject, "3");
        return canvas;
    }

    static SceneObject Card(Rarity rarity, string name, Func<Rarity, Hux.Engine.Graphics.Atlases.AtlasPage?>? picture)
    {
        var card = K.CardFrame(rarity, out var slot, out _, name);
        if (picture?.Invoke(rarity) is { } page) K.ShowPicture(slot, page);
        return card;
    }

    /// <summary>A dialog's frame without its veil, so that it sits on the sheet among the rest.</summary>
    static SceneObject DialogFrame(SceneObject dialog)
    {
        var frame = dialog.Transform.Find("Frame")!;
        frame.SetParent(null, keepWorldPlacement: false);
        dialog.DestroyImmediate();
        return frame.SceneObject;
    }

    static void Badge(SceneObject on, string count)
    {
        var badge = (RectTransform)K.Badge(out _, count).Transform;
        badge.SetParent(on.Transform, keepWorldPlacement: false);
        badge.Place(new System.Numerics.Vector2(1, 1), new System.Numerics.Vector2(10, 14), new System.Numerics.Vector2(60, 64));
        badge.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
    }
}
