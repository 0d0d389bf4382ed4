/*
 * Brings a two-player battle on the dedicated server to its end in different ways and checks that
 * the backend report, the outcome shown to each player and the profile all agree. Clocks are
 * shortened on the server rather than waited out, and results are collected from each player's
 * AfterBattle event, which must be subscribed to before the ending is triggered. The theory uses
 * the simple test doubles; the draw test uses an objective battle with its own sections and
 * headquarters.
 */
using Hux.Game.Battle.Rules;
using Hux.Game.Profile;

namespace Hux.Game.Tests.Battle.Rules;

/// <summary>The ways a battle between two players on the battle server ends, each seen by both players.</summary>
public sealed class DedicatedEndingTests : IDisposable
{
    readonly BattleRig rig = BattleRig.Dedicated();

    public void Dispose() => rig.Dispose();

    public enum Ending { SectionsAtTimeOut, HigherShareAfterOvertime, LowerShareAfterOvertime, BossKilled }

    [Theory]
    [InlineData(Ending.SectionsAtTimeOut, "player1", "LOST", "WON")]
    [InlineData(Ending.HigherShareAfterOvertime, "player0", "WON", "LOST")]
    [InlineData(Ending.LowerShareAfterOvertime, "player1", "LOST", "WON")]
    [InlineData(Ending.BossKilled, "player0", "WON", "LOST")]
    public void Both_players_see_the_outcome_the_server_reports_and_are_paid_what_they_see(Ending ending, string winner, string first, string second)
    {
        TestBoss? boss = null;
        // The mission flag is set during set-up, before the match starts, and is true for the boss
        // case alone.
        rig.Begin(setUp: match => match.IsAssassinationMission = ending == Ending.BossKilled);
        rig.StartAndRun();
        var match = rig.Match;
        var seen = new AfterBattleResult?[2];
        for (var i = 0; i < 2; i++)
        {
            // A copy per pass: the lambdas would otherwise share the loop variable, which is 2 by
            // the time a result arrives, past the end of the array.
            var index = i;
            rig.Within(rig.Players[i], () => MatchManager.Instance!.AfterBattle += r => seen[index] = r);
        }
        switch (ending)
        {
            case Ending.SectionsAtTimeOut:
                // Team 1 holds both sections when the clock runs out, so the match is decided
                // there without overtime.
                rig.Sections[0].CurrentOwnerTeam = 1;
                rig.Sections[1].CurrentOwnerTeam = 1;
                rig.Within(rig.Server, () => match.ExtendClock(-178));
                rig.StepSeconds(2);
                Assert.True(match.TimeRunOut);
                break;
            case Ending.BossKilled:
                rig.Within(rig.Server, () =>
                {
                    boss = new Hux.Engine.Scenes.SceneObject("Boss").AddComponent<TestBoss>();
                    match.AssassinationTarget = boss;
                    // 600 damage on 500 health leaves -100 and raises the death event at once. The
                    // boss is on team 1, so team 0 wins, and the result sequence begins without a
                    // step.
                    boss.TakeDamage(600, null);
                });
                Assert.True(match.resultSequence);
                break;
            default:
                // One section each is a tie at time out and leads to overtime. The headquarters
                // then decide: out of 1000, health of 500 against 400 is a share of 0.5 against
                // 0.4, and the higher share wins.
                rig.Sections[0].CurrentOwnerTeam = 0;
                rig.Sections[1].CurrentOwnerTeam = 1;
                rig.Within(rig.Server, () => match.ExtendClock(-178));
                rig.StepSeconds(2);
                Assert.True(match.OnOverTime);
                (rig.Headquarters[0].health, rig.Headquarters[1].health) = ending switch
                {
                    Ending.HigherShareAfterOvertime => (500f, 400f),
                    _ => (400f, 500f),
                };
                // Leaves so little overtime that half a second is enough to end it.
                rig.Within(rig.Server, () => match.ExtendClock(-59));
                rig.StepSeconds(0.5);
                Assert.True(match.TimeRunOut);
                break;
        }
        rig.StepSeconds(2);

        Assert.Equal(winner, Assert.Single(rig.Backend.To("/matchmanager/end/"))["bundle"]!["winner"]!.str);
        Assert.Equal(2, rig.Results.Count);
        // Pairs player 0 with the first expected outcome and the first collected result, and
        // player 1 with the second.
        foreach (var (player, (outcome, result)) in rig.Players.Zip(new[] { first, second }.Zip(seen)))
        {
            Assert.Equal(outcome, result!.Outcome);
            var (gold, won, lost) = rig.Within(player, () => (ProfileManager.PlayerGold.Value, ProfileManager.MatchesWon, ProfileManager.MatchesLost));
            // Profiles start empty, so the gold held must equal the gold in the result the player
            // was shown.
            Assert.Equal(result.Rewards!.GetInt("gold", 0), gold);
            Assert.Equal(outcome switch { "WON" => (1, 0), "LOST" => (0, 1), _ => (0, 0) }, (won, lost));
        }
    }

    [Fact]
    public void An_overtime_that_ends_with_equal_headquarters_is_a_draw_for_both_players_and_counts_neither_way()
    {
        using var battle = Objectives.ObjectiveBattle.Dedicated();
        battle.Start();
        battle.PastLockdown();
        var seen = new AfterBattleResult?[2];
        for (var i = 0; i < 2; i++)
        {
            var index = i;
            battle.Rig.Within(battle.Rig.Players[i], () => MatchManager.Instance!.AfterBattle += r => seen[index] = r);
        }
        var match = battle.Rig.Match;
        battle.Rig.Within(battle.Rig.Server, () =>
        {
            battle.Section(battle.Rig.Server, 0).SetOwnershipToTeam(0);
            battle.Section(battle.Rig.Server, 1).SetOwnershipToTeam(1);
            // Leaves one second whatever the clock reads: with 150 left it takes off 149. The two
            // seconds stepped next carry the match into overtime.
            match.ExtendClock(-(match.totalTimeLeft - 1));
        });
        battle.Rig.StepSeconds(2);
        Assert.True(match.OnOverTime);
        battle.Rig.Within(battle.Rig.Server, () =>
        {
            // Equal damage to both sides keeps their shares equal, so neither the sections nor the
            // headquarters can decide the match.
            foreach (var team in new[] { 0, 1 }) Hux.Game.Battle.Rules.Buildings.Building_HQ.GetTeam(team)!.TakeDamage(100f, null);
            match.ExtendClock(-(match.totalTimeLeft - 1));
        });
        battle.Rig.StepSeconds(3);

        Assert.Equal("TIE", Assert.Single(battle.Rig.Backend.To("/matchmanager/end/"))["bundle"]!["winner"]!.str);
        Assert.All(seen, result => Assert.Equal("DRAW", result!.Outcome));
        // A draw must leave both counters at zero; counting it as a loss for both would show here.
        Assert.All(battle.Rig.Players, p => Assert.Equal((0, 0), battle.Rig.Within(p, () => (ProfileManager.MatchesWon, ProfileManager.MatchesLost))));
    }
}
