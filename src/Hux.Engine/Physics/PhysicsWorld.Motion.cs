/*
 * Moves the world's non-kinematic bodies through one step and records the contacts that begin in
 * it. MoveBodies takes the bodies in list order: Integrate turns pending forces into velocity,
 * then Advance sweeps the body's solid colliders along that velocity and stops it at the nearest
 * hit. Sweep refills the shared candidates list on each call, and SweepByOverlap reads it, so the
 * two belong together. The contacts list is only appended to here; Step empties it before calling
 * MoveBodies.
 */
using System.Numerics;

namespace Hux.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Bodies stop this far short of what they hit, so that a resting body starts its next sweep outside.</summary>
    private const float Skin = 1e-3f;

    /// <summary>
    /// Each step halves the bracket, so twelve shrink it 4096 times: a gap of 0.5 ends near
    /// 0.00012, well inside Skin.
    /// </summary>
    private const int BisectionSteps = 12;

    private readonly List<ContactEvent> contacts = [];
    private readonly List<PhysicsCollider> candidates = [];
    /// <summary>
    /// Holds the PairKey of each pair hit in this step, while touchingBefore holds those of the
    /// step before; a pair found in both is a lasting contact and raises no new event.
    /// </summary>
    private HashSet<long> touching = [];
    private HashSet<long> touchingBefore = [];

    /// <summary>The contacts that began in the last step, in the order the bodies moved.</summary>
    public IReadOnlyList<ContactEvent> Contacts => contacts;

    private void MoveBodies(float dt)
    {
        (touching, touchingBefore) = (touchingBefore, touching);
        // After the swap this set still holds the pairs of two steps ago.
        touching.Clear();
        foreach (var body in bodies)
        {
            if (body.IsKinematic)
            {
                // Dropped rather than kept, or forces gathered while kinematic would all act at
                // once when the body is released.
                body.PendingForce = Vector3.Zero;
                body.PendingTorque = Vector3.Zero;
                continue;
            }
            Integrate(body, dt);
            Advance(body, dt);
        }
        // The last sweep's candidates are of no use past it, and a world that sweeps nothing for a while (the menus
        // after a battle) would hold them, and through their owners the battle they were in.
        candidates.Clear();
    }

    private void Integrate(PhysicsBody body, float dt)
    {
        var acceleration = body.PendingForce / body.Mass;
        if (body.UseGravity) acceleration += Gravity;
        // Velocity changes before Advance reads it, so a body at rest under 9.81 gravity with dt
        // 0.02 reaches 0.1962 and already falls 0.0039 in this step.
        body.Velocity += acceleration * dt;
        if (body.PendingTorque != Vector3.Zero) body.AngularVelocity += body.PendingTorque / body.Inertia * dt;
        body.PendingForce = Vector3.Zero;
        body.PendingTorque = Vector3.Zero;
    }

    private void Advance(PhysicsBody body, float dt)
    {
        var rotation = body.Rotation;
        var spin = body.AngularVelocity;
        // Without this test a body that doesn't spin would normalise a zero vector and get a NaN
        // rotation.
        if (spin.LengthSquared() > 1e-12f)
        {
            var angle = spin.Length() * dt;
            // The new turn multiplies from the left, which applies it about world axes, after the
            // existing rotation.
            rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(spin), angle) * rotation);
        }

        var motion = body.Velocity * dt;
        var distance = motion.Length();
        // Too short to divide by for a direction, but the turn must still be applied.
        if (distance < 1e-9f)
        {
            body.MoveTo(body.Position, rotation);
            return;
        }

        var direction = motion / distance;
        var travelled = distance;
        PhysicsCollider? ownHit = null;
        PhysicsCollider? otherHit = null;
        var hitNormal = Vector3.Zero;
        var hitPoint = Vector3.Zero;
        // Each hit shortens the sweep for the colliders after it, so the nearest wins: after a hit
        // at 0.4 of 1.0, the next collider replaces it only below 0.4.
        foreach (var own in body.ColliderList)
        {
            if (!own.Enabled || own.IsTrigger || own.World != this) continue;
            if (!Sweep(own, direction, travelled, out var t, out var other, out var normal, out var point)) continue;
            travelled = t;
            ownHit = own;
            otherHit = other;
            hitNormal = normal;
            hitPoint = point;
        }

        if (otherHit is null)
        {
            body.MoveTo(body.Position + motion, rotation);
            return;
        }

        // The clamp keeps a body that starts closer than Skin in place instead of pushing it
        // backwards.
        body.MoveTo(body.Position + direction * MathF.Max(0f, travelled - Skin), rotation);
        var velocity = body.Velocity;
        var otherVelocity = otherHit.Body?.Velocity ?? Vector3.Zero;
        var into = Vector3.Dot(velocity, hitNormal);
        // Removes only the part heading into the surface: velocity (3, -2, 0) on normal (0, 1, 0)
        // gives into = -2 and leaves (3, 0, 0), so the body slides from the next step on.
        if (into < 0f) body.Velocity = velocity - hitNormal * into;

        var key = PairKey(ownHit!, otherHit);
        // Add fails when the other body already hit this one in the same step, so the pair is
        // reported once. The event carries the relative velocity from before the response above.
        if (touching.Add(key) && !touchingBefore.Contains(key))
            contacts.Add(new ContactEvent(body, ownHit!, otherHit, hitPoint, hitNormal, velocity - otherVelocity));
    }

    /// <summary>How far one collider can travel along a direction before it touches a solid collider.</summary>
    private bool Sweep(PhysicsCollider own, Vector3 direction, float distance, out float t, out PhysicsCollider? other, out Vector3 normal, out Vector3 point)
    {
        t = distance;
        other = null;
        normal = default;
        point = default;
        var start = own.Shape;
        var swept = start.Bounds.Encapsulate(start.Translated(direction * distance).Bounds);
        candidates.Clear();
        foreach (var c in colliders)
            if (!c.IsTrigger && MayInteract(own, c) && c.Shape.Bounds.Intersects(swept)) candidates.Add(c);
        if (candidates.Count == 0) return false;

        if (start.Kind == ShapeKind.Sphere)
        {
            foreach (var c in candidates)
            {
                // Passing t as the limit and refusing ties means a later candidate must be
                // strictly nearer.
                if (!Geometry.SphereCast(c.Shape, start.Center, start.Radius, direction, t, out var tc, out var nc) || tc >= t) continue;
                t = tc;
                other = c;
                normal = nc;
                point = start.Center + direction * tc - nc * start.Radius;
            }
            return other is not null;
        }
        return SweepByOverlap(start, direction, distance, ref t, ref other, ref normal, ref point);
    }

    /// <summary>
    /// Boxes and capsules advance in steps of half their thinnest size, so that no solid fits between two
    /// samples, and the first overlap is narrowed down by bisection.
    /// </summary>
    private bool SweepByOverlap(in WorldShape start, Vector3 direction, float distance, ref float t, ref PhysicsCollider? other, ref Vector3 normal, ref Vector3 point)
    {
        var thinnest = start.Kind == ShapeKind.Capsule
            ? start.Radius
            : MathF.Min(start.HalfExtents.X, MathF.Min(start.HalfExtents.Y, start.HalfExtents.Z));
        var stepLength = MathF.Max(1e-3f, thinnest);
        // Distance 1 with thinnest 0.3 gives 4 samples, 0.25 apart. The floor on stepLength avoids
        // dividing by zero for a flat shape, and the cap bounds the work.
        var steps = Math.Min(4096, (int)MathF.Ceiling(distance / stepLength));
        foreach (var c in candidates)
        {
            var target = c.Shape;
            // A target overlapped from the start doesn't block, so the body can move out of it.
            if (Geometry.Overlap(start, target)) continue;
            var previous = 0f;
            for (var k = 1; k <= steps; k++)
            {
                var along = distance * k / steps;
                // Samples slightly past t still count: with t 0.4 and stepLength 0.3, an overlap
                // at 0.6 may narrow down to 0.35.
                if (along >= t + stepLength) break;
                if (!Geometry.Overlap(start.Translated(direction * along), target))
                {
                    previous = along;
                    continue;
                }
                var lo = previous;
                var hi = along;
                // lo stays free of overlap and hi stays overlapping, so taking lo leaves the shape
                // outside the target.
                for (var i = 0; i < BisectionSteps; i++)
                {
                    var mid = (lo + hi) * 0.5f;
                    if (Geometry.Overlap(start.Translated(direction * mid), target)) hi = mid;
                    else lo = mid;
                }
                if (lo < t)
                {
                    t = lo;
                    other = c;
                    var centre = start.Center + direction * lo;
                    point = Geometry.ClosestPoint(target, centre);
                    var away = centre - point;
                    // When the centre coincides with its closest point there is no direction to
                    // normalise, so the normal faces against the motion.
                    normal = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) : -direction;
                }
                break;
            }
        }
        return other is not null;
    }
}
