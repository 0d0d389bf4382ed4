/*
 * Plays the rating prompt through a whole game client against a running backend rig, tapping and
 * typing what a player would. The tests follow both answers to the first question: a no leads to
 * the feedback form, a yes to the store page or a plain thank-you. Outcomes are read from the
 * profile flags, the recorded URL opener and the analytics file, which has to be flushed before it
 * is read. HeldRequests delays one request so that the time-out can be seen, and the last tests
 * check the address rule alone.
 */
using System.Text.Json;
using Hux.Engine.Platform;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Profile;
using Hux.Game.Services.Analytics;
using Hux.Game.Services.Rating;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.Services.Rating;

public sealed class RatingPromptTests
{
    [Fact]
    public async Task After_a_battle_the_player_was_to_be_asked_about_the_prompt_opens_and_its_feedback_reaches_the_backend()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig, world => world.Get<BotBattle>().ChooseMap = _ => 0);
        client.ToMainMenu();
        Assert.Null(RateMePanel.Instance);

        // The campaign map decides before a battle that the player is to be asked after it.
        ProfileManager.AskToRate = true;
        client.Tap("Battle");
        // The match must have started before it can be won, and WinMatch ends it at once instead
        // of playing it out.
        var match = client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30);
        client.Seconds(1);
        match.WinMatch();
        client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true }, seconds: 60);
        client.Tap("OK");
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 20);
        client.Seconds(1);
        // A second after the menu shows, the prompt is still absent. It opens within the three
        // seconds that follow, so the check guards the delay as well as the opening.
        Assert.Null(RateMePanel.Instance);
        client.WaitFor<RateMePanel>(p => p.Canvas is { Enabled: true }, seconds: 3);
        client.Seconds(0.5);
        // Celebrations are seen through first, so that they do not stand between the taps and the
        // prompt.
        BattleRounds.SeeCelebrationsThrough(client);

        client.Tap("Not really");
        client.Tap("Write");
        // Both flags have changed before anything is sent: choosing to write is enough to complete
        // the prompt and to clear the request to ask.
        Assert.True(ProfileManager.m_RateMeCompleted);
        Assert.False(ProfileManager.AskToRate);
        client.Tap("Send");
        Assert.True(client.Sees("Fill in both fields."));
        client.Type("Your e-mail", "private..me@mail.test");
        client.Type("What should we improve?", "More tanks, please");
        client.Tap("Send");
        Assert.True(client.Sees("That e-mail address does not look right."));
        // A field is found by the text it shows, which is now the rejected address and no longer
        // the placeholder.
        client.Type("private..me@mail.test", "me@mail.test");
        client.Tap("Send");
        client.Settle(() => RateMePanel.Instance is null, "the feedback to be answered");

        // The feedback also opens one mail address. Its text is compared in escaped form, where a
        // space is %20, a comma %2C and a tab %09.
        var mail = Assert.Single(((RecordingUrlOpener)client.World.Platform.UrlOpener).Opened);
        Assert.Equal("mailto", mail.Scheme);
        Assert.Contains("More%20tanks%2C%20please", mail.OriginalString, StringComparison.Ordinal);
        Assert.Contains("Company%20info%3A%09-", mail.OriginalString, StringComparison.Ordinal);

        AnalyticsEventSender.Flush();
        var rate = File.ReadAllLines(Path.Combine(client.DataFolder, JsonLinesAnalyticsSink.FileName))
            .Select(line => JsonDocument.Parse(line).RootElement).Single(e => e.GetProperty("event").GetString() == "rateMe");
        // The first three answers separate the ways through the prompt: NO, NO, YES for written
        // feedback, YES, YES, YES for a visit to the store page and YES, NO, NO for a thank-you
        // without one.
        Assert.Equal(["NO", "NO", "YES"], rate.GetProperty("parameters").EnumerateArray().Take(3).Select(p => p.GetProperty("value").GetString()));

        // The prompt is done: the next battle back asks nothing.
        client.Restart();
        // Waiting for the menu and settling gives a prompt the chance to appear before the flag is
        // checked on the restarted client.
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle();
        Assert.True(ProfileManager.m_RateMeCompleted);
    }

    [Fact]
    public async Task Feedback_unanswered_for_30_seconds_says_so_and_a_late_answer_still_closes_the_prompt()
    {
        await using var rig = await Rig.StartAsync();
        // The feedback request gets no answer until the test lets it through; the rest of the game's
        // requests are answered, so no network-error dialog takes the place of the time-out's.
        var feedback = new HeldRequests(RateMePanel.FeedbackPath);
        using var client = GameClient.Start(rig, world => world.Platform.UseHttpHandler(feedback));
        client.ToMainMenu();
        RateMePanel.Show();
        var panel = client.WaitFor<RateMePanel>(p => p.Canvas is { Enabled: true }, seconds: 3);
        panel.OpenFeedback();
        client.Frames(2);
        client.Type("Your e-mail", "me@mail.test");
        client.Type("What should we improve?", "The backend is slow");
        client.Tap("Send");
        // Waits in real time until the handler has the request, since the sending runs
        // asynchronously. Without it the seconds below could pass before there was anything to
        // time out.
        Assert.True(SpinWait.SpinUntil(() => feedback.Held > 0, TimeSpan.FromSeconds(30)), "the feedback was never sent");
        // 29 seconds stay short of the limit of 30 and two more make 31, so the pair of checks
        // brackets it.
        client.Seconds(29);
        Assert.NotEqual("Request timed out\nPlease try again other time", GenericDialog.Message);
        client.Seconds(2);
        Assert.Equal("Request timed out\nPlease try again other time", GenericDialog.Message);
        // The time-out only shows a dialog. The panel has to stay, because the late answer is what
        // closes it.
        Assert.NotNull(RateMePanel.Instance);

        feedback.Release();
        client.Settle(() => RateMePanel.Instance is null, "the late answer");
    }

    /// <summary>Holds the requests whose path holds a text until released, and passes every other one on.</summary>
    sealed class HeldRequests(string path) : DelegatingHandler(new SocketsHttpHandler())
    {
        /// <summary>
        /// Continuations run asynchronously, so Release returns to the test without carrying the
        /// held request on within its own call.
        /// </summary>
        readonly TaskCompletionSource release = new(TaskCreationOptions.RunContinuationsAsynchronously);
        /// <summary>
        /// Counts the requests that have arrived at the gate and does not go down on release. It is
        /// raised on the sender's thread and read on the test's, hence the interlocked and volatile
        /// access.
        /// </summary>
        int held;

        public int Held => Volatile.Read(ref held);

        public void Release() => release.TrySetResult();

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // A request without a URI gives null here, which is not true, so it passes straight
            // on.
            if (request.RequestUri?.AbsolutePath.Contains(path, StringComparison.Ordinal) == true)
            {
                Interlocked.Increment(ref held);
                // Cancelling the request ends the wait as well. After Release the task stays
                // completed, so later matching requests go through without stopping.
                await release.Task.WaitAsync(cancellationToken);
            }
            return await base.SendAsync(request, cancellationToken);
        }
    }

    [Theory]
    [InlineData("", "Glad to hear it. Thanks for playing!", "Close", null)]
    [InlineData("https://hux.example/game", "Glad to hear it. Would you rate the game in the store?", "Rate", "https://hux.example/game")]
    public async Task A_player_who_enjoys_the_game_is_sent_to_its_page_or_thanked_where_there_is_none(string page, string question, string tapped, string? opened)
    {
        await using var rig = await Rig.StartAsync();
        // Copies the existing settings and changes only the page, so the addresses and keys set up
        // by the client stay as they are.
        using var client = GameClient.Start(rig, world => world.Set(world.Get<Hux.Game.Services.ServiceSettings>() with { StorePageUrl = page }));
        client.ToMainMenu();
        RateMePanel.Show();
        client.WaitFor<RateMePanel>(p => p.Canvas is { Enabled: true }, seconds: 3);
        client.Seconds(0.5);
        client.Tap("Yes!");
        Assert.True(client.Sees(question), string.Join(" | ", client.VisibleTexts()));
        Assert.Equal(opened is not null, client.Sees("Rate"));
        client.Tap(tapped);
        // Closing may either remove the panel or merely disable its canvas, and both count.
        client.Settle(() => RateMePanel.Instance is null or { Canvas.Enabled: false }, "the prompt to close");

        // SingleOrDefault gives null where no page was opened and throws if more than one was.
        Assert.Equal(opened, ((RecordingUrlOpener)client.World.Platform.UrlOpener).Opened.SingleOrDefault()?.OriginalString);
        Assert.True(ProfileManager.m_RateMeCompleted);
        AnalyticsEventSender.Flush();
        var rate = File.ReadAllLines(Path.Combine(client.DataFolder, JsonLinesAnalyticsSink.FileName))
            .Select(line => JsonDocument.Parse(line).RootElement).Single(e => e.GetProperty("event").GetString() == "rateMe");
        var answers = rate.GetProperty("parameters").EnumerateArray().Take(3).Select(p => p.GetProperty("value").GetString());
        Assert.Equal(opened is null ? ["YES", "NO", "NO"] : ["YES", "YES", "YES"], answers);
    }

    [Theory]
    [InlineData("a@b.c", true)]
    [InlineData("", false)]
    [InlineData("no-at-sign.example", false)]
    [InlineData("two..dots@mail.test", false)]
    public void An_address_needs_an_at_sign_no_double_dot_and_at_most_62_characters(string address, bool valid) =>
        Assert.Equal(valid, RateMePanel.IsValidAddress(address));

    [Fact]
    public void Sixty_two_characters_pass_and_sixty_three_do_not()
    {
        var longest = new string('a', 52) + "@mail.test";
        Assert.Equal(62, longest.Length);
        Assert.True(RateMePanel.IsValidAddress(longest));
        Assert.False(RateMePanel.IsValidAddress("a" + longest));
    }
}
