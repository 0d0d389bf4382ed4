using System.Collections;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Audio;
using Hux.Engine.Audio.Components;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Scenes;
using Hux.Engine.Routines;
using Hux.Foundation.Logging;
using Hux.Game.Profile;

namespace Hux.Game.Services.Audio;

/// <summary>A source handed out by a play call, with the clip started on it.</summary>
public readonly record struct SourceAndSound(AudioSource source, AudioClip clip);

/// <summary>
/// Plays the client's sounds: one-shots and loops from a pool of reusable sources, the music on its own
/// source and the ambient loop on another. Picks the victory, defeat and hit clips, keeps the listener on the
/// camera and brings in the battle march when a battle scene loads. The mutes are the profile's. One lives at
/// a time; it keeps its root across scenes so that the battle's scene-loaded change reaches it.
/// </summary>
public sealed class AudioManager : Component
{
    sealed class Registered
    {
        public AudioManager? Manager;
    }

    /// <summary>First scene of the build list that is a battle.</summary>
    public const int FirstBattleScene = 4;

    public const float BattleFade = 1.5f;

    public int MAX_AUDIOSOURCES = 64;
    public int MAX_SIM_SOUNDS = 2;

    readonly Stack<AudioSource> audioSourcePool = new(100);
    readonly List<SourceAndSound> playingSources = [];
    readonly Dictionary<AudioSource, Transform> follow = [];
    Routine? musicChange;
    AudioSource? fading;
    float fadeStartVolume;

    public string audioMixedGroup = "Sfx";
    public Transform? audioListener;
    public Transform? audioListenerTarget;
    public AudioSource? musicSource, ambientSource;

    public AudioClip? menuMusic, battleMusic, explosionSound, victorySound, defeatSound, drawSound, levelupSound, gainXPSound,
        gainXPSlowSound, gainAchievementSound, gainRankSound, gainRankDemotionSound, unitAppearSound, goldCollectSound,
        enterBattleSound, loadingSound, typeWriter, cardUsed, minuteLeft, overtimeTick, overtimeAlmostOver, click, artilleryShot,
        levelupgradeSound, chestDropSound, tidemarchIntroduction, coinCollectSequence, gemCollectSequence, cardCollectionSequence,
        vipBoughtDialog;
    public AudioClip? victoryMusic, defeatMusic;
    public List<AudioClip> HitSounds = [];
    public AudioClip[] victorySounds = [], defeatSounds = [], victorySoundsTR = [], defeatSoundsTR = [], victorySoundsAR = [], defeatSoundsAR = [];

    /// <summary>The live manager, or none.</summary>
    public static AudioManager? instance => World.Current.Get<Registered>().Manager is { } live && !live.IsDestroyed ? live : null;

    /// <summary>Music and ambient off; the profile's "music" flag, negated.</summary>
    public static bool MuteSound
    {
        get => ProfileLinks.Current.MusicMuted;
        set => ProfileLinks.Current.MusicMuted = value;
    }

    /// <summary>Effects off; the profile's "sfx" flag, negated.</summary>
    public static bool MuteSfx
    {
        get => ProfileLinks.Current.EffectsMuted;
        set => ProfileLinks.Current.EffectsMuted = value;
    }

    public IReadOnlyList<SourceAndSound> PlayingSources => playingSources;
    public int PooledCount => audioSourcePool.Count;

    protected override void OnCreate()
    {
        var registered = World.Get<Registered>();
        if (registered.Manager is { IsDestroyed: false } && registered.Manager != this)
        {
            SceneObject.Destroy();
            return;
        }
        registered.Manager = this;
        heardMuted = MuteSound;
        var root = Transform;
        while (root.Parent is not null) root = root.Parent;
        root.SceneObject.KeepAcrossScenes();
        audioListener ??= World.Scenes.FindFirst<AudioListener>()?.Transform;
        for (var i = 0; i < MAX_AUDIOSOURCES; i++) audioSourcePool.Push(CreatePooledAudioSource(i));
    }

    protected override void OnDestroy()
    {
        var registered = World.Get<Registered>();
        if (registered.Manager == this) registered.Manager = null;
    }

    AudioSource CreatePooledAudioSource(int index)
    {
        var holder = new SceneObject("PooledAudioSource_" + index.ToString("000", System.Globalization.CultureInfo.InvariantCulture));
        holder.Transform.SetParent(Transform, keepWorldPlacement: false);
        ResetLocal(holder.Transform);
        var source = holder.AddComponent<AudioSource>();
        source.PlayOnEnable = false;
        source.MaxDistance = 200;
        source.SpatialBlend = 0;
        source.MixerGroup = audioMixedGroup;
        return source;
    }

    static void ResetLocal(Transform transform)
    {
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
    }

    AudioSource GetAudioSourceFromPool()
    {
        if (audioSourcePool.Count > 0) return audioSourcePool.Pop();
        MAX_AUDIOSOURCES++;
        return CreatePooledAudioSource(MAX_AUDIOSOURCES);
    }

