/*
 * Turns a reply of key/value elements into state held by the current world and serves it through
 * getters. LoadConfig passes each accepted element to Take, which routes it by key and by JSON
 * type: to a whole node, a named number setting, a structured reader or one of the generic tables.
 * LoadConfig clears nothing first, so a generic value missing from a later reply stays. Until a
 * load supplies a key, the typed getters return the caller's default and the node getters null.
 * Code that subscribes after a load must check gameConfigLoaded, because a past load is not
 * announced again.
 */
using System.Collections.Frozen;
using System.Collections.Immutable;
using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Foundation.Logging;
using Hux.Game.Progression.Operations;
using Hux.Game.Profile;

namespace Hux.Game.GameData;

/// <summary>
/// The game configuration of "/gameconfig": named settings with built-in values (<see cref="Settings"/>)
/// and four generic tables read through typed getters. Within a reply and across reloads the first value
/// of a key wins in each table.
/// </summary>
public static partial class GameConfig
{
    /// <summary>
    /// The four generic tables are separate, so one key can sit in several: text "a" followed by
    /// number 5 fills both Texts and Numbers. Keys compare ordinally, so a key in another letter
    /// case is another key.
    /// </summary>
    private sealed class State
    {
        public readonly Dictionary<string, float> Numbers = new(StringComparer.Ordinal);
        public readonly Dictionary<string, string> Texts = new(StringComparer.Ordinal);
        public readonly Dictionary<string, bool> Bools = new(StringComparer.Ordinal);
        public readonly Dictionary<string, JSONObject> Nodes = new(StringComparer.Ordinal);
        public readonly Dictionary<string, List<MedalRank>> MedalRanks = new(StringComparer.Ordinal);
        public Dictionary<string, Dictionary<string, float>?> DamageMatrix = new(StringComparer.Ordinal);
        public readonly List<GatedContent> GatedContent = [];
        public readonly List<DailyOperation> DailyOperations = [];
        public readonly Dictionary<int, int> CardSellAmountPerRank = [];
        public Dictionary<int, string> UsersExcluded = [];
        public JSONObject? FreeChest, DailyChest, Energy, EnergyCost, TutorialHq, CurrencyToGemsRates;
        public bool Loaded;
        public Action? LoadedHandlers;
    }

    /// <summary>
    /// Looked up on each access, so the state follows World.Current; a handler is added to the
    /// world that is current when it subscribes.
    /// </summary>
    private static State S => World.Current.Get<State>();

    /// <summary>
    /// Position gives the number of a rarity: index 0 is UNKNOWN, 3 is RARE and 5 is LEGENDARY, so
    /// reordering changes what an index means.
    /// </summary>
    public static readonly ImmutableArray<string> RARITIES = ["UNKNOWN", "COMMON", "UNCOMMON", "RARE", "EPIC", "LEGENDARY"];

    public static bool _gameConfigLoaded => S.Loaded;

    public static bool gameConfigLoaded => S.Loaded;

    /// <summary>Raised after every load, once the last element has been read.</summary>
    public static event Action OnGameConfigLoaded
    {
        add => S.LoadedHandlers += value;
        remove => S.LoadedHandlers -= value;
    }

    /// <summary>
    /// Each key here needs a case in SetWholeNode: Take returns right after that call, so a key
    /// without a case would be dropped silently.
    /// </summary>
    private static readonly FrozenSet<string> WholeNodeKeys =
        new[] { "FREE_CHEST_STACK", "DAILY_CHEST_STACK", "FREE_ENERGY_STACK", "ENERGY_COST" }.ToFrozenSet(StringComparer.Ordinal);

    /// <summary>
    /// Settled before the generic tables: a value that is not a number is dropped and the setting
    /// keeps what it had. Each key needs a case in SetNumber as well.
    /// </summary>
    private static readonly FrozenSet<string> NumberKeys = new[]
    {
        "CAPTURE_POINT_GENERATION", "BASE_SUPPLY_REGEN", "RATEME_MINIMUM_LEVEL", "COMPANY_LEVEL_REQUIREMENT",
        "BASE_SUPPLY_CAP", "SUPPLY_GAIN_INCREASE_TIME", "RANKED_BATTLE_DURATION",
    }.ToFrozenSet(StringComparer.Ordinal);

    /// <summary>Taken only as numbers; a value of another kind goes on to the generic tables.</summary>
    private static readonly FrozenSet<string> NumberOnlyKeys =
        new[] { "COMPANY_INVITE_TEST_INTERVAL_IN_SECONDS", "COMPANY_CREATE_NAME_MIN_CHAR" }.ToFrozenSet(StringComparer.Ordinal);

