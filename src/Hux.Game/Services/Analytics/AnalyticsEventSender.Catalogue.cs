/*
 * Turns menu, progression and reward actions into named events, each built in one chain and passed
 * to Record. Where the caller already holds the values they come in a parameter object; the
 * tutorial, level-up and chest events take a fresh reading through FromProfile instead. The
 * private helpers at the end add groups of common keys and return the event, so they nest: the
 * innermost call adds its keys first. Key names and the choice of helper decide what a report
 * receives, so changing a helper changes each event that uses it.
 */
using System.Globalization;
using Hux.Game.Profile;

namespace Hux.Game.Services.Analytics;

/// <summary>The events of the meta game and the menus; names and keys are the analytics vocabulary, sent as written.</summary>
public static partial class AnalyticsEventSender
{
    /// <summary>
    /// This event carries the officer's name without the level, so it adds the key directly and
    /// does not go through Officer, which would add both.
    /// </summary>
    public static void SendAdvertisementEvent(AdvertisementEventParameters p) => Record(new AnalyticsEvent("advertisementShown")
        .Add("userLevel", p.UserLevel).Add("userScore", p.UserScore).Add("userXP", p.UserXP)
        .Add("advertisementType", p.AdvertisementType).Add("wasRewarded", p.WasRewarded)
        .Add("gemBalance", p.GemBalance).Add("grindCurrencyBalance", p.GrindCurrencyBalance).Add("currentOfficer", p.CurrentOfficer));

    /// <summary>
    /// Takes the same parameter type as the shown advertisement but leaves out its type and whether
    /// it was rewarded; values set there for a failed advertisement are not sent.
    /// </summary>
    public static void SendAdvertisementFailedEvent(AdvertisementEventParameters p) => Record(new AnalyticsEvent("advertisementFailed")
        .Add("userLevel", p.UserLevel).Add("userScore", p.UserScore).Add("userXP", p.UserXP)
        .Add("gemBalance", p.GemBalance).Add("grindCurrencyBalance", p.GrindCurrencyBalance).Add("currentOfficer", p.CurrentOfficer));

    public static void SendCompanyCardDonationEvent(CompanyCardDonationParameters p) => Record(Officer(new AnalyticsEvent("companyDonation"), p)
        .Add("requestCard", p.RequestCard).Add("donateCard", p.DonateCard)
        .Add("cardName", p.CardName).Add("cardRank", p.CardRank).Add("cardType", p.CardType).Add("cardLevel", p.CardLevel)
        .Add("cardRarity", p.CardRarity).Add("companyID", p.CompanyId).Add("gemBalance", p.GemBalance));

    /// <summary>
    /// The key is "opponentID" although the property is spelled OpponendId; the key is what reports
    /// see, so renaming the property does not affect them.
    /// </summary>
    public static void SendFriendlyMatchStartedEvent(FriendlyMatchStartedParameters p) => Record(Officer(new AnalyticsEvent("friendlymatchStarted"), p)
        .Add("searchTime", p.SearchTime).Add("companyID", p.CompanyId).Add("opponentID", p.OpponendId));

    public static void SendFriendlyMatchSearchedEvent(FriendlyMatchSearchedParameters p) => Record(Officer(new AnalyticsEvent("friendlymatchSearched"), p)
        .Add("companyID", p.CompanyId));

    /// <summary>
    /// Fuel is taken from the parameter object, as it stood when that was filled, while the card,
    /// rate-me and class-change events read FuelNow as they are built.
    /// </summary>
    public static void SendUIEvent(UIEventParameters p) => Record(Officer(new AnalyticsEvent("uiInteraction"), p)
        .Add("UIAction", p.UIAction).Add("UIName", p.UIName).Add("UIType", p.UIType)
        .Add("fuelBalance", p.FuelBalance).Add("gemBalance", p.GemBalance));

    /// <summary>
    /// The answers travel with the fuel balance alone: no officer, user or currency values are
    /// added, so p needs just its three answers filled.
    /// </summary>
    public static void SendRateMeEventSummary(RateMeParameters p) => Record(new AnalyticsEvent("rateMe")
        .Add("doesEnjoy", p.DoesEnjoy).Add("wantsToRate", p.WantsToRate).Add("wantsToLeaveFeedback", p.WantsToLeaveFeedback)
        .Add("fuelBalance", FuelNow));

    /// <summary>
    /// The helpers run from the inside out: officer and level, then gold, premium currency and user
    /// values, then the card's level, name and rank. The calls chained after them add what differs
    /// between the three card events.
    /// </summary>
    public static void SendCardGainedEvent(CardGainedParameters p) => Record(Card(Wallet(Officer(new AnalyticsEvent("cardGained"), p), p), p)
        .Add("cardSource", p.CardSource).Add("cardType", p.CardType).Add("changeType", p.ChangeType)
        .Add("fuelBalance", FuelNow).Add("cardRarity", p.CardRarity).Add("gemBalance", p.GemBalance));

