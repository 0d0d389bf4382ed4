using System.Globalization;

namespace Hux.Foundation.Helpers;

public static class IntegerExtensions
{
    /// <summary>The number with its English ordinal suffix, read off its decimal text: 1st, 12th, 22nd, -2nd.</summary>
    public static string DisplayWithSuffix(this int num)
    {
        var text = num.ToString(CultureInfo.InvariantCulture);
        var suffix = text.EndsWith("11", StringComparison.Ordinal) || text.EndsWith("12", StringComparison.Ordinal) || text.EndsWith("13", StringComparison.Ordinal)
            ? "th"
            : text[^1] switch { '1' => "st", '2' => "nd", '3' => "rd", _ => "th" };
        return text + suffix;
    }
}
