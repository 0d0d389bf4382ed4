namespace Hux.Play.Tests;

/// <summary>
/// The tests that play a whole new player's road (the tutorial, its restarts, the campaign after it) step
/// many client worlds for minutes, one after another. They are the longest lines of this assembly, so they
/// start first (<see cref="LongestFirst"/>) and the short collections fill in beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WholeGameCollection
{
    public const string Name = "Whole game";

    /// <summary>The tutorial over a backend that fails each lesson's request once: a line of its own, as long as the rest.</summary>
    public const string FailingBackend = "Whole game over a failing backend";
}

[CollectionDefinition(WholeGameCollection.FailingBackend)]
public sealed class FailingBackendCollection;
