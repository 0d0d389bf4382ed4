using System.Text.Json;
using Hux.Game.Economy.Chests;
using Hux.Game.Profile;
using Hux.Game.Tutorial;
using Hux.Game.UI.Shell;
using Hux.Testing;
using StateId = Hux.Game.Tutorial.FiniteState.StateId;

namespace Hux.Play.Tests;

/// <summary>A new player led through the first-time tutorial, from the first battle to the farewell.</summary>
[Collection(WholeGameCollection.Name)]
public sealed class TutorialTests
{
    static readonly string[] Steps =
    [
        "01.00", "01.01", "01.02", "01.03", "01.04", "01.05", "01.06", "01.07", "01.08", "01.09",
        "02.00", "02.01", "02.02", "02.03", "02.04", "02.05", "02.06", "02.07", "02.08",
        "03.00", "03.01", "03.02", "03.03", "03.04", "03.05", "03.06", "03.07",
        "04.00", "04.01", "04.02", "04.03", "04.04", "04.05", "04.06",
        "05.00", "05.01", "05.02", "05.03", "05.04", "05.05", "05.06", "05.07", "05.08", "05.09", "05.10",
    ];

    [Fact]
    public async Task A_new_player_plays_the_tutorial_to_its_end_and_reports_every_step_in_order()
    {
        await using var rig = await Rig.StartAsync();
        // Every request goes through; the wrapper only counts those that ask for the rest of the starter set.
        OneRequestGoesWrong? starterSet = null;
        using var client = GameClient.StartNewcomer(rig, world => world.Get<Hux.Game.Foundation.BackendContext>().Transport = starterSet =
            new OneRequestGoesWrong(new Hux.Game.Foundation.EngineHttpTransport(world), "/player/checkCardsAfterTutorial/", (inner, request, completed) => inner.Send(request, completed)));
        var player = new TutorialPlayer(client);
        player.PlayUntil(() => TutorialManager.Instance?.GetCurrentState() is not null, 120, "the tutorial to start");
        Assert.Equal(StateId.TutorialFirstBattle, TutorialManager.Instance!.GetStateId().CurrentValue);
        client.Settle(() => Hux.Game.Social.SocialManager.NewsLoaded, "the news read at the start");
        rig.PublishNews("news-during-training", "Reinforcements arrive");
        player.PlayUntil(() => ProfileManager.TutorialComplete.Value && Hux.Game.Tutorial.Screens.TutorialCompleteDialog.Instance is null
            && Hux.Game.Economy.Rewards.LoginReward3day.Instance is null && client.World.Scenes.FindFirst<LobbyMainMenu>() is { Canvas.Enabled: true }, what: "the end of the tutorial");
        client.Seconds(3);
        // The end of the training asks the backend once for whatever of the starter set the player lacks.
        Assert.Equal(1, starterSet!.Sent);
        // The offers held back during the training are asked for again: the newcomer's offer marks the shop's tab.
        Assert.True(BottomMenuPanel.Instance?.OfferNotification is { ActiveSelf: true }, "the shop's tab shows the waiting offer");
        // The home screen stays up as the training ends: the win goal it showed as closed opens there and then.
        Assert.True(Hux.Game.Progression.Goals.DailyGoal.OnHomeScreen is { IsActive: true }, "the daily win goal opens at the end of the training");
        // The news button opens with the training's end, and counts what was published while it ran.
        Assert.Contains(Hux.Game.Social.SocialManager.News, news => news.Id == "news-during-training");

        // The campaign battle's victory is reported only when it is won: the lesson goes on either way.
        var wonBoth = rig.Standing(ProfileManager.m_PlayerId).Won >= 2;
        // A level reached on the way is told by its own dialog, whose closing reports itself once, when it comes.
        var reported = Reported(client);
        Assert.True(reported.Count(step => step == "04.07") <= 1);
        reported.Remove("04.07");
        Assert.Equal(Steps.Where(step => step != "04.06" || wonBoth), reported);
        Assert.Equal(1030, ProfileManager.CampaignProgress.Value);
        Assert.Equal(player.Name, ProfileManager.PlayerName.Value);
        Assert.True(ProfileManager.TutorialComplete.Value);
        client.Restart();
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 60);
        client.Seconds(1);
        Assert.Equal(StateId.TutorialFinished, TutorialManager.Instance!.GetStateId().CurrentValue);
        // A player who finished it before does not ask again.
        Assert.Equal(0, starterSet!.Sent);
    }

    /// <summary>The tutorial's step numbers in the order the analytics file has them.</summary>
    static List<string> Reported(GameClient client)
    {
        var file = Path.Combine(client.DataFolder, "analytics.jsonl");
        client.World.Run(Hux.Game.Services.Analytics.AnalyticsEventSender.Flush);
        return [.. File.ReadAllLines(file).Select(line => JsonDocument.Parse(line).RootElement)
            .Where(e => e.TryGetProperty("event", out var name) && name.GetString() == "ftueStepCompleted")
            .Select(e => e.GetProperty("parameters").EnumerateArray().First(p => p.GetProperty("key").GetString() == "ftueStepName").GetProperty("value").GetString()![..5])];
    }
}

