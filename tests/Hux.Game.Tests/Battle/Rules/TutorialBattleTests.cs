/*
 * Runs battles with a scripted tutorial in force and checks its effect on starting values, supply,
 * headquarters, sections, the bot, the clock and the result. Begin builds a host rig and sets
 * BattleTutorial.Current before the match begins, so the match is set up under the script. The
 * script object works both ways: tests change its flags between steps, and the battle calls back
 * into its counters. Tests that need real headquarters build an ObjectiveBattle themselves and
 * leave the shared rig unset.
 */
using System.Numerics;
using Hux.Game.Battle.Rules;
using Hux.Testing.Battle;

namespace Hux.Game.Tests.Battle.Rules;

/// <summary>What a tutorial's script changes in the battle it runs on the player's own program.</summary>
public sealed class TutorialBattleTests : IDisposable
{
    sealed class Script : IBattleTutorial
    {
        public bool IsFirstBattle { get; set; }
        public bool InTutorialBattle { get; set; } = true;
        public bool TutorialPaused { get; set; }
        public bool GenerateResources { get; set; }
        public bool DisableUnitSpawn { get; set; }
        /// <summary>
        /// Counters and not flags, so that a callback made twice is noticed.
        /// </summary>
        public int EnemyHits, Over;
        public void EnemyHQDamaged() => EnemyHits++;
        public void BattleOver() => Over++;
    }

    // Made by the battles against test headquarters; the one with real headquarters makes its own.
    BattleRig? host;
    /// <summary>
    /// Squad indexes the bot has asked for. The tests use only how many there are, as a sign of
    /// whether the bot is playing.
    /// </summary>
    readonly List<int> deployed = [];

    /// <summary>
    /// Usable only after Begin has run in the same test.
    /// </summary>
    BattleRig rig => host!;

    /// <summary>
    /// The rig is null in tests that own their battle through a using declaration.
    /// </summary>
    public void Dispose() => host?.Dispose();

    MatchManager Begin(Script script, bool bot)
    {
        host = BattleRig.Host();
        rig.Within(rig.Server, () => BattleTutorial.Current = script);
        rig.Begin(setUp: match =>
        {
            if (bot) rig.AddBot();
            // Short delays and a fixed cooldown of one second make an active bot ask for squads
            // within a few seconds, so a list that stays unchanged for longer means it was held
            // back.
            match.Bot = new TestBrain("""{"think_interval":1,"battle_start_delay_min":0.2,"battle_start_delay_max":0.3,"spawn_cooldown_min":1,"spawn_cooldown_max":1}""");
            match.Team1UnitSpawnPoint = new Vector3(45, 0, 0);
            match.BotSquadRequested += (index, _, _, _, _, _) => deployed.Add(index);
        });
        return rig.Match;
    }

    [Fact]
    public void The_first_battle_starts_at_once_with_its_own_values_and_opponent_and_its_supply_waits_for_the_script()
    {
        var script = new Script { IsFirstBattle = true };
        // No bot is added here, so the opponent found on team 1 below has to come from the
        // tutorial.
        var match = Begin(script, bot: false);
        // The objective is told four seconds in, and the battle runs from there, a second and a half early.
        rig.StepSeconds(4.3);
        Assert.True(match.matchStarted);
        Assert.Equal((4f, 1f, 1, 0, 1, 1), (match.team0manpower, match.team1manpower, (int)match.team0commandPoints, (int)match.team1commandPoints, match.team0score, match.team1score));
        var opponent = rig.Within(rig.Server, () => NetworkPlayerHub.GetPlayerByTeam(1));
        Assert.Equal((BattleTutorial.OpponentId, BattleTutorial.OpponentName, 1), (opponent.Id, opponent.Name, match.Team1Officer));

        // No supply while the script holds it back, then the usual gain; the bot never plays and the clock never runs out.
        rig.StepSeconds(10);
        Assert.Equal((4f, 1f), (match.team0manpower, match.team1manpower));
        script.GenerateResources = true;
        // The flag is read while the battle runs: changing it now is enough for supply to begin.
        rig.StepSeconds(3);
        Assert.True(match.team0manpower > 4f);
        Assert.Empty(deployed);
        Assert.True(match.totalTimeLeft > 1_000_000);
        Assert.False(match.resultSequence);
    }

