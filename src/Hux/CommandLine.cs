/*
 * Turns the process's arguments into one immutable record that Launcher later reads to choose a
 * role. Parse walks the list once from left to right and sorts what it finds into plain options,
 * server-role arguments, setting overrides and a deep link. It starts nothing and touches no
 * settings: role arguments are handed on as a flat list for KivArgs, and overrides keep their
 * leading dashes for AppSettings.Load to strip. The first bad argument ends the walk with an error
 * text and an empty record, so a caller has to look at the error before using the result.
 */
using System.Collections.Frozen;

namespace Hux;

/// <summary>What the process was asked to be, read from its arguments.</summary>
internal sealed record CommandLine(
    string? DataFolder,
    bool Serve,
    string? BackendUrl,
    bool Help,
    IReadOnlyList<string> ServerRoleArguments,
    IReadOnlyList<string> SettingOverrides,
    string? DeepLink = null,
    bool BackendAlone = false)
{
    /// <summary>A link that opens the game at a screen ("hux://clan/42") arrives as a bare argument.</summary>
    public const string DeepLinkScheme = "hux://";

    /// <summary>Arguments of the server roles; each takes a value unless it is a switch.</summary>
    public static readonly FrozenDictionary<string, bool> ServerRoleOptions = new Dictionary<string, bool>(StringComparer.Ordinal)
    {
        ["-kivStartMaster"] = false,
        ["-kivStartSpawner"] = false,
        ["-kivMasterIp"] = true,
        ["-kivMasterPort"] = true,
        ["-kivMachineIp"] = true,
        ["-kivAssignedPort"] = true,
        ["-kivSpawnId"] = true,
        ["-kivSpawnCode"] = true,
        ["-kivLoadScene"] = true,
        ["-kivExe"] = true,
        ["-kivMaxProcesses"] = true,
        ["-kivDbConnectionString"] = true,
        ["-kivDestroyUi"] = false,
        ["-kivDontSpawnInBatchmode"] = false,
        ["-kivLobbyId"] = true,
        ["-kivWebgl"] = false,
        ["-useMedalRankMatchmaking"] = false,
        ["-batchmode"] = false,
        ["-nographics"] = false,
        ["-spawnZones"] = false,
        ["-startServer"] = false,
        ["-startClient"] = false,
        ["-useWs"] = false,
        ["-useTessel"] = false,
        ["-sendMessages"] = false,
        ["-port"] = true,
        ["-serverIp"] = true,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>
    /// Written by hand: nothing derives this text from ServerRoleOptions or from the switch in
    /// Parse, so an argument added or renamed there must be changed here too.
    /// </summary>
    public const string Usage = """
        Usage: Hux [options]

          --data DIR        this player's folder (settings, device id, credentials, logs)
          --serve           run the backend, master and spawner with no window
          --backend         run the backend alone, with no window; several on one Backend:Database serve one world
          --backend URL     use that backend, and the master it names, instead of the local ones
          --Section:Key=V   override one setting (for example --Master:Port=5001)
          --help            show this text
          hux://clan/ID     open the game at a company's page, as a link would

        Server roles:
          -kivStartMaster                 start a master server in this process
          -kivStartSpawner                register this process as a spawner with a master
          -kivMasterIp IP -kivMasterPort N   the master to connect to
          -kivMachineIp IP                the address spawned servers announce
          -kivMaxProcesses N              how many battle servers a spawner runs at once
          -kivAssignedPort N -kivSpawnId N -kivSpawnCode CODE   set by a spawner for a battle server
          -kivLoadScene NAME -kivLobbyId N -kivExe PATH -kivDbConnectionString TEXT
          -kivDestroyUi -kivDontSpawnInBatchmode -kivWebgl -useMedalRankMatchmaking -batchmode -nographics

        The master server's sample scenes, in the game's window:
          -kivLoadScene KivSamples        the chooser: client, master and spawner, spawner, master, sockets, zone world
          -kivLoadScene KivSamples -kivStartMaster    master and spawner of sample games, started at once
          -kivLoadScene KivSamples -kivStartSpawner   a spawner of sample games for the master at -kivMasterIp
          -kivLoadScene DemoClient        the sample client (log-in, chat, games, lobbies); master on port 5100
          -kivLoadScene SocketTest -startServer -startClient -sendMessages [-useWs | -useTessel] [-port N] [-serverIp IP]
          -spawnZones                     a sample master spawns its zone servers once a spawner registers
          -kivLoadScene WorldDemo         the zone world: sign in, enter, walk through the gates between zones

        Serving other machines (settings; the README shows them in use):
          Backend:Listen, Backend:Certificate, Backend:CertificatePassword
          Master:Listen, Master:Certificate, Master:CertificatePassword, Master:Tls
          BattleServer:Listen, Spawner:PublicAddress, Network:TrustedCertificate, Network:AllowPlain
        """;

    /// <summary>Reads the arguments, or says in one line what is wrong with them.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        string? data = null, backend = null;
        bool serve = false, help = false, backendAlone = false;
        var roles = new List<string>();
        var overrides = new List<string>();
        string? deepLink = null;

        // TryValue moves i on when it consumes a value, so a value is not read again as an
        // argument of its own. For a repeated --data or link, the last one wins.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--help" or "-h" or "-?":
                    // Only a flag: the walk goes on, so an unknown argument after --help still
                    // ends in an error.
                    help = true;
                    break;
                case "--serve":
                    serve = true;
                    break;
                case "--data":
                    if (!TryValue(args, ref i, out data)) return Fail(arg, out error);
                    break;
                case "--backend":
                    // With no address after it, the process is the backend itself.
                    if (!TryValue(args, ref i, out backend))
                    {
                        // TryValue left i where it was, so what follows is still read as an
                        // argument: "--backend --serve" sets both flags, and Launcher.Run tests
                        // BackendAlone first.
                        backendAlone = true;
                        break;
                    }
                    if (!Uri.TryCreate(backend, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https"))
                    {
                        error = $"--backend needs an http or https address, not \"{backend}\".";
                        return Empty;
                    }
                    break;
                default:
                    if (ServerRoleOptions.TryGetValue(arg, out var takesValue))
                    {
                        // The name goes in as typed, with its value directly after it, because
                        // KivArgs gets this list in place of the full command line. The lookup is
                        // case-sensitive, so "-kivstartmaster" is an unknown argument.
                        roles.Add(arg);
                        if (!takesValue) break;
                        if (!TryValue(args, ref i, out var value)) return Fail(arg, out error);
                        roles.Add(value!);
                        break;
                    }
                    if (arg.StartsWith(DeepLinkScheme, StringComparison.OrdinalIgnoreCase))
                    {
                        deepLink = arg;
                        break;
                    }
                    // An override needs a section name before the colon, and the colon before the
                    // equals sign. In "--Master:Port=5001" the colon is at 8 and the equals sign
                    // at 13, so it passes; "--:Port=1" has its colon at 2 and "--Port=a:b" has it
                    // after the equals sign, so both are unknown arguments.
                    if (arg.StartsWith("--", StringComparison.Ordinal) && arg.Contains('=') && arg.IndexOf(':') is > 2 and var colon && colon < arg.IndexOf('='))
                    {
                        overrides.Add(arg);
                        break;
                    }
                    error = $"Unknown argument \"{arg}\". Run with --help to see the arguments.";
                    return Empty;
            }
        }
        return new CommandLine(data, serve, backend, help, roles, overrides, deepLink, backendAlone);
    }

    /// <summary>
    /// Holds the same values as a run with no arguments, which Launcher.Run would take as a request
    /// to play; only the error text tells the two apart.
    /// </summary>
    private static CommandLine Empty => new(null, false, null, false, [], []);

    /// <summary>
    /// Takes the next argument as the value and advances i only on success. A next argument that
    /// starts with a dash is refused as another option unless it is a number: "-kivLobbyId -1"
    /// yields "-1", while "-kivLobbyId -batchmode" fails. At the end of the list it fails too, with
    /// value null.
    /// </summary>
    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string? value)
    {
        value = null;
        if (i + 1 >= args.Count || args[i + 1].StartsWith('-') && !IsNumber(args[i + 1])) return false;
        value = args[++i];
        return true;
    }

    /// <summary>
    /// Parsed with the invariant culture, so the same arguments read alike under any regional
    /// settings.
    /// </summary>
    private static bool IsNumber(string text) => double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _);

    private static CommandLine Fail(string arg, out string error)
    {
        error = $"{arg} needs a value. Run with --help to see the arguments.";
        return Empty;
    }
}
