using Hux.Engine.Scenes;
using Hux.Engine.UI;

namespace Hux.Game.UI.Shell.Gadgets;

/// <summary>How an image is drawn: in its own colours or greyed, as a control that cannot be used.</summary>
public enum ImageMaterial
{
    Normal,
    Greyscale,
}

/// <summary>Draws an image one way while its control can be used and another while it cannot.</summary>
public sealed class ChangeMaterialOnImage : Component
{
    public Image? image;
    public ImageMaterial enabledMaterial = ImageMaterial.Normal, disabledMaterial = ImageMaterial.Greyscale;

    public void ChangeMaterial(bool enabled)
    {
        if (image is not null) image.Grey = (enabled ? enabledMaterial : disabledMaterial) == ImageMaterial.Greyscale;
    }
}
