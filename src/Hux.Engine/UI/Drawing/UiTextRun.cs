using System.Numerics;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Fonts;

namespace Hux.Engine.UI.Drawing;

/// <summary>
/// One line of text in one style, tags already read: <see cref="Text"/> is plain, in the order it is
/// drawn left to right (right-to-left text arrives already reversed). The pen starts at
/// <see cref="Baseline"/> (screen units, y up) and moves right by each glyph's advance at
/// <see cref="Size"/> units em size, unkerned, as <see cref="TextMeasurer"/> measures it. The outline is
/// <see cref="Outline"/> units wide around every glyph (0 for none). Pictures inside text (gold, gems)
/// come as quads of their own.
/// </summary>
public readonly record struct UiTextRun(
    string Text,
    Vector2 Baseline,
    float Size,
    FontWeight Weight,
    Rgba32 Colour,
    float Outline,
    Rgba32 OutlineColour,
    int Clip = -1);
