using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Events;

namespace Hux.Game.UI.Shell.Gadgets;

/// <summary>A scroll view that says whether a finger is dragging it, so a banner scrolling by itself can wait.</summary>
public sealed class SlideScrollView : ScrollView
{
    bool _is_being_dragged;

    public bool IsBeingDragged => _is_being_dragged;

    public override void OnBeginDrag(PointerEventData e)
    {
        _is_being_dragged = true;
        base.OnBeginDrag(e);
    }

    public override void OnEndDrag(PointerEventData e)
    {
        _is_being_dragged = false;
        base.OnEndDrag(e);
    }
}
