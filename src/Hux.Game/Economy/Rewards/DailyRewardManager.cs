using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.GameData;

namespace Hux.Game.Economy.Rewards;

/// <summary>
/// The daily chest stack: one chest per interval of "DAILY_CHEST_STACK" up to its cap, and the count of daily
/// chests taken, which is the day of the calendar the player has reached. The calendar ("/chest/daily_chests")
/// names the card each day's chest holds. The state is the world's, so the profile can hand its record in
/// whether or not the manager's object has started.
/// </summary>
public sealed class DailyRewardManager : Component
{
    sealed class State
    {
        public DailyRewardManager? Instance;
        public DateTime NextRewardReceiveTime, LastRewardReceivedTime;
        public TimeSpan RewardReceiveInterval;
        public int CurrentRewardAmount, MaxRewardAmount, LastClaim, Day;
        public bool InitToDefaultPending, IntervalInited, RewardStatusInited;
        public Action? ChestUpdated;
        public Engine.UI.Text.Label? RewardListButton;
        public JSONObject? DailyChestList;
    }

    static State S => World.Current.Get<State>();

    public static DailyRewardManager? Instance => S.Instance;
    public static DateTime nextRewardReceiveTime => S.NextRewardReceiveTime;
    public static DateTime lastRewardReceivedTime => S.LastRewardReceivedTime;
    public static TimeSpan rewardReceiveInterval => S.RewardReceiveInterval;
    public static int currentRewardAmount => S.CurrentRewardAmount;
    public static int maxRewardAmount => S.MaxRewardAmount;
    public static int lastClaim { get => S.LastClaim; set => S.LastClaim = value; }
    public static int day { get => S.Day; set => S.Day = value; }
    public static bool initToDefault { get => S.InitToDefaultPending; set => S.InitToDefaultPending = value; }
    public static JSONObject? dailyChestList => S.DailyChestList;

    /// <summary>The caption of the button that opens the calendar: its outline turns gold while a new day's chest waits.</summary>
    public static Engine.UI.Text.Label? RewardListButton { get => S.RewardListButton; set => S.RewardListButton = value; }

    static Engine.Graphics.Rgba32 NewLootColour => new(208, 158, 18, 255);

    static Engine.Graphics.Rgba32 NormalColour => new(39, 29, 16, 255);
    public static event Action onChestUpdated { add => S.ChestUpdated += value; remove => S.ChestUpdated -= value; }

    /// <summary>The day whose chest comes next: the last one claimed while no chest waits, else the one after.</summary>
    public static int DayToRedeem => S.LastClaim == S.Day ? S.LastClaim : S.LastClaim + 1;

    // The stack's moments are the backend's, so they are read against its clock: a device clock that is off
    // would count chests the backend has not given yet, or hold back those it has.
    static DateTime Now => Session.JqNetworkManager.UtcNow;

    protected override void OnCreate()
    {
        S.Instance ??= this;
    }

    protected override void OnStart()
    {
        RequestChestList();
        StartRoutine(WaitForConfig());
        StartRoutine(Refresher());
    }

    protected override void OnDestroy()
    {
        if (S.Instance == this) S.Instance = null;
    }

    public static void RequestChestList()
    {
        if (NetworkRequestManager.Instance is not { } client) return;
        client.Get("/chest/daily_chests", reply =>
        {
            if (reply.Refused) return;
            S.DailyChestList = reply.Json;
            S.ChestUpdated?.Invoke();
        });
    }

    System.Collections.IEnumerator WaitForConfig()
    {
        while (!ConfigData.ConfigsLoaded()) yield return null;
        if (GameConfig.GetDailyChestData() is not { } record || !(record.IsObject || record.IsArray)) yield break;
        var n = record.GetInt("duration", 1);
        var interval = record.GetString("ts", "days") switch
        {
            "hours" => TimeSpan.FromHours(n),
            "minutes" => TimeSpan.FromMinutes(n),
            "seconds" => TimeSpan.FromSeconds(n),
            _ => TimeSpan.FromDays(n),
        };
        InitRewardInterval(interval, record.GetInt("chest", 1));
        S.ChestUpdated?.Invoke();
    }

