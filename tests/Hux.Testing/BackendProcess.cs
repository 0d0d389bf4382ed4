using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Hux.Testing;

/// <summary>
/// The game's own program serving the backend (with its master and spawner) as a process of its own, over
/// a folder that outlives it, on loopback ports of its own; or, given a PostgreSQL database, the backend
/// alone (--backend) on that database. <see cref="Kill"/> ends it at once, as a crash or a pulled plug does;
/// <see cref="Start"/> starts it again on the same folder and ports.
/// </summary>
public sealed class BackendProcess : IDisposable
{
    static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(90);

    readonly string program;
    int masterPort;
    bool started;
    readonly string? database;
    readonly ConcurrentQueue<string> tail = new();
    Process? process;
    bool killing;

    /// <summary>
    /// How the program ended when it ended without <see cref="Kill"/>, with its exit code and the last lines it
    /// wrote; empty while it runs or was killed. A client of it names this in its time-outs.
    /// </summary>
    public string UnaskedEnd { get; private set; } = "";

    /// <param name="program">the game's Hux.dll</param>
    /// <param name="database">a PostgreSQL connection string: the backend alone, on that database</param>
    public BackendProcess(string program, string folder, string? database = null, string serverKey = Rig.DefaultServerKey)
    {
        this.program = program;
        this.database = database;
        Folder = folder;
        ServerKey = serverKey;
        Port = FreePort();
        masterPort = FreePort();
    }

    public string Folder { get; }

    /// <summary>The key the backend checks the test store's receipts with; the clients sign with it too.</summary>
    public string ServerKey { get; }

    public int Port { get; private set; }

    public string Address => $"http://127.0.0.1:{Port}";

    /// <summary>The port of the master beside the backend (with --serve).</summary>
    public int MasterPort => masterPort;

    /// <summary>The backend's database, which a kill leaves as it was on the disk.</summary>
    public string Database => Path.Combine(Folder, "backend", "backend.db");

    public bool Running => process is { HasExited: false };

    /// <summary>
    /// Starts the program and waits until it says it serves. A port handed out as free can be taken by another
    /// program before this one binds it; on the first start the program then gets fresh ports and starts again.
    /// A restart keeps its ports, since its clients know them.
    /// </summary>
    public BackendProcess Start()
    {
        if (Running) return this;
        for (var attempt = 1; ; attempt++)
        {
            var failure = TryStart();
            if (failure is null)
            {
                started = true;
                return this;
            }
            if (started || attempt >= PortAttempts || !PortTaken(failure))
                throw new InvalidOperationException(failure);
            Port = FreePort();
            masterPort = FreePort();
        }
    }

    const int PortAttempts = 3;

    // The program's own words for a port it could not bind ("Cannot serve: the port is taken by another program. …").
    static bool PortTaken(string failure) =>
        failure.Contains("the port is taken", StringComparison.Ordinal) || failure.Contains("address already in use", StringComparison.OrdinalIgnoreCase);

    /// <summary>Starts the program; null once it says it serves, else why it did not.</summary>
    string? TryStart()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        string[] role = database is null ? ["--serve", $"--Master:Port={masterPort}"] : ["--backend"];
        if (database is not null) start.Environment["HUX_Backend__Database"] = database;
        string[] arguments =
        [
            program, .. role, "--data", Folder, $"--Backend:Url={Address}",
            $"--Backend:RequestKey={Rig.RequestKey}", $"--Backend:ReplyKey={Rig.ReplyKey}", $"--Server:Key={ServerKey}",
        ];
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        killing = false;
        UnaskedEnd = "";
        tail.Clear();
        var serving = new ManualResetEventSlim();
        var launched = Process.Start(start) ?? throw new InvalidOperationException("The backend's program did not start.");
        process = launched;
        // The program's one line once everything listens: "Serving: …" for --serve, "Backend on …" alone.
        launched.OutputDataReceived += (_, line) =>
        {
            Keep(line.Data);
            if (line.Data is { } text && (text.StartsWith("Serving: ", StringComparison.Ordinal) || text.StartsWith("Backend on ", StringComparison.Ordinal))) serving.Set();
        };
        launched.ErrorDataReceived += (_, line) => Keep(line.Data);
        launched.EnableRaisingEvents = true;
        launched.Exited += (_, _) =>
        {
            if (killing || !ReferenceEquals(process, launched)) return;
            launched.WaitForExit();
            UnaskedEnd = $"the backend on port {Port} ended by itself with {launched.ExitCode} at {DateTime.UtcNow:HH:mm:ss}; its last lines:\n{string.Join("\n", tail)}";
        };
        launched.BeginOutputReadLine();
        launched.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        while (!serving.Wait(50))
        {
            if (launched.HasExited)
            {
                launched.WaitForExit();
                var why = $"The backend's program exited with {launched.ExitCode} while starting on port {Port}:\n{string.Join("\n", tail)}";
                ForgetProcess();
                return why;
            }
            if (clock.Elapsed > StartLimit)
            {
                Kill();
                throw new TimeoutException($"The backend did not serve within {StartLimit.TotalSeconds} s; its last lines:\n{string.Join("\n", tail)}");
            }
        }
        return null;
    }

    void ForgetProcess()
    {
        killing = true;
        process?.Dispose();
        process = null;
        UnaskedEnd = "";
    }

    /// <summary>Ends the program and everything it started at once: no shutdown runs.</summary>
    public void Kill()
    {
        if (process is null) return;
        killing = true;
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
        process = null;
    }

    /// <summary>What the backend has on its disk for a player, read beside the running program.</summary>
    public (long Gold, long Gems, long Medals, long Xp, long Won, long Lost) Standing(string playerId) =>
        Store(store => store.Read(db => db.Player(playerId) is { } p ? (p.Gold, p.Gems, p.Medals, p.Xp, p.MatchesWon, p.MatchesLost) : default));

    /// <summary>Adds a second record of a card the player owns, as a long-time player would have: a spare for sale.</summary>
    public void GiveCardRecord(string playerId, string card) => Store(store => store.WriteAsync(db =>
    {
        db.Insert(new Hux.Backend.Storage.CardRow(Hux.Backend.Identity.Ids.New(), playerId, card, 1, 0, IsNew: true));
        return 0;
    }, CancellationToken.None).GetAwaiter().GetResult());

    T Store<T>(Func<Hux.Backend.Storage.Store, T> work)
    {
        using var store = new Hux.Backend.Storage.SqliteStore(Path.GetDirectoryName(Database)!);
        return work(store);
    }

    void Keep(string? line)
    {
        if (line is null) return;
        tail.Enqueue(line);
        while (tail.Count > 30) tail.TryDequeue(out _);
    }

    /// <summary>
    /// A port free now, from below the range the system hands out to outgoing connections (32768 and up on
    /// Linux, 49152 and up elsewhere): a backend killed and started again keeps its port, and in between any
    /// program's next connection could otherwise be given it as its own end.
    /// </summary>
    static int FreePort()
    {
        for (var tries = 0; tries < 200; tries++)
        {
            var port = Random.Shared.Next(OwnPortsFrom, OwnPortsTo);
            try
            {
                using var listener = new TcpListener(IPAddress.Loopback, port);
                listener.Start();
                return port;
            }
            catch (SocketException)
            {
            }
        }
        throw new InvalidOperationException($"No free port between {OwnPortsFrom} and {OwnPortsTo}.");
    }

    const int OwnPortsFrom = 20000, OwnPortsTo = 32768;

    public void Dispose()
    {
        Kill();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
