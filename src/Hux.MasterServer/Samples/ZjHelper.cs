using System.Collections;
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Graphics;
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
        component.StartRoutine(guarded.InternalRoutine(routine));
        return guarded;
    }
}
