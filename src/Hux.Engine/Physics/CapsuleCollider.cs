/*
 * Keeps the capsule's measures in its own fields and mirrors them into the physics shape. A setter
 * passes its change through Update, which does nothing while no shape exists, and Configure copies
 * all three when Collider builds one, so values set earlier still reach it.
 */
namespace Hux.Engine.Physics;

/// <summary>A capsule standing along one of its object's axes; height counts the caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis direction = CapsuleAxis.Y;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Update(s => s.Radius = value);
        }
    }

    /// <summary>End to end, caps included.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            Update(s => s.Height = value);
        }
    }

    public CapsuleAxis Direction
    {
        get => direction;
        set
        {
            direction = value;
            Update(s => s.Direction = value);
        }
    }

    internal override ShapeKind Kind => ShapeKind.Capsule;

    private protected override void Configure(PhysicsCollider shape)
    {
        shape.Radius = radius;
        shape.Height = height;
        shape.Direction = direction;
    }
}
