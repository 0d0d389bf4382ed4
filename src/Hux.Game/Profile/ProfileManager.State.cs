/*
 * Keeps the profile's values in one State object per world and exposes them through static
 * properties that forward to it. Callers anywhere read and write these properties, while the
 * session and social code uses the same State through S. Values that screens must follow are
 * ReactiveProperty instances, changed through their Value so that subscribers stay attached; the
 * rest are plain fields that tell nobody of a change. Events are held in State too, so their
 * subscribers belong to the world and survive a restart of the session.
 */
using Hux.Game.Social;
using Hux.Engine;
using Hux.Game.Economy.Chests;
using Hux.Game.GameData;
using Hux.Game.Tutorial;
using R3;

namespace Hux.Game.Profile;

// The signed-in player's values. They are static for their readers and live in the world.
public sealed partial class ProfileManager
{
    /// <summary>
    /// SILENT makes Validate skip the account lookup; NONE and MANUAL let it run.
    /// </summary>
    public enum SOCIAL_LOGIN_METHOD { NONE = 0, SILENT = 1, MANUAL = 2 }

    /// <summary>What the backend decided about the medal rank after a battle.</summary>
    public enum PROMOTION_RESULT { PROMOTED = 0, DEMOTED = 1, NONE = 2 }

    /// <summary>Last season's result that the player has not seen yet.</summary>
    public sealed record UnclaimedSeasonData(int seasonRank, int score, int highScore, string chestId, int seasonLeaderboardPosition);

    /// <summary>
    /// A session restart keeps this object. OnRestart resets a few values by hand, among them the
    /// player id, the clan id and Loaded, so a new field that must not pass from one player to the
    /// next has to be cleared there or overwritten when the next profile loads.
    /// </summary>
    private sealed class State
    {
        /// <summary>
        /// Read this through the static Instance property, which also checks that the object still
        /// exists; the bare reference can outlive it.
        /// </summary>
        public ProfileManager? Instance;
        public bool LoadingPlayerProfile;
        /// <summary>
        /// Null while nobody listens, so they are raised with a null-conditional Invoke.
        /// </summary>
        public Action? GameRestarted, InitialiseSDKs, ProfileLoaded, CurrencyUpdate;
        public Action<SocialManager.LOGIN_PROVIDER>? SocialLoginCompleted;

        /// <summary>
        /// Empty rather than null stands for "none", which lets callers test Length directly. An
        /// empty PlayerId means nobody is signed in: token renewal and the social lookup both stop
        /// on it.
        /// </summary>
        public string PlayerId = "", ServerToken = "", SupportId = "", ClanId = "", ClanApplication = "";
        /// <summary>
        /// These may be null; SaveBody sends a null RetentionId as an empty string.
        /// </summary>
        public string? PlayerCountry, RetentionId, FavoriteCard;
        public readonly ReactiveProperty<string> ClanName = new("");
        public readonly ReactiveProperty<string> PlayerName = new("");

        /// <summary>
        /// PlayerRank starts at 1, the other numbers here at 0.
        /// </summary>
        public readonly ReactiveProperty<int> PlayerMedals = new(0), PlayerXP = new(0), PlayerRank = new(1), CurrentMedalRank = new(0),
            CampaignProgress = new(0), CurrentSeasonNumber = new(0), PlayerGold = new(0), PlayerGems = new(0), SilverKeys = new(0), GoldenKeys = new(0);
        /// <summary>
        /// SavePlayerData does nothing while Loaded is false, so the starting values here cannot
        /// overwrite the backend's record. NameChanged is true while a rename is under way, and
        /// SavePlayerName sets it back.
        /// </summary>
        public readonly ReactiveProperty<bool> TutorialComplete = new(false), IsTasksMenuVisited = new(false), NameChanged = new(false),
            Loaded = new(false), IsDailyOperationsLoaded = new(false);
        /// <summary>
        /// SavePlayerData lifts the two highest-ever values to the current ones before sending and
        /// never lowers them: with a highest of 1200, medals of 1250 make it 1250, while medals of
        /// 1100 leave it at 1200.
        /// </summary>
        public int HighestEverMedalRank, HighestEverMedals, MatchesWon, MatchesLost, BotRank, DemotionFailSafeCounter, Sessions;
        public FiniteState.StateId TutorialCurrentState;
        public DateTime SeasonEndDate, AdGemsClaimed, LatestNewsDate, DonationRequestTime;
        public UnclaimedSeasonData? UnclaimedSeason;
        public bool IsParticipatingSeason, JustCameFromBattle;

