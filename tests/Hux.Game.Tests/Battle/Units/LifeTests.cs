/*
 * Follows units through damage, death and removal, and checks formations, enemy sight and firing
 * on a dedicated server. Single-world cases use a hosted battlefield. Dedicated cases first wait
 * until both clients hold their copy of a unit, then change only the server's unit and step until
 * the copies show the result. Most waiting is done with StepUntil, because changes take some time
 * to reach the clients.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Animation;
using Hux.Engine.Navigation;
using Hux.Engine.Networking;
using Hux.Engine.Physics;
using Hux.Game.Battle.Units;

namespace Hux.Game.Tests.Battle.Units;

public sealed class LifeTests
{
    [Fact]
    public void A_dead_unit_falls_lies_still_sinks_and_is_removed_on_the_host()
    {
        using var field = Battlefield.Host();
        var unit = field.Spawn(Battlefield.Rifleman, 1, new Vector3(3f, 0f, 0f));
        field.Step();

        using (field.Server.Enter()) unit.TakeDamage(150f, null);
        // A single step is enough for death to show: the animator is in its dead state, and the
        // agent and collider are off, so the corpse no longer steers or blocks.
        field.Step();
        Assert.False(unit.isAlive);
        Assert.Equal("Dead", unit.GetComponent<Animator>()!.CurrentStateName);
        Assert.False(unit.GetComponent<NavAgent>()!.Enabled);
        Assert.False(unit.GetComponent<CapsuleCollider>()!.Enabled);

        // The corpse still lies at ground level about 3.5 seconds after death and has begun to
        // sink by 5 seconds. Removal follows within the 10 seconds allowed after that.
        field.StepSeconds(3.5f);
        Assert.Equal(0f, unit.Transform.Position.Y, 3);
        field.StepSeconds(1.5f);
        Assert.True(unit.Transform.Position.Y < -0.01f);
        field.StepUntil(() => !unit.SceneObject.Exists(), seconds: 10f);
        Assert.DoesNotContain(unit, Character.allInstancesIn(field.Server));
    }

    [Fact]
    public void On_a_dedicated_server_both_clients_see_the_hit_and_the_death_and_lose_the_corpse()
    {
        using var field = Battlefield.Dedicated();
        var unit = field.Spawn(Battlefield.Rifleman, 1, new Vector3(3f, 0f, 0f));
        // Copies can be looked up only once each client has received the unit, so the test waits
        // for that before collecting them.
        field.StepUntil(() => field.Clients.All(c => Network.Of(c).Client.Find(unit.NetId) is not null));
        var copies = field.Clients.Select(c => Battlefield.On(c, unit)).ToList();

        using (field.Server.Enter()) unit.TakeDamage(40f, null);
        // Waiting for exactly 60 on both clients makes sure the first hit arrives as a hit of its
        // own before the killing one is dealt.
        field.StepUntil(() => copies.All(c => c.Health == 60f));
        using (field.Server.Enter()) unit.TakeDamage(80f, null);
        field.StepUntil(() => copies.All(c => !c.isAlive));

        Assert.All(copies, c => Assert.Equal("Dead", c.GetComponent<Animator>()!.CurrentStateName));
        // The second hit of 80 exceeds the 60 left, and health stops at zero instead of going to
        // -20.
        Assert.Equal(0f, unit.Health);
        field.StepUntil(() => !unit.SceneObject.Exists() && copies.All(c => !c.SceneObject.Exists()), seconds: 12f);
    }

    [Fact]
    public void A_squad_of_ten_forms_a_wedge_in_which_no_two_units_share_a_spot()
    {
        var spots = Enumerable.Range(0, 10).Select(slot => Character.FormationOffset(slot, team: 1, spacing: 2f)).ToList();
        // The spots are compared exactly, so ten distinct values mean that no two slots coincide.
        Assert.Equal(10, spots.Distinct().Count());
        Assert.Equal(Vector3.Zero, spots[0]);
        Assert.All(spots.Skip(1), s => Assert.True(s.X > 0f, "team 1 forms up behind its leader toward +x"));
        // The two teams face each other, so the same slot lies the same distance behind the leader
        // but in the opposite x direction.
        Assert.Equal(-spots[4].X, Character.FormationOffset(4, team: 0, spacing: 2f).X);
    }
}

public sealed class SightTests
{
    [Fact]
    public void A_unit_is_in_enemy_sight_only_within_the_vision_of_a_living_unit_of_the_other_side()
    {
        using var field = Battlefield.Host();
        // With vision 12 the scout sees the unit 11 away but not the one 15 away. Its range of 5
        // reaches neither, so vision and not weapon range decides.
        var scout = field.Spawn(Battlefield.Rifleman, 0, new Vector3(-10f, 0f, 0f),
            Battlefield.Stats(Hux.Game.GameData.CharacterManager.CharacterTypes.LIGHT_INFANTRY, """{"range": 5, "vision_range": 12}"""));
        var near = field.Spawn(Battlefield.Rifleman, 1, new Vector3(1f, 0f, 0f));
        var far = field.Spawn(Battlefield.Rifleman, 1, new Vector3(5f, 0f, 0f));
        var friend = field.Spawn(Battlefield.Rifleman, 0, new Vector3(-30f, 0f, 0f));
        field.Step();

        using (field.Server.Enter())
        {
            Assert.True(near.IsInEnemyRange());
            Assert.False(far.IsInEnemyRange());
            Assert.False(friend.IsInEnemyRange());
            // The scout's death leaves team 0 with only the unit at x = -30, which is 31 away from
            // the near enemy. Unlike the check made before a shot, this one does not count fallen
            // units as seeing.
            scout.TakeDamage(1000f, null);
        }
        field.Step();
        using (field.Server.Enter()) Assert.False(near.IsInEnemyRange());
    }
}

public sealed class DedicatedFiringTests
{
    [Fact]
    public void On_a_dedicated_server_the_headless_clip_fires_the_shot_and_both_clients_see_the_hit()
    {
        using var field = Battlefield.Dedicated();
        var rifleman = field.Spawn(Battlefield.Rifleman, 0, new Vector3(-5f, 0f, 0f));
        var enemy = field.Spawn(Battlefield.Rifleman, 1, new Vector3(5f, 0f, 0f));
        field.StepUntil(() => field.Clients.All(c => Network.Of(c).Client.Find(enemy.NetId) is not null));
        var copies = field.Clients.Select(c => Battlefield.On(c, enemy)).ToList();
        // Target and trigger are set on the server alone. The clients take no part in the shot and
        // only receive its result.
        using (field.Server.Enter())
        {
            rifleman.GetComponent<Hux.Engine.Behaviours.BehaviourTree>()!.Variables
                .Get<Hux.Engine.Scenes.SceneObject>(ShootAI.TargetVariable).Value = enemy.SceneObject;
            rifleman.GetComponent<Animator>()!.SetTrigger(Character.ShootString);
        }

        // The clip has not reached its shot yet, so the server's own unit must still be untouched.
        // The hit then has 2 seconds to happen and reach both clients.
        field.StepSeconds(0.15f);
        Assert.Equal(100f, enemy.Health);
        field.StepUntil(() => copies.All(c => c.Health == 90f), seconds: 2f);
        Assert.Equal(90f, enemy.Health);
    }
}
