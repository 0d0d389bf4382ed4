using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;

namespace Hux.Game.UI.Kit;

public static partial class Kit
{
    /// <summary>
    /// A list that scrolls up and down inside a box of the given height: its rows go into <paramref name="page"/>,
    /// one above the other, as tall as they like.
    /// </summary>
    public static SceneObject ScrollColumn(out ScrollView scroll, out RectTransform page, float height, float spacing = Gap)
    {
        var view = Ui.Create("Scroll");
        page = ScrollPage(view, out scroll, Padding.All(0), spacing);
        Prefer(view, height: height);
        return view.SceneObject;
    }

    /// <summary>
    /// Makes <paramref name="view"/> a window onto a page that scrolls up and down, exactly as wide as the view;
    /// the page's rows, one above the other and as tall as they like, go into the page returned.
    /// </summary>
    public static RectTransform ScrollPage(RectTransform view, out ScrollView scroll, Padding padding, float spacing, string pageName = "Content")
    {
        view.Add<Mask>().ShowGraphic = false;
        view.Add<Image>().Colour = Palette.Night with { A = 0 };
        scroll = view.Add<ScrollView>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        var page = Ui.Create(pageName, view);
        page.AnchorMin = new Vector2(0, 1);
        page.AnchorMax = new Vector2(1, 1);
        page.Pivot = new Vector2(0.5f, 1);
        // Exactly the view's width: the page's margins are then the view's.
        page.SizeDelta = new Vector2(0, page.SizeDelta.Y);
        scroll.Content = page;
        var column = page.Add<VerticalLayout>();
        column.Padding = padding;
        column.Spacing = spacing;
        column.ForceExpandWidth = true;
        column.ControlChildHeight = true;
        page.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return page;
    }
}
