using Hux.Engine.Scenes;

namespace Hux.Engine.Audio.Components;

/// <summary>The ears of the scene, usually on the camera: 3D sounds are heard from here. The first enabled one counts.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => World.Get<AudioMixer>().Listeners.Add(this);

    protected internal override void OnDisable() => World.Get<AudioMixer>().Listeners.Remove(this);
}
