using System.Numerics;
using Hux.Engine.Scenes;

namespace Hux.Engine.UI;

/// <summary>
/// A surface the UI draws on. A canvas with no canvas above it covers the game screen; a nested one draws
/// with its parent unless it overrides the sorting order, when it takes its own place among the screen's
/// canvases. A canvas switched off hides its elements and takes no pointer, while their components keep
/// running.
/// </summary>
public sealed class Canvas : Component
{
    int sortingOrder;
    bool overrideSorting;

    /// <summary>Higher orders draw above lower ones and take the pointer first; a nested canvas without an override reports its parent's.</summary>
    public int SortingOrder
    {
        get => IsSortRoot ? sortingOrder : ParentCanvas?.SortingOrder ?? sortingOrder;
        set => sortingOrder = value;
    }

    public bool OverrideSorting { get => overrideSorting; set => overrideSorting = value; }

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"The canvas on {Name} needs a rect transform.");

    /// <summary>The nearest canvas above this one, if any.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var node = Transform.Parent; node is not null; node = node.Parent)
                if (node.SceneObject.GetComponent<Canvas>() is { } canvas) return canvas;
            return null;
        }
    }

    public Canvas RootCanvas => ParentCanvas?.RootCanvas ?? this;

    public bool IsRootCanvas => ParentCanvas is null;

    /// <summary>True when the canvas draws in its own slot of the sorting order.</summary>
    public bool IsSortRoot => overrideSorting || IsRootCanvas;

    /// <summary>Canvas units per screen unit times; set by a scaler on a screen canvas, 1 otherwise.</summary>
    public float ScaleFactor { get; private set; } = 1;

    internal bool Draws
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            // A switched-off canvas above hides this one too.
            for (var parent = ParentCanvas; parent is not null; parent = parent.ParentCanvas)
                if (!parent.IsActiveAndEnabled) return false;
            return true;
        }
    }

    protected internal override void OnEnable()
    {
        var ui = UserInterface.Of(World);
        ui.Register(this);
        if (IsRootCanvas && Transform is RectTransform) FitToScreen(ui.ScreenSize);
    }

    protected internal override void OnDisable() => UserInterface.Of(World).Unregister(this);

    protected internal override void OnDestroy() => UserInterface.Of(World).Unregister(this);

    /// <summary>Makes a screen canvas cover the screen, at the scale its scaler asks for.</summary>
    internal void FitToScreen(Vector2 screen)
    {
        var scale = SceneObject.GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } scaler ? scaler.ScaleFor(screen) : 1f;
        ScaleFactor = scale;
        var rect = RectTransform;
        var centre = new Vector3(screen / 2, 0);
        if (rect.Parent is { } parent) centre = parent.InverseTransformPoint(centre);
        var size = screen / scale;
        if (rect.AnchorMin != Vector2.Zero || rect.AnchorMax != Vector2.Zero) { rect.AnchorMin = Vector2.Zero; rect.AnchorMax = Vector2.Zero; }
        if (rect.Pivot != new Vector2(0.5f)) rect.Pivot = new Vector2(0.5f);
        if (rect.SizeDelta != size) rect.SizeDelta = size;
        var position = new Vector2(centre.X, centre.Y);
        if (rect.AnchoredPosition != position) rect.AnchoredPosition = position;
        var localScale = new Vector3(scale, scale, 1);
        if (rect.LocalScale != localScale) rect.LocalScale = localScale;
        rect.ApplyTree();
    }
}
