namespace Hux.Play.Tests;

/// <summary>
/// Stories that run spawned battle servers and the master against the real clock run one after another,
/// never two at once: each spawns several processes, and their time-outs mean what they say only when no
/// other spawned battle takes the machine's time. Each rig's spawner hands out ports of its own range
/// (<see cref="Hux.Testing.BattlePorts"/>), so the line starts first, beside the rest (<see cref="LongestFirst"/>).
/// </summary>
[CollectionDefinition(Name)]
public sealed class RealTime
{
    public const string Name = "real time";

    // The game and its backend process killed and started again, in three lines beside the battle servers'
    // line: they spawn no battle server, and their waits are on the programs' own answers.

    /// <summary>Kills in battles and at moments of play.</summary>
    public const string KillsInPlay = "real time: kills in play";

    /// <summary>Kills in the tutorial and in the store's purchases.</summary>
    public const string KillsInTheTutorialAndStore = "real time: kills in the tutorial and the store";

    /// <summary>Kills in claims, company changes and the shop's purchases.</summary>
    public const string KillsInTheMenus = "real time: kills in the menus";
}

[CollectionDefinition(RealTime.KillsInPlay)]
public sealed class KillsInPlayCollection;

[CollectionDefinition(RealTime.KillsInTheTutorialAndStore)]
public sealed class KillsInTheTutorialAndStoreCollection;

[CollectionDefinition(RealTime.KillsInTheMenus)]
public sealed class KillsInTheMenusCollection;
