using System.Collections.Frozen;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Hux.Backend;
using Hux.Game.Content.Maps;
using Hux.MasterServer;

namespace Hux.Benchmarks.Session;

/// <summary>
/// A local backend, master and spawner as a machine that serves battles runs them, on loopback: the spawner starts
/// the real program as each battle server. The master and spawner step on threads of their own until disposed.
/// The backend serves the game's own tables, or a copy of them with some game configuration values changed.
/// </summary>
internal sealed class ServedBattles : IDisposable
{
    const string ServerKey = "benchmark-server-key-0123456789abcdef";

    readonly string folder = Path.Combine(Path.GetTempPath(), "hux-bench-server-" + Guid.NewGuid().ToString("N"));
    readonly CancellationTokenSource stop = new();
    readonly Thread[] loops;

    /// <param name="nativeWhenPublished">start the native build of out/native as the battle servers when it is published</param>
    public ServedBattles(IReadOnlyDictionary<string, double>? gameConfig = null, bool nativeWhenPublished = false)
    {
        var program = Hux.Testing.BattleServerProgram.Choose(nativeWhenPublished);
        NativeServers = program.Native;
        Backend = BackendHost.StartAsync(new BackendOptions
        {
            DataFolder = Path.Combine(folder, "backend"), Url = "http://127.0.0.1:0",
            ContentFolder = gameConfig is null ? null : ContentWith(gameConfig),
            RequestKey = Hux.Testing.Rig.RequestKey, ReplyKey = Hux.Testing.Rig.ReplyKey, ServerKey = ServerKey,
        }).GetAwaiter().GetResult();
        Master = MasterServerHost.Start(new MasterServerOptions { DataFolder = Path.Combine(folder, "master"), Port = 0, ServerKey = ServerKey, Log = new Hux.Engine.EngineLog() });
        Spawner = SpawnerHost.Start(new SpawnerHostOptions
        {
            MasterPort = Master.Port,
            ServerKey = ServerKey,
            Executable = program.Executable,
            ExecutableArguments = program.Arguments,
            KnownScenes = MapLayouts.Names.Select(name => MapLayouts.Get(name).Scene).ToFrozenSet(StringComparer.Ordinal),
            Environment = new Dictionary<string, string>
            {
                ["HUX_Backend__Url"] = Backend.Address,
                ["HUX_Backend__RequestKey"] = Hux.Testing.Rig.RequestKey,
                ["HUX_Backend__ReplyKey"] = Hux.Testing.Rig.ReplyKey,
                // The runtime settings the game's own spawner starts its battle servers with.
            }.Concat(Hux.Game.Session.BattleServerGame.ProcessEnvironment).ToDictionary(),
            Log = new Hux.Engine.EngineLog(),
        });
        loops = [new Thread(() => Master.RunHeadless(stop.Token, 1.0 / 60)), new Thread(() => Spawner.RunHeadless(stop.Token, 1.0 / 60))];
        foreach (var loop in loops) loop.Start();
    }

    /// <summary>A copy of the game's tables in this run's folder, with the given game configuration values.</summary>
    string ContentWith(IReadOnlyDictionary<string, double> values)
    {
        var source = Path.Combine(Hux.Engine.Platform.ContentFolder.Find() ?? throw new DirectoryNotFoundException("The game's content folder is not found."), "tables");
        var content = Path.Combine(folder, "content");
        var tables = Path.Combine(content, "tables");
        Directory.CreateDirectory(tables);
        foreach (var file in Directory.GetFiles(source, "*.json")) File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
        var configFile = Path.Combine(tables, "gameconfig.json");
        var config = JsonNode.Parse(File.ReadAllText(configFile))!.AsArray();
        foreach (var (key, value) in values)
        {
            if (config.FirstOrDefault(entry => entry?["key"]?.GetValue<string>() == key) is not { } entry)
                throw new InvalidOperationException($"The game configuration has no {key}.");
            entry["value"] = value;
        }
        File.WriteAllText(configFile, config.ToJsonString());
        return content;
    }

    /// <summary>The battle servers are the native build rather than the built program under dotnet.</summary>
    public bool NativeServers { get; }

    public RunningBackend Backend { get; }
    public MasterServerHost Master { get; }
    public SpawnerHost Spawner { get; }

    /// <summary>The battle servers spawned for this master, found by their arguments.</summary>
    public IEnumerable<int> ServerProcesses()
    {
        var wanted = "-kivMasterPort\0" + Master.Port.ToString(CultureInfo.InvariantCulture) + "\0";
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

    /// <summary>The largest resident memory of this master's battle servers now, in megabytes; 0 without one.</summary>
    public double ServerResidentMegabytes() => ServerProcesses().Select(ResidentMegabytes).DefaultIfEmpty(0).Max();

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

    public void Dispose()
    {
        Spawner.Dispose();
        stop.Cancel();
        foreach (var loop in loops) loop.Join(TimeSpan.FromSeconds(5));
        Master.Dispose();
        Backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
        stop.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
