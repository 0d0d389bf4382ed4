/*
 * Sends a player's search filter to the master as flat bytes and turns the reply into a list of
 * games. Each failure is logged and then answered with an empty list, so a caller can't tell it
 * from a search that matched nothing.
 */
using Hux.MasterServer.Modules.Rooms;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Client;

/// <summary>A player's search for public games.</summary>
public sealed class KivMatchmakerClient(Kiv kiv, IClientSocket connection) : KivBaseClient(kiv, connection)
{
    /// <summary>Calls back exactly once, never with null: an empty list when disconnected or refused.</summary>
    public void FindGames(Dictionary<string, string> filter, Action<List<GameInfoPacket>> callback, IClientSocket? connection = null)
    {
        connection ??= Connection;
        if (!connection.IsConnected)
        {
            Kiv.Logs.Logs.Error("Not connected");
            callback([]);
            return;
        }
        connection.SendMessage(MessageHelper.Create(KivOpCodes.FindGames, Wire.ToFlatBytes(filter)), (status, response) =>
        {
            // A Success status without a body counts as a refusal, since the list is read from the
            // body.
            if (status != ResponseStatus.Success || response is null)
            {
                Kiv.Logs.Logs.Error(ErrorText(response, "Unknown error while requesting a list of games"));
                callback([]);
                return;
            }
            callback(response.DeserializeList(() => new GameInfoPacket()));
        });
    }
}
