using System.Numerics;
using Hux.Engine.Animation;
using Hux.Engine.Scenes;
using Hux.Engine.UI;

namespace Hux.Game.UI.Kit;

/// <summary>Pops its object open each time it is shown: up from a little smaller, overshooting a touch, fading in.</summary>
public sealed class PopIn : Component
{
    public const float Seconds = 0.28f, StartScale = 0.82f;

    protected override void OnEnable()
    {
        var group = SceneObject.GetComponent<CanvasGroup>();
        World.Tweens.Kill(this);
        Transform.LocalScale = new Vector3(StartScale, StartScale, 1);
        World.Tweens.To(StartScale, 1f, Seconds, s => Transform.LocalScale = new Vector3(s, s, 1)).SetEase(Ease.OutBack).SetUnscaled().SetTarget(this);
        if (group is null) return;
        group.Alpha = 0;
        World.Tweens.To(0f, 1f, Seconds * 0.6f, a => group.Alpha = a).SetEase(Ease.OutQuad).SetUnscaled().SetTarget(this);
    }
}
