/*
 * Reads a command line into typed settings. The constructor copies the argument list, then fills
 * the properties by looking up each name from KivArgNames, so later changes to the caller's list
 * have no effect here. Lookups build on each other: ExtractPort calls ExtractValueInt, which calls
 * ExtractValue, and each layer adds its own check. A failed check adds a line to the shared
 * problems list and falls back to the default instead of throwing, so a caller that cares must
 * look at Problems afterwards.
 */
using System.Globalization;

namespace Hux.MasterServer.Client;

/// <summary>
/// The framework's command-line arguments, read once. Names are compared exactly; a value is the argument
/// right after its name, and the first occurrence wins. A value that is missing or not a number keeps the
/// default and is reported in <see cref="Problems"/>.
/// </summary>
public sealed class KivArgs
{
    private readonly string[] args;
    private readonly List<string> problems = [];

    public KivArgs(IReadOnlyList<string>? args)
    {
        // A null list is treated as an empty one: flags are then false, values keep their defaults
        // and Problems stays empty.
        this.args = [.. args ?? []];
        StartMaster = IsProvided(Names.StartMaster);
        MasterPort = ExtractPort(Names.MasterPort, 5000);
        MasterIp = ExtractValue(Names.MasterIp, null);
        MachineIp = ExtractValue(Names.MachineIp, null);
        DestroyUi = IsProvided(Names.DestroyUi);
        SpawnId = ExtractValueInt(Names.SpawnId, -1);
        // The default of -1 lies outside the port range, so an absent argument cannot be mistaken
        // for port 0.
        AssignedPort = ExtractPort(Names.AssignedPort, -1);
        SpawnCode = ExtractValue(Names.SpawnCode, null);
        ExecutablePath = ExtractValue(Names.ExecutablePath, null);
        DontSpawnInBatchmode = IsProvided(Names.DontSpawnInBatchmode);
        MaxProcesses = ExtractValueInt(Names.MaxProcesses, 0);
        LoadScene = ExtractValue(Names.LoadScene, null);
        DbConnectionString = ExtractValue(Names.DbConnectionString, null);
        LobbyId = ExtractValueInt(Names.LobbyId, -1);
        WebGl = IsProvided(Names.WebGl);
    }

    /// <summary>
    /// Property initializers run before the constructor body, which is why the constructor can
    /// already use Names.
    /// </summary>
    public KivArgNames Names { get; } = new();
    public IReadOnlyList<string> Arguments => args;

    /// <summary>One line per argument that could not be read.</summary>
    public IReadOnlyList<string> Problems => problems;

    public bool StartMaster { get; }
    public int MasterPort { get; }
    public string? MasterIp { get; }
    public string? MachineIp { get; }
    public bool DestroyUi { get; }
    public int SpawnId { get; }
    public int AssignedPort { get; }
    public string? SpawnCode { get; }
    public string? ExecutablePath { get; }
    public bool DontSpawnInBatchmode { get; }
    public int MaxProcesses { get; }
    public string? LoadScene { get; }
    public string? DbConnectionString { get; }
    public int LobbyId { get; }
    public bool WebGl { get; }
    public bool StartSpawner => IsProvided(Names.StartSpawner);

    public bool IsProvided(string name) => Array.IndexOf(args, name) >= 0;

    public string? ExtractValue(string name, string? defaultValue)
    {
        var at = Array.IndexOf(args, name);
        if (at < 0) return defaultValue;
        // The next argument is taken as it stands, even if it looks like a name itself.
        if (at + 1 < args.Length) return args[at + 1];
        problems.Add($"{name} needs a value after it.");
        return defaultValue;
    }

    public int ExtractValueInt(string name, int defaultValue)
    {
        // Asking with a null default lets a missing value, already reported by ExtractValue,
        // return here without a second report.
        var text = ExtractValue(name, null);
        if (text is null) return defaultValue;
        // Only digits with an optional sign pass, whatever the machine's culture: "-1" is read,
        // while "1,000", " 5" and numbers beyond the int range are reported.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return value;
        problems.Add($"{name} needs a whole number, not \"{text}\".");
        return defaultValue;
    }

    /// <summary>A port number; one outside 0 to 65535 keeps the default and is reported like an unreadable value.</summary>
    public int ExtractPort(string name, int defaultValue)
    {
        var port = ExtractValueInt(name, defaultValue);
        // The default is let through before the range check, so an absent port with default -1 is
        // not reported. For the master port, 70000 fails both tests, adds a problem and gives
        // 5000.
        if (port == defaultValue || port is >= 0 and <= 65535) return port;
        problems.Add($"{name} needs a port from 0 to 65535, not {port.ToString(CultureInfo.InvariantCulture)}.");
        return defaultValue;
    }
}

/// <summary>The argument names of the server roles.</summary>
public sealed class KivArgNames
{
    public string StartMaster => "-kivStartMaster";
    public string StartSpawner => "-kivStartSpawner";
    public string MasterPort => "-kivMasterPort";
    public string MasterIp => "-kivMasterIp";
    public string MachineIp => "-kivMachineIp";
    public string DestroyUi => "-kivDestroyUi";
    public string SpawnId => "-kivSpawnId";
    public string AssignedPort => "-kivAssignedPort";
    public string SpawnCode => "-kivSpawnCode";
    public string ExecutablePath => "-kivExe";
    public string DontSpawnInBatchmode => "-kivDontSpawnInBatchmode";
    public string MaxProcesses => "-kivMaxProcesses";
    public string LoadScene => "-kivLoadScene";
    public string DbConnectionString => "-kivDbConnectionString";
    public string LobbyId => "-kivLobbyId";
    public string WebGl => "-kivWebgl";
    /// <summary>
    /// The KivArgs constructor does not read this name or the two below; pass them to IsProvided to
    /// test for them.
    /// </summary>
    public string UseMedalRankMatchmaking => "-useMedalRankMatchmaking";
    public string BatchMode => "-batchmode";
    public string NoGraphics => "-nographics";
}
