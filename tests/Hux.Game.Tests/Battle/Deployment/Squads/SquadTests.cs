/*
 * Runs squads on a server and its players in one process and checks deaths, leadership, refused
 * requests, command agents and cover. Each test builds a SquadRig, either a dedicated server with
 * two players or a host that also plays, and disposes it at the end. Calls that need a program's
 * own state go through Within, while StepSeconds and Step move all programs on together so that
 * messages can cross the link. The rig's RecordingSpawner makes real unit members but only lists
 * command squads and agents, so those lists show which requests the server let through.
 */
using System.Numerics;
using Hux.Engine.Networking;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Units;
using Hux.Game.GameData;

namespace Hux.Game.Tests.Battle.Deployment.Squads;

public sealed class SquadTests
{
    /// <summary>
    /// The delays are the seconds each type stays after its last member dies. The test brackets
    /// them by 0.3 seconds: for 3.0 it still finds the squad at 1 + 1.7 = 2.7 seconds and no longer
    /// at 3.3.
    /// </summary>
    [Theory]
    [InlineData(CharacterManager.SquadTypes.CARD_FIRETEAM, 3.0)]
    [InlineData(CharacterManager.SquadTypes.CARD_BOMBER_PLANE, 6.0)]
    [InlineData(CharacterManager.SquadTypes.CARD_MERCENARY, 9.0)]
    public void A_wiped_out_squad_goes_from_every_side_after_its_delay_and_a_second_death_does_not_restart_it(CharacterManager.SquadTypes type, double delay)
    {
        using var rig = SquadRig.Dedicated();
        var squad = rig.DeployUnits(type, 1, new Vector3(10, 0, 5));
        // Without this check an empty squad would make the killing loop below do nothing.
        Assert.NotEmpty(squad.characters);
        var id = squad.NetId;
        // Members spawn with 100 health, so 1000 damage kills each one. The loop runs over a copy,
        // so it does not depend on the list staying unchanged while members die.
        rig.Within(rig.Server, () =>
        {
            foreach (var c in squad.characters.ToArray()) c.TakeDamage(1000f, null);
        });
        Assert.False(squad.isAlive);
        rig.StepSeconds(1);
        Assert.True(rig.Within(rig.Server, () => Squad.Find(id) is not null), "gone early");
        // Reports a death again one second into the delay. If that restarted the count, a squad
        // with a delay of 3 seconds would last until 4 and still be there at the final check at
        // 3.3.
        rig.Within(rig.Server, () => squad.CharacterDied(squad.characters[0]));
        rig.StepSeconds(delay - 1.3);
        Assert.All(rig.Players, p => Assert.NotNull(rig.Within(p, () => Squad.Find(id))));
        Assert.True(rig.Within(rig.Server, () => Squad.Find(id) is not null));
        // Crosses the end of the delay, after which the squad must be gone from the server and
        // from both players.
        rig.StepSeconds(0.6);
        Assert.False(rig.Within(rig.Server, () => Squad.Find(id) is not null));
        Assert.All(rig.Players, p => Assert.Null(rig.Within(p, () => Squad.Find(id))));
    }

    [Fact]
    public void Members_take_the_squads_side_and_its_health_and_leader_follow_them()
    {
        using var rig = SquadRig.Host();
        var squad = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FIRETEAM, 0, new Vector3(-20, 0, 0));
        var changes = new List<(Character? New, Character? Old)>();
        // Subscribed after the deployment, so the first choice of leader is not in the list. The
        // filter on the squad keeps out changes in other squads, such as the player's own.
        rig.Within(rig.Server, () => Squad.onLeaderChanged += (s, n, o) => { if (s == squad) changes.Add((n, o)); });
        var members = squad.characters.ToArray();
        Assert.Equal(3, members.Length);
        Assert.All(members, m => Assert.Equal(0, m.team));
        Assert.Equal(1f, squad.healthPercentage, 3);
        Assert.Same(members[0], squad.leaderCharacter);

