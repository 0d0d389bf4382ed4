/*
 * Takes a battle server and its players through the real lobby, without sockets or real time. The
 * constructor starts the server and then adds the players one virtual second apart, each in a
 * world built by Program. A test then calls RunToStart, which steps all the worlds until the match
 * has started in each and begins to collect the outcomes. Code that reads a world's statics has to
 * run inside that world, which is what Within is for.
 */
using Hux.Engine;
using Hux.Engine.Networking.Transport;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Deployment;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Mutators;
using Hux.Game.Battle.Presentation;
using Hux.Game.Content.Maps;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Session;
using Hux.Game.Tests.Battle;
using Hux.Game.Tests.Battle.Rules;

namespace Hux.Game.Tests.Session;

/// <summary>
/// A battle server and two players on one virtual clock, joined by an in-memory link under given
/// conditions, going through the real lobby: lobby players, their profiles and teams, the map, the
/// squads, the controller and the real headquarters.
/// </summary>
sealed class LobbyRig : LinkedWorlds
{
    public readonly World Server;
    public readonly List<World> Players = [];
    public readonly RecordingBackend Backend;
    /// <summary>
    /// Player is the index in Players, not the profile's id. Entries arrive only after RunToStart
    /// has attached its handlers.
    /// </summary>
    public readonly List<(int Player, AfterBattleResult Result)> Results = [];

    public LobbyRig(LinkConditions conditions, params string[] names) : base(conditions, seed: 11, frameSeconds: 0.05)
    {
        Server = Program(WorldOptions.Server(0.05f), server: true, name: "");
        Backend = new RecordingBackend(Server);
        Within(Server, () =>
        {
            // The backend and the spawn tunnel are in place before the server starts to listen, so
            // the first player to connect already finds them.
            BattleBackend.Current = Backend;
            NetworkSpawnTunnel.Install(Server);
            Lobby(Server).StartServer(Link.CreateTransport(), Port);
        });
        foreach (var name in names)
        {
            var player = Program(new WorldOptions(), server: false, name);
            Players.Add(player);
            Within(player, () => Lobby(player).StartClient(Link.CreateTransport(), "memory", Port));
            // Players come one after the other, as they press Battle.
            StepSeconds(1);
        }
    }

    World Program(WorldOptions options, bool server, string name)
    {
        // Whatever options are passed in, the world gets a virtual clock of its own, a fixed seed,
        // and lets exceptions through, so that an error in game code fails the test.
        var world = new World(options with { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 1 });
        worlds.Add(world);
        using var scope = world.Enter();
        Hux.Testing.Battle.Tables.Answer();
        GameServer.Install(world, server);
        // Server and players register the same maps, templates and lobby player, because both
        // sides of the link need them.
        BattleMaps.Register(world);
        BattleTemplates.Register(world);
        BattleServerGame.RegisterLobbyPlayer(world);
        // Only players have a profile. Its id and token are made from the name, so "Ada" becomes
        // "id-Ada" and "token-Ada", and players in one rig need different names.
        if (!server)
        {
            ProfileManager.PlayerName.Value = name;
            ProfileManager.m_PlayerId = "id-" + name;
            ProfileManager.m_ServerToken = "token-" + name;
            ProfileManager.PlayerMedals.Value = 100;
        }
        var services = new SceneObject("Services");
        // The services hold the lobby and the network manager, which must outlive the change from
        // the lobby to the map.
        services.KeepAcrossScenes();
        services.AddComponent<ConfigData>();
        services.AddComponent<JqNetworkManager>();
        services.AddComponent<MutatorFactory>();
        services.AddComponent<BattleLobby>();
        return world;
    }

    static BattleLobby Lobby(World world) => world.Scenes.FindFirst<BattleLobby>()!;

    /// <summary>
    /// Null until that world has a match of its own; the server and each player have separate ones.
    /// </summary>
    public MatchManager? MatchOn(World world) => Within(world, () => MatchManager.Instance);

    /// <summary>Runs the lobby to a started battle and follows each player's outcome.</summary>
    public void RunToStart()
    {
        // The server's world counts here as well as the players'. The limit is 40 virtual seconds.
        StepUntil(() => worlds.All(w => MatchOn(w) is { matchStarted: true }), seconds: 40);
        foreach (var (player, index) in Players.Select((p, i) => (p, i)))
            Within(player, () =>
            {
                var match = MatchManager.Instance!;
                // Set before the handler is attached, so the match knows which player is the local
                // one by the time an outcome is reported.
                match.LocalPlayerId = ProfileManager.m_PlayerId;
                match.AfterBattle += result => Results.Add((index, result));
            });
    }

    public IHeadquarters Headquarters(World world, int team) => Within(world, () => MatchManager.Headquarters(team))!;
}
