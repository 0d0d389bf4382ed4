using System.Numerics;
using Hux.Engine.Scenes;

namespace Hux.Engine.UI;

/// <summary>
/// Fits a screen canvas's reference size to the screen: matching the width (0), the height (1) or a
/// blend between, so that a 1080 × 1920 layout keeps its proportions on any screen.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution { get; set; } = GameScreen.Size;

    /// <summary>0 matches the width, 1 the height; between them the scales blend logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; }

    public float ScaleFor(Vector2 screen)
    {
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1;
        var byWidth = MathF.Log2(screen.X / ReferenceResolution.X);
        var byHeight = MathF.Log2(screen.Y / ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0, 1);
        return MathF.Pow(2, byWidth + (byHeight - byWidth) * match);
    }
}
