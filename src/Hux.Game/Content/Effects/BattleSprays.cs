using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Particles;
using Range = Hux.Engine.Graphics.Particles.Range;

namespace Hux.Game.Content.Effects;

/// <summary>
/// One kind of particle the battle throws about: its colours from birth to death, how it leaves the point
/// it is thrown from and how it moves after. The battle keeps one emitter per kind and moves it to each
/// point, so a hundred shots a second cost a hundred particles and nothing more.
/// </summary>
public sealed record Spray(string Name, string From, string To, ParticleBlend Blend, EmitterShape Shape, float Cone, Range Lifetime,
    Range Speed, Range Size, Curve Grow, float Gravity = 0, float Drag = 1, int Max = 256, string? Middle = null)
{
    public Rgba32 Start => Rgba32.FromHex(From);
}

/// <summary>The battle's particle kinds: flashes, tracers, fire, smoke, dust, sparks and each command's own.</summary>
public static class BattleSprays
{
    static readonly Curve Flash = new(1, 0.2f), Puff = new(0.5f, 1.6f), Swell = new(0.6f, 1.3f), Steady = Curve.One;

    // Muzzle flashes: a hot yellow star for small arms, a fat orange bloom for guns and cannons.
    public static readonly Spray SmallFlash = new("SmallFlash", "#FFF6C0", "#FF9A2E", ParticleBlend.Additive, EmitterShape.Cone, 20, new(0.05f, 0.09f), new(1, 3), new(0.35f, 0.55f), Flash);
    public static readonly Spray BigFlash = new("BigFlash", "#FFF2B0", "#FF6A1E", ParticleBlend.Additive, EmitterShape.Cone, 35, new(0.08f, 0.14f), new(2, 6), new(0.9f, 1.5f), Flash);
    public static readonly Spray MuzzleSmoke = new("MuzzleSmoke", "#E8E2D4", "#B9B2A4", ParticleBlend.Alpha, EmitterShape.Cone, 30, new(0.5f, 0.9f), new(0.6f, 1.6f), new(0.5f, 0.9f), Puff, Gravity: -0.05f, Drag: 0.2f, Middle: "#D8D2C6");

    // Tracers: a glowing head that flies the shot's path; each weapon its own colour and weight.
    public static readonly Spray RifleTracer = new("RifleTracer", "#FFE68A", "#FFB547", ParticleBlend.Additive, EmitterShape.Cone, 0, 1, 1, new(0.34f, 0.38f), Steady, Max: 1024);
    public static readonly Spray GunTracer = new("GunTracer", "#FFC15A", "#FF7A2E", ParticleBlend.Additive, EmitterShape.Cone, 0, 1, 1, new(0.36f, 0.42f), Steady, Max: 1024);
    public static readonly Spray SniperTracer = new("SniperTracer", "#FFFFFF", "#BFE8FF", ParticleBlend.Additive, EmitterShape.Cone, 0, 1, 1, new(0.42f, 0.46f), Steady, Max: 256);
    public static readonly Spray CannonShell = new("CannonShell", "#FFD98A", "#FF7F2A", ParticleBlend.Additive, EmitterShape.Cone, 0, 1, 1, new(0.7f, 0.8f), Steady, Max: 256);
    public static readonly Spray ArtilleryShell = new("ArtilleryShell", "#FFE2A0", "#FF8A3A", ParticleBlend.Additive, EmitterShape.Cone, 0, 1, 1, new(0.6f, 0.7f), Steady, Gravity: 1, Max: 128);
    public static readonly Spray Rocket = new("Rocket", "#FFF0C0", "#FF6A1E", ParticleBlend.Additive, EmitterShape.Cone, 0, 1, 1, new(0.8f, 0.9f), Steady, Max: 256);

    // The hot head of a shell in flight, thrown anew each frame where the shell is.
    public static readonly Spray ShellGlow = new("ShellGlow", "#FFF0B0", "#FF8A3A", ParticleBlend.Additive, EmitterShape.Sphere, 0, 0.06f, 0, new(0.7f, 0.8f), Steady, Max: 128);

