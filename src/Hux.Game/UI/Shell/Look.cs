using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;

namespace Hux.Game.UI.Shell;

/// <summary>How the shell's windows are put together from the Kit's widgets.</summary>
internal static class Look
{
    /// <summary>The current language's text of a key.</summary>
    public static string T(string key) => World.Current.Text.Get(key);

    /// <summary>
    /// A line of ours that holds a player's text (a name in "… joined the company") runs the way the
    /// language does: a name that starts with Hebrew or Arabic letters turns only itself, not the sentence.
    /// </summary>
    public static Label Sentence(Label label)
    {
        label.Direction = World.Current.Text.IsRightToLeft ? TextDirection.RightToLeft : TextDirection.LeftToRight;
        return label;
    }

    /// <summary>
    /// A window's object, switched off until the manager places it: a screen canvas holding the window
    /// component and the safe-area content that slides.
    /// </summary>
    public static SceneObject Window<TWindow>(int sortingOrder, out TWindow window, out RectTransform content)
        where TWindow : BaseWindow, new()
    {
        var canvas = Kit.Kit.Screen(typeof(TWindow).Name, sortingOrder);
        var root = canvas.SceneObject;
        root.SetActive(false);
        window = root.AddComponent<TWindow>();
        content = Ui.Stretched("Content", canvas.RectTransform);
        content.Add<SafeAreaMargins>();
        return root;
    }

    /// <summary>
    /// A dialog window: the Kit's veiled, framed column of the widgets that <paramref name="children"/> makes,
    /// which fill the window's own fields as they are made:
    /// <c>Look.Dialog&lt;PriceDialog&gt;(60, dialog =&gt; [Widgets.Paragraph(out dialog.Body), ...])</c>.
    /// </summary>
    public static SceneObject Dialog<TWindow>(int sortingOrder, Func<TWindow, SceneObject[]> children)
        where TWindow : BaseWindow, new()
    {
        var root = Window(sortingOrder, out TWindow window, out var content);
        var dialog = Put(Kit.Kit.Dialog(children(window)), content);
        // The page behind goes out of focus and fades in with the dialog. Added once the veil is in the
        // window, so that it finds the window when the window first shows.
        dialog.Transform.Find("Veil")?.SceneObject.AddComponent<Gadgets.PanelBackgroundAnimator>();
        return root;
    }

    /// <summary>Puts a widget under a parent, keeping its own anchors.</summary>
    public static SceneObject Put(SceneObject widget, Transform parent)
    {
        widget.Transform.SetParent(parent, keepWorldPlacement: false);
        return widget;
    }

    /// <summary>Puts a widget at a place of its parent, with a size: for pages laid out by hand.</summary>
    public static T Place<T>(SceneObject widget, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
        where T : class
    {
        var rect = Place(widget, parent, anchor, position, size, pivot);
        return widget.GetComponent<T>() ?? widget.GetComponentInChildren<T>(includeInactive: true)
            ?? throw new InvalidOperationException($"{widget.Name} has no {typeof(T).Name}.");
    }

    public static RectTransform Place(SceneObject widget, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        Put(widget, parent);
        return ((RectTransform)widget.Transform).Place(anchor, position, size, pivot);
    }

    /// <summary>The scrolling page of a full-screen tab, between the top bar and the bottom menu.</summary>
    public static RectTransform TabPage(RectTransform content, out Hux.Engine.UI.Controls.ScrollView scroll, float spacing)
    {
        var view = Ui.Create("Scroll", content);
        view.Stretch(left: 0, bottom: 228, right: 0, top: 200);
        return Kit.Kit.ScrollPage(view, out scroll, new Hux.Engine.UI.Layout.Padding(24, 24, 16, 40), spacing);
    }

    /// <summary>The painted scenery behind the full-screen pages.</summary>
    public static void Backdrop(RectTransform parent)
    {
        var backdrop = Ui.Stretched("Backdrop", parent);
        backdrop.SetAsFirstSibling();
        var image = backdrop.Add<Image>();
        image.SpriteName = "shell/menu_backdrop";
        image.Sliced = false;
        image.RaycastTarget = false;
    }
}
