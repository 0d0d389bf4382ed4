using Hux.Engine.Audio.Synthesis;
using Hux.Game.Content.Sounds;

namespace Hux.Game.Tests.Content;

/// <summary>The two marches render to audible loops of a sensible length, made of whole bars.</summary>
public sealed class MarchTests
{
    [Fact]
    public void A_march_lasts_seconds_is_not_silent_and_does_not_clip()
    {
        Assert.Equal(["MenuMarch", "BattleMarch"], Marches.All.Select(song => song.Name));
        foreach (var song in Marches.All)
        {
            var clip = song.Render(Synthesiser.DefaultSampleRate);
            Assert.InRange(clip.Length, 4, 20);
            Assert.InRange(clip.Peak, 0.5f, 0.9f);
            Assert.True(clip.Rms > 0.02f, $"{song.Name} is nearly silent");
            Assert.All(clip.Samples, sample => Assert.True(float.IsFinite(sample)));
        }
    }

    [Fact]
    public void Every_part_of_a_march_fills_whole_bars()
    {
        foreach (var song in Marches.All)
            foreach (var track in song.Tracks)
            {
                // A part's steps are its tokens; '|' only marks the bars.
                var steps = track.Pattern.Split([' ', '|'], StringSplitOptions.RemoveEmptyEntries).Length;
                Assert.True(steps % (song.StepsPerBeat * 4) == 0, $"a part of {song.Name} is {steps} steps long");
            }
    }
}
