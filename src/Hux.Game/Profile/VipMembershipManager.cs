/*
 * Keeps the VIP membership for the current world and talks to the backend about it. LoadVipStatus
 * requests the record, and OnVipStatusReceived turns the JSON into a VipStatus with its
 * VipDailyReward entries, then publishes the active flag, the refresh event and the loaded flag.
 * RequestDailyReward claims a day and adds its gems to the local count. A separate pair of values,
 * set and reset by callers, carries the initial payout of a purchase.
 */
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using R3;

namespace Hux.Game.Profile;

/// <summary>One day of the VIP reward calendar.</summary>
public sealed class VipDailyReward
{
    public enum VipDailyRewardState { NONE = -1, MISSED = 0, CLAIMED = 1, CLAIMABLE = 2, LAST_ITEM = 3 }

    public VipDailyReward(JSONObject? json)
    {
        // Null JSON leaves the defaults: currency is the text "null", not a null reference, and
        // the date is DateTime.MinValue.
        if (json is null) return;
        Currency = json.GetString("currency", "null");
        IsCollected = json.GetBool("isCollected", false);
        Amount = json.GetInt("amount", 0);
        Day = json.GetInt("day", 0);
        RewardDate = json.GetDate("rewardDate", DateTime.MinValue);
    }

    /// <summary>
    /// Not read from the JSON: it stays NONE until other code assigns it.
    /// </summary>
    public VipDailyRewardState CurrentRewardState { get; set; } = VipDailyRewardState.NONE;
    public string Currency { get; } = "null";
    public bool IsCollected { get; }
    public int Amount { get; }
    public int Day { get; }
    public DateTime RewardDate { get; } = DateTime.MinValue;
}

/// <summary>The membership as the "/vip" reply gives it.</summary>
public sealed class VipStatus
{
    public VipStatus(JSONObject json)
    {
        ExpireDate = json.GetDate("expireDate", DateTime.MinValue);
        LastVipLoginDate = json.GetDate("lastVipLoginDate", DateTime.MinValue);
        VipDailyRewardClaimBestStreak = json.GetInt("bestStreak", 0);
        // A missing field or one that is not an array leaves VipDailyRewards null rather than
        // empty, so readers must check for null.
        if (json.GetField("VipDailyRewards") is { IsArray: true } rewards) VipDailyRewards = [.. rewards.list!.Select(r => new VipDailyReward(r))];
    }

    public DateTime ExpireDate { get; }
    public DateTime LastVipLoginDate { get; }
    public bool IsActive { get; }
    public VipDailyReward[]? VipDailyRewards { get; }
    public int TotalClaimedVipDailyRewards { get; }
    public int TotalMissedVipDailyRewards { get; }
    public int VipDailyRewardClaimBestStreak { get; }
}

/// <summary>The player's VIP membership: expiry, reward calendar, the daily claim and the welcome payout.</summary>
public sealed class VipMembershipManager : Component
{
    public const string ExpirationDialogShownKey = "VIP_EXPIRATION_DIALOG_SHOWN";

    private sealed class State
    {
        public readonly ReactiveProperty<bool> Loaded = new(false);
        /// <summary>
        /// Unlike Loaded, which is one object for the life of this state, this property is replaced
        /// with each status received.
        /// </summary>
        public ReactiveProperty<bool> Active = new(false);
        public VipStatus? Current;
        public Action? Refreshed;
        public bool HasBoughtNew, FromCoupon, HasInitialPayout;
        public int InitialPayoutAmount;
    }

    private static State S => World.Current.Get<State>();

    public static ReactiveProperty<bool> Loaded => S.Loaded;
    public static VipStatus? CurrentVipStatus { get => S.Current; set => S.Current = value; }
    public static ReactiveProperty<bool> HasActiveVipMembership => S.Active;
    public static event Action OnVipStatusRefreshed { add => S.Refreshed += value; remove => S.Refreshed -= value; }
    public static bool HasBoughtNewVipMembership { get => S.HasBoughtNew; set => S.HasBoughtNew = value; }
    public static bool GotMembershipFromCouponCode { get => S.FromCoupon; set => S.FromCoupon = value; }
    public static bool HasInitialPayout { get => S.HasInitialPayout; set => S.HasInitialPayout = value; }
    public static int InitialPayoutAmount { get => S.InitialPayoutAmount; set => S.InitialPayoutAmount = value; }

    private static DateTime Now => ProfileLinks.Current.UtcNow();

