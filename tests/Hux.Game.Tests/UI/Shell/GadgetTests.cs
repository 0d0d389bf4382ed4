/*
 * Exercises the small shell widgets one at a time in a bare engine world, with no client or
 * backend behind them. The constructor enters the world's scope, lends it the kit's sprites and
 * answers the top level question with no, and Dispose leaves the scope again. A typical test
 * builds its control by hand, fills the fields a template would fill, sets a value, steps the
 * virtual clock and reads the control back. Because the test moves time itself, delays and speeds
 * can be checked against narrow ranges.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Events;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Shell;
using Hux.Game.Tests.UI.Kit;
using Hux.Game.UI.Shell.Gadgets;

namespace Hux.Game.Tests.UI.Shell;

public class GadgetTests : IClassFixture<KitAtlas>, IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true });
    /// <summary>
    /// Held from the constructor to Dispose: Ui.Create and new SceneObject are given no world, so
    /// they depend on the one entered here.
    /// </summary>
    readonly World.Scope scope;

    public GadgetTests(KitAtlas atlas)
    {
        scope = world.Enter();
        UserInterface.Of(world).Sprites = atlas.Atlas;
        // With this answer the level bar writes its numbers; the top level test replaces it.
        world.Get<ShellLinks>().PlayerAtMaxLevel = () => false;
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The count is written even when the badge hides: 0 and -2 both reach the label, while only 3
    /// leaves the badge showing.
    /// </summary>
    [Theory]
    [InlineData(0, false, "0")]
    [InlineData(3, true, "3")]
    [InlineData(-2, false, "-2")]
    public void A_badge_shows_only_a_count_above_zero(int count, bool shown, string written)
    {
        var badge = Ui.Create("Badge").Add<NotificationBadge>();
        badge._badgeCountLabel = Ui.Create("Count", badge.Transform).Add<Label>();
        badge.Count = count;
        Assert.Equal(shown, badge.SceneObject.ActiveSelf);
        Assert.Equal(written, badge._badgeCountLabel.Text);
        // A badge that hid itself must still take a new count and come back, so the setter has to
        // work on an inactive object.
        badge.Count = 5;
        Assert.True(badge.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The columns are the two flags, then whether the tooltip is still active, then whether it is
    /// gone. With neither flag set a tap changes nothing.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, false)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, true, true)]
    public void A_tapped_tooltip_goes_only_as_its_flags_say(bool tapDisable, bool tapDestroy, bool activeAfter, bool destroyedAfter)
    {
        var tooltip = Ui.Create("Tooltip").Add<InformationTooltip>();
        tooltip.TapDisable = tapDisable;
        tooltip.TapDestroy = tapDestroy;
        tooltip.OnPointerDown(new PointerEventData());
        world.StepFrames(1);
        Assert.Equal(destroyedAfter, !tooltip.SceneObject.Exists());
        // A destroyed object has no active state worth reading, so activeAfter goes unused in the
        // last row.
        if (!destroyedAfter) Assert.Equal(activeAfter, tooltip.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_arrow_bobs_six_units_and_a_second_call_restarts_one_motion_from_the_new_place()
    {
        var arrow = new SceneObject("Arrow");
        GUIAnimation.PlayProgressBarArrowAnimation(arrow, new Vector3(0, 10, 0));
        var heights = new List<float>();
        // Sixty steps of a thirtieth of a second cover two seconds, long enough to catch both the
        // top and the bottom of the motion.
        for (var i = 0; i < 60; i++)
        {
            world.StepSeconds(1 / 30f);
            heights.Add(arrow.Transform.LocalPosition.Y);
        }
        // The arrow starts at 10 and rises 6, so it peaks at 16. The samples may fall just beside
        // the turning points, hence the margins.
        Assert.InRange(heights.Max(), 15.9f, 16.01f);
        Assert.InRange(heights.Min(), 10f, 10.3f);

        // The first motion is still running here. If it were not replaced, two tweens would be
        // counted below and both would pull at the arrow.
        GUIAnimation.PlayProgressBarArrowAnimation(arrow, new Vector3(5, 100, 0));
        world.StepFrames(1);
        Assert.Equal(1, world.Tweens.Count);
        world.StepSeconds(0.1);
        // A tenth of a second on, the arrow stands exactly at its new base; 0.6 seconds later it
        // is close to the top, 100 + 6.
        Assert.Equal(new Vector3(5, 100, 0), arrow.Transform.LocalPosition);
        world.StepSeconds(0.6);
        Assert.InRange(arrow.Transform.LocalPosition.Y, 105.5f, 106.01f);
    }

    (ProgressBar Bar, RectTransform Meter) MeterBar()
    {
        var root = Ui.Create("Level Bar");
        root.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 40));
        var bar = root.Add<ProgressBar>();
        bar.ProgressMeterWidthReference = root;
        bar.ProgressMeter = Ui.Create("Meter", root).Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(200, 40), new Vector2(0, 0.5f));
        bar.ProgressLabel = Ui.Create("Label", root).Add<Label>();
        return (bar, bar.ProgressMeter);
    }

    /// <summary>
    /// No progress would give a width of 0, but the stub keeps 30. A need of 0 counts as full, and
    /// 900 of 500 stops at 200 while the text still tells the true figures.
    /// </summary>
    [Theory]
    [InlineData(0, 500, 30f, "0/500")]
    [InlineData(250, 500, 100f, "250/500")]
    [InlineData(500, 500, 200f, "500/500")]
    [InlineData(0, 0, 200f, "0/0")]
    [InlineData(900, 500, 200f, "900/500")]
    public void The_level_meter_stretches_with_progress_and_never_below_its_stub(int current, int max, float width, string text)
    {
        var (bar, meter) = MeterBar();
        bar.SetProgressBarValues(current, max);
        Assert.Equal(width, meter.Width, 3);
        Assert.Equal(text, bar.ProgressLabel!.Text);
    }

    [Fact]
    public void At_the_top_level_the_bar_reads_the_top_text_whatever_it_is_given()
    {
        world.Get<ShellLinks>().PlayerAtMaxLevel = () => true;
        world.Text.Set("Hux/MAX_LEVEL", "Top level");
        world.Text.Set("Hux/MAX_RANK", "Top rank");
        var (bar, _) = MeterBar();
        bar.SetProgressBarValues(10, 500);
        Assert.Equal("Top level", bar.ProgressLabel!.Text);
        // The flag picks the rank text over the level text. The values are set again before the
        // label is read.
        bar.ShowClassRequirements = true;
        bar.SetProgressBarValues(10, 500);
        Assert.Equal("Top rank", bar.ProgressLabel.Text);
    }

    [Fact]
    public void A_tracking_bar_rises_to_its_new_value_at_half_a_bar_a_second_and_never_back()
    {
        var bar = Ui.Create("Tracking").Add<TrackingProgressBar>();
        bar.Slider = Ui.Create("Slider", bar.Transform).Add<Slider>();
        // The maximum comes first and the value second: 4 of 10 shows 0.4 at once, with no rise.
        bar.SetBarFill(10, 4);
        Assert.Equal(0.4f, bar.Slider.NormalizedValue, 4);

        // From 0.4 to 0.6 at half a bar a second takes 0.4 seconds: after 0.2 the bar is near 0.5,
        // and after 0.7 it has arrived and stays.
        bar.UpdateBar(6);
        world.StepSeconds(0.2);
        Assert.InRange(bar.Slider.NormalizedValue, 0.45f, 0.55f);
        world.StepSeconds(0.5);
        Assert.InRange(bar.Slider.NormalizedValue, 0.6f, 0.62f);

        // 2 of 10 would be 0.2, below what is shown, so the bar holds at 0.6.
        bar.UpdateBar(2);
        world.StepSeconds(0.5);
        Assert.InRange(bar.Slider.NormalizedValue, 0.6f, 0.62f);

        // 30 of 10 is capped at a full bar. The remaining 0.4 takes 0.8 seconds, so after two the
        // routine that moves the bar must have ended too.
        bar.UpdateBar(30);
        world.StepSeconds(2);
        Assert.Equal(1f, bar.Slider.NormalizedValue);
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void A_ring_writes_current_and_total_in_its_formats_and_fills_by_their_ratio()
    {
        var ring = Ui.Create("Ring").Add<RadialProgressBar>();
        ring._radialFill = ring.SceneObject.AddComponent<Image>();
        ring._currentLabel = Ui.Create("Current", ring.Transform).Add<Label>();
        ring._totalLabel = Ui.Create("Total", ring.Transform).Add<Label>();
        // 3 of 12 fills a quarter. The test sets no formats, so the slash before the total comes
        // from the ring's own.
        ring.ShowProgress(3, 12);
        Assert.Equal(("3", "/12"), (ring._currentLabel.Text, ring._totalLabel.Text));
        Assert.Equal(0.25f, ring._radialFill.FillAmount, 4);
    }

    /// <summary>
    /// The three screens without bands match by height, and their scale is 1920 over the screen's
    /// height: 1920 / 1280 = 1.5. The tall one matches by width instead.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, true, 0f, 1f)]
    [InlineData(1440, 1920, false, 1f, 1f)]
    [InlineData(720, 1280, false, 1f, 1.5f)]
    [InlineData(1080, 1920, false, 1f, 1f)]
    public void The_safe_area_keeps_clear_of_a_tall_screens_bands_and_reports_the_interface_scale(int width, int height, bool banded, float match, float scale)
    {
        UserInterface.Of(world).ScreenSize = new Vector2(width, height);
        var canvas = Ui.ScreenCanvas("Window");
        var scaler = canvas.SceneObject.GetComponent<CanvasScaler>()!;
        var margins = Ui.Stretched("Content", canvas.RectTransform).Add<SafeAreaMargins>();
        margins.Apply();
        // The bands are fractions of the screen, 88 parts of 2436 at the top and 32 at the bottom,
        // so they hold for a screen 2340 high as well.
        var anchors = banded ? (new Vector2(0, 32 / 2436f), new Vector2(1, 1 - 88 / 2436f)) : (Vector2.Zero, Vector2.One);
        Assert.Equal(anchors, (margins.RectTransform.AnchorMin, margins.RectTransform.AnchorMax));
        Assert.Equal((match, scale), (scaler.MatchWidthOrHeight, GUIManager.UIScale));

        // Until the screen changes, asking again does nothing.
        GUIManager.UIScale = 7;
        // 7 is a scale no row here produces, so a fresh calculation would overwrite it and be
        // noticed.
        margins.SetSafeAreaDimensions();
        Assert.Equal(7, GUIManager.UIScale);
    }

    [Fact]
    public void Page_dots_follow_the_page_count_and_light_only_a_real_page()
    {
        var dots = Ui.Create("Dots").Add<PageDots>();
        var template = Ui.Create("Dot", dots.Transform);
        template.Add<Image>();
        dots.DotTemplate = template.SceneObject;
        (dots.Active, dots.InActive) = ("shell/dot_on", "shell/dot_off");
        // The template is hidden once the dots have had a frame to start; until then it would
        // stand among the real ones.
        world.StepFrames(1);
        Assert.False(template.SceneObject.ActiveSelf);

        dots.PageCount = 3;
        // Pages count from zero, so page 2 lights the last of three dots.
        dots.Page = 2;
        Assert.Equal(["shell/dot_off", "shell/dot_off", "shell/dot_on"], dots.Dots.Select(d => d.GetComponent<Image>()!.SpriteName));
        // Page 5 does not exist among three: the property falls back to 0, yet no dot lights, not
        // even the first.
        dots.Page = 5;
        Assert.Equal(0, dots.Page);
        Assert.DoesNotContain(dots.Dots, d => d.GetComponent<Image>()!.SpriteName == "shell/dot_on");

        // Shrinking keeps the first dot instead of making a new one, and a lone dot is hidden.
        // Growing again has to show that hidden dot along with the new ones.
        var first = dots.Dots[0];
        dots.PageCount = 1;
        world.StepFrames(1);
        Assert.Same(first, Assert.Single(dots.Dots));
        Assert.False(first.ActiveSelf);
        dots.PageCount = 3;
        Assert.Equal(3, dots.Dots.Count);
        Assert.All(dots.Dots, d => Assert.True(d.ActiveSelf));
    }

    [Theory]
    [InlineData(400, 88)]
    [InlineData(1000, 230)]
    public void Two_square_cells_and_their_gaps_fit_the_inventory_panel(float panelWidth, float side)
    {
        var panel = Ui.Create("Panel").Place(new Vector2(0.5f), Vector2.Zero, new Vector2(panelWidth, 600));
        var sizer = panel.Add<DynamicGridLayout>();
        // The panel and the grid must both be set before the first frame, as the cell size is read
        // right after it.
        sizer.inventoryPanel = panel;
        sizer.inventoryGrid = panel.Add<GridLayout>();
        world.StepFrames(1);
        Assert.Equal(new Vector2(side, side), sizer.inventoryGrid.CellSize);
    }

    [Fact]
    public void A_dialogs_backdrop_fades_in_after_its_delay_even_while_the_game_is_paused_over_a_capture_of_the_screen()
    {
        // Show finds the window by this path and type name, so the key has to match the dialog's
        // class. The canvas is switched off before its components are added, which keeps them from
        // starting until the window is shown.
        world.Get<WindowTemplates>().Register(GUIManager.UiLoadingPath + nameof(WindowTests.DialogA), () =>
        {
            var canvas = Ui.ScreenCanvas("Dialog", 10);
            canvas.SceneObject.SetActive(false);
            canvas.SceneObject.AddComponent<WindowTests.DialogA>();
            Ui.Stretched("Backdrop", canvas.RectTransform).Add<PanelBackgroundAnimator>();
            return canvas.SceneObject;
        });
        Ui.Create("Menus").Add<GUIManager>();
        world.StepFrames(1);
        // Scaled time now stands still, so the fade can only finish if it runs on unscaled time.
        world.Time.TimeScale = 0;
        WindowTests.DialogA.Show();
        var animator = WindowTests.DialogA.Instance!.GetComponentInChildren<PanelBackgroundAnimator>()!;
        var group = animator.FadeGroup!;
        // 0.15 seconds is still inside the delay: nothing is seen and no capture has been asked
        // for. At 0.75 the fade is part way, and at 1.75 it is done.
        world.StepSeconds(0.15);
        Assert.Equal(0f, group.Alpha);
        Assert.Null(animator.Backdrop!.Capture);
        world.StepSeconds(0.6);
        Assert.InRange(group.Alpha, 0.3f, 0.8f);
        // With no renderer in a test the capture is never taken, and the backdrop keeps its flat colour.
        Assert.True(animator.Backdrop.Capture is { Pending: true });
        world.StepSeconds(1);
        Assert.Equal(1f, group.Alpha);
    }

    /// <summary>
    /// Groups are counted from the right, so 1500 splits after its first digit. Negative amounts
    /// are written as 0.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-40, "0")]
    [InlineData(250, "250")]
    [InlineData(1500, "1 500")]
    [InlineData(123456789, "123 456 789")]
    public void Balances_medals_and_company_scores_are_written_in_groups_of_three_digits(long amount, string text) =>
        Assert.Equal(text, Hux.Game.UI.Kit.Kit.Grouped(amount));

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void An_image_greys_while_its_control_is_off(bool enabled, bool grey)
    {
        var image = Ui.Create("Picture").Add<Image>();
        var switcher = image.SceneObject.AddComponent<ChangeMaterialOnImage>();
        switcher.image = image;
        // The opposite state is set first, so the second call has a real change to make in both
        // rows and cannot pass on the image's initial look.
        switcher.ChangeMaterial(!enabled);
        switcher.ChangeMaterial(enabled);
        Assert.Equal(grey, image.Grey);
    }

    [Fact]
    public void The_feedback_button_opens_the_support_pages()
    {
        new SceneObject("Support").AddComponent<Hux.Game.Services.Support.SupportManager>();
        // The count is compared with what it was before the press, so any earlier openings do not
        // matter.
        var before = Hux.Game.Services.Support.LocalSupportDesk.Current.FaqShown;
        Ui.Create("Help").SceneObject.AddComponent<OpenFeedback>().OnButtonPress();
        Assert.Equal(before + 1, Hux.Game.Services.Support.LocalSupportDesk.Current.FaqShown);
    }
}
