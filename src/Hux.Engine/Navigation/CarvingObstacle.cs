using System.Numerics;

namespace Hux.Engine.Navigation;

public enum ObstacleShape { Box, Cylinder }

/// <summary>
/// A shape that, while enabled, cuts its footprint out of the walkable ground: every cell it overlaps, and
/// every cell whose centre lies within the mesh's agent radius of it. Changes take effect at the next step of the <see cref="NavigationWorld"/>; agents whose path
/// crosses the new cut look for another.
/// </summary>
public sealed class CarvingObstacle
{
    private Vector3 center;
    private Vector3 size = Vector3.One;
    private float radius = 0.5f;
    private float yaw;
    private bool enabled;

    public CarvingObstacle(ObstacleShape shape = ObstacleShape.Box) => Shape = shape;

    public ObstacleShape Shape { get; }

    internal List<int> CarvedCells { get; } = [];
    internal bool Dirty { get; set; }

    public Vector3 Center { get => center; set => Change(ref center, value); }

    /// <summary>The box's size; only x and z matter.</summary>
    public Vector3 Size { get => size; set => Change(ref size, value); }

    /// <summary>The cylinder's radius.</summary>
    public float Radius { get => radius; set => Change(ref radius, value); }

    /// <summary>The box's turn in degrees about the vertical (90 faces +x).</summary>
    public float Yaw { get => yaw; set => Change(ref yaw, value); }

    public bool Enabled { get => enabled; set => Change(ref enabled, value); }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Dirty = true;
    }

    internal void Recarve(NavMesh mesh)
    {
        foreach (var cell in CarvedCells) mesh.Carve(cell, -1);
        CarvedCells.Clear();
        Dirty = false;
        if (!enabled) return;

        var margin = mesh.AgentRadius;
        var flat = new Vector2(center.X, center.Z);
        var half = Shape == ObstacleShape.Box ? new Vector2(size.X, size.Z) * 0.5f : new Vector2(radius);
        var reach = (Shape == ObstacleShape.Box ? half.Length() : radius) + margin;
        var (x0, z0) = mesh.CellOf(new Vector3(flat.X - reach, 0f, flat.Y - reach));
        var (x1, z1) = mesh.CellOf(new Vector3(flat.X + reach, 0f, flat.Y + reach));
        for (var z = Math.Max(0, z0); z <= Math.Min(mesh.Depth - 1, z1); z++)
        for (var x = Math.Max(0, x0); x <= Math.Min(mesh.Width - 1, x1); x++)
        {
            var cell = mesh.Index(x, z);
            var c = mesh.CellCenter(cell);
            var p = new Vector2(c.X, c.Z);
            var cellMin = p - new Vector2(mesh.CellSize * 0.5f);
            var turn = yaw * MathF.PI / 180f;
            var (distance, overlaps) = Shape == ObstacleShape.Box
                ? (Footprint.BoxDistance(p, flat, half, turn), Footprint.BoxOverlapsCell(flat, half, turn, cellMin, mesh.CellSize))
                : (Vector2.Distance(p, flat) - radius, Footprint.CircleOverlapsCell(flat, radius, cellMin, mesh.CellSize));
            if (!overlaps && distance >= margin) continue;
            mesh.Carve(cell, 1);
            CarvedCells.Add(cell);
        }
    }
}
