using System.Text.Json.Nodes;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Ads;

/// <summary>
/// The gold boost a player earns by watching a rewarded video after a won battle: a share of that
/// battle's gold, paid once. A repeat of the request answers the balance without paying again.
/// </summary>
internal static class AdRoutes
{
    public const double DefaultBoostRatio = 0.5;

    public static void Map(Pipeline routes)
    {
        routes.Post("/advertisement/ad_boost", Access.Token, Boost, writes: true);
        routes.Get("/advertisement/claim_ad_gems", Access.Token, ClaimGems, writes: true);
    }

    /// <summary>Remembers what a finished battle paid in gold, a loss or a draw paying nothing to boost.</summary>
    public static void RecordBattle(PlayerDoc player, bool won, long gold) => player.AdBoost = new AdBoostDoc { Gold = won ? gold : 0 };

    static JsonNode Boost(Call call)
    {
        var player = call.Player();
        var boost = player.AdBoost;
        if (!boost.Paid && boost.Gold > 0)
        {
            player.Gold = Players.Amounts.Add(player.Gold, (long)Math.Truncate(boost.Gold * call.Defs.AdBoostRatio));
            boost.Paid = true;
            call.Save();
        }
        return new JsonObject { ["gold"] = player.Gold };
    }

    // The cool-down is counted from the last claim, so a repeated request within it is answered without paying.
    static JsonNode ClaimGems(Call call)
    {
        var player = call.Player();
        var due = player.AdGemsClaimed is not { } last || (call.Now - last).TotalMinutes >= call.Defs.AdGemCooldownMinutes;
        if (due)
        {
            player.Gems = Players.Amounts.Add(player.Gems, call.Defs.AdGems);
            player.AdGemsClaimed = call.Now;
            call.Save();
        }
        return new JsonObject { ["gems"] = player.Gems };
    }
}

/// <summary>The last battle's gold and whether its boost was paid.</summary>
internal sealed class AdBoostDoc
{
    public long Gold { get; set; }
    public bool Paid { get; set; }
}
