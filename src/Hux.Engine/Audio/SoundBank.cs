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
/// sounds of a start never crowd out the thread pool the game's requests run on. A world that nobody hears
/// (a test, a machine run without a sound device) renders nothing ahead: see <see cref="Heard"/>.
/// </remarks>
public sealed class SoundBank
{
    readonly ConcurrentDictionary<string, Sound> sounds = new(StringComparer.OrdinalIgnoreCase);
    readonly ConcurrentQueue<(ISoundRecipe Recipe, TaskCompletionSource<AudioClip> Done)> queue = new();
    readonly List<Sound> waiting = [];
    readonly Lock workerLock = new();
    bool working;
    bool? heard = true;

    public SoundBank() : this(Synthesiser.DefaultSampleRate) { }

    public SoundBank(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    public IEnumerable<string> Names => sounds.Keys;

    /// <summary>
    /// Whether anybody hears the sounds. True (a new bank's) renders every known sound in the background.
    /// False hands each clip out at once, its samples made only when something reads them: the voices of a
    /// world without a device move on by a clip's length alone, so most clips are never made. Null holds
    /// the preloaded sounds until it is set, for a world that learns on its first frame whether a device plays it.
    /// </summary>
    public bool? Heard
    {
        get => heard;
        set
        {
            Sound[] held;
            lock (workerLock)
            {
                heard = value;
                if (value is null) return;
                held = [.. waiting];
                waiting.Clear();
            }
            foreach (var entry in held) Start(entry);
        }
    }

    /// <summary>Starts rendering every recipe not yet known (the first recipe given for a name is the one kept) and returns at once.</summary>
    public void Preload(IEnumerable<ISoundRecipe> recipes)
    {
        foreach (var recipe in recipes)
        {
            var entry = Find(recipe);
            if (entry.Clip is not null) continue;
            lock (workerLock)
            {
                if (heard is null)
                {
                    if (!waiting.Contains(entry)) waiting.Add(entry);
                    continue;
                }
            }
            Start(entry);
        }
    }

    /// <summary>The clip of <paramref name="recipe"/>, rendering it in the background if nobody has yet.</summary>
    public Task<AudioClip> GetAsync(ISoundRecipe recipe) => Start(Find(recipe));

    /// <summary>The clip called <paramref name="name"/> if it has finished rendering.</summary>
    public bool TryGet(string name, out AudioClip clip)
    {
        if (sounds.TryGetValue(name, out var entry) && (entry.Clip ?? (heard == false ? Start(entry) : null)) is { IsCompletedSuccessfully: true } done)
        {
            clip = done.Result;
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

    Sound Find(ISoundRecipe recipe) => sounds.GetOrAdd(recipe.Name, static (_, r) => new Sound(r), recipe);

    /// <summary>The entry's clip, begun now if it has not been: made on reading when nobody hears, else rendered in the background.</summary>
    Task<AudioClip> Start(Sound entry)
    {
        lock (entry)
        {
            if (entry.Clip is { } started) return started;
            var recipe = entry.Recipe;
            var clip = heard == false && recipe.SampleCount(SampleRate) is { } count
                ? Task.FromResult(new AudioClip(recipe.Name, SampleRate, count, () => recipe.Render(SampleRate).Samples))
                : Enqueue(recipe);
            entry.Clip = clip;
            return clip;
        }
    }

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

    /// <summary>One sound of the bank: its recipe, and its clip once somebody has begun it.</summary>
    sealed class Sound(ISoundRecipe recipe)
    {
        public readonly ISoundRecipe Recipe = recipe;
        volatile Task<AudioClip>? clip;

        public Task<AudioClip>? Clip { get => clip; set => clip = value; }
    }
}
