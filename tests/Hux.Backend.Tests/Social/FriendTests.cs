/*
 * Covers linked identities, the friends built on them, online presence, and the account service
 * that signs people in. SignedIn prepares most tests: it boots a player, signs an identity in and
 * links the two, after which the player is known to others by the Hash of that identity's id.
 * Values put in a client's Extra travel with its later requests, so tests set and remove them to
 * change who is asking or who is asked about. The last test skips the game client and posts forms
 * straight to the account service.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Hux.Backend.Tests.Social;

public sealed class FriendTests
{
    /// <summary>
    /// Lowercase hex MD5 of the id followed by "fb", 32 characters long. It has to match the
    /// backend's own derivation exactly, since friends are added, listed and looked up by this
    /// value and not by the raw id.
    /// </summary>
    private static string Hash(string id) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(id + "fb")));

    /// <summary>Signs in an identity of the stand-in Facebook, boots a player and links the identity to it.</summary>
    private static async Task<(Client Player, string UserId, string IdentityToken)> SignedIn(TestBackend backend, string device, string name)
    {
        var player = new Client(backend.Address, device);
        await player.BootAsync();
        var identity = await player.SignInAsync("FACEBOOK", name, name + "-password");
        // Linking presents the raw identity id with its proof, unlike the later lookups, which
        // send the hash.
        player.Present("x-fb", identity.Id, identity.Proof);
        Assert.True((await player.GetAsync("/player/fb_login/" + player.PlayerId))["linked"]!.GetValue<bool>());
        // Clears what was sent along for linking, so that each test decides for itself which
        // identity its next requests carry.
        player.Extra.Clear();
        return (player, identity.Id, identity.Token);
    }

    [Fact]
    public async Task Identities_of_one_directory_are_friends_and_see_each_other_online_with_public_fields_only()
    {
        await using var backend = await StandIns.Backend();
        var (alice, aliceId, aliceToken) = await SignedIn(backend, "alice", "Alice");
        var (bob, bobId, _) = await SignedIn(backend, "bob", "Bob");

        alice.Extra["x-identity-token"] = aliceToken;
        var friends = (await alice.GetAsync("/identity/facebook/friends")).AsArray();
        // The directory answers with raw ids, and leaves Alice herself out of her own list.
        Assert.Equal([bobId], friends.Select(f => f!["id"]!.GetValue<string>()));
        Assert.Equal(aliceId, (await alice.GetAsync("/identity/facebook/me"))["id"]!.GetValue<string>());
        alice.Extra["x-identity-token"] = "not-a-token";
        Assert.NotNull((await alice.GetAsync("/identity/facebook/me"))["msg"]);
        alice.Extra.Remove("x-identity-token");
        // Only a hash of the identity token is kept.
        Assert.DoesNotContain(aliceToken, StandIns.StoredText(backend));

        // Friends are added by hash. The "junk" entry matches nobody and must be skipped without
        // failing the call, which is why exactly one row is expected below.
        await alice.PostAsync("/friends/add/facebook/" + alice.PlayerId, new JsonObject { ["data"] = new JsonObject { ["ids"] = new JsonArray(Hash(bobId), "junk") } });
        var list = (await alice.GetAsync("/friends/" + alice.PlayerId)).AsArray();
        var bobRow = Assert.Single(list)!;
        Assert.Equal((bob.PlayerId, Hash(bobId)), (bobRow["_id"]!.GetValue<string>(), bobRow["facebookId"]!.GetValue<string>()));
        Assert.Null(bobRow["clan"]);
        // A friend in a company is listed with its name.
        await backend.Change(bob.PlayerId, p => p.Gold = 5000);
        await bob.PostAsync("/clan/createV2/" + bob.PlayerId, new JsonObject { ["bundle"] = new JsonObject { ["name"] = "Quiet Owls", ["badge"] = "Shield01", ["type"] = "OPEN" } });
        bobRow = Assert.Single((await alice.GetAsync("/friends/" + alice.PlayerId)).AsArray())!;
        Assert.Equal("Quiet Owls", bobRow["clan"]!.GetValue<string>());

        await bob.GetAsync("/player/online/" + bob.PlayerId);
        // Names the friend being asked about, while the path holds the id of the player who asks.
        alice.Extra["x-fb"] = Hash(bobId);
        var presence = (JsonObject)await alice.GetAsync("/player/fb/" + alice.PlayerId);
        Assert.Equal(bob.PlayerId, presence["_id"]!.GetValue<string>());
        Assert.NotNull(presence["lastOnline"]);
        // The cast to JsonObject allows a check over the field names themselves, so a private
        // field is caught even if its value is null.
        Assert.DoesNotContain(presence, p => p.Key is "token" or "gems" or "device" or "support_id");

        // A friend's profile leaves out the last time online; anyone else's holds it.
        var profile = (JsonObject)await alice.GetAsync("/player/profileV2/" + bob.PlayerId);
        Assert.Null(profile["lastOnline"]);
        Assert.NotEmpty(profile["playerCards"]!.AsArray());
        // A deck shown in a profile holds six units.
        Assert.Equal(6, profile["playerDeck"]!["data"]!["units"]!.AsArray().Count);
        Assert.DoesNotContain(profile, p => p.Key is "token" or "gems" or "gold" or "support_id");
        var carol = new Client(backend.Address, "carol");
        await carol.BootAsync();
        // Carol never added Bob, so she is the "anyone else" whose view includes the time.
        Assert.NotNull((await carol.GetAsync("/player/profileV2/" + bob.PlayerId))["lastOnline"]);
    }

    [Fact]
    public async Task A_friend_shows_online_as_soon_as_he_signs_in_and_offline_as_soon_as_he_leaves()
    {
        await using var backend = await StandIns.Backend();
        var (alice, _, _) = await SignedIn(backend, "alice", "Alice");
        var (bob, bobId, _) = await SignedIn(backend, "bob", "Bob");
        alice.Extra["x-fb"] = Hash(bobId);
        // A null result means offline and a timestamp means online; the test reads presence only
        // through this.
        async Task<string?> Seen() => ((JsonObject)await alice.GetAsync("/player/fb/" + alice.PlayerId))["lastOnline"]?.GetValue<string>();

        // Signed in and not a ping yet: online.
        Assert.NotNull(await Seen());
        await bob.GetAsync("/player/offline/" + bob.PlayerId);
        Assert.Null(await Seen());
        await bob.GetAsync("/player/online/" + bob.PlayerId);
        Assert.NotNull(await Seen());

        // A start after he had quit reloads his record with the token he kept, and counts as being back.
        await bob.GetAsync("/player/offline/" + bob.PlayerId);
        // Thirty minutes pass while Bob is offline, so the time seen afterwards can only come from
        // his return and not from an earlier ping.
        backend.Clock.Advance(TimeSpan.FromMinutes(30));
        var record = await bob.GetAsync("/player");
        // Reloading the record must not issue a new token, or the one his client kept would stop
        // matching.
        Assert.Equal(bob.Token, record["token"]!.GetValue<string>());
        // The expected text is fixed, so it depends on the time at which the test clock starts
        // plus the thirty minutes above. Changing either one breaks this line.
        Assert.Equal("2026-03-05T11:00:00.000Z", await Seen());
    }

    [Fact]
    public async Task A_second_player_folder_signing_in_with_a_linked_identity_finds_the_linked_player()
    {
        await using var backend = await StandIns.Backend();
        var (first, userId, _) = await SignedIn(backend, "first-folder", "Dana");
        var second = new Client(backend.Address, "second-folder");
        await second.BootAsync();
        // Two device names give two separate players, which is the starting point for the switch
        // at the end.
        Assert.NotEqual(first.PlayerId, second.PlayerId);

        // Signing in with the same name and password gives the same identity; the account check names its player.
        var again = await second.SignInAsync("FACEBOOK", "dana", "Dana-password");
        // The name was "Dana" at first and "dana" here, so names are matched without regard to
        // case.
        Assert.Equal(userId, again.Id);
        var check = await second.PostAsync("/player/socialAccount/" + second.PlayerId, new JsonObject { ["fb_id"] = Hash(userId) });
        Assert.Equal((true, first.PlayerId), (check["found"]!.GetValue<bool>(), check["playerId"]!.GetValue<string>()));
        second.Present("x-fb", userId, again.Proof);
        // An identity belongs to one player: linking it to a second is refused rather than moved.
        Assert.NotNull((await second.GetAsync("/player/fb_login/" + second.PlayerId))["msg"]);

        // The switch: booting with the hashed account header and the service's proof signs in as the linked player.
        var switched = new Client(backend.Address, "second-folder");
        // The same device name as before, but now the identity is presented before booting. It
        // takes precedence over the device, so BootAsync ends up with the first player's id.
        switched.Present("x-fb", Hash(userId), again.Proof);
        await switched.BootAsync();
        Assert.Equal(first.PlayerId, switched.PlayerId);
    }

    [Fact]
    public async Task The_account_service_registers_and_authenticates_with_salted_hashes()
    {
        await using var backend = await TestBackend.StartAsync();
        using var http = new HttpClient();
        // The service takes form fields, not JSON, and one address serves both registering and
        // signing in. What is filled in decides which of them happens.
        async Task<JsonNode> Post(string user, string password, string email)
        {
            using var form = new FormUrlEncodedContent([new("ApplicationId", "hux"), new("UserName", user), new("Password", password), new("Email", email)]);
            var reply = await http.PostAsync(backend.Address + "/Authentication/Authenticate", form);
            return JsonNode.Parse(await reply.Content.ReadAsStringAsync())!;
        }

        // An unknown name without an email is a failed sign-in. The next call adds an email and so
        // creates the account.
        Assert.False((await Post("eve", "secret-1", ""))["IsSucceed"]!.GetValue<bool>());
        var made = await Post("Eve", "secret-1", "eve@example.org");
        Assert.True(made["IsSucceed"]!.GetValue<bool>());
        var userId = made["UserId"]!.GetValue<string>();
        var login = await Post("eve", "secret-1", "");
        Assert.Equal(userId, login["UserId"]!.GetValue<string>());
        // Each sign-in issues a new token while the user id stays the same.
        Assert.NotEqual(made["AccessToken"]!.GetValue<string>(), login["AccessToken"]!.GetValue<string>());
        // The email alone also identifies the account, again whatever its case.
        Assert.Equal(userId, (await Post("", "secret-1", "EVE@example.org"))["UserId"]!.GetValue<string>());
        Assert.False((await Post("eve", "wrong", ""))["IsSucceed"]!.GetValue<bool>());
        Assert.False((await Post("eve", "", ""))["IsSucceed"]!.GetValue<bool>());
        // Searches everything stored for the plain password and token. Finding neither shows that
        // they are not kept as typed or issued.
        var db = StandIns.StoredText(backend);
        Assert.DoesNotContain("secret-1", db);
        Assert.DoesNotContain(login["AccessToken"]!.GetValue<string>(), db);
    }
}
