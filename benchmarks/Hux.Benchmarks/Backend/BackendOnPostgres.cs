using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Hux.Benchmarks.Backend;

/// <summary>
/// backend_rps_pg and backend_rps_pg_2: the profile reads of backend_rps, answered by one backend process and by
/// two, each the game's program run with --backend over one PostgreSQL database, with the same 32 clients asking
/// at once (spread evenly over the processes). The server is the one <c>HUX_BENCH_POSTGRES</c> names, as a
/// connection string to a database where the figure may make a schema of its own; without one the figure says so.
/// Where the benchmark may use three cores or more and taskset is at hand, each backend process runs on a third of
/// them of its own, as on a machine of its own, and the clients on the rest, so that a second process adds cores
/// rather than sharing the first one's; the line says how busy each process kept its cores.
/// </summary>
internal sealed class BackendOnPostgres : IFigure
{
    private const string Variable = "HUX_BENCH_POSTGRES";
    private const int Clients = 32;
    private const int Rounds = 3;
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Reads before the counted ones. Each process compiles its own code as it first runs it, and two processes
    /// that share the reads reach their compiled code half as fast: a short warm-up counts that against them.
    /// </summary>
    private static readonly TimeSpan Warmup = TimeSpan.FromSeconds(8);

    private string? remark;

    public IReadOnlyList<string> Names => ["backend_rps_pg", "backend_rps_pg_2"];

    public int Order => 51;

    public string? Remark => remark;

    public IEnumerable<(string Name, double Value)> Measure()
    {
        if (Environment.GetEnvironmentVariable(Variable) is not { Length: > 0 } server)
        {
            remark = "not measured: no PostgreSQL server; set " + Variable + " to a connection string";
            yield return ("backend_rps_pg", double.NaN);
            yield return ("backend_rps_pg_2", double.NaN);
            yield break;
        }
        // One and two processes by turns, the median of each kept, so that a change in the machine's load falls on
        // both alike; the load is told beside the figures, since on a busy machine two processes find no spare cores.
        var before = LoadAverage();
        var cores = Cores();
        var ones = new List<double>();
        var twos = new List<double>();
        var busy = new List<string>();
        for (var round = 0; round < Rounds; round++)
        {
            var (oneRate, oneBusy) = MeasureAsync(server, 1, cores).GetAwaiter().GetResult();
            var (twoRate, twoBusy) = MeasureAsync(server, 2, cores).GetAwaiter().GetResult();
            ones.Add(oneRate);
            twos.Add(twoRate);
            busy.Add(FormattableString.Invariant($"{oneBusy[0]:0.0}/{twoBusy[0]:0.0}+{twoBusy[1]:0.0}"));
        }
        var (one, two) = (Median(ones), Median(twos));
        var where = cores is null ? $"on {Environment.ProcessorCount} cores shared" : $"backends on cores {cores.Backends[0]} and {cores.Backends[1]}, clients on {cores.Clients}";
        remark = FormattableString.Invariant(
            $"{Clients} clients, median of {Rounds} rounds, {two / one:0.00} times one with two; rounds {string.Join(" ", ones.Zip(twos, (a, b) => $"{a:0}/{b:0}"))}; cores kept busy by the backends {string.Join(" ", busy)}; load average {before} before, {LoadAverage()} after, {where}");
        yield return ("backend_rps_pg", one);
        yield return ("backend_rps_pg_2", two);
    }

