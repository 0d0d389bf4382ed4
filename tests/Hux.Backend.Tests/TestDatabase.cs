using System.Security.Cryptography;
using System.Text;
using Npgsql;

namespace Hux.Backend.Tests;

/// <summary>
/// The PostgreSQL server the tests may use: <c>HUX_TEST_POSTGRES</c> holds a connection string to a database on
/// it where they may make schemas. When it is set, every test backend keeps its world there, in a schema of its
/// own named after its folder, rather than in a SQLite file; unset, they use SQLite and the tests that need the
/// server are skipped, saying why.
/// </summary>
internal static class TestDatabase
{
    public const string Variable = "HUX_TEST_POSTGRES";

    public const string Missing = "no PostgreSQL server to test on: set " + Variable + " to a connection string";

    public static string? Server => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } server ? server : null;

    /// <summary>The connection string of the folder's own schema, made when missing; null without a server.</summary>
    public static string? For(string folder)
    {
        if (Server is not { } server) return null;
        var schema = Schema(folder);
        using (var connection = new NpgsqlConnection(server))
        {
            connection.Open();
            using var command = new NpgsqlCommand($"CREATE SCHEMA IF NOT EXISTS {schema}", connection);
            command.ExecuteNonQuery();
        }
        return new NpgsqlConnectionStringBuilder(server) { SearchPath = schema }.ConnectionString;
    }

    /// <summary>Drops the folder's schema with everything in it, if the server has one.</summary>
    public static void Drop(string folder)
    {
        if (Server is not { } server) return;
        using var connection = new NpgsqlConnection(server);
        connection.Open();
        using var command = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {Schema(folder)} CASCADE", connection);
        command.ExecuteNonQuery();
    }

    private static string Schema(string folder) =>
        "hux_" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(folder))))[..24];
}

/// <summary>A test that needs the PostgreSQL server: skipped, with the reason, when none is named.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (TestDatabase.Server is null) Skip = TestDatabase.Missing;
    }
}
