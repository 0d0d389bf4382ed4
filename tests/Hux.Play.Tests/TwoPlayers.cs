using System.Diagnostics;
using Hux.Backend;
using Hux.Testing;

namespace Hux.Play.Tests;

/// <summary>
/// Two game programs on one real backend, master and spawner: what the online and private battle tests
/// share to step both, read the backend and run the servers' loops.
/// </summary>
internal static class TwoPlayers
{
    public static T On<T>(GameClient player, Func<T> read)
    {
        using var scope = player.World.Enter();
        return read();
    }

    public static void On(GameClient player, Action act)
    {
        using var scope = player.World.Enter();
        act();
    }

    /// <summary>Both programs at the game's own pace, so that their time-outs mean what they say against the server's real clock.</summary>
    public static void RunBoth(GameClient a, GameClient b, Func<bool> done, double seconds, Func<string> late)
    {
        var clock = Stopwatch.StartNew();
        var frame = TimeSpan.FromSeconds(1.0 / 30);
        var next = clock.Elapsed;
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, late());
            On(a, () => a.Frames());
            On(b, () => b.Frames());
            next += frame;
            var wait = next - clock.Elapsed;
            if (wait > TimeSpan.Zero) Thread.Sleep(wait);
        }
    }

    public static void SetMedals(RunningBackend backend, string playerId, long medals) => backend.Store.WriteAsync(db =>
    {
        var player = db.Player(playerId)!;
        player.Medals = medals;
        db.Save(player);
        return 0;
    }, CancellationToken.None).GetAwaiter().GetResult();

    public static long Medals(RunningBackend backend, string playerId) => backend.Store.Read(db => db.Player(playerId)!.Medals);

    /// <summary>Runs a server's headless loop on a thread of its own until the token stops it.</summary>
    public static void Loop(List<Thread> loops, CancellationToken stop, Action<CancellationToken, double> run)
    {
        var thread = new Thread(() => run(stop, 1.0 / 60)) { IsBackground = true };
        loops.Add(thread);
        thread.Start();
    }
}
