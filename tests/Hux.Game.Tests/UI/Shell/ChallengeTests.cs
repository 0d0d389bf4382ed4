/*
 * Runs a whole client against a test backend and checks how friendly challenges and public battles
 * reach the player at the menus. Each test starts a rig, brings a client to the menu and works on
 * ActiveChallengeManager.instance: by letting game time drive its poll, by handing it a reply
 * directly, or by asking it to begin a battle. The outcome is read from the poll's counter, from
 * dialogs and the current panel, or from delegates the test puts into ChallengeLinks.Current to
 * record calls.
 */
using Hux.Foundation.Json;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;
using Hux.Game.UI.Shell.Challenges;
using Hux.Testing;
using MatchType = Hux.Game.Battle.Rules.MatchType;

namespace Hux.Game.Tests.UI.Shell;

public class ChallengeTests
{
    [Fact]
    public async Task The_poll_counts_on_every_page_of_the_menus_and_goes_out_past_its_interval()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        var poll = ActiveChallengeManager.instance!;
        // Both values are set because the trip to the menu has already run the counter for an
        // unknown time.
        poll.refreshInterval = 5;
        poll.stateTime = 0;

        // From zero, 4.9 s leaves the counter just short of the interval of 5; the next 0.2 s
        // crosses it, and a counter back between 0 and 0.2 shows that the poll went out and
        // started counting anew.
        client.Seconds(4.9);
        Assert.InRange(poll.stateTime, 4.8f, 5f);
        client.Seconds(0.2);
        Assert.InRange(poll.stateTime, 0f, 0.2f);

        // The reply has to be in before the backend stops, or Polling below could be true because
        // of this poll and not the next.
        client.Settle(() => !poll.Polling, "the poll's reply");

        // Offline, the unanswered poll stands for the ones after it.
        rig.StopBackend();
        // Each wait of 5.2 s is longer than the interval, so the first sends a poll that gets no
        // answer and the second passes another due time with that poll still pending.
        client.Seconds(5.2);
        Assert.True(poll.Polling);
        client.Seconds(5.2);
        Assert.True(poll.Polling);
        rig.StartBackendAgain();
        client.Settle(() => !poll.Polling, "the retried poll");
        // The outage may have left a dialog open; it is closed here because the test ends by
        // demanding that none is.
        if (GenericDialog.IsOpen) client.Tap("OK");
        client.Seconds(1);
        client.Settle();

