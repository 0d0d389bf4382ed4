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

    /// <summary>
    /// The game and its backend process killed and started again: a line of its own beside the battle
    /// servers' line, since it spawns no battle server and its waits are on the programs' own answers.
    /// </summary>
    public const string Kills = "real time: kills";
}

[CollectionDefinition(RealTime.Kills)]
public sealed class KillsCollection;
