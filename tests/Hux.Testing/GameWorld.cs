using System.Diagnostics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.UI.Shell;
using Hux.Game.Profile;
using Hux.Game.Session;

namespace Hux.Testing;

/// <summary>
/// One headless client world against the rig's backend: the loader scene with the backend client, the
/// configuration loader and the profile, stepped on a virtual clock by the test. Replies come over real
/// HTTP, so waiting for one steps frames until it has arrived.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public const string AppVersion = "1.0.0";
    private static readonly TimeSpan DefaultLimit = TimeSpan.FromSeconds(20);

    private readonly Rig rig;
    private readonly string folder;
    private World? world;

    internal GameWorld(Rig rig, string folder)
    {
        this.rig = rig;
        this.folder = folder;
    }

    public World World => world ?? throw new InvalidOperationException("The client has not been booted.");

    /// <summary>Starts the client as the player does: the loader scene, the configuration download and the profile boot.</summary>
    public GameWorld Boot()
    {
        world?.Dispose();
        world = new World(new WorldOptions { Clock = new VirtualClockSource(new DateTime(2026, 3, 5, 10, 0, 0, DateTimeKind.Utc)), DataFolder = folder, ThrowExceptions = true, Seed = 1 });
        Run(() =>
        {
            var context = World.Get<BackendContext>();
            context.BaseUrl = rig.Address;
            context.RequestKey = Rig.RequestKey;
            context.ReplyKey = Rig.ReplyKey;
            context.AppVersion = AppVersion;
            Hux.Game.UI.Shell.RequestTroubles.ShowIn(context);
            World.Scenes.Register(NetworkRequestManager.LoaderScene, _ => { });
            World.Scenes.Load(NetworkRequestManager.LoaderScene);
        });
        World.StepFrames(1);
        Run(() =>
        {
            var services = new SceneObject("Services");
            services.KeepAcrossScenes();
            services.AddComponent<NetworkRequestManager>();
            services.AddComponent<JqNetworkManager>();
            services.AddComponent<ConfigData>();
            services.AddComponent<ContentGatingManager>();
            new SceneObject("Profile").AddComponent<ProfileManager>();
        });
        return this;
    }

    /// <summary>Quits the client and boots it again on the same folder: the same device, settings and credentials.</summary>
    public GameWorld Restart() => Boot();

    /// <summary>Runs code inside the world, as its own frames would.</summary>
    public void Run(Action action) => World.Run(action);

    public T Run<T>(Func<T> read) => World.Run(read);

    /// <summary>Steps frames until the condition holds, failing after a limit of real time.</summary>
    public GameWorld WaitUntil(Func<bool> condition, string what, TimeSpan? limit = null)
    {
        var clock = Stopwatch.StartNew();
        while (!Run(condition))
        {
            if (clock.Elapsed > (limit ?? DefaultLimit)) throw new TimeoutException("Still waiting for " + what);
            Step();
        }
        return this;
    }

    /// <summary>Lets that many seconds of game time pass, frame by frame, giving replies the time to arrive.</summary>
    public GameWorld Seconds(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / WorldOptions.ClientFrameInterval);
        for (var i = 0; i < frames; i++) Step();
        return this;
    }

    /// <summary>
    /// Lets the replies already on their way arrive, without any game time passing: steps until no request
    /// is in flight for two steps running (a reply's callback runs in the step after it lands).
    /// </summary>
    public GameWorld Settle()
    {
        var clock = Stopwatch.StartNew();
        var quiet = 0;
        while (quiet < 2)
        {
            using (World.Enter()) World.Step(TimeSpan.Zero);
            quiet = Run(() => NetworkRequestManager.RequestsInFlight) == 0 ? quiet + 1 : 0;
            if (clock.Elapsed > DefaultLimit) throw new TimeoutException("Still waiting for the requests in flight");
            Thread.Sleep(1);
        }
        return this;
    }

    private void Step()
    {
        using (World.Enter()) World.StepFrames(1);
        Thread.Sleep(1);
    }

    /// <summary>Boots and waits until profile, cards and deck are loaded, as the menu does before it opens.</summary>
    public GameWorld BootAndWaitForDeck() => Boot().WaitForDeck();

    public GameWorld WaitForDeck() => WaitUntil(() => ProfileManager.Loaded.Value && PlayerUnitsManager.playerUnitsLoaded.Value
        && PlayerUnitsManager.playerBattleDeckLoaded.Value, "profile, cards and deck");

    /// <summary>The network-error dialog is up.</summary>
    public bool ShowsNetworkError => Run(() => GenericDialog.IsOpen && GenericDialog.Message == World.Text.Get("Hux/NET_ERROR"));

    public void Dispose()
    {
        world?.Dispose();
        world = null;
    }
}
