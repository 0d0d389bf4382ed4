using System.Collections.Immutable;
namespace Hux.Engine.Audio.Synthesis;

/// <summary>What an oscillator plays. The noises are white (hiss), pink (softer, like rain) and brown (rumble).</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    WhiteNoise,
    PinkNoise,
    BrownNoise,
}

public enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}

/// <summary>A pitch that glides from <paramref name="From"/> to <paramref name="To"/> Hz over the voice's length; noise ignores it.</summary>
public readonly record struct Sweep(float From, float To)
{
    public static Sweep Steady(float hz) => new(hz, hz);

    public static implicit operator Sweep(float hz) => Steady(hz);
}

/// <summary>
/// Loudness over time: a linear rise over <paramref name="Attack"/>, full for <paramref name="Hold"/>,
/// then a fall over <paramref name="Decay"/> seconds, steeper at first the higher <paramref name="Curve"/>.
/// </summary>
public readonly record struct Envelope(float Attack, float Hold, float Decay, float Curve = 3)
{
    public static Envelope Hit(float decay, float curve = 3) => new(0.002f, 0, decay, curve);

    public float Length => Attack + Hold + Decay;
}

/// <summary>A resonant filter whose cutoff glides from <paramref name="From"/> to <paramref name="To"/> Hz over the voice.</summary>
public readonly record struct Filter(FilterKind Kind, float From, float To, float Resonance = 0.707f)
{
    public static Filter LowPass(float from, float? to = null, float resonance = 0.707f) => new(FilterKind.LowPass, from, to ?? from, resonance);
    public static Filter HighPass(float from, float? to = null, float resonance = 0.707f) => new(FilterKind.HighPass, from, to ?? from, resonance);
    public static Filter BandPass(float centre, float? to = null, float resonance = 1) => new(FilterKind.BandPass, centre, to ?? centre, resonance);
}

/// <summary>
/// One layer of a sound: a waveform shaped by an envelope, optionally filtered and driven into soft
/// saturation (<paramref name="Drive"/> above 0 adds grit), starting <paramref name="Delay"/> seconds in.
/// </summary>
public sealed record Voice(Waveform Wave, Sweep Pitch, Envelope Envelope, float Gain = 1, Filter? Filter = null, float Delay = 0, float Drive = 0)
{
    public float End => Delay + Envelope.Length;
}

/// <summary>Anything the sound bank can render into a clip once and keep.</summary>
public interface ISoundRecipe
{
    string Name { get; }

    /// <summary>How far each play may stray from the written pitch, as a fraction (0.05 is ±5 %).</summary>
    float PitchVariation { get; }

    AudioClip Render(int sampleRate);

    /// <summary>How many samples <see cref="Render"/> makes at <paramref name="sampleRate"/>, told without rendering; null when only a render can tell.</summary>
    int? SampleCount(int sampleRate) => null;
}

/// <summary>
/// A sound effect as a short list of voices, mixed and normalised to <paramref name="Level"/> of full scale.
/// Rendering is deterministic: the noise is seeded from the name.
/// </summary>
public sealed record SoundRecipe(string Name, ImmutableArray<Voice> Voices, float PitchVariation = 0.05f, float Level = 0.89f) : ISoundRecipe
{
    public float Length => Voices.Length == 0 ? 0 : Voices.Max(voice => voice.End);

    public AudioClip Render(int sampleRate) => Synthesiser.Render(this, sampleRate);

    public int? SampleCount(int sampleRate) => Synthesiser.SampleCount(Length, sampleRate);
}
