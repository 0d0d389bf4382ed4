/*
 * Plays matches between two players on a dedicated server and checks three views of them: the
 * server's match, each player's copy, and the posts the backend received. A test calls Begin to
 * set up the room, then StartAndRun, and steps the rig so that messages and backend replies can
 * arrive. Code belonging to one program runs through Within, which makes that program's world
 * current. The backend is a recording one, so rewards and the match id come from its canned
 * replies.
 */
using Hux.Engine.Networking;
using Hux.Game.Battle.Rules;
using Hux.Game.Session;

namespace Hux.Game.Tests.Battle.Rules;

/// <summary>A battle server with no player of its own and two players, each in their own program.</summary>
public sealed class DedicatedBattleTests : IDisposable
{
    readonly BattleRig rig = BattleRig.Dedicated();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The copy of the match held by that player's program; rig.Match is the server's.
    /// </summary>
    MatchManager On(int player) => rig.MatchOn(rig.Players[player]);

    [Fact]
    public void Both_players_see_the_start_values_and_the_match_begin_and_the_server_counts_two_humans()
    {
        rig.Begin();
        rig.StartAndRun();
        rig.Step(4);

        Assert.Equal(2, rig.Match.playerAmount);
        Assert.Equal(0, rig.Match.botAmount);
        var start = Assert.Single(rig.Backend.To("/matchmanager/start/"))["bundle"]!;
        Assert.Equal(["player0", "player1"], start["players"]!.list!.Select(p => p.str));
        Assert.Equal("RankedMatch", start["matchType"]!.str);
        // Changed on the server after the start. The players must still read NONE four steps
        // later, so the mutation reaches them with the start values and is not kept up to date
        // afterwards.
        rig.Within(rig.Server, () => rig.Match.Mutation = MutatorType.BLIZZARD);
        rig.Step(4);
        foreach (var player in new[] { 0, 1 })
        {
            Assert.Equal(-1, On(player).Team0Officer);
            Assert.Equal(MutatorType.NONE, On(player).Mutation);
            Assert.True(On(player).matchStarted);
            // The last argument is a tolerance: anything from 3.5 to 4.5 passes, as manpower may
            // have grown during the steps.
            Assert.Equal(4f, On(player).team1manpower, 0.5f);
            Assert.InRange(On(player).totalTimeLeft, 178, 180);
        }
    }

    [Fact]
    public void A_battle_with_a_mutation_is_started_as_a_live_events_and_the_server_counts_it_as_one()
    {
        // Here the mutation is given before the start, which is what turns the reported match type
        // from RankedMatch into LIVE_EVENTS.
        rig.Begin(MutatorType.TIME_CHALLENGE);
        rig.StartAndRun();
        rig.Step(4);

        var start = Assert.Single(rig.Backend.To("/matchmanager/start/"))["bundle"]!;
        Assert.Equal("LIVE_EVENTS", start["matchType"]!.str);
        Assert.Equal(MatchCategory.LIVE_EVENTS, rig.Within(rig.Server, () => JqNetworkManager.instance!.matchCategory));
    }

    [Fact]
    public void Each_player_sees_their_own_side_in_the_first_teams_colours_and_the_server_sees_teams_as_they_are()
    {
        rig.Begin();
        rig.StartAndRun();
        var worlds = new[] { rig.Server, rig.Players[0], rig.Players[1] };
        var seen = worlds.Select(world => rig.Within(world, () =>
        {
            // Each world needs its own palette before the colours are asked for. It is returned
            // with them, so that each colour is compared with the palette of the same world.
            var palette = new Hux.Engine.Scenes.SceneObject("palette").AddComponent<Hux.Foundation.Components.ColorManager>();
            return (palette, Team: MatchManager.GetTeamColor(1), Flag: MatchManager.GetTeamNMLFlagColor(0),
                Area: MatchManager.GetTeamNMLAreaColor(1), Neutral: MatchManager.GetTeamColor(-1));
        })).ToArray();

        var (server, first, second) = (seen[0], seen[1], seen[2]);
        // The server and the first player see team 1 in the Team1 colour, team 0's flag as own and
        // team 1's area as enemy.
        Assert.Equal((server.palette.Team1Color, server.palette.OwnNMLFlagColor, server.palette.EnemyNMLAreaColor), (server.Team, server.Flag, server.Area));
        Assert.Equal((first.palette.Team1Color, first.palette.OwnNMLFlagColor, first.palette.EnemyNMLAreaColor), (first.Team, first.Flag, first.Area));
        // The second player is on team 1, so the sides swap: team 1 shows in the Team0 colour,
        // team 0's flag becomes the enemy's and team 1's area their own. Neutral, team -1, is the
        // same for everyone.
        Assert.Equal((second.palette.Team0Color, second.palette.EnemyNMLFlagColor, second.palette.OwnNMLAreaColor), (second.Team, second.Flag, second.Area));
        Assert.All(seen, s => Assert.Equal(s.palette.NeutralColor, s.Neutral));
    }

