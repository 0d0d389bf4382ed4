using Hux.Engine.Animation;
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

/// <summary>An animation that stops itself: its event switches off its own animator.</summary>
public sealed class AnimationEvent : Component
{
    public void PrintEvent()
    {
        if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
    }
}

/// <summary>The intro's own hook: its animation takes a part of the intro away when it is done with it.</summary>
public sealed class PreBattleAnimRemoveTrigger : Component
{
    public void DisableSceneObject() => SceneObject.SetActive(false);
}

/// <summary>A stars animation's sound hook; the stars make no sound of their own.</summary>
public sealed class StarSoundPlayer : Component
{
    public void PlayStarSoundTrigger(int index) { }
}
