/*
 * Keeps each profile as a single binary blob in a SQLite table, keyed by user name. Restoring
 * reads the blob, or stores the profile's current bytes when there is no row, and feeds the result
 * to the profile. Updating replaces the whole blob. One connection is opened in the constructor
 * and serves all commands until Dispose.
 */
using Microsoft.Data.Sqlite;

namespace Hux.MasterServer.Modules.Profiles;

public interface IProfilesDatabase
{
    void RestoreProfile(ObservableServerProfile profile);
    void UpdateProfile(ObservableServerProfile profile);
}

/// <summary>One record per user name in "profiles.db", holding the profile's full binary form.</summary>
public sealed class ProfilesDatabase : IProfilesDatabase, IDisposable
{
    private readonly SqliteConnection db;

    public ProfilesDatabase(string path)
    {
        // With pooling off, disposing the connection really closes it, so the database file is not
        // held open by a pool.
        db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        db.Open();
        using var create = db.CreateCommand();
        // Both statements can run again on an existing database, so every start goes through the
        // same path.
        create.CommandText = """
            PRAGMA journal_mode = WAL;
            CREATE TABLE IF NOT EXISTS profiles (username TEXT NOT NULL PRIMARY KEY, data BLOB NOT NULL);
            """;
        create.ExecuteNonQuery();
    }

    public void Dispose() => db.Dispose();

    /// <summary>Fills the profile from its record, first writing the profile's defaults for a new user.</summary>
    public void RestoreProfile(ObservableServerProfile profile) => profile.FromBytes(FindOrCreate(profile));

    public void UpdateProfile(ObservableServerProfile profile) => Write(profile.Username, profile.ToBytes());

    private byte[] FindOrCreate(ObservableServerProfile profile)
    {
        using var find = db.CreateCommand();
        find.CommandText = "SELECT data FROM profiles WHERE username = $u";
        find.Parameters.AddWithValue("$u", profile.Username);
        // ExecuteScalar gives null when no row matches, so the type test also serves as the check
        // for a new user.
        if (find.ExecuteScalar() is byte[] data) return data;
        var defaults = profile.ToBytes();
        Write(profile.Username, defaults);
        return defaults;
    }

    private void Write(string username, byte[] data)
    {
        using var write = db.CreateCommand();
        // The primary key on username causes the conflict that turns the insert into an overwrite,
        // so first and later saves share one statement.
        write.CommandText = "INSERT INTO profiles (username, data) VALUES ($u, $d) ON CONFLICT (username) DO UPDATE SET data = excluded.data";
        write.Parameters.AddWithValue("$u", username);
        write.Parameters.AddWithValue("$d", data);
        write.ExecuteNonQuery();
    }
}
