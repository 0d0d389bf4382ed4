using Xunit.Abstractions;

[assembly: TestCollectionOrderer("Hux.Play.Tests.LongestFirst", "Hux.Play.Tests")]

namespace Hux.Play.Tests;

/// <summary>
/// Starts the whole game's two long lines first and lets the short collections fill in beside them on the
/// remaining threads (xunit.runner.json caps how many run at once). The real-time line comes last: by then
/// the other test assemblies, whose masters and spawners hand out battle ports from the same first port,
/// have mostly ended, so no spawned battle server of theirs sits on a port that one of these was given.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    static readonly string[] First = [WholeGameCollection.Name, WholeGameCollection.FailingBackend];

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> collections)
    {
        return collections
            .OrderBy(c => Array.IndexOf(First, c.DisplayName) is var i and >= 0 ? i : c.DisplayName == RealTime.Name ? First.Length + 1 : First.Length)
            .ThenBy(c => c.DisplayName, StringComparer.Ordinal);
    }
}
