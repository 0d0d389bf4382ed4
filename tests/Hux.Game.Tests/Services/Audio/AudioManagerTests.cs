/*
 * Exercises the audio manager alone in a world with a virtual clock and no sound device. The
 * constructor enters the world, clears both mute settings and gives the manager its music and
 * ambient sources, which every test then shares with it. Fades advance only when a test steps the
 * world, and voices only when the mixer is advanced, so moments within a fade can be checked
 * exactly. Clips are short generated tones whose names identify them.
 */
using Hux.Engine;
using Hux.Engine.Audio;
using Hux.Engine.Audio.Components;
using Hux.Engine.Scenes;
using Hux.Game.Profile;
using Hux.Game.Services.Audio;

namespace Hux.Game.Tests.Services.Audio;

public sealed class AudioManagerTests : IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 3 });
    readonly IDisposable scope;
    readonly AudioManager manager;

    public AudioManagerTests()
    {
        scope = world.Enter();
        // Both settings are cleared before the manager exists, so each test starts audible and
        // mutes only where it means to.
        ProfileLinks.Current.MusicMuted = false;
        ProfileLinks.Current.EffectsMuted = false;
        var root = new SceneObject("Audio");
        manager = root.AddComponent<AudioManager>();
        manager.musicSource = new SceneObject("Music").AddComponent<AudioSource>();
        manager.ambientSource = new SceneObject("Ambient").AddComponent<AudioSource>();
        manager.ambientSource.Loop = true;
        manager.ambientSource.Clip = Clip("wind", 2f);
    }

    public void Dispose()
    {
        scope.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// A sine at half amplitude with 8000 samples a second: the default half second gives 4000
    /// samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds = 0.5f) => new(name, 8000, Enumerable.Range(0, (int)(8000 * seconds)).Select(i => MathF.Sin(i * 0.1f) * 0.5f).ToArray());

    [Fact]
    public void An_interlude_fades_the_music_out_over_a_second_plays_once_and_leaves_the_volume_as_it_was()
    {
        var music = manager.musicSource!;
        music.Volume = 0.8f;
        manager.PlayMusic(Clip("march", 10f), playOnce: false);
        var interlude = Clip("bugle", 1f);
        // The interlude is a routine and makes progress only while the world is stepped.
        manager.StartRoutine(manager.InterludeMusic(music, interlude, playOnce: true));

        world.StepSeconds(0.5);
        // Halfway through a one-second fade from 0.8 the volume should be near 0.4, with the old
        // clip still in place.
        Assert.InRange(music.Volume, 0.3f, 0.5f);
        Assert.Equal("march", music.Clip!.Name);
        world.StepSeconds(0.6);
        // At 1.1 seconds the fade is over: the new clip plays without looping, and the volume is
        // back at 0.8 instead of staying at zero.
        Assert.Equal(("bugle", false, 0.8f), (music.Clip!.Name, music.Loop, music.Volume));
        Assert.True(music.IsPlaying);
        // This world has no sound device: the voices run their course only as far as they are told to.
        world.Get<AudioMixer>().Advance(1.2f);
        world.StepFrames(2);
        Assert.False(music.IsPlaying);
        Assert.Equal(0.8f, music.Volume);
    }

    [Fact]
    public void One_manager_lives_at_a_time_with_its_pool()
    {
        Assert.Same(manager, AudioManager.instance);
        Assert.Equal(64, manager.PooledCount);
        var second = new SceneObject("Another").AddComponent<AudioManager>();
        // The second manager is gone only after a frame has run.
        world.StepFrames(1);
        Assert.Same(manager, AudioManager.instance);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void Pickers_draw_from_the_whole_list()
    {
        var clips = new[] { Clip("a"), Clip("b") };
        manager.victorySounds = clips;
        manager.defeatSounds = clips;
        manager.HitSounds = [.. clips];
        foreach (var pick in new Func<AudioClip?>[] { manager.GetVictorySoundClip, manager.GetDefeatSoundClip, manager.GetHitSoundClip })
        {
            // Sixty draws from two clips make it very unlikely that either is missed if both can
            // be drawn; a picker that leaves out the first or last entry fails.
            var seen = Enumerable.Range(0, 60).Select(_ => pick()!.Name).ToHashSet();
            Assert.Equal(["a", "b"], seen.Order());
        }
        manager.victorySounds = [];
        // An empty list gives null, not an index error.
        Assert.Null(manager.GetVictorySoundClip());
    }

    [Fact]
    public void Muting_the_music_stops_the_ambient_loop_and_off_is_always_honoured()
    {
        manager.PlayAmbient(true);
        Assert.True(manager.ambientSource!.IsPlaying);
        manager.StopMusic();
        Assert.True(AudioManager.MuteSound);
        Assert.False(manager.ambientSource.IsPlaying);
        // Turning the ambient loop on while the music is muted must leave it silent.
        manager.PlayAmbient(true);
        Assert.False(manager.ambientSource.IsPlaying);
        manager.StopMusic();
        manager.PlayAmbient(true);
        AudioManager.MuteSound = true;
        // The mute is set directly here, without StopMusic. Switching the loop off has to work
        // even then, so PlayAmbient may not return early for a muted game.
        manager.PlayAmbient(false);
        Assert.False(manager.ambientSource.IsPlaying);
    }

    [Fact]
    public void A_fade_cut_short_gives_the_music_its_volume_back()
    {
        var menu = Clip("menu", 5f);
        manager.PlayMusic(menu, playOnce: false);
        manager.musicSource!.Volume = 0.8f;
        manager.ChangeMusic(Clip("battle", 5f), fadeTime: 2f, playOnce: false);
        // Some frames, but far from the end of the fade, so the volume is caught on its way down.
        world.StepFrames(20);
        Assert.True(manager.musicSource.Volume < 0.8f, "the music did not fade");
        manager.PlayMusic(menu, playOnce: false);
        // Starting other music abandons the fade; without restoring the volume, the menu would go
        // on at the lowered level.
        Assert.Equal(0.8f, manager.musicSource.Volume, 3);
    }

    [Fact]
    public void A_fade_to_the_clip_a_stopped_source_holds_plays_it()
    {
        var battle = Clip("battle", 5f);
        // The source holds the clip but is not playing. A change that compared only the clips
        // would take this for done and leave silence.
        manager.musicSource!.Clip = battle;
        manager.ChangeMusic(battle, fadeTime: 1f, playOnce: false);
        world.StepFrames(2);
        Assert.True(manager.musicSource.IsPlaying);
        Assert.Same(battle, manager.musicSource.Clip);
    }

    [Fact]
    public void Effects_are_refused_when_muted_or_twice_over_and_the_pool_grows_when_empty()
    {
        var shot = Clip("shot");
        Assert.NotNull(manager.PlayOneShot(shot, System.Numerics.Vector3.One));
        Assert.NotNull(manager.PlayOneShot(shot, System.Numerics.Vector3.One));
        // Two voices of the same clip are allowed together, and the third is refused.
        Assert.Null(manager.PlayOneShot(shot, System.Numerics.Vector3.One));
        AudioManager.MuteSfx = true;
        // A clip not played before, so only the mute can be the reason for the refusal.
        Assert.Null(manager.PlayOneShot(Clip("other")));
        AudioManager.MuteSfx = false;
        // The two shots and these 62 use up the pool of 64, which also shows that refused calls
        // took no source.
        for (var i = 0; i < 62; i++) Assert.NotNull(manager.PlayOneShot(Clip("many" + i)));
        Assert.Equal(0, manager.PooledCount);
        Assert.NotNull(manager.PlayOneShot(Clip("extra")));
        // One more sound than the pool holds adds a source, taking the maximum from 64 to 65.
        Assert.Equal(65, manager.MAX_AUDIOSOURCES);
    }
}
