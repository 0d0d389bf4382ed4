using Hux.Engine.Audio;
using Hux.Engine.Audio.Components;
using Hux.Engine.Scenes;

namespace Hux.Game.Services.Audio;

/// <summary>Plays a sound as its object is made: a window that greets the player with one, each time it opens.</summary>
public sealed class AwakePlaySound : Component
{
    public AudioClip? SoundToPlay;
    public AudioSource? AudioSourceToPlay;

    protected override void OnCreate()
    {
        if (AudioManager.instance is { audioListener: { } listener } audio && SoundToPlay is not null && !AudioManager.MuteSfx)
            audio.PlayOneShot(SoundToPlay, listener);
        if (AudioSourceToPlay is not null && World.Platform.Settings.GetInt("gameMuted", 0) == 0) AudioSourceToPlay.Play();
    }
}
