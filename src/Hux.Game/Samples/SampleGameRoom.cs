using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.MasterServer.Client;
using Hux.MasterServer.Modules;
using Hux.MasterServer.Modules.Rooms;

namespace Hux.Game.Samples;

/// <summary>
/// The room of a sample game server that a spawner started: it connects to the master, presents the server
/// key, registers as its spawn task's process, registers a room made from the spawn's properties, and leaves
/// the room's id for the player who asked for the game. The program ends when the master goes away.
/// </summary>
public sealed class SampleGameRoom : Component
{
    public RoomController? Controller { get; private set; }

    /// <summary>The room is registered: the game may take players.</summary>
    public event Action<RoomController>? Registered;

    /// <summary>The room's options just before they go to the master: a zone adds its name.</summary>
    public event Action<RoomOptions>? BeforeRegistration;

    /// <summary>Starts the game's own server on the port the spawner assigned and says which port it listens on.</summary>
    public Func<int, int>? Listen { get; set; }

    protected override void OnStart()
    {
        var kiv = SampleLook.Kiv;
        if (kiv.Args.SpawnId < 0) return;
        var samples = KivSamples.Current;
        new ConnectionToMaster(kiv, samples.MasterIp, samples.MasterPort).Start();
        kiv.Connection.AddConnectionListener(Register);
        kiv.Connection.Disconnected += OnDisconnected;
    }

    bool hadMaster;

    // An attempt that is refused or runs out of time is tried again; only losing a standing connection ends the game.
    void OnDisconnected()
    {
        if (hadMaster) World.Quit();
    }

    void Register()
    {
        var kiv = SampleLook.Kiv;
        hadMaster = true;
        kiv.Connection.RemoveConnectionListener(Register);
        kiv.Security.RequestPermissionLevel(KivSamples.Current.ServerKey, (_, error) =>
        {
            if (error is not null) kiv.Logs.Logs.Error("The master refused the server key: " + error);
            kiv.Server.Spawners.RegisterSpawnedProcess(kiv.Args.SpawnId, kiv.Args.SpawnCode ?? "", (task, failure) =>
            {
                if (task is null)
                {
                    kiv.Logs.Logs.Error("Failed to register the spawned process: " + failure);
                    World.Quit();
                    return;
                }
                var properties = task.Properties;
                var options = new RoomOptions
                {
                    Name = properties.GetValueOrDefault(KivDictKeys.RoomName) ?? "Sample game",
                    RoomIp = kiv.Args.MachineIp ?? "127.0.0.1",
                    RoomPort = Listen?.Invoke(kiv.Args.AssignedPort) ?? kiv.Args.AssignedPort,
                    IsPublic = properties.GetValueOrDefault(KivDictKeys.IsPublic) != "false",
                    MaxPlayers = int.TryParse(properties.GetValueOrDefault(KivDictKeys.MaxPlayers), NumberStyles.None, CultureInfo.InvariantCulture, out var max) ? max : 10,
                    Properties = new Dictionary<string, string>(properties),
                };
                BeforeRegistration?.Invoke(options);
                kiv.Server.Rooms.RegisterRoom(options, (controller, roomError) =>
                {
                    if (controller is null)
                    {
                        kiv.Logs.Logs.Error("Failed to register the room: " + roomError);
                        World.Quit();
                        return;
                    }
                    Controller = controller;
                    Registered?.Invoke(controller);
                    task.FinalizeTask(new Dictionary<string, string> { [KivDictKeys.RoomId] = controller.RoomId.ToString(CultureInfo.InvariantCulture) }, logger: kiv.Logs.Logs);
                });
            });
        }, kiv.Connection);
    }
}
