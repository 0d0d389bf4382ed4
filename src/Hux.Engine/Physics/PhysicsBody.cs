using System.Numerics;

namespace Hux.Engine.Physics;

/// <summary>
/// A moving solid: its colliders travel with it. Gravity, forces and torques move it in the world's step unless it
/// is kinematic, in which case only its owner places it. Its motion is swept, so it never passes through a
/// collider however fast it goes.
/// </summary>
public sealed class PhysicsBody
{
    private readonly List<PhysicsCollider> colliders = [];
    private Vector3 position;
    private Quaternion rotation = Quaternion.Identity;
    private float mass = 1f;

    public object? Owner { get; set; }

    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity { get; set; }

    public float Mass
    {
        get => mass;
        set => mass = value > 1e-7f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be above zero.");
    }

    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }

    internal Vector3 PendingForce { get; set; }
    internal Vector3 PendingTorque { get; set; }
    internal PhysicsWorld? World { get; set; }

    public IReadOnlyList<PhysicsCollider> Colliders => colliders;

    internal List<PhysicsCollider> ColliderList => colliders;

    /// <summary>Moving the body carries its colliders along.</summary>
    public Vector3 Position
    {
        get => position;
        set => MoveTo(value, rotation);
    }

    public Quaternion Rotation
    {
        get => rotation;
        set => MoveTo(position, Quaternion.Normalize(value));
    }

    public void Attach(PhysicsCollider collider)
    {
        if (collider.Body == this) return;
        collider.Body?.colliders.Remove(collider);
        collider.Body = this;
        colliders.Add(collider);
    }

    public void Detach(PhysicsCollider collider)
    {
        if (collider.Body != this) return;
        colliders.Remove(collider);
        collider.Body = null;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (mode == ForceMode.Impulse) Velocity += force / mass;
        else PendingForce += force;
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (mode == ForceMode.Impulse) AngularVelocity += torque / Inertia;
        else PendingTorque += torque;
    }

    /// <summary>
    /// A single scalar moment of inertia, that of a solid sphere as wide as the body's largest collider:
    /// enough for the tumbling of debris and wrecks.
    /// </summary>
    internal float Inertia
    {
        get
        {
            var extent = 0.5f;
            foreach (var c in colliders)
            {
                var e = c.Bounds.Extents;
                extent = MathF.Max(extent, MathF.Max(e.X, MathF.Max(e.Y, e.Z)));
            }
            return 0.4f * mass * extent * extent;
        }
    }

    internal void MoveTo(Vector3 newPosition, Quaternion newRotation)
    {
        var turn = newRotation * Quaternion.Conjugate(rotation);
        foreach (var c in colliders)
        {
            var offset = Vector3.Transform(c.Position - position, turn);
            c.SetPose(newPosition + offset, turn * c.Rotation);
        }
        position = newPosition;
        rotation = newRotation;
    }
}
