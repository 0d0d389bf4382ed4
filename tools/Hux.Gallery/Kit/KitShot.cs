/*
 * Photographs the kit sheet in a bare world of its own, without a backend or a game client. The
 * virtual clock moves only by the step taken after the sheet is built.
 */
using Hux.Engine;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Graphics.Stock;
using Hux.Game.UI.Kit;
using K = Hux.Game.UI.Kit.Kit;

namespace Hux.Gallery.Kit;

/// <summary>A sheet of every Kit widget, settled after its pops and count-ups.</summary>
internal sealed class KitShot : IShot
{
    public string Name => "kit";

    public void Take(GalleryWindow window, string pngPath)
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), Seed = 3 });
        window.Speak(world);
        using (world.Enter())
        {
            var library = world.Get<ModelLibrary>();
            // The size is cut to whole units before it is doubled, so it is even: 100.5 would give
            // 200, not 201.
            KitSheet.Build(rarity => window.Offscreen.Pictures.Render(new ModelPicture(
                rarity == Rarity.Legendary ? TankModel.Get(library) : RiflemanModel.Get(library),
                (int)(K.CardWidth - 2 * K.PictureInset) * 2, (int)(K.CardHeight - 2 * K.PictureInset) * 2, Palette.Of(rarity).Shade(1.1f), Palette.Of(rarity).Shade(0.45f))));
            world.StepSeconds(1);
        }
        window.Capture(world, pngPath);
    }
}
