using System.Collections.Immutable;
using Hux.Engine;
using Hux.Engine.Audio;
using Hux.Engine.Audio.Synthesis;
using Hux.Game.Services.Audio;
using static Hux.Engine.Audio.Synthesis.Waveform;

namespace Hux.Game.Economy.Chests;

/// <summary>
/// The chest's own sounds: the rattle while it shakes, the burst as it opens and the chime of each reward
/// laid out. They are made when the opening window first shows, so the first chest is heard too.
/// </summary>
public static class ChestSounds
{
    public const string Shake = "Chest/Shake", Burst = "Chest/Burst", Reveal = "Chest/Reveal";

    public static ImmutableArray<SoundRecipe> All { get; } =
    [
        // Wood knocking on wood, a few quick knocks.
        new(Shake, [
            new Voice(BrownNoise, new Sweep(0, 0), new Envelope(0.005f, 0.03f, 0.08f), 0.8f, Filter.BandPass(500), 0),
            new Voice(BrownNoise, new Sweep(0, 0), new Envelope(0.005f, 0.03f, 0.08f), 0.7f, Filter.BandPass(420), 0.18f),
            new Voice(BrownNoise, new Sweep(0, 0), new Envelope(0.005f, 0.03f, 0.1f), 0.9f, Filter.BandPass(560), 0.34f),
        ], 0.08f, 0.7f),
        // A lid thrown open: a thump and a bright shimmer rising over it.
        new(Burst, [
            new Voice(Sine, new Sweep(140, 55), new Envelope(0.005f, 0.05f, 0.3f), 1f),
            new Voice(PinkNoise, new Sweep(0, 0), new Envelope(0.01f, 0.05f, 0.35f), 0.5f, Filter.HighPass(2500), 0.02f),
            new Voice(Triangle, new Sweep(660, 1320), new Envelope(0.02f, 0.1f, 0.5f), 0.35f, null, 0.08f),
        ], 0.03f, 0.85f),
        // A short bell for each card, gold and gem that appears.
        new(Reveal, [
            new Voice(Sine, new Sweep(1175, 1175), new Envelope(0.005f, 0.02f, 0.3f), 0.7f),
            new Voice(Sine, new Sweep(1760, 1760), new Envelope(0.005f, 0.02f, 0.2f), 0.3f),
        ], 0.06f, 0.6f),
    ];

    /// <summary>Starts making every chest sound, when the game has sound.</summary>
    public static void Prepare()
    {
        if (AudioManager.instance is null) return;
        World.Current.Get<SoundBank>().Preload(All);
    }

    /// <summary>Plays one chest sound once, when the game has sound and the sound is made.</summary>
    public static void Play(string name)
    {
        if (AudioManager.instance is not { } audio || All.FirstOrDefault(r => r.Name == name) is not { } recipe) return;
        var bank = World.Current.Get<SoundBank>();
        if (bank.TryGet(recipe.Name, out var clip)) audio.PlayOneShot(clip);
        else _ = bank.GetAsync(recipe);
    }
}
