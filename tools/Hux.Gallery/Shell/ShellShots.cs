using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Gallery.Shell;

/// <summary>A picture of one shell window, reached by playing to it as a player would.</summary>
internal abstract class ShellShot : IShot
{
    public abstract string Name { get; }

    protected virtual bool ProfileReady => true;

    protected abstract void PlayTo(GameClient client);

    public void Take(GalleryWindow window, string pngPath)
    {
        var rig = Rig.StartAsync().GetAwaiter().GetResult();
        try
        {
            using var client = GameClient.Start(rig, world =>
            {
                window.Speak(world);
                if (!ProfileReady) ShellLinks.Current.ProfileReady = static () => false;
            });
            // As in the game's window, models can be posed into pictures (the home screen's headquarters).
            client.World.Set<Hux.Engine.Graphics.Components.IModelPictures>(window.Offscreen.Pictures);
            PlayTo(client);
            Capture(window, client, pngPath);
        }
        finally
        {
            rig.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    static void Capture(GalleryWindow window, GameClient client, string pngPath)
    {
        window.Capture(client.World, pngPath);
    }

    protected static void ToMenu(GameClient client) => client.ToMainMenu(seconds: 20);

    /// <summary>From the menu, opens the rename dialog and types a name into it.</summary>
    protected static void TypeNewName(GameClient client, string newName, bool pressEnter)
    {
        var name = ShellLinks.Current.GetPlayerName();
        client.Tap(name);
        client.Seconds(0.4);
        client.Type(name, newName, pressEnter);
    }
}

internal sealed class TermsShot : ShellShot
{
    public override string Name => "shell-terms";

    protected override void PlayTo(GameClient client)
    {
        client.WaitFor<TermsOfServiceScene>();
        client.Seconds(1);
    }
}

internal sealed class SplashShot : ShellShot
{
    public override string Name => "shell-splash";

    protected override void PlayTo(GameClient client)
    {
        client.WaitFor<TermsOfServiceScene>();
        client.Frames(2);
        client.Tap("Accept and play");
        client.WaitFor<SplashScreen>();
        client.Seconds(1.5);
    }
}

internal sealed class SplashLoadingShot : ShellShot
{
    public override string Name => "shell-splash-loading";

    protected override bool ProfileReady => false;

    protected override void PlayTo(GameClient client)
    {
        client.WaitFor<TermsOfServiceScene>();
        client.Frames(2);
        client.Tap("Accept and play");
        var splash = client.WaitFor<SplashScreen>();
        client.WaitFor<SplashScreen>(s => s.state == SplashScreen.SplashState.EXIT, splash.ScriptedSeconds + 2);
        client.Frames(3);
    }
}

internal sealed class LoadingScreenShot : ShellShot
{
    public override string Name => "shell-loading";

    protected override bool ProfileReady => false;

    protected override void PlayTo(GameClient client)
    {
        client.WaitFor<TermsOfServiceScene>();
        client.Frames(2);
        client.Tap("Accept and play");
        client.WaitFor<LoadingScreenOnDisable>(w => w.Canvas is { Enabled: true }, 20);
        client.Seconds(0.5);
    }
}

internal sealed class MainMenuShot : ShellShot
{
    public override string Name => "shell-main-menu";

    protected override void PlayTo(GameClient client) => ToMenu(client);
}

internal sealed class DeserterShot : ShellShot
{
    public override string Name => "shell-main-menu-deserter";

    // Back at the home page after walking out of a ranked battle: the ban runs on the Battle button.
    protected override void PlayTo(GameClient client)
    {
        ToMenu(client);
        LobbyMainMenu.Hide();
        client.Seconds(0.6);
        new Hux.Game.Battle.Rules.BattleInterruptionInfo().Desertion("", -1, 1, previousMedals: 0).SerializeState();
        LobbyMainMenu.Show();
        client.Seconds(5);
    }
}

/// <summary>The home page of a player's second session, with its hint on the Battle button.</summary>
internal sealed class SessionHintShot : ShellShot
{
    public override string Name => "shell-main-menu-hint";

    protected override void PlayTo(GameClient client)
    {
        ToMenu(client);
        client.Restart();
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true } && m.CurrentTooltip is not null, seconds: 20);
        client.Seconds(1);
    }
}

internal sealed class RateQuestionShot : ShellShot
{
    public override string Name => "shell-main-menu-rate";

    protected override void PlayTo(GameClient client)
    {
        ToMenu(client);
        Hux.Game.Profile.ProfileManager.PlayerXP.Value = Hux.Game.Profile.ProfileManager.GetXPForRank(Hux.Game.GameData.GameConfig.RATEME_MINIMUM_LEVEL);
        Hux.Game.Profile.ProfileManager.RefreshRank();
        client.Seconds(1);
    }
}

internal sealed class SettingsShot : ShellShot
{
    public override string Name => "shell-settings";

