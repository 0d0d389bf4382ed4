using System.Numerics;

namespace Hux.Engine.Physics;

public enum TriggerPhase { Enter, Stay, Exit }

/// <summary>A pair of colliders, at least one a trigger, that began, went on or stopped overlapping in a step.</summary>
public readonly record struct TriggerEvent(TriggerPhase Phase, PhysicsCollider A, PhysicsCollider B);

/// <summary>
/// A body's collider that struck another collider during a step. Raised on the first step of a touch;
/// a body resting on the ground raises it once.
/// </summary>
public readonly record struct ContactEvent(PhysicsBody Body, PhysicsCollider Collider, PhysicsCollider Other, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