    // Trails that hang behind shells and rockets.
    public static readonly Spray ShellSmoke = new("ShellSmoke", "#D9D4CA", "#A7A195", ParticleBlend.Alpha, EmitterShape.Sphere, 0, new(0.5f, 0.8f), new(0, 0.3f), new(0.35f, 0.5f), Puff, Drag: 0.3f, Max: 600);

    // The flamethrower's stream: a tongue of fire thrown at the target, falling as it goes.
    public static readonly Spray Flame = new("Flame", "#FFF1A8", "#C9301A", ParticleBlend.Additive, EmitterShape.Cone, 7, new(0.35f, 0.5f), 1, new(0.7f, 1.1f), new(0.5f, 2f), Gravity: 0.15f, Max: 600, Middle: "#FF8A26");

    // Blasts: a fireball, sparks thrown out, smoke that rolls up and lingers, and dust kicked off the ground.
    public static readonly Spray Fireball = new("Fireball", "#FFF3B8", "#B7321C", ParticleBlend.Additive, EmitterShape.Sphere, 0, new(0.35f, 0.7f), new(1.5f, 4), new(1.5f, 2.6f), new(0.7f, 1.5f), Gravity: -0.3f, Drag: 0.1f, Max: 400, Middle: "#FF8A2A");
    public static readonly Spray Sparks = new("Sparks", "#FFF6C8", "#FF9030", ParticleBlend.Additive, EmitterShape.Cone, 70, new(0.3f, 0.6f), new(6, 12), new(0.12f, 0.2f), Flash, Gravity: 1.2f, Drag: 0.5f, Max: 500);
    public static readonly Spray Smoke = new("Smoke", "#5E5852", "#9A948A", ParticleBlend.Alpha, EmitterShape.Sphere, 0, new(1.4f, 2.2f), new(0.4f, 1.4f), new(1.2f, 2), new(0.6f, 2.2f), Gravity: -0.12f, Drag: 0.35f, Max: 500, Middle: "#7A746C");
    public static readonly Spray Dust = new("Dust", "#C9B48A", "#A8936B", ParticleBlend.Alpha, EmitterShape.Cone, 80, new(0.5f, 0.9f), new(2, 5), new(0.6f, 1.1f), Puff, Drag: 0.05f, Max: 500);
    public static readonly Spray Debris = new("Debris", "#6B5A48", "#3E342A", ParticleBlend.Alpha, EmitterShape.Cone, 45, new(0.5f, 0.9f), new(4, 9), new(0.18f, 0.3f), Steady, Gravity: 1.6f, Max: 300);

    // Track marks pressed into the ground behind a rolling vehicle, fading as it drives on.
    public static readonly Spray TrackMark = new("TrackMark", "#4A3B2A", "#5A4A36", ParticleBlend.Alpha, EmitterShape.Sphere, 0, new(3, 4), 0, new(0.4f, 0.45f), Steady, Max: 2000);

    // A fallen unit's last breath of dust.
    public static readonly Spray DeathPuff = new("DeathPuff", "#EFE6D0", "#C9BEA6", ParticleBlend.Alpha, EmitterShape.Cone, 85, new(0.7f, 1.1f), new(1, 2.4f), new(1, 1.5f), Puff, Drag: 0.05f, Max: 200);

