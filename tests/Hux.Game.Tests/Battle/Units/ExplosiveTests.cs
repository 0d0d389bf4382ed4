/*
 * Exercises the things that burst, burn or take effect at a place: mercenaries, bombs, shot-down
 * bombers, mines, rallying cries and burning patches. Each test class owns one hosted battlefield,
 * spawns or assembles its objects there, hooks their events into counters or lists, and then steps
 * simulated time to just before and just after the expected moment. Changes to units and objects
 * are made inside the server's scope. Simulated time moves only through the field's step calls, so
 * the order of moves and steps decides each result.
 */
using System.Numerics;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Effects;
using Hux.Game.Battle.Units.Explosives;
using Hux.Game.GameData;

namespace Hux.Game.Tests.Battle.Units;

public sealed class ExplosiveTests : IDisposable
{
    readonly Battlefield field = Battlefield.Host();

    public void Dispose() => field.Dispose();

    /// <summary>
    /// In this raw string the doubled braces insert the spread type, while single braces are plain
    /// JSON. The blast of 400 within radius 5 gives round numbers for both spreads used here.
    /// </summary>
    Character Mercenary(string spread = "DIVIDE_EVEN") => field.Spawn(Battlefield.Mercenary, 0, Vector3.Zero,
        Battlefield.Stats(CharacterManager.CharacterTypes.MERCENARY, $$"""{"radius": 5, "explosion_damage": 400, "spread_type": "{{spread}}", "max_health": 100}"""));

    [Fact]
    public void A_mercenary_set_off_twice_bursts_once_after_its_delay_sharing_the_blast_among_all_it_reaches()
    {
        // Four units stand within radius 5: the mercenary, two allies and one enemy. The blast of
        // 400 is therefore shared as 100 each, though the allies lose nothing.
        var mercenary = Mercenary();
        var allies = new[] { field.Spawn(Battlefield.Rifleman, 0, new Vector3(1f, 0f, 0f)), field.Spawn(Battlefield.Rifleman, 0, new Vector3(-1f, 0f, 0f)) };
        var enemy = field.Spawn(Battlefield.Rifleman, 1, new Vector3(0f, 0f, 2f),
            Battlefield.Stats(CharacterManager.CharacterTypes.LIGHT_INFANTRY, """{"max_health": 1000}"""));
        // At 8 units this one is beyond the radius of 5, so it must neither be hurt nor reduce the
        // others' share.
        var outside = field.Spawn(Battlefield.Rifleman, 1, new Vector3(0f, 0f, 8f));
        field.Step();
        var charge = mercenary.GetComponent<MercenarySelfDestruction>()!;
        var blinks = 0;
        charge.Blinked += () => blinks++;
        var bursts = new List<string>();
        var shakes = 0;
        using (field.Server.Enter())
        {
            var hooks = field.Server.Get<Hux.Game.Battle.Units.Effects.EffectHooks>();
            hooks.ExplosionSound = (name, _) => bursts.Add(name);
            hooks.ShakeCameras = _ => shakes++;
        }

        using (field.Server.Enter()) charge.SelfDestruct();
        field.StepSeconds(1f);
        // The second call comes one second into the delay. If it restarted the countdown, the
        // burst would come a second later and the mercenary would still be alive at the end.
        using (field.Server.Enter()) charge.SelfDestruct();
        field.StepSeconds(1.8f);
        // At 2.8 seconds after the first call it still lives, and at 3.2 seconds it is dead, which
        // pins the delay between the two.
        Assert.True(mercenary.isAlive);
        field.StepSeconds(0.4f);

        Assert.Equal(2, blinks);
        Assert.True(mercenary.blinking);
        Assert.False(mercenary.isAlive);
        // It is heard and felt once, where it burst.
        Assert.Single(bursts);
        Assert.Equal(1, shakes);
        // The enemy had 1000 and took its quarter share of 400.
        Assert.Equal(900f, enemy.Health);
        Assert.All(allies, ally => Assert.Equal(100f, ally.Health));
        Assert.Equal(100f, outside.Health);
    }

    [Fact]
    public void A_mercenary_killed_by_other_fire_still_bursts_where_it_fell()
    {
        // With the full spread the damage is neither divided nor reduced by distance, so the enemy
        // two units away drops from 1000 to 600.
        var mercenary = Mercenary("FULL");
        var enemy = field.Spawn(Battlefield.Rifleman, 1, new Vector3(0f, 0f, 2f),
            Battlefield.Stats(CharacterManager.CharacterTypes.LIGHT_INFANTRY, """{"max_health": 1000}"""));
        field.Step();
        using (field.Server.Enter()) mercenary.SquadType = CharacterManager.SquadTypes.CARD_MERCENARY;

        // The hit of 500 is far above the mercenary's 100 health, so it dies without SelfDestruct
        // being called by the test.
        using (field.Server.Enter()) mercenary.TakeDamage(500f, enemy);
        field.StepSeconds(3.2f);
        Assert.Equal(600f, enemy.Health);
    }
}

