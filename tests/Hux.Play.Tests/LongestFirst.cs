using Xunit.Abstractions;

[assembly: TestCollectionOrderer("Hux.Play.Tests.LongestFirst", "Hux.Play.Tests")]

namespace Hux.Play.Tests;

/// <summary>
/// Starts the long collections first, longest first, and lets the short ones fill in beside them on the
/// remaining threads (xunit.runner.json caps how many run at once), so that no long one starts late and ends
/// alone. The order is that of their times in two whole runs on a busy machine; the rest follow by name.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    // A class in a collection of its own is named as the runner names such a collection ("… for Namespace.Class").
    static readonly string[] Longest =
    [
        nameof(ReachedTests), WholeGameCollection.FailingBackend[2], WholeGameCollection.RestartsLate, RealTime.KillsInTheMenus,
        RealTime.Name, WholeGameCollection.RestartsEarly, RealTime.KillsInTheTutorialAndStore, WholeGameCollection.Name,
        WholeGameCollection.FailingBackend[1], WholeGameCollection.FailingBackend[0], RealTime.KillsInPlay, nameof(BotBattleTests),
        nameof(MonkeyTests), nameof(BattleRoundsTests), nameof(TasksTests), nameof(MonkeyFindsTests),
    ];

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> collections)
    {
        return collections.OrderBy(Rank).ThenBy(c => c.DisplayName, StringComparer.Ordinal);
    }

    static int Rank(ITestCollection collection)
    {
        var name = collection.DisplayName;
        var rank = Array.FindIndex(Longest, one => name == one || name.EndsWith("." + one, StringComparison.Ordinal));
        return rank >= 0 ? rank : Longest.Length;
    }
}
