/*
 * Gives a test its own entered World, lets it step time by hand through Seconds and collects the
 * errors logged meanwhile.
 */
using Hux.Engine;

namespace Hux.Foundation.Tests;

/// <summary>A world on a virtual clock, entered for the test's lifetime.</summary>
internal sealed class TestWorld : IDisposable
{
    public readonly World World = new(new WorldOptions { Clock = new VirtualClockSource() });
    private readonly World.Scope scope;
    private readonly List<string> errors = [];

    public TestWorld()
    {
        scope = World.Enter();
        World.Log.MessageLogged += (text, _, type) => { if (type == LogType.Error) errors.Add(text); };
    }

    public IReadOnlyList<string> Errors => errors;

    public void Seconds(double seconds) => World.StepSeconds(seconds);

    public void Dispose()
    {
        // The scope goes first, so the world is no longer entered when it is disposed.
        scope.Dispose();
        World.Dispose();
    }
}
