using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Particles;
using Hux.Engine.Maths;
using Hux.Engine.Scenes;
using Hux.Game.Content.Effects;

namespace Hux.Game.Battle.Presentation.Effects;

/// <summary>
/// The battle's flashes, tracers, blasts and marks on the ground. One emitter per kind of particle and a
/// fixed set of ground marks serve the whole battle: an effect moves the emitter to its point and throws
/// its particles, so steady fighting makes no objects and allocates nothing. Lives in the battle's scene
/// and is made on the first effect asked for.
/// </summary>
public sealed partial class BattleEffects : Component
{
    sealed class Slot
    {
        public BattleEffects? Live;
    }

    readonly Dictionary<Spray, ParticleSystem> emitters = [];
    uint seed = 0x2545F491;

    /// <summary>The battle's effects, made in the active scene when there are none yet.</summary>
    public static BattleEffects Current
    {
        get
        {
            var slot = World.Current.Get<Slot>();
            if (slot.Live is { IsDestroyed: false } live) return live;
            return new SceneObject("Battle Effects").AddComponent<BattleEffects>();
        }
    }

    /// <summary>The live effects, or none: a view that only reads asks here and makes nothing.</summary>
    public static BattleEffects? Existing => World.Current.Get<Slot>().Live is { IsDestroyed: false } live ? live : null;

    public IReadOnlyDictionary<Spray, ParticleSystem> Emitters => emitters;

    /// <summary>Lets the units' own effects (a self-destruct, a blast of theirs) shake this side's view, and gives the orders their looks.</summary>
    public static void Install(World world)
    {
        var hooks = world.Get<Units.Effects.EffectHooks>();
        hooks.ShakeCameras ??= CameraShake.ShakeAll;
        OrderLooks.Register(world);
        BattleSoundPlayer.Install(world);
    }

    protected override void OnCreate()
    {
        World.Get<Slot>().Live = this;
        foreach (var spray in BattleSprays.All) emitters[spray] = MakeEmitter(spray);
        MakeMarks();
        ArmCameraShake();
    }

    protected override void OnDestroy()
    {
        var slot = World.Get<Slot>();
        if (slot.Live == this) slot.Live = null;
    }

    ParticleSystem MakeEmitter(Spray spray)
    {
        var holder = new SceneObject(spray.Name);
        holder.Transform.SetParent(Transform, keepWorldPlacement: false);
        var system = holder.AddComponent<ParticleSystem>();
        Dress(system, spray);
        return system;
    }

    /// <summary>Gives a particle system a kind's look: silent until told to emit, its particles left where thrown.</summary>
    public static void Dress(ParticleSystem system, Spray spray)
    {
        system.PlayOnEnable = false;
        system.Looping = false;
        system.RateOverTime = 0;
        system.StartLifetime = spray.Lifetime;
        system.StartSpeed = spray.Speed;
        system.StartSize = spray.Size;
        system.StartRotation = new Hux.Engine.Graphics.Particles.Range(0, 360);
        system.StartColour = new Gradient(spray.Start, spray.Start);
        var end = Hux.Engine.Graphics.Rgba32.FromHex(spray.To) with { A = 0 };
        system.ColourOverLifetime = spray.Middle is { } middle
            ? new Gradient(Hux.Engine.Graphics.Rgba32.White, end, Hux.Engine.Graphics.Rgba32.FromHex(middle))
            : new Gradient(Hux.Engine.Graphics.Rgba32.White, end);
        system.SizeOverLifetime = spray.Grow;
        system.Shape = spray.Shape;
        system.ConeAngle = spray.Cone;
        system.ShapeRadius = 0;
        system.GravityModifier = spray.Gravity;
        system.Drag = spray.Drag;
        system.SimulationSpace = SimulationSpace.World;
        system.MaxParticles = spray.Max;
        system.Blend = spray.Blend;
    }

    /// <summary>
    /// Throws <paramref name="count"/> particles of a kind from a point, along a direction (up when none) from
    /// a disc or ball, each <paramref name="scale"/> times the kind's size.
    /// </summary>
    public void Emit(Spray spray, Vector3 at, int count, Vector3 direction = default, float radius = 0, float scale = 1)
    {
        if (count <= 0 || !emitters.TryGetValue(spray, out var system)) return;
        var holder = system.Transform;
        holder.Position = at;
        var towards = direction == default ? Vector3.UnitY : direction;
        holder.Rotation = Rotations.LookRotation(towards, MathF.Abs(Vector3.Normalize(towards).Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        system.ShapeRadius = radius;
        if (scale != 1) system.StartSize = new Hux.Engine.Graphics.Particles.Range(spray.Size.Min * scale, spray.Size.Max * scale);
        system.Emit(count);
        if (scale != 1) system.StartSize = spray.Size;
    }

    /// <summary>Particles in a tracer's streak, head first: each smaller and a step behind the last.</summary>
    public const int StreakLength = 5;

    /// <summary>
    /// One glowing round flown straight from a point to another at a speed: a bright head with a fading
    /// streak behind it, every part of which reaches the target.
    /// </summary>
    public void Fly(Spray tracer, Vector3 from, Vector3 to, float speed)
    {
        var path = to - from;
        var length = path.Length();
        if (length < 0.1f || !emitters.TryGetValue(tracer, out var system)) return;
        var direction = path / length;
        var step = MathF.Min(0.35f, length / (StreakLength * 2));
        system.StartSpeed = speed;
        for (var i = 0; i < StreakLength; i++)
        {
            var back = step * i;
            system.StartLifetime = (length + back) / speed;
            system.StartSize = tracer.Size.Max * (1 - i * 0.16f);
            Emit(tracer, from - direction * back, 1, direction);
        }
    }

    /// <summary>A number in [0, 1) from the effects' own sequence, which leaves the battle's dice alone.</summary>
    public float Roll()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed >> 8) / 16777216f;
    }

    public float Between(float min, float max) => min + (max - min) * Roll();

    public Vector3 Scatter(Vector3 at, float radius)
    {
        var angle = Roll() * MathF.Tau;
        var r = radius * MathF.Sqrt(Roll());
        return at + new Vector3(MathF.Cos(angle) * r, 0, MathF.Sin(angle) * r);
    }

    /// <summary>The battle camera's pivot gets its shake, so that every blast can jolt the view.</summary>
    void ArmCameraShake()
    {
        if (Camera.Main?.Transform.Parent is not { } pivot || pivot.SceneObject.GetComponent<CameraShake>() is not null) return;
        armedShake = pivot.SceneObject.AddComponent<CameraShake>();
        armedShake.cameraTransform = pivot;
    }

    CameraShake? armedShake;

    /// <summary>Jolts every view; the one armed here counts already in the frame it was armed, before it has started.</summary>
    public void ShakeView(float duration)
    {
        if (armedShake is { IsDestroyed: false }) armedShake.Shake(duration);
        CameraShake.ShakeAll(duration);
    }

    protected override void OnUpdate()
    {
        var delta = World.Time.DeltaTime;
        AgeMarks(delta);
        AgeLingers(delta);
    }
}
