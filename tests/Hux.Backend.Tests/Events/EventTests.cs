/*
 * Drives the timed content over HTTP: daily operations, live events with their steps and rewards,
 * and challenges with entry fee, battles and chest. Each test starts its own backend, gets players
 * from NewPlayer and moves time only through backend.Clock, so the dates in event ids can be
 * worked out by hand. Bundle and Mine build request bodies, Battle plays one match from start to
 * end, and Ids and Progress pick values out of replies. Many tests send the same request twice,
 * because a repeated one must neither charge nor pay again.
 */
using System.Text.Json.Nodes;
using Hux.Backend.Companies;

namespace Hux.Backend.Tests.Events;

/// <summary>
/// The events' rota on a fresh world starting Thursday 5 March 2026: live events of three and four days,
/// challenges of two, back to back from that day.
/// </summary>
public sealed class EventTests
{
    static JsonObject Bundle(JsonObject content) => new() { ["bundle"] = content };

    /// <summary>
    /// The body most event requests share: who asks, and the event meant where a test is about one
    /// given event.
    /// </summary>
    static JsonObject Mine(Client me, string eventId = "") => Bundle(new JsonObject { ["playerId"] = me.PlayerId, ["eventId"] = eventId });

    /// <summary>
    /// Boots before handing the client over, since the request bodies and paths are built from
    /// PlayerId.
    /// </summary>
    static async Task<Client> NewPlayer(TestBackend backend, string device)
    {
        var me = new Client(backend.Address, device);
        await me.BootAsync();
        return me;
    }

    /// <summary>
    /// Challenges last two days each, so 8, 10 and 12 days after the start are the first days of
    /// the fifth, sixth and seventh in the rota.
    /// </summary>
    [Theory]
    [InlineData(8, "FORCED_DECK")]
    [InlineData(10, "BLIND_DECK")]
    [InlineData(12, "MIRROR_DECK")]
    public async Task A_deck_challenge_names_the_cards_its_battles_deal_from_and_the_others_name_none(int days, string mutator)
    {
        await using var backend = await TestBackend.StartAsync();
        var me = await NewPlayer(backend, "deck");
        // Asked before the clock moves, while DOUBLE_TIME runs: a challenge without a deck of its
        // own has no cardsInEvent.
        Assert.Null((await me.PostAsync("/challenge_event/getActiveEvent", Mine(me)))["eventData"]!["cardsInEvent"]);
        backend.Clock.Advance(TimeSpan.FromDays(days));
        var data = (await me.PostAsync("/challenge_event/getActiveEvent", Mine(me)))["eventData"]!;
        Assert.Equal(mutator, data["modificationType"]!.GetValue<string>());
        var cards = data["cardsInEvent"]!;
        // At least seven units and three commands have to be on offer.
        Assert.True(cards["units"]!.AsArray().Count > 6);
        Assert.True(cards["commands"]!.AsArray().Count > 2);
        Assert.All(cards["units"]!.AsArray(), c => Assert.StartsWith("CARD_", c!["card"]!.GetValue<string>()));
    }

    [Fact]
    public async Task A_fresh_world_has_an_event_of_each_kind_running_and_the_next_coming_as_the_clock_moves()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = await NewPlayer(backend, "rota");

        var live = await me.PostAsync("/live_event_operation/getActiveEvent", Mine(me));
        Assert.Equal("FIELD_DAY-20260305", live["eventData"]!["eventId"]!.GetValue<string>());
        // Three days from 5 March. The next event starts at the very moment this one ends, so
        // there is no gap between them.
        Assert.Equal("2026-03-08T00:00:00.000Z", live["eventData"]!["endDate"]!.GetValue<string>());
        Assert.Equal("2026-03-08T00:00:00.000Z", live["nextEvent"]!["startDate"]!.GetValue<string>());
        Assert.Equal(3, live["eventData"]!["operations"]!.AsArray().Count);
        var challenge = await me.PostAsync("/challenge_event/getActiveEvent", Mine(me));
        Assert.Equal("DOUBLE_TIME-20260305", challenge["eventData"]!["_id"]!.GetValue<string>());
        Assert.True(challenge["eventData"]!["active"]!.GetValue<bool>());
        // The first challenge covers 5 and 6 March, so the second carries the 7th in its id.
        Assert.Equal("ESCALATION-20260307", challenge["nextEvent"]!["_id"]!.GetValue<string>());

