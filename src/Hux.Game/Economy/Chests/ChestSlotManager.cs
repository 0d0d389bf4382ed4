using System.Globalization;
using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Session;
using R3;

namespace Hux.Game.Economy.Chests;

/// <summary>
/// The player's battle chest slots as the backend last reported them: which slot is unlocking, what a skip
/// costs, and whether the last battle won a chest that has not yet shown its arrival.
/// </summary>
public static class ChestSlotManager
{
    /// <summary>One slot as the backend reports it.</summary>
    public sealed class ChestSlotData
    {
        public string? chestId;
        public int medalCount, slotId, cardAmount, goldMin, goldMax, unlockTimeInSeconds, notificationCount;
        public string? status;
        public DateTime openingDate = DateTime.MinValue;

        public ChestSlotData() { }

        public ChestSlotData(JSONObject slot)
        {
            chestId = slot.GetField("chestId") is { IsString: true } id ? id.str : null;
            status = slot.GetField("status") is { IsString: true } s ? s.str : null;
            slotId = slot.GetInt("slotId", 0);
            goldMin = slot.GetInt("goldMinAmount", 0);
            goldMax = slot.GetInt("goldMaxAmount", 0);
            cardAmount = slot.GetInt("cardAmount", 0);
            unlockTimeInSeconds = slot.GetInt("openTimeInSeconds", 0);
            medalCount = slot.GetInt("score", 0);
            openingDate = ParseDate(slot.GetString("openingDate", ""));
        }

        static DateTime ParseDate(string text)
        {
            string[] forms = ["yyyy-MM-dd'T'HH:mm:ss.fff'Z'", "yyyy-MM-dd'T'HH:mm:ss'Z'", "d.M.yyyy H:m:s"];
            return DateTime.TryParseExact(text, forms, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var date)
                ? date : DateTime.MinValue;
        }

        /// <summary>Time until the unlock completes, against the backend's clock in whole seconds; may be negative.</summary>
        public TimeSpan TimeLeft => TimeSpan.FromSeconds(Math.Floor((openingDate - DateTime.MinValue).TotalSeconds)
            - Math.Floor((JqNetworkManager.UtcNow - DateTime.MinValue).TotalSeconds));
    }

    sealed class State : IDisposable
    {
        public readonly ReactiveProperty<bool> IsLoaded = new(false);
        public List<ChestSlotData>? Slots;
        public bool Unlocking, HasNewChest;
        public int UnlockingSlot;

        public void Dispose() => IsLoaded.Dispose();
    }

    static State S => World.Current.Get<State>();

    public static ReactiveProperty<bool> IsLoaded => S.IsLoaded;
    public static List<ChestSlotData>? ChestSlotList => S.Slots;
    public static bool IsChestUnlocking => S.Unlocking;

    /// <summary>The slot id (not a chest id) of the slot that is unlocking, -1 when none.</summary>
    public static int UnlockingChestId => S.UnlockingSlot;

    public static bool HasNewChest => S.HasNewChest;

    /// <summary>How many battle chests a player holds at most, each in a slot of its own.</summary>
    public const int SlotCount = 4;

    /// <summary>The slots holding a chest, one bit a slot id; -1 while the slots have not been read.</summary>
    public static int TakenSlots() => S.Slots is { } slots && IsLoaded.Value
        ? slots.Where(slot => slot.slotId is >= 0 and < 31).Aggregate(0, (taken, slot) => taken | 1 << slot.slotId) : -1;

    public static void SetHasNewChest(bool flag) => S.HasNewChest = flag;

    public static void LoadChestData()
    {
        if (NetworkRequestManager.Instance is not { } client || string.IsNullOrEmpty(ProfileManager.m_PlayerId)) return;
        IsLoaded.Value = false;
        client.Get("/chest/battle_chests/" + NetworkRequestManager.PlayerInPath, OnLoaded, hasLoadingScreen: true,
            accept: Answered);
    }

