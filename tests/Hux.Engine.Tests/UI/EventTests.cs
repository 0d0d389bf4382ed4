/*
 * Checks how pointer input finds its target and what listeners then hear, from stacking, blocking
 * and masking to drags, hover feedback and swipes. The tests that need a screen build boxes in a
 * UiRig, tap or drag at a chosen point and compare what was recorded; the UiEvent and
 * GestureTracker tests call those classes directly, without a world. Where several taps go to one
 * point, the list of clicks shows in order which target answered.
 */
using System.Numerics;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Events;

namespace Hux.Engine.Tests.UI;

public class EventTests
{
    static readonly Vector2 Centre = new(540, 960);
    static readonly Vector2 Big = new(400, 200);

    [Fact]
    public void The_later_sibling_is_on_top_and_takes_the_click()
    {
        using var rig = new UiRig();
        var clicks = new List<string>();
        // Both buttons cover the same area, so only their order under the parent can decide.
        rig.Button("Below", Centre, Big, clicks);
        rig.Button("Above", Centre, Big, clicks);

        rig.Tap(Centre);

        Assert.Equal(["Above"], clicks);
    }

    [Fact]
    public void The_higher_canvas_wins_whatever_the_order_they_were_made_in()
    {
        using var rig = new UiRig(sortingOrder: 5);
        var clicks = new List<string>();
        var low = Ui.ScreenCanvas("Low", sortingOrder: 1);
        rig.Button("On top", Centre, Big, clicks);
        rig.Button("Underneath", Centre, Big, clicks, low.Transform);

        rig.Tap(Centre);
        // Raising the order to 9, above the rig's 5, must take effect for the next tap without the
        // canvas being made again.
        low.SortingOrder = 9;
        rig.Tap(Centre);

        Assert.Equal(["On top", "Underneath"], clicks);
    }

    [Fact]
    public void A_switched_off_canvas_hides_and_blocks_nothing_while_its_components_keep_running()
    {
        using var rig = new UiRig();
        var clicks = new List<string>();
        rig.Button("Behind", Centre, Big, clicks);
        var cover = Ui.ScreenCanvas("Cover", sortingOrder: 10);
        var coverButton = rig.Button("Cover", Centre, Big, clicks, cover.Transform);
        var ticker = coverButton.SceneObject.AddComponent<Ticker>();

        cover.Enabled = false;
        rig.Tap(Centre);
        rig.Ui.BuildDrawList();

        Assert.Equal(["Behind"], clicks);
        Assert.Single(rig.Ui.DrawList.Quads);
        // The ticker was added just before the canvas was switched off, so its updates come from
        // frames run with the canvas off.
        Assert.True(ticker.Updates > 0);
    }

    [Fact]
    public void A_group_that_does_not_block_lets_the_pointer_through_and_one_not_interactable_keeps_its_buttons_still()
    {
        using var rig = new UiRig();
        var clicks = new List<string>();
        rig.Button("Behind", Centre, Big, clicks);
        var panel = rig.Box("Panel", Centre, Big);
        var front = rig.Button("Front", Vector2.Zero, Big, clicks, panel);
        // Anchor 0.5 with no offset centres the button on the panel, so that Front, the panel and
        // Behind lie under the same tap.
        front.GetComponent<RectTransform>()!.Place(new Vector2(0.5f), Vector2.Zero, Big);
        var group = panel.Add<CanvasGroup>();

        // Three taps give two clicks. Not interactable, the group swallows the first and even
        // Behind hears nothing; not blocking, it lets the second through to Behind; with both on,
        // Front takes the third.
        group.Interactable = false;
        rig.Tap(Centre);
        group.Interactable = true;
        group.BlocksRaycasts = false;
        rig.Tap(Centre);
        group.BlocksRaycasts = true;
        rig.Tap(Centre);

        Assert.Equal(["Behind", "Front"], clicks);
    }

