using System.Globalization;
using System.Text;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbDirection = HarfBuzzSharp.Direction;

namespace Hux.Engine.Graphics.Fonts;

/// <summary>
/// Turns text of one direction into glyphs: joined letters for Arabic, marks on their letters, kerning
/// and ligatures, each character from the first face that has it. Results are kept by text, so a label
/// pays for shaping once when its text changes, never per frame. One shaper serves one thread.
/// </summary>
public sealed class TextShaper(Typefaces faces)
{
    const int MaxKept = 8192;

    readonly Dictionary<(string Text, FontWeight Weight, bool RightToLeft), ShapedText> kept = [];
    readonly HbBuffer buffer = new();
    readonly List<(int Start, int Length, FontFace Face)> runs = [];

    public Typefaces Faces => faces;

    /// <summary>The glyphs of <paramref name="text"/>, all of it read in one direction.</summary>
    public ShapedText Shape(string text, FontWeight weight, bool rightToLeft)
    {
        if (text.Length == 0) return ShapedText.Empty;
        if (kept.TryGetValue((text, weight, rightToLeft), out var known)) return known;
        if (kept.Count >= MaxKept) kept.Clear();
        var shaped = ShapeNew(text, weight, rightToLeft);
        kept[(text, weight, rightToLeft)] = shaped;
        return shaped;
    }

    /// <summary>How far the pen moves over <paramref name="text"/>, in em.</summary>
    public float Advance(string text, FontWeight weight) => Shape(text, weight, RightToLeftScript(text)).Advance;

    static bool RightToLeftScript(string text)
    {
        foreach (var c in text)
            if (c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFEFF') return true;
        return false;
    }

    ShapedText ShapeNew(string text, FontWeight weight, bool rightToLeft)
    {
        SplitByFace(text, weight);
        var faceIds = new List<int>(text.Length);
        var glyphs = new List<ushort>(text.Length);
        var xs = new List<float>(text.Length);
        var ys = new List<float>(text.Length);
        var clusters = new List<int>(text.Length);
        var pen = 0f;
        // Right to left, the face runs are laid from the right: the last one comes first on the line.
        for (var r = 0; r < runs.Count; r++)
        {
            var (start, length, face) = runs[rightToLeft ? runs.Count - 1 - r : r];
            buffer.ClearContents();
            buffer.AddUtf16(text, start, length);
            buffer.Direction = rightToLeft ? HbDirection.RightToLeft : HbDirection.LeftToRight;
            buffer.GuessSegmentProperties();
            face.Shaper.Shape(buffer);
            var infos = buffer.GetGlyphInfoSpan();
            var positions = buffer.GetGlyphPositionSpan();
            float em = face.UnitsPerEm;
            for (var i = 0; i < infos.Length; i++)
            {
                faceIds.Add(face.Index);
                glyphs.Add((ushort)infos[i].Codepoint);
                xs.Add(pen + positions[i].XOffset / em);
                ys.Add(positions[i].YOffset / em);
                clusters.Add((int)infos[i].Cluster);
                pen += positions[i].XAdvance / em;
            }
        }
        return new ShapedText([.. faceIds], [.. glyphs], [.. xs], [.. ys], [.. clusters], pen);
    }

    /// <summary>Cuts the text where the face changes; marks, joiners and selectors stay with the letter before them.</summary>
    void SplitByFace(string text, FontWeight weight)
    {
        runs.Clear();
        var primary = faces.Primary(weight);
        FontFace? current = null;
        var start = 0;
        var i = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            // Spaces are the game typeface's in every script, so that a line measured word by word and the
            // same line shaped whole come out the same width.
            var face = Rune.GetUnicodeCategory(rune) == UnicodeCategory.SpaceSeparator && primary.Has(rune.Value) ? primary
                : current is not null && Follows(rune) && (current.Has(rune.Value) || !IsVisible(rune)) ? current
                : faces.For(rune.Value, weight) ?? (current is not null && !IsVisible(rune) ? current : primary);
            if (current is not null && face != current)
            {
                runs.Add((start, i - start, current));
                start = i;
            }
            current = face;
            i += rune.Utf16SequenceLength;
        }
        if (current is not null) runs.Add((start, i - start, current));
    }

    // Characters that belong to the one before them rather than starting anything.
    static bool Follows(Rune rune) =>
        Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark
            or UnicodeCategory.Format or UnicodeCategory.SpaceSeparator
        || rune.Value is >= 0xFE00 and <= 0xFE0F or >= 0x1F3FB and <= 0x1F3FF or >= 0xE0020 and <= 0xE007F;

    static bool IsVisible(Rune rune) =>
        Rune.GetUnicodeCategory(rune) is not (UnicodeCategory.Format or UnicodeCategory.SpaceSeparator or UnicodeCategory.Control)
        && rune.Value is not (>= 0xFE00 and <= 0xFE0F);
}
