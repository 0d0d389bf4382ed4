using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Networking.Transport;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Mutators;
using Hux.Game.Content.Maps;
using Hux.Game.Foundation;
using Hux.Game.GameData;

namespace Hux.Game.Session;

/// <summary>What a battle server needs to know to start.</summary>
public sealed record BattleServerOptions
{
    public string BackendUrl { get; init; } = "http://127.0.0.1:5080";
    public string RequestKey { get; init; } = "";
    public string ReplyKey { get; init; } = "";

    /// <summary>What the battle server presents to the master and the backend.</summary>
    public required string ServerKey { get; init; }

    /// <summary>The server-role arguments its spawner gave it.</summary>
    public IReadOnlyList<string> Arguments { get; init; } = [];

    /// <summary>A test's clock; the machine's when not given.</summary>
    public IClockSource? Clock { get; init; }

    /// <summary>How players reach it; UDP unless a test gives its own link.</summary>
    public Func<ITransport>? Transport { get; init; }

    /// <summary>Where the server posts its log lines; none sends nothing.</summary>
    public Uri? LogUploadAddress { get; init; }

    /// <summary>The folder of the server's exception files; "logs" under the current directory when not given.</summary>
    public string? LogFolder { get; init; }

    /// <summary>The port when no spawner assigned one.</summary>
    public int DefaultPort { get; init; } = 7777;

    /// <summary>The address players' UDP comes in on: this machine only unless another is given.</summary>
    public System.Net.IPAddress ListenAddress { get; init; } = System.Net.IPAddress.Loopback;

    /// <summary>Where connections to the backend and the master may go plain and which certificates they accept.</summary>
    public Engine.Platform.ConnectionPolicy Connections { get; init; } = Engine.Platform.ConnectionPolicy.Default;
}

/// <summary>
/// A dedicated battle server: a headless world that takes the game's tables from the backend with no player,
/// connects to the master, registers as its spawn task's process, listens on its assigned port, registers
/// its room, admits the two players by their access tokens, runs their battle, reports the result with the
/// server key, and ends once its last player has gone.
/// </summary>
public static class BattleServerGame
{
    public const string LobbyServerScene = "Lobby_Server";

    /// <summary>
    /// The runtime settings a spawner starts each battle server process with. A battle allocates next to nothing
    /// per tick and keeps a heap of about ten megabytes, so a small first generation, collections without a
    /// background thread and no profile-guided second compilation of its methods cost it no speed, while each
    /// would otherwise hold megabytes of every server's memory. A battle runs on one thread and a machine runs
    /// many of them, so each server counts two processors: its thread pool then starts two workers rather than
    /// one for every core of the machine, each with its stack and buffers kept for the server's whole life.
    /// Methods are counted for their optimised second compilation only once a second has passed without a new
    /// first one (a tenth by default), so the start-up's methods, called while others are still being compiled
    /// for the first time, mostly keep one compilation instead of two, and a battle's are counted once its
    /// first seconds have passed. A size is written in hexadecimal digits with no "0x" before them: the native
    /// build's runtime reads only that form and passes over any other without a word, while the runtime under
    /// dotnet reads both.
    /// </summary>
    public static IReadOnlyDictionary<string, string> ProcessEnvironment => new Dictionary<string, string>
    {
        ["DOTNET_GCgen0size"] = "100000",
        ["DOTNET_gcConcurrent"] = "0",
        ["DOTNET_TieredPGO"] = "0",
        ["DOTNET_PROCESSOR_COUNT"] = "2",
        ["DOTNET_TC_CallCountingDelayMs"] = "1000",
    };

    public static World Create(BattleServerOptions options)
    {
        var world = new World(WorldOptions.Server(GameServer.TickStep(GameServer.DefaultTickCount), options.Clock) with { Connections = options.Connections });
        using (world.Enter())
        {
            var backend = world.Get<BackendContext>();
            backend.BaseUrl = options.BackendUrl;
            backend.RequestKey = options.RequestKey;
            backend.ReplyKey = options.ReplyKey;
            backend.AppVersion ??= Session.ClientGame.AppVersion;
            backend.IsServer = static () => true;

            var role = GameServer.Install(world, server: true, options.Arguments);
            BattleBackend.UseServerKey(options.ServerKey);
            var results = new PendingResults(BattleBackend.Current);
            BattleBackend.Current = results;
            world.Set(results);

            BattleMaps.Register(world);
            BattleTemplates.Register(world);
            RegisterLobbyPlayer(world);
            world.Scenes.Register(0, LobbyServerScene, _ => BuildServer(options, role, results));
            world.Scenes.Load(0);
        }
        return world;
    }

    /// <summary>The lobby player's networked template; a player's program registers the same.</summary>
    public static void RegisterLobbyPlayer(World world)
    {
        using var scope = world.Enter();
        var network = Network.Of(world);
        if (network.Templates.Contains(LobbyPlayer.Template)) return;
        var template = SceneObject.CreateTemplate(LobbyPlayer.Template);
        template.AddComponent<NetworkIdentity>();
        template.AddComponent<LobbyPlayer>();
        network.Templates.Register(LobbyPlayer.Template, template);
    }

    static void BuildServer(BattleServerOptions options, GameServer role, PendingResults results)
    {
        var services = new SceneObject("Services");
        services.KeepAcrossScenes();
        services.AddComponent<NetworkRequestManager>();
        services.AddComponent<JqNetworkManager>();
        services.AddComponent<ConfigData>();
        services.AddComponent<MutatorFactory>();
        var room = services.AddComponent<TesselGameRoom>();
        room.LogUploadAddress = options.LogUploadAddress;
        if (options.LogFolder is { } folder) room.LogFolder = folder;
        var terminator = services.AddComponent<TesselGameTerminator>();
        terminator.Room = room;
        terminator.MustWait = () => results.Pending > 0;
        services.AddComponent<BattleLobby>();
        var starter = services.AddComponent<BattleServerStarter>();
        starter.Options = options;
        starter.Role = role;
    }
}
