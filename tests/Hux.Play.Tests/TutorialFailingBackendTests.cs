using Hux.Game.Battle.Rules;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.Tutorial;
using Hux.Game.UI.Shell;
using Hux.Testing;
using StateId = Hux.Game.Tutorial.FiniteState.StateId;

namespace Hux.Play.Tests;

/// <summary>
/// A new player whose request of a lesson between the tutorial's battles goes wrong: the request is asked
/// again or the lesson offers it again, the lesson goes on without the game being started again, and
/// nothing is paid twice. The cases are dealt into three lines that run side by side, each test with a backend
/// and a client of its own.
/// </summary>
public abstract class TutorialFailingBackendTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Collection("Whole game over a failing backend 1")]
    public sealed class Line1(Xunit.Abstractions.ITestOutputHelper output) : TutorialFailingBackendTests(output)
    {
        public static TheoryData<StateId, int, string, string> Requests => Line(0);

        [Theory]
        [MemberData(nameof(Requests))]
        public Task A_lesson_whose_request_goes_wrong_goes_on_to_the_end_of_the_tutorial_and_pays_once(StateId lesson, int step, string path, string fault) =>
            RequestGoesWrong(lesson, step, path, fault);
    }

    [Collection("Whole game over a failing backend 2")]
    public sealed class Line2(Xunit.Abstractions.ITestOutputHelper output) : TutorialFailingBackendTests(output)
    {
        public static TheoryData<StateId, int, string, string> Requests => Line(1);

        [Theory]
        [MemberData(nameof(Requests))]
        public Task A_lesson_whose_request_goes_wrong_goes_on_to_the_end_of_the_tutorial_and_pays_once(StateId lesson, int step, string path, string fault) =>
            RequestGoesWrong(lesson, step, path, fault);
    }

    [Collection("Whole game over a failing backend 3")]
    public sealed class Line3(Xunit.Abstractions.ITestOutputHelper output) : TutorialFailingBackendTests(output)
    {
        public static TheoryData<StateId, int, string, string> Requests => Line(2);

        [Theory]
        [MemberData(nameof(Requests))]
        public Task A_lesson_whose_request_goes_wrong_goes_on_to_the_end_of_the_tutorial_and_pays_once(StateId lesson, int step, string path, string fault) =>
            RequestGoesWrong(lesson, step, path, fault);
    }

    /// <summary>Every third case from the <paramref name="line"/>th, so that each line has a lesson of each kind.</summary>
    static TheoryData<StateId, int, string, string> Line(int line)
    {
        var cases = new TheoryData<StateId, int, string, string>();
        foreach (var (index, row) in All.Index())
            if (index % WholeGameCollection.FailingBackend.Length == line) cases.Add(row.Lesson, row.Step, row.Path, row.Fault);
        return cases;
    }

    static readonly (StateId Lesson, int Step, string Path, string Fault)[] All =
    [
        (StateId.TutorialMainMenu, 0, "/chest/battle_chests/", nameof(OneRequestGoesWrong.EmptyReply)),
        (StateId.TutorialMainMenu, 2, "/chest/begin_battle_chest_unlock/", nameof(OneRequestGoesWrong.EmptyServerError)),
        (StateId.TutorialMainMenu, 5, "/chest/gems_open_battle_chest/", nameof(OneRequestGoesWrong.EmptyServerError)),
        (StateId.TutorialMainMenu, 6, "/chest/battle_chest_open/", nameof(OneRequestGoesWrong.LostReply)),
        (StateId.TutorialUnitUpgrade, 5, "/player_cards/upgrade/", nameof(OneRequestGoesWrong.EmptyServerError)),
        (StateId.TutorialUnitUpgrade, 5, "/player_cards/upgrade/", nameof(OneRequestGoesWrong.LostReply)),
        (StateId.TutorialUnitUpgrade, 5, "/player_cards/upgrade/", nameof(OneRequestGoesWrong.LateLostReply)),
        (StateId.TutorialFirstActCompletion, 3, "/chest/gems_open_battle_chest/", nameof(OneRequestGoesWrong.EmptyReply)),
        (StateId.TutorialFirstActCompletion, 3, "/chest/battle_chest_open/", nameof(OneRequestGoesWrong.EmptyServerError)),
        (StateId.TutorialFirstActCompletion, 5, "/player/seeIfNameDuplicate/", nameof(OneRequestGoesWrong.EmptyServerError)),
    ];

    static OneRequestGoesWrong.Fault FaultOf(string name) => name switch
    {
        nameof(OneRequestGoesWrong.EmptyServerError) => OneRequestGoesWrong.EmptyServerError,
        nameof(OneRequestGoesWrong.EmptyReply) => OneRequestGoesWrong.EmptyReply,
        nameof(OneRequestGoesWrong.LateLostReply) => OneRequestGoesWrong.LateLostReply,
        _ => OneRequestGoesWrong.LostReply,
    };

    async Task RequestGoesWrong(StateId lesson, int step, string path, string fault)
    {
        await using var rig = await Rig.StartAsync();
        // The lesson's step in the menus: the same step of the first battle is the battle's business.
        string? Moment() => MatchManager.Instance is null && TutorialManager.Instance?.GetCurrentState() is BaseTutorial current
            && current.stateId == lesson && current.CurrentTutorialStep == step ? lesson + " step " + step : null;
        EachRequestGoesWrongOnce? connection = null;
        using var client = GameClient.StartNewcomer(rig, world =>
        {
            connection = new EachRequestGoesWrongOnce(new EngineHttpTransport(world), Moment, FaultOf(fault), path);
            world.Get<BackendContext>().Transport = connection;
        });
        var player = new TutorialPlayer(client);
        var id = "";
        var restarts = new List<string>();
        var restarting = false;
        player.PlayUntil(() =>
        {
            if (id.Length == 0) id = ProfileManager.m_PlayerId;
            if (ProfileManager.ApplicationIsRestarting && !restarting) restarts.Add(TutorialPlayer.Where());
            restarting = ProfileManager.ApplicationIsRestarting;
            // The message of a request that went wrong is put away, as a player does.
            if (GenericDialog.IsOpen && client.Sees("OK")) client.Tap("OK");
            return ProfileManager.TutorialComplete.Value && Hux.Game.Tutorial.Screens.TutorialCompleteDialog.Instance is null
                && Hux.Game.Economy.Rewards.LoginReward3day.Instance is null && client.World.Scenes.FindFirst<LobbyMainMenu>() is { Canvas.Enabled: true };
        }, seconds: 1500, what: $"the tutorial to end after {path} went wrong in {lesson} step {step}");

        output.WriteLine(string.Join("\n", connection!.WentWrong));
        Assert.Single(connection.WentWrong);
        // The message is put away and the lesson goes on as its request comes back: the game is not started over.
        Assert.Empty(restarts);
        client.Settle(() => ProfileManager.Loaded.Value && !GenericDialog.IsOpen, "the profile after the last message");
        var account = rig.Account(id);
        Assert.Equal(0, account.Chests);
        Assert.Equal(2, PlayerUnitsManager.GetPlayerCard(Hux.Game.GameData.CharacterManager.SquadTypes.CARD_FIRETEAM)!._level);
        Assert.Equal(account.Gold, ProfileManager.PlayerGold.Value);
        Assert.Equal(account.Gems, ProfileManager.PlayerGems.Value);
        Assert.True(BottomMenuPanel.Instance!.MenuItems.All(item => item?.MenuButton is not { Interactable: false }), "the bottom menu works after the tutorial");
    }
}
