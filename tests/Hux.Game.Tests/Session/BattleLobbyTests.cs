/*
 * Runs a battle server and two player programs side by side through a LobbyRig, from the lobby to
 * the end of a battle. Each program has its own world, so code that reads its state through
 * statics has to run inside Within for the right one. Damage is dealt on the server only, and
 * after some stepped time the tests compare the players' copies with the server's values.
 * LinkConditions sets the delay and loss between the programs.
 */
using Hux.Engine.Networking.Transport;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.Session;

namespace Hux.Game.Tests.Session;

/// <summary>Two players through the battle server's lobby into a battle against each other.</summary>
public sealed class BattleLobbyTests
{
    [Fact]
    public void The_lobby_gives_each_player_their_own_team_their_profile_and_their_side_at_the_bottom()
    {
        using var rig = new LobbyRig(LinkConditions.Perfect, "Anna", "Bram");
        rig.RunToStart();

        var match = rig.MatchOn(rig.Server)!;
        Assert.Equal((2, 0), (match.playerAmount, match.botAmount));
        Assert.Equal(("Anna", "Bram"), (match.team0name, match.team1name));
        // ToList takes the snapshot while the server's world is still entered. A lazy sequence
        // would be read after leaving it.
        var registry = rig.Within(rig.Server, () => NetworkPlayerHub.NetworkPlayers.ToList());
        Assert.Equal(["id-Anna", "id-Bram"], registry.OrderBy(p => p.Team).Select(p => p.Id));
        Assert.All(registry, p => Assert.Equal(100, p.MedalAmount));
        Assert.All(registry, p => Assert.StartsWith("token-", p.ServerToken, StringComparison.Ordinal));
        // The backend must have been asked to start exactly one match, with each player's token
        // filed under that player's id.
        var start = Assert.Single(rig.Backend.To("/matchmanager/start/"))["bundle"]!;
        Assert.Equal("token-Bram", start["tokens"]!.GetString("id-Bram", ""));

        // Each program's own squad is its player's: the camera faces that side.
        Assert.Equal([0, 1], rig.Players.Select(p => rig.Within(p, () => LocalSide.Team)));
        Assert.Equal(["Anna", "Bram"], rig.Players.Select(p => rig.Within(p, () => Squad.playerInstance!.playerName)));
        rig.Within(rig.Server, () => rig.Headquarters(rig.Server, 0).TakeDamage(350, null));
        rig.StepSeconds(1);
        Assert.Equal(rig.Headquarters(rig.Server, 0).health, rig.Headquarters(rig.Players[0], 0).health);
        // Seen from Bram's program, so both headquarters, his own and the opponent's, have to be
        // registered there too.
        Assert.Equal(2, rig.Within(rig.Players[1], () => InterfaceInstances.healthInstances.OfType<IHeadquarters>().Count()));
    }

    [Fact]
    public void A_player_cannot_take_a_team_that_is_held_or_that_does_not_exist()
    {
        using var rig = new LobbyRig(LinkConditions.Perfect, "Anna", "Bram");
        rig.Within(rig.Players[1], () =>
        {
            // The commands go out from Bram's own lobby player, the one he has authority over.
            var own = rig.Players[1].Scenes.FindAll<LobbyPlayer>().Single(p => p.HasAuthority);
            // Team 0 is Anna's and team 7 does not exist, so the server must ignore both and leave
            // Bram on team 1.
            own.cmdIndexChanged.Send(0);
            own.cmdIndexChanged.Send(7);
        });
        rig.StepSeconds(0.5);
        var teams = rig.Within(rig.Server, () => rig.Server.Scenes.FindAll<LobbyPlayer>().ToDictionary(p => p.playerName.Value ?? "", p => p.playerIndex.Value));
        Assert.Equal((0, 1), (teams["Anna"], teams["Bram"]));

        rig.RunToStart();
        // The refused commands must not have disturbed the start either: each program still ends
        // up facing its own side.
        Assert.Equal([0, 1], rig.Players.Select(p => rig.Within(p, () => LocalSide.Team)));
    }

