/*
 * Checks how an achievement's steps become a row in the awards list, and that an open list follows
 * a new count. The first class builds achievements by hand and asks the list, text and medal
 * helpers about them, with no client; just the texts need a world, since they are looked up there.
 * The second class starts a server and a client, opens the list from the menu and raises a count
 * while it is showing.
 */
using Hux.Game.Economy.Chests;
using Hux.Testing;
using Hux.Game.Progression.Achievements;
using static Hux.Game.Profile.ProfileManager;

namespace Hux.Game.Tests.Progression;

/// <summary>Where an achievement stands in the list: its first unpaid step, its row status, its medal and its reward's picture.</summary>
public sealed class AchievementRowTests
{
    /// <summary>An achievement of three steps (5, 10, 20) with each step's progress and whether its reward was paid.</summary>
    static Achievement Made(params (int Progress, bool Paid)[] steps)
    {
        var achievement = new Achievement("Hunter", ACHIEVEMENT_ID.HUNTER);
        int[] targets = [5, 10, 20];
        for (var i = 0; i < steps.Length; i++)
        {
            // The middle step names its currency in lower case and the others in capitals, so that
            // reading it must ignore case. Rewards run 10, 20, 30. Targets exist for three steps,
            // and a fourth would run past the array.
            var step = new AchievementStep(targets[i], "", i == 1 ? "gold" : "GEMS", 10 * (i + 1), steps[i].Paid);
            step.SetProgress(steps[i].Progress);
            achievement.InitStep(step);
        }
        return achievement;
    }

    /// <summary>
    /// The numbers are the first unpaid step, the row's status and the medal tier. The tier counts
    /// steps reached, paid or not: 5 of 5 unpaid already gives tier 1. With all three paid there is
    /// no unpaid step, and the row stays at the last one, 2.
    /// </summary>
    public static TheoryData<Achievement, int, int, int> Rows => new()
    {
        { Made((2, false), (0, false), (0, false)), 0, AchievementList.InProgress, 0 },
        { Made((5, false), (0, false), (0, false)), 0, AchievementList.Collectable, 1 },
        { Made((5, true), (4, false), (0, false)), 1, AchievementList.InProgress, 1 },
        { Made((5, true), (10, true), (20, false)), 2, AchievementList.Collectable, 3 },
        { Made((5, true), (10, true), (20, true)), 2, AchievementList.Finished, 3 },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_row_stands_at_its_first_unpaid_step(Achievement achievement, int step, int status, int tier)
    {
        Assert.Equal(step, AchievementList.FirstUnclaimedStep(achievement));
        Assert.Equal(status, AchievementList.DetermineAchievementStatus(achievement));
        Assert.Equal(tier, AchievementMedal.Tier(achievement));
    }

    [Fact]
    public void A_reward_shows_the_picture_of_its_own_currency_whatever_the_case_of_the_table()
    {
        var achievement = Made((0, false), (0, false));
        // Each currency has its own sprite number in the text: 2 for gems here, 0 for gold below.
        Assert.Equal("10 <sprite=2>", AchievementTexts.Reward(achievement.steps[0]));
        Assert.Equal(InGameCurrency.GOLD, achievement.steps[1].RewardCurrency);
        Assert.Equal("20 <sprite=0>", AchievementTexts.Reward(achievement.steps[1]));
    }

    [Fact]
    public void A_step_of_one_reads_in_the_singular_where_the_texts_give_it_and_others_in_the_plural()
    {
        // The texts come from the world that is entered, so it must be entered before they are set
        // or read. The scope is declared second and so is left first, before the world is
        // disposed.
        using var world = new Hux.Engine.World(new Hux.Engine.WorldOptions { Clock = new Hux.Engine.VirtualClockSource() });
        using var scope = world.Enter();
        world.Text.Set("Achievements/HUNTER_STEP0", "Win {0} ranked battles");
        world.Text.Set("Achievements/HUNTER_STEP0" + AchievementTexts.SingularSuffix, "Win a ranked battle");
        world.Text.Set("Achievements/HUNTER_STEP1", "Win {0} ranked battles");
        world.Text.Set("Achievements/SAPPER_STEP0", "Destroy {0} buildings");
        static Achievement Stepped(ACHIEVEMENT_ID id, params int[] targets)
        {
            // The id's own name is used because it forms the text key, as in HUNTER_STEP0.
            var achievement = new Achievement(id.ToString(), id);
            foreach (var target in targets) achievement.InitStep(new AchievementStep(target, "", "gems", 10, false));
            return achievement;
        }

        var hunter = Stepped(ACHIEVEMENT_ID.HUNTER, 1, 10);
        // Step 0 has a target of 1 and takes the singular text, which holds no number; step 1 has
        // a target of 10 and puts it into the plural.
        Assert.Equal(["Win a ranked battle", "Win 10 ranked battles"], new[] { 0, 1 }.Select(step => AchievementTexts.Step(hunter, step)));
        // A text without a singular form keeps its number.
        Assert.Equal("Destroy 1 buildings", AchievementTexts.Step(Stepped(ACHIEVEMENT_ID.SAPPER, 1), 0));
    }

    [Fact]
    public void Medals_run_from_grey_through_bronze_and_silver_to_gold()
    {
        // Tier 0 means no step reached, so the medal is the unearned one whichever achievement it
        // belongs to.
        Assert.Equal(AchievementMedal.Unearned, AchievementMedal.Sprite(ACHIEVEMENT_ID.HUNTER, 0));
        Assert.Equal(["battle/achievements/bronze", "battle/achievements/silver", "battle/achievements/gold"],
            new[] { 1, 2, 3 }.Select(t => AchievementMedal.Sprite(ACHIEVEMENT_ID.HUNTER, t)));
    }
}

/// <summary>The awards list open while a count is answered.</summary>
public sealed class AchievementListRefreshTests
{
    [Fact]
    public async Task A_count_answered_while_the_list_is_open_shows_in_it_at_once()
    {
        await using var rig = await Hux.Testing.Rig.StartAsync();
        using var client = Hux.Game.Tests.UI.Shell.MainMenuTests.AtMenu(rig);
        client.Tap("Awards");
        var list = client.Shown<AchievementList>();
        // Copied, so that a rebuild of the list cannot change what the new rows are compared with.
        var before = list.Rows.ToList();
        var id = Hux.Game.Profile.ProfileManager.ACHIEVEMENT_ID.PURVEYOUR_CROSS;
        var counted = Hux.Game.Profile.ProfileManager.GetAchievement(id)!.CurrentStepProgress;
        // Runs inside the client's world, because the profile is reached through static state.
        // Settling afterwards gives the server's answer time to arrive and the list time to
        // rebuild.
        client.World.Run(() => Hux.Game.Profile.ProfileManager.Instance!.UpdateAchievementProgress(id, 1));
        client.Settle();
        // The rows are built again from the answer: the count shows on the achievement's own row.
        Assert.DoesNotContain(list.Rows, before.Contains);
        var row = list.Rows.Single(r => r.Achievement?.ID == id);
        Assert.Equal(counted + 1, row.Achievement!.CurrentStepProgress);
    }
}
