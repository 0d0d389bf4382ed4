namespace Hux.Game.Battle.Rules;

/// <summary>The rule change of a challenge or live-event battle; server texts name them so.</summary>
public enum MutatorType
{
    NONE = -1,
    DOUBLE_SPAWN = 0,
    TRIPLE_SPAWN = 1,
    RAMP_UP = 2,
    COMMAND_REGEN = 3,
    SUDDEN_DEATH = 4,
    VEHICULAR_WARFARE = 5,
    BLIZZARD = 6,
    TIME_CHALLENGE = 7,
    INFERNO = 8,
    POISON_AIR = 9,
    MINEFIELD = 10,
    CLEAR_VISION = 11,
    FORCED_DECK = 12,
    BLIND_DECK = 13,
    MIRROR_DECK = 14,
    EPIC = 15,
}
