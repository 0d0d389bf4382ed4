/*
 * Keeps one listener list per trigger type and passes each pointer callback to the matching list.
 * Lists are created on first access through the indexer, while raising an event with no list does
 * nothing. Because the component implements these handler interfaces itself, EventSystem's upward
 * search stops here while it is enabled: scroll, press, click and drag events don't reach a
 * parent's handler, even with no listener added.
 */
using Hux.Engine.Scenes;

namespace Hux.Engine.UI.Events;

public enum TriggerType
{
    PointerDown,
    PointerUp,
    PointerClick,
    PointerEnter,
    PointerExit,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
}

/// <summary>Hands pointer events on its object to listeners added at run time, for objects with no component of their own to hear them.</summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Dictionary<TriggerType, UiEvent<PointerEventData>> entries = [];

    /// <summary>
    /// Gives the copy its own dictionary and events, so listeners added to it later stay off the
    /// original.
    /// </summary>
    internal override void CopiedFrom(Component original) =>
        entries = entries.ToDictionary(entry => entry.Key, entry => entry.Value.Copy<UiEvent<PointerEventData>>());

    internal override void RetargetListeners(IReadOnlyDictionary<object, object> copies)
    {
        foreach (var entry in entries.Values) entry.Retarget(copies);
    }

    /// <summary>
    /// Even a read stores a new empty event for an absent type.
    /// </summary>
    public UiEvent<PointerEventData> this[TriggerType type] => entries.TryGetValue(type, out var e) ? e : entries[type] = new();

    public void Add(TriggerType type, Action<PointerEventData> listener) => this[type].AddListener(listener);

    void Raise(TriggerType type, PointerEventData e)
    {
        if (entries.TryGetValue(type, out var list)) list.Invoke(e);
    }

    public void OnPointerDown(PointerEventData e) => Raise(TriggerType.PointerDown, e);
    public void OnPointerUp(PointerEventData e) => Raise(TriggerType.PointerUp, e);
    /// <summary>
    /// Not heard once the pointer has moved 10 units from the press, since that begins a drag here.
    /// </summary>
    public void OnPointerClick(PointerEventData e) => Raise(TriggerType.PointerClick, e);
    public void OnPointerEnter(PointerEventData e) => Raise(TriggerType.PointerEnter, e);
    public void OnPointerExit(PointerEventData e) => Raise(TriggerType.PointerExit, e);
    public void OnBeginDrag(PointerEventData e) => Raise(TriggerType.BeginDrag, e);
    public void OnDrag(PointerEventData e) => Raise(TriggerType.Drag, e);
    public void OnEndDrag(PointerEventData e) => Raise(TriggerType.EndDrag, e);
    public void OnScroll(PointerEventData e) => Raise(TriggerType.Scroll, e);
}
