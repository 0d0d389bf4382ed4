namespace Hux.Game.UI.Shell;

public sealed partial class GUIManager
{
    /// <summary>Pages with a bottom-menu tab.</summary>
    public static bool IsBottomMenuPanel(Panel panel) =>
        panel is Panel.MainMenu or Panel.LeaderBoards or Panel.ArmyPanel or Panel.ShopPanel or Panel.SocialPanel;

    static bool ShowsTopMenu(Panel panel) =>
        panel is Panel.MainMenu or Panel.CampaignMenu or Panel.LeaderBoards or Panel.ArmyPanel
            or Panel.ShopPanel or Panel.SocialPanel or Panel.TasksPanel;

    static bool ShowsBottomMenu(Panel panel) => ShowsTopMenu(panel) && panel != Panel.CampaignMenu;

    /// <summary>Switches the destination: the previous page slides out while the new one slides in.</summary>
    public void ChangeToPanel(Panel panel)
    {
        if (IsBottomMenuPanel(panel)) BottomMenuPanel.Instance?.SetItemActive(panel);
        PreviousPanel = CurrentPanel;
        CurrentPanel = panel;
        ShowTopMenu(ShowsTopMenu(panel));
        ShowBottomMenu(ShowsBottomMenu(panel));
        PanelChanged?.Invoke(panel);
        if (PreviousPanel != CurrentPanel) HidePanel(PreviousPanel);
        ActivateChosenPanel();
    }

    static void HidePanel(Panel panel)
    {
        switch (panel)
        {
            case Panel.MainMenu: LobbyMainMenu.Hide(); break;
            case Panel.ArmyPanel: Collection.CardCollectionMenu.Hide(); break;
            case Panel.CampaignMenu: Tutorial.Campaign.CampaignMenu.Hide(); break;
        }
    }

    /// <summary>
    /// Shows the current destination's window. Destinations whose screens this build does not have show the
    /// main menu, whose tabs for them are locked.
    /// </summary>
    public void ActivateChosenPanel()
    {
        switch (CurrentPanel)
        {
            case Panel.ArmyPanel: Collection.CardCollectionMenu.Show(); break;
            case Panel.CampaignMenu: Tutorial.Campaign.CampaignMenu.Show(); break;
            default: LobbyMainMenu.Show(); break;
        }
    }

    public void ShowTopMenu(bool visible)
    {
        if (visible) TopMenu.Show();
        else TopMenu.Hide();
    }

    public void ShowBottomMenu(bool visible)
    {
        if (visible) BottomMenuPanel.Show();
        else BottomMenuPanel.Hide();
    }
}
