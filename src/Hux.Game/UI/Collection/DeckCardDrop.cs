using Hux.Engine.Scenes;
using Hux.Engine.UI.Events;
using Hux.Game.Battle.Deployment.Dragging;

namespace Hux.Game.UI.Collection;

/// <summary>
/// An owned card of the army screen let go over a deck slot of its kind: it goes into the slot, as the use button
/// and a tap on the slot would put it. It hears the end of the drag before the card falls back to its place.
/// </summary>
public sealed class DeckCardDrop : Component, IEndDragHandler
{
    public void OnEndDrag(PointerEventData e)
    {
        if (DragHandler.itemBeingDragged != SceneObject || CardCollectionMenu.Instance is not { } menu) return;
        if (GetComponent<CardCollectionItem>() is not { } card || !menu.DropOnDeck(card, e.Hovered)) return;
        // The screen was filled anew with the card in its slot: this one, still carried, is spent.
        SceneObject.SetActive(false);
        SceneObject.Destroy();
    }
}

/// <summary>A press on the owned cards' strip between its cards is a press on the army screen's background.</summary>
public sealed class StripBackgroundPress : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData e) => CardCollectionMenu.Instance?.OnBackgroundTap();
}
