using System.Diagnostics;
using Hux.Engine.Networking;
using Hux.Engine.Networking.Transport;
using Hux.Game.Samples;
using Hux.Game.Samples.MiniGame;
using Hux.Game.Session;
using Hux.MasterServer.Modules.Rooms;
using Hux.Testing;

namespace Hux.Game.Tests.Samples;

/// <summary>The mini game's client on its way into a game server that is slow to answer.</summary>
public sealed class MiniGameJoinTests : IDisposable
{
    readonly SampleRig rig = SampleRig.Start();

    public void Dispose() => rig.Dispose();

    // A freshly spawned server on a busy machine can take a second or two to answer the first connect; the
    // client, its frames coming at the window's pace, must still get in once it answers.
    [Fact]
    public void A_game_server_that_answers_late_still_gets_the_access_and_the_player_is_let_in()
    {
        var (ann, port) = JoiningAGameNobodyServesYet();

        var watch = Stopwatch.StartNew();
        var server = new Network(() => watch.Elapsed.TotalSeconds);
        string? token = null;
        server.Server.Handlers.Register(NetworkManagerSample.AccessMessage, message => token = message.Reader.ReadText());
        try
        {
            ann.Until(() =>
            {
                Thread.Sleep(33);
                if (!server.IsServerActive && watch.Elapsed > TimeSpan.FromSeconds(2)) server.StartServer(new UdpTransport(), port);
                if (server.IsServerActive) server.Update();
                return token is not null;
            }, "the access at the game server", 15);
        }
        finally
        {
            server.Stop();
        }
        Assert.Equal("the-token", token);
        Assert.False(Unreachable(ann, port));
    }

    [Fact]
    public void A_game_server_that_never_answers_is_reported_unreachable()
    {
        var (ann, port) = JoiningAGameNobodyServesYet();
        ann.Until(() => Unreachable(ann, port), "the unreachable game", 20);
        Assert.False(Network.Of(ann.World).IsClientActive);
    }

    static bool Unreachable(GameClient player, int port) =>
        player.VisibleTexts().Any(t => t.StartsWith("Could not reach the game at", StringComparison.Ordinal) && t.EndsWith(":" + port, StringComparison.Ordinal));

    (GameClient Player, int Port) JoiningAGameNobodyServesYet()
    {
        int port;
        using (var probe = new UdpTransport())
        {
            probe.Listen(0);
            port = probe.LocalPort;
        }
        var ann = rig.Window();
        using (ann.World.Enter())
        {
            TesselRoomConnector.RoomAccess = new RoomAccessPacket { RoomIp = "127.0.0.1", RoomPort = port, Token = "the-token", SceneName = SampleScenes.Game };
            ann.World.Scenes.Load(SampleScenes.Game);
        }
        return (ann, port);
    }
}
