using System.Globalization;

namespace Hux.Game.GameData;

/// <summary>Enumeration names compared exactly, the way the server configuration spells them.</summary>
internal static class EnumText
{
    /// <summary>The value whose name is exactly the text.</summary>
    public static bool TryExactName<T>(string? text, out T value) where T : struct, Enum
    {
        value = default;
        if (string.IsNullOrEmpty(text)) return false;
        foreach (var name in Enum.GetNames<T>())
        {
            if (!string.Equals(name, text, StringComparison.Ordinal)) continue;
            value = Enum.Parse<T>(name);
            return true;
        }
        return false;
    }

    /// <summary>The value whose name is exactly the text, or whose number the text writes in digits.</summary>
    public static bool TryExact<T>(string? text, out T value) where T : struct, Enum
    {
        if (TryExactName(text, out value)) return true;
        if (string.IsNullOrEmpty(text)) return false;
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)) return false;
        foreach (var candidate in Enum.GetValues<T>())
        {
            if (Convert.ToInt32(candidate, CultureInfo.InvariantCulture) != number) continue;
            value = candidate;
            return true;
        }
        return false;
    }
}
