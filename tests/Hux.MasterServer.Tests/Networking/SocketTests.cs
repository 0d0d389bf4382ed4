/*
 * Runs the WebSocket server and client sockets against each other over loopback inside one
 * process, with one timer shared by both ends. The test framework builds a new instance for each
 * test, so each gets its own listening server, which Dispose stops. Tests attach their server
 * handlers first, then connect, then hand the timer to Loop until the awaited result shows up in a
 * captured local. Where something must happen only once, a further short Loop.For gives a second
 * report time to appear before the count is checked.
 */
using System.Diagnostics;
using Hux.Engine;
using Hux.MasterServer.Networking;
using Hux.MasterServer.Tests.Support;

namespace Hux.MasterServer.Tests.Networking;

public sealed class SocketTests : IDisposable
{
    private readonly ZjTimer timer = Loop.NewTimer();
    private readonly ServerSocketWs server;
    /// <summary>
    /// Shared by the server and the clients of a test, so ids do not repeat across the two sides.
    /// It is changed through Interlocked, which keeps ids unique even when two threads ask at once.
    /// </summary>
    private int nextId;

    public SocketTests()
    {
        // Increment returns the new value, so taking one off hands out 0, 1, 2 and so on.
        server = new ServerSocketWs(timer, () => Interlocked.Increment(ref nextId) - 1);
        // Port 0 lets the system pick a free port, which keeps test runs from colliding; clients
        // read the real one from server.Port.
        server.Listen(0);
    }

    public void Dispose() => server.Stop();

    /// <summary>
    /// Returns once the client's own side is connected. The server may not have raised Connected
    /// yet, so a test that needs the server's peer has to wait for that separately.
    /// </summary>
    private ClientSocketWs Connect()
    {
        var client = new ClientSocketWs(timer, () => Interlocked.Increment(ref nextId) - 1);
        client.Connect("127.0.0.1", server.Port);
        Loop.Until(() => client.IsConnected, timer);
        return client;
    }

    [Fact]
    public void A_request_gets_its_reply_on_the_main_thread_and_connects_are_reported_there()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        // No managed thread has the id -1, so the last assertion also fails if the handler did not
        // run.
        var connectedOn = -1;
        server.Connected += peer =>
        {
            connectedOn = Environment.CurrentManagedThreadId;
            peer.MessageReceived += message => message.Respond(message.AsString().ToUpperInvariant(), ResponseStatus.Success);
        };
        var client = Connect();

        string? reply = null;
        client.SendMessage(MessageHelper.Create(4000, "ping"), (status, response) => reply = status + ":" + response!.AsString());
        Loop.Until(() => reply is not null, timer);