/// <summary>
/// A new player who quits at every step of one lesson, the program closed or killed in turn, and starts
/// again: each time the lesson takes up where the player's state is, and the tutorial always ends, with
/// one upgrade paid, both chests opened and nothing paid twice. The lessons are dealt into two lines that
/// run side by side, each test with a backend and a client of its own.
/// </summary>
public abstract class TutorialRestartTests
{
    [Collection(WholeGameCollection.RestartsEarly)]
    public sealed class FirstLessons : TutorialRestartTests
    {
        public static TheoryData<StateId> Lessons => Deal(0);

        [Theory]
        [MemberData(nameof(Lessons))]
        public Task Quitting_at_every_step_of_a_lesson_still_finishes_the_tutorial(StateId lesson) => QuitAtEveryStep(lesson);
    }

    [Collection(WholeGameCollection.RestartsLate)]
    public sealed class LaterLessons : TutorialRestartTests
    {
        public static TheoryData<StateId> Lessons => Deal(1);

        [Theory]
        [MemberData(nameof(Lessons))]
        public Task Quitting_at_every_step_of_a_lesson_still_finishes_the_tutorial(StateId lesson) => QuitAtEveryStep(lesson);

        [Fact]
        public async Task A_chest_lesson_taken_up_after_a_restart_keeps_the_training_button_shut_as_the_whole_lesson_does()
        {
            await using var rig = await Rig.StartAsync();
            using var client = GameClient.StartNewcomer(rig);
            var player = new TutorialPlayer(client);
            var restarted = new HashSet<StateId>();
            var checkedAfter = new HashSet<StateId>();
            player.PlayUntil(() =>
            {
                if (TutorialManager.Instance?.GetCurrentState() is not BaseTutorial current) return false;
                var lesson = current.stateId;
                if (lesson is not (StateId.TutorialMainMenu or StateId.TutorialFirstActCompletion)) return checkedAfter.Count == 2;
                var unlocking = ChestSlotManager.ChestSlotList?.Find(record => record.slotId == 0)?.status == "UNLOCKING";
                if (!unlocking || current.CurrentDisplayedStep < current.CurrentTutorialStep || !MainMenuShown(client)) return false;
                if (restarted.Add(lesson))
                {
                    client.Restart();
                    return false;
                }
                if (checkedAfter.Add(lesson))
                    Assert.False(LobbyMainMenu.Instance!.RankedLocked!.Interactable, "the training button after a restart in " + lesson);
                return checkedAfter.Count == 2;
            }, seconds: 2000, what: "both chest lessons taken up after a restart");
        }

        static bool MainMenuShown(GameClient client) => client.World.Scenes.FindFirst<LobbyMainMenu>() is { Canvas.Enabled: true };
    }

