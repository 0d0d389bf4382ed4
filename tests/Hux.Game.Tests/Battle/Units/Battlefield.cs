/*
 * Provides the worlds that unit tests run in, joined by an in-memory network. Host and Dedicated
 * are the ways in; the constructor starts the server, connects the clients and steps until they
 * have joined. After that Step drives everything: it moves the shared time on and then each world
 * in turn. Units are made on the server with Spawn, and a test must step some frames before On can
 * find a client's copy by its network id.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Navigation;
using Hux.Engine.Networking;
using Hux.Engine.Networking.Transport;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;
using Hux.Foundation.Json;
using Hux.Game.Battle.Units;
using Hux.Game.GameData;

namespace Hux.Game.Tests.Battle.Units;

/// <summary>
/// Programs of one battle on one thread and one virtual clock: a host (server and client in one) or a
/// dedicated server with two clients. Each has a flat 100 × 60 field of ground centred on the origin and
/// knows the test unit templates and the game's own. In place of a match controller the battle reads as started and running.
/// </summary>
internal sealed class Battlefield : IDisposable
{
    public const string Rifleman = Hux.Game.Battle.Units.Templates.UnitTemplates.Prefix + "LIGHT_INFANTRY";
    public const string Mortar = Hux.Game.Battle.Units.Templates.UnitTemplates.Prefix + "GRENADIER";
    public const string Shell = Hux.Game.Battle.Units.Templates.UnitTemplates.ShellPath;
    public const string Mercenary = Hux.Game.Battle.Units.Templates.UnitTemplates.Prefix + "MERCENARY";
    public const string Bomber = Hux.Game.Battle.Units.Templates.UnitTemplates.Prefix + "BOMBER_PLANE";

    /// <summary>
    /// Network time in seconds. Step alone moves it, and the link reads it through the lambda given
    /// to it, so messages travel only as frames are stepped.
    /// </summary>
    double now;
    readonly MemoryNetwork link;

    Battlefield(bool dedicated, int clients)
    {
        link = new MemoryNetwork(() => now, LinkConditions.Perfect, seed: 1);
        // The server is made and listening before the loop below starts the clients that connect
        // to it.
        Server = Program(dedicated ? WorldOptions.Server(0.05f) : new WorldOptions());
        using (Server.Enter())
        {
            if (dedicated) Network.Of(Server).StartServer(link.CreateTransport(), 7777);
            else
            {
                Network.Of(Server).StartHost(link.CreateTransport(), 7777);
                // The host's own client is marked ready here; remote clients do this when their
                // connection is made.
                Network.Of(Server).Client.Ready();
            }
        }
        for (var i = 0; i < clients; i++)
        {
            var client = Program(new WorldOptions());
            var session = Network.Of(client);
            // Attached before StartClient so that the connection cannot come up unheard. The
            // session variable belongs to this pass of the loop, so each handler readies its own
            // client.
            session.Client.Connected += _ => session.Client.Ready();
            using (client.Enter()) session.StartClient(link.CreateTransport(), "memory", 7777);
            Clients.Add(client);
        }
        // Frames for the connections and ready messages to go through before a test gets the
        // battlefield.
        Step(5);
    }

    public static Battlefield Host() => new(dedicated: false, clients: 0);

    public static Battlefield Dedicated() => new(dedicated: true, clients: 2);

    public World Server { get; }

    public List<World> Clients { get; } = [];

    /// <summary>
    /// The server comes first, so in each frame it steps before the clients.
    /// </summary>
    IEnumerable<World> All => Clients.Prepend(Server);

    /// <summary>One client frame of every program.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // Time moves before the worlds do, so all of them step at the same new network time.
            now += 1.0 / 30;
            foreach (var world in All) world.Step(TimeSpan.FromSeconds(1.0 / 30));
        }
    }

    /// <summary>
    /// Rounds up to whole frames: 0.5 seconds is 15 frames, and 0.05 seconds, being 1.5 frames,
    /// becomes 2.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 30f));

    public void StepUntil(Func<bool> done, float seconds = 20f)
    {
        // The condition is tested before each frame, so nothing is stepped if it already holds.
        // The default limit of 20 seconds allows 600 frames.
        for (var i = 0; i < seconds * 30 && !done(); i++) Step();
        Assert.True(done(), "the battle did not get there in time");
    }

    /// <summary>A unit made and spawned on the server, standing on the ground.</summary>
    public Character Spawn(string template, int team, Vector3 at, CharacterStat? stat = null)
    {
        using var scope = Server.Enter();
        var made = Server.Templates.Find(template)!.Clone(at, Quaternion.Identity);
        var unit = made.GetComponent<Character>()!;
        // Team, stats and health are set before the network spawn, so that clients receive a unit
        // that already has them.
        unit.team = team;
        // The default is a light infantry stat whatever the template, so a test that cares about
        // another type's values must pass its own.
        unit.CharacterLevelStat = stat ?? Stats(CharacterManager.CharacterTypes.LIGHT_INFANTRY, """{"range": 12, "damage": 10, "rate_of_fire": 1}""");
        unit.SetSpawnHealth(unit.CharacterLevelStat.MaxHealth);
        Network.Of(Server).Server.Spawn(made.GetComponent<NetworkIdentity>()!);
        return unit;
    }

    /// <summary>A unit type at level 1 from a definition entry.</summary>
    public static CharacterStat Stats(CharacterManager.CharacterTypes type, string entry)
    {
        var json = new JSONObject(entry);
        // The level is added here, so entries are written without one.
        json.AddField("level", 1);
        var targeting = new UnitTargetingAttributes(new JSONObject("""{"type": "GROUND", "targets": ["GROUND", "VEHICLE"], "additional_parameters": {}}"""));
        return new CharacterStat(type, json, null, targeting, null);
    }

    /// <summary>The copy of a server object on a client.</summary>
    public static T On<T>(World client, T original) where T : NetworkBehaviour =>
        Network.Of(client).Client.Find(original.NetId)!.Get<T>()!;

    World Program(WorldOptions options)
    {
        // Overrides whatever the caller's options say: each program gets its own virtual clock,
        // the same seed, and exceptions that are thrown.
        var world = new World(options with { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 1 });
        using var scope = world.Enter();
        var battle = world.Get<BattleView>();
        battle.Exists = static () => true;
        battle.MatchStarted = static () => true;
        // Covers the same area as the ground box below, x from -50 to 50 and z from -30 to 30, so
        // units can walk wherever there is ground.
        world.UseNavMesh(new NavMeshBuilder(new Vector2(-50f, -30f), new Vector2(50f, 30f)).Walkable(new Vector2(-50f, -30f), new Vector2(50f, 30f)).Build());
        var ground = new SceneObject("Ground") { Layer = PhysicsLayers.Ground };
        // The box is one unit high, so with its centre at -0.5 its top lies at y = 0, the height
        // units stand on.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 60f);
        // Spawn looks templates up in this world's registry, so they must be registered before the
        // first unit is made.
        Hux.Game.Battle.Units.Templates.UnitTemplates.Register(world);
        return world;
    }

    public void Dispose()
    {
        // Each network session is closed while its world still exists.
        foreach (var world in All)
        {
            Network.Of(world).Dispose();
            world.Dispose();
        }
    }
}
