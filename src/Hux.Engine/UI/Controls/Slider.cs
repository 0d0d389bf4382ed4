using System.Numerics;
using Hux.Engine.UI.Events;

namespace Hux.Engine.UI.Controls;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by a fill stretched from the
/// left and a handle at the value; the player drags or taps along it to set it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    float value, min, max = 1;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    internal override void CopiedFrom(Hux.Engine.Scenes.Component original) => OnValueChanged = OnValueChanged.Copy<UiEvent<float>>();

    internal override void RetargetListeners(IReadOnlyDictionary<object, object> copies) => OnValueChanged.Retarget(copies);

    /// <summary>Stretched from the left to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public bool WholeNumbers { get; set; }

    public float MinValue { get => min; set { min = value; Set(this.value, true); } }
    public float MaxValue { get => max; set { max = value; Set(this.value, true); } }

    public float Value { get => value; set => Set(value, true); }

    public float NormalizedValue
    {
        get => max == min ? 0 : (value - min) / (max - min);
        set => Value = min + (max - min) * Math.Clamp(value, 0, 1);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) Follow(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) Follow(e.Position);
    }

    void Follow(Vector2 screenPoint)
    {
        var rect = (RectTransform)Transform;
        var local = rect.ToLocal(screenPoint);
        var box = rect.Rect;
        if (box.Width <= 0) return;
        NormalizedValue = (local.X - box.Left) / box.Width;
    }

    void Set(float v, bool notify)
    {
        var clamped = Math.Clamp(v, MathF.Min(min, max), MathF.Max(min, max));
        if (WholeNumbers) clamped = MathF.Round(clamped);
        var changed = clamped != value;
        value = clamped;
        Show();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    void Show()
    {
        var n = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = new Vector2(n, 1);
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(n, 0);
            HandleRect.AnchorMax = new Vector2(n, 1);
        }
    }
}
