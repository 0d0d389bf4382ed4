/*
 * Checks the Try setters for animator parameters, which report by their result whether a parameter
 * of that name and kind exists, and the path length helper. Missing animators and missing or empty
 * paths are expected to give an answer and not an exception.
 */
using Hux.Engine.Animation;
using Hux.Engine.Navigation;
using Hux.Engine.Scenes;
using Hux.Foundation.Helpers;

namespace Hux.Foundation.Tests.Helpers;

public class AnimatorExtensionTests
{
    [Fact]
    public void Parameters_are_set_only_when_the_name_has_that_kind()
    {
        using var test = new TestWorld();
        var animator = new SceneObject("model").AddComponent<Animator>();
        animator.Controller = new AnimatorController().Trigger("Fire").Bool("Walk").Int("Pose").Float("Aim");

        // Fire exists but is a trigger, so the bool setter must refuse it and leave the trigger
        // unset.
        Assert.False(animator.TrySetBool("Fire", true));
        Assert.False(animator.IsTriggerSet("Fire"));
        Assert.True(animator.TrySetTrigger("Fire"));
        Assert.True(animator.IsTriggerSet("Fire"));
        Assert.True(animator.TrySetBool("Walk", true));
        Assert.True(animator.TrySetInt("Pose", 3));
        Assert.Equal(3, animator.GetInteger("Pose"));
        Assert.False(animator.TrySetFloat("Pose", 1.5f));
        Assert.True(animator.ContainsParam("Aim"));
        Assert.False(animator.ContainsParam("Reload"));
    }

    [Fact]
    public void A_missing_animator_or_path_is_handled()
    {
        Animator? none = null;
        // A call on a null reference works because extension methods are static.
        Assert.False(none.TrySetTrigger("Fire"));
        Assert.False(none.ContainsParam("Fire"));
        Assert.Equal(float.PositiveInfinity, ToolKit.GetPathLength(null));
        // An empty path has infinite length, so it compares as longer than any finite path.
        Assert.Equal(float.PositiveInfinity, ToolKit.GetPathLength(new NavPath()));
    }
}
