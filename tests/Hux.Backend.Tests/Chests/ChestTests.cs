/*
 * Plays chests through the HTTP routes of a backend started for each test case and compares the
 * replies with the stored player. A battle chest goes from LOCKED through UNLOCKING to OPEN, by
 * its timer or by a gem skip, and can be opened only then, so the calls in a test have to follow
 * that order. Win supplies the chests, Slots and Chest act on them, and time is moved by advancing
 * the backend's clock. A snapshot taken before a refused or repeated request must equal the one
 * after it.
 */
using System.Text.Json.Nodes;

namespace Hux.Backend.Tests.Chests;

/// <summary>Battle chests from a win to the opening, gem skips and chests bought with gems, on the fixture tables.</summary>
public sealed class ChestTests : IAsyncLifetime
{
    /// <summary>
    /// Null only until InitializeAsync, which xUnit awaits on a new instance before each test case.
    /// </summary>
    TestBackend backend = null!;

    public async Task InitializeAsync() => backend = await TestBackend.StartAsync();

    public async Task DisposeAsync() => await backend.DisposeAsync();

    /// <summary>
    /// Boots the player before handing it over, because the chest routes carry its PlayerId.
    /// </summary>
    async Task<Client> NewPlayer(string device)
    {
        var player = new Client(backend.Address, device);
        await player.BootAsync();
        return player;
    }

    static JsonObject Bundle(JsonObject content) => new() { ["bundle"] = content };

    /// <summary>Wins a battle against the computer and answers the chest the result reports.</summary>
    static async Task<JsonNode?> Win(Client me)
    {
        var start = Bundle(new JsonObject { ["players"] = new JsonArray(me.PlayerId), ["matchType"] = "RankedBotMatch", ["isRematch"] = false });
        var id = (await me.PostAsync("/matchmanager/start/", start))["_id"]!.GetValue<string>();
        var end = Bundle(new JsonObject { ["winner"] = me.PlayerId, ["players_stats"] = new JsonArray() });
        // When the slots are full this field carries a msg, so a caller that expects a chest has
        // to look for that.
        return (await me.PostAsync("/matchmanager/end/" + id, end))["winner"]!["chest"];
    }

    Task<JsonNode> Slots(Client me) => me.GetAsync("/chest/battle_chests/" + me.PlayerId);

    /// <summary>
    /// Slots count from zero, so the four of them are 0 to 3.
    /// </summary>
    Task<JsonNode> Chest(Client me, string action, int slot) => me.GetAsync($"/chest/{action}/{me.PlayerId}/{slot}");

    [Fact]
    public async Task Wins_fill_the_four_slots_in_turn_with_the_cycle_of_chests_and_a_fifth_finds_them_full()
    {
        var me = await NewPlayer("winner");
        var chests = new List<JsonNode?>();
        // No chest is opened between the wins, so the fifth has nowhere to go.
        for (var i = 0; i < 5; i++) chests.Add(await Win(me));

        Assert.Equal([0, 1, 2, 3], chests.Take(4).Select(c => c!["slotId"]!.GetValue<int>()));
        Assert.Equal(["BASIC_BATTLE_CHEST", "BASIC_BATTLE_CHEST", "WAR_BATTLE_CHEST", "BASIC_BATTLE_CHEST"],
            chests.Take(4).Select(c => c!["chestId"]!.GetValue<string>()));
        Assert.NotNull(chests[4]!["msg"]);
        var slots = (await Slots(me)).AsArray();
        Assert.Equal(4, slots.Count);
        Assert.All(slots, s => Assert.Equal("LOCKED", s!["status"]!.GetValue<string>()));
        // Slot 2 holds the war chest, the third of the cycle: 8 hours are 28,800 seconds, against
        // 3 hours for a basic chest.
        Assert.Equal(8 * 3600, slots[2]!["openTimeInSeconds"]!.GetValue<int>());
        Assert.Equal(8, slots[2]!["cardAmount"]!.GetValue<int>());
    }

