using System.Numerics;
using Hux.Engine.UI.Events;

namespace Hux.Engine.UI.Controls;

/// <summary>
/// A bar beside a scroll view: its handle's length is the share of the content in view and its place the
/// scroll position (bottom to top, or left to right when horizontal). Dragging the handle scrolls.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    float value, size = 0.2f;

    public RectTransform? Handle { get; set; }

    public bool Horizontal { get; set; }

    /// <summary>0 at the bottom (or left), 1 at the top (or right).</summary>
    public float Value { get => value; set => Set(value, notify: true); }

    /// <summary>The handle's length as a share of the bar.</summary>
    public float Size { get => size; set { size = Math.Clamp(value, 0, 1); Show(); } }

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    internal override void CopiedFrom(Hux.Engine.Scenes.Component original) => OnValueChanged = OnValueChanged.Copy<UiEvent<float>>();

    internal override void RetargetListeners(IReadOnlyDictionary<object, object> copies) => OnValueChanged.Retarget(copies);

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public void OnDrag(PointerEventData e)
    {
        if (!IsInteractable()) return;
        var rect = (RectTransform)Transform;
        var local = rect.ToLocal(e.Position);
        var box = rect.Rect;
        var length = Horizontal ? box.Width : box.Height;
        var free = length * (1 - size);
        if (free <= 0) return;
        var along = Horizontal ? local.X - box.Left : local.Y - box.Bottom;
        Value = (along - length * size / 2) / free;
    }

    void Set(float v, bool notify)
    {
        var clamped = Math.Clamp(v, 0, 1);
        var changed = clamped != value;
        value = clamped;
        Show();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    void Show()
    {
        if (Handle is null) return;
        var start = value * (1 - size);
        Handle.AnchorMin = Horizontal ? new Vector2(start, 0) : new Vector2(0, start);
        Handle.AnchorMax = Horizontal ? new Vector2(start + size, 1) : new Vector2(1, start + size);
        Handle.SizeDelta = Vector2.Zero;
        Handle.AnchoredPosition = Vector2.Zero;
    }
}
