using Hux.Testing;
using Xunit.Abstractions;

namespace Hux.Play.Tests;

/// <summary>
/// A player who presses anything, over a connection that fails now and then: nothing throws, the main menu
/// can always be reached again, and at the end the client shows what the backend keeps.
/// </summary>
public sealed class MonkeyTests(ITestOutputHelper output)
{
    /// <summary>How many steps each seed of the long run takes; set to run it.</summary>
    public const string LongRunSetting = "HUX_MONKEY_STEPS";

    /// <summary>The seeds of the long run, joined by commas; four fixed ones when not set.</summary>
    public const string SeedsSetting = "HUX_MONKEY_SEEDS";

    [Theory]
    [InlineData(1, "en")]
    [InlineData(2, "en")]
    [InlineData(6, "tr")]
    [InlineData(4, "de")]
    [InlineData(5, "ar")]
    public async Task A_short_random_run_throws_nothing_finds_its_way_home_and_ends_with_the_backends_balances(int seed, string language)
    {
        await using var rig = await Rig.StartAsync();
        using var monkey = new Monkey(rig, seed, language);
        var run = monkey.Run(steps: 300, homeEvery: 100);
        output.WriteLine($"seed {seed} in {language}: {run.Battles} battles, {run.Pressed} presses, {run.Typed} texts, {run.CardsDragged} cards dragged, longest way home {run.LongestWayHome} steps; refused {monkey.Http.Refused}, 500 {monkey.Http.ServerErrors}, slow {monkey.Http.Slowed}");
        Report(run);
        Assert.Empty(run.Mismatches);
    }

    void Report(MonkeyRun run)
    {
        output.WriteLine($"  steps fingerprint {run.Fingerprint:x16}");
        output.WriteLine($"  screens reached: {string.Join(", ", run.Screens)}");
        foreach (var (error, times) in run.Errors) output.WriteLine($"  logged {times}x: {error}");
    }

    [RunWhenSet(LongRunSetting)]
    public async Task The_long_run_over_several_seeds()
    {
        var steps = RunWhenSetAttribute.Size(LongRunSetting);
        var seeds = Environment.GetEnvironmentVariable(SeedsSetting) is { Length: > 0 } list
            ? list.Split(',').Select(seed => int.Parse(seed, System.Globalization.CultureInfo.InvariantCulture)).ToArray()
            : [11, 12, 13, 14];
        // The seeds take the languages in turn, so four seeds play each language once.
        string[] languages = ["en", "tr", "de", "ar"];
        for (var i = 0; i < seeds.Length; i++)
        {
            var (seed, language) = (seeds[i], languages[i % languages.Length]);
            await using var rig = await Rig.StartAsync();
            using var monkey = new Monkey(rig, seed, language);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var run = monkey.Run(steps);
            output.WriteLine($"seed {seed} in {language}: {steps} steps in {clock.Elapsed.TotalSeconds:0} s, {run.Battles} battles, {run.Pressed} presses, {run.Typed} texts, {run.CardsDragged} cards dragged, longest way home {run.LongestWayHome} steps; refused {monkey.Http.Refused}, 500 {monkey.Http.ServerErrors}, slow {monkey.Http.Slowed}");
            Report(run);
            Assert.Empty(run.Mismatches);
        }
    }
}

