/*
 * Keeps the player's company, role, pending application and search results, and turns backend JSON
 * into Company objects. Init takes the configured values, and taking the roles ends by asking for
 * the company; the reply then runs through Newest, Show and ProcessCompanyData, and
 * CompanyDataLoaded is raised last. A sent application starts a poll that keeps asking for the
 * player's company until a reply holds one, and ProcessCompanyData then ends the application. The
 * static members share one State object fetched from the current World, so they need a World to be
 * set. Requests go out only while NetworkRequestManager has an instance; without one they are
 * skipped silently.
 */
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using R3;

namespace Hux.Game.Companies;

/// <summary>
/// The player's company, his role in it, the company he applied to, the last search and the configured
/// roles: the one place where company replies are read. Screens read it and never parse company replies.
/// </summary>
public static class CompanyManager
{
    public const string HasApplicationPendingKey = "HasApplicationPending";
    public const float _companyApplicationRefreshRate = 10f;

    sealed class State
    {
        public int DefaultMedalReq = 1000, CreationCost = 1000, MemberCountMin = 1, MemberCountMax = 50, TrophyCount, PlayerRank = 6;
        public bool CanJoin = true, DefaultSearchDone, PollingForCompany, HasApplication, ConfigTaken;
        public readonly ReactiveProperty<Company?> MyCompany = new(null);
        public Company AppliedCompany = new();
        public CompanyRank MyRankInfo = new();
        /// <summary>
        /// Null means that no search has been answered yet; an answered search without hits holds
        /// an empty list instead, because ReadList never returns null.
        /// </summary>
        public readonly ReactiveProperty<List<Company>?> SearchResults = new(null), BgSearchResults = new(null);
        public readonly List<CompanyRank> AllPossibleRanks = [];
        public readonly List<string> CompanyTypes = [];
        public Action? CompanyDataLoaded;
        public Routine? ApplicationPoll;
        /// <summary>
        /// ReadsAsked numbers the company reads as they are sent, and ReadShown is the lowest
        /// number whose reply may still be shown. Newest and OnCompanyLoaded compare the two to
        /// drop late replies.
        /// </summary>
        public int ReadsAsked, ReadShown;
    }

    static State S => World.Current.Get<State>();

    public static int _defaultMedalReq => S.DefaultMedalReq;
    public static int _companyCreationCost => S.CreationCost;
    public static int memberCountMin { get => S.MemberCountMin; set => S.MemberCountMin = value; }
    public static int memberCountMax { get => S.MemberCountMax; set => S.MemberCountMax = value; }
    public static int trophyCount { get => S.TrophyCount; set => S.TrophyCount = value; }
    public static bool canJoin { get => S.CanJoin; set => S.CanJoin = value; }
    public static ReactiveProperty<Company?> _myCompany => S.MyCompany;
    public static Company _appliedCompany => S.AppliedCompany;
    public static CompanyRank _myRankInfo => S.MyRankInfo;
    public static ReactiveProperty<List<Company>?> CompanySearchResults => S.SearchResults;
    public static ReactiveProperty<List<Company>?> CompanyBgSearchResults => S.BgSearchResults;
    public static List<CompanyRank> _allPossibleRanks => S.AllPossibleRanks;
    public static List<string> _companyTypes => S.CompanyTypes;
    public static int _playerRank => S.PlayerRank;
    public static bool _defaultCompanySearchDone { get => S.DefaultSearchDone; set => S.DefaultSearchDone = value; }
    public static bool _hasApplication => S.HasApplication;
    /// <summary>
    /// False both before a poll has been started and after it has run out, since the pattern needs
    /// a routine that is present and not done.
    /// </summary>
    public static bool IsPollingForApplication => S.ApplicationPoll is { IsDone: false };

    public static event Action OnCompanyDataLoaded { add => S.CompanyDataLoaded += value; remove => S.CompanyDataLoaded -= value; }

    // ---- start-up ----

    /// <summary>Takes the configured values once the game configuration is there, then loads the player's company.</summary>
    public static void Init()
    {
        LoadValuesFromGameConfig();
        if (!S.DefaultSearchDone) LoadSuggestedCompanies("");
        // The settings key outlives a run of the game, so an application sent in an earlier run is
        // picked up here and its poll resumes. AppliedCompany is still empty at this point; the
        // poll fills it later.
        if (World.Current.Platform.Settings.HasKey(HasApplicationPendingKey) && !S.PollingForCompany)
        {
            S.HasApplication = true;
            StartApplicationPoll();
        }
    }