    /// <summary>Reads a reply: an array of {"key", "value"} (an object is read as the list of its values).</summary>
    public static void LoadConfig(JSONObject? reply)
    {
        if (reply is null)
        {
            // A null reply leaves the state as it was and raises no event, whereas a reply without
            // elements still counts as a load.
            Debug.LogError("@GameConfig: Failed to load config. JSONObject is null");
            return;
        }
        var state = S;
        foreach (var element in reply.list ?? [])
        {
            var key = element.GetString("key", "");
            // A key already in Numbers is skipped whatever its new value is: after "TUTORIAL_HQ"
            // arrived as a number, a later object under that key is ignored. Named settings and
            // whole nodes are not entered in Numbers by Take, so for them a later element replaces
            // the earlier one.
            if (key.Length == 0 || state.Numbers.ContainsKey(key) || !element.HasField("value")) continue;
            Take(state, key, element.GetField("value")!);
        }
        // Set before the handlers run, so a handler that reads gameConfigLoaded already sees true.
        state.Loaded = true;
        state.LoadedHandlers?.Invoke();
    }

    private static void Take(State state, string key, JSONObject v)
    {
        if (WholeNodeKeys.Contains(key))
        {
            SetWholeNode(state, key, v);
            return;
        }
        if (NumberKeys.Contains(key))
        {
            if (v.IsNumber) SetNumber(key, v.n);
            return;
        }
        // Unlike NumberKeys, the kind is part of the condition: a string under one of these keys
        // falls through and lands in Texts.
        if (NumberOnlyKeys.Contains(key) && v.IsNumber)
        {
            SetNumber(key, v.n);
            return;
        }
        if (key == "UNIT_DAMAGE_MATRIX")
        {
            ReadDamageMatrix(state, v);
            return;
        }
        // Scalars are stored by their JSON type without conversion: the string "5" goes to Texts,
        // and the number getters do not find it.
        switch (v.type)
        {
            case JSONObject.Type.NUMBER when !state.Numbers.ContainsKey(key): state.Numbers[key] = v.n; return;
            case JSONObject.Type.STRING when !state.Texts.ContainsKey(key): state.Texts[key] = v.str ?? ""; return;
            case JSONObject.Type.BOOL when !state.Bools.ContainsKey(key): state.Bools[key] = v.b; return;
        }
        // Stops a repeated scalar whose table already holds the key; from here on only non-scalar
        // values are handled.
        if (v.type is JSONObject.Type.NUMBER or JSONObject.Type.STRING or JSONObject.Type.BOOL) return;
        if (key is "TUTORIAL_HQ" or "GEM_CONVERSION_RATES")
        {
            if (key == "TUTORIAL_HQ") state.TutorialHq = v;
            else state.CurrencyToGemsRates = v;
            return;
        }
        if (key == "MEDAL_RANKS")
        {
            if (v.IsArray) ReadMedalRanks(state, v);
            return;
        }
        // A true result means the key has been dealt with, so the value must not reach Nodes too.
        if (ReadObjectKey(key, v)) return;
        // These keys return even when the value is not an array, so a wrongly shaped one is
        // dropped and not kept as a generic node.
        switch (key)
        {
            case "USERS_EXCLUDED":
                if (v.IsArray) ReadExcludedUsers(state, v);
                return;
            case "Achievements":
                if (v.IsArray) ReadAchievements(v);
                return;
            case "DAILY_OPERATIONS":
                if (v.IsArray) ReadDailyOperations(state, v);
                return;
            case "CARDS_SELL_AMOUNT":
                if (v.IsArray) ReadCardSellAmounts(state, v);
                return;
            case "GATED_CONTENT":
                if (v.IsArray) ReadGatedContent(state, v);
                return;
        }
        // Only arrays and objects are kept; TryAdd leaves the first node in place on a repeat.
        if (v.isContainer) state.Nodes.TryAdd(key, v);
    }

    private static void SetWholeNode(State state, string key, JSONObject v)
    {
        // Stores the value without checking its shape, so callers of the node getters have to test
        // what they receive.
        switch (key)
        {
            case "FREE_CHEST_STACK": state.FreeChest = v; break;
            case "DAILY_CHEST_STACK": state.DailyChest = v; break;
            case "FREE_ENERGY_STACK": state.Energy = v; break;
            case "ENERGY_COST": state.EnergyCost = v; break;
        }
    }

