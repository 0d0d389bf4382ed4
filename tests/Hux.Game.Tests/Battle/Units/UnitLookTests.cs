/*
 * Checks what a unit looks like on the players' programs while a dedicated server owns its state.
 * The tests change the server's copy through rank, damage, buffs or position, step the rig so that
 * the change reaches the clients, then look at the player's copy. Those that read a renderer get
 * it through Body, which waits until the unit has materials there; the rank is set first because
 * the looks follow from it. Rim colour and intensity, the renderer's active state and child
 * effects serve as evidence.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Units;
using Hux.Game.GameData;
using Hux.Game.Tests.Battle.Deployment.Squads;

namespace Hux.Game.Tests.Battle.Units;

public sealed class UnitLookTests
{
    [Fact]
    public void On_a_pure_client_a_hit_flashes_the_unit_red_a_heal_green_and_each_fades_back()
    {
        using var rig = SquadRig.Dedicated();
        var (unit, body) = DrawnOnSecondPlayer(rig);
        // Taken before the first hit, so that the fades can be compared with the unit's own
        // resting look rather than with fixed numbers.
        var rest = body.Overrides;
        var player = rig.Players[1];
        var settings = rig.Within(player, () => World.Current.Get<HighlightSettings>());

        rig.Within(rig.Server, () => unit.TakeDamage(10f, null));
        rig.Step(4);
        // Low green tells a red rim from a white or green one; the heal below is told apart by low
        // red in the same way.
        Assert.True(body.Overrides.RimColour.G < 128, $"a hit lit the rim {body.Overrides.RimColour}");
        Assert.True(body.Overrides.RimIntensity > rest.RimIntensity + 1f, "no flash on a hit");
        // Waits a fifth longer than 1 / highlightSpeed, so that the fade is over: a speed of 0.5
        // would give 2.4 seconds.
        rig.StepSeconds(1.2 / settings.highlightSpeed);
        Assert.Equal(rest, body.Overrides);

        rig.Within(rig.Server, () =>
        {
            // The heal is made with the server's BattleView reporting that it exists; the hit
            // above needed no such step.
            World.Current.Get<BattleView>().Exists = static () => true;
            unit.HealDamage(5f);
        });
        rig.Step(4);
        Assert.True(body.Overrides.RimColour.R < 128, $"a heal lit the rim {body.Overrides.RimColour}");
        rig.StepSeconds(1.2 / settings.highlightSpeed);
        Assert.Equal(rest, body.Overrides);
    }

    [Fact]
    public void A_tank_under_steady_fire_flashes_and_fades_in_turn_rather_than_glowing_without_end()
    {
        using var rig = SquadRig.Dedicated();
        var tank = rig.DeployUnits(CharacterManager.SquadTypes.CARD_MEDIUM_TANK, 0, new Vector3(-30, 0, 0)).characters[0];
        rig.Within(rig.Server, () => tank.characterRank.Value = 1);
        var body = Body(rig, rig.Players[1], tank);
        // The rim's resting strength, against which each frame below is judged lit or dark.
        var rest = body.Overrides.RimIntensity;

        // A hit every quarter second for eight seconds: four times the highlight's own length.
        var flashes = 0;
        var lit = false;
        var darkFrames = 0;
        for (var shot = 0; shot < 32; shot++)
        {
            rig.Within(rig.Server, () => tank.TakeDamage(1f, null));
            for (var frame = 0; frame < 8; frame++)
            {
                rig.Step();
                // The margin of 0.5 over rest makes the last faint part of a fade count as dark,
                // so a new flash can be told from the one before.
                var now = body.Overrides.RimIntensity > rest + 0.5f;
                // Counts the change from dark to lit, not lit frames, so a glow without end would
                // score one. The lit flag carries over from shot to shot, so a flash that spans
                // two hits is not counted twice.
                if (now && !lit) flashes++;
                if (!now) darkFrames++;
                lit = now;
            }
        }

        Assert.True(rig.Within(rig.Server, () => tank.isAlive), "the tank outlived the fire");
        Assert.True(flashes >= 3, $"{flashes} flashes in eight seconds of fire; a hit while lit must not light it afresh");
        // The opposite failure: a tank that flashed briefly and then stayed dark would reach 128
        // or more of the 256 frames unlit.
        Assert.True(darkFrames < 32 * 8 / 2, $"{darkFrames} of {32 * 8} frames unlit under fire: each hit after a fade must light it again");
    }

    // A unit of the first player's, drawn on the second player's program once it has its stats there.
    static (Character Unit, Renderer Body) DrawnOnSecondPlayer(SquadRig rig)
    {
        var squad = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FIRETEAM, 0, new Vector3(-30, 0, 0));
        var unit = squad.characters[0];
        rig.Within(rig.Server, () => unit.characterRank.Value = 1);
        return (unit, Body(rig, rig.Players[1], unit));
    }

    // The unit's own drawn body on a player's program, once the unit has taken its looks there.
    static Renderer Body(SquadRig rig, World player, Character unit)
    {
        // The list is empty until the looks are taken, and reading its first entry before then
        // would throw.
        rig.StepUntil(() => rig.On<Character>(player, unit).materials.Count > 0, seconds: 2);
        return rig.On<Character>(player, unit).materials[0].rend;
    }

    [Fact]
    public void An_enemy_is_drawn_only_while_the_players_side_sees_it_or_it_has_just_fired()
    {
        using var rig = SquadRig.Dedicated();
        var enemy = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FIRETEAM, 0, new Vector3(-30, 0, 0));
        var watcher = rig.Players[1];
        foreach (var player in rig.Players) rig.Within(player, () => new SceneObject("View").AddComponent<Camera>());
        var unit = enemy.characters[0];
        rig.Within(rig.Server, () => unit.characterRank.Value = 1);
        var seenByWatcher = Body(rig, watcher, unit);
        var seenByOwner = Body(rig, rig.Players[0], unit);
        rig.Step(2);
        // The enemy belongs to side 0 and the watcher is player 1, who has no units yet. The
        // owner's copy is checked too, so that a body drawn for nobody cannot pass.
        Assert.False(seenByWatcher.IsActiveAndEnabled, "an enemy nobody sees is drawn");
        Assert.True(seenByOwner.IsActiveAndEnabled);

        // The scouts land four units from the enemy, near enough to bring it into the watcher's
        // sight.
        var scout = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FIRETEAM, 1, new Vector3(-26, 0, 0));
        rig.Within(rig.Server, () =>
        {
            foreach (var c in scout.characters) c.characterRank.Value = 1;
        });
        rig.StepUntil(() => seenByWatcher.IsActiveAndEnabled, seconds: 2);

        rig.Within(rig.Server, () =>
        {
            // Moving the scouts 60 units away from the enemy takes the sight away again, so the
            // shot below is what brings the body back.
            foreach (var c in scout.characters) c.Transform.Position = new Vector3(30, 0, 0);
        });
        rig.StepUntil(() => !seenByWatcher.IsActiveAndEnabled, seconds: 2);

        // The shot is made on the watcher's own copy, so this covers the client's reaction and not
        // the sending of a shot from the server.
        rig.Within(watcher, () => rig.On<Character>(watcher, unit).Shoot());
        rig.StepUntil(() => seenByWatcher.IsActiveAndEnabled, seconds: 0.3);
    }

    [Fact]
    public void A_rallied_unit_glows_red_on_a_pure_client_while_the_cry_lasts_and_not_after()
    {
        using var rig = SquadRig.Dedicated();
        var (unit, body) = DrawnOnSecondPlayer(rig);
        var rest = body.Overrides;

        // The cry lasts 2 seconds; the looks are read at 1 second, while it runs, and at 2.5
        // seconds, after it has ended.
        rig.Within(rig.Server, () => Hux.Game.Battle.Units.Buffs.BuffFactory.Create<Hux.Game.Battle.Units.Buffs.RallyingCryBuff>(
            unit, Hux.Game.Battle.Units.Buffs.CharacterBuff.BuffTypes.RALLYING_CRY, 2f));
        rig.StepSeconds(1);
        Assert.True(body.Overrides.RimIntensity >= 1f, $"the rim glows at {body.Overrides.RimIntensity}");
        Assert.True(body.Overrides.RimColour.R > 200 && body.Overrides.RimColour.G < 100, $"the rim is {body.Overrides.RimColour}");
        rig.StepSeconds(1.5);
        // Checking that the buff has ended on the server first tells a cry that runs on from a rim
        // that fails to go back.
        Assert.False(rig.Within(rig.Server, () => unit.buffStatus.isRallyingCry));
        Assert.Equal(rest.RimColour, body.Overrides.RimColour);
        Assert.Equal(rest.RimIntensity, body.Overrides.RimIntensity);
    }

    [Fact]
    public void A_charge_kicks_up_dust_on_every_client_until_its_target_falls()
    {
        using var rig = SquadRig.Dedicated();
        // Each player's world needs its pool and the registered rush effects before the charge
        // starts, as the dust is looked for there.
        foreach (var player in rig.Players)
            rig.Within(player, () =>
            {
                new SceneObject("Pool").AddComponent<Hux.Game.Foundation.Pool.JqObjectPool>();
                Character.RegisterRushEffects(World.Current);
            });
        var dogs = rig.DeployUnits(CharacterManager.SquadTypes.CARD_K9, 0, new Vector3(-30, 0, 0));
        var prey = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FIRETEAM, 1, new Vector3(-20, 0, 0));
        var dog = dogs.characters[0];
        rig.Within(rig.Server, () => dog.characterRank.Value = 1);
        // The charge waits until the server's dog has the stats that follow from its rank.
        rig.StepUntil(() => dog.CharacterLevelStat is not null, seconds: 2);
        // Looks for an active child whose name begins with the effect's name, so a suffix does no
        // harm and an effect that is switched off does not count as dust.
        bool Dusty(World player) => rig.Within(player, () =>
            rig.On<Character>(player, dog).Transform.Children.Any(c => c.SceneObject.Name.StartsWith(Character.RushEffect) && c.SceneObject.ActiveSelf));

        rig.Within(rig.Server, () => dog.Rush(prey.characters[0]));
        rig.Step(3);
        Assert.All(rig.Players, p => Assert.True(Dusty(p), "no dust behind the charge"));

        // Kills the prey outright, so the charge loses its target while the dog itself lives on.
        rig.Within(rig.Server, () => prey.characters[0].TakeDamage(1000f, null));
        rig.Step(3);
        Assert.All(rig.Players, p => Assert.False(Dusty(p), "dust after the charge"));
    }
}
