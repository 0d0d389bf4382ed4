/*
 * Builds two songs for the sequencer out of five synthesised instruments. Each song is a list of
 * tracks that pair an instrument with a step pattern, in which a bar has 16 steps and "|" parts
 * the bars. A step lasts 60 / 108 / 4, about 0.139 s, in the menu march and about 0.114 s in the
 * battle march. Static initialisers run from top to bottom, so the instruments must stay above the
 * songs that use them.
 */
using System.Collections.Immutable;
using Hux.Engine.Audio.Synthesis;
using static Hux.Engine.Audio.Synthesis.Waveform;

namespace Hux.Game.Content.Sounds;

/// <summary>
/// The music: drum-and-brass marches for the sequencer, one easy-going for the menus and one pressing for
/// battle. Pitched instruments are written at C4 (see <see cref="Track"/>).
/// </summary>
public static class Marches
{
    /// <summary>
    /// Both voices stand at 261.63 Hz, which is C4, so they sound in unison; retuning one alone
    /// would split the note. Zero pitch variation keeps repeated notes in tune.
    /// </summary>
    static readonly SoundRecipe Trumpet = new("Trumpet",
    [
        new(Saw, Sweep.Steady(261.63f), new Envelope(0.03f, 0.2f, 0.14f, Curve: 2), Gain: 1, Filter: Filter.LowPass(2600, 1500, resonance: 1.2f), Drive: 1.2f),
        new(Square, Sweep.Steady(261.63f), new Envelope(0.04f, 0.2f, 0.12f, Curve: 2), Gain: 0.25f, Filter: Filter.LowPass(1800)),
    ], PitchVariation: 0);

    /// <summary>
    /// Tuned to C4 although its parts lie between E2 and E3: a written C3 sounds at half this
    /// frequency, about 130.8 Hz. Tuning the recipe lower would shift the bass against the melody.
    /// </summary>
    static readonly SoundRecipe Tuba = new("Tuba",
    [
        new(Saw, Sweep.Steady(261.63f), new Envelope(0.04f, 0.2f, 0.12f, Curve: 2), Gain: 1, Filter: Filter.LowPass(700, 450)),
        new(Sine, Sweep.Steady(261.63f), new Envelope(0.03f, 0.2f, 0.12f, Curve: 2), Gain: 0.7f),
    ], PitchVariation: 0);

    /// <summary>
    /// The noise has no pitch to sweep, hence its 0; the triangle gives the drum its body and is
    /// gone in half the noise's time.
    /// </summary>
    static readonly SoundRecipe Snare = new("Snare",
    [
        new(WhiteNoise, 0, Envelope.Hit(0.14f, curve: 4), Gain: 0.8f, Filter: Filter.BandPass(2600, 1800, resonance: 0.8f)),
        new(Triangle, new Sweep(210, 160), Envelope.Hit(0.07f), Gain: 0.6f),
    ], PitchVariation: 0);

    /// <summary>
    /// The falling sine carries the thump, while the 0.03 s of noise only marks the strike at its
    /// start.
    /// </summary>
    static readonly SoundRecipe BassDrum = new("BassDrum",
    [
        new(Sine, new Sweep(120, 45), Envelope.Hit(0.35f, curve: 2.5f), Gain: 1, Drive: 1.2f),
        new(PinkNoise, 0, Envelope.Hit(0.03f), Gain: 0.3f, Filter: Filter.LowPass(1200)),
    ], PitchVariation: 0);

    /// <summary>
    /// The longest hit of the drums: 0.6 s spans more than four steps of the menu march.
    /// </summary>
    static readonly SoundRecipe Cymbal = new("Cymbal",
    [
        new(WhiteNoise, 0, Envelope.Hit(0.6f, curve: 3), Gain: 1, Filter: Filter.HighPass(6000, 4000)),
    ], PitchVariation: 0);

    /// <summary>Four bars in C major at a parade's walk.</summary>
    public static readonly Song Menu = new("MenuMarch", Tempo: 108, StepsPerBeat: 4,
    [
        new(Trumpet, "C4 - - . E4 . G4 . C5 - - . G4 . E4 . | F4 - - . A4 . C5 . A4 - - . F4 . . . | G4 - - . B4 . D5 . G4 - - . B4 . D5 . | C5 - - . G4 . E4 . C4 - - - . . . .", Gain: 0.7f),
        new(Tuba, "C3 - . . G2 - . . C3 - . . G2 - . . | F2 - . . C3 - . . F2 - . . C3 - . . | G2 - . . D3 - . . G2 - . . D3 - . . | C3 - . . G2 - . . C3 - - - . . . .", Gain: 0.8f),
        new(BassDrum, "x . . . . . . . x . . . . . . .", Gain: 0.9f),
        new(Snare, ". . . . x . . . . . . . x . x x", Gain: 0.5f),
        new(Cymbal, "x . . . . . . . . . . . . . . . | . . . . . . . . . . . . . . . . | x . . . . . . . . . . . . . . . | . . . . . . . . . . . . x . . .", Gain: 0.35f),
    ]);

    /// <summary>Four bars in A minor, quicker, with the snare rolling under it.</summary>
    public static readonly Song Battle = new("BattleMarch", Tempo: 132, StepsPerBeat: 4,
    [
        new(Trumpet, "A4 - . A4 C5 - . A4 E5 - - . D5 . C5 . | B4 - . G4 D5 - . B4 G4 - - . . . . . | A4 - . A4 C5 - . E5 A5 - - . G5 . E5 . | F5 - . E5 D5 . C5 . B4 - - - . . . .", Gain: 0.7f),
        new(Tuba, "A2 . A2 . E3 . E3 . A2 . A2 . E3 . E3 . | G2 . G2 . D3 . D3 . G2 . G2 . D3 . D3 . | A2 . A2 . E3 . E3 . A2 . A2 . E3 . E3 . | F2 . F2 . C3 . C3 . E2 . E2 . B2 . E3 .", Gain: 0.8f),
        new(BassDrum, "x . . . x . . . x . . . x . x .", Gain: 0.9f),
        new(Snare, ". . x . x . x x . . x . x x x x", Gain: 0.5f),
        new(Cymbal, "x . . . . . . . . . . . . . . . | . . . . . . . . x . . . . . . .", Gain: 0.35f),
    ]);

    /// <summary>
    /// Filled once, when the type initialises, so a new march must be declared above this line;
    /// below it, the entry would be null.
    /// </summary>
    public static ImmutableArray<Song> All { get; } = [Menu, Battle];
}
