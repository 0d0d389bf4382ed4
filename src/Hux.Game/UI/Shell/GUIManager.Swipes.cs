/*
 * Turns a one-finger sideways drag into a step between tabs. OnUpdate runs HandleTouches, which
 * carries the start point, finger and swipe flag from frame to frame and on release passes the
 * direction to the bottom menu. SetSubMenuButtonsState stands apart and switches the bars'
 * buttons.
 */
using System.Numerics;
using Hux.Engine.Input;
using Hux.Game.Profile;

namespace Hux.Game.UI.Shell;

// A sideways swipe across a main page steps to the neighbouring tab.
public sealed partial class GUIManager
{
    public float _swipeDistance = 300, _swipeTresholdY = 50;
    public Vector2 firstTouch, lastTouch;
    public int touchId = -1;

    bool SwipeAllowed =>
        canSwipe && !ProfileLinks.Current.InTutorial() && dialogStack.Count == 0 && BottomMenuPanel.Instance is not null
        && Panels.Of(CurrentPanel).Tab is not null && Progression.TasksMenu.Instance is not { AdvertSwipeDetected: true };

    void HandleTouches()
    {
        if (World.Input.TouchCount != 1) return;
        var touch = World.Input.GetTouch(0);
        // Until Began adopts a finger, its start point follows it, so a touch that began while
        // swiping was barred has no travel on release.
        if (touch.FingerId != touchId) firstTouch = touch.Position;
        if (!SwipeAllowed)
        {
            isSwiping = false;
            touchId = -1;
            return;
        }
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                firstTouch = touch.Position;
                touchId = touch.FingerId;
                isSwiping = true;
                break;
            case TouchPhase.Moved:
                isSwiping = touch.FingerId == touchId;
                break;
            // A resting finger loses the swipe until it moves again, so lifting it straight after
            // a pause changes no tab.
            case TouchPhase.Stationary or TouchPhase.Canceled:
                isSwiping = false;
                break;
            case TouchPhase.Ended:
                lastTouch = touch.Position;
                var travel = lastTouch - firstTouch;
                if (MathF.Abs(travel.Y) > _swipeTresholdY) return;
                // With the default thresholds, 320 across and 40 down counts, while 320 across and
                // 60 down has already returned above.
                if (isSwiping && MathF.Abs(travel.X) > _swipeDistance) BottomMenuPanel.Instance?.PanelSwiped(travel.X > 0);
                touchId = -1;
                break;
        }
    }

    /// <summary>The bars' buttons on or off together, but for the tabs of the listed destinations.</summary>
    public void SetSubMenuButtonsState(bool state, IReadOnlyCollection<Panel> bottomMenuExceptions)
    {
        BottomMenuPanel.Instance?.SetButtonInteractibilites(state, bottomMenuExceptions);
        TopMenu.Instance?.SetButtonInteractibilites(state);
    }
}
