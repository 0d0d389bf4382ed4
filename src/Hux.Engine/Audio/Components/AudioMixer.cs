using System.Numerics;

namespace Hux.Engine.Audio.Components;

/// <summary>
/// The world's voices: every playing clip of every <see cref="AudioSource"/>, mixed to stereo at the
/// device's rate. One clip may play on many voices at once. When all voices are busy, a new sound takes
/// the voice of the one-shot that has played longest; loops are never cut for it.
/// </summary>
/// <remarks>
/// Time moves on for the voices only as they are mixed (or skipped with <see cref="Advance"/> when there
/// is no device), so a source reports itself playing exactly as long as its clip sounds.
/// </remarks>
public sealed class AudioMixer
{
    /// <summary>Voices that can sound at once.</summary>
    public const int VoiceCount = 96;

    private readonly Voice[] voices = new Voice[VoiceCount];
    private readonly Dictionary<string, float> groups = new(StringComparer.Ordinal);
    private long started;

    public readonly List<AudioListener> Listeners = [];

    /// <summary>The volume of everything, 0 to 1 (the settings' mute sets 0).</summary>
    public float MasterVolume { get; set; } = 1;

    /// <summary>Set by a sound output that feeds the mixer every frame; without one the voices are moved on silently.</summary>
    public bool HasOutput { get; set; }

    /// <summary>Raised when a clip is given a voice: what the game plays, whether or not a device hears it.</summary>
    public event Action<AudioSource, AudioClip>? Started;

    /// <summary>Voices sounding now.</summary>
    public int ActiveVoices
    {
        get
        {
            var n = 0;
            foreach (ref readonly var voice in voices.AsSpan())
                if (voice.Clip is not null) n++;
            return n;
        }
    }

    public float GroupVolume(string group) => groups.GetValueOrDefault(group, 1);

    internal void Play(AudioSource source)
    {
        if (source.voice >= 0 && voices[source.voice].Source == source && !voices[source.voice].OneShot) voices[source.voice].Clip = null;
        source.voice = Start(source, source.Clip!, 1, oneShot: false);
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) => Start(source, clip, volumeScale, oneShot: true);

    internal void Stop(AudioSource source)
    {
        for (var i = 0; i < voices.Length; i++)
            if (voices[i].Source == source) voices[i] = default;
        source.voice = -1;
    }

    internal bool IsPlaying(AudioSource source) =>
        source.voice >= 0 && voices[source.voice].Source == source && !voices[source.voice].OneShot && voices[source.voice].Clip is not null;

    internal float PositionOf(AudioSource source) =>
        IsPlaying(source) ? (float)(voices[source.voice].Position / voices[source.voice].Clip!.SampleRate) : 0;

    /// <summary>Moves every voice on by <paramref name="seconds"/> without sound: the game with no sound device.</summary>
    public void Advance(float seconds)
    {
        for (var i = 0; i < voices.Length; i++)
        {
            ref var voice = ref voices[i];
            if (voice.Clip is null) continue;
            if (!voice.Source.Exists()) { Release(i); continue; }
            voice.Position += seconds * voice.Clip.SampleRate * voice.Source.Pitch;
            if (voice.Position < voice.Clip.SampleCount) continue;
            if (voice.Source.Loop && !voice.OneShot && voice.Clip.SampleCount > 0) voice.Position %= voice.Clip.SampleCount;
            else Release(i);
        }
    }

    /// <summary>
    /// Mixes the next <paramref name="stereo"/>.Length / 2 frames at <paramref name="sampleRate"/>,
    /// interleaved left and right, and moves the voices on by as much.
    /// </summary>
    public void Mix(Span<float> stereo, int sampleRate)
    {
        stereo.Clear();
        var listener = Listeners.Count > 0 && Listeners[0].Exists() ? Listeners[0].Transform : null;
        for (var i = 0; i < voices.Length; i++)
        {
            ref var voice = ref voices[i];
            if (voice.Clip is null) continue;
            var source = voice.Source;
            if (!source.Exists()) { Release(i); continue; }
            var (left, right) = Gains(source, listener, voice.Scale);
            var step = voice.Clip.SampleRate / (double)sampleRate * source.Pitch;
            if (!MixVoice(ref voice, stereo, left, right, step)) Release(i);
        }
        for (var i = 0; i < stereo.Length; i++) stereo[i] = Limit(stereo[i]);
    }

