/*
 * Checks the in-memory transport by itself: order, loss, repeatability, size limits, closing,
 * timeouts and round-trip time. A test makes a network with chosen link conditions, lets Connected
 * open one connection over it, sends, and calls Step to move the virtual clock and poll both ends.
 * Polling hands events to the two recorders, which the assertions read. Nothing arrives without a
 * Step, and waiting costs no real time.
 */
using Hux.Engine.Networking.Transport;

namespace Hux.Engine.Tests.Networking;

public sealed class MemoryTransportTests
{
    readonly VirtualClock clock = new();
    readonly TransportRecorder serverSide = new();
    readonly TransportRecorder clientSide = new();

    MemoryNetwork Network(LinkConditions conditions, int seed = 7) => new(() => clock.Now, conditions, seed);

    /// <summary>
    /// Time moves first, then the server is polled, then the client. The fixed order helps a seeded
    /// run repeat exactly.
    /// </summary>
    void Step(MemoryTransport server, MemoryTransport client, double seconds = 0.01, int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            clock.Advance(seconds);
            server.Poll(serverSide);
            client.Poll(clientSide);
        }
    }

    (MemoryTransport Server, MemoryTransport Client, int ToServer) Connected(MemoryNetwork network)
    {
        var server = network.CreateTransport();
        server.Listen(7777);
        var client = network.CreateTransport();
        var toServer = client.Connect("memory", 7777);
        // 200 steps of 10 ms give the handshake two virtual seconds, enough to repeat packets the
        // link drops. The check below expects a single connection, so this helper suits one call
        // per test instance.
        Step(server, client, steps: 200);
        Assert.Single(clientSide.Connected);
        return (server, client, toServer);
    }

    [Fact]
    public void Reliable_channels_deliver_everything_in_order_under_delay_and_loss()
    {
        var network = Network(new LinkConditions(Delay: 0.15f, Jitter: 0.02f, Loss: 0.05f));
        var (server, client, toServer) = Connected(network);
        for (var i = 0; i < 300; i++)
        {
            // The first byte carries the sequence number and the second differs by channel. Past
            // 255 the number wraps, so message 256 carries 0 and message 299 carries 43.
            client.Send(toServer, Channels.Reliable, [(byte)i, 0]);
            client.Send(toServer, Channels.ReliableBulk, [(byte)i, 3]);
            Step(server, client);
        }
        // Three more virtual seconds let the last lost packets be sent again.
        Step(server, client, steps: 300);

        foreach (var channel in new[] { Channels.Reliable, Channels.ReliableBulk })
        {
            var got = serverSide.Messages.Where(m => m.Channel == channel).Select(m => (int)m.Data[0]).ToArray();
            // The expected numbers go through the same byte cast, so they wrap where the sent ones
            // do. A gap, a duplicate or a swap breaks the equality.
            Assert.Equal(Enumerable.Range(0, 300).Select(i => (byte)i).Select(b => (int)b), got);
        }
    }

    [Fact]
    public void The_unreliable_channel_loses_about_what_the_link_loses()
    {
        var network = Network(new LinkConditions(Delay: 0.05f, Loss: 0.2f));
        var (server, client, toServer) = Connected(network);
        for (var i = 0; i < 1000; i++) client.Send(toServer, Channels.Unreliable, [1]);
        Step(server, client, steps: 20);

        var arrived = serverSide.Messages.Count(m => m.Channel == Channels.Unreliable);
        // With a loss of 0.2 about 800 of 1000 should arrive. The range allows 60 either way, and
        // the fixed seed keeps the result from varying between runs.
        Assert.InRange(arrived, 740, 860);
    }

    [Fact]
    public void The_same_seed_plays_out_the_same_way()
    {
        string[] Run()
        {
            // Each run gets its own instance, hence a clock at zero and empty recorders; sharing
            // them would let the first run leak into the second.
            var local = new MemoryTransportTests();
            var network = local.Network(new LinkConditions(Delay: 0.1f, Jitter: 0.05f, Loss: 0.1f), seed: 42);
            var (server, client, toServer) = local.Connected(network);
            for (var i = 0; i < 100; i++)
            {
                client.Send(toServer, i % 2 == 0 ? Channels.Unreliable : Channels.Reliable, [(byte)i]);
                local.Step(server, client);
            }
            local.Step(server, client, steps: 100);
            // Channel and first byte in order of arrival, so the comparison covers both which
            // messages survived and how they interleaved.
            return [.. local.serverSide.Messages.Select(m => $"{m.Channel}:{m.Data[0]}")];
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_large_reliable_message_arrives_whole_and_an_oversized_one_is_refused()
    {
        var network = Network(new LinkConditions(Delay: 0.02f, Loss: 0.05f));
        var (server, client, toServer) = Connected(network);
        // The multiplier makes neighbouring bytes differ, with wrapping: index 9 gives 279, stored
        // as 23. Pieces put together in the wrong order are then likely to show.
        var large = Enumerable.Range(0, 200_000).Select(i => (byte)(i * 31)).ToArray();

        Assert.True(client.Send(toServer, Channels.ReliableBulk, large));
        // Both size checks go one byte over the limit, the smallest message that must be refused.
        Assert.False(client.Send(toServer, Channels.Reliable, new byte[Channels.MaxReliableMessage + 1]));
        Assert.False(client.Send(toServer, Channels.Unreliable, new byte[MemoryTransport.MaxUnreliableMessage + 1]));
        Assert.False(client.Send(toServer, 9, [1]));
        Step(server, client, steps: 50);

        // A single recorded message also proves that the refused sends delivered nothing.
        Assert.Equal(large, Assert.Single(serverSide.Messages).Data);
    }

    [Fact]
    public void An_orderly_close_reaches_both_sides_as_closed_after_the_data_before_it()
    {
        var network = Network(new LinkConditions(Delay: 0.1f, Loss: 0.05f));
        var (server, client, toServer) = Connected(network);
        var atServer = serverSide.Connected.Single();
        for (var i = 0; i < 20; i++) client.Send(toServer, Channels.Reliable, [(byte)i]);
        // No step runs between the sends and the close, so the twenty messages are still under way
        // when it is asked for.
        client.Disconnect(toServer);
        Step(server, client, steps: 100);

        Assert.Equal(DisconnectReason.Closed, clientSide.Disconnected[toServer]);
        Assert.Equal(DisconnectReason.Closed, serverSide.Disconnected[atServer]);
        Assert.Equal(20, serverSide.Messages.Count);
        // The drop is the server's last event, so the data came before it.
        Assert.Equal($"disconnected {atServer} Closed", serverSide.Events[^1]);
        Assert.False(client.Send(toServer, Channels.Reliable, [1]));
    }

    [Fact]
    public void A_vanished_peer_is_an_error_on_both_ends_and_nobody_listening_fails_the_connect()
    {
        var network = Network(new LinkConditions(Delay: 0.05f));
        var (server, client, toServer) = Connected(network);
        var atServer = serverSide.Connected.Single();
        // The cut tells neither end anything, so each must notice the silence by itself. The 60
        // steps of 0.1 s give them six virtual seconds.
        network.Cut(client);
        var lonely = client.Connect("memory", 1234);
        Step(server, client, seconds: 0.1, steps: 60);

        Assert.Equal(DisconnectReason.Timeout, clientSide.Disconnected[toServer]);
        Assert.Equal(DisconnectReason.Timeout, serverSide.Disconnected[atServer]);
        Assert.True(serverSide.Disconnected[atServer].IsError());

        // The first client is cut off, so a fresh transport is needed to show that a missing
        // listener alone fails the connect.
        var other = network.CreateTransport();
        var nowhere = other.Connect("memory", 1234);
        var otherSide = new TransportRecorder();
        for (var i = 0; i < 60; i++) { clock.Advance(0.1); other.Poll(otherSide); }
        Assert.Equal(DisconnectReason.ConnectionFailed, otherSide.Disconnected[nowhere]);
        Assert.NotEqual(0, lonely);
    }

    [Fact]
    public void The_round_trip_is_measured_from_the_link()
    {
        var network = Network(new LinkConditions(Delay: 0.15f));
        var (server, client, toServer) = Connected(network);
        Step(server, client, steps: 300);

        // Two trips of 0.15 s make 0.30 s; the room above that covers the wait for the next 10 ms
        // poll.
        Assert.InRange(client.RoundTripTime(toServer), 0.29f, 0.33f);
        Assert.InRange(server.RoundTripTime(serverSide.Connected.Single()), 0.29f, 0.33f);
    }
}
