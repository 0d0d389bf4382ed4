using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Hux.Engine.Networking.Transport;

namespace Hux.Engine.Tests.Networking;

public sealed class UdpTransportTests : IDisposable
{
    readonly UdpTransport server = new();
    readonly UdpTransport client = new();
    readonly TransportRecorder serverSide = new();
    readonly TransportRecorder clientSide = new();

    public UdpTransportTests() => server.Listen(0);

    public void Dispose()
    {
        client.Dispose();
        server.Dispose();
    }

    void PollUntil(Func<bool> done, double seconds = 5)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed.TotalSeconds < seconds, "timed out waiting on loopback");
            server.Poll(serverSide);
            client.Poll(clientSide);
            Thread.Sleep(1);
        }
    }

    int Connect()
    {
        var toServer = client.Connect("127.0.0.1", server.LocalPort);
        PollUntil(() => clientSide.Connected.Count == 1 && serverSide.Connected.Count == 1);
        return toServer;
    }

    [Fact]
    public void Messages_cross_loopback_on_their_channels_and_a_close_is_orderly_on_both_ends()
    {
        var toServer = Connect();
        var large = Enumerable.Range(0, 100_000).Select(i => (byte)(i * 7)).ToArray();
        for (var i = 0; i < 50; i++) Assert.True(client.Send(toServer, Channels.Reliable, [(byte)i]));
        Assert.True(client.Send(toServer, Channels.ReliableBulk, large));
        Assert.True(client.Send(toServer, Channels.Unreliable, [9, 9]));
        Assert.False(client.Send(toServer, Channels.Unreliable, new byte[5000]));
        PollUntil(() => serverSide.Messages.Count(m => m.Channel != Channels.Unreliable) == 51);

        Assert.Equal(Enumerable.Range(0, 50).Select(i => (byte)i), serverSide.Messages.Where(m => m.Channel == 0).Select(m => m.Data[0]));
        Assert.Equal(large, serverSide.Messages.Single(m => m.Channel == Channels.ReliableBulk).Data);
        Assert.True(client.RoundTripTime(toServer) >= 0);

        var atServer = serverSide.Connected.Single();
        server.Disconnect(atServer);
        PollUntil(() => clientSide.Disconnected.Count == 1 && serverSide.Disconnected.Count == 1);
        Assert.Equal(DisconnectReason.Closed, clientSide.Disconnected[toServer]);
        Assert.Equal(DisconnectReason.Closed, serverSide.Disconnected[atServer]);
    }

    [Fact]
    public void Random_and_truncated_datagrams_never_throw_and_cost_no_one_else_the_connection()
    {
        var toServer = Connect();
        using var attacker = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        var target = new IPEndPoint(IPAddress.Loopback, server.LocalPort);
        var random = new Random(3);
        var junk = new byte[1500];
        for (var i = 0; i < 2000; i++)
        {
            random.NextBytes(junk);
            // Some look like the protocol's own headers, most are noise, some are cut to almost nothing.
            junk[0] = (byte)(i % 32);
            attacker.SendTo(junk, 0, random.Next(0, 1500), SocketFlags.None, target);
            if (i % 100 == 0) server.Poll(serverSide);
        }
        client.Send(toServer, Channels.Reliable, [42]);
        PollUntil(() => serverSide.Messages.Any(m => m.Data is [42]));

        Assert.Empty(clientSide.Disconnected);
        Assert.Single(serverSide.Connected);
    }

    [Fact]
    public void Connecting_to_a_port_nobody_listens_on_fails_the_connection()
    {
        using var lonely = new UdpTransport(settings: new UdpSettings { ReconnectDelay = TimeSpan.FromMilliseconds(100), MaxConnectAttempts = 5 });
        var recorder = new TransportRecorder();
        var id = lonely.Connect("127.0.0.1", 9);
        var watch = Stopwatch.StartNew();
        while (recorder.Disconnected.Count == 0 && watch.Elapsed.TotalSeconds < 15) { lonely.Poll(recorder); Thread.Sleep(5); }

        Assert.Equal(DisconnectReason.ConnectionFailed, recorder.Disconnected[id]);
    }

    [Theory]
    [InlineData(null, "127.0.0.1", "127.0.0.2")]
    [InlineData("127.0.0.2", "127.0.0.2", "127.0.0.1")]
    public void A_server_listens_on_its_one_address_and_leaves_the_port_free_on_the_others(string? listen, string reached, string free)
    {
        using var bound = new UdpTransport(listenAddress: listen is null ? null : IPAddress.Parse(listen));
        bound.Listen(0);
        using var other = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        other.Bind(new IPEndPoint(IPAddress.Parse(free), bound.LocalPort));

        var recorder = new TransportRecorder();
        var boundSide = new TransportRecorder();
        client.Connect(reached, bound.LocalPort);
        var watch = Stopwatch.StartNew();
        while (recorder.Connected.Count == 0 && watch.Elapsed.TotalSeconds < 10)
        {
            bound.Poll(boundSide);
            client.Poll(recorder);
            Thread.Sleep(1);
        }
        Assert.Single(recorder.Connected);
    }

    // Sent at once, or in the moment after the client's library has dropped the connection on its own thread
    // and before the drop is polled.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_connection_its_server_answers_before_filing_it_is_made_again_and_what_was_sent_on_it_arrives(bool sentInTheDrop)
    {
        using var race = new FilingRace(server.LocalPort);
        var toServer = client.Connect("127.0.0.1", race.Port);
        // A packet from a peer that held the relay's port before, as in a full run. It is sent once the client
        // holds its own port, which the system could otherwise hand the client next.
        using (var stale = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp))
            stale.SendTo(new byte[] { 2, 0, 0, 0, 0, 0, 0, 0, 0 }, new IPEndPoint(IPAddress.Loopback, race.Port));
        race.Admit(client.LocalPort);
        PollUntil(() => clientSide.Connected.Count == 1);
        if (sentInTheDrop)
        {
            var watch = Stopwatch.StartNew();
            while (!race.Raced)
            {
                Assert.True(watch.Elapsed.TotalSeconds < 5, "the relay never refused the client's check");
                server.Poll(serverSide);
                Thread.Sleep(1);
            }
            // The refusal reaches the client's library on its own thread, which drops the connection there.
            Thread.Sleep(200);
        }
        Assert.True(client.Send(toServer, Channels.Reliable, [7, 7, 7]));
        PollUntil(() => serverSide.Messages.Count == 1 || clientSide.Disconnected.Count > 0);

        Assert.True(race.Raced);
        Assert.Empty(clientSide.Disconnected);
        Assert.Equal([7, 7, 7], serverSide.Messages.Single().Data);
        Assert.Equal([toServer], clientSide.Connected);
        // The server's answer reaches the same connection.
        Assert.True(server.Send(serverSide.Messages.Single().Connection, Channels.Reliable, [8]));
        PollUntil(() => clientSide.Messages.Count == 1);
        Assert.Equal((toServer, (byte)8), (clientSide.Messages[0].Connection, clientSide.Messages[0].Data[0]));
    }

    /// <summary>
    /// Stands between a client and its server as a busy server does in the moment after it accepted the
    /// connection and before it filed it. Once the server's acceptance has gone through, every packet of the
    /// client is answered "no such peer" and none reaches the server, until the client's check comes; that is
    /// answered "no such peer" once more. What the client still sends on that connection is lost, and from its
    /// new connect request on everything passes both ways. The race so happens in this order whatever the client
    /// sends first, resends meanwhile, or however late its check comes. Only the admitted client is heard, and
    /// only from its connect request on: a port the system hands out again may still be sent to by a peer of an
    /// earlier test.
    /// </summary>
    sealed class FilingRace : IDisposable
    {
        const int ConnectRequest = 6, ConnectAccept = 7, PeerNotFound = 15;
        const int BeforeAcceptance = 0, Unfiled = 1, Refused = 2, Filed = 3;
        readonly Socket front = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        readonly Socket back = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        readonly Thread pump;
        volatile bool stopped;
        IPEndPoint? client;
        bool requested;
        int step;

        public FilingRace(int serverPort)
        {
            front.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            back.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            back.Connect(new IPEndPoint(IPAddress.Loopback, serverPort));
            pump = new Thread(Pump) { IsBackground = true };
        }

        /// <summary>Starts relaying for the client on this machine's <paramref name="port"/>; what it sent before waits.</summary>
        public void Admit(int port)
        {
            client = new IPEndPoint(IPAddress.Loopback, port);
            pump.Start();
        }

        public int Port => ((IPEndPoint)front.LocalEndPoint!).Port;

        public bool Raced => Volatile.Read(ref step) >= Refused;

        void Pump()
        {
            var buffer = new byte[2048];
            while (!stopped)
            {
                try
                {
                    if (front.Poll(1000, SelectMode.SelectRead))
                    {
                        EndPoint from = new IPEndPoint(IPAddress.Any, 0);
                        var length = front.ReceiveFrom(buffer, ref from);
                        if (!from.Equals(client)) continue;
                        FromClient(buffer.AsSpan(0, length), from);
                    }
                    if (back.Poll(1000, SelectMode.SelectRead))
                    {
                        var length = back.Receive(buffer);
                        if (step == BeforeAcceptance && requested && length > 0 && (buffer[0] & 0x1F) == ConnectAccept) step = Unfiled;
                        front.SendTo(buffer.AsSpan(0, length), SocketFlags.None, client!);
                    }
                }
                catch (SocketException)
                {
                    // A peer that went away: the next packet may come from the one that is left.
                }
            }
        }

        void FromClient(ReadOnlySpan<byte> packet, EndPoint from)
        {
            var property = packet.Length > 0 ? packet[0] & 0x1F : -1;
            if (property == ConnectRequest) requested = true;
            if (step == Unfiled && property != ConnectRequest)
            {
                // The check carries the client's account of the connection; a bare "no such peer" is only one byte.
                var check = property == PeerNotFound && packet.Length > 2;
                if (check) Volatile.Write(ref step, Refused);
                front.SendTo(check ? new byte[] { PeerNotFound, 1 } : new byte[] { PeerNotFound }, from);
                return;
            }
            if (step == Refused)
            {
                if (property != ConnectRequest) return;
                step = Filed;
            }
            // Before its connect request nothing the client's port sends is this connection's.
            if (requested) back.Send(packet);
        }

        public void Dispose()
        {
            stopped = true;
            if (pump.IsAlive) pump.Join();
            front.Dispose();
            back.Dispose();
        }
    }
}
