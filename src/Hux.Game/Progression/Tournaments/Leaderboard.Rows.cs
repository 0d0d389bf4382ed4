/*
 * Requests a list, turns the reply into records and makes rows from them a few at a time.
 * RequestLeaderboard picks the path and the handler; the handlers meet in OnLeaderboardResponse,
 * and OnDataReceived fills the main list before the player's own rows. That order matters, because
 * the size of the main list marks where the own records begin. Rows are then added by routines,
 * and HandleLeaderboardItemAppend starts a further batch when the player scrolls down. Players and
 * companies share the row index and the appending flag, so only one kind of list can be built at a
 * time.
 */
using System.Collections;
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Foundation.Json;
using Hux.Game.Companies;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;

namespace Hux.Game.Progression.Tournaments;

// The requests, the records they fill and the rows made from them.
public sealed partial class Leaderboard
{
    /// <summary>
    /// A missing text becomes an empty path part instead of an exception.
    /// </summary>
    static string Escaped(string? text) => Uri.EscapeDataString(text ?? "");

    /// <summary>The path of a list: its length, then the company and country where they belong, every part escaped, then the player.</summary>
    public static string PathOf(RequestType kind, int limit)
    {
        var l = limit.ToString(CultureInfo.InvariantCulture);
        const string me = NetworkRequestManager.PlayerInPath;
        // A global list of 200 begins "/toplist/200/", and a country named "A B" goes in as
        // "A%20B". Last season's path ignores the limit. Any other kind falls to the last two
        // arms, where the company's id is added only if the player has one, so the arm with the
        // condition must stay first.
        return kind switch
        {
            RequestType.PLAYER_GLOBAL => "/toplist/" + l + "/" + me,
            RequestType.PLAYER_LOCAL => "/toplist/country/" + Escaped(Country) + "/" + l + "/" + me,
            RequestType.PREVIOUS_SEASON => "/season/previousToplist",
            _ when !string.IsNullOrEmpty(ProfileManager.m_clanId) => "/clantoplist/" + l + "/" + Escaped(ProfileManager.m_clanId) + "/" + me,
            _ => "/clantoplist/" + l + "/" + me,
        };
    }

    public void RequestLeaderboard(RequestType kind)
    {
        IsLoadingToplist = true;
        // Both flags go down so that scrolling during the request cannot add rows from the old
        // records.
        _canAppendPlayerItemsWhenScrollingDown = _canAppendCompanyItemsWhenScrollingDown = false;
        _leaderboardItemIndex = 0;
        ShowLoadingUI(true, false);
        // The limit goes into the path, and it also bounds the company records kept and the rows
        // made later.
        _topListLimit = (int)GameConfig.GetConfigValue("TOPLIST_PLAYERS_LIMIT", 200f);
        if (LeaderboardHeaderLabel is not null)
            LeaderboardHeaderLabel.Text = Look.T(kind switch
            {
                RequestType.COMPANIES_GLOBAL => "Hux/COMPANIES",
                RequestType.PREVIOUS_SEASON => "Hux/SEASONS_PREVIOUS_TOP3",
                _ => "Hux/CHOOSE_REGION",
            });
        // Under the list: the player's own row, or on the last season's page the best three it ended with.
        if (personalHeaderLabel is not null)
            personalHeaderLabel.Text = Look.T(kind == RequestType.PREVIOUS_SEASON ? "Hux/SEASONS_PREVIOUS_TOP3" : "Hux/LEADERBOARD_YOUR_PLACE");
        // The last season's page is read as the country list is; any other kind asks for the companies.
        Action<BackendReply> handler = kind switch
        {
            RequestType.PLAYER_GLOBAL => OnPlayerLeaderboardResponse,
            RequestType.PLAYER_LOCAL or RequestType.PREVIOUS_SEASON => OnPlayerLocalLeaderboardResponse,
            _ => OnCompanyLeaderboardResponse,
        };
        // Without a network manager no request is sent. Otherwise the handler chosen above decides
        // how the reply is read.
        NetworkRequestManager.Instance?.Get(PathOf(kind, _topListLimit), handler, hasLoadingScreen: true);
    }

