using System.Collections;
using System.Globalization;
using Hux.Foundation.Json;
using Hux.Game.Foundation;

namespace Hux.Game.Profile;

/// <summary>
/// The backend requests that read and change owned cards of all three kinds. Each waits, frame by frame,
/// until the profile is loaded, so that the path carries the player's id.
/// </summary>
public static class PlayerUnitsModuleRequests
{
    /// <summary>A full card list is an array; an error page or a refusal is asked for again instead of emptying the stores.</summary>
    internal static bool IsCardList(BackendReply reply) => reply.Json.IsArray;

    /// <summary>A deck record holds "data".</summary>
    internal static bool IsDeckRecord(BackendReply reply) => reply.Json.GetField("data") is { IsObject: true };

    internal static bool ProfileReady() => ProfileManager.Instance is not null && ProfileManager.Loaded.Value;

    /// <summary>Waits for the profile (and the extra condition), runs the last-moment step, then sends.</summary>
    internal static void Send(NetworkRequestManager manager, string path, Func<JSONObject?>? body, Action<BackendReply>? callback,
        Func<BackendReply, bool>? accept = null, Func<bool>? alsoWaitFor = null) =>
        manager.StartRoutine(SendWhenReady(manager, path, body, callback, accept, alsoWaitFor));

    private static IEnumerator SendWhenReady(NetworkRequestManager manager, string path, Func<JSONObject?>? body, Action<BackendReply>? callback,
        Func<BackendReply, bool>? accept, Func<bool>? alsoWaitFor)
    {
        // Both at once: a restart may drop the player while the extra condition is still awaited.
        while (!ProfileReady() || (alsoWaitFor is not null && !alsoWaitFor())) yield return null;
        if (body?.Invoke() is { } posted) manager.Post(path + NetworkRequestManager.PlayerInPath, posted, callback, accept: accept);
        else manager.Get(path + NetworkRequestManager.PlayerInPath, callback, accept: accept);
    }

    public static void GetPlayerUnits(NetworkRequestManager manager, Action<BackendReply> callback) =>
        Send(manager, "/player_cards/", null, callback, IsCardList);

    public static void GetPlayerBattleDeck(NetworkRequestManager manager, Action<BackendReply> callback) =>
        Send(manager, "/player_cards/battle_deck/", null, callback, IsDeckRecord, () => PlayerUnitsManager.playerUnitsLoaded.Value);

    /// <summary>
    /// The body names the level the card is upgraded from, as the backend last gave it: a retry after a lost
    /// reply then finds the card past it and is answered without being charged again.
    /// </summary>
    public static void UpgradeCard(NetworkRequestManager manager, string upgradeUID, Action<BackendReply> callback) =>
        Send(manager, "/player_cards/upgrade/", () => UpgradeBody(upgradeUID), callback);

    /// <summary>
    /// Upgrades an owned unit or command card, when there are cards to spend on it. The reply brings the gold
    /// left and the kind's whole card list under <paramref name="listKey"/>; a refusal changes neither.
    /// <paramref name="answered"/> hears the card's id once the reply is in, taken or refused. False when nothing was asked.
    /// </summary>
    public static bool UpgradeOwnedCard(string id, List<string>? removableCards, string listKey, Action<JSONObject> loadList, Action<string> answered)
    {
        if (removableCards is null || string.IsNullOrEmpty(id) || removableCards.Count == 0) return false;
        if (NetworkRequestManager.Instance is not { } manager) return false;
        UpgradeCard(manager, id, reply =>
        {
            if (reply.Text.Length == 0) return;
            var answer = reply.Json;
            if (!answer.HasField("msg"))
            {
                ProfileManager.PlayerGold.Value = answer.GetInt("gold", ProfileManager.PlayerGold.Value);
                if (answer.GetField(listKey) is { isContainer: true } list) loadList(list);
                Services.Analytics.CardAnalytics.SendUpgraded(id);
            }
            answered(id);
        });
        return true;
    }