        Assert.Equal("Success:PING", reply);
        Assert.Equal(mainThread, connectedOn);
    }

    [Fact]
    public void Frames_sent_in_the_first_moments_wait_and_keep_their_order()
    {
        var got = new List<string>();
        var clock = Stopwatch.StartNew();
        var firstAt = TimeSpan.Zero;
        server.Connected += peer =>
        {
            // Timing starts when the server reports the peer, so the time spent on the handshake
            // does not count towards the delay measured below.
            clock.Restart();
            peer.SendMessage(MessageHelper.Create(4001, "a"));
            peer.SendMessage(MessageHelper.Create(4001, "b"));
        };
        // Built by hand instead of through Connect(), so that the handler for 4001 is in place
        // before a frame can come in.
        var client = new ClientSocketWs(timer, () => Interlocked.Increment(ref nextId) - 1);
        client.SetHandler(4001, message =>
        {
            if (got.Count == 0) firstAt = clock.Elapsed;
            got.Add(message.AsString());
        });
        client.Connect("127.0.0.1", server.Port);
        Loop.Until(() => got.Count == 2, timer);

        Assert.Equal(["a", "b"], got);
        // The right order alone would not show that the frames were held back; this lower bound on
        // the first arrival does.
        Assert.True(firstAt >= TimeSpan.FromSeconds(0.19), $"the first frame came after {firstAt}");
    }

    [Fact]
    public void Frames_queued_just_before_a_close_arrive_and_the_end_is_reported_once()
    {
        var got = new List<string>();
        var serverSawEnd = 0;
        server.Disconnected += _ => serverSawEnd++;
        // The server answers the client's message with 50 frames and closes in the same call, so
        // the close comes right behind frames that were only just queued.
        server.Connected += peer => peer.MessageReceived += _ =>
        {
            for (var i = 0; i < 50; i++) peer.SendMessage(MessageHelper.Create(4002, i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            peer.Disconnect("bye");
        };
        var client = new ClientSocketWs(timer, () => Interlocked.Increment(ref nextId) - 1);
        var clientSawEnd = 0;
        client.SetHandler(4002, message => got.Add(message.AsString()));
        client.Connect("127.0.0.1", server.Port);
        Loop.Until(() => client.IsConnected, timer);
        // Peer is there only once connected, and this must be subscribed before the message below,
        // because that message is what makes the server close.
        client.Peer!.Disconnected += _ => clientSawEnd++;
        client.SendMessage(MessageHelper.Create(4006));
        Loop.Until(() => serverSawEnd > 0 && client.Status == ConnectionStatus.Disconnected, timer);
        // Without this extra time the counts would be checked at the first report, and a second
        // one would go unseen.
        Loop.For(TimeSpan.FromMilliseconds(100), timer);

        Assert.Equal(50, got.Count);
        // The frames carry 0 to 49, so a count of 50 with "49" last shows that the tail was not
        // cut off by the close.
        Assert.Equal("49", got[^1]);
        Assert.Equal(1, serverSawEnd);
        Assert.Equal(1, clientSawEnd);
    }

    [Fact]
    public void Among_idle_peers_one_that_sends_at_once_and_goes_is_reported_connected_then_its_frames_then_its_end()
    {
        // One log for all peers, in the order the events are raised; the peer id in each entry
        // tells them apart.
        var seen = new List<string>();
        server.Connected += peer =>
        {
            seen.Add("connected " + peer.Id);
            peer.MessageReceived += message => seen.Add(peer.Id + ":" + message.AsString());
        };
        server.Disconnected += peer => seen.Add("gone " + peer.Id);
        var idle = Enumerable.Range(0, 20).Select(_ => Connect()).ToList();
        // Drops what the idle peers logged, since the first entry is taken below as that of the
        // new client.
        seen.Clear();

        var client = new ClientSocketWs(timer, () => Interlocked.Increment(ref nextId) - 1);
        client.Connect("127.0.0.1", server.Port);
        Loop.Until(() => client.IsConnected, timer);
        // Past the client's own hold of its first frames, which a disconnect of its socket does not send.
        Loop.For(TimeSpan.FromSeconds(WsPeer.Delay + 0.1), timer);
        // The 30 sends and the disconnect run without giving the loop a turn in between, so the
        // server gets frames and end close together.
        for (var i = 0; i < 30; i++) client.SendMessage(MessageHelper.Create(4003, i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        client.Disconnect();
        Loop.Until(() => seen.Any(s => s.StartsWith("gone", StringComparison.Ordinal)), timer);

        // Cuts the id out of the first entry: "connected 7" gives "7". The expected log is then 32
        // entries: the connect, 30 frames in order and the end.
        var id = seen[0]["connected ".Length..];
        Assert.Equal(["connected " + id, .. Enumerable.Range(0, 30).Select(i => id + ":" + i), "gone " + id], seen);
        Assert.All(idle, socket => Assert.True(socket.IsConnected));
    }

    [Fact]
    public void A_far_end_that_reads_nothing_is_cut_off_before_what_waits_for_it_piles_up()
    {
        WsPeer? serverPeer = null;
        var ended = 0;
        // The cast gives access to Connection.UnsentBytes, which is read below.
        server.Connected += peer => serverPeer = (WsPeer)peer;
        server.Disconnected += _ => ended++;
        // A bare platform socket on which nothing ever calls receive: it stays open while the data
        // sent to it backs up.
        using var deaf = new System.Net.WebSockets.ClientWebSocket();
        var connecting = deaf.ConnectAsync(new Uri($"ws://127.0.0.1:{server.Port}/w"), CancellationToken.None);
        Loop.Until(() => connecting.IsCompleted && serverPeer is not null, timer);
        Loop.For(TimeSpan.FromSeconds(WsPeer.Delay + 0.1), timer);

        // Each frame carries 1 MiB, so the loop offers 64 MiB at most and stops early once the
        // peer is cut off.
        var frame = MessageHelper.Create(4009, new byte[1 << 20]);
        long mostWaiting = 0;
        for (var sent = 0; sent < 64 && serverPeer!.IsConnected; sent++)
        {
            serverPeer.SendMessage(frame);
            // Read straight after the send, before the loop time below gives the backlog a chance
            // to drain.
            mostWaiting = Math.Max(mostWaiting, serverPeer.Connection.UnsentBytes);
            Loop.For(TimeSpan.FromMilliseconds(20), timer);
        }
        Loop.Until(() => ended > 0, timer);

        Assert.False(serverPeer!.IsConnected);
        // The lower bound of 1 proves that data really waited; without it a backlog that was never
        // seen would pass too.
        Assert.InRange(mostWaiting, 1, WsConnection.MaxUnsentBytes);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_request_without_a_reply_times_out_once_and_a_late_reply_is_dropped()
    {
        // Keeps the request unanswered so that the test can reply after the time-out.
        IIncomingMessage? held = null;
        server.Connected += peer => peer.MessageReceived += message => held = message;
        var client = Connect();

        var calls = new List<ResponseStatus>();
        client.SendMessage(MessageHelper.Create(4003), (status, _) => calls.Add(status), timeoutSecs: 1);
        // The wait may take 5 seconds, well past the request's own 1 second, so the time-out under
        // test comes first.
        Loop.Until(() => calls.Count > 0, TimeSpan.FromSeconds(5), timer);
        held!.Respond(ResponseStatus.Success);
        Loop.For(TimeSpan.FromMilliseconds(300), timer);

        Assert.Equal([ResponseStatus.Timeout], calls);
    }

    [Fact]
    public void Requests_waiting_when_the_other_side_goes_away_end_as_not_connected()
    {
        IPeer? serverPeer = null;
        server.Connected += peer => serverPeer = peer;
        var client = Connect();
        var clientHeard = new List<ResponseStatus>();
        // The client reacts to the server's request with one of its own instead of a reply, and
        // the server has no handler that answers 4008. Both sides are thus left with a request
        // open.
        client.SetHandler(4007, _ => client.SendMessage(MessageHelper.Create(4008), (status, _) => clientHeard.Add(status)));
        Loop.Until(() => serverPeer is not null, timer);

        var serverHeard = new List<ResponseStatus>();
        serverPeer!.SendMessage(MessageHelper.Create(4007), (status, _) => serverHeard.Add(status));
        // A pending request on the client proves that 4007 has arrived, so the disconnect below
        // catches both requests open.
        Loop.Until(() => ((BasePeer)client.Peer!).PendingRequests == 1, timer);
        client.Disconnect();
        Loop.Until(() => serverHeard.Count > 0 && clientHeard.Count > 0, TimeSpan.FromSeconds(5), timer);
        Loop.For(TimeSpan.FromMilliseconds(100), timer);

        Assert.Equal([ResponseStatus.NotConnected], serverHeard);
        Assert.Equal([ResponseStatus.NotConnected], clientHeard);
    }

    [Fact]
    public void A_request_on_a_closed_connection_answers_at_once_with_not_connected()
    {
        server.Connected += peer => peer.MessageReceived += _ => peer.Disconnect("no");
        var client = Connect();
        client.SendMessage(MessageHelper.Create(4005));
        Loop.Until(() => !client.IsConnected, timer);

        ResponseStatus? status = null;
        // The status is checked without running the loop again, so the callback has to be called
        // inside SendMessage itself; -1 is the id returned for a request that was not sent.
        var id = client.Peer!.SendMessage(MessageHelper.Create(4004), (s, _) => status = s);

        Assert.Equal(ResponseStatus.NotConnected, status);
        Assert.Equal(-1, id);
    }

    /// <summary>
    /// The rows cover another machine without permission, another machine with it, and loopback,
    /// which needs none.
    /// </summary>
    [Theory]
    [InlineData(false, "192.0.2.77", false)]
    [InlineData(true, "192.0.2.77", true)]
    [InlineData(false, "127.0.0.1", true)]
    public void Plain_websockets_go_to_another_machine_only_when_allowed(bool allowPlain, string host, bool attempted)
    {
        var warnings = new List<string>();
        var logged = new ZjTimer(new LogManager(Loop.LogInto(warnings, LogType.Warning)));
        var policy = new Hux.Engine.Platform.ConnectionPolicy { Secure = false, AllowPlainToOtherMachines = allowPlain };
        var client = new ClientSocketWs(logged, () => 0, policy);

        client.Connect(host, 9, timeoutMillis: 200);
        Loop.Until(() => !client.IsConnecting, logged);

        Assert.Equal(ConnectionStatus.Disconnected, client.Status);
        // All three rows end Disconnected, so the status cannot tell a refusal from a failed
        // attempt. The warning can: it is expected only when no attempt was made.
        Assert.Equal(!attempted, warnings.Any(w => w.Contains("plain WebSockets", StringComparison.Ordinal)));
    }
}
