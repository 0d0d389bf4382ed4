/*
 * Follows the sound of the game in two ways. The first test plays from the menu through a won
 * battle and back, mutes everything in the settings and restarts, checking the music source and
 * the names of the clips the mixer starts. The second installs the audio in a bare world and
 * inspects the rendered clips for gaps, silence and excessive peaks. Both have to step virtual
 * time and wait in real time together, because clips are rendered in the background.
 */
using Hux.Engine.Audio;
using Hux.Engine.Audio.Components;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Content.Sounds;
using Hux.Game.Services.Audio;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.Services.Audio;

/// <summary>What the game plays from the menu through a battle, read from the mixer's voices of a world without a device.</summary>
public sealed class GameSoundTests
{
    /// <summary>
    /// Keeps the name of each clip in the order the mixer starts it. Clearing the list opens a new
    /// window for observation.
    /// </summary>
    sealed class Heard
    {
        public readonly List<string> Clips = [];

        /// <summary>
        /// The subscription belongs to the mixer of the client's present world, so it has to be
        /// made again after a restart.
        /// </summary>
        public void Listen(GameClient client) => client.World.Get<AudioMixer>().Started += (_, clip) => Clips.Add(clip.Name);

        public bool Any(Func<string, bool> match) => Clips.Any(match);
    }

    // The clips are rendered in the background in real time while the game's clock is virtual: wait on both. What
    // the battle does (a first shot) takes game time, which a busy machine plays slowly: two minutes of it are
    // played whatever the real time, and a clip still rendering gets a minute and a half of real time.
    static void Until(GameClient client, Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(90);
        var played = 0.0;
        // The wait gives up only when both limits are passed: 90 real seconds and 120 game
        // seconds, the latter being 480 steps of a quarter second.
        while (!condition() && (DateTime.UtcNow < deadline || played < 120))
        {
            client.Seconds(0.25);
            played += 0.25;
            // Gives the rendering threads real time to work; stepping the virtual clock alone
            // would not.
            if (!condition()) Thread.Sleep(10);
        }
        Assert.True(condition(), "waited in vain for " + what);
    }

    [Fact]
    public async Task The_menu_battle_and_result_are_heard_and_muting_in_settings_silences_them_across_a_restart()
    {
        await using var rig = await Rig.StartAsync();
        var heard = new Heard();
        using var client = GameClient.Start(rig, world => world.Get<BotBattle>().ChooseMap = _ => 0);
        heard.Listen(client);
        client.ToMainMenu();
        // Held for the whole first session, to show later that the battle keeps this manager and
        // that the restart does not.
        var audio = AudioManager.instance!;
        // Comparing clips by identity with menuMusic proves that the right march plays, not merely
        // some music.
        Until(client, () => audio.musicSource is { IsPlaying: true } music && music.Clip == audio.menuMusic, "the menu march");
        Assert.Equal(Marches.Menu.Name, audio.musicSource!.Clip!.Name);
        // On a busy machine the last of the battle's sounds may still be rendering; this test is about what plays.
        var bank = client.World.Get<SoundBank>();
        Until(client, () => BattleSounds.All.All(r => bank.TryGet(r.Name, out _)), "every sound to render");

        client.Tap("Battle");
        var match = client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30);
        // The manager must survive the change of scene, or the references used below would point
        // at a dead one.
        Assert.Same(audio, AudioManager.instance);
        Until(client, () => audio.musicSource is { IsPlaying: true } music && music.Clip == audio.battleMusic, "the battle march");
        Assert.True(audio.ambientSource!.IsPlaying);
        Until(client, () => heard.Any(n => n.StartsWith(BattleSounds.Prefix + "Shoot_", StringComparison.Ordinal)), "a shot");

