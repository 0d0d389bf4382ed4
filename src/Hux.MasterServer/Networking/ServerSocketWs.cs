using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Hux.MasterServer.Networking;

/// <summary>Where and how the master listens.</summary>
public sealed record ListenOptions
{
    /// <summary>The address to bind: this machine only unless another is given.</summary>
    public IPAddress Address { get; init; } = IPAddress.Loopback;

    /// <summary>A certificate with its key for TLS (wss); required to listen anywhere but on loopback.</summary>
    public X509Certificate2? Certificate { get; init; }

    /// <summary>Plain WebSockets may be served beyond loopback too (a network whose own links are private).</summary>
    public bool AllowPlainToOtherMachines { get; init; }

    /// <summary>Most connections served at once; further ones are refused by the server.</summary>
    public int MaxConnections { get; init; } = 20_000;
}

/// <summary>
/// The WebSocket server socket at path "/w", on Kestrel. Kestrel accepts and reads on its own threads;
/// connects, frames and disconnects reach the peers on the main thread in <see cref="Update"/>, in the order
/// they happened, and a disconnect only after every frame received before it. A connection tells the socket
/// when it has something new, so a frame costs the main thread the same however many peers stand idle.
/// </summary>
public sealed class ServerSocketWs(ZjTimer timer, Func<int> idGenerator, ListenOptions? options = null) : IServerSocket, IUpdatable, IDisposable
{
    public const string Path = "/w";

    private readonly ListenOptions options = options ?? new ListenOptions();
    private readonly HashSet<Entry> live = [];
    private readonly ConcurrentQueue<Entry> changed = new();
    private WebApplication? app;

    public event PeerActionHandler? Connected;
    public event PeerActionHandler? Disconnected;

    public event PeerActionHandler? OnConnected
    {
        add => Connected += value;
        remove => Connected -= value;
    }

    public event PeerActionHandler? OnDisconnected
    {
        add => Disconnected += value;
        remove => Disconnected -= value;
    }

    /// <summary>The port actually bound (useful when listening on port 0).</summary>
    public int Port { get; private set; }

    public bool IsListening => app is not null;

    public void Listen(int port)
    {
        if (app is not null) return;
        if (options.Certificate is null && !IPAddress.IsLoopback(options.Address) && !options.AllowPlainToOtherMachines)
            throw new InvalidOperationException($"The master listens on {options.Address} only with a TLS certificate; plain WebSockets are for loopback.");

        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Limits.MaxConcurrentConnections = options.MaxConnections;
            kestrel.Limits.MaxConcurrentUpgradedConnections = options.MaxConnections;
            kestrel.Listen(options.Address, port, listen =>
            {
                if (options.Certificate is { } certificate) listen.UseHttps(certificate);
            });
        });
        var web = builder.Build();
        web.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(30) });
        web.Map(Path, Accept);
        web.StartAsync().GetAwaiter().GetResult();
        app = web;
        var address = web.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Port = new Uri(address).Port;
        timer.Add(this);
        timer.ApplicationQuit += Stop;
    }

    public void Stop()
    {
        if (app is null) return;
        timer.Remove(this);
        timer.ApplicationQuit -= Stop;
        foreach (var entry in live) entry.Peer.Connection.Close("Stopping");
        var web = app;
        app = null;
        using (var stopping = new CancellationTokenSource(TimeSpan.FromSeconds(2))) web.StopAsync(stopping.Token).GetAwaiter().GetResult();
        web.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    public void Dispose() => Stop();

    /// <summary>
    /// Main thread, every frame: hands on the frames of each connection that received something since the last
    /// frame, then its end. A connection whose connect has not been reported yet waits for the next frame.
    /// </summary>
    public void Update()
    {
        for (var count = changed.Count; count > 0 && changed.TryDequeue(out var entry); count--)
        {
            if (!entry.Live)
            {
                changed.Enqueue(entry);
                continue;
            }
            // Cleared before reading, so a frame that comes in from now on marks it again.
            Volatile.Write(ref entry.Marked, 0);
            var peer = entry.Peer;
            while (peer.Connection.TryReceive(out var frame)) peer.HandleDataReceived(frame, 0, frame.Length);
            if (!peer.Connection.IsFinished || !live.Remove(entry)) continue;
            peer.NotifyDisconnectEvent();
            peer.Dispose();
        }
    }

    private async Task Accept(HttpContext context)
    {
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        var socket = await context.WebSockets.AcceptWebSocketAsync(new WebSocketAcceptContext { DangerousEnableCompression = false }).ConfigureAwait(false);
        var entry = new Entry();
        var connection = new WsConnection(socket, () =>
        {
            if (Interlocked.Exchange(ref entry.Marked, 1) == 0) changed.Enqueue(entry);
        });
        var peer = entry.Peer = new PeerWsServer(connection, timer, idGenerator);
        timer.ExecuteOnMainThread(() =>
        {
            // The socket's handlers as they stand now are the ones this connection reports to.
            var disconnected = Disconnected;
            if (disconnected is not null) peer.Disconnected += disconnected.Invoke;
            live.Add(entry);
            entry.Live = true;
            timer.StartRoutine(peer.SendDelayedMessages());
            Connected?.Invoke(peer);
        });
        connection.Start();
        await connection.Completion.ConfigureAwait(false);
    }

    /// <summary>A connection's peer, whether its connect was reported, and whether it waits in the changed queue.</summary>
    private sealed class Entry
    {
        public PeerWsServer Peer = null!;
        public bool Live;
        public int Marked;
    }
}
