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
using Hux.Game.Battle.Scene;
using Hux.Game.Battle.Shared;
using Hux.Game.Battle.Units;
using Hux.Game.GameData;
using Hux.Game.Session;

namespace Hux.Benchmarks.Session;

/// <summary>
/// Kilobytes a second that a battle server sends to one player while 60 of the game's units are on the
/// field: deployed through the game's spawner (as reinforcements, which cost nothing), then walked round in circles every tick (position, facing and
/// velocity change all the time) with their health falling now and then. Over the in-memory link, at the
/// server's 20 ticks a second, counted over 30 s after the deployments have settled.
/// </summary>
internal sealed class BattleTrafficFigure : IFigure
{
    const int Units = 60;
    const double Tick = 0.05;
    const int Seconds = 30;

    static readonly (string Path, string File)[] Tables =
    [
        ("/gameconfig", "gameconfig.json"), ("/rank", "rank.json"), ("/campaign", "campaign.json"), ("/bot", "bot.json"),
        ("/chest", "chest.json"), ("/iap", "iap.json"), ("/serverconfig", "serverconfig.json"),
        ("/characterstats", "characterstats.json"), ("/squadstats", "squadstats.json"), ("/building", "building.json"),
        ("/officercommands", "officercommands.json"), ("/skill_stat", "skill_stat.json"), ("/officerstats", "officerstats.json"),
        ("/player_cards/upgrade_requirements", "player_cards_upgrade_requirements.json"),
        ("/player_cards/officer_upgrade_requirements", "officer_upgrade_requirements.json"),
        ("/player_cards/buckets", "buckets.json"),
    ];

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
                NetworkPlayerHub.AddNetworkPlayer(new NetworkPlayerData { Id = "player", Name = "player", NetIdentity = squad, connection = connection });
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
        using (server.Enter())
        {
            var controller = Network.Of(server).Templates.Instantiate(JqNetworkManager.MatchManagerTemplate);
            Network.Of(server).Server.Spawn(controller);
            var owner = NetworkPlayerHub.NetworkPlayers[0].NetIdentity!.Id;
            var tunnel = (NetworkSpawnTunnel)server.Get<SquadSpawning>().Spawner!;
            var type = CharacterManager.SquadTypes.CARD_SQUAD;
            var squads = (Units + CharacterManager.GetUnitCount(type) - 1) / CharacterManager.GetUnitCount(type);
            for (var i = 0; i < squads; i++)
            {
                var data = new CharData(false, false, false, CharacterManager.GetCharacterTypeFor(type), type, 0, 1, 1, "", 0);
                var at = new Vector3(-40f + i * 4f, 0f, 0f);
                // As reinforcements: placed where asked and paid for by nobody.
                tunnel.SpawnUnitSquad(data, at, at, owner, true, NetworkId.None);
            }
        }
        Step(60);
        var units = Within(server, () => Character.allInstances.Take(Units).ToList());
        if (units.Count < Units) throw new InvalidOperationException($"Only {units.Count} units took the field.");
        var bytesBefore = serverTransport.BytesSent;
        for (var t = 0; t < Seconds / Tick; t++)
        {
            Within(server, () =>
            {
                for (var i = 0; i < units.Count; i++)
                {
                    var angle = (float)(now * 0.5 + i);
                    var unit = units[i];
                    var to = new Vector3(MathF.Cos(angle) * (10 + i % 20), 0f, MathF.Sin(angle) * (10 + i % 20));
                    if (unit.NavAgent is { } agent) agent.Warp(to);
                    else unit.Transform.Position = to;
                    unit.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
                    if ((t + i) % 40 == 0) unit.TakeDamage(1, null);
                }
            });
            Step(1);
        }
        var kilobytesPerSecond = (serverTransport.BytesSent - bytesBefore) / 1024.0 / Seconds;
        foreach (var world in new[] { player, server })
        {
            using (world.Enter()) Network.Of(world).Dispose();
            world.Dispose();
        }
        yield return ("net_kb_s_60", kilobytesPerSecond);
    }

    static T Within<T>(World world, Func<T> read)
    {
        using var scope = world.Enter();
        return read();
    }

    static void Within(World world, Action act)
    {
        using var scope = world.Enter();
        act();
    }

    static World Program(WorldOptions options)
    {
        var world = new World(options with { Clock = new VirtualClockSource(), Seed = 1 });
        using var scope = world.Enter();
        var folder = ContentFolder();
        var tables = Tables.ToDictionary(t => t.Path, t => File.ReadAllText(Path.Combine(folder, t.File)));
        GameDataLinks.Current.Get = (path, reply) => reply(tables.GetValueOrDefault(path, ""));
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

    static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "tables");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("content/tables not found above " + AppContext.BaseDirectory);
    }
}
