/*
 * Tests a HealthBar in a client's world against units that live on the server. BarFor finds the
 * client's copy of a unit, builds a bar on a screen canvas and binds it; the tests change the unit
 * on the server and step the battle so that the change reaches the copy. A unit must be spawned
 * and stepped before BarFor, so that the client has a copy to bind.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.UI;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Units;
using Hux.Game.Tests.Battle.Units;

namespace Hux.Game.Tests.Battle.Presentation;

/// <summary>Bars on a player's program that only mirrors the units of a dedicated battle server.</summary>
public sealed class HealthBarTests : IDisposable
{
    readonly Battlefield battle = Battlefield.Dedicated();

    public void Dispose() => battle.Dispose();

    World Client => battle.Clients[0];

    HealthBar BarFor(Character unit)
    {
        using var scope = Client.Enter();
        var copy = Battlefield.On(Client, unit);
        // Every side reads the same definitions: the copy knows its full health as the host does.
        copy.CharacterLevelStat = unit.CharacterLevelStat;
        var canvas = Ui.ScreenCanvas("Bars");
        var bar = HealthBar.Build(canvas.Transform);
        bar.Bind(copy, copy.Transform, copy.team);
        return bar;
    }

    [Fact]
    public void A_damaged_unit_shows_its_bar_on_a_pure_client_for_five_seconds_then_only_its_badge()
    {
        var unit = battle.Spawn(Battlefield.Rifleman, team: 0, new Vector3(-10, 0, 0));
        battle.Step(3);
        var bar = BarFor(unit);
        battle.Step(2);
        Assert.False(bar.BarShown);
        Assert.True(bar.BadgeShown);

        // Damage is dealt in the server's world, so the bar learns of it through the mirrored
        // unit. Losing half of the full health leaves a fill of 0.5.
        using (battle.Server.Enter()) unit.TakeDamage(unit.maxHealth / 2, null);
        battle.Step(3);
        Assert.True(bar.BarShown);
        Assert.False(bar.BadgeShown);
        Assert.Equal(0.5f, bar.healthBar!.FillAmount, 0.01f);

        // Four seconds stay within the five; 1.5 more pass them, and the bar gives way to the
        // badge.
        battle.StepSeconds(4);
        Assert.True(bar.BarShown);
        battle.StepSeconds(1.5f);
        Assert.False(bar.BarShown);
        Assert.True(bar.BadgeShown);
    }

    [Fact]
    public void A_boss_keeps_its_bar_and_wears_a_skull()
    {
        var boss = battle.Spawn(Battlefield.Rifleman, team: 1, new Vector3(10, 0, 0));
        using (battle.Server.Enter()) boss.isBoss.Value = true;
        battle.Step(3);
        var bar = BarFor(boss);
        // Seven seconds outlast the five that a damaged unit's bar gets, and this unit was not
        // hurt at all, so the bar stays because of isBoss.
        battle.StepSeconds(7);
        Assert.True(bar.BarShown);
        Assert.True(bar.SkullSprite!.SceneObject.ActiveSelf);
        Assert.False(bar.levelText!.SceneObject.ActiveSelf);
    }
}
