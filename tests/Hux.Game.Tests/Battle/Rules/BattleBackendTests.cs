using Hux.Foundation.Json;
using Hux.Game.Battle.Rules;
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
}
