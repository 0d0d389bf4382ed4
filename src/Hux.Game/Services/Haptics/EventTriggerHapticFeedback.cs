/*
 * Ties one pointer event on an object to one haptic request. On creation it subscribes OnEvent to
 * the object's EventTrigger; each event then prepares and plays the feedback that hapticsType
 * selects, through JqHaptics. Only the style field matching that kind is read.
 */
using Hux.Engine.Scenes;
using Hux.Engine.UI.Events;
using static Hux.Game.Services.Haptics.JqHaptics;

namespace Hux.Game.Services.Haptics;

/// <summary>Gives feedback of a chosen kind when a chosen pointer event reaches its object.</summary>
public class EventTriggerHapticFeedback : Component
{
    public EventTrigger? _eventTrigger;
    public HapticsType hapticsType = HapticsType.Impact;
    public ImpactStyle impactStyle = ImpactStyle.Light;
    public NotificationType notificationType = NotificationType.Success;
    public VibrateStyle vibrateStyle = VibrateStyle.Weak;
    /// <summary>
    /// Read once, in OnCreate: a later change does not move the subscription, whereas the kind and
    /// styles are read afresh at each event.
    /// </summary>
    public TriggerType triggerType = TriggerType.PointerDown;

    protected override void OnCreate()
    {
        _eventTrigger = GetComponent<EventTrigger>() ?? SceneObject.AddComponent<EventTrigger>();
        _eventTrigger.Add(triggerType, OnEvent);
        PrepareHaptic();
    }

    public void OnEvent(PointerEventData data)
    {
        PrepareHaptic();
        TriggerHaptic();
    }

    public virtual void PrepareHaptic()
    {
        // Vibrate has no preparation call, so it falls through here and acts only in
        // TriggerHaptic.
        switch (hapticsType)
        {
            case HapticsType.Notification: NotificationPrepare(); break;
            case HapticsType.Impact: ImpactPrepare(impactStyle); break;
            case HapticsType.Selection: SelectionPrepare(); break;
        }
    }

    public virtual void TriggerHaptic()
    {
        switch (hapticsType)
        {
            case HapticsType.Notification: Notification(notificationType); break;
            case HapticsType.Impact: Impact(impactStyle); break;
            case HapticsType.Selection: SelectionChanged(); break;
            case HapticsType.Vibrate: Vibrate(vibrateStyle); break;
        }
    }
}
