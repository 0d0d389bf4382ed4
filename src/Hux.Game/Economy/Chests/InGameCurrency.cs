namespace Hux.Game.Economy.Chests;

/// <summary>Currencies, and the kind of a chest. The names are the texts of server data.</summary>
public enum InGameCurrency
{
    NONE = 0, SILVER_KEYS = 1, GOLDEN_KEYS = 2, GOLD = 3, FREE = 4, ENERGY = 5, DAILY = 6, COMPANY = 7, CASH = 8,
    COMMANDERS_CLUB = 9, SEASON_WINS = 10, COMPANY_WINS = 11, COMMANDERS_CLUB_WINS = 12, CHALLENGES_LIVE_EVENT = 13,
    BATTLE = 14, VIP_MEMBERSHIP_DAYS = 15, GEMS = 16,
}

/// <summary>Card rarities; the names are also text keys ("Hux/" and the name).</summary>
public enum CardRarity { COMMON = 0, UNCOMMON = 1, RARE = 2, EPIC = 3, LEGENDARY = 4 }