    /// <summary>
    /// A slot list or a refusal. An empty reply (a server error's, or a connection closed before the answer) is
    /// no answer: it is asked for again, since the slots' requests are safe to repeat and a screen waiting on
    /// them (the tutorial's chest, a window with no close button) would otherwise wait for good.
    /// </summary>
    public static bool Answered(BackendReply reply) => reply.Json.isContainer;

    /// <summary>Takes a slot list reply; a refusal or nothing readable leaves the list empty.</summary>
    public static void OnLoaded(BackendReply reply)
    {
        var state = S;
        if (reply.Text.Length == 0) { state.IsLoaded.Value = true; return; }
        state.Slots?.Clear();
        var json = reply.Json;
        if (json.IsNull || json.HasField("msg") || json.HasField("message")) { state.IsLoaded.Value = true; return; }
        var slots = new List<ChestSlotData>();
        var unlocking = false;
        foreach (var element in json.list ?? [])
        {
            if (element is null || element.IsNull) continue;
            var slot = new ChestSlotData(element);
            slots.Add(slot);
            if (slot.status != "UNLOCKING") continue;
            state.UnlockingSlot = slot.slotId;
            unlocking = true;
        }
        state.Slots = slots;
        state.Unlocking = unlocking;
        if (!unlocking) state.UnlockingSlot = -1;
        state.IsLoaded.Value = true;
    }

    /// <summary>Gems to finish an unlock now: one rate for every chest, never less than the minimum.</summary>
    public static int SkipCost(TimeSpan left)
    {
        if (left <= TimeSpan.Zero) return GameConfig.CHEST_MINIMUM_GEM_COST;
        var cost = (int)MathF.Ceiling((float)left.TotalSeconds * GameConfig.BASIC_CHEST_GEMS_PER_SECOND);
        return Math.Max(GameConfig.CHEST_MINIMUM_GEM_COST, cost);
    }

    /// <summary>
    /// The cards a slot's chest gives: the card bucket of its medals has the last word. Late in the tutorial the
    /// bucket's "_LAST" entry for the chest counts instead.
    /// </summary>
    public static int CardAmount(ChestSlotData slot)
    {
        var key = slot.chestId ?? "";
        if (ProfileLinks.Current.InTutorial() && ProfileManager.CampaignProgress.Value >= 1020) key += "_LAST";
        return BucketManager.instance?.GetBucketForScore(slot.medalCount) is { } bucket && bucket.cardAmounts.TryGetValue(key, out var amount)
            ? amount : slot.cardAmount;
    }

    /// <summary>Asks the backend to start a slot's timer; nothing is asked between a restart and the player's record.</summary>
    public static void BeginUnlock(int slotId, Action<BackendReply> reply)
    {
        if (ProfileManager.m_PlayerId.Length == 0) return;
        NetworkRequestManager.Instance?.Get($"/chest/begin_battle_chest_unlock/{NetworkRequestManager.PlayerInPath}/{slotId.ToString(CultureInfo.InvariantCulture)}", reply, hasLoadingScreen: true, accept: Answered);
    }

    /// <summary>
    /// Asks the backend to finish a slot's unlock for gems; a repeated skip is answered as done and charged once.
    /// The price the player was shown goes with it: the seconds run on while the request travels, and the skip
    /// costs what the button said, not the gem less a later second would be worth.
    /// </summary>
    public static void GemSkip(int slotId, int shownPrice, Action<BackendReply> reply)
    {
        if (ProfileManager.m_PlayerId.Length == 0) return;
        var path = $"/chest/gems_open_battle_chest/{NetworkRequestManager.PlayerInPath}/{slotId.ToString(CultureInfo.InvariantCulture)}?price={shownPrice.ToString(CultureInfo.InvariantCulture)}";
        NetworkRequestManager.Instance?.Get(path, reply, hasLoadingScreen: true, accept: Answered);
    }
}
