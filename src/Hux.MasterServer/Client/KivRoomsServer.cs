/*
 * Carries a battle server's room calls to the master and keeps the table of rooms registered from
 * here. Registering stores a RoomController under the id the master returned. That controller
 * sends its own calls back through these methods, on the connection it was registered with, and
 * uses the table to find the room when the master asks for an access. Each request answers through
 * its callback: at once when not connected, otherwise when the master's reply arrives.
 */
using Hux.MasterServer.Modules.Rooms;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Client;

/// <summary>
/// A non-null access grants the request and the error is then ignored; a null access refuses it,
/// with the error as the reason.
/// </summary>
public delegate void RoomAccessProviderCallback(RoomAccessPacket? access, string? error);

/// <summary>
/// Decides on one request for access. It may call giveAccess later instead of before returning, but
/// only the first answer counts, and only within AccessProviderTimeout.
/// </summary>
public delegate void RoomAccessProvider(UsernameAndPeerIdPacket requester, RoomAccessProviderCallback giveAccess);

/// <summary>The battle server's side of rooms: register, confirm tokens, report leavers, save options.</summary>
public sealed class KivRoomsServer(Kiv kiv, IClientSocket connection) : KivBaseClient(kiv, connection)
{
    private readonly Dictionary<int, RoomController> localCreatedRooms = [];

    /// <summary>How long a controller waits for its access provider, in seconds.</summary>
    public float AccessProviderTimeout { get; set; } = 3;

    public event Action<RoomController>? RoomRegistered;
    public event Action<RoomController>? RoomDestroyed;

    public void RegisterRoom(RoomOptions options, Action<RoomController?, string?> callback, IClientSocket? connection = null)
    {
        connection ??= Connection;
        if (!connection.IsConnected)
        {
            callback(null, "Not connected");
            return;
        }
        connection.SendMessage(MessageHelper.Create(KivOpCodes.RegisterRoom, options), (status, response) =>
        {
            if (status != ResponseStatus.Success || response is null)
            {
                callback(null, ErrorText(response, "Unknown Error"));
                return;
            }
            var controller = new RoomController(this, Kiv, response.AsInt(), connection, options);
            // The controller is in the table before anyone hears of it, so GetRoomController
            // already finds it from within the callback or a RoomRegistered listener. The callback
            // runs before the event.
            localCreatedRooms[controller.RoomId] = controller;
            callback(controller, null);
            RoomRegistered?.Invoke(controller);
        });
    }

    public void DestroyRoom(int roomId, SuccessCallback callback, IClientSocket? connection = null)
    {
        connection ??= Connection;
        if (!connection.IsConnected)
        {
            callback(false, "Not connected");
            return;
        }
        connection.SendMessage(MessageHelper.Create(KivOpCodes.DestroyRoom, roomId), (status, response) =>
        {
            // The reply's body is not read on success, so only the status decides. A refusal
            // leaves the room in the table, where access checks still find it.
            if (status != ResponseStatus.Success)
            {
                callback(false, ErrorText(response, "Unknown Error"));
                return;
            }
            localCreatedRooms.Remove(roomId, out var removed);
            callback(true, null);
            // Raised only for a room that was in this table; destroying another id still reports
            // success, but without the event.
            if (removed is not null) RoomDestroyed?.Invoke(removed);
        });
    }

    public void ValidateAccess(int roomId, string token, Action<UsernameAndPeerIdPacket?, string?> callback, IClientSocket? connection = null)
    {
        connection ??= Connection;
        if (!connection.IsConnected)
        {
            callback(null, "Not connected");
            return;
        }
        connection.SendMessage(MessageHelper.Create(KivOpCodes.ValidateRoomAccess, new RoomAccessValidatePacket { RoomId = roomId, Token = token }), (status, response) =>
        {
            if (status == ResponseStatus.Success && response is not null) callback(response.Deserialize(new UsernameAndPeerIdPacket()), null);
            else callback(null, ErrorText(response, "Unknown Error"));
        });
    }

    /// <summary>
    /// Touches no local copy of the options: RoomController.SaveOptions replaces its own once the
    /// master has accepted them.
    /// </summary>
    public void SaveOptions(int roomId, RoomOptions options, SuccessCallback callback, IClientSocket? connection = null)
    {
        connection ??= Connection;
        if (!connection.IsConnected)
        {
            callback(false, "Not connected");
            return;
        }
        connection.SendMessage(MessageHelper.Create(KivOpCodes.SaveRoomOptions, new SaveRoomOptionsPacket { RoomId = roomId, Options = options }), Success(callback, "Unknown Error"));
    }

    /// <summary>
    /// The callback's error is null in each case, so a caller has to go by the flag and bring its
    /// own text, as RoomController.PlayerLeft does.
    /// </summary>
    public void NotifyPlayerLeft(int roomId, int peerId, SuccessCallback callback, IClientSocket? connection = null)
    {
        connection ??= Connection;
        if (!connection.IsConnected)
        {
            callback(false, null);
            return;
        }
        connection.SendMessage(MessageHelper.Create(KivOpCodes.PlayerLeftRoom, new PlayerLeftRoomPacket { PeerId = peerId, RoomId = roomId }),
            (status, _) => callback(status == ResponseStatus.Success, null));
    }

    public RoomController? GetRoomController(int roomId) => localCreatedRooms.GetValueOrDefault(roomId);

    /// <summary>
    /// A live view of the table, not a copy: registering a new room while enumerating it makes the
    /// enumeration throw, so copy it first if the loop may do that.
    /// </summary>
    public IEnumerable<RoomController> GetLocallyCreatedRooms() => localCreatedRooms.Values;
}