        /// <summary>
        /// PlayerAutomaticSignin is the one flag here that starts true.
        /// </summary>
        public bool FTUEmessageGenerated, IsResultScreenWaiting, ResultScreenIsPromotion, TournamentPassPurchased, TidemarchInfoDialogShown,
            ShopDropRateInfoAcknowledged, RateMeCompleted, AskToRate, FreeRenameUsed, PlayerAutomaticSignin = true;
        public int GatedBotMatchesPlayed;
        public readonly List<GatedContentType> GatedContentAcks = [];

        public int ActiveDeck;
        public List<OfficerType>? OfficersUnlocked;
        public OfficerType PlayersActiveOfficer = OfficerType.ROY_HALDEN;
        /// <summary>
        /// Played counts by card type. SaveBody sends each entry of both tables as the type's name
        /// with its amount, so renaming an enum member changes what the backend receives.
        /// </summary>
        public readonly Dictionary<CharacterManager.SquadTypes, int> UnitCardsPlayed = [];
        public readonly Dictionary<CommandManager.CommandTypes, int> CommandCardsPlayed = [];
        /// <summary>
        /// Tells SaveAfterBattle that there are counts to send. SavePlayerData clears it before the
        /// request goes out, not on the reply, so a flag set again meanwhile is kept for the next
        /// save.
        /// </summary>
        public bool PlayedUnsaved;

        /// <summary>
        /// The chest slot starts at -1, since 0 would read as a slot number.
        /// </summary>
        public int LastResultMedals, LastResultXP, LastResultGold, LastResultSilverKeys, LastResultGoldenKeys, LastResultGems,
            LastResultChestSlotId = -1, LastResultOfficerCards;
        public string? LastResultChestId;
        public OfficerType LastResultOfficerType = OfficerType.NONE;
        /// <summary>
        /// Set explicitly because PROMOTED is 0: left at its default, a fresh state would report a
        /// promotion.
        /// </summary>
        public PROMOTION_RESULT PromotionResult = PROMOTION_RESULT.NONE;

        /// <summary>
        /// Both guard against a second start: RenewToken leaves at once while a renewal is under
        /// way, and Restart while a restart is.
        /// </summary>
        public bool RenewingToken, ApplicationIsRestarting;

        // The shop listens for keys through OnCurrencyUpdate; the keys' own observables raise it.
        public State()
        {
            // A ReactiveProperty hands its current value to each new subscriber; Skip(1) drops
            // that one, so only real changes get through. Going from 5 to 6 raises the event once,
            // and setting 6 again raises nothing. CurrencyUpdate is read at each change, so
            // listeners added later are reached too.
            SilverKeys.Skip(1).Subscribe(_ => CurrencyUpdate?.Invoke());
            // Subscribed separately, so a reward that changes both key counts raises the event
            // twice.
            GoldenKeys.Skip(1).Subscribe(_ => CurrencyUpdate?.Invoke());
        }
    }

    /// <summary>
    /// Looked up on each access, so it follows the current world; a State kept in a variable would
    /// stay with the world it came from.
    /// </summary>
    private static State S => World.Current.Get<State>();

    /// <summary>The live profile, or none before it was created and after it was destroyed.</summary>
    public static ProfileManager? Instance => S.Instance is { } live && live.Exists() ? live : null;

