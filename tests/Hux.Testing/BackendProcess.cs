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
    readonly int masterPort;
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

    public int Port { get; }

    public string Address => $"http://127.0.0.1:{Port}";

    /// <summary>The backend's database, which a kill leaves as it was on the disk.</summary>
    public string Database => Path.Combine(Folder, "backend", "backend.db");

    public bool Running => process is { HasExited: false };

    /// <summary>Starts the program and waits until the backend takes connections.</summary>
    public BackendProcess Start()
    {
        if (Running) return this;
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
        var started = Process.Start(start) ?? throw new InvalidOperationException("The backend's program did not start.");
        process = started;
        started.OutputDataReceived += (_, line) => Keep(line.Data);
        started.ErrorDataReceived += (_, line) => Keep(line.Data);
        started.EnableRaisingEvents = true;
        started.Exited += (_, _) =>
        {
            if (killing) return;
            started.WaitForExit();
            UnaskedEnd = $"the backend on port {Port} ended by itself with {started.ExitCode} at {DateTime.UtcNow:HH:mm:ss}; its last lines:\n{string.Join("\n", tail)}";
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        while (!Listening())
        {
            if (process.HasExited) throw new InvalidOperationException($"The backend's program exited with {process.ExitCode} while starting.");
            if (clock.Elapsed > StartLimit) throw new TimeoutException($"The backend did not listen within {StartLimit.TotalSeconds} s.");
            Thread.Sleep(50);
        }
        return this;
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

    bool Listening()
    {
        using var probe = new TcpClient();
        try
        {
            probe.Connect(IPAddress.Loopback, Port);
            // A probe of a port nobody listens on yet may be given that very port as its own end and so meet
            // itself; it then holds the port the backend is about to take.
            return ((IPEndPoint)probe.Client.LocalEndPoint!).Port != Port;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        Kill();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
