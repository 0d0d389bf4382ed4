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

    /// <summary>The seeds of the long run, joined by commas; eight fixed ones when not set.</summary>
    public const string SeedsSetting = "HUX_MONKEY_SEEDS";

    /// <summary>
    /// A folder where each seed of the long run leaves what it reached, so that seeds shared between runs side
    /// by side answer together for the whole set: each run checks the union of the seeds found there.
    /// </summary>
    public const string ReachSetting = "HUX_MONKEY_REACH";

    [Theory]
    [InlineData(1, "en", false)]
    [InlineData(2, "en", false)]
    [InlineData(6, "tr", false)]
    [InlineData(4, "de", false)]
    [InlineData(5, "ar", false)]
    [InlineData(7, "en", true)]
    public async Task A_short_random_run_throws_nothing_finds_its_way_home_and_ends_with_the_backends_balances(int seed, string language, bool newcomer)
    {
        await using var rig = await Rig.StartAsync();
        using var monkey = new Monkey(rig, seed, language, newcomer);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var run = monkey.Run(steps: 200, homeEvery: 100);
        Report($"seed {seed} in {language}{(newcomer ? ", a newcomer" : "")}", run, monkey, clock.Elapsed);
        Assert.Empty(run.Mismatches);
    }

    /// <summary>How often a player set on an errand sets out on it, over the flaky connection.</summary>
    const int ErrandTries = 5;

    // A player set on an errand gets there, however often a message about the connection sends them back to the
    // main menu: a veteran without a company who means to give a card joins one of the world's companies, where
    // others ask for them, and gives one; a veteran short of a company's founding (every fourth seed from the
    // second on) buys the missing gold with rubies where the game offers it, and founds the company then; a
    // player after the shop's free rubies watches the video to its end and collects them; a player after friends makes
    // an account of the sign-in service, with its password, and opens the friends' tab again signed in.
    [Theory]
    [InlineData(11, "give a card", "clan/donation/donateV2")]
    [InlineData(13, "give a card", "clan/donation/donateV2")]
    [InlineData(2, "found a company", "player/getGoldWithGems", "clan/createV2")]
    [InlineData(14, "found a company", "player/getGoldWithGems", "clan/createV2")]
    [InlineData(12, "free rubies", "advertisement/claim_ad_gems")]
    [InlineData(11, "friends", "identity/FACEBOOK/signin", "GET friends")]
    public async Task A_player_set_on_an_errand_gets_there_over_a_flaky_connection(int seed, string errand, params string[] routes)
    {
        await using var rig = await Rig.StartAsync();
        using var monkey = new Monkey(rig, seed);
        monkey.Begin();
        for (var tries = 0; tries < ErrandTries && !routes.All(r => Monkey.Calls(monkey.Http.Routes, r)); tries++)
        {
            monkey.GoHome();
            monkey.Errand(errand);
        }
        output.WriteLine($"errands: {string.Join(", ", monkey.Errands)}; {monkey.Http.Tally}");
        Assert.All(routes, route => Assert.True(Monkey.Calls(monkey.Http.Routes, route), route + " was not called"));
    }

    void Report(string what, MonkeyRun run, Monkey monkey, TimeSpan took)
    {
        output.WriteLine($"{what}: {run.Steps} steps in {took.TotalSeconds:0} s, {run.Battles} battles ({monkey.Wins} won), {run.Pressed} presses, {run.Typed} texts, {run.CardsDragged} cards dragged, longest way home {run.LongestWayHome} steps; {monkey.Http.Tally}");
        output.WriteLine($"  steps fingerprint {run.Fingerprint:x16}");
        output.WriteLine($"  screens reached: {string.Join(", ", run.Screens)}");
        output.WriteLine($"  errands: {string.Join(", ", monkey.Errands.GroupBy(e => e).Select(g => $"{g.Key} x{g.Count()}"))}");
        output.WriteLine($"  routes called: {string.Join(", ", run.Routes)}");
        output.WriteLine($"  controls reached: {string.Join(", ", run.Controls)}");
        output.WriteLine($"  battles: {string.Join("; ", monkey.BattlesFought)}");
        output.WriteLine($"  daily operations held: {string.Join("; ", monkey.OperationsSeen)}");
        foreach (var (error, times) in run.Errors) output.WriteLine($"  logged {times}x: {error}");
        foreach (var mismatch in run.Mismatches) output.WriteLine($"  mismatch: {mismatch}");
    }

    [RunWhenSet(LongRunSetting)]
    public async Task The_long_run_over_several_seeds()
    {
        var steps = RunWhenSetAttribute.Size(LongRunSetting);
        var seeds = Environment.GetEnvironmentVariable(SeedsSetting) is { Length: > 0 } list
            ? list.Split(',').Select(seed => int.Parse(seed, System.Globalization.CultureInfo.InvariantCulture)).ToArray()
            : [11, 12, 13, 14, 15, 16, 17, 18];
        // Each pair of seeds takes a language, its odd seed starting as a newcomer in the tutorial, so eight seeds
        // in a row play each language once from the tutorial and once after it, however the seeds are split
        // between runs side by side.
        string[] languages = ["en", "tr", "de", "ar"];
        var reach = Environment.GetEnvironmentVariable(ReachSetting) is { Length: > 0 } folder ? Directory.CreateDirectory(folder).FullName : null;
        var screens = new SortedSet<string>(StringComparer.Ordinal);
        var routes = new SortedSet<string>(StringComparer.Ordinal);
        var controls = new SortedSet<string>(StringComparer.Ordinal);
        var mismatches = new List<string>();
        foreach (var seed in seeds)
        {
            var (language, newcomer) = (languages[seed / 2 % languages.Length], seed % 2 == 1);
            await using var rig = await Rig.StartAsync();
            using var monkey = new Monkey(rig, seed, language, newcomer);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var run = monkey.Run(steps);
            Report($"seed {seed} in {language}{(newcomer ? ", a newcomer" : "")}", run, monkey, clock.Elapsed);
            screens.UnionWith(run.Screens);
            routes.UnionWith(run.Routes);
            controls.UnionWith(run.Controls);
            mismatches.AddRange(run.Mismatches.Select(m => $"seed {seed}: {m}"));
            if (reach is not null)
                File.WriteAllLines(Path.Combine(reach, $"seed-{seed}.txt"), [steps.ToString(System.Globalization.CultureInfo.InvariantCulture), string.Join("\t", run.Screens), string.Join("\t", run.Routes), string.Join("\t", run.Controls)]);
        }
        var reached = seeds.Length * steps;
        if (reach is not null)
        {
            // The seeds of every run that shares the folder, this one's among them.
            var files = Directory.GetFiles(reach, "seed-*.txt");
            reached = 0;
            foreach (var file in files)
            {
                var lines = File.ReadAllLines(file);
                reached += int.Parse(lines[0], System.Globalization.CultureInfo.InvariantCulture);
                screens.UnionWith(lines[1].Split('\t', StringSplitOptions.RemoveEmptyEntries));
                routes.UnionWith(lines[2].Split('\t', StringSplitOptions.RemoveEmptyEntries));
                if (lines.Length > 3) controls.UnionWith(lines[3].Split('\t', StringSplitOptions.RemoveEmptyEntries));
            }
            output.WriteLine($"reached by {files.Length} seeds in {reach}, {reached} steps all told");
        }
        var unseen = Monkey.ReachableScreens.Where(s => !screens.Contains(s)).ToList();
        var uncalled = Monkey.ReachableRoutes.Where(r => !Monkey.Calls(routes, r)).ToList();
        var untouched = Monkey.ReachableControls.Where(c => !controls.Contains(c)).ToList();
        output.WriteLine($"screens not reached: {string.Join(", ", unseen)}");
        output.WriteLine($"routes not called: {string.Join(", ", uncalled)}");
        output.WriteLine($"controls not reached: {string.Join(", ", untouched)}");
        Assert.Empty(mismatches);
        // Only runs long enough, all told, to wander everywhere answer for the whole set.
        if (reached < Monkey.StepsToReachEverything) return;
        Assert.Empty(unseen);
        Assert.Empty(uncalled);
        Assert.Empty(untouched);
    }
}
