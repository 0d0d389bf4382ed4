/*
 * Opens the events window from the tasks tab and checks its weekend panel, its tab counts and the
 * cards that lead to it. The tests prepare an event by ending it, finishing its step or editing
 * its data, mostly before OpenWeekendEvent walks the player's path to the window. Live event data
 * is shared through EventManager, so a change made there before the window opens is what the
 * window shows. Waits after the opening let replies arrive before the labels are read.
 */
using Hux.Game.Profile;
using Hux.Game.Progression;
using Hux.Game.Progression.Events;
using Hux.Game.Progression.Operations;
using Hux.Game.Tests.UI.Shell;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.Progression;

/// <summary>The events window's weekend panel, opened from the tasks tab, on the real backend.</summary>
public sealed class WeekendPanelTests
{
    // As a player opens the weekend event: the tasks tab, its weekend card, Open.
    static EventsTabbedController OpenWeekendEvent(GameClient client)
    {
        // Tapped only when the tasks page is not already on show, as one test arrives with it
        // open. A menu not found counts as not showing. The cards are then waited for, since the
        // page can be up before it has any.
        if (client.World.Scenes.FindFirst<TasksMenu>() is not { Canvas.Enabled: true }) client.Tap("Tasks");
        client.WaitFor<TasksMenu>(m => m.Canvas is { Enabled: true } && m._taskItemObjects.Count > 0);
        client.Settle();
        client.Tap("Weekend event");
        client.Tap("Open");
        return client.Shown<EventsTabbedController>();
    }

    [Fact]
    public async Task An_event_that_ended_since_the_menu_fetched_it_shows_the_panel_without_an_event_at_its_first_showing()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        // The menu must have fetched a live event first; otherwise an empty panel would prove
        // nothing about one that ended since.
        Assert.NotEmpty(EventManager.Instance.GetAllLiveEventOperations());
        rig.EndLiveEvents();

        var events = OpenWeekendEvent(client);
        client.Settle();
        client.Seconds(1);

