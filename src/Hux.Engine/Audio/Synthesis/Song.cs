using System.Collections.Immutable;
namespace Hux.Engine.Audio.Synthesis;

/// <summary>
/// One instrument's part in a <see cref="Song"/>, written as steps separated by spaces ('|' marks bars
/// and is skipped): "x" plays the instrument as written, a note name ("C4", "F#3", "Bb2") plays it at
/// that pitch, "-" holds the note before it one step longer, and "." is a rest. A part shorter than the
/// song repeats.
/// </summary>
/// <param name="Instrument">Pitched instruments are written at C4: a recipe's frequencies are the note C4's.</param>
public sealed record Track(SoundRecipe Instrument, string Pattern, float Gain = 1);

/// <summary>
/// A looping piece of music for the sequencer: <paramref name="Tempo"/> beats a minute, each beat cut into
/// <paramref name="StepsPerBeat"/> steps. It lasts as long as its longest part, and notes still ringing at
/// the end carry over into the start, so that it loops without a seam.
/// </summary>
public sealed record Song(string Name, float Tempo, int StepsPerBeat, ImmutableArray<Track> Tracks, float Level = 0.8f) : ISoundRecipe
{
    /// <summary>Music keeps its pitch: a march a touch off-key is worse than one that is always the same.</summary>
    public float PitchVariation => 0;

    public float StepSeconds => 60f / Tempo / StepsPerBeat;

    public AudioClip Render(int sampleRate) => Sequencer.Render(this, sampleRate);

    public int? SampleCount(int sampleRate) => Sequencer.SampleCount(this, sampleRate);
}
