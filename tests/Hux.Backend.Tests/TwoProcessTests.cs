/*
 * Runs the test assembly twice as a backend process on one PostgreSQL database and sends requests
 * to both, to show that what one process commits holds for the other. InitializeAsync starts the
 * pair and then opens a store of its own on the same database; through it Change and Player write
 * and read records directly, past both processes. Most tests make two clients for one player, one
 * per address, and split racing requests between them by index. Each test has its own database and
 * processes, which DisposeAsync takes down.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Hux.Backend.Companies;
using Hux.Backend.Storage;

namespace Hux.Backend.Tests;

/// <summary>
/// Two backend processes on one PostgreSQL database, as a world behind a load balancer runs: started together on
/// a new database, raced, and one of them killed.
/// </summary>
public sealed class TwoProcessTests : IAsyncLifetime
{
    /// <summary>
    /// Unique to each test instance. TestDatabase finds the database by this path, so setup and
    /// teardown must pass the same one.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "hux-two-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// A slot is null before its process starts and again after Kill, which is how Kill and the
    /// tests tell whether a process is up.
    /// </summary>
    readonly Process?[] processes = new Process?[2];
    readonly string[] addresses = new string[2];
    string database = "";
    /// <summary>
    /// Stays null when there is no PostgreSQL to test on, hence the null check when it is disposed.
    /// </summary>
    PostgresStore store = null!;

    public async Task InitializeAsync()
    {
        // Without a database nothing is started, and DisposeAsync must cope with empty process
        // slots and no store.
        if (TestDatabase.For(folder) is not { } named) return;
        database = named;
        // Both at once on the new database: one lays it out and seeds it while the other waits.
        await Task.WhenAll(Task.Run(() => Start(0)), Task.Run(() => Start(1)));
        // Opened only when both processes listen, so the tables are laid out by then.
        store = new PostgresStore(database, null);
    }

    public Task DisposeAsync()
    {
        // The processes and the store go before the database is dropped, because PostgreSQL
        // refuses a plain drop while sessions are still connected.
        for (var i = 0; i < processes.Length; i++) Kill(i);
        store?.Dispose();
        TestDatabase.Drop(folder);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Blocks its thread until the process tells its address, so InitializeAsync runs the two calls
    /// on pool threads; called one after the other, they would never race for the new database.
    /// </summary>
    void Start(int i)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        // The child is this same test assembly, run with "backend" and the database as arguments.
        // ArgumentList quotes each one, so spaces in the connection text do no harm.
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Hux.Backend.Tests.dll"), "backend", database })
            start.ArgumentList.Add(argument);
        var process = Process.Start(start)!;
        // Stored before the wait, so that Kill can still end a process that never gets as far as
        // listening.
        processes[i] = process;
        // ReadLine gives null once the process closes its output, and the loop then falls through
        // to the exception instead of waiting forever. Other lines before the address are passed
        // over.
        while (process.StandardOutput.ReadLine() is { } line)
            if (line.StartsWith("listening ", StringComparison.Ordinal))
            {
                addresses[i] = line["listening ".Length..];
                // What it logs from now on is read and let go, so that it never waits on a full pipe.
                _ = Task.Run(() => process.StandardOutput.ReadToEnd());
                return;
            }
        throw new InvalidOperationException($"Backend process {i} ended before it listened.");
    }

    /// <summary>
    /// Can be called again for the same slot: the first call empties it and later ones return at
    /// once. The kill test relies on this, since DisposeAsync kills both slots again.
    /// </summary>
    void Kill(int i)
    {
        if (processes[i] is not { } process) return;
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        // Waits until the process is really gone, so that what follows does not run beside it.
        process.WaitForExit();
        process.Dispose();
        processes[i] = null;
    }

    /// <summary>
    /// Writes to the database from the test process, so neither backend is told of the change; the
    /// tests count on both finding it there. The player must exist already. The 0 is only there
    /// because WriteAsync expects a result.
    /// </summary>
    Task Change(string playerId, Action<PlayerDoc> change) => store.WriteAsync(db =>
    {
        var player = db.Player(playerId)!;
        change(player);
        db.Save(player);
        return 0;
    }, CancellationToken.None);

    /// <summary>
    /// Reads the committed record from the database, not what either backend says about it.
    /// </summary>
    PlayerDoc Player(string id) => store.Read(db => db.Player(id))!;

    static JsonObject Bundle(JsonObject content) => new() { ["bundle"] = content };

    [PostgresFact]
    public async Task Processes_started_together_seed_one_world_once_and_agree_on_tokens_and_chat()
    {
        var (parts, rivals) = store.Read(db =>
        {
            using var seeded = db.Command("SELECT COUNT(*) FROM world_seeded");
            return (Convert.ToInt32(seeded.ExecuteScalar()), Backend.World.RivalQueries.Rivals(db).Count);
        });
        // Seeding twice would show here as more rows than there are parts, or as more than 300
        // rivals.
        Assert.Equal((Backend.World.WorldSeed.Parts(TestBackend.Options(folder, TimeProvider.System)).Count, 300), (parts, rivals));

        var onFirst = new Client(addresses[0], "device-two");
        var record = await onFirst.BootAsync();
        // Carries the id and token the first process issued over to the second, which never saw
        // this device sign in. No "msg" in the reply means the token was accepted.
        var onSecond = new Client(addresses[1], "device-two").As(onFirst.PlayerId, onFirst.Token);
        Assert.Null((await onSecond.GetAsync("/player/online/" + onFirst.PlayerId))["msg"]);
        var again = await onSecond.GetAsync("/player");
        Assert.Equal((onFirst.PlayerId, record["season_number"]?.ToJsonString()), (again["playerId"]!.GetValue<string>(), again["season_number"]?.ToJsonString()));

        // Both tell the same rota of events, with one of each kind running now.
        foreach (var path in new[] { "/challenge_event/getActiveEvent", "/live_event_operation/getActiveEvent" })
        {
            var asked = Bundle(new JsonObject { ["playerId"] = onFirst.PlayerId, ["eventId"] = "" });
            var (first, second) = (await onFirst.PostAsync(path, asked), await onSecond.PostAsync(path, (JsonObject)asked.DeepClone()));
            Assert.NotNull(first["eventData"]);
            Assert.Equal(first.ToJsonString(), second.ToJsonString());
        }

        await Change(onFirst.PlayerId, p => p.Gold = 5000);
        var company = (await onFirst.PostAsync("/clan/createV2/" + onFirst.PlayerId, Bundle(new JsonObject
        {
            ["name"] = "Two Homes", ["description"] = "d", ["badge"] = "Shield01", ["type"] = "OPEN", ["score_requirement"] = 0,
        })))["clan"]!["_id"]!.GetValue<string>();
        // A line written through one process is the newest a poll of the other finds, and the other way round.
        async Task<JsonArray> Poll(Client who, string? newThan)
        {
            // Built anew for each poll, because Bundle hangs it under another object and a
            // JsonNode can have only one parent.
            var bundle = new JsonObject { ["clanId"] = company };
            if (newThan is not null) bundle["newThan"] = newThan;
            return (await who.PostAsync("/clanchat/message/get/" + who.PlayerId, Bundle(bundle))).AsArray();
        }
        await onFirst.PostAsync("/clanchat/message/send/" + onFirst.PlayerId, Bundle(new JsonObject { ["clanId"] = company, ["message"] = "hello" }));
        var hello = (await Poll(onSecond, null))[0]!;
        Assert.Equal("hello", hello["message"]!["msg"]!.GetValue<string>());
        await onSecond.PostAsync("/clanchat/message/send/" + onFirst.PlayerId, Bundle(new JsonObject { ["clanId"] = company, ["message"] = "back" }));
        // Asks for lines newer than "hello", so that line itself must be left out and "back" must
        // be the only one.
        var polled = await Poll(onFirst, hello["_id"]!.GetValue<string>());
        Assert.Equal("back", Assert.Single(polled)!["message"]!["msg"]!.GetValue<string>());
    }

    [PostgresFact]
    public async Task Fifty_racing_claims_purchases_and_donations_split_over_two_processes_are_paid_once_and_add_up()
    {
        var me = new Client(addresses[0], "device-race-two");
        await me.BootAsync();
        // The same player twice: index 0 talks to the first process and index 1 to the second.
        var on = new[] { me, new Client(addresses[1], me.Device).As(me.PlayerId, me.Token) };
        await Change(me.PlayerId, p => { p.Gold = 0; p.Gems = 1000; });
        // The request text is what marks a purchase as the same one. Sent again under the same
        // text it is answered but not charged again; a new text is a new purchase.
        Task<JsonNode> Buy(int process, string request) =>
            on[process].PostAsync($"/player/getGoldWithGems/{me.PlayerId}/100", new JsonObject { ["request"] = request });

        // One claim sent fifty times, half to each process; then fifty purchases of their own, half to each.
        var claims = await Task.WhenAll(Enumerable.Range(0, 50).Select(i => Buy(i % 2, "claim")));
        Assert.Single(claims.Select(c => c.ToJsonString()).Distinct());
        // One purchase gives 100 gold for 10 gems, so fifty sends of one claim leave 0 + 100 gold
        // and 1000 - 10 = 990 gems.
        Assert.Equal((100, 990), (Player(me.PlayerId).Gold, Player(me.PlayerId).Gems));
        var purchases = await Task.WhenAll(Enumerable.Range(0, 50).Select(i => Buy(i % 2, "buy-" + i)));
        Assert.All(purchases, p => Assert.True(p["canAfford"]!.GetValue<bool>()));
        // Fifty separate purchases on top: 100 + 5000 = 5100 gold and 990 - 500 = 490 gems. A lost
        // update between the processes would leave less gold or more gems.
        Assert.Equal((100 + 50 * 100, 990 - 50 * 10), (Player(me.PlayerId).Gold, Player(me.PlayerId).Gems));

        // Fifty presses of two donors on one request of six cards, half to each process.
        var members = new List<Client[]>();
        foreach (var name in new[] { "ann", "ben", "cat" })
        {
            var first = new Client(addresses[0], "device-" + name + "-two");
            await first.BootAsync();
            await Change(first.PlayerId, p => p.Gold = 5000);
            // The first index is the member and the second the process: members[1][1] is ben
            // talking to the second process.
            members.Add([first, new Client(addresses[1], first.Device).As(first.PlayerId, first.Token)]);
        }
        Task<JsonNode> Post(Client who, string path, JsonObject content) => who.PostAsync(path + who.PlayerId, Bundle(content));
        var company = (await Post(members[0][0], "/clan/createV2/", new JsonObject
        {
            ["name"] = "Racing Company", ["description"] = "d", ["badge"] = "Shield01", ["type"] = "OPEN", ["score_requirement"] = 0,
        }))["clan"]!["_id"]!.GetValue<string>();
        // The company was founded through the first process; ben joins it through the second and
        // cat through the first, so each process must see what the other wrote.
        await Post(members[1][1], "/clan/join/", new JsonObject { ["id"] = company });
        await Post(members[2][0], "/clan/join/", new JsonObject { ["id"] = company });
        var messageId = (await Post(members[0][1], "/clan/donation/request/", new JsonObject { ["clanId"] = company, ["card"] = "CARD_FIRETEAM" }))["_id"]!.GetValue<string>();
        // Counts the player's copies of the requested card, and gives 0 when the player has no
        // record of it.
        int Spare(Client who) => store.Read(db => db.Cards(who.PlayerId)).Where(c => c.Card == "CARD_FIRETEAM").Sum(c => c.Amount);
        var (ann, ben, cat) = (members[0][0], members[1][0], members[2][0]);
        var spare = (Ann: Spare(ann), Ben: Spare(ben), Cat: Spare(cat), BenGold: Player(ben.PlayerId).Gold, CatGold: Player(cat.PlayerId).Gold);

        // The lowest bit of i picks the donor and the next bit the process: 0 is ben on the first,
        // 1 cat on the first, 2 ben on the second, 3 cat on the second, and then round again.
        var presses = await Task.WhenAll(Enumerable.Range(0, 50).Select(i =>
            Post(members[1 + i % 2][i / 2 % 2], "/clan/donation/donateV2/", new JsonObject { ["clanId"] = company, ["messageId"] = messageId })));

        Assert.Equal(6, presses.Count(r => r["message"]?.GetValue<string>() == DonationRoutes.Donated));
        Assert.Equal(spare.Ann + 6, Spare(ann));
        // Which donor wins each press is left to the race, so only the sum of their cards is
        // known: six fewer than before.
        Assert.Equal(spare.Ben + spare.Cat - 6, Spare(ben) + Spare(cat));
        // Each donor earns 5 gold a card. If ben gave 4 and cat 2, ben would have 20 more gold and
        // cat 10 more.
        Assert.Equal((spare.BenGold + 5 * (spare.Ben - Spare(ben)), spare.CatGold + 5 * (spare.Cat - Spare(cat))),
            (Player(ben.PlayerId).Gold, Player(cat.PlayerId).Gold));
    }

    [PostgresFact]
    public async Task Fifty_racing_gem_skips_and_openings_of_one_chest_over_two_processes_charge_and_pay_it_once()
    {
        var me = new Client(addresses[0], "device-chest-two");
        await me.BootAsync();
        var on = new[] { me, new Client(addresses[1], me.Device).As(me.PlayerId, me.Token) };
        // A win against the computer started through one process and ended through the other puts the chest in a slot.
        var match = (await on[0].PostAsync("/matchmanager/start/", Bundle(new JsonObject
        {
            ["players"] = new JsonArray(me.PlayerId), ["matchType"] = "RankedBotMatch", ["isRematch"] = false,
        })))["_id"]!.GetValue<string>();
        var won = await on[1].PostAsync("/matchmanager/end/" + match, Bundle(new JsonObject { ["winner"] = me.PlayerId, ["players_stats"] = new JsonArray() }));
        var slot = won["winner"]!["chest"]!["slotId"]!.GetValue<int>();
        // Set after the match, so that whatever the win paid does not disturb the sums below.
        await Change(me.PlayerId, p => p.Gems = 1000);
        var gold = Player(me.PlayerId).Gold;
        // Counts each card record as its Amount plus one, so a card won for the first time adds to
        // the total even when its record starts at Amount 0.
        int Cards() => store.Read(db => db.Cards(me.PlayerId)).Sum(c => c.Amount + 1);
        var cards = Cards();

        var skips = await Task.WhenAll(Enumerable.Range(0, 50).Select(i => on[i % 2].GetAsync($"/chest/gems_open_battle_chest/{me.PlayerId}/{slot}")));
        // All fifty replies must name one price, and the purse must be down by that price once. It
        // must also be above 0, or a double charge would not show.
        var price = Assert.Single(skips.Select(s => s["price"]!.GetValue<int>()).Distinct());
        Assert.True(price > 0);
        Assert.Equal(1000 - price, Player(me.PlayerId).Gems);

        var openings = await Task.WhenAll(Enumerable.Range(0, 50).Select(i => on[i % 2].GetAsync($"/chest/battle_chest_open/{me.PlayerId}/{slot}")));
        var opened = openings[0];
        // The draw is made once: whichever opening came first, the others repeat its cards. The
        // checks after this add one reply's gold, cards and gems to the earlier amounts, so a
        // second payout would break them.
        Assert.All(openings, o => Assert.Equal(opened["cardsBundle"]!.ToJsonString(), o["cardsBundle"]?.ToJsonString()));
        Assert.Equal(gold + opened["gold"]!.GetValue<long>(), Player(me.PlayerId).Gold);
        Assert.Equal(cards + opened["cardsBundle"]!.AsArray().Sum(c => c!["amount"]!.GetValue<int>()), Cards());
        Assert.Equal(1000 - price + opened["gems"]!.GetValue<long>(), Player(me.PlayerId).Gems);
    }

    [PostgresFact]
    public async Task A_kill_of_one_of_two_processes_amid_purchases_loses_nothing_acknowledged_and_the_other_serves_on()
    {
        var me = new Client(addresses[0], "device-kill-two");
        await me.BootAsync();
        var on = new[] { me, new Client(addresses[1], me.Device).As(me.PlayerId, me.Token) };
        await Change(me.PlayerId, p => { p.Gold = 0; p.Gems = 1000; });
        var acknowledged = 0;

        // Sixty purchases, eight at a time, to both processes; the first is killed part way. A purchase it never
        // answered is sent again, under its request id, to the one that lives, as a client behind a balancer does.
        async Task Purchase(int i)
        {
            // The request id is fixed before the first attempt and kept for the second. If the
            // killed process had committed the purchase but not answered, the repeat is recognised
            // and not charged again.
            var body = new JsonObject { ["request"] = "kill-" + i };
            JsonNode reply;
            try { reply = await on[i % 2].PostAsync($"/player/getGoldWithGems/{me.PlayerId}/100", body); }
            catch (HttpRequestException) { reply = await on[1].PostAsync($"/player/getGoldWithGems/{me.PlayerId}/100", body.DeepClone()); }
            Assert.True(reply["canAfford"]!.GetValue<bool>());
            // The purchases run side by side, so the count is raised atomically; exactly one of
            // them gets 20 back, and the kill happens once, with 40 purchases still to be
            // acknowledged.
            if (Interlocked.Increment(ref acknowledged) == 20) Kill(0);
        }
        using var lanes = new SemaphoreSlim(8);
        await Task.WhenAll(Enumerable.Range(0, 60).Select(async i =>
        {
            await lanes.WaitAsync();
            // The lane is given back even when a purchase fails; otherwise the purchases waiting
            // for it would hang and hide the failure.
            try { await Purchase(i); }
            finally { lanes.Release(); }
        }));

        // Kill empties the slot, so this shows that the process really was ended during the run.
        Assert.Null(processes[0]);
        // Sixty purchases, each counted once: 6000 gold, and 1000 - 600 = 400 gems.
        Assert.Equal((60 * 100, 1000 - 60 * 10), (Player(me.PlayerId).Gold, Player(me.PlayerId).Gems));
        Assert.Equal(60 * 100, (await on[1].GetAsync("/player"))["gold"]!.GetValue<long>());
    }
}
