using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Events;

namespace Hux.Engine.UI.Controls;

/// <summary>
/// Something the player presses. <see cref="Interactable"/> is the control's own switch, apart from the
/// component being enabled; groups above can also make it non-interactable. Under the pointer its picture
/// lightens, and while pressed it dips: a little smaller and darker. Disabled, it turns grey.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public const float HoverBrightness = 1.12f, PressBrightness = 0.85f, PressScale = 0.95f;
    const float Response = 16f;

    Vector3 rest;
    bool dipped;
    float brightness = 1, scale = 1;

    public bool Interactable { get; set; } = true;

    /// <summary>The picture that shows the state; none leaves the look alone.</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }

    /// <summary>Whether the control reacts now: switched on, enabled, and no group above says otherwise.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var node = Transform; node is not null; node = node.Parent)
            if (node.SceneObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
            {
                if (!group.Interactable) return false;
                if (group.IgnoreParentGroups) break;
            }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData e) { if (IsInteractable()) IsPressed = true; }
    public virtual void OnPointerUp(PointerEventData e) => IsPressed = false;
    public virtual void OnPointerEnter(PointerEventData e) => IsHovered = true;
    public virtual void OnPointerExit(PointerEventData e) => IsHovered = false;

    protected internal override void OnDisable()
    {
        IsPressed = IsHovered = false;
        brightness = scale = 1;
        Show();
    }

    protected internal override void OnUpdate()
    {
        var interactable = IsInteractable();
        var wantBrightness = !interactable ? 1 : IsPressed ? PressBrightness : IsHovered ? HoverBrightness : 1;
        var wantScale = interactable && IsPressed ? PressScale : 1;
        var k = 1 - MathF.Exp(-Response * World.Time.UnscaledDeltaTime);
        brightness += (wantBrightness - brightness) * k;
        scale += (wantScale - scale) * k;
        if (MathF.Abs(brightness - wantBrightness) < 0.002f) brightness = wantBrightness;
        if (MathF.Abs(scale - wantScale) < 0.001f) scale = wantScale;
        Show();
    }

    void Show()
    {
        if (TargetGraphic is { IsDestroyed: false } graphic)
        {
            graphic.Brightness = brightness;
            graphic.StateGrey = !IsInteractable();
        }
        // The dip scales from whatever size the control rests at, and gives that size back.
        if (scale != 1)
        {
            if (!dipped) { rest = Transform.LocalScale; dipped = true; }
            Transform.LocalScale = rest * scale;
        }
        else if (dipped)
        {
            Transform.LocalScale = rest;
            dipped = false;
        }
    }
}
