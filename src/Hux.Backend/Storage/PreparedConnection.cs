using System.Collections.Immutable;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Hux.Backend.Storage;

/// <summary>
/// An open connection that keeps the statements it has run, so that each is compiled once rather than on every
/// request: a player-record read runs some ten lookups, and compiling them cost as much as running them. The
/// statements are few and fixed (every query's text is a constant of this project); past
/// <see cref="MaxStatements"/> a statement is compiled for its one use, as it was before.
/// </summary>
internal sealed class PreparedConnection(SqliteConnection connection) : IStatements, IDisposable
{
    private const int MaxStatements = 256;

    /// <summary>Kept statements by their text; one that is in use is taken out until its query is done.</summary>
    private readonly Dictionary<string, SqliteCommand?> statements = new(StringComparer.Ordinal);

    public SqliteConnection Connection => connection;

    /// <summary>The transaction the statements run in: the write's, or none for a read's snapshot.</summary>
    public SqliteTransaction? Transaction { get; set; }

    public Query Take(string sql, object[] values) => Take(sql, Transaction, values);

    /// <summary>
    /// The statement for <paramref name="sql"/> with <paramref name="values"/> bound as $a, $b, …; a statement already
    /// in use (a query run again while its first reader is still open) gets a fresh one of its own.
    /// </summary>
    public Query Take(string sql, SqliteTransaction? transaction, object[] values)
    {
        SqliteCommand command;
        var kept = false;
        if (statements.TryGetValue(sql, out var idle) && idle is not null)
        {
            command = idle;
            statements[sql] = null;
            kept = true;
        }
        else
        {
            command = connection.CreateCommand();
            command.CommandText = sql;
            if (!statements.ContainsKey(sql) && statements.Count < MaxStatements)
            {
                statements[sql] = null;
                kept = true;
            }
        }
        command.Transaction = transaction;
        Bind(command.Parameters, values);
        return new Query(command, kept ? this : null);
    }

    /// <summary>Parameter names in order: $a, $b, …</summary>
    private static readonly ImmutableArray<string> Names = [.. Enumerable.Range(0, 26).Select(i => "$" + (char)('a' + i))];

    /// <summary>
    /// Binds <paramref name="values"/> as $a, $b, …; a kept statement's parameters from its last use take the new
    /// values rather than being made again (one text always has the same parameters).
    /// </summary>
    private static void Bind(SqliteParameterCollection parameters, object[] values)
    {
        if (parameters.Count != values.Length)
        {
            parameters.Clear();
            for (var i = 0; i < values.Length; i++) parameters.AddWithValue(Names[i], values[i]);
            return;
        }
        for (var i = 0; i < values.Length; i++) parameters[i].Value = values[i];
    }

    /// <summary>Whether a transaction is open on the connection, whoever began it.</summary>
    public bool InTransaction => SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0;

    /// <summary>
    /// Runs <paramref name="work"/> on one snapshot: a deferred transaction that is never committed. Its BEGIN and
    /// ROLLBACK are kept statements like the queries, rather than compiled for every read.
    /// </summary>
    public T OnSnapshot<T>(Func<T> work)
    {
        using (var begin = Take("BEGIN DEFERRED", null, [])) begin.ExecuteNonQuery();
        try
        {
            return work();
        }
        finally
        {
            // A failure may have ended the transaction already; then there is nothing to roll back.
            if (InTransaction)
            {
                using var rollback = Take("ROLLBACK", null, []);
                rollback.ExecuteNonQuery();
            }
        }
    }

    /// <summary>Gives a kept statement back once its query is done.</summary>
    public void Release(DbCommand command)
    {
        command.Transaction = null;
        statements[command.CommandText] = (SqliteCommand)command;
    }

    public void Dispose()
    {
        foreach (var command in statements.Values) command?.Dispose();
        statements.Clear();
        connection.Dispose();
    }
}

/// <summary>Where a session's queries get their statements, in the session's transaction.</summary>
internal interface IStatements
{
    /// <summary>The statement for <paramref name="sql"/> with <paramref name="values"/> bound as $a, $b, ….</summary>
    Query Take(string sql, object[] values);

    /// <summary>Gives back a statement that <see cref="Take"/> lent, once its query is done.</summary>
    void Release(DbCommand command);
}

/// <summary>
/// One query of a request, on its statement. Disposing it ends the query: a kept statement goes back to its
/// connection for the next request, any other is released.
/// </summary>
internal readonly struct Query(DbCommand command, IStatements? owner, bool buffered = false) : IDisposable
{
    /// <summary>The rows; read whole at once when the connection runs one query at a time (<see cref="BufferedReader"/>).</summary>
    public DbDataReader ExecuteReader() => buffered ? BufferedReader.Load(command) : command.ExecuteReader();

    public object? ExecuteScalar() => command.ExecuteScalar();

    public int ExecuteNonQuery() => command.ExecuteNonQuery();

    public void Dispose()
    {
        if (owner is null) command.Dispose();
        else owner.Release(command);
    }
}
