using System.Collections.Concurrent;
using Hux.Engine.Audio.Synthesis;

namespace Hux.Engine.Audio;

/// <summary>
/// The game's synthesised sounds, each rendered once in the background and kept. Start-up hands the
/// recipes to <see cref="Preload"/> and goes on; a sound asked for before it is ready is simply not
/// played that once (<see cref="TryGet"/>), so a frame never waits for the synthesiser.
/// </summary>
/// <remarks>
/// One thread of low priority renders them in the order they were asked for, so that the hundred-odd
/// sounds of a start never crowd out the thread pool the game's requests run on.
/// </remarks>
public sealed class SoundBank
{
    readonly ConcurrentDictionary<string, (ISoundRecipe Recipe, Lazy<Task<AudioClip>> Clip)> sounds = new(StringComparer.OrdinalIgnoreCase);
    readonly ConcurrentQueue<(ISoundRecipe Recipe, TaskCompletionSource<AudioClip> Done)> queue = new();
    readonly Lock workerLock = new();
    bool working;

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
        sounds.GetOrAdd(recipe.Name, _ => (recipe, new Lazy<Task<AudioClip>>(() => Enqueue(recipe))));

    Task<AudioClip> Enqueue(ISoundRecipe recipe)
    {
        var done = new TaskCompletionSource<AudioClip>(TaskCreationOptions.RunContinuationsAsynchronously);
        queue.Enqueue((recipe, done));
        lock (workerLock)
        {
            if (!working)
            {
                working = true;
                new Thread(Work) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Sound rendering" }.Start();
            }
        }
        return done.Task;
    }

    void Work()
    {
        while (true)
        {
            while (queue.TryDequeue(out var job))
            {
                try { job.Done.SetResult(job.Recipe.Render(SampleRate)); }
                catch (Exception error) { job.Done.SetException(error); }
            }
            lock (workerLock)
            {
                // Checked under the lock: a sound queued while the last one rendered is not left behind.
                if (queue.IsEmpty)
                {
                    working = false;
                    return;
                }
            }
        }
    }
}
