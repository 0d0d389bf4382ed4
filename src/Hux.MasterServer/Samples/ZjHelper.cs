using System.Collections;
using System.Globalization;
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
