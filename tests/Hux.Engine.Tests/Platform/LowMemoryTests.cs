/*
 * Checks the low-memory event: when a measured load raises it, and that one failing handler does
 * not silence the rest. ObserveMemoryLoad compares a load with a threshold and remembers whether
 * handlers were already told, while RaiseLowMemory tells them directly. The order of the loads
 * therefore matters.
 */
namespace Hux.Engine.Tests.Platform;

public sealed class LowMemoryTests
{
    [Fact]
    public void Crossing_the_threshold_tells_each_handler_once_until_the_load_has_dropped_again()
    {
        using var test = new TestWorld();
        var platform = test.World.Platform;
        var told = 0;
        void Count() => told++;
        platform.LowMemory += Count;

        // The run 80, 95, 90 brings one call, 40 arms the event again, and 85 brings the second.
        long[] loads = [10, 79, 80, 95, 90, 40, 85];
        foreach (var load in loads) platform.ObserveMemoryLoad(load, threshold: 80);
        Assert.Equal(2, told);

        platform.ObserveMemoryLoad(50, threshold: 0);
        platform.ObserveMemoryLoad(50, threshold: 0);
        Assert.Equal(2, told);

        platform.LowMemory -= Count;
        platform.RaiseLowMemory();
        Assert.Equal(2, told);
    }

    [Fact]
    public void A_handler_that_throws_goes_to_the_log_and_the_others_still_run()
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource() });
        var later = false;
        // The failing handler is added first, so the second one runs only if the exception is
        // caught between them.
        world.Platform.LowMemory += () => throw new InvalidOperationException("cache gone");
        world.Platform.LowMemory += () => later = true;

        world.Platform.RaiseLowMemory();

        Assert.True(later);
        Assert.Equal(1, world.Log.ExceptionCount);
        Assert.Equal("cache gone", world.Log.LastException?.Message);
    }
}
