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
        Assert.InRange(Number(socket.LastMessage), 2, server.Sent);

        socket.Socket!.Disconnect();
        client.Until(() => server.Clients.Count == 0, "the client to be forgotten");
        var sent = server.Sent;
        client.Seconds(1.5);
        Assert.Equal(sent, server.Sent);
    }

    static int Number(string message) => int.TryParse(message.Replace("Message ", "", StringComparison.Ordinal), CultureInfo.InvariantCulture, out var n) ? n : 0;

    static int FreePort()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
