using Hux.Engine;

namespace Hux.Game.Foundation;

/// <summary>
/// The texts and the clock the foundation's helpers read, held by the world. Localization and the
/// server-corrected clock set these when they start; until then keys stand for their texts and the
/// device's UTC time is "now".
/// </summary>
public sealed class FoundationContext
{
    /// <summary>The text of a localization key in the current language.</summary>
    public Func<string, string> Localize { get; set; } = static key => key;

    /// <summary>The current language is written right to left.</summary>
    public Func<bool> RightToLeft { get; set; } = static () => false;

    /// <summary>The server-corrected UTC time that the meta game measures against.</summary>
    public Func<DateTime> ServerUtcNow { get; set; } = static () => World.Current.Time.UtcNow;
}
