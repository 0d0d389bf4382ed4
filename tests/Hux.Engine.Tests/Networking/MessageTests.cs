/*
 * Tests messages below the level of synced values: custom types, replaced handlers, a kick, and
 * malformed input. The constructor starts a server and one client, alice, over a lossy in-memory
 * link and waits until she sees her own soldier. Tests therefore begin with one connection and one
 * spawned player. They register handlers by message type, send, and run frames until the effect
 * shows, since nothing is delivered between frames.
 */
using Hux.Engine.Networking;
using Hux.Engine.Networking.Transport;

namespace Hux.Engine.Tests.Networking;

public sealed class MessageTests : IDisposable
{
    /// <summary>
    /// As a 16-bit number this is 0x0BB8, which the malformed messages below spell by hand as the
    /// bytes B8 0B.
    /// </summary>
    const ushort Token = 3000;
    const ushort Kick = 48;

    readonly Sessions sessions = new();
    readonly MemoryNetwork link;
    readonly Network server;
    readonly Network alice;

    public MessageTests()
    {
        link = new MemoryNetwork(() => sessions.Clock.Now, new LinkConditions(Delay: 0.03f, Loss: 0.02f), seed: 5);
        server = sessions.New();
        alice = sessions.New();
        server.StartServer(link.CreateTransport(), 7777);
        server.Server.AddPlayerRequested += c => server.Server.SpawnPlayer(c, server.Templates.Instantiate("Units/Soldier"));
        // Subscribed before StartClient, so the connection cannot come up unnoticed. Without the
        // two calls no player would be asked for and the wait below would fail.
        alice.Client.Connected += _ =>
        {
            alice.Client.Ready();
            alice.Client.AddPlayer();
        };
        alice.StartClient(link.CreateTransport(), "memory", 7777);
        sessions.FrameUntil(() => alice.Client.Spawned.Count == 1);
    }

    public void Dispose() => sessions.Dispose();

    [Fact]
    public void Custom_messages_reach_their_handler_with_the_sending_connection()
    {
        var tokens = new List<(int, string)>();
        server.Server.Handlers.Register(Token, m => tokens.Add((m.Connection.Id, m.Reader.ReadText())));
        var message = alice.BeginMessage(Token);
        message.WriteText("access-token");
        alice.Client.Connection!.Send(message);
        sessions.FrameUntil(() => tokens.Count == 1);

        Assert.Equal((server.Server.Connections[0].Id, "access-token"), tokens[0]);
    }

    [Fact]
    public void A_replaced_handler_can_peek_rewind_and_pass_the_message_on()
    {
        var loaded = new List<string>();
        alice.Client.Handlers.Register(MessageTypes.Scene, m => loaded.Add(m.Reader.ReadText()));
        // Register has just replaced the handler for this type, so Get returns the recording one.
        // It must be fetched before the next Register replaces it in turn.
        var saved = alice.Client.Handlers.Get(MessageTypes.Scene)!;
        var current = "Lobby";
        alice.Client.Handlers.Register(MessageTypes.Scene, m =>
        {
            var scene = m.Reader.ReadText();
            // Reading the name moved the reader on. The saved handler reads the same text from the
            // start, so the position has to go back first.
            m.Reader.Rewind();
            if (scene != current) saved(m);
        });

        foreach (var scene in new[] { "Lobby", "01_Summer_HQ" })
        {
            var message = server.BeginMessage(MessageTypes.Scene);
            message.WriteText(scene);
            server.Server.SendToAll(message);
        }
        sessions.Frame(30);

        // "Lobby" equals the current scene and is swallowed; the other name is passed on.
        Assert.Equal(["01_Summer_HQ"], loaded);
    }

    [Fact]
    public void A_kicked_client_closes_its_connection_in_order()
    {
        DisconnectReason? end = null;
        // The client closes the connection itself when told to, which is why it ends as Closed and
        // not as a timeout.
        alice.Client.Handlers.Register(Kick, m => m.Connection.Disconnect());
        alice.Client.Disconnected += (_, reason) => end = reason;
        server.Server.Connections[0].Send(server.BeginMessage(Kick));
        sessions.FrameUntil(() => end is not null);

        Assert.Equal(DisconnectReason.Closed, end);
        sessions.FrameUntil(() => server.Server.Connections.Count == 0);
    }

    [Fact]
    public void Random_and_truncated_messages_cost_only_their_sender_the_connection()
    {
        var player = server.Server.Spawned.Single();
        var honest = alice.Client.Find(player.Id)!.Get<Soldier>()!;
        // Gives type 3000 a handler that reads a text, so the forged length below reaches a real
        // read.
        server.Server.Handlers.Register(Token, m => m.Reader.ReadText());
        var random = new Random(11);
        var real = RealCommand(player.Id);
        // The upper bound of Next is exclusive, so the longest cut keeps real.Length - 5 bytes and
        // the shortest is empty.
        var cutShort = real.Length - 4;
        var mustGo = new List<int>();
        var gone = new TransportRecorder();
        var attackers = new List<MemoryTransport>();

        for (var round = 0; round < 300; round++)
        {
            var transport = link.CreateTransport();
            attackers.Add(transport);
            var connection = transport.Connect("memory", 7777);
            sessions.Frame(4);
            // Rounds take turns: a cut heal command, a random type below 60 followed by noise, and
            // a Token message whose text claims far more than the ten bytes behind it. The second
            // kind may happen to be valid, so its sender is not required to be dropped.
            byte[] bytes = (round % 3) switch
            {
                0 => real[..random.Next(0, cutShort)],
                1 => [.. BitConverter.GetBytes((ushort)random.Next(0, 60)), .. RandomBytes(random, random.Next(0, 40))],
                _ => [0xB8, 0x0B, 0xFF, 0x7F, .. RandomBytes(random, 10)],
            };
            // Cut before the object's id ends, or a text that claims more than is there: never a message.
            if (round % 3 != 1) mustGo.Add(connection);
            transport.Send(connection, random.Next(2) == 0 ? Channels.Reliable : Channels.ReliableBulk, bytes);
            sessions.Frame(4);
            // Earlier attackers are polled again as well, since a drop is recorded only when its
            // transport is polled.
            foreach (var t in attackers) t.Poll(gone);
        }
        sessions.Frame(30);
        foreach (var t in attackers) t.Poll(gone);

        Assert.All(mustGo, c => Assert.True(gone.Disconnected.ContainsKey(c), $"connection {c} kept its place"));
        // Nothing a stranger sent reached the player, and the honest client still plays.
        Assert.Equal(100f, player.Get<Soldier>()!.Health.Value);
        Assert.Contains(server.Server.Connections, c => c.Player == player);
        // One more point, 100 to 101, proves that the honest connection still carries commands
        // after the flood.
        honest.Heal.Send(1);
        sessions.FrameUntil(() => player.Get<Soldier>()!.Health.Value == 101);
        Assert.Empty(sessions.Errors);
    }

    static byte[] RandomBytes(Random random, int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }

    // A well-formed heal command for the player, its ids spelt long so that cuts can fall inside them.
    byte[] RealCommand(NetworkId target)
    {
        var writer = alice.BeginMessage(MessageTypes.Command);
        // Must equal the id Soldier gives its Heal command, or the message would not name that
        // command.
        writer.WritePacked(0x77617EC1u);
        writer.WriteByte(251);
        writer.WriteUInt32(target.Value);
        writer.WriteByte(0);
        // An amount this large would be plain in the later check for a health of 100 if a cut
        // command were carried out.
        writer.WritePacked(70000);
        return writer.Written.ToArray();
    }
}
