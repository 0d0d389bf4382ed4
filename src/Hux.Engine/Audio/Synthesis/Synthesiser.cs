/*
 * Builds a sound from its voices by arithmetic, with noise seeded from the recipe's name. Render
 * swaps in the requested hold, sizes the buffer, lets AddVoice mix in each voice, then fades the
 * end and normalises. Within AddVoice a sample passes from oscillator or noise through filter,
 * saturation and envelope, in that order. Running state lives in a Source and a Biquad local to
 * each voice, so calls share nothing.
 */
namespace Hux.Engine.Audio.Synthesis;

/// <summary>Renders <see cref="SoundRecipe"/>s into clips: voices mixed sample by sample, then normalised.</summary>
public static class Synthesiser
{
    public const int DefaultSampleRate = 44100;

    /// <summary>Filters move their cutoff in steps this many samples apart; finer is inaudible and dearer.</summary>
    const int FilterStep = 32;

    const float FadeSeconds = 0.004f;

    /// <summary>
    /// Renders <paramref name="recipe"/>. <paramref name="pitch"/> scales every frequency (2 is an octave
    /// up); <paramref name="hold"/>, when given, replaces the hold of every voice that has one, which is how
    /// a sequencer plays a long or short note on a sustained instrument.
    /// </summary>
    public static AudioClip Render(SoundRecipe recipe, int sampleRate = DefaultSampleRate, float pitch = 1, float? hold = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pitch);
        if (recipe.Level is <= 0 or > 1) throw new ArgumentOutOfRangeException(nameof(recipe), $"The level of '{recipe.Name}' must lie in (0, 1].");
        // Voices whose hold is 0 keep their length whatever the note's. The buffer is sized from
        // these copies, so a render with a hold can differ in length from the recipe's own
        // SampleCount.
        var voices = recipe.Voices.Select(voice => hold is { } h && voice.Envelope.Hold > 0 ? voice with { Envelope = voice.Envelope with { Hold = h } } : voice).ToList();
        var length = voices.Count == 0 ? 0 : voices.Max(voice => voice.End);
        var samples = new float[SampleCount(length, sampleRate)];
        var seed = Seed(recipe.Name);
        // Each voice gets its own seed; with a shared one, two white noise voices would produce
        // identical noise.
        for (var i = 0; i < voices.Count; i++)
            AddVoice(samples, voices[i], sampleRate, pitch, seed + (uint)i * 0x9E3779B9u);
        // Fading first lets Normalise measure the finished signal, so the peak still lands on the
        // level if the fade lowered it.
        FadeOut(samples, sampleRate);
        Normalise(samples, recipe.Level);
        return new AudioClip(recipe.Name, sampleRate, samples);
    }

    internal static int SampleCount(float seconds, int sampleRate) => (int)MathF.Ceiling(seconds * sampleRate);

    /// <summary>Scales <paramref name="samples"/> so that the loudest reaches <paramref name="level"/>; silence stays silence.</summary>
    internal static void Normalise(Span<float> samples, float level)
    {
        var peak = 0f;
        foreach (var sample in samples) peak = MathF.Max(peak, MathF.Abs(sample));
        // Silence would divide by zero, and a NaN or infinite peak would spoil the scale for the
        // whole clip; both leave the samples untouched.
        if (peak <= 0 || !float.IsFinite(peak)) return;
        var scale = level / peak;
        foreach (ref var sample in samples) sample *= scale;
    }

    internal static void FadeOut(Span<float> samples, int sampleRate)
    {
        var fade = Math.Min(samples.Length, (int)(FadeSeconds * sampleRate));
        // Runs backwards from the last sample, which is multiplied by 0. A clip shorter than the
        // fade (176 samples at 44100 Hz) fades over its whole length.
        for (var i = 0; i < fade; i++) samples[samples.Length - 1 - i] *= i / (float)fade;
    }

    static void AddVoice(Span<float> mix, Voice voice, int sampleRate, float pitch, uint seed)
    {
        var start = (int)MathF.Round(voice.Delay * sampleRate);
        // Start and length are rounded separately, so together they can overrun the buffer: a
        // delay of 1.5 samples and an envelope of 1.2 give 2 + 2 in a buffer of 3.
        var length = Math.Min((int)MathF.Ceiling(voice.Envelope.Length * sampleRate), mix.Length - start);
        var source = new Source(voice.Wave, seed);
        var filtered = voice.Filter.HasValue;
        var filter = new Biquad(voice.Filter.GetValueOrDefault());
        var drive = voice.Drive > 0 ? voice.Drive : 0;
        var driveScale = drive > 0 ? 1 / MathF.Tanh(drive) : 1;
        var phase = 0.0;
        for (var i = 0; i < length; i++)
        {
            var t = i / (float)sampleRate;
            var along = voice.Envelope.Length > 0 ? t / voice.Envelope.Length : 0;
            var sample = source.Next(phase);
            // Adding up the frequency step by step keeps the wave continuous while it glides;
            // halfway from 160 to 55 Hz, Glide gives 93.8 Hz.
            phase += Glide(voice.Pitch.From, voice.Pitch.To, along) * pitch / sampleRate;
            phase -= Math.Floor(phase);
            if (filtered)
            {
                // True at i = 0 as well, so the coefficients are set before the first Process
                // call.
                if (i % FilterStep == 0) filter.Tune(along, pitch, sampleRate);
                sample = filter.Process(sample);
            }
            if (drive > 0) sample = MathF.Tanh(drive * sample) * driveScale;
            mix[start + i] += sample * Level(voice.Envelope, t) * voice.Gain;
        }
    }

    /// <summary>Exponential glides sound even to the ear (an octave takes as long wherever it starts).</summary>
    internal static float Glide(float from, float to, float along) =>
        from > 0 && to > 0 ? from * MathF.Pow(to / from, along) : from + (to - from) * along;

    /// <summary>
    /// Zero-length stages are passed over before their division is reached. With curve 3, halfway
    /// through the decay gives 0.5 cubed, 0.125.
    /// </summary>
    internal static float Level(Envelope envelope, float t)
    {
        if (t < envelope.Attack) return t / envelope.Attack;
        t -= envelope.Attack;
        if (t < envelope.Hold) return 1;
        t -= envelope.Hold;
        if (t >= envelope.Decay) return 0;
        return MathF.Pow(1 - t / envelope.Decay, envelope.Curve);
    }

    /// <summary>FNV-1a, so that a recipe's noise is the same on every run and every machine.</summary>
    static uint Seed(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name) hash = (hash ^ c) * 16777619u;
        // Setting the low bit rules out a hash of 0, a state that White's shifts could never
        // leave.
        return hash | 1;
    }

    /// <summary>An oscillator or a noise generator.</summary>
    struct Source(Waveform wave, uint seed)
    {
        uint state = seed;
        float b0, b1, b2;

        public float Next(double phase)
        {
            var p = (float)phase;
            switch (wave)
            {
                case Waveform.Sine: return MathF.Sin(MathF.Tau * p);
                case Waveform.Triangle: return 4 * MathF.Abs(p - 0.5f) - 1;
                case Waveform.Square: return p < 0.5f ? 1 : -1;
                case Waveform.Saw: return 2 * p - 1;
                case Waveform.WhiteNoise: return White();
                case Waveform.PinkNoise:
                    var white = White();
                    // Three smoothed copies of the same white noise, with long, medium and short
                    // memory, add up to a spectrum that falls with frequency.
                    b0 = 0.99765f * b0 + white * 0.0990460f;
                    b1 = 0.96300f * b1 + white * 0.2965164f;
                    b2 = 0.57000f * b2 + white * 1.0526913f;
                    return (b0 + b1 + b2 + white * 0.1848f) * 0.25f;
                case Waveform.BrownNoise:
                    // The division leaks a little of the running sum away, so it stays within -1
                    // to 1 instead of wandering off.
                    b0 = (b0 + 0.02f * White()) / 1.02f;
                    return b0 * 3.5f;
                default: throw new ArgumentOutOfRangeException(nameof(wave), wave, "An unknown waveform.");
            }
        }

        float White()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2 - 1;
        }
    }

    /// <summary>A two-pole filter after the well-known audio cookbook formulas, retuned as its cutoff glides.</summary>
    struct Biquad(Filter filter)
    {
        float a1, a2, b0, b1, b2, x1, x2, y1, y2;

        /// <summary>
        /// Replaces only the coefficients; the remembered samples stay, so the signal runs on
        /// across a retune.
        /// </summary>
        public void Tune(float along, float pitch, int sampleRate)
        {
            // The upper limit stays below half the sample rate (19845 Hz at 44100), and pitch
            // moves the cutoff along with the note, so the filter keeps its place relative to the
            // harmonics.
            var cutoff = Math.Clamp(Glide(filter.From, filter.To, along) * pitch, 10, sampleRate * 0.45f);
            var w = MathF.Tau * cutoff / sampleRate;
            var (sin, cos) = MathF.SinCos(w);
            var alpha = sin / (2 * MathF.Max(filter.Resonance, 0.05f));
            var a0 = 1 + alpha;
            (b0, b1, b2) = filter.Kind switch
            {
                FilterKind.LowPass => ((1 - cos) / 2, 1 - cos, (1 - cos) / 2),
                FilterKind.HighPass => ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2),
                FilterKind.BandPass => (alpha, 0f, -alpha),
                _ => throw new ArgumentOutOfRangeException(nameof(filter), filter.Kind, "An unknown filter."),
            };
            (b0, b1, b2) = (b0 / a0, b1 / a0, b2 / a0);
            (a1, a2) = (-2 * cos / a0, (1 - alpha) / a0);
        }

        public float Process(float x)
        {
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x, y1, y);
            return y;
        }
    }
}
