using System.Collections;
using Hux.Engine;
using Hux.Engine.Networking.Transport;
using Hux.Engine.Scenes;
using Hux.Foundation.Logging;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Content.Maps;
using Hux.Game.Content.Scenes;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;

namespace Hux.Game.Session;

/// <summary>
/// A battle on a battle server, as a player's program shows it: the map the server chose with this side at
/// the bottom, the HUD and the hand once the controller has arrived, the results, and the way back to the
/// menu, also when the battle server goes away before the end.
/// </summary>
public static class OnlineBattle
{
    public const string ServerLostKey = "Hux/BATTLE_SERVER_LOST";

    sealed class State
    {
        public bool Leaving;
        public bool InBattle;
        public Func<MatchMaker>? Matchmaker;
    }

    /// <summary>The matchmaker for battles between players, made on first use; none where no master is set up.</summary>
    public static MatchMaker? Matchmaker() => MatchMaker.Instance ?? World.Current.Get<State>().Matchmaker?.Invoke();

    /// <summary>
    /// Arms the Battle button with the search for a player at the given master, and the bot battle as what
    /// it falls back to. A fixed address wins over the one the server configuration names.
    /// </summary>
    public static void Install(World world, string masterIp, int masterPort, bool fixedAddress, Func<ITransport>? transport = null)
    {
        using var scope = world.Enter();
        var links = world.Get<ShellLinks>();
        var bot = links.StartBotBattle;
        if (bot is null) return;
        GameServer.Install(world, server: false, masterIp: masterIp, masterPort: masterPort, fixedAddress: fixedAddress);
        MatchMaker Make()
        {
            var matchmaker = MatchMaker.Install(bot);
            if (transport is not null && matchmaker.GetComponent<JqRoomConnector>() is { } connector) connector.Transport = transport;
            return matchmaker;
        }
        world.Get<State>().Matchmaker = Make;
        links.StartBotBattle = () => Make().BeginDedicatedBattle();
    }

    internal static void Follow(BattleLobby lobby)
    {
        var state = World.Current.Get<State>();
        state.Leaving = false;
        state.InBattle = false;
        lobby.ClientEnteredBattle += EnteredBattle;
        lobby.ClientLeft += Left;
    }

    static void EnteredBattle()
    {
        var world = World.Current;
        if (world.Scenes.FindFirst<BattleMap>() is not { Layout: { } layout } map) return;
        world.Get<State>().InBattle = true;
        // The battle's results hear of a challenge too: a rematch reaches a player still reading them.
        var menus = new SceneObject("Menus");
        menus.AddComponent<GUIManager>();
        menus.AddComponent<UI.Shell.Challenges.ActiveChallengeManager>();
        var camera = BattleStage.Present(map.SceneObject, layout);
        var own = world.Get<SquadHud>();
        own.CameraChosen = team => BattleCamera.Face(camera, team);
        own.PlayerLevel = ProfileManager.PlayerRank.Value;
        own.PlayerMedals = ProfileManager.PlayerMedals.Value;
        map.SceneObject.AddComponent<OnlineBattleClient>();
    }

    static void Left(DisconnectReason reason)
    {
        var world = World.Current;
        var state = world.Get<State>();
        if (state.Leaving || !state.InBattle) return;
        state.InBattle = false;
        if (!reason.IsError()) return;
        // The battle server went away before the end: the battle counts for nothing here.
        var lost = MatchManager.Instance is { resultSequence: false };
        JqNetworkManager.instance?.OnClientLostHost();
        Debug.LogError("*** OnClientDisconnect Connection Error:" + reason);
        if (lost || MatchManager.Instance is null) Leave(Look.T(ServerLostKey));
    }

    /// <summary>Leaves the battle server and goes back to the menu; a message shows there when given.</summary>
    public static void Leave(string? message = null)
    {
        var world = World.Current;
        // Whatever friendly battle this was, it is over for this player: none is under way any more.
        MatchManager.FriendlyPvP = false;
        MatchManager.CreatedFriendlyMatch = false;
        world.Get<State>().Leaving = true;
        world.Get<State>().InBattle = false;
        // The back key's way off the battle server goes with the battle: left standing, it would cut the next
        // battle this program hosts (a bot standing in, the campaign) off from its own host when given up.
        if (JqNetworkManager.instance is { } session) session.BackButtonDelegate = null;
        if (MatchMaker.Instance is { } matchmaker)
        {
            matchmaker.Disconnect();
            if (message is { Length: > 0 }) matchmaker.StartRoutine(ShowOnMenu(message));
        }
        world.Scenes.Load(ShellSceneBuilders.LobbyIndex);
    }

    static IEnumerator ShowOnMenu(string message)
    {
        while (LobbyMainMenu.Instance is not { Canvas.Enabled: true }) yield return null;
        ErrorDialog.Show(message);
    }
}

/// <summary>Lives on the map of an online battle on a player's program: the HUD, the hand and the results.</summary>
public sealed class OnlineBattleClient : Component
{
    MatchManager? match;

    protected override void OnStart() => StartRoutine(Run());

    protected override void OnDestroy()
    {
        if (JqNetworkManager.instance is { } session) session.BattleGivenUp -= Leave;
        if (match is null) return;
        match.AfterBattle -= ShowResults;
        match.DroppedOnResume -= Leave;
        match.InvalidMatchLeft -= Leave;
        match.BattleViewReady -= ShowHud;
    }

    IEnumerator Run()
    {
        while (MatchManager.Instance is null) yield return null;
        match = MatchManager.Instance!;
        match.LocalPlayerId = ProfileManager.m_PlayerId;
        match.AfterBattle += ShowResults;
        match.DroppedOnResume += Leave;
        match.InvalidMatchLeft += Leave;
        // Given up with the back key, the battle is lost at the server, which tells the menu the result.
        if (JqNetworkManager.instance is { } session) session.BattleGivenUp += Leave;
        // The HUD opens once both headquarters stand and an imposed deck is drawn, so the hand deals from it.
        match.BattleViewReady += ShowHud;
        if (match.IsBattleViewReady) ShowHud();
        // A program that joins a battle already under way saw no start, and waits for the view itself.
        while (!match.IsBattleViewReady && !match.matchStarted) yield return null;
        match.WaitForBattleView();
    }

    void ShowHud()
    {
        if (match is not null) match.BattleViewReady -= ShowHud;
        BattleScreens.ShowHud(SceneObject);
    }

    // The results tell a ranked battle from a private one, a live event or the campaign, as the ladder does.
    void ShowResults(AfterBattleResult result) =>
        BattleScreens.ShowResults(result, Leave, ranked: MatchManager.IsRanked(MatchMaker.Instance?.IsPublicMatch() ?? true));

    static void Leave() => OnlineBattle.Leave();
}
