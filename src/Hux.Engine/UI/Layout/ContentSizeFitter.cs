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
