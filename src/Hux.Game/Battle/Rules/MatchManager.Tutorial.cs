namespace Hux.Game.Battle.Rules;

// What a tutorial changes in the battle it scripts: the first battle's start values and opponent, and
// the pauses and holds the script puts on the clock, the supply and the bot.
public sealed partial class MatchManager
{
    /// <summary>The first-time tutorial battle runs.</summary>
    public static bool TutorialFTUEIsActive => BattleTutorial.Current is { IsFirstBattle: true };

    /// <summary>A tutorial battle runs.</summary>
    public static bool TutorialIsActive => BattleTutorial.Current is { InTutorialBattle: true };

    static bool TutorialPaused => BattleTutorial.Current is { InTutorialBattle: true, TutorialPaused: true };

    // In the first battle the supply stands, neither growing nor spent, while the script holds it.
    static bool TutorialHoldsSupply => BattleTutorial.Current is { IsFirstBattle: true } tutorial && (tutorial.TutorialPaused || !tutorial.GenerateResources);

    static bool TutorialHoldsBot => BattleTutorial.Current is { InTutorialBattle: true } tutorial && (tutorial.TutorialPaused || tutorial.DisableUnitSpawn);

    /// <summary>The first battle's script sends an enemy squad of its own, whatever the supply.</summary>
    public void TutorialSpawn(GameData.CharacterManager.SquadTypes type, System.Numerics.Vector3 position)
    {
        if (!HostOnly("System.Void MatchManager::TutorialSpawn()")) return;
        SpawnBotAt(1, (int)type, 1, 1, position);
    }

    // The first battle's scripted opponent plays team 1 with the first officer, under the controller's identity.
    void RegisterTutorialOpponent()
    {
        InitOfficer1 = 1;
        NetworkPlayerHub.AddNetworkPlayer(new NetworkPlayerData
        {
            Id = BattleTutorial.OpponentId,
            Name = BattleTutorial.OpponentName,
            Index = 1,
            Team = 1,
            NetIdentity = Identity,
        });
    }
}
