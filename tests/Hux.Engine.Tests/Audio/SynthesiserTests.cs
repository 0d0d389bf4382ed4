/*
 * Checks the sound synthesiser by rendering small recipes and measuring the samples that come
 * back, with no stored audio to compare against. The helpers turn a clip into one number:
 * Frequency counts zero crossings to find a pitch, and Brightness weighs sample steps against
 * energy to tell hiss from rumble. Tests that render do so at the one Rate, so seconds convert to
 * sample indices in the same way throughout.
 */
using Hux.Engine.Audio;
using Hux.Engine.Audio.Synthesis;

namespace Hux.Engine.Tests.Audio;

public class SynthesiserTests
{
    const int Rate = 44100;

    /// <summary>Rising zero crossings per second over [from, to) seconds: the frequency of a clean tone.</summary>
    internal static float Frequency(AudioClip clip, float from, float to)
    {
        var (start, end) = ((int)(from * clip.SampleRate), (int)(to * clip.SampleRate));
        var crossings = 0;
        // Starts one past the window's first sample because each step looks back at its neighbour.
        // A 440 Hz tone over 0.4 s gives about 176 crossings, and 176 / 0.4 is 440; one crossing
        // more or less moves that by 2.5 Hz.
        for (var i = start + 1; i < end; i++)
            if (clip.Samples[i - 1] < 0 && clip.Samples[i] >= 0) crossings++;
        return crossings / (to - from);
    }

    /// <summary>Mean squared step between neighbouring samples against the mean square: high for hiss, low for rumble.</summary>
    static float Brightness(AudioClip clip)
    {
        double steps = 0, energy = 0;
        for (var i = 1; i < clip.Samples.Length; i++)
        {
            steps += Math.Pow(clip.Samples[i] - clip.Samples[i - 1], 2);
            energy += clip.Samples[i] * clip.Samples[i];
        }
        // Dividing by the energy cancels loudness, so clips of different gain can be compared.
        // Independent noise samples give a ratio near 2; a silent clip would give 0 / 0, which is
        // NaN.
        return (float)(steps / energy);
    }

    static SoundRecipe Tone(float hz, float seconds = 0.5f, Waveform wave = Waveform.Sine) =>
        new("Tone", [new(wave, hz, new Envelope(0.01f, seconds, 0.01f))]);

    [Theory]
    [InlineData(440, 1)]
    [InlineData(440, 2)]
    [InlineData(220, 1.5f)]
    public void A_tone_sounds_at_its_frequency_times_the_pitch(float hz, float pitch)
    {
        var clip = Synthesiser.Render(Tone(hz), Rate, pitch);
        Assert.Equal(hz * pitch, Frequency(clip, 0.05f, 0.45f), hz * pitch * 0.02f);
    }

    [Fact]
    public void A_sweep_glides_from_its_first_frequency_to_its_last()
    {
        var clip = Synthesiser.Render(new SoundRecipe("Siren", [new(Waveform.Sine, new Sweep(200, 800), new Envelope(0, 1, 0))]), Rate);

        Assert.Equal(1, clip.Length, 1e-3f);
        Assert.InRange(Frequency(clip, 0, 0.1f), 190, 240);
        // A straight-line sweep would pass 500 Hz at half time. About 400 is the geometric mean of
        // 200 and 800, so the pitch must rise by equal ratios in equal times.
        Assert.InRange(Frequency(clip, 0.45f, 0.55f), 380, 420);
        Assert.InRange(Frequency(clip, 0.9f, 1), 700, 810);
    }

    [Fact]
    public void Filters_take_away_the_side_they_are_named_for()
    {
        Voice Noise(Filter? filter) => new(Waveform.WhiteNoise, 0, new Envelope(0, 0.5f, 0), Filter: filter);
        var raw = Brightness(Synthesiser.Render(new SoundRecipe("Hiss", [Noise(null)]), Rate));
        var low = Brightness(Synthesiser.Render(new SoundRecipe("Hiss", [Noise(Filter.LowPass(500))]), Rate));
        var high = Brightness(Synthesiser.Render(new SoundRecipe("Hiss", [Noise(Filter.HighPass(8000))]), Rate));

        Assert.True(low < raw / 10, $"low-passed {low} against {raw}");
        Assert.True(high > raw, $"high-passed {high} against {raw}");
    }

    /// <summary>
    /// Voices at a gain of 0.001 must be raised to the level just as those at 50 are brought down
    /// to it, which clamping alone would not do.
    /// </summary>
    [Theory]
    [InlineData(0.001f)]
    [InlineData(1)]
    [InlineData(50)]
    public void However_loud_the_voices_the_clip_peaks_at_its_level_and_never_clips(float gain)
    {
        var recipe = new SoundRecipe("Stack", [.. Enumerable.Range(0, 6).Select(i => new Voice(Waveform.Square, 100 + 37 * i, Envelope.Hit(0.2f), Gain: gain))], Level: 0.89f);
        var clip = Synthesiser.Render(recipe, Rate);

        Assert.Equal(0.89f, clip.Peak, 1e-4f);
    }

    [Fact]
    public void Envelopes_rise_hold_and_fall_to_silence()
    {
        var envelope = new Envelope(Attack: 0.1f, Hold: 0.2f, Decay: 0.3f, Curve: 1);
        // The times fall halfway up the attack, inside the hold (0.1 to 0.3 s), halfway down the
        // decay (0.3 to 0.6 s), where Curve 1 makes the fall linear, and at its end.
        Assert.Equal(0.5f, Synthesiser.Level(envelope, 0.05f), 1e-5f);
        Assert.Equal(1, Synthesiser.Level(envelope, 0.25f));
        Assert.Equal(0.5f, Synthesiser.Level(envelope, 0.45f), 1e-5f);
        Assert.Equal(0, Synthesiser.Level(envelope, 0.6f));
        Assert.Equal(0, Synthesiser.Level(Envelope.Hit(0.1f), 0.2f));
    }

    [Fact]
    public void A_recipe_renders_the_same_every_time_and_delays_its_voices()
    {
        var recipe = new SoundRecipe("Pop", [new(Waveform.PinkNoise, 0, Envelope.Hit(0.1f)), new(Waveform.Sine, 300, Envelope.Hit(0.1f), Delay: 0.2f)]);
        var (first, second) = (Synthesiser.Render(recipe, Rate), Synthesiser.Render(recipe, Rate));

        Assert.Equal(first.Samples, second.Samples);
        Assert.Equal(0.2f + Envelope.Hit(0.1f).Length, first.Length, 1e-3f);
        // From 0.12 to 0.19 s the noise hit is over and the sine, delayed to 0.2 s, has not begun,
        // so these samples must be exactly zero.
        var gap = first.Samples.AsSpan((int)(0.12f * Rate), (int)(0.07f * Rate)).ToArray();
        Assert.All(gap, sample => Assert.Equal(0, sample));
        Assert.Equal(0, first.Samples[^1]);
    }

    [Fact]
    public void A_level_above_full_scale_and_nothing_to_play_are_handled()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Synthesiser.Render(Tone(440) with { Level = 1.2f }, Rate));
        var silence = Synthesiser.Render(new SoundRecipe("Nothing", []), Rate);
        Assert.Empty(silence.Samples);
        Assert.Equal(0, silence.Rms);
    }
}
