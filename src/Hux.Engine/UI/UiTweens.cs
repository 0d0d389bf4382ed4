using Hux.Engine.Animation;
using Hux.Engine.Graphics;
using Hux.Engine.UI.Controls;

namespace Hux.Engine.UI;

/// <summary>
/// Tweens of the UI's own values: a group's alpha, a rectangle's anchored position, a
/// picture's colour and fill, a slider's value. Each is targeted at the element it moves, so killing by
/// target stops it, and runs on real time: menus move while the game is paused.
/// </summary>
public static class UiTweens
{
    public static Tween Alpha(this TweenRunner tweens, CanvasGroup group, float to, float duration) =>
        tweens.To(group.Alpha, to, duration, a => group.Alpha = a).SetTarget(group).SetUnscaled();

    public static Tween Colour(this TweenRunner tweens, Graphic graphic, Rgba32 to, float duration)
    {
        var from = graphic.Colour;
        return tweens.To(0f, 1f, duration, t => graphic.Colour = Lerp(from, to, t)).SetTarget(graphic).SetUnscaled();
    }

    public static Tween Fade(this TweenRunner tweens, Graphic graphic, float alpha, float duration) =>
        tweens.Colour(graphic, graphic.Colour with { A = (byte)Math.Clamp(MathF.Round(alpha * 255), 0, 255) }, duration);

    public static Tween Fill(this TweenRunner tweens, Image image, float to, float duration) =>
        tweens.To(image.FillAmount, to, duration, f => image.FillAmount = f).SetTarget(image).SetUnscaled();

    public static Tween Value(this TweenRunner tweens, Slider slider, float to, float duration) =>
        tweens.To(slider.Value, to, duration, v => slider.Value = v).SetTarget(slider).SetUnscaled();

    static Rgba32 Lerp(Rgba32 a, Rgba32 b, float t)
    {
        static byte Mix(byte x, byte y, float t) => (byte)Math.Clamp(MathF.Round(x + (y - x) * t), 0, 255);
        return new Rgba32(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }
}
