using System.Numerics;
using Hux.Engine;
using Hux.Engine.Input;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Session;
using Hux.Game.Foundation;
using Hux.Game.UI.Shell;

namespace Hux.Testing;

/// <summary>
/// A client world on a virtual clock, played as a person plays it: taps go through hit-testing at the
/// place a label is drawn, so a covered or dead button does nothing.
/// </summary>
public sealed class GameClient : IDisposable
{
    readonly VirtualClockSource clock = new(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));
    readonly bool ownsFolder;
    World.Scope scope;

    readonly string backendUrl;
    readonly string serverKey;
    readonly Engine.Platform.ConnectionPolicy connections;

    readonly IReadOnlyList<string> arguments;

    GameClient(string dataFolder, bool ownsFolder, string backendUrl, Action<World>? configure, string? deepLink, Engine.Platform.ConnectionPolicy? connections = null,
        IReadOnlyList<string>? arguments = null, string serverKey = "", IWorldObserver? observer = null)
    {
        this.observer = observer;
        this.arguments = arguments ?? [];
        this.serverKey = serverKey;
        DataFolder = dataFolder;
        this.ownsFolder = ownsFolder;
        this.backendUrl = backendUrl;
        this.connections = connections ?? Engine.Platform.ConnectionPolicy.Default;
        Configure = configure;
        World = ClientGame.Create(Options(deepLink));
        scope = World.Enter();
        Watch();
        configure?.Invoke(World);
    }

    readonly List<string> failures = [];
    readonly Queue<string> recent = new();
    BackendProcess? backendProcess;
    const int RecentLines = 30;

    /// <summary>The game's latest log lines, for a time-out's message.</summary>
    public string RecentLog()
    {
        string log;
        lock (recent) log = string.Join("\n", recent);
        return backendProcess is not { UnaskedEnd.Length: > 0 } ended ? log : log + "\n" + ended.UnaskedEnd;
    }

    // The game writes an exception in a hook to its log and goes on; a test must not. Its latest lines go
    // into a time-out's message, which is all a failure on a loaded machine leaves to read.
    void Watch() => World.Log.MessageLogged += (text, stack, type) =>
    {
        if (type == LogType.Exception) failures.Add(text + "\n" + stack);
        lock (recent)
        {
            recent.Enqueue($"[{World.Time.UnscaledTime:0.00}] {type}: {text}");
            while (recent.Count > RecentLines) recent.Dequeue();
        }
    };

    public World World { get; private set; }

    public string DataFolder { get; }

    /// <summary>Run on every world this client starts, restarts included: how a test wires what is not built yet.</summary>
    public Action<World>? Configure { get; }

    ClientGameOptions Options(string? deepLink = null) => new()
    {
        DataFolder = DataFolder, Clock = clock, DeepLink = deepLink,
        BackendUrl = backendUrl, RequestKey = Rig.RequestKey, ReplyKey = Rig.ReplyKey, Connections = connections,
        Services = new() { AnalyticsApiKey = "rig-analytics-key", SupportAddress = "support@hux.example", CrossPromotionUrl = "https://hux.example/games" },
        Arguments = arguments, ServerKey = serverKey, Observer = observer,
    };

    readonly IWorldObserver? observer;

    /// <summary>A client of the rig's backend on a fresh player folder, for a player who has finished the tutorial.</summary>
    /// <param name="observer">told of what the program makes from its start, when given</param>
    public static GameClient Start(Rig rig, Action<World>? configure = null, string? deepLink = null, IWorldObserver? observer = null)
    {
        var folder = NewFolder();
        Veterans.Seed(rig, folder);
        return new GameClient(folder, ownsFolder: true, rig.Address, configure, deepLink, serverKey: rig.ServerKey, observer: observer);
    }

    /// <summary>A new player, as a fresh install signs in: the tutorial starts with the first battle.</summary>
    public static GameClient StartNewcomer(Rig rig, Action<World>? configure = null, IWorldObserver? observer = null)
    {
        var folder = NewFolder();
        return new GameClient(folder, ownsFolder: true, rig.Address, configure, null, observer: observer);
    }

    /// <summary>A client of a backend running as a program of its own, for a player who has finished the tutorial.</summary>
    public static GameClient Start(BackendProcess backend, Action<World>? configure = null)
    {
        var folder = NewFolder();
        Veterans.Seed(backend, folder);
        return new GameClient(folder, ownsFolder: true, backend.Address, configure, null, serverKey: backend.ServerKey) { backendProcess = backend };
    }

    /// <summary>A client of a backend this test started, for a player who has finished the tutorial.</summary>
    public static GameClient Start(Backend.RunningBackend backend, Action<World>? configure = null, Engine.Platform.ConnectionPolicy? connections = null)
    {
        var folder = NewFolder();
        Veterans.Seed(backend.Store, folder);
        return new GameClient(folder, ownsFolder: true, backend.Address, configure, null, connections);
    }

    static string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hux-client-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>A client of the backend at an address (one that may not answer) on a fresh player folder.</summary>
    public static GameClient Start(string backendUrl, Action<World>? configure = null, string? deepLink = null, Engine.Platform.ConnectionPolicy? connections = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "hux-client-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return new GameClient(folder, ownsFolder: true, backendUrl, configure, deepLink, connections);
    }

    /// <summary>The program started with server-role arguments (a sample scene's), on a fresh player folder and no backend.</summary>
    public static GameClient WithArguments(IReadOnlyList<string> arguments, string serverKey = "")
    {
        var folder = Path.Combine(Path.GetTempPath(), "hux-client-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return new GameClient(folder, ownsFolder: true, "http://127.0.0.1:9", null, null, null, arguments, serverKey);
    }

    /// <summary>Closes the game as a player would and starts it again on the same folder.</summary>
    public GameClient Restart()
    {
        World.Platform.Flush();
        return Relaunch();
    }

    /// <summary>
    /// The process dies where it stands: no quit hook runs and nothing unsaved is written. Then the game is
    /// started again on the same folder.
    /// </summary>
    public GameClient Kill() => Relaunch();

    GameClient Relaunch()
    {
        scope.Dispose();
        World.Dispose();
        World = ClientGame.Create(Options());
        scope = World.Enter();
        Watch();
        Configure?.Invoke(World);
        return this;
    }

    /// <summary>
    /// The connection this client plays in step with: after every frame it waits until every reply on its way,
    /// but the ones the connection holds back on purpose, is queued for the next frame. A reply then lands on
    /// the same frame whatever the machine's load, and a seeded run plays the same way each time.
    /// </summary>
    public FlakyHttp? Lockstep { get; set; }

    /// <summary>
    /// From now on plays in step with <paramref name="connection"/>, the world's HTTP handler (see <see cref="Lockstep"/>):
    /// the game's clock waits for every reply, so what a test reads after some seconds of game time does not
    /// depend on how long the machine took to answer.
    /// </summary>
    public GameClient InStepWith(FlakyHttp connection)
    {
        connection.Clock = () => World.Time.RealTimeSinceStartup;
        Lockstep = connection;
        return this;
    }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            World.StepFrames(1);
            if (Lockstep is { } connection) AwaitReplies(connection);
            // Replies come from the backend's own threads, in real time.
            else if (World.Platform.DataFolder is not null) Thread.Sleep(1);
            if (failures.Count > 0) throw new InvalidOperationException("The game failed: " + failures[0]);
        }
    }

    void AwaitReplies(FlakyHttp connection)
    {
        connection.ReleaseDue();
        var http = World.Platform.Http;
        if (http.Unanswered <= connection.Holding) return;
        var real = System.Diagnostics.Stopwatch.StartNew();
        var spin = new SpinWait();
        while (http.Unanswered > connection.Holding)
        {
            if (real.Elapsed > SettleLimit)
                throw new TimeoutException($"A reply of the backend took over {SettleLimit.TotalSeconds} s ({http.Unanswered} unanswered, {connection.Holding} held back)");
            spin.SpinOnce();
        }
    }

    /// <summary>
    /// The window minimised for that many seconds and then restored: stepped all the while, or not at all,
    /// as a window whose system stops it while minimised.
    /// </summary>
    public void Minimise(double seconds, bool stepped)
    {
        World.SetMinimised(true);
        if (stepped) Seconds(seconds);
        else clock.Advance(TimeSpan.FromSeconds(seconds));
        World.SetMinimised(false);
    }

    /// <summary>One frame that takes <paramref name="seconds"/> of real time, as a slow machine's first battle stalls while it builds what it shows.</summary>
    public void Stall(double seconds)
    {
        World.Step(TimeSpan.FromSeconds(seconds));
        if (failures.Count > 0) throw new InvalidOperationException("The game failed: " + failures[0]);
    }

    public void Seconds(double seconds) => Frames(Math.Max(1, (int)Math.Ceiling(seconds / World.Options.FrameInterval - 1e-6)));

    /// <summary>The safety net of <see cref="Settle"/>: far longer than any reply takes, even on a loaded machine.</summary>
    public static readonly TimeSpan SettleLimit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Keeps playing until no request is on its way to the backend or back and <paramref name="condition"/>
    /// holds, both for two frames running (a reply's callback runs in the frame after it lands).
    /// </summary>
    /// <remarks>
    /// While a reply is on its way the game's clock waits for it, up to <see cref="ReplyPace"/> of real time a
    /// frame: on a loaded machine a reply takes long, and stepping on meanwhile would let seconds of game time
    /// pass, past what the test reads next (a celebration that closes itself, a pause that runs out).
    /// </remarks>
    public GameClient Settle(Func<bool>? condition = null, string what = "the backend to answer")
    {
        var real = System.Diagnostics.Stopwatch.StartNew();
        var quiet = 0;
        while (quiet < 2)
        {
            if (Lockstep is null && InFlight > 0) AwaitAReply();
            Frames();
            quiet = InFlight == 0 && (condition is null || World.Run(condition)) ? quiet + 1 : 0;
            if (real.Elapsed > SettleLimit)
                throw new TimeoutException($"Still waiting for {what} after {SettleLimit.TotalSeconds} s ({InFlight} requests in flight: {World.Run(() => string.Join("; ", NetworkRequestManager.RequestsOnTheirWay()))}); visible texts: {string.Join(" | ", VisibleTexts())}\nThe game's latest log:\n{RecentLog()}");
        }
        return this;
    }

    // Read in this client's own world: the test's thread stands in the world of the client started last, and
    // another client's quiet says nothing of this one's replies.
    int InFlight => World.Run(() => NetworkRequestManager.RequestsInFlight);

    /// <summary>How long a frame of <see cref="Settle"/> waits at most for a reply to land.</summary>
    public static readonly TimeSpan ReplyPace = TimeSpan.FromMilliseconds(100);

    // Until one more reply is queued for the world, or the pace is up: a request of its own that never
    // ends (a picture from a host that does not answer) holds no frame up for longer than that.
    void AwaitAReply()
    {
        var http = World.Platform.Http;
        var unanswered = http.Unanswered;
        if (unanswered == 0) return;
        var real = System.Diagnostics.Stopwatch.StartNew();
        while (http.Unanswered >= unanswered && real.Elapsed < ReplyPace) Thread.Sleep(1);
    }

    /// <summary>
    /// The screen at rest: no request on its way and no loading wait over it. The wait's veil takes every tap
    /// until the reply that asked for it lands, and a screen that has just opened is still asking for its data.
    /// </summary>
    public GameClient AtRest() => Settle(() => !MiniLoadingDialog.IsOpen, "the loading wait to end");

    /// <summary>Steps until a live, shown component of type T exists; fails after <paramref name="seconds"/>.</summary>
    public T WaitFor<T>(double seconds = 30) where T : class => WaitFor<T>(_ => true, seconds);

    public T WaitFor<T>(Func<T, bool> condition, double seconds = 30) where T : class
    {
        // The game's own seconds are the budget, however long a loaded machine takes to play them. A frame
        // played while a reply is on its way first waits for it (as Settle's do), so a slow backend does not let
        // the game's clock run past the budget meanwhile; past it, only a reply still on its way is waited for,
        // up to SettleLimit of real time from the start.
        var frames = (int)(seconds / World.Options.FrameInterval);
        var real = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; ; i++)
        {
            if (World.Scenes.FindFirst<T>() is { } found && found.Exists() && World.Run(() => condition(found))) return found;
            var replyDue = Lockstep is null && InFlight > 0;
            if (i > frames && !(replyDue && real.Elapsed < SettleLimit)) break;
            if (replyDue) AwaitAReply();
            Frames();
        }
        throw new TimeoutException($"No {typeof(T).Name} after {seconds} s; visible texts: {string.Join(" | ", VisibleTexts())}\nThe game's latest log:\n{RecentLog()}");
    }

    /// <summary>A new player's way to the main menu: the terms accepted, the splash and the loader passed, the menu at rest.</summary>
    public void ToMainMenu(double seconds = 30)
    {
        WaitFor<TermsOfServiceScene>();
        Frames(2);
        Tap("Accept and play");
        WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds);
        Seconds(1);
        AtRest();
    }

    /// <summary>The texts a player can see now.</summary>
    public List<string> VisibleTexts()
    {
        return [.. World.Scenes.FindAll<Label>().Where(IsShown).Select(l => l.Text).Where(t => t.Length > 0)];
    }

    public bool Sees(string text)
    {
        var said = Said(text);
        return VisibleTexts().Any(said.Contains);
    }

    /// <summary>
    /// A text as the player's language says it: the text itself, and the current language's text of every
    /// key whose English text it is, so that a test written in English plays in any language. The places where
    /// a long word may break are not read: "Company" is the tab's word whether or not it carries them.
    /// </summary>
    public HashSet<string> Said(string text)
    {
        english ??= EnglishTexts();
        var said = new HashSet<string>(StringComparer.Ordinal) { text };
        if (english.TryGetValue(text, out var keys))
            foreach (var key in keys)
                if (World.Text.TryGet(key, out var translated)) said.Add(translated);
        return said;
    }

    Dictionary<string, List<string>>? english;

    static Dictionary<string, List<string>> EnglishTexts()
    {
        var byText = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(Path.Combine(Engine.Platform.ContentFolder.Locate(), "text", "en"), "*.json"))
            foreach (var entry in System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(file)).RootElement.EnumerateObject())
            {
                var text = (entry.Value.GetString() ?? "").Replace("\u00AD", "");
                if (!byText.TryGetValue(text, out var keys)) byText[text] = keys = [];
                keys.Add(entry.Name);
            }
        return byText;
    }

    /// <summary>Taps where the label with this text (in the player's language) is drawn.</summary>
    public void Tap(string text)
    {
        var said = Said(text);
        // Of two labels alike, a player reads the one drawn on top.
        var label = World.Scenes.FindAll<Label>().Where(l => said.Contains(l.Text) && IsShown(l))
            .OrderBy(l => l.GetComponentInParent<Canvas>()!.RootCanvas.SortingOrder).LastOrDefault()
            ?? throw new InvalidOperationException($"Nothing reads '{text}'; visible texts: {string.Join(" | ", VisibleTexts())}\nThe game's latest log:\n{RecentLog()}");
        Tap(label.RectTransform);
    }

    /// <summary>
    /// Scrolls the page that holds a rectangle, as a player does with the wheel, until its middle is what a
    /// tap there would hit; a rectangle on no scrolling page stays where it is.
    /// </summary>
    public void Reveal(RectTransform rect)
    {
        var scroll = rect.SceneObject.GetComponentInParent<ScrollView>();
        if (scroll is null) return;
        // The wheel turns over the middle of the screen, where the page shows.
        var at = new Vector2(540, 960);
        for (var turn = 0; turn < 80 && !Hits(rect, scroll); turn++)
        {
            var r = rect.WorldRect;
            // Below the middle of the page the content moves up to it; above it, down.
            Wheel(at, r.Y + r.Height / 2 < at.Y ? -2 : 2);
            Frames(3);
        }
    }

    /// <summary>
    /// Whether taps on the rectangle's middle, foot and head reach it: it, a part of it, or the card or row on
    /// the page that holds it.
    /// </summary>
    bool Hits(RectTransform rect, ScrollView scroll)
    {
        var r = rect.WorldRect;
        return new[] { 0.1f, 0.5f, 0.9f }.All(up =>
        {
            var hit = UserInterface.Of(World).Events.HitTest(new Vector2(r.X + r.Width / 2, r.Y + r.Height * up))?.Transform;
            return hit is not null && (hit == rect || hit.IsChildOf(rect)
                || rect.IsChildOf(hit) && scroll.Content is { } page && hit != page && hit.IsChildOf(page));
        });
    }

    /// <summary>
    /// Whether a tap on the rectangle's middle reaches it (it, a part of it, or what holds it), or reaches no
    /// control at all, as on the battlefield; false when a veil or another window lies over it.
    /// </summary>
    public bool Reaches(RectTransform rect)
    {
        var r = rect.WorldRect;
        var hit = UserInterface.Of(World).Events.HitTest(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2))?.Transform;
        return hit is null || hit == rect || hit.IsChildOf(rect) || rect.IsChildOf(hit);
    }

    /// <summary>Taps the middle of a shown rectangle.</summary>
    public void Tap(RectTransform rect)
    {
        var r = rect.WorldRect;
        TapAt(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }

    /// <summary>Waits for a window of type T to be drawn, then lets it settle for a second.</summary>
    public T Shown<T>() where T : BaseWindow
    {
        var window = WaitFor<T>(w => w.Canvas is { Enabled: true }, seconds: 20);
        Seconds(1);
        return window;
    }

    public void TapAt(Vector2 point)
    {
        World.Input.SetPointer(point, pressed: true);
        Frames();
        World.Input.SetPointer(point, pressed: false);
        Frames();
    }

    /// <summary>The mouse over <paramref name="at"/>, its wheel turned by <paramref name="turn"/> (positive away from the player).</summary>
    public void Wheel(Vector2 at, float turn)
    {
        World.Input.SetPointer(at, pressed: false);
        Frames();
        World.Input.AddScroll(turn);
        Frames(2);
    }

    /// <summary>Presses at <paramref name="from"/>, moves the pointer to <paramref name="to"/> over a few frames and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        World.Input.SetPointer(from, pressed: true);
        Frames();
        for (var i = 1; i <= steps; i++)
        {
            World.Input.SetPointer(Vector2.Lerp(from, to, i / (float)steps), pressed: true);
            Frames();
        }
        World.Input.SetPointer(to, pressed: false);
        Frames();
    }

    /// <summary>Taps the text field that shows <paramref name="current"/>, types a whole new text and presses Enter (or taps away).</summary>
    public void Type(string current, string text, bool pressEnter = true)
    {
        Tap(current);
        var keyboard = World.Input.Keyboard ?? throw new InvalidOperationException("No text field took the tap.");
        keyboard.Text = text;
        Frames();
        if (pressEnter) Press(Key.Enter);
    }

    public void Press(Key key)
    {
        World.Input.SetKey(key, down: true);
        Frames();
        World.Input.SetKey(key, down: false);
        Frames();
    }

    public void Escape() => Press(Key.Escape);

    /// <summary>Leaves a running battle as a player does: the back key, then Yes to the question it asks.</summary>
    public void GiveUp()
    {
        Escape();
        WaitFor<ConfirmationDialog>(d => d.Canvas is { Enabled: true }, seconds: 5);
        Seconds(0.5);
        Tap("Yes");
    }

    static bool IsShown(Label label) =>
        label.IsActiveAndEnabled && label.GetComponentInParent<Canvas>() is { IsActiveAndEnabled: true } canvas
        && (canvas.GetComponent<CanvasGroup>()?.Alpha ?? 1) > 0;

    public void Dispose()
    {
        scope.Dispose();
        World.Dispose();
        if (ownsFolder)
            try { Directory.Delete(DataFolder, recursive: true); }
            catch (IOException) { }
    }
}
