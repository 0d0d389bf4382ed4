using System.Numerics;
using Hux.Engine.Animation;
using Hux.Engine.Scenes;

namespace Hux.Game.UI.Shell.Gadgets;

/// <summary>Motions the menus share.</summary>
public static class GUIAnimation
{
    public const float ArrowDelay = 0.2f, ArrowSeconds = 0.5f, ArrowRise = 6;

    /// <summary>
    /// The bob of an "upgrade ready" arrow: up and down for as long as it stands, restarted from
    /// <paramref name="startPosition"/> when called again.
    /// </summary>
    public static void PlayProgressBarArrowAnimation(SceneObject arrow, Vector3 startPosition)
    {
        var transform = arrow.Transform;
        var tweens = arrow.World.Tweens;
        tweens.Kill(transform);
        transform.LocalPosition = startPosition;
        tweens.To(startPosition.Y, startPosition.Y + ArrowRise, ArrowSeconds,
                y => transform.LocalPosition = transform.LocalPosition with { Y = y })
            .SetDelay(ArrowDelay).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo).SetTarget(transform);
    }
}
