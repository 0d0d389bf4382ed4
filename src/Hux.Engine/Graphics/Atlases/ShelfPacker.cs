namespace Hux.Engine.Graphics.Atlases;

/// <summary>
/// Places rectangles on pages in rows ("shelves"), tallest first, which wastes little when sizes are
/// alike, as glyphs of one font and icons of one set are. Each rectangle keeps a gap around it so that
/// filtering never bleeds a neighbour in.
/// </summary>
internal static class ShelfPacker
{
    /// <summary>Where each size goes, as (page, rectangle) in the order the sizes were given, and how many pages it took; empty sizes get an empty rectangle.</summary>
    public static (int Page, PixelRect Rect)[] Pack(IReadOnlyList<(int Width, int Height)> sizes, int pageSize, int gap, out int pages)
    {
        var placed = new (int Page, PixelRect Rect)[sizes.Count];
        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].Height).ThenByDescending(i => sizes[i].Width).ToArray();
        int page = 0, x = gap, y = gap, shelf = 0;
        pages = sizes.Any(size => size.Width > 0 && size.Height > 0) ? 1 : 0;
        foreach (var i in order)
        {
            var (width, height) = sizes[i];
            // Nothing to draw (a space): it needs a place in the list but none on a page.
            if (width <= 0 || height <= 0) continue;
            if (width + 2 * gap > pageSize || height + 2 * gap > pageSize)
                throw new ArgumentException($"A {width}×{height} image does not fit on a {pageSize}-pixel atlas page.");
            if (x + width + gap > pageSize)
            {
                x = gap;
                y += shelf + gap;
                shelf = 0;
            }
            if (y + height + gap > pageSize)
            {
                page++;
                pages++;
                x = y = gap;
                shelf = 0;
            }
            placed[i] = (page, new PixelRect(x, y, width, height));
            x += width + gap;
            shelf = Math.Max(shelf, height);
        }
        return placed;
    }
}