    public void OnPlayerLeaderboardResponse(BackendReply reply) => OnLeaderboardResponse(reply, RequestType.PLAYER_GLOBAL);
    /// <summary>
    /// Also gets the replies for last season, which are therefore read as PLAYER_LOCAL.
    /// </summary>
    public void OnPlayerLocalLeaderboardResponse(BackendReply reply) => OnLeaderboardResponse(reply, RequestType.PLAYER_LOCAL);
    public void OnCompanyLeaderboardResponse(BackendReply reply) => OnLeaderboardResponse(reply, RequestType.COMPANIES_GLOBAL);

    public void OnLeaderboardResponse(BackendReply reply, RequestType kind)
    {
        // The board may be gone by the time the reply arrives. An empty reply leaves the old
        // records alone and just clears the flag.
        if (!SceneObject.Exists() || reply.Text.Length == 0) { IsLoadingToplist = false; return; }
        // The counts are zeroed first because the populate methods return early when the reply has
        // no array, and the old counts would then survive.
        _companiesInToplist = _playersInToplist = 0;
        OnDataReceived(reply.Json, kind);
        IsLoadingToplist = false;
        HideLoadingUI(true);
    }

    public void OnDataReceived(JSONObject json, RequestType kind)
    {
        // All three lists are emptied together: the two company lists must match index for index,
        // and a switch from companies to players must leave no company records behind.
        _playerTopList.Clear();
        _companyTopList.Clear();
        _companyDataList.Clear();
        _leaderboardItemIndex = 0;
        if (kind == RequestType.COMPANIES_GLOBAL)
        {
            // The main list comes first, as it sets the count that separates its records from the
            // player's own, added next.
            PopulateCompanyToplistData(json.GetField("toplist"));
            PopulateClientCompanyToplist(json.GetField("position"));
        }
        else
        {
            PopulatePlayerToplistData(json.GetField("toplist"));
            PopulateClientPersonalToplist(json.GetField("lastWinners"));
        }
        // Decided after both parts are read, so the player's own records are in place when
        // IsInitialized is asked.
        EmptyLabel?.SceneObject.SetActive(!IsInitialized());
        World.Get<Listeners>().Updated?.Invoke();
    }

    /// <summary>
    /// Anything that is not an array gives an empty list, so callers can loop without checking.
    /// </summary>
    static List<JSONObject> Rows(JSONObject? rows) => rows is { IsArray: true } ? rows.list ?? [] : [];

    public void PopulatePlayerToplistData(JSONObject? rows)
    {
        if (rows is not { IsArray: true }) return;
        foreach (var row in Rows(rows)) _playerTopList.Add(LeaderboardPlayer.From(row));
        // Position 1 is the top of the list. A new list starts there, which also keeps the scroll
        // check from asking for more rows straight away.
        if (_leaderboardItemsScrollView is not null) _leaderboardItemsScrollView.VerticalNormalizedPosition = 1;
        // Counted before the player's own records are added to the same list, so it marks the end
        // of the main part.
        _playersInToplist = _playerTopList.Count;
        StartRoutine(AppendPlayerLeaderboardItems());
    }

    public void PopulateCompanyToplistData(JSONObject? rows)
    {
        if (rows is not { IsArray: true }) return;
        // Companies beyond the limit are dropped here. Members are read only when the row brings
        // an array of them.
        foreach (var row in Rows(rows).Take(_topListLimit)) AddCompanyRecord(row, members: row.GetField("members") is { IsArray: true });
        if (_leaderboardItemsScrollView is not null) _leaderboardItemsScrollView.VerticalNormalizedPosition = 1;
        _companiesInToplist = _companyTopList.Count;
        StartRoutine(AppendCompanyLeaderboardItems());
    }

    /// <summary>The player's own row: kept after the main list's records, shown in the list below it.</summary>
    public void PopulateClientPersonalToplist(JSONObject? rows)
    {
        var i = 0;
        foreach (var row in Rows(rows))
        {
            var record = LeaderboardPlayer.From(row);
            _playerTopList.Add(record);
            // The index follows the main list's size, capped by the limit: with 50 players and a
            // limit of 200 the first own row gets 50 and the next 51. A record without an id gets
            // no row but still uses up its number.
            if (record.id.Length > 0) AddClientPositionItem(i + Math.Min(_playersInToplist, _topListLimit), record);
            i++;
        }
    }

