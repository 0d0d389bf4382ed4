/*
 * Checks when health bars appear, what they show and when they go away, on a host, on the clients
 * of a dedicated server, in a squad and on buildings. Each test first gives the drawing worlds an
 * interface root, a registered bar, an object pool and, where colours matter, a local side, and
 * only then spawns units. Damage is dealt on the server, the battle is stepped so that it reaches
 * the other worlds, and the bars are read there. LocalSide and GUIManager answer for the world
 * entered, which is why the helpers open a scope first.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Units;
using Hux.Game.Foundation.Pool;
using Hux.Game.Tests.Battle.Units;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;

namespace Hux.Game.Tests.Battle.Presentation;

/// <summary>The bars units take for themselves on every program that draws the battle, and on none that does not.</summary>
public sealed class WornHealthBarTests : IDisposable
{
    /// <summary>
    /// Stays null in the squad test, which owns a rig of its own, so Dispose must accept that.
    /// </summary>
    Battlefield? battle;

    public void Dispose() => battle?.Dispose();

    /// <summary>What a program with a window has in a battle: the interface root, the pool and the player's side.</summary>
    static void Draws(World world, int localTeam)
    {
        // The scene objects, the pool and LocalSide.Squad below all belong to the world entered
        // here, so the scope must be open first.
        using var scope = world.Enter();
        new SceneObject("Menus").AddComponent<GUIManager>();
        HealthBar.Register(world);
        new SceneObject("Pool").AddComponent<JqObjectPool>();
        var side = new SceneObject("Local").AddComponent<Side>();
        // The local team decides the colours: units of this team get a blue bar and the others a
        // red one.
        side.team = localTeam;
        LocalSide.Squad = side;
    }

    /// <summary>
    /// Finds the client's counterpart of a server unit, so the battle must have been stepped since
    /// the spawn for the copy to have arrived.
    /// </summary>
    static Character Copy(World client, Character unit)
    {
        using var scope = client.Enter();
        var copy = Battlefield.On(client, unit);
        // The squad gives a copy its side, and every side reads the same definitions.
        copy.team = unit.team;
        copy.CharacterLevelStat = unit.CharacterLevelStat;
        return copy;
    }

    /// <summary>
    /// The fraction is of maximum health, not of what is left: 0.5 and then 1 asks for one and a
    /// half times the maximum, which surely kills.
    /// </summary>
    static void Hurt(Battlefield field, Character unit, float fraction)
    {
        using var scope = field.Server.Enter();
        unit.TakeDamage(unit.maxHealth * fraction, null);
    }

    static void AssertBar(Character unit, float fill, Rgba32 colour, World world)
    {
        var bar = unit.healthBar;
        Assert.NotNull(bar);
        Assert.True(bar.BarShown);
        Assert.Equal(fill, bar.healthBar!.FillAmount, 0.01f);
        Assert.Equal(colour, bar.healthBar.Colour);
        // GUIManager.Instance is looked up per world, so the bar's parent is compared inside the
        // scope of the world that draws it.
        using var scope = world.Enter();
        Assert.Same(GUIManager.Instance!.IndicatorPanel, bar.Transform.Parent);
    }

    [Fact]
    public void On_a_host_each_side_wears_its_colour_shows_the_damage_and_the_bar_goes_back_with_the_dead()
    {
        battle = Battlefield.Host();
        Draws(battle.Server, localTeam: 0);
        var own = battle.Spawn(Battlefield.Rifleman, team: 0, new Vector3(-10, 0, 0));
        var enemy = battle.Spawn(Battlefield.Rifleman, team: 1, new Vector3(10, 0, 0));
        using (battle.Server.Enter()) own.characterRank.Value = 3;
        battle.Step(3);
        Assert.NotNull(own.healthBar);
        // At full health a lone unit shows only its badge; the bar and its stars stay hidden
        // although the rank is already 3.
        Assert.False(own.healthBar.BarShown);
        Assert.True(own.healthBar.BadgeShown);
        Assert.DoesNotContain(own.healthBar.starImages, star => star.Enabled);

        Hurt(battle, own, 0.5f);
        Hurt(battle, enemy, 0.75f);
        battle.Step(2);
        AssertBar(own, 0.5f, Palette.Blue, battle.Server);
        AssertBar(enemy, 0.25f, Palette.Red, battle.Server);
        Assert.NotSame(own.healthBar, enemy.healthBar);
        // The rank shows with the bar: three of the seven stars.
        Assert.Equal([true, true, true, false, false, false, false], own.healthBar!.starImages.Select(star => star.SceneObject.ActiveSelf && star.Enabled));

        // The bar is kept in a local because the unit lets go of it on death, and the test still
        // has to follow it into the pool.
        var worn = own.healthBar!;
        Hurt(battle, own, 1);
        battle.Step(2);
        Assert.Null(own.healthBar);
        Assert.False(worn.SceneObject.ActiveInHierarchy);
        // The pool hands the same bar to the next unit, bound afresh.
        var next = battle.Spawn(Battlefield.Rifleman, team: 1, new Vector3(0, 0, 10));
        battle.Step(3);
        // The reused bar must carry nothing over: it was worn blue by a dead unit and now has to
        // read full and red, since the new unit is on team 1 and the local side is team 0.
        Assert.Same(worn, next.healthBar);
        Assert.Equal(1f, worn.healthBar!.FillAmount);
        Assert.Equal(Palette.Red, worn.healthBar.Colour);
    }

    [Fact]
    public void A_dedicated_server_draws_none_while_both_clients_show_the_same_fraction_each_in_its_own_colours()
    {
        battle = Battlefield.Dedicated();
        Draws(battle.Clients[0], localTeam: 0);
        Draws(battle.Clients[1], localTeam: 1);
        var unit = battle.Spawn(Battlefield.Rifleman, team: 0, new Vector3(-10, 0, 0));
        battle.Step(3);
        var first = Copy(battle.Clients[0], unit);
        var second = Copy(battle.Clients[1], unit);
        // The copies have their side and definitions only from here on, so these steps let the
        // bars take them up before the damage.
        battle.Step(2);

        Hurt(battle, unit, 0.75f);
        battle.Step(3);
        Assert.Null(unit.healthBar);
        // Losing 0.75 leaves 0.25 on both clients. The unit is on team 0, so it is blue for the
        // first client, whose side is 0, and red for the second, whose side is 1.
        AssertBar(first, 0.25f, Palette.Blue, battle.Clients[0]);
        AssertBar(second, 0.25f, Palette.Red, battle.Clients[1]);

        Hurt(battle, unit, 1);
        battle.Step(3);
        Assert.Null(first.healthBar);
        Assert.Null(second.healthBar);
    }

    [Fact]
    public void A_squad_wears_one_badge_on_its_leader_and_it_passes_on_when_the_leader_falls()
    {
        using var rig = Deployment.Squads.SquadRig.Host();
        // The bar, its root and the pool have to exist before the squad is deployed, or its
        // members would find nothing to take a bar from.
        rig.Within(rig.Server, () =>
        {
            new SceneObject("Menus").AddComponent<GUIManager>();
            HealthBar.Register(rig.Server);
            new SceneObject("Pool").AddComponent<JqObjectPool>();
        });
        var squad = rig.DeployUnits(Hux.Game.GameData.CharacterManager.SquadTypes.CARD_FIRETEAM, 0, new Vector3(-20, 0, 0));
        var members = squad.characters.ToArray();
        foreach (var member in members) member.CharacterLevelStat = Battlefield.Stats(Hux.Game.GameData.CharacterManager.CharacterTypes.LIGHT_INFANTRY, "{}");
        rig.Step(3);
        Assert.Equal(3, members.Length);
        // Only the first of the three wears the badge, which makes members[0] the leader that
        // falls below.
        Assert.Equal([true, false, false], members.Select(m => m.healthBar!.BadgeShown));
        // The badge that goes with the bar is not drawn while the bar is hidden either.
        Assert.All(members, m => Assert.False(m.healthBar!.badge!.ActiveSelf));

        // A follower whose health changes shows its bar with its badge for a while, then goes back to no badge at all.
        rig.Within(rig.Server, () => members[1].healthBar!.UpdateBar(0.5f));
        Assert.True(members[1].healthBar!.BarShown);
        Assert.True(members[1].healthBar!.badge!.ActiveSelf);
        // Six seconds outlast the time a changed bar stays up, after which the follower loses both
        // bar and badge again.
        rig.StepSeconds(6);
        Assert.False(members[1].healthBar!.BarShown);
        Assert.False(members[1].healthBar!.BadgeShown);
        Assert.False(members[1].healthBar!.badge!.ActiveSelf);

        // Killing members[0] must move the badge to members[1] alone; members[2] is checked so
        // that a badge given to all survivors would fail.
        rig.Within(rig.Server, () => members[0].TakeDamage(1000f, null));
        rig.Step(3);
        Assert.True(members[1].healthBar!.BadgeShown);
        Assert.False(members[2].healthBar!.BadgeShown);
    }

    /// <summary>
    /// A bare ITeam component that stands in for the player's squad, which is where the local team
    /// is read from.
    /// </summary>
    sealed class Side : Component, ITeam
    {
        public int team { get; set; }
    }
}

/// <summary>Buildings' bars on the players' programs of a dedicated battle.</summary>
public sealed class BuildingHealthBarTests
{
    [Fact]
    public void Each_player_sees_bars_on_buildings_and_its_own_headquarters_but_none_on_the_enemy_headquarters()
    {
        using var battle = Rules.Objectives.ObjectiveBattle.Dedicated();
        var players = battle.Clients.ToList();
        foreach (var world in players)
            using (world.Enter())
            {
                new SceneObject("Menus").AddComponent<GUIManager>();
                HealthBar.Register(world);
                new SceneObject("Pool").AddComponent<JqObjectPool>();
            }
        // The battle starts only after both players' worlds can draw, because the headquarters
        // exist from the start and need the bar and pool ready.
        battle.Start();
        var radar = battle.Build(typeof(Game.Battle.Rules.Buildings.Radar_Building), team: 0, new Vector3(-30f, 0f, 10f));
        battle.Rig.Step(5);
        // Half of the maximum health is taken, which is the 0.5 fill expected on each player's
        // copy below.
        battle.Rig.Within(battle.Rig.Server, () => radar.TakeDamage(radar.maxHealth / 2, null));
        battle.Rig.Step(5);

        Assert.Null(radar.healthBar);
        foreach (var world in players)
        {
            // team0 and team1 are read inside the player's world and swapped by its local team, so
            // "own" is team 0's headquarters for one player and team 1's for the other.
            var (own, enemy) = battle.On(world, () => LocalSide.Team == 0
                ? (Game.Battle.Rules.Buildings.Building_HQ.team0, Game.Battle.Rules.Buildings.Building_HQ.team1)
                : (Game.Battle.Rules.Buildings.Building_HQ.team1, Game.Battle.Rules.Buildings.Building_HQ.team0));
            Assert.NotNull(own!.healthBar);
            Assert.Null(enemy!.healthBar);
            // The level arrives after the bar is made; the badge shows it all the same.
            Assert.True(own.Level > 0);
            Assert.Equal(own.Level.ToString(System.Globalization.CultureInfo.InvariantCulture), own.healthBar.levelTextNoBar!.Text);
            var copy = battle.Copy(world, radar)!;
            Assert.NotNull(copy.healthBar);
            Assert.Equal(0.5f, copy.healthBar.healthBar!.FillAmount, 0.01f);
        }

        // The bars are collected before the radar is destroyed, while the copies and their links
        // to the bars still exist.
        var bars = players.Select(world => battle.Copy(world, radar)!.healthBar!).ToList();
        battle.Rig.Within(battle.Rig.Server, () => radar.TakeDamage(radar.maxHealth, null));
        battle.Rig.StepSeconds(2.5);
        Assert.All(bars, bar => Assert.False(bar.SceneObject.ActiveInHierarchy));
    }
}
