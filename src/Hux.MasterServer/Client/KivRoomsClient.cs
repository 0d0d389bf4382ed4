using Hux.MasterServer.Modules.Rooms;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Client;

/// <summary>
/// A player's side of rooms: it asks the master for an access to a room and hands a granted access to the
/// room connector, unless the search that asked has already been given up.
/// </summary>
public sealed class KivRoomsClient(Kiv kiv, IClientSocket connection) : KivBaseClient(kiv, connection)
{
    public RoomAccessPacket? LastReceivedAccess { get; private set; }

    /// <summary>This program only joins game servers: a scene must not start a master of its own for them.</summary>
    public bool ForceClientMode { get; set; }

    /// <summary>Answers true once the search that asks for accesses has finished or failed; its late replies are then let go.</summary>
    public Func<bool>? IsSearchAbandoned { get; set; }

    public event Action<RoomAccessPacket>? AccessReceived;

    public void GetAccess(int roomId, Action<RoomAccessPacket?, string?> callback, string password = "", Dictionary<string, string>? properties = null, IClientSocket? connection = null)
    {
        connection ??= Connection;
        if (!connection.IsConnected)
        {
            callback(null, "Not connected");
            return;
        }
        var request = new RoomAccessRequestPacket { RoomId = roomId, Password = password, Properties = properties ?? [] };
        connection.SendMessage(MessageHelper.Create(KivOpCodes.GetRoomAccess, request), (status, response) =>
        {
            if (IsSearchAbandoned?.Invoke() == true)
            {
                // A granted access carries the access itself, which is no text to show: only a refusal's reason is passed on.
                callback(null, status == ResponseStatus.Success ? "Client Cancelled Error" : ErrorText(response, "Client Cancelled Error"));
                return;
            }
            if (status != ResponseStatus.Success || response is null)
            {
                callback(null, ErrorText(response, "Unknown Error"));
                return;
            }
            var access = response.Deserialize(new RoomAccessPacket());
            LastReceivedAccess = access;
            callback(access, null);
            AccessReceived?.Invoke(access);
            if (RoomConnector.Instance is not null) RoomConnector.Connect(access, Kiv);
        });
    }

    public void TriggerAccessReceivedEvent(RoomAccessPacket access)
    {
        LastReceivedAccess = access;
        AccessReceived?.Invoke(access);
    }
}
