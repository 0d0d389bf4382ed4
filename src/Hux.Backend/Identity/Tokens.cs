using System.Security.Cryptography;
using System.Text;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Identity;

/// <summary>
/// Session tokens. Only their hashes are stored. A token lapses once it has not been presented for
/// <see cref="BackendOptions.TokenIdleLimit"/>, and a renewed one once <see cref="BackendOptions.TokenGrace"/>
/// has passed since its successor was issued: the client's older request path retries with the headers it
/// first built, so the replaced token may still arrive for a little while. Use is stamped at most once per
/// thirtieth of the idle limit, so a token may lapse up to that much early.
/// </summary>
internal static class Tokens
{
    public static string Issue(Session db, BackendServices services, string playerId)
    {
        var now = services.Now;
        db.DropTokens(playerId, Dates.Text(now - services.Options.TokenIdleLimit), Dates.Text(now - services.Options.TokenGrace));
        var token = RandomNumberGenerator.GetHexString(48, lowercase: true);
        db.AddToken(Hash(token), playerId, Dates.Text(now));
        return token;
    }

    /// <summary>A successor for <paramref name="token"/>, which is still accepted for the grace period.</summary>
    public static string Renew(Session db, BackendServices services, string token, string playerId)
    {
        var successor = Issue(db, services, playerId);
        db.ReplaceToken(Hash(token), Dates.Text(services.Now));
        return successor;
    }

    /// <summary>The player whose id ends the path, if the token is one of theirs.</summary>
    public static string Prove(Session db, BackendServices services, string token, string playerId)
    {
        var owner = Owner(db, services, token);
        return owner == playerId ? owner : throw new Refusal("the token does not belong to this player");
    }

    public static bool Holds(Session db, BackendServices services, string token, string playerId) => Live(db, services, token) == playerId;

    public static string Owner(Session db, BackendServices services, string token) =>
        Live(db, services, token) ?? throw new Refusal("unknown token");

    /// <summary>The token's player while the token is accepted; its use is stamped (or left for the request to stamp).</summary>
    private static string? Live(Session db, BackendServices services, string token)
    {
        if (token.Length == 0) return null;
        var hash = Hash(token);
        if (db.Token(hash) is not { } row) return null;
        var now = services.Now;
        var idle = services.Options.TokenIdleLimit;
        if (Dates.Parse(row.Used ?? row.Issued) is not { } used || now - used >= idle) return null;
        if (Dates.Parse(row.Replaced) is { } replaced && now - replaced >= services.Options.TokenGrace) return null;
        if (now - used >= idle / 30)
        {
            if (db.Writes) db.StampToken(hash, Dates.Text(now));
            else db.UnstampedToken = hash;
        }
        return row.PlayerId;
    }

    /// <summary>Stamps the use a read left for afterwards.</summary>
    public static void Stamp(Session db, BackendServices services, string hash) => db.StampToken(hash, Dates.Text(services.Now));

    private static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}
