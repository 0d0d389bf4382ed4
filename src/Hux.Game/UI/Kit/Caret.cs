using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;

namespace Hux.Game.UI.Kit;

/// <summary>The bar after the typed text of a focused field, blinking, so the player sees that typing goes there.</summary>
public sealed class Caret : Component
{
    public const float BlinkSeconds = 0.5f, Gap = 4;

    public InputField? Field { get; set; }
    public Image? Bar { get; set; }

    protected override void OnUpdate()
    {
        var shown = Field is { IsFocused: true, TextLabel: not null } && (int)(World.Time.UnscaledTime / BlinkSeconds) % 2 == 0;
        if (Bar is not null) Bar.Enabled = shown;
        if (!shown || Bar is null) return;
        var typed = Field!.TextLabel!;
        var words = typed.RectTransform;
        // After the last letter typed as drawn: on its left when the name ends in Hebrew or Arabic. A name
        // drawn from the text's left edge leaves the caret the field's margin to stand in, clear of the letter.
        var (end, leftward) = typed.CaretAfterEnd;
        var rect = Bar.RectTransform;
        // Measured from the field's left edge as the letters are drawn, in a mirrored window too.
        rect.Place(new Vector2(0, 0.5f), rect.AnchoredPosition, rect.SizeDelta, new Vector2(0, 0.5f));
        var x = leftward ? end - Gap - rect.Width : end + Gap;
        rect.AnchoredPosition = new Vector2(words.OffsetMin.X + Math.Clamp(x, -words.OffsetMin.X, words.Width), rect.AnchoredPosition.Y);
    }
}
