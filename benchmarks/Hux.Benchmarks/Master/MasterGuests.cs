using System.Diagnostics;
using Hux.MasterServer;
using Hux.MasterServer.Client;
using Hux.MasterServer.Networking;

namespace Hux.Benchmarks.Master;

/// <summary>
/// Guests connected and logged in to one master at the same time, every one of them answered: each opens
/// its own WebSocket, exchanges keys and logs in; the figure counts those whose log-in was answered with
/// success while all of them stayed connected.
/// </summary>
internal sealed class MasterGuests : IFigure
{
    private const int Guests = 1000;
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(20);

    public IReadOnlyList<string> Names => ["master_guests"];

    public IEnumerable<(string Name, double Value)> Measure()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hux-bench-master-" + Guid.NewGuid().ToString("N"));
        using var master = MasterServerHost.Start(new MasterServerOptions { DataFolder = folder, Port = 0, ServerKey = "bench", Log = new Hux.Engine.EngineLog() });
        var players = new Kiv(log: new Hux.Engine.EngineLog());
        var sockets = Enumerable.Range(0, Guests).Select(_ => players.CreateClientSocket()).ToList();
        foreach (var socket in sockets) socket.Connect("127.0.0.1", master.Port);

        var answered = 0;
        var asked = new HashSet<IClientSocket>();
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        while (answered < Guests && clock.Elapsed < Budget)
        {
            foreach (var socket in sockets)
            {
                if (!socket.IsConnected || !asked.Add(socket)) continue;
                players.Client.Auth.LogInAsGuest((info, _) =>
                {
                    if (info is not null) answered++;
                }, socket);
            }
            var now = clock.Elapsed;
            master.Step((now - last).TotalSeconds);
            players.Step((now - last).TotalSeconds);
            last = now;
            Thread.Sleep(1);
        }
        var stillConnected = sockets.Count(s => s.IsConnected);
        var loggedIn = master.Auth.LoggedInUsers.Count;
        foreach (var socket in sockets) socket.Disconnect();
        try { Directory.Delete(folder, true); } catch (IOException) { }
        yield return ("master_guests", Math.Min(answered, Math.Min(stillConnected, loggedIn)));
    }
}
