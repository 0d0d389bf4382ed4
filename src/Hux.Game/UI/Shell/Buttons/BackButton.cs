using Hux.Engine.Scenes;

namespace Hux.Game.UI.Shell.Buttons;

/// <summary>Back to the panel that sent the player here.</summary>
public sealed class BackButton : Component
{
    public Panel ReturnPanel = Panel.MainMenu;

    public void SetReturnPanel(Panel panel) => ReturnPanel = panel;

    public void BackButtonClicked() => GUIManager.Instance?.ChangeToPanel(ReturnPanel);
}
