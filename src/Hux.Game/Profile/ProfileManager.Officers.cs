/*
 * Holds the officer and deck side of the profile and posts it to the backend under the player's
 * own path. The Save methods build their body from the current OfficersUnlocked and ActiveDeck, so
 * that state has to be set before they are called. Without a NetworkRequestManager nothing is sent
 * and no callback runs.
 */
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.GameData;

namespace Hux.Game.Profile;

// The active officer, the officers unlocked, and the choice of numbered deck.
public sealed partial class ProfileManager
{
    public static void SetActiveOfficer(OfficerType officer) => PlayersActiveOfficer = officer;

    public static void SaveOfficerUnlock(Action<BackendReply>? callback)
    {
        var content = new JSONObject(JSONObject.Type.OBJECT);
        // A null list sends the body without "officers_unlocked", while an empty one sends an
        // empty array.
        if (OfficersUnlocked is { } unlocked)
        {
            var names = new JSONObject(JSONObject.Type.ARRAY);
            foreach (var officer in unlocked) names.Add(officer.ToString());
            content.AddField("officers_unlocked", names);
        }
        NetworkRequestManager.Instance?.Post("/player/unlockOfficer/" + NetworkRequestManager.PlayerInPath, Bundle(content), callback);
    }

    /// <summary>
    /// Reports the current level only. The reply has no callback, so OfficersUnlocked does not
    /// change through this call.
    /// </summary>
    public static void CheckOfficerUnlocks()
    {
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("level", PlayerRank.Value);
        NetworkRequestManager.Instance?.Post("/player/unlockOfficers/" + NetworkRequestManager.PlayerInPath, body, null);
    }

    public static void SaveDeckChoice(int deckChoice, Action<BackendReply>? callback)
    {
        // Set before the post, because SavePlayerDeckChoice reads ActiveDeck for its body; the
        // choice stays even if the request fails.
        ActiveDeck = deckChoice;
        SavePlayerDeckChoice(callback);
    }

    public static void SavePlayerDeckChoice(Action<BackendReply>? callback)
    {
        var content = new JSONObject(JSONObject.Type.OBJECT);
        content.AddField("deck", ActiveDeck);
        NetworkRequestManager.Instance?.Post("/player/updateDeck/" + NetworkRequestManager.PlayerInPath, Bundle(content), callback);
    }

    /// <summary>After the tutorial the backend may hand out the full starter set; cards and deck are then loaded again.</summary>
    public static void CheckCardsAfterTutorial() =>
        NetworkRequestManager.Instance?.Post("/player/checkCardsAfterTutorial/" + NetworkRequestManager.PlayerInPath, new JSONObject(), reply =>
        {
            if (reply.Text.Length == 0 || !reply.Json.GetBool("done", false)) return;
            PlayerUnitsManager.LoadPlayerCards();
            PlayerUnitsManager.LoadPlayerBattleDeck();
        });
}
