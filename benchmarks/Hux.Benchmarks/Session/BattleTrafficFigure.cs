using System.Numerics;
using Hux.Engine;
using Hux.Engine.Navigation;
using Hux.Engine.Networking;
using Hux.Engine.Networking.Transport;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Deployment;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Units;
using Hux.Game.GameData;
using Hux.Game.Session;
using Hux.Testing;

namespace Hux.Benchmarks.Session;

/// <summary>
/// Kilobytes a second that a battle server sends to one player while 60 of the game's units fight: two
/// lines of 30, one per side, deployed through the game's spawner (as reinforcements, which cost nothing)
/// within range of each other, firing and hitting by their own behaviour, and sidestepping every tick so that
/// every unit's place and facing change too; a unit that falls low is healed so that the field stays full. Over the in-memory link, at the server's 20 ticks a second, counted
/// over 30 s after the deployments have settled.
/// </summary>
internal sealed class BattleTrafficFigure : IFigure
{
    const int Units = 60;
    const double Tick = 0.05;
    const int Seconds = 30;

    public IReadOnlyList<string> Names => ["net_kb_s_60"];

    public IEnumerable<(string Name, double Value)> Measure()
    {
        var now = 0.0;
        var link = new MemoryNetwork(() => now, new LinkConditions(Delay: 0.05f), seed: 1);
        var server = Program(WorldOptions.Server((float)Tick));
        var player = Program(new WorldOptions());
        var serverTransport = link.CreateTransport();
        using (server.Enter())
        {
            var network = Network.Of(server);
            network.Server.AddPlayerRequested += connection =>
            {
                var squad = network.Templates.Instantiate(NetworkSpawnTunnel.PlayerTemplate);
                squad.Get<Squad>()!.isAuthorSquad = true;
                network.Server.SpawnPlayer(connection, squad);
                NetworkPlayerHub.AddNetworkPlayer(new NetworkPlayerData { Id = "player", Name = "player", Team = 0, NetIdentity = squad, connection = connection });
            };
            network.StartServer(serverTransport, 7777);
        }
        using (player.Enter())
        {
            var network = Network.Of(player);
            network.Client.Connected += _ =>
            {
                network.Client.Ready();
                network.Client.AddPlayer();
            };
            network.StartClient(link.CreateTransport(), "memory", 7777);
        }
        void Step(int ticks)
        {
            for (var t = 0; t < ticks; t++)
            {
                now += Tick;
                server.Step(TimeSpan.FromSeconds(Tick));
                player.Step(TimeSpan.FromSeconds(Tick));
            }
        }
        Step(20);
        NetworkId[] owners = [];
        using (server.Enter())
        {
            var network = Network.Of(server);
            var controller = network.Templates.Instantiate(JqNetworkManager.MatchManagerTemplate);
            network.Server.Spawn(controller);
            // The opponent's squad: on the server only, as a player who is not the one being measured.
            var opponent = network.Templates.Instantiate(NetworkSpawnTunnel.PlayerTemplate);
            network.Server.Spawn(opponent);
            NetworkPlayerHub.AddNetworkPlayer(new NetworkPlayerData { Id = "opponent", Name = "opponent", Team = 1, Index = 1, NetIdentity = opponent });
            var ownSquad = NetworkPlayerHub.NetworkPlayers[0].NetIdentity!;
            ownSquad.Get<Squad>()!.team = 0;
            opponent.Get<Squad>()!.team = 1;
            owners = [ownSquad.Id, opponent.Id];
            // The units' trees hold fire until the battle has begun.
            server.Get<BattleView>().MatchStarted = static () => true;
        }
        Step(2);
        using (server.Enter())
        {
            var tunnel = (NetworkSpawnTunnel)server.Get<SquadSpawning>().Spawner!;
            var type = CharacterManager.SquadTypes.CARD_SQUAD;
            var perSide = (Units / 2 + CharacterManager.GetUnitCount(type) - 1) / CharacterManager.GetUnitCount(type);
            for (var side = 0; side < 2; side++)
                for (var i = 0; i < perSide; i++)
                {
                    var data = new CharData(false, false, false, CharacterManager.GetCharacterTypeFor(type), type, 0, 1, 1, "", 0);
                    // Two lines facing each other within rifle range.
                    var at = new Vector3(-30f + i * 6f, 0f, side == 0 ? -6f : 6f);
                    // As reinforcements: placed where asked and paid for by nobody.
                    tunnel.SpawnUnitSquad(data, at, at, owners[side], true, NetworkId.None);
                }
        }
        // The fallen are kept from falling: a unit that gets low is healed, so the field stays full.
        // While measured, the lines also sidestep all the time, so every unit's place and facing change each tick too.
        void Fight(int ticks, bool sidestep)
        {
            for (var t = 0; t < ticks; t++)
            {
                Within(server, () =>
                {
                    var i = 0;
                    foreach (var unit in Character.allInstances)
                    {
                        if (!unit.isAlive) continue;
                        if (unit.healthPercentage < 0.5f) unit.HealDamage(unit.maxHealth);
                        if (!sidestep) continue;
                        var step = new Vector3(MathF.Sin((float)now * 2f + i++) * 0.1f, 0f, 0f);
                        var to = unit.Transform.Position + step;
                        if (unit.NavAgent is { } agent) agent.Warp(to);
                        else unit.Transform.Position = to;
                        unit.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)now + i);
                    }
                });
                Step(1);
            }
        }
        Fight(60, sidestep: false);
        var units = Within(server, () => Character.allInstances.Where(c => c.isAlive).ToList());
        if (units.Count < Units) throw new InvalidOperationException($"Only {units.Count} units took the field.");
        var shots = 0;
        Within(player, () =>
        {
            foreach (var unit in Character.allInstances)
                if (unit.shootAI is { } gun) gun.Shot += () => shots++;
        });
        var bytesBefore = serverTransport.BytesSent;
        Fight((int)(Seconds / Tick), sidestep: true);
        var standing = Within(server, () => Character.allInstances.Count(c => c.isAlive));
        if (shots == 0) throw new InvalidOperationException("The units did not fight.");
        if (standing < Units * 9 / 10) throw new InvalidOperationException($"Only {standing} units were still standing at the end.");
        var kilobytesPerSecond = (serverTransport.BytesSent - bytesBefore) / 1024.0 / Seconds;
        foreach (var world in new[] { player, server })
        {
            using (world.Enter()) Network.Of(world).Dispose();
            world.Dispose();
        }
        yield return ("net_kb_s_60", kilobytesPerSecond);
    }

    static T Within<T>(World world, Func<T> read) => world.Run(read);

    static void Within(World world, Action act) => world.Run(act);

    static World Program(WorldOptions options)
    {
        var world = new World(options with { Clock = new VirtualClockSource(), Seed = 1 });
        using var scope = world.Enter();
        Hux.Testing.Battle.Tables.Answer();
        CharacterManager.LoadUnitStats();
        CommandManager.LoadCommandStats();
        BuildingManager.LoadBuildingStats();
        world.UseNavMesh(new NavMeshBuilder(new Vector2(-60f, -40f), new Vector2(60f, 40f)).Walkable(new Vector2(-60f, -40f), new Vector2(60f, 40f)).Build());
        var ground = new SceneObject("Ground") { Layer = PhysicsLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(140f, 10f, 100f);
        BattleTemplates.Register(world);
        NetworkSpawnTunnel.Install(world);
        new SceneObject("Session").AddComponent<JqNetworkManager>();
        return world;
    }
}
