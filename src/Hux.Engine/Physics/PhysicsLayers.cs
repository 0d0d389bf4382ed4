using Hux.Engine.Scenes;

namespace Hux.Engine.Physics;

/// <summary>
/// Which of the world's 32 layers collide, with the layers physics and the battle name. The names live in
/// the world's one layer table; this adds the collision matrix. Every pair collides until
/// <see cref="SetCollision"/> says otherwise; triggers and swept contacts both obey the matrix.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = Layers.Count;

    public const int Default = Layers.Default;
    public const int Ground = 1;
    public const int GroundDocks = 2;
    public const int Navigation = 3;
    public const int Obstacle = 4;
    public const int UI = Layers.UI;
    public const int FogOfWar = 6;

    private readonly uint[] matrix = new uint[Count];

    /// <summary>A matrix over a layer table; a world of its own when none is given.</summary>
    public PhysicsLayers(Layers? names = null)
    {
        Names = names ?? new Layers();
        NameIfFree(Ground, "Ground");
        NameIfFree(GroundDocks, "GroundDocks");
        NameIfFree(Navigation, "Navigation");
        NameIfFree(Obstacle, "Obstacle");
        NameIfFree(FogOfWar, "FogOfWar");
        Array.Fill(matrix, uint.MaxValue);
    }

    public Layers Names { get; }

    /// <summary>The layer with this name, or -1.</summary>
    public int NameToLayer(string name) => Names.NameToLayer(name);

    public string LayerToName(int layer) => Names.LayerToName(layer);

    /// <summary>Names the first unnamed layer (or finds the one already so named) and returns its index.</summary>
    public int Define(string name)
    {
        var existing = NameToLayer(name);
        if (existing >= 0) return existing;
        for (var i = 0; i < Count; i++)
        {
            if (Names.LayerToName(i).Length > 0) continue;
            Names.Define(i, name);
            return i;
        }
        throw new InvalidOperationException($"All {Count} layers are named; \"{name}\" has no room.");
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public LayerMask GetMask(params ReadOnlySpan<string> layerNames) => new(unchecked((uint)Names.Mask(layerNames)));

    public bool Collides(int a, int b) => (matrix[a] & (1u << b)) != 0;

    public void SetCollision(int a, int b, bool collide)
    {
        if (collide)
        {
            matrix[a] |= 1u << b;
            matrix[b] |= 1u << a;
        }
        else
        {
            matrix[a] &= ~(1u << b);
            matrix[b] &= ~(1u << a);
        }
    }

    private void NameIfFree(int layer, string name)
    {
        if (Names.LayerToName(layer).Length == 0 && Names.NameToLayer(name) < 0) Names.Define(layer, name);
    }
}
