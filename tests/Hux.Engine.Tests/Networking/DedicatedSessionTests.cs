/*
 * Plays whole sessions between a dedicated server and up to two clients in one process, over a
 * simulated link with delay, jitter and loss. The constructor starts only the server; a test
 * brings clients in with Join and then has to run frames, because messages travel only as the
 * shared clock moves on. Most checks read the Log that each Soldier keeps, which shows what ran on
 * that side and in which order. Server objects and client copies are separate instances, matched
 * by their network id.
 */
using Hux.Engine.Networking;
using Hux.Engine.Networking.Transport;

namespace Hux.Engine.Tests.Networking;

public sealed class DedicatedSessionTests : IDisposable
{
    readonly Sessions sessions = new();
    readonly MemoryNetwork link;
    readonly Network server;
    readonly Network alice;
    readonly Network bob;

    public DedicatedSessionTests()
    {
        // The link reads the sessions' clock instead of real time, so delays pass by frames, and
        // the fixed seed keeps jitter and loss repeatable.
        link = new MemoryNetwork(() => sessions.Clock.Now, new LinkConditions(Delay: 0.15f, Jitter: 0.01f, Loss: 0.05f), seed: 1);
        server = sessions.New();
        alice = sessions.New();
        bob = sessions.New();
        server.StartServer(link.CreateTransport(), 7777);
        // A player exists only after its client asks for one; the handler then spawns a soldier
        // for that connection.
        server.Server.AddPlayerRequested += connection =>
            server.Server.SpawnPlayer(connection, server.Templates.Instantiate("Units/Soldier"));
    }

    public void Dispose() => sessions.Dispose();

    /// <summary>
    /// Only starts the connection; the caller must run frames until it is up. The handler is
    /// attached before StartClient so that Connected cannot be missed, and the client reports ready
    /// before it asks for a player.
    /// </summary>
    void Join(Network client)
    {
        client.Client.Connected += _ =>
        {
            client.Client.Ready();
            client.Client.AddPlayer();
        };
        client.StartClient(link.CreateTransport(), "memory", 7777);
    }

    /// <summary>
    /// The client must already hold the object: Find gives null otherwise, and the call on it
    /// throws.
    /// </summary>
    static Soldier Copy(Network side, NetworkIdentity original) => side.Client.Find(original.Id)!.Get<Soldier>()!;

    /// <summary>
    /// Single also checks that there is exactly one local player.
    /// </summary>
    static NetworkIdentity PlayerOf(Network side) => side.Client.Spawned.Single(i => i.IsLocalPlayer);

