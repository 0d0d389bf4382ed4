/*
 * Tests NetworkRequestManager through BackendRig, which joins the client, a scripted FakeBackend
 * and a virtual clock in one world. A test sets Answer and the context, issues a call inside Run,
 * steps frames or seconds, and then inspects the recorded requests, the callback results and the
 * dialogs. Failed attempts are repeated about four seconds apart, so most of the step lengths are
 * chosen to land before or after the attempts near 0, 4 and 8 seconds. State that belongs to the
 * world is read through Read, which enters it first.
 */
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
        rig.Run(() => rig.Client.Get("/rank", r => replies.Add(r.Text)));
        // The callback must not run inside Get itself; callers can rely on their own code
        // finishing first.
        Assert.Empty(replies);

        rig.Frames(1);
        var request = Assert.Single(rig.Backend.Requests);
        Assert.Equal(("GET", "http://backend.test/v1.2.3/rank"), (request.Method, request.Url));
        // No identity is set, so x-name is missing, and a GET without a body has no Content-Type.
        // The comparison also fixes the order of the headers.
        Assert.Equal(["x-token", "x-dev", "x-encrypted", "x-user", "x-client"], request.Headers.Select(h => h.Key));
        Assert.Equal("true", FakeBackend.Header(request, "x-encrypted"));
        Assert.Equal("1.2.3", FakeBackend.Header(request, "x-client"));
        Assert.Equal(["{}"], replies);
    }

    [Fact]
    public void Before_sign_in_bodies_travel_under_the_fallback_keys()
    {
        using var rig = new BackendRig();
        // With no identity in the context, the reply is opened with the context's ReplyKey and the
        // request body is sealed with its RequestKey. The two differ, so swapping the directions
        // would fail here.
        rig.Backend.Answer = _ => FakeBackend.Reply(200, BodyCipher.Obfuscate("""{"ok":true}""", BackendRig.ReplyKey));
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("bundle", "x");
        string? reply = null;
        rig.Run(() => rig.Client.Post("/version", body, r => reply = r.Text));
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
        // The id has 24 characters, so written twice it makes a key of 48, the same length as the
        // rig's fallback keys.
        const string id = "5f8d0d55b54764421b7156c3";
        rig.Context.Identity = new FakeIdentity(id);
        rig.Backend.Answer = _ => FakeBackend.Reply(200, BodyCipher.Obfuscate("pong", id + id));
        string? reply = null;
        // PlayerInPath is a marker that the client replaces with the signed-in id before sending,
        // as the expected address shows. The empty JSONObject is written as the text null, which
        // is still encrypted and sent as a body.
        rig.Run(() => rig.Client.Post("/player/update/" + PlayerInPath, new JSONObject(), r => reply = r.Text));
        rig.Frames(2);

        var request = Assert.Single(rig.Backend.Requests);
        Assert.Equal("http://backend.test/v1.2.3/player/update/" + id, request.Url);
        Assert.Equal(["x-token", "x-dev", "x-name", "x-encrypted", "x-user", "x-client", "Content-Type"], request.Headers.Select(h => h.Key));
        Assert.Equal(id, FakeBackend.Header(request, "x-user"));
        Assert.Equal("QW5u", FakeBackend.Header(request, "x-name"));
        Assert.Equal("token-1", FakeBackend.Header(request, "x-token"));
        Assert.Equal("null", FakeBackend.OpenBody(request, id + id));
        Assert.Equal("pong", reply);
    }

    [Fact]
    public void A_calls_own_headers_go_beside_the_fixed_ones_and_replace_one_of_the_same_name()
    {
        using var rig = new BackendRig();
        rig.Context.Identity = new FakeIdentity("me");
        rig.Run(() => rig.Client.Get("/a", null, headers: new Dictionary<string, string> { ["x-goo"] = "g1", ["Cache-Control"] = "no-cache", ["x-client"] = "9" }));
        rig.Frames(1);

        var request = Assert.Single(rig.Backend.Requests);
        // The override of x-client keeps its place in the list and adds no second entry; only
        // names that were not there yet are appended. The player's token is left untouched.
        Assert.Equal(["x-token", "x-dev", "x-name", "x-encrypted", "x-user", "x-client", "x-goo", "Cache-Control"], request.Headers.Select(h => h.Key));
        Assert.Equal(("g1", "9", "token-1"), (FakeBackend.Header(request, "x-goo"), FakeBackend.Header(request, "x-client"), FakeBackend.Header(request, "x-token")));
    }

    [Fact]
    public void A_retry_carries_the_token_the_player_holds_by_then()
    {
        using var rig = new BackendRig();
        var identity = new FakeIdentity("me");
        rig.Context.Identity = identity;
        // Only token-2 is accepted. The first attempt carries token-1 and gets 498, and the retry
        // comes about four seconds later, after the token has changed at one second. Headers must
        // therefore be built for each attempt, since reusing the first set would repeat the
        // refusal.
        rig.Backend.Answer = request => FakeBackend.Header(request, "x-token") == "token-2" ? FakeBackend.Reply(200, "{}") : FakeBackend.Reply(498, "");
        var replies = 0;
        rig.Run(() => rig.Client.Post("/season/claim", JSONObject.Create(JSONObject.Type.NULL), _ => replies++));
        rig.Seconds(1);
        // The renewal answered while the claim waited out its pause.
        identity.ServerToken = "token-2";
        rig.Seconds(4);

        Assert.Equal(["token-1", "token-2"], rig.Backend.Requests.Select(r => FakeBackend.Header(r, "x-token")));
        Assert.Equal(1, replies);
    }

    [Fact]
    public void A_server_error_reaches_the_callback_unless_the_caller_wants_an_answer_with_a_body()
    {
        using var rig = new BackendRig();
        // Both calls get status 500 and differ in body and accept rule. Without an accept rule the
        // error body goes to the callback as an ordinary reply; with HasBody the empty reply is
        // withheld and the call is repeated.
        rig.Backend.Answer = request => request.Url.EndsWith("/rank", StringComparison.Ordinal) ? FakeBackend.Reply(500, """{"error":"down"}""") : FakeBackend.Reply(500, "");
        var current = new List<string>();
        var withBody = new List<string>();
        rig.Run(() =>
        {
            rig.Client.Get("/rank", r => current.Add(r.Text));
            rig.Client.Get("/clan", r => withBody.Add(r.Text), accept: BackendReply.HasBody);
        });
        rig.Seconds(9);

        Assert.Equal(["""{"error":"down"}"""], current);
        Assert.Empty(withBody);
        // Nine seconds cover the attempts near 0, 4 and 8 seconds, hence three.
        Assert.Equal(3, rig.Backend.Requests.Count(r => r.Url.EndsWith("/clan", StringComparison.Ordinal)));
        Assert.True(rig.Read(() => GenericDialog.IsOpen));
        Assert.Equal("No connection to the server.", rig.Read(() => GenericDialog.Message));
    }

    [Fact]
    public void The_client_raises_a_failure_and_leaves_showing_it_to_the_shell()
    {
        using var rig = new BackendRig();
        var failures = new List<RequestFailure>();
        var waiting = new List<bool>();
        // Assigning these delegates takes the place of the handlers the rig installed through
        // RequestTroubles, so the failure is recorded here and no dialog opens.
        rig.Context.Failed = failures.Add;
        rig.Context.Waiting = waiting.Add;
        var fail = true;
        rig.Backend.Answer = _ => fail ? HttpReplyData.Failed("refused") : FakeBackend.Reply(200, "{}");
        rig.Run(() => rig.Client.Get("/rank", _ => { }, hasLoadingScreen: true));
        rig.Seconds(1);
        fail = false;
        rig.Seconds(4);

        Assert.Equal([new RequestFailure("Hux/NET_ERROR", AsksRestart: true)], failures);
        // The waiting signal is raised twice and lowered once, so a handler must accept a repeated
        // true and must not count them in pairs.
        Assert.Equal([true, true, false], waiting);
        Assert.False(rig.Read(() => GenericDialog.IsOpen));
        Assert.False(rig.Read(() => MiniLoadingDialog.IsOpen));
    }

    // The company, chat and card calls that name the player in their paths, as screens make them.
    public static TheoryData<string, Action<NetworkRequestManager>> CallsNamingThePlayer => new()
    {
        { "/player_cards/mark_viewed/", m => Hux.Game.Profile.PlayerUnitsModuleRequests.MarkPlayerUnitsViewed(m, ["c1"], null) },
        { "/clan/donation/donateV2/", m => Hux.Game.Companies.CompanyModuleRequests.SendMaterialDonation(m, "m1", _ => { }) },
        { "/clan/donation/getDonationLimit/", m => Hux.Game.Companies.CompanyModuleRequests.GetDonationLimitData(m, _ => { }) },
        { "/clanchat/message/get/", m => Hux.Game.Companies.CompanyModuleRequests.GetChat(m, null, _ => { }) },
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
        // Signing in later must not revive the dropped call: the second nine seconds would show
        // any request that had only been postponed.
        identity.PlayerId = "p1";
        rig.Seconds(9);
        Assert.Empty(rig.Backend.Requests);
        Assert.False(rig.Read(() => GenericDialog.IsOpen));

        // The same call made again with an id present goes out once, which shows that the missing
        // id was what stopped it.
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
        // An empty 500 fails the HasBody rule, so both calls stay in the retry cycle and can be
        // caught between attempts.
        rig.Backend.Answer = _ => FakeBackend.Reply(500, "");
        var replies = new List<string>();
        rig.Run(() =>
        {
            rig.Client.Get("/clan/donation/getDonationLimit/" + PlayerInPath, r => replies.Add(r.Text), accept: BackendReply.HasBody);
            rig.Client.Get("/player/checkDailyOperations/" + PlayerInPath, _ => { }, accept: BackendReply.HasBody);
        });
        rig.Frames(2);
        Assert.Equal(2, rig.Backend.Requests.Count);

        identity.PlayerId = "";
        // Twenty seconds would hold several retries, but while the id is empty none is sent, so
        // the count stays at two.
        rig.Seconds(20);
        Assert.Equal(2, rig.Backend.Requests.Count);

        rig.Backend.Answer = _ => FakeBackend.Reply(200, "{}");
        identity.PlayerId = "p1";
        rig.Seconds(1);
        Assert.All(rig.Backend.Requests.Skip(2), r => Assert.EndsWith("/p1", r.Url, StringComparison.Ordinal));
        // Two first attempts and two retries make four. Only the donation call records its text,
        // so replies holds a single entry.
        Assert.Equal(4, rig.Backend.Requests.Count);
        Assert.Equal(["{}"], replies);

        // Another account signed in since: what the last one asked for is not sent as the new one, and a caller
        // that waits on the answer hears that none will come.
        rig.Backend.Answer = _ => FakeBackend.Reply(498, "");
        // Only the second call passes an unanswered callback. Both are abandoned when the id
        // changes from p1 to p2, but the count can reach just one.
        var unanswered = 0;
        rig.Run(() =>
        {
            rig.Client.Get("/clan/donation/getDonationLimit/" + PlayerInPath, r => replies.Add(r.Text), accept: BackendReply.HasBody);
            rig.Client.Get("/player/updateAchievement/" + PlayerInPath, r => replies.Add(r.Text), unanswered: () => unanswered++);
        });
        rig.Frames(2);
        identity.PlayerId = "p2";
        rig.Seconds(20);
        // The earlier four plus the two new first attempts make six; no retry follows under p2.
        Assert.Equal(6, rig.Backend.Requests.Count);
        Assert.Equal(1, unanswered);
        Assert.Equal(["{}"], replies);
    }

    /// <summary>
    /// A msg field marks a refusal whether it holds text or an object, and so does text that is
    /// empty or not JSON. Objects without msg, and arrays, count as real answers.
    /// </summary>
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
        // The counter rises before the comparison, so answers one and two are 498 and the third
        // succeeds.
        rig.Backend.Answer = _ => ++answers < 3 ? FakeBackend.Reply(498, "") : FakeBackend.Reply(200, "fine");
        var replies = new List<string>();
        rig.Run(() => rig.Client.Get("/player", r => replies.Add(r.Text)));

        // The steps straddle the retry times: one request at 3.9 s, two at 4.1 s and three at 8.2
        // s.
        rig.Seconds(3.9);
        Assert.Single(rig.Backend.Requests);
        Assert.Equal(ServerConnection.LostConnection, rig.Read(() => ConnectionToServer));
        rig.Seconds(0.2);
        Assert.Equal(2, rig.Backend.Requests.Count);
        rig.Seconds(4.1);
        Assert.Equal(3, rig.Backend.Requests.Count);
        Assert.Equal(["fine"], replies);
        Assert.Equal(ServerConnection.RegainedConnection, rig.Read(() => ConnectionToServer));
        // The dialog is raised once for each of the two failures, not once for the whole request.
        Assert.Equal(2, rig.Read(() => GenericDialog.TimesShown));
    }

    /// <summary>
    /// The rows amount to this rule: the dialog opens unless a match is on and the tutorial is not.
    /// </summary>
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
        rig.Run(() => rig.Client.Get("/player", _ => { }));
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
        // The accept rule decides whether the callback sees a reply. The HTML page has no playerId
        // field, so it is held back and the request is repeated, although it does have a body.
        rig.Run(() => rig.Client.Get("/player", r => replies.Add(r.Text), accept: r => r.Json.HasField("playerId")));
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
        // The value is compared before it is lowered, so starting from 2 the first two attempts
        // fail and the third succeeds.
        rig.Backend.Answer = _ => failures-- > 0 ? HttpReplyData.Failed("refused") : FakeBackend.Reply(200, "{}");
        var states = new List<ServerConnection>();
        rig.Run(() => rig.Client.Get("/gameconfig", _ => { }));
        for (var i = 0; i < 3; i++)
        {
            // Samples fall at 0.5, 4.5 and 8.5 seconds, one shortly after each attempt. The first
            // failure gives LostConnection, a second in a row NoConnection, and the success
            // RegainedConnection.
            rig.Seconds(i == 0 ? 0.5 : 4);
            states.Add(rig.Read(() => ConnectionToServer));
        }

        Assert.Equal([ServerConnection.LostConnection, ServerConnection.NoConnection, ServerConnection.RegainedConnection], states);
        Assert.Equal(1, identity.Restarts);
        Assert.False(rig.Read(() => GenericDialog.RestartRequired));
    }

    [Fact]
    public void A_request_failing_for_maintenance_says_so_and_sends_the_same_encrypted_body_each_time()
    {
        using var rig = new BackendRig();
        var calls = 0;
        // Two 403 answers come before the success, so the message is read at one second, during
        // the first pause, and all three attempts are over by nine.
        rig.Backend.Answer = _ => ++calls < 3 ? FakeBackend.Reply(403, "") : FakeBackend.Reply(200, "ok");
        var bundle = new JSONObject(JSONObject.Type.OBJECT);
        bundle.AddField("clanId", "c1");
        var replies = new List<string>();
        rig.Run(() => rig.Client.Post("/clan/get", bundle, r => replies.Add(r.Text)));
        rig.Seconds(1);
        Assert.Equal("The server is down for maintenance.", rig.Read(() => GenericDialog.Message));
        rig.Seconds(8);

        Assert.Equal(3, rig.Backend.Requests.Count);
        // The sealed bytes must be identical in all attempts, unlike the token header, which is
        // taken afresh for each retry.
        Assert.Single(rig.Backend.Requests.Select(r => Encoding.UTF8.GetString(r.Body!)).Distinct());
        Assert.Equal("""{"clanId":"c1"}""", FakeBackend.OpenBody(rig.Backend.Requests[0], BackendRig.RequestKey));
        Assert.Equal(["ok"], replies);
    }

    /// <summary>
    /// The indicator needs both a menu scene and no battle; the Loader row and the battle row each
    /// break one of these conditions.
    /// </summary>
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
        rig.Run(() => rig.Client.Get("/player", _ => { }, hasLoadingScreen: true));
        // Two seconds falls between the failed attempt and the retry near four, so this checks
        // that the indicator stays through the pause. The later step passes the successful retry,
        // which must close it.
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
        // Each failed attempt calls back with null, here near 0 and 4 seconds. A caller must
        // therefore expect several calls for one request, with the picture in the last.
        Assert.Equal([null, null], pictures);

        down = false;
        rig.Seconds(4);
        var picture = Assert.IsType<RemotePicture>(pictures[^1]);
        Assert.Equal(("http://cdn.test/event.png", 1, 1), (picture.Name, picture.Width, picture.Height));
        // Picture requests carry no headers at all, so the player's token and id do not go to the
        // picture's address.
        Assert.DoesNotContain(rig.Backend.Requests, r => r.Headers.Count > 0);

        var downloads = rig.Backend.Requests.Count;
        rig.Run(() => rig.Client.RequestImage("http://cdn.test/event.png", pictures.Add));
        // No frame is stepped before this check: a cached picture is handed over during the call
        // itself, as the same object.
        Assert.Same(picture, pictures[^1]);
        Assert.Equal(downloads, rig.Backend.Requests.Count);
        rig.Run(() => rig.Client.RequestImage("", pictures.Add));
        // The entry before this one was a picture, so a null at the end proves that the empty
        // address was answered at once.
        Assert.Null(pictures[^1]);
    }

    [Fact]
    public void A_picture_that_does_not_decode_counts_as_a_failed_download()
    {
        using var rig = new BackendRig();
        // The status is 200, so only decoding can reveal the failure. It is then handled like a
        // refused connection, with a null for each attempt near 0 and 4 seconds.
        rig.Backend.Answer = _ => FakeBackend.Reply(200, "<html>not a picture</html>");
        var pictures = new List<RemotePicture?>();
        rig.Run(() => rig.Client.RequestImage("http://cdn.test/x.png", pictures.Add));
        rig.Seconds(5);
        Assert.Equal([null, null], pictures);
    }

    /// <summary>
    /// Both cases deliver two pictures; the download count tells them apart. One means the second
    /// request was met from the cache, two means the cache had been emptied.
    /// </summary>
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
        // The first download must finish before memory runs low, or there would be no cached
        // picture to drop or keep.
        rig.Seconds(1);
        rig.Run(() => rig.World.Platform.RaiseLowMemory());
        rig.Run(() => rig.Client.RequestImage("http://cdn.test/event.png", pictures.Add));
        rig.Seconds(1);
        Assert.Equal((2, downloads), (pictures.Count(p => p is not null), rig.Backend.Requests.Count));
    }
}
