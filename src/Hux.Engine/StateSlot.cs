namespace Hux.Engine;

/// <summary>
/// Numbers the state classes that worlds keep, so that <see cref="World.Get{T}"/> is an array index. The
/// counter is the one mutable static of the engine: it only hands out numbers and holds no game state.
/// </summary>
internal static class StateSlots
{
    private static int next = -1;

    public static int Next() => Interlocked.Increment(ref next);
}

internal static class StateSlot<T>
{
    public static readonly int Id = StateSlots.Next();
}
