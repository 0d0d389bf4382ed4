/*
 * Lets a client ask the master for a game server and follow what becomes of the request.
 * RequestSpawn stores a SpawnRequestController under the spawn id the master returned. Status
 * pushes are then matched to their controller by that id, which updates its Status and raises its
 * event. The controller's Abort and GetFinalizationData lead back to the client's methods, with
 * its own spawn id and the connection the request went out on.
 */
using Hux.MasterServer.Modules.Spawners;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Client;

/// <summary>A client's side of spawning: ask for a game server, follow the request, abort it, read its result.</summary>
public sealed class KivSpawnersClient(Kiv kiv, IClientSocket connection) : KivBaseClient(kiv, connection)
{
    private readonly Dictionary<int, SpawnRequestController> localSpawnRequests = [];

    public void RequestSpawn(Dictionary<string, string> options, string region, Action<SpawnRequestController?, string?> callback, IClientSocket? connection = null)
    {
        connection ??= Connection;
        if (!connection.IsConnected)
        {
            callback(null, "Not connected");
            return;
        }
        connection.SendMessage(MessageHelper.Create(KivOpCodes.ClientsSpawnRequest, new ClientsSpawnRequestPacket { Region = region, Options = options }), (status, response) =>
        {
            if (status != ResponseStatus.Success || response is null)
            {
                callback(null, ErrorText(response, "Unknown error"));
                return;
            }
            var controller = new SpawnRequestController(this, response.AsInt(), connection);
            // Status pushes are resolved through this table, so a controller receives none until
            // it is entered here. That happens before the callback hands it out.
            localSpawnRequests[controller.SpawnId] = controller;
            callback(controller, null);
        });
    }

    public void AbortSpawn(int spawnId, SuccessCallback? callback = null, IClientSocket? connection = null)
    {
        // Without a callback, a failure that comes with an error text is still logged, and a
        // success passes silently.
        callback ??= (_, error) =>
        {
            if (error is not null) Kiv.Logs.Logs.Error(error);
        };
        connection ??= Connection;
        if (!connection.IsConnected)
        {
            callback(false, "Not connected");
            return;
        }
        connection.SendMessage(MessageHelper.Create(KivOpCodes.AbortSpawnRequest, spawnId), Success(callback));
    }

    public void GetFinalizationData(int spawnId, Action<Dictionary<string, string>?, string?> callback, IClientSocket? connection = null)
    {
        connection ??= Connection;
        if (!connection.IsConnected)
        {
            callback(null, "Not connected");
            return;
        }
        connection.SendMessage(MessageHelper.Create(KivOpCodes.GetSpawnFinalizationData, spawnId), (status, response) =>
        {
            // The data comes back as flat bytes and is decoded into a dictionary. A Success status
            // without a body goes to the error branch, so a caller never gets null data together
            // with a null status of its own to check.
            if (status == ResponseStatus.Success && response is not null) callback(Wire.FromFlatBytes(response.AsBytes()), null);
            else callback(null, ErrorText(response, "Unknown error"));
        });
    }

    public SpawnRequestController? GetRequestController(int spawnId) => localSpawnRequests.GetValueOrDefault(spawnId);
}

/// <summary>A client's handle of one spawn request, following the master's status pushes.</summary>
public sealed class SpawnRequestController
{
    private readonly KivSpawnersClient spawners;
    private readonly IClientSocket connection;

    internal SpawnRequestController(KivSpawnersClient spawners, int spawnId, IClientSocket connection)
    {
        this.spawners = spawners;
        this.connection = connection;
        SpawnId = spawnId;
        // Each new controller sets this handler on the connection, so it must not assume a push is
        // meant for its own request. It looks up the controller by the packet's spawn id instead:
        // with requests 4 and 5 open, the handler set by 5 still updates 4 when the packet names
        // 4. A push for an id not in the table is ignored.
        connection.SetHandler(KivOpCodes.SpawnRequestStatusChange, message =>
        {
            var packet = message.Deserialize(new SpawnStatusUpdatePacket());
            if (spawners.GetRequestController(packet.SpawnId) is not { } controller) return;
            // Status is set before the event is raised, so a listener that reads the property sees
            // the new value.
            controller.Status = packet.Status;
            controller.StatusChanged?.Invoke(packet.Status);
        });
    }

    public int SpawnId { get; }
    /// <summary>
    /// Holds the enum's default value until the first push arrives.
    /// </summary>
    public SpawnStatus Status { get; private set; }

    public event Action<SpawnStatus>? StatusChanged;

    public void Abort(SuccessCallback? callback = null) => spawners.AbortSpawn(SpawnId, callback, connection);

    public void GetFinalizationData(Action<Dictionary<string, string>?, string?> callback) => spawners.GetFinalizationData(SpawnId, callback, connection);
}
