using System.Text;
using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Foundation.Security;
using Hux.Game.Foundation;

namespace Hux.Game.Tests.Foundation;

/// <summary>A backend on the other end of the client's transport: it answers on the next frame, as a real one does.</summary>
internal sealed class FakeBackend(World world) : IHttpTransport
{
    /// <summary>A picture of one pixel, as a picture server sends it.</summary>
    public const string OnePixelPng = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==";

    public readonly List<HttpRequestData> Requests = [];
    public Func<HttpRequestData, HttpReplyData> Answer = _ => Reply(200, "{}");

    /// <summary>Requests whose replies wait until <see cref="Release"/>: a slow connection.</summary>
    public Func<HttpRequestData, bool> Holds = _ => false;

    private readonly List<Action> held = [];

    public void Send(HttpRequestData request, Action<HttpReplyData> completed)
    {
        Requests.Add(request);
        var reply = Answer(request);
        if (Holds(request)) held.Add(() => completed(reply));
        else world.Post(() => completed(reply));
    }

    public void Release()
    {
        foreach (var reply in held) world.Post(reply);
        held.Clear();
    }

    public static HttpReplyData Reply(int status, string body, Dictionary<string, string>? headers = null) =>
        new(status, Encoding.UTF8.GetBytes(body), headers ?? []);

    public static string Header(HttpRequestData request, string name) =>
        request.Headers.LastOrDefault(h => h.Key == name).Value;

    /// <summary>The plain body of a request, read the way the backend reads it.</summary>
    public static string OpenBody(HttpRequestData request, string key)
    {
        var envelope = new JSONObject(Encoding.UTF8.GetString(request.Body!));
        Assert.Equal(["_"], envelope.keys!);
        return BodyCipher.Deobfuscate(envelope.GetString("_", ""), key);
    }
}

/// <summary>The player, as far as the backend client sees one.</summary>
internal sealed class FakeIdentity(string playerId) : IBackendIdentity
{
    public string PlayerId { get; set; } = playerId;
    public string ServerToken { get; set; } = "token-1";
    public bool IsRestarting { get; set; }
    public int Restarts;

    public string Name => "Ann";

    public void Restart() => Restarts++;
}

/// <summary>A client world on a virtual clock with its backend client in a menu scene.</summary>
internal sealed class BackendRig : IDisposable
{
    public const string RequestKey = "0123456789abcdef01234567" + "0123456789abcdef01234567";
    public const string ReplyKey = "fedcba9876543210fedcba98" + "fedcba9876543210fedcba98";

    public readonly World World = new(new WorldOptions { Clock = new VirtualClockSource() });
    public readonly FakeBackend Backend;
    public readonly NetworkRequestManager Client;

    public BackendRig(string scene = "Lobby")
    {
        Backend = new FakeBackend(World);
        using (World.Enter())
        {
            var context = World.Get<BackendContext>();
            context.BaseUrl = "http://backend.test";
            context.AppVersion = "1.2.3";
            context.DeviceId = "device-1";
            context.RequestKey = RequestKey;
            context.ReplyKey = ReplyKey;
            context.Transport = Backend;
            Hux.Game.UI.Shell.RequestTroubles.ShowIn(context);
            World.Text.Set("Hux/NET_ERROR", "No connection to the server.");
            World.Text.Set("Hux/MAINTENANCE", "The server is down for maintenance.");
            World.Scenes.Register("Loader", _ => { });
            World.Scenes.Register("Lobby", _ => { });
            World.Scenes.Load(scene);
        }
        World.Step(TimeSpan.FromSeconds(1 / 30.0));
        using (World.Enter()) Client = new Hux.Engine.Scenes.SceneObject("Backend").AddComponent<NetworkRequestManager>();
    }

    public BackendContext Context => World.Get<BackendContext>();

    public void Run(Action action)
    {
        using (World.Enter()) action();
    }

    public T Read<T>(Func<T> read)
    {
        using (World.Enter()) return read();
    }

    public void Seconds(double seconds) => World.StepSeconds(seconds);

    public void Frames(int frames) => World.StepFrames(frames);

    public void Dispose() => World.Dispose();
}
