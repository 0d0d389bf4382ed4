using System.Text;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Foundation.Json;
using Hux.Foundation.Logging;
using Hux.Foundation.Security;

namespace Hux.Game.Foundation;

/// <summary>
/// The single client of the backend. A caller names a path, and a body when it posts one; the request runs as a
/// routine of this component with the profile's id and token, read again at every try, the body travels
/// encrypted, and the decrypted reply reaches the callback as a <see cref="BackendReply"/> on a later frame.
/// Only no answer, an invalid token and maintenance fail (see <see cref="Fault"/>): a failed request never reaches
/// the callback, the client raises it for the shell to show (<see cref="BackendContext.Failed"/>), and it is sent
/// again every 4 seconds for as long as it takes. A callback therefore sees every answer, and must treat an empty
/// or refused one as "nothing happened" and give back whatever it disabled while waiting.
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
        /// <summary>What is on its way, with the real time it was sent at: what a wait that runs out names.</summary>
        public readonly List<(string Request, float Since)> OnTheirWay = [];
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

    /// <summary>The requests in flight, each as "GET …/path, 12.3 s": for a wait that runs out to name what it waited on.</summary>
    public static IEnumerable<string> RequestsOnTheirWay()
    {
        var now = World.Current.Time.RealTimeSinceStartup;
        return Shared.OnTheirWay.Select(r => $"{r.Request}, {now - r.Since:0.0} s").ToList();
    }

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
        var onItsWay = (request.Method + " " + request.Url, World.Time.RealTimeSinceStartup);
        state.OnTheirWay.Add(onItsWay);
        try
        {
            transport.Send(request, r => reply[0] = r);
            while (reply[0] is null) yield return null;
        }
        finally
        {
            state.InFlight--;
            state.OnTheirWay.Remove(onItsWay);
        }
    }
}
