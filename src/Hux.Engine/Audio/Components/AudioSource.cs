using Hux.Engine.Scenes;

namespace Hux.Engine.Audio.Components;

/// <summary>
/// Plays a clip, once or looping, in the flat (2D) mix or from its object's place in the world (3D), as
/// heard from the scene's <see cref="AudioListener"/>. The world's <see cref="AudioMixer"/> gives it a
/// voice while it plays; with no sound device the voices still run their course, silently.
/// </summary>
public sealed class AudioSource : Component
{
    internal int voice = -1;
    private float volume = 1, pitch = 1;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0, 1);
    }

    /// <summary>Playback speed; 2 is an octave up. Never below 0.05.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = MathF.Max(value, 0.05f);
    }

    /// <summary>Silences the source without stopping it: a muted loop keeps its place.</summary>
    public bool Mute { get; set; }

    /// <summary>0 is flat, the same everywhere (menus, pooled sounds); 1 is heard from the object's position.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Within this distance a 3D sound is at full volume.</summary>
    public float MinDistance { get; set; } = 8;

    /// <summary>Beyond this distance a 3D sound is no longer heard.</summary>
    public float MaxDistance { get; set; } = 60;

    /// <summary>Starts playing when the object is switched on.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>The group the mix knows it by (music, effects), for whole-group volume.</summary>
    public string MixerGroup { get; set; } = "";

    public bool IsPlaying => voice >= 0 && World.Get<AudioMixer>().IsPlaying(this);

    /// <summary>Seconds into the clip.</summary>
    public float Time => voice >= 0 ? World.Get<AudioMixer>().PositionOf(this) : 0;

    public void Play()
    {
        if (Clip is null || owner is null) return;
        World.Get<AudioMixer>().Play(this);
    }

    public void Stop()
    {
        if (voice >= 0 && owner is not null) World.Get<AudioMixer>().Stop(this);
    }

    /// <summary>Plays a clip once over whatever the source is doing, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1)
    {
        if (owner is null) return;
        World.Get<AudioMixer>().PlayOneShot(this, clip, volumeScale);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => Stop();
}
