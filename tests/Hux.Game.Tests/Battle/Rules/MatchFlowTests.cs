/*
 * Plays battles between a player on team 0 and a bot on team 1 through a test rig, and checks how
 * they start, how supply grows and how a winner is found. A test calls Begin with a setUp callback
 * that adds the bot, brings the match to its running state, usually with StartAndRun, and then
 * bends the clock, sections or headquarters and steps time on. Calls that change the match run
 * inside rig.Within for the server. An ending shows in two stages: resultSequence turns true
 * first, and the report to the backend and the player's result are read after another 1.5 seconds.
 */
using Hux.Game.Battle.Rules;

namespace Hux.Game.Tests.Battle.Rules;

public sealed class MatchFlowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so no clock, post or result
    /// carries over from one battle to the next.
    /// </summary>
    readonly BattleRig rig = BattleRig.Host();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_bot_battle_starts_in_three_stages_and_asks_the_backend_for_a_match_id()
    {
        // The experience has to be in place before Begin, because the bot's own is derived from
        // it: 1000 here must give the bot between 400 and 2000.
        rig.Within(rig.Server, () => Hux.Game.Profile.ProfileManager.PlayerXP.Value = 1000);
        rig.Begin(setUp: _ => rig.AddBot());
        var match = rig.Match;
        var started = 0.0;
        var bot = false;
        // Subscribed before time moves on, since the event is raised during the starting stage and
        // a later handler would miss it.
        match.BotThinkStarting += () => bot = true;

        // First stage: after 0.2 seconds both sides are known and hold their opening supply, but
        // the countdown has not begun.
        rig.StepSeconds(0.2);
        Assert.False(match.matchStarting);
        Assert.Equal(1, match.playerAmount);
        Assert.Equal(1, match.botAmount);
        Assert.Equal("Sergeant Bot", match.team1name);
        // The bot's rank is near the player's own: its experience a share of the player's.
        Assert.InRange(match.team1xp, 400, 2000);
        Assert.Equal(4f, match.team0manpower);
        Assert.Equal(1f, match.team0commandPoints);

        // Second stage: 3.2 seconds in, the match is starting and the bot already thinks, though
        // the battle itself is not running.
        rig.StepSeconds(3);
        Assert.True(match.matchStarting);
        Assert.True(bot);
        Assert.False(match.matchStarted);
        // Third stage: counts the time in steps of 1/30 second until the battle runs. With the 3.2
        // seconds already passed, the start falls about 5.4 to 5.8 seconds after Begin.
        while (!match.matchStarted)
        {
            rig.Step();
            started += 1.0 / 30;
        }
        Assert.InRange(started, 2.2, 2.6);
        Assert.False(match.matchStarting);
        Assert.Equal(180f, match.battleLength);

        // Single also proves that the start is posted once. The bot is left out of the players
        // list here, although the end report does include it.
        var start = Assert.Single(rig.Backend.To("/matchmanager/start/"))["bundle"]!;
        Assert.Equal(["player0"], start["players"]!.list!.Select(p => p.str));
        Assert.False(start["isRematch"]!.b);
        // The match id comes from the backend's answer, so it is read only after two more steps.
        // By then the 180 second clock already shows 179.
        rig.Step(2);
        Assert.Equal("m1", match.matchId);
        Assert.Equal(179, match.totalTimeLeft);
    }

    [Theory]
    [InlineData("""{"battle_index":2,"player_points":30,"enemy_points":70}""", 30, 70)]
    [InlineData("""{"battle_index":2}""", 100, 100)]
    public void A_campaign_battle_starts_both_scores_at_the_campaigns_points(string campaign, int own, int enemy)
    {
        rig.Begin(setUp: _ =>
        {
            rig.AddBot();
            rig.Within(rig.Server, () =>
            {
                // Category and campaign data are set during setUp, so that they are there when the
                // match works out its opening scores.
                Hux.Game.Session.JqNetworkManager.instance!.matchCategory = MatchCategory.CampaignMatch;
                Hux.Game.Battle.AI.BotAI.CampaignBattle = new Hux.Game.GameData.CampaignBattleData(new Hux.Foundation.Json.JSONObject(campaign));
            });
        });
        rig.StepSeconds(0.2);

        Assert.Equal((own, enemy), (rig.Match.team0score, rig.Match.team1score));
    }

    [Fact]
    public void Supply_grows_with_time_doubles_in_the_last_minute_and_stays_within_its_caps()
    {
        rig.Begin(setUp: _ => rig.AddBot());
        rig.StartAndRun();
        var match = rig.Match;
        var before = match.team0manpower;
        rig.StepSeconds(10);
        // 3.5 in 10 seconds is 0.35 manpower a second, the normal rate that the doubled one is
        // compared with below.
        Assert.Equal(before + 3.5f, match.team0manpower, 0.05f);

        rig.Within(rig.Server, () =>
        {
            // Removing far more than is held must stop at 0, adding 9 command points must stop at
            // the cap of 5, and taking 3 from team 0 must not go below 0.
            match.RemoveManPower(0, 500);
            match.AddCommandPoints(1, 9);
            match.RemoveCommandPoints(0, 3);
        });
        Assert.Equal(0f, match.team0manpower);
        Assert.Equal(5f, match.team1commandPoints);
        Assert.Equal(0f, match.team0commandPoints);

        // About 10 of the 180 seconds are gone, so taking 110 leaves roughly 60; the next second
        // carries the clock into the last minute.
        rig.Within(rig.Server, () => match.ExtendClock(-110));
        rig.StepSeconds(1);
        Assert.True(match.SupplyDoubled);
        // Measured only once doubling is on, so the next 10 seconds hold no growth at the normal
        // rate: 0.7 a second gives 7.
        var doubledFrom = match.team0manpower;
        rig.StepSeconds(10);
        Assert.Equal(doubledFrom + 7f, match.team0manpower, 0.05f);
        // A removal within the held amount takes exactly that amount: 7 gained less 5 spent leaves
        // 2 above the earlier reading.
        rig.Within(rig.Server, () => match.RemoveManPower(0, 5));
        Assert.Equal(doubledFrom + 2f, match.team0manpower, 0.05f);
    }

    [Fact]
    public void A_destroyed_headquarters_ends_the_battle_and_the_result_is_reported_once()
    {
        rig.Begin(setUp: _ => rig.AddBot());
        rig.StartAndRun();
        // The end report is posted to a path that holds the match id, so a few steps are needed
        // for the backend's answer to the start to arrive.
        rig.Step(3);
        rig.Within(rig.Server, () =>
        {
            // Session statistics are kept under the player's network identity, not under the team
            // number.
            var me = NetworkPlayerHub.GetPlayerByTeam(0).NetIdentity!.Id;
            rig.Match.AddSessionStat(me, MatchManager.SESSION_SPAWN_UNIT_COUNT, 7);
            // The part of the key after "Command_Kill_Count" becomes the field name in the report:
            // this entry must come out under Command_Kills as _COMMAND_DIG_IN with the value 3.
            rig.Match.AddSessionStat(me, "Command_Kill_Count_COMMAND_DIG_IN", 3);
            rig.Headquarters[1].TakeDamage(2000, null);
            // The death is raised by hand after the damage, and the match answers it within the
            // call: both flags below are checked without a step in between.
            InterfaceInstances.RaiseDeath(rig.Headquarters[1]);
        });
        var match = rig.Match;
        Assert.True(match.resultSequence);
        Assert.True(match.HQDestroyed);
        rig.StepSeconds(1.5);

        // Matching on the path's beginning with Single proves there is one end report, even if a
        // second were posted under another match id.
        var end = Assert.Single(rig.Backend.Posts, p => p.Path.StartsWith("/matchmanager/end/", StringComparison.Ordinal));
        Assert.Equal("/matchmanager/end/m1", end.Path);
        Assert.Equal("player0", end.Body["bundle"]!["winner"]!.str);
        // The bot is reported too, under its own id.
        var reported = end.Body["bundle"]!["players_stats"]!.list!;
        Assert.Equal(["player0", "BOT_RANK_1_ID_1"], reported.Select(s => s.GetString("player_id", "")));
        var stats = reported[0];
        // The comparison covers the order of the keys as well as their names, so adding or moving
        // a statistic in the report breaks it.
        Assert.Equal(["player_id", "Spawn_Unit", "HQ_Health", "HQ_Maxhealth", "Timeleft", "Session_Length", "Command_Kills"], stats.keys);
        Assert.Equal(3f, stats["Command_Kills"]![0]!["_COMMAND_DIG_IN"]!.n);
        // The player's own side of the ending: one result, marked as won, with the gold from the
        // backend's rewards.
        var result = Assert.Single(rig.Results);
        Assert.True(result.Won);
        Assert.Equal(30, result.Rewards!.GetInt("gold", 0));
        Assert.False(match.matchStarted);
    }

    [Theory]
    [InlineData(0, 1, false, -1)]
    [InlineData(1, 1, false, 1)]
    [InlineData(0, 0, true, 0)]
    public void At_time_out_both_sections_decide_and_a_split_goes_to_overtime(int first, int second, bool playerWins, int overtimeExpected)
    {
        rig.Begin(setUp: _ => rig.AddBot());
        rig.StartAndRun();
        var match = rig.Match;
        rig.Sections[0].CurrentOwnerTeam = first;
        rig.Sections[1].CurrentOwnerTeam = second;
        // Leaves at most 2 of the 180 seconds, which the next call uses up.
        rig.Within(rig.Server, () => match.ExtendClock(-178));
        rig.StepSeconds(2);

        if (overtimeExpected == -1)
        {
            Assert.True(match.OnOverTime);
            Assert.False(match.resultSequence);
            // Overtime puts a new clock of about 60 seconds on the match instead of ending it, so
            // this case has no winner to check and returns here.
            Assert.InRange(match.totalTimeLeft, 58, 60);
            return;
        }
        Assert.True(match.TimeRunOut);
        Assert.True(match.resultSequence);
        rig.StepSeconds(1.5);
        var winner = rig.Backend.To("/matchmanager/end/").Single()["bundle"]!["winner"]!.str;
        Assert.Equal(playerWins ? "player0" : "BOT_RANK_1_ID_1", winner);
        Assert.Equal(playerWins, Assert.Single(rig.Results).Won);
    }

    [Theory]
    [InlineData(500f, 400f, "player0", false)]
    [InlineData(400f, 500f, "BOT_RANK_1_ID_1", false)]
    [InlineData(450f, 450f, "TIE", true)]
    public void After_overtime_the_higher_headquarters_share_wins_and_equal_shares_are_a_draw(float own, float enemy, string winner, bool draw)
    {
        rig.Begin(setUp: _ => rig.AddBot());
        rig.StartAndRun();
        var match = rig.Match;
        // One section each forces the split at time out that opens overtime; without it the battle
        // would end before health could count.
        rig.Sections[0].CurrentOwnerTeam = 0;
        rig.Sections[1].CurrentOwnerTeam = 1;
        rig.Within(rig.Server, () => match.ExtendClock(-178));
        rig.StepSeconds(2);
        Assert.True(match.OnOverTime);
        rig.Headquarters[0].health = own;
        rig.Headquarters[1].health = enemy;
        // Takes 59 of the roughly 60 overtime seconds, so half a second later the time has run out
        // for good.
        rig.Within(rig.Server, () => match.ExtendClock(-59));
        rig.StepSeconds(0.5);
        Assert.True(match.TimeRunOut);
        rig.StepSeconds(1.5);
        var reported = rig.Backend.To("/matchmanager/end/").Single()["bundle"]!["winner"];
        Assert.Equal(winner, reported?.str);
        var result = Assert.Single(rig.Results);
        Assert.Equal(draw ? "DRAW" : winner == "player0" ? "WON" : "LOST", result.Outcome);
        // A draw counts as neither a win nor a loss.
        var counted = rig.Within(rig.Server, () => (Hux.Game.Profile.ProfileManager.MatchesWon, Hux.Game.Profile.ProfileManager.MatchesLost));
        Assert.Equal(draw ? (0, 0) : winner == "player0" ? (1, 0) : (0, 1), counted);
    }

    [Fact]
    public void In_overtime_taking_both_sections_ends_the_battle_at_once()
    {
        rig.Begin(setUp: _ => rig.AddBot());
        rig.StartAndRun();
        var match = rig.Match;
        rig.Sections[0].CurrentOwnerTeam = 0;
        rig.Sections[1].CurrentOwnerTeam = 1;
        rig.Within(rig.Server, () => match.ExtendClock(-178));
        rig.StepSeconds(2);
        Assert.True(match.OnOverTime);

        rig.Sections[1].CurrentOwnerTeam = 0;
        // The match is told of the change directly, and resultSequence is checked before any step,
        // so the ending must begin inside this call and not at the next tick of the clock.
        rig.Within(rig.Server, match.NMLOwnershipChanged);
        Assert.True(match.resultSequence);
        rig.StepSeconds(1.5);
        Assert.Equal("player0", rig.Backend.To("/matchmanager/end/").Single()["bundle"]!["winner"]!.str);
        Assert.True(Assert.Single(rig.Results).Won);
    }

    [Fact]
    public void In_an_assassination_mission_the_boss_dying_ends_the_battle_for_its_enemy()
    {
        TestBoss? boss = null;
        rig.Begin(setUp: match =>
        {
            rig.AddBot();
            // Set before the match starts, because the mission type decides its layout: the
            // assertion after the start finds no section area at all.
            match.IsAssassinationMission = true;
        });
        rig.StartAndRun();
        var match = rig.Match;
        Assert.Null(match.FirstNoMansLandSectionArea);
        rig.Within(rig.Server, () =>
        {
            boss = new Hux.Engine.Scenes.SceneObject("Boss").AddComponent<TestBoss>();
            // The boss must be known as the target before it takes damage, or the match could not
            // tie its death to the mission.
            match.AssassinationTarget = boss;
            boss.TakeDamage(600, null);
        });
        // The flag is raised for the boss's death too, although no headquarters was touched, so it
        // stands for a lost main target in general.
        Assert.True(match.HQDestroyed);
        rig.StepSeconds(1.5);
        Assert.Equal("player0", rig.Backend.To("/matchmanager/end/").Single()["bundle"]!["winner"]!.str);
    }

    [Fact]
    public void Losing_on_purpose_hands_the_win_to_the_opponent_even_when_the_leaver_holds_both_sections()
    {
        rig.Begin(setUp: _ => rig.AddBot());
        rig.StartAndRun();
        var match = rig.Match;
        // With both sections held, team 0 would win at time out. The bot's win below therefore has
        // to come from LoseMatch, which drops the score of team 0 to 0.
        rig.Sections[0].CurrentOwnerTeam = 0;
        rig.Sections[1].CurrentOwnerTeam = 0;
        rig.Within(rig.Server, match.LoseMatch);
        Assert.Equal(0, match.team0score);
        rig.StepSeconds(1.5);
        Assert.Equal("BOT_RANK_1_ID_1", rig.Backend.To("/matchmanager/end/").Single()["bundle"]!["winner"]!.str);
        Assert.False(Assert.Single(rig.Results).Won);
    }

    [Theory]
    [InlineData(MutatorType.NONE)]
    // Deck events without their own lists leave the players their own cards; the view must not wait for a draw.
    [InlineData(MutatorType.FORCED_DECK)]
    [InlineData(MutatorType.BLIND_DECK)]
    [InlineData(MutatorType.MIRROR_DECK)]
    public void The_battle_view_opens_once_both_headquarters_are_there(MutatorType mutation)
    {
        // Counts the raises instead of noting that one happened, so a view that opens twice fails
        // as well.
        var ready = 0;
        rig.Begin(mutation, setUp: match =>
        {
            rig.AddBot();
            match.BattleViewReady += () => ready++;
        });
        rig.StartAndRun();
        Assert.Equal(1, ready);
    }

    [Fact]
    public void A_host_whose_enemy_headquarters_never_appears_ends_the_battle_after_ten_seconds()
    {
        rig.Begin(setUp: _ =>
        {
            rig.AddBot();
            // Removes the enemy headquarters before the match can find it, which leaves the host
            // waiting.
            rig.Within(rig.Server, () => rig.Headquarters[1].SceneObject.DestroyImmediate());
        });
        rig.StepSeconds(3.5);
        // Either stage will do here; what matters is that the missing headquarters does not keep
        // the countdown from beginning.
        Assert.True(rig.Match.matchStarting || rig.Match.matchStarted);
        rig.StepSeconds(9);
        // 12.5 seconds after Begin the match still waits, and at 14 it has given up. That fits a
        // wait of ten seconds that begins about three seconds in.
        Assert.False(rig.Match.resultSequence);
        rig.StepSeconds(1.5);
        Assert.True(rig.Match.resultSequence);
    }
}
