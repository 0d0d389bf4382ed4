using Microsoft.Data.Sqlite;

namespace Hux.Backend.Storage;

/// <summary>
/// The backend's one database. Every request runs in one transaction: writes one at a time on one connection,
/// so that two copies of one purchase can never both see the old balance; reads side by side on WAL snapshots.
/// A write is committed before its reply is sent, so a reply the client has seen survives a kill.
/// </summary>
internal sealed class Store : IDisposable
{
    private const string FileName = "backend.db";

    private readonly string connectionString;
    private readonly SemaphoreSlim gate = new(1, 1);
    private readonly SqliteConnection writer;

    public Store(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        writer = Open();
        Execute(writer, "PRAGMA journal_mode=WAL;");
        // In WAL mode NORMAL loses nothing when the process dies; only a power cut can take the last commits.
        Execute(writer, "PRAGMA synchronous=NORMAL;");
        Execute(writer, Schema.Create);
        foreach (var tables in Schema.Features) Execute(writer, tables);
        AddMissingColumns();
    }

    /// <summary>A database made before a column was added gets it, empty, before anything reads it.</summary>
    private void AddMissingColumns()
    {
        foreach (var (table, column, type) in Schema.Added)
        {
            using var probe = writer.CreateCommand();
            probe.CommandText = "SELECT COUNT(*) FROM pragma_table_info($t) WHERE name = $c";
            probe.Parameters.AddWithValue("$t", table);
            probe.Parameters.AddWithValue("$c", column);
            if (Convert.ToInt64(probe.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) > 0) continue;
            // Names come from the schema above, never from outside.
            Execute(writer, $"ALTER TABLE {table} ADD COLUMN {column} {type};");
        }
    }

    /// <summary>Runs a change; a <see cref="Wire.Refusal"/> or any other exception rolls it back whole.</summary>
    public async Task<T> WriteAsync<T>(Func<Session, T> work, CancellationToken ct)
    {
        await gate.WaitAsync(ct);
        try
        {
            using var transaction = writer.BeginTransaction(deferred: false);
            var result = work(new Session(writer, transaction));
            transaction.Commit();
            return result;
        }
        finally
        {
            gate.Release();
        }
    }

    /// <summary>Runs a read on one consistent snapshot.</summary>
    public T Read<T>(Func<Session, T> work)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction(deferred: true);
        return work(new Session(connection, transaction, writes: false));
    }

    public void Dispose()
    {
        writer.Dispose();
        SqliteConnection.ClearPool(writer);
        gate.Dispose();
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