    /// <summary>
    /// OnRestart sets this to false because it stops a boot that may be halfway through loading.
    /// </summary>
    public static bool loadingPlayerProfile { get => S.LoadingPlayerProfile; set => S.LoadingPlayerProfile = value; }

    /// <summary>
    /// OnRestart raises this after the old player's id and loaded flags are cleared and before
    /// StartProfile runs, so handlers see no signed-in player.
    /// </summary>
    public static event Action OnGameRestarted { add => S.GameRestarted += value; remove => S.GameRestarted -= value; }
    public static event Action OnInitialiseSDKs { add => S.InitialiseSDKs += value; remove => S.InitialiseSDKs -= value; }
    public static event Action OnProfileLoaded { add => S.ProfileLoaded += value; remove => S.ProfileLoaded -= value; }
    public static event Action OnCurrencyUpdate { add => S.CurrencyUpdate += value; remove => S.CurrencyUpdate -= value; }

    /// <summary>
    /// Raised with the provider when the login already belongs to this player or has just been
    /// linked, but not when another player's account was found.
    /// </summary>
    public static event Action<SocialManager.LOGIN_PROVIDER> OnSocialMediaLoginProcessCompleted
    {
        add => S.SocialLoginCompleted += value;
        remove => S.SocialLoginCompleted -= value;
    }

    public static string m_PlayerId { get => S.PlayerId; set => S.PlayerId = value; }
    /// <summary>
    /// OnTokenResponse replaces this only with a non-empty token. On a refusal it is blanked just
    /// before the restart that signs in again.
    /// </summary>
    public static string m_ServerToken { get => S.ServerToken; set => S.ServerToken = value; }
    public static string m_SupportId { get => S.SupportId; set => S.SupportId = value; }
    public static string m_clanId { get => S.ClanId; set => S.ClanId = value; }
    public static string m_clanApplication { get => S.ClanApplication; set => S.ClanApplication = value; }
    /// <summary>
    /// There is no setter, here or on the other reactive properties: assign to Value, which keeps
    /// existing subscriptions working.
    /// </summary>
    public static ReactiveProperty<string> ClanName => S.ClanName;
    public static ReactiveProperty<string> PlayerName => S.PlayerName;
    public static string? PlayerCountry { get => S.PlayerCountry; set => S.PlayerCountry = value; }
    public static string? RetentionId { get => S.RetentionId; set => S.RetentionId = value; }

    public static ReactiveProperty<int> PlayerMedals => S.PlayerMedals;
    public static ReactiveProperty<int> PlayerXP => S.PlayerXP;
    public static ReactiveProperty<int> PlayerRank => S.PlayerRank;
    public static ReactiveProperty<int> CurrentMedalRank => S.CurrentMedalRank;
    public static int HighestEverMedalRank { get => S.HighestEverMedalRank; set => S.HighestEverMedalRank = value; }
    public static int HighestEverMedals { get => S.HighestEverMedals; set => S.HighestEverMedals = value; }
    public static ReactiveProperty<int> CampaignProgress => S.CampaignProgress;
    public static ReactiveProperty<bool> TutorialComplete => S.TutorialComplete;
    /// <summary>
    /// Saved as its ToString text, so the names of the states are part of what the backend stores.
    /// </summary>
    public static FiniteState.StateId m_tutorialCurrentState { get => S.TutorialCurrentState; set => S.TutorialCurrentState = value; }
    public static int MatchesWon { get => S.MatchesWon; set => S.MatchesWon = value; }
    /// <summary>
    /// Part of the saved record, unlike MatchesWon, which the client does not send.
    /// </summary>
    public static int MatchesLost { get => S.MatchesLost; set => S.MatchesLost = value; }
    public static int BotRank { get => S.BotRank; set => S.BotRank = value; }
    public static int m_DemotionFailSafeCounter { get => S.DemotionFailSafeCounter; set => S.DemotionFailSafeCounter = value; }
    public static ReactiveProperty<int> CurrentSeasonNumber => S.CurrentSeasonNumber;
    public static DateTime m_seasonEndDate { get => S.SeasonEndDate; set => S.SeasonEndDate = value; }
    public static UnclaimedSeasonData? m_unclaimedSeason { get => S.UnclaimedSeason; set => S.UnclaimedSeason = value; }
    public static bool isParticipatingSeason { get => S.IsParticipatingSeason; set => S.IsParticipatingSeason = value; }
    public static bool m_JustCameFromBattle { get => S.JustCameFromBattle; set => S.JustCameFromBattle = value; }
    public static int m_sessions { get => S.Sessions; set => S.Sessions = value; }

