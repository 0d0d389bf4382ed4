/*
 * Carries the values of analytics events from game code to the event sender, with one class for
 * each kind of event on top of the player state in BaseEventParameters. A caller fills the
 * properties and passes the object on, as AdAnalytics.Record does for videos. Nothing is checked
 * or computed here: an unset text or array is null, a number 0 and a flag false, so an unset
 * number looks the same as a real zero.
 */
namespace Hux.Game.Services.Analytics;

/// <summary>The common values of an event, filled by the caller from the profile; unset values go out as their defaults.</summary>
public class BaseEventParameters
{
    public string? CurrentOfficer { get; set; }
    public int CurrentOfficerLevel { get; set; }
    public int UserLevel { get; set; }
    /// <summary>
    /// For videos, AdAnalytics.Record puts the player's medals here.
    /// </summary>
    public int UserScore { get; set; }
    public int UserXP { get; set; }
    public int PremiumCurrencyBalance { get; set; }
    /// <summary>
    /// AdAnalytics.Record fills this with the player's gold and GemBalance with the gems; it leaves
    /// PremiumCurrencyBalance at 0.
    /// </summary>
    public int GrindCurrencyBalance { get; set; }
    public int FuelBalance { get; set; }
    public int SilverKeyBalance { get; set; }
    public int SilverKeysEarned { get; set; }
    public int GoldKeyBalance { get; set; }
    public int GoldKeysEarned { get; set; }
    public int GemBalance { get; set; }
}

public class AdvertisementEventParameters : BaseEventParameters
{
    /// <summary>
    /// One of the AdAnalytics constants, or null when the video could not be loaded and no
    /// placement is known.
    /// </summary>
    public string? AdvertisementType { get; set; }
    public bool WasRewarded { get; set; }
}

public class RateMeParameters : BaseEventParameters
{
    /// <summary>
    /// The three answers are texts rather than flags, so null can still tell an unset answer from a
    /// given one.
    /// </summary>
    public string? DoesEnjoy { get; set; }
    public string? WantsToRate { get; set; }
    public string? WantsToLeaveFeedback { get; set; }
}

/// <summary>
/// Base for the events about a card: a property added here also appears in the gained, deck,
/// upgrade and donation events.
/// </summary>
public class CardEventParameters : BaseEventParameters
{
    public int CardLevel { get; set; }
    public string? CardName { get; set; }
    public int CardRank { get; set; }
    public string? CardType { get; set; }
    public string? ChangeType { get; set; }
    public string? CardRarity { get; set; }
}

public class CardGainedParameters : CardEventParameters
{
    public string? CardSource { get; set; }
}

public class DeckChangedParameters : CardEventParameters
{
    public string? DeckID { get; set; }
}

/// <summary>
/// Describes two cards at once: the inherited properties hold one, and those starting with Fused
/// hold the other.
/// </summary>
public class CardUpgradedParameters : CardEventParameters
{
    public string? FusedCard { get; set; }
    public int FusedCardLevel { get; set; }
    public string? FusedCardName { get; set; }
    public int FusedCardRank { get; set; }
    public string? FusedCardType { get; set; }
}

public class CompanyCardDonationParameters : CardEventParameters
{
    /// <summary>
    /// The two flags are independent; nothing here stops both, or neither, from being set.
    /// </summary>
    public bool RequestCard { get; set; }
    public bool DonateCard { get; set; }
    public string? CompanyId { get; set; }
}

public class FriendlyMatchStartedParameters : BaseEventParameters
{
    public int SearchTime { get; set; }
    public bool MatchMade { get; set; }
    public string? CompanyId { get; set; }
    public string? OpponendId { get; set; }
}

public class FriendlyMatchSearchedParameters : BaseEventParameters
{
    public string? CompanyId { get; set; }
}

public class UIEventParameters : BaseEventParameters
{
    public string? UIAction { get; set; }
    public string? UIName { get; set; }
    public string? UIType { get; set; }
}

public class OperationEventParameters : BaseEventParameters
{
    public string? OperationName { get; set; }
    public string? OperationType { get; set; }
    public string? OperationObjective { get; set; }
    public string? RewardType { get; set; }
    public int RewardAmount { get; set; }
}

public class NewsEventParameters : BaseEventParameters
{
    public string? NewsTitle { get; set; }
    public bool IsVideo { get; set; }
    /// <summary>
    /// Both times are plain text, so their format is whatever the caller writes.
    /// </summary>
    public string? NewsPublished { get; set; }
    public string? NewsClickedDateTime { get; set; }
}

/// <summary>
/// Adds nothing to the common values; the type alone tells this event from the others.
/// </summary>
public class DailyMissionSwapParameters : BaseEventParameters;

public class MatchStartedParameters : BaseEventParameters
{
    public string? DeckID { get; set; }
    public bool IsTutorial { get; set; }
    public string? MissionID { get; set; }
    public string? MissionName { get; set; }
    public int Mmr { get; set; }
    public string? OpponentID { get; set; }
    public int OpponentMMR { get; set; }
}

/// <summary>
/// Repeats every property of MatchStartedParameters without inheriting from it, so a change to a
/// shared one must be made in both classes.
/// </summary>
public class MatchSummaryParameters : BaseEventParameters
{
    public string? DeckID { get; set; }
    public int FinalHeroHealth { get; set; }
    public int GrindCurrencyEarned { get; set; }
    public string? GroupName { get; set; }
    public bool IsTutorial { get; set; }
    public int ItemsEarned { get; set; }
    public string? MatchID { get; set; }
    public string? MissionID { get; set; }
    public string? MissionName { get; set; }
    public string? MissionType { get; set; }
    public int Mmr { get; set; }
    public string? OpponentID { get; set; }
    public int OpponentMMR { get; set; }
    public string? Outcome { get; set; }
    public int PremiumCurrencyEarned { get; set; }
    public int Score { get; set; }
    public string? NMLLeftStatus { get; set; }
    public string? NMLRightStatus { get; set; }
    public int EnemyHQHealth { get; set; }
    public int TimeRemaining { get; set; }
    public int CardsDeployed { get; set; }
    /// <summary>
    /// The arrays are kept by reference, so a caller that alters one after assigning it alters the
    /// event's values too. Nothing here ties the lengths of the four arrays together.
    /// </summary>
    public int[]? CardDeploymentCounts { get; set; }
    public string?[]? CardNames { get; set; }
    public int[]? CardCosts { get; set; }
    public float[]? CardDamages { get; set; }
    public int StartingHandCost { get; set; }
}
