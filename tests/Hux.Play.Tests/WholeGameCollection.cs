namespace Hux.Play.Tests;

/// <summary>
/// The tests that play a whole new player's road (the tutorial, its restarts, the campaign after it) step
/// many client worlds for minutes, one after another. Together they are the longest line of this assembly,
/// so it starts first (<see cref="LongestFirst"/>) and the other collections share the remaining threads.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WholeGameCollection
{
    public const string Name = "Whole game";
}
