using System.Collections.Immutable;
using Hux.Engine;
using Hux.Game.UI.Collection;

namespace Hux.Game.UI.Shell;

/// <summary>The bars around a destination.</summary>
public enum MenuBars { None, Top, Both }

/// <summary>A bottom-bar tab: its place from the left and the text key of its word.</summary>
public sealed record PanelTab(int Place, string Key);

/// <summary>How a destination's window comes and goes.</summary>
public sealed record PanelWindow(Action Show, Action Hide);

/// <summary>
/// One destination of the menus. <paramref name="Window"/> null shows the main menu in its place.
/// <paramref name="Locked"/> shuts every way a player has there (its tab, the top bar's shop button)
/// while its feature is not built; <paramref name="AfterTutorial"/> keeps its tab shut until the tutorial
/// is complete.
/// </summary>
public sealed record PanelInfo(Panel Panel, PanelWindow? Window, PanelTab? Tab, MenuBars Bars, bool Locked = false, bool AfterTutorial = false);

/// <summary>
/// Every destination of the menus, declared once: the manager, the bars, the swipes and the buttons that
/// lead somewhere all read this table. A new screen fills in its row's window and drops its lock.
/// </summary>
public static class Panels
{
    static readonly ImmutableArray<PanelInfo> Game =
    [
        //  destination               window                                                 tab                        bars           when it is shut
        new(Panel.None,               null,                                                  null,                      MenuBars.None),
        new(Panel.MainMenu,           new(LobbyMainMenu.Show, LobbyMainMenu.Hide),           new(2, "Hux/TAB_HOME"),    MenuBars.Both),
        new(Panel.CampaignMenu,       new(Tutorial.Campaign.CampaignMenu.Show, Tutorial.Campaign.CampaignMenu.Hide), null, MenuBars.Top),
        new(Panel.Lobby,              null,                                                  null,                      MenuBars.None),
        new(Panel.InGame,             null,                                                  null,                      MenuBars.None),
        new(Panel.LeaderBoards,       new(Progression.Tournaments.Leaderboard.Show, Progression.Tournaments.Leaderboard.Hide), null, MenuBars.Both),
        new(Panel.ArmyPanel,          new(CardCollectionMenu.Show, CardCollectionMenu.Hide), new(1, "Hux/TAB_ARMY"),    MenuBars.Both),
        new(Panel.BattleResultsPanel, null,                                                  null,                      MenuBars.None),
        new(Panel.ServerPanel,        null,                                                  null,                      MenuBars.None),
        new(Panel.ShopPanel,          new(Economy.Shop.IAPPanel.Show, Economy.Shop.IAPPanel.Hide), new(0, "Hux/TAB_SHOP"), MenuBars.Both, AfterTutorial: true),
        new(Panel.SocialPanel,        new(Companies.SocialPanel.Show, Companies.SocialPanel.Hide), new(4, "Hux/TAB_COMPANY"), MenuBars.Both, AfterTutorial: true),
        new(Panel.TasksPanel,         new(Progression.TasksMenu.Show, Progression.TasksMenu.Hide), new(3, "Hux/TAB_TASKS"), MenuBars.Both, AfterTutorial: true),
    ];

    static readonly ImmutableArray<PanelInfo> GameTabs = TabsOf(Game);

    /// <summary>A world's own table in place of the game's, with its tabs in order.</summary>
    sealed class Table(ImmutableArray<PanelInfo> all)
    {
        public readonly ImmutableArray<PanelInfo> All = all, Tabs = TabsOf(all);
    }

    static Table? Own => World.CurrentOrNull?.Find<Table>();

    /// <summary>Every destination, the game's own unless the world was given another table.</summary>
    public static ImmutableArray<PanelInfo> All => Own?.All ?? Game;

    /// <summary>The destinations with a tab, in the bar's order from the left.</summary>
    public static ImmutableArray<PanelInfo> Tabs => Own?.Tabs ?? GameTabs;

    /// <summary>
    /// Gives the world a table of its own, before its menus are made: a bar with another tab, to see that
    /// every part of the menus follows the table.
    /// </summary>
    public static void Use(World world, IEnumerable<PanelInfo> rows) => world.Set(new Table([.. rows]));

    static ImmutableArray<PanelInfo> TabsOf(ImmutableArray<PanelInfo> all) => [.. all.Where(p => p.Tab is not null).OrderBy(p => p.Tab!.Place)];

    public static PanelInfo Of(Panel panel)
    {
        foreach (var info in All)
            if (info.Panel == panel) return info;
        throw new ArgumentOutOfRangeException(nameof(panel), panel, "every destination has a row");
    }

    public static bool IsLocked(Panel panel) => Of(panel).Locked;
}