    /// <summary>
    /// The balances. Each is an observable that tells only of a change; a change of either key count also
    /// raises <see cref="OnCurrencyUpdate"/>.
    /// </summary>
    public static ReactiveProperty<int> PlayerGold => S.PlayerGold;
    public static ReactiveProperty<int> PlayerGems => S.PlayerGems;
    public static ReactiveProperty<int> PlayerSilverKeys => S.SilverKeys;
    public static ReactiveProperty<int> PlayerGoldenKeys => S.GoldenKeys;

    /// <summary>
    /// Plain int access to the same observables. Assigning here notifies their subscribers and
    /// raises OnCurrencyUpdate just as setting Value does, so adding 2 to a count of 3 raises it
    /// once.
    /// </summary>
    public static int m_PlayerSilverKeys { get => S.SilverKeys.Value; set => S.SilverKeys.Value = value; }
    public static int m_PlayerGoldenKeys { get => S.GoldenKeys.Value; set => S.GoldenKeys.Value = value; }

    /// <summary>The balance of a currency the player holds an amount of; none for the rest (energy, cash, wins…).</summary>
    public static ReactiveProperty<int>? Balance(InGameCurrency currency) => currency switch
    {
        InGameCurrency.GOLD => PlayerGold,
        InGameCurrency.GEMS => PlayerGems,
        InGameCurrency.SILVER_KEYS => PlayerSilverKeys,
        InGameCurrency.GOLDEN_KEYS => PlayerGoldenKeys,
        _ => null,
    };

    public static bool m_FTUEmessageGenerated { get => S.FTUEmessageGenerated; set => S.FTUEmessageGenerated = value; }
    /// <summary>
    /// Sent with each save, so the backend's record also knows that a result is still to be shown.
    /// </summary>
    public static bool IsResultScreenWaiting { get => S.IsResultScreenWaiting; set => S.IsResultScreenWaiting = value; }

    /// <summary>Whether the rank change waiting to be seen was a promotion.</summary>
    public static bool ResultScreenIsPromotion { get => S.ResultScreenIsPromotion; set => S.ResultScreenIsPromotion = value; }
    public static bool m_30dayTournamentPassPurchased { get => S.TournamentPassPurchased; set => S.TournamentPassPurchased = value; }
    public static bool m_TidemarchInfoDialogShown { get => S.TidemarchInfoDialogShown; set => S.TidemarchInfoDialogShown = value; }
    public static bool m_ShopDropRateInfoAcknowledged { get => S.ShopDropRateInfoAcknowledged; set => S.ShopDropRateInfoAcknowledged = value; }
    public static bool m_RateMeCompleted { get => S.RateMeCompleted; set => S.RateMeCompleted = value; }

