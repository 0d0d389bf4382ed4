using System.Collections.Immutable;
using System.Globalization;

namespace Hux.Backend.Wire;

/// <summary>The date forms on the wire: one exact text form for dates, and Unix seconds written as text.</summary>
internal static class Dates
{
    private const string Format = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    // The client writes the round-trip form with seven fraction digits; others write three or none. Our own form
    // comes first: it is what the store holds, read on every request that proves a token.
    private static readonly ImmutableArray<string> Accepted =
    [
        Format, "yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'", "yyyy-MM-dd'T'HH:mm:ss'Z'", "yyyy-MM-dd'T'HH:mm:ss.f'Z'",
        "yyyy-MM-dd'T'HH:mm:ss.ff'Z'", "yyyy-MM-dd'T'HH:mm:ss.ffff'Z'", "yyyy-MM-dd'T'HH:mm:ss.fffff'Z'",
        "yyyy-MM-dd'T'HH:mm:ss.ffffff'Z'",
    ];

    public static string Text(DateTime utc) => DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString(Format, CultureInfo.InvariantCulture);

    public static string Unix(DateTime utc) =>
        ((long)Math.Floor((DateTime.SpecifyKind(utc, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalSeconds)).ToString(CultureInfo.InvariantCulture);

    public static DateTime? Parse(string? text) =>
        DateTime.TryParseExact(text, System.Runtime.InteropServices.ImmutableCollectionsMarshal.AsArray(Accepted), CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var date) ? date : null;

    /// <summary>The next midnight (UTC) after the given time.</summary>
    public static DateTime NextMidnight(DateTime utc) => utc.Date.AddDays(1);
}
