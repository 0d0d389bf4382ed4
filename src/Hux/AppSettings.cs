using System.Security.Cryptography;
using Microsoft.Extensions.Configuration;

namespace Hux;

/// <summary>
/// The settings every role reads: appsettings.json, then HUX_ environment variables, then arguments.
/// </summary>
internal sealed class AppSettings
{
    public const string EnvironmentPrefix = "HUX_";
    private const string ServerKeyFile = "server.key";

    public required IConfiguration Configuration { get; init; }
    public required string DataFolder { get; init; }

    public string BackendUrl => Configuration["Backend:Url"] ?? "http://127.0.0.1:5080";
    public string RequestKey => Configuration["Backend:RequestKey"] ?? "";
    public string ReplyKey => Configuration["Backend:ReplyKey"] ?? "";

    /// <summary>Where a battle server posts its log lines: off unless set.</summary>
    public Uri? LogUploadAddress => Uri.TryCreate(Configuration["LogCollector:Url"], UriKind.Absolute, out var address) ? address : null;
    public int MasterPort => int.TryParse(Configuration["Master:Port"], out var port) ? port : 5000;

    /// <summary>
    /// What spawners and battle servers present to the master and the backend. When no setting gives it,
    /// it is made on first start and kept, owner-only, in the data folder; child processes get it through
    /// their environment.
    /// </summary>
    public string ServerKey => Configuration["Server:Key"] is { Length: > 0 } key ? key : StoredServerKey();

    public static AppSettings Load(CommandLine line)
    {
        var builder = new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true)
            .AddEnvironmentVariables(EnvironmentPrefix);
        var overrides = line.SettingOverrides.Select(o => o[2..]).ToArray();
        if (overrides.Length > 0) builder.AddCommandLine(overrides);
        if (line.BackendUrl is not null)
            builder.AddInMemoryCollection([new("Backend:Url", line.BackendUrl)]);

        return new AppSettings
        {
            Configuration = builder.Build(),
            DataFolder = Path.GetFullPath(line.DataFolder ?? DefaultDataFolder()),
        };
    }

    /// <summary>The user's application-data folder; a second --data folder is a second player.</summary>
    public static string DefaultDataFolder() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create), "Hux");

    private string StoredServerKey()
    {
        Directory.CreateDirectory(DataFolder);
        var path = Path.Combine(DataFolder, ServerKeyFile);
        if (File.Exists(path) && File.ReadAllText(path).Trim() is { Length: >= 32 } existing) return existing;

        var fresh = Convert.ToHexString(RandomNumberGenerator.GetBytes(32)).ToLowerInvariant();
        var temp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temp, options))
        using (var writer = new StreamWriter(stream))
            writer.Write(fresh);
        File.Move(temp, path, overwrite: true);
        return fresh;
    }
}