    [Fact]
    public void Interactable_is_the_buttons_own_switch_apart_from_enabled()
    {
        using var rig = new UiRig();
        var clicks = new List<string>();
        rig.Button("Back", Centre, Big, clicks);
        var button = rig.Button("Front", Centre, Big, clicks);

        button.Interactable = false;
        rig.Tap(Centre);
        button.Interactable = true;
        button.Enabled = false;
        rig.Tap(Centre);
        button.Enabled = true;
        rig.Tap(Centre);

        // Not interactable, it still takes the tap (nothing behind hears it); disabled, its picture still does too.
        Assert.Equal(["Front"], clicks);
    }

    [Fact]
    public void A_mask_clips_the_pointer_as_well_as_the_picture()
    {
        using var rig = new UiRig();
        var clicks = new List<string>();
        var window = rig.Box("Window", Centre, new Vector2(200, 200));
        window.Add<Mask>();
        rig.Button("Wide", Vector2.Zero, new Vector2(800, 100), clicks, window).GetComponent<RectTransform>()!
            .Place(new Vector2(0.5f), Vector2.Zero, new Vector2(800, 100));

        // X is 840: inside the button, which spans 140 to 940, but outside the window's 440 to
        // 640. The single click therefore comes from the second tap.
        rig.Tap(Centre + new Vector2(300, 0));
        rig.Tap(Centre);

        Assert.Equal(["Wide"], clicks);
    }

