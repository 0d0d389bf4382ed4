/*
 * Checks how one pointer gesture is told apart as carrying an item or turning a page. The
 * constructor lays 40 items on a strip three views wide, and the tests share that scene through
 * the fields; xUnit creates a new instance for each case, so no state carries over. Most gestures
 * go through the simulated pointer with frames stepped in between, while the page threshold is
 * tested by placing the content by hand and calling OnEndDrag.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Events;
using Hux.Game.Battle.Deployment.Cards;
using Hux.Game.Battle.Deployment.Dragging;

namespace Hux.Game.Tests.Battle.Deployment;

/// <summary>Items carried on screen and the sideways list that turns whole pages, through the real pointer events.</summary>
public sealed class DraggingTests : IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 1 });
    /// <summary>
    /// Keeps the world entered for the whole test, so that static members such as
    /// DragHandler.itemBeingDragged can be read directly.
    /// </summary>
    readonly IDisposable scope;
    readonly ScrollView scroll;
    readonly RectTransform content;
    readonly SquadSelectionDrag pages;
    readonly List<DragHandler> items = [];

    public DraggingTests()
    {
        scope = world.Enter();
        UserInterface.Of(world);
        var canvas = Ui.ScreenCanvas("Canvas");
        var root = Ui.Stretched("DragDropRoot", canvas.RectTransform);
        root.Add<DragDropRoot>();
        var view = Ui.Create("List", canvas.RectTransform).Place(Vector2.Zero, new Vector2(540, 960), new Vector2(635, 400), new Vector2(0.5f));
        view.Add<Image>();
        scroll = view.Add<ScrollView>();
        scroll.Vertical = false;
        content = Ui.Create("Content", view);
        // Anchoring and pivoting on the left edge makes the horizontal position 0 on the first
        // page and -635, one view width, on the second.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(635 * 3, 400);
        scroll.Content = content;
        pages = view.Add<SquadSelectionDrag>();
        for (var i = 0; i < 40; i++)
        {
            // Centres lie 40 apart starting at 20, so about sixteen items fit in a 635-wide view.
            var item = Ui.Create($"Card{i}", content).Place(Vector2.Zero, new Vector2(20 + 40 * i, 200), new Vector2(36, 140), new Vector2(0.5f));
            item.Add<Image>();
            items.Add(item.Add<DragHandler>());
        }
        Frames(2);
    }

    public void Dispose()
    {
        // Leaves the world before destroying it.
        scope.Dispose();
        world.Dispose();
    }

    void Frames(int n)
    {
        for (var i = 0; i < n; i++) world.StepFrames(1);
    }

    /// <summary>
    /// Presses at the start, moves in equal steps with one frame each, then releases at the end.
    /// With the default six steps, a 200-unit drag moves about 33 units a frame.
    /// </summary>
    void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        world.Input.SetPointer(from, true);
        Frames(2);
        for (var i = 1; i <= steps; i++)
        {
            // The float cast avoids integer division, which would hold the pointer at the start
            // until the last step.
            world.Input.SetPointer(Vector2.Lerp(from, to, i / (float)steps), true);
            Frames(1);
        }
        world.Input.SetPointer(to, false);
        Frames(2);
    }

    static Vector2 At(DragHandler item)
    {
        // Corners 0 and 2 are diagonally opposite, so half their sum is the centre.
        var c = ((RectTransform)item.Transform).GetWorldCorners();
        return new Vector2(c[0].X + c[2].X, c[0].Y + c[2].Y) / 2f;
    }

    [Fact]
    public void An_item_dragged_upward_is_carried_and_falls_back_to_its_place_when_nothing_takes_it()
    {
        var item = items[3];
        var home = item.Transform.Parent;
        var from = At(item);
        world.Input.SetPointer(from, true);
        Frames(2);
        world.Input.SetPointer(from + new Vector2(0, 300), true);
        Frames(2);
        Assert.Same(item.SceneObject, DragHandler.itemBeingDragged);
        // While carried, the item hangs under the drag root instead of the list, which is why its
        // old parent was saved above.
        Assert.Same(DragDropRoot.instance!.Transform, item.Transform.Parent);
        Assert.True(Vector2.Distance(from + new Vector2(0, 300), At(item)) < 1f, $"the item is at {At(item)} from {from} under {item.Transform.Parent?.SceneObject.Name}");

        world.Input.SetPointer(from + new Vector2(0, 300), false);
        Frames(2);
        Assert.Null(DragHandler.itemBeingDragged);
        Assert.Same(home, item.Transform.Parent);
        Assert.True(Vector2.Distance(from, At(item)) < 0.01f);
        // Raycasts must be blocked again, or the pointer could not hit the item for another drag.
        Assert.True(item.GetComponent<CanvasGroup>()!.BlocksRaycasts);
    }

    [Fact]
    public void A_sideways_swipe_on_an_item_turns_the_page_instead_and_a_short_one_springs_back()
    {
        var item = items[5];
        var home = item.Transform.Parent;
        // Moving 200 units left is well past the 50-unit threshold, so page 0 gives way to page 1
        // and the item keeps its parent.
        Drag(At(item), At(item) - new Vector2(200, 0));
        Assert.Same(home, item.Transform.Parent);
        Assert.Equal(1, pages.currentPage);
        // The page number changes at release, but the content needs frames to slide to -635.
        Frames(30);
        Assert.Equal(-635f, content.AnchoredPosition.X, 0.5f);

        // From page 1: 50 units or less comes back; 51 turns the page.
        content.AnchoredPosition = new Vector2(-635f - 50f, 0f);
        // Called directly because the offset was set by hand: -685 is exactly 50 from page 1,
        // which still counts as short.
        pages.OnEndDrag(new PointerEventData());
        Assert.Equal(1, pages.currentPage);
        // At -584 the content sits 51 units to the right of page 1, so the turn goes back to page
        // 0.
        content.AnchoredPosition = new Vector2(-635f + 51f, 0f);
        pages.OnEndDrag(new PointerEventData());
        Assert.Equal(0, pages.currentPage);
        // Never before the first page.
        content.AnchoredPosition = new Vector2(300f, 0f);
        pages.OnEndDrag(new PointerEventData());
        Assert.Equal(0, pages.currentPage);
        Assert.Equal(new Vector3(0f, 0f, 0f), pages.finalPos);
    }

    [Fact]
    public void Nothing_is_picked_up_while_a_card_of_the_hand_is_dragged()
    {
        var card = new Hux.Engine.Scenes.SceneObject("Card");
        // Deactivated before the button is added, since the card only has to fill Dragged and
        // takes no part in the scene.
        card.SetActive(false);
        world.Get<CardDrag>().Dragged = card.AddComponent<CardButton>();
        var item = items[2];
        var from = At(item);
        // The same upward distance lifts an item in the carrying test, so the card held in Dragged
        // is what makes the difference here.
        Drag(from, from + new Vector2(0, 300));
        Assert.Null(DragHandler.itemBeingDragged);
        Assert.True(Vector2.Distance(from, At(item)) < 0.01f);
    }

    /// <summary>
    /// The expected values fit sixteen cards to a page, rounded up, minus one: 40 cards need three
    /// pages, so the last is 2; 16 fill one, giving 0; none gives -1.
    /// </summary>
    [Theory]
    [InlineData(40, 2)]
    [InlineData(16, 0)]
    [InlineData(0, -1)]
    public void The_last_page_follows_the_number_of_cards(int cards, int last)
    {
        // Copied to a list first because detaching a child changes the collection being walked. No
        // frame is stepped afterwards, so maxPage has to reflect the remaining children at once.
        foreach (var extra in content.Children.Skip(cards).ToList()) extra.SetParent(null, keepWorldPlacement: false);
        Assert.Equal(last, pages.maxPage);
    }
}
