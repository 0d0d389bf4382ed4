namespace Hux.Play.Tests;

/// <summary>
/// The tests that play a whole new player's road (the tutorial, its restarts, the campaign after it) step a
/// client world for minutes each. Each test has a backend and a client of its own, so the long ones are dealt
/// into lines of a few minutes each that run side by side; they start first (<see cref="LongestFirst"/>) and
/// the short collections fill in beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WholeGameCollection
{
    public const string Name = "Whole game";

    /// <summary>Quitting at every step of the tutorial's first lessons.</summary>
    public const string RestartsEarly = "Whole game: restarts in the first lessons";

    /// <summary>Quitting at every step of the tutorial's later lessons.</summary>
    public const string RestartsLate = "Whole game: restarts in the later lessons";

    /// <summary>The tutorial over a backend that fails each lesson's request once: its cases dealt into three lines.</summary>
    public static readonly string[] FailingBackend =
        ["Whole game over a failing backend 1", "Whole game over a failing backend 2", "Whole game over a failing backend 3"];
}

[CollectionDefinition(WholeGameCollection.RestartsEarly)]
public sealed class RestartsEarlyCollection;

[CollectionDefinition(WholeGameCollection.RestartsLate)]
public sealed class RestartsLateCollection;

[CollectionDefinition("Whole game over a failing backend 1")]
public sealed class FailingBackendCollection1;

[CollectionDefinition("Whole game over a failing backend 2")]
public sealed class FailingBackendCollection2;

[CollectionDefinition("Whole game over a failing backend 3")]
public sealed class FailingBackendCollection3;
