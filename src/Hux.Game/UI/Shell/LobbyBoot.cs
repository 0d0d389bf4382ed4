using Hux.Engine.Scenes;

namespace Hux.Game.UI.Shell;

/// <summary>
/// Starts the lobby's menus: the loading screen first, and the manager's wait for the player's profile,
/// cards and deck, after which the main menu opens.
/// </summary>
public sealed class LobbyBoot : Component
{
    protected override void OnStart()
    {
        LoadingScreenOnDisable.Show();
        GUIManager.Instance?.SetProfileLoadedSubscriptions();
    }
}
