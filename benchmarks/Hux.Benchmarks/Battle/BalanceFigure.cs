using System.Diagnostics;
using Hux.Game.GameData;
using Hux.Game.Content.Maps;
using Hux.Testing.Battle;

namespace Hux.Benchmarks.Battle;

/// <summary>
/// The balance of the bot against itself: 200 seeded battles, each on one of the maps in turn, both sides
/// playing the same bot definition (the table's bots in turn). Prints each side's share of the decided
/// battles, the share of draws, units stuck for ten seconds with somewhere to go and exceptions. Battles
/// run in parallel, one world per thread. Then three players with the deck a new player starts with against
/// the bot, 40 seeded battles each: an idle one against the first bot a new player meets, and one that
/// deploys whatever it can pay for against that bot and against a top-rank bot with its cards at the same
/// level. `report balance` runs only these.
/// </summary>
internal sealed class BalanceFigure : IFigure
{
    public const int Battles = 200;
    public const int PlayerBattles = 40;
    public const string FirstBot = "BOT_RANK_0_ID_0";
    public const string TopBot = "BOT_RANK_11_ID_0";

    public IReadOnlyList<string> Names { get; } =
        ["balance", "balance_team0_win_share", "balance_team1_win_share", "balance_draw_share", "balance_stuck_units", "balance_exceptions", "balance_mean_battle_s",
            "balance_idle_player_loss_share", "balance_greedy_player_win_share_first_bot", "balance_greedy_player_win_share_top_bot"];

    public int Order => 90;

    public IEnumerable<(string Name, double Value)> Measure()
    {
        var bots = BotDuel.BotIds().Where(id => id.StartsWith("BOT_RANK_", StringComparison.Ordinal)).ToList();
        var clock = Stopwatch.StartNew();
        var results = Run(Battles, seed =>
        {
            var bot = BotDuel.Bot(bots[seed % bots.Count]);
            return (DuelPlayer.Bot, bot, bot);
        });
        var first = BotDuel.Bot(FirstBot);
        var starter = BotDuel.StarterDeck();
        var idle = Run(PlayerBattles, _ => (DuelPlayer.Idle, starter, first));
        var greedyFirst = Run(PlayerBattles, _ => (DuelPlayer.Greedy, starter, first));
        var top = BotDuel.Bot(TopBot, starter.Units.Max(unit => unit.level));
        var greedyTop = Run(PlayerBattles, _ => (DuelPlayer.Greedy, starter, top));
        var decided = results.Count(r => r.Winner >= 0);
        foreach (var line in results.SelectMany(r => r.Stuck).Distinct().Take(5)) Console.Error.WriteLine("stuck: " + line);
        foreach (var exception in results.Select(r => r.FirstException).OfType<string>().Distinct().Take(3)) Console.Error.WriteLine("exception: " + exception);
        Console.Error.WriteLine($"balance: {Battles + 3 * PlayerBattles} battles in {clock.Elapsed.TotalSeconds:0} s");
        yield return (Names[1], decided == 0 ? 0 : results.Count(r => r.Winner == 0) / (double)decided);
        yield return (Names[2], decided == 0 ? 0 : results.Count(r => r.Winner == 1) / (double)decided);
        yield return (Names[3], (Battles - decided) / (double)Battles);
        yield return (Names[4], results.Sum(r => r.Stuck.Count));
        yield return (Names[5], results.Sum(r => r.Exceptions));
        yield return (Names[6], results.Average(r => r.Seconds));
        yield return (Names[7], idle.Count(r => r.Winner == 1) / (double)PlayerBattles);
        yield return (Names[8], greedyFirst.Count(r => r.Winner == 0) / (double)PlayerBattles);
        yield return (Names[9], greedyTop.Count(r => r.Winner == 0) / (double)PlayerBattles);
    }

    // Seeded duels in parallel, one world per thread; seed n plays on map n mod 4.
    static DuelResult[] Run(int count, Func<int, (DuelPlayer Player, BotData Team0, BotData Team1)> setUp)
    {
        var results = new DuelResult[count];
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) }, seed =>
        {
            var (player, team0, team1) = setUp(seed);
            using var duel = new BotDuel(seed, MapLayouts.Names[seed % MapLayouts.Names.Length], player, team0, team1);
            results[seed] = duel.Run();
        });
        return results;
    }
}
