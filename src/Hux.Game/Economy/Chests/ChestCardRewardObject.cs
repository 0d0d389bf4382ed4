/*
 * Reads one card entry into typed fields, all set in the constructor and fixed afterwards.
 */
using Hux.Foundation.Json;
using Hux.Game.GameData;

namespace Hux.Game.Economy.Chests;

/// <summary>One entry of an open reply's "cardsBundle": a unit, a command or an officer, and how many copies.</summary>
public sealed class ChestCardRewardObject
{
    public ChestCardRewardObject(JSONObject entry)
    {
        SquadType = entry.GetEnum("unit", CharacterManager.SquadTypes.NONE);
        CommandType = entry.GetEnum("command", CommandManager.CommandTypes.NONE);
        OfficerType = entry.GetEnum("officer", OfficerType.NONE);
        // The first kind that is not NONE names the card, in the order unit, command, officer. An
        // entry with only "officer" falls through both tests and takes that text, or "" if it is
        // missing too.
        CardName = SquadType != CharacterManager.SquadTypes.NONE ? entry.GetString("unit", "")
            : CommandType != CommandManager.CommandTypes.NONE ? entry.GetString("command", "") : entry.GetString("officer", "");
        Rank = SquadType != CharacterManager.SquadTypes.NONE ? CharacterManager.GetRank(SquadType) : CommandManager.GetRank(CommandType);
        // An entry without an amount counts as one copy.
        Amount = entry.GetInt("amount", 1);
    }

    public CharacterManager.SquadTypes SquadType { get; }
    public CommandManager.CommandTypes CommandType { get; }
    public OfficerType OfficerType { get; }
    public string CardName { get; }
    public int Rank { get; }
    public int Level => 1;
    public int Amount { get; }
}
