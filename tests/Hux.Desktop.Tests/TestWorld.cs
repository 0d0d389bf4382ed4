using Hux.Engine;

namespace Hux.Desktop.Tests;

/// <summary>A client world on a virtual clock, entered for the test's length.</summary>
internal sealed class TestWorld : IDisposable
{
    private readonly World.Scope scope;

    public TestWorld()
    {
        World = new World(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 1 });
        scope = World.Enter();
    }

    public World World { get; }

    public void Seconds(double seconds) => World.StepSeconds(seconds);

    public void Dispose()
    {
        scope.Dispose();
        World.Dispose();
    }
}
