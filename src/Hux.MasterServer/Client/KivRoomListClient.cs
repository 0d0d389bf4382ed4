using Hux.MasterServer.Modules.Rooms;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Client;

/// <summary>A player's browsing of the public rooms, page by page.</summary>
public sealed class KivRoomListClient(Kiv kiv, IClientSocket connection) : KivBaseClient(kiv, connection)
{
    /// <summary>Calls back exactly once, never with null: an empty list when disconnected or refused.</summary>
    public void ListRooms(int page, int pageSize, Action<List<GameInfoPacket>> callback, IClientSocket? connection = null)
    {
        connection ??= Connection;
        if (!connection.IsConnected)
        {
            callback([]);
            return;
        }
        var request = new WireWriter();
        request.Write(page);
        request.Write(pageSize);
        connection.SendMessage(MessageHelper.Create(KivOpCodes.ListRooms, request.ToArray()), (status, response) =>
        {
            if (status != ResponseStatus.Success || response is null)
            {
                Kiv.Logs.Logs.Error(ErrorText(response, "Unknown error while listing the rooms"));
                callback([]);
                return;
            }
            callback(response.DeserializeList(() => new GameInfoPacket()));
        });
    }
}
