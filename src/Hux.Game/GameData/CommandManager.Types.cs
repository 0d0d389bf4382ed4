/*
 * Defines the command cards and sorts some of them into groups by type alone, so these checks work
 * before the command table is loaded.
 */
namespace Hux.Game.GameData;

public static partial class CommandManager
{
    /// <summary>Command cards. The names are the texts of "command_type" and wherever a command travels as text.</summary>
    public enum CommandTypes
    {
        /// <summary>
        /// The default value, and the answer of lookups that find no command.
        /// </summary>
        NONE = 0,
        COMMAND_DIG_IN = 1,
        COMMAND_MISSILE_STRIKE = 2,
        COMMAND_RALLY = 3,
        COMMAND_FIRST_AID = 4,
        COMMAND_NAVAL_BOMBARDMENT = 5,
        COMMAND_BOMB_DROP = 6,
        COMMAND_NAPALM_STRIKE = 7,
        COMMAND_GAS_STRIKE = 8,
        COMMAND_MINE = 9,
        COMMAND_MACHINE_GUN_BUILDING = 10,
        COMMAND_BARRACKS = 11,
        COMMAND_RADAR = 12,
        COMMAND_KENNEL = 13,
        COMMAND_SUPERCANNON = 14,
        COMMAND_PARATROOPERS = 15,
        COMMAND_BRIONY = 16,
        COMMAND_SUPPLYDEPOT = 17,
        COMMAND_MORTAR_BUILDING = 18,
        COMMAND_HYPNOSIS = 19,
        COMMAND_RALLYING_CRY = 20,
        COMMAND_STUN = 21,
        /// <summary>
        /// One past the highest command number, so it must move when a command is added.
        /// </summary>
        LAST_ITEM = 22,
    }

    /// <summary>
    /// Fixed by this list and not read from the table, unlike IsBuilding; a new strike command must
    /// be added here to count.
    /// </summary>
    public static bool IsArtillery(CommandTypes type) => type is CommandTypes.COMMAND_MISSILE_STRIKE
        or CommandTypes.COMMAND_NAVAL_BOMBARDMENT or CommandTypes.COMMAND_BOMB_DROP
        or CommandTypes.COMMAND_NAPALM_STRIKE or CommandTypes.COMMAND_GAS_STRIKE;

    /// <summary>
    /// The squad these commands bring is found separately, through GetReinforcementUnitType.
    /// </summary>
    public static bool IsReinforcements(CommandTypes type) =>
        type is CommandTypes.COMMAND_PARATROOPERS or CommandTypes.COMMAND_BRIONY;
}
