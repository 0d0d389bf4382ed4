using Hux.Engine;

namespace Hux.Testing;

/// <summary>Running a piece of a test inside one program's world, as its own frame would.</summary>
public static class WorldScopes
{
    public static void Run(this World world, Action action)
    {
        using (world.Enter()) action();
    }

    public static T Run<T>(this World world, Func<T> read)
    {
        using (world.Enter()) return read();
    }
}
