/*
 * Fading runs as a routine that eases the picture's alpha toward zero frame by frame, then
 * deactivates its object and restores the starting colour.
 */
using System.Collections;
using Hux.Engine;
using Hux.Engine.Maths;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI;

namespace Hux.Game.Battle.Presentation.Effects;

/// <summary>Fades a picture out and puts it away, opaque again for the next time it is shown.</summary>
public sealed class SimpleFadeOut : Component
{
    const float GoneAlpha = 0.01f;

    public Image? Target;
    public float Duration = 1;

    public void FadeOut()
    {
        if (Target is null) return;
        StartRoutine(Fade(Target));
    }

    IEnumerator Fade(Image image)
    {
        var colour = image.Colour;
        // Kept as a float because rounding to a byte each frame would lose small steps.
        var alpha = colour.A / 255f;
        var velocity = 0f;
        // Smoothing only creeps up on zero, so the threshold ends the loop.
        while (alpha > GoneAlpha && this.Exists() && image.Exists())
        {
            yield return Wait.EndOfFrame;
            alpha = Mathx.SmoothDamp(alpha, 0, ref velocity, Duration, World.Time.DeltaTime);
            image.Colour = colour with { A = (byte)Math.Clamp(MathF.Round(alpha * 255), 0, 255) };
        }
        if (!image.Exists()) yield break;
        // Hidden before the colour returns, so the restored picture does not flash.
        image.SceneObject.SetActive(false);
        image.Colour = colour;
    }

}