    /// <summary>
    /// Passes a quiet mix as it is and bends a loud one (a salvo of blasts at once) smoothly under full
    /// scale, so that the sum of many clips never clips.
    /// </summary>
    internal static float Limit(float sample)
    {
        const float knee = 0.7f;
        var size = MathF.Abs(sample);
        if (size <= knee) return sample;
        var over = (size - knee) / (1 - knee);
        return MathF.CopySign(knee + (1 - knee) * over / (1 + over), sample);
    }

    /// <summary>Adds one voice into the buffer; false once a clip that does not loop has ended.</summary>
    private static bool MixVoice(ref Voice voice, Span<float> stereo, float left, float right, double step)
    {
        var samples = voice.Clip!.Samples;
        if (samples.Length == 0) return false;
        var loop = voice.Source.Loop && !voice.OneShot;
        var position = voice.Position;
        for (var frame = 0; frame < stereo.Length / 2; frame++)
        {
            if (position >= samples.Length)
            {
                if (!loop) { voice.Position = position; return false; }
                position %= samples.Length;
            }
            var at = (int)position;
            var next = at + 1 < samples.Length ? samples[at + 1] : loop ? samples[0] : 0;
            var value = samples[at] + (next - samples[at]) * (float)(position - at);
            stereo[frame * 2] += value * left;
            stereo[frame * 2 + 1] += value * right;
            position += step;
        }
        voice.Position = position;
        return true;
    }

    /// <summary>Left and right gains: volume, mute, group and master, then distance and side for a 3D source.</summary>
    private (float Left, float Right) Gains(AudioSource source, Scenes.Transform? listener, float scale)
    {
        if (source.Mute) return (0, 0);
        var gain = source.Volume * scale * GroupVolume(source.MixerGroup) * MasterVolume;
        var pan = 0f;
        var blend = Math.Clamp(source.SpatialBlend, 0, 1);
        if (blend > 0 && listener is not null)
        {
            var offset = source.Transform.Position - listener.Position;
            var distance = offset.Length();
            var fall = distance <= source.MinDistance ? 1
                : distance >= source.MaxDistance ? 0
                : 1 - (distance - source.MinDistance) / MathF.Max(source.MaxDistance - source.MinDistance, 1e-3f);
            gain *= 1 - blend + blend * fall;
            if (distance > 1e-3f) pan = blend * Vector3.Dot(offset / distance, listener.Right);
        }
        // Equal power across the stereo field, so a sound passing from side to side keeps its loudness.
        var angle = (pan + 1) * MathF.PI / 4;
        return (gain * MathF.Cos(angle) * MathF.Sqrt(2), gain * MathF.Sin(angle) * MathF.Sqrt(2));
    }

    private int Start(AudioSource source, AudioClip clip, float scale, bool oneShot)
    {
        var slot = FreeVoice();
        if (slot < 0) return -1;
        if (voices[slot].Source is { } previous && previous.voice == slot) previous.voice = -1;
        voices[slot] = new Voice { Source = source, Clip = clip, Scale = scale, OneShot = oneShot, Started = ++started };
        Started?.Invoke(source, clip);
        return slot;
    }

    private int FreeVoice()
    {
        var oldest = -1;
        for (var i = 0; i < voices.Length; i++)
        {
            if (voices[i].Clip is null) return i;
            var loops = voices[i].Source.Loop && !voices[i].OneShot;
            if (!loops && (oldest < 0 || voices[i].Started < voices[oldest].Started)) oldest = i;
        }
        return oldest;
    }

    private void Release(int slot)
    {
        if (voices[slot].Source is { } source && source.voice == slot) source.voice = -1;
        voices[slot] = default;
    }

    private struct Voice
    {
        public AudioSource Source;
        public AudioClip? Clip;
        public double Position;
        public float Scale;
        public bool OneShot;
        public long Started;
    }
}