        // Ends the battle as soon as a shot has been heard, instead of playing it out.
        match.WinMatch();
        client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true }, seconds: 60);
        Until(client, () => audio.musicSource!.Clip == audio.victoryMusic && audio.musicSource.IsPlaying, "the victory march");
        Assert.Contains(heard.Clips, n => BattleSounds.VictoryClips.Contains(n));
        Assert.Contains(heard.Clips, n => n == "victoryMusic");

        client.Tap("OK");
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 20);
        Until(client, () => audio.musicSource!.Clip == audio.menuMusic && audio.musicSource.IsPlaying, "the menu march again");
        // The ambient loop belongs to the battle and has to be silent again in the menu.
        Assert.False(audio.ambientSource.IsPlaying);
        // Celebrations after the win would otherwise stand between the test and the Settings
        // button.
        BattleRounds.SeeCelebrationsThrough(client);

        // Cleared so that the click found below can come only from opening the settings.
        heard.Clips.Clear();
        client.Tap("Settings");
        client.WaitFor<SettingsDialog>();
        client.Seconds(0.3);
        Assert.Contains("click", heard.Clips);
        // The label shows the present state, so tapping "on" switches it off.
        client.Tap("Music: on");
        client.Tap("Sound: on");
        client.Seconds(0.2);
        Assert.False(audio.musicSource.IsPlaying);
        client.Tap("Close");
        client.Settle();

        client.Restart();
        // Whatever was heard before the restart is dropped, as the final check expects an empty
        // list.
        heard.Clips.Clear();
        heard.Listen(client);
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        var again = AudioManager.instance!;
        Assert.NotSame(audio, again);
        // The march has to be available first; otherwise the silence checked below might only mean
        // that it was not rendered yet.
        Until(client, () => again.menuMusic is not null, "the menu march to render");
        client.Seconds(1);
        Assert.True(AudioManager.MuteSound);
        Assert.True(AudioManager.MuteSfx);
        Assert.False(again.musicSource!.IsPlaying);
        // A refused effect returns null, here because the saved mute was restored.
        Assert.Null(again.PlayOneShot(again.click));
        Assert.Empty(heard.Clips);
    }

    [Fact]
    public void Every_clip_the_manager_holds_is_filled_from_the_bank_and_is_heard_without_clipping()
    {
        using var world = new Hux.Engine.World(new Hux.Engine.WorldOptions { Clock = new Hux.Engine.VirtualClockSource(), ThrowExceptions = true });
        using var scope = world.Enter();
        var audio = GameAudio.Install(world);
        // Reflection finds the public fields whose type is exactly AudioClip; the lists and arrays
        // of clips are not among them and are added by hand further down.
        var fields = typeof(AudioManager).GetFields().Where(f => f.FieldType == typeof(AudioClip)).ToList();
        // This count has to be changed whenever such a field is added or removed.
        Assert.Equal(32, fields.Count);
        var deadline = DateTime.UtcNow.AddSeconds(120);
        // Up to 120 real seconds for the single clips, the ambient loop and the defeat sounds.
        // Frames are stepped so finished clips can reach the manager.
        while (DateTime.UtcNow < deadline && (fields.Any(f => f.GetValue(audio) is null) || audio.ambientSource!.Clip is null || audio.defeatSounds.Length == 0))
        {
            world.StepFrames(1);
            Thread.Sleep(10);
        }
        var clips = fields.Select(f => (Name: f.Name, Clip: (AudioClip?)f.GetValue(audio)))
            .Append((Name: "ambient", Clip: audio.ambientSource!.Clip))
            .Concat(audio.HitSounds.Concat(audio.victorySounds).Concat(audio.defeatSounds).Concat(audio.victorySoundsTR).Concat(audio.defeatSoundsTR).Concat(audio.victorySoundsAR).Concat(audio.defeatSoundsAR).Select(c => (Name: c.Name, Clip: (AudioClip?)c)))
            .ToList();
        // A missing clip is named once only, since the patterns for loudness and peak do not match
        // null. The limits are an RMS of at least 0.02 and a peak of at most 0.95.
        var faults = clips.Where(c => c.Clip is null).Select(c => c.Name + " is missing")
            .Concat(clips.Where(c => c.Clip is { Rms: < 0.02f }).Select(c => c.Name + " is nearly silent"))
            .Concat(clips.Where(c => c.Clip is { Peak: > 0.95f }).Select(c => c.Name + " clips")).ToList();
        // All faults are gathered into one message, so a failing run names every bad clip at once.
        Assert.True(faults.Count == 0, string.Join("; ", faults));
        Assert.Equal(BattleSounds.HitClips.Length, audio.HitSounds.Count);
        Assert.True(audio.defeatSounds.Length >= 2);
        Assert.All(new[] { audio.victorySounds, audio.victorySoundsTR, audio.victorySoundsAR, audio.defeatSoundsTR, audio.defeatSoundsAR }, list => Assert.NotEmpty(list));
        Assert.Equal(Marches.Battle.Name, audio.battleMusic!.Name);
        // Nothing plays in a world that has loaded no scene.
        Assert.Null(audio.musicSource!.Clip);
    }
}