        // Killing a member who does not lead leaves the leader alone. Health is taken over all
        // three members: 200 of 300 is two thirds.
        rig.Within(rig.Server, () => members[1].TakeDamage(1000f, null));
        rig.Step();
        Assert.Same(members[0], squad.leaderCharacter);
        Assert.Equal(2f / 3f, squad.healthPercentage, 3);

        // With the second member already dead, the lead has to skip it and pass to the third.
        // Single also proves that the earlier death raised no change of leader.
        rig.Within(rig.Server, () => members[0].TakeDamage(1000f, null));
        rig.Step();
        Assert.Same(members[2], squad.leaderCharacter);
        Assert.Equal((members[2], members[0]), changes.Single());

        // Removing the dead takes them out of the average as well: the survivor's 100 of 100 gives
        // 1, where 100 of 300 would give a third.
        rig.Within(rig.Server, () =>
        {
            squad.RemoveCharacter(members[0]);
            squad.RemoveCharacter(members[1]);
        });
        Assert.Equal(1f, squad.healthPercentage, 3);
        Assert.True(squad.isAlive);
    }

    [Fact]
    public void Forged_requests_from_a_client_change_nothing_on_the_server()
    {
        using var rig = SquadRig.Dedicated();
        // The first player to connect gets team 0 and index 0 from its place in the connection
        // list, which is what the checks below expect to find unchanged.
        var alice = rig.Players[0];
        var aliceSquad = rig.Within(alice, () => Squad.playerInstance!);
        // The server's own object for the same network id. The requests go out from the client's
        // copy, but their effect has to be judged here.
        var onServer = rig.Within(rig.Server, () => Squad.Find(aliceSquad.NetId)!);
        var bobId = rig.Within(rig.Players[1], () => Squad.playerInstance!.NetId);

        rig.Within(alice, () =>
        {
            // Members on the author squad itself, for free and in numbers.
            aliceSquad.CmdSpawnCharacters.Send(new CharData(true, true, false, CharacterManager.CharacterTypes.NONE,
                CharacterManager.SquadTypes.CARD_HEAVY_TANK, 50, 5, 99, "en", 0), aliceSquad.NetId);
            aliceSquad.CmdSpawnCommandAgents.Send(new CommandData(false, CommandManager.CommandTypes.COMMAND_BOMB_DROP, 5, 99, 40, false, "en"),
                aliceSquad.NetId, Vector3.Zero, Vector3.Zero);
            // A change of side, of HUD entry, and points paid out instead of charged.
            aliceSquad.CmdTeamChange.Send(1);
            aliceSquad.CmdIndexChange.Send(7);
            aliceSquad.CmdRemoveCommandPoints.Send(-5);
            // A deploy in the other player's name.
            aliceSquad.CmdSpawnCommandSquadAt.Send(new CommandData(false, CommandManager.CommandTypes.COMMAND_STUN, 1, 1, 0, false, "en"), Vector3.One, bobId);
        });
        // Gives the requests time to reach the server and any change time to come back to the
        // players.
        rig.StepSeconds(1);

        Assert.Empty(rig.Spawner.Characters);
        Assert.Empty(rig.Spawner.Agents);
        Assert.Empty(rig.Spawner.CommandSquads);
        Assert.Equal(0, onServer.team);
        Assert.Equal(0, onServer.playerIndex);
        // Also asks the other player's copy, which would show a change of side that had been
        // passed on.
        Assert.Equal(0, rig.Within(rig.Players[1], () => Squad.Find(aliceSquad.NetId)!.team));

        // A deploy in its own name passes.
        rig.Within(alice, () => aliceSquad.SpawnCommandAt(CommandManager.CommandTypes.COMMAND_STUN, 1, new Vector3(5, 0, 5)));
        // Shows that the empty lists above come from refusal and not from a link or spawner that
        // passes nothing on.
        rig.StepSeconds(0.5);
        Assert.Equal(CommandManager.CommandTypes.COMMAND_STUN, Assert.Single(rig.Spawner.CommandSquads).commandType);
    }

    [Fact]
    public void A_command_squad_owned_by_a_client_gets_its_agents_once_with_the_definitions_count()
    {
        using var rig = SquadRig.Dedicated();
        var alice = rig.Players[0];
        var aliceId = rig.Within(alice, () => Squad.playerInstance!.NetId);
        var squad = rig.Within(rig.Server, () =>
        {
            // Spawned by hand with the player's connection as owner. That connection is found
            // through the player's own squad, so the new squad belongs to the client and not to
            // the server.
            var network = Network.Of(rig.Server);
            var identity = network.Templates.Instantiate("Squad");
            identity.SceneObject.Transform.Position = new Vector3(12, 0, 7);
            var s = identity.Get<Squad>()!;
            s.CommandType = CommandManager.CommandTypes.COMMAND_BOMB_DROP;
            s.Level = 1;
            s.team = 0;
            network.Server.Spawn(identity, network.Server.Find(aliceId)!.Owner);
            return s;
        });
        // No test code asks for agents before this point. The single request comes from the squad
        // itself once it has spawned with a command type.
        rig.StepSeconds(0.5);
        var request = Assert.Single(rig.Spawner.Agents);
        Assert.Equal(aliceId, request.Owner);
        // The expected count is read from the loaded command table at the squad's level, so the
        // test holds when the table's numbers change.
        var expected = rig.Within(rig.Server, () => CommandManager.GetCommandStats(CommandManager.CommandTypes.COMMAND_BOMB_DROP, 1)!.NumberOfAgents);
        Assert.Equal(expected, request.Data.agentCount);

        // The owner asks again with its own numbers: nothing more comes.
        var copy = rig.On<Squad>(alice, squad);
        // Sent from the owner's copy, so ownership alone cannot be the reason for refusal. A
        // second entry in the spawner's list would fail the last check.
        rig.Within(alice, () => copy.CmdSpawnCommandAgents.Send(
            new CommandData(false, CommandManager.CommandTypes.COMMAND_BOMB_DROP, 1, 9, 30, false, "en"), aliceId, Vector3.Zero, Vector3.Zero));
        rig.StepSeconds(0.5);
        Assert.Single(rig.Spawner.Agents);
    }

    [Fact]
    public void Dig_in_protects_more_under_a_better_officer()
    {
        using var rig = SquadRig.Host();
        var squad = rig.DeployUnits(CharacterManager.SquadTypes.CARD_SQUAD, 0, new Vector3(-20, 0, 0));
        var factor = rig.Within(rig.Server, () =>
        {
            // Gives every team the same officer, since the function ignores its argument. It is
            // set before SetInCover so that the bonus is there when cover is taken.
            BattleView.Current.TeamPerks = _ => new OfficerBattlePerk { CommandEffectivenessIncrease = 1.2f };
            squad.SetInCover(true, 1);
            return CommandManager.GetCommandStats(CommandManager.CommandTypes.COMMAND_DIG_IN, 1)!.GetFloat("cover_damage_received_multiplier", 0.5f);
        });
        Assert.All(squad.characters, c =>
        {
            Assert.True(c.IsInCover);
            // The multiplier scales damage received, so a better officer divides it. With a table
            // value of 0.5 the result would be 0.5 / 1.2, about 0.417.
            Assert.Equal(factor / 1.2f, c.CoverDamageMultiplier, 4);
        });
        // Rallying must end cover and put the multiplier back to 1, or the members would keep
        // their protection while on the move.
        rig.Within(rig.Server, () => squad.RallyTo(5f, new Vector3(0, 0, 0), 1.5f));
        Assert.All(squad.characters, c =>
        {
            Assert.False(c.IsInCover);
            Assert.Equal(1f, c.CoverDamageMultiplier);
            Assert.True(c.IsRallying);
        });
    }
}
