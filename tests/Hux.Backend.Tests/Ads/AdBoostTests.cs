/*
 * Checks over HTTP that the advertisement routes pay a player once: a gold boost after a won
 * battle, and gems once per cool-down. Each test starts a backend and a client of its own. Battle
 * plays a match through the start and end routes, so that there is a result to boost.
 */
using System.Text.Json.Nodes;

namespace Hux.Backend.Tests.Ads;

public sealed class AdBoostTests
{
    static JsonObject Bundle(JsonObject inner) => new() { ["bundle"] = inner };

    static async Task<long> Battle(Client me, string? winner)
    {
        var start = Bundle(new JsonObject { ["players"] = new JsonArray(me.PlayerId), ["matchType"] = "RankedBotMatch", ["isRematch"] = false });
        var id = (await me.PostAsync("/matchmanager/start/", start))["_id"]!.GetValue<string>();
        var end = new JsonObject { ["players_stats"] = new JsonArray(new JsonObject { ["player_id"] = me.PlayerId }) };
        if (winner is not null) end["winner"] = winner;
        var reply = await me.PostAsync("/matchmanager/end/" + id, Bundle(end));
        // The reply holds the player's result under winner or loser, so the gold is read from
        // whichever is present.
        return (reply["winner"] ?? reply["loser"])!["gold"]!.GetValue<long>();
    }

    [Fact]
    public async Task A_won_battle_pays_its_boost_once_and_a_lost_one_pays_none()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-ads");
        await me.BootAsync();

        var won = await Battle(me, me.PlayerId);
        Assert.True(won > 0);
        var before = backend.Player(me.PlayerId).Gold;
        var boosted = await me.PostAsync("/advertisement/ad_boost", new JsonObject());
        // The boost is half the battle's gold with the fraction cut off: a win of 25 would add 12.
        // The gold in the reply is the new balance, not the amount paid.
        Assert.Equal(before + (long)Math.Truncate(won * 0.5), boosted["gold"]!.GetValue<long>());
        var repeat = await me.PostAsync("/advertisement/ad_boost", new JsonObject());
        Assert.Equal(boosted["gold"]!.GetValue<long>(), repeat["gold"]!.GetValue<long>());
        Assert.Equal(repeat["gold"]!.GetValue<long>(), backend.Player(me.PlayerId).Gold);

        await Battle(me, "BOT_RANK_1_ID_1");
        // Read after the lost battle, so any gold the loss itself paid is already in it.
        var afterLoss = backend.Player(me.PlayerId).Gold;
        Assert.Equal(afterLoss, (await me.PostAsync("/advertisement/ad_boost", new JsonObject()))["gold"]!.GetValue<long>());
    }

    [Fact]
    public async Task Nobody_boosts_without_a_sign_in()
    {
        await using var backend = await TestBackend.StartAsync();
        var stranger = new Client(backend.Address, "device-nobody");
        // This client never booted; the refusal shows as a reply without a balance.
        var reply = await stranger.PostAsync("/advertisement/ad_boost", new JsonObject());
        Assert.Null(reply["gold"]);
    }

    [Fact]
    public async Task Free_gems_pay_once_per_cool_down_and_the_profile_says_when_they_were_claimed()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-gems");
        var gems = (await me.BootAsync())["gems"]!.GetValue<long>();

        var claimed = await me.GetAsync("/advertisement/claim_ad_gems");
        Assert.Equal(gems + 50, claimed["gems"]!.GetValue<long>());
        // One minute short of the cool-down of 240, so the next claim must leave the balance
        // alone.
        backend.Clock.Advance(TimeSpan.FromMinutes(239));
        Assert.Equal(gems + 50, (await me.GetAsync("/advertisement/claim_ad_gems"))["gems"]!.GetValue<long>());
        var profile = await me.GetAsync("/player");
        Assert.Equal("2026-03-05T10:30:00.000Z", profile["ad_gems_claimed"]!.GetValue<string>());

        // The minute that completes the 240 since the paid claim. Had the refused claim restarted
        // the cool-down, this one would pay nothing.
        backend.Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(gems + 100, (await me.GetAsync("/advertisement/claim_ad_gems"))["gems"]!.GetValue<long>());
        Assert.Equal(gems + 100, backend.Player(me.PlayerId).Gems);
    }
}
