/*
 * Sends a peer id to the master and passes the account packet from the reply to the callback. When
 * the connection is down, the callback gets its error before the method returns and nothing is
 * sent.
 */
using Hux.MasterServer.Modules.Auth;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Client;

/// <summary>Lets a game server ask the master who owns a connection that reached it.</summary>
public sealed class KivAuthServer(Kiv kiv, IClientSocket connection) : KivBaseClient(kiv, connection)
{
    public void GetPeerAccountInfo(int peerId, Action<PeerAccountInfoPacket?, string?> callback, IClientSocket? connection = null)
    {
        connection ??= Connection;
        if (!connection.IsConnected)
        {
            callback(null, "Not connected to server");
            return;
        }
        connection.SendMessage(MessageHelper.Create(KivOpCodes.GetPeerAccountInfo, peerId), (status, response) =>
        {
            // A success without a response counts as failure, as there is no packet to read.
            if (status == ResponseStatus.Success && response is not null) callback(response.Deserialize(new PeerAccountInfoPacket()), null);
            else callback(null, ErrorText(response, "Unknown error"));
        });
    }
}
