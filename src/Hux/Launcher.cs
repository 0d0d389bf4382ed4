/*
 * Runs the process in one role and returns its exit code: 0 after a normal end, 1 when a start
 * fails and is reported, 2 for bad role arguments. Run loads the settings, parses the role
 * arguments and picks the first role that fits. The headless roles share StopOnSignal, whose token
 * turns an interrupt or terminate signal into an orderly stop, while Play brings up the local
 * services and then the window and its world. Resources are nested so that what was opened last is
 * closed first, and foreseen start failures become one line on standard error.
 */
using System.Runtime.InteropServices;
using Hux.Desktop;
using Hux.Engine;
using Hux.Game.Session;
using Hux.MasterServer.Client;

namespace Hux;

/// <summary>Chooses the process's role from its command line and runs it.</summary>
internal static class Launcher
{
    /// <summary>
    /// The order of the tests decides the role, since one command line can satisfy several of them;
    /// moving a line changes what existing arguments start.
    /// </summary>
    public static int Run(CommandLine line)
    {
        var settings = AppSettings.Load(line);
        var kiv = new KivArgs(line.ServerRoleArguments);
        // Checked before any role starts, so bad role arguments leave no service or window behind.
        if (kiv.Problems.Count > 0)
        {
            Console.Error.WriteLine(string.Join(" ", kiv.Problems));
            return 2;
        }
        var sample = Game.Samples.SampleScenes.IsSample(kiv.LoadScene);
        // Must come before the battle-server test, which a spawn id alone would also satisfy; the
        // scene name is what tells a sample server apart.
        if (sample && kiv.SpawnId >= 0) return RunSampleServer(settings, line.ServerRoleArguments);
        // A spawn id of zero or more is enough. An assigned port is enough only without a
        // start-master or start-spawner switch, so "-kivAssignedPort 1500 -kivStartSpawner" goes
        // on to RunServerRoles.
        if (kiv.SpawnId >= 0 || (kiv.AssignedPort >= 0 && !kiv.StartMaster && !kiv.StartSpawner)) return RunBattleServer(settings, line.ServerRoleArguments);
        // Stands before the server roles because the sample scenes run in the window even with
        // -kivStartMaster or -kivStartSpawner.
        if (sample) return Play(settings, line, kiv);
        if (line.BackendAlone) return ServeBackend(settings);
        if (line.Serve) return Serve(settings);
        if (kiv.StartMaster || kiv.StartSpawner) return RunServerRoles(settings, kiv, line.ServerRoleArguments);
        return Play(settings, line, kiv);
    }

    /// <summary>A master, a spawner or both, alone and headless: how spawners run on other machines.</summary>
    private static int RunServerRoles(AppSettings settings, KivArgs kiv, IReadOnlyList<string> arguments)
    {
        (string Ip, int Port) master;
        // Declared first and so disposed last: the signal handlers call Cancel on this source, and
        // their registrations have to be gone before it is. A signal that arrives during the start
        // is remembered by the token, and the wait below then returns at once.
        using var stop = StopOnSignal(out var interrupt, out var terminate);
        using (interrupt)
        using (terminate)
        using (var roles = new ServerRoles())
        {
            try
            {
                // Inside the try because a malformed Master:Listen throws ArgumentException. Host
                // and port are chosen separately: -kivMasterIp without -kivMasterPort keeps the
                // configured port, 5000 when unset.
                master = MasterAddress(settings, kiv);
                // The master goes first, as the spawner may be pointed at this very process. If
                // the spawner then fails, returning from the try still disposes the roles and with
                // them the started master.
                if (kiv.StartMaster) roles.StartMaster(settings, arguments);
                if (kiv.StartSpawner) roles.StartSpawner(settings, arguments, master.Ip, master.Port);
            }
            catch (Exception e) when (e is IOException or ArgumentException or System.Net.Sockets.SocketException or InvalidOperationException)
            {
                Console.Error.WriteLine($"Cannot start: {Reason(e)}");
                return 1;
            }
            Console.WriteLine((kiv.StartMaster ? $"Master on port {roles.Master!.Port}. " : "")
                + (kiv.StartSpawner ? $"Spawner for the master at {master.Ip}:{master.Port}. " : "") + "Ctrl+C stops.");
            stop.Token.WaitHandle.WaitOne();
        }
        return 0;
    }

