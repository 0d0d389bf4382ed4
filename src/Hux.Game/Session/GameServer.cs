using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Foundation.Logging;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.MasterServer;
using Hux.MasterServer.Client;

namespace Hux.Game.Session;

/// <summary>
/// What this program is in the online road: a player's program or a dedicated battle server, the master
/// servers it knows of and the one it chose, and its framework object, whose connection is the master
/// connection. One per world.
/// </summary>
public sealed class GameServer
{
    public const int DefaultTickCount = 20;

    readonly List<MasterServerItem> masterServers = new(4);
    MasterServerItem? currentMasterServer;

    /// <summary>This program is a dedicated battle server.</summary>
    public static bool IsServer => World.CurrentOrNull?.Find<GameServer>() is { Server: true };

    public static GameServer? Instance => World.CurrentOrNull?.Find<GameServer>();

    public bool Server { get; private init; }

    /// <summary>The framework object of this program: its timer, arguments and master connection.</summary>
    public Kiv Kiv { get; private init; } = null!;

    /// <summary>Where the master connection goes.</summary>
    public ConnectionToMaster Connection { get; private init; } = null!;

    /// <summary>The player's guest login at the master is in progress.</summary>
    public bool IsLogginIn { get; set; }

    /// <summary>The master address came from the command line, which wins over the server configuration.</summary>
    public bool AddressFromArguments { get; init; }

    /// <summary>Makes the world's role, with a framework object stepped by the world's frame.</summary>
    /// <param name="fixedAddress">The address was given (command line, settings) and wins over the server configuration.</param>
    public static GameServer Install(World world, bool server, IReadOnlyList<string>? arguments = null, string masterIp = "127.0.0.1", int masterPort = 5000,
        bool fixedAddress = false)
    {
        var kiv = Kiv.For(world, arguments);
        var role = new GameServer
        {
            Server = server,
            Kiv = kiv,
            Connection = new ConnectionToMaster(kiv, masterIp, masterPort),
            AddressFromArguments = fixedAddress || kiv.Args.MasterIp is not null || kiv.Args.IsProvided(kiv.Args.Names.MasterPort),
        };
        world.Set(role);
        WorldStepping.Attach(world, kiv);
        // A room's access that comes after the search was given up joins nothing.
        kiv.Client.Rooms.IsSearchAbandoned = () => MatchMaker.Instance?.DedicatedStatus is MatchMaker.MatchMakerStatus.Finalized or MatchMaker.MatchMakerStatus.Failed;
        if (!server)
        {
            using var scope = world.Enter();
            world.Get<Foundation.BackendContext>().MatchOnGoing = static () => IsMatchOnGoing();
            world.Routines.Start(role.ChooseMasterOnceLoaded());
        }
        return role;
    }

    /// <summary>The master address was taken from the server configuration (or the list) once its tables were in.</summary>
    public bool MasterConfigured { get; private set; }

    /// <summary>
    /// A battle is going on for this player: a search or tutorial that is in a battle, whose controller has
    /// not begun its result. The backend client holds its error dialogs back meanwhile.
    /// </summary>
    public static bool IsMatchOnGoing() =>
        Instance is not null && MatchMaker.Instance is { } matchmaker && matchmaker.IsMatchOnGoing()
        && Battle.Rules.MatchManager.Instance is { resultSequence: false };

    /// <summary>The player's program: the configured master once the tables are in, then the best of the list once the profile is.</summary>
    System.Collections.IEnumerator ChooseMasterOnceLoaded()
    {
        while (!ConfigData.ConfigsLoaded()) yield return null;
        ApplyConfiguredMaster();
        MasterConfigured = true;
        PopulateMasterServerList();
        while (!ProfileManager.Loaded.Value) yield return null;
        ChooseMaster(-1);
    }

    /// <summary>Connects the master connection unless it stands or is being made.</summary>
    public void ConnectToMaster()
    {
        if (Kiv.Connection.IsConnected) return;
        Connection.Start();
    }

    /// <summary>Drops the master connection when it stands or is being made.</summary>
    public void DisconnectMaster()
    {
        if (Kiv.Connection.IsConnected || Kiv.Connection.IsConnecting) Kiv.Connection.Disconnect();
    }

    /// <summary>Takes the master's address from the server configuration unless the command line gave one.</summary>
    public void ApplyConfiguredMaster()
    {
        if (AddressFromArguments) return;
        Connection.ServerIp = ServerConfig.GetConfigValue("MASTER_IP", Connection.ServerIp);
        Connection.ServerPort = ServerConfig.GetConfigValue("MASTER_PORT", Connection.ServerPort);
    }

