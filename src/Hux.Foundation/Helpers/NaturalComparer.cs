/*
 * Compares two texts by cutting each into digit and non-digit runs and letting the first differing
 * pair decide. The runs are cached per text, so a sort splits each string once; the cache is a
 * plain dictionary that Compare writes to, so one instance must not be shared between threads.
 */
using System.Globalization;

namespace Hux.Foundation.Helpers;

/// <summary>Orders texts the way people count: "item2" before "item10".</summary>
public sealed class NaturalComparer : IComparer<string>, IDisposable
{
    private readonly Dictionary<string, string[]> parts = new(StringComparer.Ordinal);

    public int Compare(string? x, string? y)
    {
        if (string.Equals(x, y, StringComparison.Ordinal)) return 0;
        var left = PartsOf(x ?? "");
        var right = PartsOf(y ?? "");
        for (var i = 0; i < left.Length && i < right.Length; i++)
        {
            if (left[i] == right[i]) continue;
            return PartCompare(left[i], right[i]);
        }
        // When one text runs out first, the longer one sorts first.
        return right.Length > left.Length ? 1 : left.Length > right.Length ? -1 : 0;
    }

    public void Dispose() => parts.Clear();

    /// <summary>
    /// Compares as numbers only when both runs fit an int: "2" against "10" gives 2 before 10.
    /// Words, or digits beyond 2147483647, fall back to the current culture's text order.
    /// </summary>
    private static int PartCompare(string left, string right) =>
        int.TryParse(left, NumberStyles.None, CultureInfo.InvariantCulture, out var a)
        && int.TryParse(right, NumberStyles.None, CultureInfo.InvariantCulture, out var b)
            ? a.CompareTo(b)
            : string.Compare(left, right, StringComparison.CurrentCulture);

    private string[] PartsOf(string text)
    {
        if (parts.TryGetValue(text, out var cached)) return cached;
        // Spaces are dropped before splitting, so "item 2" and "item2" compare as equal.
        var split = Split(text.Replace(" ", "", StringComparison.Ordinal));
        parts[text] = split;
        return split;
    }

    /// <summary>Runs of digits and runs of everything else, in order.</summary>
    private static string[] Split(string text)
    {
        var result = new List<string>();
        var start = 0;
        // Runs one past the end to add the last run: "ab12" is cut at 2 and at 4. Empty text gives
        // no parts.
        for (var i = 1; i <= text.Length; i++)
        {
            if (i < text.Length && char.IsAsciiDigit(text[i]) == char.IsAsciiDigit(text[i - 1])) continue;
            result.Add(text[start..i]);
            start = i;
        }
        return [.. result];
    }
}
