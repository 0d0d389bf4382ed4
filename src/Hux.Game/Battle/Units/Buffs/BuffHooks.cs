using Hux.Game.GameData;

namespace Hux.Game.Battle.Units.Buffs;

/// <summary>
/// What the buffs tell the rest of the battle: the capture areas follow held and converted units, and
/// the statistics credit damage over time to the card that caused it. The match fills these.
/// </summary>
public sealed class BuffHooks
{
    /// <summary>A unit was held (true) or released (false) by a stun.</summary>
    public Action<Character, bool>? Stunned { get; set; }

    /// <summary>A unit is about to fight for the given side.</summary>
    public Action<Character, int>? SideChanging { get; set; }

    /// <summary>(player credited, card, damage) for a unit card's damage over time.</summary>
    public Action<int, CharacterManager.SquadTypes, float>? UnitDamageDealt { get; set; }

    /// <summary>(player credited, command, damage) for a command's damage over time.</summary>
    public Action<int, CommandManager.CommandTypes, float>? CommandDamageDealt { get; set; }
}
