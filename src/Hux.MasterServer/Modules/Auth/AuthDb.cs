/*
 * Stores accounts and one-time codes for the authentication module, which reaches them only
 * through IAuthDatabase. Callers get an account from CreateAccountObject or one of the lookups,
 * change it in memory, then hand it back to InsertNewAccount or UpdateAccount; nothing is saved
 * until then. Each lookup builds a new object from its row, so two reads of one account do not see
 * each other's changes. The SQL runs over a single connection, opened in the constructor and held
 * until Dispose, and its parameters are bound in Command.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Hux.MasterServer.Modules.Auth;

/// <summary>An account record.</summary>
public interface IAccountData
{
    string? Username { get; set; }
    string? Password { get; set; }
    string? Email { get; set; }
    /// <summary>
    /// The plain token, present only on the object passed to InsertToken. Accounts read back have
    /// null here, because the table holds just the hash.
    /// </summary>
    string? Token { get; set; }
    bool IsAdmin { get; set; }
    bool IsGuest { get; set; }
    bool IsEmailConfirmed { get; set; }
    Dictionary<string, string>? Properties { get; set; }
    /// <summary>
    /// Raised by MarkAsDirty alone. Setting a property does not raise it, and the store does not
    /// listen to it, so saving still takes a call to UpdateAccount.
    /// </summary>
    event Action<IAccountData>? OnChange;
    void MarkAsDirty();
}

public interface IPasswordResetData
{
    string? Email { get; set; }
    string? Code { get; set; }
}

/// <summary>The account store the authentication module reads and writes.</summary>
public interface IAuthDatabase
{
    IAccountData CreateAccountObject();
    IAccountData? GetAccount(string username);
    IAccountData? GetAccountByToken(string token);
    IAccountData? GetAccountByEmail(string email);
    /// <summary>
    /// Replaces the code kept for the account's e-mail; a null code voids it.
    /// </summary>
    void SavePasswordResetCode(IAccountData account, string? code);
    IPasswordResetData? GetPasswordResetData(string email);

    /// <summary>Counts one wrong try of the e-mail's reset code and returns the tries so far.</summary>
    int CountWrongResetCode(string email);

    void SaveEmailConfirmationCode(string email, string code);
    string? GetEmailConfirmationCode(string email);
    void UpdateAccount(IAccountData account);
    void InsertNewAccount(IAccountData account);
    void InsertToken(IAccountData account, string token);
}

/// <summary>
/// Accounts, reset codes and confirmation codes in one SQLite file ("auth.db"). Names and addresses are
/// unique without regard to case or surrounding blanks. Login tokens are kept only as their SHA-256 hash.
/// </summary>
public sealed class AuthDb : IAuthDatabase, IDisposable
{
    /// <summary>
    /// Owned by this object and shared by all its commands, which is why Dispose closes it.
    /// </summary>
    private readonly SqliteConnection db;

    public AuthDb(string path)
    {
        // The builder quotes the path where needed, so a folder name containing a semicolon cannot
        // break the connection string. Without pooling, Dispose really closes the file instead of
        // parking an open handle.
        db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        db.Open();
        // Runs at each start and creates only what is missing, so a table that already exists
        // keeps its old columns. The unique indexes are built on the same lower(trim(...))
        // expression the queries use; change one side alone and lookups lose the index or stop
        // agreeing with the uniqueness rule. Accounts with a NULL e-mail do not collide, as SQLite
        // treats NULLs as distinct in a unique index.
        Execute("""
            PRAGMA journal_mode = WAL;
            CREATE TABLE IF NOT EXISTS accounts (
                username TEXT NOT NULL PRIMARY KEY,
                email TEXT,
                password TEXT,
                token_hash TEXT,
                is_admin INTEGER NOT NULL DEFAULT 0,
                is_guest INTEGER NOT NULL DEFAULT 0,
                is_email_confirmed INTEGER NOT NULL DEFAULT 0,
                properties TEXT);
            CREATE UNIQUE INDEX IF NOT EXISTS accounts_username ON accounts (lower(trim(username)));
            CREATE UNIQUE INDEX IF NOT EXISTS accounts_email ON accounts (lower(trim(email)));
            CREATE INDEX IF NOT EXISTS accounts_token ON accounts (token_hash);
            CREATE TABLE IF NOT EXISTS resets (email TEXT NOT NULL, code TEXT, wrong_tries INTEGER NOT NULL DEFAULT 0);
            CREATE UNIQUE INDEX IF NOT EXISTS resets_email ON resets (lower(trim(email)));
            CREATE TABLE IF NOT EXISTS emailConf (email TEXT NOT NULL, code TEXT);
            CREATE UNIQUE INDEX IF NOT EXISTS emailConf_email ON emailConf (lower(trim(email)));
            """);
    }

    public void Dispose() => db.Dispose();

    public IAccountData CreateAccountObject() => new StoredAccount();

    public IAccountData? GetAccount(string username) => ReadAccount("lower(trim(username)) = lower(trim($v))", username);

    /// <summary>
    /// The table has no plain token to compare with, so the given one is hashed the same way
    /// InsertToken did it.
    /// </summary>
    public IAccountData? GetAccountByToken(string token) => ReadAccount("token_hash = $v", HashToken(token));

    /// <summary>
    /// SQLite's lower() folds only ASCII letters by default, so the address is lowered here first.
    /// This matches registration, which stores addresses already lowered by .NET.
    /// </summary>
    public IAccountData? GetAccountByEmail(string email) => ReadAccount("lower(trim(email)) = lower(trim($v))", email.ToLowerInvariant());

    public void SavePasswordResetCode(IAccountData account, string? code)
    {
        var email = Stored(account).Email ?? "";
        // Deleting and inserting belong together: if the insert fails, disposing the uncommitted
        // transaction rolls back and the old code stays. The fresh row also starts wrong_tries at
        // its default, so two wrong tries against the old code become 0 for the new one.
        using var transaction = db.BeginTransaction();
        Execute("DELETE FROM resets WHERE lower(trim(email)) = lower(trim($e))", ("$e", email.ToLowerInvariant()));
        Execute("INSERT INTO resets (email, code) VALUES ($e, $c)", ("$e", email), ("$c", code));
        transaction.Commit();
    }

    public IPasswordResetData? GetPasswordResetData(string email)
    {
        using var command = Command("SELECT email, code FROM resets WHERE lower(trim(email)) = lower(trim($e))", ("$e", email.ToLowerInvariant()));
        using var reader = command.ExecuteReader();
        // Null means no row for the address, whereas an object with a null Code means the code was
        // voided. Callers have to check both.
        if (!reader.Read()) return null;
        return new PasswordResetData { Email = reader.GetString(0), Code = reader.IsDBNull(1) ? null : reader.GetString(1) };
    }

    public int CountWrongResetCode(string email)
    {
        Execute("UPDATE resets SET wrong_tries = wrong_tries + 1 WHERE lower(trim(email)) = lower(trim($e))", ("$e", email.ToLowerInvariant()));
        using var command = Command("SELECT wrong_tries FROM resets WHERE lower(trim(email)) = lower(trim($e))", ("$e", email.ToLowerInvariant()));
        // No row gives a null scalar and so 0. With a row the result includes the try just added:
        // a stored 2 becomes 3 and 3 is returned.
        return Convert.ToInt32(command.ExecuteScalar() ?? 0, System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SaveEmailConfirmationCode(string email, string code)
    {
        // As with reset codes, one code per address is kept, and the old one goes only if the new
        // one is stored.
        using var transaction = db.BeginTransaction();
        Execute("DELETE FROM emailConf WHERE lower(trim(email)) = lower(trim($e))", ("$e", email));
        Execute("INSERT INTO emailConf (email, code) VALUES ($e, $c)", ("$e", email), ("$c", code));
        transaction.Commit();
    }

    public string? GetEmailConfirmationCode(string email)
    {
        using var command = Command("SELECT code FROM emailConf WHERE lower(trim(email)) = lower(trim($e))", ("$e", email));
        // Null comes back both when there is no row and when the code is NULL, since DBNull is not
        // a string.
        return command.ExecuteScalar() as string;
    }

    public void UpdateAccount(IAccountData account)
    {
        // The name selects the row and is not itself changed, and token_hash is left alone, so a
        // saved login survives. The other columns are all overwritten from the object, and a name
        // without a row changes nothing and raises no error.
        var stored = Stored(account);
        Execute("""
            UPDATE accounts SET email = $e, password = $p, is_admin = $a, is_guest = $g, is_email_confirmed = $c, properties = $props
            WHERE lower(trim(username)) = lower(trim($u))
            """, Fields(stored));
    }

    public void InsertNewAccount(IAccountData account)
    {
        // A name or e-mail already taken violates a unique index and throws; registration relies
        // on that exception to detect duplicates.
        var stored = Stored(account);
        Execute("""
            INSERT INTO accounts (username, email, password, is_admin, is_guest, is_email_confirmed, properties)
            VALUES ($u, $e, $p, $a, $g, $c, $props)
            """, Fields(stored));
    }

    public void InsertToken(IAccountData account, string token)
    {
        var stored = Stored(account);
        // The object carries the plain token while the row gets its hash. An account has one hash
        // column, so a new token ends the previous one.
        stored.Token = token;
        Execute("UPDATE accounts SET token_hash = $t WHERE lower(trim(username)) = lower(trim($u))", ("$t", HashToken(token)), ("$u", stored.Username));
    }

    /// <summary>
    /// Must stay deterministic, because tokens are found by comparing hashes. Altering the encoding
    /// or the hex format would orphan the tokens already stored.
    /// </summary>
    private static string HashToken(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    /// <summary>Only records this store made are written, as with the document store it stands for.</summary>
    private static StoredAccount Stored(IAccountData account) =>
        account as StoredAccount ?? throw new ArgumentException("The account was not made by this store.", nameof(account));

    /// <summary>
    /// Values for both the insert and the update, which each use all seven names. Flags become 1 or
    /// 0, and missing properties stay NULL rather than becoming an empty JSON object, so null
    /// survives a round trip.
    /// </summary>
    private static (string, object?)[] Fields(StoredAccount a) =>
    [
        ("$u", a.Username), ("$e", a.Email), ("$p", a.Password), ("$a", a.IsAdmin ? 1 : 0), ("$g", a.IsGuest ? 1 : 0),
        ("$c", a.IsEmailConfirmed ? 1 : 0), ("$props", a.Properties is null ? null : JsonSerializer.Serialize(a.Properties)),
    ];

    /// <summary>
    /// The where text becomes part of the SQL, so pass only fixed text and let the value travel as
    /// $v. The reader calls below go by position, so the column list and the ordinals must change
    /// together.
    /// </summary>
    private StoredAccount? ReadAccount(string where, string value)
    {
        using var command = Command($"SELECT username, email, password, is_admin, is_guest, is_email_confirmed, properties FROM accounts WHERE {where}", ("$v", value));
        using var reader = command.ExecuteReader();
        if (!reader.Read()) return null;
        return new StoredAccount
        {
            Username = reader.GetString(0),
            Email = reader.IsDBNull(1) ? null : reader.GetString(1),
            Password = reader.IsDBNull(2) ? null : reader.GetString(2),
            IsAdmin = reader.GetInt32(3) != 0,
            IsGuest = reader.GetInt32(4) != 0,
            IsEmailConfirmed = reader.GetInt32(5) != 0,
            Properties = reader.IsDBNull(6) ? null : JsonSerializer.Deserialize<Dictionary<string, string>>(reader.GetString(6)),
        };
    }

    private void Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        command.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql, params (string Name, object? Value)[] parameters)
    {
        var command = db.CreateCommand();
        command.CommandText = sql;
        // SQLite parameters reject a plain null, so it is turned into DBNull, which is stored as
        // NULL. The caller disposes the returned command.
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    /// <summary>The stored account; a new one has no texts, false flags and no properties.</summary>
    public sealed class StoredAccount : IAccountData
    {
        public string? Username { get; set; }
        public string? Password { get; set; }
        public string? Email { get; set; }
        public string? Token { get; set; }
        public bool IsAdmin { get; set; }
        public bool IsGuest { get; set; }
        public bool IsEmailConfirmed { get; set; }
        public Dictionary<string, string>? Properties { get; set; }
        public event Action<IAccountData>? OnChange;

        public void MarkAsDirty() => OnChange?.Invoke(this);
    }

    public sealed class PasswordResetData : IPasswordResetData
    {
        public string? Email { get; set; }
        public string? Code { get; set; }
    }
}
