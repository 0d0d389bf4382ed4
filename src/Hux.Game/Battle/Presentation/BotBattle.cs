using System.Collections;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Networking.Transport;
using Hux.Engine.Scenes;
using Hux.Foundation.Logging;
using Hux.Game.Battle.AI;
using Hux.Game.Battle.Deployment;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.Content.Maps;
using Hux.Game.Content.Scenes;
using Hux.Game.Profile;
using Hux.Game.Session;
using Hux.Game.UI.Shell;
using MatchType = Hux.Game.Battle.Rules.MatchType;

namespace Hux.Game.Battle.Presentation;

/// <summary>
/// A battle against the computer, hosted by this program: the Battle button loads one of the maps, the
/// program becomes server and client at once, the player's squad and the bot join, the match runs, and
/// the results panel leads back to the lobby. One battle at a time; its state lives in the world.
/// </summary>
public sealed class BotBattle
{
    /// <summary>The port the in-process link listens on; nothing outside the program can reach it.</summary>
    public const int LocalPort = 7777;

    bool loading;
    MemoryNetwork? link;

    public static BotBattle Current => World.Current.Get<BotBattle>();

    /// <summary>Which of the maps the coming battle is played on, from the number of maps; random unless set.</summary>
    public Func<int, int> ChooseMap { get; set; } = static count => World.Current.Random.Range(0, count);

    /// <summary>From the Battle button until the battle is left: the map loading, then played.</summary>
    public bool Entered => loading || MapScene is not null;

    /// <summary>The map scene of the running battle, none between battles.</summary>
    public string? MapScene { get; private set; }

    /// <summary>What kind of battle the coming or running one is: a ranked bot battle unless a tutorial or the campaign starts it.</summary>
    public MatchCategory Category { get; private set; } = MatchCategory.RankedBotMatch;

    /// <summary>Where the player returns once the results are put away: the campaign map after a campaign battle.</summary>
    public Action? Returned { get; set; }

    /// <summary>Registers the maps and the battle's windows, and arms the Battle button with a bot battle.</summary>
    public static void Install(World world)
    {
        BattleMaps.Register(world);
        var windows = world.Get<WindowTemplates>();
        BattleHUD.Register(windows);
        BattleResultsPanel.Register(windows);
        var battle = world.Get<BotBattle>();
        world.Get<ShellLinks>().StartBotBattle = battle.Start;
        world.Scenes.SceneLoaded += (scene, _) => battle.OnSceneLoaded(scene);
    }

    /// <summary>Leaves the lobby for a new battle on one of the maps.</summary>
    public void Start() => Start(MatchCategory.RankedBotMatch, MapLayouts.Names[Math.Clamp(ChooseMap(MapLayouts.Names.Length), 0, MapLayouts.Names.Length - 1)]);

    /// <summary>Leaves the lobby for a battle of a kind on a named map.</summary>
    public void Start(MatchCategory category, string map)
    {
        if (loading || MapScene is not null) return;
        var world = World.Current;
        BattleTemplates.Register(world);
        var layout = MapLayouts.Get(map);
        Category = category;
        loading = true;
        world.Scenes.Load(layout.Scene);
    }

    void OnSceneLoaded(Engine.Scenes.Scene scene)
    {
        if (!loading) return;
        var world = World.Current;
        if (world.Scenes.FindFirst<BattleMap>() is not { Layout: { } layout } map) return;
        loading = false;
        MapScene = scene.Name;
        new SceneObject("Menus").AddComponent<GUIManager>().SceneObject.AddComponent<Services.Ads.AdManager>();
        var camera = BattleStage.Present(map.SceneObject, layout);
        world.Get<SquadHud>().CameraChosen = team => BattleCamera.Face(camera, team);
        map.SceneObject.AddComponent<BotBattleHost>();
    }

    /// <summary>Starts this program's server and its own client on a link of its own.</summary>
    internal void StartHost(Network network, World world)
    {
        link = new MemoryNetwork(() => world.Time.UnscaledTime, LinkConditions.Perfect, world.Random.Range(0, int.MaxValue));
        network.StartHost(link.CreateTransport(), LocalPort);
    }

    /// <summary>Ends the hosted battle and goes back to the lobby, whose menu shows the new balances.</summary>
    public void Leave()
    {
        var world = World.Current;
        if (MapScene is null) return;
        MapScene = null;
        var network = Network.Of(world);
        network.Stop();
        link = null;
        NetworkPlayerHub.ClearNetworkPlayers();
        world.Scenes.Load(ShellSceneBuilders.LobbyIndex);
        var returned = Returned;
        Returned = null;
        if (returned is not null) GUIManager.AfterMenuOpened(returned);
    }
}

