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
}
