namespace Hux.Game.Foundation;

/// <summary>
/// The backend client's view of the rest of the game, held by the world. The parts that own each fact
/// set it when they start; the defaults describe a menu with no battle, no tutorial and no profile.
/// </summary>
public sealed class BackendContext
{
    /// <summary>The backend's address, scheme and host, without a trailing slash.</summary>
    public string BaseUrl { get; set; } = "http://127.0.0.1:5080";

    /// <summary>Fallback key text for request bodies before sign-in; agreed with the backend.</summary>
    public string RequestKey { get; set; } = "";

    /// <summary>Fallback key text for reply bodies before sign-in; agreed with the backend.</summary>
    public string ReplyKey { get; set; } = "";

    /// <summary>The app's version text; the device's when not set.</summary>
    public string? AppVersion { get; set; }

    /// <summary>The stable device identifier; the device's when not set.</summary>
    public string? DeviceId { get; set; }

    /// <summary>Where requests go; the world's HTTP service when not set.</summary>
    public IHttpTransport? Transport { get; set; }

    public IBackendIdentity? Identity { get; set; }

    /// <summary>A battle's match manager exists.</summary>
    public Func<bool> BattleExists { get; set; } = static () => false;

    /// <summary>A battle is being played and its result has not begun; error dialogs would only get in the way.</summary>
    public Func<bool> MatchOnGoing { get; set; } = static () => false;

    public Func<bool> InTutorial { get; set; } = static () => false;

    /// <summary>This process is the dedicated battle server.</summary>
    public Func<bool> IsServer { get; set; } = static () => false;

    /// <summary>Corrects the server clock from a reply's headers.</summary>
    public Action<IReadOnlyDictionary<string, string>>? SyncTime { get; set; }

    /// <summary>
    /// A request the player waits for went out (true) or came back (false). The client asks only outside the loader
    /// and battles; the shell shows its waiting sign.
    /// </summary>
    public Action<bool> Waiting { get; set; } = static _ => { };

    /// <summary>A request failed where the player should hear of it; the shell shows it. The client only raises it.</summary>
    public Action<RequestFailure> Failed { get; set; } = static _ => { };

    /// <summary>Turns downloaded bytes into a picture, or none when they are not one.</summary>
    public Func<string, byte[], RemotePicture?> DecodePicture { get; set; } = RemotePicture.Decode;
}
