using Hux.Engine.Scenes;
using Hux.Engine.UI.Layout;

namespace Hux.Engine.UI;

/// <summary>
/// The parts of one object that the walks and the layout ask about, found in one look over its components:
/// every element of every canvas is asked about them each frame, and a lookup by type apiece costs more than the rest of the visit.
/// </summary>
internal readonly struct UiParts
{
    public readonly Canvas? Canvas;
    public readonly CanvasGroup? Group;
    public readonly Mask? Mask;
    public readonly ContentSizeFitter? Fitter;
    public readonly LayoutGroup? Layout;
    public readonly bool HasGraphic;

    UiParts(Canvas? canvas, CanvasGroup? group, Mask? mask, ContentSizeFitter? fitter, LayoutGroup? layout, bool hasGraphic) =>
        (Canvas, Group, Mask, Fitter, Layout, HasGraphic) = (canvas, group, mask, fitter, layout, hasGraphic);

    /// <summary>The first of each kind that is not destroyed, as <see cref="SceneObject.GetComponent{T}"/> would find it.</summary>
    public static UiParts Of(SceneObject so)
    {
        Canvas? canvas = null;
        CanvasGroup? group = null;
        Mask? mask = null;
        ContentSizeFitter? fitter = null;
        LayoutGroup? layout = null;
        var hasGraphic = false;
        foreach (var component in so.components)
        {
            // The sealed kinds first, each told by its type alone; every object's own rect transform is none of them.
            switch (component)
            {
                case RectTransform: continue;
                case Canvas c: if (!c.destroyed) canvas ??= c; continue;
                case CanvasGroup g: if (!g.destroyed) group ??= g; continue;
                case Mask m: if (!m.destroyed) mask ??= m; continue;
                case ContentSizeFitter f: if (!f.destroyed) fitter ??= f; continue;
                // A graphic is visited on its own enabled state; the parts looked up skip the destroyed.
                case Graphic: hasGraphic = true; continue;
                case LayoutGroup l: if (!l.destroyed) layout ??= l; continue;
            }
        }
        return new UiParts(canvas, group, mask, fitter, layout, hasGraphic);
    }
}
