using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Gallery.Shell;

/// <summary>A picture of one shell window, reached by playing to it as a player would.</summary>
internal sealed class ShellShot(string name, Action<GameClient> playTo, bool profileReady = true) : IShot
{
    public string Name => name;

    // As in the game's window, models are posed into pictures (the home screen's headquarters).
    public void Take(GalleryWindow window, string pngPath) =>
        Played.OnRig(window, pngPath, rig => Played.Client(rig, window, pictures: true, also: profileReady ? null : _ => ShellLinks.Current.ProfileReady = static () => false),
            (client, _) => playTo(client));
}

/// <summary>The way in, the home screen and the shell's dialogs.</summary>
internal sealed class ShellShots : IShotTable
{
    public IEnumerable<IShot> Shots =>
    [
        new ShellShot("shell-terms", client =>
        {
            client.WaitFor<TermsOfServiceScene>();
            client.Seconds(1);
        }),
        new ShellShot("shell-splash", client =>
        {
            Accept(client);
            client.WaitFor<SplashScreen>();
            client.Seconds(1.5);
        }),
        new ShellShot("shell-splash-loading", client =>
        {
            Accept(client);
            var splash = client.WaitFor<SplashScreen>();
            client.WaitFor<SplashScreen>(s => s.state == SplashScreen.SplashState.EXIT, splash.ScriptedSeconds + 2);
            client.Frames(3);
        }, profileReady: false),
        new ShellShot("shell-loading", client =>
        {
            Accept(client);
            client.WaitFor<LoadingScreenOnDisable>(w => w.Canvas is { Enabled: true }, 20);
            client.Seconds(0.5);
        }, profileReady: false),
        new ShellShot("shell-main-menu", ToMenu),
        // Back at the home page after walking out of a ranked battle: the ban runs on the Battle button.
        OnMenu("shell-main-menu-deserter", client =>
        {
            LobbyMainMenu.Hide();
            client.Seconds(0.6);
            new Hux.Game.Battle.Rules.BattleInterruptionInfo().Desertion("", -1, 1, previousMedals: 0).SerializeState();
            LobbyMainMenu.Show();
        }, seconds: 5),
        // The home page of a player's second session, with its hint on the Battle button.
        OnMenu("shell-main-menu-hint", client =>
        {
            client.Restart();
            client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true } && m.CurrentTooltip is not null, seconds: 20);
        }),
        OnMenu("shell-main-menu-rate", _ =>
        {
            Hux.Game.Profile.ProfileManager.PlayerXP.Value = Hux.Game.Profile.ProfileManager.GetXPForRank(Hux.Game.GameData.GameConfig.RATEME_MINIMUM_LEVEL);
            Hux.Game.Profile.ProfileManager.RefreshRank();
        }),
        OnMenu("shell-settings", client => client.Tap("Settings")),
        OnMenu("shell-settings-terms", client =>
        {
            client.Tap("Settings");
            client.Seconds(0.6);
            client.Tap("Terms of use");
        }),
        OnMenu("shell-quit-question", client => client.Escape()),
        OnMenu("shell-change-name", client => TypeNewName(client, "Sergeant Pepper", pressEnter: false)),
        // A name in other scripts as it is typed: Hebrew and Arabic from the right, Chinese, and an emoji.
        OnMenu("shell-change-name-scripts", client => TypeNewName(client, "דני سلام 12 漢字 😀", pressEnter: false)),
        // The second rename, which is bought: the dialog shows its price.
        OnMenu("shell-change-name-paid", client =>
        {
            TypeNewName(client, "Sergeant Pepper", pressEnter: false);
            client.Tap("OK");
            client.WaitFor<TopMenu>(_ => ShellLinks.Current.GetPlayerName() == "Sergeant Pepper");
            client.Settle();
            client.Tap("Sergeant Pepper");
        }),
        OnMenu("shell-name-problem", client => TypeNewName(client, "Al", pressEnter: true)),
        // The widest name the rule takes on the home page: it shrinks, and ends in "…" inside its button.
        OnMenu("shell-main-menu-long-name", client =>
        {
            TypeNewName(client, "WMWMWMWMWMWMWMWMWMWM", pressEnter: true);
            client.Settle();
            client.Seconds(1);
        }),
        OnMenu("shell-network-error", client => GenericDialog.Show("", client.World.Text.Get("Hux/NET_ERROR"), "", restartRequired: true)),
        OnMenu("shell-message", client =>
        {
            var text = client.World.Text;
            GenericDialog.Show(text.Get("Hux/NOT_ENOUGH_GOLD"), string.Format(System.Globalization.CultureInfo.InvariantCulture, text.Get("Hux/PURCHASE_GOLD_WITH_GEMS"), 120, 12), null);
        }),
        OnMenu("shell-error", client => ErrorDialog.Show(client.World.Text.Get("Hux/COMPANY_JOIN_FAILED"))),
        OnMenu("shell-mini-loading", _ => MiniLoadingDialog.Show(), seconds: 2),
        // As the ban notice words the backend's answer; the reason is the staff's own, as they wrote it.
        OnMenu("shell-banned", client =>
        {
            var text = client.World.Text;
            GUIManager.Instance!.ShowBannedScreen(text.Get("Hux/ENDS") + ": 07/03/2027", text.Get("Hux/REASON") + ": Cheating. Speed hack detected in three battles.");
        }),
        OnMenu("shell-rank-change", _ => Hux.Game.Progression.Ranks.RankChangeDialog.Show(3, promotion: true, highestRankChanged: true), seconds: 1.5),
        OnMenu("shell-update", _ => GUIManager.Instance!.ShowUpdateDialog("https://hux.example/download")),
        // The search for an opponent, half way, with a game tip.
        OnMenu("shell-connecting", _ =>
        {
            ConnectingDialog.Show();
            ConnectingDialog.ShowCancelMatchMakingContent(true);
            ConnectingDialog.SetLoadingProgress(50);
        }),
    ];

    /// <summary>From the home screen, does what the picture shows and lets it settle.</summary>
    static ShellShot OnMenu(string name, Action<GameClient> then, double seconds = 1) => new(name, client =>
    {
        ToMenu(client);
        then(client);
        client.Seconds(seconds);
    });

    static void ToMenu(GameClient client) => client.ToMainMenu(seconds: 20);

    static void Accept(GameClient client)
    {
        client.WaitFor<TermsOfServiceScene>();
        client.Frames(2);
        client.Tap("Accept and play");
    }

    /// <summary>From the menu, opens the rename dialog and types a name into it.</summary>
    /// <summary>Types a whole new name into the rename dialog's field, held name or not.</summary>
    internal static void TypeInto(GameClient client, ChangeNameDialog dialog, string newName, bool pressEnter)
    {
        client.Tap((Hux.Engine.UI.RectTransform)dialog.Input!.Transform);
        var keyboard = client.World.Input.Keyboard ?? throw new InvalidOperationException("The name field took no tap.");
        keyboard.Text = newName;
        client.Frames();
        if (pressEnter) client.Press(Hux.Engine.Input.Key.Enter);
    }

    static void TypeNewName(GameClient client, string newName, bool pressEnter)
    {
        client.Tap(ShellLinks.Current.GetPlayerName());
        client.Seconds(0.6);
        client.Tap(client.World.Text.Get("Hux/PROFILE_CHANGE_NAME"));
        var dialog = client.Shown<ChangeNameDialog>();
        TypeInto(client, dialog, newName, pressEnter);
    }
}
