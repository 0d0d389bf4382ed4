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
/// </summary>
internal sealed class BackendOnPostgres : IFigure
{
    private const string Variable = "HUX_BENCH_POSTGRES";
    private const int Clients = 32;
    private const int Rounds = 3;
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(90);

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
        var ones = new List<double>();
        var twos = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            ones.Add(MeasureAsync(server, 1).GetAwaiter().GetResult());
            twos.Add(MeasureAsync(server, 2).GetAwaiter().GetResult());
        }
        var (one, two) = (Median(ones), Median(twos));
        remark = FormattableString.Invariant(
            $"{Clients} clients, median of {Rounds} rounds, {two / one:0.00} times one with two; rounds {string.Join(" ", ones.Zip(twos, (a, b) => $"{a:0}/{b:0}"))}; load average {before} before, {LoadAverage()} after, on {Environment.ProcessorCount} cores");
        yield return ("backend_rps_pg", one);
        yield return ("backend_rps_pg_2", two);
    }

    private static async Task<double> MeasureAsync(string server, int processes)
    {
        var root = Path.Combine(Path.GetTempPath(), "hux-bench-pg-" + Guid.NewGuid().ToString("N"));
        var schema = "bench_" + Guid.NewGuid().ToString("N")[..16];
        Run(server, $"CREATE SCHEMA {schema}");
        var database = new NpgsqlConnectionStringBuilder(server) { SearchPath = schema }.ConnectionString;
        var started = new List<(Process Process, string Address)>();
        try
        {
            Directory.CreateDirectory(root);
            started.AddRange(await Task.WhenAll(Enumerable.Range(0, processes).Select(i => Task.Run(() => Start(root, i, database)))));
            return await BackendProfileReads.ReadsPerSecond([.. started.Select(s => s.Address)], Clients);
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

    /// <summary>One backend process; gives it back once it listens.</summary>
    private static (Process, string) Start(string root, int index, string database)
    {
        var address = "http://127.0.0.1:" + FreePort().ToString(CultureInfo.InvariantCulture);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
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
