/*
 * Compares the toplists served over HTTP with the rivals and company scores read straight from the
 * store. Each test boots a player with chosen medals and country, asks for a list, and checks the
 * rows in "toplist" and the caller's own row, which comes in "lastWinners" for players and
 * "position" for companies. The last test sends paths that must be refused with a "msg".
 */
using System.Text.Json.Nodes;
using Hux.Backend.Companies;
using Hux.Backend.World;

namespace Hux.Backend.Tests.Toplists;

/// <summary>The player, country and company toplists over the seeded world, with the caller's own row.</summary>
public sealed class ToplistTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync before the test runs; xUnit makes a new instance for each test, so
    /// no test sees another's players.
    /// </summary>
    TestBackend backend = null!;

    public async Task InitializeAsync() => backend = await TestBackend.StartAsync();

    public async Task DisposeAsync() => await backend.DisposeAsync();

    /// <summary>
    /// Boots first, because the player id is known only afterwards, then writes medals and country
    /// directly into the store.
    /// </summary>
    async Task<Client> Player(string device, long medals, string country = "-")
    {
        var player = new Client(backend.Address, device);
        await player.BootAsync();
        await backend.Change(player.PlayerId, p => { p.Medals = medals; p.Country = country; });
        return player;
    }

    static List<long> Scores(JsonNode reply) => [.. reply["toplist"]!.AsArray().Select(r => r!["score"]!.GetValue<long>())];

    [Fact]
    public async Task The_global_list_ranks_rivals_and_players_by_medals_and_tells_the_player_his_place()
    {
        var rivals = backend.Running.Store.Read(db => db.Rivals());
        // Taking a seeded rival's medals forces a tie, so the order among equals is tested too. If
        // 41 rivals have at least this many, the player's place is 42.
        var medals = rivals[40].Medals;
        var me = await Player("ranked-player", medals);

        var reply = await me.GetAsync($"/toplist/200/{me.PlayerId}");
        var top = reply["toplist"]!.AsArray();
        Assert.Equal(200, top.Count);
        Assert.Equal(Enumerable.Range(1, 200), top.Select(r => r!["position"]!.GetValue<int>()));
        // The expected scores are worked out here: all rivals' medals plus the player's, sorted
        // downwards and cut to 200.
        Assert.Equal(rivals.Select(r => r.Medals).Append(medals).OrderDescending().Take(200), Scores(reply));
        // Of equal medals the one who came first stands above: the rivals were there before the player.
        var place = rivals.Count(r => r.Medals >= medals) + 1;
        var own = reply["lastWinners"]!.AsArray().Single()!;
        Assert.Equal((me.PlayerId, place), (own["id"]!.GetValue<string>(), own["position"]!.GetValue<int>()));
        // Positions count from one and the array from zero, hence the subtraction; the player must
        // stand in the list where his own row says.
        Assert.Equal(me.PlayerId, top[place - 1]!["id"]!.GetValue<string>());

        // A rival in a company shows it in its row.
        var member = backend.Running.Store.Read(db => db.Rivals().First(r => db.Member(r.Id) is not null));
        // Asks for 500 rows to reach further down for the member; First throws if he is not among
        // them.
        var row = (await me.GetAsync($"/toplist/500/{me.PlayerId}"))["toplist"]!.AsArray().First(r => r!["id"]!.GetValue<string>() == member.Id)!;
        Assert.NotEqual("", row["companyName"]!.GetValue<string>());

        Assert.Equal(3, (await me.GetAsync($"/toplist/3/{me.PlayerId}"))["toplist"]!.AsArray().Count);
    }

    [Fact]
    public async Task The_country_list_holds_only_that_country_and_the_player_only_when_he_is_from_it()
    {
        var finns = backend.Running.Store.Read(db => db.Rivals()).Where(r => r.Country == "FI").ToList();
        // With no medals the player comes after every Finnish rival, even one who also has none,
        // so he is expected last: with 12 Finns, in place 13.
        var me = await Player("finnish-player", 0, "FI");
        var reply = await me.GetAsync($"/toplist/country/FI/200/{me.PlayerId}");
        Assert.Equal(finns.Select(r => r.Id).Append(me.PlayerId), reply["toplist"]!.AsArray().Select(r => r!["id"]!.GetValue<string>()));
        Assert.Equal(finns.Count + 1, reply["lastWinners"]![0]!["position"]!.GetValue<int>());

        // The same player asks for another country's list and gets no row of his own.
        var abroad = await me.GetAsync($"/toplist/country/SE/200/{me.PlayerId}");
        Assert.Empty(abroad["lastWinners"]!.AsArray());
        Assert.All(abroad["toplist"]!.AsArray(), r => Assert.Contains(r!["id"]!.GetValue<string>(), backend.Running.Store.Read(db => db.Rivals()).Where(s => s.Country == "SE").Select(s => s.Id)));
    }

    [Fact]
    public async Task The_company_list_ranks_seeded_and_founded_companies_and_names_the_players_own()
    {
        var me = await Player("company-player", 0);
        var scores = backend.Running.Store.Read(db => db.Scores());
        var reply = await me.GetAsync($"/clantoplist/200/{me.PlayerId}");
        // The ids are compared in sequence, so the reply must keep the store's ranking as well as
        // its contents.
        Assert.Equal(scores.Select(s => s.CompanyId), reply["toplist"]!.AsArray().Select(r => r!["id"]!.GetValue<string>()));
        Assert.Equal(scores.Select(s => s.Score), Scores(reply));
        Assert.All(reply["toplist"]!.AsArray(), r => Assert.NotEmpty(r!["members"]!.AsArray()));
        // The path names no company, so there is no own row to return.
        Assert.Empty(reply["position"]!.AsArray());

        // The lowest ranked company is chosen so that, with more than two companies, a list of two
        // leaves it out and its row must be looked up separately.
        var last = scores[^1].CompanyId;
        var mine = await me.GetAsync($"/clantoplist/2/{last}/{me.PlayerId}");
        Assert.Equal(2, mine["toplist"]!.AsArray().Count);
        var own = mine["position"]!.AsArray().Single()!;
        // The position is the place in the whole ranking, not in the shortened list.
        Assert.Equal((last, backend.Running.Store.Read(db => db.Place(last))), (own["id"]!.GetValue<string>(), own["position"]!.GetValue<int>()));
    }

    [Fact]
    public async Task Paths_whose_length_country_company_or_player_do_not_check_are_refused()
    {
        var me = await Player("path-checker", 0, "FI");
        var other = await Player("someone-else", 0);
        // Lengths just outside 1 to 500 or not in plain digits, country codes that are not two
        // capitals, unknown companies, and another player's id sent by this client.
        var paths = new[]
        {
            "/toplist/0/" + me.PlayerId, "/toplist/501/" + me.PlayerId, "/toplist/1e2/" + me.PlayerId, "/toplist/-5/" + me.PlayerId,
            "/toplist/country/fi/200/" + me.PlayerId, "/toplist/country/FIN/200/" + me.PlayerId, "/toplist/country/F'/200/" + me.PlayerId,
            "/clantoplist/200/not-a-company/" + me.PlayerId, "/clantoplist/200/" + new string('0', 24) + "/" + me.PlayerId,
            "/toplist/200/" + other.PlayerId,
        };
        // The apostrophe is percent-encoded for the address, so the country check has to deal with
        // it after decoding.
        foreach (var path in paths) Assert.NotNull((await me.GetAsync(path.Replace("'", "%27")))["msg"]);
    }
}
