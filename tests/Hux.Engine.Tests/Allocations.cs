namespace Hux.Engine.Tests;

/// <summary>What steady work allocates on the calling thread.</summary>
internal static class Allocations
{
    /// <summary>
    /// The least number of bytes any of a few runs of <paramref name="work"/> allocated. The runtime may
    /// allocate on this thread while it swaps in recompiled code, which on a loaded machine can fall inside
    /// one run; work that allocates does so in every run.
    /// </summary>
    public static long Least(Action work, int runs = 3)
    {
        var least = long.MaxValue;
        for (var run = 0; run < runs && least > 0; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
