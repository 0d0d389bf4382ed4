using System.Collections.Immutable;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Particles;
using Hux.Engine.Scenes;
using Range = Hux.Engine.Graphics.Particles.Range;

namespace Hux.Game.Content.Effects;

/// <summary>
/// What a unit under a status shows, one pooled particle template each, found under the pool's status
/// folder. Each has its own colour and its own shape so that they read apart at a glance: fire licks up in
/// orange tongues, gas rolls low in green clouds, healing rises in slow mint motes, stun circles the head in
/// yellow sparks, hypnosis swirls in violet rings, and the rallying cry flares red.
/// </summary>
public static class StatusEffects
{
    public const string Folder = "Pool/StatusEffects/";

    /// <summary>One status look: the colours it runs through and how its particles move.</summary>
    public sealed record Look(string Name, string From, string To, ParticleBlend Blend, EmitterShape Shape, float Radius, float Height,
        Range Lifetime, Range Speed, Range Size, float Rate, float Rise, float Drag, Curve Grow);

    public static ImmutableArray<Look> All { get; } =
    [
        new("StatusFire_Particle", "#FFD23F", "#D9381E", ParticleBlend.Additive, EmitterShape.Cone, 0.35f, 0.4f, new(0.35f, 0.6f), new(1.5f, 2.5f), new(0.35f, 0.6f), 28, -2.5f, 1, new(1, 0.1f)),
        new("StatusFire_Vehicle_Particle", "#FFD23F", "#D9381E", ParticleBlend.Additive, EmitterShape.Cone, 1.1f, 1.2f, new(0.45f, 0.8f), new(1.5f, 3f), new(0.6f, 1.1f), 40, -2.5f, 1, new(1, 0.1f)),
        new("StatusPoison_Particle_EAST", "#9BE34A", "#3E6B1F", ParticleBlend.Alpha, EmitterShape.Sphere, 0.6f, 0.3f, new(1.2f, 1.8f), new(0.2f, 0.5f), new(0.6f, 1.0f), 10, 0.05f, 2, new(0.5f, 1.6f)),
        new("StatusHeal_Particle", "#E8FFF0", "#58B647", ParticleBlend.Additive, EmitterShape.Sphere, 0.5f, 0.6f, new(0.9f, 1.3f), new(0.1f, 0.3f), new(0.25f, 0.4f), 12, -1.2f, 3, new(0.6f, 0.2f, 1.2f)),
        new("StatusStun_Particle", "#FFF3A0", "#FDB92C", ParticleBlend.Additive, EmitterShape.Sphere, 0.45f, 2.4f, new(0.3f, 0.5f), new(1.2f, 1.8f), new(0.18f, 0.3f), 24, 0, 4, new(1, 0)),
        new("StatusHypnosis_Particle", "#E4B5FF", "#7A2BC9", ParticleBlend.Additive, EmitterShape.Sphere, 0.8f, 2.2f, new(0.8f, 1.2f), new(0.3f, 0.6f), new(0.3f, 0.5f), 14, -0.3f, 2, new(0.4f, 1.4f)),
        new("StatusFrenzy_Infantry_Particle", "#FF8A5B", "#B4231A", ParticleBlend.Additive, EmitterShape.Cone, 0.45f, 0.2f, new(0.4f, 0.6f), new(2.5f, 3.5f), new(0.2f, 0.35f), 20, -1, 1, new(1, 0.2f)),
        new("StatusFrenzy_Vehicle_Particle", "#FF8A5B", "#B4231A", ParticleBlend.Additive, EmitterShape.Cone, 1.2f, 0.6f, new(0.5f, 0.7f), new(2.5f, 3.5f), new(0.35f, 0.6f), 30, -1, 1, new(1, 0.2f)),
    ];

    /// <summary>Registers every status look as a template the pool can fill from.</summary>
    public static void Register(World world)
    {
        using var scope = world.Enter();
        foreach (var look in All)
            if (world.Templates.Find(Folder + look.Name) is null)
                world.Templates.Register(Folder + look.Name, Build(look));
    }

    public static SceneObject Build(Look look)
    {
        var template = SceneObject.CreateTemplate(look.Name);
        // The effect rides its unit: the buff that takes it from the pool names the unit as its source.
        template.AddComponent<Hux.Foundation.Components.FollowTransform>();
        var emitter = SceneObject.CreateTemplate("Emitter");
        emitter.Transform.SetParent(template.Transform, keepWorldPlacement: false);
        emitter.Transform.LocalPosition = new Vector3(0, look.Height, 0);
        // Cones open upwards: flames and flares leave the body towards the sky.
        if (look.Shape == EmitterShape.Cone) emitter.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        var particles = emitter.AddComponent<ParticleSystem>();
        particles.Looping = true;
        particles.PlayOnEnable = false;
        particles.Duration = 1;
        particles.StartLifetime = look.Lifetime;
        particles.StartSpeed = look.Speed;
        particles.StartSize = look.Size;
        particles.StartRotation = new Range(0, 360);
        particles.StartColour = new Gradient(Rgba32.FromHex(look.From), Rgba32.FromHex(look.From));
        particles.ColourOverLifetime = new Gradient(Rgba32.White, Rgba32.FromHex(look.To) with { A = 0 }, Rgba32.FromHex(look.To));
        particles.SizeOverLifetime = look.Grow;
        particles.RateOverTime = look.Rate;
        particles.Shape = look.Shape;
        particles.ConeAngle = 18;
        particles.ShapeRadius = look.Radius;
        particles.GravityModifier = look.Rise;
        particles.Drag = look.Drag;
        particles.SimulationSpace = SimulationSpace.World;
        particles.MaxParticles = 64;
        particles.Blend = look.Blend;
        return template;
    }
}
