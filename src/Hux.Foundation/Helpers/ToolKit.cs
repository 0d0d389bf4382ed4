using System.Collections.Immutable;

namespace Hux.Foundation.Helpers;

/// <summary>The helpers nearly every part of the game calls.</summary>
public static partial class ToolKit
{
    /// <summary>
    /// Sets <paramref name="result"/> to the value whose name matches <paramref name="key"/> ignoring
    /// case; false, and <paramref name="result"/> untouched, for an empty key or no match. The backend
    /// sends enumerations by name. The comparison is ordinal: under a Turkish culture "card_sniper"
    /// would not match its own name.
    /// </summary>
    public static bool TryParseEnum<T>(ref T result, string? key) where T : struct, Enum
    {
        if (string.IsNullOrEmpty(key)) return false;
        if (!EnumNames<T>.TryFromName(key, out var value)) return false;
        result = value;
        return true;
    }
}

/// <summary>An enumeration's names and values, read once per type and then kept for the whole run.</summary>
internal static class EnumNames<T> where T : struct, Enum
{
    private static readonly ImmutableArray<string> Names = [.. Enum.GetNames<T>()];
    private static readonly ImmutableArray<T> Values = [.. Enum.GetValues<T>()];

    public static bool TryFromName(string key, out T value)
    {
        for (var i = 0; i < Names.Length; i++)
        {
            if (!string.Equals(Names[i], key, StringComparison.OrdinalIgnoreCase)) continue;
            value = Values[i];
            return true;
        }
        value = default;
        return false;
    }

    public static bool TryFromNumber(int number, out T value)
    {
        foreach (var candidate in Values)
        {
            if (Convert.ToInt64(candidate, System.Globalization.CultureInfo.InvariantCulture) != number) continue;
            value = candidate;
            return true;
        }
        value = default;
        return false;
    }
}
