using System.Collections;
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Scenes;
using Hux.MasterServer.Samples;

namespace Hux.MasterServer.Tests.Utils;

public class UtilsTests
{
    [Fact]
    public void Colours_go_to_eight_digits_and_come_back_from_six()
    {
        Assert.Equal("FF0000FF", ZjHelper.ColorToHex(new Rgba32(255, 0, 0)));
        Assert.Equal(new Rgba32(255, 0, 0), ZjHelper.HexToColor("FF0000"));
        Assert.Equal(new Rgba32(1, 2, 3), ZjHelper.HexToColor("01020399"));
        Assert.ThrowsAny<Exception>(() => ZjHelper.HexToColor("FF00"));
    }

    private static IEnumerator FailsOnThirdStep()
    {
        yield return null;
        yield return null;
        throw new InvalidOperationException("third");
    }

    private static IEnumerator Answers()
    {
        yield return null;
        yield return "done";
        throw new InvalidOperationException("never reached");
    }

    private static int Run(IEnumerator routine)
    {
        var steps = 0;
        while (routine.MoveNext()) steps++;
        return steps;
    }

    [Fact]
    public void A_guarded_routine_keeps_the_error_and_ends_at_the_first_value_of_its_type()
    {
        var failing = new GuardedRoutine<string>();
        Assert.Equal(2, Run(failing.InternalRoutine(FailsOnThirdStep())));
        Assert.Equal("third", failing.Exception!.Message);
        Assert.Throws<InvalidOperationException>(() => failing.Value);

        var answering = new GuardedRoutine<string>();
        Assert.Equal(1, Run(answering.InternalRoutine(Answers())));
        Assert.Equal("done", answering.Value);
    }

    [Fact]
    public void A_pool_hands_out_the_template_first_then_copies_and_takes_objects_back()
    {
        using var world = new World();
        using var entered = world.Enter();
        var template = new SceneObject("Row").AddComponent<ZjAutoEnabler>();
        var pool = new GenericPool<ZjAutoEnabler>(template);

        Assert.Same(template, pool.GetResource());
        var copy = pool.GetResource();
        Assert.NotSame(template, copy);
        pool.Store(copy);
        Assert.Same(copy, pool.GetResource());
        Assert.False(copy.SceneObject.ActiveSelf);
    }
}
