namespace Hux.Play.Tests;

/// <summary>
/// Stories that run spawned programs against the real clock run alone, after the others: their time-outs
/// mean what they say only when the bot battles beside them are not taking the machine.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealTime
{
    public const string Name = "real time";
}
