using System.Numerics;

namespace Hux.Engine.Physics;

/// <summary>A box of a size in its object's own frame.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            Update(s => s.Size = value);
        }
    }

    internal override ShapeKind Kind => ShapeKind.Box;

    private protected override void Configure(PhysicsCollider shape) => shape.Size = size;
}
