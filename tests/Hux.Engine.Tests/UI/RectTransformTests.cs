/*
 * Pins down the arithmetic of RectTransform, CanvasScaler and the layout components with numbers
 * that can be worked out by hand. Y grows upwards from the screen's bottom left corner, and tests
 * that set no screen size rely on 1080 × 1920. Most tests place a box under the rig's root, bring
 * the layout up to date with Refresh or LayoutPass.Rebuild, and compare WorldRect with the
 * expected rectangle, often through UiRectish. The fade test steps the world instead, because a
 * tween needs time to pass.
 */
using System.Numerics;
using Hux.Engine.UI;
using Hux.Engine.UI.Layout;

namespace Hux.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Each row has the same anchor min and max, so the anchor is a point and SizeDelta is the
    /// box's whole size.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float, float> Placements => new()
    {
        // screen W, H, anchor min x, y, max x, y, pivot x, y; a 200 × 100 box 10 right and 20 up of its anchor point.
        { 1080, 1920, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f },
        { 1080, 1920, 0, 0, 0, 0, 0, 0 },
        { 1080, 1920, 1, 1, 1, 1, 1, 1 },
        { 1440, 1920, 0, 1, 0, 1, 0, 1 },
        { 1080, 2340, 0.25f, 0.5f, 0.25f, 0.5f, 0.2f, 0.8f },
        { 720, 1280, 1, 0, 1, 0, 0.5f, 0 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_fixed_size_box_sits_at_its_anchor_point_by_its_pivot(float w, float h, float minX, float minY, float maxX, float maxY, float px, float py)
    {
        using var rig = new UiRig();
        rig.Ui.ScreenSize = new Vector2(w, h);
        // With the scaler on, a canvas unit need not be a screen unit: on 720 × 1280 the 200 wide
        // box would no longer measure 200 in WorldRect.
        rig.Canvas.SceneObject.GetComponent<CanvasScaler>()!.Enabled = false;
        var box = Ui.Create("Box", rig.Root);
        box.AnchorMin = new Vector2(minX, minY);
        box.AnchorMax = new Vector2(maxX, maxY);
        box.Pivot = new Vector2(px, py);
        box.SizeDelta = new Vector2(200, 100);
        box.AnchoredPosition = new Vector2(10, 20);
        // The screen and the box have changed but no frame runs, so the layout is refreshed by
        // hand before it is read.
        rig.Ui.Refresh();

        // In the fifth row the anchor is (270, 1170), the pivot lands on (280, 1190), and the
        // corner lies 0.2 × 200 and 0.8 × 100 back from it, at (240, 1110).
        var anchor = new Vector2(minX * w, minY * h);
        var pivotAt = anchor + new Vector2(10, 20);
        var expected = new Vector2(pivotAt.X - px * 200, pivotAt.Y - py * 100);
        var rect = box.WorldRect;
        Assert.Equal(expected.X, rect.X, 0.01f);
        Assert.Equal(expected.Y, rect.Y, 0.01f);
        Assert.Equal(200, rect.Width, 0.01f);
        Assert.Equal(100, rect.Height, 0.01f);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1440, 1920)]
    [InlineData(1080, 2340)]
    public void A_stretched_box_keeps_its_margins_on_any_screen(float w, float h)
    {
        using var rig = new UiRig();
        rig.Ui.ScreenSize = new Vector2(w, h);
        rig.Canvas.SceneObject.GetComponent<CanvasScaler>()!.Enabled = false;
        var box = Ui.Create("Box", rig.Root);
        box.Stretch(left: 40, bottom: 30, right: 20, top: 100);
        rig.Ui.Refresh();

        // On 1080 × 1920 this is a box at (40, 30) measuring 1020 × 1790: the width loses 40 + 20
        // and the height 30 + 100.
        Assert.Equal(new UiRectish(40, 30, w - 60, h - 130), UiRectish.Of(box.WorldRect));
        Assert.Equal(new Vector2(40, 30), box.OffsetMin);
        // OffsetMax is measured from the top right anchor, so margins that reach inwards are
        // negative.
        Assert.Equal(new Vector2(-20, -100), box.OffsetMax);
    }

    [Fact]
    public void Offsets_and_size_delta_describe_the_same_rectangle()
    {
        using var rig = new UiRig();
        var box = Ui.Create("Box", rig.Root);
        // The anchors span the full width but meet at half height, so one axis stretches and the
        // other has a fixed size.
        box.AnchorMin = new Vector2(0, 0.5f);
        box.AnchorMax = new Vector2(1, 0.5f);
        box.Pivot = new Vector2(0, 1);
        box.OffsetMin = new Vector2(10, -50);
        box.OffsetMax = new Vector2(-30, 70);

        // The width is 1080 less 10 on the left and 30 on the right, 1040; the height runs from
        // -50 to 70, which is 120.
        Assert.Equal(new Vector2(1080 - 40, 120), box.Size);
        // SizeDelta is the size less the span of the anchors: 1040 - 1080 across, and 120 - 0 up.
        Assert.Equal(new Vector2(-40, 120), box.SizeDelta);
        // The pivot is the top left corner, so the anchored position is the left offset paired
        // with the top one.
        Assert.Equal(new Vector2(10, 70), box.AnchoredPosition);
        var corners = box.GetWorldCorners();
        // Corner 0 is the bottom left and corner 2 the top right. Heights count from the anchor
        // line at 960, half of 1920.
        Assert.Equal(new Vector3(10, 960 - 50, 0), corners[0]);
        Assert.Equal(new Vector3(1080 - 30, 960 + 70, 0), corners[2]);
    }

    /// <summary>
    /// Match 0 goes by width and 1 by height, against a reference of 1080 × 1920. A 720 wide screen
    /// gives 1080 / 720 = 1.5 canvas units per screen unit, while 1440 × 1920 matched by height
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0, 1)]
    [InlineData(720, 1280, 0, 1.5f)]
    [InlineData(1440, 1920, 1, 1)]
    [InlineData(1080, 2340, 0, 1)]
    public void The_scaler_fits_the_reference_to_the_screen(float w, float h, float match, float unitsPerScreenUnit)
    {
        using var rig = new UiRig();
        rig.Ui.ScreenSize = new Vector2(w, h);
        rig.Canvas.SceneObject.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        rig.Ui.Refresh();

        Assert.Equal(1 / unitsPerScreenUnit, rig.Canvas.ScaleFactor, 0.001f);
        // WorldRect stays in screen units whatever the scale, so the root still covers exactly the
        // screen.
        Assert.Equal(new UiRectish(0, 0, w, h), UiRectish.Of(rig.Root.WorldRect));
    }

    [Fact]
    public void A_move_through_the_plain_position_becomes_part_of_the_layout()
    {
        using var rig = new UiRig();
        var box = Ui.Create("Box", rig.Root).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
        // Writes the plain position behind the layout's back; the refresh that follows must take
        // the move over rather than put the box back.
        box.LocalPosition += new Vector3(30, -10, 0);
        rig.Ui.Refresh();

        Assert.Equal(new Vector2(30, -10), box.AnchoredPosition);
        // The middle of the screen at 540, moved by 30, less half of the box's width of 100.
        Assert.Equal(540 + 30 - 50, box.WorldRect.X, 0.01f);
    }

    [Fact]
    public void A_page_fades_in_on_real_time_while_the_game_is_paused()
    {
        using var rig = new UiRig();
        var page = Ui.Stretched("Page", rig.Root);
        rig.World.Time.TimeScale = 0;
        var group = page.Add<CanvasGroup>();
        group.Alpha = 0;

        rig.World.Tweens.Alpha(group, 1, 0.5f).SetEase(Hux.Engine.Animation.Ease.Linear);
        rig.World.StepSeconds(0.25);
        // Copied now because the next step moves the alpha on. Half of the 0.5 second fade has
        // passed, so a linear ease stands near 0.5.
        var halfway = group.Alpha;
        // Goes 0.25 seconds past the end, so the exact 1 below shows that the fade stops at its
        // target.
        rig.World.StepSeconds(0.5);

        Assert.InRange(halfway, 0.3f, 0.7f);
        Assert.Equal(1, group.Alpha);
    }

    [Fact]
    public void A_vertical_layout_stacks_children_from_the_top_inside_its_padding_at_once()
    {
        using var rig = new UiRig();
        var column = Ui.Create("Column", rig.Root).Place(new Vector2(0, 1), Vector2.Zero, new Vector2(400, 100));
        var layout = column.Add<VerticalLayout>();
        // The order is left, right, top, bottom: the rows start at 10, are 400 - 10 - 20 = 370
        // wide, and begin 30 below the top.
        layout.Padding = new Padding(10, 20, 30, 40);
        layout.Spacing = 5;
        layout.ForceExpandWidth = true;
        var fitter = column.Add<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var rows = new[] { 50f, 80f, 20f }.Select((height, i) =>
        {
            var row = Ui.Create($"Row {i}", column);
            row.Add<LayoutElement>().PreferredHeight = height;
            return row;
        }).ToList();

        LayoutPass.Rebuild(column);

        // The sum is 230. The fitter replaces the height of 100 the column was placed with.
        Assert.Equal(30 + 50 + 5 + 80 + 5 + 20 + 40, column.Height, 0.01f);
        var top = 1920f - 30;
        foreach (var (row, height) in rows.Zip(new[] { 50f, 80f, 20f }))
        {
            // Top is the row's upper edge while a rectangle's Y is its lower one, so the first row
            // spans 1840 to 1890 and the next starts 5 below it, at 1835.
            Assert.Equal(new UiRectish(10, top - height, 370, height), UiRectish.Of(row.WorldRect));
            top -= height + 5;
        }
    }

    [Fact]
    public void A_grid_fills_rows_from_the_top_left()
    {
        using var rig = new UiRig();
        // Three cells and two gaps take 320 of the 330 units. A fourth would need 430, so the five
        // cells make rows of three and two.
        var panel = Ui.Create("Grid", rig.Root).Place(new Vector2(0, 1), Vector2.Zero, new Vector2(330, 400));
        var grid = panel.Add<GridLayout>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        var cells = Enumerable.Range(0, 5).Select(i => Ui.Create($"Cell {i}", panel)).ToList();

        LayoutPass.Rebuild(panel);

        Assert.Equal(new UiRectish(0, 1920 - 50, 100, 50), UiRectish.Of(cells[0].WorldRect));
        Assert.Equal(new UiRectish(220, 1920 - 50, 100, 50), UiRectish.Of(cells[2].WorldRect));
        // Cell 4 is the second in the second row: one cell and one gap across is 110, and its
        // bottom lies 50 + 10 + 50 below the top.
        Assert.Equal(new UiRectish(110, 1920 - 110, 100, 50), UiRectish.Of(cells[4].WorldRect));
        Assert.Equal(110, grid.PreferredHeight, 0.01f);
    }
}

/// <summary>A rectangle compared to a hundredth of a unit.</summary>
internal readonly record struct UiRectish(float X, float Y, float Width, float Height)
{
    /// <summary>
    /// Rounds when it is built so that plain record equality can compare: 39.998 and 40.001 both
    /// become 40.
    /// </summary>
    public static UiRectish Of(Hux.Engine.UI.Drawing.UiRect r) =>
        new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
