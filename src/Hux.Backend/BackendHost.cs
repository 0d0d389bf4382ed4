/*
 * Brings the game's HTTP backend up on Kestrel and takes it down again. StartAsync checks the
 * listening address, loads the tables, opens the store, maps the features' routes, seeds the world
 * and only then listens. The RunningBackend it returns owns the web application and the store from
 * that point, so the caller must stop or dispose it. Stopping runs in the opposite order, the
 * server before the store it reads.
 */
using System.Net;
using System.Text.RegularExpressions;
using Hux.Backend.Achievements;
using Hux.Backend.Cards;
using Hux.Backend.Config;
using Hux.Backend.Decks;
using Hux.Backend.Gating;
using Hux.Backend.Identity;
using Hux.Backend.Officers;
using Hux.Backend.Matches;
using Hux.Backend.Operations;
using Hux.Backend.Players;
using Hux.Backend.Storage;
using Hux.Backend.Vip;
using Hux.Backend.Wire;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Hux.Backend;

/// <summary>Starts the backend: in the play command's own process, or alone for <c>--serve</c>.</summary>
public static class BackendHost
{
    /// <summary>
    /// The address and tables are checked before the store is opened, so bad settings throw with
    /// nothing to release. Once the store is open, a failure on the way to the return disposes it
    /// and is rethrown to the caller.
    /// </summary>
    public static async Task<RunningBackend> StartAsync(BackendOptions options, CancellationToken ct = default)
    {
        var (address, port, https) = Endpoint(options);
        var tables = new Tables(Tables.Locate(options.ContentFolder));
        // Writes may run side by side (on PostgreSQL), and Random is not safe for two threads at once.
        options = options with { Random = new SharedRandom(options.Random) };
        var store = Store.Open(options);
        try
        {
            // An empty builder reads no appsettings or environment: the host process's own settings (its URLs
            // among them) must not change where the backend listens.
            var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ApplicationName = "Hux.Backend" });
            // The empty builder registers no routing services, and the endpoints mapped below need
            // them.
            builder.Services.AddRoutingCore();
            // A failed start is told once, by the caller, in one line; the host's own account of it is a stack trace.
            builder.Logging.AddSimpleConsole().SetMinimumLevel(LogLevel.Warning).AddFilter("Microsoft.Extensions.Hosting", LogLevel.None);
            if (options.Log is { } extra) builder.Logging.AddProvider(extra);
            builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel => kestrel.Listen(address, port, listen =>
            {
                // Endpoint has already refused https without a certificate, so the certificate is
                // not null here.
                if (https) listen.UseHttps(options.Certificate!);
            }));
            var app = builder.Build();

            var services = new BackendServices(options, store, tables, new Definitions(tables));
            var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Hux.Backend");
            // Routes mapped through this pipeline sit under the version's prefix: with version
            // "1.0.0", "/player/claimAchievementReward/{id}" is reached at
            // "/v1.0.0/player/claimAchievementReward/{id}".
            var routes = new Pipeline(services, app.MapGroup("/v" + options.Version), log);
            ConfigRoutes.Map(routes, tables, options.Version);
            PictureRoutes.Map(routes, tables);
            IdentityRoutes.Map(routes);
            SaveRoutes.Map(routes);
            NameRoutes.Map(routes);
            CardRoutes.Map(routes);
            DeckRoutes.Map(routes);
            OfficerRoutes.Map(routes);
            AchievementRoutes.Map(routes);
            Goals.WinGoalRoutes.Map(routes);
            OperationRoutes.Map(routes);
            Ranks.RankRoutes.Map(routes);
            Seasons.SeasonRoutes.Map(routes);
            Challenges.ChallengeRoutes.Map(routes);
            Events.LiveEventRoutes.Map(routes);
            Events.ChallengeEventRoutes.Map(routes);
            GatingRoutes.Map(routes);
            VipRoutes.Map(routes);
            MatchRoutes.Map(routes);
            Chests.ChestRoutes.Map(routes);
            Economy.GoldExchangeRoutes.Map(routes);
            Ads.AdRoutes.Map(routes);
            Rewards.RewardRoutes.Map(routes);
            Shop.StoreRoutes.Map(routes);
            Shop.OfferRoutes.Map(routes);
            Discounts.DiscountRoutes.Map(routes);
            Coupons.CouponRoutes.Map(routes);
            Feedback.FeedbackRoutes.Map(routes);
            Companies.CompanyRoutes.Map(routes);
            Companies.ChatRoutes.Map(routes);
            Companies.DonationRoutes.Map(routes);
            Companies.CompanyChest.Map(routes);
            Toplists.ToplistRoutes.Map(routes);
            Tournaments.TournamentRoutes.Map(routes);
            Bundles.BundleRoutes.Map(routes, options);
            Social.FriendRoutes.Map(routes);
            Social.InboxRoutes.Map(routes);
            Social.NewsPictures.Map(routes, options, Tables.Locate(options.ContentFolder));
            Social.StandInRoutes.Map(routes);
            // Takes the application itself rather than the pipeline, so the versioned group does
            // not put its prefix on these routes.
            Social.StandInRoutes.MapAccountService(app, services, log);

            // Seeding is awaited before the server starts listening, so no request can meet a
            // half-seeded world.
            await store.SeedAsync(() => World.WorldSeed.RunAsync(services, ct));

            await app.StartAsync(ct);
            // The address is read only after the start, because port 0 becomes a real port number
            // when the socket is bound. There is one Listen call, so the first address is the one
            // wanted.
            var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            return new RunningBackend(app, store, services, bound) { DeclaredRoutes = routes.Declared };
        }
        catch
        {
            // No RunningBackend reaches the caller on this path, so nobody else could close the
            // store.
            store.Dispose();
            throw;
        }
    }

    /// <summary>Plain HTTP only on loopback unless allowed; elsewhere HTTPS with the configured certificate.</summary>
    private static (IPAddress Address, int Port, bool Https) Endpoint(BackendOptions options)
    {
        if (!Uri.TryCreate(options.Url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            throw new ArgumentException($"The backend address \"{options.Url}\" is not an http or https address.");
        // An explicit ListenAddress wins, then an IP literal in the URL, then loopback for a name
        // such as localhost; another host name binds all IPv4 interfaces. Uri.Host keeps the
        // brackets of an IPv6 literal, so "[::1]" is trimmed to "::1" before parsing.
        var address = options.ListenAddress
            ?? (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) ? ip : uri.IsLoopback ? IPAddress.Loopback : IPAddress.Any);
        var https = uri.Scheme == "https";
        if (!https && !IPAddress.IsLoopback(address) && !options.AllowPlainToOtherMachines)
            throw new ArgumentException($"Plain HTTP is for loopback only; \"{options.Url}\" needs https and a certificate.");
        if (https && options.Certificate is null)
            throw new ArgumentException($"\"{options.Url}\" is https but no certificate was configured.");
        // A URL that names no port yields its scheme's default, 80 or 443.
        return (address, uri.Port, https);
    }
}

