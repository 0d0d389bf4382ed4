using System.Globalization;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Foundation.Logging;
using Hux.Game.Companies;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Social;

/// <summary>
/// The social screen's friends page: the player's Facebook friends, those online first and then by medals,
/// each polled for whether they are online; or, before Facebook is linked, the way to link it.
/// </summary>
public sealed class CompanyFriendsTab : Component
{
    public SceneObject? Content, FacebookLoginArea, ListArea, InformationArea;
    public RectTransform? ListContainer;
    public Label? InformationText, TotalOnlineText;
    public readonly List<FriendListItem> m_items = [];
    public float updateIntervalSeconds = 10;
    public float stateTime;
    public bool disableRefresh;
    bool started;
    int populate;

    /// <summary>Online means seen by the backend within this long.</summary>
    public static readonly TimeSpan OnlineWindow = TimeSpan.FromMinutes(2);

    protected override void OnStart()
    {
        if (started) return;
        started = true;
        if (TotalOnlineText is { } total) total.Text = OnlineText(0);
    }

    protected override void OnEnable()
    {
        SocialManager.OnFacebookLogin += OnFacebookLogin;
        SocialManager.OnFriendsUpdated += OnFriendsUpdated;
        FacebookLoginArea?.SetActive(false);
        ListArea?.SetActive(true);
        InformationArea?.SetActive(false);
        Init();
    }

    protected override void OnDisable()
    {
        SocialManager.OnFacebookLogin -= OnFacebookLogin;
        SocialManager.OnFriendsUpdated -= OnFriendsUpdated;
    }

    protected override void OnPause(bool paused) => CancelAllChallenges();

    protected override void OnQuit() => CancelAllChallenges();

    protected override void OnUpdate()
    {
        if (disableRefresh) return;
        stateTime += World.Time.DeltaTime;
        if (stateTime <= updateIntervalSeconds) return;
        stateTime = 0;
        // With no friend listed yet the friends are asked for again: one who has only now made an account
        // would otherwise show only once the page is opened anew.
        if (SocialManager.IsFacebookAuthenticated && !m_items.Any(i => i.SceneObject.ActiveSelf)) Init();
        else UpdateFriendsOnlineStatus();
    }

    // The page turns to the list at once: with no friend to send up, the friends list would never be told
    // again, and the page would stay empty without a word.
    void OnFacebookLogin()
    {
        if (!SocialManager.IsFacebookAuthenticated) return;
        Init();
        SocialManager.LoadFacebookFriends();
    }

    void OnFriendsUpdated(FriendInfo[] friends) => Init();

    /// <summary>Asks the Facebook service for the player's friends; without a sign-in, shows the way to one.</summary>
    public void Init()
    {
        if (!SocialManager.IsFacebookAuthenticated)
        {
            FacebookLoginArea?.SetActive(true);
            ListArea?.SetActive(false);
            return;
        }
        FacebookLoginArea?.SetActive(false);
        ListArea?.SetActive(true);
        SocialManager.ProviderOf(SocialManager.LOGIN_PROVIDER.FACEBOOK).LoadFriends((error, friends) =>
        {
            if (!SceneObject.Exists()) return;
            if (error is not null)
            {
                Debug.LogWarning("Unable to find friends: " + error);
                ListArea?.SetActive(false);
                if (InformationText is { } info)
                {
                    info.Text = Look.T("Hux/FRIENDS_LOAD_ERROR") + "\nError: " + error;
                    InformationArea?.SetActive(true);
                }
                return;
            }
            PopulateFriends(friends);
        });
    }