    void ReturnAudioSourceToPool(AudioSource source)
    {
        if (source.IsDestroyed) return;
        if (source.Transform.Parent != Transform) source.Transform.SetParent(Transform, keepWorldPlacement: false);
        source.Stop();
        source.Loop = false;
        source.Pitch = 1;
        ResetLocal(source.Transform);
        audioSourcePool.Push(source);
        follow.Remove(source);
    }

    bool heardMuted;

    protected override void OnUpdate()
    {
        FollowMusicMute();
        if (audioListener is not null)
        {
            var target = audioListenerTarget ?? Camera.Main?.Transform;
            if (target is not null)
            {
                audioListener.Position = target.Position;
                audioListener.Rotation = target.Rotation;
            }
            else
            {
                audioListener.Position = Transform.Position;
                audioListener.Rotation = Quaternion.Identity;
            }
        }
        for (var i = playingSources.Count - 1; i >= 0; i--)
        {
            var source = playingSources[i].source;
            if (source.IsDestroyed || source.Loop) continue;
            if (!source.IsPlaying)
            {
                ReturnAudioSourceToPool(source);
                playingSources.RemoveAt(i);
            }
            else if (follow.TryGetValue(source, out var target) && !target.SceneObject.IsDestroyed)
                source.Transform.Position = target.Position;
        }
    }

    /// <summary>
    /// The settings window sets the music mute on the profile directly: muting stops the music and the
    /// ambient loop at once, and unmuting brings back what the scene plays.
    /// </summary>
    void FollowMusicMute()
    {
        var muted = MuteSound;
        if (muted == heardMuted) return;
        heardMuted = muted;
        if (muted)
        {
            EndMusicChange();
            musicSource?.Stop();
            PlayAmbient(false);
            return;
        }
        if (musicSource is { IsPlaying: false, Clip: not null }) musicSource.Play();
        if (World.Scenes.Active.BuildIndex >= FirstBattleScene) PlayAmbient(true);
    }

    public bool IsAlreadyPlaying(AudioClip clip)
    {
        var count = 0;
        foreach (var entry in playingSources)
            if (entry.clip.Name == clip.Name) count++;
        return count >= MAX_SIM_SOUNDS;
    }

    public AudioSource? PlayOneShot(AudioClip? clip)
    {
        if (MuteSfx || clip is null) return null;
        var source = GetAudioSourceFromPool();
        playingSources.Add(new(source, clip));
        source.Clip = clip;
        source.Play();
        return source;
    }

    public AudioSource? PlayOneShot(AudioClip? clip, Transform transform)
    {
        if (MuteSfx || World.Platform.Settings.GetInt(ProfileManager.GameMutedKey) == 1 || clip is null || IsAlreadyPlaying(clip)) return null;
        var source = PlayOneShot(clip)!;
        follow[source] = transform;
        return source;
    }

    public AudioSource? PlayOneShot(AudioClip? clip, Vector3 position)
    {
        if (MuteSfx || clip is null || IsAlreadyPlaying(clip)) return null;
        var source = PlayOneShot(clip)!;
        source.Transform.Position = position;
        return source;
    }

    public AudioSource? PlayLooping(AudioClip? clip)
    {
        if (MuteSfx || clip is null) return null;
        var source = GetAudioSourceFromPool();
        source.Clip = clip;
        source.Loop = true;
        playingSources.Add(new(source, clip));
        source.Play();
        return source;
    }

    public AudioSource? PlayLooping(AudioClip? clip, Transform transform)
    {
        var source = PlayLooping(clip);
        if (source is null) return null;
        source.Transform.Position = transform.Position;
        follow[source] = transform;
        return source;
    }

    public AudioSource? PlayLooping(AudioClip? clip, Vector3 position)
    {
        var source = PlayLooping(clip);
        if (source is not null) source.Transform.Position = position;
        return source;
    }

    public static void StopLooping(AudioSource? source)
    {
        if (source is null) return;
        source.Stop();
        source.Loop = false;
    }

    public void PlayMusic(AudioClip? clip, bool playOnce)
    {
        EndMusicChange();
        if (MuteSound || musicSource is null || clip is null) return;
        if (musicSource.Clip == clip && musicSource.IsPlaying) return;
        musicSource.Loop = !playOnce;
        musicSource.Clip = clip;
        musicSource.Play();
    }

    /// <summary>Starts the ambient loop; turning it off is honoured even while muted, and muted it never starts.</summary>
    public void PlayAmbient(bool on)
    {
        if (ambientSource is null) return;
        if (on && !MuteSound)
        {
            if (!ambientSource.IsPlaying) ambientSource.Play();
        }
        else if (ambientSource.IsPlaying)
            ambientSource.Stop();
    }

    public void MuteMusic()
    {
        if (!MuteSound && musicSource is not null) musicSource.Mute = true;
    }

    public void UnmuteMusic()
    {
        if (!MuteSound && musicSource is not null) musicSource.Mute = false;
    }

