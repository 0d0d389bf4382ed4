using System.Numerics;
using Hux.Engine.UI.Events;

namespace Hux.Engine.UI.Controls;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by a fill stretched from the
/// side the language is read from (the left, or the right in Arabic) and a handle at the value; the player
/// drags or taps along it to set it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    float value, min, max = 1;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    internal override void CopiedFrom(Hux.Engine.Scenes.Component original) => OnValueChanged = OnValueChanged.Copy<UiEvent<float>>();

    internal override void RetargetListeners(IReadOnlyDictionary<object, object> copies) => OnValueChanged.Retarget(copies);

    /// <summary>Off for a battle's screen, which keeps its sides: the fill then starts from the left whatever the language.</summary>
    public bool FollowsReadingDirection { get; set; } = true;

    bool FromTheRight => FollowsReadingDirection && Mirroring.Active;

    /// <summary>Stretched from the start to the value.</summary>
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

    // A window is built from the left and turned over whole in a language read from the right; once it runs,
    // the fill takes the reading side again.
    protected internal override void OnEnable() => Show();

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
        var along = (local.X - box.Left) / box.Width;
        NormalizedValue = FromTheRight ? 1 - along : along;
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
        var (start, end) = FromTheRight ? (1 - n, 1f) : (0f, n);
        if (FillRect is not null)
        {
            FillRect.AnchorMin = new Vector2(start, 0);
            FillRect.AnchorMax = new Vector2(end, 1);
        }
        var at = FromTheRight ? 1 - n : n;
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(at, 0);
            HandleRect.AnchorMax = new Vector2(at, 1);
        }
    }
}
