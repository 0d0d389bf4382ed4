namespace Hux.Foundation.Helpers;

public static class StringExtensionMethods
{
    /// <summary>
    /// Containment ignoring case. Ordinal on purpose: under a Turkish language "i" and "I" are not each
    /// other's case, and a search for "sniper" would miss "SNIPER".
    /// </summary>
    public static bool Contains(string str, string value) => str.Contains(value, StringComparison.OrdinalIgnoreCase);
}
