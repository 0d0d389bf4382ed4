using System.Security.Cryptography.X509Certificates;

namespace Hux.Backend;

/// <summary>What the executable gives the backend when it starts it, in-process or headless.</summary>
public sealed record BackendOptions
{
    /// <summary>The folder that holds the SQLite database; created when missing.</summary>
    public required string DataFolder { get; init; }

    /// <summary>
    /// A PostgreSQL connection string ("Host=...;Database=...;Username=...;Password=..."): the database server that
    /// any number of backend processes of one world share. Unset, the backend keeps its SQLite file in <see cref="DataFolder"/>.
    /// </summary>
    public string? Database { get; init; }

    /// <summary>Where to listen, e.g. http://127.0.0.1:5080; port 0 picks a free one. Plain HTTP serves loopback only.</summary>
    public string Url { get; init; } = "http://127.0.0.1:5080";

    /// <summary>The address to bind on the <see cref="Url"/>'s port, when it is not the one the address names.</summary>
    public System.Net.IPAddress? ListenAddress { get; init; }

    /// <summary>Plain HTTP may be served beyond loopback too (a network whose own links are private).</summary>
    public bool AllowPlainToOtherMachines { get; init; }

    /// <summary>The key text of request bodies before the client knows its player id.</summary>
    public required string RequestKey { get; init; }

    /// <summary>The key text of replies to a client that has no player id yet.</summary>
    public required string ReplyKey { get; init; }

    /// <summary>The folder with tables/*.json; found by walking up from the program when not given.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>The backend's "now"; tests move it by hand.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Whether <see cref="Clock"/> is the machine's own rather than a test's.</summary>
    internal bool RealClock => Clock == TimeProvider.System;

    /// <summary>Rolls the daily operations; tests give a seeded one.</summary>
    public Random Random { get; init; } = Random.Shared;

    /// <summary>The seed of the world a fresh database is given (rivals, companies, events); tests count on it.</summary>
    public int WorldSeed { get; init; } = 1729;

    /// <summary>How many rival players a fresh world is seeded with.</summary>
    public int Rivals { get; init; } = 300;

    /// <summary>The word appended to a raw Facebook id before it is hashed, as the client does for its login header.</summary>
    public string FacebookHashSuffix { get; init; } = "fb";

    /// <summary>The words that follow a Google, Play Games and account-service id before it is hashed, as the client hashes them.</summary>
    public string GoogleHashSuffix { get; init; } = "goo";
    public string PlayGamesHashSuffix { get; init; } = "sa";
    public string MarrowlinkHashSuffix { get; init; } = "mk";

    /// <summary>Required for an https address.</summary>
    public X509Certificate2? Certificate { get; init; }

    /// <summary>
    /// What battle servers present in "x-server-key" to report matches they host, and what signs store receipts and
    /// the sign-in services' proofs of identity; empty admits none of them.
    /// </summary>
    public string ServerKey { get; init; } = "";

    /// <summary>A session token not presented for this long is no longer accepted; the client then signs in again.</summary>
    public TimeSpan TokenIdleLimit { get; init; } = TimeSpan.FromDays(30);

    /// <summary>
    /// How long a renewed token is still accepted after its successor was issued: requests sent with it before the
    /// renewal, and their retries every few seconds, still get through.
    /// </summary>
    public TimeSpan TokenGrace { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>Where the backend's warnings go besides the console (a test reads them here).</summary>
    public Microsoft.Extensions.Logging.ILoggerProvider? Log { get; init; }

    /// <summary>The app version this backend answers; every path starts with "/v" and it.</summary>
    public string Version { get; init; } = "1.0.0";
}
