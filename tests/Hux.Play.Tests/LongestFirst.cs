using Xunit.Abstractions;

[assembly: TestCollectionOrderer("Hux.Play.Tests.LongestFirst", "Hux.Play.Tests")]

namespace Hux.Play.Tests;

/// <summary>
/// Starts the long lines of this assembly first, so that the short collections fill in beside them
/// on the remaining threads (xunit.runner.json caps how many run at once) rather than holding them back
/// until the end.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    static readonly string[] Long = [RealTime.Name, WholeGameCollection.Name, WholeGameCollection.FailingBackend];

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> collections)
    {
        return collections
            .OrderBy(c => Array.IndexOf(Long, c.DisplayName) is var i and >= 0 ? i : Long.Length)
            .ThenBy(c => c.DisplayName, StringComparer.Ordinal);
    }
}
