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

    /// <summary>"Officer_Icon_" and the officer's name, in the own side's blue or the enemy's red.</summary>
    public static string OfficerIcon(OfficerType officer, bool own) =>
        $"battle/Officer_Icon_{(officer is OfficerType.NONE or OfficerType.LAST_ITEM ? OfficerType.ROY_HALDEN : officer)}_{(own ? "own" : "enemy")}";
}
