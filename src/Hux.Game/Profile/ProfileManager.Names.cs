using Hux.Engine;
using System.Text.RegularExpressions;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.GameData;

namespace Hux.Game.Profile;

// The player's display name: the rules a new one must pass, the free first rename and the paid ones.
public sealed partial class ProfileManager
{
    public static bool NameContainsInvalidCharacters(string name) =>
        // Names are written in any script, emoji included: a player's name shows as typed wherever it is drawn.
        !Regex.IsMatch(name, GameConfig.PlayerNameInvalidChars) || ContainsBackSlash(name);

    /// <summary>The name of a player who has not chosen one yet.</summary>
    public const string UnknownName = "<unknown>";

    /// <summary>
    /// A new player goes by the machine's name only when the naming rule would let them choose it; a host name
    /// such as "vm" is too short, and the player is nameless (shown as "you") until the tutorial asks.
    /// </summary>
    public static string StartingName(string device) => IsUsableDeviceName(device) ? device.Trim() : UnknownName;

    // The header carries plain characters only.
    static bool IsUsableDeviceName(string device) =>
        device.All(c => c is >= ' ' and <= '~') && UI.Shell.NameRules.Check(device) is null;

    public static bool ContainsBackSlash(string name) => name.Contains('\\', StringComparison.Ordinal);

    public static bool ContainsEmoji(string name) => Regex.IsMatch(name, GameConfig.EmojiPattern);

    /// <summary>Asks whether the name is free; the reply's "canUse" says, and a reply without it is asked for again.</summary>
    public static void IsNameIsDuplicate(string name, Action<BackendReply> callback) =>
        NetworkRequestManager.Instance?.Post("/player/seeIfNameDuplicate/" + NetworkRequestManager.PlayerInPath + "/" + Uri.EscapeDataString(name), new JSONObject(),
            callback, hasLoadingScreen: true, accept: static reply => reply.Json.IsObject);

    /// <summary>The free rename to the current <see cref="PlayerName"/>, from the main menu.</summary>
    public void OnNameChange()
    {
        if (!Links.MainMenuExists()) return;
        if (Links.ProfileDialogOnTop() && !Links.InTutorial()) return;
        NameChanged.Value = true;
        SendName("/player/update/name/", PlayerName.Value, reply =>
        {
            if (!this.Exists()) return;
            Links.CompanyLoaded(reply);
            SavePlayerName();
        });
    }

    /// <summary>The paid rename from the own-profile dialog; the backend's reply sets the name and balances.</summary>
    public void OnBuyNameChange(string newName)
    {
        // Between a restart and the new record there is no player to rename.
        if (m_PlayerId.Length == 0) return;
        if (!Links.ProfileDialogOnTop() && !Links.InTutorial()) return;
        NameChanged.Value = true;
        SendName("/player/buy/name_change/", newName, OnBuyNameChangeResponse);
    }

    /// <summary>
    /// A refusal carries none of the keys: what it lacks stays as it was, so no empty name is saved later. An
    /// empty reply never gets here: the request asks again until one has a body, and the shell tells the trouble.
    /// </summary>
    public void OnBuyNameChangeResponse(BackendReply reply)
    {
        if (!this.Exists()) return;
        var answer = reply.Json;
        PlayerName.Value = answer.GetString("name", PlayerName.Value);
        PlayerGold.Value = answer.GetInt("gold", PlayerGold.Value);
        PlayerGems.Value = answer.GetInt("gems", PlayerGems.Value);
        Links.CompanyLoaded(reply);
        SavePlayerName();
    }

    private static void SendName(string path, string name, Action<BackendReply> callback)
    {
        var content = new JSONObject(JSONObject.Type.OBJECT);
        content.AddField("name", name);
        NetworkRequestManager.Instance?.Post(path + NetworkRequestManager.PlayerInPath, Bundle(content), callback,
            hasLoadingScreen: true, accept: BackendReply.HasBody);
    }
}