        Assert.Contains("No event is on", client.VisibleTexts());
        Assert.Equal(0, events.SubItemParent!.ChildCount);
        Assert.Equal("", events.TimeLeftText!.Text);
    }

    [Fact]
    public async Task A_step_whose_reward_is_claimed_says_claimed_and_shows_no_reward_of_nothing()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        var id = ProfileManager.m_PlayerId;
        var live = EventManager.Instance.GetAllLiveEventOperations()[0];
        // The step is finished on the backend with its full target progress, and the restart makes
        // the client fetch it as finished.
        rig.FinishLiveOperation(id, live._eventId, live.id, live.targetProgress);
        client.Restart();
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle();
        // The menu's opening offers the finished step's reward: it is claimed there, as a player does.
        client.Shown<OperationsInfoDialog>();
        client.Tap("Claim");
        client.Settle();
        client.Seconds(2);
        // Claiming can bring up a varying row of dialogs. Each pass taps at most one button, the
        // first in the list that is in view, and the loop stops once the tasks page shows or after
        // five passes.
        for (var i = 0; i < 5 && client.World.Scenes.FindFirst<TasksMenu>() is not { Canvas.Enabled: true }; i++)
        {
            foreach (var button in new[] { "OK", "Collect", "Continue", "Close" })
                if (client.Sees(button)) { client.Tap(button); break; }
            client.Settle();
            client.Seconds(1);
        }

        var events = OpenWeekendEvent(client);
        client.Settle();
        client.Seconds(1);

        var row = events.SubItemParent!.Children.First().SceneObject;
        var texts = row.GetComponentsInChildren<Hux.Engine.UI.Text.Label>().Select(l => l.Text).ToList();
        Assert.Contains("Claimed", texts);
        // A claimed step has no reward left to name, and a row that printed it regardless would
        // read "+0".
        Assert.DoesNotContain("+0", texts);
        Assert.DoesNotContain("Claim", texts);
    }

    [Fact]
    public async Task The_tabs_count_what_the_player_has_not_seen_yet()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        Assert.NotEmpty(EventManager.Instance.GetAllLiveEventOperations());
        Assert.True(EventManager.IsChallengesActive);

        var events = OpenWeekendEvent(client);
        client.Settle();

        // The weekend event is on show, so seen; the day's challenge is not yet.
        var (weekend, challenge) = (events.WeekendNotice!, events.ChallengeNotice!);
        // Count, badge and label are checked together: at zero the badge itself is hidden, not
        // merely set to 0.
        Assert.Equal((0, false), (weekend.Count, weekend.SceneObject.ActiveSelf));
        Assert.Equal((1, true, "1"), (challenge.Count, challenge.SceneObject.ActiveSelf, challenge._badgeCountLabel!.Text));
    }

    [Fact]
    public async Task In_English_the_events_dates_name_each_day_as_an_ordinal()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        // The expected text is built from the event's own start date, so the test holds on
        // whatever day it runs.
        var starts = EventManager.Instance.LiveEventData!.GetField("eventData")!.GetDate("startDate", DateTime.MinValue);

        var events = OpenWeekendEvent(client);
        client.Settle();

        // 11, 12 and 13 fall through to "th", so the 11th is not written as 11st, while 1, 21 and
        // 31 take "st".
        var ordinal = starts.Day switch { 1 or 21 or 31 => "st", 2 or 22 => "nd", 3 or 23 => "rd", _ => "th" };
        var first = $"{starts.Day}{ordinal} {System.Globalization.CultureInfo.InvariantCulture.DateTimeFormat.GetMonthName(starts.Month)} {starts.Year}";
        Assert.StartsWith(first + " - ", events.SubHeader!.Text, StringComparison.Ordinal);
        Assert.Matches(@" - \d{1,2}(st|nd|rd|th) [A-Z][a-z]+ \d{4}$", events.SubHeader.Text);
    }

    [Fact]
    public async Task The_events_picture_is_asked_for_from_the_address_the_event_names()
    {
        const string picture = "/events/pictures/weekend.png";
        await using var rig = await Rig.StartAsync();
        // The handler passes the request on unchanged, so nothing goes wrong here: the helper
        // serves to count the requests sent for the picture.
        var (client, connection) = OneRequestGoesWrong.Start(rig, picture, (inner, request, completed) => inner.Send(request, completed));
        using var _ = client;
        // The event's data has to be there before the address can be written into it, and the
        // address before the window opens and reads it.
        client.Settle(() => EventManager.Instance.LiveEventData?.GetField("eventData") is { IsObject: true }, "the weekend event");
        EventManager.Instance.LiveEventData!.GetField("eventData")!.SetField("imageUrl", Hux.Foundation.Json.JSONObject.CreateStringObject(picture));

        var events = OpenWeekendEvent(client);
        // Ten seconds leave room for a repeated request, so a count of one shows that a missing
        // picture is not asked for again and again.
        client.Seconds(10);

        // The backend has no such picture: it is asked for once, and the place for it stays empty.
        Assert.Equal(1, connection.Sent);
        Assert.True(events.EventImageParent!.ActiveInHierarchy);
        Assert.Null(events.EventImageView!.Picture);
    }

    [Fact]
    public async Task A_card_whose_event_is_not_on_says_so_in_place_of_an_Open_that_led_to_an_empty_window()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        client.Tap("Tasks");
        client.WaitFor<TasksMenu>(m => m.Canvas is { Enabled: true } && m._taskItemObjects.Count > 0);
        client.Settle();
        Assert.True(client.Sees("Open"));

        // The challenge ends while the tab is up.
        EventManager.CurrentChallengesEvent = null;
        client.Frames(2);
        Assert.False(client.Sees("Open"));
        Assert.True(client.Sees("No challenge is on right now. Check back later."));
    }
}
