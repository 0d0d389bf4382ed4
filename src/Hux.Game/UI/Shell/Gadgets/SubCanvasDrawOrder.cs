using Hux.Engine.Scenes;
using Hux.Engine.UI;

namespace Hux.Game.UI.Shell.Gadgets;

/// <summary>Draws its own canvas just above the canvas it sits in.</summary>
public sealed class SubCanvasDrawOrder : Component
{
    public Canvas? ParentCanvas, ownCanvas;

    protected override void OnEnable()
    {
        ownCanvas = GetComponent<Canvas>();
        if (ownCanvas is null || ParentCanvas is null) return;
        ownCanvas.OverrideSorting = true;
        ownCanvas.SortingOrder = ParentCanvas.SortingOrder + 1;
    }
}