    protected override void PlayTo(GameClient client)
    {
        ToMenu(client);
        client.Tap("Settings");
        client.Seconds(1);
    }
}

internal sealed class QuitQuestionShot : ShellShot
{
    public override string Name => "shell-quit-question";

    protected override void PlayTo(GameClient client)
    {
        ToMenu(client);
        client.Escape();
        client.Seconds(1);
    }
}

internal sealed class ChangeNameShot : ShellShot
{
    public override string Name => "shell-change-name";

    protected override void PlayTo(GameClient client)
    {
        ToMenu(client);
        TypeNewName(client, "Sergeant Pepper", pressEnter: false);
        client.Seconds(1);
    }
}

/// <summary>A name in other scripts as it is typed: Hebrew and Arabic from the right, Chinese, and an emoji.</summary>
internal sealed class ChangeNameScriptsShot : ShellShot
{
    public override string Name => "shell-change-name-scripts";

    protected override void PlayTo(GameClient client)
    {
        ToMenu(client);
        TypeNewName(client, "דני سلام 12 漢字 😀", pressEnter: false);
        client.Seconds(1);
    }
}

/// <summary>The second rename, which is bought: the dialog shows its price.</summary>
internal sealed class PaidRenameShot : ShellShot
{
    public override string Name => "shell-change-name-paid";

    protected override void PlayTo(GameClient client)
    {
        ToMenu(client);
        TypeNewName(client, "Sergeant Pepper", pressEnter: false);
        client.Tap("OK");
        client.WaitFor<TopMenu>(_ => ShellLinks.Current.GetPlayerName() == "Sergeant Pepper");
        client.Settle();
        client.Tap("Sergeant Pepper");
        client.Seconds(1);
    }
}

internal sealed class NameProblemShot : ShellShot
{
    public override string Name => "shell-name-problem";

    protected override void PlayTo(GameClient client)
    {
        ToMenu(client);
        TypeNewName(client, "Al", pressEnter: true);
        client.Seconds(1);
    }
}

internal sealed class NetworkErrorShot : ShellShot
{
    public override string Name => "shell-network-error";

    protected override void PlayTo(GameClient client)
    {
        ToMenu(client);
        GenericDialog.Show("", client.World.Text.Get("Hux/NET_ERROR"), "", restartRequired: true);
        client.Seconds(1);
    }
}

internal sealed class MessageShot : ShellShot
{
    public override string Name => "shell-message";

    protected override void PlayTo(GameClient client)
    {
        ToMenu(client);
        var text = client.World.Text;
        GenericDialog.Show(text.Get("Hux/NOT_ENOUGH_GOLD"), string.Format(System.Globalization.CultureInfo.InvariantCulture, text.Get("Hux/PURCHASE_GOLD_WITH_GEMS"), 120, 12), null);
        client.Seconds(1);
    }
}

internal sealed class ErrorShot : ShellShot
{
    public override string Name => "shell-error";

    protected override void PlayTo(GameClient client)
    {
        ToMenu(client);
        ErrorDialog.Show(client.World.Text.Get("Hux/COMPANY_JOIN_FAILED"));
        client.Seconds(1);
    }
}

internal sealed class MiniLoadingShot : ShellShot
{
    public override string Name => "shell-mini-loading";

    protected override void PlayTo(GameClient client)
    {
        ToMenu(client);
        MiniLoadingDialog.Show();
        client.Seconds(2);
    }
}

internal sealed class BannedShot : ShellShot
{
    public override string Name => "shell-banned";

    protected override void PlayTo(GameClient client)
    {
        ToMenu(client);
        // As the ban notice words the backend's answer; the reason is the staff's own, as they wrote it.
        var text = client.World.Text;
        GUIManager.Instance!.ShowBannedScreen(text.Get("Hux/ENDS") + ": 07/03/2027", text.Get("Hux/REASON") + ": Cheating. Speed hack detected in three battles.");
        client.Seconds(1);
    }
}

internal sealed class RankChangeShot : ShellShot
{
    public override string Name => "shell-rank-change";

    protected override void PlayTo(GameClient client)
    {
        ToMenu(client);
        Hux.Game.Progression.Ranks.RankChangeDialog.Show(3, promotion: true, highestRankChanged: true);
        client.Seconds(1.5);
    }
}

internal sealed class UpdateShot : ShellShot
{
    public override string Name => "shell-update";

    protected override void PlayTo(GameClient client)
    {
        ToMenu(client);
        GUIManager.Instance!.ShowUpdateDialog("https://hux.example/download");
        client.Seconds(1);
    }
}

internal sealed class TermsPageShot : ShellShot
{
    public override string Name => "shell-settings-terms";

    protected override void PlayTo(GameClient client)
    {
        ToMenu(client);
        client.Tap("Settings");
        client.Seconds(0.6);
        client.Tap("Terms of use");
        client.Seconds(1);
    }
}
