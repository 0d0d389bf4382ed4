using Hux.Engine;

namespace Hux.Game.GameData;

/// <summary>
/// What the game data asks of the rest of the game: the backend for its tables, the texts of the current
/// language and the player's officers. The boot wires each one once; until then a table is not requested,
/// a text is empty and no officer is owned, which is what every lookup already copes with.
/// </summary>
public sealed class GameDataLinks
{
    /// <summary>Sends a GET of the path and hands the reply text to the callback, empty on failure.</summary>
    public Action<string, Action<string>>? Get { get; set; }

    /// <summary>The text of a key in the current language; empty when the key has none.</summary>
    public Func<string, string> Text { get; set; } = _ => "";

    /// <summary>Runs the action after that many real seconds; the world's scheduler unless replaced.</summary>
    public Action<float, Action> Delay { get; set; } = (seconds, action) => World.Current.Routines.After(seconds, action);

    /// <summary>The current language code ("en", "tr", ...).</summary>
    public Func<string> LanguageCode { get; set; } = () => "en";

    /// <summary>Whether a sound resource path names a sound the game has.</summary>
    public Func<string, bool> SoundExists { get; set; } = _ => false;

    /// <summary>Sets the companies going once the table requests are out, before any has answered.</summary>
    public Action? CompanyStartUp { get; set; }

    /// <summary>The level at which the player owns an officer; 0 when not owned.</summary>
    public Func<OfficerType, int> OwnedOfficerLevel { get; set; } = _ => 0;

    public static GameDataLinks Current => World.Current.Get<GameDataLinks>();

    /// <summary>False, and nothing sent, while no backend client is wired.</summary>
    internal static bool TryGet(string path, Action<string> onReply)
    {
        var get = Current.Get;
        if (get is null) return false;
        get(path, onReply);
        return true;
    }

    /// <summary>Seconds before a table whose reply had the wrong shape is asked for again.</summary>
    public const float RetryPause = 4f;

    /// <summary>
    /// A reply of the wrong shape (an error page, a refusal) loads nothing and empties nothing; the table
    /// is asked for again after the pause the backend client uses for its own retries.
    /// </summary>
    internal static void RetryLater(string path, Action<string> onReply)
    {
        GameDataLog.Warning("Unexpected reply to " + path + "; asking again");
        Current.Delay(RetryPause, () => TryGet(path, onReply));
    }

    internal static string Localized(string key) => Current.Text(key) ?? "";
}
