/*
 * Checks that objects spawned on a server appear, move, animate and vanish on two clients across a
 * simulated link with delay, jitter and loss. The constructor builds the three worlds with the
 * same templates in each and hooks up the handlers that lead from connecting to having a player.
 * Messages need time to cross, and time passes only in Step and StepUntil, which move the link's
 * clock and then the worlds. A test therefore changes something in one world, steps, and compares
 * the copies, matched across worlds by network id. Cloning, spawning and destroying happen inside
 * Enter of the world concerned.
 */
using System.Numerics;
using Hux.Engine.Animation;
using Hux.Engine.Networking;
using Hux.Engine.Networking.Transport;
using Hux.Engine.Scenes;

namespace Hux.Engine.Tests.Networking;

/// <summary>Three programs, each its own world, stepped in turn on one thread and one virtual clock.</summary>
public sealed class WorldSessionTests : IDisposable
{
    static readonly TimeSpan Frame = TimeSpan.FromSeconds(1.0 / 30);

    /// <summary>
    /// Time for the link only. The worlds get clock sources of their own in Program, so Step has to
    /// move both by the same frame.
    /// </summary>
    readonly VirtualClock clock = new();
    readonly MemoryNetwork link;
    readonly World server;
    readonly World alice;
    readonly World bob;

    /// <summary>
    /// Sets the session up without running a step. A client gets its player during later steps:
    /// connected, Ready, AddPlayer, then the server's request handler. xUnit makes a new instance
    /// for each test, so no session is shared.
    /// </summary>
    public WorldSessionTests()
    {
        // A delay of 0.15 s is four and a half frames of 1/30 s, so a change needs about five
        // steps to cross. Tests must wait for a condition or step well past that.
        link = new MemoryNetwork(() => clock.Now, new LinkConditions(Delay: 0.15f, Jitter: 0.01f, Loss: 0.05f), seed: 9);
        server = Program(WorldOptions.Server(0.05f));
        alice = Program(new WorldOptions());
        bob = Program(new WorldOptions());
        var network = Network.Of(server);
        network.StartServer(link.CreateTransport(), 7777);
        network.Server.AddPlayerRequested += connection =>
        {
            // Makes the server the current world while the soldier is cloned and spawned,
            // whichever world was current when the event was raised.
            using var scope = server.Enter();
            network.Server.SpawnPlayer(connection, Soldier(server).GetComponent<NetworkIdentity>()!);
        };
        foreach (var client in new[] { alice, bob })
        {
            var session = Network.Of(client);
            // Subscribed before StartClient, so the connection cannot come up unheard. The session
            // variable belongs to one pass of the loop, so each handler keeps its own client.
            session.Client.Connected += _ =>
            {
                session.Client.Ready();
                session.Client.AddPlayer();
            };
            session.StartClient(link.CreateTransport(), "memory", 7777);
        }
    }

    public void Dispose()
    {
        foreach (var world in new[] { server, alice, bob })
        {
            // The network is closed while the world it belongs to still exists.
            Network.Of(world).Dispose();
            world.Dispose();
        }
    }

    /// <summary>
    /// Server and clients are built by the same method, so a template key known to one is known to
    /// the others. The scope covers the template building and closes on return, so callers must
    /// enter the world themselves.
    /// </summary>
    World Program(WorldOptions options)
    {
        var world = new World(options with { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 1 });
        using var scope = world.Enter();
        var template = SceneObject.CreateTemplate("Soldier");
        template.AddComponent<NetworkIdentity>();
        template.AddComponent<Soldier>();
        template.AddComponent<Radio>();
        // The owning client decides where a soldier stands. The Scout below keeps the default
        // authority, under which the server leads.
        template.AddComponent<NetworkTransform>().Authority = TransformAuthority.Owner;
        world.Templates.Register("Units/Soldier", template);
        // The world's registry serves the Soldier helper and the network's serves Instantiate, so
        // this template goes into both.
        Network.Of(world).Templates.Register("Units/Soldier", template);
        var scout = SceneObject.CreateTemplate("Scout");
        scout.AddComponent<NetworkIdentity>();
        scout.AddComponent<NetworkTransform>();
        scout.AddComponent<Animator>().Controller = new AnimatorController()
            .Bool("aiming").Int("ammo", 30).Float("velocity").Trigger("shoot").Trigger("dead")
            .State("Idle", new AnimationClip("Idle", 1f, loop: true));
        scout.AddComponent<NetworkAnimator>().Excluded = ["dead"];
        Network.Of(world).Templates.Register("Units/Scout", scout);
        var buff = SceneObject.CreateTemplate("Haste");
        buff.AddComponent<NetworkIdentity>();
        Network.Of(world).Templates.Register("Buffs/Haste", buff);
        return world;
    }

    static SceneObject Soldier(World world) => world.Templates.Find("Units/Soldier")!.Clone();

