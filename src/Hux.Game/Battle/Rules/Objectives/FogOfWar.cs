using Hux.Engine.Graphics;
using Hux.Foundation.Components;

namespace Hux.Game.Battle.Rules.Objectives;

/// <summary>
/// The picture the fog is drawn into: a square of alpha values that the renderer darkens the field with,
/// clear until the vision shapes are painted over it. The picture is made the first time it is asked for,
/// so a world that never draws the fog (a battle server) does not hold its quarter of a megabyte.
/// </summary>
public sealed class FogOfWar : JqBehaviour
{
    public int size = 256;
    private Rgba32[]? pixels;

    /// <summary>The picture, size by size, clear when first made.</summary>
    public Rgba32[] Pixels => pixels ??= new Rgba32[size * size];

    /// <summary>Whether the picture has been made.</summary>
    public bool HasPicture => pixels is not null;

    /// <summary>Bumped whenever <see cref="Pixels"/> changed, so the renderer uploads it again.</summary>
    public int Version { get; private set; }

    protected override void OnStart() => Version++;
}
