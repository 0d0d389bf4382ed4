using Hux.Engine;
using Hux.Foundation.Json;

namespace Hux.Game.Battle.Rules;

/// <summary>
/// The last battle this device left early: how it ended, whom against, and the desertions that make the
/// player wait before the next one. Kept in the player's settings as one compact JSON object.
/// </summary>
public record struct BattleInterruptionInfo
{
    public enum CompletionType
    {
        NotStarted = 0,
        EndedCorrectly = 1,
        Interrupted = 2,
        Banned = 3,
    }

    public const string Key = nameof(BattleInterruptionInfo);
    const int MaxDesertions = 3;
    const int SecondsPerDesertion = 60;

    public CompletionType completionType;
    public string opponentName;
    public int officerType;
    public int matchType;
    public int desertionCounter;
    public int waitSeconds;
    public int previousMedalAmount;

    /// <summary>The player's won battles when he left this one; -1 for a record kept before they were noted.</summary>
    public int previousWins;

    /// <summary>The player's lost battles, gold and experience when he left; -1 for a record kept before they were noted.</summary>
    public int previousLosses, previousGold, previousXp;

    /// <summary>The chest slots that held a chest when he left, one bit a slot; -1 when they were not known.</summary>
    public int previousChestSlots;

    public static BattleInterruptionInfo Restore(Func<BattleInterruptionInfo> defaultFactory)
    {
        var settings = World.Current.Platform.Settings;
        if (!settings.HasKey(Key)) return defaultFactory();
        var json = new JSONObject(settings.GetString(Key));
        var record = new BattleInterruptionInfo
        {
            completionType = (CompletionType)json.GetInt(nameof(completionType), 0),
            opponentName = json.GetString(nameof(opponentName), ""),
            officerType = json.GetInt(nameof(officerType), 0),
            matchType = json.GetInt(nameof(matchType), 0),
            desertionCounter = json.GetInt(nameof(desertionCounter), 0),
            waitSeconds = json.GetInt(nameof(waitSeconds), 0),
            previousMedalAmount = json.GetInt(nameof(previousMedalAmount), 0),
            previousWins = json.GetInt(nameof(previousWins), -1),
            previousLosses = json.GetInt(nameof(previousLosses), -1),
            previousGold = json.GetInt(nameof(previousGold), -1),
            previousXp = json.GetInt(nameof(previousXp), -1),
            previousChestSlots = json.GetInt(nameof(previousChestSlots), -1),
        };
        if (record.desertionCounter < 0) record.desertionCounter = 0;
        if (record.desertionCounter > MaxDesertions)
        {
            record.desertionCounter = MaxDesertions;
            record.waitSeconds = Math.Min(record.waitSeconds, MaxDesertions * SecondsPerDesertion);
        }
        return record;
    }

    public BattleInterruptionInfo Desertion(string opponent, int officer, int category, int previousMedals, Standing? standing = null)
    {
        var before = standing ?? Standing.Unknown;
        previousWins = before.Wins;
        previousLosses = before.Losses;
        previousGold = before.Gold;
        previousXp = before.Xp;
        previousChestSlots = before.ChestSlots;
        completionType = CompletionType.Interrupted;
        opponentName = opponent;
        officerType = officer;
        matchType = category;
        previousMedalAmount = previousMedals;
        desertionCounter = Math.Min(desertionCounter + 1, MaxDesertions);
        waitSeconds = desertionCounter * SecondsPerDesertion;
        return this;
    }

    /// <summary>The player came back while the battle still ran: the last desertion is taken back.</summary>
    public BattleInterruptionInfo DismissLast()
    {
        desertionCounter = Math.Max(desertionCounter - 1, 0);
        waitSeconds = desertionCounter * SecondsPerDesertion;
        completionType = CompletionType.EndedCorrectly;
        return this;
    }

    public readonly void SerializeState()
    {
        var json = new JSONObject();
        json.AddField(nameof(completionType), (int)completionType);
        json.AddField(nameof(opponentName), opponentName ?? "");
        json.AddField(nameof(officerType), officerType);
        json.AddField(nameof(matchType), matchType);
        json.AddField(nameof(desertionCounter), desertionCounter);
        json.AddField(nameof(waitSeconds), waitSeconds);
        json.AddField(nameof(previousMedalAmount), previousMedalAmount);
        json.AddField(nameof(previousWins), previousWins);
        json.AddField(nameof(previousLosses), previousLosses);
        json.AddField(nameof(previousGold), previousGold);
        json.AddField(nameof(previousXp), previousXp);
        json.AddField(nameof(previousChestSlots), previousChestSlots);
        var settings = World.Current.Platform.Settings;
        settings.SetString(Key, json.ToString());
        settings.Save();
    }

    public void SerializeState(CompletionType type)
    {
        completionType = type;
        SerializeState();
    }

    public void ChangeWaitTime(int step) => waitSeconds = Math.Max(0, waitSeconds + step);

    /// <summary>The results of the interrupted battle when there is one to show, else the main menu.</summary>
    public readonly bool ShowsBattleResults => completionType == CompletionType.Interrupted && !string.IsNullOrEmpty(opponentName);

    /// <summary>
    /// What the player had when he left a battle, to be set against what the backend holds once that battle is
    /// settled: its won and lost battles, gold, experience and the chest slots taken (one bit a slot, -1 unknown).
    /// </summary>
    public readonly record struct Standing(int Wins, int Losses, int Gold, int Xp, int ChestSlots)
    {
        public static readonly Standing Unknown = new(-1, -1, -1, -1, -1);
    }

    public static void Clear()
    {
        var settings = World.Current.Platform.Settings;
        settings.DeleteKey(Key);
        settings.DeleteKey("SaveLost");
        settings.Save();
    }
}
