using System.Numerics;
using Hux.Engine.Maths;
using Hux.Engine.Scenes;

namespace Hux.Engine.Physics;

/// <summary>
/// A solid or trigger shape on an object, on the object's layer, placed by its transform. It moves with the
/// <see cref="RigidBody"/> on the same object or a parent, if any; otherwise it stands where its transform puts it.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;
    private bool isTrigger;
    private PhysicsCollider? core;

    /// <summary>Where the shape sits in the object's own frame.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            if (core is not null) core.Center = value;
        }
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            if (core is not null) core.IsTrigger = value;
        }
    }

    /// <summary>The body it moves with, while both are running.</summary>
    public RigidBody? AttachedBody { get; internal set; }

    /// <summary>The axis-aligned box that holds the shape where its object stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            SyncPose();
            return Core.Bounds;
        }
    }

    internal PhysicsCollider Core => core ??= NewCore();

    internal abstract ShapeKind Kind { get; }

    /// <summary>The point of the shape nearest to a world point; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        SyncPose();
        return Core.ClosestPoint(point);
    }

    /// <summary>A ray against this collider alone.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        SyncPose();
        return Core.Raycast(origin, direction, maxDistance, out hit);
    }

    protected internal override void OnCreate()
    {
        // A clone arrives holding its original's shape; it gets its own.
        core = NewCore();
    }

    protected internal override void OnEnable()
    {
        SyncPose();
        PhysicsState.Of(World).Enable(this);
    }

    protected internal override void OnDisable() => PhysicsState.Of(World).Disable(this);

    /// <summary>Copies the object's layer and world pose into the shape.</summary>
    internal void SyncPose()
    {
        var shape = Core;
        var transform = Transform;
        shape.Layer = SceneObject.Layer;
        shape.SetPose(transform.Position, transform.Rotation);
        shape.Scale = transform.LossyScale;
    }

    private PhysicsCollider NewCore()
    {
        var shape = new PhysicsCollider(Kind) { Owner = this, Center = center, IsTrigger = isTrigger };
        Configure(shape);
        return shape;
    }

    /// <summary>Hands the subclass's own sizes to a fresh shape.</summary>
    private protected abstract void Configure(PhysicsCollider shape);

    private protected void Update(Action<PhysicsCollider> change)
    {
        if (core is not null) change(core);
    }
}
