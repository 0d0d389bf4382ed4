/*
 * Holds one owned command card read from a JSON record and defines the order in which commands are
 * sorted. The constructor and CreateFromJSON take the id and leave the other fields to Read. Level
 * is worked out anew on each access from the type, the owned officers and the stored level, so it
 * can change without the card being touched.
 */
using Hux.Foundation.Json;
using Hux.Game.GameData;

namespace Hux.Game.Profile;

/// <summary>One owned command card.</summary>
public sealed class PlayerCommand : IPlayerCard
{
    public int _rank = 1;
    public int _level = 1;

    public PlayerCommand() { }

    /// <summary>
    /// Unlike CreateFromJSON, this accepts a record without a text "_id" and leaves Id null; null
    /// data keeps the other defaults.
    /// </summary>
    public PlayerCommand(JSONObject? data)
    {
        Id = data?.GetField("_id") is { IsString: true } id ? id.str : null;
        Read(data);
    }

    public string? Id { get; set; } = "";
    public int Amount { get; set; } = 1;
    public int BattleDeckPosition { get; set; } = -1;
    public bool New { get; set; }
    public CommandManager.CommandTypes Type { get; set; } = CommandManager.CommandTypes.NONE;

    /// <summary>A command that belongs to an officer is as strong as the player's officer of that type.</summary>
    public int Level => CommandManager.GetPreconditionOfficer(Type) is var officer && officer != OfficerType.NONE
        ? PlayerOfficersManager.GetOfficerLevel(officer)
        : Math.Min(CommandManager.GetMaxLevel(Type), _level);

    public int MaxLevel => CommandManager.GetMaxLevel(Type);

    public static implicit operator bool(PlayerCommand? card) => card is not null;

    /// <summary>None for a missing record or one without a text "_id".</summary>
    public static PlayerCommand? CreateFromJSON(JSONObject? data)
    {
        if (data is null || data.IsNull || data.GetField("_id") is not { IsString: true } id) return null;
        var card = new PlayerCommand { Id = id.str };
        card.Read(data);
        return card;
    }

    private void Read(JSONObject? data)
    {
        if (data is null) return;
        // The floor is applied here and the ceiling in Level: for a type without an officer, a
        // stored 7 with a maximum of 5 reads as 5.
        _level = Math.Max(1, data.GetInt("level", 1));
        Amount = Math.Max(0, data.GetInt("amount", 1));
        BattleDeckPosition = data.GetInt("battle_deck_position", -1);
        Type = data.GetEnum("card", CommandManager.CommandTypes.NONE);
        New = data.GetBool("is_new", false);
    }

    public static int Sort(PlayerCommand a, PlayerCommand b)
    {
        // Lower rank comes first, then higher level, then lower type value: at equal rank, level 5
        // precedes level 3.
        a._rank = CommandManager.GetRank(a.Type);
        b._rank = CommandManager.GetRank(b.Type);
        if (a._rank != b._rank) return a._rank.CompareTo(b._rank);
        if (a.Level != b.Level) return b.Level.CompareTo(a.Level);
        return ((int)a.Type).CompareTo((int)b.Type);
    }
}