/// <summary>A started backend: where it listens, and how to stop it.</summary>
public sealed partial class RunningBackend : IAsyncDisposable
{
    private readonly WebApplication app;
    /// <summary>
    /// 0 while running, 1 once a stop has begun; it never goes back. It is an int so that
    /// Interlocked can swap it.
    /// </summary>
    private int stopped;

    internal RunningBackend(WebApplication app, Store store, BackendServices services, string address)
    {
        this.app = app;
        Store = store;
        Services = services;
        // Without the trailing slash, a client that appends "/v" gets no double slash.
        Address = address.TrimEnd('/');
    }

    /// <summary>The bound base address, e.g. http://127.0.0.1:5080; clients add "/v" and the version.</summary>
    public string Address { get; }

    /// <summary>The versioned routes, as the features declared them.</summary>
    internal IReadOnlyList<DeclaredRoute> DeclaredRoutes { get; init; } = [];

    /// <summary>
    /// Closed by StopAsync, so it must not be used after that.
    /// </summary>
    internal Store Store { get; }

    internal BackendServices Services { get; }

    /// <summary>What it answers: each route's method and path, the version's prefix left off, as "GET /player/{id}".</summary>
    public IReadOnlyList<string> Routes =>
    [
        .. ((IEndpointRouteBuilder)app).DataSources.SelectMany(source => source.Endpoints).OfType<RouteEndpoint>()
            .SelectMany(route => (route.Metadata.GetMetadata<HttpMethodMetadata>()?.HttpMethods ?? ["*"])
                .Select(method => method + " " + VersionPrefix().Replace(route.RoutePattern.RawText ?? "", ""))),
    ];

    /// <summary>
    /// Matches the first path segment only, when it starts with "v" and has more after it:
    /// "/v1.0.0/vip/x" becomes "/vip/x". An unversioned path starting with such a segment would
    /// lose it too.
    /// </summary>
    [GeneratedRegex("^/v[^/]+")]
    private static partial Regex VersionPrefix();

    /// <summary>
    /// The server stops before the store is disposed, so that requests still finishing have a store
    /// to use.
    /// </summary>
    public async Task StopAsync(CancellationToken ct = default)
    {
        // Exchange returns the old value, so just one caller gets 0 and does the work. A second
        // call returns at once, possibly before the first has finished.
        if (Interlocked.Exchange(ref stopped, 1) != 0) return;
        await app.StopAsync(ct);
        await app.DisposeAsync();
        Store.Dispose();
    }

    /// <summary>
    /// Shares StopAsync's guard, so disposing after an explicit stop does nothing more.
    /// </summary>
    public ValueTask DisposeAsync() => new(StopAsync());
}