    /// <summary>A battle server, as a spawner starts it: headless, until its battle is over.</summary>
    private static int RunBattleServer(AppSettings settings, IReadOnlyList<string> arguments)
    {
        System.Net.IPAddress listen;
        Engine.Platform.ConnectionPolicy connections;
        // These getters parse an address and open a certificate file on reading, and throw
        // ArgumentException for bad ones. Reading them here, before the world is built, turns that
        // into one line and exit code 1.
        try
        {
            listen = settings.BattleServerListen;
            connections = settings.Connections;
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"Cannot start: {e.Message}");
            return 1;
        }
        using var stop = StopOnSignal(out var interrupt, out var terminate);
        using (interrupt)
        using (terminate)
        using (var world = BattleServerGame.Create(new BattleServerOptions
        {
            ListenAddress = listen,
            Connections = connections,
            BackendUrl = settings.BackendUrl,
            RequestKey = settings.RequestKey,
            ReplyKey = settings.ReplyKey,
            ServerKey = settings.ServerKey,
            Arguments = arguments,
            LogUploadAddress = settings.LogUploadAddress,
            LogFolder = Path.Combine(settings.DataFolder, "logs"),
        }))
        {
            // A headless server's log is its standard error and a file of its own in the data folder.
            using var log = ProcessLog.Open(world, settings.DataFolder, "battle-server");
            HeadlessLoop.Run(world, stop.Token);
            // The loop returns either for a signal or because the battle is over, and the token
            // tells which. Both give exit code 0. The log is still open here, since it is disposed
            // before the world.
            log.Write(nameof(LogType.Log), stop.IsCancellationRequested ? "The battle server was stopped." : "The battle server ends.");
        }
        return 0;
    }

    /// <summary>A sample game server, as a sample spawner starts it: headless, until its master goes away.</summary>
    private static int RunSampleServer(AppSettings settings, IReadOnlyList<string> arguments)
    {
        using var stop = StopOnSignal(out var interrupt, out var terminate);
        using (interrupt)
        using (terminate)
        using (var world = Game.Samples.SampleServerGame.Create(arguments, settings.ServerKey, settings.DataFolder))
        {
            using var log = ProcessLog.Open(world, settings.DataFolder, "sample-server");
            HeadlessLoop.Run(world, stop.Token);
            // Runs after the loop has returned but before the log and world are disposed, and
            // inside Enter because Stop reaches the world. A world without KivSamples is left as
            // it is.
            using (world.Enter()) world.Find<Game.Samples.KivSamples>()?.Stop();
        }
        return 0;
    }

    /// <summary>
    /// The caller owns the source and both registrations and must dispose the registrations first.
    /// They come back as out parameters so that each can sit in a using.
    /// </summary>
    private static CancellationTokenSource StopOnSignal(out PosixSignalRegistration interrupt, out PosixSignalRegistration terminate)
    {
        var stop = new CancellationTokenSource();
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        return stop;

        void Stop(PosixSignalContext context)
        {
            // Holds back the signal's default action, which would end the process before the
            // callers' using blocks could close anything. A repeated signal changes nothing, as
            // the token is already cancelled.
            context.Cancel = true;
            stop.Cancel();
        }
    }

    /// <summary>The local services with no window, until Ctrl+C.</summary>
    private static int Serve(AppSettings settings) => ServeUntilStopped("Cannot serve", async ct =>
    {
        var services = await LocalServices.StartAllAsync(settings, ct);
        return (services, $"Serving: backend {services.BackendUrl}, master on {settings.MasterListen}:{settings.MasterPort}, a spawner; data in {settings.DataFolder}.");
    });

    /// <summary>The backend alone, until Ctrl+C: one of the processes that serve one world from its Backend:Database.</summary>
    private static int ServeBackend(AppSettings settings) => ServeUntilStopped("Cannot serve the backend", async ct =>
    {
        var backend = await LocalServices.StartBackendAsync(settings, ct);
        return (backend, $"Backend on {backend.Address}, its world in {(settings.BackendDatabase is null ? "the SQLite file in " + settings.DataFolder : "the Backend:Database server")}.");
    });

    /// <summary>Starts what serves and says so in one line, then serves until Ctrl+C; a start that fails is told in one line.</summary>
    private static int ServeUntilStopped(string failure, Func<CancellationToken, Task<(IAsyncDisposable Served, string Told)>> start)
    {
        using var stop = StopOnSignal(out var interrupt, out var terminate);
        // An out variable cannot itself be declared with using, so these locals take over the
        // disposal; they go in reverse order, before the source.
        using var signals = interrupt;
        using var terminating = terminate;
        try
        {
            // Blocks, as the launcher is synchronous. The token reaches the start itself, so a
            // signal can also interrupt services that are still coming up.
            var (served, told) = start(stop.Token).GetAwaiter().GetResult();
            Console.WriteLine(told + " Ctrl+C stops.");
            stop.Token.WaitHandle.WaitOne();
            served.DisposeAsync().AsTask().GetAwaiter().GetResult();
            return 0;
        }
        catch (Exception e) when (e is IOException or ArgumentException or System.Net.Sockets.SocketException or InvalidOperationException
                                      or Npgsql.NpgsqlException)
        {
            Console.Error.WriteLine($"{failure}: {Reason(e)}");
            return 1;
        }
    }

    private static int Play(AppSettings settings, CommandLine line, KivArgs kiv)
    {
        // Asked first, so that a machine without a display starts no services for a window it
        // cannot show.
        if (!DesktopWindow.HasDisplay(out var why))
        {
            Console.Error.WriteLine(why);
            return 1;
        }
        LocalServices services;
        Engine.Platform.ConnectionPolicy connections;
        (string Ip, int Port) master;
        try
        {
            // Settings that can throw are read before the services start, so a bad address or
            // certificate leaves nothing to clean up.
            connections = settings.Connections;
            master = MasterAddress(settings, kiv);
            services = LocalServices.EnsureAsync(settings, CancellationToken.None).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or ArgumentException or System.Net.Sockets.SocketException or InvalidOperationException)
        {
            Console.Error.WriteLine($"Cannot start the local services: {Reason(e)}");
            return 1;
        }
        // The services exist from here on, so every way out, including the early return for a
        // missing window, passes the finally that disposes them. Log, world and window are closed
        // before that, in this order.
        try
        {
            using var window = DesktopWindow.Open("Hux", out var reason);
            if (window is null)
            {
                Console.Error.WriteLine("The window could not be opened. " + reason);
                return 1;
            }
            // Uses the address the services report, not the configured one. FixedMasterAddress is
            // true when the arguments give a master IP or port, or when that backend is on this
            // machine; with a remote backend and neither argument it is false.
            using var world = ClientGame.Create(new ClientGameOptions
            {
                DataFolder = settings.DataFolder,
                BackendUrl = services.BackendUrl,
                RequestKey = settings.RequestKey,
                ReplyKey = settings.ReplyKey,
                ServerKey = settings.ServerKey,
                DeepLink = line.DeepLink,
                // The Battle button searches at the local master, or at the one the arguments or the backend name.
                MasterIp = master.Ip,
                Connections = connections,
                MasterPort = master.Port,
                FixedMasterAddress = kiv.MasterIp is not null || kiv.IsProvided(kiv.Names.MasterPort) || new Uri(services.BackendUrl).IsLoopback,
                Services = Game.Services.ServiceSettings.Read(name => settings.Configuration["Services:" + name]),
                Arguments = line.ServerRoleArguments,
            });
            using var log = ProcessLog.Open(world, settings.DataFolder, "client");
            try
            {
                window.Run(world);
                // Closing the samples' connections tells their screens, which reach the world.
                using (world.Enter()) world.Find<Game.Samples.KivSamples>()?.Stop();
            }
            catch (Exception e)
            {
                // Written while the log is still open, then rethrown with its stack trace intact.
                // A ContentMissingException goes on to the catch below and becomes exit code 1;
                // other exceptions leave the method.
                log.Write("Fatal", "The game stops on an exception: " + e.GetType().Name + ": " + e.Message, e.StackTrace ?? "");
                throw;
            }
        }
        catch (ContentMissingException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        finally
        {
            services.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        return 0;
    }

    /// <summary>The master this program's spawner and window go to: the one the arguments name, else the configured one here.</summary>
    internal static (string Ip, int Port) MasterAddress(AppSettings settings, KivArgs kiv) =>
        (kiv.MasterIp ?? settings.LocalMasterAddress, kiv.IsProvided(kiv.Names.MasterPort) ? kiv.MasterPort : settings.MasterPort);

    /// <summary>A taken port reads as such, not as a stack trace.</summary>
    private static string Reason(Exception e) =>
        e.InnerException is System.Net.Sockets.SocketException { SocketErrorCode: System.Net.Sockets.SocketError.AddressAlreadyInUse } || e.Message.Contains("address already in use", StringComparison.OrdinalIgnoreCase)
            ? "the port is taken by another program. " + e.Message
            : e.Message;
}
