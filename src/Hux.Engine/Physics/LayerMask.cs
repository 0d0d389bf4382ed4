namespace Hux.Engine.Physics;

/// <summary>A set of physics layers, one bit each; queries hit only colliders whose layer is in the mask.</summary>
public readonly record struct LayerMask(uint Bits)
{
    public static readonly LayerMask Everything = new(uint.MaxValue);
    public static readonly LayerMask None = new(0u);

    public static LayerMask Of(int layer) => new(1u << layer);

    public bool Includes(int layer) => (uint)layer < PhysicsLayers.Count && (Bits & (1u << layer)) != 0;

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Bits | b.Bits);
    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Bits & b.Bits);
    public static LayerMask operator ~(LayerMask a) => new(~a.Bits);

    public static implicit operator int(LayerMask mask) => unchecked((int)mask.Bits);
    public static implicit operator LayerMask(int bits) => new(unchecked((uint)bits));
}
