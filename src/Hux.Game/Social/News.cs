using System.Collections;
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Social;

/// <summary>
/// The news: every item newest first, the featured one marked, each opening its article; and the way to the
/// inbox. Opening it counts every item as read.
/// </summary>
public sealed class News : BaseWindow<News>
{
    public RectTransform? List;
    public Label? Empty;
    public Button? InboxButton, CloseButton;
    public Label? InboxBadge;
    public SceneObject? InboxBadgeObject;

    // The featured article over the list: its picture and title, or a button to its outside link.
    public SceneObject? FeaturedArticleContainer;
    public Label? FeaturedArticleTitle;
    public Image? FeaturedArticlePicture;
    public Button? featuredButton, watchButton;
    public NewsData? _featuredData;

    public News() => Overlay = true;

    const float FeaturedWidth = 820, FeaturedHeight = 340;

    public new static void Show()
    {
        BaseWindow<News>.Show();
        Instance?.Init();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        CloseButton?.OnClick.AddListener(Hide);
        InboxButton?.OnClick.AddListener(() => { Inbox.Show(); });
        featuredButton?.OnClick.AddListener(FeaturedClicked);
        watchButton?.OnClick.AddListener(FeaturedClicked);
    }

    /// <summary>
    /// Marks every item read, on the backend too so that they stay read after a restart, asks for the inbox
    /// behind its button anew, and lays the list out again from its first page once the news are there.
    /// </summary>
    public void Init()
    {
        if (!SocialManager.NewsLoaded) SocialManager.LoadNews();
        ProfileManager.LatestNewsDate = ProfileLinks.Current.UtcNow();
        ProfileManager.Instance?.SavePlayer();
        SocialManager.ReloadInboxMessages();
        ReloadNews();
    }

    /// <summary>Rows a page adds, and the scroll position (1 at the top) under which the next page comes.</summary>
    public const int _appendAmount = 5;
    public const float _scrollPositionForAppending = 0.02f;

    public ScrollView? NewsGridScrollView;
    public int _loadedNewsIndex, _numRequests;
    public bool _isLoadingNews;
    public readonly Dictionary<string, SceneObject> _itemsInGrid = [];
    Routine? waiting;

    /// <summary>The list from its first item again; rows already there stay where they are.</summary>
    public void ReloadNews()
    {
        _loadedNewsIndex = 0;
        _isLoadingNews = true;
        waiting?.Stop();
        waiting = StartRoutine(WaitForNews());
    }

    IEnumerator WaitForNews()
    {
        FeaturedArticleContainer?.SetActive(false);
        while (!SocialManager.NewsLoaded) yield return null;
        if (Empty is { } empty) empty.SceneObject.SetActive(SocialManager.News.Count == 0);
        SetupFeaturedNews();
        GetNews();
    }

    /// <summary>The next five items as rows, once their pictures have answered: until then no further page comes.</summary>
    public void GetNews()
    {
        var news = SocialManager.News;
        if (_loadedNewsIndex >= news.Count)
        {
            _isLoadingNews = false;
            return;
        }
        _isLoadingNews = true;
        _numRequests = 0;
        for (var position = 0; position < _appendAmount && _loadedNewsIndex < news.Count; position++) AddNewsItem(news[_loadedNewsIndex++]);
        var loaded = news.Select(n => n.Id).ToHashSet(StringComparer.Ordinal);
        foreach (var (id, row) in _itemsInGrid.Where(entry => !loaded.Contains(entry.Key)).ToList())
        {
            if (row.Exists()) row.DestroyImmediate();
            _itemsInGrid.Remove(id);
        }
        SetupFeaturedNews();
        // Laid out now, so that the scroll reads where the list ends.
        if (List is { } list) LayoutPass.Rebuild(list);
        waiting = StartRoutine(EndPage());
    }

    IEnumerator EndPage()
    {
        while (_numRequests > 0) yield return null;
        _isLoadingNews = false;
    }

