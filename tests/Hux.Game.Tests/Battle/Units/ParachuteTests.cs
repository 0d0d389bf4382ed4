/*
 * Drops a server unit from height 260 by parachute and samples its position half way and after
 * landing, on the server and on the players' copies. The clock is stepped by hand, so the expected
 * positions follow from elapsed time.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Units.Effects;
using Hux.Game.GameData;
using Hux.Game.Tests.Battle.Deployment.Squads;

namespace Hux.Game.Tests.Battle.Units;

public sealed class ParachuteTests
{
    [Fact]
    public void A_dropped_unit_is_half_way_down_after_half_the_fall_and_lands_below_where_it_started()
    {
        using var rig = SquadRig.Dedicated();
        var unit = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FIRETEAM, 0, Vector3.Zero).characters[0];
        var parachute = rig.Within(rig.Server, () =>
        {
            // Registered before Attach is called, under the name the parachute type itself gives.
            var template = SceneObject.CreateTemplate(Parachute.TemplateName);
            template.AddComponent<Parachute>();
            World.Current.Templates.Register(Parachute.TemplateName, template);
            unit.Transform.Position = new Vector3(12, 260, -7);
            return Parachute.Attach(unit)!;
        });
        rig.Step();
        var start = parachute.StartPosition;
        Assert.Equal(260f, start.Y);
        // Together with the single step above this comes to about one second, half the fall: 260 /
        // 2 = 130.
        rig.StepSeconds(1 - 1.0 / 30);
        var half = unit.Transform.Position;
        Assert.Equal(130f, half.Y, 0);
        Assert.Equal((start.X + 12f) / 2f, half.X, 0);
        // Runs past the two-second mark, so the landing and the parachute's removal are both over.
        rig.StepSeconds(1.2);
        Assert.Equal(new Vector3(12, 0, -7), unit.Transform.Position);
        Assert.False(parachute.Exists());
        // A client's copy of the unit is moved by the host's updates, not by a parachute of its own.
        Assert.All(rig.Players, p => Assert.Equal(12f, rig.On<Hux.Game.Battle.Units.Character>(p, unit).realPosition.Value.X, 1));
    }
}
