using System.Text.Json.Nodes;
using Hux.Backend.Players;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Social;

/// <summary>
/// The news list and each player's inbox. The login events deliver the mail a player has not had yet (the
/// welcome mail); a gift is collected once, its chest becoming one free opening of that chest. Until that chest
/// is opened the gift reads as not yet collected, and collecting it again hands out the chest once more (and
/// nothing else), so a chest whose opening failed or was never tapped is never lost from sight.
/// </summary>
internal static class InboxRoutes
{
    public static void Map(Pipeline routes)
    {
        routes.Get("/news/", Access.Open, c => new JsonArray([.. c.Db.News().Select(n => (JsonNode)NewsPictures.WithAddress(c, n))]));
        routes.Get("/message/loginEvents/{id}", Access.Player, Deliver, writes: true);
        routes.Get("/message/{id}", Access.Player, c => Messages(c.Player()));
        routes.Post("/message/read/{id}", Access.Player, MarkRead);
        routes.Post("/message/claim/{id}", Access.Player, Claim);
    }

    /// <summary>Adds a message to a player's inbox unless one with its id is there already.</summary>
    public static bool Send(PlayerDoc player, InboxMessage message)
    {
        if (player.Inbox.Any(m => m.Id == message.Id)) return false;
        player.Inbox.Add(message);
        return true;
    }

    private static JsonNode Deliver(Call call)
    {
        var player = call.Player();
        if (!player.Rival && Send(player, NewsPart.Welcome(call.Now))) call.Save();
        return new JsonObject { ["ok"] = true };
    }

    static JsonArray Messages(PlayerDoc player) => [.. player.Inbox.Select(m => (JsonNode)Record(m, ChestOwed(player, m)))];

    /// <summary>The gift was collected, but its chest still waits to be opened.</summary>
    static bool ChestOwed(PlayerDoc player, InboxMessage m) => m.Collected && m.Chest.Length > 0 && player.GiftChests.Contains(m.Chest);

    public static JsonObject Record(InboxMessage m, bool chestOwed = false)
    {
        var record = new JsonObject
        {
            ["_id"] = m.Id,
            ["type"] = m.Kind,
            ["from"] = m.From,
            ["creator"] = m.Creator,
            ["created"] = Dates.Text(m.Sent),
            ["message"] = new JsonObject { ["title"] = m.TitleKey, ["text"] = m.TextKey },
            ["status"] = new JsonObject { ["collected"] = m.Collected && !chestOwed },
            ["read"] = new JsonObject { ["isRead"] = m.Read },
        };
        if (m.IsGift || m.ClanInvite.Length > 0)
        {
            var resource = new JsonObject();
            if (m.Gold > 0) resource["gold"] = m.Gold;
            if (m.Gems > 0) resource["gems"] = m.Gems;
            if (m.Chest.Length > 0) resource["chest"] = m.Chest;
            if (m.Vip.Length > 0) resource["vipProduct"] = m.Vip;
            if (m.ClanInvite.Length > 0) resource["clanInvite"] = m.ClanInvite;
            record["resource"] = resource;
        }
        return record;
    }

    private static (PlayerDoc Player, int Index) Find(Call call, string? id)
    {
        var player = call.Player();
        var index = id is null ? -1 : player.Inbox.FindIndex(m => m.Id == id);
        if (index < 0) throw new Refusal("unknown message");
        return (player, index);
    }

    private static JsonNode MarkRead(Call call)
    {
        var (player, index) = Find(call, call.Body.Bundle().Text("id"));
        if (!player.Inbox[index].Read)
        {
            player.Inbox[index] = player.Inbox[index] with { Read = true };
            call.Save();
        }
        return new JsonObject { ["isRead"] = true };
    }

    private static JsonNode Claim(Call call)
    {
        var (player, index) = Find(call, call.Body.Bundle().Text("messageId"));
        var message = player.Inbox[index];
        if (!message.IsGift) throw new Refusal("the message holds no gift");
        if (ChestOwed(player, message)) return Claimed(player, message);
        if (message.Collected) throw new Refusal("the gift was already collected");
        var reply = new JsonObject();
        // A membership that the shop no longer sells is kept for when it does: the gift stays to collect.
        var membership = message.Vip.Length == 0 ? null
            : Shop.Products.Find(call.Services.Tables, message.Vip) is { Currency: "VIP_MEMBERSHIP_DAYS" } product ? product
            : throw new Refusal("the gift's membership is not sold");
        player.Gold = Amounts.Add(player.Gold, message.Gold);
        player.Gems = Amounts.Add(player.Gems, message.Gems);
        if (message.Chest.Length > 0) player.GiftChests.Add(message.Chest);
        if (membership is not null) Vip.VipRoutes.Grant(call, player, membership, reply);
        player.Inbox[index] = message with { Collected = true, Read = true };
        call.Save();
        return Claimed(player, player.Inbox[index], reply, membership);
    }

    /// <summary>A collected gift's reply; a membership it started answers with its product and first payout.</summary>
    static JsonObject Claimed(PlayerDoc player, InboxMessage message, JsonObject? reply = null, Shop.Product? membership = null)
    {
        reply ??= new JsonObject();
        reply["message"] = Record(message, ChestOwed(player, message));
        reply["gold"] = player.Gold;
        reply["gems"] = player.Gems;
        if (message.Chest.Length > 0) reply["chest"] = message.Chest;
        if (membership is not null) reply["vipProduct"] = membership.Id;
        return reply;
    }
}