        // Past the whole rota (14 days of live events, 14 of challenges) it starts over under new ids.
        backend.Clock.Advance(TimeSpan.FromDays(15));
        // 15 days after 5 March is 20 March, the second day of a round that began on the 19th. The
        // id carries the start of the event, not the day of the question.
        Assert.Equal("FIELD_DAY-20260319", (await me.PostAsync("/live_event_operation/getActiveEvent", Mine(me)))["eventData"]!["eventId"]!.GetValue<string>());
        Assert.Equal("DOUBLE_TIME-20260319", (await me.PostAsync("/challenge_event/getActiveEvent", Mine(me)))["eventData"]!["_id"]!.GetValue<string>());
        // An event that ran earlier can still be looked up by its id, one that has not begun cannot.
        Assert.Equal("FIELD_DAY-20260305", (await me.PostAsync("/live_event_operation/getEventWithId", Mine(me, "FIELD_DAY-20260305")))["eventData"]!["eventId"]!.GetValue<string>());
        // STEEL_RAIN comes three days into a round, so its second run starts on 22 March, two days
        // after the clock's present time.
        Assert.NotNull((await me.PostAsync("/live_event_operation/getEventWithId", Mine(me, "STEEL_RAIN-20260322")))["msg"]);
    }

    [Fact]
    public async Task Daily_operations_swap_twice_a_day_at_their_price_and_a_resent_swap_is_charged_once()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = await NewPlayer(backend, "swapper");
        // The ids in slot order; the tests below pick operations by their index in this list.
        var dealt = Ids(await me.GetAsync("/player/checkDailyOperations/" + me.PlayerId));

        var swapped = await me.PostAsync("/player/swapDailyOperationV2/" + me.PlayerId, Bundle(new JsonObject { ["missionId"] = dealt[1] }));
        // Slot 1 was swapped, it is the first swap of the day, and 50 gems remain after paying.
        Assert.Equal((1, 1, 50), (swapped["operationData"]!["slotIndex"]!.GetValue<int>(), swapped["operationData"]!["operations_refreshed"]!.GetValue<int>(), swapped["gems_balance"]!.GetValue<int>()));
        var fresh = swapped["operationData"]!["operationData"]!["operationId"]!.GetValue<int>();
        // The replacement must differ from all the operations dealt, not just from the one it
        // replaces.
        Assert.DoesNotContain(fresh, dealt);
        // The same swap sent again (its reply was lost) is answered again, not charged again.
        var resent = await me.PostAsync("/player/swapDailyOperationV2/" + me.PlayerId, Bundle(new JsonObject { ["missionId"] = dealt[1] }));
        // dealt[1] has already left its slot, so the server has to recognise the swap as done and
        // answer with the same replacement and the same balance.
        Assert.Equal((fresh, 50), (resent["operationData"]!["operationData"]!["operationId"]!.GetValue<int>(), resent["gems_balance"]!.GetValue<int>()));

        // The second and last swap of the day. Had the resent one been counted, this would already
        // be the third.
        await me.PostAsync("/player/swapDailyOperationV2/" + me.PlayerId, Bundle(new JsonObject { ["missionId"] = dealt[0] }));
        // With plenty of gems the refusal below can only come from the daily count, and the
        // unchanged 500 shows that a refused swap costs nothing.
        await backend.Change(me.PlayerId, p => p.Gems = 500);
        Assert.Equal("no swaps are left today", (await me.PostAsync("/player/swapDailyOperationV2/" + me.PlayerId, Bundle(new JsonObject { ["missionId"] = dealt[2] })))["msg"]!.GetValue<string>());
        Assert.Equal(500, backend.Player(me.PlayerId).Gems);

        // The next day brings new operations and both swaps back.
        backend.Clock.Advance(TimeSpan.FromDays(1));
        var tomorrow = await me.GetAsync("/player/checkDailyOperations/" + me.PlayerId);
        Assert.Equal(0, tomorrow["operationData"]!["operations_refreshed"]!.GetValue<int>());
        // An operation dealt today is used, because yesterday's ids need not be in a slot any
        // more.
        Assert.NotNull((await me.PostAsync("/player/swapDailyOperationV2/" + me.PlayerId, Bundle(new JsonObject { ["missionId"] = Ids(tomorrow)[0] })))["operationData"]);
    }

    [Fact]
    public async Task A_finished_daily_operation_pays_once_and_its_slot_gets_a_new_one()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = await NewPlayer(backend, "claimer");
        var dealt = Ids(await me.GetAsync("/player/checkDailyOperations/" + me.PlayerId));
        JsonObject Claim(int id) => Bundle(new JsonObject { ["operationId"] = id });

        // Claimed before any progress was reported: the server goes by the progress it has stored,
        // not by the claim.
        Assert.Equal("the operation is not finished", (await me.PostAsync("/player/completeDailyOperation/" + me.PlayerId, Claim(dealt[2])))["msg"]!.GetValue<string>());
        // The body is a bare array here, without the bundle the other requests use. A progress of
        // 3 is enough to finish this operation.
        await me.PostAsync("/player/updateDailyOperations/" + me.PlayerId, new JsonArray(new JsonObject { ["operationId"] = dealt[2], ["progress"] = 3 }));
        var paid = await me.PostAsync("/player/completeDailyOperation/" + me.PlayerId, Claim(dealt[2]));
        Assert.True(paid["didComplete"]!.GetValue<bool>());
        // A new player has 500 gold, so the reward of 100 makes 600.
        Assert.Equal((100, "GOLD", 600), (paid["reward"]!.GetValue<int>(), paid["reward_type"]!.GetValue<string>(), paid["gold_balance"]!.GetValue<int>()));
        var again = await me.PostAsync("/player/completeDailyOperation/" + me.PlayerId, Claim(dealt[2]));
        // A repeated claim is not an error: it answers didComplete false along with the current
        // balance.
        Assert.False(again["didComplete"]!.GetValue<bool>());
        Assert.Equal(600, again["gold_balance"]!.GetValue<int>());

        var now = Ids(await me.GetAsync("/player/checkDailyOperations/" + me.PlayerId));
        // Only the claimed slot changes. The other two keep their operations and their places, and
        // the new one is none of those dealt before.
        Assert.Equal(dealt[..2], now[..2]);
        Assert.DoesNotContain(now[2], dealt);
        Assert.Equal(600, backend.Player(me.PlayerId).Gold);
    }

    [Fact]
    public async Task Live_event_steps_add_up_once_per_upload_stop_at_the_target_and_pay_once_also_after_the_event()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = await NewPlayer(backend, "live");
        // The request value identifies an upload: the same value sent again is the same upload, a
        // new value adds further steps.
        JsonObject Upload(int steps, string request) => Bundle(new JsonObject
        {
            ["eventId"] = "", ["playerId"] = me.PlayerId, ["playerName"] = "x", ["operationId"] = 103, ["operationProgress"] = steps,
            ["companyEffort"] = false, ["request"] = request,
        });

        await me.PostAsync("/live_event_operation/updateProgression", Upload(2, "a"));
        await me.PostAsync("/live_event_operation/updateProgression", Upload(2, "a"));
        // Two uploads of 2 under one request value leave 2, not 4.
        Assert.Equal(2, Progress(await me.PostAsync("/live_event_operation/getProgression", Mine(me)), 103));
        var claim = Bundle(new JsonObject { ["operationId"] = 103, ["eventId"] = "FIELD_DAY-20260305" });
        // 2 of the 4 steps needed are done, so there is nothing to claim yet.
        Assert.Equal("the operation is not finished", (await me.PostAsync("/live_event_operation/claimReward/" + me.PlayerId, claim))["msg"]!.GetValue<string>());

        var done = await me.PostAsync("/live_event_operation/updateProgression", Upload(9, "b"));
        Assert.True(done["didComplete"]!.GetValue<bool>());
        // 2 + 9 would be 11, but the stored progress stops at the target of 4.
        Assert.Equal(4, Progress(done, 103));
        // A finished and unclaimed operation is listed here, which is how a client learns of a
        // reward that is still open.
        var waiting = Assert.Single((await me.GetAsync("/player/checkLiveOps/" + me.PlayerId))["live_events_waiting"]!.AsArray())!;
        Assert.Equal(("FIELD_DAY-20260305", 103), (waiting["eventId"]!.GetValue<string>(), waiting["operationId"]!.GetValue<int>()));

        // The event ends unclaimed: the next one takes no steps for it, but its reward still waits and pays once.
        backend.Clock.Advance(TimeSpan.FromDays(3));
        Assert.Equal("STEEL_RAIN-20260308", (await me.PostAsync("/live_event_operation/getActiveEvent", Mine(me)))["eventData"]!["eventId"]!.GetValue<string>());
        // A fresh request value, so the refusal comes from the event being over and not from the
        // upload being taken for a repeat.
        var old = Upload(1, "c");
        old["bundle"]!["eventId"] = "FIELD_DAY-20260305";
        Assert.Equal("live event not active", (await me.PostAsync("/live_event_operation/updateProgression", old))["msg"]!.GetValue<string>());
        var paid = await me.PostAsync("/live_event_operation/claimReward/" + me.PlayerId, claim);
        // 500 gold at the start and a reward of 400 make 900.
        Assert.Equal((400, "GOLD", 900), (paid["rewardInfo"]!["reward_amount"]!.GetValue<int>(), paid["rewardInfo"]!["reward_type"]!.GetValue<string>(), paid["gold_balance"]!.GetValue<int>()));
        var repeat = await me.PostAsync("/live_event_operation/claimReward/" + me.PlayerId, claim);
        // The second claim still succeeds as a request but carries no rewardInfo, and the balance
        // stays where it was.
        Assert.Null(repeat["rewardInfo"]);
        Assert.Equal(900, repeat["gold_balance"]!.GetValue<int>());
        Assert.Empty((await me.GetAsync("/player/checkLiveOps/" + me.PlayerId))["live_events_waiting"]!.AsArray());
    }

    [Fact]
    public async Task A_company_event_pools_its_members_progress_and_pays_each_member_once()
    {
        await using var backend = await TestBackend.StartAsync();
        // Turns the stored live events into company events before any player uploads, since
        // progress is pooled only for an event marked that way.
        await backend.Edit(db =>
        {
            // The rows are collected first and the reader is closed before the updates start, so
            // the table is not changed while it is still being read.
            var live = new List<(long Position, System.Text.Json.Nodes.JsonObject Doc)>();
            using (var rows = db.Command("SELECT position, doc FROM event_rota WHERE kind = 'Live'"))
            using (var reader = rows.ExecuteReader())
                while (reader.Read()) live.Add((reader.GetInt64(0), System.Text.Json.Nodes.JsonNode.Parse(reader.GetString(1))!.AsObject()));
            foreach (var (position, doc) in live)
            {
                doc["companyEffort"] = true;
                // The values follow the order of the parameter names, not their place in the text:
                // position is $a and the document is $b.
                db.Run("UPDATE event_rota SET doc = $b WHERE kind = 'Live' AND position = $a", position, doc.ToJsonString());
            }
        });
        var alice = await NewPlayer(backend, "alice");
        var bob = await NewPlayer(backend, "bob");
        var loner = await NewPlayer(backend, "loner");
        // Only alice and bob become members. The loner stays outside, which makes him the control
        // for both the pooling and the pay.
        foreach (var member in new[] { alice, bob }) await backend.Edit(db => db.AddMember("company-1", member.PlayerId, 2, "2026-03-05T00:00:00Z"));
        // The loner's upload names company-1 as well, although he does not belong to it.
        JsonObject Upload(Client who, int steps) => Bundle(new JsonObject
        {
            ["eventId"] = "", ["clanId"] = "company-1", ["playerId"] = who.PlayerId, ["operationId"] = 103, ["operationProgress"] = steps, ["companyEffort"] = true,
        });

        await alice.PostAsync("/live_event_operation/updateProgression", Upload(alice, 3));
        await bob.PostAsync("/live_event_operation/updateProgression", Upload(bob, 1));
        await loner.PostAsync("/live_event_operation/updateProgression", Upload(loner, 1));

        // Alice's 3 and bob's 1 reach the target of 4 together, which neither does alone. The
        // loner's step is missing from the sum, so membership in the store decides and not the
        // clanId sent.
        Assert.Equal(4, Progress(await alice.PostAsync("/live_event_operation/getProgression", Mine(alice)), 103));
        Assert.Equal(1, Progress(await loner.PostAsync("/live_event_operation/getProgression", Mine(loner)), 103));
        var claim = Bundle(new JsonObject { ["operationId"] = 103, ["eventId"] = "FIELD_DAY-20260305" });
        // Progress is shared but claims are kept per member: each is paid at the first claim, and
        // one member's claim does not use up the other's.
        foreach (var member in new[] { alice, bob })
        {
            Assert.NotNull((await member.PostAsync("/live_event_operation/claimReward/" + member.PlayerId, claim))["rewardInfo"]);
            Assert.Null((await member.PostAsync("/live_event_operation/claimReward/" + member.PlayerId, claim))["rewardInfo"]);
        }
        // Both members go from 500 to 900 with the reward of 400, while the loner keeps his 500.
        Assert.Equal((900, 900, 500), (backend.Player(alice.PlayerId).Gold, backend.Player(bob.PlayerId).Gold, backend.Player(loner.PlayerId).Gold));
    }

    /// <summary>
    /// Starts a match with this player alone and ends it at once with the given winner; null leaves
    /// the field out. Returns the match id, so that a test can report the end of the same match a
    /// second time.
    /// </summary>
    static async Task<string> Battle(Client me, string? winner)
    {
        var started = await me.PostAsync("/matchmanager/start/", Bundle(new JsonObject { ["players"] = new JsonArray(me.PlayerId), ["matchType"] = "LIVE_EVENTS" }));
        var id = started["_id"]!.GetValue<string>();
        var end = new JsonObject { ["players_stats"] = new JsonArray(new JsonObject { ["player_id"] = me.PlayerId }) };
        if (winner is not null) end["winner"] = winner;
        await me.PostAsync("/matchmanager/end/" + id, Bundle(end));
        return id;
    }

    [Fact]
    public async Task A_challenge_takes_its_fee_once_and_counts_each_ended_battle_once()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = await NewPlayer(backend, "challenger");
        const string Event = "DOUBLE_TIME-20260305";

        Assert.Equal("not entered", (await me.PostAsync("/challenge_event/getWinStats", Mine(me)))["msg"]!.GetValue<string>());
        // ESCALATION starts on 7 March and the clock still stands at the 5th, so it cannot be
        // entered yet.
        Assert.Equal("the event is not running", (await me.PostAsync("/challenge_event/enterChallengeEvent", Mine(me, "ESCALATION-20260307")))["msg"]!.GetValue<string>());
        // A battle fought before entering counts for nothing.
        await Battle(me, me.PlayerId);
        // Read after the battle, so that whatever the battle did to the balance stays out of the
        // fee's sum.
        var gold = backend.Player(me.PlayerId).Gold;
        var entered = await me.PostAsync("/challenge_event/enterChallengeEvent", Mine(me, Event));
        Assert.Equal((true, true, gold - 200), (entered["canAfford"]!.GetValue<bool>(), entered["hasEntered"]!.GetValue<bool>(), entered["gold_balance"]!.GetValue<long>()));
        var again = await me.PostAsync("/challenge_event/enterChallengeEvent", Mine(me, Event));
        // hasEntered tells whether this very request made the entry, hasAlreadyEntered whether one
        // existed before. The equal balance below shows that the 200 were taken once.
        Assert.Equal((true, false, true), (again["canAfford"]!.GetValue<bool>(), again["hasEntered"]!.GetValue<bool>(), again["hasAlreadyEntered"]!.GetValue<bool>()));
        Assert.Equal(entered["gold_balance"]!.GetValue<int>(), again["gold_balance"]!.GetValue<int>());

        var won = await Battle(me, me.PlayerId);
        // The end of the won match is reported a second time and must not count as a second win.
        await me.PostAsync("/matchmanager/end/" + won, Bundle(new JsonObject { ["winner"] = me.PlayerId }));
        // A win the client merely claims adds nothing; the count comes from the matches that
        // ended.
        await me.PostAsync("/challenge_event/setWinStats", Bundle(new JsonObject { ["playerId"] = me.PlayerId, ["winStatus"] = "win" }));
        // A tie counts neither as a win nor as a defeat, while a winner other than the player
        // counts as a defeat. That leaves 1 and 1.
        await Battle(me, "TIE");
        await Battle(me, "somebody-else");
        var stats = await me.PostAsync("/challenge_event/getWinStatsWithId", Mine(me, Event));
        Assert.Equal((1, 1, true, false), (stats["winCount"]!.GetValue<int>(), stats["defeatCount"]!.GetValue<int>(),
            stats["canCollectInstantReward"]!.GetValue<bool>(), stats["didFail"]!.GetValue<bool>()));
        // Three states are told apart: true for claimed, false for earned but unclaimed, null for
        // not earned. One win has earned the first of the five rewards.
        Assert.Equal([false, null, null, null, null], stats["oneTimeRewardsCollected"]!.AsArray().Select(r => r!["isClaimed"] is { } c ? (bool?) c.GetValue<bool>() : null));
    }

    [Fact]
    public async Task Challenge_rewards_pay_once_and_the_chest_of_a_finished_run_opens_once_also_after_the_event()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = await NewPlayer(backend, "runner");
        const string Event = "DOUBLE_TIME-20260305";
        await me.PostAsync("/challenge_event/enterChallengeEvent", Mine(me, Event));
        await Battle(me, me.PlayerId);
        // Taken after the fee and the battle, so the difference further down consists of the two
        // rewards alone.
        var gold = backend.Player(me.PlayerId).Gold;

        var instant = await me.PostAsync("/challenge_event/claimInstantRewardWithId", Mine(me, Event));
        Assert.True(instant["wasDone"]!.GetValue<bool>());
        Assert.False((await me.PostAsync("/challenge_event/claimInstantRewardWithId", Mine(me, Event)))["wasDone"]!.GetValue<bool>());
        var oneTime = await me.PostAsync("/challenge_event/claimOneTimeRewardsWithId", Mine(me, Event));
        Assert.True(oneTime["wasDone"]!.GetValue<bool>());
        Assert.False((await me.PostAsync("/challenge_event/claimOneTimeRewardsWithId", Mine(me, Event)))["wasDone"]!.GetValue<bool>());
        // The two rewards bring 30 and 100 gold, and the repeated claims bring nothing.
        Assert.Equal(gold + 30 + 100, backend.Player(me.PlayerId).Gold);

        // With one win and no defeat the run is still open, so its chest can be neither opened nor
        // found among the unclaimed ones.
        Assert.Equal("the run is not over", (await me.PostAsync("/challenge_event/claimRewardChestWithId", Mine(me, Event)))["msg"]!.GetValue<string>());
        Assert.Equal("no unclaimed chest", (await me.PostAsync("/challenge_event/findAllUnclaimedChestDossiers", Mine(me)))["msg"]!.GetValue<string>());

        // The event ends with the run still open: it is over, and its chest of one win waits in the next event.
        backend.Clock.Advance(TimeSpan.FromDays(2));
        var dossier = Assert.Single((await me.PostAsync("/challenge_event/findAllUnclaimedChestDossiers", Mine(me))).AsArray())!;
        // The number at the end of the chest's id is the number of wins in the run.
        Assert.Equal((Event, "CHEST_CHALLENGE_1"), (dossier["challengeEventId"]!.GetValue<string>(), dossier["topRewardChestId"]!.GetValue<string>()));
        var opened = await me.PostAsync("/challenge_event/claimRewardChestWithId", Mine(me, Event));
        // Counted after the first opening, so the comparison below shows just what the repeat did.
        var cards = backend.Cards(me.PlayerId).Sum(c => c.Amount);
        var repeat = await me.PostAsync("/challenge_event/claimRewardChestWithId", Mine(me, Event));
        // The repeat gets the stored result again and draws no new cards: the text is identical
        // and the number of cards owned is unchanged.
        Assert.Equal(opened.ToJsonString(), repeat.ToJsonString());
        Assert.Equal(cards, backend.Cards(me.PlayerId).Sum(c => c.Amount));
        Assert.Equal(opened["gold_balance"]!.GetValue<int>(), backend.Player(me.PlayerId).Gold);
        Assert.Equal("no unclaimed chest", (await me.PostAsync("/challenge_event/findAllUnclaimedChestDossiers", Mine(me)))["msg"]!.GetValue<string>());
        Assert.Equal(4, (await me.GetAsync("/chest/challenge_chest/CHEST_CHALLENGE_1"))["card_amount"]!.GetValue<int>());
    }

    [Fact]
    public async Task Three_defeats_end_a_run_and_later_battles_count_no_more()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = await NewPlayer(backend, "loser");
        const string Event = "DOUBLE_TIME-20260305";
        await me.PostAsync("/challenge_event/enterChallengeEvent", Mine(me, Event));
        // One defeat more than the run allows, followed by a win: neither the fourth defeat nor
        // the win may change the result.
        for (var i = 0; i < 4; i++) await Battle(me, "the-enemy");
        await Battle(me, me.PlayerId);

        var stats = await me.PostAsync("/challenge_event/getWinStats", Mine(me));
        // The count stops at 3 defeats, and a run without a win still has a chest, the one
        // numbered 0.
        Assert.Equal((0, 3, true, "CHEST_CHALLENGE_0"), (stats["winCount"]!.GetValue<int>(), stats["defeatCount"]!.GetValue<int>(),
            stats["didFail"]!.GetValue<bool>(), stats["topRewardChestId"]!.GetValue<string>()));
    }

    [Fact]
    public async Task Raced_copies_of_an_entry_and_of_a_claim_are_paid_for_and_paid_once()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = await NewPlayer(backend, "racer");
        var dealt = Ids(await me.GetAsync("/player/checkDailyOperations/" + me.PlayerId));
        // Finishes the operation first, since otherwise all the claims below would be refused and
        // the race would prove nothing.
        await me.PostAsync("/player/updateDailyOperations/" + me.PlayerId, new JsonArray(new JsonObject { ["operationId"] = dealt[0], ["progress"] = 3 }));

        // WhenAll starts all four requests before waiting for any, so they can meet in the server.
        // The entries are through before the claims begin, so each kind races only against itself.
        var entries = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => me.PostAsync("/challenge_event/enterChallengeEvent", Mine(me, "DOUBLE_TIME-20260305"))));
        var claims = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ =>
            me.PostAsync("/player/completeDailyOperation/" + me.PlayerId, Bundle(new JsonObject { ["operationId"] = dealt[0] }))));

        // Single fails on none as well as on two: exactly one copy may make the entry, and exactly
        // one may be paid.
        Assert.Single(entries, e => e["hasEntered"]!.GetValue<bool>());
        Assert.Single(claims, c => c["didComplete"]!.GetValue<bool>());
        // The starting 500, less one fee of 200, plus one reward of 100.
        Assert.Equal(500 - 200 + 100, backend.Player(me.PlayerId).Gold);
    }

    /// <summary>
    /// Keeps the order of the reply, because an index into the result stands for the slot.
    /// </summary>
    static List<int> Ids(JsonNode reply) =>
        [.. reply["operationData"]!["operations"]!.AsArray().Select(o => o!["operationId"]!.GetValue<int>())];

    /// <summary>
    /// Single makes the test fail if the operation is missing from the reply or listed twice,
    /// instead of reading the wrong entry.
    /// </summary>
    static long Progress(JsonNode reply, int operationId) =>
        reply["operationsProgress"]!.AsArray().Single(p => p!["operationId"]!.GetValue<int>() == operationId)!["operationProgress"]!.GetValue<long>();
}
