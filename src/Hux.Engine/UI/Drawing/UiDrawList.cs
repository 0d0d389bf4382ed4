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