    /// <summary>
    /// Uses the same helpers as cardGained, but reports the deck's ID and leaves out the card's
    /// source and rarity.
    /// </summary>
    public static void SendDeckChangedEvent(DeckChangedParameters p) => Record(Card(Wallet(Officer(new AnalyticsEvent("deckChanged"), p), p), p)
        .Add("cardType", p.CardType).Add("changeType", p.ChangeType).Add("deckID", p.DeckID)
        .Add("fuelBalance", FuelNow).Add("gemBalance", p.GemBalance));

    /// <summary>
    /// Card adds the values of the upgraded card; the fused keys describe the second card with a
    /// set of its own, so the two do not share a key.
    /// </summary>
    public static void SendCardUpgradedEvent(CardUpgradedParameters p) => Record(Card(Wallet(Officer(new AnalyticsEvent("cardUpgraded"), p), p), p)
        .Add("cardType", p.CardType).Add("changeType", p.ChangeType)
        .Add("fusedCard", p.FusedCard).Add("fusedCardLevel", p.FusedCardLevel).Add("fusedCardName", p.FusedCardName)
        .Add("fusedCardRank", p.FusedCardRank).Add("fusedCardType", p.FusedCardType)
        .Add("fuelBalance", FuelNow).Add("cardRarity", p.CardRarity).Add("gemBalance", p.GemBalance));

    public static void SendDailyMissionSwapEvent(DailyMissionSwapParameters p) => Record(Wallet(Officer(new AnalyticsEvent("dailyMissionSwap"), p), p)
        .Add("gemBalance", p.GemBalance));

    /// <summary>
    /// Keys reports the gold and silver key balances under their own names, where Wallet sends
    /// premiumCurrencyBalance; the two helpers are not interchangeable for reports.
    /// </summary>
    public static void SendCommandersClubEvent(BaseEventParameters p) => Record(Keys(new AnalyticsEvent("commandersClubEntry"), p)
        .Add("currentOfficer", p.CurrentOfficer).Add("gemBalance", p.GemBalance));

    /// <summary>
    /// The reward is sent under the general keys itemType and itemAmount, not under the property
    /// names RewardType and RewardAmount.
    /// </summary>
    public static void SendOperationCompleteEvent(OperationEventParameters p) => Record(Keys(new AnalyticsEvent("operationCompleted"), p)
        .Add("operationName", p.OperationName).Add("operationType", p.OperationType).Add("operationObjective", p.OperationObjective)
        .Add("itemType", p.RewardType).Add("itemAmount", p.RewardAmount)
        .Add("currentOfficer", p.CurrentOfficer).Add("gemBalance", p.GemBalance));

    /// <summary>
    /// Shares RaidStart with raidFinished, so entry and finish carry the same common keys and can
    /// be compared; a change to that helper affects both.
    /// </summary>
    public static void SendRaidEntryEvent(BaseEventParameters p) => Record(RaidStart(new AnalyticsEvent("raidEntry"), p)
        .Add("gemBalance", p.GemBalance));

    public static void SendFacebookFriendlyMatchEvent(BaseEventParameters p) => Record(User(new AnalyticsEvent("facebookFriendlyBattleStarted"), p));

    public static void SendNewsClickedEvent(NewsEventParameters p) => Record(User(new AnalyticsEvent("newsClicked"), p)
        .Add("newsTitle", p.NewsTitle).Add("isVideo", p.IsVideo).Add("newsPublished", p.NewsPublished)
        .Add("newsClickedDateTime", p.NewsClickedDateTime)
        .Add("gemBalance", p.GemBalance).Add("grindCurrencyBalance", p.GrindCurrencyBalance).Add("currentOfficer", p.CurrentOfficer));

    public static void SendSeasonEntryEvent(BaseEventParameters eventData, int seasonNumber) =>
        Record(Keys(new AnalyticsEvent("seasonEntry"), eventData).Add("currentOfficer", eventData.CurrentOfficer)
            .Add("seasonNumber", seasonNumber).Add("gemBalance", eventData.GemBalance));

    /// <summary>
    /// Repeats the common keys of seasonEntry and adds the rank, so the two events of a season can
    /// be matched by seasonNumber. Both int arguments sit side by side, rank first, and the
    /// compiler will not notice if they are swapped.
    /// </summary>
    public static void SendSeasonCompletedEvent(BaseEventParameters eventData, int seasonRank, int seasonNumber) =>
        Record(Keys(new AnalyticsEvent("seasonCompleted"), eventData).Add("currentOfficer", eventData.CurrentOfficer)
            .Add("seasonRank", seasonRank).Add("seasonNumber", seasonNumber).Add("gemBalance", eventData.GemBalance));

