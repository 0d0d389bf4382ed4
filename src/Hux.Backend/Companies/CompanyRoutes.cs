/*
 * Answers the company endpoints by reading the request's bundle or route values, checking them
 * against database rows, writing the change and replying with JSON. Map ties each path to a
 * handler; most handlers first resolve the company and the caller's membership through CompanyOf,
 * MemberOf or Permitted, and a thrown Refusal ends the call with its text. The member row is the
 * shared state that says which company a player is in and at what rank; applications, invitations,
 * kicks and bans are separate rows read beside it. A smaller rank number means more authority, and
 * the role checks compare ranks on that basis. Joining, an accepted application and an accepted
 * invitation all end in AddToCompany, so their checks must be done before it is called.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Hux.Backend.Players;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Companies;

/// <summary>
/// Founding, finding, joining and running a company. Every call is checked against the caller's own role in
/// his own company: a member without the permission, a banned or kicked player, a full company and a stale
/// token all get a "msg" and change nothing. Writes run one at a time, so two members acting at once see
/// each other's result, never a half of it.
/// </summary>
internal static partial class CompanyRoutes
{
    /// <summary>
    /// Full and ClanFull tell of the same state on different routes: a direct join answers
    /// ClanFull, while applications and invitations answer Full. Merging them would change the text
    /// a route sends.
    /// </summary>
    public const string NotFound = "Company not found", Full = "Company is full", InCompany = "Player already in a company";
    public const string ClanFull = "Clan is full", Banned = "blocked: banned", Kicked = "blocked: kicked";
    public const string NoPermission = "You are not allowed to do that", NotMember = "You are not a member of this company";
    public const string TooManyOfficers = "The company has as many officers as it may";

    /// <summary>The sender an inbox message from a company member names.</summary>
    public const string CompanyMail = "COMPANY";

    /// <summary>
    /// Paths with an {id} use Access.Player and those without use Access.Token. The three posts in
    /// the second group take a playerId in the body, and their handlers compare it with
    /// call.PlayerId themselves. Search, member statistics and the kick check are posts that only
    /// read, hence writes: false.
    /// </summary>
    public static void Map(Pipeline routes)
    {
        routes.Post("/clan/createV2/{id}", Access.Player, Create);
        routes.Post("/clan/updateV2/{id}", Access.Player, Update);
        routes.Post("/clan/searchV2/{id}", Access.Player, Search, writes: false);
        routes.Post("/clan/join/{id}", Access.Player, Join);
        routes.Post("/clan/setMemberRank/{id}", Access.Player, SetMemberRank);
        routes.Post("/clan/switchLeadership/{id}", Access.Player, SwitchLeadership);
        // A second path to the same handler: both take clanId, memberId and rank from the bundle,
        // so a change to SetMemberRank changes both.
        routes.Post("/clan/member/update/role/{id}", Access.Player, SetMemberRank);
        // Kick and ban share Remove; the flag picks the permission that is asked for and decides
        // whether a ban row is added.
        routes.Post("/clan/member/kickV2/{id}", Access.Player, call => Remove(call, ban: false));
        routes.Post("/clan/member/ban/{id}", Access.Player, call => Remove(call, ban: true));
        routes.Post("/clan/member/leave/{id}", Access.Player, Leave);
        routes.Post("/clan/member/apply/request/{id}", Access.Player, Apply);
        routes.Post("/clan/member/apply/cancel/", Access.Token, CancelApplication);
        routes.Post("/clan/member/apply/response/{id}/{applicant}", Access.Player, AnswerApplication);
        routes.Post("/clan/member/inviteByName/", Access.Token, InviteByName);
        routes.Post("/clan/member/invite/request/{id}", Access.Player, InviteById);
        routes.Post("/clan/member/invite/cancel/{id}", Access.Player, CancelInvite);
        routes.Post("/clan/member/invite/response/{id}", Access.Player, AcceptInvitation);
        routes.Post("/clan/member/invite/decline/", Access.Token, DeclineInvitation);
        routes.Post("/clan/get/memberStatistics/{id}/{clan}/{member}", Access.Player, MemberStatistics, writes: false);
        routes.Post("/clan/check/kick/{id}/{clan}", Access.Player, CheckKick, writes: false);
        routes.Post("/clan/send/message/company/{id}", Access.Player, call => SendMail(call, toAll: true));
        routes.Post("/clan/send/message/user/{id}", Access.Player, call => SendMail(call, toAll: false));
        routes.Get("/clan/clanWithPlayerId/{player}", Access.Token, CompanyOfPlayer);
        routes.Get("/clan/{clan}", Access.Token, CompanyById);
        routes.Get("/clantoplist/get/position/{clan}/{id}", Access.Player, Position);
    }

    // ---- lookups every call shares ----

    /// <summary>A company id as it reaches us from a path or a body: ours are 24 hexadecimal digits, anything else is no company.</summary>
    public static bool IsCompanyId(string? id) => id is not null && CompanyId().IsMatch(id);

    /// <summary>
    /// Only lower-case digits match, so an id written with A to F is treated as no company and is
    /// not looked up.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{24}$")]
    private static partial Regex CompanyId();

    /// <summary>
    /// The form a badge must have: 1 to 40 ASCII letters, digits or underscores. A space, a dot or
    /// a slash makes Fields refuse it.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_]{1,40}$")]
    private static partial Regex BadgeName();

    /// <summary>
    /// The form is tested before the database is asked, and a malformed id gets the same refusal as
    /// an unknown one. The id! is sound because IsCompanyId is false for null.
    /// </summary>
    public static CompanyRow CompanyOf(Session db, string? id) =>
        IsCompanyId(id) && db.Company(id!) is { } company ? company : throw new Refusal(NotFound);

    /// <summary>The caller as a member of the company the body names; refused when he is not in it.</summary>
    public static (CompanyRow Company, MemberRow Me) MemberOf(Call call, string? companyId)
    {
        // The company is resolved before the membership, so an unknown id answers NotFound rather
        // than NotMember.
        var company = CompanyOf(call.Db, companyId);
        // The membership is read by the caller's own id and the id from the body is only compared
        // with it, so naming another company gives no rights there.
        var me = call.Db.Member(call.PlayerId);
        if (me is null || me.CompanyId != company.Id) throw new Refusal(NotMember);
        return (company, me);
    }

    /// <summary>
    /// Finds the stored role whose rank equals the member's. When the company has no row for that
    /// rank, a role built by CompanyRules stands in, so callers get a role to ask and need no null
    /// check.
    /// </summary>
    public static RoleRow RoleOf(Session db, MemberRow member) =>
        db.Roles(member.CompanyId).FirstOrDefault(r => r.Rank == member.Rank) ?? CompanyRules.Role(member.Rank, "", []);

    /// <summary>The caller as a member whose role carries <paramref name="permission"/>.</summary>
    public static (CompanyRow Company, MemberRow Me) Permitted(Call call, string? companyId, string permission)
    {
        var (company, me) = MemberOf(call, companyId);
        // Permissions come from the company's stored roles on each call, so a change made through
        // Update counts from the next request on.
        if (!RoleOf(call.Db, me).May(permission)) throw new Refusal(NoPermission);
        return (company, me);
    }

    /// <summary>
    /// A player without a document gets an empty name here, so an event can still be posted for
    /// him.
    /// </summary>
    public static ChatSender Sender(Session db, MemberRow member) => new(member.PlayerId, db.Player(member.PlayerId)?.Name ?? "", member.Rank);

    static string NameOf(Session db, string playerId) => db.Player(playerId)?.Name ?? "";

    // ---- founding and editing ----

    static JsonNode Create(Call call)
    {
        // Everything that can refuse the founding runs before the first company row is written,
        // and the balance is reduced only after the last check. A new rule belongs above the
        // charge, or a refused player could pay.
        var bundle = call.Body.Bundle();
        var player = call.Player();
        var name = (bundle.Text("name") ?? "").Trim();
        // A creation whose reply was lost comes again: the company it made is the answer, and nothing is charged twice.
        if (call.Db.Member(call.PlayerId) is { } already)
        {
            // Only the same founder, the same name and a membership in that very company count as
            // a repeat. A player who founded "Foo" and is still in it gets it back when he sends
            // "Foo" again, but sending "Bar" ends in InCompany.
            if (call.Db.CompanyFoundedBy(call.PlayerId, name) == already.CompanyId && call.Db.Company(already.CompanyId) is { } made)
                return CompanyJson.Reply(call.Db, made, call.Now);
            throw new Refusal(InCompany);
        }
        var defs = call.Defs;
        if (defs.LevelForXp(player.Xp) < CompanyRules.LevelRequirement(defs)) throw new Refusal("Your level is too low to found a company");
        // The length is measured after trimming and in UTF-16 units, so a character outside the
        // basic plane, such as most emoji, counts as two.
        if (name.Length < CompanyRules.NameMin(defs) || name.Length > CompanyRules.NameMax(defs))
            throw new Refusal("The company name's length is not allowed");
        if (!Texts.Clean(name) || Texts.HasDirectionMarks(name)) throw new Refusal("The company name has characters that are not allowed");
        // A forbidden word is refused anywhere in the name and in any case: with "abc" on the
        // list, "xABCy" is refused as well.
        if (CompanyRules.ForbiddenNames(defs).Any(f => name.Contains(f, StringComparison.OrdinalIgnoreCase)))
            throw new Refusal("The company name is not allowed");
        if (call.Db.CompanyNameTaken(name)) throw new Refusal("The company name is taken");
        // With no current company, missing fields take defaults: an empty description, the first
        // badge, "OPEN" and a requirement of 0. This call can refuse too, so it stands before the
        // charge.
        var fields = Fields(bundle, defs, current: null);

        var cost = CompanyRules.CreationCost(defs);
        // Only the exact value "GEMS" charges gems; any other currency value is charged in gold. A
        // balance equal to the cost is enough: 100 against a cost of 100 leaves 0.
        switch (CompanyRules.CreationCurrency(defs))
        {
            case "GEMS":
                if (player.Gems < cost) throw new Refusal("Not enough gems");
                player.Gems -= cost;
                break;
            default:
                if (player.Gold < cost) throw new Refusal("Not enough gold");
                player.Gold -= cost;
                break;
        }
        // The charge has so far changed only the player object in memory; this stores it.
        call.Save();

        var company = new CompanyRow(Identity.Ids.New(), name, fields.Description, fields.Badge, fields.Type, fields.ScoreRequirement, Dates.Text(call.Now));
        // The founder's id is passed beside the row, so that a repeated creation can be recognised
        // by founder and name.
        call.Db.InsertCompany(company, call.PlayerId);
        // Each company gets role rows of its own, which RoleOf reads and Update changes, so
        // editing permissions here leaves other companies alone.
        foreach (var role in CompanyRules.StartingRoles(defs)) call.Db.SaveRole(company.Id, role);
        call.Db.AddMember(company.Id, call.PlayerId, CompanyRules.Leader, Dates.Text(call.Now));
        // A player is in one company at a time, so what he had pending elsewhere is dropped. Left
        // in place, it would show other companies an applicant they can no longer take.
        call.Db.RemoveApplications(call.PlayerId);
        call.Db.RemoveInvites(call.PlayerId);
        return CompanyJson.Reply(call.Db, company, call.Now);
    }

    /// <summary>The refusal of a description with control characters (a line break is allowed); the client reads it.</summary>
    public const string DescriptionCharacters = "The description has characters that are not allowed";

    /// <summary>
    /// The values founding and editing share. Fields returns one only after each value has passed
    /// its check, so callers may store them as they are.
    /// </summary>
    sealed record EditableFields(string Description, string Badge, string Type, long ScoreRequirement);

    /// <summary>
    /// Takes each value from the bundle, else from the current company, else from a default. An
    /// edit that sends only a badge therefore keeps the description, type and requirement, and the
    /// kept values pass through the same checks again.
    /// </summary>
    static EditableFields Fields(JsonObject bundle, Config.Definitions defs, CompanyRow? current)
    {
        var description = bundle.Text("description") ?? current?.Description ?? "";
        if (description.Length > CompanyRules.MaxDescription) throw new Refusal("The description is too long");
        // The text is compared with its stripped form instead of being replaced by it, so a bad
        // character is refused and not silently removed.
        if (!Texts.IsWhole(description) || Texts.WithoutControls(description) != description)
            throw new Refusal(DescriptionCharacters);
        var badge = bundle.Text("badge") ?? current?.Badge ?? CompanyRules.Badges[0];
        if (!BadgeName().IsMatch(badge)) throw new Refusal("That is not a badge");
        var type = bundle.Text("type") ?? current?.Type ?? "OPEN";
        if (!CompanyRules.Types.Contains(type)) throw new Refusal("That is not a company type");
        // Rounding comes before the range check and takes halves to the even number: 2.5 becomes 2
        // and 3.5 becomes 4. So -0.4 becomes 0 and passes, while -0.6 becomes -1 and is refused.
        var requirement = bundle.Number("score_requirement") is { } r ? (long)Math.Round(r) : current?.ScoreRequirement ?? 0;
        if (requirement < 0 || requirement > CompanyRules.MedalRequirementCap(defs)) throw new Refusal("That medal requirement is not allowed");
        return new EditableFields(description, badge, type, requirement);
    }

    static JsonNode Update(Call call)
    {
        var bundle = call.Body.Bundle();
        // Needs the "settings" permission, and the company that is changed is the one this check
        // returned, not one looked up again from the body.
        var (company, _) = Permitted(call, bundle.Text("id"), "settings");
        var fields = Fields(bundle, call.Defs, company);
        // The copy replaces four fields only. A name in the bundle is not read, so a company keeps
        // its name through an edit.
        call.Db.UpdateCompany(company with
        {
            Description = fields.Description, Badge = fields.Badge, Type = fields.Type, ScoreRequirement = fields.ScoreRequirement,
        });
        // Roles are optional: without an array the stored permissions stay. An entry with no rank,
        // the leader's rank or a rank the company has no role for is skipped, and the remaining
        // entries still count.
        if (bundle.Array("roles") is { } roles)
        {
            var kept = call.Db.Roles(company.Id);
            foreach (var element in roles)
            {
                // Only the known permissions of the officer and member roles change; the leader keeps them all.
                if (element.Int("rank") is not { } rank || rank == CompanyRules.Leader || kept.FirstOrDefault(k => k.Rank == rank) is not { } role)
                    continue;
                // Starts from a copy of the stored table, so a permission the body leaves out
                // keeps its value. The loop runs over the known keys, not over the body's, so an
                // unknown key is never stored: {"invite": false} changes "invite" and nothing
                // else.
                var table = new SortedDictionary<string, bool>(role.Permissions, StringComparer.Ordinal);
                foreach (var key in CompanyRules.PermissionKeys)
                    if (element.Field("permission").Bool(key) is { } allowed) table[key] = allowed;
                call.Db.SaveRole(company.Id, role with { Permissions = table });
            }
        }
        // The row is read again because the company variable still holds the values from before
        // the update.
        return CompanyJson.Reply(call.Db, call.Db.Company(company.Id)!, call.Now);
    }

    // ---- finding ----

    static JsonNode Search(Call call)
    {
        var bundle = call.Body.Bundle();
        var text = (bundle.Text("item") ?? "").Trim();
        // An overlong search text is cut to the limit, not refused.
        if (text.Length > CompanyRules.MaxSearch) text = text[..CompanyRules.MaxSearch];
        // The count, score and joinable filters are read only when this flag is true. Otherwise
        // the search takes 1 to MaxMembers members and any score from 0, whatever the bundle says.
        var filtered = bundle.Bool("defaultCompanySearchDone") ?? false;
        var min = filtered ? bundle.Int("memberCountMin") ?? 1 : 1;
        var max = filtered ? bundle.Int("memberCountMax") ?? CompanyRules.MaxMembers : CompanyRules.MaxMembers;
        var minScore = filtered ? bundle.Number("companyScoreAmountMin") ?? 0 : 0;
        // The suggestions a player gets without a search are the companies he could join now.
        var onlyJoinable = filtered ? bundle.Bool("onlyCanJoin") ?? false : text.Length == 0;
        var player = call.Player();
        var mine = call.Db.Member(call.PlayerId)?.CompanyId;

        // Scores are fetched once for the whole search. A company without a score is not in the
        // dictionary and counts as 0, both in the order and against the minimum.
        var scores = call.Db.Scores().ToDictionary(s => s.CompanyId, s => s.Score);
        var found = new JsonArray();
        // Highest score first. The loop stops at SearchResults matches, so the order decides which
        // companies are left out when more would match.
        foreach (var company in call.Db.Companies().OrderByDescending(c => scores.GetValueOrDefault(c.Id)))
        {
            // The name is tested before the member count, which costs a lookup for each company.
            if (text.Length > 0 && !company.Name.Contains(text, StringComparison.OrdinalIgnoreCase)) continue;
            var count = call.Db.MemberCount(company.Id);
            if (count < min || count > max || scores.GetValueOrDefault(company.Id) < minScore) continue;
            // Of the types only "INVITE" is left out: an "OPEN" company can be joined and a
            // "CLOSED" one takes applications. The player's own company is left out too, and
            // medals equal to the requirement are enough.
            if (onlyJoinable && (company.Id == mine || company.Type == "INVITE" || count >= CompanyRules.MaxMembers ||
                                 player.Medals < company.ScoreRequirement || call.Db.IsBanned(company.Id, call.PlayerId)))
                continue;
            found.Add(CompanyJson.Of(call.Db, company, call.Now));
            if (found.Count >= CompanyRules.SearchResults) break;
        }
        return found;
    }

    static JsonNode CompanyById(Call call) => CompanyJson.Reply(call.Db, CompanyOf(call.Db, call.Route("clan")), call.Now);

    /// <summary>
    /// A player without a company is a normal answer here, "clan" with null, and not a refusal.
    /// </summary>
    static JsonNode CompanyOfPlayer(Call call) =>
        call.Db.Member(call.Route("player")) is { } member && call.Db.Company(member.CompanyId) is { } company
            ? CompanyJson.Reply(call.Db, company, call.Now)
            : new JsonObject { ["clan"] = null };

    /// <summary>
    /// Going through CompanyOf first means an unknown company is refused instead of being given a
    /// place.
    /// </summary>
    static JsonNode Position(Call call) => new JsonObject { ["position"] = call.Db.Place(CompanyOf(call.Db, call.Route("clan")).Id) };

    // ---- joining ----

    /// <summary>Why the player may not come into the company now, or null; the texts are the ones the client matches.</summary>
    static string? Barred(Call call, CompanyRow company, string playerId)
    {
        // The ban comes first because removing a member with a ban writes a kick as well. In the
        // other order a banned player would be told he was only kicked while that wait runs.
        if (call.Db.IsBanned(company.Id, playerId)) return Banned;
        if (call.Db.KickedUntil(company.Id, playerId, call.Now) is not null) return Kicked;
        return null;
    }

    /// <summary>
    /// The common last step of every way into an existing company. It checks nothing itself: the
    /// caller must have made sure that the player has no company, is not barred and that there is
    /// room.
    /// </summary>
    static void AddToCompany(Call call, CompanyRow company, string playerId)
    {
        call.Db.AddMember(company.Id, playerId, CompanyRules.MemberRank, Dates.Text(call.Now));
        // Both removals go by player and not by company, so his applications and invitations to
        // other companies end here too.
        call.Db.RemoveApplications(playerId);
        call.Db.RemoveInvites(playerId);
        var name = NameOf(call.Db, playerId);
        call.Db.PostEvent(company.Id, "JOIN", name + " joined the company", new ChatSender(playerId, name, CompanyRules.MemberRank), call.Now);
    }

    static JsonNode Join(Call call)
    {
        var company = CompanyOf(call.Db, call.Body.Bundle().Text("id"));
        if (call.Db.Member(call.PlayerId) is { } member)
        {
            // A join whose reply was lost finds the player already in: he is answered with his company.
            if (member.CompanyId == company.Id) return CompanyJson.Reply(call.Db, company, call.Now);
            throw new Refusal(InCompany);
        }
        // The checks run in the order ban or kick, admission, room, medals, and the first that
        // fails gives the text the player sees.
        if (Barred(call, company, call.PlayerId) is { } barred) throw new Refusal(barred);
        if (company.Type != "OPEN") throw new Refusal("The company is not open");
        // Tested before the member is added, so with one place left the join passes and fills it,
        // and the next one is refused.
        if (call.Db.MemberCount(company.Id) >= CompanyRules.MaxMembers) throw new Refusal(ClanFull);
        if (call.Player().Medals < company.ScoreRequirement) throw new Refusal("Not enough medals");
        AddToCompany(call, company, call.PlayerId);
        return CompanyJson.Reply(call.Db, company, call.Now);
    }

    /// <summary>An application succeeds with a "msg"; a refusal here carries its reason under "error" instead.</summary>
    static JsonNode Apply(Call call)
    {
        CompanyRow company;
        // The refusal is caught because, let through, it would be answered as a "msg", which on
        // this route means success.
        try { company = CompanyOf(call.Db, call.Body.Bundle().Text("clanId")); }
        catch (Refusal refusal) { return new JsonObject { ["error"] = refusal.Message }; }
        string? problem = null;
        if (call.Db.Member(call.PlayerId) is not null) problem = InCompany;
        else if (Barred(call, company, call.PlayerId) is { } barred) problem = barred;
        else if (company.Type != "CLOSED") problem = "The company takes no applications";
        else if (call.Db.MemberCount(company.Id) >= CompanyRules.MaxMembers) problem = Full;
        else if (call.Player().Medals < company.ScoreRequirement) problem = "Not enough medals";
        if (problem is not null) return new JsonObject { ["error"] = problem };
        // Applying twice to one company adds no second row but is answered as sent, so a repeated
        // request does no harm.
        if (!call.Db.HasApplication(company.Id, call.PlayerId)) call.Db.AddApplication(company.Id, call.PlayerId, Dates.Text(call.Now));
        return new JsonObject { ["msg"] = "Application sent", ["clanId"] = company.Id };
    }

    /// <summary>Like an application, a cancellation succeeds with a "msg"; the body's player must be the token's.</summary>
    static JsonNode CancelApplication(Call call)
    {
        if (call.Body.Text("playerId") != call.PlayerId) return new JsonObject { ["error"] = "not your application" };
        var companyId = call.Body.Bundle().Text("clanId");
        // The form is tested first, which keeps a missing or malformed id away from the lookup and
        // makes companyId! sound.
        if (!IsCompanyId(companyId) || !call.Db.HasApplication(companyId!, call.PlayerId))
            return new JsonObject { ["error"] = "There is no such application" };
        call.Db.RemoveApplications(call.PlayerId);
        return new JsonObject { ["msg"] = "Application cancelled" };
    }

    static JsonNode AnswerApplication(Call call)
    {
        var bundle = call.Body.Bundle();
        CompanyRow company;
        try { company = CompanyOf(call.Db, bundle.Text("clanId")); }
        catch (Refusal) { throw new Refusal(NotFound); }
        // One permission covers both answers, accepting and declining. The check also proves that
        // the caller belongs to the company the application was sent to.
        Permitted(call, company.Id, "accept_invite");
        var applicant = call.Route("applicant");
        var accept = bundle.Bool("accept") ?? false;
        // Without an open application the answer reports how things stand. A repeated acceptance
        // finds the applicant in the company and says true; a repeated decline says false.
        if (!call.Db.HasApplication(company.Id, applicant))
            return new JsonObject { ["application"] = new JsonObject { ["applicant"] = applicant, ["accepted"] = call.Db.Member(applicant)?.CompanyId == company.Id } };
        if (accept)
        {
            if (call.Db.Member(applicant) is not null)
            {
                call.Db.RemoveApplications(applicant);
                throw new Refusal(InCompany);
            }
            // Room was tested when he applied, but the company may have filled since. The
            // application is kept on this refusal, so it can be answered again once a place is
            // free.
            if (call.Db.MemberCount(company.Id) >= CompanyRules.MaxMembers) throw new Refusal(Full);
            AddToCompany(call, company, applicant);
        }
        else call.Db.RemoveApplications(applicant);
        return new JsonObject { ["application"] = new JsonObject { ["applicant"] = applicant, ["accepted"] = accept } };
    }

    /// <summary>An invitation succeeds with the stored invitation under "msg"; refusals are texts the dialog matches.</summary>
    static JsonNode InviteByName(Call call)
    {
        var bundle = call.Body.Bundle();
        if (call.Body.Text("playerId") != call.PlayerId) throw new Refusal("not your company");
        var (company, me) = Permitted(call, bundle.Text("clanId"), "invite");
        var name = (bundle.Text("memberName") ?? "").Trim();
        // The typed name is turned into its key before the owner is looked up. An empty name, an
        // unknown one and the caller's own all get the same refusal.
        if (name.Length == 0 || call.Db.NameOwner(NameRules.Key(name)) is not { } invitee || invitee == me.PlayerId)
            throw new Refusal("Player not found");
        return Invite(call, company, me, invitee);
    }

    /// <summary>An invitation sent from a player's profile, which names him by his id.</summary>
    static JsonNode InviteById(Call call)
    {
        var bundle = call.Body.Bundle();
        var (company, me) = Permitted(call, bundle.Text("clanId"), "invite");
        // The id must belong to an existing player other than the caller. Invite relies on this
        // and on the permission above, and tests neither again.
        if (bundle.Text("memberId") is not { Length: > 0 } invitee || invitee == me.PlayerId || call.Db.Player(invitee) is null)
            throw new Refusal("Player not found");
        return Invite(call, company, me, invitee);
    }

    /// <summary>Withdraws a standing invitation: the invited player's letter counts as answered and can no longer be accepted.</summary>
    static JsonNode CancelInvite(Call call)
    {
        var bundle = call.Body.Bundle();
        var (company, _) = Permitted(call, bundle.Text("clanId"), "invite");
        // The lookup goes by company and player, so only an invitation of the caller's own company
        // can be withdrawn. The id it returns is also the id of the letter in the inbox.
        if (bundle.Text("memberId") is not { Length: > 0 } invitee || call.Db.InviteOf(company.Id, invitee) is not { } id)
            throw new Refusal("There is no such invitation");
        call.Db.RemoveInvite(id);
        // The pattern stores the position in index and goes on only when the letter was found. If
        // it is no longer in the inbox, removing the row is enough, because accepting asks for
        // that row.
        if (call.Db.Player(invitee) is { } doc && doc.Inbox.FindIndex(m => m.Id == id) is var index and >= 0)
        {
            doc.Inbox[index] = doc.Inbox[index] with { Collected = true };
            call.Db.Save(doc);
        }
        return new JsonObject { ["msg"] = new JsonObject { ["_id"] = id, ["clanId"] = company.Id, ["invited"] = invitee } };
    }

    static JsonNode Invite(Call call, CompanyRow company, MemberRow me, string invitee)
    {
        if (call.Db.Member(invitee) is not null) throw new Refusal("Player is already in another company");
        // A player can hold one standing invitation from each company, and invitations from
        // several companies at once.
        if (call.Db.IsInvited(company.Id, invitee)) throw new Refusal("Player is already invited to company");
        if (call.Db.MemberCount(company.Id) >= CompanyRules.MaxMembers) throw new Refusal(Full);
        if (Barred(call, company, invitee) is { } barred) throw new Refusal(barred);
        // The row and the inbox letter share this id. Cancelling, accepting and declining all go
        // from one to the other by it, so a separate id for the letter would break the three of
        // them.
        var id = Identity.Ids.New();
        call.Db.AddInvite(id, company.Id, invitee, me.PlayerId, Dates.Text(call.Now));
        // The invited player finds it in his inbox, under the invitation's own id, to accept or decline once.
        if (call.Db.Player(invitee) is { } doc)
        {
            // ClanInvite marks the letter as an invitation and names its company; Invitation
            // passes over messages where it is empty.
            Social.InboxRoutes.Send(doc, new InboxMessage(id, "INVITE", "Hux/COMPANY_INVITE_TITLE", "Hux/COMPANY_INVITE_BODY", call.Now,
                From: company.Name, ClanInvite: company.Id));
            call.Db.Save(doc);
        }
        return new JsonObject { ["msg"] = new JsonObject { ["_id"] = id, ["clanId"] = company.Id, ["invited"] = invitee } };
    }

    /// <summary>The invitation message of the caller's inbox that the body names, or a refusal.</summary>
    static (PlayerDoc Player, int Index) Invitation(Call call)
    {
        // Returns the position and not the message because the caller replaces the entry in the
        // list. The index holds only as long as nothing is added to or removed from the inbox in
        // between.
        var player = call.Player();
        var messageId = call.Body.Bundle().Text("messageId");
        // A missing messageId and an id that is not found both become -1. An ordinary letter does
        // not match either, since its ClanInvite is empty.
        var index = messageId is null ? -1 : player.Inbox.FindIndex(m => m.Id == messageId && m.ClanInvite.Length > 0);
        if (index < 0) throw new Refusal("There is no such invitation");
        return (player, index);
    }

    /// <summary>
    /// Puts a changed copy of the message in the same place of the list. The player passed in must
    /// be the caller's own document, because call.Save is what stores it.
    /// </summary>
    static void Answered(Call call, PlayerDoc player, int index)
    {
        player.Inbox[index] = player.Inbox[index] with { Collected = true, Read = true };
        call.Save();
    }

    /// <summary>
    /// Accepting an invitation joins its company whatever its admission, while the invitation stands and the
    /// company has room; an accept whose reply was lost finds the player in and is answered with the company.
    /// </summary>
    static JsonNode AcceptInvitation(Call call)
    {
        var (player, index) = Invitation(call);
        var message = player.Inbox[index];
        if (!IsCompanyId(message.ClanInvite) || call.Db.Company(message.ClanInvite) is not { } company) throw new Refusal(NotFound);
        // Membership is tested before the invitation because joining removes the invitation row.
        // In the other order a repeated accept would be told that the invitation is no longer
        // open.
        if (call.Db.Member(call.PlayerId) is { } member)
        {
            if (member.CompanyId == company.Id) return CompanyJson.Reply(call.Db, company, call.Now);
            throw new Refusal(InCompany);
        }
        // The letter can outlive the invitation, so the row decides: it must still exist under the
        // letter's id, for this player and this company.
        if (call.Db.InvitedTo(message.Id, call.PlayerId) != company.Id) throw new Refusal("The invitation is no longer open");
        // The invitation may have been sent before a kick or a ban, so both are tested again at
        // the moment of joining.
        if (Barred(call, company, call.PlayerId) is { } barred) throw new Refusal(barred);
        if (call.Db.MemberCount(company.Id) >= CompanyRules.MaxMembers) throw new Refusal(Full);
        AddToCompany(call, company, call.PlayerId);
        Answered(call, player, index);
        return CompanyJson.Reply(call.Db, company, call.Now);
    }

    /// <summary>Declining takes the invitation back off the company and marks the message answered; the body's player must be the token's.</summary>
    static JsonNode DeclineInvitation(Call call)
    {
        if (call.Body.Text("playerId") != call.PlayerId) throw new Refusal("not your invitation");
        var (player, index) = Invitation(call);
        // The letter's id is the invitation's id, so the row can be removed without looking up the
        // company, which may be gone by now.
        call.Db.RemoveInvite(player.Inbox[index].Id);
        Answered(call, player, index);
        return new JsonObject { ["ok"] = true };
    }

    // ---- roles ----

    /// <summary>
    /// A new role for a member below the caller: raising needs "promote", lowering "demote"; nobody is made
    /// leader here, nobody changes his own role or one at or above it, and officers stop at the configured number.
    /// </summary>
    static JsonNode SetMemberRank(Call call)
    {
        var bundle = call.Body.Bundle();
        // Only membership is asked for here, because which permission is needed depends on whether
        // the new rank is above or below the target's present one.
        var (company, me) = MemberOf(call, bundle.Text("clanId"));
        var target = call.Db.Member(bundle.Text("memberId") ?? "");
        if (target is null || target.CompanyId != company.Id) throw new Refusal("That player is not a member");
        // Only these two ranks are accepted, so the leader's rank cannot be given here; leadership
        // moves through SwitchLeadership.
        if (bundle.Int("rank") is not { } rank || rank is not (CompanyRules.Officer or CompanyRules.MemberRank)) throw new Refusal("That is not a role");
        // A smaller rank is a higher role. An officer may raise a member to officer, since the new
        // rank equals his own, but may not touch another officer, whose rank is not greater than
        // his.
        if (target.PlayerId == me.PlayerId || target.Rank <= me.Rank || rank < me.Rank) throw new Refusal(NoPermission);
        // An unchanged rank is answered as done before anything is counted or posted, so a
        // repeated request does not add a second promotion.
        if (rank == target.Rank) return new JsonObject { ["ok"] = true };
        var raising = rank < target.Rank;
        if (!RoleOf(call.Db, me).May(raising ? "promote" : "demote")) throw new Refusal(NoPermission);
        // The target is not an officer yet, so the count is of the others: with a cap of 3, two
        // officers let this one through and three refuse him.
        if (rank == CompanyRules.Officer && call.Db.RankCount(company.Id, CompanyRules.Officer) >= CompanyRules.OfficerCap(call.Defs))
            throw new Refusal(TooManyOfficers);
        call.Db.SetRank(target.PlayerId, rank);
        call.Db.Count(target.PlayerId, raising ? "promotions" : "demotions");
        var name = NameOf(call.Db, target.PlayerId);
        call.Db.PostEvent(company.Id, raising ? "PROMOTE" : "DEMOTE", name + (raising ? " was promoted" : " was demoted"),
            Sender(call.Db, me), call.Now, receiver: name, receiverRank: rank);
        return new JsonObject { ["ok"] = true };
    }

    /// <summary>The leader hands the company to another member and becomes an officer himself.</summary>
    static JsonNode SwitchLeadership(Call call)
    {
        var bundle = call.Body.Bundle();
        var (company, me) = MemberOf(call, bundle.Text("clanId"));
        // The rank itself is asked for, not a permission, so no setting of the roles can let an
        // officer hand the company over.
        if (me.Rank != CompanyRules.Leader) throw new Refusal(NoPermission);
        var target = call.Db.Member(bundle.Text("promoteUserId") ?? "");
        if (target is null || target.CompanyId != company.Id || target.PlayerId == me.PlayerId) throw new Refusal("That player is not a member");
        // Both rank changes belong together: with only the first the company would have two
        // leaders, with only the second none.
        call.Db.SetRank(target.PlayerId, CompanyRules.Leader);
        call.Db.SetRank(me.PlayerId, CompanyRules.Officer);
        call.Db.Count(target.PlayerId, "promotions");
        var name = NameOf(call.Db, target.PlayerId);
        call.Db.PostEvent(company.Id, "PROMOTE", name + " leads the company", Sender(call.Db, me), call.Now, receiver: name, receiverRank: CompanyRules.Leader);
        return new JsonObject { ["ok"] = true };
    }

    // ---- leaving ----

    static JsonNode Remove(Call call, bool ban)
    {
        var bundle = call.Body.Bundle();
        var (company, me) = Permitted(call, bundle.Text("clanId"), ban ? "ban" : "kick");
        var targetId = bundle.Text("memberId") ?? "";
        var target = call.Db.Member(targetId);
        if (target is not null && target.CompanyId == company.Id)
        {
            // Equal ranks are refused as well, so officers cannot remove each other, and nobody
            // can remove himself, his own rank being equal to his own.
            if (target.Rank <= me.Rank) throw new Refusal(NoPermission);
            call.Db.RemoveMember(target.PlayerId);
            // Leaving on one's own closes the donation requests in the same way, so another way
            // out of a company would need this step too.
            DonationRoutes.CloseRequests(call.Db, company.Id, target.PlayerId);
            // Stores the moment the wait ends, not its length, and Barred reads it. A ban of a
            // present member writes this as well.
            call.Db.AddKick(company.Id, target.PlayerId, call.Now + CompanyRules.KickWait);
            var name = NameOf(call.Db, target.PlayerId);
            call.Db.PostEvent(company.Id, "KICK_OUT", name + " was removed", Sender(call.Db, me), call.Now, receiver: name, receiverRank: target.Rank);
        }
        else if (!ban)
        {
            // A kick whose reply was lost finds the player gone: that is the kick done.
            if (call.Db.KickedUntil(company.Id, targetId, call.Now) is null) throw new Refusal("That player is not a member");
        }
        else if (call.Db.Player(targetId) is null) throw new Refusal("Player not found");
        // Reached also for a player who is not in the company, as long as he exists. One who has
        // already left, or is now in another company, is banned from this one and his present
        // membership is not touched.
        if (ban) call.Db.AddBan(company.Id, targetId);
        return new JsonObject { ["ok"] = true };
    }

    static JsonNode Leave(Call call)
    {
        var me = call.Db.Member(call.PlayerId);
        var companyId = call.Body.Bundle().Text("clanId");
        // A leave whose reply was lost finds the player gone: that is the leave done.
        if (me is null) return new JsonObject { ["ok"] = true };
        // Guards against an outdated request: a player who has since moved to another company is
        // not taken out of the new one.
        if (me.CompanyId != companyId) throw new Refusal(NotMember);
        LeaveCompany(call.Db, me, call.Now);
        return new JsonObject { ["ok"] = true };
    }

    /// <summary>
    /// Takes a member out. A leader who leaves hands the company on: to the officer, else the member, who has
    /// been in it longest. The last one out disbands it.
    /// </summary>
    public static void LeaveCompany(Session db, MemberRow me, DateTime now)
    {
        var sender = Sender(db, me);
        // The row goes before the members are read, so rest holds only those who stay, and a count
        // of 0 means he was the last.
        db.RemoveMember(me.PlayerId);
        DonationRoutes.CloseRequests(db, me.CompanyId, me.PlayerId);
        var rest = db.Members(me.CompanyId);
        if (rest.Count == 0)
        {
            // An empty company gets no event and no new leader; nobody is left to read the one or
            // become the other.
            db.DeleteCompany(me.CompanyId);
            return;
        }
        db.PostEvent(me.CompanyId, "LEAVE", sender.Name + " left the company", sender, now);
        // The leaver's row in memory still has the rank he held. The second test hands the company
        // on only if no leader remains among the rest.
        if (me.Rank == CompanyRules.Leader && rest.All(m => m.Rank != CompanyRules.Leader))
        {
            // Smallest rank first, so an officer comes before a member however long that member
            // has been in. Equal ranks go by the joining time compared as text, which relies on
            // Dates.Text writing dates that sort in time order: of 2024-01-05 and 2024-03-01 the
            // first is chosen.
            var heir = rest.OrderBy(m => m.Rank).ThenBy(m => m.Joined, StringComparer.Ordinal).First();
            db.SetRank(heir.PlayerId, CompanyRules.Leader);
            var name = db.Player(heir.PlayerId)?.Name ?? "";
            db.PostEvent(me.CompanyId, "PROMOTE", name + " leads the company", new ChatSender(heir.PlayerId, name, CompanyRules.Leader), now,
                receiver: name, receiverRank: CompanyRules.Leader);
        }
    }

    // ---- the rest ----

    static JsonNode CheckKick(Call call)
    {
        var member = call.Db.Member(call.PlayerId);
        var clan = call.Route("clan");
        // The id is only compared, not resolved, so a disbanded or malformed company is answered
        // as "not in it" and not refused. A player who left by himself gets kickedStatus true as
        // well; only "banned" tells a lasting removal apart.
        var inIt = member is not null && member.CompanyId == clan;
        // A removed player is told whether it was for good, so that he is not promised a way back.
        return new JsonObject
        {
            ["kickedStatus"] = !inIt,
            ["memberRank"] = inIt ? member!.Rank : CompanyRules.MemberRank,
            ["banned"] = !inIt && IsCompanyId(clan) && call.Db.IsBanned(clan, call.PlayerId),
        };
    }

    static JsonNode MemberStatistics(Call call)
    {
        var company = CompanyOf(call.Db, call.Route("clan"));
        var member = call.Db.Member(call.Route("member"));
        // The member must be in the company the path names, so figures from a player's present
        // company are not shown under another one.
        if (member is null || member.CompanyId != company.Id) throw new Refusal("That player is not a member");
        // The counts come from the member row and the medals from the player's document. Without a
        // document the highest medals are 0 and the class is null.
        var doc = call.Db.Player(member.PlayerId);
        // The class follows from the highest medals the player ever had, first turned into a rank
        // and then into its name, so it does not fall when his medals do.
        var ladder = call.Defs.MedalLadder;
        return new JsonObject
        {
            ["joinTime"] = member.Joined,
            ["demotionCount"] = member.Demotions,
            ["promotionCount"] = member.Promotions,
            ["companyChestContributionCount"] = member.ChestContributions,
            ["cardsRequestedCount"] = member.Requested,
            ["cardsDonatedCount"] = member.Donated,
            ["highestTrophysCount"] = doc?.HighestMedals ?? 0,
            ["highestClass"] = doc is null ? null : ladder.ClassName(ladder.RankFor(doc.HighestMedals)),
        };
    }

    static JsonNode SendMail(Call call, bool toAll)
    {
        var bundle = call.Body.Bundle();
        // Writing to everyone and writing to one member are separate permissions, so a role can
        // hold one without the other.
        var (company, me) = Permitted(call, bundle.Text("companyId"), toAll ? "clan_message" : "private_message");
        var title = (bundle.Text("messageTitle") ?? "").Trim();
        var text = (bundle.Text("messageText") ?? "").Trim();
        // Both parts are trimmed first, so a title or text of spaces alone counts as empty.
        if (title.Length == 0 || text.Length == 0) throw new Refusal("The message is empty");
        if (title.Length > CompanyRules.MaxMailTitle || text.Length > CompanyRules.MaxMailText) throw new Refusal("The message is too long");
        // The receivers are settled before the first letter is written, so a refusal sends
        // nothing. The writer is left out: in a company of one, a message to all goes to nobody
        // and is answered with "sent" 0.
        var receivers = toAll
            ? call.Db.Members(company.Id).Select(m => m.PlayerId).Where(id => id != me.PlayerId).ToList()
            : call.Db.Member(bundle.Text("recieverId") ?? "") is { } r && r.CompanyId == company.Id && r.PlayerId != me.PlayerId
                ? [r.PlayerId]
                : throw new Refusal("That player is not a member");
        // Each receiver finds it in his inbox, from the company and its writer; the text stays as it was typed.
        foreach (var receiver in receivers)
        {
            // The mail is recorded for each receiver before his document is looked up, so one
            // without a document has the record but no inbox letter.
            call.Db.AddMail(company.Id, me.PlayerId, receiver, title, text, call.Now);
            if (call.Db.Player(receiver) is not { } doc) continue;
            Social.InboxRoutes.Send(doc, new InboxMessage(Identity.Ids.New(), "MESSAGE", title, text, call.Now, From: CompanyMail, Creator: me.PlayerId));
            call.Db.Save(doc);
        }
        return new JsonObject { ["sent"] = receivers.Count };
    }
}
