using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Hux.Engine.Platform;
using Hux.MasterServer.Modules.Auth;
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

    /// <summary>The PostgreSQL server the backend keeps its world on, as a connection string; unset, the SQLite file in the data folder.</summary>
    public string? BackendDatabase => Configuration["Backend:Database"] is { Length: > 0 } database ? database : null;

    /// <summary>Where a battle server posts its log lines: off unless set.</summary>
    public Uri? LogUploadAddress => Uri.TryCreate(Configuration["LogCollector:Url"], UriKind.Absolute, out var address) ? address : null;
    public int MasterPort => int.TryParse(Configuration["Master:Port"], out var port) ? port : 5000;

    /// <summary>The address the served backend binds; the one its address names when unset.</summary>
    public IPAddress? BackendListen => Address("Backend:Listen", null);

    /// <summary>The address the master binds: this machine only unless set (0.0.0.0 is every address).</summary>
    public IPAddress MasterListen => Address("Master:Listen", IPAddress.Loopback)!;

    /// <summary>The address spawned battle servers take players' UDP on: this machine only unless set.</summary>
    public IPAddress BattleServerListen => Address("BattleServer:Listen", IPAddress.Loopback)!;

    /// <summary>The address spawned battle servers announce to players ("-kivMachineIp" wins).</summary>
    public string SpawnerPublicAddress => Configuration["Spawner:PublicAddress"] is { Length: > 0 } address ? address : "127.0.0.1";

    /// <summary>
    /// The program a spawner starts as each battle server: this program itself unless set, else the file it names,
    /// started with no arguments of its own (the native build that "dotnet publish -p:HuxNative=true" leaves in out/native).
    /// </summary>
    public string? SpawnerProgram => Configuration["Spawner:Program"] is { Length: > 0 } path
        ? File.Exists(path) ? Path.GetFullPath(path) : throw new ArgumentException($"Spawner:Program names no file: \"{path}\".")
        : null;

    /// <summary>Where this program's own master connections go when no argument names the master.</summary>
    public string LocalMasterAddress => MasterListen.Equals(IPAddress.Any) ? "127.0.0.1" : MasterListen.ToString();

    /// <summary>The master's WebSocket speaks TLS: set by "Master:Tls", else when the master has a certificate, else to other machines only.</summary>
    public bool? MasterTls => bool.TryParse(Configuration["Master:Tls"], out var tls) ? tls
        : Configuration["Master:Certificate"] is { Length: > 0 } ? true : null;

    /// <summary>Plain HTTP and WebSockets may go to and be served for other machines.</summary>
    public bool AllowPlain => bool.TryParse(Configuration["Network:AllowPlain"], out var allow) && allow;

    /// <summary>A certificate file (PEM or DER) accepted from servers beside those the machine's authorities vouch for.</summary>
    public string? TrustedCertificateFile => Configuration["Network:TrustedCertificate"] is { Length: > 0 } path ? Path.GetFullPath(path) : null;

    /// <summary>What every connection of this program may do: plain or not, which certificates, TLS to the master.</summary>
    public ConnectionPolicy Connections => new()
    {
        AllowPlainToOtherMachines = AllowPlain,
        TrustedCertificate = TrustedCertificateFile is { } file ? Opened(file, () => X509CertificateLoader.LoadCertificateFromFile(file)) : null,
        Secure = MasterTls,
    };

    /// <summary>The backend's certificate with its key (a PKCS#12 file and its password), for an https address.</summary>
    public X509Certificate2? BackendCertificate => ServerCertificate("Backend");

    /// <summary>The master's certificate with its key, for wss.</summary>
    public X509Certificate2? MasterCertificate => ServerCertificate("Master");

    /// <summary>
    /// How the master sends its code mails: through the SMTP server "Mail:Host" names, else into an outbox
    /// folder in the data folder; "Mail:From" and "Mail:Name" are the sender the mails show.
    /// </summary>
    public MailSettings Mail
    {
        get
        {
            var defaults = new MailSettings();
            var from = Configuration["Mail:From"] is { Length: > 0 } address ? address : defaults.EmailFrom;
            if (!System.Net.Mail.MailAddress.TryCreate(from, out _)) throw new ArgumentException($"Mail:From must be an e-mail address, not \"{from}\".");
            var portText = Configuration["Mail:Port"];
            var port = defaults.SmtpPort;
            if (!string.IsNullOrEmpty(portText) && (!int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535))
                throw new ArgumentException($"Mail:Port must be a port from 1 to 65535, not \"{portText}\".");
            return new MailSettings
            {
                SmtpHost = Configuration["Mail:Host"],
                SmtpPort = port,
                SmtpUsername = Configuration["Mail:User"],
                SmtpPassword = Configuration["Mail:Password"],
                EmailFrom = from,
                SenderDisplayName = Configuration["Mail:Name"] is { Length: > 0 } name ? name : defaults.SenderDisplayName,
                OutboxFolder = Path.Combine(DataFolder, "outbox"),
            };
        }
    }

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

    private IPAddress? Address(string key, IPAddress? fallback)
    {
        var text = Configuration[key];
        if (string.IsNullOrEmpty(text)) return fallback;
        return IPAddress.TryParse(text, out var address) ? address : throw new ArgumentException($"{key} must be an IP address, not \"{text}\".");
    }

    /// <summary>The password is a setting like any other, and it never reaches a message.</summary>
    private X509Certificate2? ServerCertificate(string section)
    {
        if (Configuration[section + ":Certificate"] is not { Length: > 0 } path) return null;
        var file = Path.GetFullPath(path);
        return Opened(file, () => X509CertificateLoader.LoadPkcs12FromFile(file, Configuration[section + ":CertificatePassword"]));
    }

    private static X509Certificate2 Opened(string file, Func<X509Certificate2> load)
    {
        try
        {
            return load();
        }
        catch (CryptographicException)
        {
            throw new ArgumentException($"The certificate \"{file}\" cannot be read: it is not a certificate file, or its password is wrong.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArgumentException($"The certificate \"{file}\" cannot be opened: {e.Message}");
        }
    }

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
