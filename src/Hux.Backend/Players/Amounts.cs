namespace Hux.Backend.Players;

/// <summary>The client holds every count in a 32-bit float, which is exact only below 2^24; no balance grows past that.</summary>
internal static class Amounts
{
    public const long Max = 16_777_215;

    public static long Add(long balance, long amount) => Math.Clamp(balance + amount, 0, Max);
}
