using System.Numerics;
using Hux.Engine.Maths;

namespace Hux.Engine.Physics;

/// <summary>
/// A box, sphere or capsule in a <see cref="PhysicsWorld"/>. Its size is given in its object's own frame
/// (box <see cref="Size"/>, <see cref="Radius"/>, capsule <see cref="Height"/> along <see cref="Direction"/>)
/// and placed by the object's world pose; the larger scale axes stretch spheres and capsule radii.
/// </summary>
public sealed class PhysicsCollider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis direction = CapsuleAxis.Y;
    private Vector3 position;
    private Quaternion rotation = Quaternion.Identity;
    private Vector3 scale = Vector3.One;
    private WorldShape shape;
    private bool shapeStale = true;

    public PhysicsCollider(ShapeKind kind) => Kind = kind;

    public ShapeKind Kind { get; }

    /// <summary>What the collider belongs to (a component, a test's label); handed back in hits and events.</summary>
    public object? Owner { get; set; }

    public int Layer { get; set; }
    public bool IsTrigger { get; set; }
    public bool Enabled { get; set; } = true;

    /// <summary>The body it moves with, if any; set through <see cref="PhysicsBody.Attach"/>.</summary>
    public PhysicsBody? Body { get; internal set; }

    internal int Id { get; set; } = -1;
    internal PhysicsWorld? World { get; set; }

    public Vector3 Center { get => center; set => Set(ref center, value); }
    public Vector3 Size { get => size; set => Set(ref size, value); }
    public float Radius { get => radius; set => Set(ref radius, value); }
    public float Height { get => height; set => Set(ref height, value); }
    public CapsuleAxis Direction { get => direction; set => Set(ref direction, value); }

    public Vector3 Position { get => position; set => Place(ref position, value); }
    public Quaternion Rotation { get => rotation; set => Place(ref rotation, Quaternion.Normalize(value)); }

    /// <summary>Moved since it joined its world: from then on it can set off triggers even without a body.</summary>
    internal bool HasMoved { get; set; }
    public Vector3 Scale { get => scale; set => Set(ref scale, value); }

    public void SetPose(Vector3 worldPosition, Quaternion worldRotation)
    {
        Position = worldPosition;
        Rotation = worldRotation;
    }

    /// <summary>The shape where it stands now.</summary>
    public WorldShape Shape
    {
        get
        {
            if (shapeStale)
            {
                shape = BuildShape();
                shapeStale = false;
            }
            return shape;
        }
    }

    /// <summary>The axis-aligned box that holds it in world space.</summary>
    public Bounds Bounds => Shape.Bounds;

    /// <summary>The capsule's or sphere's radius after scaling.</summary>
    public float WorldRadius => Shape.Radius;

    /// <summary>The point of the collider closest to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => Geometry.ClosestPoint(Shape, point);

    /// <summary>This collider's own ray test, whatever its layer.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var unit = Vector3.Normalize(direction);
        if (!Geometry.Raycast(Shape, origin, unit, maxDistance, out var t, out var normal)) return false;
        hit = new RaycastHit(this, origin + unit * t, normal, t);
        return true;
    }

    private WorldShape BuildShape()
    {
        var worldCenter = position + Vector3.Transform(center * scale, rotation);
        var s = Vector3.Abs(scale);
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return WorldShape.Sphere(worldCenter, radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
            case ShapeKind.Capsule:
            {
                var (axis, along, across) = direction switch
                {
                    CapsuleAxis.X => (Vector3.UnitX, s.X, MathF.Max(s.Y, s.Z)),
                    CapsuleAxis.Z => (Vector3.UnitZ, s.Z, MathF.Max(s.X, s.Y)),
                    _ => (Vector3.UnitY, s.Y, MathF.Max(s.X, s.Z)),
                };
                var r = radius * across;
                var half = MathF.Max(0f, height * along * 0.5f - r);
                var offset = Vector3.Transform(axis * half, rotation);
                return WorldShape.Capsule(worldCenter - offset, worldCenter + offset, r);
            }
            default:
                return WorldShape.Box(worldCenter, rotation, size * s * 0.5f);
        }
    }

    private void Place<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        if (World is not null) HasMoved = true;
        Set(ref field, value);
    }

    private void Set<T>(ref T field, T value)
    {
        field = value;
        shapeStale = true;
    }
}
