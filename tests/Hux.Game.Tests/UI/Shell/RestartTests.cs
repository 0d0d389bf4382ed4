/*
 * Loses one request at the main menu, lets the restart that follows lose one of its own, and
 * checks that OnGameRestarted is raised a single time. A transport wrapped round the engine's own
 * is installed while the world is set up. The test arms it with a URL predicate just before the
 * request it wants to lose, and it disarms itself on the first match, so the retry gets through.
 */
using Hux.Engine;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.UI.Shell;

public class RestartTests
{
    const string NetError = "No connection to the game server. Check your connection; the game keeps trying.";

    /// <summary>The game's connection, where the next request the test picks finds no backend; all others go through.</summary>
    sealed class FailsWhenTold(IHttpTransport inner) : IHttpTransport
    {
        public Func<string, bool>? FailNext;

        public void Send(HttpRequestData request, Action<HttpReplyData> completed)
        {
            if (FailNext is not { } picks || !picks(request.Url)) { inner.Send(request, completed); return; }
            // Disarmed before the failure is delivered, so a retry sent from the completion
            // callback is not failed again.
            FailNext = null;
            World.Current.Routines.AfterGameSeconds(0, () => completed(HttpReplyData.Failed("connection refused")));
        }
    }

    [Fact]
    public async Task A_failure_at_the_menu_restarts_once_though_the_restart_has_a_failure_of_its_own()
    {
        await using var rig = await Rig.StartAsync();
        FailsWhenTold? connection = null;
        using var client = MainMenuTests.AtMenu(rig, world =>
        {
            connection = new FailsWhenTold(new EngineHttpTransport(world));
            world.Get<BackendContext>().Transport = connection;
        });
        var restarts = 0;
        ProfileManager.OnGameRestarted += () => restarts++;

        // Matches the renewal's address alone, so another request sent meanwhile can't use up the
        // failure.
        connection!.FailNext = url => url.Contains("/player/renew_token/", StringComparison.Ordinal);
        ProfileManager.Instance!.StartRoutine(ProfileManager.Instance.RenewToken());
        client.Settle(() => client.Sees(NetError), "the network error");

        // The restart's own read of the record fails once too; the boot asks for it again and gets through.
        connection.FailNext = url => url.EndsWith("/player", StringComparison.Ordinal);
        client.Settle(() => NetworkRequestManager.HasConnectionToServer, "the retried renewal to get through");
        client.Tap("OK");
        client.Settle(() => client.Sees(NetError), "the boot's network error");
        client.Settle(() => NetworkRequestManager.HasConnectionToServer && ProfileManager.Loaded.Value, "the boot to get through");
        client.Tap("OK");

        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true } && !GenericDialog.IsOpen, seconds: 30);
        // Leaves a second restart time to show itself before the count is read.
        client.Seconds(6);
        client.Settle();
        Assert.Equal(1, restarts);
        Assert.False(client.Sees(NetError));
        Assert.False(ProfileManager.ApplicationIsRestarting);
    }
}
