using Hux.Engine.Scenes;
using Hux.Game.UI.Shell;

namespace Hux.Game.Foundation;

/// <summary>Bound to a close control: takes the menus back to the page shown before the current one.</summary>
public sealed class DisableSelf : Component
{
    public void DisableThis()
    {
        if (GUIManager.Instance is { } manager) manager.ChangeToPanel(manager.PreviousPanel);
    }
}
