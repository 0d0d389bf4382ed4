namespace Hux.Play.Tests;

/// <summary>
/// Stories that run spawned programs against the real clock (kills, battle servers, the master) run one
/// after another, never two at once: each spawns several processes, and their time-outs mean what they say
/// only when no other spawned battle takes the machine's time. They start after the short collections (<see cref="LongestFirst"/>).
/// </summary>
[CollectionDefinition(Name)]
public sealed class RealTime
{
    public const string Name = "real time";
}
