using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Events;

namespace Hux.Game.Progression;

/// <summary>Swiping the advert picture: one change per drag, left for the next, right for the one before.</summary>
public sealed class AdvertSwipeHandler : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public TasksMenu? Menu;
    public Vector2 dragStartPosition;
    public float neededDragDistance = 100;
    public bool isSwipeDetected;

    public void OnPointerDown(PointerEventData eventData)
    {
        dragStartPosition = eventData.Position;
        isSwipeDetected = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (isSwipeDetected || Menu is null || MathF.Abs(eventData.Position.X - dragStartPosition.X) <= neededDragDistance) return;
        isSwipeDetected = true;
        Menu.NextAdvert(eventData.Position.X > dragStartPosition.X ? -1 : +1);
    }

    /// <summary>The page's own swipe stays refused a moment after the finger lifts: the lift ends both.</summary>
    public const float ReleaseSeconds = 0.5f;

    public void OnPointerUp(PointerEventData eventData)
    {
        dragStartPosition = Vector2.Zero;
        if (isSwipeDetected) World.Routines.After(ReleaseSeconds, () => isSwipeDetected = false);
    }
}
