/*
 * Tests what officer commands do to units on the host: explosions, healing, stuns, hypnosis and
 * burning. A test builds a definition from JSON with Stat, spawns a squad carrying it with
 * Command, places units at known distances from the origin and calls the activation method there.
 * Because position and definition are fixed, damage, health and buff times can be worked out by
 * hand and compared, in places on the players' copies as well. The last test drives a stun agent
 * directly, without a command squad.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Foundation.Json;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Buffs;
using Hux.Game.Battle.Units.Effects;
using Hux.Game.GameData;

namespace Hux.Game.Tests.Battle.Deployment.Squads;

public sealed class CommandEffectTests : IDisposable
{
    readonly SquadRig rig = SquadRig.Dedicated();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The extra text goes inside the braces after a comma, so it must be one or more JSON members
    /// without braces of its own. The valid targets admit infantry, vehicles and invisible units,
    /// so target filtering does not affect the results.
    /// </summary>
    static CommandStat Stat(CommandManager.CommandTypes type, string extra) => new(new JSONObject(
        $$"""{"command_type":"{{type}}","valid_targets":{"INFANTRY":true,"VEHICLE":true,"INVISIBLE":true},{{extra}}}"""), null, null);

    /// <summary>A command squad of team 0 with the given definition, on the host.</summary>
    Squad Command(CommandStat stat, int team = 0) => rig.Within(rig.Server, () =>
    {
        var network = Network.Of(rig.Server);
        var identity = network.Templates.Instantiate("Squad");
        var squad = identity.Get<Squad>()!;
        // The type, team and definition are set before the spawn, so the squad already has them
        // when it enters the network.
        squad.CommandType = stat.CommandType;
        squad.team = team;
        squad.agentStat = stat;
        network.Server.Spawn(identity);
        return squad;
    });

    /// <summary>
    /// Takes at least one distance, since the first also places the squad. Units without a distance
    /// of their own go to x = 500, beyond the radii used here, but they are still in the returned
    /// array.
    /// </summary>
    Character[] Enemies(params float[] xs)
    {
        var squad = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FIRETEAM, 1, new Vector3(xs[0], 0, 0));
        rig.Within(rig.Server, () =>
        {
            for (var i = 0; i < squad.characters.Count; i++)
                squad.characters[i].Transform.Position = new Vector3(i < xs.Length ? xs[i] : 500f, 0, 0);
        });
        return [.. squad.characters];
    }

    /// <summary>
    /// The radius is 10, so a linear falloff at 5 leaves half. The smooth one at 2.5 has t = 0.25,
    /// and 1 - (3t² - 2t³) = 0.84375, which gives 84.375 of 100. FULL ignores the distance inside
    /// the radius.
    /// </summary>
    [Theory]
    [InlineData("FULL_LINEAR_DISTANCE", 0f, 100f)]
    [InlineData("FULL_LINEAR_DISTANCE", 10f, 0f)]
    [InlineData("FULL_LINEAR_DISTANCE", 5f, 50f)]
    [InlineData("FULL_SMOOTH_DISTANCE", 5f, 50f)]
    [InlineData("FULL_SMOOTH_DISTANCE", 2.5f, 84.375f)]
    [InlineData("FULL", 7f, 100f)]
    public void An_explosion_deals_its_damage_by_the_falloff_and_spares_the_firing_side(string spread, float distance, float expected)
    {
        var enemy = Enemies(distance)[0];
        // The friend stands at the centre of the blast, where damage would be greatest, so
        // unchanged health shows that its side is spared and not merely out of reach.
        var friend = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FIRETEAM, 0, Vector3.Zero).characters[0];
        var command = Command(Stat(CommandManager.CommandTypes.COMMAND_MISSILE_STRIKE,
            $$"""
            "damage_of_agents":100,"radius_of_agents":10,"spread_type":"{{spread}}"
            """));
        var before = (enemy.Health, friend.Health);
        // The damage table's factor for this command against this unit type is taken out by
        // dividing by the same 100, so the expected values hold whatever the table says.
        var matrix = rig.Within(rig.Server, () => GameConfig.GetDamage(100f, "COMMAND_MISSILE_STRIKE", enemy.CharacterType.ToString()) / 100f);
        rig.Within(rig.Server, () => command.OnAgentActivation(Vector3.Zero));
        Assert.Equal(expected * matrix, before.Item1 - enemy.Health, 2);
        Assert.Equal(before.Item2, friend.Health);
    }

    [Fact]
    public void An_even_split_divides_among_all_hit_and_the_officer_strengthens_it()
    {
        var enemies = Enemies(1f, 2f, 3f);
        var command = Command(Stat(CommandManager.CommandTypes.COMMAND_MISSILE_STRIKE, "\"damage_of_agents\":60,\"radius_of_agents\":5,\"spread_type\":\"DIVIDE_EVEN\""));
        var matrix = rig.Within(rig.Server, () => GameConfig.GetDamage(1f, "COMMAND_MISSILE_STRIKE", enemies[0].CharacterType.ToString()));
        rig.Within(rig.Server, () =>
        {
            // Only team 0, which fires, gets the bonus of 1.5.
            BattleView.Current.TeamPerks = team => new OfficerBattlePerk { CommandEffectivenessIncrease = team == 0 ? 1.5f : 1f };
            command.OnAgentActivation(Vector3.Zero);
        });
        // The damage of 60 becomes 90 with the bonus and is split three ways, so each unit loses
        // 30 times the table's factor from its 100 health, whatever its distance.
        Assert.All(enemies, e => Assert.Equal(100f - 60f * 1.5f * matrix / 3f, e.Health, 2));
    }

    [Fact]
    public void First_aid_heals_the_own_side_in_range_at_once_and_then_once_per_interval()
    {
        var own = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FIRETEAM, 0, Vector3.Zero).characters;
        var enemy = Enemies(1f)[0];
        var command = Command(Stat(CommandManager.CommandTypes.COMMAND_FIRST_AID, "\"radius\":4,\"duration\":2.5,\"heal_amount\":1,\"heal_interval\":1"));
        rig.Within(rig.Server, () =>
        {
            BattleView.Current.Exists = () => true;
            foreach (var c in own.Append(enemy))
            {
                // The level's statistics are assigned before the health, which starts at 50 so
                // that there is room to heal.
                c.CharacterLevelStat = CharacterManager.GetCharacterStats(CharacterManager.SquadTypes.CARD_FIRETEAM, 1);
                c.SetSpawnHealth(50f);
            }
            // One unit stands exactly on the radius of 4 and counts as inside, one at 4.5 is
            // outside, and one at about 1.4 is well within.
            own[0].Transform.Position = new Vector3(0, 0, 4);
            own[1].Transform.Position = new Vector3(4.5f, 0, 0);
            own[2].Transform.Position = new Vector3(1, 0, 1);
            command.OnAgentHealActivation(Vector3.Zero);
        });
        Assert.True(command.commandRunning);
        Assert.Equal([51f, 50f, 51f], own.Select(c => c.Health));
        // The first heal came on activation and the second comes after one second.
        rig.StepSeconds(1.1);
        Assert.Equal([52f, 50f, 52f], own.Select(c => c.Health));
        // At 3.1 seconds there has been one more heal, at 2; the one due at 3 falls after the
        // duration of 2.5 has ended.
        rig.StepSeconds(2);
        Assert.Equal([53f, 50f, 53f], own.Select(c => c.Health));
        Assert.Equal(50f, enemy.Health);
        Assert.False(command.commandRunning);
    }

    [Fact]
    public void A_second_stun_renews_the_stunned_and_stuns_the_rest_for_the_officers_time()
    {
        // The third unit starts at 30, outside the radius of 5, and is moved in only for the
        // second stun.
        var enemies = Enemies(1f, 2f, 30f);
        var command = Command(Stat(CommandManager.CommandTypes.COMMAND_STUN, "\"radius\":5,\"duration\":2"));
        rig.Within(rig.Server, () =>
        {
            BattleView.Current.TeamPerks = team => new OfficerBattlePerk { CommandEffectivenessIncrease = team == 0 ? 2f : 1f };
            command.OnStunActivationEvent(Vector3.Zero);
        });
        Assert.Equal([true, true, false], enemies.Select(e => e.buffStatus.isStunned));
        // The definition's 2 seconds are doubled by the officer's factor of 2.
        Assert.Equal(4f, enemies[0].GetBuffOfType<StunBuff>()!.duration);
        // Three of the four seconds pass, so the first stun is still running when the second
        // arrives.
        rig.StepSeconds(3);
        rig.Within(rig.Server, () =>
        {
            enemies[2].Transform.Position = new Vector3(3, 0, 0);
            Command(Stat(CommandManager.CommandTypes.COMMAND_STUN, "\"radius\":5,\"duration\":2")).OnStunActivationEvent(Vector3.Zero);
        });
        // A renewed stun must reuse the buff already there: one entry per unit, with its time back
        // at 4.
        Assert.All(enemies, e => Assert.Single(e.buffList));
        Assert.Equal(4f, enemies[0].GetBuffOfType<StunBuff>()!.duration, 3);
        // This is four seconds after the first stun, when it would have run out; the units are
        // still stunned on the players because of the renewal.
        rig.StepSeconds(1);
        Assert.All(rig.Players, p => Assert.All(enemies, e => Assert.True(rig.On<Character>(p, e).buffStatus.isStunned)));
    }

    [Fact]
    public void Hypnosis_takes_the_squad_of_the_nearest_enemy_and_a_second_one_ends_it()
    {
        var near = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FIRETEAM, 1, new Vector3(2, 0, 0));
        var far = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FIRETEAM, 1, new Vector3(4, 0, 0));
        // One unit at distance 1 makes this squad the nearest beyond doubt. Both squads lie within
        // the radius of 10, so nearness alone decides.
        rig.Within(rig.Server, () => near.characters[0].Transform.Position = new Vector3(1, 0, 0));
        var stat = Stat(CommandManager.CommandTypes.COMMAND_HYPNOSIS, "\"radius\":10,\"duration\":5");
        rig.Within(rig.Server, () => Command(stat).OnHypnosisActivation(Vector3.Zero));
        // Well inside the duration of 5, so the change of side cannot have expired yet; the same
        // holds for the second half.
        rig.StepSeconds(0.5);
        Assert.Equal(0, near.team);
        Assert.Equal(1, far.team);
        Assert.All(rig.Players, p => Assert.Equal(0, rig.On<Squad>(p, near).team));

        // The side that lost the squad takes it back by hypnotising it in turn.
        rig.Within(rig.Server, () => Command(stat, team: 1).OnHypnosisActivation(Vector3.Zero));
        rig.StepSeconds(0.5);
        Assert.Equal(1, near.team);
        Assert.Equal(1, far.team);
        // Empty buff lists show that the second hypnosis ended the first instead of adding one of
        // its own.
        Assert.All(near.characters, c => Assert.Empty(c.buffList));
        Assert.All(rig.Players, p => Assert.Equal(1, rig.On<Squad>(p, near).team));
    }

    [Fact]
    public void A_napalm_strike_burns_each_enemy_once_renews_its_own_burn_and_counts_its_kills()
    {
        // The squad's third unit stands at 500 and never burns, so it is cut from the checks.
        var enemies = Enemies(1f, 2f)[..2];
        var credited = new List<CommandManager.CommandTypes>();
        var stat = Stat(CommandManager.CommandTypes.COMMAND_NAPALM_STRIKE,
            "\"radius\":5,\"duration\":1.5,\"damage_over_time\":30,\"damage_over_time_interval\":0.5,\"damage_over_time_duration\":3");
        var command = Command(stat);
        rig.Within(rig.Server, () =>
        {
            // Records the command type reported with the damage, to check that burning is credited
            // to the napalm strike.
            World.Current.Get<BuffHooks>().CommandDamageDealt = (_, c, _) => credited.Add(c);
            command.OnNapalmStrikeActivation(Vector3.Zero);
        });
        rig.StepSeconds(1);
        Assert.All(enemies, e => Assert.Single(e.buffList));
        // A burn lasts 3 seconds, so one left alone since activation would have 2 left; more than
        // 2.4 means that the strike renewed it.
        Assert.True(enemies[0].GetBuffOfType<BurnDebuff>()!.duration > 2.4f);
        Assert.All(credited, c => Assert.Equal(CommandManager.CommandTypes.COMMAND_NAPALM_STRIKE, c));
        // Four seconds in, past the strike's 1.5, the burn has killed both units and the command
        // squad is gone.
        rig.StepSeconds(3);
        Assert.All(enemies, e => Assert.False(e.isAlive));
        Assert.False(command.Exists());
    }

    [Fact]
    public void A_stun_agent_fires_once_while_the_match_runs_and_goes_a_second_later()
    {
        var fired = new List<Vector3>();
        Stun Agent() => rig.Within(rig.Server, () =>
        {
            var network = Network.Of(rig.Server);
            var identity = network.Templates.Instantiate("CommandAgents/COMMAND_STUN");
            identity.SceneObject.Transform.Position = new Vector3(3, 0, 4);
            var agent = identity.Get<Stun>()!;
            // The callback and position are set before the spawn, so an activation cannot happen
            // without being recorded or at the wrong place.
            agent.OnActivation = fired.Add;
            network.Server.Spawn(identity);
            return agent;
        });
        var early = Agent();
        // With no match running the agent must leave without ever firing.
        rig.StepSeconds(1.5);
        Assert.Empty(fired);
        Assert.False(early.Exists());

        rig.Within(rig.Server, () =>
        {
            BattleView.Current.Exists = () => true;
            BattleView.Current.MatchStarted = () => true;
        });
        var agent = Agent();
        // Half a second is enough to fire but not to disappear; at 1.2 seconds in total the agent
        // is gone, still with a single activation.
        rig.StepSeconds(0.5);
        Assert.Equal([new Vector3(3, 0, 4)], fired);
        Assert.True(agent.Exists());
        rig.StepSeconds(0.7);
        Assert.False(agent.Exists());
        Assert.Single(fired);
    }
}
