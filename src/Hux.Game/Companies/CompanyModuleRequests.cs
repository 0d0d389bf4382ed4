/*
 * Turns company actions into backend requests: a guard checks the state, a Bundle overload wraps
 * the fields under "bundle", and Post or the manager's Get sends them. Calls routed through
 * OnceLoaded (reads by id, member changes, search, leaving, applying, joining) may start some
 * frames later, and read the profile only then. The others act at once on the state they find. A
 * guard that fails mostly ends the call in silence, so a caller must not count on its callback;
 * Read is the exception and answers with an empty reply.
 */
using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.Profile;

namespace Hux.Game.Companies;

/// <summary>
/// Every company call: the company's own under "/clan/" and its place on the toplist here, its chat and donations
/// (<c>.Chat.cs</c>), its members' invitations and applications (<c>.Members.cs</c>) and its chest (<c>.Chest.cs</c>). Each reads what it needs from the profile and the company manager, sends one request and hands
/// the reply to its callback. Reading the reply is the caller's work.
/// </summary>
public static partial class CompanyModuleRequests
{
    /// <summary>
    /// Looked up afresh at each use, so it can be null or another company from one frame to the
    /// next; check CompanyReady before using Mine with "!".
    /// </summary>
    static Company? Mine => CompanyManager._myCompany.Value;

    /// <summary>
    /// Runs fill before it returns. That is why the callers' lambdas may use Mine! right after a
    /// CompanyReady check: no frame passes in between.
    /// </summary>
    static JSONObject Bundle(Action<JSONObject> fill)
    {
        var inner = new JSONObject(JSONObject.Type.OBJECT);
        fill(inner);
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("bundle", inner);
        return body;
    }

    /// <summary>
    /// For an inner object that is already filled; the object itself is placed under "bundle".
    /// </summary>
    static JSONObject Bundle(JSONObject inner)
    {
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("bundle", inner);
        return body;
    }

    /// <summary>
    /// Starts the bundle with the profile's company id, then lets fill add more; without fill the
    /// id is the only field.
    /// </summary>
    static JSONObject ClanBundle(Action<JSONObject>? fill = null)
    {
        var inner = new JSONObject(JSONObject.Type.OBJECT);
        inner.AddField("clanId", ProfileManager.m_clanId);
        fill?.Invoke(inner);
        return Bundle(inner);
    }

    /// <summary>
    /// Asked by the chest's get, status and claim calls, which send nothing during a match. The
    /// chest update does not ask, so a battle's share can go out whatever the match state.
    /// </summary>
    static bool BattleRuns() => World.Current.Get<BackendContext>().MatchOnGoing();

    /// <summary>Posts the body; an empty reply (a server error's) is no answer and is asked for again.</summary>
    static void Post(NetworkRequestManager manager, string path, JSONObject body, Action<BackendReply>? callback, bool loading) =>
        manager.Post(path, body, callback, loading, accept: BackendReply.HasBody);

    /// <summary>An id that goes into a path: escaped, and nothing at all for "." or "..".</summary>
    public static string? PathPart(string? id) =>
        string.IsNullOrEmpty(id) || id is "." or ".." || id.Contains('/') || id.Contains('\\') ? null : Uri.EscapeDataString(id);

    /// <summary>Runs <paramref name="send"/> in the first frame in which the profile is loaded.</summary>
    static void OnceLoaded(Action send)
    {
        // With the profile already loaded, send runs before OnceLoaded returns; otherwise it runs
        // later from a routine, and the caller goes on first.
        if (ProfileManager.Loaded.Value)
        {
            send();
            return;
        }
        World.Current.Routines.Start(Wait(send));
    }

    /// <summary>
    /// Looks once a frame and has no time limit, so send stays pending for as long as the profile
    /// is not loaded.
    /// </summary>
    static System.Collections.IEnumerator Wait(Action send)
    {
        while (!ProfileManager.Loaded.Value) yield return null;
        send();
    }

