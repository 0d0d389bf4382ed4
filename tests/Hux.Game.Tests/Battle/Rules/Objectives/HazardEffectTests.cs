/*
 * Follows fire and poison from a contact to the debuff and the health it costs. The constructor
 * registers the objective templates in the server's and the players' worlds and makes one area on
 * the server; Touch then hands contacts straight to that area's HandleTriggeredObject, so no
 * hazard actor has to be placed. The rig and the area belong to one test case, since xUnit builds
 * a new instance for each and disposes it afterwards.
 */
using System.Numerics;
using Hux.Engine.Networking;
using Hux.Game.Battle.Rules.Objectives;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Buffs;
using Hux.Game.GameData;
using Hux.Game.Tests.Battle.Deployment.Squads;

namespace Hux.Game.Tests.Battle.Rules.Objectives;

/// <summary>Fire and poison hazards on real units on a dedicated server with two players.</summary>
public sealed class HazardEffectTests : IDisposable
{
    readonly SquadRig rig = SquadRig.Dedicated();
    readonly MutatableArea area;

    public HazardEffectTests()
    {
        // Registration has to come first, as Instantiate looks the area up by its template path.
        foreach (var world in rig.Players.Prepend(rig.Server)) ObjectiveTemplates.Register(world);
        area = rig.Within(rig.Server, () => Network.Of(rig.Server).Templates.Instantiate(MutatableArea.TemplatePath).Get<MutatableArea>()!);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>One contact, as a physics step inside the hazard gives it.</summary>
    void Touch(ActorType kind, Character unit) => rig.Within(rig.Server, () =>
    {
        var (type, level) = MutatableAreaActor.StatsOf(kind);
        // False comes back for a tank that fire cannot burn as well, so the result does not tell
        // whether a debuff was put on. The tests read buffList for that.
        Assert.False(area.HandleTriggeredObject(new ActorEffectInfo(kind, unit, CommandManager.GetCommandStats(type, level))));
    });

    static CommandStat Stat(ActorType kind)
    {
        var (type, level) = MutatableAreaActor.StatsOf(kind);
        return CommandManager.GetCommandStats(type, level)!;
    }

    public static TheoryData<ActorType> Burning => [ActorType.Fire, ActorType.Poison];

    [Theory]
    [MemberData(nameof(Burning))]
    public void Standing_in_the_hazard_keeps_one_debuff_alive_that_hurts_by_the_tick_and_runs_out_after_leaving(ActorType kind)
    {
        var unit = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FIRETEAM, 1, new Vector3(10, 0, 0)).characters[0];
        // A large health pool leaves room for the whole run of ticks, so the losses measured below
        // are not cut short by death.
        rig.Within(rig.Server, () => unit.SetSpawnHealth(1000f));
        var stat = rig.Within(rig.Server, () => Stat(kind));
        // The default of 0 makes a missing entry fail the next assertion instead of passing
        // unnoticed.
        var duration = stat.GetFloat("damage_over_time_duration", 0f);
        Assert.True(duration > 1f && stat.DamageOverTime > 0f);

        // Three seconds inside: the debuff is renewed, never doubled.
        for (var i = 0; i < 90; i++)
        {
            Touch(kind, unit);
            rig.Step();
        }
        Assert.Single(unit.buffList);
        Assert.All(rig.Players, p => Assert.True(kind == ActorType.Fire ? rig.On<Character>(p, unit).buffStatus.isBurning : rig.On<Character>(p, unit).buffStatus.isPoisoned));
        var afterThree = unit.Health;
        // The damage comes about once a second. At 10 a tick, three seconds may cost 20 to 30,
        // depending on whether the last tick has fallen yet; 0.01 absorbs rounding.
        Assert.InRange(1000f - afterThree, 2 * stat.DamageOverTime - 0.01f, 3 * stat.DamageOverTime + 0.01f);

        // Out of it, the debuff lasts its duration from the last contact and stops hurting.
        rig.StepSeconds(duration + 0.5);
        Assert.Empty(unit.buffList);
        Assert.False(unit.buffStatus.isBurning || unit.buffStatus.isPoisoned);
        var healthAfter = unit.Health;
        rig.StepSeconds(2);
        Assert.Equal(healthAfter, unit.Health);
        // One tick of slack again: a duration of 4 at 10 a tick must cost at least 30 more after
        // the last contact.
        Assert.True(afterThree - healthAfter >= (duration - 1) * stat.DamageOverTime - 0.01f);
    }

    [Fact]
    public void Fire_spares_what_cannot_burn_and_poison_adds_its_own_debuff_beside_another_source()
    {
        var tank = rig.DeployUnits(CharacterManager.SquadTypes.CARD_LIGHT_TANK, 1, new Vector3(10, 0, 0)).characters[0];
        var soldier = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FIRETEAM, 1, new Vector3(-10, 0, 0)).characters[0];
        Assert.False(rig.Within(rig.Server, () => tank.CanBeBurned));

        Touch(ActorType.Fire, tank);
        // This poison names the soldier itself as its source. The hazard's contact names the area,
        // so it adds a second debuff instead of renewing the first.
        rig.Within(rig.Server, () => BuffFactory.Create<PoisonDebuff>(soldier, CharacterBuff.BuffTypes.POISON, 10f, b => b.damageOverTimeSource = soldier.SceneObject));
        Touch(ActorType.Poison, soldier);
        rig.Step();

        Assert.Empty(tank.buffList);
        Assert.Equal(2, soldier.buffList.OfType<PoisonDebuff>().Count());
        Assert.Contains(soldier.buffList.OfType<PoisonDebuff>(), b => b.damageOverTimeSource == area.SceneObject);
    }
}
