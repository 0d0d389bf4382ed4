using Hux.Engine.Graphics.Atlases;
using Hux.Engine.UI;

namespace Hux.Game.Foundation;

/// <summary>Downloaded pictures on UI images.</summary>
public static class PictureImage
{
    /// <summary>Puts <paramref name="picture"/> on <paramref name="image"/>: the sprite gives way to it.</summary>
    public static void Show(Image? image, RemotePicture picture)
    {
        if (image is null) return;
        image.SpriteName = null;
        image.Picture = AtlasPage.FromPixels(picture.Width, picture.Height, picture.Rgba);
    }
}
