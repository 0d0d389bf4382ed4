using System.Text;
using Hux.Foundation.Json;
using Hux.Foundation.Security;
using Hux.Game.Foundation;
using Hux.Game.UI.Shell;
using static Hux.Game.Foundation.NetworkRequestManager;

namespace Hux.Game.Tests.Foundation;

public class NetworkRequestManagerTests
{
    [Fact]
    public void A_plain_get_goes_to_the_versioned_address_and_answers_on_a_later_frame()
    {
        using var rig = new BackendRig();
        var replies = new List<string>();
        rig.Run(() => rig.Client.Request("/rank", replies.Add));
        Assert.Empty(replies);

        rig.Frames(1);
        var request = Assert.Single(rig.Backend.Requests);
        Assert.Equal(("GET", "http://backend.test/v1.2.3/rank"), (request.Method, request.Url));
        Assert.Equal(["x-token", "x-dev", "x-encrypted", "x-user", "x-client"], request.Headers.Select(h => h.Key));
        Assert.Equal("true", FakeBackend.Header(request, "x-encrypted"));
        Assert.Equal("1.2.3", FakeBackend.Header(request, "x-client"));
        Assert.Equal(["{}"], replies);
    }

    [Fact]
    public void The_address_and_fallback_keys_come_from_the_settings()
    {
        var settings = new Dictionary<string, string?> { ["Backend:Url"] = "https://backend.example/", ["Backend:RequestKey"] = "rk" };
        var context = new BackendContext { ReplyKey = "kept" };
        context.ReadSettings(key => settings.GetValueOrDefault(key));
        Assert.Equal(("https://backend.example", "rk", "kept"), (context.BaseUrl, context.RequestKey, context.ReplyKey));
    }

