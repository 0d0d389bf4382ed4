using Hux.Engine;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.UI.Shell;

public class DialogTests
{
    const string NetError = "No connection to the game server. Check your connection; the game keeps trying.";

    [Fact]
    public async Task A_request_failing_at_the_menu_shows_the_network_error_until_the_backend_is_back_then_restarts_to_the_menu()
    {
        await using var rig = await Rig.StartAsync();
        var http = FlakyHttp.Reliable();
        using var client = MainMenuTests.AtMenu(rig, world => world.Platform.UseHttpHandler(http));
        // In step with its connection the menu comes to rest the same way however slowly the machine answers:
        // played faster than a busy machine's replies, the tap meant for the name once found no field to take it.
        client.InStepWith(http);
        rig.StopBackend();

        var name = ShellLinks.Current.GetPlayerName();
        MainMenuTests.OpenRename(client);
        client.Type(name, "Offline Olga", pressEnter: false);
        client.Tap("OK");
        client.Settle(() => client.Sees(NetError), "the network error");

        // Asked for a restart, it cannot be dismissed while the backend is away.
        client.Tap("OK");
        client.Frames(2);
        Assert.True(client.Sees(NetError));

        rig.StartBackendAgain();
        client.Settle(() => NetworkRequestManager.HasConnectionToServer, "the retried request to get through");
        client.Tap("OK");
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true } && !GenericDialog.IsOpen, seconds: 30);
        client.Seconds(1);
        client.Settle();
        Assert.False(client.Sees(NetError));
        Assert.Contains("Offline Olga", client.VisibleTexts());
    }

    /// <summary>The game's connection, where the next request the test picks finds no backend; all others go through.</summary>
    sealed class FailsWhenTold(IHttpTransport inner) : IHttpTransport
    {
        public Func<string, bool>? FailNext;

        public void Send(HttpRequestData request, Action<HttpReplyData> completed)
        {
            if (FailNext is not { } picks || !picks(request.Url)) { inner.Send(request, completed); return; }
            FailNext = null;
            World.Current.Routines.AfterGameSeconds(0, () => completed(HttpReplyData.Failed("connection refused")));
        }
    }

    [Theory]
    [InlineData("/player$")]
    [InlineData("/player_cards/battle_deck/")]
    public async Task A_failure_at_the_menu_restarts_once_though_the_restart_has_a_failure_of_its_own(string boots)
    {
        await using var rig = await Rig.StartAsync();
        FailsWhenTold? connection = null;
        var http = FlakyHttp.Reliable();
        using var client = MainMenuTests.AtMenu(rig, world =>
        {
            world.Platform.UseHttpHandler(http);
            connection = new FailsWhenTold(new EngineHttpTransport(world));
            world.Get<BackendContext>().Transport = connection;
        });
        // Whether the deck's read counts as the restart's own depends on the boot's other reads being still on
        // their way when it goes, which on a loaded machine's real time they may not be: in step with the
        // game, every reply lands on the frame after its request, however slow the machine.
        client.InStepWith(http);
        var restarts = 0;
        ProfileManager.OnGameRestarted += () => restarts++;

        connection!.FailNext = url => url.Contains("/player/renew_token/", StringComparison.Ordinal);
        ProfileManager.Instance!.StartRoutine(ProfileManager.Instance.RenewToken());
        client.Settle(() => client.Sees(NetError), "the network error");

        // A read of the restart's boot fails once too (the record, or the deck its reply sends for); the boot asks
        // for it again and gets through.
        connection.FailNext = url => System.Text.RegularExpressions.Regex.IsMatch(url, boots);
        client.Settle(() => NetworkRequestManager.HasConnectionToServer, "the retried renewal to get through");
        client.Tap("OK");
        client.Settle(() => client.Sees(NetError), "the boot's network error");
        client.Settle(() => NetworkRequestManager.HasConnectionToServer && ProfileManager.Loaded.Value, "the boot to get through");
        client.Tap("OK");

        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true } && !GenericDialog.IsOpen, seconds: 30);
        client.Seconds(6);
        client.Settle();
        Assert.Equal(1, restarts);
        Assert.False(client.Sees(NetError));
        Assert.False(ProfileManager.ApplicationIsRestarting);
    }

    [Fact]
    public async Task Started_without_the_backend_the_game_shows_the_network_error_and_reaches_the_menu_once_it_is_back()
    {
        await using var rig = await Rig.StartAsync();
        await rig.StopBackendAsync();
        using var client = GameClient.Start(rig);
        client.WaitFor<TermsOfServiceScene>();
        client.Frames(2);
        client.Tap("Accept and play");
        client.WaitFor<Loader>(seconds: 20);
        client.Settle(() => client.Sees(NetError), "the network error");
        client.Seconds(4.5);
        Assert.True(client.Sees(NetError));
        Assert.Null(LobbyMainMenu.Instance);

        rig.StartBackendAgain();
        client.Settle(() => NetworkRequestManager.HasConnectionToServer, "the retried requests to get through");
        if (client.Sees(NetError)) client.Tap("OK");
        // The notice either ends with the loader or, once it asked for a restart, waits for its button;
        // which of the two depends on how many requests failed while the backend was away.
        client.WaitFor<LobbyMainMenu>(m =>
        {
            if (client.Sees(NetError)) client.Tap("OK");
            return m.Canvas is { Enabled: true } && !GenericDialog.IsOpen;
        }, seconds: 30);
        client.Seconds(1);
        client.Settle();
        Assert.False(client.Sees(NetError));
        Assert.False(GenericDialog.IsOpen);
    }

    [Fact]
    public async Task The_small_loading_dialog_shows_its_spinner_after_a_second_and_a_half_closes_itself_after_seven_and_blocks_the_back_key()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);

        MiniLoadingDialog.Show();
        client.Seconds(1.2);
        Assert.False(client.Sees("Loading..."));
        client.Seconds(0.5);
        Assert.True(client.Sees("Loading..."));
        client.Escape();
        client.Seconds(0.3);
        Assert.DoesNotContain("Do you want to quit the game?", client.VisibleTexts());
        client.Seconds(5.2);
        Assert.Null(MiniLoadingDialog.Instance);
        Assert.False(MiniLoadingDialog.IsOpen);

        // Hidden by its caller in time, it never shows.
        MiniLoadingDialog.Show();
        client.Seconds(1);
        MiniLoadingDialog.Hide();
        client.Seconds(1);
        Assert.False(client.Sees("Loading..."));
        Assert.Null(MiniLoadingDialog.Instance);

        MiniLoadingDialog.ShowImmediately();
        client.Frames(1);
        Assert.True(client.Sees("Loading..."));
        client.Seconds(8);
        Assert.NotNull(MiniLoadingDialog.Instance);
    }

    [Fact]
    public async Task The_message_form_runs_its_action_once_and_a_restart_asked_for_once_stays_asked_for()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);

        var runs = 0;
        GenericDialog.Show("Out of gold", "You need more gold.", () => runs++);
        client.Seconds(0.3);
        Assert.Contains("Out of gold", client.VisibleTexts());
        client.Tap("Close");
        client.Frames(2);
        Assert.Equal(1, runs);
        Assert.False(GenericDialog.IsOpen);
        Assert.Null(GenericDialog.Instance);

        GenericDialog.Show("", "First", "", restartRequired: true);
        GenericDialog.Show("", "Second", "", restartRequired: false);
        Assert.True(GenericDialog.Instance!.restartRequired);
        client.Seconds(0.3);
        Assert.Contains("Message from the server", client.VisibleTexts());
        Assert.Contains("Second", client.VisibleTexts());
    }

    [Fact]
    public async Task The_error_dialog_shows_its_line_and_its_button_closes_it()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        ErrorDialog.Show("Something went wrong.");
        client.Seconds(0.3);
        Assert.Contains("Something went wrong.", client.VisibleTexts());
        client.Tap("Close");
        client.Frames(2);
        Assert.Null(ErrorDialog.Instance);
    }

    [Fact]
    public async Task The_search_dialog_keeps_its_size_when_its_cancel_button_shuts()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        ConnectingDialog.Show();
        ConnectingDialog.ShowCancelMatchMakingContent(true);
        client.Seconds(0.5);
        var dialog = ConnectingDialog.Instance!;
        var cancel = dialog.MatchMakingContent!.GetComponent<Hux.Engine.UI.Controls.Button>()!;
        var height = ((Hux.Engine.UI.RectTransform)cancel.Transform.Parent!).Height;
        Assert.True(cancel.Interactable);

        ConnectingDialog.ShowCancelMatchMakingContent(false);
        client.Seconds(0.5);
        Assert.False(cancel.Interactable);
        Assert.True(cancel.SceneObject.ActiveInHierarchy);
        Assert.Equal(height, ((Hux.Engine.UI.RectTransform)cancel.Transform.Parent!).Height);
    }

    [Fact]
    public async Task Over_a_search_the_back_key_gives_it_up_only_while_the_master_is_being_reached()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        var matchmaker = Hux.Game.Session.MatchMaker.Install(static () => { });
        ConnectingDialog.Show();
        client.Seconds(0.5);
        matchmaker.DedicatedStatus = Hux.Game.Session.MatchMaker.MatchMakerStatus.FindMatches;
        client.Escape();
        client.Seconds(0.5);
        Assert.NotNull(ConnectingDialog.Instance);
        Assert.Equal(Hux.Game.Session.MatchMaker.MatchMakerStatus.FindMatches, matchmaker.DedicatedStatus);

        matchmaker.DedicatedStatus = Hux.Game.Session.MatchMaker.MatchMakerStatus.ConnectingToMaster;
        client.Escape();
        client.Seconds(0.5);
        Assert.Null(ConnectingDialog.Instance);
        Assert.Equal(Hux.Game.Session.MatchMaker.MatchMakerStatus.Finalized, matchmaker.DedicatedStatus);
    }

    [Fact]
    public async Task The_search_blinks_its_dot_and_a_tournaments_first_search_given_up_goes_back_to_the_tasks()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        var matchmaker = Hux.Game.Session.MatchMaker.Install(static () => { });
        ConnectingDialog.Show();
        var title = ConnectingDialog.Instance!.waitScreen!.infoText!;
        var seen = new List<string>();
        for (var frame = 0; frame < 45; frame++)
        {
            if (seen.Count == 0 || seen[^1] != title.Text) seen.Add(title.Text);
            client.Frames(1);
        }
        // Every 0.7 s the last dot comes or goes.
        Assert.Equal(["Looking for an opponent", "Looking for an opponent.", "Looking for an opponent"], seen);

        // A tournament's first search given up leads to the tasks, where the tournament is.
        Hux.Game.Progression.Tournaments.DailyTournamentManager.isDailyTournamentFirstMatch = true;
        ConnectingDialog.ShowCancelMatchMakingContent(true);
        client.Seconds(0.5);
        client.Tap("Cancel");
        client.Seconds(1);
        Assert.Null(ConnectingDialog.Instance);
        Assert.Equal(Panel.TasksPanel, GUIManager.Instance!.CurrentPanel);
    }

    [Fact]
    public async Task A_search_opened_over_the_events_screen_takes_the_menus_back_to_the_home_screen()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        // On its weekend tab, as the tasks menu's weekend card opens it: the tab it opens on by itself follows
        // whichever of the live event's and the challenge's replies landed last, and the challenge tab has a
        // window of its own over the screen.
        Hux.Game.Progression.Events.EventsTabbedController.ShowWeekend();
        // The screen asks for the event's progress behind a wait, which covers it until the reply lands.
        client.Settle();
        Assert.True(GUIManager.Instance!.TopmostPageTypeMatches(Hux.Game.Progression.Events.EventsTabbedController.Instance));
        ConnectingDialog.Show();
        client.Seconds(1);
        Assert.False(Hux.Game.Progression.Events.EventsTabbedController.Instance is { Canvas.Enabled: true, IsClosing: false });
        Assert.Equal(Panel.MainMenu, GUIManager.Instance.CurrentPanel);
    }

    // The window put away while a player's search reaches for the master: the search stops there and is not
    // taken up again, and no battle against the computer starts in its place.
    [Fact]
    public async Task A_search_is_given_up_when_the_game_is_put_away_outside_the_tutorial()
    {
        await using var rig = await Rig.StartAsync();
        using var udp = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        var silent = ((System.Net.IPEndPoint)udp.Client.LocalEndPoint!).Port;
        using var client = GameClient.Start(rig, w => Hux.Game.Session.OnlineBattle.Install(w, "127.0.0.1", silent, fixedAddress: true));
        client.ToMainMenu();
        client.Tap("Battle");
        var matchmaker = Hux.Game.Session.MatchMaker.Instance!;
        // The cards and deck are asked for again first; then the master is reached for, the wait drawn over the menu.
        client.Settle(() => matchmaker.DedicatedStatus == Hux.Game.Session.MatchMaker.MatchMakerStatus.ConnectingToMaster
            && ConnectingDialog.Instance is { Canvas.Enabled: true, IsClosing: false }, "the search's wait while the master is reached for");

        client.Minimise(1, stepped: true);
        client.Seconds(20);
        Assert.Null(ConnectingDialog.Instance);
        // Given up as the player's cancel gives it up, not merely stopped.
        Assert.Equal(Hux.Game.Session.MatchMaker.MatchMakerStatus.Finalized, matchmaker.DedicatedStatus);
        Assert.Null(Hux.Game.Battle.Rules.MatchManager.Instance);
        Assert.Equal(Panel.MainMenu, GUIManager.Instance!.CurrentPanel);
    }
}
