namespace Hux.Engine;

/// <summary>Steps a world with no window at its frame interval until it quits: the server roles run on it.</summary>
public static class HeadlessLoop
{
    public static void Run(World world, CancellationToken cancel = default)
    {
        // The interval is read each frame: a server may change its rate once its configuration is in.
        if (world.Clock is VirtualClockSource)
        {
            while (!world.QuitRequested && !cancel.IsCancellationRequested) world.Step(TimeSpan.FromSeconds(world.Time.FrameInterval));
            return;
        }
        var next = world.Clock.Elapsed;
        while (!world.QuitRequested && !cancel.IsCancellationRequested)
        {
            world.Step();
            var interval = TimeSpan.FromSeconds(world.Time.FrameInterval);
            next += interval;
            var wait = next - world.Clock.Elapsed;
            if (wait > TimeSpan.Zero) cancel.WaitHandle.WaitOne(wait);
            // After a long stall, start counting again rather than racing to catch up.
            else if (wait < -interval * 5) next = world.Clock.Elapsed;
        }
    }
}