    void AddNewsItem(NewsData data)
    {
        if (List is not { } list || _itemsInGrid.ContainsKey(data.Id)) return;
        _numRequests++;
        var window = this;
        _itemsInGrid[data.Id] = Look.Put(NewsItem.Build(data, () => window._numRequests--), list);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!_isLoadingNews && NewsGridScrollView is { } scroll && scroll.VerticalNormalizedPosition < _scrollPositionForAppending) GetNews();
        if (InboxBadge is { } badge)
        {
            var unread = SocialManager.GetUnReadMessagesAmount();
            badge.Text = unread.ToString(CultureInfo.InvariantCulture);
            if (InboxBadgeObject is { } shown && shown.ActiveSelf != unread > 0) shown.SetActive(unread > 0);
        }
    }

    /// <summary>The newest featured item takes the area over the list; it stays until another featured item replaces it.</summary>
    void SetupFeaturedNews()
    {
        if (SocialManager.GetFeaturedNews() is { } featured && featured.Id != _featuredData?.Id)
        {
            _featuredData = featured;
            if (FeaturedArticleTitle is { } title) title.Text = featured.Title;
            if (FeaturedArticlePicture is { } picture)
            {
                picture.Enabled = false;
                SocialLook.Show(picture, featured.Image);
            }
        }
        SetupFeaturedArticleArea();
    }

    /// <summary>An item that links outside the game offers the link's button; any other opens its article when the area is tapped.</summary>
    void SetupFeaturedArticleArea()
    {
        FeaturedArticleContainer?.SetActive(_featuredData is not null);
        var linked = _featuredData is { FeaturedUrl.Length: > 0 };
        watchButton?.SceneObject.SetActive(linked);
        FeaturedArticleTitle?.SceneObject.SetActive(!linked);
        if (featuredButton is not null) featuredButton.Interactable = _featuredData is not null && !linked;
    }

    public void FeaturedClicked()
    {
        if (_featuredData is not { } featured) return;
        if (featured.FeaturedUrl.Length > 0) World.Platform.OpenUrl(featured.FeaturedUrl);
        else NewsArticle.Show(featured);
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<News>(40, news =>
        {
            var featuredPicture = SocialLook.RemotePicture("", FeaturedWidth, FeaturedHeight, out news.FeaturedArticlePicture);
            news.FeaturedArticleContainer = Widgets.Panel(featuredPicture, Widgets.Text(out news.FeaturedArticleTitle, "", TextRole.Heading),
                Widgets.Button(Role.Main, Look.T("Hux/NEWS_OPEN_LINK"), out news.watchButton));
            news.featuredButton = news.FeaturedArticleContainer.AddComponent<Button>();
            news.featuredButton.TargetGraphic = news.FeaturedArticleContainer.GetComponent<Image>();
            var told = news.FeaturedArticleContainer.AddComponent<Services.Analytics.UIAnalyticsEventTrigger>();
            told.ArticleHeaderLabel = news.FeaturedArticleTitle;
            news.featuredButton.OnClick.AddListener(told.SendUIAnalyticsEvent);
            news.watchButton.OnClick.AddListener(told.SendUIAnalyticsEvent);
            SceneObject[] children =
            [
                Widgets.Title(Look.T("Hux/NEWS")),
                news.FeaturedArticleContainer,
                Widgets.Text(out news.Empty, Look.T("Hux/NEWS_EMPTY")),
                SocialLook.ScrollList(640, out news.List, out news.NewsGridScrollView),
                Widgets.Row(
                    Widgets.Button(Role.Neutral, Look.T("Hux/INBOX"), out news.InboxButton),
                    Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out news.CloseButton))
            ];
            news.Empty.SceneObject.SetActive(false);
            news.FeaturedArticleContainer.SetActive(false);
            news.InboxBadgeObject = Widgets.Badge(out news.InboxBadge);
            Look.Place(news.InboxBadgeObject, news.InboxButton.Transform, new System.Numerics.Vector2(1, 1), new System.Numerics.Vector2(10, 10), new System.Numerics.Vector2(60, 64), new System.Numerics.Vector2(1, 1));
            news.InboxBadgeObject.SetActive(false);
            return children;
        });
    }
}