    [Fact]
    public void Spawns_values_commands_server_calls_and_destroys_arrive_in_order_under_delay_and_loss()
    {
        // The sergeant runs before it is spawned; what it holds then is its first state.
        var sergeant = server.Templates.Instantiate("Units/Soldier");
        var sarge = sergeant.Get<Soldier>()!;
        sarge.Health.Value = 50;
        sarge.Title.Value = "Sergeant";
        server.Server.Spawn(sergeant);
        // The two writes before Spawn left no hook entries in the log.
        Assert.Equal(["server start", "authority"], sarge.Log);

        Join(alice);
        Join(bob);
        // Three objects on each client: the sergeant and one soldier for each player.
        sessions.FrameUntil(() => alice.Client.Spawned.Count == 3 && bob.Client.Spawned.Count == 3);

        foreach (var side in new[] { alice, bob })
        {
            var copy = Copy(side, sergeant);
            Assert.Equal(["client start health 50"], copy.Log);
            Assert.Equal("Sergeant", copy.Title.Value);
            // The own player logs two steps more than a foreign one, and authority comes last.
            Assert.Equal(["client start health 100", "local player", "authority"], PlayerOf(side).Get<Soldier>()!.Log);
            var other = side.Client.Spawned.Single(i => i != side.Client.Find(sergeant.Id) && !i.IsLocalPlayer);
            Assert.Equal(["client start health 100"], other.Get<Soldier>()!.Log);
        }

        // Values: every change reaches both clients through the hook, in the order the server made them.
        for (var health = 49; health >= 30; health--)
        {
            // One write a frame, twenty in all, from 49 down to 30.
            sarge.Health.Value = health;
            sessions.Frame();
        }
        sessions.Frame(30);
        foreach (var side in new[] { alice, bob })
        {
            // Skip(1) drops the start line, which has no "->" to split at. The checks ask that the
            // values never rise and end at 30, not that all twenty arrive one by one.
            var seen = Copy(side, sergeant).Log.Skip(1).Select(l => float.Parse(l.Split("->")[1])).ToArray();
            Assert.Equal(30f, seen[^1]);
            Assert.Equal(seen.OrderDescending(), seen);
            Assert.Equal(30f, Copy(side, sergeant).Health.Value);
        }

        // Commands: the owner's runs on the server and knows who sent it; someone else's is not even sent.
        var alicePlayer = PlayerOf(alice).Get<Soldier>()!;
        // Alice's copy of Bob's soldier: neither her own nor the sergeant.
        var bobPlayerOnAlice = alice.Client.Spawned.Single(i => i.Get<Soldier>() != alicePlayer && i.Id != sergeant.Id).Get<Soldier>()!;
        alicePlayer.Heal.Send(5);
        bobPlayerOnAlice.Heal.Send(7);
        sessions.Frame(60);
        var aliceOnServer = server.Server.Find(PlayerOf(alice).Id)!.Get<Soldier>()!;
        // 100 + 5. The same number must then show on Bob's side, so the command's effect went from
        // Alice to the server and on to Bob.
        Assert.Equal(105f, aliceOnServer.Health.Value);
        Assert.Equal(aliceOnServer.Identity!.Owner, aliceOnServer.LastHealer);
        Assert.Equal(105f, Copy(bob, aliceOnServer.Identity).Health.Value);
        Assert.Contains(sessions.Warnings, w => w.Contains("no authority"));
        // Bob's soldier still has 100, so the 7 never took effect.
        Assert.Equal(100f, server.Server.Find(bobPlayerOnAlice.NetId)!.Get<Soldier>()!.Health.Value);

        // Server calls sent right after a spawn come after it, on every channel, in the order sent.
        var recruit = server.Templates.Instantiate("Units/Soldier");
        server.Server.Spawn(recruit);
        var rookie = recruit.Get<Soldier>()!;
        rookie.Shout.Send("one");
        rookie.Tick.Send(1);
        rookie.Shout.Send("two");
        sessions.Frame(90);
        foreach (var side in new[] { alice, bob })
        {
            var log = Copy(side, recruit).Log;
            // The start line must come first: no server call may run on a copy that has not
            // started yet.
            Assert.Equal("client start health 100", log[0]);
            Assert.Equal(["shout one", "shout two"], log.Where(l => l.StartsWith("shout", StringComparison.Ordinal)));
            Assert.Contains("tick 1", log);
        }

        // Destroy: both clients drop their copy, and what is still on its way for it goes nowhere.
        var despawned = new List<NetworkId>();
        // The handlers go on the client copies before the destroy, as the copies cannot be looked
        // up afterwards.
        foreach (var side in new[] { alice, bob }) side.Client.Find(recruit.Id)!.Despawned += i => despawned.Add(i.Id);
        rookie.Shout.Send("last words");
        server.Server.Destroy(recruit);
        // Bob drops the sergeant on his own while the server keeps it, so the next shout reaches
        // him for an id he no longer knows. That must not count as an error.
        bob.Client.Forget(bob.Client.Find(sergeant.Id)!);
        sarge.Shout.Send("only alice hears this");
        sessions.Frame(90);

        // Two entries: each client reports the despawn exactly once.
        Assert.Equal([recruit.Id, recruit.Id], despawned);
        Assert.Null(alice.Client.Find(recruit.Id));
        Assert.Contains("shout only alice hears this", Copy(alice, sergeant).Log);
        Assert.Empty(sessions.Errors);
    }

