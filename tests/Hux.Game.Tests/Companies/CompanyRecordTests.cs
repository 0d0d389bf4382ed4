/*
 * Checks how company and chat records from the backend become game state and chat rows, without a
 * backend or a client. Each test that needs a world enters a fresh one through Fresh and feeds
 * JSON straight to CompanyManager or ChatView. Small builders make the chat records, and polls are
 * put together newest first while the grid shows the oldest row at the top. The world's clock
 * starts at a fixed noon, which the times in the records are set around.
 */
using Hux.Game.Foundation;
using Hux.Engine;
using Hux.Engine.UI;
using Hux.Foundation.Json;
using Hux.Game.Companies;
using Hux.Game.Profile;

namespace Hux.Game.Tests.Companies;

public sealed class CompanyRecordTests
{
    static readonly DateTime Noon = new(2026, 3, 5, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Gives a world with a virtual clock at Noon, enters it and makes "me" the local player. The
    /// caller must keep the returned scope until the test ends, since the code under test runs
    /// inside that world.
    /// </summary>
    static IDisposable Fresh(out World world)
    {
        world = new World(new WorldOptions { Clock = new VirtualClockSource(Noon), ThrowExceptions = true });
        var scope = world.Enter();
        UserInterface.Of(world);
        ProfileManager.m_PlayerId = "me";
        return scope;
    }

    /// <summary>
    /// Each odd entry serves a check: "settings" is 1 instead of true for OFFICER, GHOST has no
    /// permissions, one member has "_id" but no "player_id", and the two kick waits lie an hour to
    /// either side of Noon.
    /// </summary>
    const string CompanyJson = """
        {"_id": "c1", "name": "Owls", "badge": "Eagle", "type": "OPEN", "score": 21,
         "roles": [{"name": "LEADER", "rank": 1, "permission": {"kick": true, "settings": true}},
                   {"name": "OFFICER", "rank": 2, "permission": {"kick": true, "settings": 1}},
                   {"name": "MEMBER", "rank": 3, "permission": {"kick": false}},
                   {"name": "GHOST", "rank": 4}],
         "members": [{"player_id": "a", "name": "Ann", "rank": 2, "score": 5}, {"player_id": "me", "name": "Me", "rank": 1, "score": 9},
                     {"_id": "x", "name": "NoId", "rank": 3, "score": 7}],
         "invited": [{"invited": {"_id": "p"}}],
         "kick_wait_list": [{"player_id": "k", "can_apply_again_in": "2026-03-05T13:00:00.000Z"},
                            {"player_id": "old", "can_apply_again_in": "2026-03-05T11:00:00.000Z"}]}
        """;

    [Fact]
    public void A_company_reply_reads_into_members_by_score_roles_with_permissions_and_kick_waits_in_utc()
    {
        using var scope = Fresh(out _);
        var company = CompanyManager.CreateCompanyFromJson(new JSONObject(CompanyJson));

        // The scores are 9, 7 and 5, so the order is by score and not by rank or by place in the
        // JSON. The member without a "player_id" is kept, with a null id.
        Assert.Equal(["me", null, "a"], company._members.Select(m => m._id));
        // GHOST is dropped because it carries no permission object.
        Assert.Equal(["LEADER", "OFFICER", "MEMBER"], company.companyRankList.Select(r => r._name));
        // A permission counts only when it is the JSON value true; the number 1 does not grant it.
        Assert.False(company.companyRankList[1].HasPermission("settings"));
        Assert.False(company.wasInvitedByMe("p"));
        // The waits are UTC, as the backend writes them: one more hour for "k", none left for "old", whatever the zone.
        Assert.Equal(new DateTime(2026, 3, 5, 13, 0, 0), company.IsUserOnKickCooldown("k"));
        Assert.Equal(DateTime.MinValue, company.IsUserOnKickCooldown("old"));
    }

    [Fact]
    public void A_change_of_the_players_own_rank_takes_the_new_roles_rights_and_leaves_the_roles_as_they_were()
    {
        using var scope = Fresh(out _);
        CompanyManager.ProcessCompanyData(new JSONObject("{\"clan\": " + CompanyJson + "}"));
        Assert.True(CompanyManager._myRankInfo.HasPermission("settings"));

        // Rank 3 is MEMBER, whose "kick" is false, while the LEADER role held until now grants it.
        CompanyManager.SetMemberLocalRank("me", 3);

        Assert.Equal(3, CompanyManager._playerRank);
        Assert.False(CompanyManager._myRankInfo.HasPermission("kick"));
        // The roles are shared by the whole company, so moving one member from rank 1 to 3 must
        // not write into the role he leaves: that would give 3, 2, 3 here.
        Assert.Equal([1, 2, 3], CompanyManager._myCompany.Value!.companyRankList.Select(r => r._rank));
    }

    static JSONObject Record(string id, string sender, string subType, string msg) => new($$$"""
        {"_id": "{{{id}}}", "created": "2026-03-05T11:59:00.000Z", "sender": {"id": "{{{sender}}}", "name": "{{{sender}}}", "rank": 3},
         "message": {"type": "EVENT", "sub_type": "{{{subType}}}", "msg": "{{{msg}}}", "receiver": "Bo", "receiver_rank": 2}}
        """);

    [Theory]
    [InlineData("a", "a", true)]
    [InlineData("a", "b", false)]
    public void Two_events_are_one_only_when_the_same_member_posted_them(string first, string second, bool same) =>
        Assert.Equal(same, ChatView.IsDuplicate(Record("1", first, "PROMOTE", "Bo was promoted"), Record("2", second, "PROMOTE", "Bo was promoted")));

    [Fact]
    public void A_sent_message_shows_at_once_without_moving_the_polls_mark_and_a_reset_rebuilds_everything()
    {
        using var scope = Fresh(out var world);
        var grid = Ui.Create("Grid");
        var view = grid.SceneObject.AddComponent<ChatView>();
        view.Grid = grid;
        var poll = new JSONObject("[]");
        poll.Add(Record("000000000000000000000002", "b", "JOIN", "b joined"));
        poll.Add(Record("000000000000000000000001", "a", "JOIN", "a joined"));
        view.BuildRows(poll);
        // The mark is the id of the newest record, which comes first in the poll.
        Assert.Equal("000000000000000000000002", view._lastReceivedId);

        view.OnChatSent(new BackendReply("""{"_id": "000000000000000000000005", "message": {"msg": "hi%20all"}, "sender": {"id": "me"}}"""));
        // The same reply arrives a second time and must not add a second row.
        view.OnChatSent(new BackendReply("""{"_id": "000000000000000000000005", "message": {"msg": "hi%20all"}, "sender": {"id": "me"}}"""));

        Assert.Equal("000000000000000000000002", view._lastReceivedId);
        // ChatItemList holds the one sent text; the two JOIN events count among the loaded ids but
        // not here. Two polled ids and one sent id make the three below.
        Assert.Single(view.ChatItemList);
        Assert.Equal(3, view.alreadyLoadedChatMessageIDs.Count);

        view.ResetChat();
        // The removed rows are counted only after a frame has passed.
        world.StepFrames(1);
        Assert.Equal(("", 0, 0), (view._lastReceivedId, view.alreadyLoadedChatMessageIDs.Count, grid.ChildCount));
        view.BuildRows(poll);
        // The same poll builds both rows again, which works only because the reset forgot their
        // ids along with the mark.
        Assert.Equal(("000000000000000000000002", 2), (view._lastReceivedId, view.alreadyLoadedChatMessageIDs.Count));
    }

    static JSONObject Text(string id, string sender) =>
        new($$$"""{"_id": "{{{id}}}", "sender": {"id": "{{{sender}}}", "name": "{{{sender}}}"}, "message": {"msg": "hi", "type": "MESSAGE"}}""");

    [Fact]
    public void Texts_another_member_sent_before_the_players_own_show_above_it_as_on_every_other_screen()
    {
        using var scope = Fresh(out _);
        var grid = Ui.Create("Grid");
        var view = grid.SceneObject.AddComponent<ChatView>();
        view.Grid = grid;
        var first = new JSONObject("[]");
        first.Add(Text("000000000000000000000001", "a"));
        view.BuildRows(first);
        view.OnChatSent(new BackendReply(Text("000000000000000000000005", "me").ToString()));

        var next = new JSONObject("[]");
        next.Add(Text("000000000000000000000006", "c"));
        next.Add(Text("000000000000000000000005", "me"));
        next.Add(Text("000000000000000000000004", "b"));
        // The poll brings ids 6, 5 and 4 to a grid holding 1 and 5. Id 5 is already there and is
        // not repeated, 4 goes above it although it arrives later, and 6 goes to the end.
        view.BuildRows(next);

        Assert.Equal(["a", "b", "me", "c"], Enumerable.Range(0, grid.ChildCount).Select(i => grid.GetChild(i).SceneObject.GetComponent<ChatItem>()!.senderId));
    }

    static JSONObject Result(string id, string sender, string outcome) => new($$$"""
        {"_id": "{{{id}}}", "created": "2026-03-05T11:59:00.000Z", "sender": {"id": "{{{sender}}}", "name": "{{{sender}}}", "rank": 3},
         "message": {"type": "EVENT", "sub_type": "CHALLENGE_RESULT", "msg": "",
                     "data": {"payloadData": "{{{outcome}}}", "contributors": [{"contributorName": "Ann"}, {"contributorName": "Bo"}] } } }
        """);

    [Fact]
    public void A_replys_rows_fade_in_newest_first_and_a_result_that_names_no_outcome_shows_no_card()
    {
        using var scope = Fresh(out var world);
        var grid = Ui.Create("Grid");
        var view = grid.SceneObject.AddComponent<ChatView>();
        view.Grid = grid;
        var poll = new JSONObject("[]");
        poll.Add(Result("000000000000000000000003", "b", "draw"));
        poll.Add(Result("000000000000000000000002", "a", ""));
        poll.Add(new JSONObject("""{"_id": "000000000000000000000001", "sender": {"id": "a"}, "message": {"msg": "hi", "type": "MESSAGE"}}"""));
        view.BuildRows(poll);

        // Grid rows run oldest first: the text, the result with an empty outcome, then the draw.
        // The middle row exists but has no content, hence 1, 0, 1.
        Assert.Equal([1, 0, 1], Enumerable.Range(0, 3).Select(i => grid.GetChild(i).ChildCount > 0 ? 1 : 0));
        float Alpha(int row) => grid.GetChild(row).SceneObject.GetComponent<CanvasGroup>()!.Alpha;
        Assert.Equal([0f, 0f, 0f], Enumerable.Range(0, 3).Select(Alpha));
        world.StepFrames(2);
        // Row 2 is the newest and has started its fade first; after two frames the oldest has not
        // started yet.
        Assert.True(Alpha(2) > Alpha(1) && Alpha(1) > Alpha(0) && Alpha(0) == 0, string.Join(", ", Enumerable.Range(0, 3).Select(Alpha)));
        // Turns a time into whole frames, rounding up, with 0.2 seconds over the fade to cover the
        // staggered starts.
        world.StepFrames((int)Math.Ceiling((ChatView.RowFadeSeconds + 0.2) / world.Options.FrameInterval));
        Assert.Equal([1f, 1f, 1f], Enumerable.Range(0, 3).Select(Alpha));
    }

    [Fact]
    public void An_empty_chat_says_so_once_a_reply_shows_it_and_not_after_the_first_row()
    {
        using var scope = Fresh(out _);
        var grid = Ui.Create("Grid");
        var view = grid.SceneObject.AddComponent<ChatView>();
        view.Grid = grid;
        view.emptyLabel = Ui.Create("Empty").SceneObject.AddComponent<Hux.Engine.UI.Text.Label>();
        view.ResetChat();
        // Before any reply it is not known whether the chat is empty, so the label stays hidden
        // after a reset.
        Assert.False(view.emptyLabel.SceneObject.ActiveSelf);

        view.BuildRows(new JSONObject("[]"));
        Assert.True(view.emptyLabel.SceneObject.ActiveSelf);
        view.OnChatSent(new BackendReply("""{"_id": "000000000000000000000001", "message": {"msg": "hello"}, "sender": {"id": "me"}}"""));
        Assert.False(view.emptyLabel.SceneObject.ActiveSelf);
    }

    /// <summary>A chat view that has read one poll of these records, newest first.</summary>
    static ChatView ChatShowing(params JSONObject[] records)
    {
        var view = Ui.Create("Grid").SceneObject.AddComponent<ChatView>();
        // The view's own transform serves as its grid, so the rows become its direct children.
        view.Grid = view.Transform;
        var poll = new JSONObject("[]");
        foreach (var record in records) poll.Add(record);
        view.BuildRows(poll);
        return view;
    }

    static JSONObject Challenge(string id, string sender) => new($$$"""
        {"_id": "{{{id}}}", "created": "2026-03-05T11:59:30.000Z", "sender": {"id": "{{{sender}}}", "name": "Ann"},
         "message": {"type": "EVENT", "sub_type": "CHALLENGE", "msg": "", "data": {"payloadData": "7", "masterServer": "west"} } }
        """);

    [Fact]
    public void A_members_friendly_battle_asks_the_others_to_take_it_and_the_hosts_own_row_says_it_waits_for_a_taker()
    {
        using var scope = Fresh(out _);
        var view = ChatShowing(Challenge("000000000000000000000002", "me"), Challenge("000000000000000000000001", "a"));

        var theirs = Assert.Single(view.BattleRequestItemList, r => r.challengerId == "a");
        var own = Assert.Single(view.BattleRequestItemList, r => r.challengerId == "me");
        // The join id arrives as the string "7" and is read into a number.
        Assert.Equal((7, "west"), (theirs.joinId, theirs.masterServer));
        Assert.Equal(("Ann", Hux.Game.UI.Shell.Look.T("Hux/FRIENDLY_BATTLE_REQUEST")), (theirs.senderNameLabel!.Text, theirs.actionMessageLabel!.Text));
        Assert.Equal((Hux.Game.UI.Shell.Look.T("Hux/YOU"), Hux.Game.UI.Shell.Look.T("Hux/FRIENDLY_BATTLE_WAITING")), (own.senderNameLabel!.Text, own.actionMessageLabel!.Text));
    }
}
