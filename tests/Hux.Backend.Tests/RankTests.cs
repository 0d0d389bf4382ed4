/*
 * Checks how medals turn into ranks, which count from 0: 150 medals reach rank 1 and 300 reach
 * rank 2. The tests write medals or ranks straight into the store, which leaves the two out of
 * step, and then let a promotion check, a demotion check or a boot settle them. Each repeats the
 * step afterwards to show that the change is made only once.
 */
using System.Text.Json.Nodes;

namespace Hux.Backend.Tests;

public sealed class RankTests
{
    /// <summary>
    /// Changes the medals alone and leaves the rank as it was, so the next check has a difference
    /// to find.
    /// </summary>
    static Task SetMedals(TestBackend backend, string id, long medals) => backend.Edit(db =>
    {
        var player = db.Player(id)!;
        player.Medals = medals;
        db.Save(player);
    });

    /// <summary>
    /// Follows a dotted path key by key: "player.currentMedalRank" reads
    /// reply["player"]["currentMedalRank"]. A missing key makes it throw, so the test fails and
    /// doesn't read a 0.
    /// </summary>
    static int Int(JsonNode reply, string path) =>
        path.Split('.').Aggregate(reply, (node, key) => node[key]!).GetValue<int>();

    [Fact]
    public async Task Medals_past_a_rank_promote_once_and_the_result_waits_until_the_client_has_seen_it()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-rank-up");
        await me.BootAsync();

        var none = await me.GetAsync("/player/checkPromotion/" + me.PlayerId);
        Assert.False(none["isRankUpdated"]!.GetValue<bool>());
        Assert.False((await me.BootAsync())["isRewardScreenWaiting"]!.GetValue<bool>());

        // 300 medals reach the third rank (150 the second) of the ladder.
        await SetMedals(backend, me.PlayerId, 320);
        // One check climbs both ranks at once, from 0 to 2, since 320 is past 300.
        var up = await me.GetAsync("/player/checkPromotion/" + me.PlayerId);
        Assert.True(up["isRankUpdated"]!.GetValue<bool>());
        Assert.Equal(2, Int(up, "player.currentMedalRank"));
        Assert.False((await me.GetAsync("/player/checkPromotion/" + me.PlayerId))["isRankUpdated"]!.GetValue<bool>());

        var record = await me.BootAsync();
        Assert.Equal((2, 2, true), (Int(record, "currentMedalRank"), Int(record, "highestEverMedalRank"), record["isRewardScreenWaiting"]!.GetValue<bool>()));

        // Sending true leaves the result waiting; only false, sent once the player has seen it,
        // clears it.
        await me.PostAsync("/player/update/" + me.PlayerId, new JsonObject { ["bundle"] = new JsonObject { ["isRewardScreenWaiting"] = true } });
        Assert.True(backend.Player(me.PlayerId).RankResultWaiting);
        await me.PostAsync("/player/update/" + me.PlayerId, new JsonObject { ["bundle"] = new JsonObject { ["isRewardScreenWaiting"] = false } });
        Assert.False(backend.Player(me.PlayerId).RankResultWaiting);
    }

    [Fact]
    public async Task Medals_below_the_rank_demote_to_the_rank_they_still_hold_and_restart_the_fail_safe()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-rank-down");
        await me.BootAsync();
        await backend.Edit(db =>
        {
            // 160 medals hold rank 1 but not rank 2, so the stored rank of 3 is two too high. The
            // counter starts at 4 so that its return to 0 can be seen.
            var player = db.Player(me.PlayerId)!;
            (player.Medals, player.CurrentMedalRank, player.HighestMedalRank, player.DemotionFailSafeCounter) = (160, 3, 3, 4);
            db.Save(player);
        });

        var down = await me.GetAsync("/player/checkDemotion/" + me.PlayerId);
        Assert.True(down["isDemoted"]!.GetValue<bool>());
        Assert.Equal((1, 0), (Int(down, "values.currentMedalRank"), Int(down, "values.demotionFailSafeCounter")));
        Assert.False((await me.GetAsync("/player/checkDemotion/" + me.PlayerId))["isDemoted"]!.GetValue<bool>());
        // The demotion lowers the current rank only; the highest one ever reached stays at 3.
        Assert.Equal(3, Int(await me.BootAsync(), "highestEverMedalRank"));
    }

    [Fact]
    public async Task Ranks_counted_on_the_old_ladder_are_counted_again_from_the_medals_at_the_next_sign_in_once()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-old-ladder");
        await me.BootAsync();
        // Stored when a class held three ranks: rank 7 of that ladder, 320 medals, 500 at best.
        await backend.Edit(db =>
        {
            // The RankLadder of 0 marks the ranks as counted on the old ladder, which is what
            // makes the next boot count them again.
            var player = db.Player(me.PlayerId)!;
            (player.Medals, player.HighestMedals, player.CurrentMedalRank, player.HighestMedalRank, player.RankLadder) = (320, 500, 7, 7, 0);
            db.Save(player);
        });

        var record = await me.BootAsync();
        // The current rank comes from the 320 medals held, giving 2, and the highest from the best
        // of 500, giving 3. The medals themselves don't change.
        Assert.Equal((2, 3, 320), (Int(record, "currentMedalRank"), Int(record, "highestEverMedalRank"), Int(record, "score")));

        // Counted once: a rank that moves afterwards moves only by the ladder's own rules.
        await backend.Edit(db => { var p = db.Player(me.PlayerId)!; p.CurrentMedalRank = 1; db.Save(p); });
        // The 320 medals would give rank 2 if counted again, so the 1 that stays shows that this
        // boot left the rank alone.
        Assert.Equal(1, Int(await me.BootAsync(), "currentMedalRank"));
    }
}
