/*
 * Each frame lowers a remembered position and writes it to the scroll view, or, while the pointer
 * handlers' flag is set, reads it back from there.
 */
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Events;

namespace Hux.Game.Progression.Events;

/// <summary>Moves the digest's list down a little every frame from the top, pausing while the player holds it.</summary>
public sealed class DailyDigestAutoScroller : Component, IPointerDownHandler, IPointerUpHandler
{
    public ScrollView? _scrollView;
    public float _autoScrollAmount = 0.001f, _scrollDeltaY = 1;
    public bool _beingTouched;

    protected override void OnUpdate()
    {
        if (_scrollView is null) return;
        // Starting at 1, about 1000 steps of 0.001 reach the end; below one step, or during a
        // hold, the position is read back instead, so scrolling resumes where the player left it.
        if (_autoScrollAmount <= _scrollDeltaY && _scrollDeltaY <= _autoScrollAmount + 1 && !_beingTouched)
        {
            _scrollDeltaY -= _autoScrollAmount;
            _scrollView.VerticalNormalizedPosition = _scrollDeltaY;
        }
        else _scrollDeltaY = _scrollView.VerticalNormalizedPosition;
    }

    public void OnPointerDown(PointerEventData e) => _beingTouched = true;

    public void OnPointerUp(PointerEventData e) => _beingTouched = false;
}
