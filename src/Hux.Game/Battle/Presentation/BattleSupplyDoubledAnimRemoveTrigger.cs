using System.Numerics;
using Hux.Engine.Animation;
using Hux.Engine.Scenes;

namespace Hux.Game.Battle.Presentation;

/// <summary>
/// The banner's play: it swings in when shown, holds long enough to be read, and at its end tells the
/// announcer (or the ranked banner, which it then takes down) the message is done, so that the next one
/// can follow.
/// </summary>
public sealed class BattleSupplyDoubledAnimRemoveTrigger : Component
{
    public const float Seconds = 2.4f, InSeconds = 0.25f;

    public BattleEventAnnouncer? eventActivator;

    public BattleEventAnimActivator? rankedActivator;

    float shownFor;

    protected override void OnEnable()
    {
        shownFor = 0;
        World.Tweens.Kill(this);
        Transform.LocalScale = new Vector3(1, 0.2f, 1);
        World.Tweens.To(0.2f, 1f, InSeconds, s => Transform.LocalScale = new Vector3(1, s, 1)).SetEase(Ease.OutBack).SetTarget(this);
    }

    protected override void OnUpdate()
    {
        shownFor += World.Time.DeltaTime;
        if (shownFor >= Seconds) ConsumeEvent();
    }

    /// <summary>The end of the banner's play.</summary>
    public void ConsumeEvent()
    {
        if (eventActivator is not null)
        {
            eventActivator.ConsumeBattleEvent();
            return;
        }
        rankedActivator?.ConsumeBattleEvent();
        SceneObject.SetActive(false);
    }
}
