using Hux.Engine;
using Hux.Game.Foundation;
using Hux.Game.Services;

namespace Hux.Game.Social;

/// <summary>
/// What the sign-ins are built with: the word each provider's user id is followed by before it is hashed
/// (the backend hashes raw Facebook ids with the same word), and where the Marrowlink form goes.
/// </summary>
public sealed record SocialSettings
{
    public static SocialSettings Current => World.Current.Get<SocialSettings>();

    public string FacebookHashSuffix { get; init; } = "fb";
    public string GoogleHashSuffix { get; init; } = "goo";
    public string PlayGamesHashSuffix { get; init; } = "sa";
    public string MarrowlinkHashSuffix { get; init; } = "mk";

    /// <summary>The game's application id at the account service.</summary>
    public string MarrowlinkApplicationId { get; init; } = "100000000000001";

    public string HashSuffix(SocialManager.LOGIN_PROVIDER provider) => provider switch
    {
        SocialManager.LOGIN_PROVIDER.FACEBOOK => FacebookHashSuffix,
        SocialManager.LOGIN_PROVIDER.GOOGLE => GoogleHashSuffix,
        SocialManager.LOGIN_PROVIDER.GOOGLE_PLAY_GAMES => PlayGamesHashSuffix,
        SocialManager.LOGIN_PROVIDER.MARROWLINK => MarrowlinkHashSuffix,
        _ => "",
    };

    /// <summary>
    /// The account service's authentication endpoint: the configured service, or the stand-in on the backend's
    /// own host, which is plain HTTP on loopback and HTTPS anywhere else.
    /// </summary>
    public static string MarrowlinkAuthenticationUrl
    {
        get
        {
            var world = World.Current;
            var configured = world.Get<ServiceSettings>().AccountServiceUrl;
            var root = configured.Length > 0 ? configured : world.Get<BackendContext>().BaseUrl;
            return root.TrimEnd('/') + "/Authentication/Authenticate";
        }
    }
}
