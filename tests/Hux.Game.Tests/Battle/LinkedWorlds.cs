using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Networking.Transport;
using Hux.Testing;

namespace Hux.Game.Tests.Battle;

/// <summary>
/// Programs of one battle (a server and its players) on one virtual clock, joined by an in-memory link
/// (perfect unless given conditions), stepped together frame by frame.
/// </summary>
abstract class LinkedWorlds : IDisposable
{
    protected const int Port = 7777;

    protected readonly List<World> worlds = [];
    // Programs stepped here but owned by the test that booted them: their network goes with the rig, the world does not.
    protected readonly HashSet<World> borrowed = [];
    readonly double frameSeconds;
    double now;

    protected LinkedWorlds(LinkConditions? conditions = null, int seed = 5, double frameSeconds = 1.0 / 30)
    {
        this.frameSeconds = frameSeconds;
        Link = new MemoryNetwork(() => now, conditions ?? LinkConditions.Perfect, seed);
    }

    protected MemoryNetwork Link { get; }

    /// <summary>Connects a player's program to the server over the link; it is ready and asks for its player as soon as it is in.</summary>
    protected World JoinAsPlayer(World client)
    {
        Within(client, () =>
        {
            var session = Network.Of(client);
            session.Client.Connected += _ =>
            {
                session.Client.Ready();
                session.Client.AddPlayer();
            };
            session.StartClient(Link.CreateTransport(), "memory", Port);
        });
        return client;
    }

    public void Dispose()
    {
        foreach (var world in worlds)
            using (world.Enter()) Network.Of(world).Dispose();
        foreach (var world in worlds.Where(w => !borrowed.Contains(w))) world.Dispose();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            now += frameSeconds;
            foreach (var world in worlds) world.Step(TimeSpan.FromSeconds(frameSeconds));
        }
    }

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / frameSeconds - 1e-6));

    public void StepUntil(Func<bool> done, double seconds = 600)
    {
        for (var i = 0; i < seconds / frameSeconds && !done(); i++) Step();
        Assert.True(done(), "the battle did not get there in time");
    }

    public T Within<T>(World world, Func<T> read) => world.Run(read);

    public void Within(World world, Action act) => world.Run(act);
}
