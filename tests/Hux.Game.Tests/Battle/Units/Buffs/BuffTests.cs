/*
 * Checks timed effects on units: stun, hypnosis, burn, poison and stealth, from their start on the
 * server to their end on both clients. Tests deploy squads through the rig, add a buff on the
 * server with Give, step the battle and compare the server's unit with its client copies. Nothing
 * reaches the clients without steps in between. The waits are chosen to fall clearly between the
 * moments at which buffs tick or end, so changing a duration means recalculating the waits after
 * it.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Behaviours;
using Hux.Engine.Networking;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Buffs;
using Hux.Game.GameData;
using Hux.Game.Tests.Battle.Deployment.Squads;

namespace Hux.Game.Tests.Battle.Units.Buffs;

public sealed class BuffTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has a battle of its own.
    /// </summary>
    readonly SquadRig rig = SquadRig.Dedicated();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Creates the buff inside the server's world and returns the server's object. The optional
    /// callback sets the fields of the particular buff type.
    /// </summary>
    T Give<T>(Character unit, CharacterBuff.BuffTypes type, float duration, Action<T>? values = null) where T : CharacterBuff =>
        rig.Within(rig.Server, () => BuffFactory.Create(unit, type, duration, values))!;

    /// <summary>
    /// The status as each player's own copy of the unit holds it, which may lag behind the server
    /// until the battle is stepped.
    /// </summary>
    Character.CharacterBuffStatus[] StatusOnClients(Character unit) =>
        [.. rig.Players.Select(p => rig.On<Character>(p, unit).buffStatus)];

    /// <summary>
    /// A unit acts through its behaviour tree, so a disabled tree is what holding it means here.
    /// </summary>
    static bool TreeRuns(Character unit) => unit.GetComponent<BehaviourTree>()!.Enabled;

    [Fact]
    public void A_stun_holds_the_unit_on_the_host_shows_on_both_clients_and_ends_by_its_time()
    {
        var squad = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FIRETEAM, 1, new Vector3(10, 0, 0));
        var unit = squad.characters[0];
        var stun = Give<StunBuff>(unit, CharacterBuff.BuffTypes.STUN, 2f);
        rig.StepSeconds(0.5);
        Assert.True(unit.buffStatus.isStunned);
        Assert.False(TreeRuns(unit));
        Assert.All(StatusOnClients(unit), s => Assert.True(s.isStunned));
        // The buff is a networked object too, and its copy on a client must point to that client's
        // copy of the unit, not the server's.
        Assert.All(rig.Players, p => Assert.Same(rig.On<Character>(p, unit), rig.On<StunBuff>(p, stun).ownerCharacter));

        // A refresh changes only the time left.
        rig.Within(rig.Server, () => unit.GetBuffOfType<StunBuff>()!.SetDuration(2f));
        // The refresh came 0.5 seconds in, so this is 2.3 seconds after the stun began. The first
        // duration of 2 has passed and only the refreshed one still holds the unit.
        rig.StepSeconds(1.8);
        Assert.False(TreeRuns(unit));
        // Now 2.3 seconds after the refresh, past its 2 seconds.
        rig.StepSeconds(0.5);
        Assert.True(TreeRuns(unit));
        Assert.Empty(unit.buffList);
        Assert.All(StatusOnClients(unit), s => Assert.False(s.isStunned));
        // The buff object itself is gone from the clients, not just the flag it had set.
        Assert.All(rig.Players, p => Assert.Null(rig.Within(p, () => Network.Of(p).Client.Find(stun.NetId))));
    }

    [Fact]
    public void A_unit_that_dies_stunned_stays_down()
    {
        var squad = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FIRETEAM, 1, new Vector3(10, 0, 0));
        var unit = squad.characters[0];
        Give<StunBuff>(unit, CharacterBuff.BuffTypes.STUN, 5f);
        rig.Step();
        rig.Within(rig.Server, () => unit.TakeDamage(1000f, null));
        // Well short of the stun's 5 seconds, so the empty buff list comes from the death and not
        // from time running out. Removing the stun must not switch the tree back on.
        rig.StepSeconds(1);
        Assert.Empty(unit.buffList);
        Assert.False(unit.buffStatus.isStunned);
        Assert.False(TreeRuns(unit));
    }

    [Fact]
    public void Hypnosis_moves_the_whole_squad_to_the_casters_side_on_every_program_and_back()
    {
        var squad = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FIRETEAM, 1, new Vector3(10, 0, 0));
        // A copy of the list, so the same units are checked throughout even if the squad's own
        // list changes.
        var units = squad.characters.ToArray();
        // The last unit is also stunned: the side change must not wake it.
        Give<StunBuff>(units[^1], CharacterBuff.BuffTypes.STUN, 10f);
        // Each unit gets a hypnosis of its own. Team 0 is the side it goes over to and team 1 the
        // side it returns to; the squad's team has to follow as well.
        foreach (var unit in units)
            Give<HypnosisBuff>(unit, CharacterBuff.BuffTypes.HYPNOSIS, 3f, b => { b.enemyTeam = 0; b.ownTeam = 1; });
        rig.StepSeconds(0.5);

        Assert.Equal(0, squad.team);
        Assert.All(units, u => Assert.Equal(0, u.team));
        foreach (var player in rig.Players)
        {
            Assert.Equal(0, rig.On<Squad>(player, squad).team);
            Assert.All(units, u => Assert.Equal(0, rig.On<Character>(player, u).team));
            Assert.All(units, u => Assert.True(rig.On<Character>(player, u).buffStatus.isHypnotized));
        }
        Assert.True(TreeRuns(units[0]));
        Assert.False(TreeRuns(units[^1]));

        // This makes 3.5 seconds: hypnosis has ended, but the stun of 10 seconds has not, so the
        // last unit must stay held through the change back too.
        rig.StepSeconds(3);
        Assert.Equal(1, squad.team);
        foreach (var player in rig.Players)
        {
            Assert.Equal(1, rig.On<Squad>(player, squad).team);
            Assert.All(units, u => Assert.Equal(1, rig.On<Character>(player, u).team));
            Assert.All(units, u => Assert.False(rig.On<Character>(player, u).buffStatus.isHypnotized));
        }
        Assert.False(TreeRuns(units[^1]));
    }

    [Fact]
    public void Burns_from_two_sources_tick_on_their_own_and_the_flag_stays_until_the_last_ends()
    {
        var squad = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FIRETEAM, 1, new Vector3(10, 0, 0));
        var unit = squad.characters[0];
        // Gives the burn a source with a known player and card, 0 and CARD_FLAMETHROWER, which the
        // credit must name.
        var shooter = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FLAMETHROWER, 0, new Vector3(0, 0, 0)).characters[0];
        var credited = new List<(int Player, CharacterManager.SquadTypes Card, float Damage)>();
        rig.Within(rig.Server, () => World.Current.Get<BuffHooks>().UnitDamageDealt = (p, c, d) => credited.Add((p, c, d)));
        var before = unit.Health;

        // Ticks at 1 and 2 seconds and ends at 2.5, before a third: two ticks of 10 make 20
        // damage.
        Give<BurnDebuff>(unit, CharacterBuff.BuffTypes.BURN, 2.5f, b => { b.damageInterval = 1f; b.damagePerTick = 10f; b.damageOverTimeSource = shooter.SceneObject; });
        // Has no damage and no source. It serves to keep the unit burning after the first ends,
        // and its ticks must not appear among the credits.
        Give<BurnDebuff>(unit, CharacterBuff.BuffTypes.BURN, 4.5f, b => { b.damageInterval = 0.5f; b.damagePerTick = 0f; });
        // Between the two ends, 2.5 and 4.5 seconds, so one burn is left and the flag must still
        // be set.
        rig.StepSeconds(2.8);
        Assert.Equal(2, credited.Count);
        Assert.All(credited, c => Assert.Equal((0, CharacterManager.SquadTypes.CARD_FLAMETHROWER, 10f), c));
        Assert.Single(unit.buffList);
        Assert.True(unit.buffStatus.isBurning);
        Assert.All(StatusOnClients(unit), s => Assert.True(s.isBurning));

        // 4.8 seconds in all, past the end of the second burn.
        rig.StepSeconds(2);
        Assert.Empty(unit.buffList);
        Assert.All(StatusOnClients(unit), s => Assert.False(s.isBurning));
        Assert.Equal(before - 20f, unit.Health, 3);
    }

    [Fact]
    public void A_command_squad_as_source_credits_its_command()
    {
        var unit = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FIRETEAM, 1, new Vector3(10, 0, 0)).characters[0];
        var credited = new List<CommandManager.CommandTypes>();
        var command = rig.Within(rig.Server, () =>
        {
            // A separate hook from the one for unit damage, so the credit must be recognised as
            // belonging to a command.
            World.Current.Get<BuffHooks>().CommandDamageDealt = (_, c, _) => credited.Add(c);
            // A squad made by hand with only its command type set, which is enough for the damage
            // to be credited.
            var squad = new SceneObject("Napalm").AddComponent<Squad>();
            squad.CommandType = CommandManager.CommandTypes.COMMAND_NAPALM_STRIKE;
            return squad;
        });
        // With a tick each second and 1.5 seconds to run there is exactly one tick, and so one
        // credit.
        Give<BurnDebuff>(unit, CharacterBuff.BuffTypes.BURN, 1.5f, b => { b.damageInterval = 1f; b.damagePerTick = 5f; b.damageOverTimeSource = command.SceneObject; });
        rig.StepSeconds(2);
        Assert.Equal([CommandManager.CommandTypes.COMMAND_NAPALM_STRIKE], credited);
    }

    /// <summary>
    /// Overlapping multipliers are multiplied: 0.5 and 0.5 give 0.25, and 1 and 0.5 give 0.5. A
    /// multiplier of 0 counts as no slowdown, so two of them leave the speed at 1 and do not stop
    /// fire. After the first ends, the second alone counts.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.25f, 0.5f)]
    [InlineData(1f, 0.5f, 0.5f, 0.5f)]
    public void Poisons_slow_fire_while_they_overlap_and_give_it_back_when_they_end(float first, float second, float both, float afterFirst)
    {
        var unit = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FIRETEAM, 1, new Vector3(10, 0, 0)).characters[0];
        // The damage interval is longer than either poison lasts, so no tick disturbs the test.
        Give<PoisonDebuff>(unit, CharacterBuff.BuffTypes.POISON, 1f, b => { b.attackSpeedMultiplier = first; b.damageInterval = 10f; });
        Give<PoisonDebuff>(unit, CharacterBuff.BuffTypes.POISON, 3f, b => { b.attackSpeedMultiplier = second; b.damageInterval = 10f; });
        rig.StepSeconds(0.3);
        Assert.Equal(both, unit.AttackSpeedMultiplier, 4);
        Assert.All(rig.Players, p => Assert.Equal(both, rig.On<Character>(p, unit).AttackSpeedMultiplier, 4));
        // 1.3 seconds in: the first poison, of 1 second, is over and the second still runs.
        rig.StepSeconds(1);
        Assert.Equal(afterFirst, unit.AttackSpeedMultiplier, 4);
        Assert.True(unit.buffStatus.isPoisoned);
        // 3.3 seconds in, past the second poison's 3 seconds. The speed must return to exactly its
        // starting value.
        rig.StepSeconds(2);
        Assert.Equal(1f, unit.AttackSpeedMultiplier, 4);
        Assert.False(unit.buffStatus.isPoisoned);
    }

    [Fact]
    public void Stealth_lifts_on_a_hit_on_every_program_and_returns_after_the_last_one()
    {
        var unit = rig.DeployUnits(CharacterManager.SquadTypes.CARD_ASSASSIN, 1, new Vector3(10, 0, 0)).characters[0];
        // A duration of -1 sets no time limit: the buff is still at work at the end of the test,
        // 4.3 seconds later.
        Give<StealthBuff>(unit, CharacterBuff.BuffTypes.STEALTH, -1f, b =>
        {
            b.stealthMovementSpeedMultiplier = 1.5f;
            b.stealthFirstAttackMultiplier = 2f;
            b.stealthReactivationTime = 2f;
        });
        rig.StepSeconds(0.3);
        Assert.All(StatusOnClients(unit), s => Assert.True(s.isStealthed));
        Assert.Equal(2f, unit.StealthFirstAttackDamage);

        rig.Within(rig.Server, () => unit.TakeDamage(1f, null));
        // Less than the reactivation time of 2 seconds, so the unit is still visible and its
        // first-attack bonus is back to 1.
        rig.StepSeconds(1.5);
        Assert.All(StatusOnClients(unit), s => Assert.False(s.isStealthed));
        Assert.Equal(1f, unit.StealthFirstAttackDamage);
        // The second hit starts the wait again. 1.5 seconds after it, 3 seconds have passed since
        // the first hit, and the unit would be hidden by now if only that one counted.
        rig.Within(rig.Server, () => unit.TakeDamage(1f, null));
        rig.StepSeconds(1.5);
        Assert.False(unit.buffStatus.isStealthed);
        // 2.5 seconds after the second hit, past the wait, so stealth and both its multipliers are
        // back.
        rig.StepSeconds(1);
        Assert.All(StatusOnClients(unit), s => Assert.True(s.isStealthed));
        Assert.Equal(1.5f, unit.StealthMovementSpeed);
        Assert.Equal(2f, unit.StealthFirstAttackDamage);
    }

    [Fact]
    public void An_enemy_officers_poison_perk_sticks_one_lasting_poison_on_a_unit_hit_by_its_soldiers()
    {
        var target = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FIRETEAM, 0, new Vector3(-10, 0, 0)).characters[0];
        var shooter = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FIRETEAM, 1, new Vector3(10, 0, 0)).characters[0];
        var full = 0f;
        rig.Within(rig.Server, () =>
        {
            var battle = BattleView.Current;
            battle.Exists = static () => true;
            var poisoner = new OfficerBattlePerk { ConditionDamageInterval = 1f, InfantryConditionDamage = 0.05f };
            // Only team 1 has the poison perk. The target is on team 0, so hits by the shooter are
            // enemy hits under that perk.
            battle.TeamPerks = team => team == 1 ? poisoner : OfficerHelperTools.GetDefaultBattlePerk();
            full = target.maxHealth;
            target.TakeDamage(1f, shooter);
            // The second hit must not add another poison; Assert.Single below relies on that.
            target.TakeDamage(1f, shooter);
            // A hit from its own side, or from nobody, is no enemy officer's doing.
            shooter.TakeDamage(1f, null);
        });
        // Read after both hits, so their direct damage is left out of what the poison is measured
        // by.
        var hit = rig.Within(rig.Server, () => target.Health);
        rig.StepSeconds(10.2);

        var poison = Assert.Single(target.buffList.OfType<PoisonDebuff>());
        // The poison names the poisoned unit itself as its source, not the soldier that fired.
        Assert.Same(target.SceneObject, poison.damageOverTimeSource);
        Assert.Empty(shooter.buffList);
        Assert.All(StatusOnClients(target), s => Assert.True(s.isPoisoned));
        // A twentieth of its health each second, from the first hit on: nine or ten ticks in ten seconds.
        Assert.Equal(0.05f * full, poison.damagePerTick, 1e-3f);
        // Health lost divided by the damage of one tick gives the number of ticks, with a
        // hundredth of slack at each end for rounding.
        Assert.InRange((hit - target.Health) / poison.damagePerTick, 8.99f, 10.01f);
    }
}