    // Once the calendar has come, every few seconds the button shows whether a new day's chest waits, and the
    // stack takes the chests that came due.
    System.Collections.IEnumerator Refresher()
    {
        while (S.DailyChestList is null) yield return null;
        while (true)
        {
            if (S.RewardListButton is { } caption && caption.Exists()) caption.OutlineColour = NewLoot() ? NewLootColour : NormalColour;
            if (S.IntervalInited && S.RewardStatusInited) RefreshNextRewardReceiveTime();
            yield return new Engine.Routines.WaitSeconds(5);
        }
    }

    public static void InitRewardInterval(TimeSpan rewardInterval, int maxAmount)
    {
        var s = S;
        s.MaxRewardAmount = maxAmount;
        s.RewardReceiveInterval = rewardInterval;
        s.IntervalInited = true;
        if (s.InitToDefaultPending) InitToDefault();
        // A record that came first is counted from its own moment, not filled up to the cap.
        else if (s.RewardStatusInited) Place(s.LastRewardReceivedTime, s.CurrentRewardAmount);
        RefreshNextRewardReceiveTime();
    }

    public static void InitToDefault()
    {
        var s = S;
        if (!s.IntervalInited || !s.InitToDefaultPending) return;
        s.InitToDefaultPending = false;
        InitChestStatus(Now + TimeSpan.FromSeconds(30), Math.Min(1, s.MaxRewardAmount), 0);
    }

    public static void InitChestStatus(DateTime lastClick, int chestsInStack, int chestsOpened)
    {
        var s = S;
        s.LastRewardReceivedTime = lastClick;
        s.CurrentRewardAmount = chestsInStack;
        s.LastClaim = chestsOpened;
        if (s.IntervalInited) Place(lastClick, chestsInStack);
        s.RewardStatusInited = true;
        RefreshNextRewardReceiveTime();
        s.ChestUpdated?.Invoke();
    }

    static void Place(DateTime lastClick, int chestsInStack)
    {
        S.CurrentRewardAmount = Math.Min(S.MaxRewardAmount, chestsInStack);
        S.NextRewardReceiveTime = lastClick + S.RewardReceiveInterval;
    }

    public static void RefreshNextRewardReceiveTime()
    {
        var s = S;
        if (!s.IntervalInited || !s.RewardStatusInited) return;
        s.Day = s.CurrentRewardAmount + s.LastClaim;
        if (s.CurrentRewardAmount >= s.MaxRewardAmount) s.NextRewardReceiveTime = Now;
        else
            while (s.NextRewardReceiveTime < Now && s.CurrentRewardAmount < s.MaxRewardAmount)
            {
                s.CurrentRewardAmount++;
                s.NextRewardReceiveTime += s.RewardReceiveInterval;
            }
        s.ChestUpdated?.Invoke();
    }

    /// <summary>A daily chest's open was sent: the stack lowers and the day counter moves on.</summary>
    public static void RewardClaimed()
    {
        var s = S;
        s.LastRewardReceivedTime = Now;
        s.NextRewardReceiveTime = Now + s.RewardReceiveInterval;
        s.CurrentRewardAmount = Math.Max(0, s.CurrentRewardAmount - 1);
        RefreshNextRewardReceiveTime();
        s.LastClaim = s.Day - s.CurrentRewardAmount + 1;
    }

    /// <summary>The place in the calendar of a day: that day's entry, else the last one before it; -1 for none.</summary>
    public static int GetChestIndex(JSONObject? list, int wanted)
    {
        if (list?.list is not { } entries) return -1;
        var i = 0;
        for (; i < entries.Count; i++)
        {
            var entryDay = entries[i].GetInt("day", 0);
            if (entryDay == wanted) return i;
            if (entryDay > wanted) break;
        }
        return i - 1;
    }

    /// <summary>Whether the next day's chest is in the calendar and not yet taken.</summary>
    public static bool NewLoot()
    {
        var redeem = DayToRedeem;
        var index = GetChestIndex(S.DailyChestList, redeem);
        return index >= 0 && S.DailyChestList!.list![index].GetInt("day", 0) == redeem && redeem > S.LastClaim;
    }

    /// <summary>A chest waits in the stack.</summary>
    public static bool HasChest => S.RewardStatusInited && S.CurrentRewardAmount > 0;
}
