/*
 * Tests the text notation for songs and the clips rendered from it. Parse turns tokens into steps
 * with a start, a pitch ratio and a length; Render plays a recipe at those steps and mixes the
 * parts into one looping clip. The audio tests measure loudness and frequency in short windows
 * placed by the song's step length.
 */
using Hux.Engine.Audio;
using Hux.Engine.Audio.Synthesis;

namespace Hux.Engine.Tests.Audio;

public class SequencerTests
{
    const int Rate = 22050;

    /// <summary>
    /// Tuned to C4, the note whose pitch ratio is 1, so a written note sounds at its real
    /// frequency.
    /// </summary>
    static readonly SoundRecipe Beep = new("Beep", [new(Waveform.Sine, 261.6256f, new Envelope(0.005f, 0.05f, 0.02f))]);
    static readonly SoundRecipe Gong = new("Gong", [new(Waveform.Sine, 200, Envelope.Hit(2))]);

    /// <summary>
    /// Mean square of the samples, without a root. The last argument is a duration, not an end
    /// time: 0.3 and 0.6 cover 0.3 s to 0.9 s.
    /// </summary>
    static float Loudness(AudioClip clip, float from, float seconds)
    {
        var span = clip.Samples.AsSpan((int)(from * clip.SampleRate), (int)(seconds * clip.SampleRate));
        var sum = 0f;
        foreach (var sample in span) sum += sample * sample;
        return sum / span.Length;
    }

    [Theory]
    [InlineData("A4", 440)]
    [InlineData("C4", 261.626f)]
    [InlineData("A3", 220)]
    [InlineData("F#3", 184.997f)]
    [InlineData("Bb2", 116.541f)]
    [InlineData("c5", 523.251f)]
    public void Note_names_give_their_equal_tempered_frequency(string note, float hz) =>
        Assert.Equal(hz, Sequencer.Frequency(note), 0.01f);

    /// <summary>
    /// The tokens around the bad one are valid, so only it can cause the refusal: a letter beyond
    /// G, a missing octave or a digit too many.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("C45")]
    [InlineData("y")]
    public void Something_that_is_no_note_is_refused(string token) =>
        Assert.Throws<FormatException>(() => Sequencer.Parse($"x {token} .", out _));

    [Fact]
    public void A_hold_needs_a_note_before_it()
    {
        Assert.Throws<FormatException>(() => Sequencer.Parse("- x", out _));
        Assert.Throws<FormatException>(() => Sequencer.Parse("x . -", out _));
        var steps = Sequencer.Parse("C4 - - | . A4", out var length);
        Assert.Equal(5, length);
        // The bar line takes no step. C4 starts at 0 with ratio 1 and holds for 3; A4 starts at 4
        // with ratio 440 / 261.63, about 1.68.
        Assert.Equal([new(0, 1, 3), new(4, Sequencer.Frequency("A4") / Sequencer.Frequency("C4"), 1)], steps);
    }

    [Fact]
    public void A_song_lasts_its_steps_and_plays_notes_on_their_steps_at_their_pitch()
    {
        // 120 beats a minute, two steps a beat: a quarter of a second a step.
        var song = new Song("Test", Tempo: 120, StepsPerBeat: 2, [new(Beep, "C4 . . . | A4 . . .")]);
        var clip = Sequencer.Render(song, Rate);

        Assert.Equal(2, clip.Length, 1e-3f);
        Assert.True(Loudness(clip, 0.01f, 0.04f) > 0.05f, "the first step sounds");
        Assert.Equal(0, Loudness(clip, 0.3f, 0.6f));
        Assert.Equal(261.6f, SynthesiserTests.Frequency(clip, 0.02f, 0.22f), 10f);
        Assert.Equal(440, SynthesiserTests.Frequency(clip, 1.02f, 1.22f), 10f);
        Assert.Equal(0.8f, clip.Peak, 1e-4f);
    }

    [Fact]
    public void A_held_note_sounds_longer_and_a_short_part_repeats()
    {
        // The two-step part plays four times, starting at 0, 0.5, 1 and 1.5 s. Its low gain and
        // its rest at 0.8 s leave the held note as the only source of loudness there.
        var song = new Song("Test", Tempo: 120, StepsPerBeat: 2, [new(Beep, "C4 - - - . . . ."), new(Beep, "C4 .", Gain: 0.1f)]);
        var clip = Sequencer.Render(song, Rate);

        Assert.Equal(2, clip.Length, 1e-3f);
        Assert.True(Loudness(clip, 0.8f, 0.1f) > 0.05f, "the held note is still sounding in its fourth step");
        // Each note of the short part lasts its one step: quiet between the held note's end and step seven.
        Assert.Equal(0, Loudness(clip, 1.3f, 0.15f));
        Assert.True(Loudness(clip, 1.51f, 0.04f) > 0, "the short part plays again on step seven");
    }

    [Fact]
    public void A_note_ringing_past_the_end_carries_over_into_the_start_so_the_loop_has_no_seam()
    {
        // Steps last 0.5 s here, so the gong starts at 1.5 s and has only half a second before the
        // clip ends.
        var clip = Sequencer.Render(new Song("Test", Tempo: 120, StepsPerBeat: 1, [new(Gong, ". . . x")]), Rate);

        Assert.Equal(2, clip.Length, 1e-3f);
        Assert.True(Loudness(clip, 0.1f, 0.2f) > 0.001f, "the gong from the last step rings at the start");
        var (end, start) = (clip.Samples[^1], clip.Samples[0]);
        Assert.True(MathF.Abs(end - start) < 0.05f, $"the loop jumps from {end} to {start}");
    }
}
