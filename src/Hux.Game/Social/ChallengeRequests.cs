using System.Collections.Frozen;
using Hux.Foundation.Json;
using Hux.Game.Foundation;

namespace Hux.Game.Social;

/// <summary>
/// Every backend call of a challenge between two players: the challenger registers it, then announces the room
/// he hosts for it and watches the other's record; the one challenged asks whether anybody waits on him, and
/// accepts or declines; either side can withdraw.
/// </summary>
public static class ChallengeRequests
{
    static NetworkRequestManager? Client => NetworkRequestManager.Instance;

    static string Other(string playerId) => "/" + Uri.EscapeDataString(playerId);

    // The poll must see a challenge sent a moment ago, never a copy kept on the way.
    static readonly FrozenDictionary<string, string> NoCache = new Dictionary<string, string> { ["Cache-Control"] = "no-cache" }.ToFrozenDictionary();

    /// <summary>Registers a challenge to <paramref name="opponent"/>, before its room is hosted.</summary>
    public static void Begin(string opponent, JSONObject body, Action<BackendReply> reply) =>
        Client?.Post("/player/init_challenge/" + NetworkRequestManager.PlayerInPath + Other(opponent), body, reply, hasLoadingScreen: true);

    /// <summary>Tells <paramref name="opponent"/> where the hosted room of the challenge is.</summary>
    public static void Announce(string opponent, JSONObject body, Action<BackendReply> reply) =>
        Client?.Post("/player/challenge/" + NetworkRequestManager.PlayerInPath + Other(opponent), body, reply, hasLoadingScreen: true);

    /// <summary>The opponent's public record, with the challenge the player sent him while it stands.</summary>
    public static void StatusOf(string opponent, Action<BackendReply> reply) => Client?.Get("/player/" + Uri.EscapeDataString(opponent), reply);

    /// <summary>The newest challenge sent to the player, or none.</summary>
    public static void Poll(Action<BackendReply> reply) =>
        Client?.Get("/player/challenge/" + NetworkRequestManager.PlayerInPath, reply, headers: NoCache);

    /// <summary>Accepts the challenge waiting on the player.</summary>
    public static void Accept(Action<BackendReply> reply) =>
        Client?.Post("/player/challenge/accept/" + NetworkRequestManager.PlayerInPath, JSONObject.Create(JSONObject.Type.NULL), reply, hasLoadingScreen: true);

    /// <summary>Declines the challenge waiting on the player.</summary>
    public static void Decline() =>
        Client?.Post("/player/challenge/reject/" + NetworkRequestManager.PlayerInPath, JSONObject.Create(JSONObject.Type.NULL), null, hasLoadingScreen: true);

    /// <summary>Withdraws the challenge the player sent to <paramref name="opponent"/>.</summary>
    public static void Withdraw(string opponent, bool hasLoadingScreen) =>
        Client?.Post("/player/challenge/reject/" + NetworkRequestManager.PlayerInPath + Other(opponent), JSONObject.Create(JSONObject.Type.NULL), null, hasLoadingScreen);
}
