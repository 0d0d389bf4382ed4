/*
 * Plays constant test tones through the mixer and checks playback state, voice counts and the
 * samples themselves. Each test opens a TestWorld first, because sources are built as scene
 * objects and Mixer looks the mixer up in World.Current. Nothing plays in real time here: sound
 * time moves only when a test calls Advance with seconds or Mix with a buffer, whose length then
 * sets how much time passes. MixOnce wraps the second way and returns one stereo frame for level
 * checks.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Audio;
using Hux.Engine.Audio.Components;
using Hux.Engine.Scenes;

namespace Hux.Desktop.Tests;

public sealed class AudioMixerTests
{
    /// <summary>
    /// At 1000 samples a second one stereo frame lasts a millisecond, so buffer lengths turn into
    /// times easily.
    /// </summary>
    private const int Rate = 1000;

    /// <summary>
    /// Each sample is 0.5, so an output level shows the gain directly, wherever in the clip it is
    /// read.
    /// </summary>
    private static AudioClip Tone(float seconds) => new("Tone", Rate, Enumerable.Repeat(0.5f, (int)(seconds * Rate)).ToArray());

    private static AudioSource Source(AudioClip clip, bool loop = false, Vector3 at = default)
    {
        var node = new SceneObject("Speaker");
        node.Transform.Position = at;
        var source = node.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    private static AudioMixer Mixer => World.Current.Get<AudioMixer>();

    [Fact]
    public void A_source_plays_for_as_long_as_its_clip_and_a_loop_goes_on()
    {
        using var test = new TestWorld();
        var once = Source(Tone(0.5f));
        var loop = Source(Tone(0.5f), loop: true);
        once.Play();
        loop.Play();

        Mixer.Advance(0.4f);
        Assert.True(once.IsPlaying);
        Mixer.Advance(0.2f);

        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
        // After 0.4 + 0.2 = 0.6 s a loop of 0.5 s has wrapped once and stands at 0.1 s.
        Assert.Equal(0.1f, loop.Time, 2);
    }

    [Fact]
    public void One_clip_plays_on_many_sources_at_once_and_more_sounds_than_voices_never_cut_a_loop()
    {
        using var test = new TestWorld();
        var clip = Tone(1);
        var music = Source(clip, loop: true);
        music.Play();
        // Ten more shots than there are voices, with the music already holding one, so later shots
        // must take voices from earlier ones. The last shot is heard, the first is dropped and the
        // loop stays.
        var shots = Enumerable.Range(0, AudioMixer.VoiceCount + 10).Select(_ => Source(clip)).ToList();
        foreach (var shot in shots) shot.Play();

        Assert.True(music.IsPlaying);
        Assert.Equal(AudioMixer.VoiceCount, Mixer.ActiveVoices);
        Assert.True(shots[^1].IsPlaying);
        Assert.False(shots[0].IsPlaying);
    }

    [Fact]
    public void Mute_silences_without_losing_the_place_and_switching_a_source_off_stops_it()
    {
        using var test = new TestWorld();
        var source = Source(Tone(1), loop: true);
        source.Play();
        source.Mute = true;
        // 200 floats are 100 left and right pairs, which is 0.1 s at this rate and so the place
        // expected below.
        var buffer = new float[200];

        Mixer.Mix(buffer, Rate);

        Assert.All(buffer, s => Assert.Equal(0, s));
        Assert.Equal(0.1f, source.Time, 3);
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Mixer.ActiveVoices);
    }

    [Fact]
    public void A_3D_sound_is_louder_on_its_side_and_fades_with_distance_while_a_flat_one_does_not()
    {
        using var test = new TestWorld();
        new SceneObject("Ears").AddComponent<AudioListener>();
        var near = Source(Tone(1), at: new Vector3(5, 0, 0));
        near.SpatialBlend = 1;
        near.Play();
        var (left, right) = MixOnce();
        Assert.True(right > left * 2, $"left {left}, right {right}");

        // The clip is still playing; only the distance brings the right channel to zero within
        // four decimals.
        near.Transform.Position = new Vector3(1000, 0, 0);
        Assert.Equal(0, MixOnce().Right, 4);

        // The source stays 1000 units away, so equal and audible channels show that a blend of 0
        // ignores position.
        near.SpatialBlend = 0;
        var flat = MixOnce();
        Assert.Equal(flat.Left, flat.Right, 4);
        Assert.True(flat.Left > 0.3f);
    }

    [Fact]
    public void A_destroyed_source_gives_its_voices_back()
    {
        using var test = new TestWorld();
        var source = Source(Tone(1));
        source.Play();
        // A one-shot takes a voice of its own beside the one Play holds, so one source counts
        // twice.
        source.PlayOneShot(Tone(1));
        Assert.Equal(2, Mixer.ActiveVoices);

        source.SceneObject.DestroyImmediate();
        // The count is read after a mix, so the voices need not be free the moment the object is
        // destroyed.
        Mixer.Mix(new float[20], Rate);

        Assert.Equal(0, Mixer.ActiveVoices);
    }

    [Fact]
    public void Many_loud_sounds_at_once_bend_under_full_scale_while_a_quiet_one_passes_unchanged()
    {
        using var test = new TestWorld();
        var quiet = Source(Tone(1));
        quiet.Volume = 0.5f;
        quiet.Play();
        // Taken before the loud tones start: a 0.5 tone at volume 0.5 must come out as 0.25.
        var alone = MixOnce();
        for (var i = 0; i < 20; i++) Source(Tone(1)).Play();

        var buffer = new float[200];
        Mixer.Mix(buffer, Rate);

        Assert.Equal(0.25f, alone.Left, 3);
        // Two full-volume tones of 0.5 already add up to 1, so a plain sum of this crowd would
        // leave the range. The upper bound also rules out hard clipping at exactly 1.
        Assert.All(buffer, s => Assert.InRange(s, 0.9f, 0.9999f));
    }

    private static (float Left, float Right) MixOnce()
    {
        // Twenty floats are ten stereo frames, so each call also moves playing sounds on by 0.01
        // s. Left comes first in each pair.
        var buffer = new float[20];
        Mixer.Mix(buffer, Rate);
        return (buffer[0], buffer[1]);
    }
}
