using System.Numerics;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Atlases;
using Hux.Engine.Graphics.Sprites;

namespace Hux.Engine.UI.Drawing;

/// <summary>How much of a picture shows, for bars, timers and cooldown rings.</summary>
public enum UiFillMethod
{
    /// <summary>All of it.</summary>
    None,

    /// <summary>A strip from the origin edge (left when the origin is 0, right when 1).</summary>
    Horizontal,

    /// <summary>A strip from the origin edge (bottom when the origin is 0, top when 1).</summary>
    Vertical,

    /// <summary>A pie slice swept about the centre, starting at the origin (0 bottom, 1 right, 2 top, 3 left).</summary>
    Radial360,
}

/// <summary>The part of a quad that shows; <see cref="Amount"/> runs from 0 (nothing) to 1 (all).</summary>
public readonly record struct UiFill(UiFillMethod Method, float Amount, int Origin = 0, bool Clockwise = true)
{
    public static readonly UiFill Full = new(UiFillMethod.None, 1);
}

/// <summary>
/// A picture, a part of one, or a flat colour, on the game screen. Corners are in screen units with y
/// up; <see cref="Page"/> is the atlas page to sample (null for flat <see cref="Colour"/>) and
/// <see cref="Source"/> the picture's pixels on it, rows from the top.
///
/// A nine-slice keeps <see cref="Border"/> (screen units along the quad's edges) at its size and stretches
/// the middle; <see cref="SourceBorder"/> is the same border in page pixels. Grey draws the picture's
/// luminance; <see cref="Shine"/> from 0 to 1 runs a bright diagonal band across it, left to right, and
/// a negative value means none.
/// </summary>
public struct UiQuad
{
    public Vector2 BottomLeft, BottomRight, TopRight, TopLeft;
    public AtlasPage? Page;
    public PixelRect Source;
    public NineSlice? Border;
    public NineSlice SourceBorder;
    public Rgba32 Colour;
    public UiFill Fill;
    public bool Grey;
    public float Shine;
    public int Clip;

    /// <summary>A picture of the screen beneath to take before this quad draws; the quad then shows it.</summary>
    public UI.ScreenCapture? Capture;

    /// <summary>A flat colour over an axis-aligned rectangle.</summary>
    public static UiQuad Flat(UiRect rect, Rgba32 colour, int clip = -1) => new()
    {
        BottomLeft = rect.Min,
        BottomRight = new Vector2(rect.Right, rect.Bottom),
        TopRight = rect.Max,
        TopLeft = new Vector2(rect.Left, rect.Top),
        Colour = colour,
        Fill = UiFill.Full,
        Shine = -1,
        Clip = clip,
    };

    /// <summary>A sprite of <paramref name="atlas"/> over an axis-aligned rectangle, tinted by <paramref name="colour"/>.</summary>
    public static UiQuad Picture(SpriteAtlas atlas, Sprite sprite, UiRect rect, Rgba32 colour, bool sliced = true, int clip = -1)
    {
        var quad = Flat(rect, colour, clip);
        quad.Page = atlas.Pages[sprite.Page];
        quad.Source = sprite.Source;
        if (sliced && sprite.Border is { } border)
        {
            quad.Border = border;
            quad.SourceBorder = new NineSlice(border.Left * sprite.Scale, border.Top * sprite.Scale, border.Right * sprite.Scale, border.Bottom * sprite.Scale);
        }
        return quad;
    }
}
