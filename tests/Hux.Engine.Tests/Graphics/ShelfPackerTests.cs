/*
 * Checks that the packer places rectangles on square pages with a gap around them, answers in
 * input order, and counts the pages used. The sizes mix empty, small and page-filling pictures so
 * that both the spill to another page and the skipped entries are covered.
 */
using Hux.Engine.Graphics.Atlases;

namespace Hux.Engine.Tests.Graphics;

public class ShelfPackerTests
{
    [Fact]
    public void Rectangles_keep_their_gap_stay_on_their_page_and_empty_ones_take_no_room()
    {
        (int, int)[] sizes = [(30, 10), (0, 0), (30, 30), (10, 30), (60, 60), (5, 0), (20, 20), (20, 20)];

        // A gap of 2 at both edges leaves 64 - 4 = 60 usable, so the 60 by 60 picture needs a page
        // to itself.
        var placed = ShelfPacker.Pack(sizes, pageSize: 64, gap: 2, out var pages);

        Assert.True(pages > 1, "a page-filling picture leaves the rest for another page");
        Assert.Equal((0, default), placed[1]);
        Assert.Equal((0, default), placed[5]);
        var drawn = placed.Where(p => p.Rect.Width > 0).ToList();
        foreach (var (page, rect) in drawn)
        {
            Assert.InRange(page, 0, pages - 1);
            Assert.True(rect.X >= 2 && rect.Y >= 2 && rect.Right <= 62 && rect.Bottom <= 62, $"{rect} leaves no gap at the edge");
            // Grown by the gap on all sides, the rectangle overlaps any neighbour that stands
            // closer than 2.
            var grown = rect with { X = rect.X - 2, Y = rect.Y - 2, Width = rect.Width + 4, Height = rect.Height + 4 };
            Assert.DoesNotContain(drawn, other => other.Page == page && other.Rect != rect && other.Rect.Overlaps(grown));
        }
        Assert.All(placed.Zip(sizes), pair => Assert.Equal(pair.Second.Item1 > 0 && pair.Second.Item2 > 0 ? pair.Second : (0, 0), (pair.First.Rect.Width, pair.First.Rect.Height)));
    }

    [Fact]
    public void Nothing_to_place_takes_no_page_and_an_oversized_picture_is_refused()
    {
        ShelfPacker.Pack([(0, 0)], 64, 2, out var pages);
        Assert.Equal(0, pages);
        // 61 + 2 + 2 = 65, one more than the page holds.
        Assert.Throws<ArgumentException>(() => ShelfPacker.Pack([(61, 10)], 64, 2, out _));
    }
}
