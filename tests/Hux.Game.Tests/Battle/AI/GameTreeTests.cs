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

    [Fact]
    public void A_flyer_on_a_rally_order_flies_straight_to_the_point_at_its_height_and_the_order_ends_there()
    {
        var flyer = Unit(CharacterManager.CharacterTypes.LIGHT_HELICOPTER, CharacterManager.SquadTypes.CARD_LIGHT_HELICOPTER, 0, new Vector3(-30f, 20f, 0f),
            """{"range": 1, "damage": 0, "rate_of_fire": 1, "movement_speed": 8, "max_health": 1000, "flight_radius": 25}""");
        field.Step(3);
        using (field.Server.Enter()) flyer.RallyTo(30f, new Vector3(20f, 0f, 10f), 1f);
        var lowest = float.MaxValue;
        field.StepUntil(() =>
        {
            lowest = MathF.Min(lowest, flyer.Transform.Position.Y);
            return !flyer.IsRallying;
        }, seconds: 12f);

        Assert.InRange(Hux.Foundation.Helpers.ToolKit.Distance2D(flyer.Transform.Position, new Vector3(20f, 0f, 10f)), 0f, UnitTrees.ArriveDistance + 0.5f);
        Assert.Equal(20f, lowest, 0.01f);
    }
}