    /// <summary>The player's company has the fields a company call needs.</summary>
    static bool CompanyReady => Mine is { } c && !string.IsNullOrEmpty(c._name) && !string.IsNullOrEmpty(c._icon) && !string.IsNullOrEmpty(c._type);

    // The player's place in a path, filled in as the request leaves (an id read now is empty during a restart).
    static string Me => NetworkRequestManager.PlayerInPath;

    /// <summary>
    /// Sends the company held by the company manager as the new one, so its fields must be filled
    /// in beforehand. The description may be empty, as CompanyReady does not look at it.
    /// </summary>
    public static void CreateCompany(NetworkRequestManager manager, Action<BackendReply> callback)
    {
        // Without a name, badge or type nothing is sent and the callback does not run.
        if (!CompanyReady) return;
        var c = Mine!;
        Post(manager, "/clan/createV2/" + Me, Bundle(b =>
        {
            b.AddField("name", c._name);
            b.AddField("description", c._description);
            b.AddField("badge", c._icon);
            b.AddField("score", c._score);
            b.AddField("score_requirement", c._scoreReq);
            b.AddField("type", c._type);
            b.AddField("xp", 0);
        }), callback, true);
    }

    /// <summary>
    /// Unlike creation this sends the company's id and its roles, and leaves out score and xp.
    /// </summary>
    public static void UpdateCompany(NetworkRequestManager manager, Action<BackendReply> callback)
    {
        if (!CompanyReady) return;
        var c = Mine!;
        Post(manager, "/clan/updateV2/" + Me, Bundle(b =>
        {
            b.AddField("id", c._id);
            b.AddField("name", c._name);
            b.AddField("description", c._description);
            b.AddField("badge", c._icon);
            b.AddField("score_requirement", c._scoreReq);
            b.AddField("type", c._type);
            b.AddField("roles", CompanyManager.GetCompanyRolesJSON());
        }), callback, false);
    }

    public static void GetMemberStatistics(NetworkRequestManager manager, string memberId, Action<BackendReply> callback)
    {
        // Both ids become path segments, so both must pass PathPart. The path names the player
        // first, then the company, then the member asked about.
        if (!CompanyReady || PathPart(memberId) is not { } member || PathPart(Mine!._id) is not { } company) return;
        // All the data is in the path; the posted object stays empty and has no "bundle".
        var body = new JSONObject(JSONObject.Type.OBJECT);
        Post(manager, "/clan/get/memberStatistics/" + Me + "/" + company + "/" + member, body, callback, false);
    }

    public static void SetMemberRank(NetworkRequestManager manager, string memberId, int rank, Action<BackendReply> callback)
    {
        // Ranks below 2 are not sent: 1 returns here without a callback, 2 goes out. The leader is
        // changed through SwitchLeadership.
        if (!CompanyReady || rank < 2) return;
        Post(manager, "/clan/setMemberRank/" + Me, Bundle(b =>
        {
            b.AddField("clanId", Mine!._id);
            b.AddField("memberId", memberId);
            b.AddField("rank", rank);
        }), callback, false);
    }

    public static void SwitchLeadership(NetworkRequestManager manager, string memberId, Action<BackendReply> callback)
    {
        if (!CompanyReady) return;
        Post(manager, "/clan/switchLeadership/" + Me, Bundle(b =>
        {
            // The company comes from the company manager, and the member who is to lead goes under
            // "promoteUserId", not "memberId".
            b.AddField("clanId", Mine!._id);
            b.AddField("promoteUserId", memberId);
        }), callback, false);
    }

