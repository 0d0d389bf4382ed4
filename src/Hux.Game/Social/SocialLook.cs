using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Game.UI.Kit;

namespace Hux.Game.Social;

/// <summary>Parts the social windows share.</summary>
internal static class SocialLook
{
    /// <summary>A vertical list that scrolls within a fixed height; rows go under <paramref name="content"/>.</summary>
    public static SceneObject ScrollList(float height, out RectTransform content)
    {
        var view = Ui.Create("List");
        Kit.Prefer(view, height: height);
        view.Add<Mask>().ShowGraphic = false;
        view.Add<Image>().Colour = Palette.Night with { A = 0 };
        var scroll = view.Add<ScrollView>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        content = Ui.Create("Rows", view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, content.SizeDelta.Y);
        scroll.Content = content;
        var column = content.Add<VerticalLayout>();
        column.Spacing = 14;
        column.ForceExpandWidth = true;
        column.ControlChildHeight = true;
        content.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return view.SceneObject;
    }

    /// <summary>Removes every row of a list.</summary>
    public static void Clear(RectTransform content)
    {
        foreach (var child in content.Children.ToList()) child.SceneObject.Destroy();
    }

    /// <summary>A system text key ("Hux/...") in the current language; anything else as it stands.</summary>
    public static string Localized(string? text) =>
        text is { Length: > 4 } key && key.StartsWith("Hux/", StringComparison.Ordinal) ? Hux.Engine.World.Current.Text.Get(key) : text ?? "";
}
