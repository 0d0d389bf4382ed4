using System.Numerics;
using Hux.Engine.UI.Layout;

namespace Hux.Engine.UI;

/// <summary>
/// A language read right to left turns the screen's layout over as well as its text: rows run from the
/// right, texts set against their left edge sit against the right one, and a built window's placed parts
/// (<see cref="Horizontally"/>) trade sides. Only the layout turns: letters, pictures and numbers do not.
/// </summary>
public static class Mirroring
{
    /// <summary>Whether the world's language reads right to left, so that the layout is mirrored.</summary>
    public static bool Active => World.CurrentOrNull?.Text.IsRightToLeft == true;

    /// <summary>The alignment on the other side: left for right and right for left; centred stays.</summary>
    public static Alignment Mirrored(this Alignment alignment) => ((int)alignment % 3) switch
    {
        0 => alignment + 2,
        2 => alignment - 2,
        _ => alignment,
    };

    /// <summary>
    /// Keeps a tree as it is drawn left to right: its texts keep their side and its rows their order (a
    /// battle's screen, whose parts stand where the units stand on the field).
    /// </summary>
    public static void Keep(RectTransform root)
    {
        foreach (var label in root.SceneObject.GetComponentsInChildren<Text.Label>(includeInactive: true)) label.FollowsReadingDirection = false;
        foreach (var layout in root.SceneObject.GetComponentsInChildren<LayoutGroup>(includeInactive: true)) layout.FollowsReadingDirection = false;
        foreach (var image in root.SceneObject.GetComponentsInChildren<Image>(includeInactive: true)) image.FollowsReadingDirection = false;
        foreach (var slider in root.SceneObject.GetComponentsInChildren<Controls.Slider>(includeInactive: true)) slider.FollowsReadingDirection = false;
    }

    /// <summary>
    /// Turns a tree of placed rectangles over left to right: each anchor, pivot and offset measured from
    /// the left is measured from the right instead. What a layout group places is placed anew by it.
    /// </summary>
    public static void Horizontally(RectTransform root)
    {
        var (min, max) = (root.AnchorMin, root.AnchorMax);
        root.AnchorMin = new Vector2(1 - max.X, min.Y);
        root.AnchorMax = new Vector2(1 - min.X, max.Y);
        root.Pivot = new Vector2(1 - root.Pivot.X, root.Pivot.Y);
        root.AnchoredPosition = new Vector2(-root.AnchoredPosition.X, root.AnchoredPosition.Y);
        for (var i = 0; i < root.ChildCount; i++)
            if (root.GetChild(i) is RectTransform child) Horizontally(child);
    }
}