    [Fact]
    public void A_destroyed_headquarters_gives_each_player_their_own_side_of_one_report()
    {
        rig.Begin();
        rig.StartAndRun();
        // 5000 damage on 1000 health leaves -4000. Health is not clamped at zero, and the report
        // carries the negative figure.
        rig.Within(rig.Server, () => rig.Headquarters[0].TakeDamage(5000, null));
        rig.Step(2);
        Assert.True(On(0).resultSequence);
        Assert.True(On(1).HQDestroyed);
        rig.StepSeconds(2);

        var end = Assert.Single(rig.Backend.To("/matchmanager/end/"))["bundle"]!;
        Assert.Equal("player1", end["winner"]!.str);
        Assert.Equal(2, end["players_stats"]!.Count);
        Assert.Equal(2, end["network_stats"]!.Count);
        var stats = end["players_stats"]!.list!.Single(s => s.GetString("player_id", "") == "player0");
        Assert.Equal(-4000f, stats.GetFloat("HQ_Health", 0));
        Assert.Equal(1000f, stats.GetFloat("HQ_Maxhealth", 0));
        // The players' tokens must not leak into the posted report.
        Assert.DoesNotContain("token", end.ToString(), StringComparison.Ordinal);

        Assert.Equal(2, rig.Results.Count);
        // False sorts before true, so this asks for exactly one loser and one winner.
        Assert.Equal([false, true], rig.Results.OrderBy(r => r.Won).Select(r => r.Won));
        Assert.Equal(-8, rig.Results.Single(r => !r.Won).Rewards!.GetInt("Medals", 0));

        // Each player's profile takes its own side of the reply at once; the loser's gems are added, not only shown.
        var (winnerGold, winnerWon) = rig.Within(rig.Players[1], () => (Hux.Game.Profile.ProfileManager.PlayerGold.Value, Hux.Game.Profile.ProfileManager.MatchesWon));
        // These totals are the reply's own rewards, gold 10 and gems 2, so each profile must start
        // from zero and take the reply exactly once.
        var (loserGold, loserGems, loserLost, shownGems) = rig.Within(rig.Players[0], () =>
            (Hux.Game.Profile.ProfileManager.PlayerGold.Value, Hux.Game.Profile.ProfileManager.PlayerGems.Value, Hux.Game.Profile.ProfileManager.MatchesLost, Hux.Game.Profile.ProfileManager.m_lastResultGems));
        Assert.Equal((30, 1), (winnerGold, winnerWon));
        Assert.Equal((10, 2, 1, 2), (loserGold, loserGems, loserLost, shownGems));
    }

    [Fact]
    public void Sudden_death_stops_the_battle_on_the_server_itself()
    {
        rig.Begin();
        rig.StartAndRun();
        var match = rig.Match;
        // One section for team 1 and the other still neutral is not enough to win at time out, so
        // the match goes into overtime. Taking 178 seconds off the clock leaves no more than about
        // two to wait.
        rig.Sections[0].CurrentOwnerTeam = 1;
        rig.Within(rig.Server, () => match.ExtendClock(-178));
        rig.StepSeconds(2);
        Assert.True(match.OnOverTime);

        rig.Sections[1].CurrentOwnerTeam = 1;
        // Setting the owner on the test section raises nothing, so the match is told by hand.
        // Holding both sections in overtime ends it within this call, before the rig steps again.
        rig.Within(rig.Server, match.NMLOwnershipChanged);
        Assert.True(match.resultSequence);
        rig.StepSeconds(1.5);
        Assert.Equal("player1", rig.Backend.To("/matchmanager/end/").Single()["bundle"]!["winner"]!.str);
    }

