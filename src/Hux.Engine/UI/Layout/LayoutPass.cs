namespace Hux.Engine.UI.Layout;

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
