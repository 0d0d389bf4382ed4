using System.Numerics;
using Hux.Engine.Animation;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Graphics.Particles;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Presentation.Effects;
using static Hux.Game.GameData.CommandManager;
using AnimationEvent = Hux.Game.Battle.Presentation.Effects.AnimationEvent;
using Range = Hux.Engine.Graphics.Particles.Range;

namespace Hux.Game.Content.Effects;

/// <summary>
/// What the stun and the hypnosis leave where they are fired, on every side that sees them, beside the
/// battle's shared burst: the stun calls bolts down out of the sky over its ground, each cracking into
/// yellow sparks where it strikes; the hypnosis opens violet swirls one after another across its ground.
/// Each plays its own short animation, whose events flash its core, light a ring a moment later and then
/// stop the animation.
/// </summary>
public static class CommandVisuals
{
    public const string Folder = "Commands/Visuals/";

    /// <summary>How long a visual stands before it goes; its last bolt or swirl is long done by then.</summary>
    public const float Lifetime = 2f;

    public const string Clip = "Play";

    /// <summary>The times of the animation's events: the core's flash, the ring, the animation's end.</summary>
    public const float FlashAt = 0f, RingAt = 0.25f, EndAt = 1.2f;

    sealed record Recipe(string Core, string Fade, string Burst, int Amount, float Radius, Vector2 Delays, bool Bolts);

    static Recipe? RecipeOf(CommandTypes type) => type switch
    {
        CommandTypes.COMMAND_STUN => new("#FFF3A0", "#FDB92C", "#FFFBE0", 5, 2.5f, new(0.08f, 0.2f), Bolts: true),
        CommandTypes.COMMAND_HYPNOSIS => new("#E4B5FF", "#7A2BC9", "#F4E0FF", 4, 2.8f, new(0.12f, 0.25f), Bolts: false),
        _ => null,
    };

    public static SceneObject? Build(CommandTypes type)
    {
        if (RecipeOf(type) is not { } recipe) return null;
        var root = SceneObject.CreateTemplate(type + "_Visual");
        var visual = root.AddComponent<CommandVisual>();
        visual.ExplosionParticle = Burst(root, recipe);
        visual.ProjectileObject = recipe.Bolts ? Bolt(root, recipe) : null;
        visual.ProjectileSpeed = 60f;
        visual.MultipleExplosions = true;
        visual.ProjectileAmount = recipe.Amount;
        visual.ProjectileSpawnRadius = recipe.Radius;
        visual.MinMaxDelayExplosions = recipe.Delays;
        visual.SpawnHeight = CommandVisual.DefaultSpawnHeight;

        var core = Child(root, "Core", active: true);
        Particles(core, recipe.Core, recipe.Fade, count: 24, size: new(0.5f, 0.9f), speed: new(3f, 6f), lifetime: new(0.3f, 0.5f), playOnEnable: false);
        var ring = Child(root, "Ring", active: false);
        ring.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var ringParticles = Particles(ring, recipe.Fade, recipe.Core, count: 36, size: new(0.4f, 0.6f), speed: new(4f, 5f), lifetime: new(0.4f, 0.6f), playOnEnable: true);
        ringParticles.ShapeRadius = 0.5f;

        var trigger = root.AddComponent<ParticlesAnimationTrigger>();
        trigger.particles = [core];
        trigger.sceneObjectToEnable.Add(ring);
        root.AddComponent<AnimationEvent>();
        var clip = new AnimationClip(Clip, EndAt)
            .On(FlashAt, nameof(ParticlesAnimationTrigger.PlayParticles), 0)
            .On(RingAt, nameof(ParticlesAnimationTrigger.EnableNewSceneObject))
            .On(EndAt, nameof(AnimationEvent.PrintEvent));
        // The hypnosis breathes out a cloud of motes and draws it back into its core.
        if (!recipe.Bolts) clip.On(DrawAt, nameof(ParticleAttractor.OnStartAttractorInTime));
        if (!recipe.Bolts) Attractor(root, core, recipe);
        root.AddComponent<Animator>().Controller = new AnimatorController().State(Clip, clip);
        return root;
    }

    /// <summary>When the hypnosis breathes out the motes it draws back in.</summary>
    public const float DrawAt = 0.1f;

    static void Attractor(SceneObject root, SceneObject core, Recipe recipe)
    {
        var cloud = Child(root, "Draw", active: true);
        cloud.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var motes = Particles(cloud, recipe.Core, recipe.Fade, count: 0, size: new(0.25f, 0.45f), speed: new(5f, 8f), lifetime: new(0.9f, 1.2f), playOnEnable: false);
        motes.Bursts = [];
        motes.RateOverTime = 70;
        motes.Duration = 0.8f;
        motes.MaxParticles = 96;
        motes.ShapeRadius = 0.6f;
        motes.Drag = 2.5f;
        var attractor = root.AddComponent<ParticleAttractor>();
        attractor.parentParticle = motes;
        attractor.affectedParticles.Add(motes);
        attractor.anchorPoints.Add(core);
        attractor.attractionDelay = 0.2f;
    }

    static SceneObject Child(SceneObject parent, string name, bool active)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        child.SetActive(active);
        return child;
    }

    // A burst where a bolt strikes or a swirl opens: made inactive under the visual, copied for each.
    static SceneObject Burst(SceneObject root, Recipe recipe)
    {
        var burst = Child(root, "Burst", active: false);
        burst.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        var particles = Particles(burst, recipe.Burst, recipe.Fade, count: 26, size: new(0.5f, 0.9f), speed: new(2f, 4.5f), lifetime: new(0.4f, 0.7f), playOnEnable: true);
        if (!recipe.Bolts)
        {
            particles.GravityModifier = -0.4f;
        }
        return burst;
    }

    // A bolt: a long bright spike falling point first.
    static SceneObject Bolt(SceneObject root, Recipe recipe)
    {
        var bolt = Child(root, "Bolt", active: false);
        var renderer = bolt.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshBuilder("StunBolt").Box(new Vector3(0f, 1.5f, 0f), new Vector3(0.45f, 3f, 0.45f), Rgba32.FromHex(recipe.Fade)).Build();
        renderer.Shading = Shading.Unlit;
        renderer.CastShadows = false;
        renderer.Overrides.Glow = 0.4f;
        return bolt;
    }

    static ParticleSystem Particles(SceneObject holder, string from, string to, int count, Range size, Range speed, Range lifetime, bool playOnEnable)
    {
        var particles = holder.AddComponent<ParticleSystem>();
        particles.Looping = false;
        particles.PlayOnEnable = playOnEnable;
        particles.Duration = 0.2f;
        particles.RateOverTime = 0;
        particles.Bursts = [new Burst(0f, count)];
        particles.StartLifetime = lifetime;
        particles.StartSpeed = speed;
        particles.StartSize = size;
        particles.StartRotation = new Range(0, 360);
        particles.StartColour = new Gradient(Rgba32.FromHex(from), Rgba32.FromHex(from));
        particles.ColourOverLifetime = new Gradient(Rgba32.White, Rgba32.FromHex(to) with { A = 0 }, Rgba32.FromHex(to));
        particles.SizeOverLifetime = new Hux.Engine.Graphics.Particles.Curve(1, 0.2f);
        particles.Shape = EmitterShape.Sphere;
        particles.ShapeRadius = 0.3f;
        particles.Drag = 3;
        particles.SimulationSpace = SimulationSpace.World;
        particles.MaxParticles = count * 2;
        particles.Blend = ParticleBlend.Additive;
        return particles;
    }
}
