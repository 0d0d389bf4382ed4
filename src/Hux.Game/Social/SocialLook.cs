using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;

namespace Hux.Game.Social;

/// <summary>Parts the social windows share.</summary>
internal static class SocialLook
{
    /// <summary>A vertical list that scrolls within a fixed height; rows go under <paramref name="content"/>.</summary>
    public static SceneObject ScrollList(float height, out RectTransform content) => ScrollList(height, out content, out _);

    public static SceneObject ScrollList(float height, out RectTransform content, out ScrollView scroll)
    {
        var view = Ui.Create("List");
        Kit.Prefer(view, height: height);
        view.Add<Mask>().ShowGraphic = false;
        view.Add<Image>().Colour = Palette.Night with { A = 0 };
        scroll = view.Add<ScrollView>();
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

    sealed class Pictures { public readonly Dictionary<string, Hux.Engine.Graphics.Atlases.AtlasPage> ByAddress = []; }

    /// <summary>
    /// A picture slot of a given size that shows nothing until its download arrives; a failed download leaves it
    /// empty and is tried again by the request manager.
    /// </summary>
    public static SceneObject RemotePicture(string url, float width, float height, out Image slot) => RemotePicture(url, width, height, out slot, null);

    /// <summary>The same, telling <paramref name="answered"/> once, when the picture's first answer has come (at once when there is none to ask for).</summary>
    public static SceneObject RemotePicture(string url, float width, float height, out Image slot, Action? answered)
    {
        var rect = Ui.Create("Picture");
        Kit.Prefer(rect, width, height, flexibleWidth: false);
        slot = rect.Add<Image>();
        slot.Sliced = false;
        slot.Enabled = false;
        slot.RaycastTarget = false;
        Show(slot, url, answered);
        return rect.SceneObject;
    }

    /// <summary>Puts the picture at <paramref name="url"/> into the slot once it is there; each address is made a page once.</summary>
    public static void Show(Image slot, string url, Action? answered = null)
    {
        var cache = Hux.Engine.World.Current.Get<Pictures>().ByAddress;
        Hux.Engine.Graphics.Atlases.AtlasPage? page = null;
        var known = url.Length > 0 && cache.TryGetValue(url, out page);
        if (known) Kit.ShowPicture(slot, page!);
        if (url.Length == 0 || known || Hux.Game.Foundation.NetworkRequestManager.Instance is not { } client)
        {
            answered?.Invoke();
            return;
        }
        // A picture that does not come is asked for again; the first answer, whatever it brought, is the one told.
        var told = answered is null;
        client.RequestImage(url, picture =>
        {
            if (!told)
            {
                told = true;
                answered!();
            }
            if (picture is null || !slot.SceneObject.Exists()) return;
            if (!cache.TryGetValue(url, out var made))
                cache[url] = made = Hux.Engine.Graphics.Atlases.AtlasPage.FromPixels(picture.Width, picture.Height, picture.Rgba);
            Kit.ShowPicture(slot, made);
        });
    }

    /// <summary>A system text key ("Hux/...") in the current language; anything else as it stands.</summary>
    public static string Localized(string? text) =>
        text is { Length: > 4 } key && key.StartsWith("Hux/", StringComparison.Ordinal) ? Look.T(key) : text ?? "";
}
