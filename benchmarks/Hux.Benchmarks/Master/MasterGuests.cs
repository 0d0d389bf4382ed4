using System.Diagnostics;
using Hux.MasterServer.Client;
using Hux.MasterServer.Networking;

namespace Hux.Benchmarks.Master;

/// <summary>
/// master_guests: of 10,000 guests that try at once, those logged in to one master and answered in under a
/// second. Each opens its own WebSocket, exchanges keys and logs in; a guest counts when its log-in was
/// answered with success within a second of being sent and it is still connected and logged in at the end.
/// The guests ask as their connections stand, a hundred per frame of their own loop on four threads, so that
/// one guest's wait is the master's and not the time the others take to make their keys.
/// </summary>
internal sealed class MasterGuests : IFigure
{
    private const int Trying = 10_000;
    private const int AsksPerFrame = 100;
    private const int Threads = 4;
    private static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(40);

    public IReadOnlyList<string> Names => ["master_guests"];

    public string? Remark { get; private set; }

    public IEnumerable<(string Name, double Value)> Measure()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hux-bench-master-" + Guid.NewGuid().ToString("N"));
        // The master is a program of its own, as it is when served: a process holds at most 20,000 files
        // here, and the guests' ends of 10,000 connections take half of that on their side.
        using var master = StartMaster(folder, out var port);
        // The guests make their keys on four threads, each with a quarter of them, so that their own side
        // is not what the figure measures.
        var groups = Enumerable.Range(0, Threads).Select(_ => new Group(new Kiv(log: new Hux.Engine.EngineLog()))).ToList();
        for (var i = 0; i < Trying; i++) groups[i % Threads].Sockets.Add(groups[i % Threads].Players.CreateClientSocket());
        foreach (var group in groups)
            foreach (var socket in group.Sockets) socket.Connect("127.0.0.1", port);
        var clock = Stopwatch.StartNew();
        var threads = groups.Select(group => new Thread(() => group.Run(clock)) { IsBackground = true, Name = "guests" }).ToList();
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) thread.Join();
        var players = groups[0].Players;
        var sockets = groups.SelectMany(g => g.Sockets).ToList();
        var inTime = groups.SelectMany(g => g.InTime).ToList();
        int asked = groups.Sum(g => g.Asked.Count), answered = groups.Sum(g => g.Answered), late = groups.Sum(g => g.Late), refused = groups.Sum(g => g.Refused);
        var slowest = groups.Max(g => g.Slowest);
        var counted = inTime.Count(s => s.IsConnected);
        var loggedIn = LoggedIn(players, groups[0].Sockets.First(s => s.IsConnected));
        Remark = FormattableString.Invariant($"{asked} connected and asked, {answered} answered, {late} late, {refused} refused, slowest {slowest.TotalSeconds:0.00} s, {loggedIn} logged in at the master, {clock.Elapsed.TotalSeconds:0} s");
        foreach (var socket in sockets) socket.Disconnect();
        master.Kill(entireProcessTree: true);
        master.WaitForExit();
        try { Directory.Delete(folder, true); } catch (IOException) { }
        yield return ("master_guests", Math.Min(counted, loggedIn));
    }

    /// <summary>A quarter of the guests with the framework object they ask through, stepped on a thread of their own.</summary>
    private sealed class Group(Kiv players)
    {
        public Kiv Players { get; } = players;
        public List<IClientSocket> Sockets { get; } = [];
        public HashSet<IClientSocket> Asked { get; } = [];
        public List<IClientSocket> InTime { get; } = [];
        public int Answered, Late, Refused;
        public TimeSpan Slowest;

        public void Run(Stopwatch clock)
        {
            var last = clock.Elapsed;
            while (Answered < Sockets.Count && clock.Elapsed < Budget)
            {
                var asks = 0;
                foreach (var socket in Sockets)
                {
                    if (asks == AsksPerFrame) break;
                    if (!socket.IsConnected || !Asked.Add(socket)) continue;
                    asks++;
                    var sent = clock.Elapsed;
                    Players.Client.Auth.LogInAsGuest((info, _) =>
                    {
                        Answered++;
                        var waited = clock.Elapsed - sent;
                        if (info is null) Refused++;
                        else if (waited < AnswerLimit) InTime.Add(socket);
                        else Late++;
                        if (waited > Slowest) Slowest = waited;
                    }, socket);
                }
                var now = clock.Elapsed;
                Players.Step((now - last).TotalSeconds);
                last = now;
                if (asks == 0) Thread.Sleep(1);
            }
        }
    }

    /// <summary>The built program as a master alone on a free port, once it listens.</summary>
    private static Process StartMaster(string folder, out int port)
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Hux.dll"), "-kivStartMaster", "-kivMasterPort", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data", folder })
            start.ArgumentList.Add(argument);
        var master = Process.Start(start) ?? throw new InvalidOperationException("The master did not start.");
        var listening = new ManualResetEventSlim();
        master.OutputDataReceived += (_, line) => { if (line.Data?.Contains("Started on port", StringComparison.Ordinal) == true) listening.Set(); };
        master.ErrorDataReceived += (_, line) => { if (line.Data?.Contains("Started on port", StringComparison.Ordinal) == true) listening.Set(); };
        master.BeginOutputReadLine();
        master.BeginErrorReadLine();
        if (!listening.Wait(TimeSpan.FromSeconds(60))) throw new TimeoutException("The master did not listen within a minute.");
        return master;
    }

    /// <summary>The master's own count of logged-in users, asked over one guest's connection.</summary>
    private static int LoggedIn(Kiv players, IClientSocket socket)
    {
        var count = -1;
        socket.SendMessage(MessageHelper.Create(KivOpCodes.GetLoggedInCount), (status, response) => count = status == ResponseStatus.Success && response is not null ? response.AsInt() : 0);
        var clock = Stopwatch.StartNew();
        while (count < 0 && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            players.Step(0.01);
            Thread.Sleep(5);
        }
        return Math.Max(count, 0);
    }
}
