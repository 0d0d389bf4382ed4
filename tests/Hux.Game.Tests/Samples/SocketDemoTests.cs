/*
 * Checks the socket test scene, whose server and client run in one window and are set up by
 * command-line arguments, and the way back to the chooser. The tests wait on the number in the
 * client's last message, compare it with the server's own count, and look at the server's state
 * when its port is taken. FreePort also serves other test classes that need a port of their own.
 */
using System.Globalization;
using Hux.Game.Samples;
using Hux.Testing;

namespace Hux.Game.Tests.Samples;

public sealed class SocketDemoTests : IDisposable
{
    readonly SampleRig rig = SampleRig.Start();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData("-useWs")]
    [InlineData("-useTessel")]
    public void The_bare_server_numbers_its_messages_from_the_first_client_on(string transport)
    {
        var port = FreePort();
        var client = rig.Window(SampleScenes.SocketTest, "-startServer", "-startClient", "-sendMessages", transport, "-port", port.ToString(CultureInfo.InvariantCulture));
        client.Frames(2);
        var server = client.Window<BrannocsTestServer>();
        var socket = client.Window<BrannocsTestClient>();
        client.Until(() => Number(socket.LastMessage) >= 1, "the first message");
        Assert.Equal(transport == "-useWs", server.useWs);
        Assert.Single(server.Clients);
        // The server's second is the world's: later messages may pass by faster than the test looks.
        client.Until(() => Number(socket.LastMessage) >= 2, "the next message");
        // The client cannot have heard a higher number than the server has sent, so Sent is the
        // upper bound.
        Assert.InRange(Number(socket.LastMessage), 2, server.Sent);

        socket.Socket!.Disconnect();
        client.Until(() => server.Clients.Count == 0, "the client to be forgotten");
        var sent = server.Sent;
        // The server sends once a second, so one and a half seconds would reveal a message sent
        // with no client left.
        client.Seconds(1.5);
        Assert.Equal(sent, server.Sent);
    }

    [Theory]
    [InlineData(SampleScenes.SocketTest)]
    [InlineData(SampleScenes.Basics)]
    public void Back_from_a_screen_the_program_started_on_stays_on_the_chooser(string scene)
    {
        // The window starts on this scene, so no earlier screen exists to return to and Back has
        // to lead to the chooser.
        var client = rig.Window(scene);
        client.Frames(3);
        client.Tap("Back");
        client.Frames(5);
        Assert.Equal(SampleScenes.Chooser, client.World.Scenes.Active.Name);
        Assert.True(client.Sees("Zone world"));
    }

    [Fact]
    public void A_server_whose_port_is_taken_says_so_and_listens_once_the_port_is_free()
    {
        // This listener keeps the port occupied until Stop, so the server's own attempt to listen
        // must fail.
        var taken = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        taken.Start();
        var port = ((System.Net.IPEndPoint)taken.LocalEndpoint).Port;
        var client = rig.Window(SampleScenes.SocketTest, "-startServer", "-useWs", "-port", port.ToString(CultureInfo.InvariantCulture));
        client.Frames(3);
        var server = client.Window<BrannocsTestServer>();
        Assert.Null(server.Socket);
        Assert.NotNull(server.ListenFailure);
        client.Frames(1);
        Assert.StartsWith($"Port {port} is taken: no server here.", client.Window<SocketTestView>().Status.Text, StringComparison.Ordinal);

        taken.Stop();
        // The same server component tries again; success has to set the socket and also clear the
        // earlier failure.
        client.Press(client.Window<SocketTestView>(), "Start server");
        Assert.NotNull(server.Socket);
        Assert.Null(server.ListenFailure);
    }

    /// <summary>
    /// "Message 3" gives 3; a text with no number after the prefix gives 0, which keeps the waits
    /// for 1 or more going.
    /// </summary>
    static int Number(string message) => int.TryParse(message.Replace("Message ", "", StringComparison.Ordinal), CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>
    /// Port 0 makes the system choose. The listener is stopped before returning so the caller can
    /// bind the port; nothing reserves it in the meantime.
    /// </summary>
    internal static int FreePort()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
