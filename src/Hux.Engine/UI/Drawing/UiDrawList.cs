using System.Numerics;

namespace Hux.Engine.UI.Drawing;

/// <summary>What one entry of a <see cref="UiDrawList"/> is; its index points into the list of that kind.</summary>
public enum UiDrawKind
{
    /// <summary>A picture or a flat colour: <see cref="UiDrawList.Quads"/>.</summary>
    Quad,

    /// <summary>One line of text in one style: <see cref="UiDrawList.Texts"/>.</summary>
    Text,

    /// <summary>The place where particles sorted among the canvases are drawn: <see cref="UiDrawList.Particles"/>.</summary>
    Particles,
}

/// <summary>One entry of the draw order.</summary>
public readonly record struct UiDrawItem(UiDrawKind Kind, int Index);

/// <summary>
/// A screen-aligned rectangle in game-screen units, counted from the bottom left with y up: the shape of
/// clip rectangles and of every laid-out box.
/// </summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Bottom => Y;
    public float Right => X + Width;
    public float Top => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(Right, Top);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public bool Contains(Vector2 point) => point.X >= X && point.X <= Right && point.Y >= Y && point.Y <= Top;

    /// <summary>The overlap of two rectangles; an empty one (zero size) where they do not meet.</summary>
    public UiRect Intersect(UiRect other)
    {
        var min = Vector2.Max(Min, other.Min);
        var max = Vector2.Max(min, Vector2.Min(Max, other.Max));
        return FromMinMax(min, max);
    }
}

/// <summary>
/// Everything the UI shows in one frame, back to front, for a renderer to draw as it stands. The UI
/// rebuilds it at the end of each frame; a renderer reads it and keeps nothing of it.
///
/// Space: the game screen of <see cref="ScreenSize"/> units (1080 × 1920), counted from the BOTTOM LEFT
/// with y up. A renderer maps that onto its window and, for crisp text, rasterises glyphs at the window's
/// real pixels per unit, never at the reference size then scaled.
///
/// Order: <see cref="Items"/> is the draw order. Canvases come in ascending sorting order (a nested canvas
/// that overrides the order takes its own place), and within a canvas elements come in hierarchy order,
/// parents before children. Before each canvas, and once after the last, stands a
/// <see cref="UiDrawKind.Particles"/> marker: draw there the particles whose UI sorting order lies in its
/// range, so an effect can sit above one window and below the next.
///
/// Clipping: every quad and text run names a clip rectangle by index into <see cref="Clips"/> (masks,
/// scroll views), already intersected with any enclosing one, or -1 for none. Scissor to it.
///
/// Quads (<see cref="UiQuad"/>) carry their four corners, so rotated and mirrored elements draw as they
/// are; <see cref="UiMesh"/> turns a quad into triangles with page coordinates, with its nine-slice
/// and fill already applied, which is all a renderer needs for pictures.
/// </summary>
public sealed class UiDrawList
{
    readonly List<UiDrawItem> items = [];
    readonly List<UiQuad> quads = [];
    readonly List<UiTextRun> texts = [];
    readonly List<UiRect> clips = [];
    readonly List<UiParticleMarker> particles = [];

    /// <summary>The game screen in units; the reference 1080 × 1920.</summary>
    public Vector2 ScreenSize { get; internal set; } = GameScreen.Size;

    public IReadOnlyList<UiDrawItem> Items => items;
    public IReadOnlyList<UiQuad> Quads => quads;
    public IReadOnlyList<UiTextRun> Texts => texts;
    public IReadOnlyList<UiRect> Clips => clips;
    public IReadOnlyList<UiParticleMarker> Particles => particles;

    /// <summary>Empties the list and keeps its storage, so a steady frame allocates nothing.</summary>
    public void Clear()
    {
        items.Clear();
        quads.Clear();
        texts.Clear();
        clips.Clear();
        particles.Clear();
    }

    public void Add(in UiQuad quad)
    {
        items.Add(new UiDrawItem(UiDrawKind.Quad, quads.Count));
        quads.Add(quad);
    }

    public void Add(in UiTextRun text)
    {
        items.Add(new UiDrawItem(UiDrawKind.Text, texts.Count));
        texts.Add(text);
    }

    public void Add(UiParticleMarker marker)
    {
        items.Add(new UiDrawItem(UiDrawKind.Particles, particles.Count));
        particles.Add(marker);
    }

    /// <summary>Registers a clip rectangle and gives the index quads and texts refer to it by.</summary>
    public int AddClip(UiRect rect)
    {
        clips.Add(rect);
        return clips.Count - 1;
    }
}

/// <summary>
/// Where particles sorted among the canvases go: those whose UI sorting order is at least
/// <see cref="FromOrder"/> and below <see cref="ToOrder"/> (<see cref="int.MinValue"/> and
/// <see cref="int.MaxValue"/> stand for no bound).
/// </summary>
public readonly record struct UiParticleMarker(int FromOrder, int ToOrder);
