/*
 * Checks the computer rivals a new world is seeded with: that one seed gives the same rivals on
 * separate backends, that another seed gives others, and that rivals can be looked up as players
 * but not signed in as. The tests read the rivals from the store of a running backend and compare
 * them with the game's definitions, the player records and the replies to a client.
 */
using Hux.Backend.World;

namespace Hux.Backend.Tests.World;

public sealed class RivalTests
{
    [Fact]
    public async Task A_fresh_world_holds_the_same_rivals_on_every_backend_of_one_seed()
    {
        await using var first = await TestBackend.StartAsync();
        await using var second = await TestBackend.StartAsync();

        var rivals = first.Running.Store.Read(db => db.Rivals());
        Assert.Equal(300, rivals.Count);
        // Compared in order and field by field through RivalComparer, so a different order or deck
        // fails as well.
        Assert.Equal(rivals, second.Running.Store.Read(db => db.Rivals()), new RivalComparer());
        Assert.Equal(rivals.Count, rivals.Select(r => r.Id).Distinct().Count());
        // Names must differ in more than their case, in line with the name check for players,
        // which also ignores case.
        Assert.Equal(rivals.Count, rivals.Select(r => r.Name.ToUpperInvariant()).Distinct().Count());
        // The list comes with the most medals first, which is why the next test can take its first
        // and last entries as the top and foot of the ladder.
        Assert.True(rivals.Zip(rivals.Skip(1)).All(p => p.First.Medals >= p.Second.Medals));
        Assert.All(rivals, r => Assert.Contains(r.Country, RivalsPart.Countries));
        // Rivals are spread over the ladder, from its foot to its top class.
        var ladder = first.Running.Services.Definitions.MedalLadder;
        Assert.Contains(rivals, r => r.Rank(ladder) == 0);
        Assert.Contains(rivals, r => r.Medals >= ladder.TopRequirement);
        // Each deck is a full one: the units and commands a deck holds, and an officer.
        var defs = first.Running.Services.Definitions;
        Assert.All(rivals, r => Assert.Equal(defs.CardAmountNeeded + defs.CommandAmountNeeded + 1, r.Deck.Count));
    }

    [Fact]
    public async Task Rivals_are_found_by_medal_band_and_are_players_that_never_sign_in()
    {
        await using var backend = await TestBackend.StartAsync();
        var all = backend.Running.Store.Read(db => db.Rivals());

        var band = backend.Running.Store.Read(db => db.RivalsByMedals(150, 450));
        // The band includes its lower bound and leaves out its upper one: 150 medals is in, 450 is
        // not. The order must match too.
        Assert.Equal(all.Where(r => r.Medals is >= 150 and < 450).Select(r => r.Id), band.Select(r => r.Id));
        Assert.NotEmpty(band);

        var rival = all[0];
        var doc = backend.Player(rival.Id);
        Assert.True(doc.Rival);
        Assert.Equal((rival.Name, rival.Medals, rival.Country), (doc.Name, doc.Medals, doc.Country));
        // Its profile's class is the one its medals reach, at the top of the ladder as at its foot.
        var ladder = backend.Running.Services.Definitions.MedalLadder;
        Assert.All(new[] { all[0], all[^1] }, r =>
            Assert.Equal((r.Rank(ladder), r.Rank(ladder)), (backend.Player(r.Id).CurrentMedalRank, backend.Player(r.Id).HighestMedalRank)));
        Assert.NotEqual(all[0].Rank(ladder), all[^1].Rank(ladder));

        // No device and no token lead to a rival, and its name is not free for a player to take.
        var player = new Client(backend.Address, "device-of-a-player");
        await player.BootAsync();
        Assert.NotEqual(rival.Id, player.PlayerId);
        var posing = player.As(rival.Id, "");
        Assert.NotNull((await posing.GetAsync($"/player_cards/{rival.Id}"))["msg"]);
        // Asked in lower case, so the name is refused even when its case differs.
        Assert.False((await player.PostAsync($"/player/seeIfNameDuplicate/{player.PlayerId}/{rival.Name.ToLowerInvariant()}", null))["canUse"]!.GetValue<bool>());
        Assert.False(backend.Running.Store.Read(db => db.IsRival(player.PlayerId)));
    }

    [Fact]
    public async Task Another_seed_or_count_seeds_another_world()
    {
        // This backend is started directly on a folder of its own, so the test must clear up the
        // folder and its database itself.
        var folder = Path.Combine(Path.GetTempPath(), "hux-backend-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block closes the backend before the finally part deletes the folder it was
            // using.
            await using (var other = await BackendHost.StartAsync(TestBackend.Options(folder, TimeProvider.System) with { WorldSeed = 5, Rivals = 40 }))
            {
                var rivals = other.Store.Read(db => db.Rivals());
                Assert.Equal(40, rivals.Count);
                await using var standard = await TestBackend.StartAsync();
                Assert.DoesNotContain(standard.Running.Store.Read(db => db.Rivals()), r => rivals.Any(o => o.Id == r.Id));
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            TestDatabase.Drop(folder);
        }
    }

    /// <summary>
    /// Compares decks by their cards in order. A null equals nothing here, not even another null.
    /// </summary>
    private sealed class RivalComparer : IEqualityComparer<Rival>
    {
        public bool Equals(Rival? a, Rival? b) =>
            a is not null && b is not null && (a.Id, a.Name, a.Country, a.Medals, a.Xp, a.Level) == (b.Id, b.Name, b.Country, b.Medals, b.Xp, b.Level)
            && a.Deck.SequenceEqual(b.Deck);

        /// <summary>
        /// The id alone is enough, since rivals that are equal have the same id and so the same
        /// hash.
        /// </summary>
        public int GetHashCode(Rival r) => r.Id.GetHashCode(StringComparison.Ordinal);
    }
}
