using Hux.Engine.Graphics.Sprites;
using Hux.Engine.Graphics.Stock;

namespace Hux.Engine.Tests.Graphics;

/// <summary>Every sprite file rasterises to a picture, and every sprite that code names is there.</summary>
public class SpriteContentCheck
{
    static readonly SpriteAtlas Atlas = SpriteAtlas.Build(Hux.Engine.Platform.ContentFolder.Locate("sprites"), scale: 1);

    [Fact]
    public void Every_sprite_that_code_names_exists()
    {
        var missing = StockSprites.All.Where(name => !Atlas.TryGet(name, out _)).ToList();
        Assert.True(missing.Count == 0, "missing sprites: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_sprite_file_draws_something_and_keeps_its_middle_stretchable()
    {
        Assert.NotEmpty(Atlas.Sprites);
        foreach (var sprite in Atlas.Sprites)
        {
            var page = Atlas.Pages[sprite.Page];
            var opaque = 0;
            for (var y = sprite.Source.Y; y < sprite.Source.Bottom; y++)
                for (var x = sprite.Source.X; x < sprite.Source.Right; x++)
                    if (page[x, y].A > 0) opaque++;
            // A frame is open in the middle and a shadow is faint, so any ink over a twentieth of the area says the file draws.
            Assert.True(opaque > sprite.Source.Width * sprite.Source.Height / 20, $"{sprite.Key} is mostly empty");
            if (sprite.Border is { } border)
                Assert.True(border.Left + border.Right < sprite.Size.X && border.Top + border.Bottom < sprite.Size.Y, $"{sprite.Key} has no middle to stretch");
        }
    }
}
