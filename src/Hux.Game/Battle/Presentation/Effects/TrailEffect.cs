using System.Numerics;
using Hux.Engine.Graphics.Particles;
using Hux.Engine.Maths;
using Hux.Engine.Scenes;
using Hux.Foundation.Helpers;

namespace Hux.Game.Battle.Presentation.Effects;

/// <summary>Track marks behind a moving vehicle: one mark per emitter each time it has rolled a little further.</summary>
public sealed class TrailEffect : Component
{
    /// <summary>How far the marks' headings stray from the emitter's, in degrees (one deviation).</summary>
    const float Wander = 30;

    public ParticleSystem? trailEffect;
    public float emitDistance = 0.25f;
    public readonly List<Transform> emitters = [];

    Vector3 last;
    Func<float>? uniform;

    protected override void OnStart()
    {
        last = Transform.Position;
        if (trailEffect is null || emitters.Count == 0) Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (trailEffect is null) return;
        var here = Transform.Position;
        if (ToolKit.Distance2D(here, last) <= emitDistance) return;
        last = here;
        uniform ??= () => World.Random.Value;
        foreach (var emitter in emitters)
        {
            var holder = trailEffect.Transform;
            holder.Position = emitter.Position;
            var yaw = Rotations.ToEuler(emitter.Rotation).Y + ToolKit.GaussianRandom(uniform) * Wander;
            holder.Rotation = Rotations.Euler(0, yaw, 0);
            trailEffect.Emit(1);
        }
    }
}
