/*
 * Checks how battle reports reach the backend client: which key they carry, and what happens when
 * the server answers with an error. Requests are posted through BattleBackend.Current inside the
 * rig's world and sent only as the rig runs frames or seconds, so the fake backend is inspected
 * after that.
 */
using Hux.Foundation.Json;
using Hux.Game.Battle.Rules;
using Hux.Game.Foundation;
using Hux.Game.Tests.Foundation;

namespace Hux.Game.Tests.Battle.Rules;

public sealed class BattleBackendTests
{
    [Fact]
    public void A_battle_server_reports_through_the_backend_client_with_its_server_key()
    {
        using var rig = new BackendRig();
        var body = new JSONObject();
        body.AddField("bundle", new JSONObject());
        rig.Run(() =>
        {
            BattleBackend.UseServerKey("key-of-this-server");
            BattleBackend.Current.Post("/matchmanager/start/", body, null);
        });
        rig.Frames(2);

        var request = Assert.Single(rig.Backend.Requests);
        Assert.EndsWith("/matchmanager/start/", request.Url, StringComparison.Ordinal);
        Assert.Equal("key-of-this-server", FakeBackend.Header(request, "x-server-key"));
    }

    [Fact]
    public void A_server_error_on_the_way_is_sent_again_and_only_the_real_reply_reaches_the_battle()
    {
        using var rig = new BackendRig();
        var answers = new Queue<HttpReplyData>([FakeBackend.Reply(500, ""), FakeBackend.Reply(502, "<html>bad gateway</html>"), FakeBackend.Reply(200, """{"winner":{}}""")]);
        // Each attempt takes the next prepared answer: 500, 502, then 200. A fourth request would
        // find the queue empty and throw.
        rig.Backend.Answer = _ => answers.Dequeue();
        var replies = new List<string>();
        rig.Run(() => BattleBackend.Current.Post("/matchmanager/end/m1", new JSONObject(), reply => replies.Add(reply.Text)));
        // Two failures mean two waits before the third attempt; the extra second lets its reply
        // come through.
        rig.Seconds(2 * NetworkRequestManager.RetrySeconds + 1);

        Assert.Equal(3, rig.Backend.Requests.Count);
        Assert.Equal(["""{"winner":{}}"""], replies);
    }
}
