using System.Numerics;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Scenes;

namespace Hux.Engine.Graphics.Particles;

/// <summary>
/// A ribbon left behind a moving object (a shell, a tracer, a diving plane), fading over
/// <see cref="Lifetime"/> seconds. Like particles it has no per-frame hook: the renderer samples the
/// object's position each frame it draws, so a server pays nothing for trails.
/// </summary>
public sealed class TrailRenderer : Component
{
    private readonly List<(Vector3 Position, float Time)> points = [];

    /// <summary>Seconds a point of the trail lives.</summary>
    public float Lifetime { get; set; } = 0.5f;

    public float StartWidth { get; set; } = 0.3f;
    public float EndWidth { get; set; }

    public Gradient Colour { get; set; } = new(Rgba32.White, new Rgba32(255, 255, 255, 0));

    /// <summary>A new point is laid only when the object has moved at least this far.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Off: no new points, while the old ones run out.</summary>
    public bool Emitting { get; set; } = true;

    public ParticleBlend Blend { get; set; } = ParticleBlend.Additive;

    /// <summary>The points still alive, oldest first, with their birth times in game seconds.</summary>
    public IReadOnlyList<(Vector3 Position, float Time)> Points => points;

    protected internal override void OnEnable()
    {
        points.Clear();
        World.Get<RenderRegistry>().Trails.Add(this);
    }

    protected internal override void OnDisable() => World.Get<RenderRegistry>().Trails.Remove(this);

    public void Clear() => points.Clear();

    /// <summary>Drops points older than the lifetime and lays one at the object's position if it has moved on.</summary>
    public void Sample()
    {
        var now = World.Time.Time;
        var dead = 0;
        while (dead < points.Count && now - points[dead].Time > Lifetime) dead++;
        if (dead > 0) points.RemoveRange(0, dead);
        if (!Emitting) return;
        var here = Transform.Position;
        if (points.Count == 0 || Vector3.DistanceSquared(points[^1].Position, here) >= MinVertexDistance * MinVertexDistance)
            points.Add((here, now));
    }
}
