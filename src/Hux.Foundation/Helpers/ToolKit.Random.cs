using Hux.Engine;

namespace Hux.Foundation.Helpers;

// Normally distributed numbers, for spreads that cluster around a value.
public static partial class ToolKit
{
    /// <summary>A normally distributed number from the world's random generator.</summary>
    public static float GaussianRandom(float mu = 0, float sigma = 1)
    {
        var random = World.Current.Random;
        return GaussianRandom(() => random.Value, mu, sigma);
    }

    // The largest float below 1: a draw of 1 becomes the smallest step above 0 rather than 0 itself.
    private const float LastBelowOne = 1f - 1f / (1 << 24);

    /// <summary>
    /// A normally distributed number by the Box-Muller transform from two uniform draws in [0, 1], both
    /// ends included as the world's generator gives them. The first is turned into (0, 1]: a zero there
    /// would give an infinite result.
    /// </summary>
    public static float GaussianRandom(Func<float> uniform, float mu = 0, float sigma = 1)
    {
        var u1 = 1f - uniform() * LastBelowOne;
        var u2 = uniform();
        return MathF.Sqrt(-2f * MathF.Log(u1)) * MathF.Sin(6.2831855f * u2) * sigma + mu;
    }
}
