using System.Collections.Frozen;
using Hux.Game.Content.Maps;
using Hux.MasterServer;

namespace Hux;

/// <summary>
/// The master and the spawner, each on a thread of its own with its own frame loop, so that they run the
/// same beside a window, under --serve, or alone on another machine.
/// </summary>
internal sealed class ServerRoles : IDisposable
{
    private readonly CancellationTokenSource stop = new();
    private readonly List<Thread> loops = [];
    private readonly List<IDisposable> hosts = [];

    public MasterServerHost? Master { get; private set; }
    public SpawnerHost? Spawner { get; private set; }

    /// <summary>Starts a master on the configured port; throws on a taken port.</summary>
    public void StartMaster(AppSettings settings, IReadOnlyList<string> arguments)
    {
        var master = MasterServerHost.Start(new MasterServerOptions
        {
            DataFolder = Path.Combine(settings.DataFolder, "master"),
            Port = settings.MasterPort,
            ServerKey = settings.ServerKey,
            Arguments = arguments,
            Listen = new Hux.MasterServer.Networking.ListenOptions
            {
                Address = settings.MasterListen,
                Certificate = settings.MasterCertificate,
                AllowPlainToOtherMachines = settings.AllowPlain,
            },
            Mail = settings.Mail,
        });
        Master = master;
        Run("master", master, master.RunHeadless);
    }

    /// <summary>Starts a spawner that registers with the master named by the arguments or the settings.</summary>
    public void StartSpawner(AppSettings settings, IReadOnlyList<string> arguments, string masterIp, int masterPort)
    {
        var spawner = SpawnerHost.Start(new SpawnerHostOptions
        {
            // Spawned battle servers keep their logs in the spawner's data folder.
            ServerArguments = ["--data", settings.DataFolder],
            Executable = settings.SpawnerProgram,
            MasterIp = masterIp,
            MasterPort = masterPort,
            ServerKey = settings.ServerKey,
            Arguments = arguments,
            MachineIp = settings.SpawnerPublicAddress,
            Connections = settings.Connections,
            // Spawned battle servers take their tables from, and report their results to, this backend, and
            // listen and connect as this spawner is told to.
            Environment = new Dictionary<string, string>
            {
                [AppSettings.EnvironmentPrefix + "Backend__Url"] = settings.BackendUrl,
                [AppSettings.EnvironmentPrefix + "Backend__RequestKey"] = settings.RequestKey,
                [AppSettings.EnvironmentPrefix + "Backend__ReplyKey"] = settings.ReplyKey,
                [AppSettings.EnvironmentPrefix + "LogCollector__Url"] = settings.LogUploadAddress?.ToString() ?? "",
                [AppSettings.EnvironmentPrefix + "BattleServer__Listen"] = settings.BattleServerListen.ToString(),
                [AppSettings.EnvironmentPrefix + "Network__AllowPlain"] = settings.AllowPlain ? "true" : "false",
                [AppSettings.EnvironmentPrefix + "Network__TrustedCertificate"] = settings.TrustedCertificateFile ?? "",
                [AppSettings.EnvironmentPrefix + "Master__Tls"] = settings.MasterTls switch { true => "true", false => "false", null => "" },
                // What only the master and the backend need does not travel on to the battle servers.
                [AppSettings.EnvironmentPrefix + "Backend__CertificatePassword"] = "",
                [AppSettings.EnvironmentPrefix + "Master__CertificatePassword"] = "",
                [AppSettings.EnvironmentPrefix + "Mail__Password"] = "",
            }.Concat(Game.Session.BattleServerGame.ProcessEnvironment).ToDictionary(),
            // A spawn may name only a battle scene this program can load.
            KnownScenes = MapLayouts.Names.Select(name => MapLayouts.Get(name).Scene).ToFrozenSet(StringComparer.Ordinal),
        });
        Spawner = spawner;
        Run("spawner", spawner, spawner.RunHeadless);
    }

    private void Run(string name, IDisposable host, Action<CancellationToken, double> loop)
    {
        hosts.Add(host);
        var thread = new Thread(() => loop(stop.Token, 1.0 / 60)) { Name = name, IsBackground = true };
        loops.Add(thread);
        thread.Start();
    }

    public void Dispose()
    {
        stop.Cancel();
        foreach (var thread in loops) thread.Join(TimeSpan.FromSeconds(5));
        foreach (var host in Enumerable.Reverse(hosts)) host.Dispose();
        stop.Dispose();
    }
}