    [Fact]
    public void A_drag_reports_press_position_and_deltas_and_is_not_a_click()
    {
        using var rig = new UiRig();
        var clicks = new List<string>();
        var button = rig.Button("Card", Centre, Big, clicks);
        var trigger = button.SceneObject.AddComponent<EventTrigger>();
        var seen = new List<string>();
        var moved = Vector2.Zero;
        trigger.Add(TriggerType.PointerDown, e => seen.Add($"down {e.Position.X}"));
        trigger.Add(TriggerType.BeginDrag, e => seen.Add($"begin from {e.PressPosition.X}"));
        trigger.Add(TriggerType.Drag, e => moved += e.Delta);
        trigger.Add(TriggerType.EndDrag, e => seen.Add($"end {e.Position.X}"));

        // The release at 660 is still on the button, which spans 340 to 740, so it is the drag and
        // not leaving the button that prevents the click. The deltas are summed, so the check
        // holds for however many steps the drag takes.
        rig.Drag(Centre, Centre + new Vector2(120, 0));

        Assert.Equal(["down 540", "begin from 540", "end 660"], seen);
        Assert.Equal(120, moved.X, 0.01f);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_press_on_a_windows_backdrop_reaches_the_window()
    {
        using var rig = new UiRig();
        var window = Ui.Stretched("Window", rig.Root);
        window.Add<HitArea>();
        var presses = new List<Vector2>();
        window.Add<EventTrigger>().Add(TriggerType.PointerDown, e => presses.Add(e.Position));
        // The title lies over the tapped point and has no listener of its own, so its presence
        // must not keep the press from the window's trigger.
        var label = Ui.Create("Title", window).Place(new Vector2(0.5f), Vector2.Zero, Big);
        label.Add<Hux.Engine.UI.Text.Label>().Text = "Army";

        rig.Tap(Centre);

        Assert.Equal([Centre], presses);
        Assert.Contains(window.SceneObject, rig.Ui.Events.Pointer.Hovered);
    }

    [Fact]
    public void A_listener_can_remove_itself_while_it_is_called_and_the_others_still_run()
    {
        var heard = new List<string>();
        var onClick = new UiEvent();
        Action once = null!;
        once = () => { heard.Add("once"); onClick.RemoveListener(once); };
        onClick.AddListener(once);
        onClick.AddListener(() => heard.Add("always"));
        onClick.AddListener(Record, 7);
        void Record(int row) => heard.Add($"row {row}");

        onClick.Invoke();
        // The bound argument is part of what identifies a listener: 3 matches nothing and Record
        // stays, while 7 removes it. Removal has to compare delegates by equality, as naming
        // Record again may make a new delegate object.
        onClick.RemoveListener<int>(Record, 3);
        onClick.Invoke();
        onClick.RemoveListener<int>(Record, 7);
        onClick.Invoke();

        Assert.Equal(["once", "always", "row 7", "always", "row 7", "always"], heard);
    }

    [Fact]
    public void Copies_of_a_window_each_have_their_own_listeners_and_text()
    {
        using var rig = new UiRig();
        var heard = new List<string>();
        var window = rig.Box("Row", Centre, Big);
        var button = window.Add<Button>();
        button.OnClick.AddListener(() => heard.Add("made with the original"));
        var label = Ui.Stretched("Caption", window).Add<Hux.Engine.UI.Text.Label>();
        label.Text = "Original";
        // Reading Lines has the text laid out before the cloning, so a clone that shared the
        // finished lines would be caught by the last two checks.
        _ = label.Lines;

        var copy = window.SceneObject.Clone(rig.Root);
        copy.GetComponent<Button>()!.OnClick.AddListener(() => heard.Add("copy only"));
        var copiedLabel = copy.Transform.Find("Caption")!.SceneObject.GetComponent<Hux.Engine.UI.Text.Label>()!;
        copiedLabel.Text = "Copy";
        button.OnClick.Invoke();

        Assert.Equal(["made with the original"], heard);
        Assert.Equal("Original", string.Concat(label.Lines[0].Pieces.Select(p => p.Text)));
        Assert.Equal("Copy", string.Concat(copiedLabel.Lines[0].Pieces.Select(p => p.Text)));
    }

    [Fact]
    public void Hover_lightens_and_a_press_dips_the_button()
    {
        using var rig = new UiRig();
        var button = rig.Button("Play", Centre, Big, []);
        var image = button.GetComponent<Image>()!;
        button.TargetGraphic = image;

        rig.Move(Centre);
        rig.Frame(10);
        var hovered = image.Brightness;
        rig.Press(Centre);
        rig.Frame(10);
        var pressedScale = button.Transform.LocalScale.X;
        var pressed = image.Brightness;
        // Let go far off the button, so that neither press nor hover is left and both scale and
        // brightness return to 1. The ten frames after each step give the change time to settle.
        rig.Release(Centre + new Vector2(1000, 0));
        rig.Frame(10);

        Assert.True(hovered > 1.05f);
        Assert.True(pressed < 0.9f);
        Assert.Equal(Selectable.PressScale, pressedScale, 0.01f);
        Assert.Equal(1, button.Transform.LocalScale.X, 0.001f);
        Assert.Equal(1, image.Brightness, 0.01f);
    }

    [Fact]
    public void A_swipe_must_go_far_across_and_hardly_up_or_down()
    {
        var swipes = new List<SwipeDirection>();
        var gestures = new GestureTracker();
        gestures.Swipe += swipes.Add;
        // One whole stroke: pressed at the start, pressed half way, released at the end, so that
        // the next stroke begins from a released pointer.
        void Stroke(Vector2 from, Vector2 to)
        {
            gestures.Update(from, true, 0);
            gestures.Update((from + to) / 2, true, 0.05f);
            gestures.Update(to, false, 0.1f);
        }

        // The first two strokes go 350 across and rise by only 20 and 40, so they count. The
        // third, level but only 280 long, and the fourth, 400 long but rising 80, must stay
        // silent.
        Stroke(new(800, 500), new(450, 520));
        Stroke(new(100, 500), new(450, 540));
        Stroke(new(100, 500), new(380, 500));
        Stroke(new(100, 500), new(500, 580));

        Assert.Equal([SwipeDirection.Left, SwipeDirection.Right], swipes);
    }

    sealed class Ticker : Hux.Engine.Scenes.Component
    {
        public int Updates;
        protected internal override void OnUpdate() => Updates++;
    }
}
