/*
 * Checks WorldRandom with fixed seeds, so that a failing draw repeats on the next run.
 */
namespace Hux.Engine.Tests;

public sealed class RandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(7, 8)]
    public void Integer_ranges_reach_the_bottom_and_never_the_top(int min, int max)
    {
        var random = new WorldRandom(42);
        // Comparing whole sets catches missing and forbidden values alike: -5 and 5 must give
        // exactly -5 to 4.
        var seen = Enumerable.Range(0, 2000).Select(_ => random.Range(min, max)).ToHashSet();
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_empty_integer_range_gives_its_bottom(int min, int max) =>
        Assert.Equal(min, new WorldRandom(1).Range(min, max));

    [Fact]
    public void Float_ranges_stay_inside_both_ends_and_a_seed_repeats_its_sequence()
    {
        var random = new WorldRandom(7);
        var values = Enumerable.Range(0, 5000).Select(_ => random.Range(-1f, 1f)).ToList();
        Assert.All(values, v => Assert.InRange(v, -1f, 1f));
        // Each outer hundredth is 0.5% of the range, so about 25 of 5000 draws should land there.
        Assert.True(values.Min() < -0.99f && values.Max() > 0.99f);

        var a = new WorldRandom(99);
        var b = new WorldRandom(3);
        // Reseeding must wipe out the first seed, 3, completely.
        b.Seed(99);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
    }
}
