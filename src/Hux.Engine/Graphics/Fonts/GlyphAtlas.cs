using System.Numerics;
using System.Text;
using Hux.Engine.Graphics.Atlases;
using SkiaSharp;

namespace Hux.Engine.Graphics.Fonts;

/// <summary>What a glyph atlas holds: one weight at one size, optionally ringed by an outline.</summary>
/// <param name="Size">Em size in pixels; rasterise at the size drawn on screen, so that text stays crisp.</param>
/// <param name="Outline">The outline's width in pixels around every glyph (0 for none): titles and numbers have one.</param>
/// <param name="Characters">Which characters to rasterise; <see cref="GlyphAtlasOptions.DefaultCharacters"/> when none.</param>
public sealed record GlyphAtlasOptions(
    float Size,
    FontWeight Weight = FontWeight.Regular,
    float Outline = 0,
    Rgba32? OutlineColour = null,
    string? Characters = null,
    int PageSize = 1024)
{
    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A (Turkish among them), and typographic punctuation.</summary>
    public static readonly string DefaultCharacters = BuildDefault();

    /// <summary>The outline's colour when none is given: the game's darkest surface colour.</summary>
    public static readonly Rgba32 DefaultOutlineColour = Rgba32.FromHex("#16222E");

    static string BuildDefault()
    {
        var characters = new StringBuilder();
        for (var c = 0x20; c <= 0x7E; c++) characters.Append((char)c);
        // U+0149 is deprecated and the typeface leaves it out.
        for (var c = 0xA0; c <= 0x17F; c++)
            if (c != 0x149) characters.Append((char)c);
        characters.Append("‘’“”–—…•€×−✓");
        return characters.ToString();
    }
}

/// <summary>
/// One glyph on an atlas page. Offsets are in pixels with y down, from the pen's position on the baseline
/// to the top-left corner of <see cref="Source"/>; the pen then moves on by <see cref="Advance"/>.
/// </summary>
public readonly record struct Glyph(int Codepoint, int Page, PixelRect Source, Vector2 Offset, float Advance);

/// <summary>
/// The glyphs of one weight at one size, rasterised once into RGBA pages: white letters, with a ring of
/// the outline colour when asked. Characters the typeface lacks, and those not asked for, show as '?'.
/// </summary>
public sealed class GlyphAtlas
{
    const int Gap = 2;
    const int Fallback = '?';

    readonly Dictionary<int, Glyph> glyphs;

    GlyphAtlas(GlyphAtlasOptions options, LineMetrics line, IReadOnlyList<AtlasPage> pages, Dictionary<int, Glyph> glyphs)
    {
        Options = options;
        Line = line;
        Pages = pages;
        this.glyphs = glyphs;
    }

    public GlyphAtlasOptions Options { get; }
    public LineMetrics Line { get; }
    public IReadOnlyList<AtlasPage> Pages { get; }
    public int Count => glyphs.Count;

    public bool Contains(int codepoint) => glyphs.ContainsKey(codepoint);

    /// <summary>The glyph for <paramref name="codepoint"/>, or the fallback's when the atlas lacks it.</summary>
    public Glyph this[int codepoint] => glyphs.TryGetValue(codepoint, out var glyph) ? glyph : glyphs[Fallback];

    public static GlyphAtlas Build(Typefaces faces, GlyphAtlasOptions options)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(options.Outline);
        using var font = faces.Font(options.Size, options.Weight);
        font.GetFontMetrics(out var metrics);
        var line = new LineMetrics(-metrics.Ascent, metrics.Descent, font.Spacing);

        var codepoints = Codepoints((options.Characters ?? GlyphAtlasOptions.DefaultCharacters) + (char)Fallback);
        var found = new List<(int Codepoint, ushort Id, SKPath Path, SKRect Bounds, float Advance)>();
        var pad = MathF.Ceiling(options.Outline) + 1;
        foreach (var codepoint in codepoints)
        {
            var id = font.GetGlyph(codepoint);
            if (id == 0) continue;
            var path = font.GetGlyphPath(id) ?? new SKPath();
            var advance = font.GetGlyphWidths([id])[0];
            var bounds = path.IsEmpty ? SKRect.Empty : path.TightBounds;
            found.Add((codepoint, id, path, bounds, advance));
        }

        // Blank glyphs (the space) take no room on the page but keep their advance.
        var sizes = found.Select(g => g.Bounds.IsEmpty ? (0, 0) : ((int)(MathF.Ceiling(g.Bounds.Right) - MathF.Floor(g.Bounds.Left) + 2 * pad), (int)(MathF.Ceiling(g.Bounds.Bottom) - MathF.Floor(g.Bounds.Top) + 2 * pad))).ToArray();
        var placed = ShelfPacker.Pack(sizes, options.PageSize, Gap, out var pageCount);

        var bitmaps = Enumerable.Range(0, pageCount).Select(_ => Raster.NewCanvasBitmap(options.PageSize, options.PageSize)).ToArray();
        var canvases = bitmaps.Select(bitmap => new SKCanvas(bitmap)).ToArray();
        using var outline = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = options.Outline * 2,
            StrokeJoin = SKStrokeJoin.Round,
            Color = ToSk(options.OutlineColour ?? GlyphAtlasOptions.DefaultOutlineColour),
        };
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = SKColors.White };

        var result = new Dictionary<int, Glyph>(found.Count);
        for (var i = 0; i < found.Count; i++)
        {
            var (codepoint, _, path, bounds, advance) = found[i];
            var (page, rect) = placed[i];
            var origin = bounds.IsEmpty ? Vector2.Zero : new Vector2(MathF.Floor(bounds.Left) - pad, MathF.Floor(bounds.Top) - pad);
            if (!bounds.IsEmpty)
            {
                var canvas = canvases[page];
                canvas.Save();
                canvas.Translate(rect.X - origin.X, rect.Y - origin.Y);
                if (options.Outline > 0) canvas.DrawPath(path, outline);
                canvas.DrawPath(path, fill);
                canvas.Restore();
            }
            result[codepoint] = new Glyph(codepoint, page, bounds.IsEmpty ? default : rect, origin, advance);
            path.Dispose();
        }

        foreach (var canvas in canvases) canvas.Dispose();
        var pages = bitmaps.Select(bitmap => { using (bitmap) return Raster.ToPage(bitmap); }).ToArray();
        return new GlyphAtlas(options, line, pages, result);
    }

    static IEnumerable<int> Codepoints(string characters)
    {
        var seen = new HashSet<int>();
        foreach (var rune in characters.EnumerateRunes())
            if (seen.Add(rune.Value)) yield return rune.Value;
    }

    static SKColor ToSk(Rgba32 colour) => new(colour.R, colour.G, colour.B, colour.A);
}
