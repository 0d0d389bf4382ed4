/*
 * Builds atlases from small SVG files in one temporary folder while the finished atlas is kept as
 * a file in another. The tests tell a read from a rebuild by the kept file's name, write time and
 * bytes, and compare atlases by pixels and sprite data. Warnings from the builds gather in one
 * list, so a test can demand silence or a complaint.
 */
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Sprites;

namespace Hux.Engine.Tests.Graphics;

/// <summary>The atlas kept between starts: read back whole, built anew on any change, never trusted when damaged.</summary>
public sealed class SpriteAtlasCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so these folders and the warning list are not
    /// shared between cases.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("hux-sprites-").FullName;
    readonly string cache = Directory.CreateTempSubdirectory("hux-cache-").FullName;
    readonly List<string> warnings = [];

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        Directory.Delete(cache, recursive: true);
    }

    /// <summary>
    /// Writing to the same relative path again replaces the sprite, which is how a test changes
    /// one.
    /// </summary>
    void Write(string relative, string fill, int width = 10, int height = 20)
    {
        var path = Path.Combine(folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, $"""<svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}"><rect width="{width}" height="{height}" fill="{fill}"/></svg>""");
    }

    /// <summary>
    /// Folder, cache, scale and page size are the same on each call, so a different result can come
    /// just from the files on disk.
    /// </summary>
    SpriteAtlas Build() => SpriteAtlas.Build(folder, cache, warnings.Add, scale: 2, pageSize: 64);

    /// <summary>
    /// Fails on none and on more than one, so it also shows that an outdated atlas was removed when
    /// a new one was kept.
    /// </summary>
    string Kept() => Assert.Single(Directory.GetFiles(cache, "atlas-*.bin"));

    static void SameAtlas(SpriteAtlas expected, SpriteAtlas actual)
    {
        Assert.Equal(expected.Scale, actual.Scale);
        Assert.Equal(expected.Pages.Select(p => p.Pixels), actual.Pages.Select(p => p.Pixels));
        // Sorted by key, because the order in which an atlas lists its sprites is not part of what
        // must match.
        Assert.Equal(
            expected.Sprites.Select(s => (s.Key, s.Page, s.Source, s.Size, s.Border)).OrderBy(s => s.Key),
            actual.Sprites.Select(s => (s.Key, s.Page, s.Source, s.Size, s.Border)).OrderBy(s => s.Key));
    }

    [Fact]
    public void A_kept_atlas_is_read_back_as_it_was_built_and_any_sprite_change_builds_anew()
    {
        Write("kit/panel.9-3.svg", "#D9483B");
        Write("icons/gold.svg", "#F2C14E", 30, 30);
        var built = Build();
        var file = Kept();
        // Built without a cache folder, as the measure for what the caching build returns.
        SameAtlas(SpriteAtlas.Build(folder, scale: 2, pageSize: 64), built);

        // Read back: the kept file is not written again.
        var stamp = File.GetLastWriteTimeUtc(file);
        SameAtlas(built, Build());
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(file));

        Write("icons/gold.svg", "#000000", 30, 30);
        var changed = Build();
        // The kept file's name changes with the sprites, so a stale atlas is not picked up under
        // the new name.
        Assert.NotEqual(file, Kept());
        var gold = changed["icons/gold"];
        Assert.Equal(Rgba32.FromHex("#000000"), changed.Pages[gold.Page][gold.Source.X + 5, gold.Source.Y + 5]);

        // A file renamed with the same content is a different atlas too.
        File.Move(Path.Combine(folder, "icons/gold.svg"), Path.Combine(folder, "icons/coin.svg"));
        Assert.True(Build().TryGet("icons/coin", out _));
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData("flip")]
    [InlineData("cut")]
    [InlineData("empty")]
    public void A_damaged_kept_atlas_is_never_trusted_and_is_replaced(string damage)
    {
        Write("kit/panel.9-3.svg", "#D9483B");
        var built = Build();
        var file = Kept();
        var bytes = File.ReadAllBytes(file);
        // "flip" changes one bit near the end and keeps the length, so a check of size alone would
        // miss it. "cut" keeps the first half, and the last case leaves a file of no bytes.
        File.WriteAllBytes(file, damage switch
        {
            "flip" => [.. bytes[..^9], (byte)(bytes[^9] ^ 0x40), .. bytes[^8..]],
            "cut" => bytes[..(bytes.Length / 2)],
            _ => [],
        });

        SameAtlas(built, Build());
        Assert.Contains(warnings, w => w.Contains("unusable", StringComparison.Ordinal));
        // The replacement equals the first file byte for byte, so the same sprites must give the
        // same output on each build.
        Assert.Equal(bytes, File.ReadAllBytes(Kept()));
    }

    [Fact]
    public async Task An_atlas_kept_in_the_background_is_whole_when_it_appears()
    {
        Write("kit/panel.9-3.svg", "#D9483B");
        var built = SpriteAtlas.Build(folder, cache, warnings.Add, scale: 2, pageSize: 64, keepInBackground: true);
        // The background task starts when the machine has a thread for it: a loaded one may take seconds.
        var real = System.Diagnostics.Stopwatch.StartNew();
        while (Directory.GetFiles(cache, "atlas-*.bin").Length == 0 && real.Elapsed < TimeSpan.FromSeconds(60)) await Task.Delay(25);
        // Once the file can be seen it must be complete: the next build has to read it without a
        // warning and without writing it again.
        var stamp = File.GetLastWriteTimeUtc(Kept());
        SameAtlas(built, Build());
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(Kept()));
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_cache_that_cannot_be_written_costs_only_a_warning()
    {
        Write("kit/panel.9-3.svg", "#D9483B");
        // A plain file stands where the cache folder should be, so nothing can be kept there. The
        // build must still return a usable atlas.
        var blocked = Path.Combine(cache, "file");
        File.WriteAllText(blocked, "");
        var atlas = SpriteAtlas.Build(folder, blocked, warnings.Add, scale: 2, pageSize: 64);
        Assert.True(atlas.TryGet("kit/panel", out _));
        Assert.Single(warnings);
    }
}
