using System.Numerics;
using Hux.Engine.Graphics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;

namespace Hux.Game.UI.Shell;

/// <summary>What a button is for; it picks the button's colour.</summary>
public enum Role { Main, Secondary, Confirm, Danger }

/// <summary>The shell's building blocks: window roots, dialog frames, titles, paragraphs and buttons.</summary>
internal static class Look
{
    public static readonly Rgba32 Night = Rgba32.FromHex("#16222E"), Steel = Rgba32.FromHex("#27405A"),
        Parchment = Rgba32.FromHex("#F2E6C9"), Gold = Rgba32.FromHex("#FDB92C"), Olive = Rgba32.FromHex("#6B7F3A");

    public const float TitleSize = 56, TextSize = 36, ButtonTextSize = 40, SmallSize = 30;

    /// <summary>The template root of a window: a screen canvas with a safe-area content child.</summary>
    public static SceneObject WindowRoot<T>(int sortingOrder, out RectTransform content, bool dim = false) where T : BaseWindow, new()
    {
        var root = SceneObject.CreateTemplate(typeof(T).Name, new RectTransform());
        var rect = (RectTransform)root.Transform;
        root.AddComponent<Canvas>().SortingOrder = sortingOrder;
        root.AddComponent<CanvasScaler>();
        root.AddComponent<T>();
        if (dim)
        {
            var shade = Ui.Stretched("Shade", rect).Add<Image>();
            shade.Colour = new Rgba32(0, 0, 0, 150);
        }
        content = Ui.Stretched("Content", rect);
        content.Add<SafeAreaMargins>();
        return root;
    }

    public static RectTransform Frame(Transform parent, Vector2 size, Vector2 position = default)
    {
        var frame = Ui.Create("Frame", parent).Place(new Vector2(0.5f), position, size, new Vector2(0.5f));
        var image = frame.Add<Image>();
        image.SpriteName = "kit/panel";
        return frame;
    }

    public static Label Text(Transform parent, string key, Vector2 position, Vector2 size, float fontSize = TextSize,
        bool bold = false, Rgba32? colour = null, Alignment alignment = Alignment.Centre, Vector2? anchor = null)
    {
        var rect = Ui.Create("Text", parent).Place(anchor ?? new Vector2(0.5f), position, size, new Vector2(0.5f));
        var label = rect.Add<Label>();
        label.FontSize = fontSize;
        label.Bold = bold;
        label.WordWrap = true;
        label.ShrinkToFit = true;
        label.MinFontSize = 28;
        label.Alignment = alignment;
        label.Colour = colour ?? Rgba32.White;
        label.RaycastTarget = false;
        if (bold) label.Outline = 3;
        if (key.Length > 0) rect.Add<LocalizedText>().Key = key;
        return label;
    }

    public static Label Title(Transform parent, string key, Vector2 position, float width) =>
        Text(parent, key, position, new Vector2(width, 80), TitleSize, bold: true);

    public static Button Button(Transform parent, Role role, string key, Vector2 position, Vector2 size,
        Vector2? anchor = null)
    {
        var rect = Ui.Create("Button " + key, parent).Place(anchor ?? new Vector2(0.5f), position, size, new Vector2(0.5f));
        var image = rect.Add<Image>();
        image.SpriteName = role switch
        {
            Role.Main => "kit/button_primary",
            Role.Confirm => "kit/button_confirm",
            Role.Danger => "kit/button_danger",
            _ => "kit/button_secondary",
        };
        var button = rect.Add<Button>();
        button.TargetGraphic = image;
        var label = Text(rect, key, new Vector2(0, 4), size - new Vector2(40, 16), ButtonTextSize, bold: true);
        label.SceneObject.Name = "Label";
        return button;
    }
}
