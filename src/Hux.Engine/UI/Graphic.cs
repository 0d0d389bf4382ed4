using System.Numerics;
using Hux.Engine.Graphics;
using Hux.Engine.Scenes;

namespace Hux.Engine.UI;

/// <summary>Something a canvas draws and the pointer can land on: a picture, a label, an invisible hit area.</summary>
public abstract class Graphic : Component
{
    Rgba32 colour = Rgba32.White;

    /// <summary>The tint; its alpha multiplies with the canvas groups above.</summary>
    public virtual Rgba32 Colour { get => colour; set => colour = value; }

    /// <summary>Whether the pointer lands on this element (and so stops at it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on {Name} needs a rect transform.");

    /// <summary>Set by a control to show its state: above 1 under the pointer, below 1 pressed.</summary>
    internal float Brightness { get; set; } = 1;

    /// <summary>Set by a control that cannot be used now.</summary>
    internal bool StateGrey { get; set; }

    /// <summary>The colour as drawn, with the control's state in it.</summary>
    protected Rgba32 ShownColour => Brightness == 1 ? Colour : Colour.Shade(Brightness);

    internal abstract void Draw(UiDrawer drawer);

    /// <summary>Whether a screen point lands on this element; its rectangle unless a subclass knows better.</summary>
    public virtual bool HitTest(Vector2 screenPoint) => RectTransform.Contains(screenPoint);
}

/// <summary>An element that takes the pointer and draws nothing: a tap area, a window's backdrop.</summary>
public sealed class HitArea : Graphic
{
    internal override void Draw(UiDrawer drawer) { }
}
