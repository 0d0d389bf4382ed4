using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;

namespace Hux.Game.UI.Shell;

/// <summary>The checks a proposed player name passes before the backend is asked whether it is free.</summary>
public static class NameRules
{
    /// <summary>The longest name the configuration allows, and the name field's limit.</summary>
    public static int MaxChars => GameConfig.PlayerNameMaxChar;

    // A short list of our own; matched anywhere in the name, whatever the letter case.

    /// <summary>The problem with a name, or null when the backend may be asked; blank names are silently ignored.</summary>
    public static NameProblemDialog.NameErrorType? Check(string name)
    {
        var trimmed = name.Trim();
        if (trimmed.Length < GameConfig.PlayerNameMinChar) return NameProblemDialog.NameErrorType.Short;
        if (trimmed.Length > GameConfig.PlayerNameMaxChar) return NameProblemDialog.NameErrorType.Long;
        if (HasInvalidCharacters(trimmed) || IsProfane(trimmed)) return NameProblemDialog.NameErrorType.InvalidChar;
        return null;
    }

    /// <summary>The configuration's pattern and backslashes, and on top the signs that markup and paths give meaning to.</summary>
    public static bool HasInvalidCharacters(string name) => ProfileManager.NameContainsInvalidCharacters(name)
        || name.Any(c => char.IsControl(c) || c is '<' or '>' or '/' or '\\' or '"' or '\'' or '%' or '&');

    public static bool IsProfane(string name) => Hux.Engine.Localization.Profanity.Contains(name);

    /// <summary>
    /// The own name as the player's own screens show it: a player who has none yet is "you", and so is a
    /// recruit still known by the machine's name.
    /// </summary>
    public static string OwnShown(string? name)
    {
        var unnamed = string.IsNullOrEmpty(name) || name == ProfileManager.UnknownName
            || (!ProfileManager.TutorialComplete.Value && name == Engine.World.Current.Platform.Device.Name);
        return unnamed ? Look.T("Hux/YOU") : name!;
    }

    /// <summary>Reads the backend's duplicate-check reply: null when it may be used, else the problem.</summary>
    public static NameProblemDialog.NameErrorType? ReadReply(BackendReply reply)
    {
        var json = reply.Json;
        if (!json.IsObject) return NameProblemDialog.NameErrorType.Unspecified;
        return json.GetBool("canUse", false) ? null : NameProblemDialog.NameErrorType.NameTaken;
    }
}
