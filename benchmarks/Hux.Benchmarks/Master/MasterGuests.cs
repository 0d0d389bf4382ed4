using System.Diagnostics;
using Hux.MasterServer.Client;
using Hux.MasterServer.Networking;

namespace Hux.Benchmarks.Master;

/// <summary>
/// master_guests: of 10,000 guests that try at once, those logged in to one master and answered in under a
/// second. Each opens its own WebSocket, exchanges keys and logs in; a guest counts when its log-in was
/// answered with success within a second of being sent and it is still connected and logged in at the end.
/// The guests ask as their connections stand, a hundred per frame of their own loop, so that one guest's
/// wait is the master's and not the time the others take to make their keys.
/// </summary>
internal sealed class MasterGuests : IFigure
{
    private const int Trying = 10_000;
    private const int AsksPerFrame = 100;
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
        var players = new Kiv(log: new Hux.Engine.EngineLog());
        var sockets = Enumerable.Range(0, Trying).Select(_ => players.CreateClientSocket()).ToList();
        foreach (var socket in sockets) socket.Connect("127.0.0.1", port);

        var asked = new HashSet<IClientSocket>();
        var inTime = new HashSet<IClientSocket>();
        int answered = 0, late = 0, refused = 0;
        var slowest = TimeSpan.Zero;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        while (answered < Trying && clock.Elapsed < Budget)
        {
            var asks = 0;
            foreach (var socket in sockets)
            {
                if (asks == AsksPerFrame) break;
                if (!socket.IsConnected || !asked.Add(socket)) continue;
                asks++;
                var sent = clock.Elapsed;
                players.Client.Auth.LogInAsGuest((info, _) =>
                {
                    answered++;
                    var waited = clock.Elapsed - sent;
                    if (info is null) refused++;
                    else if (waited < AnswerLimit) inTime.Add(socket);
                    else late++;
                    if (waited > slowest) slowest = waited;
                }, socket);
            }
            var now = clock.Elapsed;
            players.Step((now - last).TotalSeconds);
            last = now;
            if (asks == 0) Thread.Sleep(1);
        }
        var counted = inTime.Count(s => s.IsConnected);
        var loggedIn = LoggedIn(players, sockets.First(s => s.IsConnected));
        Remark = FormattableString.Invariant($"{asked.Count} connected and asked, {answered} answered, {late} late, {refused} refused, slowest {slowest.TotalSeconds:0.00} s, {loggedIn} logged in at the master, {clock.Elapsed.TotalSeconds:0} s");
        foreach (var socket in sockets) socket.Disconnect();
        master.Kill(entireProcessTree: true);
        master.WaitForExit();
        try { Directory.Delete(folder, true); } catch (IOException) { }
        yield return ("master_guests", Math.Min(counted, loggedIn));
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
