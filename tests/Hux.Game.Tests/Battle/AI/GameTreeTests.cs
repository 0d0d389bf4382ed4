using System.Numerics;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Templates;
using Hux.Game.Content.Behaviours;
using Hux.Game.GameData;
using Hux.Game.Tests.Battle.Units;

namespace Hux.Game.Tests.Battle.AI;

/// <summary>The game's own units with the game's own trees, on the flat field.</summary>
public sealed class GameTreeTests : IDisposable
{
    readonly Battlefield field = Battlefield.Host();

    public GameTreeTests() => UnitTrees.Install(field.Server);

    public void Dispose() => field.Dispose();

    static CharacterStat Stat(CharacterManager.CharacterTypes type, string entry) => Battlefield.Stats(type, entry);

    Character Unit(CharacterManager.CharacterTypes type, CharacterManager.SquadTypes card, int team, Vector3 at, string entry)
    {
        var unit = field.Spawn(UnitTemplates.Prefix + type, team, at, Stat(type, entry));
        using (field.Server.Enter()) unit.SquadType = card;
        return unit;
    }

    [Fact]
    public void A_soldier_standing_in_a_tanks_way_steps_aside()
    {
        var tank = Unit(CharacterManager.CharacterTypes.LIGHT_TANK, CharacterManager.SquadTypes.CARD_LIGHT_TANK, 1, new Vector3(20f, 0f, 0f),
            """{"range": 1, "damage": 0, "rate_of_fire": 1, "movement_speed": 0, "max_health": 1000}""");
        var soldier = Unit(CharacterManager.CharacterTypes.LIGHT_INFANTRY, CharacterManager.SquadTypes.CARD_SQUAD, 1, new Vector3(20.3f, 0f, 0.3f),
            """{"range": 1, "damage": 0, "rate_of_fire": 1, "movement_speed": 4, "max_health": 1000}""");
        field.Step(3);

        // What the soldier's body moves by points flat away from the tank, at the step's full speed.
        Vector3 velocity;
        using (field.Server.Enter()) velocity = soldier.GetComponent<Hux.Engine.Behaviours.BehaviourTree>()!.Variables.Read<Vector3>("velocity");
        Assert.Equal(0f, velocity.Y);
        Assert.True(velocity.Length() > 1f, $"the soldier stays in the tank's way ({velocity})");
        var away = Vector3.Normalize(soldier.Transform.Position - tank.Transform.Position with { Y = soldier.Transform.Position.Y });
        Assert.True(Vector3.Dot(Vector3.Normalize(velocity), away) > 0.9f, $"the soldier steps {velocity}, not away along {away}");
    }
}

/// <summary>The game's own flyers with their trees, from squads the host put on the field.</summary>
public sealed class FlyerTreeTests : IDisposable
{
    readonly Hux.Game.Tests.Battle.Deployment.Squads.SquadRig rig = Hux.Game.Tests.Battle.Deployment.Squads.SquadRig.Host();

    public FlyerTreeTests() => rig.Within(rig.Server, () =>
    {
        UnitTrees.Install(rig.Server);
        var battle = rig.Server.Get<BattleView>();
        battle.Exists = static () => true;
        battle.MatchStarted = static () => true;
    });

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_flyer_flies_straight_to_where_its_card_was_dropped_at_its_height_and_circles_the_field_from_there()
    {
        var drop = new Vector3(20f, 0f, 10f);
        var squad = rig.DeployUnits(CharacterManager.SquadTypes.CARD_LIGHT_HELICOPTER, 0, new Vector3(-30f, 20f, 0f), waypoint: drop);
        var flyer = squad.characters[0];
        rig.Within(rig.Server, () => flyer.characterRank.Value = 1);
        var path = new List<Vector3>();
        rig.StepUntil(() =>
        {
            path.Add(flyer.Transform.Position);
            return flyer.SquadSpawnWaypointReached.Value;
        }, seconds: 15);

        Assert.InRange(Hux.Foundation.Helpers.ToolKit.Distance2D(flyer.Transform.Position, drop), 0f, UnitTrees.ArriveDistance + 0.5f);
        // Straight there: every point of the way lies close to the line from where it set out.
        var from = path[path.Count / 10] with { Y = 0f };
        var line = Vector3.Normalize(drop - from);
        Assert.All(path.Skip(path.Count / 10), at =>
        {
            var off = at with { Y = 0f } - from;
            Assert.True((off - line * Vector3.Dot(off, line)).Length() < 2f, $"the flyer strayed to {at}");
            Assert.Equal(20f, at.Y, 0.01f);
        });
        // Then it goes round.
        var there = flyer.Transform.Position;
        rig.StepSeconds(3);
        Assert.True(Hux.Foundation.Helpers.ToolKit.Distance2D(flyer.Transform.Position, there) > 5f, "the flyer hangs where it arrived");
    }
}