    public static void LoadValuesFromGameConfig()
    {
        // Configuration that is already there is used at once; otherwise both loaders wait for the
        // event. Either way the company is asked for only after the configured roles are in place,
        // because LoadCompanyRanksInfo makes that request itself.
        if (GameConfig.gameConfigLoaded)
        {
            LoadCompanyRanksInfo();
            LoadAdvancedCompanySearchParameters();
            return;
        }
        GameConfig.OnGameConfigLoaded += LoadCompanyRanksInfo;
        GameConfig.OnGameConfigLoaded += LoadAdvancedCompanySearchParameters;
    }

    public static void LoadCompanyRanksInfo()
    {
        // Unsubscribes first, so that one subscription leads to one run and one company request.
        // When called directly from LoadValuesFromGameConfig there is nothing to remove, and the
        // line does no harm.
        GameConfig.OnGameConfigLoaded -= LoadCompanyRanksInfo;
        S.CreationCost = GameConfig.COMPANY_CREATION_COST;
        // An absent or empty list of types keeps the types already held, whereas the roles below
        // are cleared and rebuilt on each run.
        if (GameConfig.COMPANY_CREATION_TYPES is { Length: > 0 } types)
        {
            S.CompanyTypes.Clear();
            S.CompanyTypes.AddRange(types);
        }
        S.AllPossibleRanks.Clear();
        foreach (var element in GameConfig.GetConfigValue("COMPANY_RANKS", new JSONObject())?.list ?? [])
        {
            var role = new CompanyRank { _name = element.GetString("name", null!), _rank = element.GetInt("rank", 0) };
            // The keys and list of a JSON object run in parallel, so index i gives a permission's
            // name and its value. A value that is not a boolean counts as false, and of two equal
            // keys TryAdd keeps the first.
            if (element.GetField("permission") is { type: JSONObject.Type.OBJECT } permissions)
                for (var i = 0; i < (permissions.keys?.Count ?? 0); i++)
                    role.permissionList.TryAdd(permissions.keys![i], permissions.list![i] is { type: JSONObject.Type.BOOL } b && b.b);
            S.AllPossibleRanks.Add(role);
        }
        S.ConfigTaken = true;
        LoadCompanyInfo();
    }

    public static void LoadAdvancedCompanySearchParameters()
    {
        S.MemberCountMin = GameConfig.COMPANY_SEARCH_MEMBERS_MIN_CAP;
        S.MemberCountMax = GameConfig.COMPANY_SEARCH_MEMBERS_MAX_CAP;
        S.TrophyCount = GameConfig.COMPANY_SEARCH_TROPHY_DEFAULT_VALUE;
        S.CanJoin = GameConfig.COMPANY_SEARCH_CAN_JOIN_DEFAULT_VALUE;
    }

    // ---- the player's company ----

    public static void LoadCompanyInfo()
    {
        // Asks without a company id, so it also serves when m_clanId is still empty. The reply
        // goes through Newest, in the same numbering as RereadCompany, so the two kinds of read
        // can't overwrite each other out of order.
        if (NetworkRequestManager.Instance is { } manager) CompanyModuleRequests.GetCompanyInformation(manager, Newest());
    }

    public static void UpdateCompanyInformation() => LoadCompanyInfo();

    /// <summary>The same reload without the waiting sign: for reads the player did not ask for, over a page he is already reading.</summary>
    public static void RereadCompany()
    {
        if (NetworkRequestManager.Instance is { } manager && !string.IsNullOrEmpty(ProfileManager.m_clanId))
            CompanyModuleRequests.GetCompanyData(manager, ProfileManager.m_clanId, Newest());
    }

    // Reads of the company overlap (a join seen in the chat, a dialog, the return from a battle each ask one), and
    // on a slow line a reply may land after one asked for later: a reply older than what is shown is dropped.
    static Action<BackendReply> Newest()
    {
        // The number is taken when the request is made, not when it is answered. Say reads 1 and 2
        // are out and 2 lands first: ReadShown becomes 2, and when 1 lands, 1 < 2 drops it. If
        // they land in order, both are shown.
        var asked = ++S.ReadsAsked;
        return reply =>
        {
            if (asked < S.ReadShown) return;
            S.ReadShown = asked;
            Show(reply);
        };
    }