    public static void checkFromServerIfKicked(NetworkRequestManager manager, Action<BackendReply> callback)
    {
        // Read once, so the guard, the path and the body all speak of the same company even if the
        // profile changes.
        var clan = ProfileManager.m_clanId;
        // Needs a company in both places, the profile and the company manager, though the id sent
        // is the profile's.
        if (string.IsNullOrEmpty(clan) || string.IsNullOrEmpty(ProfileManager.m_PlayerId) || string.IsNullOrEmpty(Mine?._id) || PathPart(clan) is not { } part) return;
        Post(manager, "/clan/check/kick/" + Me + "/" + part, Bundle(b =>
        {
            b.AddField("id", ProfileManager.m_PlayerId);
            b.AddField("clanId", clan);
        }), callback, false);
    }

    public static void SendCompanyMessage(NetworkRequestManager manager, string title, string message, Action<BackendReply> callback)
    {
        if (!CompanyReady) return;
        Post(manager, "/clan/send/message/company/" + Me, Bundle(b =>
        {
            // The message calls name the company "companyId", where most of the others say
            // "clanId".
            b.AddField("companyId", Mine!._id);
            b.AddField("messageTitle", title);
            b.AddField("messageText", message);
        }), callback, false);
    }

    public static void SendPrivateMessage(NetworkRequestManager manager, string recieverId, string title, string message, Action<BackendReply> callback)
    {
        if (!CompanyReady) return;
        Post(manager, "/clan/send/message/user/" + Me, Bundle(b =>
        {
            b.AddField("companyId", Mine!._id);
            // The key is sent spelt this way, so a corrected spelling would change the request.
            b.AddField("recieverId", recieverId);
            b.AddField("messageTitle", title);
            b.AddField("messageText", message);
        }), callback, false);
    }

    /// <summary>A GET of a company by id; an id that cannot go into a path answers an empty reply without a request.</summary>
    static void Read(NetworkRequestManager manager, Func<string?> path, Action<BackendReply> callback, bool loading) =>
        OnceLoaded(() =>
        {
            // The path is worked out only now, after loading, so an id taken from the profile is
            // the loaded one. Null stands for an unusable id and still gives the caller a reply.
            if (path() is { } p) manager.Get(p, callback, loading);
            else callback(new BackendReply(""));
        });

    /// <summary>
    /// PathPart escapes the id, so "a b" is asked for as "/clan/a%20b".
    /// </summary>
    public static void GetCompanyData(NetworkRequestManager manager, string companyId, Action<BackendReply> callback) =>
        Read(manager, () => PathPart(companyId) is { } id ? "/clan/" + id : null, callback, false);

    /// <summary>
    /// Reads the player's own company; a player without one gets the empty reply.
    /// </summary>
    public static void GetCompanyInformation(NetworkRequestManager manager, Action<BackendReply> callback) =>
        Read(manager, () => PathPart(ProfileManager.m_clanId) is { } id ? "/clan/" + id : null, callback, true);

    public static void GetPlayerCompanyInformation(NetworkRequestManager manager, string playerId, Action<BackendReply> callback) =>
        Read(manager, () => PathPart(playerId) is { } id ? "/clan/clanWithPlayerId/" + id : null, callback, true);

    /// <summary>The player's company's place on the toplist; a player outside a company asks nothing.</summary>
    public static void GetCompanyPosition(NetworkRequestManager manager, Action<BackendReply> callback)
    {
        // Does not wait for the profile: before it is loaded, or with no company, neither request
        // nor callback follows.
        if (PathPart(ProfileManager.m_clanId) is { } clan) manager.Get("/clantoplist/get/position/" + clan + "/" + Me, callback);
    }

    /// <summary>A member change, sent once the profile is loaded and only by a player in a company.</summary>
    static void MemberCall(NetworkRequestManager manager, string path, CompanyMember member, Action<JSONObject> fill, Action<BackendReply> callback) =>
        OnceLoaded(() =>
        {
            // Checked after loading, when the profile can tell. The id sent is that of the
            // member's own company, not the one checked here.
            if (string.IsNullOrEmpty(ProfileManager.m_clanId)) return;
            Post(manager, path + Me, Bundle(b =>
            {
                b.AddField("clanId", member._company?._id);
                b.AddField("memberId", member._id);
                fill(b);
            }), callback, true);
        });