    /// <summary>
    /// Flips the music mute, from the settings window's music button: the music and the ambient loop stop
    /// or start again at once, the window shows the new state, and the player's record is saved.
    /// </summary>
    public void StopMusic()
    {
        MuteSound = !MuteSound;
        FollowMusicMute();
        var settings = World.Platform.Settings;
        // A copy on this machine for the start, before the player's record has arrived.
        settings.SetInt(UI.Shell.SettingsDialog.MusicMutedKey, MuteSound ? 1 : 0);
        settings.Save();
        UI.Shell.SettingsDialog.Instance?.SetMusicButtons(MuteSound);
        ProfileManager.Instance?.SavePlayer();
    }

    /// <summary>Flips the effects mute, from the settings window's sound button, and saves the record; sounds already playing go on.</summary>
    public void StopSfx()
    {
        MuteSfx = !MuteSfx;
        // Kept on this machine at once too: the start plays its first sounds before the record arrives.
        World.Platform.Settings.SetInt(ProfileManager.GameMutedKey, MuteSfx ? 1 : 0);
        World.Platform.Settings.Save();
        UI.Shell.SettingsDialog.Instance?.SetSfxButtons(MuteSfx);
        ProfileManager.Instance?.SavePlayer();
    }

    AudioClip[] Localised(AudioClip[] plain, AudioClip[] tr, AudioClip[] ar) => World.Text.LanguageCode switch
    {
        "tr" => tr,
        "ar" => ar,
        _ => plain,
    };

    public AudioClip? GetVictorySoundClip() => Pick(Localised(victorySounds, victorySoundsTR, victorySoundsAR));

    public AudioClip? GetDefeatSoundClip() => Pick(Localised(defeatSounds, defeatSoundsTR, defeatSoundsAR));

    public AudioClip? GetHitSoundClip() => Pick(HitSounds);

    /// <summary>Any clip of the list, each as likely; none from an empty list.</summary>
    AudioClip? Pick(IReadOnlyList<AudioClip>? clips) => clips is null || clips.Count == 0 ? null : clips[World.Random.Range(0, clips.Count)];

    public void SetAudioListenerTarget(Transform? target) => audioListenerTarget = target;

    protected override void OnSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        EndMusicChange();
        if (scene.BuildIndex >= FirstBattleScene)
        {
            if (musicSource is not null && battleMusic is not null) musicChange = StartRoutine(FadeOutMusic(musicSource, BattleFade, battleMusic, playOnce: false));
            PlayAmbient(true);
        }
        else
            PlayAmbient(false);
    }

    /// <summary>Starts a fade of the music to <paramref name="newClip"/> on this manager, ending any change under way.</summary>
    public void ChangeMusic(AudioClip newClip, float fadeTime, bool playOnce)
    {
        EndMusicChange();
        if (musicSource is not null) musicChange = StartRoutine(FadeOutMusic(musicSource, fadeTime, newClip, playOnce));
    }

    /// <summary>Stops a running fade and gives the source back the volume it had before it.</summary>
    void EndMusicChange()
    {
        if (musicChange is not null) StopRoutine(musicChange);
        musicChange = null;
        if (fading is not null && !fading.IsDestroyed) fading.Volume = fadeStartVolume;
        fading = null;
    }

    /// <summary>Fades the source out over <paramref name="fadeTime"/> seconds, then plays the new clip; skipped when that clip already plays.</summary>
    public IEnumerator FadeOutMusic(AudioSource? source, float fadeTime, AudioClip? newClip, bool playOnce)
    {
        if (source is null || newClip is null)
        {
            Debug.LogError("AudioFadeOut::FadeOutMusic: the source or the clip is null.");
            yield break;
        }
        if (source.Clip == newClip && source.IsPlaying) yield break;
        fading = source;
        fadeStartVolume = source.Volume;
        if (source.IsPlaying && fadeTime > 0)
            while (source.Volume > 0)
            {
                source.Volume = MathF.Max(0, source.Volume - fadeStartVolume * World.Time.DeltaTime / fadeTime);
                yield return null;
            }
        source.Stop();
        source.Volume = fadeStartVolume;
        fading = null;
        musicChange = null;
        PlayMusic(newClip, playOnce);
    }

    /// <summary>
    /// A piece between two: the music fades out over a second, the interlude plays (once or on a loop), and
    /// when it has stopped the source's volume is as it was before.
    /// </summary>
    public IEnumerator InterludeMusic(AudioSource? source, AudioClip? interlude, bool playOnce)
    {
        if (source is null || interlude is null) yield break;
        var volume = source.Volume;
        while (source.Volume > 0)
        {
            source.Volume = MathF.Max(0, source.Volume - volume * World.Time.DeltaTime);
            yield return null;
        }
        source.Volume = volume;
        source.Loop = false;
        PlayMusic(interlude, playOnce);
        while (source.IsPlaying) yield return null;
        source.Volume = volume;
    }
}
