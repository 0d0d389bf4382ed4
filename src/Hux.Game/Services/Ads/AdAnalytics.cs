using Hux.Game.Profile;
using Hux.Game.Services.Analytics;

namespace Hux.Game.Services.Ads;

/// <summary>The record of a rewarded video's analytics events, from the profile as it stands now.</summary>
public static class AdAnalytics
{
    public const string BattleResults = "Battleresults", Store = "Store", Chest = "Chest";

    public static AdvertisementEventParameters Record(string? type, bool rewarded) => new()
    {
        CurrentOfficer = ProfileManager.PlayersActiveOfficer.ToString(),
        UserLevel = ProfileManager.PlayerRank.Value,
        UserScore = ProfileManager.PlayerMedals.Value,
        UserXP = ProfileManager.PlayerXP.Value,
        GrindCurrencyBalance = ProfileManager.PlayerGold.Value,
        GemBalance = ProfileManager.PlayerGems.Value,
        AdvertisementType = type,
        WasRewarded = rewarded,
    };

    /// <summary>A chest's video: its outcome is recorded, then handed to the chest window.</summary>
    public static void ShowChestAdvert(Action<bool> closed) => ShowRecorded(Chest, closed);

    /// <summary>The battle results' boost video: its outcome is recorded, then handed to the panel.</summary>
    public static void ShowBattleBoost(Action<bool> closed) => ShowRecorded(BattleResults, closed);

    static void ShowRecorded(string type, Action<bool> closed) => AdManager.ShowChestAd(rewarded =>
    {
        AnalyticsEventSender.SendAdvertisementEvent(Record(type, rewarded));
        closed(rewarded);
    });
}
