using System.Security.Cryptography;

namespace Hux.Backend.Identity;

internal static class Ids
{
    private const string SupportLetters = "ABCDEFGHJKLMNPQRSTUVWXYZ";

    /// <summary>A player or card id: 24 lower-case hexadecimal characters.</summary>
    public static string New() => RandomNumberGenerator.GetHexString(24, lowercase: true);

    /// <summary>The code a player reads out to support; letters only, so that it can also end a default name.</summary>
    public static string Support() => RandomNumberGenerator.GetString(SupportLetters, 8);
}
