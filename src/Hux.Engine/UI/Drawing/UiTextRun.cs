using System.Numerics;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Fonts;

namespace Hux.Engine.UI.Drawing;

/// <summary>
/// One stretch of text in one style and direction, tags already read: <see cref="Text"/> is what it says,
/// in reading order, and <see cref="Glyphs"/> the shaped glyphs left to right as drawn, placed from
/// <see cref="Baseline"/> (screen units, y up) at <see cref="Size"/> units em size, as
/// <see cref="TextMeasurer"/> measures them. The outline is
/// <see cref="Outline"/> units wide around every glyph (0 for none). Pictures inside text (gold, gems)
/// come as quads of their own.
/// </summary>
public readonly record struct UiTextRun(
    string Text,
    ShapedText Glyphs,
    Vector2 Baseline,
    float Size,
    FontWeight Weight,
    Rgba32 Colour,
    float Outline,
    Rgba32 OutlineColour,
    int Clip = -1);