    /// <summary>
    /// The win and loss counts come from the caller as they are; nothing here checks them against
    /// the raid's entry event.
    /// </summary>
    public static void SendRaidFinishEvent(BaseEventParameters eventData, int winCount, int lossCount) =>
        Record(RaidStart(new AnalyticsEvent("raidFinished"), eventData)
            .Add("winCount", winCount).Add("lossCount", lossCount).Add("gemBalance", eventData.GemBalance));

    /// <summary>
    /// The class name is sent with a fixed prefix: "Scout" becomes "NewClass_Scout". A null name
    /// adds nothing in C# concatenation, which leaves the bare "NewClass_".
    /// </summary>
    public static void SendClassChangeEvent(BaseEventParameters eventData, string? changeType, string? newClass) =>
        Record(new AnalyticsEvent("classChange").Add("currentOfficer", eventData.CurrentOfficer)
            .Add("grindCurrencyBalance", eventData.GrindCurrencyBalance).Add("premiumCurrencyBalance", eventData.PremiumCurrencyBalance)
            .Add("userLevel", eventData.UserLevel).Add("userScore", eventData.UserScore).Add("userXP", eventData.UserXP)
            .Add("changeType", changeType).Add("className", "NewClass_" + newClass)
            .Add("fuelBalance", FuelNow).Add("gemBalance", eventData.GemBalance));

    public static void SendTutorialStepEvent(string? tutorialStepName, string? tutorialStepNumber)
    {
        // The caller passes just the step, so the common values are read once here and the same
        // snapshot serves the helpers and the gem balance.
        var p = FromProfile();
        // TutorialStepText takes the number first, the reverse of this method's own parameters:
        // name "Deploy" and number "3" give "3 Deploy". Both are strings, so a swap would compile.
        Record(Wallet(Officer(new AnalyticsEvent("ftueStepCompleted"), p).Add("ftueStepName", TutorialStepText(tutorialStepNumber, tutorialStepName)), p)
            .Add("gemBalance", p.GemBalance));
    }

    public static void SendLevelUpEvent(int level)
    {
        // The userLevel sent comes from the profile's rank, while levelUpName comes from the
        // argument. The two agree when the profile already holds the new level at the time of the
        // call.
        var p = FromProfile();
        // A level of 7 gives "LevelReached_007" and 1234 gives "LevelReached_1234"; the padding
        // keeps names up to 999 in order when sorted as text.
        Record(Wallet(Officer(new AnalyticsEvent("levelUp"), p), p)
            .Add("levelUpName", LevelUpText(level)).Add("fuelBalance", FuelNow).Add("gemBalance", p.GemBalance));
    }

    /// <summary>Records a chest's content: the currencies given above 0, then every card entry whatever its amount.</summary>
    public static void SendChestOpenenedEvent(string? chestName, string? chestType, string? keyType, int keysUsed,
        IAPProductCurrency? currencyReceived, IAPProductCurrency? goldKeyReceived, IAPProductCurrency? gemsReceived,
        IEnumerable<IAPProductCurrency?>? cardRewardList)
    {
        // The balances are those at the moment of the call, so whether they include the chest's
        // content depends on whether the caller has credited it yet.
        var p = FromProfile();
        var products = new AnalyticsProducts();
        // The pattern fails on null as well as on 0 or a negative amount, so an absent currency
        // and an empty one are both left out. The array fixes the order: currency, gold keys,
        // gems.
        foreach (var currency in (ReadOnlySpan<IAPProductCurrency?>)[currencyReceived, goldKeyReceived, gemsReceived])
            if (currency is { Amount: > 0 }) products.AddVirtualCurrency(currency.Name, currency.Type, currency.Amount);
        // A null list counts as empty and null entries are skipped, but the amount is not tested:
        // a card with amount 0 still appears.
        foreach (var card in cardRewardList ?? [])
            if (card is not null) products.AddItem(card.Name, card.Type, card.Amount);
        // The content is nested as an event of its own under "reward", where the chest's name
        // becomes rewardName; the outer event identifies the chest by type. The keysUsed argument
        // is sent as keysRequired, and isTutorial is fixed to false.
        Record(Officer(new AnalyticsEvent("chestOpened"), p)
            .Add("userScore", p.UserScore).Add("userXP", p.UserXP).Add("userLevel", p.UserLevel)
            .Add("grindCurrencyBalance", p.GrindCurrencyBalance).Add("premiumCurrencyBalance", p.PremiumCurrencyBalance)
            .Add("isTutorial", false).Add("keysRequired", keysUsed).Add("chestType", chestType)
            .Add("silverKeyBalance", p.SilverKeyBalance).Add("goldKeyBalance", p.GoldKeyBalance).Add("keyType", keyType)
            .Add("gemBalance", p.GemBalance)
            .Add("reward", new AnalyticsEvent("reward").Add("rewardName", chestName).Add("rewardProducts", products)));
    }

