using System.Collections.Immutable;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using K = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Samples;

/// <summary>The zone world's scenes: the way in, the road between zones, the dead end, and the two zones.</summary>
public static class WorldDemoScenes
{
    public const string Entry = "WorldDemo", Loading = "WorldDemoLoading", Failure = "WorldDemoFailure",
        ZoneMain = "WorldDemo-ZoneMain", ZoneSecondary = "WorldDemo-ZoneSecondary";

    public static readonly ImmutableArray<string> Zones = [ZoneMain, ZoneSecondary];

    public static readonly ImmutableArray<string> All = [Entry, Loading, Failure, ZoneMain, ZoneSecondary];
}

public static partial class SampleScenes
{
    static void RegisterWorldDemo(World world, int index)
    {
        world.Scenes.Register(index++, WorldDemoScenes.Entry, _ => BuildWorldEntry());
        world.Scenes.Register(index++, WorldDemoScenes.Loading, _ => BuildWorldLoading());
        world.Scenes.Register(index++, WorldDemoScenes.Failure, _ => BuildWorldFailure());
        // The meadow's portal leads to the snowfield and back; each zone's own spawning places who arrives.
        world.Scenes.Register(index++, WorldDemoScenes.ZoneMain, _ => BuildZone(WorldDemoScenes.ZoneMain, "Hux/SAMPLE_ZONE_MEADOW", "#6B9A3A", "#C9A66B",
            new Vector3(4.5f, 0, -1), "Hux/SAMPLE_PORTAL_SECONDARY", WorldDemoScenes.ZoneSecondary));
        world.Scenes.Register(index, WorldDemoScenes.ZoneSecondary, _ => BuildZone(WorldDemoScenes.ZoneSecondary, "Hux/SAMPLE_ZONE_SNOWFIELD", "#D8E2EA", "#9DB0BF",
            new Vector3(-4.5f, 0, -1), "Hux/SAMPLE_PORTAL_MAIN", WorldDemoScenes.ZoneMain));
    }

    /// <summary>Sign in, then enter the world: the master hands out the first zone.</summary>
    static void BuildWorldEntry()
    {
        var page = Page(WorldDemoScenes.Entry, out var canvas);
        canvas.SceneObject.AddComponent<SampleClientConnector>();
        var entry = canvas.SceneObject.AddComponent<WorldDemoMainScene>();
        var menu = Menu(page, Look.T("Hux/SAMPLE_WORLD"), Look.T("Hux/SAMPLE_WORLD_TEXT"),
            K.Button(Role.Main, Look.T("Hux/SAMPLE_ENTER_WORLD"), entry.OnEnterWorldClick), Back());
        menu.SetSiblingIndex(1);
        menu.SceneObject.SetActive(false);
        var auth = Ui.Stretched("Auth", page);
        var controller = canvas.SceneObject.AddComponent<AuthUiController>();
        QuickAuthUi.Build(auth);
        SampleLook.Movable(LoginUi.Build(auth));
        SampleLook.Movable(RegisterUi.Build(auth));
        SampleLook.Movable(PasswordResetUi.Build(auth));
        EmailConfirmUi.Build(auth);
        controller.EnableObjectsOnLogIn.Add(menu.SceneObject);
        controller.DisableObjectsOnLogout.Add(menu.SceneObject);
        entry.AuthUi = auth.SceneObject;
        Root(page);
    }

    static void BuildWorldLoading()
    {
        var page = Page(WorldDemoScenes.Loading, out var canvas);
        canvas.SceneObject.AddComponent<WorldDemoLoadingScene>();
        Menu(page, Look.T("Hux/SAMPLE_WORLD_LOADING"), Look.T("Hux/SAMPLE_WORLD_LOADING_TEXT"));
        Root(page);
    }

    static void BuildWorldFailure()
    {
        var page = Page(WorldDemoScenes.Failure, out _);
        Menu(page, Look.T("Hux/SAMPLE_WORLD_FAILED"), Look.T("Hux/SAMPLE_WORLD_FAILED_TEXT"),
            K.Button(Role.Main, Look.T("Hux/SAMPLE_WORLD"), () => World.Current.Scenes.Load(WorldDemoScenes.Entry)), Back());
        Root(page);
    }

    /// <summary>One zone: the mini game's field in its own colours, its portal, and its room registered under its name.</summary>
    static void BuildZone(string zone, string title, string grass, string path, Vector3 portalPlace, string portalTitle, string target)
    {
        var page = Page(zone, out var canvas, scenery: false);
        var game = new SceneObject("Zone " + zone);
        game.AddComponent<SampleGameRoom>();
        game.AddComponent<WorldDemoZoneRoom>().ZoneId = zone;
        game.AddComponent<MiniGame.NetworkManagerSample>();
        // Leaving a zone's server, as a walk through its gate does, goes through the loading scene to the next.
        var connector = game.AddComponent<Session.TesselRoomConnector>();
        connector.ConnectionTimeout = GameConnectionTimeout;
        connector.DisconnectedScene = WorldDemoScenes.Loading;
        game.AddComponent<MiniGame.MiniGameClient>();
        MiniGame.MiniGameContent.BuildField(grass, path);
        MiniGame.MiniGameContent.Portal(portalPlace, Look.T(portalTitle), target);
        var view = canvas.SceneObject.AddComponent<SampleGameView>();
        // The zone's room goes by its scene's name; the player is told the place instead.
        view.Title = Look.T(title);
        MiniGame.MiniGameUi.Build(page);
        GameFoot(page, view, () => World.Current.Scenes.Load(WorldDemoScenes.Entry));
        Root(page);
    }
}
