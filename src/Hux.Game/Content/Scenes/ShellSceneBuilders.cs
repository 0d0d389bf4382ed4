using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.UI.Shell;

namespace Hux.Game.Content.Scenes;

/// <summary>The boot scenes and the shell's window templates, built in code.</summary>
public static class ShellSceneBuilders
{
    public const int TermsIndex = 0, SplashIndex = 1, LoaderIndex = 2, LobbyIndex = 3;

    public static void Register(World world)
    {
        world.Scenes.Register(TermsIndex, ShellScenes.Terms, _ => Terms());
        world.Scenes.Register(SplashIndex, ShellScenes.Splash, _ => Splash());
        world.Scenes.Register(LoaderIndex, ShellScenes.Loader, _ => new SceneObject("Loader").AddComponent<Loader>());
        world.Scenes.Register(LobbyIndex, ShellScenes.Lobby, _ => Lobby());
        var path = GUIManager.UiLoadingPath;
        world.Templates.Register(path + nameof(LoadingScreenOnDisable), LoadingScreenOnDisable.Build);
        world.Templates.Register(path + nameof(LobbyMainMenu), LobbyMainMenu.Build);
        world.Templates.Register(path + nameof(TopMenu), TopMenu.Build);
        world.Templates.Register(path + nameof(BottomMenuPanel), BottomMenuPanel.Build);
        world.Templates.Register(path + nameof(SettingsDialog), SettingsDialog.Build);
        world.Templates.Register(path + nameof(ConfirmationDialog), ConfirmationDialog.Build);
        world.Templates.Register(path + nameof(NameProblemDialog), NameProblemDialog.Build);
        world.Templates.Register(path + nameof(ChangeNameDialog), ChangeNameDialog.Build);
    }

    static void Backdrop(RectTransform parent)
    {
        var image = Ui.Stretched("Backdrop", parent).Add<Image>();
        image.SpriteName = "shell/menu_backdrop";
        image.Sliced = false;
    }

    static void Terms()
    {
        var canvas = Ui.ScreenCanvas("Terms");
        var root = canvas.RectTransform;
        var page = Ui.Stretched("Page", root);
        Backdrop(page);
        var scene = new SceneObject("Terms of service");
        scene.SetActive(false);
        var terms = scene.AddComponent<TermsOfServiceScene>();
        terms.rootObject = page.SceneObject;
        var frame = Look.Frame(page, new Vector2(920, 1000));
        Look.Title(frame, "Hux/TERMS_TITLE", new Vector2(0, 420), 820);
        Look.Text(frame, "Hux/TERMS_TEXT", new Vector2(0, 80), new Vector2(800, 520), colour: Look.Night);
        terms.AcceptButton = Look.Button(frame, Role.Main, "Hux/TERMS_ACCEPT", new Vector2(0, -280), new Vector2(600, 140));
        terms.SkipButton = Look.Button(frame, Role.Secondary, "Hux/TERMS_LATER", new Vector2(0, -420), new Vector2(400, 100));
        scene.SetActive(true);
    }

    static void Splash()
    {
        var canvas = Ui.ScreenCanvas("Splash");
        var root = canvas.RectTransform;
        var back = Ui.Stretched("Backdrop", root).Add<Image>();
        back.Colour = Look.Night;
        var logo = Ui.Create("Logo", root).Place(new Vector2(0.5f), new Vector2(0, 120), new Vector2(760, 380), new Vector2(0.5f)).Add<Image>();
        logo.SpriteName = "shell/maker_logo";
        logo.PreserveAspect = true;
        logo.Colour = Rgba32.White with { A = 0 };
        var group = Ui.Create("Loading", root).Place(new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(840, 200), new Vector2(0.5f, 0));
        var bar = Ui.Create("Bar", group).Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(820, 60), new Vector2(0.5f, 0));
        var trough = bar.Add<Image>();
        trough.Colour = Look.Steel;
        var fill = Ui.Create("Fill", bar).Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 60), new Vector2(0, 0.5f));
        fill.Add<Image>().Colour = Look.Gold;
        var percent = Look.Text(bar, "", Vector2.Zero, new Vector2(300, 56), Look.SmallSize, bold: true);
        var label = Look.Text(group, "", new Vector2(0, 130), new Vector2(700, 70), Look.TextSize, bold: true, anchor: new Vector2(0.5f, 0));
        var splash = new SceneObject("Splash screen");
        splash.SetActive(false);
        var screen = splash.AddComponent<SplashScreen>();
        screen.logo = logo;
        screen.loadingGroup = group.SceneObject;
        screen.progressBarFill = fill;
        screen.progressBarWidth = 820;
        screen.progressBarLabel = percent;
        screen.loadingLabel = label;
        splash.SetActive(true);
    }

    static void Lobby()
    {
        var menus = Ui.Create("Menus");
        var manager = menus.Add<GUIManager>();
        manager.MenusRoot = menus;
        menus.Add<LobbyBoot>();
    }
}
