using System.Numerics;
using Hux.Engine.Scenes;

namespace Hux.Engine.UI.Events;

/// <summary>The pointer as one event sees it. Positions are on the game screen, y up.</summary>
public sealed class PointerEventData
{
    internal readonly List<SceneObject> hovered = [];

    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the button went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The element the pointer is over (the topmost one that takes it), if any.</summary>
    public SceneObject? Target { get; internal set; }

    /// <summary>What the press landed on, before looking for a handler.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that took the press (and will hear the release), if any.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object being dragged (or that would be, once the pointer moves far enough).</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Still a click if released: no drag began since the press.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Wheel turn of this frame; positive away from the player.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The objects the pointer is over, the topmost first, then their parents.</summary>
    public IReadOnlyList<SceneObject> Hovered => hovered;

    /// <summary>Set by a handler to stop the event here; handlers further up do not hear it.</summary>
    public bool Used { get; set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }
public interface ISelectHandler { void OnSelect(); }
public interface IDeselectHandler { void OnDeselect(); }
public interface IUpdateSelectedHandler { void OnUpdateSelected(); }