/// <summary>The game's own rocket truck with its tree on a battle server, seen by a player's program.</summary>
public sealed class ArtilleryOnBattleServerTests : IDisposable
{
    readonly Hux.Game.Tests.Battle.Deployment.Squads.SquadRig rig = Hux.Game.Tests.Battle.Deployment.Squads.SquadRig.Dedicated();

    public void Dispose() => rig.Dispose();

    // A client's copy of each rocket is made at the rack; it must fly the arc to the target as the server's
    // does, not drop beside the truck.
    [Fact]
    public void A_player_sees_each_rocket_of_a_volley_fly_from_the_rack_to_the_enemy_squad()
    {
        GroundField.Lay(rig);
        var target = new Vector3(10f, 0f, 0f);
        rig.DeployUnits(CharacterManager.SquadTypes.CARD_SQUAD, 1, target);
        var gun = rig.DeployUnits(CharacterManager.SquadTypes.CARD_MISSILE_TRUCK, 0, new Vector3(-10f, 0f, 0f)).characters[0];
        rig.Within(rig.Server, () => gun.characterRank.Value = 1);
        var client = rig.Players[0];
        var closest = new Dictionary<Hux.Engine.Scenes.SceneObject, float>();
        rig.StepUntil(() =>
        {
            rig.Within(client, () =>
            {
                foreach (var shell in client.Scenes.FindAll<Hux.Game.Battle.Units.Projectiles.Grenade>())
                {
                    var off = Hux.Foundation.Helpers.ToolKit.Distance2D(shell.Transform.Position, target);
                    closest[shell.SceneObject] = MathF.Min(off, closest.GetValueOrDefault(shell.SceneObject, float.MaxValue));
                }
            });
            return closest.Count(c => c.Value < 8f) >= 4;
        }, seconds: 20);
        Assert.True(closest.Count >= 4, $"the player saw {closest.Count} rockets");
    }
}

/// <summary>A started battle on the host over a field of ground, with the game's trees installed.</summary>
static class GroundField
{
    public static void Lay(Hux.Game.Tests.Battle.Deployment.Squads.SquadRig rig) => rig.Within(rig.Server, () =>
    {
        UnitTrees.Install(rig.Server);
        var battle = rig.Server.Get<BattleView>();
        battle.Exists = static () => true;
        battle.MatchStarted = static () => true;
        var ground = new Hux.Engine.Scenes.SceneObject("Ground") { Layer = Hux.Engine.Physics.PhysicsLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<Hux.Engine.Physics.BoxCollider>().Size = new Vector3(100f, 1f, 60f);
    });
}

/// <summary>The game's own bomber with its tree, over an enemy squad the host put on a field of ground.</summary>
public sealed class BomberTreeTests : IDisposable
{
    readonly Hux.Game.Tests.Battle.Deployment.Squads.SquadRig rig = Hux.Game.Tests.Battle.Deployment.Squads.SquadRig.Host();

    public BomberTreeTests() => GroundField.Lay(rig);

    public void Dispose() => rig.Dispose();

