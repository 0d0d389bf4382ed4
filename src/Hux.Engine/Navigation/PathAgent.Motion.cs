using System.Numerics;
using Hux.Engine.Maths;

namespace Hux.Engine.Navigation;

public sealed partial class PathAgent
{
    /// <summary>Moves the agent by one step along its path; it never leaves the walkable ground of its mask.</summary>
    internal void Move(float dt, NavMesh mesh)
    {
        if (!IsOnNavMesh) return;
        var desired = IsStopped ? Vector3.Zero : DesiredVelocity(dt, mesh);

        var change = desired - Velocity;
        var most = Acceleration * dt;
        if (change.LengthSquared() > most * most) change = Vector3.Normalize(change) * most;
        Velocity += change;

        var step = new Vector3(Velocity.X, 0f, Velocity.Z) * dt;
        var next = Position + step;
        if (!CanStep(mesh, next))
        {
            // Slide along the edge on whichever axis is still free.
            var alongX = Position + new Vector3(step.X, 0f, 0f);
            var alongZ = Position + new Vector3(0f, 0f, step.Z);
            if (step.X != 0f && CanStep(mesh, alongX))
            {
                next = alongX;
                Velocity = new Vector3(Velocity.X, Velocity.Y, 0f);
            }
            else if (step.Z != 0f && CanStep(mesh, alongZ))
            {
                next = alongZ;
                Velocity = new Vector3(0f, Velocity.Y, Velocity.Z);
            }
            else
            {
                next = Position;
                Velocity = Vector3.Zero;
            }
        }
        Position = new Vector3(next.X, mesh.Height, next.Z);
        if (HasPath) path.Points[0] = Position;
        Turn(dt);
    }

    /// <summary>Whether the straight move to a point stays on the ground: a fast step never hops a thin wall.</summary>
    private bool CanStep(NavMesh mesh, Vector3 to) => mesh.Trace(Position, to, areaMask, null, float.PositiveInfinity, out _, out _);

    private Vector3 DesiredVelocity(float dt, NavMesh mesh)
    {
        if (!HasPath) return Vector3.Zero;
        var reach = MathF.Max(0.05f, Speed * dt);
        while (path.Points.Count > 2 && (NavMesh.FlatDistance(Position, path.Points[1]) <= reach || Passes(mesh))) path.Points.RemoveAt(1);

        var target = path.Points[1];
        var toward = new Vector3(target.X - Position.X, 0f, target.Z - Position.Z);
        var distance = toward.Length();
        if (distance < 1e-4f) return Vector3.Zero;
        var speed = Speed;
        if (path.Points.Count == 2)
        {
            // Brake so as to come to rest at the stopping distance.
            var room = distance - StoppingDistance;
            speed = room <= 0f ? 0f : MathF.Min(Speed, MathF.Min(MathF.Sqrt(2f * Acceleration * room), room / dt));
        }
        return toward / distance * speed;
    }

    /// <summary>
    /// Whether the next corner counts as passed without being stood on: the agent is within a cell of it
    /// and sees the corner after it. A corner that leads round a blocked edge, or out of the agent's own cell,
    /// need not be hit exactly; an agent that others keep jostling might never hit it at all.
    /// </summary>
    private bool Passes(NavMesh mesh) =>
        NavMesh.FlatDistance(Position, path.Points[1]) <= mesh.CellSize
        && mesh.SeesCheaply(Position, path.Points[2], areaMask, costs);

    private void Turn(float dt)
    {
        if (!UpdateRotation) return;
        var flat = new Vector2(Velocity.X, Velocity.Z);
        if (flat.LengthSquared() <= 0.01f) return;
        var goal = MathF.Atan2(flat.X, flat.Y) * 180f / MathF.PI;
        Yaw = Mathx.MoveTowardsAngle(Yaw, goal, AngularSpeed * dt);
    }
}
