using System.Numerics;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Scenes;

namespace Hux.Engine.Graphics.Particles;

/// <summary>
/// Emits, moves and retires particles: a rate and bursts over a cycle of <see cref="Duration"/> seconds,
/// looping or not, from a cone or a ball, with gravity and colour and size over life.
/// </summary>
/// <remarks>
/// The system has no per-frame hook. It catches up with the world's game time whenever someone looks at
/// it (the renderer each drawn frame, or a reader of its particles), so a server that draws nothing pays
/// nothing for its effects, yet every reader sees the particles as of now. Its random numbers are its
/// own, so effects never move the game's shared random sequence.
/// </remarks>
public sealed class ParticleSystem : Component
{
    /// <summary>No catch-up step is longer than this, so a burst of game time moves particles smoothly.</summary>
    private const float MaximumStep = 1f / 15f;
    private const float Gravity = 9.81f;

    private Particle[] particles = [];
    private int count;
    private bool playing, emitting;
    private float cycleTime, emitDebt, lastTime;
    private uint seed = 0x9E3779B9;

    public float Duration { get; set; } = 5;
    public bool Looping { get; set; } = true;

    /// <summary>Starts playing whenever the object is switched on (an effect taken from the pool plays again).</summary>
    public bool PlayOnEnable { get; set; } = true;

    public Range StartLifetime { get; set; } = 5;
    public Range StartSpeed { get; set; } = 5;
    public Range StartSize { get; set; } = 1;
    public Range StartRotation { get; set; } = 0;
    public Gradient StartColour { get; set; } = Gradient.White;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10;

    public Burst[] Bursts { get; set; } = [];

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    /// <summary>Half-angle of the cone, in degrees: 0 shoots straight along forward, 90 spreads over a half ball.</summary>
    public float ConeAngle { get; set; } = 25;

    public float ShapeRadius { get; set; } = 0.5f;

    /// <summary>Multiplies gravity (9.81 down): 0 floats, negative rises like smoke.</summary>
    public float GravityModifier { get; set; }

    /// <summary>How much of its speed a particle keeps each second: 1 keeps it all.</summary>
    public float Drag { get; set; } = 1;

    public Gradient ColourOverLifetime { get; set; } = Gradient.White;
    public Curve SizeOverLifetime { get; set; } = Curve.One;

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    public int MaxParticles { get; set; } = 1000;

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>Among effects drawn over the interface, a higher order draws later.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Playing: it has been started and not stopped, or still has particles alive.</summary>
    public bool IsPlaying
    {
        get
        {
            CatchUp();
            return playing;
        }
    }

    public bool IsEmitting
    {
        get
        {
            CatchUp();
            return emitting;
        }
    }

    /// <summary>Emitting or with particles still alive.</summary>
    public bool IsAlive
    {
        get
        {
            CatchUp();
            return emitting || count > 0;
        }
    }

    public int ParticleCount
    {
        get
        {
            CatchUp();
            return count;
        }
    }

    /// <summary>Seconds into the current cycle.</summary>
    public float Time
    {
        get
        {
            CatchUp();
            return cycleTime;
        }
    }

    protected internal override void OnCreate() => seed = (uint)InstanceId * 2654435761u | 1;

    protected internal override void OnEnable()
    {
        World.Get<RenderRegistry>().ParticleSystems.Add(this);
        lastTime = Now;
        if (PlayOnEnable) Play(withChildren: false);
    }

    protected internal override void OnDisable() => World.Get<RenderRegistry>().ParticleSystems.Remove(this);

    /// <summary>Starts a new cycle (an effect already playing goes on as it is).</summary>
    public void Play(bool withChildren = true)
    {
        CatchUp();
        if (!emitting)
        {
            cycleTime = 0;
            emitDebt = 0;
            playing = emitting = true;
            EmitBursts(-1, 0);
        }
        if (withChildren) ForChildren(static child => child.Play(withChildren: false));
    }