/// <summary>
/// Lives on the map while it is played: hosts the battle, brings the player and the bot in, starts the
/// match and opens the HUD, then the results panel once this side's outcome is known.
/// </summary>
public sealed class BotBattleHost : Component
{
    MatchManager? match;

    protected override void OnStart()
    {
        var network = Network.Of(World);
        NetworkSpawnTunnel.Install(World);
        // What the player's own squad announces of its player once it starts.
        var own = World.Get<SquadHud>();
        own.PlayerLevel = ProfileManager.PlayerRank.Value;
        own.PlayerMedals = ProfileManager.PlayerMedals.Value;
        network.Server.AddPlayerRequested += AddPlayer;
        BotBattle.Current.StartHost(network, World);
        // The map's own networked objects (headquarters, spawn points) go live before anyone joins.
        network.Server.SpawnSceneObjects(World);
        network.Client.Ready();
        network.Client.AddPlayer();
        StartRoutine(Run());
    }

    protected override void OnDestroy()
    {
        if (Network.Of(World) is { } network) network.Server.AddPlayerRequested -= AddPlayer;
        if (match is not null) match.AfterBattle -= ShowResults;
    }

    void AddPlayer(NetworkConnection connection)
    {
        var network = Network.Of(World);
        var player = network.Templates.Instantiate(NetworkSpawnTunnel.PlayerTemplate);
        var squad = player.Get<Squad>()!;
        squad.isAuthorSquad = true;
        squad.team = 0;
        squad.playerIndex = 0;
        squad.playerName = ProfileManager.PlayerName.Value ?? "";
        squad.playerXP = ProfileManager.PlayerXP.Value;
        network.Server.SpawnPlayer(connection, player);
        NetworkPlayerHub.AddNetworkPlayer(new NetworkPlayerData
        {
            Id = ProfileManager.m_PlayerId,
            Name = squad.playerName,
            Index = 0,
            Team = 0,
            MedalAmount = ProfileManager.PlayerMedals.Value,
            // A member's headquarters wears its gold against the computer too.
            IsVip = VipMembershipManager.HasActiveVipMembership.Value,
            NetIdentity = player,
            connection = connection,
            battleDeckUnits = [.. PlayerUnitsManager.PlayerBattleDeckUnits.Select(card => card.Type)],
            battleDeckCommands = [.. PlayerCommandsManager.PlayerBattleDeckCommands.Select(card => card.Type)],
        });
    }

    IEnumerator Run()
    {
        while (NetworkPlayerHub.NetworkPlayers.Count == 0) yield return null;
        if (JqNetworkManager.instance is not { } session)
        {
            Debug.LogError("No session to host the battle");
            yield break;
        }
        session.matchCategory = BotBattle.Current.Category;
        session.matchType = MatchType.none;
        // The start gives each side its name, experience and officer from here.
        MatchManager.initname0 = ProfileManager.PlayerName.Value ?? "";
        MatchManager.initxp0 = ProfileManager.PlayerXP.Value;
        session.BeginMatch();
        while (MatchManager.Instance is null) yield return null;
        match = MatchManager.Instance!;
        match.Bot = new BotBrain();
        // The bot joins as team 1 before the start names the sides.
        match.ConfigureBotAI();
        match.LocalPlayerId = ProfileManager.m_PlayerId;
        match.PlayerReady = static () => BattleHUD.Instance is { IsBattleHUDRevealAnimationCompleted: true };
        match.AfterBattle += ShowResults;
        match.InvalidMatchLeft += BotBattle.Current.Leave;
        if (World.Get<SquadSpawning>().Spawner is NetworkSpawnTunnel tunnel) tunnel.Serve(match);
        // A battle whose event imposes a deck opens its HUD once the deck is drawn, so that the hand deals from it.
        if (session.MatchMutation is MutatorType.FORCED_DECK or MutatorType.BLIND_DECK or MutatorType.MIRROR_DECK)
            while (!match.IsBattleViewReady) yield return null;
        BattleScreens.ShowHud(SceneObject);
        if (Tutorial.TutorialManager.Instance?.IsInTutorialBattle() == true) Tutorial.Screens.TutorialUI.Build();
    }

    void ShowResults(AfterBattleResult result) =>
        BattleScreens.ShowResults(result, BotBattle.Current.Leave, ranked: BotBattle.Current.Category == MatchCategory.RankedBotMatch);
}
