/*
 * Checks the way from SVG files on disk to sprites packed on atlas pages. SpriteFile.Parse splits
 * a relative path into a sprite name and optional nine-slice borders, and SpriteAtlas.Build draws
 * the files at a scale and places them on pages. Tests write their files into a temporary folder
 * that is deleted afterwards, then look sprites up by name and read pixels through their page and
 * source rectangle. Bad files, clashing names and a missing folder must stop the build.
 */
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Sprites;

namespace Hux.Engine.Tests.Graphics;

public sealed class SpriteAtlasTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("hux-sprites-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    void Write(string relative, string svgBody, int width = 10, int height = 20)
    {
        var path = Path.Combine(folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, $"""<svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}">{svgBody}</svg>""");
    }

    /// <summary>
    /// After ".9-" one number serves all four sides, two give left/right and top/bottom, and four
    /// give left, top, right, bottom. "version.1.2" has no such mark, so its dots stay in the name.
    /// Backslashes become slashes, and the extension counts in any case.
    /// </summary>
    [Theory]
    [InlineData("icons/gold.svg", "icons/gold", null)]
    [InlineData("kit\\panel.9-32.svg", "kit/panel", "32 32 32 32")]
    [InlineData("kit/tab.9-20-12.svg", "kit/tab", "20 12 20 12")]
    [InlineData("kit/ribbon.9-40-10-38-18.SVG", "kit/ribbon", "40 10 38 18")]
    [InlineData("kit/bar.9-6.5.svg", "kit/bar", "6.5 6.5 6.5 6.5")]
    [InlineData("version.1.2.svg", "version.1.2", null)]
    public void A_file_name_gives_the_sprite_name_and_its_borders(string file, string name, string? borders)
    {
        var (parsed, border) = SpriteFile.Parse(file);
        Assert.Equal(name, parsed);
        // Formatted invariantly, so 6.5 keeps its point on a machine that writes a decimal comma.
        Assert.Equal(borders, border is { } b ? FormattableString.Invariant($"{b.Left} {b.Top} {b.Right} {b.Bottom}") : null);
    }

    [Fact]
    public void A_file_name_with_three_borders_or_no_svg_is_refused()
    {
        Assert.Throws<FormatException>(() => SpriteFile.Parse("kit/odd.9-1-2-3.svg"));
        Assert.Throws<ArgumentException>(() => SpriteFile.Parse("kit/panel.png"));
    }

    [Fact]
    public void Sprites_are_rasterised_at_the_atlas_scale_with_straight_alpha_and_found_by_name_in_any_case()
    {
        Write("kit/block.9-3.svg", """<rect width="10" height="20" fill="#D9483B"/>""");
        Write("icons/ghost.svg", """<rect width="10" height="20" fill="#3D9BE9" fill-opacity="0.5"/>""");

        var atlas = SpriteAtlas.Build(folder, scale: 2, pageSize: 128);

        var block = atlas["KIT/Block"];
        Assert.Equal("kit/block", block.Key);
        // Size stays in the SVG's units while Source counts pixels: 10 by 20 at scale 2 takes 20
        // by 40. The border below stays in SVG units as well.
        Assert.Equal(new(10, 20), block.Size);
        Assert.Equal((20, 40), (block.Source.Width, block.Source.Height));
        Assert.Equal(NineSlice.All(3), block.Border);
        // The middle pixel of the 20 by 40 picture, away from edges that smoothing could blend.
        Assert.Equal(Rgba32.FromHex("#D9483B"), atlas.Pages[block.Page][block.Source.X + 10, block.Source.Y + 20]);

        var ghost = atlas["icons/ghost"];
        Assert.Null(ghost.Border);
        var pixel = atlas.Pages[ghost.Page][ghost.Source.X + 5, ghost.Source.Y + 5];
        // Straight alpha keeps the colour whole; premultiplied it would be halved. Rounding costs a step.
        Assert.InRange(pixel.R - 0x3D, -1, 1);
        Assert.InRange(pixel.G - 0x9B, -1, 1);
        Assert.InRange(pixel.B - 0xE9, -1, 1);
        Assert.InRange(pixel.A, 126, 129);
        // Right is the first column outside the picture, so this reads the gap, which must be
        // transparent.
        Assert.Equal(0, atlas.Pages[ghost.Page][ghost.Source.Right, ghost.Source.Y].A);

        // Name can be changed by its user, but lookup goes by Key, so the new name must not find
        // the sprite.
        ghost.Name = "Shield02";
        Assert.Same(ghost, atlas["icons/ghost"]);
        Assert.False(atlas.TryGet("Shield02", out _));
    }

    [Fact]
    public void Many_sprites_spill_over_pages_without_overlapping()
    {
        // Heights run from 8 to 16 and add up to 351, so the pictures cover 16 x 351 = 5616
        // pixels. A page has 64 x 64 = 4096, so one cannot hold them.
        for (var i = 0; i < 30; i++) Write($"s{i:00}.svg", """<circle cx="8" cy="8" r="8" fill="#58B647"/>""", 16, 8 + i % 9);

        var atlas = SpriteAtlas.Build(folder, scale: 1, pageSize: 64);

        Assert.Equal(30, atlas.Count);
        Assert.True(atlas.Pages.Count > 1);
        foreach (var sprite in atlas.Sprites)
        {
            Assert.True(sprite.Source.Right <= 64 && sprite.Source.Bottom <= 64);
            Assert.DoesNotContain(atlas.Sprites, other => other != sprite && other.Page == sprite.Page && other.Source.Overlaps(sprite.Source));
        }
    }

    [Theory]
    [InlineData("broken.svg", "<svg", "broken.svg")]
    [InlineData("wide.9-8.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="20"/>""", "wide.9-8.svg")]
    public void A_bad_sprite_file_fails_the_build_naming_the_file(string file, string text, string named)
    {
        // Written directly, because these cases supply the whole file text, malformed markup
        // included. The second one is valid SVG, but its borders take 8 + 8 = 16 of a width of 10.
        File.WriteAllText(Path.Combine(folder, file), text);
        var error = Assert.Throws<InvalidDataException>(() => SpriteAtlas.Build(folder));
        Assert.Contains(named, error.Message);
    }

    [Fact]
    public void Two_files_for_one_name_and_a_missing_folder_are_refused()
    {
        Write("coin.svg", "");
        // Without case and border suffix both files are named "coin", so a lookup could not tell
        // them apart.
        Write("Coin.9-2.svg", "");
        Assert.Throws<InvalidDataException>(() => SpriteAtlas.Build(folder));
        Assert.Throws<DirectoryNotFoundException>(() => SpriteAtlas.Build(Path.Combine(folder, "missing")));
    }
}
