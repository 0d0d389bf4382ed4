using Hux.Engine.Graphics.Atlases;
using Hux.Engine.Graphics.Models;

namespace Hux.Engine.Graphics.Components;

/// <summary>
/// A picture of a model for a card: posed, turned three-quarters to the viewer, lit by the battle's sun
/// on a backdrop that runs from <see cref="BackdropTop"/> to <see cref="BackdropBottom"/> (the rarity's
/// colours). Pictures are made once and kept by whoever asked.
/// </summary>
public sealed record ModelPicture(Model Model, int Width, int Height, Rgba32 BackdropTop, Rgba32 BackdropBottom)
{
    /// <summary>The model's pose; its rest pose when none.</summary>
    public PartPose[]? Pose { get; init; }

    public Rgba32 TeamColour { get; init; } = Rgba32.FromHex("#3D9BE9");

    /// <summary>Degrees the model is turned from facing the viewer.</summary>
    public float Yaw { get; init; } = 35;
}

/// <summary>Makes model pictures; the window provides one, and a world with no window has none.</summary>
public interface IModelPictures
{
    /// <summary>The picture as an RGBA page, rows from the top, ready for the interface to draw.</summary>
    AtlasPage Render(ModelPicture picture);
}