    // The commands' own colours.
    public static readonly Spray GasCloud = new("GasCloud", "#B6F25A", "#4D7A22", ParticleBlend.Alpha, EmitterShape.Sphere, 0, new(2.5f, 3.5f), new(0.8f, 2.2f), new(2.2f, 3.2f), new(0.4f, 1.6f), Gravity: -0.02f, Drag: 0.4f, Max: 300, Middle: "#86C93A");
    public static readonly Spray Napalm = new("Napalm", "#FFE08A", "#B4231A", ParticleBlend.Additive, EmitterShape.Cone, 60, new(0.7f, 1.2f), new(1, 4), new(1.1f, 1.9f), new(0.7f, 1.3f, 1.4f), Gravity: -0.25f, Drag: 0.3f, Max: 500, Middle: "#FF6A1E");
    public static readonly Spray HealMotes = new("HealMotes", "#F2FFF5", "#58B647", ParticleBlend.Additive, EmitterShape.Sphere, 0, new(1, 1.6f), new(0.3f, 1.2f), new(0.35f, 0.6f), new(0.6f, 0.2f, 1.2f), Gravity: -0.2f, Drag: 0.5f, Max: 300);
    public static readonly Spray HealCross = new("HealCross", "#FFFFFF", "#7CF08A", ParticleBlend.Additive, EmitterShape.Cone, 10, new(0.9f, 1.2f), new(2, 3), new(1.1f, 1.4f), new(0.4f, 1.2f), Drag: 0.2f, Max: 40);
    public static readonly Spray StunBolts = new("StunBolts", "#FFFBD0", "#FDB92C", ParticleBlend.Additive, EmitterShape.Cone, 88, new(0.25f, 0.45f), new(8, 14), new(0.25f, 0.4f), Flash, Drag: 0.05f, Max: 300);
    public static readonly Spray HypnosisSwirl = new("HypnosisSwirl", "#F0D2FF", "#7A2BC9", ParticleBlend.Additive, EmitterShape.Sphere, 0, new(1.2f, 1.8f), new(0.5f, 1.5f), new(0.6f, 1), new(0.4f, 1.6f), Gravity: -0.1f, Drag: 0.4f, Max: 300);
    public static readonly Spray RallyFlare = new("RallyFlare", "#FFD9A0", "#D9483B", ParticleBlend.Additive, EmitterShape.Cone, 25, new(0.7f, 1.1f), new(6, 10), new(0.4f, 0.7f), Flash, Gravity: 0.6f, Drag: 0.6f, Max: 300);
    public static readonly Spray SignalSmoke = new("SignalSmoke", "#FDB92C", "#C98A1A", ParticleBlend.Alpha, EmitterShape.Cone, 12, new(2, 3), new(1.5f, 2.5f), new(0.8f, 1.2f), new(0.5f, 2.4f), Gravity: -0.05f, Drag: 0.5f, Max: 300);
    public static readonly Spray Confetti = new("Confetti", "#FFFFFF", "#3D9BE9", ParticleBlend.Additive, EmitterShape.Cone, 40, new(0.8f, 1.2f), new(5, 9), new(0.25f, 0.4f), Flash, Gravity: 0.9f, Drag: 0.6f, Max: 200);
    public static readonly Spray Planks = new("Planks", "#A67C4E", "#6B4A2A", ParticleBlend.Alpha, EmitterShape.Cone, 50, new(0.6f, 0.9f), new(4, 8), new(0.3f, 0.45f), Steady, Gravity: 1.4f, Max: 200);

    /// <summary>Every kind, each of which gets one emitter in a battle.</summary>
    public static readonly System.Collections.Immutable.ImmutableArray<Spray> All =
    [
        SmallFlash, BigFlash, MuzzleSmoke, RifleTracer, GunTracer, SniperTracer, CannonShell, ArtilleryShell, Rocket, ShellGlow, ShellSmoke, Flame,
        Fireball, Sparks, Smoke, Dust, Debris, TrackMark, DeathPuff, GasCloud, Napalm, HealMotes, HealCross, StunBolts, HypnosisSwirl, RallyFlare,
        SignalSmoke, Confetti, Planks,
    ];

    /// <summary>Where a shot's path comes from: the flight time of a tracer, by kind, over a distance.</summary>
    public static float TracerSpeed(Spray tracer) => tracer == SniperTracer ? 140 : tracer == CannonShell ? 70 : tracer == Rocket ? 45 : 95;

}
