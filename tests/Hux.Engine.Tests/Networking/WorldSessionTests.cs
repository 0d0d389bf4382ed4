using Hux.Engine.Networking;
using Hux.Engine.Networking.Transport;
using Hux.Engine.Scenes;

namespace Hux.Engine.Tests.Networking;

/// <summary>Three programs, each its own world, stepped in turn on one thread and one virtual clock.</summary>
public sealed class WorldSessionTests : IDisposable
{
    static readonly TimeSpan Frame = TimeSpan.FromSeconds(1.0 / 30);

    readonly VirtualClock clock = new();
    readonly MemoryNetwork link;
    readonly World server;
    readonly World alice;
    readonly World bob;

    public WorldSessionTests()
    {
        link = new MemoryNetwork(() => clock.Now, new LinkConditions(Delay: 0.15f, Jitter: 0.01f, Loss: 0.05f), seed: 9);
        server = Program(WorldOptions.Server(0.05f));
        alice = Program(new WorldOptions());
        bob = Program(new WorldOptions());
        var network = Network.Of(server);
        network.StartServer(link.CreateTransport(), 7777);
        network.Server.AddPlayerRequested += connection =>
        {
            using var scope = server.Enter();
            network.Server.SpawnPlayer(connection, Soldier(server).GetComponent<NetworkIdentity>()!);
        };
        foreach (var client in new[] { alice, bob })
        {
            var session = Network.Of(client);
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
            Network.Of(world).Dispose();
            world.Dispose();
        }
    }

    World Program(WorldOptions options)
    {
        var world = new World(options with { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 1 });
        using var scope = world.Enter();
        var template = SceneObject.CreateTemplate("Soldier");
        template.AddComponent<NetworkIdentity>();
        template.AddComponent<Soldier>();
        template.AddComponent<Radio>();
        world.Templates.Register("Units/Soldier", template);
        Network.Of(world).Templates.Register("Units/Soldier", template);
        return world;
    }

    static SceneObject Soldier(World world) => world.Templates.Find("Units/Soldier")!.Clone();

    void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            clock.Advance(Frame.TotalSeconds);
            foreach (var world in new[] { server, alice, bob }) world.Step(Frame);
        }
    }

    void StepUntil(Func<bool> done)
    {
        for (var i = 0; i < 3000 && !done(); i++) Step();
        Assert.True(done(), "the session did not get there in time");
    }

    static Soldier On(World world, NetworkIdentity original) => Network.Of(world).Client.Find(original.Id)!.Get<Soldier>()!;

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
        StepUntil(() => Network.Of(alice).Client.Spawned.Count == 3 && Network.Of(bob).Client.Spawned.Count == 3);
        Step();

        Assert.Equal(["create", "enable", "server start", "authority", "start"], sergeant.Get<Soldier>()!.Log);
        var mine = Network.Of(alice).Client.Spawned.Single(i => i.IsLocalPlayer).Get<Soldier>()!;
        Assert.Equal(["create", "enable", "client start health 100", "local player", "authority", "start"], mine.Log);
        Assert.Equal(["create", "enable", "client start health 75", "start"], On(bob, sergeant).Log);

        // Every soldier is a clone of one template: the command lands on the sender's own soldier only.
        mine.Heal.Send(4);
        var served = Network.Of(server).Server.Find(mine.NetId)!.Get<Soldier>()!;
        StepUntil(() => served.Health.Value == 104);
        Assert.All(Network.Of(server).Server.Spawned.Where(i => i != served.Identity), i => Assert.NotEqual(104f, i.Get<Soldier>()!.Health.Value));

        var onAlice = On(alice, sergeant);
        var onBob = On(bob, sergeant);
        using (bob.Enter()) onBob.SceneObject.Destroy();
        Step();
        sergeant.Get<Soldier>()!.Shout.Send("to whoever is left");
        StepUntil(() => onAlice.Log.Contains("shout to whoever is left"));
        Assert.DoesNotContain("shout to whoever is left", onBob.Log);

        using (server.Enter()) sergeant.SceneObject.Destroy();
        StepUntil(() => onAlice.SceneObject.IsDestroyed);
        Assert.False(sergeant.IsServer);
        Assert.All(new[] { alice, bob }, w => Assert.Null(Network.Of(w).Client.Find(sergeant.Id)));
    }

    [Fact]
    public void A_clone_has_values_and_calls_of_its_own()
    {
        using var scope = server.Enter();
        var first = Soldier(server).GetComponent<Soldier>()!;
        first.Health.Value = 10;
        var second = first.Clone();

        second.Health.Value = 20;

        Assert.Equal(10f, first.Health.Value);
        Assert.Equal(20f, second.Health.Value);
        Assert.NotSame(first.Heal, second.Heal);
        Assert.Equal(first.Identity!.TemplateId, second.Identity!.TemplateId);
        Assert.NotSame(first.Identity, second.Identity);
    }
}
