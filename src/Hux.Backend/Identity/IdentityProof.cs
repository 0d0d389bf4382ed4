using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Hux.Backend.Wire;

namespace Hux.Backend.Identity;

/// <summary>
/// What a sign-in service hands its user to show the backend who he is there: the provider, the user's id at it
/// and the moment the proof lapses, signed with the server key, so that a client can read it but never make one.
/// The backend links or signs in a social account only with such a proof of that very account; the hashed id
/// the login headers carry is public enough to be worked out by anyone who knows the id.
/// </summary>
internal static class IdentityProof
{
    /// <summary>Long enough for a boot's sign-in and the link after it; a client asks for a fresh proof every start.</summary>
    public static readonly TimeSpan Life = TimeSpan.FromHours(1);

    /// <summary>The proof of <paramref name="userId"/> at <paramref name="provider"/>; none when the backend has no key to sign with.</summary>
    public static string? Issue(BackendServices services, string provider, string userId)
    {
        if (services.Options.ServerKey.Length == 0) return null;
        var body = provider + "." + userId + "." + Dates.Unix(services.Now + Life);
        return body + "." + Signature(services, body);
    }

    /// <summary>The user id a proof of <paramref name="provider"/> vouches for, while it has not lapsed; none for anything else.</summary>
    public static string? Verify(BackendServices services, string provider, string proof)
    {
        if (services.Options.ServerKey.Length == 0) return null;
        var parts = proof.Split('.');
        if (parts.Length != 4 || parts[0] != provider || parts[1].Length == 0) return null;
        var body = string.Join('.', parts[..3]);
        var expected = Encoding.ASCII.GetBytes(Signature(services, body));
        if (!CryptographicOperations.FixedTimeEquals(expected, Encoding.ASCII.GetBytes(parts[3]))) return null;
        if (!long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var expires)
            || DateTime.UnixEpoch.AddSeconds(Math.Min(expires, 253_402_300_799)) <= services.Now) return null;
        return parts[1];
    }

    /// <summary>
    /// The hashed account id a client sends for a user of a provider: MD5 of the id and the provider's suffix. The
    /// account service's id is hashed as its reply writes it, in quotes, since the client hashes that text.
    /// </summary>
    public static string AccountHash(BackendOptions options, string provider, string userId) => provider switch
    {
        "FACEBOOK" => Hash(userId + options.FacebookHashSuffix),
        "GOOGLE" => Hash(userId + options.GoogleHashSuffix),
        "GOOGLE_PLAY_GAMES" => Hash(userId + options.PlayGamesHashSuffix),
        "MARROWLINK" => Hash("\"" + userId + "\"" + options.MarrowlinkHashSuffix),
        _ => "",
    };

    static string Hash(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    static string Signature(BackendServices services, string body) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(services.Options.ServerKey), Encoding.UTF8.GetBytes(body)));
}
