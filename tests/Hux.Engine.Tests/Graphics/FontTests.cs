/*
 * Tests reading fonts from their package, measuring and wrapping text, shaping it into glyphs and
 * drawing those glyphs into atlas pages. The typefaces come from one shared fixture, and the
 * measurer and the atlases are built on top of them. Several tests compare these stages with each
 * other, since text is laid out properly only if the measured widths, shaped positions and atlas
 * advances agree. Pack writes a small font package in memory for the test of damaged input.
 */
using System.Text;
using CsCheck;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Fonts;

namespace Hux.Engine.Tests.Graphics;

/// <summary>One typeface for the whole class: loading it is the slow part.</summary>
public sealed class TypefaceFixture : IDisposable
{
    /// <summary>
    /// xUnit creates the fixture once for the class and disposes it after the last test, so a test
    /// must not dispose these faces itself.
    /// </summary>
    public Typefaces Faces { get; } = new();
    public void Dispose() => Faces.Dispose();
}

public class FontTests(TypefaceFixture fixture) : IClassFixture<TypefaceFixture>
{
    /// <summary>
    /// xUnit makes a new instance of the test class for each test, so the measurer is fresh every
    /// time while the faces under it are shared.
    /// </summary>
    readonly TextMeasurer measure = new(fixture.Faces);

    [Fact]
    public void Both_weights_come_out_of_the_typeface_package()
    {
        var files = FontPack.Read(Typefaces.DefaultPath);

        foreach (var name in new[] { "/Assets/Inter-Regular.ttf", "/Assets/Inter-Bold.ttf" })
            Assert.Equal([0x00, 0x01, 0x00, 0x00], files[name][..4]);
        Assert.Equal("Inter", fixture.Faces[FontWeight.Bold].FamilyName);
        Assert.True(fixture.Faces[FontWeight.Bold].IsBold);
    }

    [Fact]
    public void A_missing_typeface_package_says_which_file_it_wanted()
    {
        using var faces = new Typefaces("/nowhere/Inter.fonts");
        // The constructor accepts a bad path without complaint; the file is first needed when a
        // weight is looked up, so that is where the error appears.
        var error = Assert.Throws<FileNotFoundException>(() => faces[FontWeight.Regular]);
        Assert.Contains("/nowhere/Inter.fonts", error.Message);
    }

    [Fact]
    public void A_damaged_index_is_refused_and_never_read_past_its_end()
    {
        var valid = Pack(("/a.ttf", [1, 2, 3]), ("/b.ttf", [4, 5]));
        Assert.Equal([4, 5], FontPack.ReadIndexed(valid)["/b.ttf"]);

        // The cut is at most one less than the full length, so at least one real byte is lost
        // before 0 to 64 random ones are added. Reading may succeed or throw InvalidDataException;
        // any other exception, such as an index out of range, fails the property.
        Gen.Byte.Array[0, 64].Select(Gen.Int[0, valid.Length - 1], (noise, cut) => (noise, cut)).Sample(sample =>
        {
            var damaged = valid[..sample.cut].Concat(sample.noise).ToArray();
            try { FontPack.ReadIndexed(damaged); }
            catch (InvalidDataException) { }
        });
    }

    [Fact]
    public void Width_grows_with_size_and_weight_and_adds_up_over_characters()
    {
        var small = measure.Width("Supply 10/10", 28);
        Assert.True(small > 0);
        // Width scales in proportion to size, so 56 must give twice the width of 28, within a
        // thousandth.
        Assert.Equal(2 * small, measure.Width("Supply 10/10", 56), 2 * small * 1e-3f);
        Assert.True(measure.Width("Supply 10/10", 28, FontWeight.Bold) > small);
        Assert.Equal(measure.Width("Sup", 28) + measure.Width("ply 10/10", 28), small, 1e-2f);
        Assert.Equal(0, measure.Width("", 28));
        Assert.True(measure.LineHeight(40) > 40 && measure.LineHeight(40) < 60);
    }

    public static TheoryData<string, float> Paragraphs => new()
    {
        { "Deploy squads by spending supply, which regenerates over time.", 300 },
        { "One\nTwo words\n\nFour", 1000 },
        { "Antidisestablishmentarianism", 120 },
        { "   spaced    out   ", 90 },
        { "W", 1 },
    };

