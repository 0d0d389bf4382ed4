/*
 * Checks that the battle sounds cover the game data that names them and that what they render is
 * usable. Paths come from three places: a list in the tables' README, the "_sounds" arrays in the
 * JSON tables, and the officers' emotes and phrases. Each path goes through BattleSounds.Find,
 * where null means there is no recipe. The last test renders the recipes and the music and
 * measures the clips. Failures are gathered in a list and asserted once at the end, so one run
 * names them all.
 */
using Hux.Game.Battle.Presentation.Emotes;
using Hux.Game.Content.Sounds;

namespace Hux.Game.Tests.Content;

public sealed class BattleSoundTests
{
    /// <summary>
    /// The paths are read from the first non-blank line after the heading, split at commas. The
    /// list must therefore stay on a single line: paths wrapped onto a second one would be left out
    /// without any failure here.
    /// </summary>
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
        // Guards the check below, which would pass on an empty or badly split list.
        Assert.True(named.Count > 100);
        var missing = named.Where(path => BattleSounds.Find(path) is null).ToList();
        Assert.True(missing.Count == 0, "No recipe for " + string.Join(", ", missing));
        Assert.Equal(BattleSounds.All.Length, BattleSounds.All.Select(r => r.Name).Distinct().Count());
        // A path ending in "_tr" must lead to the very same recipe object as the path without it.
        Assert.Same(BattleSounds.Find("Sounds/Death_Infantry_1"), BattleSounds.Find("Sounds/Death_Infantry_1_tr"));
        Assert.Null(BattleSounds.Find("Sounds/Nothing"));
        foreach (var clip in BattleSounds.ManagerClips.Concat(BattleSounds.HitClips).Concat(BattleSounds.VictoryClips).Concat(BattleSounds.DefeatClips))
            Assert.NotNull(BattleSounds.Find(clip));
    }

    /// <summary>Every entry of a "…_sounds" list in a table file, wherever it sits, with the file it is in.</summary>
    static IEnumerable<(string Sound, string File)> SoundsInTheTables()
    {
        // Walks objects and arrays to any depth. An array under a name ending in "_sounds" gives
        // its entries and is not searched further: {"a":{"hit_sounds":["X","Y"]}} yields X and Y.
        // A null entry becomes an empty string, while other scalars yield nothing.
        static IEnumerable<string> Walk(System.Text.Json.JsonElement node) => node.ValueKind switch
        {
            System.Text.Json.JsonValueKind.Object => node.EnumerateObject().SelectMany(property =>
                property.Name.EndsWith("_sounds", StringComparison.Ordinal) && property.Value.ValueKind == System.Text.Json.JsonValueKind.Array
                    ? property.Value.EnumerateArray().Select(sound => sound.GetString() ?? "")
                    : Walk(property.Value)),
            System.Text.Json.JsonValueKind.Array => node.EnumerateArray().SelectMany(Walk),
            _ => [],
        };
        foreach (var file in Directory.GetFiles(Hux.Testing.Battle.Tables.Folder, "*.json"))
            foreach (var sound in Walk(System.Text.Json.JsonDocument.Parse(File.ReadAllText(file)).RootElement))
                yield return (sound, Path.GetFileName(file));
    }

    [Fact]
    public void Every_sound_a_table_row_names_has_a_recipe_and_is_listed()
    {
        var named = SoundsInTheTables().ToList();
        // These two files must contribute sounds. Otherwise a renamed property or a moved table
        // would leave nothing to check and the test would still pass.
        Assert.Contains(named, sound => sound.File == "squadstats.json");
        Assert.Contains(named, sound => sound.File == "officercommands.json");
        var listed = PathsTheTablesName().ToHashSet(StringComparer.Ordinal);
        // A sound fails if it has no recipe or if the README leaves it out, so a new table entry
        // needs both.
        var missing = named.Where(sound => BattleSounds.Find(sound.Sound) is null || !listed.Contains(sound.Sound))
            .Select(sound => $"{sound.Sound} ({sound.File})").Distinct().ToList();
        Assert.True(missing.Count == 0, "No recipe or no line in the tables' list for " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_emote_and_line_an_officer_can_use_has_its_voice()
    {
        var missing = EmotesData.All.SelectMany(data =>
                data.emotes.Select(emote => EmoteSounds.EmotePath(data.officerType, emote.emoteName))
                    .Concat(data.battlePhrases.Select(phrase => EmoteSounds.PhrasePath(data.officerType, phrase.phraseName))))
            .Where(path => BattleSounds.Find(path) is null).ToList();
        // Pins the number of officers, since missing emote data would otherwise mean fewer paths
        // to check and an easy pass.
        Assert.Equal(5, EmotesData.All.Length);
        Assert.True(missing.Count == 0, "No voice for " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_sound_is_heard_and_none_clips()
    {
        var faults = new List<string>();
        foreach (var recipe in BattleSounds.All)
        {
            // Rendered at 22050 samples a second, so the shortest clip allowed, 0.02 s, is 441
            // samples.
            var clip = recipe.Render(22050);
            if (clip.Length is < 0.02f or > 6f) faults.Add($"{recipe.Name} lasts {clip.Length:0.00}s");
            if (clip.Rms < 0.02f) faults.Add($"{recipe.Name} is nearly silent (rms {clip.Rms:0.000})");
            if (clip.Peak > 0.95f) faults.Add($"{recipe.Name} peaks at {clip.Peak:0.00}");
            // NaN compares false with every limit, so a broken sample could slip past the checks
            // above. It has to be looked for by itself.
            if (clip.Samples.Any(s => !float.IsFinite(s))) faults.Add($"{recipe.Name} holds a broken sample");
            // The count told in advance must equal the count rendered, as a caller may rely on it
            // before rendering.
            if (recipe.SampleCount(22050) != clip.SampleCount) faults.Add($"{recipe.Name} tells {recipe.SampleCount(22050)} samples and renders {clip.SampleCount}");
        }
        foreach (var song in BattleSounds.Music)
        {
            // Music is held to the same loudness and peak limits as the recipes, but not to their
            // limits on length.
            var clip = song.Render(22050);
            if (clip.Rms < 0.02f || clip.Peak > 0.95f) faults.Add($"{song.Name}: rms {clip.Rms:0.000}, peak {clip.Peak:0.00}");
            if (song.SampleCount(22050) != clip.SampleCount) faults.Add($"{song.Name} tells {song.SampleCount(22050)} samples and renders {clip.SampleCount}");
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }
}
