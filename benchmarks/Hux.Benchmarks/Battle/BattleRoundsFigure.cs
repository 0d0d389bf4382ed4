using System.Diagnostics;
using Hux.Testing;

namespace Hux.Benchmarks.Battle;

/// <summary>
/// Twenty bot battles one after another in one client world against the in-process backend, each from the
/// main menu's Battle button to the results and back, the player dragging a card every few seconds.
/// battles20_heap_growth_mb: the managed heap after a full collection back at the menu after the last
/// battle, less the same after the first (which builds what every later battle reuses).
/// battles20_object_growth: live scene objects at the menu after the last battle less after the first.
/// battles20_seconds_each: the mean wall-clock seconds of one battle on this machine.
/// </summary>
internal sealed class BattleRoundsFigure : IFigure
{
    const int Battles = 20;

    public IReadOnlyList<string> Names { get; } = ["battles20_heap_growth_mb", "battles20_object_growth", "battles20_seconds_each"];

    public int Order => 65;

    public IEnumerable<(string Name, double Value)> Measure()
    {
        var rig = Rig.StartAsync().GetAwaiter().GetResult();
        try
        {
            using var client = GameClient.Start(rig);
            client.ToMainMenu(60);
            BattleRounds.PlayOne(client);
            var heap = BattleRounds.HeapAfterCollect();
            var objects = BattleRounds.LiveObjects(client);
            var clock = Stopwatch.StartNew();
            for (var battle = 2; battle <= Battles; battle++)
            {
                BattleRounds.PlayOne(client);
                Console.Error.WriteLine(FormattableString.Invariant(
                    $"battle {battle}: heap {BattleRounds.HeapAfterCollect() / 1048576.0:0.0} MB, {BattleRounds.LiveObjects(client)} objects"));
            }
            var seconds = clock.Elapsed.TotalSeconds / (Battles - 1);
            yield return (Names[0], (BattleRounds.HeapAfterCollect() - heap) / 1048576.0);
            yield return (Names[1], BattleRounds.LiveObjects(client) - objects);
            yield return (Names[2], seconds);
        }
        finally
        {
            rig.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}
