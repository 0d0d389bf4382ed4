using Hux.Engine.Input;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Samples;
using Hux.MasterServer;
using Hux.MasterServer.Samples;

namespace Hux.Testing;

/// <summary>
/// A sample master on a free loopback port, running on a loop of its own, and the sample windows that
/// play against it as people do.
/// </summary>
public sealed class SampleRig : IDisposable
{
    public const string ServerKey = "sample-server-key";

    readonly CancellationTokenSource stop = new();
    readonly Thread loop;
    readonly List<GameClient> clients = [];

    SampleRig(IReadOnlyList<string> arguments)
    {
        Folder = Path.Combine(Path.GetTempPath(), "hux-samples-" + Guid.NewGuid().ToString("N"));
        Master = SampleMaster.Start(new MasterServerOptions { DataFolder = Folder, Port = 0, ServerKey = ServerKey, Arguments = arguments });
        loop = new Thread(() => Master.RunHeadless(stop.Token, 1.0 / 200)) { IsBackground = true, Name = "sample master" };
        loop.Start();
    }

    public string Folder { get; }
    public MasterServerHost Master { get; }
    public int Port => Master.Port;

    /// <summary>The bodies of the mail the master sent, oldest first.</summary>
    public string[] Outbox() => Directory.Exists(Path.Combine(Folder, "outbox"))
        ? [.. Directory.GetFiles(Path.Combine(Folder, "outbox")).Order(StringComparer.Ordinal).Select(file => MimeKit.MimeMessage.Load(file).HtmlBody ?? "")]
        : [];

    /// <summary>The code in the newest mail, as the mail shows it in bold.</summary>
    public string LastMailedCode()
    {
        var mail = Outbox().LastOrDefault() ?? throw new InvalidOperationException("The master sent no mail.");
        return System.Text.RegularExpressions.Regex.Match(mail, "<b>([^<]+)</b>").Groups[1].Value;
    }

    public static SampleRig Start(params string[] masterArguments) => new(masterArguments);

    readonly List<Hux.MasterServer.Client.Kiv> servers = [];
    readonly List<Thread> serverLoops = [];

    /// <summary>A program that presented the server key to this master, stepped on this master's loop of its own.</summary>
    public Hux.MasterServer.Client.Kiv ServerRole()
    {
        var kiv = new Hux.MasterServer.Client.Kiv();
        servers.Add(kiv);
        var serverLoop = new Thread(() => kiv.RunHeadless(stop.Token, 1.0 / 200)) { IsBackground = true, Name = "sample server role" };
        serverLoops.Add(serverLoop);
        serverLoop.Start();
        kiv.Connect("127.0.0.1", Port);
        Step(kiv, () => kiv.Connection.IsConnected);
        int? level = null;
        kiv.Security.RequestPermissionLevel(ServerKey, (granted, _) => level = granted, kiv.Connection);
        Step(kiv, () => level is not null);
        return kiv;
    }

    /// <summary>Waits, while the server role's own loop runs, until <paramref name="condition"/> holds.</summary>
    static void Step(Hux.MasterServer.Client.Kiv kiv, Func<bool> condition)
    {
        var real = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (real.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException("A server role of the rig got no answer.");
            Thread.Sleep(2);
        }
        _ = kiv;
    }

    /// <summary>A public room, as a game server registers it.</summary>
    public void Room(string name, int max, string? map, bool password = false, string? scene = null, int port = 1500)
    {
        var kiv = ServerRole();
        var properties = new Dictionary<string, string>();
        if (map is not null) properties[Hux.MasterServer.Modules.KivDictKeys.MapName] = map;
        if (scene is not null) properties[Hux.MasterServer.Modules.KivDictKeys.SceneName] = scene;
        var done = false;
        kiv.Server.Rooms.RegisterRoom(new Hux.MasterServer.Modules.Rooms.RoomOptions
        {
            Name = name, IsPublic = true, MaxPlayers = max, RoomIp = "127.0.0.1", RoomPort = port, Password = password ? "secret" : "", Properties = properties,
        }, (_, _) => done = true);
        Step(kiv, () => done);
    }

    /// <summary>A spawner that takes tasks and never starts their process: a spawn then waits for it.</summary>
    public void IdleSpawner()
    {
        var kiv = ServerRole();
        Hux.MasterServer.Client.SpawnerController? controller = null;
        kiv.Server.Spawners.RegisterSpawner(new Hux.MasterServer.Modules.Spawners.SpawnerOptions { MaxProcesses = 2 },
            new Hux.MasterServer.Client.SpawnerSettings { Executable = "none" }, (c, _) => controller = c);
        Step(kiv, () => controller is not null);
        controller!.SetSpawnRequestHandler((packet, message) =>
        {
            message.Respond(Hux.MasterServer.Networking.ResponseStatus.Success);
            kiv.Server.Spawners.NotifyProcessStarted(packet.SpawnId, 0, "");
        });
    }

