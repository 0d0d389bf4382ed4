/*
 * Builds one analytics record per battle from three sources: the player's profile, the match's
 * per-team analytics data and the live headquarters. Both entry points first reduce the local side
 * to team index 0 or 1, let a shared helper fill what does not depend on how the battle ended,
 * then add their own fields. Team data is stored in fixed Team_0 and Team_1 pairs, so the index
 * decides which half is the player's and which the opponent's. Nothing is sent from here; the
 * caller gets the filled record.
 */
using Hux.Game.Battle.AI;
using Hux.Game.Battle.Rules;
using Hux.Game.Profile;
using Hux.Game.Session;

namespace Hux.Game.Services.Analytics;

/// <summary>The summary of a battle as this side's player saw it: once its result is applied, or when the player leaves it.</summary>
public static class BattleSummary
{
    /// <summary>A finished battle: the match analytics record for the player's team, the earnings from the last result.</summary>
    public static MatchSummaryParameters Finished(AfterBattleResult result, MatchManager match)
    {
        // Only team 1 maps to 1; any other value counts as team 0, so 1 - own is a valid opposing
        // index.
        var own = LocalSide.Team == 1 ? 1 : 0;
        var data = result.Analytics;
        var p = Common(match, own);
        p.Outcome = result.Outcome;
        p.MatchID = match.matchId;
        p.GrindCurrencyEarned = ProfileManager.m_LastResultGold;
        p.PremiumCurrencyEarned = ProfileManager.m_LastResultGoldenKeys;
        // Golden keys count twice across the record: 3 silver and 2 golden keys give 5 items here
        // and 2 as premium currency above.
        p.ItemsEarned = ProfileManager.m_LastResultSilverKeys + ProfileManager.m_LastResultGoldenKeys;
        p.Score = ProfileManager.m_LastResultMedals;
        // Opponent fields read the other team's half, while the card and officer fields below read
        // the player's own; swapping one condition would mix the sides.
        p.OpponentID = own == 0 ? data.Team_1_Id : data.Team_0_Id;
        p.OpponentMMR = own == 0 ? data.Team_1_Medals : data.Team_0_Medals;
        p.EnemyHQHealth = own == 0 ? data.Team_1_HQHealth : data.Team_0_HQHealth;
        p.TimeRemaining = data.MatchTimeRemaining;
        p.NMLLeftStatus = Status(data.NMLLeftSectionOwnerTeam, own);
        p.NMLRightStatus = Status(data.NMLRightSectionOwnerTeam, own);
        p.CardNames = own == 0 ? data.Team_0_Card_Names : data.Team_1_Card_Names;
        p.CardCosts = own == 0 ? data.Team_0_Card_Costs : data.Team_1_Card_Costs;
        p.CardDamages = own == 0 ? data.Team_0_Card_Damage : data.Team_1_Card_Damage;
        p.CardDeploymentCounts = own == 0 ? data.Team_0_Card_Deploys : data.Team_1_Card_Deploys;
        p.CardsDeployed = own == 0 ? data.Team_0_Cards_Deployed : data.Team_1_Cards_Deployed;
        p.StartingHandCost = own == 0 ? data.Team_0_Starting_Hand_Cost : data.Team_1_Starting_Hand_Cost;
        p.CurrentOfficerLevel = own == 0 ? data.Team_0_Officer_Level : data.Team_1_Officer_Level;
        return p;
    }

    /// <summary>A battle the player gave up while it ran: nothing earned, no per-card figures.</summary>
    public static MatchSummaryParameters Quit(MatchManager match)
    {
        var own = LocalSide.Team == 1 ? 1 : 0;
        var p = Common(match, own);
        var data = match.RequiredMatchAnalyticsData;
        p.Outcome = "QUIT";
        p.MatchID = "N/A (Match Quit)";
        p.Score = ProfileManager.m_LastResultMedals;
        p.OpponentID = own == 0 ? data.Team_1_Id : data.Team_0_Id;
        p.OpponentMMR = own == 0 ? data.Team_1_Medals : data.Team_0_Medals;
        // Read from the live headquarters, not the analytics data; a missing one reports 0, and
        // the cast drops any fraction.
        p.EnemyHQHealth = (int)(MatchManager.Headquarters(1 - own)?.health ?? 0);
        p.TimeRemaining = match.totalTimeLeft;
        var owner = match.NMLOwnerTeam;
        // One owner stands for the whole zone here, so both sections get the same status, unlike a
        // finished battle, where each has its own.
        p.NMLLeftStatus = p.NMLRightStatus = Status(owner, own);
        return p;
    }

    static MatchSummaryParameters Common(MatchManager match, int own)
    {
        // Without a network manager the category is none, which makes the record a non-tutorial
        // "PVP" one.
        var category = JqNetworkManager.instance?.matchCategory ?? MatchCategory.none;
        var p = AnalyticsEventSender.FromProfile<MatchSummaryParameters>();
        p.DeckID = ProfileManager.ActiveDeck.ToString(System.Globalization.CultureInfo.InvariantCulture);
        p.FinalHeroHealth = (int)(MatchManager.Headquarters(own)?.health ?? 0);
        p.GroupName = string.IsNullOrEmpty(ProfileManager.m_clanId) ? "NONE" : ProfileManager.m_clanId;
        p.IsTutorial = category == MatchCategory.Tutorial;
        // Needs both a campaign category and a current campaign battle: index 7 gives
        // "Campaign_000007", and if either is absent the result is "PVP".
        p.MissionID = category == MatchCategory.CampaignMatch && BotAI.CampaignBattle is { } battle
            ? "Campaign_" + battle.BattleIndex.ToString("000000", System.Globalization.CultureInfo.InvariantCulture) : "PVP";
        p.MissionName = "N/A";
        p.MissionType = category.ToString();
        p.Mmr = ProfileManager.PlayerMedals.Value;
        return p;
    }

    /// <summary>Who holds a No Man's Land section, seen from the player.</summary>
    public static string Status(int ownerTeam, int ownTeam) =>
        ownerTeam < 0 ? "NEUTRAL" : ownerTeam == ownTeam ? "PLAYER" : "OPPONENT";
}
