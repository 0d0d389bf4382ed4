using Hux.Engine;
using Hux.MasterServer;
using Hux.MasterServer.Client;
using Hux.MasterServer.Modules;
using Hux.MasterServer.Samples;

namespace Hux.Game.Samples;

/// <summary>
/// The framework's sample scenes as one program runs them: the framework object whose connection the
/// sample windows talk over, and the master and spawner a start screen may run inside this program.
/// </summary>
public sealed class KivSamples
{
    /// <summary>The samples' own master port, clear of the game's master.</summary>
    public const int DefaultMasterPort = 5100;

    Kiv? kiv;

    public static KivSamples Current => World.Current.Get<KivSamples>();

    /// <summary>The framework's command line: the program's server-role arguments.</summary>
    public IReadOnlyList<string> Arguments { get; set; } = [];

    /// <summary>What spawners and game servers present to the master.</summary>
    public string ServerKey { get; set; } = "";

    /// <summary>Where a master started here keeps its stores and outbox.</summary>
    public string DataFolder { get; set; } = "";

    /// <summary>How a spawner started here runs game servers: the program and what comes before its own arguments.</summary>
    public (string Executable, IReadOnlyList<string> Arguments)? GameServerProgram { get; set; }

    public MasterServerHost? Master { get; private set; }
    public SpawnerHost? Spawner { get; private set; }

    /// <summary>The framework of this program, stepped by the world's frame.</summary>
    public Kiv Kiv
    {
        get
        {
            if (kiv is not null) return kiv;
            var world = World.Current;
            kiv = Kiv.For(world, Arguments);
            WorldStepping.Attach(world, kiv);
            // Subscriptions made for a scene end with it.
            world.Scenes.SceneUnloaded += _ => kiv.Events.OnSceneUnloaded();
            return kiv;
        }
    }

    public string MasterIp => Kiv.Args.MasterIp ?? "127.0.0.1";
    public int MasterPort => Kiv.Args.IsProvided(Kiv.Args.Names.MasterPort) ? Kiv.Args.MasterPort : DefaultMasterPort;

    /// <summary>A master runs in this program.</summary>
    public bool IsMasterRunning => Master?.Server.IsRunning == true;

    public event Action<MasterServerBehaviour>? MasterStarted, MasterStopped;

    /// <summary>Starts the sample master on <paramref name="port"/> with the sample modules.</summary>
    public MasterServerHost StartMaster(int port)
    {
        if (Master is { } running) return running;
        var world = World.Current;
        var host = SampleMaster.Start(new MasterServerOptions
        {
            DataFolder = Path.Combine(DataFolder, "samples-master"),
            Port = port,
            ServerKey = ServerKey,
            // The zone world is one of the chooser's screens, so this master starts its zones on the first spawner.
            Arguments = Arguments.Contains(WorldDemoModule.SpawnZonesArgument) ? Arguments : [.. Arguments, WorldDemoModule.SpawnZonesArgument],
            Log = world.Log,
            Clock = world.Clock,
        });
        host.AttachTo(world);
        Master = host;
        host.Server.MasterStopped += master => MasterStopped?.Invoke(master);
        MasterStarted?.Invoke(host.Server);
        return host;
    }

    /// <summary>Registers a spawner of sample game servers with the master at the samples' address.</summary>
    public SpawnerHost StartSpawner(string? machineIp = null, string? executable = null)
    {
        if (Spawner is { } running) return running;
        var world = World.Current;
        var program = GameServerProgram ?? SpawnerHost.OwnProgram();
        var host = SpawnerHost.Start(new SpawnerHostOptions
        {
            MasterIp = MasterIp,
            MasterPort = MasterPort,
            ServerKey = ServerKey,
            Executable = executable ?? program.Executable,
            ExecutableArguments = executable is null ? program.Arguments : [],
            ServerArguments = ["--data", DataFolder],
            MachineIp = machineIp ?? "127.0.0.1",
            DefaultSpawnInBatchmode = true,
            KnownScenes = SampleScenes.GameServerScenes,
            Arguments = Arguments,
            Log = world.Log,
            Clock = world.Clock,
        });
        host.AttachTo(world);
        Spawner = host;
        return host;
    }

    /// <summary>Stops what was started here; the world's end calls it.</summary>
    public void Stop()
    {
        Spawner?.Dispose();
        Master?.Dispose();
        kiv?.Connection.Disconnect();
        Spawner = null;
        Master = null;
    }
}
