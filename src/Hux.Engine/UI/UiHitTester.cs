using System.Numerics;

namespace Hux.Engine.UI;

/// <summary>Finds the topmost element under a screen point: the last one drawn of the highest canvas.</summary>
internal sealed class UiHitTester : UiWalker
{
    Vector2 point;
    Graphic? hit;

    public Graphic? Find(UserInterface ui, Vector2 screenPoint)
    {
        point = screenPoint;
        var canvases = ui.SortedCanvases();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            hit = null;
            Walk(canvases[i]);
            if (hit is not null) return hit;
        }
        return null;
    }

    protected override void Visit(Graphic graphic, in WalkState state)
    {
        if (!graphic.RaycastTarget || !state.BlocksRaycasts) return;
        if (state.Clip is { } clip && !clip.Contains(point)) return;
        if (graphic.HitTest(point)) hit = graphic;
    }
}
