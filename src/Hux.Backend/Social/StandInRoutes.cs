using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Hux.Backend.Identity;
using Hux.Backend.Players;
using Hux.Backend.Storage;
using Hux.Backend.Wire;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Hux.Backend.Social;

/// <summary>
/// Local stand-ins for the outside sign-in services, which this machine cannot reach. Each provider has a
/// directory of identities kept in the backend's database: signing in names one and gives its password (making
/// it, with that password, the first time) and hands out a new identity token, of which only a hash is kept; the
/// identity answers later to that token. Each answer carries the service's proof of the identity
/// (<see cref="IdentityProof"/>), the only thing the backend links a player by. An identity's friends are the
/// other identities of its provider; the directory tells their ids only to an identity signed in there. The
/// account service registers and authenticates accounts by user name or e-mail and password. Passwords are kept
/// as salted PBKDF2 hashes and never written anywhere else.
/// </summary>
internal static class StandInRoutes
{
    public static System.Collections.Immutable.ImmutableArray<string> Providers { get; } = ["FACEBOOK", "GOOGLE", "GOOGLE_PLAY_GAMES"];
    private const int HashIterations = 210_000;
    private const int MaxName = 24;
    public const int MinPassword = 6, MaxPassword = 64;

    public static void Map(Pipeline routes)
    {
        routes.Get("/identity/{provider}", Access.Open, Directory);
        routes.Post("/identity/{provider}/signin", Access.Open, SignIn);
        routes.Get("/identity/{provider}/me", Access.Open, Me);
        routes.Get("/identity/{provider}/friends", Access.Open, Friends);
    }

    /// <summary>The account service's form endpoint: plain form fields in, plain JSON out, as that service speaks.</summary>
    public static void MapAccountService(WebApplication app, BackendServices services, ILogger log) =>
        app.MapPost("/Authentication/Authenticate", async (HttpContext http) =>
        {
            if (!http.Request.HasFormContentType) return Results.Json(Failed("a form is expected"));
            IFormCollection form;
            try { form = await http.Request.ReadFormAsync(http.RequestAborted); }
            catch (InvalidDataException) { return Malformed(log, "the form cannot be read"); }
            var (userName, password, email) = (form["UserName"].ToString().Trim(), form["Password"].ToString(), form["Email"].ToString().Trim());
            if (!Texts.Clean(userName) || !Texts.Clean(password) || !Texts.Clean(email))
                return Malformed(log, "the form holds control characters or broken text");
            var reply = await services.Store.WriteAsync(db => Authenticate(db, userName, password, email), http.RequestAborted);
            if (reply["UserId"] is JsonValue id && IdentityProof.Issue(services, "MARROWLINK", id.GetValue<string>()) is { } proof) reply["IdToken"] = proof;
            return Results.Content(reply.ToJsonString(), "application/json");
        });

    static IResult Malformed(ILogger log, string why)
    {
        log.LogWarning("POST /Authentication/Authenticate refused: {Reason}", why);
        return Results.Content(Failed(why).ToJsonString(), "application/json");
    }

    private static string Provider(Call call) =>
        call.Route("provider").ToUpperInvariant() is var p && Providers.Contains(p) ? p : throw new Refusal("unknown provider");

    /// <summary>The names of the service's identities, for the sign-in window to offer; their ids only to one signed in there.</summary>
    private static JsonNode Directory(Call call)
    {
        var provider = Provider(call);
        var signedIn = HolderOf(call, provider) is not null;
        using var command = call.Db.Command("SELECT user_id, name FROM identities WHERE provider = $a ORDER BY rowid", provider);
        using var reader = command.ExecuteReader();
        var list = new JsonArray();
        while (reader.Read())
            list.Add(signedIn ? new JsonObject { ["id"] = reader.GetString(0), ["name"] = reader.GetString(1) } : new JsonObject { ["name"] = reader.GetString(1) });
        return list;
    }

    /// <summary>
    /// Signs in to the identity of that name with its password; a name the service does not know yet becomes a
    /// new identity with that password. A wrong password, or an identity made before identities had passwords,
    /// is turned down: only its own token, on the machine that made it, still opens that one.
    /// </summary>
    private static JsonNode SignIn(Call call)
    {
        var provider = Provider(call);
        var name = (call.Body.Text("name") ?? "").Trim();
        var password = call.Body.Text("password") ?? "";
        if (name.Length is 0 or > MaxName || !Texts.Clean(name) || Texts.HasDirectionMarks(name)) throw new Refusal("the name must be 1 to 24 characters");
        if (password.Length is < MinPassword or > MaxPassword || !Texts.IsWhole(password)) throw new Refusal("the password must be 6 to 64 characters");
        var key = NameRules.Key(name);
        string userId;
        if (Secret(call.Db, provider, key) is { } known)
        {
            if (known.Salt is null || known.Hash is null
                || !CryptographicOperations.FixedTimeEquals(Convert.FromHexString(known.Hash), PasswordHash(password, Convert.FromHexString(known.Salt))))
                throw new Refusal(WrongPassword);
            userId = known.UserId;
        }
        else
        {
            userId = RandomNumberGenerator.GetString("0123456789", 16);
            var salt = RandomNumberGenerator.GetBytes(16);
            call.Db.Run("INSERT INTO identities (provider, user_id, name, name_key, secret_salt, secret_hash) VALUES ($a, $b, $c, $d, $e, $f)",
                provider, userId, name, key, Convert.ToHexString(salt), Convert.ToHexString(PasswordHash(password, salt)));
        }
        var token = RandomNumberGenerator.GetHexString(48, lowercase: true);
        call.Db.Run("UPDATE identities SET token_hash = $c WHERE provider = $a AND user_id = $b", provider, userId, Sha(token));
        var reply = Record(call, provider, userId);
        reply["token"] = token;
        return reply;
    }

