/*
 * Checks which clips, announcements and timer pulses each player's program produces in a battle,
 * mostly on a dedicated server with two players. A test gets the match running, attaches an Ear to
 * a player's world, causes an event, then steps the rig and lets the ears poll their audio
 * managers. Sounds are found only by polling, so a clip counts only if Listen runs while the
 * manager still lists its source as playing. Players are in team order, so ears[0] belongs to team
 * 0 and ears[1] to team 1.
 */
using Hux.Engine;
using Hux.Engine.Audio;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules;
using Hux.Game.Profile;
using Hux.Game.Services.Audio;

namespace Hux.Game.Tests.Battle.Rules;

public sealed class BattleSoundTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no battle, clock or sound carries
    /// over from one test to the next.
    /// </summary>
    readonly BattleRig rig = BattleRig.Dedicated();

    public void Dispose() => rig.Dispose();

    /// <summary>A player's audio manager with short clips of its own, and every play it starts, by clip name.</summary>
    sealed class Ear
    {
        readonly AudioManager manager;
        readonly HashSet<(Engine.Audio.Components.AudioSource, string)> playing = [];
        public readonly List<string> Heard = [];
        public readonly List<string> Announced = [];
        public int Pulses;

        /// <summary>
        /// Needs a match in that world already, since Instance is used at once; Begin waits until
        /// every player has one. The world stays entered throughout because the manager and match
        /// belong to the current world.
        /// </summary>
        public Ear(World world)
        {
            using var scope = world.Enter();
            ProfileLinks.Current.EffectsMuted = false;
            manager = new SceneObject("Audio").AddComponent<AudioManager>();
            manager.minuteLeft = Clip("minuteLeft");
            manager.overtimeAlmostOver = Clip("overtimeAlmostOver");
            manager.overtimeTick = Clip("overtimeTick");
            manager.victorySounds = [Clip("victory")];
            manager.defeatSounds = [Clip("defeat")];
            var match = MatchManager.Instance!;
            match.BattleEventAnnounced += Announced.Add;
            match.TimerPulsed += () => Pulses++;
        }

        static AudioClip Clip(string name) => new(name, 8000, new float[400]);

        /// <summary>
        /// Counts a clip when its source and name pair first shows up among the playing sources,
        /// then forgets pairs that have stopped. A clip that plays over several polls is thus heard
        /// once, and one that stops and later starts again is heard twice.
        /// </summary>
        public void Listen()
        {
            foreach (var (source, clip) in manager.PlayingSources)
                if (playing.Add((source, clip.Name))) Heard.Add(clip.Name);
            playing.RemoveWhere(p => !manager.PlayingSources.Any(s => s.source == p.Item1 && s.clip.Name == p.Item2));
        }

        public int Count(string clip) => Heard.Count(c => c == clip);
    }

    /// <summary>
    /// One step is the dedicated rig's frame of 0.05 seconds, so 2 seconds make 40 steps. Listening
    /// after each step keeps short clips from slipping between polls.
    /// </summary>
    void Run(double seconds, Ear[] ears)
    {
        for (var i = 0; i < seconds / 0.05; i++)
        {
            rig.Step();
            foreach (var ear in ears) ear.Listen();
        }
    }

    [Fact]
    public void Each_player_hears_the_last_minute_overtime_its_warning_and_the_countdown()
    {
        rig.Begin();
        rig.StartAndRun();
        foreach (var player in rig.Players) rig.Within(player, () => World.Current.Text.Set("Hux/OVERTIME_SECONDS_LEFT", "{0} seconds left"));
        var ears = rig.Players.Select(p => new Ear(p)).ToArray();
        var match = rig.Match;
        // Each side holds one section, so neither is ahead on sections when the clock runs down
        // and the battle goes into overtime.
        rig.Sections[0].CurrentOwnerTeam = 0;
        rig.Sections[1].CurrentOwnerTeam = 1;

        rig.Within(rig.Server, () => match.ExtendClock(-178));
        Run(2, ears);
        Assert.True(match.OnOverTime);
        Assert.All(ears, ear => Assert.Equal(["minuteLeft", "minuteLeft"], ear.Heard));

        rig.Within(rig.Server, () => match.ExtendClock(-45));
        Run(16, ears);
        Assert.True(match.TimeRunOut);
        foreach (var ear in ears)
        {
            Assert.Equal(["10 seconds left"], ear.Announced);
            Assert.Equal(1, ear.Count("overtimeAlmostOver"));
            // 3, 2 and 1: zero arrives with the end of the battle, which stops the countdown.
            Assert.Equal(3, ear.Count("overtimeTick"));
            // Every countdown tick comes with one pulse of the timer.
            Assert.Equal(ear.Count("overtimeTick"), ear.Pulses);
        }
    }

    [Fact]
    public void A_falling_headquarters_sounds_a_defeat_to_its_own_side_and_a_victory_to_the_other()
    {
        using var battle = Objectives.ObjectiveBattle.Dedicated();
        battle.Start();
        var ears = battle.Rig.Players.Select(p => new Ear(p)).ToArray();
        // The damage lands on team 1's headquarters, so team 0 must hear the victory and team 1
        // the defeat.
        battle.Rig.Within(battle.Rig.Server, () => Hux.Game.Battle.Rules.Buildings.Building_HQ.GetTeam(1)!.TakeDamage(1e6f, null));
        for (var i = 0; i < 10; i++)
        {
            battle.Rig.Step();
            foreach (var ear in ears) ear.Listen();
        }
        Assert.Equal((1, 0), (ears[0].Count("victory"), ears[0].Count("defeat")));
        Assert.Equal((0, 1), (ears[1].Count("victory"), ears[1].Count("defeat")));

        // The results that follow change the music but do not call the result a second time.
        foreach (var player in battle.Rig.Players) ShowResults(battle.Rig, player, winnerTeam: 0);
        for (var i = 0; i < 10; i++)
        {
            battle.Rig.Step();
            foreach (var ear in ears) ear.Listen();
        }
        Assert.Equal((1, 0), (ears[0].Count("victory"), ears[0].Count("defeat")));
        Assert.Equal((0, 1), (ears[1].Count("victory"), ears[1].Count("defeat")));
    }

    [Fact]
    public void Without_a_fallen_headquarters_the_results_panel_calls_the_result_once()
    {
        rig.Begin();
        rig.StartAndRun();
        var ears = rig.Players.Select(p => new Ear(p)).ToArray();
        foreach (var player in rig.Players) ShowResults(rig, player, winnerTeam: 1);
        // The second showing for the same players must not add another call to the counts below.
        foreach (var player in rig.Players) ShowResults(rig, player, winnerTeam: 1);
        Run(0.5, ears);
        Assert.Equal((0, 1), (ears[0].Count("victory"), ears[0].Count("defeat")));
        Assert.Equal((1, 0), (ears[1].Count("victory"), ears[1].Count("defeat")));
    }

    /// <summary>
    /// Takes the rig as a parameter because the headquarters test runs on the objective battle's
    /// rig, not on this class's own.
    /// </summary>
    static void ShowResults(BattleRig rig, World player, int winnerTeam) => rig.Within(player, () =>
    {
        var panel = Game.Battle.Presentation.BattleResultsPanel.Build();
        panel.SceneObject.SetActive(true);
        panel.Setup(isRanked: true, winnerTeam: winnerTeam);
    });

    [Fact]
    public void The_result_call_plays_the_victory_clip_for_the_player()
    {
        rig.Begin();
        var ear = new Ear(rig.Players[0]);
        rig.Within(rig.Players[0], () => rig.MatchOn(rig.Players[0]).PlayVictorySound());
        // No step lies between the call and this poll, so the clip has to start within
        // PlayVictorySound itself.
        ear.Listen();
        Assert.Equal(["victory"], ear.Heard);
    }
}
