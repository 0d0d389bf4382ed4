/*
 * Exercises three pieces of battle map set-up: components that register unit spawn points, the
 * outline of the no-spawn zone, and a helper that restores an object's placement. The first two
 * tests place their objects in a dedicated-server battle before battle.Start(), then read the
 * results inside the world that owns them. The third needs no battle and works in a single bare
 * world, where switching the helper off is the trigger under test.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Rules.Objectives;

namespace Hux.Game.Tests.Battle.Rules.Objectives;

public sealed class SpawnPointTests
{
    [Fact]
    public void Unit_spawn_points_register_on_the_host_as_the_match_begins_to_start_after_both_headquarters_and_clients_drop_them()
    {
        using var battle = ObjectiveBattle.Dedicated();
        // Select is lazy, so ToArray must run inside Within: otherwise the objects would be made
        // outside the server's world, and made anew on each enumeration.
        var points = battle.Rig.Within(battle.Rig.Server, () => new[] { 0, 1, 2 }.Select(team =>
        {
            var point = new SceneObject($"spawn{team}");
            point.AddComponent<NetworkIdentity>();
            point.AddComponent<SquadSpawnPointRegisterer>().TeamIndex = team;
            Network.Of(battle.Rig.Server).Server.Spawn(point.GetComponent<NetworkIdentity>()!);
            return point;
        }).ToArray());
        var order = new List<string>();

        // Notes each milestone the first time it is seen, so the list ends up in order of
        // appearance. Milestones first seen in the same poll are added in the order of the checks
        // below.
        void Watch()
        {
            battle.Rig.Within(battle.Rig.Server, () =>
            {
                if (Building_HQ.team0 is not null && Building_HQ.team1 is not null && !order.Contains("headquarters")) order.Add("headquarters");
                // A point registered while matchStarting is not true gets another label, which
                // makes the final comparison fail.
                if (SpawnPoints.Team0UnitSpawnPoint is not null && !order.Contains("spawn points"))
                    order.Add(MatchManager.Instance is { matchStarting: true } ? "spawn points" : "spawn points too early");
                if (MatchManager.Instance is { matchStarted: true } && !order.Contains("started")) order.Add("started");
            });
        }

        // The watcher has to be running before Start, because the order can only be observed while
        // the match begins. The extra Watch afterwards picks up a state reached since the
        // routine's last turn.
        battle.Rig.Within(battle.Rig.Server, () => battle.Rig.Server.Routines.Start(Every(Watch)));
        battle.Start();
        Watch();

        Assert.Equal(["headquarters", "spawn points", "started"], order);
        Assert.Same(points[0], battle.On(battle.Rig.Server, () => SpawnPoints.Team0UnitSpawnPoint));
        Assert.Same(points[1], battle.On(battle.Rig.Server, () => SpawnPoints.Team1UnitSpawnPoint));
        // Inactive objects are included in the search, so a registerer that was only switched off
        // on a client would still be found.
        Assert.All(battle.Clients, c => Assert.Empty(battle.On(c, () => c.Scenes.FindAll<SquadSpawnPointRegisterer>(includeInactive: true))));
    }

    static System.Collections.IEnumerator Every(Action act)
    {
        while (true)
        {
            act();
            yield return null;
        }
    }

    /// <summary>
    /// The outlines are placed at x = 40. Team 0 keeps that, team 1 gets -40, and z stays 5 for
    /// both.
    /// </summary>
    [Theory]
    [InlineData(0, 40f)]
    [InlineData(1, -40f)]
    public void The_no_spawn_outline_is_mirrored_for_team_one_and_shows_the_smaller_zone_to_the_holder(int team, float x)
    {
        using var battle = ObjectiveBattle.Dedicated();
        var player = battle.Clients.ElementAt(team);
        var zone = battle.On(player, () =>
        {
            var root = new SceneObject("NoSpawnZone");
            var zone = root.AddComponent<NoSpawnZone>();
            zone.NoSPawnZoneWithNML = new SceneObject("with");
            zone.NoSPawnZoneWithNML.Transform.Position = new Vector3(40f, 0f, 5f);
            zone.NoSpawnZoneNoNML = new SceneObject("without");
            zone.NoSpawnZoneNoNML.Transform.Position = new Vector3(40f, 0f, 5f);
            return zone;
        });
        battle.Start();

        Assert.Equal(new Vector3(x, 0f, 5f), zone.NoSPawnZoneWithNML!.Transform.Position);
        Assert.Equal(new Vector3(x, 0f, 5f), zone.NoSpawnZoneNoNML!.Transform.Position);
        battle.Rig.Within(battle.Rig.Server, () =>
        {
            battle.Section(battle.Rig.Server, 0).SetOwnershipToTeam(team);
            battle.Section(battle.Rig.Server, 1).SetOwnershipToTeam(team);
        });
        // Lets the new ownership travel from the server to the client, where the zone reads it.
        battle.Rig.Step(5);
        battle.Rig.Within(player, () => zone.ShowNoSpawnZone(team));
        Assert.Same(zone.NoSpawnZoneNoNML, zone.activeSpawnzone);
        // The same client asks for the other team, so the argument decides which outline becomes
        // active, not the player who is looking.
        battle.Rig.Within(player, () => zone.ShowNoSpawnZone(1 - team));
        Assert.Same(zone.NoSPawnZoneWithNML, zone.activeSpawnzone);
    }

    [Fact]
    public void A_map_helper_puts_its_object_back_in_place_each_time_it_is_switched_off()
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true });
        using var scope = world.Enter();
        var parent = new SceneObject("Map");
        // The offset parent separates local from world placement: local x = 1 must come out as
        // world x = 6.
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        var prop = new SceneObject("Prop");
        prop.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var helper = new SceneObject("Helper").AddComponent<MapHelper>();
        helper.WrongPosObject = prop.Transform;
        helper.Position = new Vector3(1f, 0f, -2f);
        helper.Rotation = new Vector3(0f, 90f, 0f);

        // Two rounds show that the repair is repeated and does not depend on where the object had
        // strayed.
        foreach (var misplaced in new[] { new Vector3(30f, 4f, 1f), new Vector3(-8f, 0f, 9f) })
        {
            helper.Enabled = true;
            prop.Transform.LocalPosition = misplaced;
            prop.Transform.LocalEulerAngles = new Vector3(10f, 0f, 0f);
            helper.Enabled = false;
            Assert.Equal(new Vector3(1f, 0f, -2f), prop.Transform.LocalPosition);
            Assert.Equal(new Vector3(6f, 0f, -2f), prop.Transform.Position);
            Assert.Equal(90f, prop.Transform.LocalEulerAngles.Y, 1e-3f);
            Assert.Equal(0f, prop.Transform.LocalEulerAngles.X, 1e-3f);
        }
        // Without an object to repair, switching it off does nothing.
        helper.WrongPosObject = null;
        helper.Enabled = true;
        helper.Enabled = false;
    }
}
