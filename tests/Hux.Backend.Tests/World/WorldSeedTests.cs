using Hux.Backend.Storage;
using Hux.Backend.World;

namespace Hux.Backend.Tests.World;

public sealed class WorldSeedTests
{
    /// <summary>Writes one row of numbers drawn from its sequence, so a test can see what and how often it seeded.</summary>
    private sealed class Numbers(string name) : IWorldPart
    {
        public string Name => name;

        public void Seed(Session session, WorldSeeding seeding)
        {
            session.Run("CREATE TABLE IF NOT EXISTS seed_test (n INTEGER NOT NULL, part TEXT NOT NULL, drawn INTEGER NOT NULL)");
            session.Run("INSERT INTO seed_test (n, part, drawn) SELECT COUNT(*), $a, $b FROM seed_test", name, seeding.Random.Next());
        }
    }

    private static List<(string Part, long Drawn)> Rows(TestBackend backend) => backend.Running.Store.Read(db =>
    {
        using var command = db.Command("SELECT part, drawn FROM seed_test ORDER BY n");
        using var reader = command.ExecuteReader();
        var rows = new List<(string, long)>();
        while (reader.Read()) rows.Add((reader.GetString(0), reader.GetInt64(1)));
        return rows;
    });

    [Fact]
    public async Task Each_part_seeds_once_per_database_and_the_same_on_every_fresh_one()
    {
        await using var first = await TestBackend.StartAsync();
        await using var second = await TestBackend.StartAsync();
        IWorldPart[] parts = [new Numbers("test-rivals"), new Numbers("test-companies")];

        await WorldSeed.RunAsync(first.Running.Services, parts, CancellationToken.None);
        await WorldSeed.RunAsync(first.Running.Services, parts, CancellationToken.None);
        await WorldSeed.RunAsync(second.Running.Services, [parts[0]], CancellationToken.None);
        await WorldSeed.RunAsync(second.Running.Services, parts, CancellationToken.None);

        var seeded = Rows(first);
        Assert.Equal(["test-rivals", "test-companies"], seeded.Select(r => r.Part));
        Assert.NotEqual(seeded[0].Drawn, seeded[1].Drawn);
        // A part added to a database seeded before it draws what it would have drawn on a fresh one.
        Assert.Equal(seeded, Rows(second));
    }
}
