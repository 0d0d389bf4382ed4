using Hux.Engine.Scenes;
using Hux.Game.Foundation;

namespace Hux.Game.Tests.Foundation;

public class OnlineNowKeepAliveManagerTests
{
    // Thirty frames make one interval.
    private static readonly TimeSpan Frame = TimeSpan.FromSeconds(0.25);

    private static (BackendRig Rig, OnlineNowKeepAliveManager Keeper) Start(string playerId)
    {
        var rig = new BackendRig();
        rig.Context.Identity = new FakeIdentity(playerId);
        OnlineNowKeepAliveManager keeper = null!;
        rig.Run(() => keeper = new SceneObject("Online").AddComponent<OnlineNowKeepAliveManager>());
        keeper.keepAliveIntervalSeconds = 7.5f;
        return (rig, keeper);
    }

    private static int Pings(BackendRig rig, string kind) => rig.Backend.Requests.Count(r => r.Url.EndsWith($"/player/{kind}/p1", StringComparison.Ordinal));

    [Fact]
    public void Pings_come_on_the_frame_after_the_interval_has_passed()
    {
        var (rig, _) = Start("p1");
        using var _ = rig;
        var frames = 0;
        while (Pings(rig, "online") == 0)
        {
            rig.World.Step(Frame);
            frames++;
        }
        Assert.Equal(31, frames);
        for (var i = 0; i < 31; i++) rig.World.Step(Frame);
        Assert.Equal(2, Pings(rig, "online"));
        var request = rig.Backend.Requests[^1];
        Assert.Equal(("GET", "http://backend.test/v1.2.3/player/online/p1"), (request.Method, request.Url));
        Assert.Equal("QW5u", FakeBackend.Header(request, "x-name"));
    }

    [Fact]
    public void Resuming_announces_the_player_and_postpones_the_next_ping()
    {
        var (rig, keeper) = Start("p1");
        using var _ = rig;
        for (var i = 0; i < 20; i++) rig.World.Step(Frame);
        rig.Run(() => keeper.UpdatePlayerOnlineStatus(true));
        rig.Run(() => keeper.UpdatePlayerOnlineStatus(false));
        for (var i = 0; i < 30; i++) rig.World.Step(Frame);
        Assert.Equal((1, 1), (Pings(rig, "offline"), Pings(rig, "online")));

        rig.World.Step(Frame);
        Assert.Equal(2, Pings(rig, "online"));
        rig.World.Quit();
        Assert.Equal(2, Pings(rig, "offline"));
    }

    [Fact]
    public void Nothing_is_sent_before_sign_in()
    {
        var (rig, keeper) = Start("");
        using var _ = rig;
        for (var i = 0; i < 40; i++) rig.World.Step(Frame);
        rig.Run(() => keeper.UpdatePlayerOnlineStatus(false));
        Assert.Empty(rig.Backend.Requests);
    }
}
