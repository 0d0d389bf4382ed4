namespace Hux.Engine.Audio;

/// <summary>
/// A sound ready to play: mono samples in [-1, 1] at <see cref="SampleRate"/>. Synthesised clips are
/// normalised below full scale, so they never clip, however they were mixed.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels => 1;
    public float[] Samples { get; }

    /// <summary>In seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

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
            if (Samples.Length == 0) return 0;
            var sum = 0.0;
            foreach (var sample in Samples) sum += sample * sample;
            return (float)Math.Sqrt(sum / Samples.Length);
        }
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
