using System.Text;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Foundation.Json;
using Hux.Foundation.Logging;
using Hux.Foundation.Security;

namespace Hux.Game.Foundation;

/// <summary>
/// The single client of the backend. A caller names a path and optionally a body, extra headers and a
/// callback; the request runs as a routine of this component, the body travels encrypted, and the
/// decrypted reply reaches the callback on a later frame. A failed request never reaches the callback: the
/// player sees the network error where the form says so, and the request is sent again every 4 seconds
/// for as long as it takes. What counts as failed is the form's:
/// <list type="bullet">
/// <item><see cref="Get"/>, <see cref="Post"/> and <see cref="Request(string, JSONObject, IReadOnlyDictionary{string, string}, Action{string}, bool, Func{string, bool}, Action)"/>,
/// the current form, for every new call: only no answer or status 498 fails, so a 4xx or 5xx reply reaches
/// the callback, often empty, and the backend's refusals ("msg") come as ordinary replies; every retry reads
/// the profile's token again.</item>
/// <item><see cref="LegacyRequest"/>, the older form, kept for the calls built on it: the version check, the
/// player record ("/player", ban, save, token renewal, names, social accounts, VIP, cards marked seen) and the
/// company, chat and event modules. Any status of 400 or more fails, and so does a reply with no body (the
/// backend seals every answer, so an empty one was cut off); a retry reuses the caller's headers, token
/// included.</item>
/// <item><see cref="Request(string, JSONObject?, IReadOnlyDictionary{string, string}?, string, string, Action{string}?, bool)"/>,
/// a request as a given id and token rather than as the profile (the stand-in identities', before a
/// profile exists): only no answer fails.</item>
/// </list>
/// A callback therefore sees every reply of its form that did not fail, and must treat an empty or refused one
/// as "nothing happened" and give back whatever it disabled while waiting.
/// </summary>
public sealed partial class NetworkRequestManager : Component
{
    public enum ServerConnection
    {
        NoConnection = -1,
        LostConnection = 0,
        HasConnection = 1,
        RegainedConnection = 2,
    }

    public const string LoaderScene = "Loader";
    public const float RetrySeconds = 4f;

    private sealed class State
    {
        public NetworkRequestManager? Instance;
        public ServerConnection Connection = ServerConnection.HasConnection;
        public int InFlight;
        /// <summary>Requests of a restart's boot not yet answered (see <see cref="Exchange"/>).</summary>
        public int BootRequests;
    }

    private readonly WaitSeconds waitForSeconds = Wait.Seconds(RetrySeconds);

    private static State Shared => World.Current.Get<State>();

    /// <summary>The live client, or none before it was created and after it was destroyed.</summary>
    public static NetworkRequestManager? Instance => Shared.Instance is { } live && live.Exists() ? live : null;

    public static ServerConnection ConnectionToServer => Shared.Connection;

    /// <summary>Requests sent and not yet answered (a failure is an answer); a retry waiting out its pause is not in flight.</summary>
    public static int RequestsInFlight => Shared.InFlight;

    public static bool HasConnectionToServer => ConnectionToServer is ServerConnection.HasConnection or ServerConnection.RegainedConnection;

    /// <summary>"v" and the app version: the address's second part.</summary>
    public string API_VERSION { get; private set; } = "";

    /// <summary>Every request goes to this followed by the caller's path.</summary>
    public string SERVER_URL { get; private set; } = "";

    private BackendContext Context => World.Get<BackendContext>();

    private FoundationContext Texts => World.Get<FoundationContext>();

    private string AppVersion => Context.AppVersion ?? World.Platform.Device.Version;

    private string DeviceId => Context.DeviceId ?? World.Platform.Device.Id;

    protected override void OnCreate()
    {
        Shared.Instance = this;
        API_VERSION = "v" + AppVersion;
        SERVER_URL = Context.BaseUrl + "/" + API_VERSION;
        Debug.Log("Server: " + SERVER_URL);
        World.Platform.LowMemory += OnLowMemory;
    }

    protected override void OnDestroy()
    {
        World.Platform.LowMemory -= OnLowMemory;
        var state = World.Get<State>();
        if (state.Instance == this) state.Instance = null;
    }

    /// <summary>The body form that <see cref="LegacyRequest"/> takes.</summary>
    public static byte[] ConvertJSONtoByteData(JSONObject bundle) => Encoding.UTF8.GetBytes(bundle.ToString());

    public static string ObfuscateBody(string? s, string key) => BodyCipher.ObfuscateBody(s, key);

    public static string DeobfuscateBody(string? s, string key) => BodyCipher.DeobfuscateBody(s, key);

    public static string Obfuscate(string toEncrypt, string key) => BodyCipher.Obfuscate(toEncrypt, key);

    public static string Deobfuscate(string toDecrypt, string key) => BodyCipher.Deobfuscate(toDecrypt, key);

    /// <summary>
    /// Moves the connection state on after a reply or a failure. A connection regained while the loader
    /// waits starts the profile boot again.
    /// </summary>
    public void UpdateConnectionStatus(bool hasConnection)
    {
        var state = World.Get<State>();
        state.Connection = (state.Connection, hasConnection) switch
        {
            (ServerConnection.HasConnection or ServerConnection.RegainedConnection, true) => ServerConnection.HasConnection,
            (ServerConnection.HasConnection or ServerConnection.RegainedConnection, false) => ServerConnection.LostConnection,
            (_, true) => ServerConnection.RegainedConnection,
            (_, false) => ServerConnection.NoConnection,
        };
        if (state.Connection == ServerConnection.RegainedConnection && World.Scenes.Active.Name == LoaderScene
            && Context.Identity is { IsRestarting: false } identity)
            identity.Restart();
    }

    /// <summary>Outside the loader and outside battles, a failed request asks for a restart when its dialog is dismissed.</summary>
    private bool RestartFlag() => World.Scenes.Active.Name != LoaderScene && !Context.BattleExists();

    private bool Restarting => Context.Identity is { IsRestarting: true };

    private string PlayerId => Context.Identity?.PlayerId ?? "";

    private string RequestKeyFor(string playerId) => BodyCipher.KeyText(playerId, Context.RequestKey);

    private string ReplyKeyFor(string playerId) => BodyCipher.KeyText(playerId, Context.ReplyKey);

    /// <summary>The encrypted body as it travels: a JSON object whose only member "_" holds the ciphertext.</summary>
    private static byte[] Envelope(string cipherText)
    {
        var envelope = new JSONObject(JSONObject.Type.OBJECT);
        envelope.AddField("_", cipherText);
        return Encoding.UTF8.GetBytes(envelope.ToString());
    }

    private IEnumerator<object?> Send(HttpRequestData request, HttpReplyData[] reply)
    {
        var transport = Context.Transport ??= new EngineHttpTransport(World);
        var state = Shared;
        state.InFlight++;
        try
        {
            transport.Send(request, r => reply[0] = r);
            while (reply[0] is null) yield return null;
        }
        finally
        {
            state.InFlight--;
        }
    }
}
