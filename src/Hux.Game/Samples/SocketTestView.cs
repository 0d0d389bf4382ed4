/*
 * Polls the test server and client on each update and rewrites both labels from their current
 * state, so the fields must be assigned before updates begin.
 */
using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Shell;

namespace Hux.Game.Samples;

/// <summary>What the socket demo's screen shows of its server and client.</summary>
public sealed class SocketTestView : Component
{
    public BrannocsTestServer Server = null!;
    public BrannocsTestClient Client = null!;
    public Label Status = null!, LastMessage = null!;

    protected override void OnUpdate()
    {
        // A dash means no socket, while "0" means a socket without clients.
        var server = Server.Socket is null ? "-" : Server.Clients.Count.ToString(CultureInfo.InvariantCulture);
        var client = Client.Socket is { } socket ? SampleLook.Status(socket.Status) : "-";
        // A listen failure swaps only the template; both receive port, client count and client
        // status.
        var text = Server.ListenFailure is null ? "Hux/SAMPLE_SOCKETS_STATUS" : "Hux/SAMPLE_SOCKETS_TAKEN";
        Status.Text = string.Format(CultureInfo.InvariantCulture, Look.T(text), Server.port, server, client);
        LastMessage.Text = Client.LastMessage;
    }
}
