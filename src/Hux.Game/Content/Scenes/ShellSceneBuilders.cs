/*
 * Builds the boot scenes and the lobby from code and registers the shell's windows. Register is
 * the entry point and must run before a scene or window is asked for: it hands the world one
 * callback per scene, and it hands the world's WindowTemplates the window builders, all under one
 * path. Terms and Splash lay out a canvas, then wire its parts into a controller component held
 * inactive until its fields are set. LoaderScene creates the long-lived services and profile
 * objects, guarded so that a second visit adds nothing. Lobby puts the menu managers on a single
 * object.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.UI.Text;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Session;
using Hux.Game.UI.Kit;
using Widgets = Hux.Game.UI.Kit.Kit;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.UI.Shell;

namespace Hux.Game.Content.Scenes;

/// <summary>The boot scenes and the shell's window templates, built in code.</summary>
public static class ShellSceneBuilders
{
    /// <summary>
    /// These numbers are the keys the scenes are registered under, so they must stay distinct.
    /// Being constants, they are copied into the assemblies that use them, which need a rebuild
    /// when a number changes.
    /// </summary>
    public const int TermsIndex = 0, SplashIndex = 1, LoaderIndex = 2, LobbyIndex = 3;

    /// <summary>
    /// Nothing is built here. The scene lambdas ignore their argument and call the builders below,
    /// and the windows are passed as method groups, so both kinds of builder run when they are
    /// invoked later.
    /// </summary>
    public static void Register(World world)
    {
        world.Scenes.Register(TermsIndex, ShellScenes.Terms, _ => Terms());
        world.Scenes.Register(SplashIndex, ShellScenes.Splash, _ => Splash());
        world.Scenes.Register(LoaderIndex, ShellScenes.Loader, _ => LoaderScene());
        world.Scenes.Register(LobbyIndex, ShellScenes.Lobby, _ => Lobby());
        var path = GUIManager.UiLoadingPath;
        var windows = world.Get<WindowTemplates>();
        // A window of the shell itself joins this list through its Build method; the feature areas
        // below add theirs through their own Register, with the same template store and the same
        // path.
        windows.Add(path,
            LoadingScreenOnDisable.Build,
            LobbyMainMenu.Build,
            TopMenu.Build,
            BottomMenuPanel.Build,
            SettingsDialog.Build,
            ConfirmationDialog.Build,
            NameProblemDialog.Build,
            ChangeNameDialog.Build,
            GenericDialog.Build,
            MiniLoadingDialog.Build,
            ErrorDialog.Build,
            ConnectingDialog.Build,
            BannedDialog.Build);
        UI.Collection.ArmyWindows.Register(windows, path);
        Economy.Chests.ChestWindows.Register(windows, path);
        Companies.CompanyWindows.Register(windows, path);
        Economy.Shop.ShopWindows.Register(windows, path);
        Tutorial.TutorialWindows.Register(windows, path);
        // This call, like those for ProgressionWindows and RankWindows, takes the world as well as
        // the templates, so keep the argument when moving or copying these lines.
        Progression.PlayerLevelUpDialog.Register(windows, path, world);
        Social.SocialWindows.Register(windows, path);
        Progression.ProgressionWindows.Register(windows, path, world);
        Progression.Ranks.RankWindows.Register(windows, path, world);
    }

    static void Terms()
    {
        var canvas = Widgets.Screen("Terms");
        var page = Ui.Stretched("Page", canvas.RectTransform);
        var scene = new SceneObject("Terms of service");
        // The object is switched off before the component is added and on again at the end, so
        // that TermsOfServiceScene does not begin its active life with empty references. Wire any
        // new field between the two SetActive calls.
        scene.SetActive(false);
        var terms = scene.AddComponent<TermsOfServiceScene>();
        terms.rootObject = page.SceneObject;
        Look.Backdrop(page);
        // The dialog is built from the inside out, and the out arguments write the label and
        // buttons straight into the component. They have to remain fields, because C# does not
        // accept a property as an out argument.
        Look.Put(Widgets.Dialog(
            Widgets.Title(Look.T("Hux/TERMS_TITLE")),
            Widgets.Paragraph(out terms.PageLabel, Look.T("Hux/TERMS_TEXT")),
            Widgets.Row(
                Widgets.Button(Role.Neutral, Look.T("Hux/TERMS_OF_USE"), out terms.TermsButton),
                Widgets.Button(Role.Neutral, Look.T("Hux/PRIVACY"), out terms.PrivacyButton)),
            Widgets.Button(Role.Main, Look.T("Hux/TERMS_ACCEPT"), out terms.AcceptButton),
            Widgets.Button(Role.Neutral, Look.T("Hux/TERMS_LATER"), out terms.SkipButton)), page);
        scene.SetActive(true);
    }

    static void Splash()
    {
        var canvas = Widgets.Screen("Splash");
        var root = canvas.RectTransform;
        var back = Ui.Stretched("Backdrop", root).Add<Image>();
        back.Colour = Palette.Night;
        var maker = Ui.Stretched("Maker", root);
        var logo = Look.Place<Image>(Widgets.Icon("shell/maker_logo", 380), maker, new Vector2(0.5f), new Vector2(0, 120), new Vector2(760, 380), new Vector2(0.5f));
        // The maker's logo starts fully transparent while its object stays active, so something
        // has to raise the alpha before it can be seen. The publisher's card below starts the
        // other way, opaque but with its object inactive.
        logo.Colour = Palette.White with { A = 0 };
        // The publisher's card: its badge on the painted scenery, in place of the maker's night.
        var publisher = Ui.Stretched("Publisher", root);
        Look.Backdrop(publisher);
        Look.Place<Image>(Widgets.Icon("shell/publisher_logo", 300), publisher, new Vector2(0.5f), new Vector2(0, 180), new Vector2(760, 300), new Vector2(0.5f));
        Look.Place<Label>(Widgets.Text(Look.T("Hux/PUBLISHER"), TextRole.Title), publisher, new Vector2(0.5f), new Vector2(0, -20), new Vector2(900, 110), new Vector2(0.5f));
        publisher.SceneObject.SetActive(false);
        var group = Ui.Create("Loading", root).Place(new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(840, 200), new Vector2(0.5f, 0));
        // The bar is taken from what Place returns, so the out value of ProgressBar is discarded.
        // Within the group's height of 200, the bar covers 0 to 60 and the label 110 to 190, which
        // leaves a gap of 50 between them.
        var bar = Look.Place<KitProgressBar>(Widgets.ProgressBar(out _, BarColour.Gold), group, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(820, 60), new Vector2(0.5f, 0));
        var label = Look.Place<Label>(Widgets.Text(Look.T("Hux/LOADING"), TextRole.Heading), group, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(700, 80), new Vector2(0.5f, 0));
        var splash = new SceneObject("Splash screen");
        // Same order as in Terms: inactive, add the component, fill its six fields, then activate.
        // Activating earlier would let the screen start without its logo, bar or label.
        splash.SetActive(false);
        var screen = splash.AddComponent<SplashScreen>();
        screen.logo = logo;
        screen.makerLogoWithBackground = maker.SceneObject;
        screen.publisherLogo = publisher.SceneObject;
        screen.loadingGroup = group.SceneObject;
        screen.progressBar = bar;
        screen.loadingLabel = label;
        splash.SetActive(true);
    }

    // The backend client, the game's tables and the player's profile live from here to the end of the run.
    static void LoaderScene()
    {
        // This one check on Loader covers everything below it. Objects marked KeepAcrossScenes
        // outlive a scene change, so a kept object created above this line would be duplicated
        // when the scene is built again.
        if (Loader.instance.Exists()) return;
        new SceneObject("Loader").AddComponent<Loader>();
        var services = new SceneObject("Services");
        services.KeepAcrossScenes();
        services.AddComponent<NetworkRequestManager>();
        services.AddComponent<OnlineNowKeepAliveManager>();
        services.AddComponent<JqNetworkManager>();
        services.AddComponent<ConfigData>();
        services.AddComponent<BucketManager>();
        services.AddComponent<ContentGatingManager>();
        services.AddComponent<StaminaManager>();
        services.AddComponent<VellumDeeplinks>();
        Services.ServicesInstall.AddKeptServices(services);
        // The challenge's window and its battles look their rule changes up from the menus on.
        var mutators = new SceneObject("Mutators");
        mutators.KeepAcrossScenes();
        mutators.AddComponent<Battle.Rules.Mutators.MutatorFactory>();
        var profile = new SceneObject("Profile");
        profile.KeepAcrossScenes();
        // The chest stacks take the profile's record as it is read, so they live beside it from the start.
        profile.AddComponent<Economy.Rewards.FreeChestManager>();
        profile.AddComponent<Economy.Rewards.DailyRewardManager>();
        // Added after the two reward managers, so both are already on the object when the profile
        // manager arrives. Keep it last here.
        profile.AddComponent<ProfileManager>();
        new SceneObject("Tutorial").AddComponent<Tutorial.TutorialManager>();
        new SceneObject("SpriteManager").AddComponent<UI.Kit.SpriteManager>();
    }

    static void Lobby()
    {
        // Each window is a screen canvas of its own, so the windows are roots of the scene, not children.
        var menus = new SceneObject("Menus");
        menus.AddComponent<GUIManager>();
        menus.AddComponent<LobbyBoot>();
        menus.AddComponent<UI.Shell.Challenges.ActiveChallengeManager>();
        menus.AddComponent<Economy.Shop.IapOfferManager>();
        menus.AddComponent<Progression.Tournaments.DailyTournamentManager>();
        // The menus' palette: rarities as the battle has them; a price the player can pay is written in white,
        // as it stands on a gold button, and one he cannot in red.
        var palette = menus.AddComponent<Hux.Foundation.Components.ColorManager>();
        palette.AvailableGoldColor = UI.Kit.Palette.White;
        palette.UnavailableGoldColor = UI.Kit.Palette.Red;
        Services.ServicesInstall.AddLobbyServices(menus);
    }
}