    [Fact]
    public void The_first_battles_headquarters_are_the_tutorials_the_players_cannot_fall_and_hits_on_the_enemys_are_told()
    {
        using var battle = Objectives.ObjectiveBattle.Host();
        var script = new Script { IsFirstBattle = true };
        battle.Rig.Within(battle.Rig.Server, () =>
        {
            // The config and the script are both in place before Start, which brings up the
            // headquarters they affect.
            Hux.Game.GameData.GameConfig.LoadConfig(new Hux.Foundation.Json.JSONObject(Tables.Read("gameconfig.json")));
            BattleTutorial.Current = script;
        });
        battle.Start();
        var hqs = battle.Rig.Within(battle.Rig.Server, () => new[] { 0, 1 }.Select(t => Hux.Game.Battle.Rules.Buildings.Building_HQ.GetTeam(t)!).ToArray());
        // Health and its maximum are the tutorial's 1000, while the definition behind them still
        // says 1500.
        Assert.All(hqs, hq => Assert.Equal((1000f, 1000f, 1500f), (hq.health, hq.maxHealth, hq.BuildingStats!.MaxHealth)));
        battle.Rig.Within(battle.Rig.Server, () =>
        {
            // Five times the headquarters' health, yet it stays at 1000. The enemy's takes its 100
            // in full, leaving 900, and reports one hit to the script.
            hqs[0].TakeDamage(5000, null);
            hqs[1].TakeDamage(100, null);
        });
        Assert.Equal((1000f, 900f, 1), (hqs[0].health, hqs[1].health, script.EnemyHits));
        Assert.False(battle.Rig.Match.resultSequence);
        // Both sections are the player's from the start, and hold no artillery for it.
        Assert.Equal((0, 0), battle.Rig.Within(battle.Rig.Server, () => (battle.Section(battle.Rig.Server, 0).CurrentOwnerTeam, battle.Section(battle.Rig.Server, 1).CurrentOwnerTeam)));
        var enemy = battle.Unit(1);
        // An enemy unit in the section would normally contest it. After twenty seconds the section
        // must still be the player's, and the enemy headquarters still at 900, so holding both
        // sections has cost it nothing.
        battle.Rig.Within(battle.Rig.Server, () => battle.Section(battle.Rig.Server, 0).AddCapturer(enemy));
        battle.Rig.StepSeconds(20);
        Assert.Equal(900f, hqs[1].health);
        Assert.Equal(0, battle.Rig.Within(battle.Rig.Server, () => battle.Section(battle.Rig.Server, 0).CurrentOwnerTeam));
        Assert.False(battle.Rig.Within(battle.Rig.Server, () => Hux.Game.Battle.Rules.Objectives.HQMissiles.AllowMissileLaunches));
        // The fog hides no enemy building in the first battle, however far it stands from everything.
        var radar = battle.Build(typeof(Hux.Game.Battle.Rules.Buildings.Radar_Building), 1, new System.Numerics.Vector3(48, 0, 38));
        Assert.True(battle.Rig.Within(battle.Rig.Server, () => radar.isVisible));
        // Clearing the script changes the answer of a headquarters that already stands, so
        // maxHealth depends on the current tutorial when it is read and is not fixed at the start.
        battle.Rig.Within(battle.Rig.Server, () => BattleTutorial.Current = null);
        // Out of the tutorial the headquarters answers with its definition again.
        Assert.Equal(1500f, battle.Rig.Within(battle.Rig.Server, () => Hux.Game.Battle.Rules.Buildings.Building_HQ.GetTeam(0)!.maxHealth));
    }

    [Fact]
    public void The_first_battles_sections_are_handed_to_the_player_once_they_are_spawned_and_every_side_sees_it()
    {
        using var battle = Objectives.ObjectiveBattle.Host();
        var refused = new List<string>();
        // Subscribed before Start, so that a server-only call refused while the sections are being
        // handed over is caught.
        battle.Rig.Server.Log.MessageLogged += (text, _, _) => { if (text.Contains("called on client")) refused.Add(text); };
        battle.Rig.Within(battle.Rig.Server, () => BattleTutorial.Current = new Script { IsFirstBattle = true });
        battle.Start();
        Assert.Empty(refused);
        Assert.All(battle.Worlds, world => Assert.Equal((0, 0),
            battle.On(world, () => (battle.Section(world, 0).CurrentOwnerTeam, battle.Section(world, 1).CurrentOwnerTeam))));
    }

    [Fact]
    public void A_paused_tutorial_battle_stops_the_clock_and_the_bot_and_its_time_out_has_no_overtime()
    {
        var script = new Script();
        var match = Begin(script, bot: true);
        rig.StartAndRun();
        rig.StepSeconds(0.5);
        script.TutorialPaused = true;
        // One second for anything already under way to settle before the clock and the bot's count
        // are taken as the baseline.
        rig.StepSeconds(1);
        var left = match.totalTimeLeft;
        var before = deployed.Count;
        // Many times the bot's cooldown of one second, so a bot still running would certainly have
        // added to the count.
        rig.StepSeconds(20);
        Assert.Equal(left, match.totalTimeLeft);
        Assert.Equal(before, deployed.Count);

        script.TutorialPaused = false;
        rig.StepSeconds(3);
        // Three seconds of play should take about three from the clock; the range allows one
        // second either way. Time spent paused is not caught up.
        Assert.InRange(match.totalTimeLeft, left - 4, left - 2);
        Assert.NotEqual(before, deployed.Count);

        // Split sections would give an overtime in any other battle; the script hears of the result once.
        rig.Within(rig.Server, () => Hux.Game.Session.JqNetworkManager.instance!.matchCategory = Hux.Game.Battle.Rules.MatchCategory.Tutorial);
        rig.Sections[0].CurrentOwnerTeam = 0;
        rig.Sections[1].CurrentOwnerTeam = 1;
        // Extending by a negative amount leaves exactly one second: with 100 left, it adds -99.
        // The two seconds that follow then carry the battle past its end.
        rig.Within(rig.Server, () => match.ExtendClock(-(match.totalTimeLeft - 1)));
        rig.StepSeconds(2);
        Assert.False(match.OnOverTime);
        Assert.Equal((0, true), (match.totalTimeLeft, match.resultSequence));
        // Further time after the result, in which a repeated BattleOver call would raise the count
        // above one.
        rig.StepSeconds(2);
        Assert.Equal(1, script.Over);
    }
}
