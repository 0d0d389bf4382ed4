/*
 * Registers three POST routes for display names and answers them as JSON. The check only reads,
 * while both renames pass the name through NameRules.Take, which claims it or throws a Refusal.
 * Only after that do they save the player and answer through Reply.
 */
using System.Text.Json.Nodes;
using Hux.Backend.Wire;

namespace Hux.Backend.Players;

/// <summary>
/// Names: the check that one is free, the one free rename of a new player, and the paid rename. Both renames
/// answer with the name and both balances, which the client also hands to its company screens.
/// </summary>
internal static class NameRoutes
{
    public static void Map(Pipeline routes)
    {
        // A positive answer reserves nothing, so the renames test the name again.
        routes.Post("/player/seeIfNameDuplicate/{id}/{name}", Access.Player, CanUse, writes: false);
        routes.Post("/player/update/name/{id}", Access.Player, FreeRename);
        routes.Post("/player/buy/name_change/{id}", Access.Player, PaidRename);
    }

    private static JsonNode CanUse(Call call)
    {
        var name = call.Route("name");
        // A name the player already owns counts as free.
        var canUse = NameRules.Problem(name, call.Defs) is null && NameRules.IsFree(call.Db, name.Trim(), call.PlayerId);
        return new JsonObject { ["canUse"] = canUse };
    }

    private static JsonNode FreeRename(Call call)
    {
        var player = call.Player();
        if (player.NameChosen) throw new Refusal("the free rename has been used");
        player.Name = NameRules.Take(call, call.Body.Bundle().Text("name"));
        player.NameChosen = true;
        call.Save();
        return Reply(player);
    }

    private static JsonNode PaidRename(Call call)
    {
        var player = call.Player();
        var name = call.Body.Bundle().Text("name");
        // The comparison is case-sensitive, so going from "Ann" to "ANN" is allowed and charged.
        if (name?.Trim() == player.Name) throw new Refusal("that is already the name");
        var (amount, currency) = call.Defs.NameChangePrice;
        // Each guard keeps its balance from going below zero; too small a balance and an unknown
        // currency both reach the default.
        switch (currency)
        {
            case "gems" when player.Gems >= amount: player.Gems -= amount; break;
            case "gold" when player.Gold >= amount: player.Gold -= amount; break;
            case "silver_keys" when player.SilverKeys >= amount: player.SilverKeys -= amount; break;
            default: throw new Refusal("the rename cannot be paid");
        }
        // Take can still refuse after the deduction, but it throws before call.Save is reached.
        player.Name = NameRules.Take(call, name);
        player.NameChosen = true;
        call.Save();
        return Reply(player);
    }

    private static JsonObject Reply(Storage.PlayerDoc player) =>
        new() { ["name"] = player.Name, ["gold"] = player.Gold, ["gems"] = player.Gems };
}
