using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.Profile;

namespace Hux.Game.UI.Collection;

/// <summary>
/// One upgrade request and what its reply changes. The reply outlives the window that asked: the gold is
/// spent and the copies used even if the player has already closed it, so the balances and cards are always
/// applied; only the level-up window waits for a screen to show it.
/// </summary>
public static class CardUpgrade
{
    /// <summary>The outcome of an upgrade: the experience it gave, or the refusal's text.</summary>
    public sealed record Result(bool Upgraded, int ExperienceReward, string Refusal);

    public static bool Send(string cardId, Action<Result> then)
    {
        if (NetworkRequestManager.Instance is not { } client || cardId.Length == 0) return false;
        // An empty reply (a server error's) is no upgrade: the window gets its button back.
        PlayerUnitsModuleRequests.UpgradeCard(client, cardId, reply => then(Apply(reply.Json)));
        return true;
    }

    /// <summary>Applies an upgrade reply: a refusal changes nothing; a full reply sets the card list, gold and experience, then saves the player.</summary>
    public static Result Apply(JSONObject reply)
    {
        if (reply.HasField("msg") || reply.GetField("cards") is not { IsArray: true } cards)
            return new Result(false, 0, reply.GetString("msg", ""));
        PlayerUnitsManager.LoadPlayerUnitsFromJSON(cards);
        ProfileManager.PlayerGold.Value = reply.GetInt("gold", ProfileManager.PlayerGold.Value);
        ProfileManager.PlayerXP.Value = reply.GetInt("xp", ProfileManager.PlayerXP.Value);
        ProfileManager.RefreshRank();
        ProfileManager.Instance?.SavePlayer();
        return new Result(true, reply.GetInt("xpreward", 0), "");
    }
}