    /// <summary>The company as a change the player made left it: every read asked for before it is out of date.</summary>
    public static void OnCompanyLoaded(BackendReply reply)
    {
        // One above the last number given out shuts out each read still under way, yet lets the
        // next one in. With ReadsAsked at 3 this sets 4: replies 1 to 3 are dropped, and the next
        // read gets number 4, which is not below 4.
        S.ReadShown = S.ReadsAsked + 1;
        Show(reply);
    }

    static void Show(BackendReply reply)
    {
        // An empty reply leads to the suggested companies, and CompanyDataLoaded is not raised.
        // The stored company is left as it was; only ForgetCompany clears it.
        if (reply.Text.Length == 0)
        {
            LoadSuggestedCompanies("");
            return;
        }
        ProcessCompanyData(reply.Json);
        S.CompanyDataLoaded?.Invoke();
    }

    public static void CheckCompanyState()
    {
        // Stays set while replies come back without a company, and is cleared by
        // OnPlayerCompanyLoaded once one holds it. Init reads it so as not to resume an
        // application during that time.
        S.PollingForCompany = true;
        LoadPlayerCompanyInfo(ProfileManager.m_PlayerId);
    }

    public static void LoadPlayerCompanyInfo(string playerId)
    {
        if (NetworkRequestManager.Instance is { } manager) CompanyModuleRequests.GetPlayerCompanyInformation(manager, playerId, OnPlayerCompanyLoaded);
    }

    public static void OnPlayerCompanyLoaded(BackendReply reply)
    {
        // No company yet is the normal answer while an application waits: nothing changes, and the
        // next round of the poll asks again.
        if (reply.Json.GetField("clan") is not { IsNull: false }) return;
        ProcessCompanyData(reply.Json);
        SocialPanel.Instance?.PlayerJoinedCompany();
        S.PollingForCompany = false;
        S.CompanyDataLoaded?.Invoke();
    }

    /// <summary>Stores the company of a {"clan": {...}} reply as the player's, with his rank and role in it.</summary>
    public static void ProcessCompanyData(JSONObject json)
    {
        if (json.type != JSONObject.Type.OBJECT || json.GetField("clan") is not { IsNull: false } clan) return;
        var company = CreateCompanyFromJson(clan);
        // Assigning Value notifies subscribers at once, before the rank and role below are
        // updated. Code that needs those as well should wait for CompanyDataLoaded, which the
        // reply handlers raise after this method returns.
        S.MyCompany.Value = company;
        // Only an empty profile id is filled in; an id already set is never replaced here, which
        // is why ForgetCompany has to empty it before another company can be taken. The name is
        // copied only when the ids agree.
        if (string.IsNullOrEmpty(ProfileManager.m_clanId)) ProfileManager.m_clanId = company._id ?? "";
        if (ProfileManager.m_clanId == company._id) ProfileManager.ClanName.Value = company._name ?? "";
        foreach (var member in company._members)
            if (member._id == ProfileManager.m_PlayerId) S.PlayerRank = member._rank;
        // Must follow the member loop, since it looks up the role by the PlayerRank just found. If
        // the player is not among the members, or no role has his rank, the earlier value stays.
        foreach (var role in company.companyRankList)
            if (role._rank == S.PlayerRank) S.MyRankInfo = role;
        // Having a company ends an application whichever company it was sent to, and this also
        // stops the poll.
        if (S.HasApplication) ClearCompanyApplication();
    }

    /// <summary>The player is out of his company: left, kicked or disbanded. The record and the profile forget it.</summary>
    public static void ForgetCompany()
    {
        S.MyCompany.Value = null;
        // The same rank a new State starts with. The role is replaced by a new object rather than
        // emptied, because the old one belongs to the company's own role list.
        S.PlayerRank = 6;
        S.MyRankInfo = new CompanyRank();
        ProfileManager.m_clanId = "";
        ProfileManager.ClanName.Value = "";
    }

    // ---- applications ----

    public static void LoadAppliedCompany()
    {
        if (NetworkRequestManager.Instance is not { } manager || string.IsNullOrEmpty(ProfileManager.m_clanApplication)) return;
        // This reply fills only AppliedCompany; the player's own company and rank are not touched.
        CompanyModuleRequests.GetCompanyData(manager, ProfileManager.m_clanApplication, reply =>
        {
            if (reply.Json.GetField("clan") is not { IsNull: false } clan) return;
            S.AppliedCompany = CreateCompanyFromJson(clan);
        });
    }

