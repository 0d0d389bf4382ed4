using Hux.Engine.Scenes;
using Hux.Game.UI.Shell;

namespace Hux.Game.Tutorial.Campaign;

/// <summary>The way back to the campaign map, as a campaign battle's end takes it: the map belongs to the home tab.</summary>
public sealed class NotAvailable : Component
{
    public static void BackToCampaign()
    {
        BottomMenuPanel.Instance?.SetItemActive(Panel.MainMenu);
        GUIManager.Instance?.ChangeToPanel(Panel.CampaignMenu);
    }
}
