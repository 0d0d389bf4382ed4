/*
 * Tests animator controllers, clips and curves by stepping a world frame by frame and reading the
 * state back. Most tests share the Rifleman controller, whose triggers move it between states and
 * whose clip events call methods on the Gun component of the same object. Gun counts those calls,
 * so the tests can tell an event that fired once from one that was missed or repeated.
 */
using Hux.Engine.Animation;
using Hux.Engine.Scenes;

namespace Hux.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    // A rifleman: idles, shoots on the trigger (the damage comes from the clip's event), dies for good.
    private static AnimatorController Rifleman() => new AnimatorController()
        .Bool("aiming").Float("AnimationSpeed", 1f).Trigger("shoot").Trigger("dead")
        .State("Idle", new AnimationClip("Idle", 1f, loop: true))
        .State("Shoot", new AnimationClip("Rifle_Shoot", 0.5f).On(0.2f, "ShootEvent"), speedParameter: "AnimationSpeed")
        .State("Dead", new AnimationClip("Die", 1f).On(0f, "Fallen"))
        .Transition("Idle", "Shoot", null, new Condition("shoot", ConditionMode.If))
        .Transition("Shoot", "Idle", exitTime: 1f)
        .Transition(null, "Dead", null, new Condition("dead", ConditionMode.If));

    /// <summary>
    /// A frame is 0.05 s here. The frame that takes the transition leaves the shot at time 0 and
    /// uses up the trigger; three more reach 0.15 s, and the fourth reaches the event at 0.2 s. Six
    /// further frames bring the clip to its 0.5 s end, where the exit time of 1, a whole clip
    /// length, lets the state go back to Idle.
    /// </summary>
    [Fact]
    public void A_trigger_plays_the_shot_whose_event_fires_once_at_its_time_and_the_state_returns_when_the_clip_ends()
    {
        using var test = new TestWorld(WorldOptions.Server(0.05f));
        var unit = new SceneObject("rifleman");
        var animator = unit.AddComponent<Animator>();
        animator.Controller = Rifleman();
        var gun = unit.AddComponent<Gun>();
        test.Frame();

        animator.SetTrigger("shoot");
        test.Frame();
        Assert.Equal("Shoot", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("shoot"));
        test.Frame(3);
        Assert.Equal(0, gun.Shots);
        test.Frame();
        Assert.Equal(1, gun.Shots);
        test.Frame(6);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(1, gun.Shots);
    }

    [Fact]
    public void A_speed_parameter_shortens_the_clip_and_an_any_state_transition_interrupts()
    {
        using var test = new TestWorld(WorldOptions.Server(0.05f));
        var unit = new SceneObject("rifleman");
        var animator = unit.AddComponent<Animator>();
        animator.Controller = Rifleman();
        var gun = unit.AddComponent<Gun>();
        // At double speed the two frames after the transition cover 2 * 0.05 * 2 = 0.2 s of clip,
        // just enough for the event; at normal speed they would cover only 0.1 s.
        animator.SetFloat("AnimationSpeed", 2f);
        animator.SetTrigger("shoot");
        test.Frame(3);
        Assert.Equal(1, gun.Shots);

        animator.SetTrigger("dead");
        test.Frame();
        Assert.Equal("Dead", animator.CurrentStateName);
        // The Fallen event sits at time 0, so it must fire in the very frame that enters Dead.
        Assert.Equal(1, gun.Falls);
    }

    [Fact]
    public void Parameters_are_listed_and_asked_for_and_a_wrong_name_only_warns()
    {
        using var test = new TestWorld();
        var animator = new SceneObject("ui").AddComponent<Animator>();
        animator.Controller = Rifleman();

        Assert.Equal(["aiming", "AnimationSpeed", "shoot", "dead"], animator.Parameters.Select(p => p.Name));
        Assert.True(animator.HasParameter("shoot", ParameterType.Trigger));
        Assert.False(animator.HasParameter("Selected"));
        // Setting an undeclared name neither throws nor creates the parameter, even when repeated,
        // so the read below still gives false.
        animator.SetBool("Selected", true);
        animator.SetBool("Selected", true);
        Assert.False(animator.GetBool("Selected"));
        Assert.Equal([1f, 0.5f, 1f], animator.Clips.Select(c => c.Length));
        // Clips go by their own names, not their states': the match is Rifle_Shoot.
        Assert.Single(animator.Clips, c => c.Name.Contains("Shoot"));
    }

    [Fact]
    public void Switching_the_object_off_and_on_starts_the_animation_over()
    {
        using var test = new TestWorld();
        var unit = new SceneObject("hud");
        var animator = unit.AddComponent<Animator>();
        animator.Controller = Rifleman();
        animator.SetBool("aiming", true);
        animator.Play("Dead");
        test.Frame(5);

        // No frame runs between switching back on and the checks, so the reset to the first state,
        // time 0 and default parameters must happen at once.
        unit.SetActive(false);
        unit.SetActive(true);

        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0f, animator.StateTime);
        Assert.False(animator.GetBool("aiming"));
    }

    [Fact]
    public void A_clip_drives_a_float_of_its_object_on_a_curve_that_may_overshoot()
    {
        using var test = new TestWorld();
        var chest = new SceneObject("chest");
        var lid = chest.AddComponent<Gun>();
        var overshoot = new Curve(new Keyframe(0, 0), new Keyframe(0.5f, 1.2f), new Keyframe(1, 1));
        var animator = chest.AddComponent<Animator>();
        animator.Controller = new AnimatorController().State("Open", new AnimationClip("Open", 1f).Drive(overshoot, (o, v) => o.GetComponent<Gun>()!.Lid = v));

        // At 30 frames a second, 15 frames land on the middle key, 1.2. Another 30 run past the
        // end of this clip, which doesn't loop, so the value rests on the last key, 1.
        test.Frame(15);
        Assert.True(lid.Lid > 1f);
        test.Frame(30);
        Assert.Equal(1f, lid.Lid, 4);
    }

    [Fact]
    public void Curves_pass_through_their_keys_and_hold_their_ends()
    {
        var curve = new Curve(new Keyframe(0, 0), new Keyframe(1, 2), new Keyframe(2, -1));
        // Times outside the keys take the nearest end's value: -5 gives 0 and 9 gives -1.
        Assert.Equal([0f, 2f, -1f, 0f, -1f], new[] { 0f, 1f, 2f, -5f, 9f }.Select(curve.Evaluate));
        Assert.Equal(0.5f, Curve.Linear(0, 0, 2, 1).Evaluate(1), 5);
    }

    /// <summary>
    /// The clip events find ShootEvent and Fallen by name, so renaming either method means changing
    /// the string in Rifleman too.
    /// </summary>
    private sealed class Gun : Component
    {
        public int Shots, Falls;
        public float Lid;

        public void ShootEvent() => Shots++;

        public void Fallen() => Falls++;
    }
}
