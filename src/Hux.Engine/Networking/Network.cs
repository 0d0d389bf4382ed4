using Hux.Engine.Networking.Codec;
using Hux.Engine.Networking.Transport;

namespace Hux.Engine.Networking;

/// <summary>
/// One program's part in a battle session: a dedicated server (server only), a host (server and a client
/// that share every object) or a remote client. Step it with <see cref="Update"/> once a frame.
/// </summary>
public sealed class Network : IDisposable
{
    readonly Func<double> clock;
    readonly Action<string>? logError;
    readonly Action<string>? logWarning;

    /// <param name="clock">Seconds on the program's clock; send intervals are measured on it.</param>
    public Network(Func<double> clock, Action<string>? logError = null, Action<string>? logWarning = null)
    {
        this.clock = clock;
        this.logError = logError;
        this.logWarning = logWarning;
        Server = new NetworkServer(this);
        Client = new NetworkClient(this);
    }

    /// <summary>The world's session, made and hooked into its frame on first use: it receives as the
    /// frame starts and sends what changed as it ends.</summary>
    public static Network Of(World world)
    {
        if (world.Find<Network>() is { } network) return network;
        network = new Network(() => world.Time.UnscaledTime, text => world.Log.Error(text), world.Log.Warning) { World = world };
        world.Set(network);
        world.AddSystem(FramePhase.FrameStart, new Phase(network, send: false));
        world.AddSystem(FramePhase.EndOfFrame, new Phase(network, send: true));
        return network;
    }

    /// <summary>The world this session belongs to, when it was made by <see cref="Of"/>.</summary>
    public World? World { get; private init; }

    public NetworkServer Server { get; }

    public NetworkClient Client { get; }

    public NetworkTemplates Templates { get; } = new();

    public bool IsServerActive => Server.Active;

    public bool IsClientActive => Client.Active;

    /// <summary>Server and client in this one program, sharing their objects.</summary>
    public bool IsHost => Server.Active && Client.IsLocal;

    public double Now => clock();

    internal WriterPool Writers { get; } = new();

    public void StartServer(ITransport transport, int port) => Server.Start(transport, port);

    /// <summary>Starts the server and this program's own client on it.</summary>
    public void StartHost(ITransport transport, int port)
    {
        Server.Start(transport, port);
        Client.StartLocal(Server.ConnectLocal());
        Server.AnnounceLocal();
        Client.AnnounceLocal();
    }

    public void StartClient(ITransport transport, string host, int port) => Client.Start(transport, host, port);

    /// <summary>Receives what arrived, runs it, and sends what changed.</summary>
    public void Update()
    {
        Receive();
        Send();
    }

    public void Receive()
    {
        Server.Receive();
        Client.Receive();
    }

    public void Send() => Server.SendChangedState();

    public void Stop()
    {
        Client.Stop();
        Server.Stop();
    }

    /// <summary>Starts a message of the given type; send it through a connection or the server.</summary>
    public NetWriter BeginMessage(ushort type)
    {
        var writer = Writers.Rent();
        writer.WriteUInt16(type);
        return writer;
    }

    public void Dispose()
    {
        Stop();
        Writers.Dispose();
    }

    sealed class Phase(Network network, bool send) : IFrameSystem
    {
        public void Run(World world)
        {
            if (send) network.Send();
            else network.Receive();
        }
    }

    internal void LogError(string text) => logError?.Invoke(text);

    internal void LogWarning(string text) => logWarning?.Invoke(text);
}
