/*
 * Runs the connection attempts as a routine on the Kiv timer: Start launches StartConnection,
 * which connects, waits for the outcome and backs off until the socket is connected. The address
 * is read again for each attempt, so a change to ServerIp or ServerPort counts from the next one.
 * The routine ends at success and does not watch the connection afterwards, so a later drop needs
 * another Start.
 */
using System.Collections;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Client;

/// <summary>
/// Connects the program's master connection and keeps trying until it succeeds, waiting 0.5, 1, 2 and then
/// 4 s for each attempt. "-kivMasterIp" and "-kivMasterPort" win over the configured address.
/// </summary>
public sealed class ConnectionToMaster
{
    public const double MinTimeToConnect = 0.5;
    public const double MaxTimeToConnect = 4;

    private readonly Kiv kiv;
    private Routine? routine;

    public ConnectionToMaster(Kiv kiv, string serverIp = "127.0.0.1", int serverPort = 5000)
    {
        this.kiv = kiv;
        Logger = kiv.Logs.GetLogger("ConnectionToMaster", LogLevel.Info);
        ServerIp = kiv.Args.MasterIp ?? serverIp;
        ServerPort = kiv.Args.IsProvided(kiv.Args.Names.MasterPort) ? kiv.Args.MasterPort : serverPort;
        kiv.Timer.ApplicationQuit += () => kiv.Connection.Disconnect();
    }

    public string ServerIp { get; set; }
    public int ServerPort { get; set; }
    public double TimeToConnect { get; private set; } = MinTimeToConnect;
    public ZjLogger Logger { get; }

    /// <summary>Starts the attempts unless they are already running.</summary>
    public void Start()
    {
        // A finished routine does not block a new one, so Start can be called again after a
        // success.
        if (routine is { IsDone: false }) return;
        TimeToConnect = MinTimeToConnect;
        routine = kiv.Timer.StartRoutine(StartConnection());
    }

    private IEnumerator StartConnection()
    {
        yield return new WaitSeconds(0.2);
        var connection = kiv.Connection;
        TimeToConnect = MinTimeToConnect;
        while (true)
        {
            yield return null;
            if (connection.IsConnected) yield break;
            Logger.Debug("Connecting to server at: " + ServerIp + ":" + ServerPort);
            // Connect takes whole milliseconds, so 0.5 s is passed as 500, while WaitConnection
            // below gets the same limit in seconds.
            connection.Connect(ServerIp, ServerPort, (int)Math.Ceiling(TimeToConnect * 1000));
            // Null means no outcome yet; the callback sets true or false and ends the
            // frame-by-frame wait below.
            bool? connected = null;
            connection.WaitConnection(socket =>
            {
                connected = socket.IsConnected;
                if (!socket.IsConnected) socket.Disconnect();
            }, TimeToConnect);
            while (connected is null) yield return null;
            if (connected == true) yield break;
            TimeToConnect = Math.Min(TimeToConnect * 2, MaxTimeToConnect);
        }
    }
}
