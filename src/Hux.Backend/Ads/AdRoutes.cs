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

    public static void Map(Pipeline routes) => routes.Post("/advertisement/ad_boost", Access.Token, Boost, writes: true);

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
}

/// <summary>The last battle's gold and whether its boost was paid.</summary>
internal sealed class AdBoostDoc
{
    public long Gold { get; set; }
    public bool Paid { get; set; }
}
