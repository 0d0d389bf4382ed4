/*
 * Drives the leaderboard window: which list is chosen, which header objects go with it, and when
 * the list is asked for. A tap runs through Select, which raises IsLoadingToplist, empties the
 * grids, lets ActivateButton switch the header and then calls RequestLeaderboard. _lastRequestType
 * holds the current choice: reopening the window and Refresh ask for that list again, and the back
 * button decides by it. OnUpdate keeps the season countdown current and gives
 * HandleLeaderboardItemAppend its turn each frame. Closing throws the rows away but keeps the
 * window object, so the choice survives until the next Show.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Companies;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;

namespace Hux.Game.Progression.Tournaments;

/// <summary>
/// The leaderboards: the players of the world, the players of the player's own country, and the companies;
/// under each, the player's own row (or his company's) with its place. Rows come a few a frame, fade in, and
/// more follow as the player scrolls to the bottom.
/// </summary>
public sealed partial class Leaderboard : BaseWindow<Leaderboard>
{
    public const int BatchSize = 12;
    public const float _scrollPositionForAppending = 0.02f;

    public RectTransform? TopPlayersGrid, PersonalPlayerGrid;
    public Label? LeaderboardHeaderLabel, SeasonCountdownLabel, SeasonNumberLabel, CompanyCountryDisclaimer, EmptyLabel, personalHeaderLabel;
    public LeaderboardButton? _playersListButton, _companiesListButton, _localListButton, _globalListButton;
    public SceneObject? seasonInfo, previousSeasonBackButton, backButton, globalButtonParent, personalHeader, waiting, mainList;
    public ScrollView? _leaderboardItemsScrollView;
    public int _topListLimit = 200, _companiesInToplist, _playersInToplist, _leaderboardItemIndex;
    public readonly List<LeaderboardPlayer> _playerTopList = [];
    public readonly List<LeaderboardCompany> _companyTopList = [];
    public readonly List<Company> _companyDataList = [];
    /// <summary>
    /// The country list is the first choice; Shown changes it to the world list when Country is
    /// null.
    /// </summary>
    public RequestType _lastRequestType = RequestType.PLAYER_LOCAL;
    public bool _isAppendingLeaderboardItems, _canAppendPlayerItemsWhenScrollingDown, _canAppendCompanyItemsWhenScrollingDown;
    /// <summary>
    /// Starts at the threshold, so the first OnUpdate already writes the countdown instead of 30
    /// seconds later.
    /// </summary>
    public float stateTime = 30;
    /// <summary>
    /// While this is true, Select, Refresh and Shown send no further request. Select raises it and
    /// Close lowers it.
    /// </summary>
    public bool IsLoadingToplist { get; private set; }

    sealed class Listeners { public Action? Updated; }

    /// <summary>Raised after every reply that was applied.</summary>
    public static event Action? OnLeaderboardUpdated
    {
        // Handlers are kept in the current world's Listeners object, not in a static field.
        // OnDestroy empties that object, so whoever still listens after the window is destroyed
        // has to subscribe again.
        add => World.Current.Get<Listeners>().Updated += value;
        remove => World.Current.Get<Listeners>().Updated -= value;
    }

    public Leaderboard() => DestroyWhenClosed = false;

    /// <summary>The player's country as the profile holds it, or null when it holds none a list can be asked for.</summary>
    public static string? Country => ProfileManager.PlayerCountry is { Length: 2 } code && code.All(char.IsAsciiLetterUpper) ? code : null;

    /// <summary>
    /// Hides the base Show because opening also needs Shown; a call to the base method directly
    /// would open the window without choosing or requesting a list.
    /// </summary>
    public static new void Show()
    {
        BaseWindow<Leaderboard>.Show();
        Instance?.Shown();
    }

    void Shown()
    {
        // A player whose profile names no country has no country list: he starts on the world's.
        if (_lastRequestType == RequestType.PLAYER_LOCAL && Country is null) _lastRequestType = RequestType.PLAYER_GLOBAL;
        // Runs even when the list is unchanged, since it also hides the personal row and its
        // header until there is something to show in them.
        ActivateButton(_lastRequestType);
        if (!IsLoadingToplist) RequestLeaderboard(_lastRequestType);
        UpdateCountDownLabel();
        if (SeasonNumberLabel is not null)
            SeasonNumberLabel.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Look.T("Hux/LEADERBOARD_SEASON"), ProfileManager.CurrentSeasonNumber.Value);
    }

    /// <summary>
    /// Lowering the flag lets the next Show send its request even if this closing came in the
    /// middle of a load.
    /// </summary>
    public override void Close()
    {
        Reset();
        IsLoadingToplist = false;
        base.Close();
    }

    protected override void OnDestroy()
    {
        World.Get<Listeners>().Updated = null;
        base.OnDestroy();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        stateTime += World.Time.DeltaTime;
        // The timer goes back to zero and drops what ran over: 29.99 plus a frame of 0.02 gives
        // 30.01, the label is written, and counting starts again from 0.
        if (stateTime >= 30)
        {
            stateTime = 0;
            UpdateCountDownLabel();
        }
        HandleLeaderboardItemAppend();
    }

    /// <summary>
    /// Writes only while the season's end lies ahead; once it has passed, the label keeps its last
    /// text.
    /// </summary>
    public void UpdateCountDownLabel()
    {
        if (SeasonCountdownLabel is not null && ProfileManager.m_seasonEndDate > JqNow) SeasonCountdownLabel.Text = TimeUtil.GetCountDownString(ProfileManager.m_seasonEndDate);
    }

    static DateTime JqNow => Session.JqNetworkManager.UtcNow;

    public void GetPlayerList() => Select(RequestType.PLAYER_GLOBAL);
    public void GetPlayerCountryList() => Select(RequestType.PLAYER_LOCAL);
    public void GetCompaniesList() => Select(RequestType.COMPANIES_GLOBAL);
    public void GetPreviousSeasonLeaderboard() => Select(RequestType.PREVIOUS_SEASON);

    /// <summary>
    /// Asks again for the list already chosen, which Select would refuse as no change. It leaves
    /// the header and the rows as they are.
    /// </summary>
    public void Refresh()
    {
        if (!IsLoadingToplist) RequestLeaderboard(_lastRequestType);
    }

    /// <summary>
    /// A choice is dropped while a list loads, while rows are being appended, or when it is already
    /// the current one, so rows of two lists do not mix in one grid.
    /// </summary>
    void Select(RequestType kind)
    {
        if (IsLoadingToplist || _isAppendingLeaderboardItems || kind == _lastRequestType) return;
        if (kind == RequestType.PLAYER_LOCAL && Country is null) return;
        // Raised before anything else so that a second tap stops at the guard above.
        // RequestLeaderboard therefore finds the flag up when called from here, but down when
        // called from Shown or Refresh.
        IsLoadingToplist = true;
        Reset();
        ActivateButton(kind);
        RequestLeaderboard(kind);
    }

    /// <summary>
    /// Clears the rows and the row index, not the top lists behind them. With either grid missing
    /// it does nothing at all, the index included.
    /// </summary>
    public void Reset()
    {
        if (TopPlayersGrid is null || PersonalPlayerGrid is null) return;
        // ToList copies the children first, because DestroyImmediate changes the collection that
        // is being walked.
        foreach (var grid in new[] { TopPlayersGrid, PersonalPlayerGrid })
            foreach (var child in grid.Children.ToList()) child.SceneObject.DestroyImmediate();
        _leaderboardItemIndex = 0;
    }

    /// <summary>
    /// First puts the header in a neutral state, then switches on what the kind needs. NONE stops
    /// after the neutral state and leaves _lastRequestType as it was.
    /// </summary>
    public void ActivateButton(RequestType kind)
    {
        _playersListButton?.SceneObject.SetActive(true);
        _companiesListButton?.SceneObject.SetActive(true);
        globalButtonParent?.SetActive(true);
        previousSeasonBackButton?.SetActive(false);
        backButton?.SetActive(false);
        seasonInfo?.SetActive(false);
        if (kind == RequestType.NONE) return;
        var players = kind is RequestType.PLAYER_GLOBAL or RequestType.PLAYER_LOCAL;
        switch (kind)
        {
            case RequestType.PREVIOUS_SEASON:
                _playersListButton?.SceneObject.SetActive(false);
                _companiesListButton?.SceneObject.SetActive(false);
                globalButtonParent?.SetActive(false);
                previousSeasonBackButton?.SetActive(true);
                CompanyCountryDisclaimer?.SceneObject.SetActive(false);
                break;
            // For COMPANIES_GLOBAL players is false: the companies tab lights up, the players,
            // world and country tabs go dark, the header label and the world button's parent hide,
            // and the disclaimer shows. The season info belongs to PLAYER_GLOBAL only.
            default:
                Toggle(_playersListButton, players);
                Toggle(_companiesListButton, !players);
                Toggle(_globalListButton, kind == RequestType.PLAYER_GLOBAL);
                Toggle(_localListButton, kind == RequestType.PLAYER_LOCAL);
                LeaderboardHeaderLabel?.SceneObject.SetActive(players);
                globalButtonParent?.SetActive(players);
                CompanyCountryDisclaimer?.SceneObject.SetActive(!players);
                seasonInfo?.SetActive(kind == RequestType.PLAYER_GLOBAL);
                break;
        }
        // The country list is only for a player whose profile names his country.
        _localListButton?.SceneObject.SetActive(Country is not null);
        // The last season's page has no list of its own: its best three stand right under the title.
        mainList?.SetActive(kind != RequestType.PREVIOUS_SEASON);
        // From here on Select treats this kind as chosen and ignores another tap on it.
        _lastRequestType = kind;
        PersonalPlayerGrid?.SceneObject.SetActive(false);
        personalHeader?.SetActive(false);
    }

    static void Toggle(LeaderboardButton? button, bool on)
    {
        if (on) button?.Activate();
        else button?.Deactivate();
    }

    public override void SendBackButtonClick()
    {
        if (_lastRequestType == RequestType.PREVIOUS_SEASON)
        {
            // The previous season's list leads back to the world's list, under the usual rules of a choice.
            _lastRequestType = RequestType.NONE;
            GetPlayerList();
        }
        else GUIManager.Instance?.ChangeToPanel(Panel.MainMenu);
    }

    /// <summary>
    /// An index outside the list gives null instead of an exception, so callers may probe past the
    /// end.
    /// </summary>
    public LeaderboardPlayer? GetLeaderboardPlayerAt(int i) => i >= 0 && i < _playerTopList.Count ? _playerTopList[i] : null;
    public LeaderboardCompany? GetLeaderboardCompanyAt(int i) => i >= 0 && i < _companyTopList.Count ? _companyTopList[i] : null;
    public bool IsInitialized() => _playerTopList.Count > 0 || _companyTopList.Count > 0;
    public bool isPlayerToplist() => _playerTopList.Count > 0;
    public bool isCompanyToplist() => _companyTopList.Count > 0;

    /// <summary>
    /// Comparison for sorting rows by ascending place: 3 against 7 gives -4 and so -1. A child
    /// without a LeaderboardItem counts as 0 and sorts before place 1.
    /// </summary>
    public static int LeaderboardSortByPosition(Transform a, Transform b) =>
        Math.Sign((a.SceneObject.GetComponent<LeaderboardItem>()?.m_Position ?? 0) - (b.SceneObject.GetComponent<LeaderboardItem>()?.m_Position ?? 0));
}
