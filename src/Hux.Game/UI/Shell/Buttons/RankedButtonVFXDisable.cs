using Hux.Engine.Scenes;
using Hux.Game.Profile;

namespace Hux.Game.UI.Shell.Buttons;

/// <summary>The glow on the ranked button, there only while the menu is up and the player may play.</summary>
public sealed class RankedButtonVFXDisable : Component
{
    public SceneObject? RankedButtonVFX;

    protected override void OnUpdate()
    {
        if (RankedButtonVFX is null) return;
        var shown = LobbyMainMenu.Instance is not null && !DesertionBanHandler.IsBanned;
        if (RankedButtonVFX.ActiveSelf != shown) RankedButtonVFX.SetActive(shown);
    }
}
