/*
 * Checks how a section changes hands, on CaptureProgress alone, without a scene or clock. Units
 * are added and removed together with their team, and nothing moves until Step is called; its
 * result tells whether the step published a change or changed the owner. One unit moves the amount
 * by 0.05 a step, the amount stays between 0 and 1, and -1 stands for no owner.
 */
using Hux.Game.Battle.Rules.Objectives;

namespace Hux.Game.Tests.Battle.Rules.Objectives;

public sealed class CaptureProgressTests
{
    /// <summary>
    /// An empty class is enough, as the units are told apart by reference.
    /// </summary>
    private sealed class Unit;

    /// <summary>
    /// Gives back the units as well, because a test needs the same objects to take them out again.
    /// </summary>
    private static CaptureProgress<Unit> With(int team, int units, out List<Unit> inside)
    {
        var section = new CaptureProgress<Unit>();
        inside = [.. Enumerable.Range(0, units).Select(_ => new Unit())];
        foreach (var unit in inside) section.Add(unit, team);
        return section;
    }

    /// <summary>
    /// Counts from 1, so the step that changes the owner is included; -1 means the owner stayed the
    /// same for the whole limit.
    /// </summary>
    private static int StepsUntilOwnerChanges(CaptureProgress<Unit> section, int limit = 100)
    {
        for (var step = 1; step <= limit; step++)
            if (section.Step().OwnerChanged) return step;
        return -1;
    }

    [Theory]
    [InlineData(1, 20)]
    [InlineData(2, 10)]
    [InlineData(3, 7)]
    [InlineData(4, 5)]
    [InlineData(5, 4)]
    public void A_team_alone_takes_a_fresh_neutral_section_in_the_expected_number_of_steps(int units, int steps)
    {
        var section = With(team: 0, units, out _);

        Assert.Equal(steps, StepsUntilOwnerChanges(section));
        Assert.Equal(0, section.CurrentOwner);
        Assert.Equal(-1, section.PreviousOwner);
        // Three units would reach 1.05 in their seventh step, so this also proves that the amount
        // is cut off at 1.
        Assert.Equal(1f, section.TotalAmount);
    }

    [Theory]
    [InlineData(1, 20)]
    [InlineData(2, 10)]
    [InlineData(3, 7)]
    [InlineData(4, 5)]
    [InlineData(5, 4)]
    public void Taking_an_enemy_section_first_empties_it_in_as_many_steps_as_filling_it(int units, int steps)
    {
        // One unit takes the section for team 1 and then leaves, so the attackers below meet a
        // full section without defenders.
        var section = With(team: 1, units: 1, out var defenders);
        StepsUntilOwnerChanges(section);
        section.Remove(defenders[0], 1);
        foreach (var _ in Enumerable.Range(0, units)) section.Add(new Unit(), 0);

        // The first change of owner is to nobody, when the amount has dropped to 0. Only a second
        // run of the same length gives the section to team 0, so one unit needs 20 + 20 steps in
        // all.
        Assert.Equal(steps, StepsUntilOwnerChanges(section));
        Assert.Equal((-1, 1), (section.CurrentOwner, section.PreviousOwner));
        Assert.Equal(0f, section.TotalAmount);
        Assert.Equal(steps, StepsUntilOwnerChanges(section));
        Assert.Equal((0, -1), (section.CurrentOwner, section.PreviousOwner));
    }

    [Fact]
    public void Units_of_both_teams_inside_hold_every_amount_until_one_side_is_left_alone()
    {
        var section = With(team: 0, units: 2, out _);
        section.Step();
        var enemy = new Unit();
        section.Add(enemy, 1);

        var contested = section.Step();

        Assert.True(section.IsContested);
        Assert.False(contested.Published);
        // Two units made 0.1 in the first step, and the contested step neither adds to it nor
        // takes from it. Once the enemy has left, the next step brings 0.2.
        Assert.Equal(0.1f, section.TotalAmount, 1e-6f);
        section.Remove(enemy, 1);
        Assert.True(section.Step().Published);
        Assert.False(section.IsContested);
        Assert.Equal(0.2f, section.TotalAmount, 1e-6f);
    }

    [Fact]
    public void An_empty_neutral_section_loses_progress_but_an_owned_one_keeps_it()
    {
        var section = With(team: 0, units: 1, out var inside);
        section.Step();
        section.Step();
        section.Remove(inside[0], 0);

        // Two steps of one unit gave 0.1; an empty section loses 0.05 a step, so one step leaves
        // 0.05. The two after it reach 0 and must not go below.
        section.Step();
        Assert.Equal(0.05f, section.TotalAmount, 1e-6f);
        section.Step();
        section.Step();
        Assert.Equal(0f, section.TotalAmount);
        Assert.Equal(0f, section.Find(0)!.Amount);

        // The same departure from an owned section: the owner's full amount stays at 1 with nobody
        // inside.
        var owned = With(team: 1, units: 5, out var owners);
        StepsUntilOwnerChanges(owned);
        foreach (var unit in owners) owned.Remove(unit, 1);
        owned.Step();
        Assert.Equal(1f, owned.TotalAmount);
    }

    [Fact]
    public void The_owner_alone_in_its_full_section_changes_nothing()
    {
        var section = With(team: 0, units: 5, out _);
        StepsUntilOwnerChanges(section);

        // Nothing is left to gain, so the step publishes no change and listeners are not woken for
        // it.
        Assert.False(section.Step().Published);
    }

    [Fact]
    public void A_team_that_left_with_more_progress_is_worn_down_before_the_newcomer_gains()
    {
        var section = With(team: 0, units: 2, out var early);
        section.Step();
        section.Step();
        foreach (var unit in early) section.Remove(unit, 0);
        section.Add(new Unit(), 1);

        // Team 0 left 0.2 behind. The newcomer's step lowers that to 0.15 and gains nothing
        // itself, so team 0 still dominates and the colour stays.
        var first = section.Step();

        Assert.False(first.ChangeColor);
        Assert.Equal(0, section.DominatingTeam);
        Assert.Equal(0.15f, section.Find(0)!.Amount, 1e-6f);
        Assert.Equal(0f, section.Find(1)!.Amount);
    }
}
