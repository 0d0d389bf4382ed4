using System.Collections.Frozen;
using System.Diagnostics;
using System.Globalization;
using Hux.Backend;
using Hux.Game.Content.Maps;
using Hux.MasterServer;
using Hux.MasterServer.Client;
using Hux.MasterServer.Modules;
using Hux.MasterServer.Modules.Spawners;

namespace Hux.Benchmarks.Session;

/// <summary>
/// A battle server as a player's search asks for it: the seconds from the spawn request to the room
/// registered (the spawn task finalised), the median of three spawns of the real program by a real spawner
/// with the local backend and master; and the server's resident memory two seconds later, its tables
/// loaded and waiting for its players.
/// </summary>
internal sealed class BattleServerFigure : IFigure
{
    const string ServerKey = "benchmark-server-key-0123456789abcdef";
    const int Spawns = 3;

    public IReadOnlyList<string> Names => ["server_ready_s", "server_rss_mb"];

    public IEnumerable<(string Name, double Value)> Measure()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hux-bench-server-" + Guid.NewGuid().ToString("N"));
        var backend = BackendHost.StartAsync(new BackendOptions
        {
            DataFolder = Path.Combine(folder, "backend"), Url = "http://127.0.0.1:0",
            RequestKey = Hux.Testing.Rig.RequestKey, ReplyKey = Hux.Testing.Rig.ReplyKey, ServerKey = ServerKey,
        }).GetAwaiter().GetResult();
        using var stop = new CancellationTokenSource();
        var master = MasterServerHost.Start(new MasterServerOptions { DataFolder = Path.Combine(folder, "master"), Port = 0, ServerKey = ServerKey, Log = new Hux.Engine.EngineLog() });
        var spawner = SpawnerHost.Start(new SpawnerHostOptions
        {
            MasterPort = master.Port,
            ServerKey = ServerKey,
            Executable = "dotnet",
            ExecutableArguments = [Path.Combine(AppContext.BaseDirectory, "Hux.dll")],
            KnownScenes = MapLayouts.Names.Select(name => MapLayouts.Get(name).Scene).ToFrozenSet(StringComparer.Ordinal),
            Environment = new Dictionary<string, string>
            {
                ["HUX_Backend__Url"] = backend.Address,
                ["HUX_Backend__RequestKey"] = Hux.Testing.Rig.RequestKey,
                ["HUX_Backend__ReplyKey"] = Hux.Testing.Rig.ReplyKey,
            },
            Log = new Hux.Engine.EngineLog(),
        });
        var loops = new[] { new Thread(() => master.RunHeadless(stop.Token, 1.0 / 60)), new Thread(() => spawner.RunHeadless(stop.Token, 1.0 / 60)) };
        foreach (var loop in loops) loop.Start();
        var ready = new List<double>();
        var rss = 0.0;
        try
        {
            var phone = new Kiv(log: new Hux.Engine.EngineLog());
            phone.Connect("127.0.0.1", master.Port);
            Until(phone, () => phone.Connection.IsConnected && spawner.Controller is not null, 20);
            var loggedIn = false;
            phone.Client.Auth.LogInAsGuest((info, _) => loggedIn = info is not null);
            Until(phone, () => loggedIn, 10);
            for (var i = 0; i < Spawns; i++)
            {
                SpawnRequestController? request = null;
                var clock = Stopwatch.StartNew();
                phone.Client.Spawners.RequestSpawn(new Dictionary<string, string>
                {
                    [KivDictKeys.MaxPlayers] = "2",
                    [KivDictKeys.RoomName] = "Hux_PvP_bench" + i,
                    [KivDictKeys.MapName] = MapLayouts.Get(MapLayouts.Names[0]).Scene,
                    [KivDictKeys.SceneName] = MapLayouts.Get(MapLayouts.Names[0]).Scene,
                }, "", (controller, _) => request = controller);
                Until(phone, () => request is { Status: SpawnStatus.Finalized }, 30);
                ready.Add(clock.Elapsed.TotalSeconds);
            }
            Until(phone, () => false, 2);
            rss = ServerProcesses(master.Port).Select(ResidentMegabytes).DefaultIfEmpty(0).Max();
            phone.Connection.Disconnect();
        }
        finally
        {
            spawner.Dispose();
            stop.Cancel();
            foreach (var loop in loops) loop.Join(TimeSpan.FromSeconds(5));
            master.Dispose();
            backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
        ready.Sort();
        yield return ("server_ready_s", ready[ready.Count / 2]);
        yield return ("server_rss_mb", rss);
    }

    static void Until(Kiv phone, Func<bool> done, double seconds)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        while (!done() && clock.Elapsed.TotalSeconds < seconds)
        {
            var now = clock.Elapsed;
            phone.Step((now - last).TotalSeconds);
            last = now;
            Thread.Sleep(5);
        }
    }

    /// <summary>The battle servers spawned for this master, found by their arguments.</summary>
    static IEnumerable<int> ServerProcesses(int masterPort)
    {
        var wanted = "-kivMasterPort\0" + masterPort.ToString(CultureInfo.InvariantCulture) + "\0";
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid)) continue;
            string line;
            try { line = File.ReadAllText(Path.Combine(dir, "cmdline")); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            if (line.Contains(wanted, StringComparison.Ordinal) && line.Contains("-kivSpawnId", StringComparison.Ordinal)) yield return pid;
        }
    }

    static double ResidentMegabytes(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return process.WorkingSet64 / (1024.0 * 1024.0);
        }
        catch (ArgumentException)
        {
            return 0;
        }
    }
}
