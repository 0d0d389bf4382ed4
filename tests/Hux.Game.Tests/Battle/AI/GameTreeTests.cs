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
