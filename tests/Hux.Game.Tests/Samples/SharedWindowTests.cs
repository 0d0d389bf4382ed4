/*
 * Checks the windows the sample scenes share, each in a client window from the rig. Dialogs and
 * the loading overlay are driven by firing events on the client's own channel; the status strip,
 * the game form and the sign-in window are driven by connecting, tapping, filling and dragging.
 * Results are read straight from the window components, with Buttons, Caption and Click serving
 * the dialog box.
 */
using Hux.Engine.UI;
using Hux.Game.Samples;
using Hux.MasterServer.Client;
using Hux.Testing;

namespace Hux.Game.Tests.Samples;

/// <summary>The dialog box, the loading overlay, the status strip and the game form, on screens of their own.</summary>
public sealed class SharedWindowTests : IDisposable
{
    readonly SampleRig rig = SampleRig.Start();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Dialogs_wait_their_turn_and_show_at_least_one_button()
    {
        var client = rig.Window(SampleScenes.Chooser);
        client.Frames(2);
        var kiv = client.Kiv();
        var called = new List<string>();
        // All three dialogs are fired before any is answered, so the box has to queue them: each
        // click below closes one and brings up the next in the order fired.
        kiv.Events.Fire("kiv.showDialog", DialogBoxData.CreateInfo("first"));
        // A null right caption leaves Button3 hidden here, because the left button still gives the
        // player a way out.
        kiv.Events.Fire("kiv.showDialog", new DialogBoxData { Message = "second", LeftButtonText = "Left", LeftButtonAction = () => called.Add("left"), RightButtonText = null });
        kiv.Events.Fire("kiv.showDialog", DialogBoxData.CreateTextInput("third", text => called.Add("typed " + text)));
        var box = client.Window<DialogBoxUi>();

        Assert.Equal("first", box.Text.Text);
        Assert.Equal([false, false, true], Buttons(box));
        Assert.Equal("Close", Caption(box.Button3));
        Click(client, box.Button3);
        Assert.Equal("second", box.Text.Text);
        Assert.Equal([true, false, false], Buttons(box));
        Click(client, box.Button1);
        Assert.Equal(["left"], called);
        Assert.Equal(("third", "Close", "OK"), (box.Text.Text, Caption(box.Button1), Caption(box.Button3)));
        Assert.Equal([true, false, true], Buttons(box));
        // The typed text reaches the callback only through Button3, the OK of a text input; after
        // this last dialog the box hides.
        client.Fill(box.Input, "hunter2");
        Click(client, box.Button3);
        Assert.Equal(["left", "typed hunter2"], called);
        Assert.False(box.Shown());

        // With an empty right caption and no left one there would be nothing to click, so the box
        // falls back to Button3 captioned "Close".
        kiv.Events.Fire("kiv.showDialog", new DialogBoxData { Message = "bare", RightButtonText = "" });
        Assert.Equal([false, false, true], Buttons(box));
        Assert.Equal("Close", Caption(box.Button3));
    }

    [Fact]
    public void The_overlay_stays_until_the_last_wait_ends_in_any_order()
    {
        var client = rig.Window(SampleScenes.Chooser);
        client.Frames(2);
        var kiv = client.Kiv();
        var loading = client.Window<LoadingUi>();
        var first = kiv.Events.FireWithPromise("kiv.loading", "first");
        // A wait fired without a text shows "Loading...".
        var second = kiv.Events.FireWithPromise("kiv.loading");
        Assert.True(loading.Shown());
        Assert.True(client.Sees("Loading..."));
        // The newer wait ends first: its text goes, but the overlay stays up for the one still
        // open.
        second.Finish(null);
        Assert.True(loading.Shown());
        Assert.False(client.Sees("Loading..."));
        first.Finish(null);
        Assert.False(loading.Shown());

        // A promise that is finished before the event is fired has nothing left to wait for, so it
        // must not open the overlay.
        var done = new EventsChannel.Promise(99);
        done.Finish(null);
        kiv.Events.Fire("kiv.loading", done, "already over");
        Assert.False(loading.Shown());
    }

    [Fact]
    public void The_status_strip_follows_the_connection_and_remembers_being_collapsed()
    {
        var client = rig.Window();
        client.Connected();
        var hud = client.Window<KivHud>();
        client.Until(() => hud.ConnectionStatusText.Text == "Connected To Master", "the connected line");
        Assert.Equal("Permission Level: 0", hud.ConnectionPermissionsText.Text);
        Assert.True(hud.MasterConnection.ActiveSelf);
        // Connecting alone creates no room, so the rooms part stays hidden although its text
        // already reads zero.
        Assert.False(hud.Rooms.ActiveSelf);
        Assert.Equal("Created Rooms: 0", hud.RoomsText.Text);

        hud.ToggleFullWindow();
        Assert.False(hud.MasterConnection.ActiveSelf || hud.Disclaimer.ActiveSelf);
        // The fallback passed here is 1, so a 0 can only come from the value stored by the
        // collapse.
        Assert.Equal(0, client.World.Platform.Settings.GetInt(KivHud.HudExpansionPrefKey, 1));
    }

