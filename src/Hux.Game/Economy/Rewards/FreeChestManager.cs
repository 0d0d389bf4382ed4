using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Session;
using R3;

namespace Hux.Game.Economy.Rewards;

/// <summary>
/// The free chest stack: one chest every interval of "FREE_CHEST_STACK", up to its cap, as the backend counts
/// them; and the advert chests the backend still grants today. The client takes the stack from the profile
/// and counts the chests that come due while it runs; the backend decides when one is opened.
/// </summary>
public sealed class FreeChestManager : Component
{
    /// <summary>The margin a chest's arrival is given over the backend's, so that it is never asked for early.</summary>
    public static readonly TimeSpan Margin = TimeSpan.FromSeconds(30);

    sealed class State
    {
        public DateTime NextChestReceiveTime, LastChestReceivedTime;
        public TimeSpan ChestReceiveInterval;
        public readonly ReactiveProperty<int> CurrentChestAmount = new(0), CurrentAdChestAmount = new(0);
        public int MaxChestAmount;
        public bool IntervalInited, ChestStatusInited, InitToDefaultPending;
    }

    static State S => World.Current.Get<State>();

    public static DateTime nextChestReceiveTime => S.NextChestReceiveTime;
    public static DateTime lastChestReceivedTime => S.LastChestReceivedTime;
    public static TimeSpan chestReceiveInterval => S.ChestReceiveInterval;
    public static int maxChestAmount => S.MaxChestAmount;
    public static ReactiveProperty<int> CurrentChestAmount => S.CurrentChestAmount;
    public static ReactiveProperty<int> CurrentAdChestAmount => S.CurrentAdChestAmount;
    public static int TotalChestCount => CurrentChestAmount.Value + CurrentAdChestAmount.Value;
    public static bool initToDefault { get => S.InitToDefaultPending; set => S.InitToDefaultPending = value; }

    static DateTime Now => JqNetworkManager.UtcNow;

    IDisposable? loaded;

    protected override void OnCreate() =>
        loaded = ProfileManager.Loaded.Where(on => on).Subscribe(_ => LoadFromGameConfig());

    protected override void OnDestroy() => loaded?.Dispose();

    /// <summary>The interval and the cap of the stack, from its table record.</summary>
    public static void LoadFromGameConfig()
    {
        if (GameConfig.GetFreeChestData() is not { } record || !(record.IsObject || record.IsArray)) return;
        var n = record.GetInt("duration", 2);
        var interval = record.GetString("ts", "hours") switch
        {
            "hours" => TimeSpan.FromHours(n),
            "minutes" => TimeSpan.FromMinutes(n),
            _ => TimeSpan.FromDays(n),
        };
        InitChestInterval(interval, record.GetInt("chest", 1));
    }

    public static void InitChestInterval(TimeSpan chestInterval, int maxAmount)
    {
        var s = S;
        s.MaxChestAmount = maxAmount;
        s.ChestReceiveInterval = chestInterval;
        s.IntervalInited = true;
        if (s.InitToDefaultPending) InitToDefault();
        // The stack may have come before its rule: its next chest is counted from its own moment now.
        else if (s.ChestStatusInited) Place(s.LastChestReceivedTime);
        RefreshNextChestReceiveTime();
    }

    public static void InitToDefault()
    {
        var s = S;
        if (!s.IntervalInited || !s.InitToDefaultPending) return;
        s.InitToDefaultPending = false;
        InitChestStatus(Now + Margin, Math.Min(1, s.MaxChestAmount));
    }

    public static void InitChestStatus(DateTime lastClick, int chestsInStack)
    {
        var s = S;
        s.LastChestReceivedTime = lastClick;
        s.CurrentChestAmount.Value = chestsInStack;
        if (s.IntervalInited) Place(lastClick);
        s.ChestStatusInited = true;
        RefreshNextChestReceiveTime();
    }

    static void Place(DateTime lastClick)
    {
        var s = S;
        s.CurrentChestAmount.Value = Math.Min(s.MaxChestAmount, s.CurrentChestAmount.Value);
        s.NextChestReceiveTime = lastClick + s.ChestReceiveInterval + Margin;
    }

    /// <summary>Adds the chests that have come due and asks how many advert chests are left.</summary>
    public static void RefreshNextChestReceiveTime()
    {
        var s = S;
        if (!s.IntervalInited || !s.ChestStatusInited || NetworkRequestManager.Instance is not { } client || string.IsNullOrEmpty(ProfileManager.m_PlayerId)) return;
        if (s.CurrentChestAmount.Value >= s.MaxChestAmount) s.NextChestReceiveTime = Now;
        else
            while (s.NextChestReceiveTime < Now && s.CurrentChestAmount.Value < s.MaxChestAmount)
            {
                s.CurrentChestAmount.Value++;
                s.NextChestReceiveTime += s.ChestReceiveInterval;
            }
        client.Get("/advertisement/check/" + NetworkRequestManager.PlayerInPath, reply =>
        {
            if (!reply.Refused) CurrentAdChestAmount.Value = reply.Json.GetInt("stack", 0);
        });
    }

    public static void RefreshChest() => RefreshNextChestReceiveTime();

    /// <summary>A free chest was opened: the wait for the next one starts now.</summary>
    public static void ChestOpened()
    {
        var s = S;
        s.LastChestReceivedTime = Now;
        s.NextChestReceiveTime = s.LastChestReceivedTime + s.ChestReceiveInterval;
        s.CurrentChestAmount.Value = Math.Max(0, s.CurrentChestAmount.Value - 1);
        RefreshNextChestReceiveTime();
    }

    /// <summary>Time until the stack is full, for the reminder; zero when it is full or not known.</summary>
    public static TimeSpan GetChestNotificationSchedule()
    {
        var s = S;
        if (!s.IntervalInited || !s.ChestStatusInited || s.CurrentChestAmount.Value >= s.MaxChestAmount) return TimeSpan.Zero;
        if (s.NextChestReceiveTime <= Now) return TimeSpan.Zero;
        var span = s.NextChestReceiveTime - Now;
        for (var i = 0; i < s.MaxChestAmount - s.CurrentChestAmount.Value - 1; i++) span += s.ChestReceiveInterval;
        return span;
    }
}