        // A challenge reaches the player on any page: the campaign's map counts as the home page does.
        GUIManager.Instance!.ChangeToPanel(Panel.CampaignMenu);
        // Two seconds stay below the interval of 5, so no poll resets the counter and it must read
        // about 2 if time counts on this page.
        poll.stateTime = 0;
        client.Seconds(2);
        Assert.InRange(poll.stateTime, 1.9f, 2.1f);
        GUIManager.Instance.ChangeToPanel(Panel.MainMenu);
        client.Seconds(1);
        client.Settle();
        Assert.False(GenericDialog.IsOpen);
    }

    /// <summary>
    /// Each row pairs a reply with the form it opens and the values passed on, or null when neither
    /// form opens. The first row shows the defaults for an empty message, a missing name and a
    /// missing type. Room 0 is a valid room, while a reply without room_id opens nothing.
    /// </summary>
    public static TheoryData<string, string?> Replies => new()
    {
        { """{"state": "INITIALIZING", "challenger": "c1", "message": ""}""", "wait|Fancy a friendly battle?|A player|FRIENDLY" },
        { """{"state": "INITIALIZING", "message": "hi"}""", null },
        { """{"state": "PENDING", "challenger": "c1", "challenger_name": "Ann", "master_server": "eu", "room_id": 0, "challengeType": "REMATCH", "message": "again"}""", "ready|eu|0|again|Ann|REMATCH" },
        { """{"state": "PENDING", "challenger": "c1", "master_server": "eu"}""", null },
        { """{"state": "PENDING", "challenger": "c1", "room_id": 4}""", null },
        { """{"state": "ACCEPTED", "challenger": "c1", "master_server": "eu", "room_id": 4}""", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public async Task A_challenge_status_opens_the_waiting_or_the_ready_form_only_when_it_has_what_that_form_needs(string reply, string? shown)
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        var seen = new List<string>();
        var links = ChallengeLinks.Current;
        // Recorders take the place of both forms, so the test reads the values handed over and no
        // dialog opens.
        links.ShowWaitingChallenge = c => seen.Add($"wait|{c.Message}|{c.ChallengerName}|{c.ChallengeType}");
        links.ShowReadyChallenge = c => seen.Add($"ready|{c.MasterServer}|{c.RoomId}|{c.Message}|{c.ChallengerName}|{c.ChallengeType}");

        ActiveChallengeManager.instance!.OnChallengeReceived(new JSONObject(reply));
        // Comparing the whole list also catches a form opened twice or both forms opened for one
        // reply.
        Assert.Equal(shown is null ? [] : [shown], seen);
    }

    [Fact]
    public async Task Later_polls_fill_the_open_challenge_dialog_in_place_and_leave_its_own_question_on_top()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        var poll = ActiveChallengeManager.instance!;
        const string waiting = """{"state": "INITIALIZING", "challenger": "c1", "challenger_name": "Ann", "message": "hi"}""";
        const string ready = """{"state": "PENDING", "challenger": "c1", "challenger_name": "Ann", "master_server": "eu", "room_id": 7, "message": "hi"}""";

        poll.OnChallengeReceived(new JSONObject(waiting));
        var dialog = client.Shown<Hux.Game.Social.FriendlyChallengeReceivedDialog>();
        Assert.False(client.Sees("Accept"));
        // The first reply names no room, so there is nothing to accept yet; this one brings room 7
        // and must reach the same dialog instance, not open a second one.
        poll.OnChallengeReceived(new JSONObject(ready));
        client.Seconds(0.5);
        Assert.Same(dialog, Hux.Game.Social.FriendlyChallengeReceivedDialog.Instance);
        Assert.Equal(7, dialog.roomId);

        // A company battle of the player's own is under way: accepting asks first, and the next poll leaves that question in front.
        MatchManager.FriendlyPvP = true;
        client.Tap("Accept");
        var question = client.Shown<ConfirmationDialog>();
        poll.OnChallengeReceived(new JSONObject(ready));
        client.Seconds(0.5);
        // The window with the higher sorting order is drawn in front.
        Assert.True(question.SortingOrder > dialog.SortingOrder);
        client.Tap("No");
        client.Seconds(0.5);
        // Answering No only drops the question: the challenge stays open and can still be
        // accepted.
        Assert.True(client.Sees("Accept"));
        MatchManager.FriendlyPvP = false;
    }

    [Fact]
    public async Task A_public_battle_checks_the_deck_first_and_remembers_its_kind()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        var started = new List<(MatchCategory, MatchType)>();
        ChallengeLinks.Current.BeginMatchmaking = (category, type, _) => started.Add((category, type));
        var manager = ActiveChallengeManager.instance!;

        // A ranked battle asked for with no type becomes DestroyHQ, both in what matchmaking is
        // given and in the stored setting.
        manager.BeginPvPBattle(MatchCategory.RankedMatch, MatchType.none, MutatorType.NONE, -1);
        Assert.Equal([(MatchCategory.RankedMatch, MatchType.DestroyHQ)], started);
        Assert.Equal("DestroyHQ", client.World.Platform.Settings.GetString(ActiveChallengeManager.RankedMatchTypeKey, ""));

        // Six units and two commands but no officer: refused, off to the army screen, with nothing to read.
        var officer = ProfileManager.PlayersActiveOfficer;
        ProfileManager.PlayersActiveOfficer = OfficerType.NONE;
        manager.BeginPvPBattle(MatchCategory.RankedMatch, MatchType.DestroyHQ, MutatorType.NONE, -1);
        // The one entry is still that of the first call, so the refused battle never reached
        // matchmaking.
        Assert.Single(started);
        Assert.Equal(Panel.ArmyPanel, GUIManager.Instance!.CurrentPanel);
        Assert.Null(ErrorDialog.Instance);
        ProfileManager.PlayersActiveOfficer = officer;

        // With the officer back, the missing unit is all the deck lacks. Unlike the missing
        // officer, this is told to the player, with the number of units needed.
        PlayerUnitsManager.PlayerBattleDeckUnits.RemoveAt(0);
        Assert.False(ActiveChallengeManager.HasEnoughCards(true));
        client.Seconds(0.5);
        Assert.True(client.Sees($"Your deck needs {GameConfig.CardAmountNeeded} units before you can fight."));
    }
}
