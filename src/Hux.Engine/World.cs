using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Hux.Engine.Animation;
using Hux.Engine.Input;
using Hux.Engine.Localization;
using Hux.Engine.Observables;
using Hux.Engine.Platform;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;

namespace Hux.Engine;

/// <summary>
/// One running program: its scenes, clock, random generator, log, settings and services. Whoever owns it
/// (the window, a headless loop or a test) calls <see cref="Step()"/> once per frame. Several worlds may
/// live on one thread; <see cref="Current"/> is whichever was entered last.
/// </summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic] private static World? current;

    private object?[] slots = new object?[16];
    private readonly ConcurrentQueue<Action> posted = new();
    private readonly List<IFrameSystem>[] systems;
    private bool disposed;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Observer = Options.Observer;
        Clock = Options.Clock ?? new RealClockSource();
        Time = new Clock(Clock, Options.FrameInterval, Options.FixedStep);
        Random = new WorldRandom(Options.Seed ?? (int)(Clock.UtcNow.Ticks ^ (Clock.UtcNow.Ticks >> 32)));
        Log = new EngineLog();
        Layers = new Layers();
        Input = new InputState();
        systems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < systems.Length; i++) systems[i] = [];
        Objects = new ObjectRuntime(this);
        Routines = new RoutineScheduler(this);
        Templates = new Templates();
        Scenes = new SceneManager(this);
        Frames = new WorldFrameProvider(this);
        LateFrames = new WorldFrameProvider(this);
        AddSystem(FramePhase.LateUpdate, LateFrames);
        TimeProvider = new WorldTimeProvider(this);
        AddSystem(FramePhase.Update, TimeProvider);
        AddSystem(FramePhase.Update, Frames);
        Tweens = new TweenRunner();
        AddSystem(FramePhase.Update, Tweens);
        ObservableDefaults.Install();
        Platform = new PlatformServices(this);
        Text = new Texts(Log);
    }

    /// <summary>The world entered on this thread.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world is entered on this thread.");

    /// <summary>The world entered on this thread, or null outside any.</summary>
    public static World? CurrentOrNull => current;

    public WorldOptions Options { get; }
    public IClockSource Clock { get; }
    public Clock Time { get; }
    public WorldRandom Random { get; }
    public EngineLog Log { get; }
    public Layers Layers { get; }
    public InputState Input { get; }
    public RoutineScheduler Routines { get; }
    public Templates Templates { get; }
    public SceneManager Scenes { get; }
    internal ObjectRuntime Objects { get; }

    /// <summary>Data folder, settings, credentials, device, clipboard, addresses and HTTP.</summary>
    public PlatformServices Platform { get; }

    /// <summary>The texts of the current language.</summary>
    public Texts Text { get; }

    /// <summary>The world's tweens and delayed calls.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>Frames for observables (per-frame polling and frame timers).</summary>
    public WorldFrameProvider Frames { get; }

    /// <summary>Frames for observables that must run after the late-update hooks.</summary>
    public WorldFrameProvider LateFrames { get; }

    /// <summary>The world's clock as a time provider, for observable delays and timers.</summary>
    public WorldTimeProvider TimeProvider { get; }

    /// <summary>Set by <see cref="Quit"/>; the owner stops stepping and closes.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Makes this the current world of the thread until the scope is disposed, on the same thread: the
    /// current world belongs to a thread, so no await may sit between entering and leaving.
    /// </summary>
    public Scope Enter()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var previous = current;
        current = this;
        return new Scope(previous);
    }

    /// <summary>The world's single instance of a state class, made on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        var id = StateSlot<T>.Id;
        if (id >= slots.Length) Array.Resize(ref slots, Math.Max(id + 1, slots.Length * 2));
        return (T)(slots[id] ??= new T());
    }

    /// <summary>Replaces the world's instance of a state class (services swapped in by a test or the desktop layer).</summary>
    public void Set<T>(T value) where T : class
    {
        var id = StateSlot<T>.Id;
        if (id >= slots.Length) Array.Resize(ref slots, Math.Max(id + 1, slots.Length * 2));
        slots[id] = value;
    }

    /// <summary>The world's instance of a state class if one was made or set.</summary>
    public T? Find<T>() where T : class
    {
        var id = StateSlot<T>.Id;
        return id < slots.Length ? (T?)slots[id] : null;
    }

    /// <summary>Adds a system that the world runs at one point of every frame (physics, networking, drawing).</summary>
    public void AddSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Add(system);

    public void RemoveSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Remove(system);

    /// <summary>Runs an action at the start of the next frame, on the thread that steps the world. Safe from any thread.</summary>
    public void Post(Action action) => posted.Enqueue(action);

    /// <summary>Asks the owner to stop; the quit hooks run once.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        using var scope = Enter();
        Objects.Broadcast(static c => c.OnQuit());
        try { Platform.Flush(); }
        catch (IOException e) { Log.Error($"The settings could not be saved: {e.Message}"); }
    }

    /// <summary>
    /// Sends an exception from a hook, routine or handler to the log, where the game's listener decides what
    /// happens. A world made for tests throws it on instead.
    /// </summary>
    public void ReportException(Exception exception, object? context = null)
    {
        Log.Exception(exception, context);
        if (Options.ThrowExceptions) ExceptionDispatchInfo.Throw(exception);
    }

    private void RunSystems(FramePhase phase)
    {
        var list = systems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i].Run(this); }
            catch (Exception e) { ReportException(e, list[i]); }
        }
    }

    private void RunPosted()
    {
        // Only what was there when the frame began: an action that posts again runs next frame.
        for (var n = posted.Count; n > 0 && posted.TryDequeue(out var action); n--)
        {
            try { action(); }
            catch (Exception e) { ReportException(e); }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Platform.Dispose();
        if (current == this) current = null;
    }

    /// <summary>Leaves a world entered with <see cref="Enter"/>, restoring the one before it.</summary>
    public readonly struct Scope(World? previous) : IDisposable
    {
        public void Dispose() => current = previous;
    }
}