    // A bomber's every attack is a barrage: one bomb from each point of its bomb bay.
    [Fact]
    public void A_bomber_over_an_enemy_squad_lets_go_its_stick_of_bombs_and_hurts_the_squad()
    {
        var target = new Vector3(20f, 0f, 10f);
        var enemies = rig.DeployUnits(CharacterManager.SquadTypes.CARD_SQUAD, 1, target);
        var unit = rig.DeployUnits(CharacterManager.SquadTypes.CARD_BOMBER_PLANE, 0, new Vector3(-20f, 20f, 0f), waypoint: target).characters[0];
        rig.Within(rig.Server, () => unit.characterRank.Value = 1);
        var full = enemies.characters.Sum(c => c.Health);

        var shots = new HashSet<Hux.Engine.Scenes.SceneObject>();
        rig.StepUntil(() =>
        {
            shots.UnionWith(rig.Within(rig.Server, () => rig.Server.Scenes.FindAll<Hux.Game.Battle.Units.Projectiles.Grenade>().Select(g => g.SceneObject)));
            return enemies.characters.Sum(c => c.Health) < full;
        }, seconds: 20);

        Assert.Equal(3, shots.Count);
        Assert.All(shots, shot => Assert.NotNull(shot.GetComponent<Hux.Game.Battle.Units.Explosives.Bomb>()));
    }
}

/// <summary>The game's own guns without a turret, with their tree, in range of an enemy squad on a field of ground.</summary>
public sealed class ArtilleryTreeTests : IDisposable
{
    readonly Hux.Game.Tests.Battle.Deployment.Squads.SquadRig rig = Hux.Game.Tests.Battle.Deployment.Squads.SquadRig.Host();

    public ArtilleryTreeTests() => GroundField.Lay(rig);

    public void Dispose() => rig.Dispose();

    // The squad stands square to the gun's side: the gun must swing its carriage round before it bears. The rocket
    // truck's volley is one rocket from each of its four rails.
    [Theory]
    [InlineData(CharacterManager.SquadTypes.CARD_MISSILE_TRUCK, 4)]
    [InlineData(CharacterManager.SquadTypes.CARD_HOWITZER, 1)]
    public void A_gun_swings_round_to_an_enemy_squad_at_its_side_and_its_shots_land_on_the_squad(CharacterManager.SquadTypes card, int volley)
    {
        var target = new Vector3(10f, 0f, 0f);
        var enemies = rig.DeployUnits(CharacterManager.SquadTypes.CARD_SQUAD, 1, target);
        var gun = rig.DeployUnits(card, 0, new Vector3(-10f, 0f, 0f)).characters[0];
        rig.Within(rig.Server, () => gun.characterRank.Value = 1);
        var full = enemies.characters.Sum(c => c.Health);

        var shots = new HashSet<Hux.Engine.Scenes.SceneObject>();
        var landed = new List<Vector3>();
        var leftFrom = new List<Vector3>();
        rig.StepUntil(() =>
        {
            rig.Within(rig.Server, () =>
            {
                foreach (var shot in rig.Server.Scenes.FindAll<Hux.Game.Battle.Units.Projectiles.Grenade>())
                    if (shots.Add(shot.SceneObject))
                    {
                        shot.Exploded += at => landed.Add(at);
                        leftFrom.Add(gun.Transform.InverseTransformPoint(shot.Transform.Position));
                    }
            });
            return landed.Count >= volley && enemies.characters.Sum(c => c.Health) < full;
        }, seconds: 20);

        Assert.Equal(volley, shots.Count);
        Assert.All(landed, at => Assert.InRange(Hux.Foundation.Helpers.ToolKit.Distance2D(at, target), 0f, 8f));
        // The rocket truck's rockets rise off the rack in the middle of its bed, not off the front of its cab.
        if (card == CharacterManager.SquadTypes.CARD_MISSILE_TRUCK)
            Assert.All(leftFrom, at => Assert.True(at.Z < 2f && at.Y > 5f, $"a rocket left the truck at {at}, off its rack"));
    }
}


