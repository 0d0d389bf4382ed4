namespace Hux.Engine.Graphics.Fonts;

/// <summary>
/// A run of text turned into glyphs, left to right as drawn: for each glyph its face (an index into the
/// <see cref="Typefaces"/> that shaped it), its id in that face, where it sits from the run's start in em
/// (x right, y up) and the character of the source it came from. Multiply by the em size to get units.
/// Shared and never changed once made.
/// </summary>
public sealed class ShapedText
{
    /// <summary>No glyphs at all.</summary>
    public static ShapedText Empty => new([], [], [], [], [], 0);

    internal ShapedText(int[] faces, ushort[] glyphs, float[] x, float[] y, int[] clusters, float advance)
    {
        Faces = faces;
        Glyphs = glyphs;
        X = x;
        Y = y;
        Clusters = clusters;
        Advance = advance;
    }

    public int Count => Glyphs.Length;
    public int[] Faces { get; }
    public ushort[] Glyphs { get; }
    public float[] X { get; }
    public float[] Y { get; }
    /// <summary>The index in the shaped text of the first character each glyph draws.</summary>
    public int[] Clusters { get; }
    /// <summary>How far the pen moves over the whole run, in em.</summary>
    public float Advance { get; }
}
