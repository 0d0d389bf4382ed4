using Hux.Engine;

namespace Hux.Game.Battle.Deployment.Bars;

/// <summary>
/// What the first battle's lessons ask of the supply and command-point bars: to hold still while a lesson
/// pauses the battle or before supply starts to grow, and to draw the eye to the command points while they
/// are explained. Outside the tutorial nothing here is set and the bars run as in any battle.
/// </summary>
public sealed class BattleTutorial
{
    public static BattleTutorial Current => World.Current.Get<BattleTutorial>();

    /// <summary>The first battle's tutorial is being played.</summary>
    public bool Running { get; set; }

    /// <summary>A lesson holds the battle.</summary>
    public bool Paused { get; set; }

    /// <summary>Supply grows; a lesson may hold it back until the player is shown what it is for.</summary>
    public bool GenerateResources { get; set; } = true;

    /// <summary>The lesson on command cards is showing.</summary>
    public bool ExplainingCommands { get; set; }

    /// <summary>Whether the supply bar holds still this frame.</summary>
    public bool HoldsSupply => Running && (Paused || !GenerateResources);

    /// <summary>Whether the command points flash whatever their number.</summary>
    public bool FlashesCommandPoints => Running && ExplainingCommands;
}
