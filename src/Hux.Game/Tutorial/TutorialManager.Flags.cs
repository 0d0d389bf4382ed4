using Hux.Game.GameData;
using Hand = Hux.Game.Battle.Deployment.Bars.BattleTutorial;

namespace Hux.Game.Tutorial;

// The flags through which the lessons, the battle rules, the hand, the card and the chest screens signal
// each other. None is saved: each run starts with them cleared. The hand's own (pause, supply, the wanted
// cards, the first command) live with the hand, which reads them every frame.
public sealed partial class TutorialManager
{
    static Hand HandState => Hand.Current;

    public bool generateResources { get => HandState.GenerateResources; set => HandState.GenerateResources = value; }
    public bool TutorialPaused { get => HandState.Paused; set => HandState.Paused = value; }
    public bool ExplainingCommands { get => HandState.ExplainingCommands; set => HandState.ExplainingCommands = value; }
    public bool FirstCommandSpawned { get => HandState.FirstCommandSpawned; set => HandState.FirstCommandSpawned = value; }
    public float TimeBeforeExplainingCommands { get => HandState.TimeBeforeExplainingCommands; set => HandState.TimeBeforeExplainingCommands = value; }
    public CharacterManager.SquadTypes WantedSquadTypeSpawn { get => HandState.WantedSquadTypeSpawn; set => HandState.WantedSquadTypeSpawn = value; }
    public CommandManager.CommandTypes WantedCommandTypeSpawn { get => HandState.WantedCommandTypeSpawn; set => HandState.WantedCommandTypeSpawn = value; }

    public bool DisableUnitSpawn;
    public bool AllowHQArtilleryFire;
    public bool EnemyHQDamaged;
    public bool WaitingForCommandSpawn;
    public bool HasExplainedCommands;
    public bool ChestButtonPressed;
    public bool ChestUnlocked;
    public bool PremiumChestUnlocked;
    public bool IsWaitingForCardCollectionMenu;
    public bool IsWaitingForUpgradeButtonPress;
    public bool IsWaitingForInfoUpgradePress;
    public bool IsWaitingForCardStatsMenu;
    public bool CompletedCardCollectionFTUEInTheSameSession;
    public bool IsWaitingForMainMenu;
    public bool IsWaitingForCampaignMenu;
    public bool IsWaitingForCampaignBattleButtonPress;
    public bool IsWaitingForFirstCampaignBattleRestart;
    public bool IsWaitingForPlayerName;
    public bool IsWaitingForSellButtonPress;
    public bool IsWaitingForSellConfirmation;

    /// <summary>The flags of the lessons as a new run starts with them; the hand's are the battle's, which sets them itself.</summary>
    void ClearFlags()
    {
        DisableUnitSpawn = AllowHQArtilleryFire = EnemyHQDamaged = WaitingForCommandSpawn = HasExplainedCommands = false;
        ChestButtonPressed = ChestUnlocked = PremiumChestUnlocked = false;
        IsWaitingForCardCollectionMenu = IsWaitingForUpgradeButtonPress = IsWaitingForInfoUpgradePress = IsWaitingForCardStatsMenu = false;
        CompletedCardCollectionFTUEInTheSameSession = IsWaitingForMainMenu = IsWaitingForCampaignMenu = false;
        IsWaitingForCampaignBattleButtonPress = IsWaitingForFirstCampaignBattleRestart = IsWaitingForPlayerName = false;
        IsWaitingForSellButtonPress = IsWaitingForSellConfirmation = false;
    }
}
