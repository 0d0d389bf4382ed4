using System.Collections;
using System.Globalization;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.MasterServer.Networking;
using Hux.MasterServer.Samples;

namespace Hux.Game.Samples;

/// <summary>
/// A bare server on the framework's sockets, WebSockets or the engine's transport, that can send every
/// connected client a numbered message each second: the socket layer exercised without a master.
/// </summary>
public sealed class BrannocsTestServer : Component
{
    const short MessageOpCode = 0;

    public int port = 777;
    public bool useWs = true;
    public bool sendMessages;
    public bool startServer;

    public IServerSocket? Socket { get; private set; }

    /// <summary>Why the last start did not listen, or null.</summary>
    public string? ListenFailure { get; private set; }
    public List<IPeer> Clients { get; private set; } = [];

    /// <summary>How many messages went out; the next one carries this plus one.</summary>
    public int Sent { get; private set; }

    protected override void OnStart()
    {
        ParseCommandLineArguments();
        if (startServer) StartServer();
    }

    protected override void OnDestroy() => Socket?.Stop();

    public void ParseCommandLineArguments()
    {
        var args = SampleLook.Kiv.Args;
        if (args.IsProvided("-startServer")) startServer = true;
        if (args.IsProvided("-useWs")) useWs = true;
        if (args.IsProvided("-useTessel")) useWs = false;
        if (args.IsProvided("-sendMessages")) sendMessages = true;
        if (args.IsProvided("-port")) port = args.ExtractValueInt("-port", port);
    }

    public void StartServer()
    {
        if (Socket is not null) return;
        var kiv = SampleLook.Kiv;
        Clients = [];
        IServerSocket socket = useWs ? new ServerSocketWs(kiv.Timer, kiv.NextPeerId) : new ServerSocketTessel(kiv.Timer, kiv.NextPeerId);
        socket.Connected += ClientConnected;
        socket.Disconnected += ClientDisconnected;
        try
        {
            socket.Listen(port);
        }
        catch (IOException e)
        {
            // A port another program holds leaves no server here: the screen says so, and Start server tries again.
            ListenFailure = e.Message;
            kiv.Logs.Logs.Error(e.Message);
            return;
        }
        ListenFailure = null;
        Socket = socket;
        if (sendMessages) StartRoutine(KeepSending());
    }

    // A send that fails ends the sending with one line in the log; the server and its screen stay.
    IEnumerator KeepSending()
    {
        var sending = this.StartGuardedRoutine(SendMessages(1.0f));
        if (!sending.IsDone) yield return sending.WaitRoutine;
        if (sending.Exception is { } error) SampleLook.Kiv.Logs.Logs.Error("Stopped sending messages: " + error.Message);
    }

    public void ClientConnected(IPeer peer) => Clients.Add(peer);

    public void ClientDisconnected(IPeer peer) => Clients.Remove(peer);

    public void BroadcastMessage(IMessage message)
    {
        foreach (var client in Clients) client.SendMessage(message, DeliveryMethod.Reliable);
    }

    // The count goes up only with a message sent, so the first after a quiet spell carries the next number.
    public IEnumerator SendMessages(float delay)
    {
        while (true)
        {
            if (Clients.Count > 0) BroadcastMessage(MessageHelper.Create(MessageOpCode, "Message " + (++Sent).ToString(CultureInfo.InvariantCulture)));
            yield return Wait.Seconds(delay);
        }
    }
}
