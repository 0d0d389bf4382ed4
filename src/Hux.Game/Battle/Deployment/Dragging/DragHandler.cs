using System.Numerics;
using Hux.Engine;
using Hux.Engine.Audio;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Events;
using Hux.Game.Battle.Deployment.Cards;
using Hux.Game.Services.Audio;

namespace Hux.Game.Battle.Deployment.Dragging;

/// <summary>
/// An item that can be picked up and carried with the pointer, and falls back to its place when nothing
/// took it. A swipe that starts more sideways than upright scrolls the list the item lies in instead.
/// Nothing is picked up while a card of the battle hand is being dragged.
/// </summary>
public sealed class DragHandler : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    sealed class State
    {
        public SceneObject? Item;
        public RectTransform? StartParent;
    }

    public static SceneObject? itemBeingDragged
    {
        get => World.Current.Get<State>().Item;
        set => World.Current.Get<State>().Item = value;
    }

    public static RectTransform? startParent
    {
        get => World.Current.Get<State>().StartParent;
        private set => World.Current.Get<State>().StartParent = value;
    }

    public bool EnableDrag { get; set; } = true;

    public bool dragOnSurfaces { get; set; } = true;

    /// <summary>Played once whenever a drag of the item ends.</summary>
    public AudioClip? DropSound { get; set; }

    /// <summary>Added to the item's local position while it is carried.</summary>
    public Vector3 dragOffset { get; set; }

    /// <summary>Where the item lay when its drag began.</summary>
    public Vector3 startPosition { get; private set; }

    Vector2 startAnchored;
    Quaternion startRotation = Quaternion.Identity;

    public bool isScrolling { get; private set; }

    RectTransform? m_Transform;
    RectTransform? m_DraggingPlane;

    ScrollView? EnclosingScroll => Transform.Parent?.SceneObject.GetComponentInParent<ScrollView>();

    public void OnBeginDrag(PointerEventData e)
    {
        if (e is null) return;
        if (MathF.Abs(e.Delta.X) > MathF.Abs(e.Delta.Y) && EnclosingScroll is { } scroll)
        {
            isScrolling = true;
            scroll.OnBeginDrag(e);
            return;
        }
        m_DraggingPlane = dragOnSurfaces ? (RectTransform)Transform : DragDropRoot.instance?.Rect;
        if (!EnableDrag || World.Get<CardDrag>().Dragged is not null) return;
        itemBeingDragged = SceneObject;
        m_Transform = (RectTransform)Transform;
        startPosition = Transform.Position;
        startAnchored = m_Transform.AnchoredPosition;
        startRotation = Transform.LocalRotation;
        startParent = Transform.Parent as RectTransform;
        Group().BlocksRaycasts = false;
        if (DragDropRoot.instance is { } root) Transform.SetParent(root.Transform, keepWorldPlacement: false);
        SetDraggedPosition(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (isScrolling)
        {
            EnclosingScroll?.OnDrag(e);
            return;
        }
        if (EnableDrag && itemBeingDragged == SceneObject) SetDraggedPosition(e);
    }

    /// <summary>Carries the item to the pointer on its dragging plane, which follows the rectangle under the pointer.</summary>
    public void SetDraggedPosition(PointerEventData e)
    {
        if (dragOnSurfaces && e.Target?.Transform is RectTransform under) m_DraggingPlane = under;
        if (m_DraggingPlane is null) return;
        // The interface lies flat on the screen, so a point of the screen is a point of the plane: the item
        // moves by how far the point lies from its pivot.
        var rect = (RectTransform)Transform;
        rect.AnchoredPosition += rect.ToLocal(e.Position) + new Vector2(dragOffset.X, dragOffset.Y);
        Transform.Rotation = m_DraggingPlane.Rotation;
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (isScrolling)
        {
            isScrolling = false;
            if (EnclosingScroll is { } scroll)
            {
                if (scroll.GetComponent<SquadSelectionDrag>() is { IsActiveAndEnabled: true } pages) pages.OnEndDrag(e);
                else scroll.OnEndDrag(e);
            }
            return;
        }
        if (EnableDrag && itemBeingDragged == SceneObject)
        {
            itemBeingDragged = null;
            Group().BlocksRaycasts = true;
            var parent = Transform.Parent;
            if (startParent is { } home && (parent == home || parent == DragDropRoot.instance?.Transform))
            {
                Transform.SetParent(home, keepWorldPlacement: false);
                Transform.LocalRotation = startRotation;
                ((RectTransform)Transform).AnchoredPosition = startAnchored;
            }
        }
        if (DropSound is not null) AudioManager.instance?.PlayOneShot(DropSound);
    }

    CanvasGroup Group() => GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
}
