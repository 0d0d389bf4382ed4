using System.Diagnostics;
using Hux.Testing.Battle;

namespace Hux.Benchmarks.Battle;

/// <summary>
/// A whole battle between two bots on the forest map, from the start to its result, hosted by one
/// program with no window on this thread: the bot a player without a rank meets, on both sides, each
/// with its own deployments and commands. The figure is battle seconds per wall-clock second, the
/// setting up counted in the wall-clock time.
/// </summary>
internal sealed class SimSpeedFigure : IFigure
{
    const string Bot = "BOT_RANK_-1_ID_0";
    const int Seed = 13;
    const double WarmUpSeconds = 60;
    // Three minutes, one overtime and the end: a battle that has not ended by then never will.
    const double LongestBattle = 300;

    public IReadOnlyList<string> Names { get; } = ["sim_speed_x"];

    public int Order => 21;

    public IEnumerable<(string Name, double Value)> Measure()
    {
        // A first battle, cut short and not measured, lets the runtime compile the hot paths.
        Run(WarmUpSeconds);
        var (game, wall, ended) = Run(LongestBattle);
        if (!ended) Console.Error.WriteLine(FormattableString.Invariant($"sim_speed_x: the battle had not ended after {game:0} s of play"));
        yield return (Names[0], game / wall);
    }

    /// <summary>Battle seconds played, wall seconds taken, and whether the battle reached its result.</summary>
    static (double Game, double Wall, bool Ended) Run(double limit)
    {
        var bot = BotDuel.Bot(Bot);
        var clock = Stopwatch.StartNew();
        using var duel = new BotDuel(Seed, "forest", DuelPlayer.Bot, bot, bot);
        var result = duel.Run(limit);
        clock.Stop();
        return (result.Seconds, clock.Elapsed.TotalSeconds, duel.Match is { resultSequence: true });
    }
}
