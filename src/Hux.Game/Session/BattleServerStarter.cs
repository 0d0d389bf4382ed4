using System.Collections;
using Hux.Engine;
using Hux.Engine.Networking.Transport;
using Hux.Engine.Scenes;
using Hux.Foundation.Logging;
using Hux.Game.Battle.Deployment;
using Hux.Game.GameData;
using Hux.MasterServer.Client;

namespace Hux.Game.Session;

/// <summary>
/// Brings a battle server up once the tables are in: the master connection, the spawn task, the listening
/// server and the room's registration, in that order. A refusal at any step ends the process.
/// </summary>
public sealed class BattleServerStarter : Component
{
    public BattleServerOptions Options = null!;
    public GameServer Role = null!;

    /// <summary>Seconds the master connection may take before the server gives up.</summary>
    public float MasterTimeout = 15;

    protected override void OnStart() => StartRoutine(Run());

    IEnumerator Run()
    {
        while (!ConfigData.ConfigsLoaded()) yield return null;
        Role.ApplyConfiguredMaster();
        Role.ConnectToMaster();
        GameServer.SetTickCount();
        var until = World.Time.UnscaledTime + MasterTimeout;
        while (!Role.Kiv.Connection.IsConnected && World.Time.UnscaledTime < until) yield return null;
        if (!Role.Kiv.Connection.IsConnected)
        {
            Fail("The master could not be reached at " + Role.Connection.ServerIp + ":" + Role.Connection.ServerPort);
            yield break;
        }

        string? keyError = null;
        var keyAnswered = false;
        Role.Kiv.Security.RequestPermissionLevel(Options.ServerKey, (_, error) =>
        {
            keyError = error;
            keyAnswered = true;
        }, Role.Kiv.Connection);
        while (!keyAnswered) yield return null;
        if (keyError is not null)
        {
            Fail("The master refused the server key: " + keyError);
            yield break;
        }

        var room = SceneObject.GetComponent<TesselGameRoom>()!;
        var args = Role.Kiv.Args;
        if (Role.Kiv.Server.Spawners.IsSpawnedProccess)
        {
            SpawnTaskController? task = null;
            string? error = null;
            var answered = false;
            Role.Kiv.Server.Spawners.RegisterSpawnedProcess(args.SpawnId, args.SpawnCode ?? "", (controller, refusal) =>
            {
                task = controller;
                error = refusal;
                answered = true;
            });
            while (!answered) yield return null;
            if (task is null)
            {
                Fail("Failed to register a spawned process: " + error);
                yield break;
            }
            room.SpawnTaskController = task;
        }

        var assigned = args.AssignedPort >= 0;
        var port = assigned ? args.AssignedPort : Options.DefaultPort;
        var lobby = SceneObject.GetComponent<BattleLobby>()!;
        NetworkSpawnTunnel.Install(World);
        // A spawner's port can be taken between its check and this start (by another spawner on the machine, or
        // any program): the next free one serves as well, since the room announces the port it listens on.
        // A port the server was started with by hand is kept to.
        for (var tries = assigned ? PortTries : 1; ; tries--)
        {
            var transport = Options.Transport?.Invoke() ?? new UdpTransport(settings: JqNetworkManager.instance?.ConnectionSettings, listenAddress: Options.ListenAddress);
            try
            {
                lobby.StartServer(transport, port);
                break;
            }
            catch (Exception e) when (e is System.Net.Sockets.SocketException or InvalidOperationException)
            {
                transport.Dispose();
                if (tries <= 1 || port >= System.Net.IPEndPoint.MaxPort)
                {
                    Fail("The battle server cannot listen on port " + port + ": " + e.Message);
                    yield break;
                }
                Debug.LogWarning("Port " + port + " is taken; trying " + (port + 1));
                port++;
            }
        }
        Debug.Log("Battle server listening on " + Options.ListenAddress + ", port " + port);
        room.OnStartServer(port);
        // The tables' text and the start-up's other garbage are many times what a battle keeps: the server gives
        // it back once, while it waits for its players, since its memory is what a machine's battle count divides.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        // So are the program's own pages that only the start-up read; those the battle reads come back as it does.
        var released = Hux.Engine.Platform.ProgramPages.ReleaseRead();
        if (released > 0) Debug.Log("Let go of " + (released >> 20) + " MB of the program's pages read at start-up");
    }

    /// <summary>How many ports from the assigned one a spawned server tries before it gives up.</summary>
    const int PortTries = 32;

    void Fail(string why)
    {
        Debug.LogError(why);
        World.Quit();
    }
}
