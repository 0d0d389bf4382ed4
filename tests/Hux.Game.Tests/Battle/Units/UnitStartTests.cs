/*
 * Deploys an assassin for the second side, gives it a rank on the server and waits until stealth
 * and its speed multiplier are set there and the stealth has reached each player.
 */
using System.Numerics;
using Hux.Game.Battle.Units;
using Hux.Game.GameData;
using Hux.Game.Tests.Battle.Deployment.Squads;

namespace Hux.Game.Tests.Battle.Units;

public sealed class UnitStartTests
{
    [Fact]
    public void An_assassin_takes_the_field_stealthed_with_its_ability_values_on_every_side()
    {
        using var rig = SquadRig.Dedicated();
        var squad = rig.DeployUnits(CharacterManager.SquadTypes.CARD_ASSASSIN, 1, new Vector3(20, 0, 0));
        var unit = squad.characters[0];
        rig.Within(rig.Server, () => unit.characterRank.Value = 1);
        var speed = rig.Within(rig.Server, () =>
            CharacterManager.GetCharacterStats(CharacterManager.SquadTypes.CARD_ASSASSIN, unit.characterLevel.Value)!
                .GetFloat("stealth_movement_speed_multiplier", 1f, fromAbility: true));
        // 1 is the fallback passed to GetFloat, so a value missing from the data would make the
        // comparison below prove nothing.
        Assert.NotEqual(1f, speed);
        rig.StepUntil(() => unit.buffStatus.isStealthed, seconds: 2);
        Assert.Equal(speed, unit.StealthMovementSpeed);
        rig.StepUntil(() => rig.Players.All(p => rig.On<Character>(p, unit).buffStatus.isStealthed), seconds: 2);
    }
}
