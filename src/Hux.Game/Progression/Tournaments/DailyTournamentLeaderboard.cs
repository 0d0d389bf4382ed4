/*
 * Shows the standings of the player's tournament room and decides which buttons go with them.
 * Enabling the view runs Refresh, which picks the buttons from the manager's state and requests
 * the standings; the reply then passes through OnLeaderboardResponse and OnDataReceived, which
 * replace the records and the rows together. OnUpdate writes the countdown separately, about twice
 * a minute. The buttons lead to a ranked battle, to the prize chest or to the dialog about the
 * rewards. Disabling the view removes the rows and clears the loading flag, so that the next
 * enabling can request again.
 */
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.Economy.Chests;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Tournaments;

/// <summary>
/// The standings of the player's room: every entrant with his wins and the chest his place would win, the
/// countdown, and the way to the next battle, or, once the tournament is over, to the prize.
/// </summary>
public sealed class DailyTournamentLeaderboard : Component
{
    public RectTransform? TopPlayersGrid;
    public Label? CounterLabel, EmptyLabel;
    public SceneObject? backButton, battleButton, collectRewardsButton, countDownHolder, waiting;
    public DailyTournamentDialog? window;
    /// <summary>
    /// The offset is the height reckoned for one row. The limit is read from the configuration at
    /// each request, and 25 stands in when no value is set there.
    /// </summary>
    public int _leaderboardItemOffset = 74, _topListLimit = 25, _playersInToplist;
    public readonly List<LeaderboardPlayer> _dailyTournamentTopList = [];
    /// <summary>
    /// Seconds since the countdown was last written. It starts at 30 so that the first update
    /// passes the limit at once and the label does not stay blank for half a minute.
    /// </summary>
    public float stateTime = 30;

    /// <summary>
    /// The subscribers are held by the current World instead of a static field, so the static event
    /// below always works on the World that is current at that moment.
    /// </summary>
    sealed class Listeners { public Action? Updated; }

    /// <summary>Raised after every standings reply that was applied.</summary>
    public static event Action? OnLeaderboardUpdated
    {
        add => World.Current.Get<Listeners>().Updated += value;
        remove => World.Current.Get<Listeners>().Updated -= value;
    }

    public bool IsLoadingToplist { get; private set; }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable()
    {
        Clear();
        // Clearing the flag lets the next enabling send a request even if the reply to the last
        // one has not come.
        IsLoadingToplist = false;
    }

    public void Refresh()
    {
        // Makes the next update write the countdown at once.
        stateTime = 30;
        var manager = DailyTournamentManager.instance;
        // Both conditions count: a player without an entry sees the normal buttons even when the
        // tournament is over. The prize button and the other two are never shown together.
        var ended = manager is { playerTournamentEntry: not null, tournamentEnded: true };
        backButton?.SetActive(!ended);
        battleButton?.SetActive(!ended);
        countDownHolder?.SetActive(!ended);
        collectRewardsButton?.SetActive(ended);
        // A refresh during a running request changes the buttons but does not send a second
        // request.
        if (!IsLoadingToplist) RequestLeaderboard();
    }

    public void RequestLeaderboard()
    {
        IsLoadingToplist = true;
        ShowLoadingUI(true, false);
        // Read before the reply comes, because UpdateToplistScrollCollider sizes the list by it.
        _topListLimit = (int)GameConfig.GetConfigValue("DAILY_TOURNAMENT_TOPLIST_PLAYERS_LIMIT", 25f);
        NetworkRequestManager.Instance?.Get("/tournament/leaderboard/", OnLeaderboardResponse, hasLoadingScreen: true);
    }

    public void OnLeaderboardResponse(BackendReply reply)
    {
        // The view may have been destroyed while the request was under way, so its object is
        // checked before anything is touched.
        if (!SceneObject.Exists() || reply.Text.Length == 0) return;
        _playersInToplist = 0;
        OnDataReceived(reply.Json);
        IsLoadingToplist = false;
        HideLoadingUI(false);
    }

