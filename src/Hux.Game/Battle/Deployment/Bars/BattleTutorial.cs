using Hux.Engine;

namespace Hux.Game.Battle.Deployment.Bars;

/// <summary>
/// What the first battle's lessons ask of the hand and its bars: to hold still while a lesson pauses the
/// battle or before supply starts to grow, to draw the eye to the command points while they are explained,
/// and to let only the card a lesson asks for be played. Outside the tutorial nothing here is set and the
/// battle runs as any other.
/// </summary>
public sealed class BattleTutorial
{
    public static BattleTutorial Current => World.Current.Get<BattleTutorial>();

    /// <summary>The first battle's tutorial is being played.</summary>
    public bool Running { get; set; }

    /// <summary>A tutorial battle is being played: the lessons may ask for one card at a time.</summary>
    public bool Restricting { get; set; }

    /// <summary>Takes on where the tutorial stands, each time it moves on.</summary>
    public void Follow(Tutorial.TutorialManager tutorial)
    {
        Running = tutorial.IsInFTUETutorial();
        Restricting = tutorial.IsInTutorialBattle();
    }

    /// <summary>A lesson holds the battle.</summary>
    public bool Paused { get; set; }

    /// <summary>Supply grows; a lesson may hold it back until the player is shown what it is for.</summary>
    public bool GenerateResources { get; set; } = true;

    /// <summary>The lesson on command cards is showing.</summary>
    public bool ExplainingCommands { get; set; }

    /// <summary>The unit card a lesson asks the player to play; NONE when it asks for none.</summary>
    public GameData.CharacterManager.SquadTypes WantedSquadTypeSpawn { get; set; }

    /// <summary>The command card a lesson asks the player to play; NONE when it asks for none.</summary>
    public GameData.CommandManager.CommandTypes WantedCommandTypeSpawn { get; set; }

    /// <summary>The player has fired a first command; the lesson on commands waits for its effect to pass.</summary>
    public bool FirstCommandSpawned { get; set; }

    /// <summary>Seconds from the first command until the lesson on commands begins.</summary>
    public float TimeBeforeExplainingCommands { get; set; } = 5f;

    /// <summary>Whether the supply bar holds still this frame.</summary>
    public bool HoldsSupply => Running && (Paused || !GenerateResources);

    /// <summary>Whether the command points flash whatever their number.</summary>
    public bool FlashesCommandPoints => Running && ExplainingCommands;

    /// <summary>While a lesson asks for one card, every other card of the hand is out of play.</summary>
    public bool Disables(GameData.CharacterManager.SquadTypes unit, GameData.CommandManager.CommandTypes command)
    {
        if (!Running && !Restricting) return false;
        if (WantedSquadTypeSpawn == GameData.CharacterManager.SquadTypes.NONE && WantedCommandTypeSpawn == GameData.CommandManager.CommandTypes.NONE) return false;
        if (unit != GameData.CharacterManager.SquadTypes.NONE && unit == WantedSquadTypeSpawn) return false;
        return command == GameData.CommandManager.CommandTypes.NONE || command != WantedCommandTypeSpawn;
    }

    /// <summary>The player's first command starts the wait for the lesson on commands, once.</summary>
    public void CommandSpawned(float duration)
    {
        if (!Running || FirstCommandSpawned) return;
        FirstCommandSpawned = true;
        TimeBeforeExplainingCommands = duration + 1f;
    }
}
