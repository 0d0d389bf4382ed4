/*
 * Forwards the draws to the wrapped generator, whose state alone decides the sequence; the order
 * in which threads get the lock decides who receives which number.
 */
namespace Hux.Backend.Wire;

/// <summary>A random source that requests running at once may draw from: each draw holds a lock on the one it wraps.</summary>
internal sealed class SharedRandom(Random inner) : Random
{
    /// <summary>
    /// Covers a single draw, not a run of them: another request's draw may fall between two of
    /// ours.
    /// </summary>
    private readonly Lock gate = new();

    public override int Next() { lock (gate) return inner.Next(); }

    public override int Next(int maxValue) { lock (gate) return inner.Next(maxValue); }

    public override int Next(int minValue, int maxValue) { lock (gate) return inner.Next(minValue, maxValue); }

    public override long NextInt64() { lock (gate) return inner.NextInt64(); }

    public override long NextInt64(long maxValue) { lock (gate) return inner.NextInt64(maxValue); }

    public override long NextInt64(long minValue, long maxValue) { lock (gate) return inner.NextInt64(minValue, maxValue); }

    public override double NextDouble() { lock (gate) return inner.NextDouble(); }

    public override float NextSingle() { lock (gate) return inner.NextSingle(); }

    public override void NextBytes(byte[] buffer) { lock (gate) inner.NextBytes(buffer); }

    public override void NextBytes(Span<byte> buffer) { lock (gate) inner.NextBytes(buffer); }

    /// <summary>
    /// Sample is protected and cannot be called on inner, so NextDouble stands in, with the same
    /// range: 0 up to but excluding 1.
    /// </summary>
    protected override double Sample() { lock (gate) return inner.NextDouble(); }
}
