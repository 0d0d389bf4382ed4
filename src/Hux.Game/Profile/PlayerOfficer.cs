/*
 * Holds one owned officer card, built from a JSON record by CreateFromJSON and ordered by Sort.
 * The stored level is only floored on reading, and Level caps it at the maximum for the type on
 * each access.
 */
using Hux.Foundation.Json;
using Hux.Game.GameData;

namespace Hux.Game.Profile;

/// <summary>One owned officer card.</summary>
public sealed class PlayerOfficer : IPlayerCard
{
    public int _rank = 1;
    public int _level = 1;

    public PlayerOfficer() { }

    public string? Id { get; set; } = "";
    public int Amount { get; set; } = 1;
    public int BattleDeckPosition { get; set; } = -1;
    public bool New { get; set; }
    public OfficerType Type { get; set; } = OfficerType.NONE;
    public int Level => Math.Min(_level, OfficerManager.GetMaxLevel(Type));
    public int MaxLevel => OfficerManager.GetMaxLevel(Type);

    /// <summary>
    /// Returns null without a text "_id". A card that names no known officer still gives an object,
    /// with Type left at NONE, and PlayerOfficersManager drops those.
    /// </summary>
    public static PlayerOfficer? CreateFromJSON(JSONObject? data)
    {
        if (data is null || data.GetField("_id") is not { IsString: true } id) return null;
        var officer = new PlayerOfficer
        {
            Id = id.str,
            Amount = Math.Max(0, data.GetInt("amount", 1)),
            BattleDeckPosition = data.GetInt("battle_deck_position", -1),
            New = data.GetBool("is_new", false),
            _level = Math.Max(1, data.GetInt("level", 1)),
        };
        var card = data.GetField("card");
        // The type may come as a name or as a number; both must be defined in OfficerType to be
        // taken.
        if (card is { IsString: true } && EnumText.TryExact(card.str, out OfficerType named) && Enum.IsDefined(named)) officer.Type = named;
        else if (card is { IsNumber: true } && Enum.IsDefined((OfficerType)(int)card.n)) officer.Type = (OfficerType)(int)card.n;
        return officer;
    }

    public static int Sort(PlayerOfficer a, PlayerOfficer b)
    {
        // Stores the ranks on both cards while comparing. Lower rank wins, then higher level,
        // which decides the officer ValidateBattleDeck picks by default.
        a._rank = OfficerManager.GetRank(a.Type);
        b._rank = OfficerManager.GetRank(b.Type);
        if (a._rank != b._rank) return a._rank.CompareTo(b._rank);
        if (a.Level != b.Level) return b.Level.CompareTo(a.Level);
        return ((int)a.Type).CompareTo((int)b.Type);
    }
}
