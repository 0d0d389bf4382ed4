/*
 * Drives the hazards of MutatableArea through battles, from the placing of their points to the
 * loss and return of mines. Start passes the mutation on, and the tests then read the server's
 * area and the MutatableAreaActor instances of each world. Mine contacts are made by calling
 * OnTriggerEnter on the server instead of moving units, and the effects are read from unit health,
 * _activeActors and the MineExploded events on the clients. The last test starts no match: it
 * spawns an area itself and calls MutateIfCan directly.
 */
using System.Numerics;
using Hux.Engine.Physics;
using Hux.Game.Battle.Rules.Objectives;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;

namespace Hux.Game.Tests.Battle.Rules.Objectives;

public sealed class HazardAreaTests
{
    [Theory]
    [InlineData(MutatorType.MINEFIELD, ActorType.Mine)]
    [InlineData(MutatorType.INFERNO, ActorType.Fire)]
    [InlineData(MutatorType.POISON_AIR, ActorType.Poison)]
    public void A_hazard_mutation_strews_its_actors_in_mirrored_pairs_kept_apart_and_every_player_has_them(MutatorType mutation, ActorType kind)
    {
        using var battle = ObjectiveBattle.Dedicated();
        battle.Start(mutation);
        battle.Rig.Step(10);
        var area = battle.On(battle.Rig.Server, () => battle.Rig.Server.Scenes.FindFirst<MutatableArea>())!;
        var entry = area.areaObjects.Single(e => e.type == mutation);
        var points = area.points;

        Assert.Equal(kind, entry.actor);
        // Points come in pairs, so an odd sceneCount is met by one more: 7 would give 8 points.
        Assert.InRange(points.Count, entry.sceneCount, entry.sceneCount + 1);
        for (var i = 0; i < points.Count; i += 2)
        {
            // The partner is the point turned half a circle about the origin, so (3, 0, -8) goes
            // with (-3, 0, 8). Headquarters at x = -50 and 50 thus face the same layout.
            Assert.Equal(new Vector3(-points[i].X, points[i].Y, -points[i].Z), points[i + 1]);
            // Checking the first point of a pair against the earlier points is enough for its
            // partner too: turning both points half a circle keeps their distance, and the earlier
            // points are themselves paired. The two halves of one pair are not compared with each
            // other.
            for (var j = 0; j < i; j++) Assert.True(Vector3.Distance(points[i], points[j]) >= entry.allowedDistance);
        }
        // Every world holds the full set, fogged hazards included. What differs on a client is
        // whether the visualObject is active.
        Assert.All(battle.Worlds, w => Assert.Equal(points.Count, battle.On(w, () => MutatableAreaActor.allInstances.Count(a => a._type == kind))));
        // Each player sees the hazards near what it sees, drawn, and none of those in the fog.
        foreach (var client in battle.Clients)
            battle.On(client, () =>
            {
                var actors = MutatableAreaActor.allInstances;
                var shown = actors.Where(a => a.visualObject!.ActiveSelf).ToList();
                Assert.NotEmpty(shown);
                Assert.NotEqual(actors.Count, shown.Count);
                Assert.All(shown, a => Assert.Contains(a.visualObject!.GetComponentsInChildren<Hux.Engine.Graphics.Components.Renderer>(includeInactive: false),
                    r => r.Enabled));
                // The value is unused; battle.On takes a function that returns something.
                return 0;
            });
    }

