using Hux.Engine;

namespace Hux.Game.Foundation;

/// <summary>
/// The texts and the clock the foundation's helpers read, held by the world: the world's texts in the
/// current language, and the device's UTC time until the battle session's server-corrected clock is set.
/// </summary>
public sealed class FoundationContext
{
    /// <summary>The text of a localization key in the current language.</summary>
    public Func<string, string> Localize { get; set; } = static key => World.Current.Text.Get(key);

    /// <summary>The server-corrected UTC time that the meta game measures against.</summary>
    public Func<DateTime> ServerUtcNow { get; set; } = static () => World.Current.Time.UtcNow;
}