    /// <summary>An application was sent: it is remembered across runs and polled for every 10 s until it ends.</summary>
    public static void SetApplication(Company company)
    {
        ProfileManager.m_clanApplication = company._id ?? "";
        S.AppliedCompany = company;
        S.HasApplication = true;
        World.Current.Platform.Settings.SetInt(HasApplicationPendingKey, 1);
        StartApplicationPoll();
    }

    static void StartApplicationPoll()
    {
        // A running poll is kept, so a second application or a repeated Init does not lead to two
        // polls asking side by side.
        if (S.ApplicationPoll is { IsDone: false }) return;
        S.ApplicationPoll = World.Current.Routines.Start(PollApplication());
    }

    static System.Collections.IEnumerator PollApplication()
    {
        while (S.HasApplication)
        {
            yield return Wait.Seconds(_companyApplicationRefreshRate);
            // The application may have ended during the wait, so the flag is read again before a
            // request is sent. The wait comes first, so the first request goes out 10 s after the
            // start.
            if (!S.HasApplication) yield break;
            CheckCompanyState();
            // After a restart only the id in the profile is known, so the company itself is
            // fetched here, and again each round until it has an id.
            if (string.IsNullOrEmpty(S.AppliedCompany._id)) LoadAppliedCompany();
        }
    }

    /// <summary>Forgets the pending application, and stops its poll: an accepted one no longer opens the company tab every 10 s.</summary>
    public static void ClearCompanyApplication()
    {
        // Has to run before m_clanApplication is emptied below, as that id finds the company in
        // the results. The list is edited in place, so SearchResults publishes no new value.
        if (!string.IsNullOrEmpty(ProfileManager.m_clanApplication) && S.SearchResults.Value is { Count: > 0 } results)
            foreach (var company in results)
                if (company._id == ProfileManager.m_clanApplication)
                    company._applications.RemoveAll(a => a._id == ProfileManager.m_PlayerId);
        S.HasApplication = false;
        S.AppliedCompany = new Company();
        ProfileManager.m_clanApplication = "";
        World.Current.Platform.Settings.DeleteKey(HasApplicationPendingKey);
        S.ApplicationPoll?.Stop();
        S.ApplicationPoll = null;
    }

    // ---- search ----

    public static void LoadSuggestedCompanies(string text)
    {
        if (NetworkRequestManager.Instance is { } manager) CompanyModuleRequests.SearchCompany(manager, text, OnCompanySearched);
    }

    public static void OnCompanySearched(BackendReply reply) => S.SearchResults.Value = ReadList(reply.Json);

    public static void OnCompanySearchedFromTopList(BackendReply reply) => S.BgSearchResults.Value = ReadList(reply.Json);

    static List<Company> ReadList(JSONObject json)
    {
        var list = new List<Company>();
        // A reply that is not an array gives an empty list, so readers see a finished search
        // without hits.
        if (json.IsArray)
            foreach (var element in json.list ?? [])
                list.Add(CreateCompanyFromJson(element));
        return list;
    }

    // ---- readers and writer ----

    public static Company CreateCompanyFromJson(JSONObject json)
    {
        // Used alike for the player's company, the applied one and each search hit, so it stores
        // nothing in State. Missing texts become null and missing numbers 0; the lists start empty
        // and are filled by the loaders below.
        var company = new Company
        {
            _name = json.GetString("name", null!),
            _icon = json.GetString("badge", null!),
            _description = json.GetString("description", null!),
            _score = json.GetInt("score", 0),
            _scoreReq = json.GetInt("score_requirement", 0),
            _type = json.GetString("type", null!),
            _id = json.GetString("_id", null!),
        };
        LoadPlayerApplications(json.GetField("applications"), company);
        LoadPlayerInvites(json.GetField("invited"), company);
        LoadCompanyRoles(json.GetField("roles"), company);
        LoadBans(json.GetField("ban_list"), company);
        LoadKickList(json.GetField("kick_wait_list"), company);
        if (json.GetField("members") is { IsArray: true } members)
        {
            foreach (var m in members.list ?? [])
                company._members.Add(new CompanyMember
                {
                    _id = m.GetString("player_id", null!),
                    _name = m.GetString("name", null!),
                    _experience = m.GetInt("xp", 0),
                    _rank = m.GetInt("rank", 0),
                    _score = m.GetInt("score", 0),
                    _donatedAmount = m.GetInt("donatedAmount", 0),
                    _companyChestWins = m.GetInt("companyChestWins", 0),
                    _companyChestWinsTotal = m.GetInt("companyChestWinsTotal", 0),
                    _company = company,
                });
            // Sorts by CompanyMember's own comparison, so the order of members in the reply is
            // lost. Don't keep indexes into the reply's array.
            company._members.Sort();
        }
        return company;
    }