    static readonly StateId[] AllLessons =
    [
        StateId.TutorialFirstBattle, StateId.TutorialMainMenu, StateId.TutorialUnitUpgrade,
        StateId.TutorialCampaignMenu, StateId.TutorialFirstCampaignBattle, StateId.TutorialFirstActCompletion,
    ];

    /// <summary>The first three lessons for line 0, the last three for line 1.</summary>
    static TheoryData<StateId> Deal(int line) => [.. AllLessons.Skip(3 * line).Take(3)];

    static async Task QuitAtEveryStep(StateId lesson)
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.StartNewcomer(rig);
        var player = new TutorialPlayer(client);
        var quitAt = new HashSet<int>();
        var kill = false;
        player.PlayUntil(() =>
        {
            if (ProfileManager.TutorialComplete.Value && client.World.Scenes.FindFirst<LobbyMainMenu>() is { Canvas.Enabled: true }
                && Hux.Game.Tutorial.Screens.TutorialCompleteDialog.Instance is null) return true;
            if (TutorialManager.Instance?.GetCurrentState() is not BaseTutorial current || current.stateId != lesson) return false;
            if (current.CurrentDisplayedStep < current.CurrentTutorialStep || !quitAt.Add(current.CurrentTutorialStep)) return false;
            // Let the step's set-up, and whatever it sent, settle; then leave the game.
            client.Seconds(1);
            if (kill) client.Kill(); else client.Restart();
            kill = !kill;
            return false;
        }, seconds: 4000, what: "the tutorial to end after quitting at every step of " + lesson);

        Assert.NotEmpty(quitAt);
        var id = ProfileManager.m_PlayerId;
        var account = rig.Account(id);
        Assert.Equal(0, account.Chests);
        Assert.Equal(2, PlayerUnitsManager.GetPlayerCard(Hux.Game.GameData.CharacterManager.SquadTypes.CARD_FIRETEAM)!._level);
        Assert.True(account.Gems >= 0 && account.Gold >= 0);
        Assert.Equal(account.Gold, ProfileManager.PlayerGold.Value);
    }
}


/// <summary>
/// The home page during the tutorial keeps the new player to the lesson: the side buttons stand locked, the
/// free chest stands empty and the veil over the page takes the taps; once the tutorial is over they all answer.
/// </summary>
[Collection(WholeGameCollection.Name)]
public sealed class TutorialHomePageTests
{
    static readonly string[] SideButtons = ["News", "Leaders", "Daily cup", "Awards", "VIP", "Free Chest", "Daily Chest"];

    [Fact]
    public async Task The_home_page_side_buttons_lead_nowhere_during_the_tutorial_and_open_their_screens_after_it()
    {
        await using var rig = await Rig.StartAsync();
        using (var newcomer = GameClient.StartNewcomer(rig))
        {
            var player = new TutorialPlayer(newcomer);
            player.PlayUntil(() => TutorialManager.Instance?.GetCurrentState() is BaseTutorial { stateId: StateId.TutorialMainMenu, CurrentTutorialStep: 1, CurrentDisplayedStep: 1 }
                && newcomer.World.Scenes.FindFirst<LobbyMainMenu>() is { Canvas.Enabled: true }, what: "the chest lesson to point at the chest");
            newcomer.Seconds(1);
            foreach (var button in SideButtons)
            {
                newcomer.Tap(button);
                newcomer.Seconds(1);
                Assert.True(GUIManager.Instance!.TopmostPageTypeMatches(LobbyMainMenu.Instance), button + " led away from the lesson");
            }
            Assert.Equal(1, ((BaseTutorial)TutorialManager.Instance!.GetCurrentState()!).CurrentTutorialStep);
        }

        using var veteran = GameClient.Start(rig);
        veteran.ToMainMenu();
        veteran.Settle();
        veteran.Tap("News");
        veteran.WaitFor<Hux.Game.Social.News>(news => news.Canvas is { Enabled: true });
    }
}