    [Fact]
    public void A_dedicated_server_runs_no_hooks_and_no_server_call_bodies_and_refuses_its_own_commands()
    {
        var unit = server.Templates.Instantiate("Units/Soldier");
        server.Server.Spawn(unit);
        var soldier = unit.Get<Soldier>()!;
        // Clears the start entries, so that anything logged later comes from the three calls
        // below.
        soldier.Log.Clear();

        soldier.Health.Value = 10;
        soldier.Shout.Send("nobody here");
        soldier.Heal.Send(1);

        Assert.Empty(soldier.Log);
        // Health is bit 3. The write is still marked for sending, although no hook ran, and no
        // frame has passed that could send it.
        Assert.Equal(1u << 3, soldier.DirtyBits);
        Assert.Equal(["Command OnHeal called on server."], sessions.Errors);
    }

    [Fact]
    public void Authority_given_after_spawn_starts_on_the_owner_and_lets_it_command()
    {
        Join(alice);
        sessions.FrameUntil(() => alice.Client.Spawned.Count == 1);
        var relay = server.Templates.Instantiate("Units/Soldier");
        server.Server.Spawn(relay);
        sessions.FrameUntil(() => alice.Client.Find(relay.Id) is not null);
        var copy = Copy(alice, relay);
        // The relay has no owner yet, so Alice's client refuses the command itself.
        copy.Heal.Send(1);
        Assert.Contains(sessions.Warnings, w => w.Contains("no authority"));

        server.Server.AssignAuthority(relay, server.Server.Connections[0]);
        sessions.FrameUntil(() => copy.Log.Contains("authority"));
        copy.Heal.Send(2);
        // 100 + 2. Had the refused 1 been applied as well, the health would end at 103 and never
        // match.
        sessions.FrameUntil(() => relay.Get<Soldier>()!.Health.Value == 102);
    }

    [Fact]
    public void Scene_objects_are_found_in_the_clients_scene_and_given_their_state()
    {
        var placed = new NetworkIdentity { SceneId = 5 };
        var hq = placed.Add(new Soldier());
        hq.Health.Value = 3000;
        server.Server.Spawn(placed);

        // The client builds this object itself; the equal SceneId ties it to the server's one. It
        // is registered before joining so that it is known when the spawn arrives.
        var mine = new NetworkIdentity { SceneId = 5 };
        var myHq = mine.Add(new Soldier());
        alice.Client.RegisterSceneObject(mine);
        Join(alice);
        sessions.FrameUntil(() => mine.IsClient);

        // The client's own object takes over the server's network id, and it starts with the
        // health set before the spawn.
        Assert.Equal(placed.Id, mine.Id);
        Assert.Equal(["client start health 3000"], myHq.Log);
    }

    [Fact]
    public void A_client_that_leaves_takes_its_objects_and_the_others_are_told_how_it_went()
    {
        Join(alice);
        Join(bob);
        // Two players and nothing else, so the one that is not local on Bob's side is Alice's.
        sessions.FrameUntil(() => bob.Client.Spawned.Count == 2 && alice.Client.Spawned.Count == 2);
        var reasons = new List<DisconnectReason>();
        server.Server.ClientDisconnected += (_, reason) => reasons.Add(reason);
        var aliceOnBob = bob.Client.Spawned.Single(i => !i.IsLocalPlayer);
        var gone = false;
        aliceOnBob.Despawned += _ => gone = true;

        alice.Client.Connection!.Disconnect();
        sessions.FrameUntil(() => gone);
        // The server has seen one disconnect by the time Bob loses the object.
        Assert.Equal([DisconnectReason.Closed], reasons);
        Assert.False(alice.IsClientActive);

        DisconnectReason? bobsEnd = null;
        // Attached only now, so it records the end caused by stopping the server.
        bob.Client.Disconnected += (_, reason) => bobsEnd = reason;
        link.Cut(link.CreateTransport());
        server.Stop();
        sessions.FrameUntil(() => bobsEnd is not null);
        Assert.Equal(DisconnectReason.Closed, bobsEnd);
    }
}
