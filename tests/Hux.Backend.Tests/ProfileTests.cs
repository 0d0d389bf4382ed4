/*
 * Checks what the backend keeps about a player and how it recognises one: saved fields, names,
 * linked accounts, bans, tokens and sessions. The tests act through Client and, where no request
 * can set up a state, change the stored player directly through the backend. Most results are read
 * back by a further request or from the store, so they show what was kept and not just what a
 * reply claimed. Time passes by advancing the backend's clock, so the order of advances and
 * requests decides which tokens and bans still hold.
 */
using System.Text.Json.Nodes;
using Hux.Backend.Identity;
using Hux.Backend.Storage;
using Hux.Backend.Tests.Social;

namespace Hux.Backend.Tests;

public sealed class ProfileTests
{
    [Fact]
    public async Task A_save_keeps_what_the_client_owns_and_nothing_it_does_not()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-save");
        await me.BootAsync();
        // The backend counts the battles as it pays them: a program's older, lower count never replaces that.
        await backend.Change(me.PlayerId, p => p.MatchesLost = 5);

        // One save mixes fields the client may set with name and gold, which it may not, a
        // matches_lost of 2 below the stored 5, and a count for a card that doesn't exist. The
        // save is expected to go through with the bad parts left out, not to be refused as a
        // whole.
        await me.PostAsync("/player/update/" + me.PlayerId, new JsonObject
        {
            ["bundle"] = new JsonObject
            {
                ["name"] = "Sneaky", ["gold"] = 999999, ["golden_keys"] = 3, ["tutorial_state"] = "TutorialMainMenu",
                ["campaign_progress"] = 4, ["rate_me_completed"] = true, ["latest_news_recieved"] = "2026-03-01T08:15:30.1234567Z",
                ["matches_lost"] = 2, ["music"] = false, ["sfx"] = true, ["automatic_signin"] = false,
                ["amount_played_units"] = new JsonArray(new JsonObject { ["unit"] = "CARD_MEDIC", ["amount"] = 5 }, new JsonObject { ["unit"] = "CARD_NOTHING", ["amount"] = 9 }),
                ["amount_played_commands"] = new JsonArray(new JsonObject { ["command"] = "COMMAND_BOMB_DROP", ["amount"] = 7 }),
            },
        });