    public void PopulateClientCompanyToplist(JSONObject? rows)
    {
        var i = 0;
        foreach (var row in Rows(rows))
        {
            var record = AddCompanyRecord(row, members: true);
            // The record was just added at the end, so Count - 1 is its index. It has to be exact,
            // because the row's company is looked up by it.
            if (record._id.Length > 0) AddClientCompanyPositionItem(_companyTopList.Count - 1, record);
            i++;
        }
    }

    LeaderboardCompany AddCompanyRecord(JSONObject row, bool members)
    {
        var id = row.GetString("id", "");
        var record = new LeaderboardCompany(id, row.GetInt("position", -1), row.GetString("name", ""), row.GetInt("score", -1), row.GetString("badge", ""))
        {
            _type = row.GetString("type", ""), _description = row.GetString("description", ""), _scoreReq = row.GetInt("score_requirement", -1),
        };
        // A row without an id still gets a blank company, so that both lists grow by one and the
        // same index finds the record and its company.
        var company = new Company();
        if (id.Length > 0)
        {
            company._id = id;
            company._name = record._name;
            company._score = record._score;
            company._scoreReq = record._scoreReq;
            company._icon = record._badge;
            company._description = record._description;
            company._type = record._type;
            if (members) PopulateCompanyMembers(company, row.GetField("members"));
        }
        _companyTopList.Add(record);
        _companyDataList.Add(company);
        return record;
    }

    public static void PopulateCompanyMembers(Company? company, JSONObject? members)
    {
        // With no company or no array of members nothing is added, and the list stays as it was.
        if (company is null || members is not { IsArray: true }) return;
        foreach (var m in members.list ?? [])
            company._members.Add(new CompanyMember
            {
                _id = m.GetString("player_id", ""), _name = m.GetString("name", ""), _rank = m.GetInt("rank", 0), _score = m.GetInt("score", 0),
                _experience = m.GetInt("xp", 0), _donatedAmount = m.GetInt("donatedAmount", 0), _company = company,
            });
        // Sorted once after the last member is in, by the order that CompanyMember itself defines.
        company._members.Sort();
    }

    public void AddPlayerToplistItem(int index, LeaderboardPlayer record) => AddRow(TopPlayersGrid, index).PopulateFromPlayerData(record);

    public void AddCompanyToplistItem(int index, LeaderboardCompany record)
    {
        var row = AddRow(TopPlayersGrid, index);
        // The row gets its company before it is filled from the record. The index must be valid in
        // _companyDataList, which holds as long as AddCompanyRecord is what fills it.
        row.SetCompanyData(_companyDataList[index]);
        row.PopulateFromCompanyData(record);
    }

    public void AddClientPositionItem(int index, LeaderboardPlayer record)
    {
        AddRow(PersonalPlayerGrid, index).PopulateFromPlayerData(record);
        // The header starts hidden, so it appears only when there is a row to stand under it.
        personalHeader?.SetActive(true);
    }

    public void AddClientCompanyPositionItem(int index, LeaderboardCompany record)
    {
        // Unlike a player's row, this one also needs its company, found under the same index as
        // the record.
        var row = AddRow(PersonalPlayerGrid, index);
        row.SetCompanyData(_companyDataList[index]);
        row.PopulateFromCompanyData(record);
        personalHeader?.SetActive(true);
    }

    LeaderboardItem AddRow(RectTransform? grid, int index)
    {
        var made = LeaderboardItem.Build<LeaderboardItem>(out var item);
        if (grid is not null) Look.Put(made, grid);
        // The index is set before the row is returned, so it is already in place when the caller
        // fills the row.
        item.m_Position = index;
        // The fade runs beside the caller and touches only the transparency, so the row can be
        // filled meanwhile.
        StartRoutine(FadeListItemIn(made));
        return item;
    }

