using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Foundation.Logging;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;

namespace Hux.Game.Social;

/// <summary>The news, the inbox, the friends list and the links that open the game at a screen.</summary>
public sealed partial class SocialManager
{
    public const string gameUrlScheme = "hux";
    public const string gameUrlToShop = "shop";
    public const string gameUrlToNews = "news";

    /// <summary>
    /// The web app-link prefix: "http://", the host of the game's web address (the "Services:WebAddress"
    /// setting) and "/app"; none when no web address is set, so that only the game's own links open it.
    /// </summary>
    public static string? gameWwwUrlScheme =>
        Uri.TryCreate(World.Current.Get<Services.ServiceSettings>().WebAddress, UriKind.Absolute, out var web) ? "http://" + web.Authority + "/" + AppLinkFolder : null;

    /// <summary>The folder of the game's web site whose links open the game (not a backend path).</summary>
    const string AppLinkFolder = "app";

    static string? AfterPrefix(string link)
    {
        if (link.StartsWith(gameUrlScheme + "://", StringComparison.Ordinal)) return link[(gameUrlScheme.Length + 3)..];
        return gameWwwUrlScheme is { } web && link.StartsWith(web, StringComparison.Ordinal) ? link[web.Length..] : null;
    }

    private sealed class Feeds
    {
        public readonly List<NewsData> News = [];
        public readonly List<MessageData> Messages = [];
        public readonly List<FriendInfo> Friends = [];
        public bool NewsLoaded, MessagesLoaded, InitialNewsLoaded, InitialMessagesLoaded, FeedsDue;
        public int NewsLoad, MessagesLoad;
        public string MessagesOf = "";
        public string DeepLinkUrl = "";
        public Panel DeepLinkDestination = Panel.MainMenu;
        public Action<Panel>? DeepLinkOpened;
        public Action<FriendInfo[]>? FriendsUpdated;
        public Action? MessagesChanged;
    }

    private static Feeds F => World.Current.Get<Feeds>();

    public static IReadOnlyList<NewsData> News => F.News;
    public static IReadOnlyList<MessageData> Messages => F.Messages;
    public static bool NewsLoaded => F.NewsLoaded;
    public static bool MessagesLoaded => F.MessagesLoaded;
    /// <summary>The inbox has been read at least once since the start (a reload may be under way).</summary>
    public static bool InitialMessagesLoaded => F.InitialMessagesLoaded;
    /// <summary>The news have been read at least once since the start (a reload may be under way).</summary>
    public static bool InitialNewsLoaded => F.InitialNewsLoaded;
    public static string deepLinkUrl => F.DeepLinkUrl;

    public static event Action<Panel> OnDeepLinkOpened { add => F.DeepLinkOpened += value; remove => F.DeepLinkOpened -= value; }
    public static event Action<FriendInfo[]> OnFriendsUpdated { add => F.FriendsUpdated += value; remove => F.FriendsUpdated -= value; }
    /// <summary>The inbox list was replaced or a message in it changed.</summary>
    public static event Action OnMessagesChanged { add => F.MessagesChanged += value; remove => F.MessagesChanged -= value; }

    private static string Language => World.Current.Text.LanguageCode;

    /// <summary>
    /// Loads the news. Each load's reply replaces the list, so two loads running at once never both add
    /// their items; a reply to an older load than the latest is dropped.
    /// </summary>
    public static void LoadNews()
    {
        var feeds = F;
        var load = ++feeds.NewsLoad;
        feeds.NewsLoaded = false;
        NetworkRequestManager.Instance?.Get("/news/", reply =>
        {
            if (load != feeds.NewsLoad || reply.Refused || !reply.Json.IsArray) return;
            var now = ProfileLinks.Current.UtcNow();
            feeds.News.Clear();
            feeds.News.AddRange(reply.Json.list!.Select(item => new NewsData(item, Language, now)).OrderByDescending(n => n.Date));
            feeds.NewsLoaded = feeds.InitialNewsLoaded = true;
        });
    }

    /// <summary>Delivers the login mail, then loads the inbox; as with the news, the latest load's reply replaces the list.</summary>
    public static void LoadMessages()
    {
        var feeds = F;
        var load = ++feeds.MessagesLoad;
        feeds.MessagesLoaded = false;
        var id = ProfileManager.m_PlayerId;
        if (id.Length == 0 || NetworkRequestManager.Instance is not { } requests) return;
        requests.Get("/message/loginEvents/" + NetworkRequestManager.PlayerInPath, _ => requests.Get("/message/" + NetworkRequestManager.PlayerInPath, reply =>
        {
            if (load != feeds.MessagesLoad || reply.Refused || !reply.Json.IsArray) return;
            ApplyMessages(reply.Json);
            feeds.MessagesOf = id;
        }));
    }

    /// <summary>Replaces the inbox with a "/message" reply, newest first.</summary>
    public static void ApplyMessages(JSONObject list)
    {
        var feeds = F;
        var now = ProfileLinks.Current.UtcNow();
        feeds.Messages.Clear();
        feeds.Messages.AddRange((list.list ?? []).Where(m => !m.IsNull)
            .Select(m => new MessageData(m, Language, now, World.Current.Text.Get)).OrderByDescending(m => m.Date));
        feeds.MessagesLoaded = feeds.InitialMessagesLoaded = true;
        feeds.MessagesChanged?.Invoke();
    }

    public static void ReloadInboxMessages() => LoadMessages();

    /// <summary>At every start and soft restart: the news are loaded again, and the inbox once the player is known.</summary>
    static void MarkFeedsDue()
    {
        var feeds = F;
        feeds.News.Clear();
        feeds.NewsLoaded = false;
        feeds.FeedsDue = true;
    }

