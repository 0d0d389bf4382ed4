/*
 * Turns one configuration key with an object or array value into typed settings. ReadObjectKey
 * picks the case by key, reads the fields with a fallback for missing ones, and reports whether it
 * knew the key; Texts, Ints and Rewards convert the nested lists. Two nodes of class restrictions
 * are also stored unparsed, because the card amount queries search them by rarity and medal class
 * at call time. What a missing field does differs by case: most fall back to a fixed number or
 * text, while some lists and the overtime settings keep their current value.
 */
using Hux.Foundation.Json;
using Hux.Game.Companies;

namespace Hux.Game.GameData;

// The keys whose value is an object of several settings. A field the object lacks resets its setting to
// the value the table gives for that case, except where the setting is kept unchanged.
public static partial class GameConfig
{
    /// <summary>False when the key is no object key, or its value no object or array.</summary>
    private static bool ReadObjectKey(string key, JSONObject v)
    {
        // A known key with a plain number or text as its value also ends here, before any setting
        // is touched.
        if (!v.isContainer) return false;
        var k = K;
        // Keys match exactly, case included. True means that the key was recognised, not that a
        // setting changed.
        switch (key)
        {
            case "AUDIO_PARAMETERS":
                // The fallback is a constant, not the current value: an object holding only
                // DEATH_SOUND_BLOCKER_TIME puts the shoot time back to 0.1, whatever an earlier
                // load had set.
                k.DEATH_SOUND_BLOCKER_TIME = v.GetFloat("DEATH_SOUND_BLOCKER_TIME", 0.4f);
                k.SHOOT_SOUND_BLOCKER_TIME = v.GetFloat("SHOOT_SOUND_BLOCKER_TIME", 0.1f);
                return true;
            case "VIP_PARAMETERS":
                k.VIP_BATTLE_REWARD_COIN_MULTIPLIER = v.GetFloat("VIP_BATTLE_REWARD_COIN_MULTIPLIER", 2);
                k.VIP_CHEST_OPENING_TIME_MULTIPLIER = v.GetFloat("VIP_CHEST_OPENING_TIME_MULTIPLIER", 0.75f);
                k.VIP_DAILY_GEM_REWARD_AMOUNT = v.GetInt("VIP_DAILY_GEM_REWARD_AMOUNT", 100);
                // Two levels of fallback: without INITIAL_PAYOUTS the four payouts stay as they
                // are, but once the node exists, an entry it lacks is reset. A node holding only
                // vip_membership_7_days = 150 gives 50, 150, 300 and 500.
                if (v.GetField("INITIAL_PAYOUTS") is { } payouts)
                {
                    k.VIP_INITIAL_GEM_PAYOUT_TWO_DAYS = payouts.GetInt("vip_membership_2_days", 50);
                    k.VIP_INITIAL_GEM_PAYOUT_ONE_WEEK = payouts.GetInt("vip_membership_7_days", 120);
                    k.VIP_INITIAL_GEM_PAYOUT_TWO_WEEKS = payouts.GetInt("vip_membership_14_days", 300);
                    k.VIP_INITIAL_GEM_PAYOUT_MONTHLY_SUBSCRIPTION = payouts.GetInt("vip_membership_30_days", 500);
                }
                return true;
            case "INBOX_SETTINGS":
                k.MESSAGE_FILTER_AGE_IN_DAYS = v.GetInt("MESSAGE_FILTER_AGE_IN_DAYS", 31);
                return true;
            case "SPECIAL_EVENTS":
                // An object without the field switches the map off, even if an earlier load had
                // switched it on.
                k.HALLOWEEN_MAP = v.GetBool("HALLOWEEN_MAP", false);
                return true;
            case "ADVANCED_COMPANY_SEARCH":
                k.COMPANY_SEARCH_MEMBERS_MAX_CAP = v.GetInt("COMPANY_SEARCH_MEMBERS_MAX_CAP", 50);
                k.COMPANY_SEARCH_MEMBERS_MIN_CAP = v.GetInt("COMPANY_SEARCH_MEMBERS_MIN_CAP", 1);
                k.COMPANY_SEARCH_TROPHY_MAX_CAP = v.GetInt("COMPANY_SEARCH_TROPHY_MAX_CAP", 10000);
                k.COMPANY_SEARCH_TROPHY_MIN_CAP = v.GetInt("COMPANY_SEARCH_TROPHY_MIN_CAP", 0);
                k.COMPANY_SEARCH_TROPHY_DEFAULT_VALUE = v.GetInt("COMPANY_SEARCH_TROPHY_DEFAULT_VALUE", 10000);
                k.COMPANY_SEARCH_TROPHY_CHANGE_INTERVAL = v.GetInt("COMPANY_SEARCH_TROPHY_CHANGE_INTERVAL", 100);
                k.COMPANY_SEARCH_CAN_JOIN_DEFAULT_VALUE = v.GetBool("COMPANY_SEARCH_CAN_JOIN_DEFAULT_VALUE", true);
                k.COMPANY_SEARCH_INPUT_MINIUM_CHARACTERS = v.GetInt("COMPANY_SEARCH_INPUT_MINIUM_CHARACTERS", 3);
                return true;
            case "COMPANY_CREATION":
                k.COMPANY_CREATION_MEDAL_REQUIREMENT_MIN_CAP = v.GetInt("COMPANY_CREATION_MEDAL_REQUIREMENT_MIN_CAP", 0);
                k.COMPANY_CREATION_MEDAL_REQUIREMENT_MAX_CAP = v.GetInt("COMPANY_CREATION_MEDAL_REQUIREMENT_MAX_CAP", 3400);
                k.COMPANY_CREATION_MEDAL_REQUIREMENT_DEFAULT_VALUE = v.GetInt("COMPANY_CREATION_MEDAL_REQUIREMENT_DEFAULT_VALUE", 0);
                k.COMPANY_CREATION_MEDAL_REQUIREMENT_STEP = v.GetInt("COMPANY_CREATION_MEDAL_REQUIREMENT_STEP", 100);
                k.COMPANY_CREATION_TYPE_DEFAULT_VALUE = v.GetString("COMPANY_CREATION_TYPE_DEFAULT_VALUE", "OPEN");
                k.COMPANY_CREATION_COST = v.GetInt("COMPANY_CREATION_COST", 1000);
                k.COMPANY_CREATION_COST_TYPE = v.GetString("COMPANY_CREATION_COST_TYPE", "GOLD");
                // Texts gives null for a missing or non-array node, and the current list then
                // stays. An empty array is not null, so it does replace the list with an empty
                // one.
                k.COMPANY_CREATION_TYPES = Texts(v.GetField("COMPANY_CREATION_TYPES")) ?? k.COMPANY_CREATION_TYPES;
                return true;
            case "COMPANY_CREATE_FORBIDDEN_NAMES":
                // Here the value itself is the list. An object passes the container test above but
                // leaves the names unchanged, and the key still counts as handled.
                if (v.IsArray) k.COMPANY_CREATE_FORBIDDEN_NAMES = Texts(v);
                return true;
            case "COMPANY_FRIENDLY_BATTLE":
                k.COMPANY_FRIENDLY_BATTLE_MAPS = Texts(v.GetField("MAPS")) ?? k.COMPANY_FRIENDLY_BATTLE_MAPS;
                k.COMPANY_FRIENDLY_BATTLE_MUTATORS = Texts(v.GetField("MUTATORS")) ?? k.COMPANY_FRIENDLY_BATTLE_MUTATORS;
                // Fractions are cut and non-numbers kept as 0, so positions hold: [120, 180.9,
                // "x"] becomes 120, 180, 0.
                k.COMPANY_FRIENDLY_BATTLE_DURATIONS = Ints(v.GetField("DURATIONS")) ?? k.COMPANY_FRIENDLY_BATTLE_DURATIONS;
                k.COMPANY_FRIENDLY_BATTLE_DEFAULT_DURATION = v.GetInt("DEFAULT_DURATION", 120);
                return true;
            case "COMPANY_DONATE_CLASS_RESTRICTIONS":
                // The node is kept whole for GetCardDonateAmountByRarityAndPlayerPvPClass, while
                // the capacities below are parsed copies. The two differ when a rarity is missing:
                // its capacity array keeps the earlier values, but the lookup in the new node
                // returns 0.
                k.COMPANY_DONATE_CLASS_RESTRICTIONS = v;
                k.DONATION_CAPACITY_COMMON = Ints(v.GetField("COMMON")) ?? k.DONATION_CAPACITY_COMMON;
                k.DONATION_CAPACITY_UNCOMMON = Ints(v.GetField("UNCOMMON")) ?? k.DONATION_CAPACITY_UNCOMMON;
                k.DONATION_CAPACITY_RARE = Ints(v.GetField("RARE")) ?? k.DONATION_CAPACITY_RARE;
                return true;
            case "COMPANY_REQUEST_ACCEPTABLE_RARITIES":
                k.COMPANY_REQUEST_ACCEPTABLE_RARITIES = Texts(v);
                return true;
            case "COMPANY_REQUEST_CLASS_RESTRICTIONS":
                // Resolved only when GetCardRequestAmountByRarityAndPlayerPvPClass asks. The class
                // index is clamped to the list, so with [10, 20, 30] class 1 gets 20 and class 5
                // gets 30.
                k.COMPANY_REQUEST_CLASS_RESTRICTIONS = v;
                return true;
            case "COMPANY_MANAGE":
                k.COMPANY_MANAGE_OFFICER_COUNT_MAX = v.GetInt("COMPANY_MANAGE_OFFICER_COUNT_MAX", 10);
                return true;
            case "COMPANY_DONATE_REWARDS":
                // a missing list becomes empty rather than staying absent: its readers index it by medal rank
                k.DONATION_REWARDS_COMMON = Rewards(v.GetField("COMMON"));
                k.DONATION_REWARDS_UNCOMMON = Rewards(v.GetField("UNCOMMON"));
                k.DONATION_REWARDS_RARE = Rewards(v.GetField("RARE"));
                return true;
            case "BATTLE_CHEST_GEMS_TO_OPEN":
                // Taken as a rate per second, the fallback of 0.003334 comes to about 12 gems for
                // an hour (3600 × 0.003334 = 12.0024). The four chest rates fall back separately,
                // so a table may list only those that differ.
                k.BASIC_CHEST_GEMS_PER_SECOND = v.GetFloat("BASIC_BATTLE_CHEST", 0.003334f);
                k.WAR_CHEST_GEMS_PER_SECOND = v.GetFloat("WAR_BATTLE_CHEST", 0.003334f);
                k.ELITE_CHEST_GEMS_PER_SECOND = v.GetFloat("ELITE_BATTLE_CHEST", 0.003334f);
                k.HUGE_CHEST_GEMS_PER_SECOND = v.GetFloat("HUGE_BATTLE_CHEST", 0.003334f);
                k.CHEST_MINIMUM_GEM_COST = v.GetInt("MINIMUM", 5);
                return true;
            case "NAME_CHANGE_PRICE":
                // Amount and currency fall back independently: an object that names only another
                // currency is priced at 12 of that currency. Send both when changing either.
                k.NAME_CHANGE_COST = v.GetInt("amount", 12);
                k.NAME_CHANGE_CURRENCY = v.GetString("currency", "silver_keys");
                return true;
            case "DAILY_OPERATION_SWAP_COST":
                k.DAILY_OPERATIONS_SWAP_COST_AMOUNT = v.GetInt("amount", 50);
                k.DAILY_OPERATIONS_SWAP_COST_TYPE = v.GetString("type", "gems");
                return true;
            case "OVERTIME_PARAMETERS":
                // The fallback is the current value, unlike in the cases above that reset to
                // constants, so an object with only OVERTIME_LENGTH_SECONDS leaves the notice and
                // countdown times alone.
                k.OVERTIME_LENGTH_SECONDS = v.GetInt("OVERTIME_LENGTH_SECONDS", k.OVERTIME_LENGTH_SECONDS);
                k.OVERTIME_NOTIFY_AT_SECONDS_LEFT = v.GetInt("OVERTIME_NOTIFY_AT_SECONDS_LEFT", k.OVERTIME_NOTIFY_AT_SECONDS_LEFT);
                k.OVERTIME_COUNTDOWN_FROM_SECONDS_LEFT = v.GetInt("OVERTIME_COUNTDOWN_FROM_SECONDS_LEFT", k.OVERTIME_COUNTDOWN_FROM_SECONDS_LEFT);
                return true;
            // A new object key needs its own case above; without one the caller is told that it
            // was not handled here.
            default:
                return false;
        }
    }

    /// <summary>A new array of the element count; an element that is not a text becomes empty text.</summary>
    private static string[]? Texts(JSONObject? node) =>
        node is { IsArray: true } ? [.. (node.list ?? []).Select(item => item.IsString ? item.str ?? "" : "")] : null;

    /// <summary>Numbers truncated toward zero; an element that is not a number becomes 0.</summary>
    private static int[]? Ints(JSONObject? node) =>
        node is { IsArray: true } ? [.. (node.list ?? []).Select(item => item.IsNumber ? (int)MathF.Truncate(item.n) : 0)] : null;

    /// <summary>
    /// Returns an empty array where Texts and Ints return null, so callers assign the result
    /// without a fallback, and a missing list clears the rewards of an earlier load.
    /// </summary>
    private static DonationReward[] Rewards(JSONObject? node) =>
        node is { IsArray: true } ? [.. (node.list ?? []).Select(item => new DonationReward(item))] : [];
}
