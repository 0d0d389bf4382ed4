using System.Numerics;
using Hux.Engine.Maths;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Drawing;
using Hux.Engine.UI.Events;

namespace Hux.Engine.UI.Controls;

public enum MovementType
{
    /// <summary>The content goes wherever it is dragged.</summary>
    Unrestricted,

    /// <summary>The content can be pulled past its ends and springs back.</summary>
    Elastic,

    /// <summary>The content stops at its ends.</summary>
    Clamped,
}

/// <summary>
/// A window onto content larger than it: dragged by the pointer, turned by the wheel, gliding on after a
/// flick and springing back when pulled past an end. The normalised position runs from 0 to 1 on each
/// axis, 1 at the top (and 0 at the left). Put a <see cref="Mask"/> on the viewport to clip the content.
/// </summary>
public class ScrollView : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Vector2 pointerStart, contentStart, previous;
    bool hasPrevious;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when none is set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed a flick keeps after a second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Units the content moves per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60;

    /// <summary>Units a second the content is moving by itself.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>A bar that shows, and sets, the vertical position.</summary>
    public Scrollbar? VerticalScrollbar
    {
        get => verticalBar;
        set
        {
            verticalBar?.OnValueChanged.RemoveListener(BarMoved);
            verticalBar = value;
            verticalBar?.OnValueChanged.AddListener(BarMoved);
        }
    }

    Scrollbar? verticalBar;

    void BarMoved(float value)
    {
        if (!following) VerticalNormalizedPosition = value;
    }

    bool following;

    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();
    public UiEvent<PointerEventData> OnDragBegan { get; private set; } = new();
    public UiEvent<PointerEventData> OnDragEnded { get; private set; } = new();

    internal override void CopiedFrom(Component original)
    {
        OnValueChanged = OnValueChanged.Copy<UiEvent<Vector2>>();
        OnDragBegan = OnDragBegan.Copy<UiEvent<PointerEventData>>();
        OnDragEnded = OnDragEnded.Copy<UiEvent<PointerEventData>>();
        IsDragging = false;
    }

    internal override void RetargetListeners(IReadOnlyDictionary<object, object> copies)
    {
        OnValueChanged.Retarget(copies);
        OnDragBegan.Retarget(copies);
        OnDragEnded.Retarget(copies);
    }

    RectTransform View => Viewport ?? (RectTransform)Transform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition { get => Normalized(0); set => SetNormalized(0, value); }

    /// <summary>1 with the content's top at the viewport's top, 0 with its bottom at the bottom.</summary>
    public float VerticalNormalizedPosition { get => Normalized(1); set => SetNormalized(1, value); }

    public void StopMovement() => Velocity = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerEventData e) => Velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData e)
    {
        if (Content is null) return;
        pointerStart = View.ToLocal(e.Position);
        contentStart = Content.AnchoredPosition;
        IsDragging = true;
        OnDragBegan.Invoke(e);
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (!IsDragging || Content is null) return;
        var wanted = contentStart + (View.ToLocal(e.Position) - pointerStart);
        var position = Lock(wanted);
        var offset = Offset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = View.Rect.Size;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Y);
        }
        Content.AnchoredPosition = position;
    }

    public virtual void OnEndDrag(PointerEventData e)
    {
        IsDragging = false;
        OnDragEnded.Invoke(e);
    }

    public void OnScroll(PointerEventData e)
    {
        if (Content is null) return;
        // The wheel turned away shows what is above: the content moves down.
        var step = new Vector2(0, -e.ScrollDelta * ScrollSensitivity);
        if (!Vertical) step = new Vector2(e.ScrollDelta * ScrollSensitivity, 0);
        var position = Lock(Content.AnchoredPosition + step);
        if (MovementType == MovementType.Clamped) position += Offset(position - Content.AnchoredPosition);
        Content.AnchoredPosition = position;
    }

    protected internal override void OnLateUpdate()
    {
        if (Content is null) return;
        var dt = World.Time.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        if (!IsDragging && dt > 0)
        {
            var offset = Offset(Vector2.Zero);
            var velocity = Velocity;
            if (offset != Vector2.Zero || velocity != Vector2.Zero)
            {
                for (var axis = 0; axis < 2; axis++)
                {
                    if (!Moves(axis)) { velocity = With(velocity, axis, 0); continue; }
                    var at = Get(position, axis);
                    var speed = Get(velocity, axis);
                    if (MovementType == MovementType.Elastic && Get(offset, axis) != 0)
                    {
                        at = Mathx.SmoothDamp(at, at + Get(offset, axis), ref speed, Elasticity, dt);
                        if (MathF.Abs(speed) < 1) speed = 0;
                    }
                    else if (Inertia)
                    {
                        speed *= MathF.Pow(DecelerationRate, dt);
                        if (MathF.Abs(speed) < 1) speed = 0;
                        at += speed * dt;
                    }
                    else speed = 0;
                    position = With(position, axis, at);
                    velocity = With(velocity, axis, speed);
                }
                Velocity = velocity;
                if (MovementType == MovementType.Clamped) position += Offset(position - Content.AnchoredPosition);
                Content.AnchoredPosition = position;
            }
        }
        if (IsDragging && Inertia && dt > 0 && hasPrevious)
            Velocity = Vector2.Lerp(Velocity, (position - previous) / dt, MathF.Min(1, dt * 10));
        if (verticalBar is not null)
        {
            // The bar follows the content; its own change event must not push the content back.
            following = true;
            var content = ContentBounds();
            verticalBar.Size = content.Height <= 0 ? 1 : Math.Clamp(View.Rect.Height / content.Height, 0, 1);
            verticalBar.Value = VerticalNormalizedPosition;
            following = false;
        }
        if (hasPrevious && position != previous) OnValueChanged.Invoke(NormalizedPosition);
        previous = position;
        hasPrevious = true;
    }

    bool Moves(int axis) => axis == 0 ? Horizontal : Vertical;

    Vector2 Lock(Vector2 wanted) => new(Horizontal ? wanted.X : Content!.AnchoredPosition.X, Vertical ? wanted.Y : Content!.AnchoredPosition.Y);

    /// <summary>The content's bounds in the viewport's space.</summary>
    UiRect ContentBounds()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        Content!.GetWorldCorners(corners);
        var view = View;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var local = view.ToLocal(new Vector2(corner.X, corner.Y));
            min = Vector2.Min(min, local);
            max = Vector2.Max(max, local);
        }
        return UiRect.FromMinMax(min, max);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to sit within the viewport.</summary>
    Vector2 Offset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted || Content is null) return Vector2.Zero;
        var view = View.Rect;
        var content = ContentBounds();
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (!Moves(axis)) continue;
            var min = Get(content.Min, axis) + Get(delta, axis);
            var max = Get(content.Max, axis) + Get(delta, axis);
            // Content shorter than the view is held as if it filled it, at its pivot's end.
            var shortBy = Get(view.Size, axis) - (max - min);
            if (shortBy > 0)
            {
                var pivot = Get(Content.Pivot, axis);
                min -= shortBy * pivot;
                max += shortBy * (1 - pivot);
            }
            if (min > Get(view.Min, axis)) offset = With(offset, axis, Get(view.Min, axis) - min);
            else if (max < Get(view.Max, axis)) offset = With(offset, axis, Get(view.Max, axis) - max);
        }
        return offset;
    }

    float Normalized(int axis)
    {
        if (Content is null) return 0;
        var view = View.Rect;
        var content = ContentBounds();
        var room = Get(content.Size, axis) - Get(view.Size, axis);
        if (room <= 0) return Get(view.Min, axis) > Get(content.Min, axis) ? 1 : 0;
        return (Get(view.Min, axis) - Get(content.Min, axis)) / room;
    }

    void SetNormalized(int axis, float value)
    {
        if (Content is null) return;
        var view = View.Rect;
        var content = ContentBounds();
        var room = Get(content.Size, axis) - Get(view.Size, axis);
        var wantedMin = Get(view.Min, axis) - value * room;
        var move = wantedMin - Get(content.Min, axis);
        if (MathF.Abs(move) < 1e-4f) return;
        Content.AnchoredPosition = With(Content.AnchoredPosition, axis, Get(Content.AnchoredPosition, axis) + move);
    }

    static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);


    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
