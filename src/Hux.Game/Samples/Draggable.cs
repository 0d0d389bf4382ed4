/*
 * Keeps the distance between window and pointer from the start of a drag, so the window does not
 * jump to the pointer.
 */
using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Events;

namespace Hux.Game.Samples;

/// <summary>Lets the player move a window with the pointer; it turns see-through while it moves.</summary>
public class Draggable : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public float DraggedOpacity = 0.7f;

    CanvasGroup? group;
    float offsetX, offsetY;

    protected override void OnCreate() => group = SceneObject.GetComponent<CanvasGroup>();

    public virtual void OnDrag(PointerEventData e) => Transform.Position = new Vector3(e.Position.X + offsetX, e.Position.Y + offsetY, 0);

    public virtual void OnBeginDrag(PointerEventData e)
    {
        // With the window at (100, 50) and the pointer at (120, 40), the offset is (-20, 10); a
        // pointer moved to (200, 100) then puts the window at (180, 110).
        offsetX = Transform.Position.X - e.Position.X;
        offsetY = Transform.Position.Y - e.Position.Y;
        if (group is not null) group.Alpha = DraggedOpacity;
    }

    public virtual void OnEndDrag(PointerEventData e)
    {
        if (group is not null) group.Alpha = 1;
    }
}
