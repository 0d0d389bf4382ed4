namespace Hux.Engine.Tests;

/// <summary>
/// A world on a virtual clock that throws any exception a hook or routine raises. It is entered on the
/// test's thread, except for a test that awaits: the current world belongs to a thread, and an await may
/// carry on on another one.
/// </summary>
internal sealed class TestWorld : IDisposable
{
    private readonly World.Scope? scope;

    public TestWorld(WorldOptions? options = null, bool enter = true)
    {
        Clock = new VirtualClockSource();
        World = new World((options ?? new WorldOptions()) with { Clock = Clock, ThrowExceptions = true, Seed = 1 });
        if (enter) scope = World.Enter();
    }

    public World World { get; }

    public VirtualClockSource Clock { get; }

    /// <summary>One client frame (1/30 s).</summary>
    public void Frame(int count = 1) => World.StepFrames(count);

    public void Dispose()
    {
        scope?.Dispose();
        World.Dispose();
    }
}
