using Hux.Engine;

namespace Hux.Engine.Tests;

/// <summary>A world on a virtual clock, entered on the test's thread, that throws any exception a hook or routine raises.</summary>
internal sealed class TestWorld : IDisposable
{
    private readonly World.Scope scope;

    public TestWorld(WorldOptions? options = null)
    {
        Clock = new VirtualClockSource();
        World = new World((options ?? new WorldOptions()) with { Clock = Clock, ThrowExceptions = true, Seed = 1 });
        scope = World.Enter();
    }

    public World World { get; }

    public VirtualClockSource Clock { get; }

    /// <summary>One client frame (1/30 s).</summary>
    public void Frame(int count = 1) => World.StepFrames(count);

    public void Dispose()
    {
        scope.Dispose();
        World.Dispose();
    }
}
