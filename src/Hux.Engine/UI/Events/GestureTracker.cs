using System.Numerics;

namespace Hux.Engine.UI.Events;

public enum SwipeDirection
{
    Left,
    Right,
}

/// <summary>
/// Reads gestures from the one pointer, whatever it is over: a tap (a short press that hardly moved), a
/// drag, a horizontal swipe (more than <see cref="SwipeDistance"/> across and at most
/// <see cref="SwipeMaxVertical"/> up or down, in screen units), and a charge (held still for
/// <see cref="ChargeTime"/> seconds or longer, reported with how long it has been held).
/// </summary>
public sealed class GestureTracker
{
    public float SwipeDistance { get; set; } = 300;
    public float SwipeMaxVertical { get; set; } = 50;
    public float TapMaxTime { get; set; } = 0.3f;
    public float TapMaxMove { get; set; } = EventSystem.DragThreshold;
    public float ChargeTime { get; set; } = 0.5f;

    Vector2 start, last;
    float startTime;
    bool down, dragging, charged;

    public event Action<Vector2>? Tap;
    public event Action<SwipeDirection>? Swipe;
    public event Action<Vector2>? DragStarted;

    /// <summary>Position and movement since the last frame.</summary>
    public event Action<Vector2, Vector2>? Dragged;
    public event Action<Vector2>? DragEnded;

    /// <summary>Every frame of a charge, with the seconds held so far.</summary>
    public event Action<float>? Charging;

    /// <summary>A charge let go, with the seconds it was held.</summary>
    public event Action<float>? Charged;

    public void Update(Vector2 position, bool held, float time)
    {
        if (held && !down)
        {
            down = true;
            start = last = position;
            startTime = time;
            dragging = charged = false;
            return;
        }
        if (held)
        {
            if (!dragging && Vector2.Distance(position, start) >= TapMaxMove)
            {
                dragging = true;
                DragStarted?.Invoke(start);
            }
            if (dragging && position != last) Dragged?.Invoke(position, position - last);
            if (!dragging && time - startTime >= ChargeTime)
            {
                charged = true;
                Charging?.Invoke(time - startTime);
            }
            last = position;
            return;
        }
        if (!down) return;
        down = false;
        var travel = position - start;
        if (dragging) DragEnded?.Invoke(position);
        if (MathF.Abs(travel.X) > SwipeDistance && MathF.Abs(travel.Y) <= SwipeMaxVertical)
            Swipe?.Invoke(travel.X < 0 ? SwipeDirection.Left : SwipeDirection.Right);
        else if (charged) Charged?.Invoke(time - startTime);
        else if (!dragging && time - startTime <= TapMaxTime) Tap?.Invoke(position);
    }
}
