using System.Globalization;
using System.Text.RegularExpressions;

namespace Hux.Engine.Graphics.Sprites;

/// <summary>
/// What a sprite's file name says about it. "kit/panel.9-32.svg" is the sprite "kit/panel", a nine-slice
/// with 32-unit borders all round; "kit/tab.9-20-12.svg" has 20 left and right and 12 top and bottom;
/// "kit/ribbon.9-40-10-40-18.svg" gives left, top, right and bottom.
/// </summary>
internal static partial class SpriteFile
{
    [GeneratedRegex(@"^(?<name>.+)\.9-(?<borders>\d+(?:\.\d+)?(?:-\d+(?:\.\d+)?)*)$", RegexOptions.CultureInvariant)]
    private static partial Regex NineSliceSuffix();

    /// <summary>The sprite's name and border for a file at <paramref name="relativePath"/> under the sprite folder.</summary>
    public static (string Name, NineSlice? Border) Parse(string relativePath)
    {
        var path = relativePath.Replace('\\', '/');
        if (!path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"'{relativePath}' is not an SVG file.", nameof(relativePath));
        var stem = path[..^4];
        var match = NineSliceSuffix().Match(stem);
        if (!match.Success) return (stem, null);
        var values = match.Groups["borders"].Value.Split('-').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        NineSlice border = values.Length switch
        {
            1 => NineSlice.All(values[0]),
            2 => new NineSlice(values[0], values[1], values[0], values[1]),
            4 => new NineSlice(values[0], values[1], values[2], values[3]),
            _ => throw new FormatException($"'{relativePath}' gives {values.Length} borders; give 1, 2 or 4."),
        };
        return (match.Groups["name"].Value, border);
    }
}
