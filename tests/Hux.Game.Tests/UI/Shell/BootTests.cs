using Hux.Game.Foundation;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.UI.Shell;

public class BootTests
{
    [Fact]
    public void A_fresh_folder_leads_through_terms_splash_and_loader_to_the_main_menu()
    {
        using var client = GameClient.Start();
        client.WaitFor<TermsOfServiceScene>();
        client.Frames(2);
        Assert.True(client.Sees("Accept and play"));

        client.Tap("Accept and play");
        var splash = client.WaitFor<SplashScreen>();
        Assert.False(client.Sees("Accept and play"));

        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: splash.ScriptedSeconds + 5);
        Assert.NotNull(Loader.instance);
        client.Seconds(1);
        Assert.True(client.Sees("Battle"));
        Assert.True(client.Sees("Home"));
        Assert.Null(client.World.Scenes.GetByName(ShellScenes.Splash));
    }

    [Fact]
    public void Accepted_terms_are_not_asked_again_but_skipped_ones_are()
    {
        using var client = GameClient.Start();
        client.WaitFor<TermsOfServiceScene>();
        client.Frames(2);
        client.Tap("Not now");
        client.WaitFor<SplashScreen>();

        client.Restart();
        client.Frames(3);
        Assert.True(client.Sees("Accept and play"));
        client.Tap("Accept and play");
        client.WaitFor<SplashScreen>();

        client.Restart();
        client.WaitFor<SplashScreen>();
        Assert.False(client.Sees("Accept and play"));
    }

    [Fact]
    public void Without_the_backend_the_loader_waits_and_loads_the_lobby_once_it_is_back()
    {
        using var client = GameClient.Start();
        var backend = new Hux.Engine.Scenes.SceneObject("Backend client");
        backend.KeepAcrossScenes();
        var requests = backend.AddComponent<NetworkRequestManager>();
        requests.UpdateConnectionStatus(false);
        client.WaitFor<TermsOfServiceScene>();
        client.Frames(2);
        client.Tap("Accept and play");
        var loader = client.WaitFor<Loader>(seconds: 20);
        client.Seconds(5);
        Assert.False(loader.LobbyRequested);
        Assert.Null(GUIManager.Instance);

        requests.UpdateConnectionStatus(true);
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true });
    }
}