    /// <summary>Stops emitting; live particles run out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        CatchUp();
        emitting = false;
        if (clear) count = 0;
        if (count == 0) playing = false;
        if (withChildren) ForChildren(child => child.Stop(withChildren: false, clear));
    }

    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (!emitting) playing = false;
        if (withChildren) ForChildren(static child => child.Clear(withChildren: false));
    }

    /// <summary>Emits <paramref name="amount"/> particles now, playing or not.</summary>
    public void Emit(int amount)
    {
        CatchUp();
        for (var i = 0; i < amount; i++) Spawn();
        if (count > 0) playing = true;
    }

    /// <summary>Copies the live particles into <paramref name="into"/> and returns how many it holds.</summary>
    public int GetParticles(Span<Particle> into)
    {
        CatchUp();
        var n = Math.Min(count, into.Length);
        particles.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>
    /// Replaces the live particles with the first <paramref name="amount"/> of <paramref name="from"/>:
    /// a particle given no remaining lifetime is gone.
    /// </summary>
    public void SetParticles(ReadOnlySpan<Particle> from, int amount)
    {
        CatchUp();
        amount = Math.Min(Math.Min(amount, from.Length), MaxParticles);
        EnsureCapacity(amount);
        count = 0;
        for (var i = 0; i < amount; i++)
            if (from[i].RemainingLifetime > 0) particles[count++] = from[i];
        if (count == 0 && !emitting) playing = false;
    }

    /// <summary>The live particles as of now, for the renderer: read-only, valid until the system changes.</summary>
    public ReadOnlySpan<Particle> Live
    {
        get
        {
            CatchUp();
            return particles.AsSpan(0, count);
        }
    }

    /// <summary>A particle's colour now: its birth colour times the colour over life.</summary>
    public Rgba32 ColourOf(in Particle particle) => Gradient.Multiply(particle.StartColour, ColourOverLifetime.At(particle.Age));

    public float SizeOf(in Particle particle) => particle.StartSize * SizeOverLifetime.At(particle.Age);

    /// <summary>A particle's position in the world, whatever the simulation space.</summary>
    public Vector3 WorldPositionOf(in Particle particle) =>
        SimulationSpace == SimulationSpace.World ? particle.Position : Transform.TransformPoint(particle.Position);

    private float Now => owner is null ? 0 : World.Time.Time;

    private void CatchUp()
    {
        if (owner is null) return;
        var now = Now;
        var elapsed = now - lastTime;
        lastTime = now;
        if (elapsed <= 0 || (!playing && count == 0)) return;
        // Something nobody looked at for a long while needs no history: only the last lifetime shows.
        var horizon = StartLifetime.Max + (Looping ? Duration : 0) + MaximumStep;
        if (elapsed > horizon)
        {
            Skip(elapsed - horizon);
            elapsed = horizon;
        }
        while (elapsed > 0)
        {
            var step = MathF.Min(elapsed, MaximumStep);
            Step(step);
            elapsed -= step;
        }
    }

    /// <summary>Moves time on without simulating: what was alive has died, and a looping cycle goes round.</summary>
    private void Skip(float seconds)
    {
        count = 0;
        if (!emitting) { playing = false; return; }
        if (Looping) cycleTime = Duration > 0 ? (cycleTime + seconds) % Duration : 0;
        else if (cycleTime + seconds >= Duration) emitting = playing = false;
        else cycleTime += seconds;
    }

    private void Step(float dt)
    {
        Age(dt);
        if (!emitting)
        {
            if (count == 0) playing = false;
            return;
        }
        var from = cycleTime;
        var to = cycleTime + dt;
        emitDebt += RateOverTime * dt;
        while (emitDebt >= 1)
        {
            emitDebt -= 1;
            Spawn();
        }
        if (to >= Duration)
        {
            EmitBursts(from, Duration);
            if (Looping)
            {
                cycleTime = Duration > 0 ? to - Duration : 0;
                EmitBursts(-1, cycleTime);
            }
            else
            {
                cycleTime = Duration;
                emitting = false;
            }
        }
        else
        {
            EmitBursts(from, to);
            cycleTime = to;
        }
    }

    /// <summary>Bursts whose time lies in (from, to]; a from of -1 takes in a burst at 0.</summary>
    private void EmitBursts(float from, float to)
    {
        foreach (var burst in Bursts)
            if (burst.Time > from && burst.Time <= to)
                for (var i = 0; i < burst.Count; i++) Spawn();
    }

    private void Age(float dt)
    {
        var pull = new Vector3(0, -Gravity * GravityModifier * dt, 0);
        var keep = Drag >= 1 ? 1 : MathF.Pow(Math.Clamp(Drag, 0, 1), dt);
        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + pull) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void Spawn()
    {
        if (count >= MaxParticles) return;
        EnsureCapacity(count + 1);
        var (position, direction) = Shape == EmitterShape.Sphere ? SphereStart() : ConeStart();
        if (SimulationSpace == SimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }
        var lifetime = MathF.Max(StartLifetime.Pick(Roll()), 1e-3f);
        particles[count++] = new Particle
        {
            Position = position,
            Velocity = direction * StartSpeed.Pick(Roll()),
            StartColour = Gradient.Lerp(StartColour.Start, StartColour.End, Roll()),
            StartSize = StartSize.Pick(Roll()),
            StartLifetime = lifetime,
            RemainingLifetime = lifetime,
            Rotation = StartRotation.Pick(Roll()),
        };
    }

    private (Vector3 Position, Vector3 Direction) ConeStart()
    {
        var around = Roll() * MathF.Tau;
        var (sin, cos) = MathF.SinCos(around);
        var disc = new Vector3(cos, sin, 0) * ShapeRadius * MathF.Sqrt(Roll());
        // Uniform over the cone's cap, not bunched at its axis.
        var cosLimit = MathF.Cos(Math.Clamp(ConeAngle, 0, 180) * MathF.PI / 180);
        var z = 1 - Roll() * (1 - cosLimit);
        var r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        return (disc, new Vector3(cos * r, sin * r, z));
    }

    private (Vector3 Position, Vector3 Direction) SphereStart()
    {
        var z = Roll() * 2 - 1;
        var around = Roll() * MathF.Tau;
        var r = MathF.Sqrt(1 - z * z);
        var direction = new Vector3(MathF.Cos(around) * r, MathF.Sin(around) * r, z);
        return (direction * ShapeRadius * MathF.Cbrt(Roll()), direction);
    }

    private float Roll()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed >> 8) / 16777216f;
    }

    private void EnsureCapacity(int needed)
    {
        if (particles.Length >= needed) return;
        Array.Resize(ref particles, Math.Min(Math.Max(needed, Math.Max(16, particles.Length * 2)), Math.Max(needed, MaxParticles)));
    }

    private void ForChildren(Action<ParticleSystem> action)
    {
        var children = new List<ParticleSystem>();
        SceneObject.GetComponentsInChildren(children, includeInactive: false);
        foreach (var child in children)
            if (child != this) action(child);
    }
}
