using System.Collections;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Particles;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;

namespace Hux.Game.Companies;

/// <summary>
/// The sparks of an opened company chest. They burst from the chest, and after a moment they are drawn one
/// after another to the bar at the top of the screen, all of them arriving together about fifty frames later;
/// the effect then removes itself.
/// </summary>
public sealed class CompanyParticleAttractor : Component
{
    public ParticleSystem? system;
    public Transform? target;
    public int _currentCount;
    public float t;
    Particle[] buffer = [];

    /// <summary>How far along their way the drawn particles move each frame: fifty frames bring them home.</summary>
    public const float Step = 0.02f;
    public const float StartDelay = 0.1f;
    public const int Sparks = 40;

    /// <summary>A burst at <paramref name="chest"/>, drawn above its window, flying to the top bar; none without a top bar.</summary>
    public static CompanyParticleAttractor? Burst(RectTransform chest)
    {
        if (TopMenu.Instance?.GoldPill?.Transform.Parent is not { } bar) return null;
        var rect = Ui.Create("Company Chest Sparks", chest.Parent);
        rect.LocalPosition = chest.LocalPosition;
        var sparks = rect.SceneObject.AddComponent<ParticleSystem>();
        sparks.PlayOnEnable = false;
        sparks.Looping = false;
        sparks.Duration = 0.2f;
        sparks.RateOverTime = 0;
        sparks.Shape = EmitterShape.Sphere;
        sparks.ShapeRadius = 40;
        sparks.StartSpeed = new Engine.Graphics.Particles.Range(300, 700);
        sparks.Drag = 0.1f;
        sparks.StartLifetime = 4;
        sparks.StartSize = new Engine.Graphics.Particles.Range(24, 44);
        sparks.StartColour = new Gradient(Palette.Gold, new Rgba32(255, 244, 214));
        sparks.SizeOverLifetime = new Curve(1, 0.6f);
        sparks.SimulationSpace = SimulationSpace.World;
        sparks.Blend = ParticleBlend.Additive;
        sparks.SortingOrder = chest.GetComponentInParent<Canvas>()?.SortingOrder ?? 0;
        var attractor = rect.SceneObject.AddComponent<CompanyParticleAttractor>();
        attractor.system = sparks;
        attractor.target = bar;
        attractor.StartRoutine(attractor.Implode());
        return attractor;
    }

    /// <summary>Where the sparks fly: the middle of the top bar, in screen units.</summary>
    public Vector3 Goal => target is RectTransform rect ? new Vector3(rect.WorldRect.X + rect.WorldRect.Width / 2, rect.WorldRect.Y + rect.WorldRect.Height / 2, 0)
        : target?.Position ?? Vector3.Zero;

    IEnumerator Implode()
    {
        if (system is null || target is null) yield break;
        if (!system.IsPlaying) system.Play();
        system.Emit(Sparks);
        yield return Wait.Seconds(StartDelay);
        system.RateOverTime = 0;
        t = 0;
        while (t < 1)
        {
            if (!target.Exists()) break;
            if (buffer.Length < system.MaxParticles) buffer = new Particle[system.MaxParticles];
            var live = system.GetParticles(buffer);
            if (_currentCount < live) _currentCount++;
            var goal = Goal;
            for (var i = 0; i < Math.Min(_currentCount, live); i++)
            {
                buffer[i].Position = Vector3.Lerp(buffer[i].Position, goal, t);
                buffer[i].Velocity = Vector3.Zero;
            }
            system.SetParticles(buffer, live);
            yield return null;
            t += Step;
        }
        SceneObject.Destroy();
    }
}
