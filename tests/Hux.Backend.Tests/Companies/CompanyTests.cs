/*
 * Exercises the backend's company routes over HTTP with signed-in clients: founding, joining,
 * applications, invitations, ranks, chat, card donations, mail, friendly battles and the company
 * chest. xUnit builds a new instance per test and runs InitializeAsync before it, so a test starts
 * from its own backend and may change gold or move the clock freely. Small helpers wrap a request
 * in the expected body and send it as a chosen player. The tests then judge the reply, and often
 * the stored state too, read straight from the backend, so that a friendly answer alone does not
 * pass. Refusals arrive as ordinary JSON replies, told apart by their text.
 */
using System.Text.Json.Nodes;
using Hux.Backend.Companies;

namespace Hux.Backend.Tests.Companies;

/// <summary>Three players on one backend: a founder, a second member and a third player who comes and goes.</summary>
public sealed class CompanyTests : IAsyncLifetime
{
    /// <summary>
    /// Set in InitializeAsync, which xUnit calls after the constructor and before the test body,
    /// hence the null! here.
    /// </summary>
    TestBackend backend = null!;
    Client ann = null!, ben = null!, cat = null!;

    /// <summary>
    /// The backend has to run before the clients are booted, because Boot needs its address and
    /// edits its store.
    /// </summary>
    public async Task InitializeAsync()
    {
        backend = await TestBackend.StartAsync();
        ann = await Boot("ann");
        ben = await Boot("ben");
        cat = await Boot("cat");
    }

    public async Task DisposeAsync() => await backend.DisposeAsync();

    /// <summary>
    /// Signs the device in first, because the player id is empty until then and both edits below
    /// need it. Device "ann" ends up as player "ANN_P" with 5000 gold. The name is written twice:
    /// on the player, and as a claim under its key, since an edit of the player through Change is a
    /// separate step from claiming the name.
    /// </summary>
    async Task<Client> Boot(string device)
    {
        var client = new Client(backend.Address, device);
        await client.BootAsync();
        await backend.Change(client.PlayerId, p => { p.Gold = 5000; p.Name = device.ToUpperInvariant() + "_P"; });
        await backend.Edit(db => db.ClaimName(Players.NameRules.Key(device.ToUpperInvariant() + "_P"), client.PlayerId));
        return client;
    }

    /// <summary>
    /// The content becomes a child of the new object, and a JsonNode can have only one parent.
    /// Wrapping the same object a second time throws, so a repeated request needs a fresh object or
    /// a deep clone.
    /// </summary>
    static JsonObject Bundle(JsonObject content) => new() { ["bundle"] = content };

