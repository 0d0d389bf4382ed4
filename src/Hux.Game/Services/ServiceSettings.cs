using System.Globalization;

namespace Hux.Game.Services;

/// <summary>
/// The accounts of the outside services: keys, tokens and addresses that come from the program's settings
/// ("Services:" and the property's name), never from the code. An empty key leaves its service unstarted.
/// </summary>
public sealed record ServiceSettings
{
    public string AnalyticsApiKey { get; init; } = "";
    public string AnalyticsEventsUrl { get; init; } = "";
    public string AnalyticsOffersUrl { get; init; } = "";
    public string AttributionAppToken { get; init; } = "";
    public string CrashReportAppId { get; init; } = "";
    public string SupportInstallKey { get; init; } = "";
    public string SupportDomain { get; init; } = "";
    public string SupportAppId { get; init; } = "";

    /// <summary>The game's page that the rating prompt opens when the server names no store page.</summary>
    public string StorePageUrl { get; init; } = "";

    /// <summary>The page of the maker's other games, which the settings' "More games" opens; empty: no such button.</summary>
    public string CrossPromotionUrl { get; init; } = "";

    /// <summary>Where the support e-mail goes.</summary>
    public string SupportAddress { get; init; } = "";

    /// <summary>The game's own analytics endpoint, without a trailing slash, and the game's key there.</summary>
    public string OwnAnalyticsServer { get; init; } = "";
    public int OwnAnalyticsAppKey { get; init; }

    /// <summary>The Marrowlink account service's address; empty: the stand-in that the backend's own host serves.</summary>
    public string AccountServiceUrl { get; init; } = "";

    /// <summary>The game's web address, without a trailing slash, under which shared company pages lie; empty: the game has no web pages.</summary>
    public string WebAddress { get; init; } = "";

    /// <summary>Reads every setting through <paramref name="read"/>, given the name after "Services:".</summary>
    public static ServiceSettings Read(Func<string, string?> read) => new()
    {
        AnalyticsApiKey = read(nameof(AnalyticsApiKey)) ?? "",
        AnalyticsEventsUrl = read(nameof(AnalyticsEventsUrl)) ?? "",
        AnalyticsOffersUrl = read(nameof(AnalyticsOffersUrl)) ?? "",
        AttributionAppToken = read(nameof(AttributionAppToken)) ?? "",
        CrashReportAppId = read(nameof(CrashReportAppId)) ?? "",
        SupportInstallKey = read(nameof(SupportInstallKey)) ?? "",
        SupportDomain = read(nameof(SupportDomain)) ?? "",
        SupportAppId = read(nameof(SupportAppId)) ?? "",
        StorePageUrl = read(nameof(StorePageUrl)) ?? "",
        CrossPromotionUrl = read(nameof(CrossPromotionUrl)) ?? "",
        SupportAddress = read(nameof(SupportAddress)) ?? "",
        OwnAnalyticsServer = (read(nameof(OwnAnalyticsServer)) ?? "").TrimEnd('/'),
        AccountServiceUrl = (read(nameof(AccountServiceUrl)) ?? "").TrimEnd('/'),
        WebAddress = (read(nameof(WebAddress)) ?? "").TrimEnd('/'),
        OwnAnalyticsAppKey = int.TryParse(read(nameof(OwnAnalyticsAppKey)), NumberStyles.Integer, CultureInfo.InvariantCulture, out var key) ? key : 0,
    };
}