    /// <summary>
    /// Applicants and invited players use other keys than members do: "_id", "donated" and "chest"
    /// instead of "player_id", "donatedAmount" and "companyChestWins". Missing texts become empty
    /// here, not null.
    /// </summary>
    static CompanyMember Person(JSONObject p) => new()
    {
        _name = p.GetString("name", ""),
        _score = p.GetInt("score", 0),
        _experience = p.GetInt("xp", 0),
        _id = p.GetString("_id", ""),
        _donatedAmount = p.GetInt("donated", 0),
        _companyChestWins = p.GetInt("chest", 0),
    };

    /// <summary>
    /// Loaders return on false before clearing, so a missing or empty list leaves a company's
    /// present entries alone. On true the list has entries, which is what the callers'
    /// null-forgiving operators rely on.
    /// </summary>
    static bool Filled(JSONObject? list) => list is { IsArray: true, Count: > 0 };

    public static void LoadPlayerApplications(JSONObject? list, Company company)
    {
        if (!Filled(list)) return;
        company._applications.Clear();
        foreach (var element in list!.list!) company._applications.Add(Person(element));
    }

    public static void LoadPlayerInvites(JSONObject? list, Company company)
    {
        if (!Filled(list)) return;
        company._invites.Clear();
        company._inviters.Clear();
        foreach (var element in list!.list!)
        {
            // Each half is added on its own, so an entry with only one of them leaves the two
            // lists with different lengths. Don't pair them by index.
            if (element.GetField("invited") is { type: JSONObject.Type.OBJECT } invited) company._invites.Add(Person(invited));
            if (element.GetField("inviter") is { type: JSONObject.Type.OBJECT } inviter) company._inviters.Add(Person(inviter));
        }
    }

    public static void LoadBans(JSONObject? list, Company company)
    {
        if (!Filled(list)) return;
        company._banList.Clear();
        foreach (var element in list!.list!) company._banList.Add(element.str ?? "");
    }

    public static void LoadKickList(JSONObject? list, Company company)
    {
        if (!Filled(list)) return;
        company._kickList.Clear();
        // Entries without a player id are skipped, and of two for the same player the first stays.
        // A missing date becomes DateTime.MinValue, which lies before any present time.
        foreach (var element in list!.list!)
            if (element.GetString("player_id", "") is { Length: > 0 } id)
                company._kickList.TryAdd(id, element.GetDate("can_apply_again_in", DateTime.MinValue));
    }

    public static void LoadCompanyRoles(JSONObject? list, Company company)
    {
        if (!Filled(list)) return;
        company.companyRankList.Clear();
        foreach (var element in list!.list!)
        {
            // A role without a "permission" field is left out altogether, while one whose field is
            // not an object is kept with no permissions.
            if (!element.HasField("permission")) continue;
            var role = new CompanyRank { _name = element.GetString("name", null!), _rank = element.GetInt("rank", 0) };
            if (element.GetField("permission") is { type: JSONObject.Type.OBJECT } permissions)
                for (var i = 0; i < (permissions.keys?.Count ?? 0); i++)
                    role.permissionList.TryAdd(permissions.keys![i], permissions.list![i] is { type: JSONObject.Type.BOOL } b && b.b);
            // A separate copy in ordinal key order, so changes made in permissionListEdit don't
            // reach permissionList.
            role.permissionListEdit = new SortedDictionary<string, bool>(role.permissionList, StringComparer.Ordinal);
            company.companyRankList.Add(role);
        }
    }

    public static JSONObject GetCompanyRolesJSON()
    {
        var roles = new JSONObject(JSONObject.Type.ARRAY);
        foreach (var role in S.MyCompany.Value?.companyRankList ?? [])
        {
            var entry = new JSONObject(JSONObject.Type.OBJECT);
            entry.AddField("name", role._name);
            entry.AddField("rank", role._rank);
            var permissions = new JSONObject(JSONObject.Type.OBJECT);
            // Writes permissionList, not the edit copy, so edited permissions appear in the result
            // only once they have been carried over. Without a company the result is an empty
            // array.
            foreach (var (key, allowed) in role.permissionList) permissions.AddField(key, allowed);
            entry.AddField("permission", permissions);
            roles.Add(entry);
        }
        return roles;
    }