    public void OnDataReceived(JSONObject json)
    {
        // Records and rows are emptied together; otherwise a second reply would add its rows below
        // the old ones.
        _dailyTournamentTopList.Clear();
        Clear();
        PopulateDailyTournamentToplist(json.GetField("leaderboard"));
        UpdateToplistScrollCollider();
        // The listeners find the new records and rows in place, but the grid is still hidden and
        // IsLoadingToplist still true, as OnLeaderboardResponse changes both only afterwards.
        World.Get<Listeners>().Updated?.Invoke();
    }

    public void PopulateDailyTournamentToplist(JSONObject? rows)
    {
        // Anything but an array counts as an empty room. The player count is then still the 0 that
        // OnLeaderboardResponse set.
        if (rows is not { IsArray: true }) { EmptyLabel?.SceneObject.SetActive(true); return; }
        var list = rows.list ?? [];
        for (var i = 0; i < list.Count; i++)
        {
            var record = LeaderboardPlayer.From(list[i]);
            _dailyTournamentTopList.Add(record);
            // A record without an id stays in the list but gets no row. With the ids "a", "" and
            // "c" there are two rows, with indexes 0 and 2, and a count of 3, so a row's index
            // always fits the record list.
            if (record.id.Length > 0) AddDailyTournamentToplistItem(record.position, i, record);
        }
        _playersInToplist = _dailyTournamentTopList.Count;
        EmptyLabel?.SceneObject.SetActive(_playersInToplist == 0);
    }

    public void AddDailyTournamentToplistItem(int position, int index, LeaderboardPlayer record)
    {
        if (TopPlayersGrid is null) return;
        var row = Look.Put(DailyTournamentLeaderboardItem.Build(out var item), TopPlayersGrid);
        // The position from the backend only names the object; the row itself is given the index
        // in the record list.
        row.Name = "Item_" + position.ToString(CultureInfo.InvariantCulture);
        item.m_Position = index;
        item.PopulateFromPlayerData(record);
    }

    /// <summary>The list is as tall as the rows the tournament's room is sized for, its top edge kept where it is.</summary>
    public void UpdateToplistScrollCollider()
    {
        // With the starting values this gives 74 * 25 = 1850, however many entrants there are.
        if (TopPlayersGrid?.SceneObject.GetComponent<LayoutElement>() is { } element) element.MinHeight = _leaderboardItemOffset * _topListLimit;
    }

    public void ShowLoadingUI(bool loading, bool showPosition)
    {
        // The list and the loading text take turns: one is shown exactly when the other is hidden.
        TopPlayersGrid?.SceneObject.SetActive(!loading);
        waiting?.SetActive(loading);
    }

    public void HideLoadingUI(bool showPosition) => ShowLoadingUI(false, showPosition);

    void Clear()
    {
        if (TopPlayersGrid is null) return;
        // The loop runs over a copy, as destroying a child changes the collection.
        foreach (var child in TopPlayersGrid.Children.ToList()) child.SceneObject.DestroyImmediate();
    }

    protected override void OnUpdate()
    {
        stateTime += World.Time.DeltaTime;
        // While no tournament is known the time goes on adding up, so the countdown is written in
        // the first update after one arrives.
        if (stateTime <= 30 || DailyTournamentManager.instance?.activeTournament is not { } tournament) return;
        stateTime = 0;
        if (CounterLabel is not null) CounterLabel.Text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/ENDS_IN"), TimeUtil.GetCountDownString(tournament.endDate));
    }

    public void OnBattleClicked()
    {
        // The window is closed and the main menu called up first. If the menu is still animating
        // then, or there is no challenge manager, the method ends there and no battle begins.
        window?.Close();
        GUIManager.Instance?.ChangeToPanel(Panel.MainMenu);
        if (GUIManager.Instance is { isAnimatingMenu: true } || UI.Shell.Challenges.ActiveChallengeManager.instance is not { } challenges) return;
        challenges.BeginPvPBattle(Battle.Rules.MatchCategory.RankedMatch, Battle.Rules.MatchType.DestroyHQ, Battle.Rules.MutatorType.NONE, -1);
    }

