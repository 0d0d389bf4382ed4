using System.Numerics;

namespace Hux.Engine.Physics;

/// <summary>
/// A component told when a trigger and another collider begin, go on and stop overlapping; both sides'
/// objects hear it, and so does the object of the body each collider moves with.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}

/// <summary>A component told when a body on its object, or the collider it is, first strikes something.</summary>
public interface ICollisionListener
{
    void OnCollisionEnter(Collision collision);
}

/// <summary>What a moving body struck, seen from one side: the other collider, where, and how fast they met.</summary>
public readonly record struct Collision(Collider Collider, Collider Other, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)
{
    public RigidBody? Body => Collider.AttachedBody;
    public RigidBody? OtherBody => Other.AttachedBody;
}
