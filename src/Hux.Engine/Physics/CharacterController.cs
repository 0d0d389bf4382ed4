using System.Numerics;
using Hux.Engine.Scenes;

namespace Hux.Engine.Physics;

/// <summary>
/// A body moved by hand rather than by forces: each <see cref="Move"/> goes as far as it can before it meets
/// something solid, across first and then up or down, and a move down that is stopped stands it on the
/// ground. Triggers, other controllers' own among them, never stop it.
/// </summary>
public sealed class CharacterController : Component
{
    /// <summary>The gap kept from what it stands on or runs into, so that the next move does not start inside it.</summary>
    public const float SkinWidth = 0.02f;

    public float Radius { get; set; } = 0.5f;

    /// <summary>Where the body's sphere sits from the object's position.</summary>
    public Vector3 Center { get; set; } = new(0, 0.5f, 0);

    public LayerMask Mask { get; set; } = LayerMask.Everything;

    /// <summary>The last move down was stopped by something underneath.</summary>
    public bool IsGrounded { get; private set; }

    public void Move(Vector3 motion)
    {
        var position = Transform.Position;
        position = Sweep(position, new Vector3(motion.X, 0, motion.Z), out _);
        position = Sweep(position, new Vector3(0, motion.Y, 0), out var blocked);
        IsGrounded = blocked && motion.Y < 0;
        Transform.Position = position;
    }

    Vector3 Sweep(Vector3 from, Vector3 delta, out bool blocked)
    {
        blocked = false;
        var distance = delta.Length();
        if (distance < 1e-6f) return from;
        var direction = delta / distance;
        if (!World.Physics().SphereCast(from + Center, Radius, direction, out var hit, distance + SkinWidth, Mask)) return from + delta;
        blocked = true;
        return from + direction * MathF.Max(0, hit.Distance - SkinWidth);
    }
}
