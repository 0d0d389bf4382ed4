using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;

namespace Hux.Game.UI.Shell.Gadgets;

/// <summary>A band of light that sweeps across a picture, again and again, while it plays.</summary>
public sealed class ShineEffect : Component
{
    /// <summary>One sweep takes this long, the pause before the next included.</summary>
    public const float SweepSeconds = 2.8f;

    public Image? Target;

    public bool IsPlaying { get; private set; }

    public void Play() => IsPlaying = true;

    public void Stop()
    {
        IsPlaying = false;
        if (Target is not null) Target.Shine = -1;
    }

    protected override void OnDisable()
    {
        if (Target is not null) Target.Shine = -1;
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying || Target is null) return;
        // The band starts left of the picture and leaves it on the right, then waits out the rest of the sweep.
        Target.Shine = World.Time.UnscaledTime % SweepSeconds / SweepSeconds * 1.4f - 0.2f;
    }

    /// <summary>A shine for the picture on this object, not yet playing.</summary>
    public static ShineEffect On(Image target)
    {
        var shine = target.SceneObject.GetComponent<ShineEffect>() ?? target.SceneObject.AddComponent<ShineEffect>();
        shine.Target = target;
        return shine;
    }
}
