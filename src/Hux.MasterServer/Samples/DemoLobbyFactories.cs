using Hux.MasterServer.Modules;
using Hux.MasterServer.Modules.Lobbies;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Samples;

/// <summary>The four lobby kinds a sample master offers.</summary>
public static class DemoLobbyFactories
{
    public const string DefaultName = "Untitled Lobby";

    /// <summary>One kind: the factory id the lobby windows name it by, and its creation function.</summary>
    public sealed record Kind(string Id, Func<LobbiesModule, Dictionary<string, string>, IPeer, ILobby?> Create);

    /// <summary>The kinds in the order the lobby windows offer them.</summary>
    public static readonly System.Collections.Immutable.ImmutableArray<Kind> Kinds =
    [
        new("1 vs 1", OneVsOne),
        new("Deathmatch", Deathmatch),
        new("2 vs 2 vs 4", TwoVsTwoVsFour),
        new("3 vs 3 auto", ThreeVsThreeQueue),
    ];

    public static ILobby OneVsOne(LobbiesModule module, Dictionary<string, string> properties, IPeer creator) =>
        Build(module, properties, [Team("Team Blue", 1, 1, "0000FF"), Team("Team Red", 1, 1, "FF0000")], gravity: true);

    public static ILobby Deathmatch(LobbiesModule module, Dictionary<string, string> properties, IPeer creator) =>
        Build(module, properties, [Team("", 1, 10, null)], gravity: false);

    public static ILobby TwoVsTwoVsFour(LobbiesModule module, Dictionary<string, string> properties, IPeer creator) =>
        Build(module, properties, [Team("Team Blue", 1, 2, "0000FF"), Team("Team Red", 1, 2, "FF0000"), Team("N00bs", 0, 4, "00FF00")], gravity: true);

    /// <summary>Three a side with no ready flags: the lobby counts down and starts by itself once the teams fill.</summary>
    public static ILobby ThreeVsThreeQueue(LobbiesModule module, Dictionary<string, string> properties, IPeer creator)
    {
        var config = new LobbyConfig { EnableReadySystem = false, EnableManualStart = false };
        var lobby = new BaseLobbyAuto(module.GenerateLobbyId(), [Team("Team Blue", 1, 3, "0000FF"), Team("Team Red", 1, 3, "FF0000")], module, config);
        Fill(lobby, properties, gravity: true);
        lobby.StartAutomation();
        return lobby;
    }

    public static string ExtractLobbyName(Dictionary<string, string> properties) =>
        properties.TryGetValue(KivDictKeys.LobbyName, out var name) ? name : DefaultName;

    public static LobbyPropertyData SpeedControl() => new() { Label = "Game Speed", PropertyKey = "speed", Options = ["1x", "2x", "3x"] };

    public static LobbyPropertyData GravityControl() => new() { Label = "Gravity", PropertyKey = "gravity", Options = ["On", "Off"] };

    private static BaseLobby Build(LobbiesModule module, Dictionary<string, string> properties, LobbyTeam[] teams, bool gravity)
    {
        var lobby = new BaseLobby(module.GenerateLobbyId(), teams, module, new LobbyConfig());
        Fill(lobby, properties, gravity);
        return lobby;
    }

    // The controls come after the creator's properties, so their defaults win over anything sent for them.
    private static void Fill(BaseLobby lobby, Dictionary<string, string> properties, bool gravity)
    {
        lobby.Name = ExtractLobbyName(properties);
        lobby.SetLobbyProperties(properties);
        lobby.AddControl(SpeedControl(), "2x");
        if (gravity) lobby.AddControl(GravityControl());
    }

    private static LobbyTeam Team(string name, int min, int max, string? color)
    {
        var team = new LobbyTeam(name) { MinPlayers = min, MaxPlayers = max };
        if (color is not null) team.Properties["color"] = color;
        return team;
    }
}

/// <summary>Registers the sample lobby kinds with the master's lobbies module once that is up.</summary>
public sealed class DemoFactoriesSetup : ServerModuleBehaviour
{
    public const string Note = "This script adds demo lobby factories to the module (1vs1, Deathmatch, 2vs2vs4 and 3vs3)";

    public DemoFactoriesSetup() => AddDependency<LobbiesModule>();

    public override void Initialize(IServer server)
    {
        var lobbies = server.GetModule<LobbiesModule>()!;
        foreach (var (id, create) in DemoLobbyFactories.Kinds) lobbies.AddFactory(new LobbyFactoryAnonymous(id, lobbies, create));
    }
}
