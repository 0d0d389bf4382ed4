using System.Collections;
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI;

namespace Hux.Game.Battle.Deployment.Cards;

/// <summary>
/// The mark of a spawn area, pulsing: its picture fades slowly down and back up while shown, on real time,
/// and is left at its full opacity when hidden.
/// </summary>
public sealed class SpawnAreaIndicator : Component
{
    Routine? fade;
    Image? m_spawnAreaSprite;

    public Rgba32 m_spawnAreaIndicatorColor { get; set; } = Rgba32.White;

    /// <summary>Seconds of one fade, down or up.</summary>
    public float m_pulseInterval { get; set; } = 2f;

    /// <summary>How far below the full opacity (0 to 1) the low point lies.</summary>
    public float m_pulseAlphaChange { get; set; } = 30f;

    public float m_maxAlpha { get; private set; } = 1f;

    public float m_minAlpha { get; private set; }

    protected override void OnCreate()
    {
        m_spawnAreaSprite = GetComponent<Image>();
        if (m_spawnAreaSprite is null) return;
        m_spawnAreaSprite.Colour = m_spawnAreaIndicatorColor;
        m_maxAlpha = m_spawnAreaSprite.Colour.A / 255f;
        m_minAlpha = MathF.Max(0f, m_maxAlpha - m_pulseAlphaChange);
    }

    protected override void OnEnable() => fade = StartRoutine(Fade(down: true));

    protected override void OnDisable()
    {
        if (m_spawnAreaSprite is { } image) image.Colour = WithAlpha(image.Colour, m_maxAlpha);
        fade?.Stop();
        fade = null;
    }

    IEnumerator Fade(bool down)
    {
        while (true)
        {
            var start = m_spawnAreaSprite?.Colour ?? Rgba32.White;
            var end = WithAlpha(start, down ? m_minAlpha : m_maxAlpha);
            float elapsed = 0f, step = 0f;
            while (elapsed < m_pulseInterval)
            {
                yield return Wait.EndOfFrame;
                var dt = World.Time.UnscaledDeltaTime;
                elapsed += dt;
                step += dt / m_pulseInterval;
                if (m_spawnAreaSprite is { } image) image.Colour = Blend(start, end, MathF.Min(1f, step));
            }
            if (m_spawnAreaSprite is { } last) last.Colour = end;
            down = !down;
        }
    }

    static Rgba32 WithAlpha(Rgba32 colour, float alpha) => colour with { A = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0, 255) };

    static Rgba32 Blend(Rgba32 a, Rgba32 b, float t) => new(
        (byte)MathF.Round(a.R + (b.R - a.R) * t), (byte)MathF.Round(a.G + (b.G - a.G) * t),
        (byte)MathF.Round(a.B + (b.B - a.B) * t), (byte)MathF.Round(a.A + (b.A - a.A) * t));
}
