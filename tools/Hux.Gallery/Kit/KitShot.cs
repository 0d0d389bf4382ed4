using Hux.Engine;

namespace Hux.Gallery.Kit;

/// <summary>A sheet of every Kit widget, settled after its pops and count-ups.</summary>
internal sealed class KitShot : IShot
{
    public string Name => "kit";

    public void Take(GalleryWindow window, string pngPath)
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), Seed = 3 });
        using (world.Enter())
        {
            KitSheet.Build();
            world.StepSeconds(1);
        }
        window.Capture(world, pngPath);
    }
}