    [Fact]
    public void Before_sign_in_bodies_travel_under_the_fallback_keys()
    {
        using var rig = new BackendRig();
        rig.Backend.Answer = _ => FakeBackend.Reply(200, BodyCipher.Obfuscate("""{"ok":true}""", BackendRig.ReplyKey));
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("bundle", "x");
        string? reply = null;
        rig.Run(() => rig.Client.Request("/version", body, null, r => reply = r));
        rig.Frames(2);

        var request = Assert.Single(rig.Backend.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal("application/json", FakeBackend.Header(request, "Content-Type"));
        Assert.Equal("""{"bundle":"x"}""", FakeBackend.OpenBody(request, BackendRig.RequestKey));
        Assert.Equal("""{"ok":true}""", reply);
    }

    [Fact]
    public void A_signed_in_player_keys_both_directions_with_the_id_written_twice()
    {
        using var rig = new BackendRig();
        const string id = "5f8d0d55b54764421b7156c3";
        rig.Context.Identity = new FakeIdentity(id);
        rig.Backend.Answer = _ => FakeBackend.Reply(200, BodyCipher.Obfuscate("pong", id + id));
        string? reply = null;
        rig.Run(() => rig.Client.Request("/player/update/" + id, new JSONObject(), null, r => reply = r));
        rig.Frames(2);

        var request = Assert.Single(rig.Backend.Requests);
        Assert.Equal(id, FakeBackend.Header(request, "x-user"));
        Assert.Equal("token-1", FakeBackend.Header(request, "x-token"));
        Assert.Equal("null", FakeBackend.OpenBody(request, id + id));
        Assert.Equal("pong", reply);
    }

    [Fact]
    public void Extra_headers_replace_the_fixed_ones_on_the_current_path_but_not_on_the_older_one()
    {
        using var rig = new BackendRig();
        rig.Context.Identity = new FakeIdentity("me");
        rig.Run(() =>
        {
            rig.Client.Request("/a", null, new Dictionary<string, string> { ["x-token"] = "given" }, null);
            rig.Client.LegacyRequest("/b", null, new Dictionary<string, string> { ["x-user"] = "caller" }, null);
        });
        rig.Frames(1);

        Assert.Equal("given", FakeBackend.Header(rig.Backend.Requests[0], "x-token"));
        Assert.Single(rig.Backend.Requests[0].Headers, h => h.Key == "x-token");
        Assert.Equal("caller", FakeBackend.Header(rig.Backend.Requests[1], "x-user"));
        Assert.Equal("true", FakeBackend.Header(rig.Backend.Requests[1], "x-encrypted"));
    }

    [Fact]
    public void A_server_error_reaches_the_callback_on_the_current_path_and_is_retried_on_the_older_one()
    {
        using var rig = new BackendRig();
        rig.Backend.Answer = _ => FakeBackend.Reply(500, """{"error":"down"}""");
        var current = new List<string>();
        var legacy = new List<string>();
        rig.Run(() =>
        {
            rig.Client.Request("/rank", current.Add);
            rig.Client.LegacyRequest("/clan", null, [], legacy.Add);
        });
        rig.Seconds(9);

        Assert.Equal(["""{"error":"down"}"""], current);
        Assert.Empty(legacy);
        Assert.Equal(3, rig.Backend.Requests.Count(r => r.Url.EndsWith("/clan", StringComparison.Ordinal)));
        Assert.True(rig.Read(() => GenericDialog.IsOpen));
        Assert.Equal("No connection to the server.", rig.Read(() => GenericDialog.Message));
    }

    // The company, chat and card calls that name the player in their paths, as screens make them.
    public static TheoryData<string, Action<NetworkRequestManager>> CallsNamingThePlayer => new()
    {
        { "/player_cards/mark_viewed/", m => Hux.Game.Profile.PlayerUnitsModuleRequests.MarkPlayerUnitsViewed(m, ["c1"], null) },
        { "/clan/donation/donateV2/", m => Hux.Game.Services.Bundles.ChatModuleRequests.SendMaterialDonation(m, "m1", _ => { }) },
        { "/clan/donation/getDonationLimit/", m => Hux.Game.Services.Bundles.ChatModuleRequests.GetDonationLimitData(m, _ => { }) },
        { "/clanchat/message/get/", m => Hux.Game.Services.Bundles.ChatModuleRequests.GetChat(m, null, _ => { }) },
        { "/player/updateDeck/", _ => Hux.Game.Profile.ProfileManager.SaveDeckChoice(1, null) },
        { "/player/checkCardsAfterTutorial/", _ => Hux.Game.Profile.ProfileManager.CheckCardsAfterTutorial() },
        { "/player/unlockOfficers/", _ => Hux.Game.Profile.ProfileManager.CheckOfficerUnlocks() },
    };

    [Theory]
    [MemberData(nameof(CallsNamingThePlayer))]
    public void A_call_naming_the_player_goes_out_with_the_signed_in_id_and_never_with_none(string path, Action<NetworkRequestManager> call)
    {
        using var rig = new BackendRig();
        var identity = new FakeIdentity("");
        rig.Context.Identity = identity;
        // Made while a restart has nobody signed in: it is dropped, not sent (and refused, and retried) for ever.
        rig.Run(() => call(rig.Client));
        rig.Seconds(9);
        identity.PlayerId = "p1";
        rig.Seconds(9);
        Assert.Empty(rig.Backend.Requests);
        Assert.False(rig.Read(() => GenericDialog.IsOpen));

        rig.Run(() => call(rig.Client));
        rig.Frames(2);
        Assert.Equal("http://backend.test/v1.2.3" + path + "p1", Assert.Single(rig.Backend.Requests).Url);
    }

    [Fact]
    public void A_retry_naming_the_player_waits_out_a_restart_and_goes_only_for_the_player_it_was_made_for()
    {
        using var rig = new BackendRig();
        var identity = new FakeIdentity("p1");
        rig.Context.Identity = identity;
        rig.Backend.Answer = _ => FakeBackend.Reply(500, "");
        var replies = new List<string>();
        rig.Run(() =>
        {
            rig.Client.LegacyRequest("/clan/donation/getDonationLimit/" + PlayerInPath, null, [], replies.Add);
            rig.Client.Request("/player/checkDailyOperations/" + PlayerInPath, null, null, _ => { }, accept: text => text.Length > 0);
        });
        rig.Frames(2);
        Assert.Equal(2, rig.Backend.Requests.Count);

        identity.PlayerId = "";
        rig.Seconds(20);
        Assert.Equal(2, rig.Backend.Requests.Count);

        rig.Backend.Answer = _ => FakeBackend.Reply(200, "{}");
        identity.PlayerId = "p1";
        rig.Seconds(1);
        Assert.All(rig.Backend.Requests.Skip(2), r => Assert.EndsWith("/p1", r.Url, StringComparison.Ordinal));
        Assert.Equal(4, rig.Backend.Requests.Count);
        Assert.Equal(["{}"], replies);

        // Another account signed in since: what the last one asked for is not sent as the new one, and a caller
        // that waits on the answer hears that none will come.
        rig.Backend.Answer = _ => FakeBackend.Reply(498, "");
        var unanswered = 0;
        rig.Run(() =>
        {
            rig.Client.LegacyRequest("/clan/donation/getDonationLimit/" + PlayerInPath, null, [], replies.Add);
            rig.Client.Request("/player/updateAchievement/" + PlayerInPath, null, null, replies.Add, unanswered: () => unanswered++);
        });
        rig.Frames(2);
        identity.PlayerId = "p2";
        rig.Seconds(20);
        Assert.Equal(6, rig.Backend.Requests.Count);
        Assert.Equal(1, unanswered);
        Assert.Equal(["{}"], replies);
    }

    [Fact]
    public void The_given_identity_keys_the_request_and_takes_a_498_as_an_answer()
    {
        using var rig = new BackendRig();
        var other = "5f1e2d3c4b5a69788796a5b4";
        rig.Backend.Answer = _ => FakeBackend.Reply(498, BodyCipher.Obfuscate("{\"ok\":1}", other + other));
        var replies = new List<string>();
        rig.Run(() => rig.Client.Request("/player", new JSONObject(JSONObject.Type.OBJECT), null, other, "token-9", replies.Add));
        rig.Seconds(5);

        var request = Assert.Single(rig.Backend.Requests);
        Assert.Equal((other, "token-9"), (FakeBackend.Header(request, "x-user"), FakeBackend.Header(request, "x-token")));
        Assert.Equal("{}", FakeBackend.OpenBody(request, other + other));
        Assert.Equal(["{\"ok\":1}"], replies);
        Assert.False(rig.Read(() => GenericDialog.IsOpen));
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("<html>502</html>", true)]
    [InlineData("""{"msg":"unknown token"}""", true)]
    [InlineData("""{"msg":{"error":"live event not active"}}""", true)]
    [InlineData("""{"gold":3}""", false)]
    [InlineData("""[{"id":"a"}]""", false)]
    public void A_reply_is_refused_when_empty_unreadable_or_turned_down(string text, bool refused) =>
        Assert.Equal(refused, new BackendReply(text).Refused);

    [Fact]
    public void An_invalid_token_shows_the_error_and_retries_every_four_seconds_until_answered()
    {
        using var rig = new BackendRig();
        var answers = 0;
        rig.Backend.Answer = _ => ++answers < 3 ? FakeBackend.Reply(498, "") : FakeBackend.Reply(200, "fine");
        var replies = new List<string>();
        rig.Run(() => rig.Client.Request("/player", replies.Add));

        rig.Seconds(3.9);
        Assert.Single(rig.Backend.Requests);
        Assert.Equal(ServerConnection.LostConnection, rig.Read(() => ConnectionToServer));
        rig.Seconds(0.2);
        Assert.Equal(2, rig.Backend.Requests.Count);
        rig.Seconds(4.1);
        Assert.Equal(3, rig.Backend.Requests.Count);
        Assert.Equal(["fine"], replies);
        Assert.Equal(ServerConnection.RegainedConnection, rig.Read(() => ConnectionToServer));
        Assert.Equal(2, rig.Read(() => GenericDialog.TimesShown));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void During_a_battle_only_the_tutorial_shows_the_error(bool battle, bool tutorial, bool dialog)
    {
        using var rig = new BackendRig();
        rig.Context.MatchOnGoing = () => battle;
        rig.Context.InTutorial = () => tutorial;
        rig.Backend.Answer = _ => HttpReplyData.Failed("connection refused");
        rig.Run(() => rig.Client.Request("/player", _ => { }));
        rig.Frames(2);
        Assert.Equal(dialog, rig.Read(() => GenericDialog.IsOpen));
    }

    [Fact]
    public void A_reply_without_the_expected_shape_is_never_seen_and_is_asked_for_again()
    {
        using var rig = new BackendRig();
        var good = false;
        rig.Backend.Answer = _ => good ? FakeBackend.Reply(200, """{"playerId":"p1"}""") : FakeBackend.Reply(502, "<html>Bad gateway</html>");
        var replies = new List<string>();
        rig.Run(() => rig.Client.Request("/player", null, null, replies.Add, accept: text => new JSONObject(text).HasField("playerId")));
        rig.Seconds(1);
        Assert.Empty(replies);
        Assert.True(rig.Read(() => GenericDialog.IsOpen));

        good = true;
        rig.Seconds(4);
        Assert.Equal(["""{"playerId":"p1"}"""], replies);
    }

    [Fact]
    public void In_the_loader_a_regained_connection_restarts_the_profile_boot_once()
    {
        using var rig = new BackendRig("Loader");
        var identity = new FakeIdentity("");
        rig.Context.Identity = identity;
        var failures = 2;
        rig.Backend.Answer = _ => failures-- > 0 ? HttpReplyData.Failed("refused") : FakeBackend.Reply(200, "{}");
        var states = new List<ServerConnection>();
        rig.Run(() => rig.Client.Request("/gameconfig", _ => { }));
        for (var i = 0; i < 3; i++)
        {
            rig.Seconds(i == 0 ? 0.5 : 4);
            states.Add(rig.Read(() => ConnectionToServer));
        }

        Assert.Equal([ServerConnection.LostConnection, ServerConnection.NoConnection, ServerConnection.RegainedConnection], states);
        Assert.Equal(1, identity.Restarts);
        Assert.False(rig.Read(() => GenericDialog.RestartRequired));
    }

    [Fact]
    public void A_failing_older_request_sends_the_same_encrypted_body_each_time()
    {
        using var rig = new BackendRig();
        var calls = 0;
        rig.Backend.Answer = _ => ++calls < 3 ? FakeBackend.Reply(403, "") : FakeBackend.Reply(200, "ok");
        var bundle = new JSONObject(JSONObject.Type.OBJECT);
        bundle.AddField("clanId", "c1");
        var replies = new List<string>();
        rig.Run(() => rig.Client.LegacyRequest("/clan/get", ConvertJSONtoByteData(bundle), Hux.Game.Profile.ProfileManager.GetRequestHeaders(), replies.Add));
        rig.Seconds(1);
        Assert.Equal("The server is down for maintenance.", rig.Read(() => GenericDialog.Message));
        rig.Seconds(8);

        Assert.Equal(3, rig.Backend.Requests.Count);
        Assert.Single(rig.Backend.Requests.Select(r => Encoding.UTF8.GetString(r.Body!)).Distinct());
        Assert.Equal("""{"clanId":"c1"}""", FakeBackend.OpenBody(rig.Backend.Requests[0], BackendRig.RequestKey));
        Assert.Equal(["ok"], replies);
    }

    [Theory]
    [InlineData("Lobby", false, true)]
    [InlineData("Loader", false, false)]
    [InlineData("Lobby", true, false)]
    public void The_loading_indicator_shows_only_in_the_menus_and_stays_while_retrying(string scene, bool battle, bool shown)
    {
        using var rig = new BackendRig(scene);
        rig.Context.BattleExists = () => battle;
        var fail = true;
        rig.Backend.Answer = _ => fail ? HttpReplyData.Failed("refused") : FakeBackend.Reply(200, "{}");
        rig.Run(() => rig.Client.Request("/player", null, null, _ => { }, hasLoadingScreen: true));
        rig.Seconds(2);
        Assert.Equal(shown, rig.Read(() => MiniLoadingDialog.IsOpen));

        fail = false;
        rig.Seconds(4);
        Assert.False(rig.Read(() => MiniLoadingDialog.IsOpen));
    }

    [Fact]
    public void Pictures_come_from_the_cache_or_are_downloaded_until_they_arrive()
    {
        using var rig = new BackendRig();
        var png = Convert.FromBase64String(FakeBackend.OnePixelPng);
        var down = true;
        rig.Backend.Answer = _ => down ? HttpReplyData.Failed("refused") : new HttpReplyData(200, png, new Dictionary<string, string>());
        var pictures = new List<RemotePicture?>();
        rig.Run(() => rig.Client.RequestImage("http://cdn.test/event.png", pictures.Add));
        rig.Seconds(5);
        Assert.Equal([null, null], pictures);

        down = false;
        rig.Seconds(4);
        var picture = Assert.IsType<RemotePicture>(pictures[^1]);
        Assert.Equal(("http://cdn.test/event.png", 1, 1), (picture.Name, picture.Width, picture.Height));
        Assert.DoesNotContain(rig.Backend.Requests, r => r.Headers.Count > 0);

        var downloads = rig.Backend.Requests.Count;
        rig.Run(() => rig.Client.RequestImage("http://cdn.test/event.png", pictures.Add));
        Assert.Same(picture, pictures[^1]);
        Assert.Equal(downloads, rig.Backend.Requests.Count);
        rig.Run(() => rig.Client.RequestImage("", pictures.Add));
        Assert.Null(pictures[^1]);
    }

    [Fact]
    public void A_picture_that_does_not_decode_counts_as_a_failed_download()
    {
        using var rig = new BackendRig();
        rig.Backend.Answer = _ => FakeBackend.Reply(200, "<html>not a picture</html>");
        var pictures = new List<RemotePicture?>();
        rig.Run(() => rig.Client.RequestImage("http://cdn.test/x.png", pictures.Add));
        rig.Seconds(5);
        Assert.Equal([null, null], pictures);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Low_memory_in_a_battle_drops_the_pictures_and_elsewhere_keeps_them(bool inBattle, int downloads)
    {
        using var rig = new BackendRig();
        var png = Convert.FromBase64String(FakeBackend.OnePixelPng);
        rig.Backend.Answer = _ => new HttpReplyData(200, png, new Dictionary<string, string>());
        rig.Context.BattleExists = () => inBattle;
        var pictures = new List<RemotePicture?>();
        rig.Run(() => rig.Client.RequestImage("http://cdn.test/event.png", pictures.Add));
        rig.Seconds(1);
        rig.Run(() => rig.World.Platform.RaiseLowMemory());
        rig.Run(() => rig.Client.RequestImage("http://cdn.test/event.png", pictures.Add));
        rig.Seconds(1);
        Assert.Equal((2, downloads), (pictures.Count(p => p is not null), rig.Backend.Requests.Count));
    }
}
