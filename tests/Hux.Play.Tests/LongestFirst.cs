using Xunit.Abstractions;

[assembly: TestCollectionOrderer("Hux.Play.Tests.LongestFirst", "Hux.Play.Tests")]

namespace Hux.Play.Tests;

/// <summary>
/// Starts the long lines first, longest first, and lets the short collections fill in beside them on the
/// remaining threads (xunit.runner.json caps how many run at once), so that no long line starts late and
/// ends alone. The lines of whole games and spawned programs come first, then the longest classes of their
/// own collection, then the rest by name.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    static readonly string[] Lines =
    [
        RealTime.Name, RealTime.Kills, WholeGameCollection.RestartsLate, WholeGameCollection.RestartsEarly,
        .. WholeGameCollection.FailingBackend, WholeGameCollection.Name,
    ];

    // Classes in a collection of their own, named as the runner names such a collection ("… for Namespace.Class").
    static readonly string[] LongClasses = [nameof(ReachedTests), nameof(BotBattleTests), nameof(BattleRoundsTests), nameof(MonkeyTests)];

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> collections)
    {
        return collections.OrderBy(Rank).ThenBy(c => c.DisplayName, StringComparer.Ordinal);
    }

    static int Rank(ITestCollection collection)
    {
        var line = Array.IndexOf(Lines, collection.DisplayName);
        if (line >= 0) return line;
        var longClass = Array.FindIndex(LongClasses, name => collection.DisplayName.EndsWith("." + name, StringComparison.Ordinal));
        return longClass >= 0 ? Lines.Length + longClass : Lines.Length + LongClasses.Length;
    }
}