    public static void LoadVipStatus()
    {
        if (ProfileLinks.Current.InTutorial()) return;
        // Loaded drops to false while the request is out. During the tutorial the method returns
        // earlier and leaves it as it was.
        Loaded.Value = false;
        NetworkRequestManager.Instance?.Get("/vip/" + NetworkRequestManager.PlayerInPath, reply =>
        {
            // A reply without a playerId carries no status: the previous one is kept, and Loaded
            // still turns true so that waiting code can go on.
            if (reply.Json.HasField("playerId")) OnVipStatusReceived(reply.Json);
            else Loaded.Value = true;
        }, accept: BackendReply.HasBody);
    }

    public static void OnVipStatusReceived(JSONObject? json)
    {
        if (json is null) return;
        CurrentVipStatus = new VipStatus(json);
        // Replaced before Refreshed fires, so a handler that reads HasActiveVipMembership gets the
        // new object. Code that holds the property across a reload must fetch it again.
        S.Active = new ReactiveProperty<bool>(CurrentVipStatus.ExpireDate > Now);
        S.Refreshed?.Invoke();
        // Comes last, so whoever waits on Loaded finds the status and active flag already in
        // place.
        Loaded.Value = true;
    }

    public static void RequestDailyReward(DateTime date)
    {
        if (ProfileLinks.Current.InTutorial()) return;
        NetworkRequestManager.Instance?.Get("/vip/claimReward/" + NetworkRequestManager.PlayerInPath, reply =>
        {
            // Gems are added only when the reply holds a vip_status; any other reply changes
            // nothing here.
            if (reply.Json.GetField("vip_status") is { } status)
            {
                var amount = GameConfig.VIP_DAILY_GEM_REWARD_AMOUNT;
                // Compares day and month only, leaving out year and time of day. The configured
                // daily amount stands when the calendar is absent or has no such day.
                var day = new VipStatus(status).VipDailyRewards?.FirstOrDefault(r => r.RewardDate.Day == date.Day && r.RewardDate.Month == date.Month);
                if (day is not null) amount = day.Amount;
                DailyRewardClaimed(amount);
            }
        }, hasLoadingScreen: true, accept: BackendReply.HasBody);
    }

    /// <summary>The day's gems fly to their counter and are added here; the backend has already paid them.</summary>
    public static void DailyRewardClaimed(int amount)
    {
        Economy.GemCollectionSequence.Show();
        ProfileManager.PlayerGems.Value += amount;
    }

    public static void SetInitialPayoutAmount(int amount)
    {
        InitialPayoutAmount = amount;
        // Set even for an amount of 0, and it stays set until ResetInitialPayoutValues, so the
        // flag and not the amount tells whether a payout was recorded.
        HasInitialPayout = true;
    }

    public static void ResetInitialPayoutValues()
    {
        HasInitialPayout = false;
        InitialPayoutAmount = 0;
    }

    /// <summary>
    /// Ids must match exactly; null or an unlisted id gives 0.
    /// </summary>
    public static int GetInitialPayoutAmount(string? vipProduct) => vipProduct switch
    {
        "vip_membership_2_days" => GameConfig.VIP_INITIAL_GEM_PAYOUT_TWO_DAYS,
        "vip_membership_7_days" => GameConfig.VIP_INITIAL_GEM_PAYOUT_ONE_WEEK,
        "vip_membership_14_days" => GameConfig.VIP_INITIAL_GEM_PAYOUT_TWO_WEEKS,
        "vip_membership_30_days" => GameConfig.VIP_INITIAL_GEM_PAYOUT_MONTHLY_SUBSCRIPTION,
        _ => 0,
    };

    /// <summary>
    /// False while no status has been received. The comparison is strict, as is the one for the
    /// active flag, so at the exact moment of expiry neither holds.
    /// </summary>
    public static bool IsExVipMember => CurrentVipStatus is { } status && status.ExpireDate < Now;

    /// <summary>
    /// A setting never stored reads as 1, which counts as prompted; only a stored 0 gives false.
    /// </summary>
    public static bool IsPromptedWithExpirationDialog => World.Current.Platform.Settings.GetInt(ExpirationDialogShownKey, 1) != 0;

    public static string? GetMembershipTimeLeft()
    {
        if (CurrentVipStatus is not { } status) return null;
        var day = GameDataLinks.Current.Text("Hux/TIMER_DAY");
        var hour = GameDataLinks.Current.Text("Hux/TIMER_HOUR");
        // Days and Hours are the whole parts of the span, not totals: 49.5 hours left gives 2 days
        // and 1 hour, and the remaining half hour is dropped.
        var left = status.ExpireDate - Now;
        var days = left.Days.ToString(CultureInfo.InvariantCulture);
        var hours = left.Hours.ToString(CultureInfo.InvariantCulture);
        // Reading order in every language: a right-to-left label turns the pair round itself.
        return days + day + " " + hours + hour;
    }
}
