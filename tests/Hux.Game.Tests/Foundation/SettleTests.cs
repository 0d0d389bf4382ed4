using Hux.Game.Foundation;
using Hux.Testing;

namespace Hux.Game.Tests.Foundation;

public sealed class SettleTests
{
    /// <summary>Once armed, holds every reply back for a while of real time, as a loaded machine does.</summary>
    sealed class SlowReplies(TimeSpan delay) : DelegatingHandler(new SocketsHttpHandler())
    {
        public volatile bool Armed;

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
        {
            var reply = await base.SendAsync(request, ct).ConfigureAwait(false);
            if (Armed) await Task.Delay(delay, ct).ConfigureAwait(false);
            return reply;
        }
    }

    [Fact]
    public async Task A_slow_reply_costs_the_game_a_few_frames_and_not_seconds_of_its_time()
    {
        await using var rig = await Rig.StartAsync();
        var http = new SlowReplies(TimeSpan.FromSeconds(1.5));
        using var client = GameClient.Start(rig, world => world.Platform.UseHttpHandler(http));
        client.ToMainMenu();
        http.Armed = true;
        var answered = false;
        client.World.Run(() => NetworkRequestManager.Instance!.Get("/rank", _ => answered = true));
        var before = client.World.Time.UnscaledTime;

        client.Settle(() => answered, "the slow reply");

        // At a frame a millisecond the wait would have been seconds of game time, on a loaded machine more.
        Assert.InRange(client.World.Time.UnscaledTime - before, 0, 1);
    }

    // The test's thread stands in the world of the client started last; the first client's wait is for its own
    // replies all the same, and its loading wait is its own. A reply of the other's lands only in a frame of
    // the other's, which this wait does not play: waiting for it too would never end.
    [Fact]
    public async Task A_client_waits_for_its_own_replies_and_only_those_beside_a_client_started_after_it()
    {
        await using var rig = await Rig.StartAsync();
        var http = new SlowReplies(TimeSpan.FromSeconds(1));
        using var first = GameClient.Start(rig, world => world.Platform.UseHttpHandler(http));
        first.ToMainMenu();
        using var second = GameClient.Start(rig);
        second.ToMainMenu();
        http.Armed = true;
        var answered = false;
        first.World.Run(() => NetworkRequestManager.Instance!.Get("/rank", _ => answered = true, true));
        second.World.Run(() => NetworkRequestManager.Instance!.Get("/rank", _ => { }));

        first.AtRest();

        Assert.True(answered);
        Assert.False(first.World.Run(() => Hux.Game.UI.Shell.MiniLoadingDialog.IsOpen));
        Assert.Equal(1, second.World.Run(() => NetworkRequestManager.RequestsInFlight));
    }
}
