namespace Hux.Game.UI.Shell;

/// <summary>The menus' destinations; the gaps in the values are kept.</summary>
public enum Panel
{
    None = -1,
    MainMenu = 0,
    CampaignMenu = 1,
    Lobby = 2,
    InGame = 3,
    LeaderBoards = 7,
    ArmyPanel = 10,
    BattleResultsPanel = 21,
    ServerPanel = 24,
    ShopPanel = 33,
    SocialPanel = 49,
    TasksPanel = 51,
}
