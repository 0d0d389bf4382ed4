namespace Hux.Engine.Physics;

/// <summary>A sphere; the object's largest scale axis stretches its radius.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Update(s => s.Radius = value);
        }
    }

    internal override ShapeKind Kind => ShapeKind.Sphere;

    private protected override void Configure(PhysicsCollider shape) => shape.Radius = radius;
}
