using Hux.Engine;
using Hux.Foundation.Logging;
using Hux.Game.Foundation;
using Hux.Game.Profile;

namespace Hux.Game.GameData;

/// <summary>
/// What the game data asks of the rest of the game: the backend for its tables, the texts of the current
/// language and the player's medals and officers. Each reads the game's own source unless replaced (tests
/// replace them); without a backend client no table is requested, which every lookup already copes with.
/// </summary>
public sealed class GameDataLinks
{
    /// <summary>
    /// Sends a GET of the path and hands the reply text to the callback. Unset, the tables come from the
    /// backend client (<see cref="NetworkRequestManager.Instance"/>) while one exists.
    /// </summary>
    public Action<string, Action<BackendReply>>? Get { get; set; }

    /// <summary>The text of a key in the current language; empty when the key has none.</summary>
    public Func<string, string> Text { get; set; } = key => World.Current.Text.Get(key);

    /// <summary>Runs the action after that many real seconds; the world's scheduler unless replaced.</summary>
    public Action<float, Action> Delay { get; set; } = (seconds, action) => World.Current.Routines.After(seconds, action);

    /// <summary>The current language code ("en", "tr", ...).</summary>
    public Func<string> LanguageCode { get; set; } = () => World.Current.Text.LanguageCode;

    /// <summary>Whether a sound resource path names a sound the game has.</summary>
    public Func<string, bool> SoundExists { get; set; } = _ => false;

    /// <summary>Sets the companies going once the table requests are out, before any has answered.</summary>
    public Action? CompanyStartUp { get; set; }

    /// <summary>The player's current medals; the profile's unless replaced.</summary>
    public Func<int> PlayerMedals { get; set; } = () => ProfileManager.PlayerMedals.Value;

    /// <summary>The officer of the player's active deck; the profile's unless replaced.</summary>
    public Func<OfficerType> ActiveOfficer { get; set; } = () => ProfileManager.PlayersActiveOfficer;

    /// <summary>The level at which the player owns an officer; 0 when not owned. The profile's unless replaced.</summary>
    public Func<OfficerType, int> OwnedOfficerLevel { get; set; } = PlayerOfficersManager.GetOfficerLevel;

    public static GameDataLinks Current => World.Current.Get<GameDataLinks>();

    /// <summary>True while a table request can be sent.</summary>
    internal static bool HasBackend => Current.Get is not null || NetworkRequestManager.Instance is not null;

    /// <summary>
    /// Asks for a table through its own request where it has one (<paramref name="send"/>), else as a plain
    /// table GET of its path. False, and nothing sent, while there is no backend client.
    /// </summary>
    internal static bool TryGet(string path, Action<BackendReply> onReply, Action<NetworkRequestManager, Action<BackendReply>>? send = null)
    {
        if (Current.Get is { } get) get(path, onReply);
        else if (NetworkRequestManager.Instance is { } manager)
        {
            if (send is not null) send(manager, onReply);
            else DefinitionRequest.Get(manager, path, onReply);
        }
        else return false;
        return true;
    }

    /// <summary>Seconds before a table whose reply had the wrong shape is asked for again.</summary>
    public const float RetryPause = 4f;

    /// <summary>
    /// A reply of the wrong shape (an error page, a refusal) loads nothing and empties nothing; the table
    /// is asked for again after the pause the backend client uses for its own retries.
    /// </summary>
    internal static void RetryLater(string path, Action<BackendReply> onReply, Action<NetworkRequestManager, Action<BackendReply>>? send = null)
    {
        Debug.LogWarning("Unexpected reply to " + path + "; asking again");
        Current.Delay(RetryPause, () => TryGet(path, onReply, send));
    }

    internal static string Localized(string key) => Current.Text(key) ?? "";
}
