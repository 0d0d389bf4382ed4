/*
 * Starting the attractor plays the parent system and runs one routine per affected system, handing
 * out anchors in turn. After a delay, each routine copies its system's particles out every frame,
 * pulls those in range toward its anchor and writes them back. The routines share one buffer,
 * which works because none of them yields between reading and writing it.
 */
using System.Collections;
using Hux.Engine;
using System.Numerics;
using Hux.Engine.Graphics.Particles;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;

namespace Hux.Game.Battle.Presentation.Effects;

/// <summary>
/// Draws particles toward anchor points once they have flown out a moment: the coins of a reward that
/// burst out and then stream into the gold counter. A particle that arrives is gone.
/// </summary>
public sealed class ParticleAttractor : Component
{
    /// <summary>
    /// Compared with a squared distance, so arrival means within about 0.45 units.
    /// </summary>
    const float ArrivedSquared = 0.2f;

    public readonly List<ParticleSystem> affectedParticles = [];
    public readonly List<SceneObject> anchorPoints = [];
    public ParticleSystem? parentParticle;
    public float affectDistance = 2000;
    public float attractionDelay = 0.15f;
    public float attractionSpeed = 0.025f;

    float squaredDistance;
    Particle[] buffer = [];

    protected override void OnStart() => squaredDistance = affectDistance * affectDistance;

    public void OnStartAttractorInTime()
    {
        squaredDistance = affectDistance * affectDistance;
        parentParticle?.Play(withChildren: true);
        if (anchorPoints.Count == 0) return;
        // The anchor's position is read once here, so a routine keeps pulling toward that spot
        // even if the anchor moves.
        for (var i = 0; i < affectedParticles.Count; i++)
            StartRoutine(Attract(affectedParticles[i], anchorPoints[i % anchorPoints.Count].Transform.Position));
    }

    IEnumerator Attract(ParticleSystem system, Vector3 anchor)
    {
        yield return Wait.Seconds(attractionDelay);
        while (system.Exists() && system.IsEmitting)
        {
            if (buffer.Length < system.MaxParticles) buffer = new Particle[system.MaxParticles];
            var count = system.GetParticles(buffer);
            for (var i = 0; i < count; i++)
            {
                ref var particle = ref buffer[i];
                var distance = Vector3.DistanceSquared(particle.Position, anchor);
                if (distance >= squaredDistance) continue;
                // Each frame covers a fixed share of what remains: at 0.025, a particle 10 units
                // away moves 0.25.
                particle.Position = Vector3.Lerp(particle.Position, anchor, attractionSpeed);
                if (distance < ArrivedSquared) particle.RemainingLifetime = 0;
            }
            system.SetParticles(buffer, count);
            yield return null;
        }
    }
}