        // Boots again so that the values come from the stored player.
        var record = await me.BootAsync();
        Assert.Equal(StarterKit.UnknownName, record["name"]!.GetValue<string>());
        Assert.Equal(StarterKit.Gold, record["gold"]!.GetValue<int>());
        // The first three are the values sent; the last is the stored 5, which the lower 2 did not
        // replace.
        Assert.Equal((3, "TutorialMainMenu", 4, 5), (record["golden_keys"]!.GetValue<int>(), record["tutorial_state"]!.GetValue<string>(),
            record["campaign_progress"]!.GetValue<int>(), record["matches_lost"]!.GetValue<int>()));
        // The seven decimals sent are cut to milliseconds: .1234567 becomes .123.
        Assert.Equal("2026-03-01T08:15:30.123Z", record["latest_news_recieved"]!.GetValue<string>());
        Assert.False(record["music"]!.GetValue<bool>());
        // Only CARD_MEDIC stays; the entry for CARD_NOTHING is dropped.
        Assert.Single(record["amount_played_units"]!.AsArray());
        // The favourite is the most played card over units and commands together: 7 for
        // COMMAND_BOMB_DROP beats 5 for CARD_MEDIC. The 9 sent for CARD_NOTHING would have won had
        // it been counted.
        Assert.Equal("COMMAND_BOMB_DROP", record["favorite_card"]!.GetValue<string>());
        Assert.Equal("COMMAND_BOMB_DROP", (await me.GetAsync("/player/favoriteCard/" + me.PlayerId))["favorite_card"]!.GetValue<string>());
    }

    [Fact]
    public async Task Names_are_unique_whatever_the_case_and_the_paid_rename_charges_its_price()
    {
        await using var backend = await TestBackend.StartAsync();
        var ann = new Client(backend.Address, "device-ann");
        var bob = new Client(backend.Address, "device-bob");
        await ann.BootAsync();
        await bob.BootAsync();

        Assert.Equal("Annabel", (await ann.PostAsync("/player/update/name/" + ann.PlayerId, Name("Annabel")))["name"]!.GetValue<string>());
        // Annie is not taken, so the refusal comes from the first rename having been used up;
        // later ones go through the paid route.
        Assert.NotNull((await ann.PostAsync("/player/update/name/" + ann.PlayerId, Name("Annie")))["msg"]);
        Assert.False((await bob.PostAsync($"/player/seeIfNameDuplicate/{bob.PlayerId}/ANNABEL", null))["canUse"]!.GetValue<bool>());
        Assert.True((await bob.PostAsync($"/player/seeIfNameDuplicate/{bob.PlayerId}/Bobby", null))["canUse"]!.GetValue<bool>());
        // Nobody holds this name either, so two characters are refused for their length.
        Assert.False((await bob.PostAsync($"/player/seeIfNameDuplicate/{bob.PlayerId}/Bo", null))["canUse"]!.GetValue<bool>());
        // The rename checks for duplicates itself and doesn't rely on the client having asked
        // first. Bob has not renamed yet, so only the taken name can be the reason.
        Assert.NotNull((await bob.PostAsync("/player/update/name/" + bob.PlayerId, Name("annabel")))["msg"]);
        // Any script, emoji included, and the name comes back as it was typed.
        var eve = new Client(backend.Address, "device-eve");
        await eve.BootAsync();
        // The name travels in the path here, so its space and non-ASCII characters have to be
        // escaped; the rename below sends it in the body as it is.
        Assert.True((await eve.PostAsync($"/player/seeIfNameDuplicate/{eve.PlayerId}/{Uri.EscapeDataString("דנה 😀")}", null))["canUse"]!.GetValue<bool>());
        Assert.Equal("דנה 😀", (await eve.PostAsync("/player/update/name/" + eve.PlayerId, Name("דנה 😀")))["name"]!.GetValue<string>());

        // The price is 150: 200 gems leave 50 after the first purchase, which is too little for
        // the second.
        await backend.Change(bob.PlayerId, p => p.Gems = 200);
        var paid = await bob.PostAsync("/player/buy/name_change/" + bob.PlayerId, Name("Bobby"));
        Assert.Equal(("Bobby", 50), (paid["name"]!.GetValue<string>(), paid["gems"]!.GetValue<int>()));
        Assert.NotNull((await bob.PostAsync("/player/buy/name_change/" + bob.PlayerId, Name("Roberta")))["msg"]);
        // A refused purchase takes nothing, so the gems stay at 50.
        Assert.Equal(50, backend.Player(bob.PlayerId).Gems);
    }

    [Fact]
    public async Task A_linked_social_account_brings_its_player_to_a_new_device()
    {
        await using var backend = await StandIns.Backend();
        var phone = new Client(backend.Address, "device-phone");
        await phone.BootAsync();
        var google = await phone.SignInAsync("GOOGLE", "Gil", "gil-password");
        // The account is known to the backend by a hash worked out with its own options, so the
        // test computes the same one for the lookup and for the link.
        var googleHash = IdentityProof.AccountHash(backend.Running.Services.Options, "GOOGLE", google.Id);

        // Nothing is linked yet, so the lookup finds no player; the same request succeeds further
        // down, once the link is made.
        Assert.False((await phone.PostAsync("/player/socialAccount/" + phone.PlayerId, new JsonObject { ["googleId"] = googleHash }))["found"]!.GetValue<bool>());
        phone.Present("x-goo", googleHash, google.Proof);
        Assert.True((await phone.GetAsync("/player/goo_login/" + phone.PlayerId))["linked"]!.GetValue<bool>());
        // Cleared so that the Google proof doesn't go along with the requests for the Facebook
        // link.
        phone.Extra.Clear();
        var facebook = await phone.SignInAsync("FACEBOOK", "Gil", "gil-password");
        phone.Present("x-fb", facebook.Id, facebook.Proof);
        Assert.True((await phone.GetAsync("/player/fb_login/" + phone.PlayerId))["linked"]!.GetValue<bool>());
        phone.Extra.Clear();

        var found = await phone.PostAsync("/player/socialAccount/" + phone.PlayerId, new JsonObject { ["googleId"] = googleHash });
        Assert.Equal(phone.PlayerId, found["playerId"]!.GetValue<string>());
        // The owner's public name comes along, so the player asked to switch knows to whom.
        var ownerName = found["name"]!.GetValue<string>();
        Assert.NotEqual("", ownerName);
        Assert.Equal((await phone.GetAsync("/player/profileV2/" + phone.PlayerId))["name"]!.GetValue<string>(), ownerName);

        var tablet = new Client(backend.Address, "device-tablet");
        // Linking took the plain Facebook id, but a boot presents its hash, with the same proof.
        // The device name is new, so only the linked account can bring the phone's player here.
        tablet.Present("x-fb", IdentityRoutes.FacebookHash(facebook.Id, "fb"), facebook.Proof);
        await tablet.BootAsync();
        Assert.Equal(phone.PlayerId, tablet.PlayerId);

        var stranger = new Client(backend.Address, "device-stranger");
        await stranger.BootAsync();
        // The proof is genuine, but the account already belongs to the phone's player, so linking
        // it to a second player is refused and not moved over.
        stranger.Present("x-goo", googleHash, google.Proof);
        Assert.NotNull((await stranger.GetAsync("/player/goo_login/" + stranger.PlayerId))["msg"]);
    }

    [Fact]
    public async Task A_ban_is_told_only_while_it_lasts()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-ban");
        await me.BootAsync();
        // With no ban the reply still comes, only without a player; that is how the client tells
        // the two cases apart.
        Assert.Null((await me.GetAsync("/ban/" + me.PlayerId))["player"]);

        await backend.Edit(db => db.SetBan(me.PlayerId, new BanRow("2026-03-07T00:00:00.000Z", "Cheating", "Speed hack")));
        var ban = await me.GetAsync("/ban/" + me.PlayerId);
        Assert.Equal((me.PlayerId, "2026-03-07T00:00:00.000Z", "Cheating", "Speed hack"),
            (ban["player"]!["id"]!.GetValue<string>(), ban["endOfBan"]!.GetValue<string>(), ban["reason"]!.GetValue<string>(), ban["detail"]!.GetValue<string>()));

        // Two days take the clock past the end of the ban. No request lifts it: the end time alone
        // makes the answer change.
        backend.Clock.Advance(TimeSpan.FromDays(2));
        Assert.Null((await me.GetAsync("/ban/" + me.PlayerId))["player"]);
    }

    [Fact]
    public async Task A_renewed_token_is_accepted_at_once_and_the_one_it_replaced_only_for_the_grace_period()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-renew");
        await me.BootAsync();
        var old = me.Token;
        var renewed = (await me.GetAsync("/player/renew_token/" + me.PlayerId))["token"]!.GetValue<string>();
        Assert.NotEqual(old, renewed);

        // Gives null when the token is accepted, as the reply then has no msg, and the refusal
        // text otherwise.
        async Task<string?> Online(string token) =>
            (await me.As(me.PlayerId, token).GetAsync("/player/online/" + me.PlayerId))["msg"]?.GetValue<string>();

        // Nine minutes are within the grace period, so both tokens work side by side.
        backend.Clock.Advance(TimeSpan.FromMinutes(9));
        Assert.Equal((null, null), (await Online(old), await Online(renewed)));
        // A retry that renews with the replaced token again does not stretch its grace.
        await me.As(me.PlayerId, old).GetAsync("/player/renew_token/" + me.PlayerId);
        // The old token is now 11 minutes past its first renewal but only 2 past the retry. Its
        // refusal shows that the grace runs from the first renewal.
        backend.Clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(("unknown token", null), (await Online(old), await Online(renewed)));
    }

    [Fact]
    public async Task A_token_lapses_once_it_has_gone_unused_for_the_idle_limit_and_the_device_then_signs_in_anew()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-idle");
        var first = await me.BootAsync();
        var token = me.Token;

        // Sends whatever token the client holds at that moment, so the last call below tests the
        // one from the new boot.
        async Task<string?> Online() => (await me.GetAsync("/player/online/" + me.PlayerId))["msg"]?.GetValue<string>();

        // Each use moves the limit on: reads stamp it too (the ban check is one).
        backend.Clock.Advance(TimeSpan.FromDays(20));
        Assert.Null((await me.GetAsync("/ban/" + me.PlayerId))["msg"]);
        // Now 40 days after the issue but 20 after the ban check, so the token passes only because
        // that check moved the limit on.
        backend.Clock.Advance(TimeSpan.FromDays(20));
        Assert.Null(await Online());
        // Thirty days with no request in between reach the limit, counted from the last use.
        backend.Clock.Advance(TimeSpan.FromDays(30));
        Assert.Equal("unknown token", await Online());

        // The client still holds the lapsed token; the boot falls back on the device name, finds
        // the same player, hands out a new token and counts a second session.
        var again = await me.BootAsync();
        Assert.Equal(first["playerId"]!.GetValue<string>(), again["playerId"]!.GetValue<string>());
        Assert.NotEqual(token, me.Token);
        Assert.Equal(2, again["sessions"]!.GetValue<int>());
        Assert.Null(await Online());
    }

    [Fact]
    public async Task A_database_from_before_token_stamps_keeps_its_tokens_valid_from_their_issue()
    {
        // Without a database setting the store is the SQLite file in the backend's folder, which
        // the test can open and alter itself.
        await using var backend = await TestBackend.StartAsync(o => o with { Database = null });
        var me = new Client(backend.Address, "device-old-file");
        await me.BootAsync();
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(backend.Folder, "backend.db")))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // Rebuilds tokens with only these three columns, as a table without use stamps would
            // be. The restart below then makes the backend open the older form.
            command.CommandText = "CREATE TABLE t AS SELECT hash, player_id, issued FROM tokens; DROP TABLE tokens; ALTER TABLE t RENAME TO tokens;";
            command.ExecuteNonQuery();
        }
        await backend.RestartAsync();
        // Takes over the old token without booting, since a boot could hand out a new one and hide
        // a token that was lost.
        var back = new Client(backend.Address, me.Device).As(me.PlayerId, me.Token);

        Assert.Null((await back.GetAsync("/player/online/" + me.PlayerId))["msg"]);
        // The idle limit holds for these tokens as well: a missing stamp doesn't make them last
        // for good.
        backend.Clock.Advance(TimeSpan.FromDays(31));
        Assert.Equal("unknown token", (await back.GetAsync("/player/online/" + me.PlayerId))["msg"]?.GetValue<string>());
    }

    [Fact]
    public async Task A_reload_with_the_players_token_is_no_new_session_but_a_launch_without_one_is()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-sessions");
        var first = await me.BootAsync();

        // The same Client still holds its token, so the boot gives that token back and the count
        // stays at 1.
        var reload = await me.BootAsync();
        // The same device name but no token: the same player, a new token and session 2.
        var launch = await new Client(backend.Address, "device-sessions").BootAsync();

        Assert.Equal((1, first["token"]!.GetValue<string>()), (reload["sessions"]!.GetValue<int>(), reload["token"]!.GetValue<string>()));
        Assert.Equal(2, launch["sessions"]!.GetValue<int>());
        Assert.NotEqual(first["token"]!.GetValue<string>(), launch["token"]!.GetValue<string>());
        Assert.Equal(first["playerId"]!.GetValue<string>(), launch["playerId"]!.GetValue<string>());
    }

    /// <summary>
    /// The body that the free and the paid rename both read, with the name inside a bundle.
    /// </summary>
    private static JsonObject Name(string name) => new() { ["bundle"] = new JsonObject { ["name"] = name } };
}
