using System.Diagnostics;
using Hux.Game.Tutorial;
using Hux.Testing;
using StateId = Hux.Game.Tutorial.FiniteState.StateId;

namespace Hux.Benchmarks.Battle;

/// <summary>
/// The first battle as a new player meets it: a fresh install against the real backend, played by a player
/// who does what the lessons show and then deploys what it can pay for, 4 times. Prints the share of
/// those first battles won.
/// </summary>
internal sealed class TutorialBalanceFigure : IFigure
{
    public const int Players = 4;

    public IReadOnlyList<string> Names { get; } = ["balance", "balance_tutorial_win_share"];

    public int Order => 92;

    public IEnumerable<(string Name, double Value)> Measure()
    {
        var clock = Stopwatch.StartNew();
        var won = new int[Players];
        Parallel.For(0, Players, new ParallelOptions { MaxDegreeOfParallelism = Players }, run => won[run] = PlayFirstBattle() ? 1 : 0);
        Console.Error.WriteLine($"tutorial balance: {Players} first battles in {clock.Elapsed.TotalSeconds:0} s");
        yield return (Names[1], won.Sum() / (double)Players);
    }

    static bool PlayFirstBattle()
    {
        var rig = Rig.StartAsync().GetAwaiter().GetResult();
        try
        {
            using var client = GameClient.StartNewcomer(rig);
            var player = new TutorialPlayer(client);
            player.PlayUntil(() => TutorialManager.Instance?.GetCurrentState() is { stateId: > StateId.TutorialFirstBattle }, 900, "the first battle to end");
            client.Settle();
            return rig.Standing(Hux.Game.Profile.ProfileManager.m_PlayerId).Won > 0;
        }
        finally
        {
            rig.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}
