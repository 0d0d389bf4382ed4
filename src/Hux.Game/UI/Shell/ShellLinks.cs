using Hux.Engine;
using Hux.Engine.Localization;

namespace Hux.Game.UI.Shell;

/// <summary>
/// What the shell needs of the player's profile, wired once by the boot: whether the profile is ready for
/// the main menu, the player's name, and the backend's answer to whether a name is free.
/// </summary>
public sealed class ShellLinks
{
    public const string StoredNameKey = "PLAYER_NAME";

    public static ShellLinks Current => World.Current.Get<ShellLinks>();

    /// <summary>True once profile, cards and deck are loaded.</summary>
    public Func<bool> ProfileReady { get; set; } = static () => true;

    public Func<string> GetPlayerName { get; set; } =
        static () => World.Current.Platform.Settings.GetString(StoredNameKey);

    /// <summary>Stores a new name; the default keeps it in the player's settings.</summary>
    public Action<string> SetPlayerName { get; set; } = static name =>
    {
        var settings = World.Current.Platform.Settings;
        settings.SetString(StoredNameKey, name);
        settings.Save();
    };

    /// <summary>Asks whether a name is free; the reply is the backend's JSON ({"canUse": bool}).</summary>
    public Action<string, Action<string>> CheckNameFree { get; set; } =
        static (_, reply) => World.Current.Post(() => reply("{\"canUse\":true}"));

    /// <summary>The folder of the text tables, one sub-folder per language.</summary>
    public string TextFolder { get; set; } = "";

    /// <summary>The languages that have a text table.</summary>
    public IReadOnlyList<Language> Languages { get; set; } = [Texts.Languages[0]];

    /// <summary>Whether a bot battle can be started in this build, and how.</summary>
    public Action? StartBotBattle { get; set; }
}