    [Fact]
    public async Task One_chest_unlocks_at_a_time_and_opens_once_its_time_has_run_paying_what_the_reply_says()
    {
        var me = await NewPlayer("opener");
        await Win(me);
        await Win(me);
        var unlocking = await Chest(me, "begin_battle_chest_unlock", 0);
        Assert.Equal("UNLOCKING", unlocking["status"]!.GetValue<string>());
        // Slot 0 has the one unlock that may run, so slot 1 is refused; slot 0 itself cannot be
        // opened while its time runs.
        Assert.NotNull((await Chest(me, "begin_battle_chest_unlock", 1))["msg"]);
        Assert.NotNull((await Chest(me, "battle_chest_open", 0))["msg"]);

        // Exactly the length of a basic unlock: the chest counts as open at the very moment its
        // time ends.
        backend.Clock.Advance(TimeSpan.FromHours(3));
        Assert.Equal("OPEN", (await Slots(me))[0]!["status"]!.GetValue<string>());
        var before = backend.Player(me.PlayerId);
        // Counts Amount + 1 for each card held, because the first copy of a card is its row and
        // not part of Amount. A new card drawn twice adds a row with Amount 1, which counts 2; two
        // more of a card already held raise its Amount by 2. Without the 1 the total would fall
        // short for each new card.
        var cardsBefore = backend.Cards(me.PlayerId).Sum(c => c.Amount + 1);
        var opened = await Chest(me, "battle_chest_open", 0);

        var bundle = opened["cardsBundle"]!.AsArray();
        Assert.Equal(4, bundle.Sum(c => c!["amount"]!.GetValue<int>()));
        Assert.All(bundle, c => Assert.Null(c!["officer"]));
        var gold = opened["gold"]!.GetValue<long>();
        // The gold varies within the chest's range, so the amount drawn is carried into the
        // balance checks instead of a fixed number.
        Assert.InRange(gold, 20, 40);
        var after = backend.Player(me.PlayerId);
        Assert.Equal(before.Gold + gold, after.Gold);
        Assert.Equal(after.Gold, opened["gold_balance"]!.GetValue<long>());
        Assert.Equal(after.Gems, opened["gems_balance"]!.GetValue<long>());
        Assert.Equal(cardsBefore + 4, backend.Cards(me.PlayerId).Sum(c => c.Amount + 1));
        Assert.Equal(backend.Cards(me.PlayerId).Count, opened["all_units"]!.AsArray().Count);
        Assert.NotNull(opened["battleDeck"]!["data"]);

        // A repeat (the first reply lost on the way) pays nothing and answers the first opening again.
        var snapshot = backend.Snapshot(me.PlayerId);
        var repeat = await Chest(me, "battle_chest_open", 0);
        Assert.Equal(snapshot, backend.Snapshot(me.PlayerId));
        Assert.Equal(bundle.ToJsonString(), repeat["cardsBundle"]!.ToJsonString());
        Assert.Equal(gold, repeat["gold"]!.GetValue<long>());
        Assert.Equal(after.Gold, repeat["gold_balance"]!.GetValue<long>());
        // The two wins filled slots 0 and 1 and the opening emptied slot 0, so the repeat was
        // answered for a slot with no chest in it.
        Assert.Single((await Slots(me)).AsArray());
        // Slot 2 has held no chest, so there is no earlier opening to answer with.
        Assert.Equal("No chest found", (await Chest(me, "battle_chest_open", 2))["msg"]!.GetValue<string>());

        // Once a new chest is won into the slot, the old opening is forgotten: that chest must unlock first.
        await Win(me);
        Assert.Equal("The chest is still locked", (await Chest(me, "battle_chest_open", 0))["msg"]!.GetValue<string>());
    }

