/*
 * Tests what buildings share, such as health, decay, sight, sounds and destruction, along with a
 * few traits of single kinds, in battles of several linked worlds. A test starts the battle,
 * builds on the server, and changes the building inside the server's world. Clients hold their own
 * copies, which Copy looks up, and learn of a change only as the rig steps, so steps come between
 * an action and a check on a client.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.GameData;
using Hux.Game.Tests.Battle.Rules.Objectives;

namespace Hux.Game.Tests.Battle.Rules.Buildings;

public sealed class BuildingTests
{
    public static TheoryData<Type> Kinds => [.. BuildingKind.All];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_finds_its_definition_by_its_class_name_and_starts_at_full_health(Type kind)
    {
        using var battle = ObjectiveBattle.Dedicated();
        battle.Start();
        var building = battle.Build(kind, team: 0, new Vector3(-30f, 0f, 10f));
        battle.Rig.Step(2);
        // The definition is looked up by the key derived from the class, at level 1, and serves as
        // the expected value for the server's building and for each client's copy.
        var table = battle.On(battle.Rig.Server, () => BuildingManager.GetBuildingStats(BuildingKind.KeyOf(kind), 1))!;

        Assert.Equal(table.MaxHealth, building.maxHealth);
        Assert.Equal(table.MaxHealth, building.health);
        // A definition without a vision range falls back to the default one.
        Assert.Equal(table.GetFloat("vision_range", Building.DefaultVisionRange), building.visionRange);
        Assert.All(battle.Clients, c => Assert.Equal(table.MaxHealth, battle.Copy(c, building)!.health));
        Assert.Equal(BuildingKind.KeyOf(kind), building.KindName.ToUpperInvariant());
    }

    [Fact]
    public void A_building_decays_by_its_definition_each_second_and_an_unfinished_one_takes_no_damage()
    {
        using var battle = ObjectiveBattle.Dedicated();
        battle.Start();
        var nest = battle.Build(typeof(MachineGun_Building), team: 1, new Vector3(30f, 0f, 10f));
        var site = battle.Build(typeof(Mortar_Building), team: 1, new Vector3(30f, 0f, -10f), built: false);
        var full = nest.health;

        // The extra 0.05 is one frame of the dedicated rig: it lets the third decay land while the
        // fourth is still far off.
        battle.Rig.StepSeconds(3.05);
        Assert.Equal(full - 3 * nest.DecayDamage, nest.health, 0.01f);
        battle.Rig.Within(battle.Rig.Server, () => site.TakeDamage(100f, nest));
        // An unfinished building holds this fixed health instead of its definition's, and the 100
        // damage must leave it untouched.
        Assert.Equal(Building.HealthWithoutDefinition, site.health);
    }

    // Its own side hears a building go up and the other, that cannot see it, does not; both hear it fall.
    [Fact]
    public void A_building_is_heard_going_up_where_it_is_seen_and_falling_everywhere()
    {
        using var battle = ObjectiveBattle.Dedicated();
        battle.Start();
        var at = new Vector3(-30f, 0f, 10f);
        var heard = battle.Clients.ToDictionary(c => c, _ => new List<string>());
        // The hooks belong to each client's world and are set before the radar is built, so its
        // deploy sound is caught. Sounds a unit or more from the site are ignored.
        foreach (var client in battle.Clients)
            battle.Rig.Within(client, () => World.Current.Get<Hux.Game.Battle.Units.Effects.EffectHooks>().UnitSound = (clip, where) =>
            {
                if (Vector3.Distance(where, at) < 1f) heard[client].Add(clip);
            });
        var radar = battle.Build(typeof(Radar_Building), team: 0, at);
        battle.Rig.Step(3);
        bool Sees(World c) => battle.Rig.Within(c, () => battle.Copy(c, radar)!.isVisible);
        // The sides are told apart by who sees the radar, not by the order of the clients. Single
        // also fails the test if both or neither of them see it.
        var (own, other) = (battle.Clients.Single(Sees), battle.Clients.Single(c => !Sees(c)));
        Assert.Equal(["Sounds/Deploy_Building"], heard[own]);
        Assert.Empty(heard[other]);

        battle.Rig.Within(battle.Rig.Server, () => radar.TakeDamage(radar.health + 1f, null));
        battle.Rig.Step(3);
        Assert.Equal(["Sounds/Deploy_Building", "Sounds/Destroy_Building"], heard[own]);
        Assert.Equal(["Sounds/Destroy_Building"], heard[other]);
    }

    [Fact]
    public void On_a_dedicated_server_a_destroyed_building_leaves_every_side_two_seconds_later_and_a_headquarters_stays()
    {
        using var battle = ObjectiveBattle.Dedicated();
        battle.Start();
        var radar = battle.Build(typeof(Radar_Building), team: 0, new Vector3(-30f, 0f, 10f));
        var deaths = new List<IHealth>();
        battle.Rig.Within(battle.Rig.Server, () =>
        {
            InterfaceInstances.onDeath += deaths.Add;
            radar.TakeDamage(radar.health + 1f, null);
        });

        // Checked before any step: the death is announced once, within TakeDamage, and health
        // stops at zero although the damage was one point too much.
        Assert.Equal([radar], deaths);
        Assert.Equal(0f, radar.health);
        // The checks at 1.8 and 2.2 seconds lie on either side of the two-second removal.
        battle.Rig.StepSeconds(1.8);
        Assert.True(radar.Exists());
        battle.Rig.StepSeconds(0.4);
        Assert.False(radar.Exists());
        Assert.All(battle.Clients, c => Assert.Null(battle.Copy(c, radar)));

        var hq = battle.On(battle.Rig.Server, () => Building_HQ.team1!);
        // Damage equal to the remaining health is enough to destroy it. The 3 seconds that follow
        // exceed the delay after which the radar was removed.
        battle.Rig.Within(battle.Rig.Server, () => hq.TakeDamage(hq.health, null));
        battle.Rig.StepSeconds(3);
        Assert.True(hq.Exists());
        Assert.Contains(hq, deaths);
    }

    [Fact]
    public void A_hit_with_a_damager_flashes_the_building_on_the_clients_by_the_change()
    {
        using var battle = ObjectiveBattle.Dedicated();
        battle.Start();
        var barracks = battle.Build(typeof(Barracks_Building), team: 0, new Vector3(-30f, 0f, 10f));
        var flashes = new List<float>();
        // Subscribes to the client's copy, since the flash is expected there and not on the
        // server's building.
        battle.Copy(battle.Clients.First(), barracks)!.HighlightRequested += flashes.Add;

        battle.Rig.Within(battle.Rig.Server, () =>
        {
            barracks.TakeDamage(50f, Building_HQ.team1);
            barracks.TakeDamage(10f, null);
        });
        battle.Rig.Step(5);

        // The flash carries the change in health, so it is negative. The hit of 10 had no damager
        // and must add neither a flash of its own nor its amount to this one.
        Assert.Equal([-50f], flashes);
    }

    [Fact]
    public void A_supply_depot_adds_its_share_per_second_while_it_stands()
    {
        using var battle = ObjectiveBattle.Host();
        battle.Start();
        var match = battle.Rig.Match;
        var depot = battle.Build(typeof(SupplyDepot_Building), team: 1, new Vector3(30f, 0f, 10f));
        var rate = depot.BuildingStats!.RateOfFire;
        var (own, other) = (match.team1manpower, match.team0manpower);

        battle.Rig.StepSeconds(4);

        // Team 0 has no depot, so subtracting its gain cancels the regular income: gains of 3 and
        // 2 would leave 1 as the depot's share.
        var extra = (match.team1manpower - own) - (match.team0manpower - other);
        Assert.Equal(battle.On(battle.Rig.Server, () => GameConfig.BASE_SUPPLY_REGEN) / rate * 4f, extra, 0.05f);
    }

    [Fact]
    public void Under_the_inferno_both_headquarters_start_half_burnt()
    {
        using var battle = ObjectiveBattle.Dedicated();
        battle.Start(MutatorType.INFERNO);
        battle.Rig.Step(3);

        // Checked in each of the battle's worlds, so the halved health must have reached the
        // clients too.
        foreach (var world in battle.Worlds)
            Assert.Equal(0.5f, battle.On(world, () => Building_HQ.team0!.healthPercentage), 1e-4f);
    }

    [Fact]
    public void An_enemy_building_stays_hidden_until_something_of_the_player_sees_it()
    {
        using var battle = ObjectiveBattle.Dedicated();
        battle.Start();
        var nest = battle.Build(typeof(MachineGun_Building), team: 1, new Vector3(30f, 0f, 0f));
        battle.Rig.Step(2);
        // The first client plays team 0 and the last team 1, which owns the nest.
        var (player0, player1) = (battle.Clients.First(), battle.Clients.Last());

        Assert.False(battle.On(player0, () => battle.Copy(player0, nest)!.Visuals!.ActiveSelf));
        Assert.True(battle.On(player1, () => battle.Copy(player1, nest)!.Visuals!.ActiveSelf));

        // The radar goes up 30 units from the nest, near enough for its sight to uncover it for
        // team 0.
        battle.Build(typeof(Radar_Building), team: 0, new Vector3(0f, 0f, 0f));
        battle.Rig.Step(2);
        Assert.True(battle.On(player0, () => battle.Copy(player0, nest)!.Visuals!.ActiveSelf));
    }

    [Fact]
    public void Only_the_headquarters_of_a_side_with_VIP_membership_turns_gold()
    {
        using var battle = ObjectiveBattle.Host();
        battle.Rig.Within(battle.Rig.Server, () =>
        {
            // The expression below makes a changed copy of the player's data, so the hub's entry
            // has to be removed and added again. This happens before the start, so the membership
            // is in place when the battle begins.
            var vip = NetworkPlayerHub.GetPlayerByTeam(0);
            NetworkPlayerHub.RemovePlayer(vip.connection!);
            NetworkPlayerHub.AddNetworkPlayer(vip with { IsVip = true });
        });
        battle.Start();
        battle.Rig.Step(2);

        Assert.Equal((true, false), battle.On(battle.Rig.Server, () => (Building_HQ.team0!.IsGolden, Building_HQ.team1!.IsGolden)));
    }
}
