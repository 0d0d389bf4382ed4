namespace Hux.Backend.Wire;

/// <summary>What a text a player typed may hold: the checks that names, chat and descriptions share.</summary>
internal static class Texts
{
    /// <summary>Whole Unicode (no half of a surrogate pair) and no control character.</summary>
    public static bool Clean(string text) => IsWhole(text) && !text.Any(char.IsControl);

    /// <summary>No half of a surrogate pair: such a text cannot be written as UTF-8 or stored.</summary>
    public static bool IsWhole(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return false;
        }
        return true;
    }

    /// <summary>
    /// The invisible marks that turn the direction of what follows (embeddings, overrides and isolates): in a
    /// name they make it read as another in a list, so names may not hold them.
    /// </summary>
    public static bool HasDirectionMarks(string text) => text.Any(c => c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069');

    /// <summary>The text without control characters, but for its line breaks.</summary>
    public static string WithoutControls(string text) =>
        text.Any(c => char.IsControl(c) && c != '\n') ? string.Concat(text.Where(c => !char.IsControl(c) || c == '\n')) : text;
}
