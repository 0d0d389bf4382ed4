/*
 * Renders each stock sound directly from its recipe and checks its length, level, finite samples
 * and quiet ending against a table of accepted lengths.
 */
using Hux.Engine.Audio.Stock;
using Hux.Engine.Audio.Synthesis;

namespace Hux.Engine.Tests.Audio;

/// <summary>Every sound the game ships renders to something audible of a sensible length, without clipping.</summary>
public class SoundContentCheck
{
    public static TheoryData<string, float, float> Sounds => new()
    {
        // name, shortest and longest acceptable length in seconds
        { "RifleShot", 0.1f, 0.4f },
        { "Explosion", 0.8f, 2.5f },
        { "ButtonClick", 0.02f, 0.1f },
        { "Coin", 0.2f, 0.8f },
    };

    /// <summary>
    /// Keyed by recipe name; two stock sounds sharing a name would make ToDictionary throw and fail
    /// the whole class.
    /// </summary>
    static readonly Dictionary<string, ISoundRecipe> Shipped =
        StockSounds.All.Cast<ISoundRecipe>().ToDictionary(recipe => recipe.Name);

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_shipped_sound_has_its_length_is_not_silent_and_does_not_clip(string name, float shortest, float longest)
    {
        Assert.True(Shipped.TryGetValue(name, out var recipe), $"no sound called {name}");
        var clip = recipe.Render(Synthesiser.DefaultSampleRate);

        Assert.InRange(clip.Length, shortest, longest);
        Assert.InRange(clip.Peak, 0.5f, 0.9f);
        Assert.True(clip.Rms > 0.02f, $"{name} is nearly silent");
        Assert.All(clip.Samples, sample => Assert.True(float.IsFinite(sample)));
        // A last sample far from zero would be heard as a jump when playback stops.
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.05f, $"{name} ends with a click");
    }

    [Fact]
    public void Every_shipped_sound_is_checked_here()
    {
        // Works both ways: a new stock sound needs a row in Sounds, and a row whose sound is gone
        // fails as well. Sorting makes the order irrelevant.
        Assert.Equal(Sounds.Select(row => (string)row[0]).Order(), Shipped.Keys.Order());
    }
}
