using Hux.Engine.Scenes;
using Hux.MasterServer.Networking;

namespace Hux.Game.Samples;

/// <summary>A bare client for the socket demo's server.</summary>
public sealed class BrannocsTestClient : Component
{
    const short MessageOpCode = 0;

    public string ServerIpAddress = "127.0.0.1";
    public int Port = 777;
    public bool UseWs = true;
    public bool AutoStartClient = true;

    public IClientSocket? Socket { get; private set; }

    /// <summary>The last message heard, for the screen.</summary>
    public string LastMessage { get; private set; } = "";

    protected override void OnStart()
    {
        ParseCommandLineArguments();
        if (AutoStartClient) StartClient();
    }

    protected override void OnDestroy() => Socket?.Disconnect();

    public void ParseCommandLineArguments()
    {
        var args = SampleLook.Kiv.Args;
        if (args.IsProvided("-startClient")) AutoStartClient = true;
        if (args.IsProvided("-useWs")) UseWs = true;
        if (args.IsProvided("-useTessel")) UseWs = false;
        if (args.IsProvided("-port")) Port = args.ExtractValueInt("-port", Port);
        if (args.IsProvided("-serverIp")) ServerIpAddress = args.ExtractValue("-serverIp", ServerIpAddress) ?? ServerIpAddress;
    }

    public void StartClient()
    {
        if (Socket is not null) return;
        var kiv = SampleLook.Kiv;
        IClientSocket socket = UseWs ? new ClientSocketWs(kiv.Timer, kiv.NextPeerId, kiv.Connections) : new ClientSocketTessel(kiv.Timer, kiv.NextPeerId);
        Socket = socket;
        socket.Connected += Connected;
        socket.Disconnected += Disconnected;
        socket.SetHandler(new PacketHandler(MessageOpCode, HandleMessage));
        socket.Connect(ServerIpAddress, Port);
    }

    public void Connected() { }

    public void Disconnected() { }

    public void HandleMessage(IIncomingMessage message) => LastMessage = message.AsString();
}
