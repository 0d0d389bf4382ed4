using Hux.Game.GameData;

namespace Hux.Game.Battle.Presentation;

/// <summary>The battle's pictures by name, as the sprite atlas knows them.</summary>
public static class BattleSprites
{
    public const string Medal = "battle/medal";
    public const string Level = "battle/level";
    public const string Skull = "battle/skull";
    public const string Victory = "battle/victory";
    public const string Defeat = "battle/defeat";
    public const string Draw = "battle/draw";
    public const string Flag = "battle/flag";
    public const string Chest = "battle/chest";
    public const string Arrow = "battle/arrow";
    public const string LeaveCover = "battle/leave_cover";

    /// <summary>The backdrop of a medal rank: its class's insignia on a shield; null for a rank the ladder does not hold.</summary>
    public static string? RankBackground(int medalRank) =>
        GameConfig.GetMedalRank(medalRank) is { } rank && Enum.TryParse<GameConfig.MedalRankClass>(rank.ClassName, out var kind)
            && Enum.IsDefined(kind) ? "battle/ranks/" + kind : null;

    /// <summary>
    /// The medal of an achievement's step: bronze for the first, silver for the second, gold from the
    /// third; null when no achievement is chosen.
    /// </summary>
    public static string? AchievementMedal(Profile.ProfileManager.ACHIEVEMENT_ID id, int step) =>
        id is Profile.ProfileManager.ACHIEVEMENT_ID.NONE || !Enum.IsDefined(id) || step < 0 ? null
            : "battle/achievements/" + (step switch { 0 => "bronze", 1 => "silver", _ => "gold" });

    /// <summary>"Officer_Icon_" and the officer's name, in the own side's blue or the enemy's red.</summary>
    public static string OfficerIcon(OfficerType officer, bool own) =>
        $"battle/Officer_Icon_{(officer is OfficerType.NONE or OfficerType.LAST_ITEM ? OfficerType.ROY_HALDEN : officer)}_{(own ? "own" : "enemy")}";
}
