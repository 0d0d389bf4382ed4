/*
 * Tests how the sound bank renders, shares and looks up clips, and how it varies their pitch.
 * Preload queues recipes for a background worker, TryGet answers at once with what is available,
 * and GetAsync waits for the finished clip. The bank's Heard setting decides whether rendering
 * starts straight away, waits until the samples are read, or is held back. Counting and failing
 * recipes make that timing visible.
 */
using Hux.Engine.Audio;
using Hux.Engine.Audio.Synthesis;

namespace Hux.Engine.Tests.Audio;

public class SoundBankTests
{
    sealed class CountingRecipe(string name, float variation = 0.1f) : ISoundRecipe
    {
        public int Renders;
        /// <summary>
        /// Starts open, so renders pass straight through unless a test resets it. The wait in
        /// Render gives up after ten seconds, so a forgotten Set can't block the worker for good.
        /// </summary>
        public readonly ManualResetEventSlim Release = new(true);
        public string Name => name;
        public float PitchVariation => variation;

        public AudioClip Render(int sampleRate)
        {
            // Renders may run on a worker thread, so the count has to be atomic.
            Interlocked.Increment(ref Renders);
            Release.Wait(TimeSpan.FromSeconds(10));
            return new AudioClip(name, sampleRate, [0.5f, -0.5f]);
        }

        /// <summary>
        /// Must match the two samples Render returns: an unheard bank promises this count before
        /// rendering, and a clip throws when its samples differ from its promise.
        /// </summary>
        public int? SampleCount(int sampleRate) => 2;
    }

    [Fact]
    public async Task Preloading_returns_at_once_and_a_sound_is_not_played_until_it_is_ready()
    {
        var bank = new SoundBank(8000);
        var slow = new CountingRecipe("Slow");
        // Closed before Preload; otherwise the worker might finish before the first TryGet and the
        // sound would already be ready.
        slow.Release.Reset();

        bank.Preload([slow]);
        Assert.False(bank.TryGet("Slow", out _));

        slow.Release.Set();
        var clip = await bank.GetAsync(slow);
        Assert.True(bank.TryGet("slow", out var ready));
        Assert.Same(clip, ready);
        Assert.Equal(8000, ready.SampleRate);
    }

    [Fact]
    public void A_bank_nobody_hears_hands_each_clip_out_at_once_and_renders_it_only_when_its_samples_are_read()
    {
        var bank = new SoundBank(8000) { Heard = false };
        var shot = new CountingRecipe("Shot");
        bank.Preload([shot]);

        Assert.True(bank.TryGet("shot", out var clip));
        // Count and length come from the promise, with no render yet. The first read of Samples
        // renders, and later reads return the same array.
        Assert.Equal((2, 0), (clip.SampleCount, shot.Renders));
        Assert.Equal(2 / 8000f, clip.Length);
        Assert.Equal([0.5f, -0.5f], clip.Samples);
        Assert.Same(clip.Samples, clip.Samples);
        Assert.Equal(1, shot.Renders);
        Assert.True(bank.TryGet("Shot", out var again));
        Assert.Same(clip, again);
    }

    [Fact]
    public async Task A_held_bank_renders_nothing_until_it_learns_whether_it_is_heard()
    {
        var bank = new SoundBank(8000) { Heard = null };
        var march = new CountingRecipe("March");
        bank.Preload([march]);
        Assert.False(bank.TryGet("March", out _));
        Assert.Equal(0, march.Renders);

        // Learning that it is heard releases the queued work. The time limit turns a render that
        // never starts into a failure instead of a hang.
        bank.Heard = true;
        var clip = await bank.GetAsync(march).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(1, march.Renders);
        Assert.True(bank.TryGet("March", out var ready));
        Assert.Same(clip, ready);
    }

    [Fact]
    public void A_clip_whose_samples_do_not_number_what_it_promised_says_so_when_read()
    {
        // Three samples are promised and two delivered; the mismatch can only show when Samples
        // runs the delegate, so Length still answers 3 / 8000.
        var clip = new AudioClip("Short", 8000, 3, () => [0f, 0f]);
        Assert.Equal(3 / 8000f, clip.Length);
        var error = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("Short", error.Message);
    }

    [Fact]
    public async Task Each_sound_is_rendered_once_however_often_it_is_asked_for()
    {
        var bank = new SoundBank();
        var recipe = new CountingRecipe("Click");

        var clips = await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => Task.Run(() => bank.GetAsync(recipe))));
        // Clips are kept by name, so a second recipe object called Click adds no entry.
        bank.Preload([recipe, new CountingRecipe("Click")]);

        Assert.Equal(1, recipe.Renders);
        Assert.All(clips, clip => Assert.Same(clips[0], clip));
        Assert.Equal(["Click"], bank.Names);
    }

    /// <summary>
    /// The roll maps 0 to 1 onto 1 - variation to 1 + variation: 0.5 gives 1, and 7 is held at 1.1.
    /// An unknown sound keeps its normal pitch.
    /// </summary>
    [Theory]
    [InlineData(0, 0.9f)]
    [InlineData(0.5f, 1)]
    [InlineData(0.999f, 1.1f)]
    [InlineData(7, 1.1f)]
    public void Each_play_strays_from_the_pitch_within_the_recipe_variation(float roll, float pitch)
    {
        var bank = new SoundBank();
        bank.Preload([new CountingRecipe("Shot", variation: 0.1f)]);

        Assert.Equal(pitch, bank.PlayPitch("Shot", roll), 1e-3f);
        Assert.Equal(1, bank.PlayPitch("Unknown", roll));
    }

    [Fact]
    public void Pitches_drawn_from_the_world_vary_within_the_recipe_variation()
    {
        var bank = new SoundBank();
        bank.Preload([new CountingRecipe("Shot", variation: 0.1f)]);
        // A fixed seed keeps the draws repeatable. The full spread is 0.2, so 200 draws should
        // easily exceed 0.15.
        var random = new WorldRandom(7);

        var pitches = Enumerable.Range(0, 200).Select(_ => bank.PlayPitch("Shot", random)).ToList();

        Assert.All(pitches, pitch => Assert.InRange(pitch, 0.9f, 1.1f));
        Assert.True(pitches.Max() - pitches.Min() > 0.15f, "the pitch really varies");
    }

    sealed class BrokenRecipe : ISoundRecipe
    {
        public string Name => "Broken";
        public float PitchVariation => 0;
        public AudioClip Render(int sampleRate) => throw new InvalidOperationException("no such waveform");
    }

    [Fact]
    public async Task A_sound_that_fails_to_render_is_never_played_and_the_ones_after_it_still_are()
    {
        var bank = new SoundBank(8000);
        var after = new CountingRecipe("After");
        bank.Preload([new BrokenRecipe(), after]);

        // A different object with the same name still gets the render's exception, which GetAsync
        // passes on to whoever awaits it.
        await Assert.ThrowsAsync<InvalidOperationException>(() => bank.GetAsync(new BrokenRecipe()));
        await bank.GetAsync(after);
        Assert.False(bank.TryGet("Broken", out _));
        Assert.True(bank.TryGet("After", out _));
        // The worker has stopped with its queue empty; a later sound starts it again.
        var later = new CountingRecipe("Later");
        Assert.Equal("Later", (await bank.GetAsync(later).WaitAsync(TimeSpan.FromSeconds(10))).Name);
    }
}
