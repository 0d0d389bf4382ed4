using Hux.Engine.Scenes;

namespace Hux.Game.UI.Shell;

/// <summary>
/// Starts the lobby's menus: the loading screen first, and the main menu as soon as the player's profile,
/// cards and deck are loaded.
/// </summary>
public sealed class LobbyBoot : Component
{
    bool shown;

    protected override void OnStart() => LoadingScreenOnDisable.Show();

    protected override void OnUpdate()
    {
        if (shown || !ShellLinks.Current.ProfileReady()) return;
        if (GUIManager.Instance is not { } manager) return;
        shown = true;
        manager.ChangeToPanel(Panel.MainMenu);
        LoadingScreenOnDisable.Hide();
    }
}
