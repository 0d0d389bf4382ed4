using System.Collections.Immutable;

namespace Hux.Testing;

public sealed partial class Monkey
{
    /// <summary>Steps, over all seeds, after which the monkey must have been everywhere below.</summary>
    public const int StepsToReachEverything = 160_000;

    /// <summary>Every window a player finds by tapping, from the tutorial's first battle on, by feature.</summary>
    public static ImmutableArray<string> ReachableScreens { get; } =
    [
        "NPCDialogueDialog", "TutorialCompleteDialog", "LoginReward3day",
        "CampaignMenu", "BattleHUD", "BattleResultsPanel",
        "CardCollectionMenu", "CardStatsPanel", "OfficerInfoDialog",
        "IAPPanel", "TestStoreDialog", "PurchaseResultsDialog", "PurchaseGoldWithGems", "ChestInfoDialog", "ChestUnlockSequence", "BuyCardPopup", "CardCollectionSequence",
        "VipPurchasePopup", "VipInfoPopup", "VipBoughtCongratulationsPanel", "VipDailyRewardPanel",
        "DailyRewardCreator", "RewardedVideoView",
        "TasksMenu", "OperationsInfoDialog", "DailyOperationList", "DailyOperationCompleted", "EventsTabbedController", "LiveEventAcknowledgeDialog",
        "ChallengesEventDialog", "ChallengeChestPreviewDialog",
        "ClassListDialog", "ClassInfoDialog",
        "DailyTournamentDialog", "DailyTournamentInfoDialog",
        "Leaderboard",
        "AchievementList", "AchievementInfo",
        "SocialPanel", "CompanyInfoDialog", "CompanyBadgeDialog", "RequestCardDialog", "PlayerInfoDialog",
        "News", "NewsArticle", "Inbox",
        "PlayerProfileDialog",
        "SettingsDialog", "ChangeNameDialog", "LinkedAccounts", "StandInSignInDialog", "RedeemACodePopup",
    ];

    /// <summary>
    /// A part of the route behind each of a player's own actions on those windows: a test store purchase, gold
    /// and chests for gems, offers, discounts, VIP days, free and daily chests, claims and swaps of operations,
    /// live and challenge events, the tournament, toplists, goals, awards, a company's life, friends, gifts,
    /// profiles, coupons and sign-ins.
    /// </summary>
    public static ImmutableArray<string> ReachableRoutes { get; } =
    [
        "iap/receipt", "player/getGoldWithGems", "iap/purchase_with_gems", "iap/purchase_offer", "card_discount/buyItem", "vip/claimReward",
        "chest/open_v2/CHEST_FREE", "chest/open_v2/CHEST_DAILY",
        "player/completeDailyOperation", "player/swapDailyOperationV2", "live_event_operation/claimReward",
        "challenge_event/enterChallengeEvent", "challenge_event/claimRewardChestWithId",
        "tournament/join", "tournament/leaderboard", "toplist", "clantoplist",
        "player/claimDailyGoalReward", "player/claimAchievementReward",
        "clan/searchV2", "clan/createV2", "clan/join", "clan/member/leave", "clan/donation/donateV2", "clan/donation/request", "clanchat/message/send",
        "friends", "message/claim", "news", "player/profileV2", "coupon/claim", "identity/", "advertisement/claim_ad_gems",
    ];

    /// <summary>
    /// Controls and gadgets that the long run must make, most of them shown only in a certain state: the army
    /// tabs' badges of new cards, the bars that rise (operations, card requests, the company chest), the
    /// challenge's ring of wins, the Battle button's shine, the campaign map's way back, the company search's
    /// filter steps, the officer plate and its pick, the home rows, the shop's way back and a ruby shortage's way to it.
    /// </summary>
    public static ImmutableArray<string> ReachableControls { get; } =
    [
        "GenericNotification", "NotificationBadge", "TrackingProgressBar", "RadialProgressBar", "PriceButton",
        "RankedButtonVFXDisable", "BackButton", "FreeStuffContainer", "ButtonInteractiveTextChange",
        "FilterButton", "ChangeOfficer", "MainMenuRowOffset", "ChangeMenuButton", "DisableSelf", "ChangeToShop",
    ];

    /// <summary>Notes which of <see cref="ReachableControls"/> the game makes, and tells the observer given of all it makes.</summary>
    sealed class ControlWatcher(Engine.IWorldObserver? inner) : Engine.IWorldObserver
    {
        public readonly System.Collections.Concurrent.ConcurrentDictionary<string, byte> Seen = new(StringComparer.Ordinal);

        public void ComponentCreated(Engine.Scenes.Component component)
        {
            var name = component.GetType().Name;
            if (ReachableControls.Contains(name)) Seen.TryAdd(name, 0);
            inner?.ComponentCreated(component);
        }

        public void TaskStarted(Engine.Behaviours.TreeTask task) => inner?.TaskStarted(task);
    }

    /// <summary>Whether a route the game called (see <see cref="FlakyHttp.Routes"/>) is the one a reachable action names.</summary>
    public static bool Calls(IEnumerable<string> routes, string action) => routes.Any(route => route.Contains(action, StringComparison.Ordinal));
}