    /// <summary>The one free rename has been spent (the backend's "name_chosen"); every later one is bought.</summary>
    public static bool FreeRenameUsed { get => S.FreeRenameUsed; set => S.FreeRenameUsed = value; }
    public static bool AskToRate { get => S.AskToRate; set => S.AskToRate = value; }
    /// <summary>
    /// Assigning this changes memory only; SetAutomaticSignin also writes the device settings.
    /// </summary>
    public static bool m_PlayerAutomaticSignin { get => S.PlayerAutomaticSignin; set => S.PlayerAutomaticSignin = value; }
    public static ReactiveProperty<bool> IsTasksMenuVisited => S.IsTasksMenuVisited;
    public static ReactiveProperty<bool> NameChanged => S.NameChanged;
    public static DateTime m_AdGemsClaimed { get => S.AdGemsClaimed; set => S.AdGemsClaimed = value; }
    /// <summary>
    /// SaveBody converts this to UTC before sending. A DateTime of unspecified kind is taken as
    /// local time in that conversion, so assign values marked as UTC if they are to go out
    /// unshifted.
    /// </summary>
    public static DateTime LatestNewsDate { get => S.LatestNewsDate; set => S.LatestNewsDate = value; }
    public static DateTime DonationRequestTime { get => S.DonationRequestTime; set => S.DonationRequestTime = value; }
    public static int m_GatedBotMatchesPlayed { get => S.GatedBotMatchesPlayed; set => S.GatedBotMatchesPlayed = value; }
    /// <summary>
    /// The list itself cannot be replaced, only filled or cleared in place; the played-card tables
    /// below work the same way.
    /// </summary>
    public static List<GatedContentType> m_GatedContentAcks => S.GatedContentAcks;

    public static int ActiveDeck { get => S.ActiveDeck; set => S.ActiveDeck = value; }
    /// <summary>
    /// Can be null as well as empty, so check it before going through it.
    /// </summary>
    public static List<OfficerType>? OfficersUnlocked { get => S.OfficersUnlocked; set => S.OfficersUnlocked = value; }
    public static OfficerType PlayersActiveOfficer { get => S.PlayersActiveOfficer; set => S.PlayersActiveOfficer = value; }
    /// <summary>
    /// Fetched again after a save is answered with no further save waiting; a reply without the
    /// field keeps the earlier value.
    /// </summary>
    public static string? FavoriteCard { get => S.FavoriteCard; set => S.FavoriteCard = value; }
    public static Dictionary<CharacterManager.SquadTypes, int> UnitCardsPlayed => S.UnitCardsPlayed;
    public static Dictionary<CommandManager.CommandTypes, int> CommandCardsPlayed => S.CommandCardsPlayed;

    public static int m_LastResultMedals { get => S.LastResultMedals; set => S.LastResultMedals = value; }
    public static int m_LastResultXP { get => S.LastResultXP; set => S.LastResultXP = value; }
    public static int m_LastResultGold { get => S.LastResultGold; set => S.LastResultGold = value; }
    public static int m_LastResultSilverKeys { get => S.LastResultSilverKeys; set => S.LastResultSilverKeys = value; }
    public static int m_LastResultGoldenKeys { get => S.LastResultGoldenKeys; set => S.LastResultGoldenKeys = value; }
    public static int m_lastResultGems { get => S.LastResultGems; set => S.LastResultGems = value; }
    public static string? m_lastResultChestId { get => S.LastResultChestId; set => S.LastResultChestId = value; }
    public static int m_lastResultChestSlotId { get => S.LastResultChestSlotId; set => S.LastResultChestSlotId = value; }
    public static OfficerType m_lastResultOfficerType { get => S.LastResultOfficerType; set => S.LastResultOfficerType = value; }
    public static PROMOTION_RESULT m_PromotionResult { get => S.PromotionResult; set => S.PromotionResult = value; }
    public static int m_lastResultOfficerCards { get => S.LastResultOfficerCards; set => S.LastResultOfficerCards = value; }

    /// <summary>
    /// Turns false in OnRestart, which holds back saves until the next player's record is in.
    /// </summary>
    public static ReactiveProperty<bool> Loaded => S.Loaded;
    public static bool m_RenewingToken { get => S.RenewingToken; set => S.RenewingToken = value; }
    public static bool ApplicationIsRestarting { get => S.ApplicationIsRestarting; set => S.ApplicationIsRestarting = value; }

    /// <summary>Seconds since 1970 as a UTC date; the product is formed in 64 bits before it is added.</summary>
    public static DateTime UnixTimeStampToDateTime(long seconds) =>
        DateTime.UnixEpoch.AddMilliseconds((double)(seconds * 1000));
}
