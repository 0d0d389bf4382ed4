/*
 * Checks the supply displays of the deployment screen: the predicted manpower bar, the command
 * point pips, a single manpower cell and the layout of the card hand. Components are built by hand
 * on bare scene objects in one world, which stays entered from the constructor to Dispose. Most
 * tests call a component's update method directly with a chosen time step, so results follow from
 * the numbers given and not from a running clock.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.Battle.Deployment.Bars;
using Hux.Game.Battle.Deployment.Cards;

namespace Hux.Game.Tests.Battle.Deployment;

public sealed class SupplyBarTests : IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 1 });
    /// <summary>
    /// Held for the whole test, because the tests create scene objects without entering the world
    /// themselves.
    /// </summary>
    readonly IDisposable scope;

    public SupplyBarTests() => scope = world.Enter();

    public void Dispose()
    {
        // The scope is left before the world it belongs to is disposed.
        scope.Dispose();
        world.Dispose();
    }

    /// <summary>A started row of five command-point images.</summary>
    CommandPointBar PipRow()
    {
        var row = new SceneObject("Row");
        for (var i = 0; i < 5; i++)
        {
            var pip = new SceneObject($"Pip{i}");
            pip.Transform.SetParent(row.Transform, keepWorldPlacement: false);
            pip.AddComponent<Image>();
        }
        // Added after its five images, and then given one frame to start, so the images are
        // already there as its children when it does.
        var bar = row.AddComponent<CommandPointBar>();
        world.StepFrames(1);
        return bar;
    }

    [Fact]
    public void The_prediction_stops_just_short_of_the_next_point_until_the_host_reports_it()
    {
        var bar = new SceneObject("Bar").AddComponent<ManPowerProgressBar>();
        bar.predictionStep = 0.35f;
        bar._currentPrediction = 4.2f;
        bar._currentManpower = 4.2f;
        // 300 steps of 0.05 are 15 seconds, which at 0.35 a second would add 5.25 and reach 9.45.
        // The prediction has to stop below 5 instead, and the shown value has to settle just
        // behind it.
        for (var i = 0; i < 300; i++) bar.Predict(doubled: false, dt: 0.05f);
        Assert.InRange(bar._currentPrediction, 4.999f, 4.99999f);
        Assert.InRange(bar._currentManpower, 4.99f, 4.99999f);
    }

    [Fact]
    public void Doubled_gain_predicts_twice_as_fast_and_a_far_host_value_is_approached_quickly()
    {
        var bar = new SceneObject("Bar").AddComponent<ManPowerProgressBar>();
        bar.predictionStep = 0.5f;
        // 0.5 a second, doubled, for half a second gives 0.5 from a start of zero.
        bar.Predict(doubled: true, dt: 0.5f);
        Assert.Equal(0.5f, bar._currentPrediction, 3);

        var far = new SceneObject("Far").AddComponent<ManPowerProgressBar>();
        // A step of zero holds the prediction at 9, so only the shown value's approach from zero
        // is measured.
        far.predictionStep = 0f;
        far._currentPrediction = 9f;
        far._predictionSpeed = 8f;
        far.Predict(doubled: false, dt: 0.1f);
        // Gap factor 8 times a speed of 7.5 (8 less 5 per second) for a tenth of a second.
        Assert.Equal(6f, far._currentManpower, 2);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Command_pips_short_of_full_flash_only_during_the_lesson_on_commands(bool lesson, bool flashes)
    {
        var bar = PipRow();
        // The tutorial runs in both cases, so the lesson on commands is the only difference
        // between them.
        BattleTutorial.Current.Running = true;
        BattleTutorial.Current.ExplainingCommands = lesson;
        var reddened = false;
        // Forty steps of 0.05 cover two seconds. A flash is red only part of the time, so one
        // reddened frame anywhere in the run is enough.
        for (var frame = 0; frame < 40; frame++)
        {
            bar.Show(2f, 0.05f);
            reddened |= bar._commandPointImages.Any(image => image.Colour.G < 200);
        }
        Assert.Equal(flashes, reddened);
    }

    [Theory]
    [InlineData(2.5f, new[] { 1f, 1f, 0f, 0f, 0f })]
    [InlineData(3f, new[] { 1f, 1f, 1f, 0f, 0f })]
    [InlineData(0f, new[] { 0f, 0f, 0f, 0f, 0f })]
    public void Command_pips_fill_only_for_whole_points(float points, float[] fills)
    {
        var bar = PipRow();
        bar.Show(points, 0.125f);
        // A whole point fills its pip over a quarter of a second, so 0.125 seconds gives half.
        // With 2.5 points the third pip stays empty, as its point is not complete.
        Assert.All(bar._commandPointImages.Select((image, i) => (image, i)), p => Assert.Equal(fills[p.i] * 0.5f, p.image.FillAmount, 3));
        bar.Show(points, 0.125f);
        // The second half must land exactly on full, so this comparison has no tolerance.
        Assert.Equal(fills, bar._commandPointImages.Select(image => image.FillAmount).ToArray());
    }

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.2f, 1f)]
    [InlineData(-0.3f, 0f)]
    public void A_cell_shows_a_partial_point_translucent_and_a_whole_one_solid(float amount, float solid)
    {
        var cell = new SceneObject("Cell").AddComponent<ManPowerProgressBarItem>();
        cell.alphaFill = new SceneObject("Earning").AddComponent<Image>();
        cell.fill = new SceneObject("Earned").AddComponent<Image>();
        cell.SetFillAmount(amount);
        Assert.Equal(solid, cell.fill.FillAmount);
        // The two images never show together: 1.2 fills the solid one and empties the translucent
        // one, 0.5 does the reverse, and -0.3 is clamped to zero in both.
        Assert.Equal(solid == 1f ? 0f : Math.Clamp(amount, 0f, 1f), cell.alphaFill.FillAmount);
    }

    [Theory]
    [InlineData(720f)]
    [InlineData(1080f)]
    [InlineData(1920f)]
    public void Seven_cards_fit_the_strip_side_by_side_at_any_width(float width)
    {
        var edges = Enumerable.Range(0, 7).Select(i =>
        {
            // Each edge is a fraction of the strip's width plus a fixed offset, so the gaps keep
            // their size while the cards stretch. The 4 is the number of cards before the wider
            // group gap.
            var (from, fromOffset, to, toOffset) = CardHandView.Share(i, 7, 4);
            return (Left: from * width + fromOffset, Right: to * width + toOffset);
        }).ToList();
        // The outer cards keep a full gap to the strip's ends. The 0.01 here and below allows for
        // float rounding.
        Assert.True(edges[0].Left >= CardHandView.Gap - 0.01f && edges[^1].Right <= width - CardHandView.Gap + 0.01f, $"{edges[0]} .. {edges[^1]} in {width}");
        for (var i = 1; i < 7; i++) Assert.True(edges[i].Left >= edges[i - 1].Right + CardHandView.Gap - 0.01f, $"card {i} overlaps its neighbour");
        Assert.All(edges, e => Assert.Equal(edges[0].Right - edges[0].Left, e.Right - e.Left, 2));
        // The wider gap lies between the fourth and fifth cards, indices 3 and 4.
        Assert.Equal(CardHandView.GroupGap, edges[4].Left - edges[3].Right, 2);
    }
}
