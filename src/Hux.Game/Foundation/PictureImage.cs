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

/// <summary>A UI image that takes a downloaded picture: the target of an <see cref="ImageFromURL"/> beside it.</summary>
public sealed class PictureSlot : Hux.Engine.Scenes.Component, IPictureTarget
{
    public Image? Image;

    public bool IsShowing => Image is { Enabled: true } && SceneObject.ActiveInHierarchy;

    public void Show(RemotePicture picture)
    {
        PictureImage.Show(Image, picture);
        if (Image is not null) Image.Colour = UI.Kit.Palette.White;
    }
}
