using Hux.Game.Profile;
using Hux.Game.Tutorial;
using Hux.Game.UI.Shell;
using Hux.Testing;
using static Hux.Game.Tutorial.FiniteState;

namespace Hux.Play.Tests;

public abstract partial class KillTests
{
    // The message of a request that met the backend away is answered, as a player does.
    static void AnswerMessage(GameClient client)
    {
        if (!GenericDialog.IsOpen || !client.Sees("OK")) return;
        client.Seconds(1);
        if (client.Sees("OK")) client.Tap("OK");
    }

    /// <summary>
    /// Plays a new player's tutorial, killing once in each lesson, at most <paramref name="lessons"/> times; the kills
    /// made, as "lesson step: what was killed -> where the next start took up".
    /// </summary>
    List<string> PlayTutorialWithKills(int seed, int lessons)
    {
        var random = new Random(seed);
        using var backend = Backend();
        using var client = GameClient.Start(backend.Address);
        var player = new TutorialPlayer(client);
        var kills = new List<string>();
        var killAt = new Dictionary<StateId, int>();
        var id = "";
        (StateId Lesson, int Step, string What)? resuming = null;
        try
        {
            player.PlayUntil(() =>
        {
            if (ProfileManager.TutorialComplete.Value && client.World.Scenes.FindFirst<LobbyMainMenu>() is { Canvas.Enabled: true }
                && Game.Tutorial.Screens.TutorialCompleteDialog.Instance is null) return true;
            AnswerMessage(client);
            if (TutorialManager.Instance?.GetCurrentState() is not BaseTutorial lesson || lesson.CurrentDisplayedStep < lesson.CurrentTutorialStep) return false;
            if (id.Length == 0) id = ProfileManager.m_PlayerId;
            if (resuming is { } was)
            {
                resuming = null;
                kills.Add($"{was.Lesson} step {was.Step}: {was.What} -> {lesson.stateId} step {lesson.CurrentTutorialStep}");
                output.WriteLine(kills[^1]);
                Assert.Equal(id, ProfileManager.m_PlayerId);
                Assert.True(lesson.stateId == was.Lesson || lesson.stateId == was.Lesson + 1, $"killed in {was.Lesson} step {was.Step}, taken up in {lesson.stateId}");
            }
            if (kills.Count >= lessons || !killAt.TryAdd(lesson.stateId, random.Next(0, 5)) && killAt[lesson.stateId] < 0) return false;
            if (lesson.CurrentTutorialStep < killAt[lesson.stateId]) return false;
            killAt[lesson.stateId] = -1;
            // The step's set-up, and whatever it sent, is under way; then the kill.
            client.Frames(random.Next(1, 45));
            var what = (kills.Count % 3) switch { 0 => "the game", 1 => "the backend", _ => "both" };
            var (state, step) = (lesson.stateId, lesson.CurrentTutorialStep);
            if (what != "the game") backend.Kill();
            if (what != "the backend") client.Kill();
            backend.Start();
            if (what == "the backend") {
                kills.Add($"{state} step {step}: {what} -> played on");
                output.WriteLine(kills[^1]);
            }
            else resuming = (state, step, what);
            return false;
        }, seconds: 3000, what: "the tutorial to end with a kill in every lesson");
        }
        catch (TimeoutException)
        {
            // Where it stands still, for the reader of the failure.
            var gui = GUIManager.Instance;
            output.WriteLine($"top {gui?.Topmost?.GetType().Name}; pages [{string.Join(", ", gui?.MenuStack.Select(w => w.GetType().Name + (w.Canvas is { IsActiveAndEnabled: true } ? "" : " hidden")) ?? [])}]; dialogs [{string.Join(", ", gui?.DialogStack.Select(w => w.GetType().Name + (w.Canvas is { IsActiveAndEnabled: true } ? "" : " hidden")) ?? [])}]");
            output.WriteLine($"chest window {Game.Economy.Chests.ChestInfoDialog.Instance?.Canvas?.Enabled} slots {string.Join(" ", (Game.Economy.Chests.ChestSlotManager.ChestSlotList ?? []).Select(c => c.slotId + ":" + c.status))} helper {Game.Tutorial.Screens.TutorialHelper.Instance?.CurrentTutorialIndicator?.Target?.SceneObject.Name}");
            throw;
        }

        // A lesson shorter than the step drawn for it is played through unkilled.
        Assert.NotEmpty(kills);
        var account = backend.Read(db => db.Player(id)!);
        Assert.Empty(account.ChestSlots);
        Assert.Equal(2, PlayerUnitsManager.GetPlayerCard(Game.GameData.CharacterManager.SquadTypes.CARD_FIRETEAM)!._level);
        AssertBalancesAsKept(backend, id, "the tutorial's end");
        return kills;
    }

    [Collection(RealTime.KillsInTheTutorialAndStore)]
    public sealed class InTheTutorial(Xunit.Abstractions.ITestOutputHelper log) : KillTests(log)
    {
        /// <summary>
        /// A new player's tutorial with a kill in every lesson, at a step drawn from the seed, of the game, the
        /// backend or both in turn: each next start is the same player in that lesson (or the next, when the lesson's
        /// end was already kept), never an earlier one, and the tutorial always ends, paid once.
        /// </summary>
        [Fact]
        public void The_tutorial_killed_in_every_lesson_takes_each_up_again_and_ends()
        {
            // A kill that lands where the lesson's end was already kept takes the player up in the next lesson, which is
            // then played unkilled; how often that happens depends on the machine's speed.
            var kills = PlayTutorialWithKills(seed: 1, lessons: 6);
            Assert.True(kills.Count >= 4, $"only {kills.Count} lessons killed: {string.Join("; ", kills)}");
        }

        /// <summary>
        /// The chest's window gone while the lesson points at its "open now" (a late answer to the unlock closes it, as
        /// the backend coming back after a kill does, and so does the player): the lesson points at the chest again.
        /// </summary>
        [Fact]
        public void The_tutorial_chest_window_closed_before_open_now_is_pressed_leaves_the_lesson_no_dead_end()
        {
            using var backend = Backend();
            using var client = GameClient.Start(backend.Address);
            var player = new TutorialPlayer(client);
            var closed = false;
            player.PlayUntil(() =>
            {
                if (ProfileManager.TutorialComplete.Value && client.World.Scenes.FindFirst<LobbyMainMenu>() is { Canvas.Enabled: true }
                    && Game.Tutorial.Screens.TutorialCompleteDialog.Instance is null) return true;
                if (closed || TutorialManager.Instance?.GetCurrentState() is not BaseTutorial { stateId: StateId.TutorialMainMenu, CurrentTutorialStep: 5 } lesson
                    || lesson.CurrentDisplayedStep < lesson.CurrentTutorialStep || Game.Economy.Chests.ChestInfoDialog.Instance is not { } window) return false;
                client.Seconds(1);
                window.Close();
                closed = true;
                return false;
            }, seconds: 1500, what: "the tutorial to end after the chest's window closed at open-now");
            Assert.True(closed);
        }
    }
}