    public void OnCollectRewardClicked()
    {
        // Without a manager there is no chest id to show, so nothing happens and the window stays
        // open.
        if (DailyTournamentManager.instance is not { } manager) return;
        ChestUnlockSequence.Show(manager.rewardChestId);
        window?.Close();
        // The claim is noted on the entry held in memory; this method itself sends nothing to the
        // backend.
        if (manager.playerTournamentEntry is { } entry) entry._hasClaimedPrize = true;
    }

    public void OnInfoClicked() => DailyTournamentInfoDialog.Show();

    internal static SceneObject Build(DailyTournamentDialog window)
    {
        var list = Widgets.ScrollColumn(out _, out var page, 860, spacing: 8);
        // Lets the list take the height that the title, texts and buttons leave over.
        list.GetComponent<LayoutElement>()!.FlexibleHeight = 1;
        var counter = Widgets.Text(out var counterLabel, "", TextRole.Heading);
        var battle = Widgets.Button(Role.Main, Look.T("Hux/BATTLE"), out var battleButton);
        var collect = Widgets.Button(Role.Main, Look.T("Hux/COLLECT"), out var collectButton);
        var info = Widgets.Button(Role.Neutral, Look.T("Hux/INFO"), out var infoButton);
        var back = Widgets.Button(Role.Neutral, Look.T("Hux/BACK"), out var backButton);
        var empty = Widgets.Text(out var emptyLabel, Look.T("Hux/COMMANDERS_CLUB_EMPTY"), TextRole.Body);
        var wait = Widgets.Text(Look.T("Hux/LOADING"), TextRole.Body);
        // The order of the arguments is the order on the page. Battle and collect share a row,
        // since Refresh shows only one of them.
        var column = Widgets.Column(Widgets.Title(Look.T("Hux/COMMANDERS_CLUB")), counter, wait, empty, list, Widgets.Row(info, battle, collect), back);
        var view = column.AddComponent<DailyTournamentLeaderboard>();
        view.window = window;
        view.TopPlayersGrid = page;
        view.CounterLabel = counterLabel;
        view.EmptyLabel = emptyLabel;
        view.waiting = wait;
        view.battleButton = battle;
        view.collectRewardsButton = collect;
        view.countDownHolder = counter;
        view.backButton = back;
        battleButton.OnClick.AddListener(view.OnBattleClicked);
        collectButton.OnClick.AddListener(view.OnCollectRewardClicked);
        infoButton.OnClick.AddListener(view.OnInfoClicked);
        backButton.OnClick.AddListener(window.Close);
        // Both texts start hidden: the loading text appears with a request, the empty text only
        // once a reply has brought no entrants.
        empty.SetActive(false);
        wait.SetActive(false);
        return column;
    }
}

/// <summary>A standings row that shows the chest its place wins.</summary>
public sealed class DailyTournamentLeaderboardItem : LeaderboardItem
{
    public Image? rewardImage;

    /// <summary>The standings look the chest's picture up under its id with every blank made an underscore.</summary>
    public override void SetRewardImage(string chestId)
    {
        // With no chest id the row keeps the closed chest that Build gave it.
        if (string.IsNullOrEmpty(chestId) || rewardImage is null) return;
        // "COMMANDERS CLUB GOLD" is looked up as "COMMANDERS_CLUB_GOLD". An unknown name leaves
        // the picture as it is.
        if (UI.Kit.SpriteManager.Instance?.GetMenuSpriteManager()?.GetChestSprite(chestId.Replace(' ', '_')) is { } picture) rewardImage.SpriteName = picture;
    }

    internal static SceneObject Build(out DailyTournamentLeaderboardItem item)
    {
        // The shared row is built with this type as its component, so its SetRewardImage takes the
        // place of the base one.
        var row = Build<DailyTournamentLeaderboardItem>(out item);
        var chest = Look.Put(Widgets.Icon("chests/club_closed", 90), row.Transform);
        item.rewardImage = chest.GetComponent<Image>();
        // These rows differ from the shared ones in two ways: they do not open the player's
        // profile, and the rank picture is hidden.
        item.m_itemOpensPlayerProfile = false;
        item.m_RankSprite?.SceneObject.SetActive(false);
        return row;
    }
}
