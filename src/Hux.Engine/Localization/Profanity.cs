using System.Collections.Immutable;

namespace Hux.Engine.Localization;

/// <summary>
/// The word filter for what players write: names, chat and company texts. A listed word counts wherever it
/// stands in the text, whatever its letter case; replacing hides each letter of it behind the mask, so the
/// text keeps its length and everything around the word.
/// </summary>
public static class Profanity
{
    public const char Mask = '*';

    /// <summary>Our own short list, matched as parts of words.</summary>
    public static readonly ImmutableArray<string> Words =
        ["fuck", "shit", "cunt", "bitch", "nigg", "whore", "slut", "asshole", "bastard", "dick", "wank", "twat", "faggot", "retard"];

    public static bool Contains(string? text) => Contains(text, Words);

    public static bool Contains(string? text, ImmutableArray<string> words)
    {
        if (string.IsNullOrEmpty(text)) return false;
        foreach (var word in words)
            if (word.Length > 0 && text.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The text with every listed word masked; the same instance when nothing is listed in it.</summary>
    public static string Replace(string? text) => Replace(text, Words);

    public static string Replace(string? text, ImmutableArray<string> words)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        char[]? masked = null;
        foreach (var word in words)
        {
            if (word.Length == 0) continue;
            for (var at = text.IndexOf(word, StringComparison.OrdinalIgnoreCase); at >= 0;
                 at = text.IndexOf(word, at + 1, StringComparison.OrdinalIgnoreCase))
            {
                masked ??= text.ToCharArray();
                masked.AsSpan(at, word.Length).Fill(Mask);
            }
        }
        return masked is null ? text : new string(masked);
    }
}