    /// <summary>
    /// Starts the loads <see cref="MarkFeedsDue"/> asked for, once requests can be sent and the player is known.
    /// The inbox is loaded again only for another player than the one it holds (a switched account), as an
    /// inbox already loaded is the player's own.
    /// </summary>
    public static void LoadDueFeeds()
    {
        var feeds = F;
        if (!feeds.FeedsDue || NetworkRequestManager.Instance is null || ProfileManager.m_PlayerId.Length == 0) return;
        feeds.FeedsDue = false;
        LoadNews();
        if (!feeds.MessagesLoaded || feeds.MessagesOf != ProfileManager.m_PlayerId) LoadMessages();
    }

    public static void ReloadInboxNews() => LoadNews();

    /// <summary>Tells the inbox's listeners that a message changed (read, collected).</summary>
    public static void MessageChanged() => F.MessagesChanged?.Invoke();

    public static NewsData? GetFeaturedNews() => F.News.FirstOrDefault(n => n.Featured);

    public static int GetUnreadNewsAmount() => F.News.Count(n => n.Date > ProfileManager.LatestNewsDate);

    /// <summary>
    /// Unread messages no older than the configured age; invitations only once the social screen is open to the
    /// player, and none already answered: the inbox lists no such letter, so it could never be read.
    /// </summary>
    public static int GetUnReadMessagesAmount() => GetListedMessages().Count(m => !m.IsRead);

    /// <summary>The messages the inbox lists, newest first: the counted ones, less the invitations already answered.</summary>
    public static IEnumerable<MessageData> GetListedMessages() => F.Messages.Where(Showable()).Where(m => !(m.ClanInvite.Length > 0 && m.Collected));

    static Func<MessageData, bool> Showable()
    {
        var now = ProfileLinks.Current.UtcNow();
        var socialOpen = ContentGatingManager.Instance?.IsContentUnlocked(GatedContentType.SOCIAL_SCREEN, ProfileManager.PlayerRank.Value) ?? false;
        return m => (int)(now - m.Date).TotalDays <= GameConfig.MESSAGE_FILTER_AGE_IN_DAYS && (m.Type != "INVITE" || socialOpen);
    }

    public static int GetUnSeenMessages() => F.Messages.Count(m => !m.Collected);

    /// <summary>A link of the game's own that leads to a screen (the shop, the news) rather than to a company.</summary>
    public static bool IsScreenLink(string? link)
    {
        if (string.IsNullOrEmpty(link)) return false;
        var rest = AfterPrefix(link);
        return rest is not null && !rest.StartsWith("clan/", StringComparison.Ordinal)
               && (rest.Contains(gameUrlToShop, StringComparison.Ordinal) || rest.Contains(gameUrlToNews, StringComparison.Ordinal));
    }

    public static Panel GetDeepLinkDestination() => F.DeepLinkDestination;

    /// <summary>
    /// A link that opened the game: "hux://" or the web app-link prefix followed by "shop" leads to the shop,
    /// by "news" opens the news. Any other link is ignored, with a line in the log.
    /// </summary>
    public static void HandleDeepLinkUrl(string? link)
    {
        var feeds = F;
        feeds.DeepLinkUrl = "";
        feeds.DeepLinkDestination = Panel.MainMenu;
        if (string.IsNullOrEmpty(link)) return;
        feeds.DeepLinkUrl = link;
        if (AfterPrefix(link) is not { } rest)
        {
            Debug.LogWarning("Ignoring a link the game does not understand: " + link);
            return;
        }
        if (rest.Contains(gameUrlToShop, StringComparison.Ordinal)) feeds.DeepLinkDestination = Panel.ShopPanel;
        else if (rest.Contains(gameUrlToNews, StringComparison.Ordinal)) { if (GUIManager.Instance is not null) Social.News.Show(); }
        else Debug.LogWarning("Ignoring a link to a place the game does not have: " + link);
        feeds.DeepLinkOpened?.Invoke(feeds.DeepLinkDestination);
    }

    public static int FriendCount => F.Friends.Count;
    public static IReadOnlyList<FriendInfo> Friends => F.Friends;

    public static FriendInfo? GetFriendInfoAt(int index) => index >= 0 && index < F.Friends.Count ? F.Friends[index] : null;

    public static FriendInfo? GetFriendInfoById(string id) => F.Friends.FirstOrDefault(f => f.Id == id);

    public static FriendInfo? GetFriendInfoByFacebookId(string id) => F.Friends.FirstOrDefault(f => f.FacebookId == id);

    /// <summary>Loads the friends list; its reply replaces the list and is told to the friends screens.</summary>
    public static void UpdateFriends()
    {
        if (ProfileManager.m_PlayerId.Length == 0) return;
        NetworkRequestManager.Instance?.Get("/friends/" + NetworkRequestManager.PlayerInPath, reply =>
        {
            if (reply.Refused || !reply.Json.IsArray) return;
            OnFriendsListReceived(reply.Json);
        });
    }

    public static void OnFriendsListReceived(JSONObject list)
    {
        var feeds = F;
        feeds.Friends.Clear();
        feeds.Friends.AddRange((list.list ?? []).Where(f => !f.IsNull && f.GetString("_id", "").Length > 0).Select(f => new FriendInfo(f)));
        // The Facebook friends go up first; the list is asked for again after them, and told then.
        if (IsFacebookAuthenticated && !S.FacebookFriendsLoaded) LoadFacebookFriends();
        else feeds.FriendsUpdated?.Invoke([.. feeds.Friends]);
    }
}
