
namespace Hux.Game.UI.Kit;

/// <summary>The kinds of text, each with its size and weight; nothing is smaller than <see cref="TypeScale.Smallest"/>.</summary>
public enum TextRole
{
    Title,
    Heading,
    Body,
    Caption,
    Number,
    Button,
}

/// <summary>The type scale, in units of the 1080 × 1920 screen.</summary>
public static class TypeScale
{
    /// <summary>No text is drawn smaller, shrunk to fit or not.</summary>
    public const float Smallest = 28;

    /// <summary>Nothing the player presses is smaller across or up.</summary>
    public const float SmallestTarget = 88;

    public static float Size(TextRole role) => role switch
    {
        TextRole.Title => 56,
        TextRole.Heading => 44,
        TextRole.Body => 34,
        TextRole.Caption => 28,
        TextRole.Number => 40,
        TextRole.Button => 44,
        _ => throw new ArgumentOutOfRangeException(nameof(role), role, null),
    };

    /// <summary>Titles, numbers and button words are bold, white and outlined.</summary>
    public static bool Loud(TextRole role) => role is TextRole.Title or TextRole.Heading or TextRole.Number or TextRole.Button;
}
