namespace Hux.Game.UI.Shell;

// What each destination shows, and with which bars, is declared in Panels.
public sealed partial class GUIManager
{
    /// <summary>Destinations with a bottom-menu tab, which is marked when the menus go there.</summary>
    public static bool IsBottomMenuPanel(Panel panel) => Panels.Of(panel).Tab is not null;

    /// <summary>Switches the destination: the previous page slides out while the new one slides in.</summary>
    public void ChangeToPanel(Panel panel)
    {
        // The leaderboards rank seasons: a player who has not yet read what a season is reads that first, and
        // once he has understood it goes on to the leaderboards he asked for.
        if (panel == Panel.LeaderBoards && Progression.Ranks.TidemarchInfoDialog.ShowIfNew(() => ChangeToPanel(Panel.LeaderBoards))) return;
        var info = Panels.Of(panel);
        if (IsBottomMenuPanel(panel)) BottomMenuPanel.Instance?.SetItemActive(panel);
        PreviousPanel = CurrentPanel;
        CurrentPanel = panel;
        ShowTopMenu(info.Bars != MenuBars.None);
        ShowBottomMenu(info.Bars == MenuBars.Both);
        PanelChanged?.Invoke(panel);
        if (PreviousPanel != CurrentPanel) Panels.Of(PreviousPanel).Window?.Hide();
        ActivateChosenPanel();
    }

    /// <summary>
    /// Shows the current destination's window. Destinations whose screens this build does not have show the
    /// main menu, whose tabs for them are locked.
    /// </summary>
    public void ActivateChosenPanel() => (Panels.Of(CurrentPanel).Window ?? Panels.Of(Panel.MainMenu).Window!).Show();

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
