/*
 * Checks the VIP calendar and its daily claim over HTTP. Membership dates are written straight
 * into the player record, and the backend's clock is advanced to reach later days and then the end
 * of the membership.
 */
using System.Text.Json.Nodes;

namespace Hux.Backend.Tests;

public sealed class VipTests
{
    [Fact]
    public async Task A_member_claims_each_day_once_and_the_streak_counts_days_in_a_row()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-vip");
        await me.BootAsync();
        var gems = backend.Player(me.PlayerId).Gems;
        await backend.Change(me.PlayerId, p =>
        {
            // Seven times 24 hours, but starting at 09:00, so it touches eight calendar days, 5 to
            // 12 March; hence the eight rewards below.
            p.Vip.Activated = new DateTime(2026, 3, 5, 9, 0, 0, DateTimeKind.Utc);
            p.Vip.Expires = new DateTime(2026, 3, 12, 9, 0, 0, DateTimeKind.Utc);
        });

        var status = await me.GetAsync("/vip/" + me.PlayerId);
        Assert.Equal("2026-03-12T09:00:00.000Z", status["expireDate"]!.GetValue<string>());
        var calendar = status["VipDailyRewards"]!.AsArray();
        Assert.Equal(8, calendar.Count);
        Assert.Equal(("2026-03-05T00:00:00.000Z", 1, 100), (calendar[0]!["rewardDate"]!.GetValue<string>(), calendar[0]!["day"]!.GetValue<int>(), calendar[0]!["amount"]!.GetValue<int>()));

        var claim = await me.GetAsync("/vip/claimReward/" + me.PlayerId);
        Assert.True(claim["vip_status"]!["VipDailyRewards"]![0]!["isCollected"]!.GetValue<bool>());
        var repeat = await me.GetAsync("/vip/claimReward/" + me.PlayerId);
        // A second claim on the same day comes back without a status, and the gems have grown by
        // one reward of 100 only.
        Assert.Null(repeat["vip_status"]);
        Assert.Equal(gems + 100, backend.Player(me.PlayerId).Gems);

        backend.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(2, (await me.GetAsync("/vip/claimReward/" + me.PlayerId))["vip_status"]!["bestStreak"]!.GetValue<int>());

        // Eight days after the start it is 13 March, past the expiry. The claim is answered with a
        // message, and the total stays at two rewards of 100.
        backend.Clock.Advance(TimeSpan.FromDays(7));
        Assert.NotNull((await me.GetAsync("/vip/claimReward/" + me.PlayerId))["msg"]);
        Assert.Equal(gems + 200, backend.Player(me.PlayerId).Gems);
    }

    [Fact]
    public async Task A_player_who_never_was_a_member_gets_a_status_without_dates()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-novip");
        await me.BootAsync();
        var status = (JsonObject)await me.GetAsync("/vip/" + me.PlayerId);
        Assert.Equal(["playerId"], status.Select(p => p.Key));
    }
}