    /// <summary>
    /// A smaller number is a higher rank: a member at 3 is sent as 2. The member object itself is
    /// not changed.
    /// </summary>
    public static void PromoteCompanyMember(NetworkRequestManager manager, CompanyMember member, Action<BackendReply> callback) =>
        MemberCall(manager, "/clan/member/update/role/", member, b => b.AddField("rank", member._rank - 1), callback);

    /// <summary>
    /// The opposite step on the same path: a member at 3 is sent as 4.
    /// </summary>
    public static void DemoteCompanyMember(NetworkRequestManager manager, CompanyMember member, Action<BackendReply> callback) =>
        MemberCall(manager, "/clan/member/update/role/", member, b => b.AddField("rank", member._rank + 1), callback);

    /// <summary>
    /// Sends the member's name along with the id, as the ban does.
    /// </summary>
    public static void KickCompanyMember(NetworkRequestManager manager, CompanyMember member, Action<BackendReply> callback) =>
        MemberCall(manager, "/clan/member/kickV2/", member, b => b.AddField("memberName", member._name), callback);

    public static void BanCompanyMember(NetworkRequestManager manager, CompanyMember member, Action<BackendReply> callback) =>
        MemberCall(manager, "/clan/member/ban/", member, b => b.AddField("memberName", member._name), callback);

    public static void SearchCompany(NetworkRequestManager manager, string text, Action<BackendReply> callback, bool ignoreDefaultSearch = false) =>
        OnceLoaded(() =>
        {
            // Decides whether the search carries the filters: true when the caller asks for it or
            // when the manager's flag was set before the call.
            var filtered = ignoreDefaultSearch || CompanyManager._defaultCompanySearchDone;
            var body = Bundle(b =>
            {
                b.AddField("item", text);
                b.AddField("defaultCompanySearchDone", filtered);
                // Leaves only the fill; the request still goes out, with the text and a false flag
                // but no filter fields.
                if (!filtered) return;
                b.AddField("memberCountMin", CompanyManager.memberCountMin);
                b.AddField("memberCountMax", CompanyManager.memberCountMax);
                b.AddField("companyScoreAmountMin", CompanyManager.trophyCount);
                b.AddField("onlyCanJoin", CompanyManager.canJoin);
            });
            // The flag serves one search. A later one is unfiltered unless its caller sets the
            // flag again or passes ignoreDefaultSearch.
            CompanyManager._defaultCompanySearchDone = false;
            Post(manager, "/clan/searchV2/" + Me, body, callback, false);
        });

    public static void LeaveCompany(NetworkRequestManager manager, Action<BackendReply> callback) =>
        OnceLoaded(() =>
        {
            if (string.IsNullOrEmpty(ProfileManager.m_clanId)) return;
            // Prefers the loaded company's id and falls back to the profile's when that is null;
            // an empty id does not trigger the fallback.
            Post(manager, "/clan/member/leave/" + Me, Bundle(b => b.AddField("clanId", Mine?._id ?? ProfileManager.m_clanId)), callback, true);
        });

    public static void ApplyForCompany(NetworkRequestManager manager, Company company, Action<BackendReply> callback) =>
        OnceLoaded(() => Post(manager, "/clan/member/apply/request/" + Me, Bundle(b => b.AddField("clanId", company._id)), callback, true));

    /// <summary>
    /// Joining names the company "id", while applying names it "clanId"; the two bodies are not
    /// interchangeable.
    /// </summary>
    public static void JoinForCompany(NetworkRequestManager manager, Company company, Action<BackendReply> callback) =>
        OnceLoaded(() => Post(manager, "/clan/join/" + Me, Bundle(b => b.AddField("id", company._id)), callback, true));
}
