/*
 * Checks the triangles UiMesh.Append makes from a UiQuad, for partial fills and for nine-slice
 * pictures. Each test sets up one quad over the shared Box, appends it to an empty list, and
 * judges the vertices by the area they cover, where they lie, or what they sample.
 */
using System.Numerics;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Sprites;
using Hux.Engine.UI.Drawing;

namespace Hux.Engine.Tests.UI;

public class UiMeshTests
{
    static readonly UiRect Box = new(100, 200, 400, 100);

    /// <summary>
    /// Reads three vertices per triangle and adds half the absolute cross product of two edges, so
    /// the winding does not matter. Overlapping triangles would count twice and show up as too much
    /// area.
    /// </summary>
    static float Area(List<UiVertex> triangles)
    {
        var area = 0f;
        for (var i = 0; i < triangles.Count; i += 3)
        {
            var (a, b, c) = (triangles[i].Position, triangles[i + 1].Position, triangles[i + 2].Position);
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return area;
    }

    /// <summary>
    /// Box covers 400 × 100 = 40,000, so a fill of 0.3 should cover 12,000. With None the amount is
    /// ignored and the whole box is drawn.
    /// </summary>
    [Theory]
    [InlineData(UiFillMethod.None, 0.3f, 1f)]
    [InlineData(UiFillMethod.Horizontal, 0.3f, 0.3f)]
    [InlineData(UiFillMethod.Vertical, 0.75f, 0.75f)]
    [InlineData(UiFillMethod.Radial360, 0.25f, 0.25f)]
    [InlineData(UiFillMethod.Radial360, 0.75f, 0.75f)]
    [InlineData(UiFillMethod.Radial360, 1f, 1f)]
    [InlineData(UiFillMethod.Horizontal, 0f, 0f)]
    public void A_fill_covers_its_share_of_the_quad(UiFillMethod method, float amount, float share)
    {
        var quad = UiQuad.Flat(Box, Rgba32.White);
        quad.Fill = new UiFill(method, amount);
        var triangles = new List<UiVertex>();
        UiMesh.Append(quad, triangles);
        Assert.Equal(Box.Width * Box.Height * share, Area(triangles), 0.5f);
    }

    [Fact]
    public void A_horizontal_fill_from_the_right_keeps_the_right_end()
    {
        var quad = UiQuad.Flat(Box, Rgba32.White);
        quad.Fill = new UiFill(UiFillMethod.Horizontal, 0.25f, Origin: 1);
        var triangles = new List<UiVertex>();
        UiMesh.Append(quad, triangles);
        // A quarter of 400 is 100, so with Origin 1 the fill keeps X from 400 to 500.
        Assert.All(triangles, v => Assert.InRange(v.Position.X, Box.Right - 100.01f, Box.Right + 0.01f));
    }

    [Fact]
    public void A_nine_slice_keeps_its_corners_at_size_and_maps_them_to_the_page_corners()
    {
        var quad = UiQuad.Flat(Box, Rgba32.White);
        quad.Page = new Hux.Engine.Graphics.Atlases.AtlasPage(100, 100, new byte[100 * 100 * 4]);
        quad.Source = new Hux.Engine.Graphics.Atlases.PixelRect(10, 20, 40, 40);
        // Border is the size on screen and SourceBorder the size in the picture's pixels, so each
        // corner is drawn at twice its pixel size.
        quad.Border = NineSlice.All(16);
        quad.SourceBorder = NineSlice.All(8);
        var triangles = new List<UiVertex>();
        UiMesh.Append(quad, triangles);

        // Nine slices of two triangles each, with three vertices per triangle and none shared: 54.
        Assert.Equal(9 * 6, triangles.Count);
        Assert.Equal(Box.Width * Box.Height, Area(triangles), 0.5f);
        // The inner corner of the bottom-left slice sits 16 units in and samples 8 pixels in from the picture's bottom-left.
        var inner = triangles.First(v => Vector2.Distance(v.Position, Box.Min + new Vector2(16, 16)) < 1e-3f);
        // U is 10 + 8 = 18 pixels from the left. V counts from the page's top, where the picture's
        // bottom edge is at 20 + 40 = 60, so 8 pixels in is 52.
        Assert.Equal(new Vector2(18 / 100f, 52 / 100f), inner.Uv);
    }
}