    [Fact]
    public void A_player_who_leaves_loses_their_buildings_and_the_battle_and_the_result_goes_out_at_once()
    {
        rig.Begin();
        rig.StartAndRun();
        // The end report is posted under the id from the start reply, so the id must be there for
        // the report to go out at once.
        rig.StepUntil(() => rig.Match.matchId.Length > 0);
        var leaver = rig.Within(rig.Server, () => NetworkPlayerHub.GetPlayerByTeam(1).connection!);
        rig.Within(rig.Server, () => JqNetworkManager.instance!.OnServerDisconnect(leaver));

        // Nothing has been stepped since the disconnect: the fall of the headquarters and the
        // report both happen inside that call. The later wait shows that no second report follows.
        Assert.False(rig.Headquarters[1].isAlive);
        Assert.True(rig.Headquarters[0].isAlive);
        Assert.True(rig.Match.OpponentDisconnected);
        Assert.Equal("player0", Assert.Single(rig.Backend.To("/matchmanager/end/"))["bundle"]!["winner"]!.str);
        rig.StepSeconds(2);
        Assert.Single(rig.Backend.To("/matchmanager/end/"));
    }

    [Fact]
    public void A_battle_over_before_its_start_was_answered_reports_under_the_id_that_answer_brings()
    {
        // Set before Begin, so that the start post is already caught and its reply stays queued
        // until Release.
        rig.Backend.Holds = path => path.StartsWith("/matchmanager/start/", StringComparison.Ordinal);
        rig.Begin();
        rig.StartAndRun();
        var leaver = rig.Within(rig.Server, () => NetworkPlayerHub.GetPlayerByTeam(1).connection!);
        rig.Within(rig.Server, () => JqNetworkManager.instance!.OnServerDisconnect(leaver));
        rig.StepSeconds(2);
        // The battle is over, but without an id the report has to wait. Once released, the reply
        // brings m1 and the report is posted to that path.
        Assert.Empty(rig.Backend.To("/matchmanager/end/"));

        rig.Backend.Release();
        rig.StepSeconds(1);
        Assert.Equal("/matchmanager/end/m1", Assert.Single(rig.Backend.Posts, p => p.Path.StartsWith("/matchmanager/end/", StringComparison.Ordinal)).Path);
    }

    [Fact]
    public void A_player_whose_program_goes_away_loses_and_the_other_is_paid()
    {
        rig.Begin();
        rig.StartAndRun();
        // Stops the player's network without telling the server, which has to notice the loss
        // itself; hence the wait of up to ten seconds.
        rig.Within(rig.Players[1], () => Network.Of(rig.Players[1]).Stop());
        rig.StepUntil(() => rig.Match.OpponentDisconnected, seconds: 10);

        Assert.Equal("player0", Assert.Single(rig.Backend.To("/matchmanager/end/"))["bundle"]!["winner"]!.str);
        rig.StepSeconds(1);
        // A single result arrives, the winner's, since the other program is no longer connected.
        var result = Assert.Single(rig.Results);
        Assert.True(result.Won);
    }

    [Fact]
    public void A_connection_the_room_never_admitted_cannot_end_the_battle()
    {
        rig.Begin();
        rig.StartAndRun();
        // This is really the second player's connection. Taking it off the admitted list makes the
        // same disconnect that would otherwise lose the battle have no effect.
        var stranger = rig.Within(rig.Server, () => NetworkPlayerHub.GetPlayerByTeam(1).connection!);
        rig.Within(rig.Server, () => JqNetworkManager.instance!.AdmittedPlayers.Remove(stranger));
        rig.Within(rig.Server, () => JqNetworkManager.instance!.OnServerDisconnect(stranger));

        Assert.False(rig.Match.resultSequence);
        Assert.Empty(rig.Backend.To("/matchmanager/end/"));
    }

    [Fact]
    public void A_player_cannot_command_the_controller_and_host_rules_refuse_to_run_on_a_player()
    {
        rig.Begin();
        rig.StartAndRun();
        rig.Within(rig.Players[0], () =>
        {
            // Tries two ways in from a player's world: a command sent to the server, and host
            // methods called directly on the player's copy. The steps afterwards give the command
            // time to arrive before the server's match is checked.
            On(0).CmdForceEndMatch.Send();
            On(0).AddManPower(0, 100);
            On(0).StartMatch();
            Assert.Equal(default, On(0).GetWinningPlayer());
        });
        rig.Step(3);
        Assert.False(rig.Match.resultSequence);
        // Manpower starts near 4, so staying below 10 shows that the 100 was not added.
        Assert.True(rig.Match.team0manpower < 10);
    }
}