    /// <summary>
    /// The battle server's simulation step for "TICK_COUNT" ticks a second, in hundredths; a count
    /// outside 1 to 100 would divide by zero or give no step, so it falls back to the default.
    /// </summary>
    public static float TickStep(int tickCount)
    {
        if (tickCount is < 1 or > 100)
        {
            Debug.LogWarning("TICK_COUNT " + tickCount + " is outside 1 to 100; using " + DefaultTickCount);
            tickCount = DefaultTickCount;
        }
        return 100 / tickCount / 100f;
    }

    /// <summary>
    /// Runs this battle server at the configured "TICK_COUNT": the physics step, and as many frames a second
    /// as whole steps fit in one (30 ticks: a step of 0.03 s and 33 frames).
    /// </summary>
    public static void SetTickCount()
    {
        var step = TickStep(ServerConfig.GetConfigValue("TICK_COUNT", DefaultTickCount));
        var time = World.Current.Time;
        time.FixedDeltaTime = step;
        time.FrameInterval = 1f / (int)(1f / step);
    }

    public IReadOnlyList<MasterServerItem> MasterServers => [.. masterServers.Select(m => m.Clone())];

    public MasterServerItem? CurrentMasterServer => currentMasterServer?.Clone();

    /// <summary>Reads "MASTER_LIST"; a missing or empty list keeps the one there is.</summary>
    public void PopulateMasterServerList()
    {
        if (ServerConfig.GetConfigValue("MASTER_LIST", (JSONObject?)null) is not { IsArray: true, list: { Count: > 0 } entries }) return;
        masterServers.Clear();
        foreach (var entry in entries)
        {
            var item = MasterServerItem.From(entry);
            if (item.IsValid) masterServers.Add(item);
        }
        masterServers.Sort();
    }

    /// <summary>Chooses the master of the given priority order; -1 draws the country bonuses first and takes the best.</summary>
    public bool ChooseMaster(int index)
    {
        if (masterServers.Count == 0)
        {
            Debug.LogError("No servers to choose from.");
            ApplyConfiguredMaster();
            return false;
        }
        var list = masterServers.Select(m => m.Clone()).ToList();
        if (index == -1)
        {
            foreach (var item in list) item.AdjustPriorityForCountry(ProfileManager.PlayerCountry ?? "", World.Current.Random.Range(0, 10));
            list.Sort();
            index = 0;
        }
        return index >= 0 && index < list.Count && ChooseMaster(list[index]);
    }

    public bool ChooseMaster(string name)
    {
        if (masterServers.Count == 0)
        {
            Debug.LogError("No servers to choose from.");
            ApplyConfiguredMaster();
            return false;
        }
        return masterServers.FirstOrDefault(m => m.m_Name == name) is { } item && ChooseMaster(item.Clone());
    }

    public bool ChooseMaster(MasterServerItem? item)
    {
        if (item is null) return false;
        if (AddressFromArguments || (Connection.ServerIp == item.m_Ip && Connection.ServerPort == item.m_Port))
        {
            currentMasterServer = item;
            return true;
        }
        DisconnectMaster();
        Connection.ServerIp = item.m_Ip;
        Connection.ServerPort = item.m_Port;
        currentMasterServer = item;
        return true;
    }
}

/// <summary>One master server of "MASTER_LIST"; ordered by priority, highest first.</summary>
public sealed class MasterServerItem : IComparable<MasterServerItem>
{
    public string m_Name = "";
    public string m_Ip = "";
    public int m_Port = 5000;
    public string m_Regions = "NONE";
    public int m_Priority = -1000;

    public bool IsValid => m_Name.Length > 0 && m_Ip.Length > 0;

    public static MasterServerItem From(JSONObject? node)
    {
        if (node is not { IsObject: true }) return new MasterServerItem { m_Port = 0, m_Regions = "", m_Priority = 0 };
        return new MasterServerItem
        {
            m_Name = node.GetString("name", ""),
            m_Ip = node.GetString("ip", ""),
            m_Port = node.GetInt("port", 5000),
            m_Regions = node.GetString("regions", "NONE"),
            m_Priority = node.GetInt("priority", -1000),
        };
    }

    /// <summary>A master serving the player's country, or any, gains 100 plus the drawn bonus of 0 to 9.</summary>
    public void AdjustPriorityForCountry(string country, int bonus)
    {
        if ((country.Length > 0 && m_Regions.Contains(country, StringComparison.Ordinal)) || m_Regions.Contains("ANY", StringComparison.Ordinal))
            m_Priority += 100 + bonus;
    }

    public MasterServerItem Clone() => (MasterServerItem)MemberwiseClone();

    public int CompareTo(MasterServerItem? other) => other is null ? -1 : other.m_Priority.CompareTo(m_Priority);
}
