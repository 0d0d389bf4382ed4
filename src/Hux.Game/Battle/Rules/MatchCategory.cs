namespace Hux.Game.Battle.Rules;

/// <summary>The kind of battle; the start request names it to the backend.</summary>
public enum MatchCategory
{
    none = 0,
    RankedMatch = 1,
    CampaignMatch = 2,
    Tutorial = 3,
    RankedBotMatch = 4,
    FRIENDLY_PVP = 5,
    LIVE_EVENTS = 6,
}
