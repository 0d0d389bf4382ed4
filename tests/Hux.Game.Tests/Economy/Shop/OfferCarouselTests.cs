/*
 * Checks the moving and counting parts of the shop in a bare world on a virtual clock, without a
 * client or a backend. The constructor enters the world and gives its interface the kit's sprites,
 * and Dispose leaves it again, so each test builds its widgets in a world of its own. Time moves
 * only where a test steps it, which lets the tests look at a widget before, during and after its
 * motion.
 */
using Hux.Engine;
using Hux.Engine.Maths;
using Hux.Engine.UI;
using Hux.Game.Economy.Rewards;
using Hux.Game.Economy.Shop;
using Hux.Game.Progression.Operations;
using Hux.Game.Tests.UI.Kit;
using Section = Hux.Game.Economy.Shop.IapOfferManager.StoreSectionsToScroll;

namespace Hux.Game.Tests.Economy.Shop;

/// <summary>The shop's carousel and its countdown, the "shop" link's sections, and the strips that slide or fill.</summary>
public sealed class OfferCarouselTests : IClassFixture<KitAtlas>, IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true });
    readonly World.Scope scope;

    public OfferCarouselTests(KitAtlas atlas)
    {
        scope = world.Enter();
        UserInterface.Of(world).Sprites = atlas.Atlas;
    }

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData("en", 2, 5, 17, "<size=32>Ends in:</size>\n2d 5h 17min")]
    [InlineData("en", 0, 1, 0, "<size=32>Ends in:</size>\n1h 0min")]
    [InlineData("en", 0, 0, 1, "<size=32>Ends in:</size>\n1min")]
    // Past the end it keeps counting: the days and hours go, the minutes turn negative.
    [InlineData("en", 0, 0, -3, "<size=32>Ends in:</size>\n-3min")]
    [InlineData("de", 2, 5, 17, "<size=32>Endet in:</size>\n2T 5h 17Min.")]
    [InlineData("ar", 2, 5, 17, "<size=32>ينتهي بعد:</size>\n2ي 5س 17د")]
    public void The_promotion_countdown_writes_days_and_hours_only_when_there_are_any(string language, int days, int hours, int minutes, string text)
    {
        world.Text.Load(Engine.Platform.ContentFolder.Locate("text"), language);
        var timer = Ui.Create("Timer").SceneObject.AddComponent<IapPromotionTimer>();
        Assert.Equal(text, timer.Text(new TimeSpan(days, hours, minutes, 0)));
    }

    [Fact]
    public void The_shops_free_chest_waits_greyed_with_its_time_until_a_chest_is_due()
    {
        world.Text.Load(Engine.Platform.ContentFolder.Locate("text"), "en");
        FreeChestManager.InitChestInterval(TimeSpan.FromHours(4), 3);
        FreeChestManager.InitChestStatus(world.Time.UtcNow - TimeSpan.FromMinutes(2), 0);
        var tile = FreeChestWidget.BuildTile();
        tile.Transform.SetParent(Ui.Create("Shop").Transform, false);
        // The shop is shown after it is built: its countdown starts then.
        tile.SetActive(false);
        tile.SetActive(true);
        var button = tile.GetComponentInChildren<Hux.Engine.UI.Controls.Button>()!;
        var caption = button.SceneObject.GetComponentInChildren<Hux.Engine.UI.Text.Label>(includeInactive: true)!;
        world.StepSeconds(1.1);
        Assert.Equal((false, "3h 59m"), (button.Interactable, caption.Text));

        // Raising the amount is all that changes here: the tile must pick it up by itself within
        // the next step, with no rebuild.
        FreeChestManager.CurrentChestAmount.Value = 1;
        world.StepSeconds(1.1);
        Assert.Equal((true, "Open now"), (button.Interactable, caption.Text));
    }

    /// <summary>
    /// A trailing slash is ignored and both link forms are read alike. A last word that names no
    /// section, such as "x", a link that is not to the shop, and null all give DONTSCROLL.
    /// </summary>
    [Theory]
    [InlineData("hux://shop", Section.DONTSCROLL)]
    [InlineData("hux://shop/vip", Section.VIPPANEL)]
    [InlineData("hux://shop/rubies/", Section.GEMSPANEL)]
    [InlineData("https://play.hux.example/shop/gold", Section.GOLDPANEL)]
    [InlineData("hux://shop/exclusive", Section.EXCLUSIVEOFFERPANEL)]
    [InlineData("hux://shop/../vip/x", Section.DONTSCROLL)]
    [InlineData("hux://news/vip", Section.DONTSCROLL)]
    [InlineData(null, Section.DONTSCROLL)]
    public void A_shop_link_opens_the_section_its_last_word_names(string? link, Section section) =>
        Assert.Equal(section, IapOfferManager.SectionOfLink(link));

    [Fact]
    public void The_carousel_eases_onto_a_card_without_passing_it()
    {
        var (at, velocity, steps) = (0f, 0f, 0);
        // The loop ends within 0.01 of the card, and the cap of 300 steps keeps a motion that
        // never arrives from hanging the test.
        for (; MathF.Abs(at - 1) >= 0.01f && steps < 300; steps++)
        {
            var next = Mathx.SmoothDamp(at, 1, ref velocity, 0.5f, 1 / 30f);
            // Each step must lie between the last position and 1, which rules out both
            // overshooting and moving back. The velocity is carried from step to step by
            // reference.
            Assert.InRange(next, at, 1);
            at = next;
        }
        // About a second and a half at 30 frames a second, for a smoothing time of half a second.
        Assert.InRange(steps, 30, 60);
    }

    [Fact]
    public void The_day_strip_slides_the_next_day_in_a_second_after_it_shows_and_a_tap_finishes_or_puts_it_away()
    {
        var strip = DailyRewardProgress.Build(Ui.Create("Panel"));
        // As the chest's window shows it.
        strip.SceneObject.SetActive(false);
        strip.SceneObject.SetActive(true);
        world.StepSeconds(0.9);
        // At 0.9 seconds the wait is not over, so the new day still stands one full width to the
        // side.
        Assert.Equal(DailyRewardProgress.Width, strip.newDay!.AnchoredPosition.X);
        world.StepSeconds(0.5);
        Assert.InRange(strip.newDay.AnchoredPosition.X, 1, DailyRewardProgress.Width - 1);
        // The first call, made in mid-slide, jumps to the end positions and leaves the strip up;
        // only the second hides it.
        strip.OpenDailyChest();
        Assert.Equal((0f, DailyRewardProgress.Width), (strip.newDay.AnchoredPosition.X, strip.oldDay!.AnchoredPosition.X));
        Assert.True(strip.SceneObject.ActiveSelf);
        strip.OpenDailyChest();
        Assert.False(strip.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_bar_fills_from_where_it_stood_a_second_after_it_shows_at_half_a_bar_a_second()
    {
        var bar = Hux.Game.UI.Kit.Kit.ProgressBar(out var fill);
        var progress = bar.AddComponent<DOProgress>();
        progress.FillBar = fill;
        (progress.PreviousValue, progress.Progress, progress.RawProgress, progress.TargetProgress) = (0.2f, 0.6f, 3, 5);
        progress.StartProgress();
        world.StepSeconds(0.9);
        Assert.Equal(0.2f, fill.Value, 0.01f);
        world.StepSeconds(0.5);
        // At 1.4 seconds the bar has filled for 0.4 of a second: 0.2 + 0.4 × 0.5 = 0.4, with a
        // margin of 0.1 either way.
        Assert.InRange(fill.Value, 0.3f, 0.5f);
        world.StepSeconds(0.6);
        // The way from 0.2 to 0.6 takes 0.8 seconds, so at 2 seconds the bar is done and must have
        // stopped at its target. The label shows the raw counts, not the fraction.
        Assert.Equal(0.6f, fill.Value, 0.001f);
        Assert.Equal("3/5", fill.Label!.Text);
    }
}
