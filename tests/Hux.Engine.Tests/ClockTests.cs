/*
 * Checks how a world turns elapsed time into frames, physics steps and clock readings. Tests
 * advance a TestWorld by whole frames or by one long step, then read World.Time or a StepCounter
 * registered for the physics phase.
 */
namespace Hux.Engine.Tests;

public sealed class ClockTests
{
    [Fact]
    public void A_client_second_is_thirty_frames_and_fifty_physics_steps()
    {
        using var test = new TestWorld();
        var counter = new StepCounter();
        test.World.AddSystem(FramePhase.PhysicsStep, counter);
        test.Frame(30);

        // Thirty frames cover one second, so 50 steps mean 0.02 s each: some frames run two steps
        // and others one.
        Assert.Equal(50, counter.Steps);
        Assert.Equal(30, test.World.Time.FrameCount);
        Assert.Equal(1f, test.World.Time.Time, 4);
        Assert.Equal(1f, test.World.Time.FixedTime, 4);
    }

    [Fact]
    public void A_server_runs_exactly_one_physics_step_per_tick()
    {
        using var test = new TestWorld(WorldOptions.Server(0.05f));
        var counter = new StepCounter();
        test.World.AddSystem(FramePhase.PhysicsStep, counter);
        test.Frame(2000);
        // A long run shows up rounding drift: over 100 s of ticks, one skipped or doubled step
        // would break the exact count.
        Assert.Equal(2000, counter.Steps);
        Assert.Equal(0.05f, counter.Delta);
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_and_physics_but_not_unscaled_or_real_time()
    {
        using var test = new TestWorld();
        var counter = new StepCounter();
        test.World.AddSystem(FramePhase.PhysicsStep, counter);
        var time = test.World.Time;
        time.TimeScale = 0;
        test.Frame(30);

        Assert.Equal(0, counter.Steps);
        Assert.Equal(0f, time.Time);
        Assert.Equal(0f, time.DeltaTime);
        Assert.Equal(1f, time.UnscaledTime, 4);
        Assert.Equal(1f, time.RealTimeSinceStartup, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => time.TimeScale = -1);
    }

    [Fact]
    public void A_long_stall_counts_as_a_third_of_a_second_but_real_time_sees_all_of_it()
    {
        using var test = new TestWorld();
        test.World.Step(TimeSpan.FromSeconds(5));
        // The cap applies to the frame's delta only, so a pause cannot make game time leap by five
        // seconds.
        Assert.Equal(Clock.MaximumDeltaTime, test.World.Time.DeltaTime);
        Assert.Equal(5f, test.World.Time.RealTimeSinceStartup, 4);
    }

    [Fact]
    public void Utc_now_comes_from_the_clock_source()
    {
        using var test = new TestWorld();
        var before = test.World.Time.UtcNow;
        test.World.Step(TimeSpan.FromMinutes(2));
        Assert.Equal(TimeSpan.FromMinutes(2), test.World.Time.UtcNow - before);
    }

    private sealed class StepCounter : IFrameSystem
    {
        public int Steps;
        public float Delta;

        public void Run(World world)
        {
            Steps++;
            // Read during the step, where DeltaTime is the physics step's length; only the latest
            // value is kept.
            Delta = world.Time.DeltaTime;
        }
    }
}
