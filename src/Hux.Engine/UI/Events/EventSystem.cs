using System.Numerics;
using Hux.Engine.Scenes;

namespace Hux.Engine.UI.Events;

/// <summary>The pointer as the window reports it this frame: position on the game screen, button, wheel.</summary>
public readonly record struct PointerSample(Vector2 Position, bool Held, float Scroll = 0);

/// <summary>
/// Turns the one pointer into UI events, once a frame: enter and exit as it moves over elements; down,
/// up and click; drag begin, move and end once it has moved far enough from the press. An event goes to
/// the topmost element under the pointer, or the nearest parent of it that handles that event. A press
/// that lands away from the selected element deselects it first, so a field finishes its edit before
/// the button that took the focus hears its click.
/// </summary>
public sealed class EventSystem
{
    /// <summary>How far (screen units) the pointer moves from the press before a drag begins.</summary>
    public const float DragThreshold = 10;

    readonly UserInterface ui;
    readonly UiHitTester tester = new();
    readonly PointerEventData data = new();
    readonly List<SceneObject> entered = [];
    readonly List<SceneObject> stillHovered = [];
    Vector2 lastPosition;
    bool wasHeld, first = true;
    SceneObject? clickTarget;

    internal EventSystem(UserInterface ui) => this.ui = ui;

    /// <summary>Where this frame's pointer comes from; the world's input when none is set.</summary>
    public Func<PointerSample>? Source { get; set; }

    /// <summary>The element with the focus (a text field being typed into), if any.</summary>
    public SceneObject? Selected { get; private set; }

    public PointerEventData Pointer => data;

    public GestureTracker Gestures { get; } = new();

    /// <summary>Heard for every press and release anywhere, whatever it lands on.</summary>
    public event Action<PointerEventData>? AnyPointerDown, AnyPointerUp;

    /// <summary>Whether the pointer is down now (pressed, held or dragging).</summary>
    public bool Held => wasHeld;

    /// <summary>When (unscaled time) the pointer last came up; minus infinity before the first release.</summary>
    public float LastReleaseTime { get; private set; } = float.NegativeInfinity;

    /// <summary>The topmost element that takes the pointer at a screen point.</summary>
    public Graphic? HitTest(Vector2 screenPoint) => tester.Find(ui, screenPoint);

    /// <summary>Gives the focus to <paramref name="target"/> (or nobody), telling the old holder first.</summary>
    public void SetSelected(SceneObject? target)
    {
        if (Selected == target) return;
        var old = Selected;
        Selected = target;
        if (old is { IsDestroyed: false }) Send<IDeselectHandler>(old, static (h, _) => h.OnDeselect());
        if (target is not null) Send<ISelectHandler>(target, static (h, _) => h.OnSelect());
    }

    internal void Process()
    {
        var world = World.Current;
        var sample = Source?.Invoke() ?? new PointerSample(world.Input.PointerPosition, world.Input.PointerHeld, world.Input.ScrollDelta);
        ui.Refresh();
        Gestures.Update(sample.Position, sample.Held, world.Time.UnscaledTime);
        data.Used = false;
        data.Delta = first ? Vector2.Zero : sample.Position - lastPosition;
        data.Position = sample.Position;
        data.ScrollDelta = sample.Scroll;
        first = false;
        lastPosition = sample.Position;
        var hit = tester.Find(ui, sample.Position)?.SceneObject;
        data.Target = hit;
        Hover(hit);

        var pressed = sample.Held && !wasHeld;
        var released = !sample.Held && wasHeld;
        wasHeld = sample.Held;
        if (pressed) Press(hit);
        else if (sample.Held) Move();
        if (released)
        {
            LastReleaseTime = world.Time.UnscaledTime;
            Release(hit);
        }
        if (sample.Scroll != 0 && hit is not null) Bubble<IScrollHandler>(hit, static (h, e) => h.OnScroll(e));
        if (Selected is { IsDestroyed: false } selected) Send<IUpdateSelectedHandler>(selected, static (h, _) => h.OnUpdateSelected());
    }

