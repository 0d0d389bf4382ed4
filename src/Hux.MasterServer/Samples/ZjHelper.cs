using System.Collections;
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;

namespace Hux.MasterServer.Samples;

/// <summary>Small helpers of the framework's sample screens.</summary>
public static class ZjHelper
{
    public const int MaxTesselConnections = 500;

    /// <summary>Red, green, blue and alpha as eight upper-case hexadecimal digits.</summary>
    public static string ColorToHex(Rgba32 color) => $"{color.R:X2}{color.G:X2}{color.B:X2}{color.A:X2}";

    /// <summary>Reads the first six digits as red, green and blue; alpha is opaque and anything after is ignored.</summary>
    public static Rgba32 HexToColor(string hex)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(hex.Length, 6, nameof(hex));
        byte Pair(int at) => byte.Parse(hex.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Rgba32(Pair(0), Pair(2), Pair(4));
    }

    /// <summary>The first <paramref name="length"/> characters of a new random id in its lower-case hyphenated form.</summary>
    public static string CreateRandomString(int length)
    {
        if (length < 0) throw new ArgumentException("length cannot be less than zero.", nameof(length));
        return Guid.NewGuid().ToString("D")[..length];
    }

    /// <summary>The transport layout the framework's game connections use: a reliable sequenced channel, then an unreliable one.</summary>
    public static ConnectionConfig CreateDefaultConnectionConfig()
    {
        var config = new ConnectionConfig();
        config.AddChannel(ChannelQuality.ReliableSequenced);
        config.AddChannel(ChannelQuality.Unreliable);
        return config;
    }
}

/// <summary>How one channel of a game connection delivers.</summary>
public enum ChannelQuality
{
    Unreliable,
    Reliable,
    ReliableSequenced,
}

/// <summary>The channels of a game connection, by number in the order they were added.</summary>
public sealed class ConnectionConfig
{
    readonly List<ChannelQuality> channels = [];

    public IReadOnlyList<ChannelQuality> Channels => channels;

    /// <summary>Adds a channel and answers its number.</summary>
    public int AddChannel(ChannelQuality quality)
    {
        channels.Add(quality);
        return channels.Count - 1;
    }

    /// <summary>The engine's channel that delivers as channel <paramref name="index"/> of this layout does.</summary>
    public int EngineChannel(int index) => channels[index] == ChannelQuality.Unreliable ? Hux.Engine.Networking.Transport.Channels.Unreliable : Hux.Engine.Networking.Transport.Channels.Reliable;
}

/// <summary>Switches its objects on when it is created; absent entries are skipped.</summary>
public sealed class ZjAutoEnabler : Component
{
    public List<SceneObject?> Objects { get; } = [];

    protected override void OnCreate()
    {
        foreach (var target in Objects)
        {
            if (target.Exists()) target.SetActive(true);
        }
    }
}

/// <summary>A pool of inactive copies of a template object.</summary>
public sealed class GenericPool<T> where T : Component
{
    private readonly T template;
    private readonly Stack<T> free = new();

    public GenericPool(T? template, bool dontUseOriginal = false)
    {
        this.template = template ?? throw new NullReferenceException("Generic pool received a null as a template");
        template.SceneObject.SetActive(false);
        if (!dontUseOriginal) free.Push(template);
    }

    /// <summary>The latest stored object, or a new copy; inactive either way.</summary>
    public T GetResource() => free.Count > 0 ? free.Pop() : InstantiateNew();

    public void Store(T obj)
    {
        obj.SceneObject.SetActive(false);
        free.Push(obj);
    }

    public void Cleanup() => free.Clear();

    public T InstantiateNew() => template.Clone(template.Transform.Parent);
}

/// <summary>
/// Runs a routine so that an error inside it is kept instead of escaping, and lets it hand back a value of
/// type <typeparamref name="T"/>: the first value it yields of exactly that type ends it.
/// </summary>
public sealed class GuardedRoutine<T>
{
    private T? returnValue;

    public Exception? Exception { get; private set; }
    public bool IsDone { get; private set; }

    /// <summary>The running wrapper; a routine may yield it to wait for the end.</summary>
    public Routine? WaitRoutine { get; internal set; }

    public T? Value => Exception is null ? returnValue : throw Exception;

    public IEnumerator InternalRoutine(IEnumerator inner)
    {
        while (true)
        {
            object? yielded;
            try
            {
                if (!inner.MoveNext()) break;
                yielded = inner.Current;
            }
            catch (Exception e)
            {
                Exception = e;
                break;
            }
            if (yielded is not null && yielded.GetType() == typeof(T))
            {
                returnValue = (T)yielded;
                break;
            }
            yield return yielded;
        }
        IsDone = true;
    }
}

public static class CorbelExt
{
    /// <summary>Starts <paramref name="routine"/> guarded on <paramref name="component"/>.</summary>
    public static GuardedRoutine<T> StartGuardedRoutine<T>(this Component component, IEnumerator routine)
    {
        var guarded = new GuardedRoutine<T>();
        guarded.WaitRoutine = component.StartRoutine(guarded.InternalRoutine(routine));
        return guarded;
    }

    /// <summary>The same for a routine whose answer, if any, is a text.</summary>
    public static GuardedRoutine<string> StartGuardedRoutine(this Component component, IEnumerator routine) => component.StartGuardedRoutine<string>(routine);

    /// <summary>Waits for <paramref name="routine"/>, run guarded on <paramref name="component"/>, and raises its error here, in the waiting routine.</summary>
    public static IEnumerator WaitOrException(this Component component, IEnumerator routine)
    {
        var guarded = component.StartGuardedRoutine(routine);
        if (!guarded.IsDone) yield return guarded.WaitRoutine;
        if (guarded.Exception is { } error) throw error;
    }
}

/// <summary>
/// A host for guarded routines that belong to no object of their own: <see cref="Runner"/> goes with the
/// scene, <see cref="PermanentRunner"/> outlives scene changes.
/// </summary>
public sealed class GuardedRoutine : Component
{
    sealed class Hosts { public GuardedRoutine? Runner, Permanent; }

    /// <summary>Calls back with the error that ended a routine, or null.</summary>
    public delegate void InvokeCallbackHandler(Exception? exception);

    public static GuardedRoutine Runner => Host(ref World.Current.Get<Hosts>().Runner, "Coroutine runner", keep: false);

    public static GuardedRoutine PermanentRunner => Host(ref World.Current.Get<Hosts>().Permanent, "Permanent Coroutine runner", keep: true);

    static GuardedRoutine Host(ref GuardedRoutine? host, string name, bool keep)
    {
        if (host.Exists()) return host!;
        var made = new SceneObject(name).AddComponent<GuardedRoutine>();
        if (keep) made.SceneObject.KeepAcrossScenes();
        host = made;
        return made;
    }

    /// <summary>Runs <paramref name="routine"/> guarded on one of the hosts and calls back once it ends, with its error or none.</summary>
    public static Routine WaitAndCatchException(IEnumerator routine, InvokeCallbackHandler callback, bool usePermanentRunner = false)
    {
        var runner = usePermanentRunner ? PermanentRunner : Runner;
        return runner.StartRoutine(WaitRoutine(routine, callback, runner));
    }

    public static IEnumerator WaitRoutine(IEnumerator routine, InvokeCallbackHandler callback, GuardedRoutine runner)
    {
        var guarded = runner.StartGuardedRoutine(routine);
        if (!guarded.IsDone) yield return guarded.WaitRoutine;
        callback(guarded.Exception);
    }
}
