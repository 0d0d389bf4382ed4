/*
 * Turns a successful opening into analytics events. OnChestOpenResponse calls ReportOpened after
 * ApplyReply, and a refused or empty reply returns before reaching it. ReportOpened sends the
 * chest summary, the chest's id and the trade, then one card event for each reward. Amounts of
 * gold, keys and gems come from the reply, where a missing field counts as 0.
 */
using Hux.Foundation.Json;
using Hux.Game.GameData;
using Hux.Game.Services.Analytics;

namespace Hux.Game.Economy.Chests;

// What an opening reports: the chest and everything in it, then each card gained from it.
public sealed partial class ChestUnlockSequence
{
    const string CardSource = "CHEST";

    /// <summary>The chest's name, its id (marked when an advert paid for it), its kind, its price in keys, and what came out.</summary>
    static void ReportOpened(ChestData record, IReadOnlyList<ChestCardRewardObject> rewards, JSONObject answer, bool byAdvert)
    {
        var cards = rewards.Select(r => (IAPProductCurrency?)new IAPProductCurrency(Kind(r), r.CardName, r.Amount)).ToList();
        // Only this event carries the advert mark: CHEST_FREE paid for by a video is sent as
        // CHEST_FREE_ADVERTISEMENT, while the events after it keep the plain id.
        AnalyticsEventSender.SendChestOpenenedEvent(record.Name, record.Id + (byAdvert ? "_ADVERTISEMENT" : ""), record.Currency.ToString(), record.Cost,
            new IAPProductCurrency("GRIND", "Gold", answer.GetInt("gold", 0)),
            new IAPProductCurrency("PREMIUM", "Gold key", answer.GetInt("golden_keys", 0)),
            new IAPProductCurrency("PREMIUM", "Gems", answer.GetInt("gems", 0)), cards);
        AnalyticsEventSender.SendChestTypeOpenedEvent(record.Id);
        ReportTrade(record, rewards, answer);
        foreach (var reward in rewards) AnalyticsEventSender.SendCardGainedEvent(Gained(reward));
    }

    /// <summary>The opening as a trade: the keys it took, the gold and gold keys it gave and a unit card of it.</summary>
    static void ReportTrade(ChestData record, IReadOnlyList<ChestCardRewardObject> rewards, JSONObject answer)
    {
        // Only chests priced in keys report a cost; a BATTLE or DAILY chest, for instance, yields
        // null here.
        var keys = record.Currency switch
        {
            InGameCurrency.GOLDEN_KEYS => new IAPProductCurrency("PREMIUM", "Gold key", record.Cost),
            InGameCurrency.SILVER_KEYS => new IAPProductCurrency("PREMIUM_GRIND", "Silver key", record.Cost),
            _ => null,
        };
        // The first unit in the reply's order stands for the whole chest, with an amount of 1
        // whatever its stack; a chest without units sends null.
        var unit = rewards.FirstOrDefault(r => r.SquadType != CharacterManager.SquadTypes.NONE) is { } card
            ? new IAPProductCurrency("Unit", card.CardName, 1) : null;
        AnalyticsEventSender.SendIAPEvent("Chest unlock", "TRADE", "", record.Id,
            new IAPProductCurrency("GRIND", "Gold", answer.GetInt("gold", 0)), new IAPProductCurrency("PREMIUM", "Gold key", answer.GetInt("gold_keys", 0)),
            null, unit, keys, null, null, null, null, "", "", "", "", "", valid: true);
    }

    /// <summary>
    /// Units are tested before commands, and a reward with neither type falls through to OFFICER,
    /// so a new kind of card needs its own test ahead of that.
    /// </summary>
    static string Kind(ChestCardRewardObject reward) =>
        reward.SquadType != CharacterManager.SquadTypes.NONE ? "UNIT"
        : reward.CommandType != CommandManager.CommandTypes.NONE ? "COMMAND" : "OFFICER";

    static CardGainedParameters Gained(ChestCardRewardObject reward)
    {
        var p = AnalyticsEventSender.FromProfile();
        // Rank is an index into RARITY_NAMES; one outside the array, such as -1, sends a null
        // rarity instead of throwing in the middle of the reply's handling.
        return new CardGainedParameters
        {
            CurrentOfficer = p.CurrentOfficer, CurrentOfficerLevel = p.CurrentOfficerLevel,
            UserLevel = p.UserLevel, UserScore = p.UserScore, UserXP = p.UserXP,
            PremiumCurrencyBalance = p.PremiumCurrencyBalance, GrindCurrencyBalance = p.GrindCurrencyBalance,
            FuelBalance = p.FuelBalance, SilverKeyBalance = p.SilverKeyBalance, GoldKeyBalance = p.GoldKeyBalance, GemBalance = p.GemBalance,
            CardName = reward.CardName, CardType = Kind(reward), CardRank = reward.Rank, CardLevel = reward.Level,
            CardRarity = reward.Rank >= 0 && reward.Rank < CharacterManager.RARITY_NAMES.Length ? CharacterManager.RARITY_NAMES[reward.Rank] : null,
            ChangeType = "ADDED", CardSource = CardSource,
        };
    }
}
