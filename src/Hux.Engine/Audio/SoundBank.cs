using System.Collections.Concurrent;
using Hux.Engine.Audio.Synthesis;

namespace Hux.Engine.Audio;

/// <summary>
/// The game's synthesised sounds, each rendered once on a background task and kept. Start-up hands the
/// recipes to <see cref="Preload"/> and goes on; a sound asked for before it is ready is simply not
/// played that once (<see cref="TryGet"/>), so a frame never waits for the synthesiser.
/// </summary>
public sealed class SoundBank
{
    readonly ConcurrentDictionary<string, (ISoundRecipe Recipe, Lazy<Task<AudioClip>> Clip)> sounds = new(StringComparer.OrdinalIgnoreCase);

    public SoundBank() : this(Synthesiser.DefaultSampleRate) { }

    public SoundBank(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    public IEnumerable<string> Names => sounds.Keys;

    /// <summary>Starts rendering every recipe not yet known (the first recipe given for a name is the one kept) and returns at once.</summary>
    public void Preload(IEnumerable<ISoundRecipe> recipes)
    {
        foreach (var recipe in recipes) _ = Entry(recipe).Clip.Value;
    }

    /// <summary>The clip of <paramref name="recipe"/>, rendering it in the background if nobody has yet.</summary>
    public Task<AudioClip> GetAsync(ISoundRecipe recipe) => Entry(recipe).Clip.Value;

    /// <summary>The clip called <paramref name="name"/> if it has finished rendering.</summary>
    public bool TryGet(string name, out AudioClip clip)
    {
        if (sounds.TryGetValue(name, out var entry) && entry.Clip.IsValueCreated && entry.Clip.Value.IsCompletedSuccessfully)
        {
            clip = entry.Clip.Value.Result;
            return true;
        }
        clip = null!;
        return false;
    }

    /// <summary>The playback pitch for one play of <paramref name="name"/>, drawn from the world's generator.</summary>
    public float PlayPitch(string name, WorldRandom random) => PlayPitch(name, random.Value);

    /// <summary>
    /// The playback pitch for one play of <paramref name="name"/>: 1 give or take its recipe's variation,
    /// picked by <paramref name="roll"/>, a random number in [0, 1) from the world's generator.
    /// </summary>
    public float PlayPitch(string name, float roll) =>
        sounds.TryGetValue(name, out var entry) ? 1 + (Math.Clamp(roll, 0, 1) * 2 - 1) * entry.Recipe.PitchVariation : 1;

    (ISoundRecipe Recipe, Lazy<Task<AudioClip>> Clip) Entry(ISoundRecipe recipe) =>
        sounds.GetOrAdd(recipe.Name, _ => (recipe, new Lazy<Task<AudioClip>>(() => Task.Run(() => recipe.Render(SampleRate)))));
}
