using System.Globalization;
using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Foundation.Logging;
using Hux.Game.Foundation;
using Hux.Game.Profile;

namespace Hux.Game.GameData;

/// <summary>The officer catalogue of /officerstats and the officer upgrade steps.</summary>
public static class OfficerManager
{
    /// <summary>Ten levels at most can be reached, whatever the table lists.</summary>
    private const int LevelCap = 10;

    private sealed class State
    {
        public readonly List<OfficerStat> FirstLevels = [];
        public readonly Dictionary<OfficerType, List<OfficerStat>> Levels = [];
        public readonly Dictionary<int, List<UpgradeData>> UpgradeSteps = [];
        public Action? OfficerChanged;
    }

    private static State S => World.Current.Get<State>();

    /// <summary>The first level of each officer in catalogue order.</summary>
    public static IReadOnlyList<OfficerStat> OfficerStats => S.FirstLevels;

    public static event Action OnOfficerChanged
    {
        add => S.OfficerChanged += value;
        remove => S.OfficerChanged -= value;
    }

    internal static void RaiseOfficerChanged() => S.OfficerChanged?.Invoke();

    public static void LoadOfficerStats() => GameDataLinks.TryGet(OfficerNetworkRequests.Path, OnOfficerStatsLoaded, OfficerNetworkRequests.GetOfficerStats);

    public static void LoadUpgradeConfig() =>
        GameDataLinks.TryGet("/player_cards/officer_upgrade_requirements", OnUpgradeConfigLoaded);

    public static void OnOfficerStatsLoaded(BackendReply reply)
    {
        if (reply.Text.Length == 0)
        {
            Debug.LogError("OnOfficerStatsLoaded: data is null or empty!");
            return;
        }
        var root = reply.Json;
        if (!root.IsArray)
        {
            GameDataLinks.RetryLater(OfficerNetworkRequests.Path, OnOfficerStatsLoaded, OfficerNetworkRequests.GetOfficerStats);
            return;
        }
        LoadOfficerLevelsFromJSON(root);
    }

    public static void LoadOfficerLevelsFromJSON(JSONObject? document)
    {
        if (document is null) return;
        var state = S;
        state.FirstLevels.Clear();
        state.Levels.Clear();
        foreach (var officer in document.list ?? [])
        {
            var cards = officer.GetField("specific_cards");
            var levels = officer.GetField("levels");
            if (!officer || !cards || levels is { Count: 0 }) continue;
            var passives = officer.GetField("passive_abilities");
            var names = officer.GetField("stats_names");
            // an officer without levels still gets one, with neutral perks
            var perLevel = levels ? levels!.list ?? [] : [new JSONObject()];
            for (var position = 0; position < perLevel.Count; position++)
            {
                var stat = new OfficerStat(officer, cards, passives, perLevel[position].GetField("battle_perks"), names, position);
                if (!state.Levels.TryGetValue(stat.Type, out var list))
                {
                    state.Levels[stat.Type] = [stat];
                    state.FirstLevels.Add(stat);
                }
                else list.Add(stat);
            }
        }
    }

    public static void OnUpgradeConfigLoaded(BackendReply reply)
    {
        if (reply.Text.Length == 0) return;
        var root = reply.Json;
        if (root.IsArray) CharacterManager.ReadUpgradeSteps(root, S.UpgradeSteps);
        else GameDataLinks.RetryLater("/player_cards/officer_upgrade_requirements", OnUpgradeConfigLoaded);
    }

    /// <summary>
    /// The officer at that level; level 0 means the player's own level of the officer, and an officer the
    /// player does not own reads its first level.
    /// </summary>
    public static OfficerStat? GetOfficerStat(OfficerType type, int level)
    {
        if (!S.Levels.TryGetValue(type, out var levels)) return null;
        if (level == 0) level = GameDataLinks.Current.OwnedOfficerLevel(type);
        if (level < 0) return null;
        var index = level >= 1 ? Math.Min(level - 1, LevelCap - 1) : 0;
        return index < levels.Count ? levels[index] : null;
    }

    public static OfficerStat? GetOfficerStatByType(OfficerType type) =>
        S.Levels.TryGetValue(type, out var levels) ? levels[0] : null;

