using System.Diagnostics;
using Hux.MasterServer.Client;
using Hux.MasterServer.Networking;

namespace Hux.Benchmarks.Master;

/// <summary>
/// master_guests: of 10,000 guests that try at once, those logged in to one master and answered in under a
/// second. Each opens its own WebSocket, exchanges keys and logs in; a guest counts when its log-in was
/// answered with success within a second of being sent and it is still connected and logged in at the end.
/// The guests ask as their connections stand, ten at a time on each of four threads, which read their
/// answers between, so that one guest's wait is the master's and not the time the others take to make
/// their keys. Where the benchmark may use two cores or more and taskset is at hand, the master runs on
/// half of them and the guests on the other half, as a master and its players stand on machines apart; the
/// line says how busy the master and the guests kept their cores.
/// </summary>
internal sealed class MasterGuests : IFigure
{
    private const int Trying = 10_000;
    private const int AsksPerFrame = 10;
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
        var (masterCores, guestCores) = Cores();
        using var master = StartMaster(folder, masterCores, out var port);
        if (guestCores is not null) Pin(Environment.ProcessId, guestCores);
        var guestsBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var masterBefore = master.TotalProcessorTime;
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
        var elapsed = clock.Elapsed.TotalSeconds;
        master.Refresh();
        var masterBusy = (master.TotalProcessorTime - masterBefore).TotalSeconds / elapsed;
        var guestsBusy = (Process.GetCurrentProcess().TotalProcessorTime - guestsBefore).TotalSeconds / elapsed;
        var loggedIn = LoggedIn(players, groups[0].Sockets.First(s => s.IsConnected));
        var where = masterCores is null ? "master and guests on the same cores" : $"master on cores {masterCores}, guests on {guestCores}";
        Remark = FormattableString.Invariant($"{asked} connected and asked, {answered} answered, {late} late, {refused} refused, slowest {slowest.TotalSeconds:0.00} s, {loggedIn} logged in at the master, {elapsed:0} s; {where}; master busy {masterBusy:0.00} cores, guests {guestsBusy:0.00}; load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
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

    /// <summary>
    /// The cores for the master and for the guests, as taskset lists, halving those this process may use; none
    /// when there is only one or taskset is not at hand.
    /// </summary>
    private static (string? Master, string? Guests) Cores()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/taskset")) return (null, null);
        var mask = (long)Process.GetCurrentProcess().ProcessorAffinity;
        var cores = Enumerable.Range(0, 64).Where(i => (mask & (1L << i)) != 0).ToList();
        if (cores.Count < 2) return (null, null);
        var half = cores.Count / 2;
        return (string.Join(',', cores.Take(half)), string.Join(',', cores.Skip(half)));
    }

    /// <summary>Every thread of a process onto the cores listed.</summary>
    private static void Pin(int process, string cores)
    {
        var start = new ProcessStartInfo("/usr/bin/taskset") { RedirectStandardOutput = true };
        foreach (var argument in new[] { "-a", "-p", "-c", cores, process.ToString(System.Globalization.CultureInfo.InvariantCulture) }) start.ArgumentList.Add(argument);
        using var taskset = Process.Start(start)!;
        taskset.StandardOutput.ReadToEnd();
        taskset.WaitForExit();
    }

    /// <summary>The built program as a master alone on a free port (on the cores given), once it listens.</summary>
    private static Process StartMaster(string folder, string? cores, out int port)
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        var start = new ProcessStartInfo(cores is null ? "dotnet" : "/usr/bin/taskset") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (cores is not null)
            foreach (var argument in new[] { "-c", cores, "dotnet" }) start.ArgumentList.Add(argument);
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
