namespace Hux.Engine.Audio;

/// <summary>
/// A sound ready to play: mono samples in [-1, 1] at <see cref="SampleRate"/>. Synthesised clips are
/// normalised below full scale, so they never clip, however they were mixed.
/// </summary>
public sealed class AudioClip
{
    readonly Lock making = new();
    Func<float[]>? make;
    float[]? samples;

    public AudioClip(string name, int sampleRate, float[] samples)
        : this(name, sampleRate, samples.Length)
    {
        this.samples = samples;
    }

    /// <summary>
    /// A clip whose samples are made the first time they are read: a world nobody hears moves its voices on by
    /// the clip's length alone, and never pays for the samples.
    /// </summary>
    public AudioClip(string name, int sampleRate, int sampleCount, Func<float[]> make)
        : this(name, sampleRate, sampleCount)
    {
        ArgumentNullException.ThrowIfNull(make);
        this.make = make;
    }

    AudioClip(string name, int sampleRate, int sampleCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        SampleRate = sampleRate;
        SampleCount = sampleCount;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels => 1;

    /// <summary>How many samples the clip has, known without making them.</summary>
    public int SampleCount { get; }

    public float[] Samples => Volatile.Read(ref samples) ?? Make();

    /// <summary>In seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;

    public float Peak
    {
        get
        {
            var peak = 0f;
            foreach (var sample in Samples) peak = MathF.Max(peak, MathF.Abs(sample));
            return peak;
        }
    }

    /// <summary>Root mean square level: how loud the clip is on average.</summary>
    public float Rms
    {
        get
        {
            var all = Samples;
            if (all.Length == 0) return 0;
            var sum = 0.0;
            foreach (var sample in all) sum += sample * sample;
            return (float)Math.Sqrt(sum / all.Length);
        }
    }

    float[] Make()
    {
        lock (making)
        {
            if (samples is { } made) return made;
            var result = make!();
            if (result.Length != SampleCount)
                throw new InvalidOperationException($"The clip '{Name}' was made with {result.Length} samples where {SampleCount} were promised.");
            Volatile.Write(ref samples, result);
            make = null;
            return result;
        }
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