    // ---- lookups ----

    static CompanyMember? First(string? id) => S.MyCompany.Value?._members.FirstOrDefault(m => m._id == id);

    public static string? GetMemberNameById(string? id) => First(id)?._name;
    /// <summary>
    /// Falls back to 3 when there is no company or no such member, so the result alone does not
    /// prove that the member exists.
    /// </summary>
    public static int GetMemberRank(string? id) => First(id)?._rank ?? 3;
    public static int GetMemberRankWithId(string? id) => GetMemberRank(id);
    /// <summary>
    /// Stops a blank id before the search, because First would match a null id with a member whose
    /// own id is null.
    /// </summary>
    public static CompanyMember? GetMemberWithId(string? id) => string.IsNullOrEmpty(id) ? null : First(id);
    public static CompanyMember? GetMemberDataWithId(string? id) => First(id);

    public static string GetRoleByRank(int rank)
    {
        // Ranks above the number of configured roles are read as the last one, which relies on
        // roles numbered from 1 up. With four roles, rank 6 becomes 4 and gives the name of the
        // role ranked 4. Without roles the result is empty.
        if (rank > S.AllPossibleRanks.Count) rank = S.AllPossibleRanks.Count;
        return S.AllPossibleRanks.FirstOrDefault(r => r._rank == rank)?._name?.ToUpperInvariant() ?? "";
    }

    /// <summary>
    /// Unlike GetRoleByRank, this takes the rank as it is and keeps the name's case, so a rank
    /// without a role gives an empty text.
    /// </summary>
    public static string GetCompanyRankName(int rank) => S.AllPossibleRanks.FirstOrDefault(r => r._rank == rank)?._name ?? "";

    public static int GetMyCompanyMemberRoleCount(string role)
    {
        var company = S.MyCompany.Value;
        // With fewer than two members the count is 0, even for the role the only member holds.
        if (company is null || company._members.Count < 2) return 0;
        return company._members.Count(m => string.Equals(GetRoleByRank(m._rank), role, StringComparison.OrdinalIgnoreCase));
    }

    public static void GetCompanyWithId(string? companyId, Action<Company?> callback)
    {
        // Without a manager the callback is never called, so a caller must not wait on it.
        // Otherwise a reply without a company object passes null.
        if (NetworkRequestManager.Instance is not { } manager) return;
        CompanyModuleRequests.GetCompanyData(manager, companyId ?? "", reply =>
        {
            callback(reply.Json.GetField("clan") is { IsNull: false, type: JSONObject.Type.OBJECT } clan ? CreateCompanyFromJson(clan) : null);
        });
    }

    /// <summary>
    /// A role change of a member is seen at once. The player's own change points his role at the company's
    /// role of the new rank: the shared role record is never renumbered, so an old leader keeps no leader rights.
    /// </summary>
    public static void SetMemberLocalRank(string memberId, int rank)
    {
        foreach (var member in S.MyCompany.Value?._members ?? [])
            if (member._id == memberId) member._rank = rank;
        if (memberId != ProfileManager.m_PlayerId) return;
        S.PlayerRank = rank;
        // Takes the last role of that rank, as the loop in ProcessCompanyData does, so both give
        // the same role if a rank occurs twice.
        if (S.MyCompany.Value?.companyRankList.LastOrDefault(r => r._rank == rank) is { } role) S.MyRankInfo = role;
    }

    public static CompanyMember GetCurrentPlayerDataAsCompanyMemberData() => new()
    {
        _id = ProfileManager.m_PlayerId,
        _name = ProfileManager.PlayerName.Value,
        _score = ProfileManager.PlayerMedals.Value,
        _experience = ProfileManager.PlayerXP.Value,
    };

    /// <summary>
    /// Changes only the local list and sends nothing; the next company read replaces it along with
    /// the whole Company. Without a company nothing happens.
    /// </summary>
    public static void AddCurrentPlayerToInviterList() => S.MyCompany.Value?._inviters.Add(GetCurrentPlayerDataAsCompanyMemberData());
}