    /// <summary>
    /// The clock moves first, so messages that fall due in this frame can be picked up in it. The
    /// server then runs before the clients.
    /// </summary>
    void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            clock.Advance(Frame.TotalSeconds);
            foreach (var world in new[] { server, alice, bob }) world.Step(Frame);
        }
    }

    /// <summary>
    /// Tests the condition before each step, so one already met costs no frame. The limit of 3000
    /// frames is 100 virtual seconds. The condition is evaluated again for the assertion, so it
    /// must have no side effects.
    /// </summary>
    void StepUntil(Func<bool> done)
    {
        for (var i = 0; i < 3000 && !done(); i++) Step();
        Assert.True(done(), "the session did not get there in time");
    }

    /// <summary>
    /// Finds a client's copy of another world's object by network id. The copy must have arrived
    /// already, or the lookup ends in a null reference.
    /// </summary>
    static Soldier On(World world, NetworkIdentity original) => Network.Of(world).Client.Find(original.Id)!.Get<Soldier>()!;

    /// <summary>
    /// The sergeant has no owning client, so the logs can be compared by role: "authority" appears
    /// on the server for him and on Alice for her own player, but not on Bob's copy of the
    /// sergeant.
    /// </summary>
    [Fact]
    public void Objects_start_in_order_and_a_destroy_on_the_server_removes_them_everywhere()
    {
        NetworkIdentity sergeant;
        using (server.Enter())
        {
            var made = Soldier(server);
            sergeant = made.GetComponent<NetworkIdentity>()!;
            made.GetComponent<Soldier>()!.Health.Value = 75;
            Network.Of(server).Server.Spawn(sergeant);
        }
        // Three objects are the sergeant and one soldier for each client.
        StepUntil(() => Network.Of(alice).Client.Spawned.Count == 3 && Network.Of(bob).Client.Spawned.Count == 3);
        // Leaves a frame for objects that arrived in the last one to log their "start".
        Step();

        Assert.Equal(["create", "enable", "server start", "authority", "start"], sergeant.Get<Soldier>()!.Log);
        var mine = Network.Of(alice).Client.Spawned.Single(i => i.IsLocalPlayer).Get<Soldier>()!;
        Assert.Equal(["create", "enable", "client start health 100", "local player", "authority", "start"], mine.Log);
        Assert.Equal(["create", "enable", "client start health 75", "start"], On(bob, sergeant).Log);

        // Every soldier is a clone of one template: the command lands on the sender's own soldier only.
        mine.Heal.Send(4);
        var served = Network.Of(server).Server.Find(mine.NetId)!.Get<Soldier>()!;
        // The default 100 plus the 4 sent makes 104, while the other two soldiers stay at 75 and
        // 100.
        StepUntil(() => served.Health.Value == 104);
        Assert.All(Network.Of(server).Server.Spawned.Where(i => i != served.Identity), i => Assert.NotEqual(104f, i.Get<Soldier>()!.Health.Value));

        var onAlice = On(alice, sergeant);
        var onBob = On(bob, sergeant);
        // Only Bob's copy goes. The server's sergeant lives on, and his shout must still reach
        // Alice.
        using (bob.Enter()) onBob.SceneObject.Destroy();
        Step();
        sergeant.Get<Soldier>()!.Shout.Send("to whoever is left");
        StepUntil(() => onAlice.Log.Contains("shout to whoever is left"));
        Assert.DoesNotContain("shout to whoever is left", onBob.Log);

        using (server.Enter()) sergeant.SceneObject.Destroy();
        // Bob's copy went earlier, so waiting for Alice is enough before looking in both clients.
        StepUntil(() => onAlice.SceneObject.IsDestroyed);
        Assert.False(sergeant.IsServer);
        Assert.All(new[] { alice, bob }, w => Assert.Null(Network.Of(w).Client.Find(sergeant.Id)));
    }

    [Fact]
    public void Placement_follows_the_server_or_the_owner_and_the_others_glide_to_it()
    {
        NetworkIdentity scout;
        using (server.Enter())
        {
            scout = Network.Of(server).Templates.Instantiate("Units/Scout");
            scout.Transform.Position = new Vector3(1, 0, 1);
            Network.Of(server).Server.Spawn(scout);
        }
        StepUntil(() => Network.Of(alice).Client.Spawned.Count == 3 && Network.Of(bob).Client.Spawned.Count == 3);
        var onAlice = Network.Of(alice).Client.Find(scout.Id)!;
        Assert.Equal(new Vector3(1, 0, 1), onAlice.Transform.Position);

        for (var i = 0; i < 60; i++)
        {
            scout.Transform.Position += new Vector3(0.1f, 0, 0);
            Step();
        }
        // Sixty moves of 0.1 take x from 1 to 7. Two more seconds let the gliding copy catch up.
        Step(60);
        Assert.True(Vector3.Distance(new Vector3(7, 0, 1), onAlice.Transform.Position) < 0.01f, $"{onAlice.Transform.Position}");

        var mine = Network.Of(alice).Client.Spawned.Single(i => i.IsLocalPlayer);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        mine.Transform.SetPositionAndRotation(new Vector3(-5, 0, 3), facing);
        Step(60);
        var onServer = Network.Of(server).Server.Find(mine.Id)!;
        var onBob = Network.Of(bob).Client.Find(mine.Id)!;
        // The server must hold the owner's exact placement, whereas Bob's copy glides and is given
        // a tolerance.
        Assert.Equal(new Vector3(-5, 0, 3), onServer.Transform.Position);
        Assert.True(Vector3.Distance(new Vector3(-5, 0, 3), onBob.Transform.Position) < 0.01f, $"{onBob.Transform.Position}");
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(facing, onBob.Transform.Rotation)) > 0.9999f);
        Assert.Equal(new Vector3(-5, 0, 3), mine.Transform.Position);
    }

    [Fact]
    public void An_object_spawned_under_a_networked_object_hangs_under_its_copy_and_goes_with_it()
    {
        NetworkIdentity scout, haste;
        using (server.Enter())
        {
            var templates = Network.Of(server).Templates;
            scout = templates.Instantiate("Units/Scout");
            scout.Transform.Position = new Vector3(4, 0, 2);
            Network.Of(server).Server.Spawn(scout);
            haste = templates.Instantiate("Buffs/Haste");
            haste.Transform.SetParent(scout.Transform, keepWorldPlacement: false);
            haste.Transform.LocalPosition = new Vector3(0, 1, 0);
            // Spawned after its parent, with a local offset of (0, 1, 0) from (4, 0, 2), so the
            // copies should stand at (4, 1, 2).
            Network.Of(server).Server.Spawn(haste);
        }
        StepUntil(() => Network.Of(alice).Client.Find(haste.Id) is not null && Network.Of(bob).Client.Find(haste.Id) is not null);

        foreach (var client in new[] { alice, bob })
        {
            var unit = Network.Of(client).Client.Find(scout.Id)!;
            var buff = Network.Of(client).Client.Find(haste.Id)!;
            Assert.Same(unit.Transform, buff.Transform.Parent);
            Assert.Equal(new Vector3(4, 1, 2), buff.Transform.Position);
        }

        // Fetched before the destroy, because Find gives null once the copy is gone. Only the
        // scout is destroyed; the buff must go as its child.
        var onAlice = Network.Of(alice).Client.Find(haste.Id)!;
        using (server.Enter()) scout.SceneObject.Destroy();
        StepUntil(() => onAlice.SceneObject.IsDestroyed);
        Assert.Null(Network.Of(alice).Client.Find(haste.Id));
    }

    [Fact]
    public void Animator_parameters_and_triggers_follow_the_server_but_excluded_ones_stay_there()
    {
        NetworkIdentity scout;
        Animator animator;
        using (server.Enter())
        {
            scout = Network.Of(server).Templates.Instantiate("Units/Scout");
            animator = scout.GetComponent<Animator>()!;
            // Replaces the controller's default of 30 before Spawn, so finding 12 on arrival shows
            // that the spawn brought the current value along.
            animator.SetInteger("ammo", 12);
            Network.Of(server).Server.Spawn(scout);
        }
        StepUntil(() => Network.Of(alice).Client.Find(scout.Id) is not null);
        var mirror = Network.Of(alice).Client.Find(scout.Id)!.GetComponent<Animator>()!;
        Assert.Equal(12, mirror.GetInteger("ammo"));

        animator.SetBool("aiming", true);
        animator.SetFloat("velocity", 2.5f);
        var net = scout.Get<NetworkAnimator>()!;
        // Triggers go through the NetworkAnimator, which also sets them on the server's own
        // animator. The bool and float are set on the Animator directly and still have to reach
        // the client.
        net.SetTrigger("shoot");
        net.SetTrigger("dead");
        Step(30);

        Assert.True(mirror.GetBool("aiming"));
        Assert.Equal(2.5f, mirror.GetFloat("velocity"));
        Assert.True(mirror.IsTriggerSet("shoot"));
        Assert.False(mirror.IsTriggerSet("dead"));
        Assert.True(animator.IsTriggerSet("dead"));
    }

    [Fact]
    public void A_clone_has_values_and_calls_of_its_own()
    {
        using var scope = server.Enter();
        var first = Soldier(server).GetComponent<Soldier>()!;
        first.Health.Value = 10;
        // Cloning a component clones its whole object: the copy has another identity with the same
        // template id.
        var second = first.Clone();

        second.Health.Value = 20;

        Assert.Equal(10f, first.Health.Value);
        Assert.Equal(20f, second.Health.Value);
        Assert.NotSame(first.Heal, second.Heal);
        Assert.Equal(first.Identity!.TemplateId, second.Identity!.TemplateId);
        Assert.NotSame(first.Identity, second.Identity);
    }
}
