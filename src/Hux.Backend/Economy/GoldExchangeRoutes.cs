using System.Globalization;
using System.Text.Json.Nodes;
using Hux.Backend.Players;
using Hux.Backend.Wire;

namespace Hux.Backend.Economy;

/// <summary>
/// Gold bought with gems when an upgrade or a purchase needs more gold than the player holds, at the tables'
/// gold-to-gem rate. A player who cannot pay is told so and keeps both balances; the client then offers gems.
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
        var player = call.Player();
        var gems = GemsFor(gold, call.Defs.GoldToGemRatio);
        var reply = new JsonObject { ["canAfford"] = player.Gems >= gems, ["goldAmount"] = gold };
        if (player.Gems >= gems)
        {
            player.Gems -= gems;
            player.Gold = Amounts.Add(player.Gold, gold);
            call.Save();
        }
        reply["gold"] = player.Gold;
        reply["gems"] = player.Gems;
        return reply;
    }
}
