/*
 * Follows the client from its first launch through terms, splash and loader to the lobby, and
 * through restarts and a lost backend. Most tests start a rig and a client connected to it; those
 * about the menu itself begin at MainMenuTests.AtMenu. The tests move the client on by waiting for
 * a component, tapping a visible text or letting time pass, then look at the visible texts and the
 * live instances. The client is declared after the rig and is therefore disposed before it.
 */
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.UI.Shell;

public class BootTests
{
    [Fact]
    public async Task A_fresh_folder_leads_through_terms_splash_and_loader_to_the_main_menu()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.WaitFor<TermsOfServiceScene>();
        client.Frames(2);
        Assert.Contains("Accept and play", client.VisibleTexts());

        client.Tap("Accept and play");
        var splash = client.WaitFor<SplashScreen>();
        Assert.DoesNotContain("Accept and play", client.VisibleTexts());

        // The limit is the splash's own length plus 30 seconds for what follows. The menu counts
        // only once its canvas is enabled, since the component can exist before it is shown.
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: splash.ScriptedSeconds + 30);
        Assert.NotNull(Loader.instance);
        // A missing manager fails here as well, because null is not equal to -1.
        Assert.Equal(-1, StaminaManager.instance?.currentStaminaAmount);
        client.Seconds(1);
        Assert.Contains("Battle", client.VisibleTexts());
        Assert.Contains("Home", client.VisibleTexts());
        Assert.Null(client.World.Scenes.GetByName(ShellScenes.Splash));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public async Task The_publisher_card_follows_the_makers_logo_with_its_jingle_unless_effects_are_muted(int muted)
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.WaitFor<TermsOfServiceScene>();
        // Written while the terms page still holds the client back, so the setting is in place
        // before the splash begins.
        client.World.Platform.Settings.SetInt(SettingsDialog.SfxMutedKey, muted);
        var bank = client.World.Get<Hux.Engine.Audio.SoundBank>();
        // The limit is in real time, so the loop ends after two minutes even if the jingle never
        // gets into the bank. Going on without it could let the publisher's card come up with
        // nothing to play.
        var deadline = DateTime.UtcNow.AddMinutes(2);
        while (!bank.TryGet(SplashScreen.PublisherJingle, out _) && DateTime.UtcNow < deadline) client.Frames();
        client.Tap("Accept and play");
        var splash = client.WaitFor<SplashScreen>();
        Assert.True(splash.makerLogoWithBackground!.ActiveSelf);
        Assert.DoesNotContain("Brass Star Publishing", client.VisibleTexts());

        client.WaitFor<SplashScreen>(s => s.state == SplashScreen.SplashState.SECONDARYLOGO, splash.ScriptedSeconds);
        client.Frames(2);
        Assert.False(splash.makerLogoWithBackground.ActiveSelf);
        Assert.Contains("Brass Star Publishing", client.VisibleTexts());
        var playing = Hux.Game.Services.Audio.AudioManager.instance!.PlayingSources.Any(p => p.clip.Name == SplashScreen.PublisherJingle);
        // Must hold both ways: 0 needs the jingle among the playing sources, 1 needs it absent.
        Assert.Equal(muted == 0, playing);
        if (muted == 1) return;

        // The loading picture gives way to the menu with the menu's own call.
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true } && LoadingScreenOnDisable.Instance is null, seconds: 20);
        Assert.Contains(Hux.Game.Services.Audio.AudioManager.instance!.PlayingSources, p => p.clip.Name == LoadingScreenOnDisable.MainMenuIntroSound);
    }

    [Fact]
    public async Task Accepted_terms_are_not_asked_again_but_skipped_ones_are()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.WaitFor<TermsOfServiceScene>();
        client.Frames(2);
        // Skipping leads on to the splash as accepting does, so the difference shows only after
        // the restart, when the page comes back.
        client.Tap("Not now");
        client.WaitFor<SplashScreen>();

        client.Restart();
        client.Frames(3);
        Assert.Contains("Accept and play", client.VisibleTexts());
        client.Tap("Accept and play");
        client.WaitFor<SplashScreen>();

        client.Restart();
        // Reached without a tap, which the terms page would have needed. The acceptance has
        // therefore outlived the restart.
        client.WaitFor<SplashScreen>();
        Assert.DoesNotContain("Accept and play", client.VisibleTexts());
    }

    [Fact]
    public void Without_the_backend_the_loader_waits_and_loads_the_lobby_once_it_is_back()
    {
        using var client = GameClient.Start("http://127.0.0.1:9");
        var lost = new Hux.Engine.Scenes.SceneObject("Earlier backend client");
        // The object has to live on through the change from terms to splash to loader, as its
        // status is what the loader is tested against.
        lost.KeepAcrossScenes();
        var requests = lost.AddComponent<NetworkRequestManager>();
        requests.UpdateConnectionStatus(false);
        client.WaitFor<TermsOfServiceScene>();
        client.Frames(2);
        client.Tap("Accept and play");
        var loader = client.WaitFor<Loader>(seconds: 20);
        // Five seconds without a request for the lobby show that the loader is holding back and
        // not merely slow.
        client.Seconds(5);
        Assert.False(loader.LobbyRequested);
        Assert.Null(GUIManager.Instance);

        // Nothing but the reported status changes here, and that is enough to let the loader go on
        // to the lobby.
        requests.UpdateConnectionStatus(true);
        client.WaitFor<LoadingScreenOnDisable>(w => w.Canvas is { Enabled: true });
        Assert.NotNull(GUIManager.Instance);
    }

    [Fact]
    public async Task A_restart_covers_the_menus_until_the_profile_is_in_again()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        // Remembered because the restart empties the id, and the same player must be signed in
        // again at the end.
        var id = ProfileManager.m_PlayerId;
        ProfileManager.Restart();
        client.Frames(3);
        Assert.Equal("", ProfileManager.m_PlayerId);
        Assert.True(LoadingScreenOnDisable.Instance?.Canvas is { Enabled: true }, "the loading screen covers the restart");
        // It reads the game's version and one of the game tips.
        var seen = client.VisibleTexts();
        Assert.Contains("Version " + Hux.Game.Session.ClientGame.AppVersion, seen);
        var tips = client.World.Text.Keys.Where(k => k.StartsWith("Tips/", StringComparison.Ordinal)).Select(client.World.Text.Get).ToList();
        // Exactly one visible text may be a tip: none, or two at once, fails.
        Assert.Single(seen, tips.Contains);

        client.Settle(() => LoadingScreenOnDisable.Instance is null, "the loading screen to go");
        Assert.Equal(id, ProfileManager.m_PlayerId);
        Assert.True(ShellLinks.Current.ProfileReady());
        Assert.Same(LobbyMainMenu.Instance, GUIManager.Instance!.TopmostPanel);
        client.Seconds(1);
        Assert.Contains("Battle", client.VisibleTexts());
    }

    // A restart asked for while a search's wait or the day's reward stood open: the menu the profile brings
    // back shows neither of them.
    [Fact]
    public async Task The_menu_a_restart_brings_back_is_clear_of_a_search_and_a_reward_left_open_before_it()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        ConnectingDialog.Show();
        Hux.Game.Economy.Rewards.CollectDialogMenuPage.ShowLoginReward();
        client.Seconds(1);
        // A window counts as open only if it exists, its canvas is enabled and it is not already
        // closing.
        static bool Up(BaseWindow? window) => window is { Canvas.Enabled: true, IsClosing: false };
        // Without this check the two denials at the end would also hold if the windows had never
        // opened.
        Assert.True(Up(ConnectingDialog.Instance) && Up(Hux.Game.Economy.Rewards.CollectDialogMenuPage.Instance));

        ProfileManager.Restart();
        client.Settle(() => LoadingScreenOnDisable.Instance is null, "the loading screen to go");
        client.Seconds(1);
        Assert.Equal(Panel.MainMenu, GUIManager.Instance!.CurrentPanel);
        Assert.False(Up(ConnectingDialog.Instance), "the search's wait is still up");
        Assert.False(Up(Hux.Game.Economy.Rewards.CollectDialogMenuPage.Instance), "the reward is still up");
    }

    [Fact]
    public async Task The_terms_page_shows_the_terms_of_use_and_the_privacy_policy_before_they_are_accepted()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.WaitFor<TermsOfServiceScene>();
        client.Frames(2);
        var text = client.World.Text;
        client.Tap("Terms of use");
        Assert.True(client.Sees(text.Get("Hux/TERMS_OF_USE_TEXT")));
        client.Tap("Privacy");
        Assert.True(client.Sees(text.Get("Hux/PRIVACY_TEXT")));
        // Reading both texts must leave the acceptance unrecorded; only the tap on the accept
        // button turns the stored value to 1.
        Assert.Equal(0, client.World.Platform.Settings.GetInt(TermsOfServiceScene.TERMS_ACCEPTED_KEY));
        client.Tap("Accept and play");
        client.WaitFor<SplashScreen>();
        Assert.Equal(1, client.World.Platform.Settings.GetInt(TermsOfServiceScene.TERMS_ACCEPTED_KEY));
    }

    [Fact]
    public async Task The_signed_in_player_tells_the_backend_now_and_then_that_they_are_online()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        var context = client.World.Get<BackendContext>();
        var sent = new List<HttpRequestData>();
        // Wraps the transport in use, so requests are noted from here on and still reach the
        // backend.
        context.Transport = new Recording(context.Transport!, sent);
        var keeper = OnlineNowKeepAliveManager.instance!;
        (keeper.keepAliveIntervalSeconds, keeper.stateTime) = (2, 0);
        // With an interval of 2 seconds and the timer set to 0, one ping falls within these three
        // seconds and the next would be due only at four. That is why exactly one is expected.
        client.Seconds(3);
        var ping = Assert.Single(sent, r => r.Url.EndsWith("/player/online/" + ProfileManager.m_PlayerId, StringComparison.Ordinal));
        // Reads the last x-token header, in case a request carries more than one.
        Assert.Equal(("GET", ProfileManager.m_ServerToken), (ping.Method, ping.Headers.Last(h => h.Key == "x-token").Value));
        client.Settle();
        Assert.True(NetworkRequestManager.HasConnectionToServer);
    }

    /// <summary>
    /// Notes a request before passing it on, so it is listed even if no reply comes. The callback
    /// goes to the inner transport untouched, so replies arrive as they would without the wrapper.
    /// </summary>
    sealed class Recording(IHttpTransport inner, List<HttpRequestData> sent) : IHttpTransport
    {
        public void Send(HttpRequestData request, Action<HttpReplyData> completed)
        {
            sent.Add(request);
            inner.Send(request, completed);
        }
    }
}
