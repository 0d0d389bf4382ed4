using System.Globalization;

namespace Hux.Game.Services.Support;

/// <summary>
/// The client's handle on the loyalty programme. The programme of this machine writes each call, with its
/// arguments, as a JSON line to "loyalty.jsonl" in the player's folder; nothing leaves the machine.
/// </summary>
public sealed class LoyaltyAgent
{
    public const string FileName = "loyalty.jsonl";

    public enum ACTION
    {
        LEVELCOMPLETE = 0, HIGHSCORE = 1, ACHIEVEMENT = 2, LEADERBOARD = 3, NONE = 4, GAME_LAUNCH = 5,
        STORY_MISSION_COMPLETED = 6, RANKED_MATCH_COMPLETED = 7, DAILY_OPERATION_COMPLETED = 8, FREE_SUPPLY_CHEST_OPEN = 9,
        BASIC_SUPPLY_CHEST_OPEN = 10, ELITE_SUPPLY_CHEST_OPEN = 11, DAILY_CHEST_OPEN = 12, RANKED_MATCH_WON = 13,
        BASIC_CHEST = 14, PREMIUM_CHEST = 15, COMPANY_CHEST_TIER_1 = 16, COMPANY_CHEST_TIER_2 = 17, COMPANY_CHEST_TIER_3 = 18,
        COMMANDERS_CLUB_GOLD = 19, COMMANDERS_CLUB_SILVER = 20, COMMANDERS_CLUB_BRONZE = 21, COMMANDERS_CLUB_PARTICIPATION = 22,
        SEASON_CHEST_PRESTIGE_1 = 23, SEASON_CHEST_PRESTIGE_2 = 24, SEASON_CHEST_PRESTIGE_3 = 25, SEASON_CHEST_PRESTIGE_4 = 26,
        CHEST_CHALLENGE = 27, BASIC_BATTLE_CHEST = 28, WAR_BATTLE_CHEST = 29, ELITE_BATTLE_CHEST = 30, HUGE_BATTLE_CHEST = 31,
        STORE_CHEST_1 = 32, STORE_CHEST_2 = 33, STORE_CHEST_3 = 34, FREE_CHEST = 35,
    }

    public enum PURCHASETYPE
    {
        CURRENCY = 0, PREMIUM_CURRENCY = 1, EXTRA_CONTENT = 2, COSMETIC_ITEMS = 3, UPGRADE_ITEMS = 4, REMOVE_ADS = 5, ITEM_BUNDLES = 6,
    }

    public LoyaltyAgent(bool debugMode)
    {
        Call("init", "activity", debugMode);
        Call("setCampaign", "loyalty");
    }

    /// <summary>Sends the action's name, not its number.</summary>
    public void TrackAction(ACTION action) => Call("trackAction", action.ToString());

    // The programme takes no receipt id or receipt data.
    public void TrackPurchase(double revenue, string currencyCode, string receiptId, PURCHASETYPE purchaseType, string productId,
        string receiptData, string token, string orderId) =>
        Call("trackPurchase", revenue, currencyCode, orderId, productId, token, purchaseType.ToString());

    public void OnPause() => Call("onPause");

    public void OnResume() => Call("onResume");

    static void Call(string method, params object[] arguments) =>
        ServiceLog.Append(FileName, new { call = method, args = arguments.Select(Text).ToArray() });

    static string Text(object value) => value switch
    {
        double d => d.ToString(CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };
}
