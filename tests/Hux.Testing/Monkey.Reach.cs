using System.Collections.Immutable;

namespace Hux.Testing;

public sealed partial class Monkey
{
    /// <summary>Steps, over all seeds, after which the monkey must have been everywhere below.</summary>
    public const int StepsToReachEverything = 160_000;

    /// <summary>Every window a player finds by tapping, from the tutorial's first battle on.</summary>
    public static ImmutableArray<string> ReachableScreens { get; } = [];

    /// <summary>Every route behind a player's own actions on those windows.</summary>
    public static ImmutableArray<string> ReachableRoutes { get; } = [];
}
