using SkiaSharp;
using HbBlob = HarfBuzzSharp.Blob;
using HbFace = HarfBuzzSharp.Face;
using HbFont = HarfBuzzSharp.Font;

namespace Hux.Engine.Graphics.Fonts;

/// <summary>
/// One typeface as both the shaper and the rasteriser see it: glyph ids and positions come from the
/// shaper's font, outlines from Skia's typeface, and both read the same file. <see cref="Index"/> is its
/// place among its <see cref="Typefaces"/>, which is how shaped text names it. A face borrowed for a
/// weight it lacks is emboldened when drawn.
/// </summary>
public sealed class FontFace : IDisposable
{
    readonly HbBlob blob;
    readonly HbFace face;
    readonly bool ownsTypeface;

    internal FontFace(int index, SKTypeface typeface, bool embolden, bool ownsTypeface)
    {
        this.ownsTypeface = ownsTypeface;
        Index = index;
        Typeface = typeface;
        Embolden = embolden;
        using var stream = typeface.OpenStream(out var collectionIndex) ?? throw new InvalidDataException($"The typeface {typeface.FamilyName} has no data.");
        using var data = SKData.Create(stream) ?? throw new InvalidDataException($"The typeface {typeface.FamilyName} could not be read.");
        // The shaper keeps a copy of its own: it holds the bytes by pointer for as long as the face
        // lives, and a managed array may move under it.
        blob = new HbBlob(data.Data, (int)data.Size, HarfBuzzSharp.MemoryMode.Duplicate);
        blob.MakeImmutable();
        face = new HbFace(blob, collectionIndex);
        UnitsPerEm = Math.Max(1, face.UnitsPerEm);
        Shaper = new HbFont(face);
        Shaper.SetFunctionsOpenType();
        Shaper.SetScale(UnitsPerEm, UnitsPerEm);
    }

    public int Index { get; }
    public SKTypeface Typeface { get; }
    public bool Embolden { get; }
    public string Family => Typeface.FamilyName;
    internal int UnitsPerEm { get; }
    internal HbFont Shaper { get; }

    /// <summary>True when the face has a glyph of its own for <paramref name="codepoint"/>.</summary>
    public bool Has(int codepoint) => Shaper.TryGetGlyph((uint)codepoint, out var glyph) && glyph != 0;

    /// <summary>A font of <paramref name="size"/> pixels (em size) set up so that measuring scales exactly with size.</summary>
    internal SKFont Font(float size) => new(Typeface, size)
    {
        Subpixel = true,
        Hinting = SKFontHinting.None,
        Edging = SKFontEdging.Antialias,
        LinearMetrics = true,
        Embolden = Embolden,
    };

    public void Dispose()
    {
        Shaper.Dispose();
        face.Dispose();
        blob.Dispose();
        if (ownsTypeface) Typeface.Dispose();
    }
}