public sealed class BombTests : IDisposable
{
    readonly Battlefield field = Battlefield.Host();

    public void Dispose() => field.Dispose();

    [Fact]
    public void A_bomb_goes_off_once_at_its_time_and_is_gone_a_second_later()
    {
        Bomb bomb;
        using (field.Server.Enter()) bomb = new Hux.Engine.Scenes.SceneObject("Bomb").AddComponent<Bomb>();
        var bursts = new List<Vector3>();
        bomb.exploded += bursts.Add;
        // The checks close in on the burst from both sides: nothing at 4.9 seconds, one burst at
        // 5.1, and at 6.2 still only one with the object destroyed.
        field.StepSeconds(4.9f);
        Assert.Empty(bursts);
        field.StepSeconds(0.2f);
        Assert.Single(bursts);
        field.StepSeconds(1.1f);
        Assert.Single(bursts);
        Assert.True(bomb.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_bomber_shot_down_crashes_once_on_the_ground_and_its_bombs_hurt_the_enemies_there()
    {
        var bomber = field.Spawn(Battlefield.Bomber, 0, new Vector3(0f, 15f, 0f),
            Battlefield.Stats(CharacterManager.CharacterTypes.BOMBER_PLANE, """{"damage": 70, "radius": 6, "max_health": 100}"""));
        // Pushed forward (+z) as it falls, the wreck comes down about 7 units on.
        var below = field.Spawn(Battlefield.Rifleman, 1, new Vector3(0f, 0f, 7f));
        // This one stands about 19 units from where the wreck lands, well outside the blast radius
        // of 6.
        var far = field.Spawn(Battlefield.Rifleman, 1, new Vector3(0f, 0f, -12f));
        var crash = bomber.GetComponent<BomberDestruction>()!;
        var crashes = 0;
        crash.Crashed += _ => crashes++;
        field.Step();

        // The bomber has 100 health, so this hit kills it in the air at height 15. The 4 seconds
        // that follow cover the fall and the crash.
        using (field.Server.Enter()) bomber.TakeDamage(500f, null);
        field.StepSeconds(4f);

        Assert.Equal(1, crashes);
        // The bomber's damage of 70 is taken once from 100. A second crash or blast would leave
        // less than 30.
        Assert.Equal(30f, below.Health);
        Assert.Equal(100f, far.Health);
    }
}

public sealed class MineTests : IDisposable
{
    readonly Battlefield field = Battlefield.Host();

    public void Dispose() => field.Dispose();

    /// <summary>
    /// Assembles a mine for team 0 at the origin. Team, command and burst handler are set before
    /// the network spawn, so the mine already has them when it goes live.
    /// </summary>
    Mine Lay(List<Vector3> bursts)
    {
        using var scope = field.Server.Enter();
        var made = new Hux.Engine.Scenes.SceneObject("Mine");
        var identity = made.AddComponent<Hux.Engine.Networking.NetworkIdentity>();
        var trigger = made.AddComponent<Hux.Engine.Physics.SphereCollider>();
        // Units set it off by entering this trigger sphere, so positions within 2 units of the
        // origin count as on the mine and those 10 away do not.
        trigger.Radius = 2f;
        trigger.IsTrigger = true;
        var mine = made.AddComponent<Mine>();
        mine.team = 0;
        mine.command = new CommandStat(new Hux.Foundation.Json.JSONObject(
            """{"command_type": "COMMAND_MINE", "level": 1, "valid_targets": {"INFANTRY": true}}"""), null, null);
        mine.exploded = bursts.Add;
        Hux.Engine.Networking.Network.Of(field.Server).Server.Spawn(identity);
        return mine;
    }

    /// <summary>
    /// Only moves the unit. No time passes, so the mine can notice the move only once the field is
    /// stepped.
    /// </summary>
    static void Step(Battlefield field, Character unit, Vector3 to)
    {
        using (field.Server.Enter()) unit.Transform.Position = to;
    }

    [Fact]
    public void A_mine_arms_after_a_second_and_bursts_once_under_enemies_but_never_under_its_own_side()
    {
        var bursts = new List<Vector3>();
        var friend = field.Spawn(Battlefield.Rifleman, 0, new Vector3(10f, 0f, 0f));
        var early = field.Spawn(Battlefield.Rifleman, 1, new Vector3(-10f, 0f, 0f));
        var first = field.Spawn(Battlefield.Rifleman, 1, new Vector3(-10f, 0f, 5f));
        var second = field.Spawn(Battlefield.Rifleman, 1, new Vector3(-10f, 0f, -5f));
        var mine = Lay(bursts);
        field.Step();

        // The enemy stands on the mine for the first half second and walks off again before the
        // mine is armed.
        Step(field, early, Vector3.Zero);
        field.StepSeconds(0.5f);
        Assert.Empty(bursts);
        Step(field, early, new Vector3(-10f, 0f, 0f));
        // About 1.5 seconds have now passed since the mine was laid, so it is armed, and the
        // friend's visit tests the side rule and not the delay.
        field.StepSeconds(1f);

        Step(field, friend, Vector3.Zero);
        field.StepSeconds(0.3f);
        Assert.Empty(bursts);

        Step(field, first, new Vector3(0.5f, 0f, 0f));
        // Both enemies are placed before the next step, so the mine meets two targets at once and
        // must still burst a single time.
        Step(field, second, new Vector3(-0.5f, 0f, 0f));
        field.StepSeconds(0.3f);
        Assert.Single(bursts);
        field.StepSeconds(1f);
        Assert.True(mine.SceneObject.IsDestroyed);
    }
}

public sealed class RallyingCryTests : IDisposable
{
    readonly Battlefield field = Battlefield.Host();

    public void Dispose() => field.Dispose();

    /// <summary>
    /// The handler is attached before the network spawn, so an effect raised from then on cannot be
    /// missed.
    /// </summary>
    Hux.Game.Battle.Units.Rally.RallyingCry Fire(List<Vector3> effects)
    {
        using var scope = field.Server.Enter();
        var made = new Hux.Engine.Scenes.SceneObject("RallyingCry");
        var identity = made.AddComponent<Hux.Engine.Networking.NetworkIdentity>();
        var cry = made.AddComponent<Hux.Game.Battle.Units.Rally.RallyingCry>();
        cry.OnRallyingCryEvent = effects.Add;
        Hux.Engine.Networking.Network.Of(field.Server).Server.Spawn(identity);
        return cry;
    }

    [Fact]
    public void A_cry_takes_effect_once_while_the_match_runs_and_never_before_it_starts()
    {
        var effects = new List<Vector3>();
        var cry = Fire(effects);
        field.StepSeconds(2f);
        Assert.Single(effects);
        Assert.True(cry.SceneObject.IsDestroyed);

        // Replacing this check makes the battle look as if it had not begun. The second cry must
        // then do nothing, yet still be removed like the first.
        field.Server.Get<BattleView>().MatchStarted = static () => false;
        var early = new List<Vector3>();
        var silent = Fire(early);
        field.StepSeconds(2f);
        Assert.Empty(early);
        Assert.True(silent.SceneObject.IsDestroyed);
    }
}

public sealed class AoeDotTests : IDisposable
{
    readonly Battlefield field = Battlefield.Host();

    public void Dispose() => field.Dispose();

    [Fact]
    public void A_burning_patch_hurts_every_unit_inside_friend_or_foe_and_goes_when_it_burns_out()
    {
        var friend = field.Spawn(Battlefield.Rifleman, 0, new Vector3(0.5f, 0f, 0f));
        var foe = field.Spawn(Battlefield.Rifleman, 1, new Vector3(-0.5f, 0f, 0f));
        var outside = field.Spawn(Battlefield.Rifleman, 1, new Vector3(-20f, 0f, 0f));
        AoeDot patch;
        using (field.Server.Enter())
        {
            var made = new Hux.Engine.Scenes.SceneObject("Napalm");
            var trigger = made.AddComponent<Hux.Engine.Physics.SphereCollider>();
            trigger.Radius = 3f;
            trigger.IsTrigger = true;
            patch = made.AddComponent<AoeDot>();
            patch.DamagePerSecond = 10f;
            patch.AliveTime = 2f;
        }
        // All three riflemen are spawned with the same default stats, so one starting health
        // serves for each.
        var full = friend.Health;
        field.StepSeconds(1f);
        Assert.Equal(2, patch.Inside.Count);
        // A full second at 10 per second would cost 10. The lower bound allows for the time before
        // the patch starts to hurt, the upper one for a little overshoot.
        Assert.InRange(full - friend.Health, 5f, 10.5f);
        Assert.InRange(full - foe.Health, 5f, 10.5f);
        Assert.Equal(full, outside.Health);

        // Walking out of the patch ends the burning.
        using (field.Server.Enter()) friend.Transform.Position = new Vector3(20f, 0f, 0f);
        // A short wait lets the patch notice that the unit has left before its health is taken as
        // the baseline.
        field.StepSeconds(0.3f);
        var left = friend.Health;
        // This interval ends about 1.8 seconds in, before the patch's 2 seconds are up, so the
        // steady health comes from leaving and not from the patch burning out.
        field.StepSeconds(0.5f);
        Assert.Equal(left, friend.Health);
        field.StepSeconds(1f);
        Assert.True(patch.SceneObject.IsDestroyed);
    }
}
