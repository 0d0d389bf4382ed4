using System.Diagnostics;
using Hux.Game.Content.Maps;
using Hux.Testing.Battle;

namespace Hux.Benchmarks.Battle;

/// <summary>
/// The balance of the bot against itself: 200 seeded battles, each on one of the maps in turn, both sides
/// playing the same bot definition (the table's bots in turn). Prints each side's share of the decided
/// battles, the share of draws, units stuck for ten seconds with somewhere to go and exceptions. Battles
/// run in parallel, one world per thread. `report balance` runs only these.
/// </summary>
internal sealed class BalanceFigure : IFigure
{
    public const int Battles = 200;

    public IReadOnlyList<string> Names { get; } =
        ["balance", "balance_team0_win_share", "balance_team1_win_share", "balance_draw_share", "balance_stuck_units", "balance_exceptions", "balance_mean_battle_s"];

    public int Order => 90;

    public IEnumerable<(string Name, double Value)> Measure()
    {
        var bots = BotDuel.BotIds().Where(id => id.StartsWith("BOT_RANK_", StringComparison.Ordinal)).ToList();
        var results = new DuelResult[Battles];
        var clock = Stopwatch.StartNew();
        Parallel.For(0, Battles, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) }, seed =>
        {
            var bot = BotDuel.Bot(bots[seed % bots.Count]);
            using var duel = new BotDuel(seed, MapLayouts.Names[seed % MapLayouts.Names.Length], DuelPlayer.Bot, bot, bot);
            results[seed] = duel.Run();
        });
        var decided = results.Count(r => r.Winner >= 0);
        foreach (var line in results.SelectMany(r => r.Stuck).Distinct().Take(5)) Console.Error.WriteLine("stuck: " + line);
        foreach (var first in results.Select(r => r.FirstException).OfType<string>().Distinct().Take(3)) Console.Error.WriteLine("exception: " + first);
        Console.Error.WriteLine($"balance: {Battles} battles in {clock.Elapsed.TotalSeconds:0} s");
        yield return (Names[1], decided == 0 ? 0 : results.Count(r => r.Winner == 0) / (double)decided);
        yield return (Names[2], decided == 0 ? 0 : results.Count(r => r.Winner == 1) / (double)decided);
        yield return (Names[3], (Battles - decided) / (double)Battles);
        yield return (Names[4], results.Sum(r => r.Stuck.Count));
        yield return (Names[5], results.Sum(r => r.Exceptions));
        yield return (Names[6], results.Average(r => r.Seconds));
    }
}
