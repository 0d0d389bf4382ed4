/*
 * Represents one owned unit card, read from a backend record or made locally for the tutorial. The
 * raw values stay in the fields, while Level applies the cap of the card's type on each read. Sort
 * gives the display order and refreshes the ranks as it goes.
 */
using Hux.Foundation.Json;
using Hux.Game.GameData;

namespace Hux.Game.Profile;

/// <summary>One owned unit card.</summary>
public sealed class PlayerCard : IPlayerCard
{
    public const string TutorialId = "TutorialUnit";

    public string _id = "";
    public int _rank = 1;
    public int _level = 1;
    public int _amount;
    public int _battleDeckPosition = -1;
    public bool _new;
    public CharacterManager.SquadTypes _type = CharacterManager.SquadTypes.NONE;
    public CardType _cardType = CardType.NONE;

    public PlayerCard(JSONObject? data)
    {
        // Without a usable record the field defaults stand, so the amount is 0, whereas a record
        // that lacks the amount field counts as one copy.
        if (data is not { isContainer: true }) return;
        _id = data.GetString("_id", "");
        _rank = Math.Max(1, data.GetInt("rank", 1));
        _level = Math.Max(1, data.GetInt("level", 1));
        _amount = Math.Max(0, data.GetInt("amount", 1));
        _battleDeckPosition = data.GetInt("battle_deck_position", -1);
        _new = data.GetBool("is_new", false);
        _type = data.GetEnum("card", CharacterManager.SquadTypes.NONE);
        _cardType = CharacterManager.GetCardType(_type);
    }

    /// <summary>A local card that no backend record backs, for the tutorial.</summary>
    public PlayerCard(CharacterManager.SquadTypes type)
    {
        _id = TutorialId;
        _type = type;
        _amount = 1;
        _cardType = CharacterManager.GetCardType(type);
    }

    public string Id => _id;
    /// <summary>
    /// Only the reading is capped: a stored level of 12 with a maximum of 10 reads as 10, and
    /// _level keeps 12.
    /// </summary>
    public int Level => Math.Min(CharacterManager.GetMaxLevel(_type), _level);
    public int MaxLevel => CharacterManager.GetMaxLevel(_type);
    public int Amount { get => _amount; set => _amount = value; }
    public int BattleDeckPosition { get => _battleDeckPosition; set => _battleDeckPosition = value; }
    public CharacterManager.SquadTypes Type => _type;
    public CardType CardType => _cardType;

    public static implicit operator bool(PlayerCard? card) => card is not null;

    /// <summary>Rarity first, then the higher level, then the type's order; ranks come from the definitions.</summary>
    public static int Sort(PlayerCard a, PlayerCard b)
    {
        // Overwrites the rank read from the record on both cards, so sorting changes them.
        a._rank = CharacterManager.GetRank(a._type);
        b._rank = CharacterManager.GetRank(b._type);
        if (a._rank != b._rank) return a._rank.CompareTo(b._rank);
        // The operands are swapped to put higher levels first: for levels 7 and 3, comparing 3
        // with 7 is negative and the level 7 card leads.
        if (a.Level != b.Level) return b.Level.CompareTo(a.Level);
        return ((int)a._type).CompareTo((int)b._type);
    }
}
