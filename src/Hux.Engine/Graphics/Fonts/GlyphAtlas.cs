using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Hux.Engine.Graphics.Atlases;
using SkiaSharp;

namespace Hux.Engine.Graphics.Fonts;

/// <summary>What a glyph atlas holds: one weight at one size, optionally ringed by an outline.</summary>
/// <param name="Size">Em size in pixels; rasterise at the size drawn on screen, so that text stays crisp.</param>
/// <param name="Outline">The outline's width in pixels around every glyph (0 for none): titles and numbers have one.</param>
/// <param name="Characters">Which characters to rasterise at once; <see cref="GlyphAtlasOptions.DefaultCharacters"/> when none. Any other glyph is added when first asked for.</param>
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
/// One glyph on an atlas page, by its id in its face (0 is the missing-glyph box). Offsets are in pixels with y down, from the pen's position on the baseline
/// to the top-left corner of <see cref="Source"/>; the pen then moves on by <see cref="Advance"/>.
/// </summary>
public readonly record struct Glyph(int Id, int Page, PixelRect Source, Vector2 Offset, float Advance);

/// <summary>
/// The glyphs of one weight at one size, rasterised into RGBA pages: white letters, with a ring of the
/// outline colour when asked. Glyphs are found by face and glyph id, as shaped text names them, and
/// rasterised the first time they are asked for, onto the last page while it has room (its
/// <see cref="AtlasPage.Version"/> then moves on, so a renderer uploads it again). A character no face
/// has shows as the game typeface's missing-glyph box.
/// </summary>
public sealed class GlyphAtlas
{
    const int Gap = 2;

    readonly Typefaces faces;
    readonly Dictionary<(int Face, ushort Id), Glyph> glyphs = [];
    readonly Dictionary<int, SKFont> fonts = [];
    readonly List<AtlasPage> pages = [];
    readonly SKPaint outline, fill;
    readonly float pad;
    int x = Gap, y = Gap, shelf;

    GlyphAtlas(Typefaces faces, GlyphAtlasOptions options)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(options.Outline);
        this.faces = faces;
        Options = options;
        using var font = faces.Font(options.Size, options.Weight);
        font.GetFontMetrics(out var metrics);
        Line = new LineMetrics(-metrics.Ascent, metrics.Descent, font.Spacing);
        pad = MathF.Ceiling(options.Outline) + 1;
        outline = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = options.Outline * 2,
            StrokeJoin = SKStrokeJoin.Round,
            Color = ToSk(options.OutlineColour ?? GlyphAtlasOptions.DefaultOutlineColour),
        };
        fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = SKColors.White };
    }

    public GlyphAtlasOptions Options { get; }
    public LineMetrics Line { get; }
    public IReadOnlyList<AtlasPage> Pages => pages;
    public int Count => glyphs.Count;

    /// <summary>True when the game's typeface has <paramref name="codepoint"/> and it is already on a page.</summary>
    public bool Contains(int codepoint)
    {
        var primary = faces.Primary(Options.Weight);
        return primary.Shaper.TryGetGlyph((uint)codepoint, out var id) && id != 0 && glyphs.ContainsKey((primary.Index, (ushort)id));
    }

    /// <summary>The game typeface's glyph for <paramref name="codepoint"/>, or its missing-glyph box when it has none.</summary>
    public Glyph this[int codepoint]
    {
        get
        {
            var primary = faces.Primary(Options.Weight);
            var id = primary.Shaper.TryGetGlyph((uint)codepoint, out var found) ? (ushort)found : (ushort)0;
            return Get(primary.Index, id);
        }
    }

    /// <summary>Glyph <paramref name="id"/> of the face at <paramref name="face"/>, rasterised now if it is new.</summary>
    public Glyph Get(int face, ushort id)
    {
        if (glyphs.TryGetValue((face, id), out var glyph)) return glyph;
        glyph = Rasterise(face, id);
        glyphs[(face, id)] = glyph;
        return glyph;
    }

    public static GlyphAtlas Build(Typefaces faces, GlyphAtlasOptions options)
    {
        var atlas = new GlyphAtlas(faces, options);
        var primary = faces.Primary(options.Weight);
        foreach (var rune in (options.Characters ?? GlyphAtlasOptions.DefaultCharacters).EnumerateRunes())
            if (primary.Shaper.TryGetGlyph((uint)rune.Value, out var id) && id != 0) atlas.Get(primary.Index, (ushort)id);
        return atlas;
    }

    Glyph Rasterise(int faceIndex, ushort id)
    {
        if (!fonts.TryGetValue(faceIndex, out var font)) fonts[faceIndex] = font = faces.Face(faceIndex).Font(Options.Size);
        var advance = font.GetGlyphWidths([id])[0];
        using var path = font.GetGlyphPath(id) ?? new SKPath();
        var bounds = path.IsEmpty ? SKRect.Empty : path.TightBounds;
        // Blank glyphs (the space) take no room on the page but keep their advance.
        if (bounds.IsEmpty) return new Glyph(id, 0, default, Vector2.Zero, advance);
        var origin = new Vector2(MathF.Floor(bounds.Left) - pad, MathF.Floor(bounds.Top) - pad);
        var width = (int)(MathF.Ceiling(bounds.Right) - MathF.Floor(bounds.Left) + 2 * pad);
        var height = (int)(MathF.Ceiling(bounds.Bottom) - MathF.Floor(bounds.Top) + 2 * pad);
        var (page, rect) = Place(width, height);
        using var bitmap = Raster.NewCanvasBitmap(width, height);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Translate(-origin.X, -origin.Y);
            if (Options.Outline > 0) canvas.DrawPath(path, outline);
            canvas.DrawPath(path, fill);
        }
        Copy(bitmap, pages[page], rect);
        return new Glyph(id, page, rect, origin, advance);
    }

    /// <summary>A free rectangle on the last page, in rows ("shelves"); a full page starts the next.</summary>
    (int Page, PixelRect Rect) Place(int width, int height)
    {
        var size = Options.PageSize;
        if (width + 2 * Gap > size || height + 2 * Gap > size)
            throw new ArgumentException($"A {width}×{height} glyph does not fit on a {size}-pixel atlas page.");
        if (pages.Count == 0) NewPage();
        if (x + width + Gap > size)
        {
            x = Gap;
            y += shelf + Gap;
            shelf = 0;
        }
        if (y + height + Gap > size) NewPage();
        var rect = new PixelRect(x, y, width, height);
        x += width + Gap;
        shelf = Math.Max(shelf, height);
        return (pages.Count - 1, rect);
    }

    void NewPage()
    {
        pages.Add(new AtlasPage(Options.PageSize, Options.PageSize, new byte[Options.PageSize * Options.PageSize * 4]));
        x = y = Gap;
        shelf = 0;
    }

    static void Copy(SKBitmap bitmap, AtlasPage page, PixelRect rect)
    {
        var info = new SKImageInfo(rect.Width, rect.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var row = rect.Width * 4;
        var pixels = new byte[row * rect.Height];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var source = bitmap.PeekPixels();
            if (!source.ReadPixels(info, handle.AddrOfPinnedObject(), row, 0, 0))
                throw new InvalidOperationException("Could not read back a rasterised glyph.");
        }
        finally
        {
            handle.Free();
        }
        for (var r = 0; r < rect.Height; r++)
            Buffer.BlockCopy(pixels, r * row, page.Pixels, ((rect.Y + r) * page.Width + rect.X) * 4, row);
        page.Changed();
    }

    static SKColor ToSk(Rgba32 colour) => new(colour.R, colour.G, colour.B, colour.A);
}