    /// <summary>Int settings take the number truncated toward zero; float settings take it as it is.</summary>
    private static void SetNumber(string key, float value)
    {
        var k = K;
        // Differs from the int getter, which rounds: 3.5 becomes 3 here but 4 through
        // GetConfigValue.
        var whole = (int)MathF.Truncate(value);
        switch (key)
        {
            case "CAPTURE_POINT_GENERATION": k.CAPTURE_POINT_GENERATION = whole; break;
            case "BASE_SUPPLY_REGEN": k.BASE_SUPPLY_REGEN = value; break;
            case "RATEME_MINIMUM_LEVEL": k.RATEME_MINIMUM_LEVEL = whole; break;
            case "COMPANY_LEVEL_REQUIREMENT": k.COMPANY_LEVEL_REQUIREMENT = whole; break;
            case "BASE_SUPPLY_CAP": k.BASE_SUPPLY_CAP = whole; break;
            case "SUPPLY_GAIN_INCREASE_TIME": k.SUPPLY_GAIN_INCREASE_TIME = whole; break;
            case "RANKED_BATTLE_DURATION": k.RANKED_BATTLE_DURATION = value; break;
            case "COMPANY_INVITE_TEST_INTERVAL_IN_SECONDS": k.COMPANY_INVITE_TEST_INTERVAL_IN_SECONDS = whole; break;
            case "COMPANY_CREATE_NAME_MIN_CHAR": k.COMPANY_CREATE_NAME_MIN_CHAR = whole; break;
        }
    }

    // ------------------------------------------------------------------ typed getters

    public static float GetConfigValue(string key, float defaultValue) =>
        S.Numbers.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>The stored number rounded to the nearest int, halves to the even neighbour.</summary>
    public static int GetConfigValue(string key, int defaultValue) =>
        S.Numbers.TryGetValue(key, out var value) ? JSONObject.RoundToInt(value) : defaultValue;

    /// <summary>
    /// The type of the default picks the overload and with it the table: a string default searches
    /// Texts alone, even if Numbers holds the key.
    /// </summary>
    public static string GetConfigValue(string key, string defaultValue) =>
        S.Texts.TryGetValue(key, out var value) ? value : defaultValue;

    public static bool GetConfigValue(string key, bool defaultValue) =>
        S.Bools.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>The stored node itself, shared.</summary>
    public static JSONObject? GetConfigValue(string key, JSONObject? defaultValue) =>
        S.Nodes.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>
    /// Evaluated on every read, so the default of 6 gives way as soon as a load stores a number for
    /// the key.
    /// </summary>
    public static int CardAmountNeeded => GetConfigValue("CARD_AMOUNT_NEEDED", 6);
    public static int CommandAmountNeeded => GetConfigValue("COMMAND_AMOUNT_NEEDED", 2);
    public static int PlayerNameMinChar => GetConfigValue("PLAYER_NAME_MIN_CHAR", 3);
    public static int PlayerNameMaxChar => GetConfigValue("PLAYER_NAME_MAX_CHAR", 20);
    public static string PlayerNameInvalidChars => GetConfigValue("PLAYER_NAME_INVALID_CHARS", DefaultInvalidNameChars);

    /// <summary>The built-in pattern of characters a player name may not end with.</summary>
    public const string DefaultInvalidNameChars = "[^0-9¤¶§!#$%&'()*+,-./:;<=>?@[^_`{|}~¬«».$ ]$";

    /// <summary>Matches emoji: flags, keycaps, pictographs with skin tones, presentation selectors and joiner sequences.</summary>
    public const string EmojiPattern =
        @"(?:\uD83C[\uDDE6-\uDDFF]){2}|[#*0-9]\uFE0F?\u20E3|(?:[\u2600-\u27BF\u2B00-\u2BFF]|\uD83C[\uDC00-\uDFFF]|\uD83D[\uDC00-\uDFFF]|\uD83E[\uDD00-\uDFFF])(?:\uFE0F|\uD83C[\uDFFB-\uDFFF])?(?:\u200D(?:[\u2600-\u27BF\u2B00-\u2BFF]|\uD83C[\uDC00-\uDFFF]|\uD83D[\uDC00-\uDFFF]|\uD83E[\uDD00-\uDFFF])(?:\uFE0F|\uD83C[\uDFFB-\uDFFF])?)*";

    /// <summary>
    /// Null until a load brings the key; afterwards the stored node itself, so a change made by one
    /// caller is seen by the others.
    /// </summary>
    public static JSONObject? GetFreeChestData() => S.FreeChest;
    public static JSONObject? GetDailyChestData() => S.DailyChest;
    public static JSONObject? GetEnergyData() => S.Energy;
    public static JSONObject? GetEnergyCostData() => S.EnergyCost;
    public static JSONObject? GetTutorialHQData() => S.TutorialHq;

    /// <summary>
    /// The live list of the state, not a snapshot: a caller that edits it edits the configuration.
    /// </summary>
    public static List<GatedContent> gatedContentConf => S.GatedContent;
    public static List<DailyOperation> dailyOperationsConf => S.DailyOperations;
}
