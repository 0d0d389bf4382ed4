using System.Collections.Concurrent;
using System.Collections.Frozen;
using System.Data;
using System.Data.Common;
using System.Security.Cryptography;
using System.Text;
using Npgsql;

namespace Hux.Backend.Storage;

/// <summary>
/// The backend's database on a PostgreSQL server, shared by every backend process of one world. What one SQLite
/// writer gave for free holds across processes as follows:
/// <list type="bullet">
/// <item>Every write is a serializable transaction, retried whole when the server finds that it raced another
/// (a serialization failure, a deadlock, or a key another process inserted first): the outcome is that of the
/// writes run one after the other, as SQLite runs them. A retry first takes the advisory lock of the player it is
/// about (<see cref="Session.Subject"/>), before its transaction begins, so that racing copies of one player's
/// requests then take turns rather than fail again.</item>
/// <item>A read runs on one repeatable-read snapshot and is never committed.</item>
/// <item>A new database is laid out and seeded under an advisory lock; a second process that starts meanwhile
/// waits for it, then finds every part seeded.</item>
/// <item>"Now" is the server's clock: each process measures how far its own is from it when it opens, and adds
/// that (a test's clock is its own).</item>
/// </list>
/// </summary>
internal sealed class PostgresStore : Store
{
    /// <summary>The first key of the layout lock; the second is the schema's, so worlds in schemas of one database do not wait for each other.</summary>
    private const int LayoutLock = 0x48757831;

    private const int MaxAttempts = 40;

    /// <summary>Retried: serialization failure, deadlock, and a unique key another transaction took first.</summary>
    private static readonly FrozenSet<string> Raced = new[] { "40001", "40P01", "23505" }.ToFrozenSet(StringComparer.Ordinal);

    /// <summary>Each query as PostgreSQL reads it, translated once for this store.</summary>
    private readonly ConcurrentDictionary<string, Dialect.Translated> queries = new(StringComparer.Ordinal);

    private readonly NpgsqlDataSource source;
    private readonly TimeSpan clockOffset;

