using Hux.Engine.Animation;
using Hux.Engine.Scenes;

namespace Hux.Game.Battle.Presentation.Effects;

/// <summary>An animation that stops itself: its event switches off its own animator.</summary>
public sealed class AnimationEvent : Component
{
    public void PrintEvent()
    {
        if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
    }
}