    [Fact]
    public void A_mine_hurts_the_first_unit_once_bursts_for_those_who_see_it_and_lost_mines_come_back_in_pairs()
    {
        using var battle = ObjectiveBattle.Dedicated();
        battle.Start(MutatorType.MINEFIELD);
        battle.Rig.Step(30);
        var server = battle.Rig.Server;
        var area = battle.On(server, () => server.Scenes.FindFirst<MutatableArea>())!;
        // The lists follow the order of Clients, so bursts[0] belongs to the first client and
        // bursts[1] to the second.
        var bursts = battle.Clients.Select(c => new List<Vector3>()).ToArray();
        foreach (var (client, seen) in battle.Clients.Zip(bursts))
            battle.On(client, () => client.Scenes.FindFirst<MutatableArea>())!.MineExploded += seen.Add;
        // The smallest X values lie towards team 0's headquarters at x = -50, where the first
        // client sees them and the second does not.
        var mines = battle.On(server, () => MutatableAreaActor.allInstances.OrderBy(a => a.cachedTransform.Position.X).Take(2).ToArray());
        var damage = battle.On(server, () => CommandManager.GetCommandStats(CommandManager.CommandTypes.COMMAND_MINE, 9)!.DamageOfAgents);
        var full = area._activeActors;
        Assert.True(damage > 0);

        foreach (var mine in mines)
        {
            // A new unit for each mine, destroyed after its check, keeps the health readings
            // independent of one another.
            var unit = battle.Unit(1);
            var before = unit.Health;
            battle.Rig.Within(server, () =>
            {
                var body = unit.SceneObject.AddComponent<SphereCollider>();
                mine.OnTriggerEnter(body);
                // The second contact follows with no step in between and must cost nothing: health
                // falls by one damage, not two.
                mine.OnTriggerEnter(body);
            });
            Assert.Equal(before - damage, unit.Health);
            battle.Rig.Within(server, () => unit.SceneObject.DestroyImmediate());
        }
        battle.Rig.Step(5);

        Assert.Equal(full - 2, area._activeActors);
        Assert.Equal(2, bursts[0].Count);
        Assert.Empty(bursts[1]);
        // The burst is seen and felt where it is watched, and not in the fog.
        int Fire(Hux.Engine.World w) => battle.On(w, () => Hux.Game.Battle.Presentation.Effects.BattleEffects.Existing?.Emitters[Hux.Game.Content.Effects.BattleSprays.Fireball].ParticleCount ?? 0);
        // Fire gives 0 for a client whose BattleEffects do not exist yet, so the second client
        // passes whether its effects are idle or were never made.
        var clients = battle.Clients.ToArray();
        Assert.True(Fire(clients[0]) > 0);
        Assert.Equal(0, Fire(clients[1]));
        battle.Rig.StepSeconds(area.areaObjects.Single(e => e.type == MutatorType.MINEFIELD).spawnMoreTime + 1);
        Assert.Equal(full, area._activeActors);
        // The mines' return raises no MineExploded, so the count stays at the two real bursts.
        Assert.Equal(2, bursts[0].Count);
    }

    [Fact]
    public void Lost_mines_do_not_come_back_once_the_battle_is_being_wound_up()
    {
        using var battle = ObjectiveBattle.Host();
        battle.Start(MutatorType.MINEFIELD);
        battle.Rig.Step(30);
        var server = battle.Rig.Server;
        var area = battle.On(server, () => server.Scenes.FindFirst<MutatableArea>())!;
        var full = area._activeActors;
        // The flag is set before the mines are touched, so both losses fall within the winding up.
        battle.Rig.Match.isEndingMatch = true;
        foreach (var mine in battle.On(server, () => MutatableAreaActor.allInstances.Take(2).ToArray()))
        {
            var unit = battle.Unit(1);
            battle.Rig.Within(server, () => mine.OnTriggerEnter(unit.SceneObject.AddComponent<SphereCollider>()));
        }
        // This is the same wait after which the mines are back in an ordinary battle, so a count
        // still two short means they were withheld, not late.
        battle.Rig.StepSeconds(area.areaObjects.Single(e => e.type == MutatorType.MINEFIELD).spawnMoreTime + 1);
        Assert.Equal(full - 2, area._activeActors);
    }

    [Theory]
    [InlineData(MutatorType.CLEAR_VISION)]
    [InlineData(MutatorType.NONE)]
    public void Other_mutations_switch_the_area_off_and_place_nothing(MutatorType mutation)
    {
        using var battle = ObjectiveBattle.Host();
        // The area is instantiated and spawned by hand because no match is started here, which
        // leaves MutateIfCan to be called by the test with the mutation under trial.
        var area = battle.Rig.Within(battle.Rig.Server, () =>
        {
            var network = Engine.Networking.Network.Of(battle.Rig.Server);
            var made = network.Templates.Instantiate(MutatableArea.TemplatePath);
            network.Server.Spawn(made);
            return made.Get<MutatableArea>()!;
        });

        Assert.False(battle.On(battle.Rig.Server, () => area.MutateIfCan(mutation)));
        battle.Rig.Step(10);
        Assert.False(area.SceneObject.ActiveSelf);
        Assert.Empty(area.points);
    }
}