    [Fact]
    public void The_status_strip_shows_a_master_of_this_program_while_it_runs()
    {
        // A port of its own: the rig's master holds the one the rig points its windows at.
        var client = rig.Window(SampleScenes.Master, "-kivMasterPort", SocketDemoTests.FreePort().ToString(System.Globalization.CultureInfo.InvariantCulture));
        client.Frames(2);
        var hud = client.Window<KivHud>();
        Assert.False(hud.MasterRunning.ActiveSelf);
        client.Tap("Start master");
        // The current samples are read inside the client's world, so the master found is the one
        // this window started.
        var master = client.World.Run(() => KivSamples.Current.Master!);
        Assert.True(hud.MasterRunning.ActiveSelf);
        client.World.Run(() => master.Server.StopServer());
        Assert.False(hud.MasterRunning.ActiveSelf);
    }

    /// <summary>
    /// Each row trips one check: no login, 2 characters, 16 characters, a player count that is no
    /// number. The last row passes them all, with its name of 3 letters between spaces, and is
    /// turned down only for want of a server.
    /// </summary>
    [Theory]
    [InlineData(false, "Tank duel", 0, "You must be logged in to create a room")]
    [InlineData(true, "ab", 0, "Invalid length of game name, should be between 3 and 14")]
    [InlineData(true, "a name too long!", 0, "Invalid length of game name, should be between 3 and 14")]
    [InlineData(true, "Tank duel", -1, "Invalid number of max players. Value should be between 2 and 10")]
    [InlineData(true, "  abc  ", 0, "Failed to create a game: All the servers are busy. Try again later")]
    public void A_game_is_asked_for_only_with_a_login_a_fitting_name_and_player_count(bool loggedIn, string name, int players, string message)
    {
        var client = rig.Window();
        // A guest is signed in; Connected stops at the connection, which leaves the login check to
        // fail.
        if (loggedIn) client.AsGuest();
        else client.Connected();
        var create = client.Window<CreateGameUi>();
        create.SceneObject.SetActive(true);
        client.Fill(create.RoomName, name);
        // A negative count is only a flag for this test: it swaps the first option for a word that
        // cannot be read as a number, and the shown value is refreshed so the form sees it.
        if (players < 0) create.MaxPlayers.Options[0] = "eleven";
        create.MaxPlayers.RefreshShownValue();
        client.Press(create, "Create");
        client.Acknowledge(message);
    }

    [Fact]
    public void A_dragged_sign_in_window_follows_the_pointer_and_comes_back_to_the_middle_when_shown_again()
    {
        var client = rig.Window();
        client.Connected();
        client.Press(client.Window<QuickAuthUi>(), "Log in");
        var login = client.Window<LoginUi>();
        client.Frames(2);
        // The window's first child is its title; the drag starts at the middle of it.
        var title = ((RectTransform)login.Transform.Children[0]).WorldRect;
        var from = new System.Numerics.Vector2(title.X + title.Width / 2, title.Y + title.Height / 2);
        client.Drag(from, from + new System.Numerics.Vector2(-100, 200));
        // It follows the pointer from where the drag began, the first step of the move past the drag threshold.
        var moved = login.Transform.LocalPosition;
        // Up to a fifth of the move may be lost to the threshold: 20 of the 100 along X and 40 of
        // the 200 along Y.
        Assert.InRange(moved.X, -100, -80);
        Assert.InRange(moved.Y, 160, 200);

        // Hiding the window and opening it by the same button must reset the position the drag
        // left behind.
        login.SceneObject.SetActive(false);
        client.Press(client.Window<QuickAuthUi>(), "Log in");
        Assert.Equal(System.Numerics.Vector3.Zero, login.Transform.LocalPosition);
    }

    /// <summary>
    /// The order is Button1, Button2, Button3; the left caption belongs to Button1 and the right
    /// one to Button3.
    /// </summary>
    static bool[] Buttons(DialogBoxUi box) => [box.Button1.SceneObject.ActiveSelf, box.Button2.SceneObject.ActiveSelf, box.Button3.SceneObject.ActiveSelf];

    static string Caption(Engine.UI.Controls.Button button) => button.GetComponentInChildren<Engine.UI.Text.Label>()!.Text;

    /// <summary>
    /// A dialog that has just come up needs frames to be laid out before a tap can land on its
    /// button.
    /// </summary>
    static void Click(GameClient client, Engine.UI.Controls.Button button)
    {
        client.Frames(2);
        client.Tap((RectTransform)button.Transform);
    }
}