    /// <summary>Reads per second, with the cores each backend process kept busy meanwhile.</summary>
    private static async Task<(double Rate, double[] Busy)> MeasureAsync(string server, int processes, Split? cores)
    {
        var root = Path.Combine(Path.GetTempPath(), "hux-bench-pg-" + Guid.NewGuid().ToString("N"));
        var schema = "bench_" + Guid.NewGuid().ToString("N")[..16];
        Run(server, $"CREATE SCHEMA {schema}");
        var database = new NpgsqlConnectionStringBuilder(server) { SearchPath = schema }.ConnectionString;
        var started = new List<(Process Process, string Address)>();
        try
        {
            Directory.CreateDirectory(root);
            started.AddRange(await Task.WhenAll(Enumerable.Range(0, processes).Select(i => Task.Run(() => Start(root, i, database, cores?.Backends[i])))));
            var before = started.Select(s => s.Process.TotalProcessorTime).ToList();
            var clock = Stopwatch.StartNew();
            var rate = await BackendProfileReads.ReadsPerSecond([.. started.Select(s => s.Address)], Clients, Warmup);
            var busy = started.Select((s, i) => (s.Process.TotalProcessorTime - before[i]).TotalSeconds / clock.Elapsed.TotalSeconds).ToArray();
            return (rate, busy);
        }
        finally
        {
            foreach (var (process, _) in started)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                process.Dispose();
            }
            Run(server, $"DROP SCHEMA IF EXISTS {schema} CASCADE");
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>The cores of each of two backend processes and of the clients, as taskset lists.</summary>
    private sealed record Split(string[] Backends, string Clients);

    /// <summary>A third of the cores this process may use for each backend, the rest for the clients; none when that leaves one empty.</summary>
    private static Split? Cores()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(Taskset)) return null;
        var mask = (long)Process.GetCurrentProcess().ProcessorAffinity;
        var cores = Enumerable.Range(0, 64).Where(i => (mask & (1L << i)) != 0).ToList();
        if (cores.Count < 3) return null;
        var third = cores.Count / 3;
        var clients = string.Join(',', cores.Skip(2 * third));
        Pin(Environment.ProcessId, clients);
        return new Split([string.Join(',', cores.Take(third)), string.Join(',', cores.Skip(third).Take(third))], clients);
    }

    private const string Taskset = "/usr/bin/taskset";

    /// <summary>Every thread of a process onto the cores listed.</summary>
    private static void Pin(int process, string cores)
    {
        var start = new ProcessStartInfo(Taskset) { RedirectStandardOutput = true };
        foreach (var argument in new[] { "-a", "-p", "-c", cores, process.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(argument);
        using var taskset = Process.Start(start)!;
        taskset.StandardOutput.ReadToEnd();
        taskset.WaitForExit();
    }

    /// <summary>One backend process (on the cores given); gives it back once it listens.</summary>
    private static (Process Process, string Address) Start(string root, int index, string database, string? cores)
    {
        var address = "http://127.0.0.1:" + FreePort().ToString(CultureInfo.InvariantCulture);
        var start = new ProcessStartInfo(cores is null ? "dotnet" : Taskset) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (cores is not null)
            foreach (var argument in new[] { "-c", cores, "dotnet" }) start.ArgumentList.Add(argument);
        start.Environment["HUX_Backend__Database"] = database;
        foreach (var argument in new[]
        {
            Path.Combine(AppContext.BaseDirectory, "Hux.dll"), "--backend", "--data", Path.Combine(root, "b" + index), "--Backend:Url=" + address,
            "--Backend:RequestKey=" + BenchBackend.RequestKey, "--Backend:ReplyKey=" + BenchBackend.ReplyKey,
        })
            start.ArgumentList.Add(argument);
        var process = Process.Start(start) ?? throw new InvalidOperationException("The backend's program did not start.");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith("Backend on ", StringComparison.Ordinal))
            {
                // What it logs from now on is read and let go, so that it never waits on a full pipe.
                _ = Task.Run(() => process.StandardOutput.ReadToEnd());
                return (process, address);
            }
            if (clock.Elapsed > StartLimit) break;
        }
        process.Kill(entireProcessTree: true);
        throw new InvalidOperationException("A backend process on PostgreSQL did not start.");
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

    private static string LoadAverage() => File.ReadAllText("/proc/loadavg").Split(' ')[0];

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static void Run(string server, string sql)
    {
        using var connection = new NpgsqlConnection(server);
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        command.ExecuteNonQuery();
    }
}
