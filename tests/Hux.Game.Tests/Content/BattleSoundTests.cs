using Hux.Game.Battle.Presentation.Emotes;
using Hux.Game.Content.Sounds;

namespace Hux.Game.Tests.Content;

public sealed class BattleSoundTests
{
    static IEnumerable<string> PathsTheTablesName()
    {
        var lines = File.ReadAllLines(Path.Combine(Hux.Testing.Battle.Tables.Folder, "README.md"));
        var heading = Array.FindIndex(lines, line => line.StartsWith("Sounds (resource paths", StringComparison.Ordinal));
        Assert.True(heading >= 0, "the tables' README no longer lists the sounds");
        return lines.Skip(heading + 1).First(line => line.Trim().Length > 0).Split(',').Select(path => path.Trim());
    }

    [Fact]
    public void Every_sound_the_tables_name_has_a_recipe()
    {
        var named = PathsTheTablesName().ToList();
        Assert.True(named.Count > 100);
        var missing = named.Where(path => BattleSounds.Find(path) is null).ToList();
        Assert.True(missing.Count == 0, "No recipe for " + string.Join(", ", missing));
        Assert.Equal(BattleSounds.All.Length, BattleSounds.All.Select(r => r.Name).Distinct().Count());
        Assert.Same(BattleSounds.Find("Sounds/Death_Infantry_1"), BattleSounds.Find("Sounds/Death_Infantry_1_tr"));
        Assert.Null(BattleSounds.Find("Sounds/Nothing"));
        foreach (var clip in BattleSounds.ManagerClips.Concat(BattleSounds.HitClips).Concat(BattleSounds.VictoryClips).Concat(BattleSounds.DefeatClips))
            Assert.NotNull(BattleSounds.Find(clip));
    }

    [Fact]
    public void Every_emote_and_line_an_officer_can_use_has_its_voice()
    {
        var missing = EmotesData.All.SelectMany(data =>
                data.emotes.Select(emote => EmoteSounds.EmotePath(data.officerType, emote.emoteName))
                    .Concat(data.battlePhrases.Select(phrase => EmoteSounds.PhrasePath(data.officerType, phrase.phraseName))))
            .Where(path => BattleSounds.Find(path) is null).ToList();
        Assert.Equal(5, EmotesData.All.Length);
        Assert.True(missing.Count == 0, "No voice for " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_sound_is_heard_and_none_clips()
    {
        var faults = new List<string>();
        foreach (var recipe in BattleSounds.All)
        {
            var clip = recipe.Render(22050);
            if (clip.Length is < 0.02f or > 6f) faults.Add($"{recipe.Name} lasts {clip.Length:0.00}s");
            if (clip.Rms < 0.02f) faults.Add($"{recipe.Name} is nearly silent (rms {clip.Rms:0.000})");
            if (clip.Peak > 0.95f) faults.Add($"{recipe.Name} peaks at {clip.Peak:0.00}");
            if (clip.Samples.Any(s => !float.IsFinite(s))) faults.Add($"{recipe.Name} holds a broken sample");
        }
        foreach (var song in BattleSounds.Music)
        {
            var clip = song.Render(22050);
            if (clip.Rms < 0.02f || clip.Peak > 0.95f) faults.Add($"{song.Name}: rms {clip.Rms:0.000}, peak {clip.Peak:0.00}");
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }
}
