using Hux.Engine.Scenes;
using static Hux.Engine.UI.Layout.LayoutSizes;

namespace Hux.Engine.UI.Layout;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes an element to what its content asks for: a list that grows with its rows, a label that grows with its text.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    internal void Fit()
    {
        var rect = (RectTransform)Transform;
        if (HorizontalFit != FitMode.Unconstrained)
            rect.SetWidth(HorizontalFit == FitMode.MinSize ? Min(rect, Axis.Horizontal) : Preferred(rect, Axis.Horizontal));
        if (VerticalFit != FitMode.Unconstrained)
            rect.SetHeight(VerticalFit == FitMode.MinSize ? Min(rect, Axis.Vertical) : Preferred(rect, Axis.Vertical));
    }
}

/// <summary>Runs the fitters and layouts of a tree, parents before children.</summary>
public static class LayoutPass
{
    /// <summary>Lays out <paramref name="rect"/> and everything under it now, so sizes and positions can be read at once.</summary>
    public static void Rebuild(RectTransform rect)
    {
        rect.ApplyChain();
        Run(rect);
    }

    internal static void Run(RectTransform rect)
    {
        var so = rect.SceneObject;
        if (!so.ActiveInHierarchy) return;
        var parts = UiParts.Of(so);
        if (parts.Fitter is { IsActiveAndEnabled: true } fitter) fitter.Fit();
        if (parts.Layout is { IsActiveAndEnabled: true } group) group.Arrange();
        for (var i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform childRect) Run(childRect);
    }
}
