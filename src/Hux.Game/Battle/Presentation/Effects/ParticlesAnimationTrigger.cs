using Hux.Engine.Graphics.Particles;
using Hux.Engine.Scenes;

namespace Hux.Game.Battle.Presentation.Effects;

/// <summary>Plays a template's particle systems and switches on its hidden parts when its animation says so.</summary>
public sealed class ParticlesAnimationTrigger : Component
{
    public SceneObject?[] particles = [];
    public readonly List<SceneObject> sceneObjectToEnable = [];

    /// <summary>Plays the particles at a place in the list; a place outside it, or an empty one, does nothing.</summary>
    public void PlayParticles(int index)
    {
        if (index < 0 || index >= particles.Length || particles[index]?.GetComponent<ParticleSystem>() is not { } system) return;
        system.Play();
    }

    public void EnableNewSceneObject()
    {
        if (sceneObjectToEnable.Count > 0) sceneObjectToEnable[0].SetActive(true);
    }
}
