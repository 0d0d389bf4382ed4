using System.Collections.Immutable;
using Hux.Engine.Audio.Synthesis;
using static Hux.Engine.Audio.Synthesis.Waveform;

namespace Hux.Engine.Audio.Stock;

/// <summary>The first sound effects: each a few voices of noise, sweeps and filters.</summary>
public static class StockSounds
{
    /// <summary>A sharp crack over a short low thump: small arms, heard many times a second, so short.</summary>
    public static readonly SoundRecipe RifleShot = new("RifleShot",
    [
        new(WhiteNoise, 0, Envelope.Hit(0.07f, curve: 6), Gain: 1, Filter: Filter.HighPass(1400)),
        new(PinkNoise, 0, Envelope.Hit(0.22f, curve: 4), Gain: 0.9f, Filter: Filter.LowPass(2200, 300)),
        new(Sine, new Sweep(160, 55), Envelope.Hit(0.12f), Gain: 0.8f, Drive: 1.5f),
    ], PitchVariation: 0.08f);

    /// <summary>A deep boom that rolls off into rumble, with debris crackling on top.</summary>
    public static readonly SoundRecipe Explosion = new("Explosion",
    [
        new(Sine, new Sweep(95, 28), Envelope.Hit(0.7f, curve: 2.5f), Gain: 1, Drive: 2.5f),
        new(BrownNoise, 0, new Envelope(0.005f, 0.06f, 1.5f, Curve: 2.5f), Gain: 1, Filter: Filter.LowPass(900, 90)),
        new(WhiteNoise, 0, Envelope.Hit(0.35f, curve: 4), Gain: 0.35f, Filter: Filter.BandPass(2400, 900)),
    ], PitchVariation: 0.1f);

    /// <summary>A dry wooden tick: it must not tire after the hundredth press.</summary>
    public static readonly SoundRecipe ButtonClick = new("ButtonClick",
    [
        new(Sine, new Sweep(1900, 1200), Envelope.Hit(0.035f, curve: 4), Gain: 1),
        new(WhiteNoise, 0, Envelope.Hit(0.012f, curve: 4), Gain: 0.35f, Filter: Filter.HighPass(3000)),
    ], PitchVariation: 0.03f, Level: 0.6f);

    /// <summary>Two bright notes, B5 then E6, the second ringing on: money in the pocket.</summary>
    public static readonly SoundRecipe Coin = new("Coin",
    [
        new(Triangle, 987.77f, new Envelope(0.002f, 0.05f, 0.05f), Gain: 0.8f),
        new(Square, 987.77f, new Envelope(0.002f, 0.05f, 0.05f), Gain: 0.12f, Filter: Filter.LowPass(4000)),
        new(Triangle, 1318.51f, Envelope.Hit(0.45f, curve: 2), Gain: 1, Delay: 0.075f),
        new(Square, 1318.51f, Envelope.Hit(0.3f, curve: 3), Gain: 0.15f, Filter: Filter.LowPass(5000), Delay: 0.075f),
    ], PitchVariation: 0.02f, Level: 0.75f);

    public static ImmutableArray<SoundRecipe> All { get; } = [RifleShot, Explosion, ButtonClick, Coin];
}
