namespace Hux.Game.Content.Models.Scenery;

/// <summary>
/// A fixed sequence of numbers from a seed, for laying out scenery: the same map is dressed the same on
/// every machine and in every battle, which the world's generator, shared with the game, would not do.
/// </summary>
public sealed class SceneryDice(int seed)
{
    uint state = (uint)seed * 2654435761u + 0x9E3779B9u;

    /// <summary>A number in [0, 1).</summary>
    public float NextSingle()
    {
        // xorshift32: plenty for placing trees.
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 16777216f;
    }

    /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="max"/>.</summary>
    public int Next(int min, int max) => min + (int)(NextSingle() * (max - min));

    public int Next(int max) => Next(0, max);
}
