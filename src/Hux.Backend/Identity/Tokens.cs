using System.Security.Cryptography;
using System.Text;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Identity;

/// <summary>
/// Session tokens. Only their hashes are stored. Old tokens stay valid: the client's older request path
/// retries with the headers it first built, so a token it has since replaced may still arrive.
/// </summary>
internal static class Tokens
{
    public static string Issue(Session db, string playerId, DateTime now)
    {
        var token = RandomNumberGenerator.GetHexString(48, lowercase: true);
        db.AddToken(Hash(token), playerId, Dates.Text(now));
        return token;
    }

    /// <summary>The player whose id ends the path, if the token is one of theirs.</summary>
    public static string Prove(Session db, string token, string playerId)
    {
        var owner = Owner(db, token);
        return owner == playerId ? owner : throw new Refusal("the token does not belong to this player");
    }

    public static bool Holds(Session db, string token, string playerId) =>
        token.Length > 0 && db.PlayerByToken(Hash(token)) == playerId;

    public static string Owner(Session db, string token) =>
        token.Length > 0 && db.PlayerByToken(Hash(token)) is { } owner ? owner : throw new Refusal("unknown token");

    private static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}