    [Theory]
    [MemberData(nameof(Paragraphs))]
    public void Wrapped_lines_fit_their_box_and_lose_no_word(string text, float width)
    {
        var lines = measure.Wrap(text, 32, width);

        // A single character wider than the box cannot be broken further, as with "W" in a width
        // of 1, so lines of length one may overflow.
        Assert.All(lines, line => Assert.True(line.Length == 1 || measure.Width(line, 32) <= width, $"'{line}' overflows"));
        // Wrapping may drop spaces where it breaks, so both sides are compared without them; the
        // other characters must survive in order, even when a long word is split.
        Assert.Equal(text.Replace("\n", "").Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
        Assert.True(lines.Count >= text.Split('\n').Length, "every line break starts a line");
        Assert.Equal(lines.Count * measure.LineHeight(32), measure.PreferredHeight(text, 32, width));
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_at_line_breaks()
    {
        Assert.Equal(["One", "Two words", "", "Four"], measure.Wrap("One\nTwo words\n\nFour", 32, 1000));
        // One pixel of slack lets "Hold the" fit but leaves no room for "line".
        var narrow = measure.Width("Hold the", 32) + 1;
        Assert.Equal(["Hold the", "line"], measure.Wrap("Hold the line", 32, narrow));
        // Empty text has no lines and no height, whereas an empty line between two breaks, as
        // above, counts as a line.
        Assert.Empty(measure.Wrap("", 32, 100));
        Assert.Equal(0, measure.PreferredHeight("", 32, 100));
        var (width, height) = measure.Measure("Hold the line", 32, narrow);
        // Measure reports the widest line, not the box, which is one pixel wider here.
        Assert.Equal(measure.Width("Hold the", 32), width);
        Assert.Equal(2 * measure.LineHeight(32), height);
    }

    [Fact]
    public void An_atlas_holds_every_character_once_with_the_advances_that_measuring_uses()
    {
        var atlas = GlyphAtlas.Build(fixture.Faces, new GlyphAtlasOptions(32, PageSize: 256));

        Assert.All(GlyphAtlasOptions.DefaultCharacters.EnumerateRunes(), rune => Assert.True(atlas.Contains(rune.Value), $"missing {rune}"));
        Assert.True(atlas.Pages.Count > 1, "a small page size spills onto more pages");
        // Blank glyphs such as the space take up no room on a page, so they are left out of the
        // overlap check.
        var drawn = GlyphAtlasOptions.DefaultCharacters.EnumerateRunes().Select(rune => atlas[rune.Value]).Where(g => g.Source.Width > 0).ToList();
        foreach (var glyph in drawn)
        {
            var page = atlas.Pages[glyph.Page];
            Assert.True(glyph.Source.Right <= page.Width && glyph.Source.Bottom <= page.Height);
            // Comparing ids keeps a glyph from being tested against itself, or against another
            // character that shares it.
            Assert.DoesNotContain(drawn, other => other.Id != glyph.Id && other.Page == glyph.Page && other.Source.Overlaps(glyph.Source));
        }

        var text = "Gold: 1,250";
        // Drawn as shaped (kerned) and measured agree: the last glyph's place plus its advance is the width.
        var shaped = measure.Shaper.Shape(text, FontWeight.Regular, rightToLeft: false);
        // Shaped positions are in units of the font size, hence the factor 32, while atlas
        // advances are already pixels at that size.
        Assert.Equal(measure.Width(text, 32), shaped.X[^1] * 32 + atlas.Get(shaped.Faces[^1], shaped.Glyphs[^1]).Advance, 1e-2f);
        Assert.Equal(default, atlas[' '].Source);
        Assert.True(atlas[' '].Advance > 0);
        Assert.Equal(0, atlas['漢'].Id);
        Assert.True(atlas['漢'].Source.Width > 0, "a character the typeface lacks is its missing-glyph box, not nothing");
        // Y grows downwards from the baseline, so the top of a capital has a negative offset.
        Assert.True(atlas['A'].Offset.Y < -20, "a capital rises well above the baseline");
    }

    [Fact]
    public void Arabic_letters_join_and_come_from_a_face_that_has_them_laid_right_to_left()
    {
        var shaper = measure.Shaper;
        const string word = "سلام";
        var joined = shaper.Shape(word, FontWeight.Regular, rightToLeft: true);
        // Shapes each letter by itself to get its unjoined form, then reverses the result to match
        // the left-to-right order in which shaped glyphs are listed.
        var alone = word.Select(c => shaper.Shape(c.ToString(), FontWeight.Regular, rightToLeft: true).Glyphs[0]).Reverse().ToArray();

        // Lam and alef make one glyph.
        Assert.Equal(3, joined.Count);
        Assert.NotEqual(alone, joined.Glyphs);
        Assert.All(joined.Faces, face => Assert.NotEqual(fixture.Faces.Primary(FontWeight.Regular).Index, face));
        Assert.All(joined.Glyphs, id => Assert.NotEqual(0, id));
        // Clusters are indices into the source string, listed from the left: the last letter (3),
        // the lam-alef pair, which starts at 1, and the first letter (0).
        Assert.Equal([3, 1, 0], joined.Clusters);
        // The same instance comes back for the same request, so shaped text is cached and callers
        // share its arrays.
        Assert.Same(joined, shaper.Shape(word, FontWeight.Regular, rightToLeft: true));
    }

    /// <summary>
    /// The names cover a surrogate pair, a symbol in a single char, a skin-tone modifier, a family
    /// joined by zero-width joiners and a flag made of two regional indicators. Glyph id 0 is the
    /// missing-glyph box.
    /// </summary>
    [Theory]
    [InlineData("Ada 😀")]
    [InlineData("Ada ☕")]
    [InlineData("👍🏽")]
    [InlineData("👨‍👩‍👧 team")]
    [InlineData("🇹🇷 Ayşe")]
    public void Emoji_in_a_name_come_from_a_face_that_has_them_never_the_missing_glyph_box(string name)
    {
        var shaped = measure.Shaper.Shape(name, FontWeight.Bold, rightToLeft: false);
        Assert.All(shaped.Glyphs, id => Assert.NotEqual(0, id));
        Assert.Contains(shaped.Faces, face => face != fixture.Faces.Primary(FontWeight.Bold).Index);
    }

    [Fact]
    public void A_character_no_face_has_is_the_missing_glyph_box_and_an_atlas_grows_to_take_new_glyphs()
    {
        Assert.NotNull(fixture.Faces.For('ש', FontWeight.Bold));
        // The primary face has this letter, so no fallback face may be chosen for it.
        Assert.Same(fixture.Faces.Primary(FontWeight.Bold), fixture.Faces.For('Ş', FontWeight.Bold));
        Assert.Null(fixture.Faces.For(0x10FFFD, FontWeight.Regular));

        var box = measure.Shaper.Shape("A\U0010FFFD", FontWeight.Regular, rightToLeft: false);
        Assert.Equal(0, box.Glyphs[1]);
        Assert.True(measure.Width("A\U0010FFFD", 32) > measure.Width("A", 32), "the box takes room");

        // Starts with no requested characters, so the Hebrew glyphs below are added when they are
        // first asked for.
        var atlas = GlyphAtlas.Build(fixture.Faces, new GlyphAtlasOptions(32, Characters: "", PageSize: 256));
        var hebrew = measure.Shaper.Shape("שלום", FontWeight.Regular, rightToLeft: true);
        var glyph = atlas.Get(hebrew.Faces[0], hebrew.Glyphs[0]);
        var version = atlas.Pages[glyph.Page].Version;
        Assert.True(glyph.Source.Width > 0);
        var next = atlas.Get(hebrew.Faces[1], hebrew.Glyphs[1]);
        // The second glyph differs from the first and fits on the same page, so drawing it raises
        // that page's version by exactly one. The first glyph must keep its place.
        Assert.Equal(version + 1, atlas.Pages[next.Page].Version);
        Assert.Equal(glyph, atlas.Get(hebrew.Faces[0], hebrew.Glyphs[0]));
    }

    [Fact]
    public void An_outlined_atlas_rings_white_letters_with_the_outline_colour()
    {
        var ink = Rgba32.FromHex("#16222E");
        var plain = GlyphAtlas.Build(fixture.Faces, new GlyphAtlasOptions(48, FontWeight.Bold, Characters: "0"));
        var outlined = GlyphAtlas.Build(fixture.Faces, new GlyphAtlasOptions(48, FontWeight.Bold, Outline: 3, OutlineColour: ink, Characters: "0"));

        var (plainPixels, outlinedPixels) = (Pixels(plain, '0'), Pixels(outlined, '0'));
        // An outline of 3 pixels on both sides makes the glyph at least 6 wider.
        Assert.True(outlined['0'].Source.Width >= plain['0'].Source.Width + 6);
        Assert.Contains(plainPixels, p => p == new Rgba32(255, 255, 255, 255));
        // Softened edges must fade through alpha alone and keep their light colour, or plain
        // letters would show a dark fringe.
        Assert.DoesNotContain(plainPixels, p => p.A > 0 && p.R < 200);
        Assert.Contains(outlinedPixels, p => p == new Rgba32(255, 255, 255, 255));
        Assert.Contains(outlinedPixels, p => p == ink);
        // The outline leaves spacing alone, so text measured without one still fits when drawn
        // with it.
        Assert.Equal(plain['0'].Advance, outlined['0'].Advance);
    }

    static List<Rgba32> Pixels(GlyphAtlas atlas, char c)
    {
        var glyph = atlas[c];
        var page = atlas.Pages[glyph.Page];
        var pixels = new List<Rgba32>();
        // Right and Bottom are exclusive, so the loops cover exactly the glyph's own rectangle.
        for (var y = glyph.Source.Y; y < glyph.Source.Bottom; y++)
            for (var x = glyph.Source.X; x < glyph.Source.Right; x++)
                pixels.Add(page[x, y]);
        return pixels;
    }

    static byte[] Pack(params (string Name, byte[] Bytes)[] files)
    {
        var index = new MemoryStream();
        // Disposing the writer flushes it, and leaveOpen keeps the stream usable, because Length
        // is read afterwards and would throw on a closed stream.
        using (var writer = new BinaryWriter(index, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(2);
            writer.Write(files.Length);
            var offset = 0;
            foreach (var (name, bytes) in files)
            {
                writer.Write(name);
                writer.Write(offset);
                writer.Write(bytes.Length);
                offset += bytes.Length;
            }
        }
        // The layout is the index length, the index, then the files' bytes end to end. Offsets
        // count from the first byte after the index: "/a.ttf" with three bytes sits at 0 and
        // "/b.ttf" at 3.
        return [.. BitConverter.GetBytes((int)index.Length), .. index.ToArray(), .. files.SelectMany(file => file.Bytes)];
    }
}