    /// <summary>The step number, a blank, then the step's name.</summary>
    public static string TutorialStepText(string? number, string? name) => number + " " + name;

    /// <summary>"LevelReached_" and the level with at least three digits.</summary>
    public static string LevelUpText(int level) => "LevelReached_" + level.ToString("000", CultureInfo.InvariantCulture);

    /// <summary>The common values as they stand in the profile now.</summary>
    public static BaseEventParameters FromProfile() => FromProfile<BaseEventParameters>();

    /// <summary>An event's parameters with the common values as they stand in the profile now.</summary>
    public static T FromProfile<T>() where T : BaseEventParameters, new()
    {
        // Read once so that the officer's name and level below belong to the same officer.
        var officer = ProfileManager.PlayersActiveOfficer;
        // Fills the common values alone; properties that a derived T adds keep their defaults
        // until the caller sets them. PremiumCurrencyBalance and GoldKeyBalance both read
        // m_PlayerGoldenKeys: with 12 golden keys both are 12, so premium currency in these events
        // means gold keys.
        return new T
        {
            CurrentOfficer = officer.ToString(),
            CurrentOfficerLevel = PlayerOfficersManager.GetOfficerLevel(officer),
            UserLevel = ProfileManager.PlayerRank.Value,
            UserScore = ProfileManager.PlayerMedals.Value,
            UserXP = ProfileManager.PlayerXP.Value,
            PremiumCurrencyBalance = ProfileManager.m_PlayerGoldenKeys,
            GrindCurrencyBalance = ProfileManager.PlayerGold.Value,
            FuelBalance = FuelNow,
            SilverKeyBalance = ProfileManager.m_PlayerSilverKeys,
            GoldKeyBalance = ProfileManager.m_PlayerGoldenKeys,
            GemBalance = ProfileManager.PlayerGems.Value,
        };
    }

    /// <summary>
    /// Like the other helpers, it adds to the event passed in and returns the result of the last
    /// Add, which lets callers go on chaining.
    /// </summary>
    private static AnalyticsEvent Officer(AnalyticsEvent e, BaseEventParameters p) =>
        e.Add("currentOfficer", p.CurrentOfficer).Add("currentOfficerLevel", p.CurrentOfficerLevel);

    /// <summary>
    /// The smallest shared group: Wallet, Keys and RaidStart all build on it, so a key added here
    /// reaches their events too.
    /// </summary>
    private static AnalyticsEvent User(AnalyticsEvent e, BaseEventParameters p) =>
        e.Add("userLevel", p.UserLevel).Add("userScore", p.UserScore).Add("userXP", p.UserXP);

    /// <summary>Gold, gold keys, then the three user values.</summary>
    private static AnalyticsEvent Wallet(AnalyticsEvent e, BaseEventParameters p) =>
        User(e.Add("grindCurrencyBalance", p.GrindCurrencyBalance).Add("premiumCurrencyBalance", p.PremiumCurrencyBalance), p);

    /// <summary>The user values, gold and both key balances.</summary>
    private static AnalyticsEvent Keys(AnalyticsEvent e, BaseEventParameters p) =>
        User(e, p).Add("grindCurrencyBalance", p.GrindCurrencyBalance).Add("goldKeyBalance", p.GoldKeyBalance).Add("silverKeyBalance", p.SilverKeyBalance);

    /// <summary>
    /// Differs from Wallet by adding the user values first and by ending with the officer's name
    /// without a level; combining it with Officer would add currentOfficer twice.
    /// </summary>
    private static AnalyticsEvent RaidStart(AnalyticsEvent e, BaseEventParameters p) =>
        User(e, p).Add("grindCurrencyBalance", p.GrindCurrencyBalance).Add("premiumCurrencyBalance", p.PremiumCurrencyBalance)
            .Add("currentOfficer", p.CurrentOfficer);

    /// <summary>A card event's card values up to its type: level, name, rank.</summary>
    private static AnalyticsEvent Card(AnalyticsEvent e, CardEventParameters p) =>
        e.Add("cardLevel", p.CardLevel).Add("cardName", p.CardName).Add("cardRank", p.CardRank);
}
