using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;

namespace Hux.Game.UI.Shell.Gadgets;

/// <summary>A line that says what the player waits for, its last dot coming and going while he waits.</summary>
public sealed class WaitScreenPanel : Component
{
    public const float BlinkSeconds = 0.7f;

    public Label? infoText;
    float sinceBlink;
    bool blinking, append;

    /// <summary>Writes the line; its first dot comes a blink's time later.</summary>
    public void SetText(string msg)
    {
        blinking = false;
        if (infoText is null) return;
        infoText.Text = msg;
        blinking = true;
        append = true;
        sinceBlink = 0;
    }

    protected override void OnUpdate()
    {
        if (!blinking || infoText is null) return;
        // The wait is the player's, not the game's: a paused game's dot blinks on.
        sinceBlink += World.Time.UnscaledDeltaTime;
        if (sinceBlink < BlinkSeconds) return;
        sinceBlink -= BlinkSeconds;
        var text = infoText.Text;
        infoText.Text = append ? text + "." : text.Length > 0 ? text[..^1] : text;
        append = !append;
    }
}