    /// <summary>
    /// At 0.003334 gems a second, 10,800 s come to 36.007 and round up to 37, while 10,797 s come
    /// to 35.997 and round up to 36. A shown 37 is therefore honoured as the price of a moment ago.
    /// 35 is below the time left and 38 above the whole unlock, and an empty or negative price is
    /// no price at all, so these are charged 36.
    /// </summary>
    [Theory]
    // the price the button showed, what is charged: 3 s into a 3-hour unlock, 10,797 s left are worth 36 gems,
    // the whole unlock 37
    [InlineData("37", 37)]
    [InlineData("36", 36)]
    [InlineData("35", 36)]
    [InlineData("38", 36)]
    [InlineData("", 36)]
    [InlineData("-37", 36)]
    public async Task A_gem_skip_charges_the_price_the_button_showed_while_the_seconds_ran_on_never_less_than_the_time_left(string shown, int charged)
    {
        var me = await NewPlayer("shown-" + shown);
        await Win(me);
        await Chest(me, "begin_battle_chest_unlock", 0);
        backend.Clock.Advance(TimeSpan.FromSeconds(3));
        var gems = backend.Player(me.PlayerId).Gems;

        var skipped = await me.GetAsync($"/chest/gems_open_battle_chest/{me.PlayerId}/0?price={shown}");
        // The reply must name the amount really taken, since the charge can differ from the price
        // sent.
        Assert.Equal(charged, skipped["price"]!.GetValue<int>());
        Assert.Equal(gems - charged, backend.Player(me.PlayerId).Gems);
    }

    [Fact]
    public async Task A_gem_skip_charges_the_time_left_at_one_rate_and_refusals_change_nothing()
    {
        var me = await NewPlayer("skipper");
        await Win(me);
        await Chest(me, "begin_battle_chest_unlock", 0);
        backend.Clock.Advance(TimeSpan.FromHours(2) + TimeSpan.FromMinutes(10));
        await backend.Change(me.PlayerId, p => p.Gems = 10);
        // Taken after the gems are set to 10, so that the refusal is compared with the state it
        // met.
        var snapshot = backend.Snapshot(me.PlayerId);

        // 50 minutes left: ceil(3000 × 0.003334) = 11 gems, one more than the player has.
        Assert.Equal("Not enough gems to open", (await Chest(me, "gems_open_battle_chest", 0))["msg"]!.GetValue<string>());
        Assert.Equal(snapshot, backend.Snapshot(me.PlayerId));

        // Thirty gems cover the price of 11 and leave the 19 that the rest of the test holds on
        // to.
        await backend.Change(me.PlayerId, p => p.Gems = 30);
        var skipped = await Chest(me, "gems_open_battle_chest", 0);
        Assert.Equal(11, skipped["price"]!.GetValue<int>());
        Assert.Equal(19, skipped["gems_balance"]!.GetValue<long>());
        Assert.Equal("OPEN", skipped["status"]!.GetValue<string>());
        Assert.Equal("No chest found", (await Chest(me, "gems_open_battle_chest", 3))["msg"]!.GetValue<string>());

        // The same skip again (its first reply lost on the way) is answered as done and charges nothing.
        backend.Clock.Advance(TimeSpan.FromMinutes(5));
        // With five more minutes gone, a price worked out anew would differ; the repeat has to
        // report the 11 that were paid.
        var repeat = await Chest(me, "gems_open_battle_chest", 0);
        Assert.Null(repeat["msg"]);
        Assert.Equal("OPEN", repeat["status"]!.GetValue<string>());
        Assert.Equal(11, repeat["price"]!.GetValue<int>());
        Assert.Equal(19, repeat["gems_balance"]!.GetValue<long>());
        Assert.Equal(19, backend.Player(me.PlayerId).Gems);

        // A chest its own timer opened was never skipped: a skip of it is refused.
        await Win(me);
        // The win went into slot 1, as slot 0 still holds its skipped chest. That chest is open
        // and no longer unlocking, so it does not stand in the way of this unlock.
        await Chest(me, "begin_battle_chest_unlock", 1);
        backend.Clock.Advance(TimeSpan.FromHours(3));
        Assert.Equal("Chest is already open", (await Chest(me, "gems_open_battle_chest", 1))["msg"]!.GetValue<string>());
        Assert.Equal(19, backend.Player(me.PlayerId).Gems);

        // Once opened and won again, the slot's new chest owes its skip afresh.
        await Chest(me, "battle_chest_open", 0);
        await Win(me);
        // This chest is the player's third win, a war chest by the cycle: its whole 28,800 s come
        // to 96.02, so 97 gems at the same rate. Had the earlier skip of slot 0 still counted, the
        // reply would show success and the old price of 11.
        Assert.Equal("Not enough gems to open", (await Chest(me, "gems_open_battle_chest", 0))["msg"]!.GetValue<string>());
    }

