using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.World;

/// <summary>
/// One part of the world a new player finds on a fresh machine: rival players, their companies, the news,
/// the welcome mail, the rota of events. A part writes its rows once into a database that has not had it.
/// </summary>
internal interface IWorldPart
{
    /// <summary>Stored once the part has seeded, so it never seeds the same database twice.</summary>
    string Name { get; }

    void Seed(Session session, WorldSeeding seeding);
}

/// <summary>What a part seeds from: its own random sequence, the backend's "now" and the shared services.</summary>
internal sealed record WorldSeeding(Random Random, DateTime Now, BackendServices Services);

/// <summary>
/// Seeds the world from a fixed seed, so that every fresh backend holds the same rivals, companies and
/// events and tests can count on them. Parts run in order (companies need rivals), each in its own
/// transaction and on its own random sequence, so adding a part later changes nothing the others made.
/// </summary>
internal static class WorldSeed
{
    public const string Tables = """
        CREATE TABLE IF NOT EXISTS world_seeded (part TEXT PRIMARY KEY, seeded TEXT NOT NULL);
        """;

    /// <summary>Every part of the world, in seeding order: one line per feature.</summary>
    public static IReadOnlyList<IWorldPart> Parts(BackendOptions options) =>
    [
        new RivalsPart(options.Rivals),
        new Companies.CompaniesPart(),
        new Seasons.LastSeasonPart(),
        new Social.NewsPart(),
        new Coupons.CouponSeed(),
        new Events.EventRota(),
    ];

    public static Task RunAsync(BackendServices services, CancellationToken ct) => RunAsync(services, Parts(services.Options), ct);

    public static async Task RunAsync(BackendServices services, IEnumerable<IWorldPart> parts, CancellationToken ct)
    {
        foreach (var part in parts)
        {
            await services.Store.WriteAsync(session =>
            {
                if (session.Scalar("SELECT seeded FROM world_seeded WHERE part = $a", part.Name) is not null) return 0;
                part.Seed(session, new WorldSeeding(PartRandom(services.Options.WorldSeed, part.Name), services.Now, services));
                session.Run("INSERT INTO world_seeded (part, seeded) VALUES ($a, $b)", part.Name, Dates.Text(services.Now));
                return 1;
            }, ct);
        }
    }

    /// <summary>A sequence of its own for each part: the world's seed mixed with a stable hash of the part's name.</summary>
    private static Random PartRandom(int seed, string name)
    {
        var hash = 2166136261u;
        foreach (var c in name) hash = (hash ^ c) * 16777619u;
        return new Random(seed ^ (int)hash);
    }
}