    public PostgresStore(string connectionString, TimeProvider? realClock)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        // Each query's text is a constant: prepared on each connection once it has run a few times, as the SQLite store keeps its statements.
        if (builder.MaxAutoPrepare == 0) builder.MaxAutoPrepare = 256;
        // The slim builder knows the plain types the schema holds (texts, integers) and nothing that needs reflection,
        // so the native build of the program carries it whole.
        source = new NpgsqlSlimDataSourceBuilder(builder.ConnectionString).Build();
        // A query waits for the server on its thread (the sessions' queries are synchronous), so the thread pool
        // is given enough threads up front for as many requests as the connection pool serves at once, rather than
        // adding them one by one while requests queue.
        ThreadPool.GetMinThreads(out var workers, out var completions);
        if (workers < builder.MaxPoolSize) ThreadPool.SetMinThreads(builder.MaxPoolSize, completions);
        try
        {
            using var connection = source.OpenConnection();
            Locked(connection, () =>
            {
                foreach (var ddl in (IEnumerable<string>)[Schema.Create, .. Schema.Features])
                    foreach (var statement in Dialect.PostgresLayout(ddl)) Execute(connection, statement);
                foreach (var (table, column, type) in Schema.Added) Execute(connection, Dialect.PostgresAddColumn(table, column, type));
            });
            if (realClock is not null) clockOffset = MeasureOffset(connection, realClock);
        }
        catch
        {
            source.Dispose();
            throw;
        }
    }

    public override TimeSpan ClockOffset => clockOffset;

    public override async Task<T> WriteAsync<T>(Func<Session, T> work, CancellationToken ct)
    {
        string? queued = null;
        for (var attempt = 1; ; attempt++)
        {
            await using (var connection = await source.OpenConnectionAsync(ct))
            {
                var lockKey = queued is null ? (long?)null : PlayerLock(queued);
                if (lockKey is { } key) await ExecuteAsync(connection, "SELECT pg_advisory_lock($1)", key);
                Session? session = null;
                try
                {
                    await using var transaction = await connection.BeginTransactionAsync(IsolationLevel.Serializable, ct);
                    session = new Session(new Statements(connection, transaction, queries));
                    var result = work(session);
                    // Once the work is done the commit is not given up: a reply the client no longer waits for is still kept.
                    await transaction.CommitAsync(CancellationToken.None);
                    return result;
                }
                catch (PostgresException e) when (e.SqlState is { } state && Raced.Contains(state) && attempt < MaxAttempts)
                {
                    queued ??= session?.Subject;
                }
                finally
                {
                    if (lockKey is { } held && connection.State == ConnectionState.Open)
                        await ExecuteAsync(connection, "SELECT pg_advisory_unlock($1)", held);
                }
            }
            await Task.Delay(TimeSpan.FromMilliseconds(RandomNumberGenerator.GetInt32(1, 2 + Math.Min(attempt * 4, 40))), ct);
        }
    }

    public override T Read<T>(Func<Session, T> work)
    {
        using var connection = source.OpenConnection();
        using var transaction = connection.BeginTransaction(IsolationLevel.RepeatableRead);
        return work(new Session(new Statements(connection, transaction, queries), writes: false));
    }

    public override async Task SeedAsync(Func<Task> seed)
    {
        await using var connection = await source.OpenConnectionAsync();
        await ExecuteAsync(connection, "SELECT pg_advisory_lock($1, hashtext(current_schema()))", LayoutLock);
        try
        {
            await seed();
        }
        finally
        {
            await ExecuteAsync(connection, "SELECT pg_advisory_unlock($1, hashtext(current_schema()))", LayoutLock);
        }
    }

    public override void Dispose() => source.Dispose();

    private static void Locked(NpgsqlConnection connection, Action work)
    {
        Execute(connection, "SELECT pg_advisory_lock($1, hashtext(current_schema()))", LayoutLock);
        try
        {
            work();
        }
        finally
        {
            Execute(connection, "SELECT pg_advisory_unlock($1, hashtext(current_schema()))", LayoutLock);
        }
    }

    /// <summary>The server's clock less this machine's, read halfway through a round trip.</summary>
    private static TimeSpan MeasureOffset(NpgsqlConnection connection, TimeProvider clock)
    {
        using var command = new NpgsqlCommand("SELECT clock_timestamp()", connection);
        var before = clock.GetUtcNow();
        var server = (DateTime)command.ExecuteScalar()!;
        var after = clock.GetUtcNow();
        return new DateTimeOffset(server, TimeSpan.Zero) - (before + (after - before) / 2);
    }

    /// <summary>A stable 64-bit key for a player id (FNV-1a): the same in every process.</summary>
    private static long PlayerLock(string playerId)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in Encoding.UTF8.GetBytes(playerId)) hash = (hash ^ b) * 1099511628211UL;
        return unchecked((long)hash);
    }

    private static void Execute(NpgsqlConnection connection, string sql, params object[] values)
    {
        using var command = new NpgsqlCommand(sql, connection);
        foreach (var value in values) command.Parameters.Add(new NpgsqlParameter { Value = value });
        command.ExecuteNonQuery();
    }

    private static async Task ExecuteAsync(NpgsqlConnection connection, string sql, params object[] values)
    {
        await using var command = new NpgsqlCommand(sql, connection);
        foreach (var value in values) command.Parameters.Add(new NpgsqlParameter { Value = value });
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>A session's queries on its connection and transaction, as PostgreSQL reads them.</summary>
    private sealed class Statements(NpgsqlConnection connection, NpgsqlTransaction transaction, ConcurrentDictionary<string, Dialect.Translated> queries) : IStatements
    {
        public Query Take(string sql, object[] values)
        {
            var translated = queries.GetOrAdd(sql, Dialect.Postgres);
            var command = new NpgsqlCommand(translated.Sql, connection, transaction);
            foreach (var i in translated.Values) command.Parameters.Add(new NpgsqlParameter { Value = Dialect.PostgresValue(values[i]) });
            return new Query(command, this, buffered: true);
        }

        public void Release(DbCommand command) => command.Dispose();
    }
}