    /// <summary>
    /// One case on each side of the price of 60: 500 gems pay it, 59 are one short.
    /// </summary>
    [Theory]
    [InlineData(500)]
    [InlineData(59)]
    public async Task A_store_chest_opens_for_its_gem_price_with_its_guaranteed_cards_and_only_when_it_can_be_paid(long gems)
    {
        var me = await NewPlayer("buyer" + gems);
        await backend.Change(me.PlayerId, p => p.Gems = gems);
        var snapshot = backend.Snapshot(me.PlayerId);
        var reply = await me.GetAsync($"/chest/open_v2/{me.PlayerId}/STORE_CHEST_1");
        if (gems >= 60)
        {
            // Ten cards of the bucket and the two uncommon ones the chest promises.
            Assert.Equal(12, reply["cardsBundle"]!.AsArray().Sum(c => c!["amount"]!.GetValue<int>()));
            Assert.Contains(reply["cardsBundle"]!.AsArray(), c => c!["unit"]?.GetValue<string>() == "CARD_MEDIC");
            // The chest can pay gems itself, so the balance is the start less 60 plus what the
            // reply says was won: from 500 with 5 won it would be 445.
            Assert.Equal(gems - 60 + reply["gems"]!.GetValue<long>(), backend.Player(me.PlayerId).Gems);
        }
        else
        {
            Assert.Equal("Not enough gems to open", reply["msg"]!.GetValue<string>());
            // A refusal must leave the whole snapshot alone, not just the gems.
            Assert.Equal(snapshot, backend.Snapshot(me.PlayerId));
        }
        // A free chest opens from its stack, whatever the gems: a new player's one, then none until the next comes.
        Assert.Null((await me.GetAsync($"/chest/open_v2/{me.PlayerId}/CHEST_FREE"))["msg"]);
        Assert.NotNull((await me.GetAsync($"/chest/open_v2/{me.PlayerId}/CHEST_FREE"))["msg"]);
    }

    [Fact]
    public async Task An_officer_is_bought_once_for_its_gem_price_with_its_command()
    {
        var me = await NewPlayer("recruiter");
        // Enough for several officers at 500 each, so a second charge would go through and show,
        // not be hidden by a lack of gems.
        await backend.Change(me.PlayerId, p => p.Gems = 5000);
        var body = Bundle(new JsonObject { ["officer"] = "MIRELA" });
        var first = await me.PostAsync("/player_cards/purchase_officer/" + me.PlayerId, body);
        // Read between the two purchases, so that a charge for the repeat would show as a
        // difference below.
        var gems = backend.Player(me.PlayerId).Gems;
        var repeat = await me.PostAsync("/player_cards/purchase_officer/" + me.PlayerId, body);

        Assert.Contains(first.AsArray(), c => c!["card"]!.GetValue<string>() == "MIRELA");
        // The same number of cards in both replies means the repeat added none.
        Assert.Equal(first.AsArray().Count, repeat.AsArray().Count);
        Assert.Equal(gems, backend.Player(me.PlayerId).Gems);
        Assert.Equal(4500, gems);
    }
}