    /// <summary>A program on a sample scene, its framework pointed at this master.</summary>
    public GameClient Window(string scene = SampleScenes.Client, params string[] more)
    {
        // A program that names a master port of its own keeps it, as one that runs its own master does.
        string[] master = more.Contains("-kivMasterPort") ? [] : ["-kivMasterPort", Port.ToString(System.Globalization.CultureInfo.InvariantCulture)];
        var client = GameClient.WithArguments(["-kivLoadScene", scene, .. master, .. more], ServerKey);
        clients.Add(client);
        return client;
    }

    public void Dispose()
    {
        foreach (var client in clients)
        {
            using (client.World.Enter()) client.World.Find<KivSamples>()?.Stop();
            client.Dispose();
        }
        // A server role's connection is its loop's to step: it is closed once the loop has ended.
        stop.Cancel();
        foreach (var serverLoop in serverLoops) serverLoop.Join();
        foreach (var server in servers) server.Connection.Disconnect();
        loop.Join(TimeSpan.FromSeconds(5));
        Master.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>How a person plays the sample windows: every press goes through hit-testing.</summary>
public static class SamplePlay
{
    /// <summary>
    /// Steps until the condition holds, in real time as well: the master answers from its own thread, and a state
    /// that lasts only while a reply is out (a restart between its sign-out and its sign-in) is caught as it comes.
    /// </summary>
    public static void Until(this GameClient client, Func<bool> condition, string what = "the sample", double seconds = 20)
    {
        var real = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (real.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"Waited for {what}; visible: {string.Join(" | ", client.VisibleTexts())}\nThe game's latest log:\n{client.RecentLog()}");
            client.Frames();
            Thread.Sleep(1);
        }
    }

    public static T Window<T>(this GameClient client) where T : Hux.Engine.Scenes.Component =>
        client.World.Scenes.FindFirst<T>(includeInactive: true) ?? throw new InvalidOperationException("No " + typeof(T).Name);

    /// <summary>Presses the shown button of <paramref name="window"/> that reads <paramref name="text"/> (English, or its words in the player's language).</summary>
    public static void Press(this GameClient client, Hux.Engine.Scenes.Component window, string text)
    {
        // A person waits for the wait to end: the overlay covers every window meanwhile.
        client.Until(() => client.World.Scenes.FindFirst<LoadingUi>(includeInactive: true) is not { OpenCount: > 0 }, "the loading overlay to go");
        var labels = new List<Label>();
        window.SceneObject.GetComponentsInChildren(labels);
        var said = client.Said(text);
        var label = labels.FirstOrDefault(l => said.Contains(l.Text) && l.IsActiveAndEnabled && l.GetComponentInParent<Button>() is not null)
            ?? throw new InvalidOperationException($"{window.GetType().Name} shows no button '{text}'; visible: {string.Join(" | ", client.VisibleTexts())}");
        client.Frames(2);
        client.Tap((RectTransform)label.GetComponentInParent<Button>()!.Transform);
    }

    /// <summary>Taps a field, types a whole new text into it and presses Enter.</summary>
    public static void Fill(this GameClient client, InputField field, string text)
    {
        // A window that just grew (an error line shown) is laid out again first.
        client.Frames(2);
        client.Tap((RectTransform)field.Transform);
        var keyboard = client.World.Input.Keyboard ?? throw new InvalidOperationException("The field did not take the tap; visible: " + string.Join(" | ", client.VisibleTexts()));
        keyboard.Text = text;
        client.Frames();
        client.Press(Key.Enter);
    }

    public static bool Shown(this Hux.Engine.Scenes.Component component) => component.SceneObject.ActiveInHierarchy;

    /// <summary>The dialog box's message while it is up, else null.</summary>
    public static string? Dialog(this GameClient client) => client.Window<DialogBoxUi>() is { } box && box.Shown() ? Hux.Engine.UI.Text.RichText.Plain(box.Text.Text) : null;

    /// <summary>Waits for the dialog box to say <paramref name="message"/> and closes it.</summary>
    public static void Acknowledge(this GameClient client, string message)
    {
        client.Until(() => client.Dialog() == message, "the dialog '" + message + "'");
        client.Frames(2);
        client.Tap((RectTransform)client.Window<DialogBoxUi>().Button3.Transform);
    }

    public static void Connected(this GameClient client) =>
        client.Until(() => client.World.Find<KivSamples>()?.Kiv.Connection.IsConnected == true, "the master connection");

    public static Hux.MasterServer.Client.Kiv Kiv(this GameClient client) => client.World.Find<KivSamples>()!.Kiv;

    public static void AsGuest(this GameClient client)
    {
        client.Connected();
        client.Press(client.Window<QuickAuthUi>(), "Play as guest");
        client.Until(() => client.Kiv().Client.Auth.IsLoggedIn, "the guest log-in");
        client.Frames(2);
    }
}