    /// <summary>
    /// Gives the text of "msg" only when it is a string. Some routes answer success with an object
    /// there, such as an invitation with its "_id", and for those this returns null just as it does
    /// when "msg" is missing. Comparing with a refusal text is therefore exact, but null alone does
    /// not tell the two other cases apart.
    /// </summary>
    static string? Msg(JsonNode reply) => reply["msg"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    /// <summary>
    /// Appends the sender's own id to the path, so the path must end in a slash. Routes that end in
    /// another id, or carry "playerId" beside the bundle, are called through PostAsync directly.
    /// </summary>
    Task<JsonNode> Post(Client who, string path, JsonObject bundle) => who.PostAsync(path + who.PlayerId, Bundle(bundle));

    /// <summary>
    /// Fails with a null reference if the founding is refused, as such a reply has no "clan". Tests
    /// that expect a refusal therefore post the request themselves.
    /// </summary>
    async Task<string> Found(Client who, string name = "Test Company", string type = "OPEN")
    {
        var reply = await Post(who, "/clan/createV2/", new JsonObject { ["name"] = name, ["description"] = "d", ["badge"] = "Shield01", ["type"] = type, ["score_requirement"] = 0 });
        return reply["clan"]!["_id"]!.GetValue<string>();
    }

    Task<JsonNode> Join(Client who, string company) => Post(who, "/clan/join/", new JsonObject { ["id"] = company });

    /// <summary>
    /// Ranks count downwards in power: 1 is the leader, 2 an officer, 3 a plain member.
    /// </summary>
    Task<JsonNode> SetRank(Client who, string company, Client target, int rank) =>
        Post(who, "/clan/setMemberRank/", new JsonObject { ["clanId"] = company, ["memberId"] = target.PlayerId, ["rank"] = rank });

    /// <summary>
    /// The name sent is "x", which is not the target's real name, so the target can be recognised
    /// only by the id.
    /// </summary>
    Task<JsonNode> Kick(Client who, string company, Client target, bool ban = false) =>
        Post(who, ban ? "/clan/member/ban/" : "/clan/member/kickV2/", new JsonObject { ["clanId"] = company, ["memberId"] = target.PlayerId, ["memberName"] = "x" });

    /// <summary>
    /// Without newThan the request asks for the chat with no lower bound. AsArray throws when the
    /// reply is a refusal object, so a non-member's attempt has to be posted without this helper.
    /// </summary>
    async Task<JsonArray> Chat(Client who, string company, string? newThan = null)
    {
        var bundle = new JsonObject { ["clanId"] = company };
        if (newThan is not null) bundle["newThan"] = newThan;
        return (await Post(who, "/clanchat/message/get/", bundle)).AsArray();
    }

    /// <summary>
    /// Messages without a sub_type yield an empty string, so callers can search the list without
    /// null checks.
    /// </summary>
    static IEnumerable<string> SubTypes(JsonArray chat) => chat.Select(m => m!["message"]!["sub_type"]?.GetValue<string>() ?? "");

    /// <summary>
    /// Reads the store instead of asking a route, which makes it an independent check on what a
    /// reply claims. It gives 0 both for a player with no company and for one who is in a different
    /// company.
    /// </summary>
    int RankOf(string company, Client who) => backend.Running.Store.Read(db => db.Member(who.PlayerId) is { } m && m.CompanyId == company ? m.Rank : 0);

    /// <summary>
    /// Ann and Ben are both members, yet the members list in Ben's profile must hold Ben's entry
    /// alone, with rank 3 for a plain member. Cat does the asking to show that an outsider may read
    /// it.
    /// </summary>
    [Fact]
    public async Task A_members_profile_names_his_company_and_role_and_an_outsiders_names_none()
    {
        var company = await Found(ann, "Profile Company");
        await Join(ben, company);
        var profile = (JsonObject)await cat.GetAsync("/player/profileV2/" + ben.PlayerId);
        Assert.Equal((company, "Profile Company", "Shield01"),
            (profile["clan"]!["_id"]!.GetValue<string>(), profile["clan"]!["name"]!.GetValue<string>(), profile["clan"]!["badge"]!.GetValue<string>()));
        var entry = Assert.Single(profile["clan"]!["members"]!.AsArray())!;
        Assert.Equal((ben.PlayerId, 3), (entry["player_id"]!.GetValue<string>(), entry["rank"]!.GetValue<int>()));
        Assert.Null((await ann.GetAsync("/player/profileV2/" + cat.PlayerId))["clan"]);
    }

    /// <summary>
    /// The price shows in the numbers: 5000 gold becomes 4000 after two identical requests, so 1000
    /// was taken once.
    /// </summary>
    [Fact]
    public async Task Founding_charges_once_and_a_repeat_gets_the_same_company()
    {
        var id = await Found(ann);
        var again = await Post(ann, "/clan/createV2/", new JsonObject { ["name"] = "Test Company", ["badge"] = "Shield01", ["type"] = "OPEN" });

        Assert.Equal(id, again["clan"]!["_id"]!.GetValue<string>());
        Assert.Equal(4000, backend.Player(ann.PlayerId).Gold);
        Assert.Equal(1, RankOf(id, ann));
        Assert.Equal(id, (await ann.GetAsync("/player"))["clan"]!.GetValue<string>());
        // The name differs from the existing one only in case and still counts as taken. Ben has
        // 5000 gold, so the refusal cannot be about money.
        Assert.Equal("The company name is taken", Msg(await Post(ben, "/clan/createV2/", new JsonObject { ["name"] = "test company", ["type"] = "OPEN" })));

        // One gold short of the price. The snapshots before and after must be equal, which catches
        // a refusal that has already changed part of the player.
        await backend.Change(cat.PlayerId, p => p.Gold = 999);
        var before = backend.Snapshot(cat.PlayerId);
        Assert.Equal("Not enough gold", Msg(await Post(cat, "/clan/createV2/", new JsonObject { ["name"] = "Poor Company", ["type"] = "OPEN" })));
        Assert.Equal(before, backend.Snapshot(cat.PlayerId));
    }

    /// <summary>
    /// Covers an id that looks like a path, one that is too short, and one that ends in a letter
    /// outside the hexadecimal digits. All must get the plain "not found" answer rather than an
    /// error.
    /// </summary>
    [Theory]
    [InlineData("../../player")]
    [InlineData("ZZZZ")]
    [InlineData("00000000000000000000000g")]
    public async Task A_company_id_that_is_not_one_of_ours_is_no_company(string id)
    {
        // Escaping turns the slashes into %2F, so the id stays one path segment and reaches the
        // company route. Unescaped, "../../player" would be resolved into a different address
        // before it was sent. Join needs no escaping, as its id travels in the body.
        Assert.Equal(CompanyRoutes.NotFound, Msg(await ann.GetAsync("/clan/" + Uri.EscapeDataString(id))));
        Assert.Equal(CompanyRoutes.NotFound, Msg(await Join(ann, id)));
    }

    /// <summary>
    /// The order matters: Ben and Cat both apply, Cat is accepted first and so becomes a plain
    /// member, and only then can she show that a plain member may not answer Ben's application,
    /// which is still open at that point.
    /// </summary>
    [Fact]
    public async Task The_application_road_needs_the_permission_to_answer_and_ends_in_a_member()
    {
        var company = await Found(ann, type: "CLOSED");
        await Join(ben, company); // a closed company is not joined directly
        Assert.Equal(0, RankOf(company, ben));

        var applied = await Post(ben, "/clan/member/apply/request/", new JsonObject { ["clanId"] = company });
        // On the application routes a "msg" marks success and its absence a refusal, the reverse
        // of what most refusals in these tests look like.
        Assert.NotNull(applied["msg"]);
        Assert.Equal(company, (await ben.GetAsync("/player"))["clan_application"]!.GetValue<string>());
        var refused = await Post(cat, "/clan/member/apply/request/", new JsonObject { ["clanId"] = "nope" });
        Assert.Null(refused["msg"]);

        // Cat, a plain member, may not answer applications.
        await Post(cat, "/clan/member/apply/request/", new JsonObject { ["clanId"] = company });
        // The path holds the answering player first and the applicant second.
        var accepted = await ann.PostAsync($"/clan/member/apply/response/{ann.PlayerId}/{cat.PlayerId}", Bundle(new JsonObject { ["clanId"] = company, ["accept"] = true }));
        Assert.True(accepted["application"]!["accepted"]!.GetValue<bool>());
        var byMember = await cat.PostAsync($"/clan/member/apply/response/{cat.PlayerId}/{ben.PlayerId}", Bundle(new JsonObject { ["clanId"] = company, ["accept"] = true }));
        Assert.Equal(CompanyRoutes.NoPermission, Msg(byMember));
        Assert.Equal(0, RankOf(company, ben));

        // Ben's application must have survived Cat's refused answer, otherwise there would be
        // nothing left here to decline.
        var declined = await ann.PostAsync($"/clan/member/apply/response/{ann.PlayerId}/{ben.PlayerId}", Bundle(new JsonObject { ["clanId"] = company, ["accept"] = false }));
        Assert.False(declined["application"]!["accepted"]!.GetValue<bool>());
        Assert.Equal(3, RankOf(company, cat));
        Assert.Equal(0, RankOf(company, ben));
        Assert.Contains("JOIN", SubTypes(await Chat(ann, company)));

        // A cancellation succeeds with a "msg", and only for the token's own player.
        await Post(ben, "/clan/member/apply/request/", new JsonObject { ["clanId"] = company });
        // Cat signs the request with her own token but names Ben in the body. The reply must carry
        // no "msg", and Ben's own cancellation right after must still find the application.
        var forged = await cat.PostAsync("/clan/member/apply/cancel/", new JsonObject { ["playerId"] = ben.PlayerId, ["bundle"] = new JsonObject { ["clanId"] = company } });
        Assert.Null(forged["msg"]);
        var cancelled = await ben.PostAsync("/clan/member/apply/cancel/", new JsonObject { ["playerId"] = ben.PlayerId, ["bundle"] = new JsonObject { ["clanId"] = company } });
        Assert.NotNull(cancelled["msg"]);
        Assert.Null((await ben.GetAsync("/player"))["clan_application"]);
    }

    [Fact]
    public async Task The_invitation_road_checks_the_inviter_and_the_invited()
    {
        var company = await Found(ann);
        await Join(cat, company);
        // The id in the body is a parameter of its own, so a test can send one player's id with
        // another's token. Here "playerId" sits beside the bundle, which is why Post is not used.
        JsonObject Invite(Client who, string name) => new() { ["playerId"] = who.PlayerId, ["bundle"] = new JsonObject { ["clanId"] = company, ["memberName"] = name } };

        Assert.Equal(CompanyRoutes.NoPermission, Msg(await cat.PostAsync("/clan/member/inviteByName/", Invite(cat, "BEN_P"))));
        // Cat's token with Ann's id in the body: the leader's right to invite must not be borrowed
        // by naming her.
        Assert.Equal("not your company", Msg(await cat.PostAsync("/clan/member/inviteByName/", Invite(ann, "BEN_P"))));
        // Lower case on purpose: the player is called "BEN_P", and the search by name must find
        // him all the same.
        var invited = await ann.PostAsync("/clan/member/inviteByName/", Invite(ann, "ben_p"));
        Assert.NotNull(invited["msg"]!["_id"]);
        Assert.Equal("Player is already invited to company", Msg(await ann.PostAsync("/clan/member/inviteByName/", Invite(ann, "BEN_P"))));
        Assert.Equal("Player is already in another company", Msg(await ann.PostAsync("/clan/member/inviteByName/", Invite(ann, "CAT_P"))));
        Assert.Equal("Player not found", Msg(await ann.PostAsync("/clan/member/inviteByName/", Invite(ann, "NOBODY_HERE"))));
        var clan = (await ann.GetAsync("/clan/" + company))["clan"]!;
        // The company lists both sides of an open invitation, so the invited and the inviter are
        // checked separately to catch a swap.
        Assert.Equal(ben.PlayerId, clan["invited"]![0]!["invited"]!["_id"]!.GetValue<string>());
        Assert.Equal(ann.PlayerId, clan["invited"]![0]!["inviter"]!["_id"]!.GetValue<string>());

        // Ben finds it in his inbox and accepts; a resent accept is answered with the company, not a second join.
        async Task<JsonNode> InvitationOf(Client who) =>
            (await who.GetAsync("/message/" + who.PlayerId)).AsArray().Single(m => m!["resource"]?["clanInvite"]?.GetValue<string>() == company)!;
        // Single inside InvitationOf also proves that the refused repeat above put no second
        // letter into Ben's inbox.
        var letter = await InvitationOf(ben);
        Assert.Equal("Test Company", letter["from"]!.GetValue<string>());
        // Copies the id out as a string and builds a new object on each call, because Post gives
        // the object a parent and it could not be posted twice.
        JsonObject Answer(JsonNode message) => new JsonObject { ["messageId"] = message["_id"]!.GetValue<string>(), ["accept"] = true };
        var joined = await Post(ben, "/clan/member/invite/response/", Answer(letter));
        Assert.Equal(company, joined["clan"]!["_id"]!.GetValue<string>());
        Assert.Equal(company, (await Post(ben, "/clan/member/invite/response/", Answer(letter)))["clan"]!["_id"]!.GetValue<string>());
        Assert.Equal(3, RankOf(company, ben));
        // The letter stays in the inbox after it is accepted and is only marked as collected.
        Assert.True((await InvitationOf(ben))["status"]!["collected"]!.GetValue<bool>());

        // Cat, out again and invited, declines: the invitation is gone, and accepting it afterwards joins nothing.
        await Post(cat, "/clan/member/leave/", new JsonObject { ["clanId"] = company });
        backend.Clock.Advance(TimeSpan.FromDays(2));
        await ann.PostAsync("/clan/member/inviteByName/", Invite(ann, "CAT_P"));
        var catLetter = await InvitationOf(cat);
        var declined = await cat.PostAsync("/clan/member/invite/decline/", new JsonObject
        {
            ["playerId"] = cat.PlayerId, ["bundle"] = new JsonObject { ["messageId"] = catLetter["_id"]!.GetValue<string>(), ["accept"] = false },
        });
        // A declined invitation gives no text in "msg". The accept that follows uses the same
        // letter, so it tests that the decline closed the invitation for good.
        Assert.Null(Msg(declined));
        Assert.Equal("The invitation is no longer open", Msg(await Post(cat, "/clan/member/invite/response/", Answer(catLetter))));
        Assert.Equal(0, RankOf(company, cat));
    }

    [Fact]
    public async Task A_profile_invites_a_player_by_his_id_once_and_only_with_the_right_to_invite()
    {
        var company = await Found(ann);
        await Join(cat, company);
        // The company's invitation by id and its withdrawal take the same bundle. The name "x"
        // fits nobody, so the player must be found by memberId.
        JsonObject Invite(string memberId) => new() { ["clanId"] = company, ["memberId"] = memberId, ["memberName"] = "x" };

        Assert.Equal(CompanyRoutes.NoPermission, Msg(await Post(cat, "/clan/member/invite/request/", Invite(ben.PlayerId))));
        Assert.Equal("Player not found", Msg(await Post(ann, "/clan/member/invite/request/", Invite("nobody"))));
        // Inviting oneself gets the same answer as an unknown id, not the one about being in a
        // company.
        Assert.Equal("Player not found", Msg(await Post(ann, "/clan/member/invite/request/", Invite(ann.PlayerId))));
        Assert.Equal("Player is already in another company", Msg(await Post(ann, "/clan/member/invite/request/", Invite(cat.PlayerId))));
        // This is the only invitation to Ben that may succeed; the refused repeat must leave a
        // single letter behind.
        var invited = await Post(ann, "/clan/member/invite/request/", Invite(ben.PlayerId));
        Assert.NotNull(invited["msg"]!["_id"]);
        Assert.Equal("Player is already invited to company", Msg(await Post(ann, "/clan/member/invite/request/", Invite(ben.PlayerId))));
        var letters = (await ben.GetAsync("/message/" + ben.PlayerId)).AsArray().Where(m => m!["resource"]?["clanInvite"]?.GetValue<string>() == company);
        Assert.Single(letters);

        // Withdrawn, the letter counts as answered and accepting it joins nothing; a second withdrawal finds nothing.
        Assert.Equal(CompanyRoutes.NoPermission, Msg(await Post(cat, "/clan/member/invite/cancel/", Invite(ben.PlayerId))));
        Assert.NotNull((await Post(ann, "/clan/member/invite/cancel/", Invite(ben.PlayerId)))["msg"]!["_id"]);
        Assert.Equal("There is no such invitation", Msg(await Post(ann, "/clan/member/invite/cancel/", Invite(ben.PlayerId))));
        // Withdrawing does not delete the letter. It remains readable but collected, and accepting
        // it is refused.
        var letter = (await ben.GetAsync("/message/" + ben.PlayerId)).AsArray().Single(m => m!["resource"]?["clanInvite"]?.GetValue<string>() == company)!;
        Assert.True(letter["status"]!["collected"]!.GetValue<bool>());
        var answer = new JsonObject { ["messageId"] = letter["_id"]!.GetValue<string>(), ["accept"] = true };
        Assert.Equal("The invitation is no longer open", Msg(await Post(ben, "/clan/member/invite/response/", answer)));
        Assert.Equal(0, RankOf(company, ben));
    }

    /// <summary>
    /// The steps build on each other: Ben is first powerless as a member, then promoted, and then
    /// uses his rank on Cat. Cat must be let back in after the kick so that there is someone to
    /// ban.
    /// </summary>
    [Fact]
    public async Task Roles_are_checked_on_every_change_and_a_kick_or_ban_keeps_the_player_out()
    {
        var company = await Found(ann);
        await Join(ben, company);
        await Join(cat, company);

        Assert.Equal(CompanyRoutes.NoPermission, Msg(await SetRank(cat, company, ben, 2)));
        Assert.Equal(CompanyRoutes.NoPermission, Msg(await Kick(cat, company, ben)));
        // Rank 1 cannot be given this way, even by the leader. Leadership moves through its own
        // route, which also gives the old leader a new rank.
        Assert.Equal("That is not a role", Msg(await SetRank(ann, company, ben, 1)));
        Assert.True((await SetRank(ann, company, ben, 2))["ok"]!.GetValue<bool>());
        Assert.Equal(2, RankOf(company, ben));
        // The officer may not touch the leader, nor himself.
        Assert.Equal(CompanyRoutes.NoPermission, Msg(await Kick(ben, company, ann)));
        Assert.Equal(CompanyRoutes.NoPermission, Msg(await SetRank(ben, company, ben, 3)));

        Assert.True((await Kick(ben, company, cat))["ok"]!.GetValue<bool>());
        // Cat is no longer a member here, but the repeat still answers ok, so a client that lost
        // the first reply can send it again.
        Assert.True((await Kick(ben, company, cat))["ok"]!.GetValue<bool>()); // a retried kick
        Assert.Equal(CompanyRoutes.Kicked, Msg(await Join(cat, company)));
        Assert.Contains("KICK_OUT", SubTypes(await Chat(ann, company)));
        // One minute past the wait, so the result does not depend on how the exact boundary is
        // treated.
        backend.Clock.Advance(CompanyRules.KickWait + TimeSpan.FromMinutes(1));
        Assert.NotNull((await Join(cat, company))["clan"]);

        // Banning needs its own permission, which officers do not hold.
        Assert.Equal(CompanyRoutes.NoPermission, Msg(await Kick(ben, company, cat, ban: true)));
        Assert.True((await Kick(ann, company, cat, ban: true))["ok"]!.GetValue<bool>());
        // The same wait that ended the kick has passed again, yet joining is still refused: a ban
        // does not run out with KickWait.
        backend.Clock.Advance(CompanyRules.KickWait + TimeSpan.FromMinutes(1));
        Assert.Equal(CompanyRoutes.Banned, Msg(await Join(cat, company)));
        var check = await cat.PostAsync($"/clan/check/kick/{cat.PlayerId}/{company}", Bundle(new JsonObject { ["id"] = cat.PlayerId, ["clanId"] = company }));
        Assert.True(check["kickedStatus"]!.GetValue<bool>());
    }

    /// <summary>
    /// Both requests are sent before either answer is awaited. A server that checked the number of
    /// officers and stored the rank in separate steps could let both through.
    /// </summary>
    [Fact]
    public async Task Two_promotions_at_once_leave_one_officer_when_only_one_place_is_left()
    {
        var company = await Found(ann);
        await Join(ben, company);
        await Join(cat, company);
        await backend.Edit(db =>
        {
            // Fills all officer places but one by writing members straight into the store. With a
            // cap of 5, for example, i runs from 0 to 3 and adds four officers. The padded number
            // keeps their ids distinct.
            for (var i = 0; i < CompanyRules.OfficerCap(backend.Running.Services.Definitions) - 1; i++)
                db.AddMember(company, "officer" + i.ToString("D18"), CompanyRules.Officer, "2026-01-01T00:00:00.000Z");
        });
        var replies = await Task.WhenAll(SetRank(ann, company, ben, 2), SetRank(ann, company, cat, 2));

        // Either promotion may win, so the checks count one success and one refusal instead of
        // naming a player. The stored ranks are counted as well, in case a reply and the store
        // disagree.
        Assert.Single(replies, r => r["ok"] is not null);
        Assert.Single(replies, r => Msg(r)?.Contains("officer") == true);
        Assert.Equal(1, new[] { RankOf(company, ben), RankOf(company, cat) }.Count(r => r == 2));
    }

    /// <summary>
    /// Ben joins before Cat, but Cat is made an officer before Ann leaves. That separates the two
    /// possible orders of succession: rank must count before time of joining.
    /// </summary>
    [Fact]
    public async Task A_leaving_leader_hands_the_company_on_and_the_last_one_out_disbands_it()
    {
        var company = await Found(ann);
        await Join(ben, company);
        await Join(cat, company);
        Assert.Equal(CompanyRoutes.NoPermission, Msg(await Post(ben, "/clan/switchLeadership/", new JsonObject { ["clanId"] = company, ["promoteUserId"] = ben.PlayerId })));
        await SetRank(ann, company, cat, 2);

        await Post(ann, "/clan/member/leave/", new JsonObject { ["clanId"] = company });
        Assert.Equal(1, RankOf(company, cat)); // the officer, before the member who joined first
        Assert.Equal(3, RankOf(company, ben));
        Assert.True((await Post(cat, "/clan/switchLeadership/", new JsonObject { ["clanId"] = company, ["promoteUserId"] = ben.PlayerId }))["ok"]!.GetValue<bool>());
        // The handover is a swap in one step: Ben goes from 3 to 1 and Cat from 1 to 2, so the
        // company has one leader throughout.
        Assert.Equal((1, 2), (RankOf(company, ben), RankOf(company, cat)));

        await Post(cat, "/clan/member/leave/", new JsonObject { ["clanId"] = company });
        await Post(ben, "/clan/member/leave/", new JsonObject { ["clanId"] = company });
        // Ben was the last member. Ann, who left long before, now gets "not found", and Ben's own
        // record no longer names a company.
        Assert.Equal(CompanyRoutes.NotFound, Msg(await ann.GetAsync("/clan/" + company)));
        Assert.Null((await ben.GetAsync("/player"))["clan"]);
    }

    [Fact]
    public async Task Chat_comes_newest_first_after_the_given_id_and_only_to_members()
    {
        var company = await Found(ann);
        await Join(ben, company);
        var first = await Post(ann, "/clanchat/message/send/", new JsonObject { ["clanId"] = company, ["message"] = Uri.EscapeDataString("hello <b>all</b> 100%") });
        // The same text from the same writer, with the test clock not moved, counts as a resend
        // and gets the id of the first message.
        var retry = await Post(ann, "/clanchat/message/send/", new JsonObject { ["clanId"] = company, ["message"] = Uri.EscapeDataString("hello <b>all</b> 100%") });
        var second = await Post(ben, "/clanchat/message/send/", new JsonObject { ["clanId"] = company, ["message"] = "hi" });

        Assert.Equal(first["_id"]!.GetValue<string>(), retry["_id"]!.GetValue<string>());
        var all = await Chat(ann, company);
        // Index 0 is the newest message, so Ben's later one comes before Ann's.
        Assert.Equal(second["_id"]!.GetValue<string>(), all[0]!["_id"]!.GetValue<string>());
        // The text is kept and returned in its escaped form, so the tags and the percent sign come
        // back as %3C, %3E and %25.
        Assert.Equal("hello%20%3Cb%3Eall%3C%2Fb%3E%20100%25", all[1]!["message"]!["msg"]!.GetValue<string>());
        // The bound is exclusive: the message whose id is given is not returned again, only those
        // after it.
        var newer = await Chat(ben, company, first["_id"]!.GetValue<string>());
        Assert.Equal([second["_id"]!.GetValue<string>()], newer.Select(m => m!["_id"]!.GetValue<string>()));

        Assert.Equal(CompanyRoutes.NotMember, Msg(await cat.PostAsync("/clanchat/message/get/" + cat.PlayerId, Bundle(new JsonObject { ["clanId"] = company }))));
        Assert.Equal("The message is too long", Msg(await Post(ben, "/clanchat/message/send/", new JsonObject { ["clanId"] = company, ["message"] = new string('a', 201) })));
        // "%20" is three characters as sent but a lone space once decoded, so the message must be
        // judged empty by its decoded text.
        Assert.Equal("The message is empty", Msg(await Post(ben, "/clanchat/message/send/", new JsonObject { ["clanId"] = company, ["message"] = "%20" })));
    }

    /// <summary>
    /// Twelve presses compete for six cards. Ben and Cat may give 4 each, 8 together, so the
    /// request can be filled, and no donor can do it alone. The split may be 4 and 2, 3 and 3, or 2
    /// and 4, so the checks work on sums and differences.
    /// </summary>
    [Fact]
    public async Task Racing_donations_fill_a_request_exactly_move_the_cards_and_pay_each_donor()
    {
        var company = await Found(ann);
        await Join(ben, company);
        await Join(cat, company);
        var request = await Post(ann, "/clan/donation/request/", new JsonObject { ["clanId"] = company, ["card"] = "CARD_FIRETEAM" });
        var messageId = request["_id"]!.GetValue<string>();
        Assert.Equal(6, request["message"]!["data"]!["amount"]!.GetValue<int>());
        // Five minutes later the request is still open and the waiting time has not passed, so a
        // second request is refused.
        backend.Clock.Advance(TimeSpan.FromMinutes(5));
        Assert.Equal("You can ask for cards again later", Msg(await Post(ann, "/clan/donation/request/", new JsonObject { ["clanId"] = company, ["card"] = "CARD_FIRETEAM" })));

        // Sums the amounts over the player's matching entries, and gives 0 when he has none of the
        // card.
        int Spare(Client who) => backend.Cards(who.PlayerId).Where(c => c.Card == "CARD_FIRETEAM").Sum(c => c.Amount);
        var before = (Ann: Spare(ann), Ben: Spare(ben), Cat: Spare(cat), BenGold: backend.Player(ben.PlayerId).Gold);
        // The query is lazy: the posts start only when WhenAll enumerates it, one after another
        // without waiting for replies, so they overlap on the server.
        var presses = Enumerable.Range(0, 6).SelectMany(_ => new[] { ben, cat })
            .Select(who => Post(who, "/clan/donation/donateV2/", new JsonObject { ["clanId"] = company, ["messageId"] = messageId }));
        var replies = await Task.WhenAll(presses);

        var given = replies.Count(r => r["message"]?.GetValue<string>() == DonationRoutes.Donated);
        Assert.Equal(6, given);
        Assert.Equal(before.Ann + 6, Spare(ann));
        // Cards are moved, not made: what Ann gains is exactly what the two donors lose together.
        Assert.Equal(before.Ben + before.Cat - 6, Spare(ben) + Spare(cat));
        // A donor earns 5 gold for each card. If Ben gave 3, his gold must have risen by 15.
        Assert.Equal(before.BenGold + 5 * (before.Ben - Spare(ben)), backend.Player(ben.PlayerId).Gold);
        // Each donor gives at most his rank's cap (4 at the lowest rank).
        Assert.True(before.Ben - Spare(ben) <= 4 && before.Cat - Spare(cat) <= 4);

        // This path ends in the message id instead of the player's, so Post does not fit and the
        // player goes into the bundle.
        var state = await ben.PostAsync("/clan/donation/update/" + messageId, Bundle(new JsonObject { ["clanId"] = company, ["playerId"] = ben.PlayerId }));
        Assert.Equal(6, state["amount"]!.GetValue<int>());
        Assert.True(state["claim"]!.GetValue<bool>(), state.ToJsonString() + string.Join(",", SubTypes(await Chat(ann, company))));
        Assert.Contains(DonationRoutes.RequestFull, SubTypes(await Chat(ann, company)));
        var limit = await ben.PostAsync("/clan/donation/getDonationLimit/" + ben.PlayerId, new JsonObject());
        // The daily-limit answer must agree with the cards that really left Ben's stock, so
        // refused presses may not count.
        Assert.Equal(before.Ben - Spare(ben), limit["donate_data"]!["donate_current_amount"]!.GetValue<int>());
    }

    /// <summary>
    /// The "request" value tells a resend from a new press. The same value gives the stored answer
    /// again and moves nothing; a different value is a second gift on the same message.
    /// </summary>
    [Fact]
    public async Task A_gift_sent_again_under_its_request_id_gives_one_copy_and_gets_the_first_answer()
    {
        var company = await Found(ann);
        await Join(ben, company);
        var request = await Post(ann, "/clan/donation/request/", new JsonObject { ["clanId"] = company, ["card"] = "CARD_FIRETEAM" });
        var messageId = request["_id"]!.GetValue<string>();
        int Spare(Client who) => backend.Cards(who.PlayerId).Where(c => c.Card == "CARD_FIRETEAM").Sum(c => c.Amount);
        var before = (Ann: Spare(ann), Ben: Spare(ben), Gold: backend.Player(ben.PlayerId).Gold);

        var press = new JsonObject { ["clanId"] = company, ["messageId"] = messageId, ["request"] = "press-1" };
        var first = await Post(ben, "/clan/donation/donateV2/", press);
        // The first Post made press the child of its bundle, so the resend needs a clone. The
        // clone carries the same "press-1", which is what makes it a resend.
        var resent = await Post(ben, "/clan/donation/donateV2/", (JsonObject)press.DeepClone());
        Assert.Equal(first.ToJsonString(), resent.ToJsonString());
        Assert.Equal((before.Ann + 1, before.Ben - 1), (Spare(ann), Spare(ben)));
        Assert.Equal(before.Gold + 5, backend.Player(ben.PlayerId).Gold);

        // A new press is a new gift.
        await Post(ben, "/clan/donation/donateV2/", new JsonObject { ["clanId"] = company, ["messageId"] = messageId, ["request"] = "press-2" });
        Assert.Equal(before.Ann + 2, Spare(ann));
    }

    /// <summary>
    /// Covers both ways out, leaving and being kicked. The messages are still returned by the chat,
    /// but their sub_type must have changed to RequestClaimed, so they no longer stand as open
    /// requests.
    /// </summary>
    [Fact]
    public async Task The_open_request_of_a_member_who_leaves_or_is_removed_leaves_the_chat()
    {
        var company = await Found(ann);
        await Join(ben, company);
        await Join(cat, company);
        async Task<string> Ask(Client who) =>
            (await Post(who, "/clan/donation/request/", new JsonObject { ["clanId"] = company, ["card"] = "CARD_FIRETEAM" }))["_id"]!.GetValue<string>();
        var bens = await Ask(ben);
        var cats = await Ask(cat);

        await Post(ben, "/clan/member/leave/", new JsonObject { ["clanId"] = company });
        await Kick(ann, company, cat);

        // Picks the two messages by the ids noted earlier, so other chat lines, such as those
        // about leaving and being kicked, do not disturb the result.
        var subTypes = (await Chat(ann, company)).Where(m => m!["_id"]!.GetValue<string>() is var id && (id == bens || id == cats))
            .Select(m => m!["message"]!["sub_type"]!.GetValue<string>());
        Assert.Equal([DonationRoutes.RequestClaimed, DonationRoutes.RequestClaimed], subTypes);
    }

    [Fact]
    public async Task A_company_message_reaches_the_inbox_of_each_receiver_from_its_writer_as_typed()
    {
        var company = await Found(ann);
        await Join(ben, company);
        await Join(cat, company);
        var text = "Rally at <b>dawn</b> 100%";
        var everyone = await Post(ann, "/clan/send/message/company/", new JsonObject
        {
            ["companyId"] = company, ["messageTitle"] = "A word", ["messageText"] = text,
        });
        // Three members, but the writer gets no copy, so two were sent.
        Assert.Equal(2, everyone["sent"]!.GetValue<int>());
        // Ben may not write to the whole company, while his letter to Cat alone goes through. A
        // plain member's right depends on the number of receivers.
        Assert.Equal(CompanyRoutes.NoPermission, Msg(await Post(ben, "/clan/send/message/company/", new JsonObject
        {
            ["companyId"] = company, ["messageTitle"] = "A word", ["messageText"] = "x",
        })));
        await Post(ben, "/clan/send/message/user/", new JsonObject
        {
            ["companyId"] = company, ["recieverId"] = cat.PlayerId, ["messageTitle"] = "A word", ["messageText"] = "just you",
        });

        // Company mail is known by its fixed "from" value. The real writer stands in "creator",
        // which is what the next check compares.
        static JsonNode[] FromCompany(JsonNode inbox) => [.. inbox.AsArray().Where(m => m!["from"]?.GetValue<string>() == CompanyRoutes.CompanyMail)!];
        var catInbox = FromCompany(await cat.GetAsync("/message/" + cat.PlayerId));
        // Both sides are sorted the same way, because the order of the inbox is not what is tested
        // here.
        Assert.Equal(new[] { ann.PlayerId, ben.PlayerId }.Order(StringComparer.Ordinal),
            catInbox.Select(m => m["creator"]!.GetValue<string>()).Order(StringComparer.Ordinal));
        Assert.Contains(catInbox, m => m["message"]!["text"]!.GetValue<string>() == text);
        // Ann's letter is the only one Ben holds, so neither his refused message nor his letter to
        // Cat came back to him.
        Assert.Single(FromCompany(await ben.GetAsync("/message/" + ben.PlayerId)));
        Assert.Empty(FromCompany(await ann.GetAsync("/message/" + ann.PlayerId)));
    }

    [Fact]
    public async Task A_friendly_battle_is_taken_once_and_its_result_posted_once_from_our_own_records()
    {
        var company = await Found(ann);
        await Join(ben, company);
        await Join(cat, company);
        Assert.Equal("That is not a room", Msg(await Post(ann, "/clan/member/challenge/send/", new JsonObject { ["clanId"] = company, ["roomId"] = "16777216", ["masterServer"] = "m" })));
        var sent = await Post(ann, "/clan/member/challenge/send/", new JsonObject { ["clanId"] = company, ["roomId"] = "42", ["masterServer"] = "local", ["message"] = "", ["roomCode"] = "c0de42" });
        Assert.Null(sent["_id"]);
        // The room's code is read by no member in the chat: only the one who takes the challenge gets it.
        var posted = (await Chat(cat, company)).First(m => m!["message"]!["sub_type"]!.GetValue<string>() == "CHALLENGE")!;
        Assert.Null(posted["message"]!["data"]!["roomCode"]);

        // Ben and Cat race for one challenge and either may win, so the later checks work out the
        // taker from the replies and the stored result.
        var taken = await Task.WhenAll(
            Post(ben, "/clan/member/challenge/accept/", new JsonObject { ["clanId"] = company, ["challengerId"] = ann.PlayerId }),
            Post(cat, "/clan/member/challenge/accept/", new JsonObject { ["clanId"] = company, ["challengerId"] = ann.PlayerId }));
        var taker = Assert.Single(taken, r => r["ok"] is not null);
        Assert.Equal(("c0de42", "42", "local"), (taker["roomCode"]!.GetValue<string>(), taker["roomId"]!.GetValue<string>(), taker["masterServer"]!.GetValue<string>()));
        // The one who came too late must not learn the room's code from his refusal either.
        Assert.Null(Assert.Single(taken, r => r["ok"] is null)["roomCode"]);
        var accept = (await Chat(ann, company)).First(m => m!["message"]!["sub_type"]!.GetValue<string>() == "CHALLENGE_ACCEPT")!;
        // The notice of acceptance has the challenger as its sender, not the player who took the
        // challenge.
        Assert.Equal(ann.PlayerId, accept["sender"]!["id"]!.GetValue<string>());

        // Ben cannot report the battle, whether or not he was the one who took it. The result
        // comes from Ann, the challenger.
        Assert.Equal("There is no battle to report", Msg(await Post(ben, "/clan/member/challenge/result/", new JsonObject { ["clanId"] = company, ["result"] = "win" })));
        await Post(ann, "/clan/member/challenge/result/", new JsonObject { ["clanId"] = company, ["result"] = "loss" });
        // The same report again, as from a client that got no reply. The chat must still show a
        // single result.
        await Post(ann, "/clan/member/challenge/result/", new JsonObject { ["clanId"] = company, ["result"] = "loss" });
        var results = (await Chat(cat, company)).Where(m => m!["message"]!["sub_type"]!.GetValue<string>() == "CHALLENGE_RESULT").ToList();
        var data = Assert.Single(results)!["message"]!["data"]!;
        // Ann reported a loss, so the taker is the winner and stands first among the contributors,
        // with Ann second. The winner's name must match the one in the store, as the report itself
        // contained no name.
        var winner = data["contributors"]![0]!["contributorId"]!.GetValue<string>();
        Assert.Contains(winner, new[] { ben.PlayerId, cat.PlayerId });
        Assert.Equal(backend.Player(winner).Name, data["payloadData"]!.GetValue<string>());
        Assert.Equal(ann.PlayerId, data["contributors"]![1]!["contributorId"]!.GetValue<string>());
    }

    [Fact]
    public async Task Ranked_wins_fill_the_chest_and_each_contributor_claims_its_tier_once()
    {
        var company = await Found(ann);
        await Join(ben, company);
        await Join(cat, company);
        await backend.Edit(db =>
        {
            // Counts exactly as many wins as the second entry of the tier list asks for. Every
            // third win goes to Ann (i = 0, 3, 6 and so on) and the rest to Ben. Cat gets none,
            // which the last part of the test relies on.
            for (var i = 0; i < CompanyChest.TierRequirements[1]; i++) CompanyChest.CountWin(db, i % 3 == 0 ? ann.PlayerId : ben.PlayerId, backend.Clock.GetUtcNow().UtcDateTime);
        });
        var chest = await ann.PostAsync("/companychest/getCompanyChest/", Bundle(new JsonObject { ["clanId"] = company }));
        Assert.Equal(CompanyChest.TierRequirements[1], chest["wins"]!.GetValue<int>());
        Assert.Equal("The company chest is still being filled", Msg(await ann.PostAsync("/companychest/claimCompanyChest", Bundle(new JsonObject { ["clanId"] = company, ["contributorId"] = ann.PlayerId }))));

        var now = backend.Clock.GetUtcNow().UtcDateTime;
        // Moves the clock to one minute past the end of the running chest. Until then a claim is
        // refused, even though the tier's number of wins has been reached.
        backend.Clock.Advance(CompanyChest.RunningEnd(now) - now + TimeSpan.FromMinutes(1));
        var ended = await ann.PostAsync("/companychest/getCompanyChest/", Bundle(new JsonObject { ["clanId"] = company }));
        Assert.Equal(company, ended["clan_id"]!.GetValue<string>());
        Assert.False(ended["status"]!.GetValue<bool>());
        // Wrapped once and posted several times. That works because PostAsync only turns it into
        // text and gives it no new parent.
        var claim = Bundle(new JsonObject { ["clanId"] = company, ["contributorId"] = ann.PlayerId });
        var first = await ann.PostAsync("/companychest/claimCompanyChest", claim);
        var again = await ann.PostAsync("/companychest/claimCompanyChest", claim);
        Assert.NotEmpty(first["cardsBundle"]!.AsArray());
        // A second claim is not refused but gets the first answer again, word for word, so a
        // client that lost the reply still learns its cards.
        Assert.Equal(first.ToJsonString(), again.ToJsonString());
        Assert.Equal("You did not win for this chest", Msg(await cat.PostAsync("/companychest/claimCompanyChest", Bundle(new JsonObject { ["clanId"] = company, ["contributorId"] = cat.PlayerId }))));
        // Cat sends the claim that names Ann as contributor. The refusal differs from the one
        // above, where she claims for herself without a win.
        Assert.Equal("not your chest", Msg(await cat.PostAsync("/companychest/claimCompanyChest", claim)));
    }

    /// <summary>
    /// No company is founded here, so what the search finds was in the world from the start. The
    /// checks use lower bounds and a range, leaving room for the exact number of companies and
    /// members to change.
    /// </summary>
    [Fact]
    public async Task A_fresh_world_holds_companies_of_rivals_to_find_join_and_read()
    {
        var found = (await ann.PostAsync("/clan/searchV2/" + ann.PlayerId, Bundle(new JsonObject { ["item"] = "" }))).AsArray();
        Assert.True(found.Count >= 4);
        var open = found.First(c => c!["type"]!.GetValue<string>() == "OPEN")!;
        Assert.True(open["members"]!.AsArray().Count >= 8);
        // Companies that take members by invitation only must not show up in the search, because a
        // player could not join them from there.
        Assert.All(found, c => Assert.NotEqual("INVITE", c!["type"]!.GetValue<string>()));
        var company = open["_id"]!.GetValue<string>();
        Assert.NotNull((await Join(ann, company))["clan"]);
        // Ann has only just joined, yet she can read the chat from before, with an open card
        // request and ordinary messages in it.
        var chat = await Chat(ann, company);
        Assert.Contains("REQUEST_DONATION", SubTypes(chat));
        Assert.Contains(chat, m => m!["message"]!["type"]!.GetValue<string>() == "MESSAGE");
        var place = await ann.GetAsync($"/clantoplist/get/position/{company}/{ann.PlayerId}");
        Assert.InRange(place["position"]!.GetValue<int>(), 1, 9);
    }
}
