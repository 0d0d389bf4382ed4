/*
 * Checks where a program goes from its start screen, given whether a master answers, what the
 * command line names, whether it runs in an editor and which scene is already open. The tests act
 * by tapping a button, loading a scene or raising an event, then look at the active scene, the
 * logged lines or the network state. Ports that must not collide with the rig's master come from
 * SocketDemoTests.FreePort or a short-lived probe. Log collects messages from the moment it is
 * called, so it is attached before the step whose lines matter.
 */
using System.Globalization;
using Hux.Game.Samples;
using Hux.Game.Samples.MiniGame;
using Hux.Testing;

namespace Hux.Game.Tests.Samples;

/// <summary>The starts the chooser leads to besides the roles: a game server's, the general bootstrapper, and the mini game with no master.</summary>
public sealed class BootstrapTests : IDisposable
{
    readonly SampleRig rig = SampleRig.Start();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Each start is tried with and without a master. With one, the program must come back to the
    /// chooser; without one, it must stay on the screen it went to.
    /// </summary>
    [Theory]
    [InlineData("Game server start", true)]
    [InlineData("Bootstrapper", true)]
    [InlineData("Game server start", false)]
    [InlineData("Bootstrapper", false)]
    public void A_start_waits_for_the_master_then_goes_where_the_command_line_says(string start, bool masterUp)
    {
        // The program was pointed at the chooser; with no master there, nobody answers.
        var client = masterUp ? rig.Window(SampleScenes.Chooser) : rig.Window(SampleScenes.Chooser, "-kivMasterPort", SocketDemoTests.FreePort().ToString(CultureInfo.InvariantCulture));
        client.Frames(3);
        client.Tap(start);
        client.Frames(3);
        // Shows that the tap really left the chooser. Without this, a tap that did nothing would
        // pass the wait for the chooser below.
        Assert.NotEqual(SampleScenes.Chooser, client.World.Scenes.Active.Name);
        if (masterUp) client.Until(() => client.World.Scenes.Active.Name == SampleScenes.Chooser, "the chooser again");
        else
        {
            // No event marks a wait that goes on, so the test lets three seconds pass and looks at
            // the scene again.
            client.Seconds(3);
            Assert.NotEqual(SampleScenes.Chooser, client.World.Scenes.Active.Name);
        }
    }

    [Fact]
    public void A_game_server_start_with_no_scene_named_says_so_and_a_bootstrapper_already_there_stays()
    {
        // A program started on neither screen by the command line, whose start screen is opened all the same.
        var bare = GameClient.WithArguments(["-kivMasterPort", rig.Port.ToString(CultureInfo.InvariantCulture)], SampleRig.ServerKey);
        try
        {
            // Attached before the scene is loaded, so the error can't be logged unheard.
            var lines = Log(bare);
            bare.World.Run(() => bare.World.Scenes.Load(SampleScenes.GameServerStart));
            bare.Until(() => lines.Any(l => l.Contains("A scene to load was not provided", StringComparison.Ordinal)), "the missing scene's error");
            Assert.Equal(SampleScenes.GameServerStart, bare.World.Scenes.Active.Name);
        }
        finally
        {
            // The samples are stopped inside their own world and before the client is disposed.
            // The lookup may find nothing if the test failed early, hence the null check.
            using (bare.World.Enter()) bare.World.Find<KivSamples>()?.Stop();
            bare.Dispose();
        }

        var there = rig.Window(SampleScenes.Bootstrap);
        there.Until(() => there.Kiv().Connection.IsConnected, "the master connection");
        // Counting loads catches what the scene's name can't: loading the same scene again would
        // leave the name unchanged. The count starts after the master has connected, so the first
        // load is not in it.
        var loads = 0;
        there.World.Scenes.SceneLoaded += (_, _) => loads++;
        there.Seconds(2);
        Assert.Equal((SampleScenes.Bootstrap, 0), (there.World.Scenes.Active.Name, loads));
    }