    /// <summary>
    /// Fills a row for each friend, making rows only when there are more friends than ever before; rows left over
    /// are hidden but kept (and still polled). Then one poll, and the medals from the backend's friends list.
    /// </summary>
    public void PopulateFriends(IReadOnlyList<IdentityUser> friends)
    {
        if (ListContainer is not { } list) return;
        InformationArea?.SetActive(friends.Count == 0);
        if (friends.Count == 0 && InformationText is { } empty) empty.Text = Look.T("Hux/FRIENDS_EMPTY");
        while (m_items.Count < friends.Count)
        {
            var row = FriendListItem.Build();
            Look.Put(row, list);
            var item = row.GetComponent<FriendListItem>()!;
            if (item.group is { } group) group.Alpha = 0;
            m_items.Add(item);
        }
        foreach (var item in m_items) item.SceneObject.SetActive(false);
        for (var i = 0; i < friends.Count && i < m_items.Count; i++)
        {
            var item = m_items[i];
            item.SetCompanyLabelText(Look.T("Hux/FACEBOOK_FRIEND"));
            if (item.nameText is { } name) name.Text = friends[i].Name;
            item.facebookId = SocialManager.GetMd5SumForFacebookUserId(friends[i].Id) ?? "";
            item.SceneObject.SetActive(true);
        }
        UpdateFriendsOnlineStatus();
        var load = ++populate;
        SocialManager.GetFriends(members =>
        {
            if (!SceneObject.Exists() || load != populate || members is not { Count: > 0 } || m_items.Count == 0) return;
            foreach (var item in m_items) FillFromMembers(item, members);
            SortFriendListByOnlineStatus();
        });
    }

    List<CompanyMember> members = [];

    void FillFromMembers(FriendListItem item, List<CompanyMember> list)
    {
        members = list;
        if (list.FirstOrDefault(m => m._id == item.playerId) is { } member) item.SetData(member, SocialManager.GetFriendInfoById(item.playerId));
    }

    /// <summary>One request per row, hidden rows included: the player linked under the row's Facebook account.</summary>
    public void UpdateFriendsOnlineStatus()
    {
        if (ProfileManager.m_PlayerId.Length == 0 || NetworkRequestManager.Instance is not { } requests) return;
        foreach (var item in m_items)
        {
            if (item.facebookId.Length == 0) continue;
            requests.Get("/player/fb/" + NetworkRequestManager.PlayerInPath, OnFriendRequestFinished,
                headers: new Dictionary<string, string> { ["x-fb"] = item.facebookId });
        }
    }

    public void OnFriendRequestFinished(BackendReply reply)
    {
        if (!SceneObject.Exists() || reply.Text.Length == 0) return;
        var record = reply.Json;
        if (record.IsNull) return;
        var now = ProfileLinks.Current.UtcNow();
        var online = record.GetDate("lastOnline", now.AddDays(-1)) > now - OnlineWindow;
        var state = record.GetField("active_challenge") is { IsObject: true } challenge ? challenge.GetString("state", "") : "";
        var pending = state == "PENDING";
        var facebook = record.GetString("facebookId", "");
        if (facebook.Length > 0 && m_items.FirstOrDefault(i => i.facebookId == facebook) is { } item)
        {
            if (!pending && item.myChallenge)
            {
                item.myChallenge = false;
                if (state is "REJECTED" or "EXPIRED")
                {
                    GenericDialog.Show(Look.T(FacebookChallengeDialog.FriendlyTitle), Look.T("Hux/FRIENDLY_BATTLE_REJECTED"), null);
                    RemoveMatch();
                    // The player has been told; the waiting dialog would only say it again.
                    if (FacebookChallengeDialog.Instance is { } friendly && friendly.IsWaitingOn(item.playerId)) FacebookChallengeDialog.Hide();
                    if (RematchChallengeDialog.Instance is { } rematch && rematch.IsWaitingOn(item.playerId)) RematchChallengeDialog.Hide();
                }
            }
            item.playerId = record.GetString("_id", "");
            item.playerName = record.GetString("name", "");
            // The friends list may have answered before this row knew its player.
            if (members.FirstOrDefault(m => m._id == item.playerId) is { } member) item.SetData(member, SocialManager.GetFriendInfoById(item.playerId));
            else if (record.GetInt("score", -1) is var score and >= 0) item.SetData(new CompanyMember { _id = item.playerId, _score = score });
            item.SetOnlineStatus(online);
            if (!online && item.myChallenge) CancelChallenge(item.playerId);
        }
        SortFriendListByOnlineStatus();
        RefreshTotalFriendsOnlineLabel();
    }

    public void RefreshFriendsList() => stateTime = updateIntervalSeconds;

