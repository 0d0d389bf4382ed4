using Hux.Foundation.Json;
using Hux.Game.Profile;
using Hux.Game.Progression.Operations;

namespace Hux.Game.Battle.Rules;

// Daily-operation progress made during the battle, uploaded once at its end.
public sealed partial class MatchManager
{
    public readonly List<DailyOperationUpdate> useCommandOperations = [];
    public readonly List<DailyOperationUpdate> useUnitOperations = [];
    public readonly List<DailyOperationUpdate> destroyCommandOperations = [];
    public readonly List<DailyOperationUpdate> destroyUnitOperations = [];

    /// <summary>The operations the battle's end advanced: playing it, and winning it.</summary>
    public readonly List<DailyOperationUpdate> playBattleOperations = [], winOperations = [];

    // The upload's order: the battle played, what was done in it, then the win.
    IEnumerable<List<DailyOperationUpdate>> OperationLists() =>
        [playBattleOperations, useUnitOperations, useCommandOperations, destroyUnitOperations, destroyCommandOperations, winOperations];

    /// <summary>
    /// Records what an event advanced. Progress is absolute, so an operation keeps its latest value; an
    /// event that advanced nothing, or other operations, leaves earlier progress standing.
    /// </summary>
    public static void RecordOperations(List<DailyOperationUpdate> list, IEnumerable<DailyOperationUpdate>? updates)
    {
        foreach (var update in updates ?? [])
        {
            var index = list.FindIndex(u => u.OperationId == update.OperationId);
            if (index >= 0) list[index] = update;
            else list.Add(update);
        }
    }

    /// <summary>The upload of the battle's progress: one entry per operation with its latest progress.</summary>
    public JSONObject DailyOperationsBody()
    {
        var merged = new List<DailyOperationUpdate>();
        foreach (var list in OperationLists()) RecordOperations(merged, list);
        if (merged.Count == 0) return JSONObject.Create(JSONObject.Type.NULL);
        var body = JSONObject.Create(JSONObject.Type.ARRAY);
        foreach (var update in merged)
        {
            var entry = new JSONObject();
            entry.AddField("operationId", update.OperationId);
            entry.AddField("progress", update.Progress);
            body.Add(entry);
        }
        return body;
    }

    void UploadDailyOperations()
    {
        var body = DailyOperationsBody();
        foreach (var list in OperationLists()) list.Clear();
        if (Session?.matchCategory == MatchCategory.LIVE_EVENTS || string.IsNullOrEmpty(LocalPlayerId)) return;
        // Until the backend has it, a check of the day's operations answered meanwhile (a retry of this upload
        // comes 4 s after a failure, the menu's check at once) still shows what the battle counted.
        var sent = body.list?.Select(e => new DailyOperationUpdate(e.GetInt("operationId", -1), e.GetInt("progress", 0))).ToList() ?? [];
        var player = LocalPlayerId;
        ProfileManager.OperationsOnTheirWay(player, sent, true);
        BattleBackend.Current.Post("/player/updateDailyOperations/" + player, body, _ => ProfileManager.OperationsOnTheirWay(player, sent, false));
    }
}