    private static JSONObject UpgradeBody(string id)
    {
        var body = CardBody(id);
        var level = PlayerUnitsManager.GetPlayerCard(id)?._level ?? PlayerCommandsManager.GetPlayerCommand(id)?._level
            ?? PlayerOfficersManager.GetPlayerOfficer(id)?._level;
        if (level is { } from) body.AddField("level", from);
        return body;
    }

    public static void DestroyPlayerUnit(NetworkRequestManager manager, string destroyId, Action<BackendReply> callback) =>
        Send(manager, "/player_squad/destroy/", () => CardBody(destroyId), callback);

    public static void DestroyPlayerUnits(NetworkRequestManager manager, string ids, Action<BackendReply> callback) =>
        Send(manager, "/player_squad/destroy/", () => CardBody(ids), callback);

    public static void DestroyPlayerCommand(NetworkRequestManager manager, string destroyId, Action<BackendReply> callback) =>
        Send(manager, "/player_command/destroy/", () => CardBody(destroyId), callback);

    public static void DestroyPlayerCommands(NetworkRequestManager manager, string ids, Action<BackendReply> callback) =>
        Send(manager, "/player_command/destroy/", () => CardBody(ids), callback);

    public static void DestroyPlayerOfficer(NetworkRequestManager manager, string destroyId, Action<BackendReply> callback) =>
        Send(manager, "/player_officers/destroy/", () => CardBody(destroyId), callback);

    public static void DestroyPlayerOfficers(NetworkRequestManager manager, string ids, Action<BackendReply> callback) =>
        Send(manager, "/player_officers/destroy/", () => CardBody(ids), callback);

    /// <summary>Clears the new marks of the cards on the backend at once, through the older path.</summary>
    public static void MarkPlayerUnitsViewed(NetworkRequestManager manager, IEnumerable<string> ids, Action<BackendReply>? callback)
    {
        var list = new JSONObject(JSONObject.Type.ARRAY);
        foreach (var id in ids) list.Add(id);
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("bundle", list);
        (NetworkRequestManager.Instance ?? manager).Post("/player_cards/mark_viewed/" + NetworkRequestManager.PlayerInPath, body,
            callback, accept: BackendReply.HasBody);
    }

    /// <summary>
    /// One deck slot change. The cards' positions change when the request leaves, and the reply (the whole
    /// deck as the backend keeps it) replaces them.
    /// </summary>
    internal static void UpdateDeck(NetworkRequestManager manager, string? addId, Action<int>? placeAdded, string? removeId, Action? takeRemoved,
        int position, Action<BackendReply> callback) =>
        Send(manager, "/update_deck/", () =>
        {
            placeAdded?.Invoke(position);
            takeRemoved?.Invoke();
            var body = new JSONObject(JSONObject.Type.OBJECT);
            body.AddField("player_id", ProfileManager.m_PlayerId);
            body.AddField("position", position.ToString(CultureInfo.InvariantCulture));
            body.AddField("card_to_add_id", addId ?? "");
            body.AddField("card_to_remove_id", removeId ?? "");
            return body;
        }, callback, IsDeckRecord);

    public static void UpdatePlayerBattleDeck(NetworkRequestManager manager, PlayerCard? unitToAdd, PlayerCard? unitToRemove, int position,
        Action<BackendReply> callback) =>
        UpdateDeck(manager, unitToAdd?.Id, unitToAdd is null ? null : p => unitToAdd.BattleDeckPosition = p,
            unitToRemove?.Id, unitToRemove is null ? null : () => unitToRemove.BattleDeckPosition = -1, position, callback);

    public static void RemovePlayerSquadsFromDeck(NetworkRequestManager manager, IEnumerable<string?> ids, Action<BackendReply>? callback) =>
        Send(manager, "/player_cards/remove_from_deck/", () => RemoveBody(ids), callback);

    internal static JSONObject RemoveBody(IEnumerable<string?> ids)
    {
        var list = new JSONObject(JSONObject.Type.ARRAY);
        foreach (var id in ids) list.Add(id ?? "");
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("player_id", ProfileManager.m_PlayerId);
        body.AddField("cards_to_remove_ids", list);
        return body;
    }

    private static JSONObject CardBody(string id)
    {
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("card", id);
        return body;
    }
}