    /// <summary>
    /// The last column is true just where editor is true and clientOnly is false. The fourth row
    /// shows that forced client mode outweighs the editor. The warning is expected in all four
    /// rows.
    /// </summary>
    [Theory]
    [InlineData("Master", false, false, false)]
    [InlineData("Master", true, false, true)]
    [InlineData("Master and spawner", true, false, true)]
    [InlineData("Master", true, true, false)]
    public void A_master_screen_warns_of_no_master_connection_and_starts_its_master_alone_only_inside_an_editor(string screen, bool editor, bool clientOnly, bool started)
    {
        // A port of its own: the rig's master holds the one the rig points its windows at.
        var client = rig.Window(SampleScenes.Chooser, "-kivMasterPort", SocketDemoTests.FreePort().ToString(CultureInfo.InvariantCulture));
        client.Frames(3);
        client.World.Run(() =>
        {
            // The runtime and the client mode are set before the tap, since the screen it opens
            // decides by them whether to start a master.
            client.Kiv().Runtime = new Hux.MasterServer.Client.KivRuntime { IsEditor = editor };
            client.Kiv().Client.Rooms.ForceClientMode = clientOnly;
        });
        var lines = Log(client);
        client.Tap(screen);
        client.Frames(5);
        // Asks for exactly one such line, so a warning that is repeated fails as well as one that
        // is missing.
        Assert.Single(lines, l => l.Contains(TesselServerStarter.NoConnectionWarning, StringComparison.Ordinal));
        Assert.Equal(started, client.World.Run(() => KivSamples.Current.IsMasterRunning));
    }

    [Fact]
    public void An_access_for_the_scene_already_shown_goes_to_that_scenes_connector_without_loading_it_again()
    {
        int port;
        // Listening on port 0 lets the system pick a free port. The probe is closed again before
        // the client uses the number, so the test looks at whether a client was started, not
        // whether it reached a server.
        using (var probe = new Hux.Engine.Networking.Transport.UdpTransport())
        {
            probe.Listen(0);
            port = probe.LocalPort;
        }
        // A game scene of one's own that also follows the accesses its program is granted.
        var client = rig.Window(SampleScenes.Game);
        client.Frames(3);
        // The test adds the handler to the scene itself, and the frames that follow let it start
        // before the access is raised.
        client.World.Run(() => new Hux.Engine.Scenes.SceneObject("Access handler").AddComponent<SimpleAccessHandler>());
        client.Frames(2);
        var loads = 0;
        client.World.Scenes.SceneLoaded += (_, _) => loads++;
        var access = new Hux.MasterServer.Modules.Rooms.RoomAccessPacket
        {
            RoomIp = "127.0.0.1", RoomPort = port, Token = "t", SceneName = SampleScenes.Game,
            Properties = new() { [Hux.MasterServer.Modules.KivDictKeys.SceneName] = SampleScenes.Game },
        };
        // The client must be idle at this point, or the same check after the event would prove
        // nothing.
        Assert.False(client.World.Run(() => Hux.Engine.Networking.Network.Of(client.World).IsClientActive));
        client.World.Run(() => client.Kiv().Client.Rooms.TriggerAccessReceivedEvent(access));
        client.Frames(3);
        Assert.True(client.World.Run(() => Hux.Engine.Networking.Network.Of(client.World).IsClientActive));
        Assert.Equal((SampleScenes.Game, 0), (client.World.Scenes.Active.Name, loads));
        // With the access used by the connector already in the scene, none may be left over for a
        // later scene to pick up.
        Assert.Null(client.World.Run(() => Hux.Game.Session.TesselRoomConnector.RoomAccess));
    }

    /// <summary>
    /// Returns a live list that goes on growing, so a caller can poll it. Messages logged before
    /// the call are not in it, and the lock keeps two adds from overlapping.
    /// </summary>
    static List<string> Log(GameClient client)
    {
        var lines = new List<string>();
        client.World.Log.MessageLogged += (text, _, _) =>
        {
            lock (lines) lines.Add(text);
        };
        return lines;
    }

    [Fact]
    public void The_hosted_mini_game_gives_every_asker_a_carrot_carrying_player_and_can_drop_them_all()
    {
        var client = rig.Window(SampleScenes.MiniGameHost, "-port", SocketDemoTests.FreePort().ToString(CultureInfo.InvariantCulture));
        // The pattern needs a body that also has a name, so the wait doesn't end on one that
        // exists but is not yet named.
        client.Until(() => client.World.Scenes.FindFirst<MiniPlayerController>() is { Name.Length: > 0 }, "the host's own body");
        var body = client.World.Scenes.FindFirst<MiniPlayerController>()!;
        Assert.Equal(("Player", "carrot"), (body.Name, body.WeaponSpriteName));

        client.Tap("Disconnect all");
        // FindFirst would return any body that remained, so null means that they are all gone.
        client.Until(() => client.World.Scenes.FindFirst<MiniPlayerController>() is null, "the bodies to go");
    }
}