    /// <summary>Online first, then by medals, most first; ties keep the order the rows were made in.</summary>
    public void SortFriendListByOnlineStatus() =>
        Place([.. m_items.OrderByDescending(i => i.isOnline).ThenByDescending(i => i.trophiesCount)]);

    public void SortFriendListByTrophies() => Place([.. m_items.OrderBy(i => i.trophiesCount)]);

    void Place(List<FriendListItem> order)
    {
        for (var k = 0; k < order.Count; k++) order[k].SceneObject.Transform.SetSiblingIndex(k);
    }

    public void RefreshTotalFriendsOnlineLabel()
    {
        if (m_items.Count == 0) return;
        if (TotalOnlineText is { } total) total.Text = OnlineText(m_items.Count(i => i.isOnline));
        StartRoutine(FadeIn());
    }

    System.Collections.IEnumerator FadeIn()
    {
        foreach (var item in m_items.ToList())
        {
            if (!item.Exists()) continue;
            item.FadeIn();
            yield return null;
        }
    }

    static string OnlineText(int count) => Look.T("Hux/ONLINE") + ": " + count.ToString(CultureInfo.InvariantCulture);

    public void FlagPlayerAsChallenged(string id)
    {
        foreach (var item in m_items.Where(i => i.playerId == id)) item.myChallenge = true;
    }

    public void UnFlagPlayerAsChallenged(string id)
    {
        foreach (var item in m_items.Where(i => i.playerId == id)) item.myChallenge = false;
    }

    /// <summary>Withdraws the challenge sent to a friend, and the battle hosted for it.</summary>
    public void CancelChallenge(string id)
    {
        ChallengeRequests.Withdraw(id, hasLoadingScreen: false);
        RemoveMatch();
        disableRefresh = false;
    }

    public void RemoveMatch()
    {
        if (Session.JqNetworkManager.instance is { } session) session.IsFriendlyMatchHosting = false;
        FacebookChallengeDialog.RemoveMatch();
        stateTime = updateIntervalSeconds;
    }

    public void CancelAllChallenges()
    {
        foreach (var item in m_items.Where(i => i.myChallenge).ToList()) CancelChallenge(item.playerId);
    }

    /// <summary>
    /// The Facebook sign-in, over this page: backing out of it leaves the player here, and the restart that
    /// links the account brings him back here.
    /// </summary>
    public void FacebookToggle() => FacebookHelper.Login();

    internal static CompanyFriendsTab Build(RectTransform page)
    {
        var tab = page.SceneObject.AddComponent<CompanyFriendsTab>();
        tab.Content = page.SceneObject;
        var header = Widgets.Row(Widgets.Title(Look.T("Hux/COMPANY_FRIENDS_TAB_BUTTON")), Widgets.Text(out var total, "", TextRole.Heading, Alignment.Right));
        Look.Place(header, page, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(1000, 120), new Vector2(0.5f, 1));

        var login = Widgets.Panel(
            Widgets.Icon(AccountLook.Icon(SocialManager.LOGIN_PROVIDER.FACEBOOK), 140),
            Widgets.Paragraph(out _, Look.T("Hux/FRIENDS_SIGN_IN_HINT")),
            Widgets.Button(Role.Main, Look.T("Hux/FRIENDS_SIGN_IN"), tab.FacebookToggle));
        Look.Place(login, page, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(960, 620), new Vector2(0.5f, 1));

        var listArea = Ui.Create("Friends List", page);
        listArea.Stretch(left: 30, bottom: 20, right: 30, top: 160);
        var info = Widgets.Paragraph(out var infoText, "");
        Look.Place(info, page, new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(960, 170), new Vector2(0.5f, 1));
        var scroll = SocialLook.ScrollList(1180, out var list);
        Look.Put(scroll, listArea);
        ((RectTransform)scroll.Transform).Stretch(0, 0, 0, 0);

        tab.FacebookLoginArea = login;
        tab.ListArea = listArea.SceneObject;
        tab.ListContainer = list;
        tab.InformationText = infoText;
        tab.InformationArea = info;
        info.SetActive(false);
        tab.TotalOnlineText = total;
        login.SetActive(false);
        return tab;
    }
}
