using Hux.Engine.Scenes;
using Hux.Foundation.Json;
using Hux.Game.Economy;
using Hux.Game.Foundation;
using Hux.Game.Profile;

namespace Hux.Game.Progression.Goals;

/// <summary>The claim of a win goal's reward, as the daily and the seven-day goal both send and take it.</summary>
public static class WinGoalClaim
{
    /// <summary>Sends the claim with a request id of its own, so that a claim sent again is answered once.</summary>
    public static void Send(string route, Action<BackendReply> onReply)
    {
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("request", Guid.NewGuid().ToString("N"));
        NetworkRequestManager.Instance?.Post(route + NetworkRequestManager.PlayerInPath, body, onReply, hasLoadingScreen: true);
    }

    /// <summary>
    /// Takes a paid claim's reply: the widget goes when its goal does, the reward is credited and its gold or
    /// gems fly to the top bar. The claim, or null when the goal is no longer running.
    /// </summary>
    public static WinGoalCache.Reply? Take(JSONObject answer, SceneObject widget)
    {
        var claim = WinGoalCache.Reply.Of(answer);
        widget.SetActive(claim.Active);
        if (!claim.Active) return null;
        WinGoalCache.Credit(answer, claim);
        if (claim.RewardType == "gold") CoinCollectionSequence.Show();
        else if (claim.RewardType == "gems") GemCollectionSequence.Show();
        return claim;
    }

    /// <summary>Saves the player and keeps the goal's new standing.</summary>
    public static void Keep(WinGoalCache.Reply claim)
    {
        ProfileManager.Instance?.SavePlayer();
        WinGoalCache.Write(claim);
    }
}
