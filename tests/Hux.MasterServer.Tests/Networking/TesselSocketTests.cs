/*
 * Runs the ServerSocketTessel and ClientSocketTessel pair over loopback, with one timer and one id
 * counter for both ends. Each test drives the timer through Loop until a captured local or the
 * client's status changes.
 */
using Hux.MasterServer.Networking;
using Hux.MasterServer.Tests.Support;

namespace Hux.MasterServer.Tests.Networking;

public sealed class TesselSocketTests : IDisposable
{
    private readonly ZjTimer timer = Loop.NewTimer();
    private readonly ServerSocketTessel server;
    private int nextId;

    public TesselSocketTests()
    {
        server = new ServerSocketTessel(timer, () => nextId++);
        server.Listen(0);
    }

    public void Dispose() => server.Stop();

    [Fact]
    public void A_request_over_the_engine_transport_is_answered_and_the_end_is_reported_once()
    {
        var ends = 0;
        server.Connected += peer => peer.MessageReceived += m => m.Respond(m.AsInt() * 2, ResponseStatus.Success);
        server.Disconnected += _ => ends++;
        var client = new ClientSocketTessel(timer, () => nextId++);
        client.Connect("127.0.0.1", server.Port);
        Loop.Until(() => client.IsConnected, timer);

        int? doubled = null;
        // Stays null until the reply callback runs, which is what the wait below looks for; 21
        // comes back as 42.
        client.SendMessage(MessageHelper.Create(4100, 21), (_, response) => doubled = response!.AsInt());
        Loop.Until(() => doubled is not null, timer);
        client.Disconnect();
        Loop.Until(() => ends > 0, timer);
        // Leaves time for a second end report, which would raise the count above 1.
        Loop.For(TimeSpan.FromMilliseconds(100), timer);

        Assert.Equal(42, doubled);
        Assert.Equal(1, ends);
        Assert.Equal(ConnectionStatus.Disconnected, client.Status);
    }

    [Fact]
    public void A_connect_nobody_answers_ends_disconnected_after_its_time_out()
    {
        var client = new ClientSocketTessel(timer, () => nextId++);
        client.Connect("127.0.0.1", 9, timeoutMillis: 300);
        // The limit of 5 seconds is far above the 300 ms connect time-out, so the connect's own
        // end is what finishes the wait.
        Loop.Until(() => client.Status == ConnectionStatus.Disconnected, TimeSpan.FromSeconds(5), timer);
        Assert.False(client.IsConnected);
    }
}
