/*
 * Checks that adding a haptic component to a bare object also gives it an EventTrigger and hooks
 * the two together. Recording notes each call with its haptics type and then runs the base method,
 * so the order of calls can be compared while the real code still runs.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Events;
using Hux.Game.Services.Haptics;

namespace Hux.Game.Tests.Services.Haptics;

public sealed class HapticFeedbackTests
{
    sealed class Recording : EventTriggerHapticFeedback
    {
        public readonly List<string> Calls = [];

        public override void PrepareHaptic()
        {
            Calls.Add("prepare " + hapticsType);
            base.PrepareHaptic();
        }

        public override void TriggerHaptic()
        {
            Calls.Add("trigger " + hapticsType);
            base.TriggerHaptic();
        }
    }

    [Fact]
    public void An_object_gets_an_event_trigger_and_a_press_prepares_then_plays_the_feedback()
    {
        using var world = new World(new WorldOptions { ThrowExceptions = true });
        using var scope = world.Enter();
        var button = new SceneObject("Button");
        var feedback = button.AddComponent<Recording>();
        var trigger = button.GetComponent<EventTrigger>();
        Assert.NotNull(trigger);
        Assert.Equal(["prepare Impact"], feedback.Calls);

        // Releasing the pointer adds no call. Only the press does, preparing again and then
        // triggering, which makes three entries with the one from creation.
        trigger.OnPointerUp(new PointerEventData());
        trigger.OnPointerDown(new PointerEventData());
        Assert.Equal(["prepare Impact", "prepare Impact", "trigger Impact"], feedback.Calls);
        JqHaptics.Initialize();
        Assert.False(JqHaptics.IsInitialized);
    }
}
