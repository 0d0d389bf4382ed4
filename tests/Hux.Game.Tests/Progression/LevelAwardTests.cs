/*
 * Raises a new player to level 8 on the backend, restarts the client, claims the first level step
 * from the achievements list, and checks that backend, client and screen all count the second step
 * from 8.
 */
using Hux.Game.Progression.Achievements;
using Hux.Game.UI.Shell;
using Hux.Testing;
using static Hux.Game.Profile.ProfileManager;

namespace Hux.Game.Tests.Progression;

/// <summary>The award for reaching levels counts the player's level, so a claimed step hands the next one the level he has.</summary>
public sealed class LevelAwardTests
{
    [Fact]
    public async Task Claiming_a_level_step_starts_the_next_one_at_the_players_level()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        var id = m_PlayerId;
        rig.SetExperience(id, GetXPForRank(8));
        using var back = client.Restart();
        back.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        // The claim needs a filled, unclaimed step, so the test waits until the backend holds one
        // before opening the list.
        back.Settle(() => rig.AwardSteps(id, nameof(ACHIEVEMENT_ID.REACH_LEVEL)) is [(5, false, _), ..], "the first level step to fill");
        back.Settle();
        back.Seconds(1);

        back.Tap(back.World.Text.Get("Hux/ACHIEVEMENTS"));
        var list = back.WaitFor<AchievementList>(l => l.Canvas is { Enabled: true } && l.Rows.Count > 0);
        back.Seconds(1);
        var row = list.Rows.Single(r => r.Achievement?.ID == ACHIEVEMENT_ID.REACH_LEVEL);
        back.Tap((Hux.Engine.UI.RectTransform)row.ClaimButton!.Transform);
        back.Settle(() => rig.AwardSteps(id, nameof(ACHIEVEMENT_ID.REACH_LEVEL))[0].Claimed, "the step to be paid");
        // Payment and the next step's progress are awaited separately, since the second may land
        // after the first.
        back.Settle(() => rig.AwardSteps(id, nameof(ACHIEVEMENT_ID.REACH_LEVEL))[1].Progress == 8, "the next step to count the level");
        back.Settle();
        back.Seconds(1);

        var award = GetAchievement(ACHIEVEMENT_ID.REACH_LEVEL)!;
        // Steps count from zero: 1 is the second step, which needs level 15 and already stands at
        // 8.
        Assert.Equal((1, 8), (award.CurrentStep, award.CurrentStepProgress));
        Assert.Contains("8 / 15", back.VisibleTexts());
    }
}
