using Hux.Engine.Scenes;

namespace Hux.Engine.UI;

/// <summary>Clips everything under it to its rectangle, for pointer and picture alike.</summary>
public sealed class Mask : Component
{
    /// <summary>Whether the picture on the mask's own object shows; the clipping holds either way.</summary>
    public bool ShowGraphic { get; set; } = true;

    public RectTransform RectTransform => (RectTransform)Transform;
}
