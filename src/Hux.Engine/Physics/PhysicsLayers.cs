namespace Hux.Engine.Physics;

/// <summary>
/// The 32 named physics layers of one world and which of them collide. Every pair collides until
/// <see cref="SetCollision"/> says otherwise; triggers and swept contacts both obey the matrix.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;

    public const int Default = 0;
    public const int Ground = 1;
    public const int GroundDocks = 2;
    public const int Navigation = 3;
    public const int Obstacle = 4;
    public const int FogOfWar = 5;
    public const int UI = 6;

    private readonly string?[] names = new string?[Count];
    private readonly uint[] matrix = new uint[Count];

    public PhysicsLayers()
    {
        names[Default] = "Default";
        names[Ground] = "Ground";
        names[GroundDocks] = "GroundDocks";
        names[Navigation] = "Navigation";
        names[Obstacle] = "Obstacle";
        names[FogOfWar] = "FogOfWar";
        names[UI] = "UI";
        Array.Fill(matrix, uint.MaxValue);
    }

    /// <summary>The layer with this name, or -1.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < Count; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The name of a layer, empty for an unnamed or out-of-range one.</summary>
    public string LayerToName(int layer) => (uint)layer < Count ? names[layer] ?? "" : "";

    /// <summary>Names the first free layer (or finds the one already so named) and returns its index.</summary>
    public int Define(string name)
    {
        var existing = NameToLayer(name);
        if (existing >= 0) return existing;
        var free = Array.IndexOf(names, null);
        if (free < 0) throw new InvalidOperationException($"All {Count} physics layers are named; \"{name}\" has no room.");
        names[free] = name;
        return free;
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public LayerMask GetMask(params ReadOnlySpan<string> layerNames)
    {
        var bits = 0u;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) bits |= 1u << layer;
        }
        return new LayerMask(bits);
    }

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

    /// <summary>The layers that a collider on this layer meets.</summary>
    public LayerMask CollisionMask(int layer) => new(matrix[layer]);
}