    [Fact]
    public void A_battle_under_delay_and_loss_ends_with_both_players_agreeing_with_the_server()
    {
        using var rig = new LobbyRig(new LinkConditions(Delay: 0.15f, Loss: 0.05f), "Anna", "Bram");
        rig.RunToStart();

        // Three blows with pauses between them send several health changes over the lossy link.
        // The last one, far above any health left, destroys team 1's headquarters and so makes
        // Anna of team 0 the winner.
        rig.Within(rig.Server, () => rig.Headquarters(rig.Server, 1).TakeDamage(350, null));
        rig.StepSeconds(2);
        rig.Within(rig.Server, () => rig.Headquarters(rig.Server, 0).TakeDamage(120, null));
        rig.StepSeconds(2);
        rig.Within(rig.Server, () => rig.Headquarters(rig.Server, 1).TakeDamage(100000, null));
        // Waits for one result per player. The two seconds after it give health values still
        // delayed or lost on the way time to arrive before they are compared.
        rig.StepUntil(() => rig.Results.Count == 2, seconds: 20);
        rig.StepSeconds(2);

        var winner = Assert.Single(rig.Backend.To("/matchmanager/end/"))["bundle"]!["winner"]!.str;
        Assert.Equal("id-Anna", winner);
        Assert.Equal([true, false], rig.Results.OrderBy(r => r.Player).Select(r => r.Result.Won));
        // The loser names the winner too, even when the last of the headquarters' health is still on its way.
        Assert.Equal([0, 0], rig.Results.OrderBy(r => r.Player).Select(r => r.Result.WinnerTeam));
        foreach (var team in new[] { 0, 1 })
        {
            var onServer = rig.Headquarters(rig.Server, team).health;
            Assert.All(rig.Players, p => Assert.Equal(onServer, rig.Headquarters(p, team).health));
        }
        // The 120 damage must still show on the winner's side, so the equal health above is not
        // just two untouched values.
        Assert.True(rig.Headquarters(rig.Server, 0).health < rig.Headquarters(rig.Server, 0).maxHealth);
    }

    [Fact]
    public void Minimising_in_a_battle_keeps_the_player_in_it_and_restoring_takes_the_desertion_back()
    {
        using var rig = new LobbyRig(LinkConditions.Perfect, "Anna", "Bram");
        rig.RunToStart();
        var anna = rig.Players[0];
        // Reads the interruption record inside Anna's world, so it is her program's record and not
        // the server's or Bram's.
        BattleInterruptionInfo Record() => rig.Within(anna, () => BattleInterruptionInfo.Restore(() => default));

        anna.SetMinimised(true);
        // Deals damage while Anna is minimised, so that the health compared after restoring is a
        // value that changed in her absence.
        rig.Within(rig.Server, () => rig.Headquarters(rig.Server, 1).TakeDamage(350, null));
        rig.StepSeconds(5);
        // The server keeps both players and the battle; only the minimised program counts itself gone.
        Assert.Equal(2, rig.Within(rig.Server, () => NetworkPlayerHub.NetworkPlayers.Count()));
        Assert.False(rig.MatchOn(rig.Server)!.resultSequence);
        Assert.Equal(BattleInterruptionInfo.CompletionType.Interrupted, Record().completionType);

        anna.SetMinimised(false);
        rig.StepSeconds(1);
        Assert.NotEqual(BattleInterruptionInfo.CompletionType.Interrupted, Record().completionType);
        // Time must run at normal speed again after restoring; a scale left at zero would keep her
        // battle frozen.
        Assert.Equal(1f, rig.Within(anna, () => anna.Time.TimeScale));
        Assert.Equal(rig.Headquarters(rig.Server, 1).health, rig.Headquarters(anna, 1).health);
        Assert.False(rig.MatchOn(anna)!.resultSequence);
    }
}
