/*
 * Builds the start and summary events of a battle and passes each to Record, which drops it unless
 * the service has started and this is not a server. Most values arrive ready in the parameter
 * object, but the matchmaking duration and the opponent's card count come from the shared state S.
 * MatchmakingStarted therefore has to run before the start event, and the summary has to be sent
 * after the battle's CardSpawned calls and before the next ResetSpawnedCards.
 */
using System.Globalization;

namespace Hux.Game.Services.Analytics;

/// <summary>The two events of a battle: its start, with how long matchmaking took, and its summary.</summary>
public static partial class AnalyticsEventSender
{
    /// <summary>Cards a summary reports on, whether or not the battle had that many.</summary>
    public const int SummaryCards = 9;

    /// <summary>
    /// The duration is the difference of two readings of the real-time clock: matchmaking begun at
    /// 100 and an event built at 112.5 give 12.5. With no matchmaking begun the start time is 0, so
    /// the value is the whole time since start-up.
    /// </summary>
    public static void SendBattleStartEvent(MatchStartedParameters p) => Record(Officer(new AnalyticsEvent("missionStarted"), p)
        .Add("deckID", p.DeckID).Add("grindCurrencyBalance", p.GrindCurrencyBalance).Add("isTutorial", p.IsTutorial)
        .Add("missionID", p.MissionID).Add("missionName", p.MissionName).Add("mmr", p.Mmr)
        .Add("opponentID", p.OpponentID).Add("opponentMMR", p.OpponentMMR).Add("premiumCurrencyBalance", p.PremiumCurrencyBalance)
        .Add("userLevel", p.UserLevel).Add("userScore", p.UserScore).Add("userXP", p.UserXP)
        .Add("fuelBalance", p.FuelBalance).Add("gemBalance", p.GemBalance)
        .Add("matchMakingDuration", Now - S.MatchmakingStartTime));

    /// <summary>Records the summary; each of the nine cards gets its four keys, 0 or "N/A" where the battle had no such card.</summary>
    public static void SendBattleEndEvent(MatchSummaryParameters p)
    {
        var e = new AnalyticsEvent("missionSummary").Add("cardCount", p.CardsDeployed)
            .Add("currentHero", p.CurrentOfficer).Add("currentHeroLevel", p.CurrentOfficerLevel);
        // The result of this chain is discarded and e itself is recorded at the end, so the code
        // relies on Add changing the event it is called on.
        Officer(e, p)
            .Add("startingHandCost", p.StartingHandCost).Add("deckID", p.DeckID).Add("finalHeroHealth", p.FinalHeroHealth)
            .Add("grindCurrencyBalance", p.GrindCurrencyBalance).Add("grindCurrencyEarned", p.GrindCurrencyEarned)
            .Add("groupName", p.GroupName).Add("isTutorial", p.IsTutorial).Add("itemsEarned", p.ItemsEarned)
            .Add("matchID", p.MatchID).Add("missionID", p.MissionID).Add("missionName", p.MissionName)
            .Add("missionType", p.MissionType).Add("mmr", p.Mmr)
            .Add("numberOfCardsPlayed", p.CardsDeployed).Add("opponentCardsPlayed", S.CardsSpawned[1])
            .Add("opponentID", p.OpponentID).Add("opponentMMR", p.OpponentMMR).Add("outcome", p.Outcome)
            .Add("premiumCurrencyBalance", p.PremiumCurrencyBalance).Add("premiumCurrencyEarned", p.PremiumCurrencyEarned)
            .Add("score", p.Score).Add("userLevel", p.UserLevel).Add("userScore", p.UserScore).Add("userXP", p.UserXP)
            .Add("noMansLandLeftStatus", p.NMLLeftStatus).Add("noMansLandRightStatus", p.NMLRightStatus)
            .Add("enemyHeroHealth", p.EnemyHQHealth).Add("timeRemaining", p.TimeRemaining).Add("gemBalance", p.GemBalance);
        // The loop runs to SummaryCards, not to an array's length, so the set of keys is the same
        // for each battle. With four names, card5name to card9name are "N/A".
        for (var i = 0; i < SummaryCards; i++)
        {
            // Keys count from 1 while the arrays count from 0: i = 0 writes card1damage,
            // card1deploys, card1name and card1spawns.
            var card = "card" + (i + 1).ToString(CultureInfo.InvariantCulture);
            e.Add(card + "damage", At(p.CardDamages, i))
                .Add(card + "deploys", At(p.CardDeploymentCounts, i))
                .Add(card + "name", p.CardNames is { } names && i < names.Length ? names[i] : "N/A")
                .Add(card + "spawns", At(p.CardCosts, i));
        }
        Record(e);
    }

    /// <summary>
    /// Each array is checked by itself, so one may be null or shorter than the others. The struct
    /// constraint makes the default a zero value and not null; names are strings and get their own
    /// fallback in the loop.
    /// </summary>
    private static T At<T>(T[]? values, int i) where T : struct => values is not null && i < values.Length ? values[i] : default;
}
