using System.Globalization;
using System.Text.RegularExpressions;

namespace Hux.Foundation.Helpers;

/// <summary>Orders texts the way people count: "item2" before "item10".</summary>
public sealed partial class NaturalComparer : IComparer<string>, IDisposable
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

    private static int PartCompare(string left, string right) =>
        int.TryParse(left, NumberStyles.None, CultureInfo.InvariantCulture, out var a)
        && int.TryParse(right, NumberStyles.None, CultureInfo.InvariantCulture, out var b)
            ? a.CompareTo(b)
            : string.Compare(left, right, StringComparison.CurrentCulture);

    private string[] PartsOf(string text)
    {
        if (parts.TryGetValue(text, out var cached)) return cached;
        var split = DigitRuns().Split(text.Replace(" ", "", StringComparison.Ordinal)).Where(p => p.Length > 0).ToArray();
        parts[text] = split;
        return split;
    }

    [GeneratedRegex("([0-9]+)")]
    private static partial Regex DigitRuns();
}
