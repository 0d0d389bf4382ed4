using System.Globalization;
using System.Text.Json.Nodes;
using Hux.Backend.Players;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Economy;

/// <summary>
/// Gold bought with gems when an upgrade or a purchase needs more gold than the player holds, at the tables'
/// gold-to-gem rate. A player who cannot pay is told so and keeps both balances; the client then offers gems.
/// A purchase may carry the client's own id for it ("request"): the same id again, however many purchases later, is
/// a retry of one whose reply was lost, and gets that purchase's answer without a second charge.
/// </summary>
internal static class GoldExchangeRoutes
{
    public static void Map(Pipeline routes) =>
        routes.Post("/player/getGoldWithGems/{id}/{gold}", Access.Player, Exchange);

    /// <summary>The gems a sum of gold costs: rounded up, counted in single precision as the client counts it.</summary>
    public static long GemsFor(long gold, double ratio) => (long)MathF.Ceiling(gold * (float)ratio);

    static JsonNode Exchange(Call call)
    {
        if (!long.TryParse(call.Route("gold"), NumberStyles.None, CultureInfo.InvariantCulture, out var gold) || gold < 1 || gold > Amounts.Max)
            throw new Refusal("that is not an amount of gold");
        // A purchase the player could not pay did nothing, so its id may be tried afresh.
        return Once.Run(call, c => Buy(c, gold), keep: reply => reply.Bool("canAfford") == true);
    }

    static JsonNode Buy(Call call, long gold)
    {
        var player = call.Player();
        var gems = GemsFor(gold, call.Defs.GoldToGemRatio);
        var canAfford = player.Gems >= gems;
        if (canAfford)
        {
            player.Gems -= gems;
            player.Gold = Amounts.Add(player.Gold, gold);
            call.Save();
        }
        return Reply(player, canAfford, gold);
    }

    static JsonObject Reply(PlayerDoc player, bool canAfford, long gold)
    {
        var reply = new JsonObject { ["canAfford"] = canAfford, ["goldAmount"] = gold };
        reply["gold"] = player.Gold;
        reply["gems"] = player.Gems;
        return reply;
    }
}
