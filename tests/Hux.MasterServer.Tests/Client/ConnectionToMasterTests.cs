/*
 * Tests how a client reaches its master server: ConnectionToMaster retrying until a server
 * appears, and WhenConnected calling back on success or timeout. Everything runs over loopback
 * sockets, and nothing moves unless the loop helpers run the timers of the client and, where there
 * is one, the master.
 */
using Hux.MasterServer.Client;
using Hux.MasterServer.Tests.Support;

namespace Hux.MasterServer.Tests.Client;

public class ConnectionToMasterTests
{
    [Fact]
    public void It_keeps_trying_with_growing_waits_until_the_master_is_up()
    {
        var port = FreePort();
        var kiv = new Kiv(["-kivMasterPort", port.ToString(System.Globalization.CultureInfo.InvariantCulture)], new Hux.Engine.EngineLog());
        // The port from the arguments wins over the serverPort of 1 given here, as the last
        // assertion of this test shows.
        var connector = new ConnectionToMaster(kiv, "127.0.0.1", serverPort: 1);
        connector.Start();
        // Nobody listens yet, so two seconds of attempts must fail and leave the wait between
        // tries at one second or more.
        Loop.For(TimeSpan.FromSeconds(2), kiv.Timer);
        Assert.False(kiv.Connection.IsConnected);
        Assert.True(connector.TimeToConnect >= 1);

        var folder = Path.Combine(Path.GetTempPath(), "hux-connect-" + Guid.NewGuid().ToString("N"));
        using var master = MasterServerHost.Start(new MasterServerOptions { DataFolder = folder, Port = port, ServerKey = "k", Log = new Hux.Engine.EngineLog() });
        Loop.Until(() => kiv.Connection.IsConnected, TimeSpan.FromSeconds(10), kiv.Timer, master.Kiv.Timer);
        Assert.Equal(port, connector.ServerPort);
    }

    [Fact]
    public void A_wait_for_the_connection_calls_back_when_its_time_is_up_or_once_the_connection_stands()
    {
        using var master = new TestMaster();
        var kiv = new Kiv(log: new Hux.Engine.EngineLog());
        Hux.MasterServer.Networking.IClientSocket? early = null, late = null;

        // Nothing is connecting, so the callback comes after 0.2 seconds and hands over a socket
        // that is not connected; callers must check it.
        kiv.WhenConnected(socket => early = socket, 0.2);
        Loop.Until(() => early is not null, kiv.Timer);
        Assert.False(early!.IsConnected);

        kiv.WhenConnected(socket => late = socket, 10);
        kiv.Connect("127.0.0.1", master.Host.Port);
        Loop.Until(() => late is not null, kiv.Timer, master.Host.Kiv.Timer);
        Assert.True(late!.IsConnected);
        Assert.Same(kiv.Connection, late);
        kiv.Connection.Disconnect();
    }

    /// <summary>
    /// Binding to port 0 lets the system choose a port; the listener is stopped before returning so
    /// the port can be bound again, or found unanswered.
    /// </summary>
    private static int FreePort()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
