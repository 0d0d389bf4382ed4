using Hux.Engine.Graphics;
using Hux.Foundation.Components;

namespace Hux.Game.Battle.Rules.Objectives;

/// <summary>
/// The picture the fog is drawn into: a square of alpha values that the renderer darkens the field with,
/// clear until the vision shapes are painted over it.
/// </summary>
public sealed class FogOfWar : JqBehaviour
{
    public int size = 256;
    public Rgba32[] pixels = [];

    /// <summary>Bumped whenever <see cref="pixels"/> changed, so the renderer uploads it again.</summary>
    public int Version { get; private set; }

    protected override void OnStart()
    {
        pixels = new Rgba32[size * size];
        Array.Fill(pixels, default);
        Version++;
    }
}
