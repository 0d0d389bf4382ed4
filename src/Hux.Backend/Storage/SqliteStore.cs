using Microsoft.Data.Sqlite;

namespace Hux.Backend.Storage;

/// <summary>
/// The backend's database as one SQLite file in its data folder, for one process. Every request runs in one
/// transaction: writes one at a time on one connection, so that two copies of one purchase can never both see
/// the old balance; reads side by side on WAL snapshots. A write is committed before its reply is sent, so a
/// reply the client has seen survives a kill. The connections stay open between requests with the statements
/// they have compiled.
/// </summary>
internal sealed class SqliteStore : Store
{
    private const string FileName = "backend.db";

    /// <summary>Idle read connections kept open; more are opened while more reads run at once, and closed after.</summary>
    private const int MaxIdleReaders = 32;

    // The idle readers, the last one back on top: the busiest connections stay warm and the rest wait untouched.
    // Every read takes one and gives it back, so this is held only for a push or a pop.
    private readonly Lock idleLock = new();

    private readonly string connectionString;
    private readonly SemaphoreSlim gate = new(1, 1);
    private readonly PreparedConnection writer;
    private readonly Stack<PreparedConnection> readers = new(MaxIdleReaders);

    public SqliteStore(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        writer = new PreparedConnection(Open());
        Execute(writer.Connection, "PRAGMA journal_mode=WAL;");
        // In WAL mode NORMAL loses nothing when the process dies; only a power cut can take the last commits.
        Execute(writer.Connection, "PRAGMA synchronous=NORMAL;");
        Execute(writer.Connection, Schema.Create);
        foreach (var tables in Schema.Features) Execute(writer.Connection, tables);
        AddMissingColumns();
    }

    /// <summary>A database made before a column was added gets it, empty, before anything reads it.</summary>
    private void AddMissingColumns()
    {
        foreach (var (table, column, type) in Schema.Added)
        {
            using var probe = writer.Connection.CreateCommand();
            probe.CommandText = Dialect.SqliteHasColumn;
            probe.Parameters.AddWithValue("$a", table);
            probe.Parameters.AddWithValue("$b", column);
            if (Convert.ToInt64(probe.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) > 0) continue;
            // Names come from the schema, never from outside.
            Execute(writer.Connection, Dialect.SqliteAddColumn(table, column, type));
        }
    }

    public override async Task<T> WriteAsync<T>(Func<Session, T> work, CancellationToken ct)
    {
        await gate.WaitAsync(ct);
        try
        {
            using var transaction = writer.Connection.BeginTransaction(deferred: false);
            writer.Transaction = transaction;
            var result = work(new Session(writer));
            transaction.Commit();
            return result;
        }
        finally
        {
            writer.Transaction = null;
            gate.Release();
        }
    }

    public override T Read<T>(Func<Session, T> work)
    {
        PreparedConnection? idle;
        lock (idleLock) readers.TryPop(out idle);
        var connection = idle ?? new PreparedConnection(Open());
        try
        {
            return connection.OnSnapshot(() => work(new Session(connection, writes: false)));
        }
        finally
        {
            // A connection whose read could not be rolled back is not lent again.
            var kept = false;
            if (!connection.InTransaction)
                lock (idleLock)
                    if (readers.Count < MaxIdleReaders)
                    {
                        readers.Push(connection);
                        kept = true;
                    }
            if (!kept) connection.Dispose();
        }
    }

    public override void Dispose()
    {
        lock (idleLock)
            while (readers.TryPop(out var reader)) reader.Dispose();
        var connection = writer.Connection;
        writer.Dispose();
        SqliteConnection.ClearPool(connection);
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
