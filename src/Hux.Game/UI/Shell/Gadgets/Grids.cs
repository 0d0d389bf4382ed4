using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Layout;

namespace Hux.Game.UI.Shell.Gadgets;

/// <summary>A grid whose cells each fill one row: as wide as the canvas, or the screen, whichever is narrower.</summary>
public sealed class AdvancedGridSettings : Component
{
    public Canvas? ParentCanvas;
    public GridLayout? _gridLayout;

    protected override void OnCreate() => _gridLayout = GetComponent<GridLayout>();

    protected override void OnStart() => SetCellWidthToScreenSize();

    public void SetCellWidthToScreenSize()
    {
        _gridLayout ??= GetComponent<GridLayout>();
        if (_gridLayout is null) return;
        var screenWidth = UserInterface.Of(World).ScreenSize.X;
        var width = MathF.Min(ParentCanvas?.RectTransform.Rect.Width ?? screenWidth, screenWidth);
        _gridLayout.CellSize = _gridLayout.CellSize with { X = width };
    }
}

/// <summary>Square cells sized from the panel's width, so that two columns and their gaps fit it.</summary>
public sealed class DynamicGridLayout : Component
{
    public GridLayout? inventoryGrid;
    public RectTransform? inventoryPanel;

    protected override void OnStart()
    {
        if (inventoryGrid is null || inventoryPanel is null) return;
        var half = Math.Round(inventoryPanel.Width * 0.5 - 16, MidpointRounding.ToEven);
        var side = (float)Math.Round(half / 2.1, MidpointRounding.ToEven);
        inventoryGrid.CellSize = new Vector2(side, side);
    }
}
