using System.Numerics;
using Hux.Engine.Scenes;

namespace Hux.Engine.Physics;

/// <summary>
/// Puts an object under physics: gravity, forces and torques move it each physics step, swept so that it
/// never passes through a collider, and its transform follows. The colliders on the object and its children
/// move with it. A kinematic body is moved by its transform alone and still sets off triggers.
/// </summary>
public sealed class RigidBody : Component
{
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private float mass = 1f;
    private bool useGravity = true;
    private bool isKinematic;
    private PhysicsBody? core;

    public Vector3 Velocity
    {
        get => core?.Velocity ?? velocity;
        set
        {
            velocity = value;
            if (core is not null) core.Velocity = value;
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => core?.AngularVelocity ?? angularVelocity;
        set
        {
            angularVelocity = value;
            if (core is not null) core.AngularVelocity = value;
        }
    }

    public float Mass
    {
        get => mass;
        set
        {
            mass = value;
            if (core is not null) core.Mass = value;
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (core is not null) core.UseGravity = value;
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            if (core is not null) core.IsKinematic = value;
        }
    }

    internal PhysicsBody Core => core ??= NewCore();

    /// <summary>Where the engine last put the transform; a transform found elsewhere was moved by game code.</summary>
    internal (Vector3 Position, Quaternion Rotation) Placed { get; set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Core.AddForce(force, mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => Core.AddTorque(torque, mode);

    protected internal override void OnCreate()
    {
        // A clone arrives holding its original's body: it takes over the motion, not the body.
        if (core is not null)
        {
            velocity = core.Velocity;
            angularVelocity = core.AngularVelocity;
        }
        core = NewCore();
    }

    protected internal override void OnEnable()
    {
        Core.Position = Transform.Position;
        Core.Rotation = Transform.Rotation;
        Placed = (Transform.Position, Transform.Rotation);
        PhysicsState.Of(World).Enable(this);
    }

    protected internal override void OnDisable()
    {
        velocity = Core.Velocity;
        angularVelocity = Core.AngularVelocity;
        PhysicsState.Of(World).Disable(this);
    }

    private PhysicsBody NewCore() => new()
    {
        Owner = this,
        Velocity = velocity,
        AngularVelocity = angularVelocity,
        Mass = mass,
        UseGravity = useGravity,
        IsKinematic = isKinematic,
    };
}