    /// <summary>
    /// Rows of the main list, one a frame, at most a batch at a time. A batch stops at the end of the main list:
    /// the player's own row, kept after it, has its row in the list below and must not stand twice.
    /// </summary>
    public IEnumerator AppendPlayerLeaderboardItems()
    {
        // There is nothing to add when the list is empty or the index has reached the limit.
        if (_playerTopList.Count == 0 || _leaderboardItemIndex >= _topListLimit) yield break;
        // While this is set HandleLeaderboardItemAppend starts nothing, so scrolling cannot set
        // off a second routine that moves the same index.
        _isAppendingLeaderboardItems = true;
        _canAppendPlayerItemsWhenScrollingDown = false;
        var made = 0;
        // The bound is read again in each round. The player's own records may join the list while
        // the routine runs, and _playersInToplist keeps them out.
        while (_leaderboardItemIndex < Math.Min(_playersInToplist, _playerTopList.Count) && made < BatchSize)
        {
            AddPlayerToplistItem(_leaderboardItemIndex, _playerTopList[_leaderboardItemIndex]);
            _leaderboardItemIndex++;
            made++;
            // Waiting a frame after each row spreads the work of building them, so a long list
            // does not hold up a single frame.
            yield return null;
        }
        _isAppendingLeaderboardItems = false;
        // More rows may follow only if records are left. If a batch were 50, a list of 120 would
        // stop at 50, 100 and 120, and only the last stop would leave this false.
        _canAppendPlayerItemsWhenScrollingDown = _leaderboardItemIndex < _playersInToplist;
    }

    public IEnumerator AppendCompanyLeaderboardItems()
    {
        // Works as the player routine does, with the company count as the bound;
        // _leaderboardItemIndex is shared and starts at 0 for each new list.
        if (_companyTopList.Count == 0 || _leaderboardItemIndex >= _topListLimit) yield break;
        _isAppendingLeaderboardItems = true;
        _canAppendCompanyItemsWhenScrollingDown = false;
        var made = 0;
        while (_leaderboardItemIndex < Math.Min(_companiesInToplist, _companyTopList.Count) && made < BatchSize)
        {
            AddCompanyToplistItem(_leaderboardItemIndex, _companyTopList[_leaderboardItemIndex]);
            _leaderboardItemIndex++;
            made++;
            yield return null;
        }
        _isAppendingLeaderboardItems = false;
        // Only the company flag is raised here, which is how the scroll check knows what kind of
        // row comes next.
        _canAppendCompanyItemsWhenScrollingDown = _leaderboardItemIndex < _companiesInToplist;
    }

    public void HandleLeaderboardItemAppend()
    {
        // A batch starts only when none is running and the list is scrolled below the threshold;
        // the position falls as the player scrolls down.
        if (_isAppendingLeaderboardItems || _leaderboardItemsScrollView is not { } scroll || scroll.VerticalNormalizedPosition >= _scrollPositionForAppending) return;
        // A request lowers both flags and each routine raises only its own, so the flag tells
        // which list is being shown.
        if (_canAppendPlayerItemsWhenScrollingDown) StartRoutine(AppendPlayerLeaderboardItems());
        else if (_canAppendCompanyItemsWhenScrollingDown) StartRoutine(AppendCompanyLeaderboardItems());
    }

    public static IEnumerator FadeListItemIn(SceneObject row)
    {
        // A row without a CanvasGroup cannot fade and is simply shown as it is.
        if (row.GetComponent<CanvasGroup>() is not { } group) yield break;
        group.Alpha = 0;
        // Ten steps of a tenth, one a frame, take the row from invisible to full. The time it
        // takes therefore depends on the frame rate.
        for (var i = 1; i <= 10; i++)
        {
            yield return null;
            // The list may be replaced during the wait, so the row is checked again before it is
            // touched.
            if (!row.Exists()) yield break;
            group.Alpha = i / 10f;
        }
    }

    public void ShowLoadingUI(bool loading, bool showPosition)
    {
        TopPlayersGrid?.SceneObject.SetActive(!loading);
        // The player's own row needs both: loading finished and the caller asking for it.
        PersonalPlayerGrid?.SceneObject.SetActive(!loading && showPosition);
        waiting?.SetActive(loading);
        // The empty text is only ever hidden here. When loading ends it stays as OnDataReceived
        // set it.
        if (loading) EmptyLabel?.SceneObject.SetActive(false);
    }

    public void HideLoadingUI(bool showPosition) => ShowLoadingUI(false, showPosition);
}
