using Hux.Desktop;
using Hux.Engine;

namespace Hux.Gallery;

/// <summary>
/// The gallery's hidden window: pictures are drawn offscreen at the game's full 1080 × 1920 with the
/// real renderer and written out as PNG files. One is opened per run and shared by every shot.
/// </summary>
internal sealed class GalleryWindow : IDisposable
{
    private readonly Offscreen offscreen;

    private GalleryWindow(Offscreen offscreen) => this.offscreen = offscreen;

    public static GalleryWindow Open() =>
        new(Offscreen.Open((int)GameScreen.Width, (int)GameScreen.Height, out var why) ?? throw new InvalidOperationException(why));

    public Offscreen Offscreen => offscreen;

    /// <summary>Draws the world's cameras as the window would and writes the picture.</summary>
    public void Capture(World world, string pngPath)
    {
        offscreen.Draw(world);
        offscreen.SavePng(pngPath);
    }

    public void Dispose() => offscreen.Dispose();
}
