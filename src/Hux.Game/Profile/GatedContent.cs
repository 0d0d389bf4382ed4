using Hux.Game.GameData;

namespace Hux.Game.Profile;

/// <summary>The features that open as the player progresses; the names are the configuration's and the backend's.</summary>
public enum GatedContentType
{
    NONE = 0, ACHIEVEMENTS = 1, DAILY_CHEST = 2, FREE_CHEST = 3, STORY_MODE = 4, DAILY_MISSIONS = 5,
    LIVE_EVENT_WEEKEND = 6, LIVE_EVENT_CHALLENGE = 7, SOCIAL_SCREEN = 8, COMMANDERS_CLUB = 9, PVP = 10, OFFICER = 11,
}

/// <summary>A feature that opens at a player level or after a number of bot battles (-1: no such condition).</summary>
public sealed record GatedContent(GatedContentType contentType, int unlockedAtLevel, int unlockedAtBotMatchesPlayed, OfficerType officerType)
{
    public GatedContent(GatedContentType contentType, int unlockedAtLevel, int unlockedAtBotMatchesPlayed)
        : this(contentType, unlockedAtLevel, unlockedAtBotMatchesPlayed, OfficerType.NONE) { }
}
