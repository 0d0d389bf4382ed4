using System.Text.Json;
using Hux.Backend.Storage;

namespace Hux.Backend.Tests;

/// <summary>The store keeps its connections and their statements between requests; what each request reads stays its own.</summary>
public sealed class StoreTests : IDisposable
{
    private const string Devices = "SELECT device, player_id FROM devices WHERE device >= $a ORDER BY device";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "hux-store-" + Guid.NewGuid().ToString("N"));
    private readonly SqliteStore store;

    public StoreTests() => store = new SqliteStore(folder);

    public void Dispose()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private Task Write(Action<Session> change) => store.WriteAsync(db => { change(db); return 0; }, CancellationToken.None);

    /// <summary>A lookup run again while the rows of its first run are still being read: each run reads its own rows.</summary>
    [Fact]
    public async Task A_query_run_again_inside_its_own_rows_reads_both()
    {
        await Write(db => { foreach (var n in new[] { "a", "b", "c" }) db.AddDevice("device-" + n, "player-" + n); });

        for (var round = 0; round < 2; round++)
        {
            var seen = store.Read(db =>
            {
                var rows = new List<string>();
                using var outer = db.Command(Devices, "");
                using var reader = outer.ExecuteReader();
                while (reader.Read())
                {
                    using var inner = db.Command(Devices, reader.GetString(0));
                    rows.Add(reader.GetString(1) + "=" + inner.ExecuteScalar());
                }
                return rows;
            });
            Assert.Equal(["player-a=device-a", "player-b=device-b", "player-c=device-c"], seen);
        }
    }

    /// <summary>A kept statement on a kept connection reads what was committed since its last use, not its old snapshot.</summary>
    [Fact]
    public async Task Reads_after_a_write_see_it()
    {
        await Write(db => db.AddDevice("device-1", "player-1"));
        // More reads at once than one connection serves, so that several stay open with the lookup kept.
        Parallel.For(0, 8, _ => Assert.Equal("player-1", store.Read(db => db.PlayerByDevice("device-1"))));
        Assert.Null(store.Read(db => db.PlayerByDevice("device-2")));

        await Write(db => db.AddDevice("device-2", "player-2"));

        Parallel.For(0, 8, _ => Assert.Equal("player-2", store.Read(db => db.PlayerByDevice("device-2"))));
    }

    /// <summary>A read that fails part way, refused or rejected by the database, leaves no snapshot behind for the next one.</summary>
    [Fact]
    public async Task A_failed_read_leaves_the_next_reads_current()
    {
        await Write(db => db.AddDevice("device-1", "player-1"));
        for (var i = 0; i < 4; i++)
        {
            Assert.Throws<Wire.Refusal>(() => store.Read<int>(db => db.PlayerByDevice("device-1") is null ? 0 : throw new Wire.Refusal("no")));
            Assert.ThrowsAny<Microsoft.Data.Sqlite.SqliteException>(() => store.Read(db => db.Scalar("SELECT nothing FROM nowhere")));
        }

        await Write(db => db.AddDevice("device-2", "player-2"));

        Parallel.For(0, 8, _ => Assert.Equal("player-2", store.Read(db => db.PlayerByDevice("device-2"))));
    }

    /// <summary>A document stored with its empty values written out, as earlier versions kept it, reads as one stored without them.</summary>
    [Fact]
    public async Task A_document_stored_with_empty_values_reads_as_one_without()
    {
        const string stored = "{\"Id\":\"p1\",\"Name\":\"Old\",\"Gold\":70,\"LastOnline\":null,\"ShowOff\":null,\"LastOpenedChest\":null,\"Music\":false," +
                              "\"Decks\":{\"1\":{\"Units\":[\"u1\"],\"Commands\":[],\"Officer\":null,\"PinnedCommand\":null}}}";
        await Write(db => db.Run("INSERT INTO players (id, doc) VALUES ($a, $b)", "p1", stored));

        var old = store.Read(db => db.Player("p1"))!;
        Assert.Equal(("Old", 70L, false, null), (old.Name, old.Gold, old.Music, old.LastOnline));
        Assert.Null(old.Decks[1].Officer);

        await Write(db => db.Save(old));
        var text = store.Read(db => db.Scalar("SELECT doc FROM players WHERE id = $a", "p1"))!;
        Assert.DoesNotContain("null", text, StringComparison.Ordinal);
        var again = store.Read(db => db.Player("p1"))!;
        Assert.Equal(JsonSerializer.Serialize(old, DocJson.Default.PlayerDoc), JsonSerializer.Serialize(again, DocJson.Default.PlayerDoc));
        Assert.Equal((false, null, null), (again.Music, again.ShowOff, again.Decks[1].PinnedCommand));
    }
}