    void Press(SceneObject? hit)
    {
        data.PressPosition = data.Position;
        data.RawPointerPress = hit;
        data.EligibleForClick = true;
        data.Dragging = false;
        var selectable = hit is null ? null : Find<ISelectHandler>(hit);
        if (selectable != Selected) SetSelected(selectable);
        AnyPointerDown?.Invoke(data);
        var down = hit is null ? null : Bubble<IPointerDownHandler>(hit, static (h, e) => h.OnPointerDown(e));
        clickTarget = hit is null ? null : Find<IPointerClickHandler>(hit);
        data.PointerPress = down ?? clickTarget;
        data.PointerDrag = hit is null ? null : Find<IDragHandler>(hit);
        if (data.PointerDrag is { } drag) Send<IInitializePotentialDragHandler>(drag, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    void Move()
    {
        if (data.PointerDrag is not { IsDestroyed: false } drag) return;
        if (!data.Dragging && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
        {
            data.Dragging = true;
            Send<IBeginDragHandler>(drag, static (h, e) => h.OnBeginDrag(e));
            // A drag is not a click: the pressed button lets go.
            if (data.PointerPress is { } press && press != drag)
            {
                Send<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
                data.PointerPress = null;
            }
            data.EligibleForClick = false;
        }
        if (data.Dragging && data.Delta != Vector2.Zero) Send<IDragHandler>(drag, static (h, e) => h.OnDrag(e));
    }

    void Release(SceneObject? hit)
    {
        if (data.PointerPress is { IsDestroyed: false } press)
        {
            Send<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
            var under = hit is null ? null : Find<IPointerClickHandler>(hit);
            if (data.EligibleForClick && under is not null && under == clickTarget)
                Send<IPointerClickHandler>(under, static (h, e) => h.OnPointerClick(e));
        }
        AnyPointerUp?.Invoke(data);
        if (data.Dragging && data.PointerDrag is { IsDestroyed: false } drag) Send<IEndDragHandler>(drag, static (h, e) => h.OnEndDrag(e));
        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        clickTarget = null;
    }

    void Hover(SceneObject? hit)
    {
        stillHovered.Clear();
        for (var node = hit?.Transform; node is not null; node = node.Parent) stillHovered.Add(node.SceneObject);
        foreach (var old in entered)
            if (!stillHovered.Contains(old) && !old.IsDestroyed) Send<IPointerExitHandler>(old, static (h, e) => h.OnPointerExit(e));
        foreach (var now in stillHovered)
            if (!entered.Contains(now)) Send<IPointerEnterHandler>(now, static (h, e) => h.OnPointerEnter(e));
        entered.Clear();
        entered.AddRange(stillHovered);
        data.hovered.Clear();
        data.hovered.AddRange(stillHovered);
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with a live handler of <typeparamref name="T"/>.</summary>
    internal static SceneObject? Find<T>(SceneObject start) where T : class
    {
        for (var node = start.Transform; node is not null; node = node.Parent)
        {
            if (!node.SceneObject.ActiveInHierarchy) continue;
            foreach (var component in node.SceneObject.components)
                if (component is T && component.IsActiveAndEnabled) return node.SceneObject;
        }
        return null;
    }

    SceneObject? Bubble<T>(SceneObject start, Action<T, PointerEventData> call) where T : class
    {
        var target = Find<T>(start);
        if (target is not null) Send(target, call);
        return target;
    }

    /// <summary>Calls every live handler of <typeparamref name="T"/> on one object; a throwing handler goes to the log and the rest still run.</summary>
    void Send<T>(SceneObject target, Action<T, PointerEventData> call) where T : class
    {
        var components = target.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                target.World.ReportException(e, components[i]);
            }
        }
    }
}
