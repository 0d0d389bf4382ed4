using System.Net.Sockets;
using Hux.Backend;

namespace Hux;

/// <summary>
/// The services a player needs on this machine: the backend (and, as they come, the master and the
/// spawner). The play command uses ones that already listen and starts the missing ones in its own process.
/// </summary>
internal sealed class LocalServices : IAsyncDisposable
{
    private RunningBackend? backend;

    private LocalServices() { }

    /// <summary>Address of the backend in use.</summary>
    public required string BackendUrl { get; init; }

    /// <summary>Starts every local service, failing if one cannot listen (--serve).</summary>
    public static async Task<LocalServices> StartAllAsync(AppSettings settings, CancellationToken ct)
    {
        var services = new LocalServices { BackendUrl = settings.BackendUrl };
        services.backend = await BackendHost.StartAsync(BackendOptionsFor(settings), ct);
        return services;
    }

    /// <summary>Uses what already listens on the configured loopback addresses and starts the rest.</summary>
    public static async Task<LocalServices> EnsureAsync(AppSettings settings, CancellationToken ct)
    {
        var services = new LocalServices { BackendUrl = settings.BackendUrl };
        var uri = new Uri(settings.BackendUrl);
        if (uri.IsLoopback && !await IsListeningAsync(uri.Port, ct))
            services.backend = await BackendHost.StartAsync(BackendOptionsFor(settings), ct);
        return services;
    }

    private static BackendOptions BackendOptionsFor(AppSettings settings) => new()
    {
        DataFolder = Path.Combine(settings.DataFolder, "backend"),
        Url = settings.BackendUrl,
        RequestKey = settings.RequestKey,
        ReplyKey = settings.ReplyKey,
        ServerKey = settings.ServerKey,
    };

    private static async Task<bool> IsListeningAsync(int port, CancellationToken ct)
    {
        using var probe = new TcpClient();
        try
        {
            await probe.ConnectAsync(System.Net.IPAddress.Loopback, port, ct).AsTask().WaitAsync(TimeSpan.FromSeconds(1), ct);
            return true;
        }
        catch (Exception e) when (e is SocketException or TimeoutException)
        {
            return false;
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (backend is not null) await backend.DisposeAsync();
    }
}