    /// <summary>The perks at the player's level of the officer, level 1 when not owned; neutral without a definition.</summary>
    public static OfficerBattlePerk GetOfficerBattlePerks(OfficerType type)
    {
        var owned = GameDataLinks.Current.OwnedOfficerLevel(type);
        return GetOfficerStat(type, owned >= 1 ? owned : 1)?.BattlePerk ?? OfficerHelperTools.GetDefaultBattlePerk();
    }

    public static int GetRank(OfficerType type) => GetOfficerStatByType(type)?.Rank ?? 1;
    public static int GetMaxLevel(OfficerType type) => GetOfficerStatByType(type)?.MaximumLevel ?? 0;
    public static CommandManager.CommandTypes GetOfficerCommand(OfficerType type) =>
        GetOfficerStatByType(type)?.OfficerCommand ?? CommandManager.CommandTypes.NONE;

    public static bool IsOfficerCommand(CommandManager.CommandTypes command)
    {
        for (var officer = OfficerType.ROY_HALDEN; officer < OfficerType.LAST_ITEM; officer++)
            if (GetOfficerCommand(officer) == command) return true;
        return false;
    }

    public static string GetDescription(OfficerType type) => GetOfficerStatByType(type)?.Description ?? "";
    public static string GetOfficerTitle(OfficerType type) => GetOfficerStatByType(type)?.Title ?? "";
    public static string GetOfficerPassiveAbilityName(OfficerType type) => GetOfficerStatByType(type)?.PassiveAbilityName ?? "";
    public static string GetOfficerName(OfficerType type) => ListedStat(type)?.Name ?? "Unknown Officer";
    public static int GetOfficerUnlockLevel(OfficerType type) => ListedStat(type)?.UnlockLevel ?? -1;
    public static int GetOfficerUnlockPrice(OfficerType type) => ListedStat(type)?.UnlockPrice ?? -1;

    /// <summary>The step that leads to that level (callers pass the current level + 1).</summary>
    public static UpgradeData? GetUpgradeStat(OfficerType type, int level) =>
        S.UpgradeSteps.TryGetValue(GetRank(type), out var steps) ? steps.Find(step => step.Level == level) : null;

    /// <summary>The passive text with the officer's headline value put in place of {0}.</summary>
    public static string? GetOfficerPassiveAbilityDescription(OfficerType type)
    {
        if (type is < OfficerType.ROY_HALDEN or >= OfficerType.LAST_ITEM) return null;
        var perk = GetOfficerBattlePerks(type);
        var (key, value) = type switch
        {
            OfficerType.ROY_HALDEN => ("Hux/HALDEN_DESC", (float?)((perk.InfantryDamageIncrease - 1) * 100)),
            OfficerType.BOILER => ("Hux/BOILER_DESC", (perk.VehicleHealthIncrease - 1) * 100),
            OfficerType.LUCAN => ("Hux/LUCAN_DESC", (perk.CommandEffectivenessIncrease - 1) * 100),
            OfficerType.MIRELA => ("Hux/MIRELA_DESC", perk.UnitSpeedMultiplierTime - 1),
            _ => ("Hux/VOSTER_DESC", null),
        };
        var format = GameDataLinks.Localized(key);
        if (value is null) return format;
        var text = MathF.Round(value.Value, 2).ToString("0.##", CultureInfo.InvariantCulture);
        return format.Replace("{0}", text, StringComparison.Ordinal);
    }

    /// <summary>Makes that deck number the active deck; the backend answers with the chosen deck's record.</summary>
    public static void ChangeDeck(int deckChoice) => ProfileManager.SaveDeckChoice(deckChoice, OnChangeDeckResponse);

    /// <summary>An empty reply changes nothing; otherwise the deck record is applied and the officer change raised.</summary>
    public static void OnChangeDeckResponse(BackendReply reply)
    {
        if (reply.Text.Length == 0) return;
        PlayerUnitsManager.OnPlayerBattleDeckLoaded(reply);
        RaiseOfficerChanged();
    }

    /// <summary>Tells the backend which officer the player has active; the reply is not read.</summary>
    public static void TriggerClientOfficer()
    {
        if (NetworkRequestManager.Instance is not { } manager) return;
        var bundle = new JSONObject(JSONObject.Type.OBJECT);
        bundle.AddField("current_officer", GameDataLinks.Current.ActiveOfficer().ToString());
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("bundle", bundle);
        manager.Post("/player/triggerOfficer/" + NetworkRequestManager.PlayerInPath, body, null);
    }

    private static OfficerStat? ListedStat(OfficerType type) => S.FirstLevels.Find(stat => stat.Type == type);
}
