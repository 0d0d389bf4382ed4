using System.Numerics;

namespace Hux.Engine.Graphics.Particles;

/// <summary>
/// One live particle. Positions are in the system's simulation space: the world's, or the system's own
/// object's for <see cref="SimulationSpace.Local"/>.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Its colour and size at birth; colour and size over life scale them.</summary>
    public Rgba32 StartColour;
    public float StartSize;

    /// <summary>Seconds it lives in all, and seconds still to go; at 0 or below it is gone.</summary>
    public float StartLifetime;
    public float RemainingLifetime;

    /// <summary>Turn of its picture on screen, in degrees.</summary>
    public float Rotation;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Age => StartLifetime <= 0 ? 1 : Math.Clamp(1 - RemainingLifetime / StartLifetime, 0, 1);
}

public enum SimulationSpace
{
    /// <summary>Particles move with the system's object.</summary>
    Local,
    /// <summary>Particles stay where they were born: smoke left behind by a moving tank.</summary>
    World,
}

public enum ParticleBlend
{
    /// <summary>Covers what is behind: smoke, dust, debris.</summary>
    Alpha,
    /// <summary>Adds light: fire, flashes, sparks, glows.</summary>
    Additive,
}

public enum EmitterShape
{
    /// <summary>Out along the object's forward (+z), spread by the cone angle, from a disc of the shape radius.</summary>
    Cone,
    /// <summary>Every way from a ball of the shape radius.</summary>
    Sphere,
}

/// <summary>A number picked uniformly between two values at each particle's birth.</summary>
public readonly record struct Range(float Min, float Max)
{
    public static implicit operator Range(float value) => new(value, value);

    public float Pick(float roll) => Min + (Max - Min) * roll;
}

/// <summary>A burst of <see cref="Count"/> particles at <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct Burst(float Time, int Count);

/// <summary>A value over a particle's life, from birth to death through an optional middle point.</summary>
public readonly record struct Curve(float Start, float End, float Middle = float.NaN)
{
    public static readonly Curve One = new(1, 1);

    public float At(float age) => float.IsNaN(Middle)
        ? Start + (End - Start) * age
        : age < 0.5f ? Start + (Middle - Start) * age * 2 : Middle + (End - Middle) * (age - 0.5f) * 2;
}

/// <summary>A colour over a particle's life, from birth to death through an optional middle colour.</summary>
public readonly record struct Gradient(Rgba32 Start, Rgba32 End, Rgba32? Middle = null)
{
    public static readonly Gradient White = new(Rgba32.White, Rgba32.White);

    public Rgba32 At(float age) => Middle is { } middle
        ? age < 0.5f ? Lerp(Start, middle, age * 2) : Lerp(middle, End, (age - 0.5f) * 2)
        : Lerp(Start, End, age);

    public static Rgba32 Lerp(Rgba32 a, Rgba32 b, float t) => new(
        (byte)MathF.Round(a.R + (b.R - a.R) * t), (byte)MathF.Round(a.G + (b.G - a.G) * t),
        (byte)MathF.Round(a.B + (b.B - a.B) * t), (byte)MathF.Round(a.A + (b.A - a.A) * t));

    public static Rgba32 Multiply(Rgba32 a, Rgba32 b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
