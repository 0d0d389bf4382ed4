using System.Numerics;
using Hux.Engine.Graphics.Atlases;
using SkiaSharp;
using Svg.Skia;

namespace Hux.Engine.Graphics.Sprites;

/// <summary>
/// Every SVG under a folder, rasterised once at one scale onto RGBA atlas pages and found by name: the
/// file's path under the folder without ".svg" (and without a nine-slice suffix, see
/// <see cref="SpriteFile"/>), with '/' between folders, any case.
/// </summary>
public sealed class SpriteAtlas
{
    const int Gap = 2;

    readonly Dictionary<string, Sprite> sprites;

    SpriteAtlas(float scale, IReadOnlyList<AtlasPage> pages, Dictionary<string, Sprite> sprites)
    {
        Scale = scale;
        Pages = pages;
        this.sprites = sprites;
    }

    /// <summary>Page pixels per design unit.</summary>
    public float Scale { get; }
    public IReadOnlyList<AtlasPage> Pages { get; }
    public IEnumerable<Sprite> Sprites => sprites.Values;
    public int Count => sprites.Count;

    public bool TryGet(string name, out Sprite sprite) => sprites.TryGetValue(name, out sprite!);

    public Sprite this[string name] =>
        sprites.GetValueOrDefault(name) ?? throw new KeyNotFoundException($"There is no sprite '{name}'.");

    /// <summary>Rasterises every SVG under <paramref name="folder"/> at <paramref name="scale"/> page pixels per design unit.</summary>
    public static SpriteAtlas Build(string folder, float scale = 1, int pageSize = 2048) => Build(folder, cacheFolder: null, null, scale, pageSize);

    /// <summary>
    /// As <see cref="Build(string, float, int)"/>, but reads the atlas kept in <paramref name="cacheFolder"/>
    /// when it was made from these very files and checks out, and keeps a newly built one there.
    /// <paramref name="warn"/> hears of a kept atlas that was unusable or could not be written. With
    /// <paramref name="keepInBackground"/> a new atlas is written on a background task, so that a first start
    /// does not wait for it; <paramref name="warn"/> must then be safe to call from any thread.
    /// </summary>
    public static SpriteAtlas Build(string folder, string? cacheFolder, Action<string>? warn, float scale = 1, int pageSize = 2048, bool keepInBackground = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(scale);
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"The sprite folder is missing: {folder}");
        var files = Directory.EnumerateFiles(folder, "*.svg", SearchOption.AllDirectories)
            .Select(path => (Path: path, Relative: Path.GetRelativePath(folder, path)))
            .OrderBy(file => file.Relative, StringComparer.Ordinal)
            .ToList();
        if (cacheFolder is null) return Rasterise(files, scale, pageSize);
        var key = SpriteAtlasCache.Key(files, scale, pageSize);
        if (SpriteAtlasCache.TryRead(cacheFolder, key, warn) is { } kept) return new SpriteAtlas(kept.Scale, kept.Pages, kept.Sprites);
        var atlas = Rasterise(files, scale, pageSize);
        if (keepInBackground) _ = Task.Run(() => SpriteAtlasCache.Write(cacheFolder, key, atlas, warn));
        else SpriteAtlasCache.Write(cacheFolder, key, atlas, warn);
        return atlas;
    }

    static SpriteAtlas Rasterise(List<(string Path, string Relative)> files, float scale, int pageSize)
    {
        var drawn = new List<(string Name, NineSlice? Border, Vector2 Size, SKBitmap Bitmap)>(files.Count);
        try
        {
            foreach (var (path, relative) in files)
            {
                var (name, border) = SpriteFile.Parse(relative);
                if (drawn.Exists(sprite => string.Equals(sprite.Name, name, StringComparison.OrdinalIgnoreCase)))
                    throw new InvalidDataException($"Two sprite files are both called '{name}'; the second is {relative}.");
                var (size, bitmap) = Rasterise(path, relative, scale);
                drawn.Add((name, border, size, bitmap));
                if (border is { } b && (b.Left + b.Right > size.X || b.Top + b.Bottom > size.Y))
                    throw new InvalidDataException($"The borders of {relative} are wider than the picture.");
            }
            return Compose(drawn, scale, pageSize);
        }
        finally
        {
            foreach (var sprite in drawn) sprite.Bitmap.Dispose();
        }
    }

    static (Vector2 Size, SKBitmap Bitmap) Rasterise(string path, string relative, float scale)
    {
        using var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.Load(path);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"The sprite {relative} is not a readable SVG: {e.Message}", e);
        }
        if (picture is null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
            throw new InvalidDataException($"The sprite {relative} has no size; give its root a width and height or a viewBox.");
        var bounds = picture.CullRect;
        var bitmap = Raster.NewCanvasBitmap((int)MathF.Ceiling(bounds.Width * scale), (int)MathF.Ceiling(bounds.Height * scale));
        using var canvas = new SKCanvas(bitmap);
        canvas.Scale(scale);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        return (new Vector2(bounds.Width, bounds.Height), bitmap);
    }

    static SpriteAtlas Compose(List<(string Name, NineSlice? Border, Vector2 Size, SKBitmap Bitmap)> drawn, float scale, int pageSize)
    {
        var placed = ShelfPacker.Pack(drawn.Select(d => (d.Bitmap.Width, d.Bitmap.Height)).ToList(), pageSize, Gap, out var pageCount);
        var pixels = Enumerable.Range(0, pageCount).Select(_ => new byte[pageSize * pageSize * 4]).ToArray();
        for (var i = 0; i < drawn.Count; i++)
        {
            var picture = Raster.ToPage(drawn[i].Bitmap);
            var (page, rect) = placed[i];
            var row = picture.Width * 4;
            for (var y = 0; y < picture.Height; y++)
                picture.Pixels.AsSpan(y * row, row).CopyTo(pixels[page].AsSpan(((rect.Y + y) * pageSize + rect.X) * 4));
        }
        var pages = pixels.Select(page => new AtlasPage(pageSize, pageSize, page)).ToArray();
        var sprites = new Dictionary<string, Sprite>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < drawn.Count; i++)
            sprites[drawn[i].Name] = new Sprite(drawn[i].Name, placed[i].Page, placed[i].Rect, drawn[i].Size, scale, drawn[i].Border);
        return new SpriteAtlas(scale, pages, sprites);
    }
}
