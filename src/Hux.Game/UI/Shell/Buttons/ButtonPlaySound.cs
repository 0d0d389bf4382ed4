/*
 * Plays the assigned clip once through the audio manager's listener, and stays silent when the
 * manager, its listener or the clip is missing.
 */
using Hux.Engine.Audio;
using Hux.Engine.Scenes;
using Hux.Game.Services.Audio;

namespace Hux.Game.UI.Shell.Buttons;

/// <summary>A tap's sound, unless the sound is off.</summary>
public sealed class ButtonPlaySound : Component
{
    public AudioClip? SoundToPlay;

    public void PlaySound()
    {
        if (AudioManager.instance is not { audioListener: { } listener } audio || SoundToPlay is null || AudioManager.MuteSfx) return;
        audio.PlayOneShot(SoundToPlay, listener);
    }
}
