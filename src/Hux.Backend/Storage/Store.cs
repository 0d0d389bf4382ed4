namespace Hux.Backend.Storage;

/// <summary>
/// The backend's database: the SQLite file in its data folder, or the PostgreSQL server that
/// <see cref="BackendOptions.Database"/> names, which any number of backend processes share. Every request runs
/// in one transaction, committed before its reply is sent.
/// </summary>
internal abstract class Store : IDisposable
{
    public static Store Open(BackendOptions options)
    {
        if (options.Database is not { Length: > 0 } database) return new SqliteStore(options.DataFolder);
        // The data folder holds the backend's other files whichever database keeps the world.
        Directory.CreateDirectory(options.DataFolder);
        return new PostgresStore(database, options.RealClock ? options.Clock : null);
    }

    /// <summary>Runs a change; a <see cref="Wire.Refusal"/> or any other exception rolls it back whole.</summary>
    public abstract Task<T> WriteAsync<T>(Func<Session, T> work, CancellationToken ct);

    /// <summary>Runs a read on one consistent snapshot.</summary>
    public abstract T Read<T>(Func<Session, T> work);

    /// <summary>Seeds the world of a new database; another process that starts on it meanwhile waits until it is done.</summary>
    public virtual Task SeedAsync(Func<Task> seed) => seed();

    /// <summary>How far the database's clock is ahead of this machine's: what every process adds to agree on "now".</summary>
    public virtual TimeSpan ClockOffset => TimeSpan.Zero;

    public abstract void Dispose();
}
