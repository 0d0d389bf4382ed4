using Hux.Engine;
using Hux.Foundation.Json;

namespace Hux.Game.Pending;

/// <summary>
/// The record of an interrupted or deserted battle, kept in the player's settings so that it survives a
/// restart. The battle rules write it when a player leaves a ranked battle; the desertion ban counts it down.
/// </summary>
public sealed class BattleInterruptionInfo
{
    public const string Key = "BattleInterruptionInfo";

    public enum CompletionType { NotStarted = 0, Interrupted = 1, Banned = 2, Completed = 3 }

    public CompletionType completionType;
    public int waitSeconds;
    public int desertionCounter;

    /// <summary>The stored record, or none when no battle has written one.</summary>
    public static BattleInterruptionInfo? Load()
    {
        var settings = World.Current.Platform.Settings;
        if (!settings.HasKey(Key)) return null;
        var json = new JSONObject(settings.GetString(Key, ""));
        return new BattleInterruptionInfo
        {
            completionType = json.GetEnum("completionType", CompletionType.NotStarted),
            waitSeconds = Math.Max(0, json.GetInt("waitSeconds", 0)),
            desertionCounter = Math.Clamp(json.GetInt("desertionCounter", 0), 0, 3),
        };
    }

    public void Save()
    {
        var json = new JSONObject(JSONObject.Type.OBJECT);
        json.AddField("completionType", completionType.ToString());
        json.AddField("waitSeconds", waitSeconds);
        json.AddField("desertionCounter", desertionCounter);
        var settings = World.Current.Platform.Settings;
        settings.SetString(Key, json.ToString());
        settings.Save();
    }
}