    /// <summary>The refusal of a sign-in whose password is not the identity's; the client shows its own text for it.</summary>
    public const string WrongPassword = "wrong name or password";

    private static (string UserId, string? Salt, string? Hash)? Secret(Session db, string provider, string nameKey)
    {
        using var command = db.Command("SELECT user_id, secret_salt, secret_hash FROM identities WHERE provider = $a AND name_key = $b", provider, nameKey);
        using var reader = command.ExecuteReader();
        return reader.Read() ? (reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetString(1), reader.IsDBNull(2) ? null : reader.GetString(2)) : null;
    }

    /// <summary>An identity as the service shows it to its holder: id, name and the proof that the backend believes.</summary>
    private static JsonObject Record(Call call, string provider, string userId)
    {
        var record = new JsonObject
        {
            ["id"] = userId, ["name"] = call.Db.Scalar("SELECT name FROM identities WHERE provider = $a AND user_id = $b", provider, userId),
        };
        if (IdentityProof.Issue(call.Services, provider, userId) is { } proof) record["proof"] = proof;
        return record;
    }

    private static string? HolderOf(Call call, string provider)
    {
        var token = call.Header("x-identity-token");
        return token.Length == 0 ? null : call.Db.Scalar("SELECT user_id FROM identities WHERE provider = $a AND token_hash = $b", provider, Sha(token));
    }

    private static (string Provider, string UserId) Holder(Call call)
    {
        var provider = Provider(call);
        return (provider, HolderOf(call, provider) ?? throw new Refusal("the identity token is not valid"));
    }

    private static JsonNode Me(Call call)
    {
        var (provider, userId) = Holder(call);
        return Record(call, provider, userId);
    }

    private static JsonNode Friends(Call call)
    {
        var (provider, userId) = Holder(call);
        using var command = call.Db.Command("SELECT user_id, name FROM identities WHERE provider = $a AND user_id <> $b ORDER BY rowid", provider, userId);
        using var reader = command.ExecuteReader();
        var list = new JsonArray();
        while (reader.Read()) list.Add(new JsonObject { ["id"] = reader.GetString(0), ["name"] = reader.GetString(1) });
        return list;
    }

    /// <summary>
    /// Signs in the account named by user name (or, without one, by e-mail); an unknown name with an e-mail
    /// registers a new account. A wrong password, or an unknown account without an e-mail, fails.
    /// </summary>
    public static JsonObject Authenticate(Session db, string userName, string password, string email)
    {
        if (password.Length == 0 || (userName.Length == 0 && email.Length == 0)) return Failed("user name or e-mail and password are required");
        if (userName.Length > 64 || email.Length > 128 || password.Length > 256) return Failed("too long");
        var found = userName.Length > 0
            ? Account(db, "SELECT user_id, salt, hash FROM accounts WHERE user_name = $a", userName.ToLowerInvariant())
            : Account(db, "SELECT user_id, salt, hash FROM accounts WHERE email = $a AND email <> ''", email.ToLowerInvariant());
        string userId;
        if (found is { } account)
        {
            if (!CryptographicOperations.FixedTimeEquals(Convert.FromHexString(account.Hash), PasswordHash(password, Convert.FromHexString(account.Salt))))
                return Failed("wrong user name or password");
            userId = account.UserId;
        }
        else
        {
            if (userName.Length == 0 || email.Length == 0 || !email.Contains('@')) return Failed("no such account");
            userId = RandomNumberGenerator.GetString("0123456789", 12);
            var salt = RandomNumberGenerator.GetBytes(16);
            db.Run("INSERT INTO accounts (user_id, user_name, email, salt, hash) VALUES ($a, $b, $c, $d, $e)",
                userId, userName.ToLowerInvariant(), email.ToLowerInvariant(), Convert.ToHexString(salt), Convert.ToHexString(PasswordHash(password, salt)));
        }
        var token = RandomNumberGenerator.GetHexString(48, lowercase: true);
        db.Run("UPDATE accounts SET token_hash = $b WHERE user_id = $a", userId, Sha(token));
        return new JsonObject { ["IsSucceed"] = true, ["UserId"] = userId, ["AccessToken"] = token };
    }

    private static (string UserId, string Salt, string Hash)? Account(Session db, string sql, string value)
    {
        using var command = db.Command(sql, value);
        using var reader = command.ExecuteReader();
        return reader.Read() ? (reader.GetString(0), reader.GetString(1), reader.GetString(2)) : null;
    }

    private static JsonObject Failed(string why) => new() { ["IsSucceed"] = false, ["Message"] = why };

    private static byte[] PasswordHash(string password, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, HashIterations, HashAlgorithmName.SHA256, 32);

    private static string Sha(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
