using System.Net.Sockets;
using Hux.Backend;

namespace Hux;

/// <summary>
/// The services a player needs on this machine: the backend, the master and a spawner. The play command
/// uses ones that already listen and starts the missing ones in its own process.
/// </summary>
internal sealed class LocalServices : IAsyncDisposable
{
    private RunningBackend? backend;
    private readonly ServerRoles roles = new();

    private LocalServices() { }

    /// <summary>The master and spawner started here, if any.</summary>
    internal ServerRoles Roles => roles;

    /// <summary>Address of the backend in use.</summary>
    public required string BackendUrl { get; init; }

    /// <summary>Starts every local service, failing if one cannot listen (--serve).</summary>
    public static async Task<LocalServices> StartAllAsync(AppSettings settings, CancellationToken ct)
    {
        var services = new LocalServices { BackendUrl = settings.BackendUrl };
        try
        {
            services.backend = await BackendHost.StartAsync(BackendOptionsFor(settings), ct);
            services.StartMasterAndSpawner(settings);
        }
        catch
        {
            await services.DisposeAsync();
            throw;
        }
        return services;
    }

    /// <summary>Uses what already listens on the configured loopback addresses and starts the rest.</summary>
    public static async Task<LocalServices> EnsureAsync(AppSettings settings, CancellationToken ct)
    {
        var services = new LocalServices { BackendUrl = settings.BackendUrl };
        var uri = new Uri(settings.BackendUrl);
        try
        {
            var host = System.Net.IPAddress.TryParse(uri.Host.Trim('[', ']'), out var address) ? address : System.Net.IPAddress.Loopback;
            if (uri.IsLoopback && !await IsListeningAsync(host, uri.Port, ct))
                services.backend = await BackendHost.StartAsync(BackendOptionsFor(settings), ct);
            if (uri.IsLoopback && !await IsListeningAsync(System.Net.IPAddress.Parse(settings.LocalMasterAddress), settings.MasterPort, ct))
                services.StartMasterAndSpawner(settings);
        }
        catch
        {
            await services.DisposeAsync();
            throw;
        }
        return services;
    }

    /// <summary>The backend alone, as the settings configure it (--backend with no address).</summary>
    public static Task<RunningBackend> StartBackendAsync(AppSettings settings, CancellationToken ct) =>
        BackendHost.StartAsync(BackendOptionsFor(settings), ct);

    private void StartMasterAndSpawner(AppSettings settings)
    {
        roles.StartMaster(settings, []);
        roles.StartSpawner(settings, [], settings.LocalMasterAddress, settings.MasterPort);
    }

    private static BackendOptions BackendOptionsFor(AppSettings settings) => new()
    {
        DataFolder = Path.Combine(settings.DataFolder, "backend"),
        Database = settings.BackendDatabase,
        Url = settings.BackendUrl,
        RequestKey = settings.RequestKey,
        ReplyKey = settings.ReplyKey,
        ServerKey = settings.ServerKey,
        ListenAddress = settings.BackendListen,
        Certificate = settings.BackendCertificate,
        AllowPlainToOtherMachines = settings.AllowPlain,
    };

    private static async Task<bool> IsListeningAsync(System.Net.IPAddress address, int port, CancellationToken ct)
    {
        using var probe = new TcpClient(address.AddressFamily);
        try
        {
            await probe.ConnectAsync(address, port, ct).AsTask().WaitAsync(TimeSpan.FromSeconds(1), ct);
            return true;
        }
        catch (Exception e) when (e is SocketException or TimeoutException)
        {
            return false;
        }
    }

    public async ValueTask DisposeAsync()
    {
        roles.Dispose();
        if (backend is not null) await backend.DisposeAsync();
    }
}
