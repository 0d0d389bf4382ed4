using Hux.Backend.Storage;

namespace Hux.Backend.Tests;

/// <summary>What the PostgreSQL store adds to the queries both stores share.</summary>
public sealed class PostgresStoreTests
{
    /// <summary>A machine whose clock is an hour slow still tells the server's time, so every process agrees on "now".</summary>
    [PostgresFact]
    public void Now_is_the_servers_clock_whatever_this_machines_says()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hux-clock-" + Guid.NewGuid().ToString("N"));
        var slow = new ManualClock(TimeProvider.System.GetUtcNow() - TimeSpan.FromHours(1));
        try
        {
            using var store = new PostgresStore(TestDatabase.For(folder)!, slow);
            Assert.InRange(store.ClockOffset, TimeSpan.FromMinutes(59), TimeSpan.FromMinutes(61));
            using var timed = new PostgresStore(TestDatabase.For(folder)!, null);
            Assert.Equal(TimeSpan.Zero, timed.ClockOffset);
        }
        finally
        {
            TestDatabase.Drop(folder);
        }
    }

    /// <summary>Fifty writes at once that each add one to one row all count, retried as they race.</summary>
    [PostgresFact]
    public async Task Racing_writes_to_one_row_all_count()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hux-race-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = new PostgresStore(TestDatabase.For(folder)!, null);
            await store.WriteAsync(db => { db.Save(new PlayerDoc { Id = "p1" }); return 0; }, CancellationToken.None);

            await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => Task.Run(() => store.WriteAsync(db =>
            {
                var player = db.Player("p1")!;
                player.Gold++;
                db.Save(player);
                return 0;
            }, CancellationToken.None))));

            Assert.Equal(50, store.Read(db => db.Player("p1")!.Gold));
        }
        finally
        {
            TestDatabase.Drop(folder);
        }
    }
}
