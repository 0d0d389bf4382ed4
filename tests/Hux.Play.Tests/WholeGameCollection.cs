namespace Hux.Play.Tests;

/// <summary>
/// The tests that play a whole new player's road (the tutorial, its restarts, the campaign after it) step
/// many client worlds for minutes; they run by themselves, after the rest, so that no other test's battle
/// shares the machine's time with them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeGameCollection
{
    public const string Name = "Whole game";
}
