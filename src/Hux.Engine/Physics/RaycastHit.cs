using System.Numerics;

namespace Hux.Engine.Physics;

/// <summary>Where a ray or a swept sphere met a collider.</summary>
public readonly record struct RaycastHit(PhysicsCollider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public object? Owner => Collider.Owner;
    public PhysicsBody? Body => Collider.Body;
}
