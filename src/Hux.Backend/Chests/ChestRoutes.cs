using System.Text.Json.Nodes;
using Hux.Backend.Cards;
using Hux.Backend.Decks;
using Hux.Backend.Players;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Chests;

/// <summary>
/// Battle chests in their four slots, their unlock timers and gem skips, and the opening of every chest a
/// player may open here. Opening empties the slot in the same transaction that pays the cards and remembers what
/// it paid, so a repeated open (its first reply lost on the way) pays nothing twice and answers the first result.
/// </summary>
internal static class ChestRoutes
{
    public const string NotEnoughGems = "Not enough gems to open";
    public const string AlreadyOpen = "Chest is already open";
    public const string NoChest = "No chest found";

    public static void Map(Pipeline routes)
    {
        routes.Get("/chest/battle_chests/{id}", Access.Player, c => Slots(c));
        routes.Get("/chest/begin_battle_chest_unlock/{id}/{slot}", Access.Player, BeginUnlock, writes: true);
        routes.Get("/chest/gems_open_battle_chest/{id}/{slot}", Access.Player, GemSkip, writes: true);
        routes.Get("/chest/battle_chest_open/{id}/{slot}", Access.Player, OpenBattleChest, writes: true);
        routes.Get("/chest/open_v2/{id}/{chest}", Access.Player, c => Once.Run(c, OpenById), writes: true);
        routes.Get("/chest/daily", Access.Open, Daily);
    }

    /// <summary>
    /// Puts a won battle's chest into the first free slot, the next kind of the cycle; null when every slot
    /// is taken. The chest starts locked and remembers the medals it was won at, which pick its cards.
    /// </summary>
    public static ChestSlotDoc? Award(PlayerDoc player)
    {
        var free = Enumerable.Range(0, ChestBook.SlotCount).Cast<int?>().FirstOrDefault(i => player.ChestSlots.All(s => s.SlotId != i));
        if (free is not { } slotId) return null;
        var chestId = ChestBook.Cycle[player.BattleChestsWon % ChestBook.Cycle.Length];
        player.BattleChestsWon++;
        if (player.LastOpenedChest?.SlotId == slotId) player.LastOpenedChest = null;
        var slot = new ChestSlotDoc
        {
            SlotId = slotId, ChestId = chestId, Score = player.Medals, Seconds = (int)ChestBook.UnlockTime(chestId).TotalSeconds,
        };
        player.ChestSlots.Add(slot);
        return slot;
    }

    static string Status(ChestSlotDoc slot, DateTime now) =>
        slot.OpeningDate is not { } date ? "LOCKED" : date <= now ? "OPEN" : "UNLOCKING";

    static JsonArray Slots(Call call)
    {
        var player = call.Player();
        return [.. player.ChestSlots.OrderBy(s => s.SlotId).Select(slot => (JsonNode)Entry(call, slot))];
    }

    static JsonObject Entry(Call call, ChestSlotDoc slot)
    {
        var chest = call.Services.Chests.Chest(slot.ChestId);
        var entry = new JsonObject
        {
            ["chestId"] = slot.ChestId,
            ["status"] = Status(slot, call.Now),
            ["slotId"] = slot.SlotId,
            ["goldMinAmount"] = chest?.GoldMin ?? 0,
            ["goldMaxAmount"] = chest?.GoldMax ?? 0,
            ["cardAmount"] = chest is null ? 0 : call.Services.Chests.CardAmount(chest, slot.Score),
            ["openTimeInSeconds"] = slot.Seconds,
            ["score"] = slot.Score,
        };
        if (slot.OpeningDate is { } date) entry["openingDate"] = Dates.Text(date);
        return entry;
    }

    static int SlotNumber(Call call) =>
        int.TryParse(call.Route("slot"), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id)
            ? id : throw new Refusal(NoChest);

    static ChestSlotDoc SlotOf(Call call)
    {
        var id = SlotNumber(call);
        return call.Player().ChestSlots.FirstOrDefault(s => s.SlotId == id) ?? throw new Refusal(NoChest);
    }

    /// <summary>Starts a locked chest's timer; one chest unlocks at a time. Starting the one already unlocking is no change.</summary>
    static JsonNode BeginUnlock(Call call)
    {
        var slot = SlotOf(call);
        var player = call.Player();
        var status = Status(slot, call.Now);
        if (status == "OPEN") throw new Refusal(AlreadyOpen);
        if (status == "LOCKED")
        {
            if (player.ChestSlots.Any(s => Status(s, call.Now) == "UNLOCKING")) throw new Refusal("Another chest is unlocking");
            var seconds = player.Vip.Expires is { } expires && expires > call.Now
                ? (int)(call.Defs.Config("VIP_PARAMETERS").Number("VIP_CHEST_OPENING_TIME_MULTIPLIER") is { } m ? (float)m * slot.Seconds : 0.75f * slot.Seconds)
                : slot.Seconds;
            slot.OpeningDate = call.Now.AddSeconds(seconds);
            call.Save();
        }
        return Entry(call, slot);
    }

    /// <summary>
    /// Finishes an unlock at once for the gems its time left is worth; a locked chest may be skipped too. A skip of
    /// a chest a skip already opened is a retry whose reply was lost: it is answered as done and charges nothing.
    /// A chest opened by its own timer is refused.
    /// </summary>
    static JsonNode GemSkip(Call call)
    {
        var slot = SlotOf(call);
        var player = call.Player();
        int price;
        if (Status(slot, call.Now) == "OPEN")
            price = slot.SkipPaid ?? throw new Refusal(AlreadyOpen);
        else
        {
            price = AgreedSkipPrice(call, slot);
            if (player.Gems < price) throw new Refusal(NotEnoughGems);
            player.Gems -= price;
            slot.OpeningDate = call.Now;
            slot.SkipPaid = price;
            call.Save();
        }
        var entry = Entry(call, slot);
        entry["gems_balance"] = player.Gems;
        entry["price"] = price;
        return entry;
    }

    /// <summary>
    /// The price the player saw on the button ("price"), when it lies between what the time left is worth now
    /// and what the whole unlock was worth: the price falls as the seconds run, so a tap answered a moment later
    /// (or on a countdown the tutorial holds still) would otherwise take fewer gems than the button said. A
    /// figure outside that range, or none, is not taken: the time left prices the skip.
    /// </summary>
    static int AgreedSkipPrice(Call call, ChestSlotDoc slot)
    {
        var chests = call.Services.Chests;
        var now = slot.OpeningDate is { } date ? chests.SkipPrice(date, call.Now) : chests.SkipPrice(TimeSpan.FromSeconds(slot.Seconds));
        var whole = chests.SkipPrice(TimeSpan.FromSeconds(slot.Seconds));
        return int.TryParse(call.Query("price"), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var shown)
            && shown >= now && shown <= Math.Max(now, whole) ? shown : now;
    }

    static JsonNode OpenBattleChest(Call call)
    {
        var player = call.Player();
        var id = SlotNumber(call);
        if (player.ChestSlots.All(s => s.SlotId != id) && player.LastOpenedChest is { } last && last.SlotId == id)
            return Reply(call, (JsonArray)JsonNode.Parse(last.Bundle)!, last.Gold, last.Gems);
        var slot = SlotOf(call);
        if (Status(slot, call.Now) != "OPEN") throw new Refusal("The chest is still locked");
        var chest = call.Services.Chests.Chest(slot.ChestId) ?? throw new Refusal(NoChest);
        player.ChestSlots.Remove(slot);
        return Pay(call, chest, slot.Score, id);
    }

    /// <summary>
    /// Chests opened by id: those with a price in gems or gold, paid on the spot, and the free and daily chests,
    /// taken from their stacks (a daily chest also holds the card its day of the calendar shows), and the victory
    /// chest that a claimed daily win goal owes. Company,
    /// season and event chests belong to features of their own and are refused. A store chest's open may carry
    /// the client's own id for it ("request" in the query), so a retry after a lost reply is not paid twice.
    /// </summary>
    static JsonNode OpenById(Call call)
    {
        var chest = call.Services.Chests.Chest(call.Route("chest")) ?? throw new Refusal(NoChest);
        var player = call.Player();
        // A gift's chest opens once without a charge.
        if (player.GiftChests.Remove(chest.Id)) return Pay(call, chest, player.Medals);
        string? extra = null;
        switch (chest.Kind)
        {
            case "GEMS":
                if (player.Gems < chest.Price) throw new Refusal(NotEnoughGems);
                player.Gems -= chest.Price;
                break;
            case "GOLD":
                if (player.Gold < chest.Price) throw new Refusal("Not enough gold to open");
                player.Gold -= chest.Price;
                break;
            case "FREE":
                Rewards.ChestStacks.Take(call, Rewards.ChestStacks.FreeKey);
                break;
            case "DAILY":
                Rewards.ChestStacks.Take(call, Rewards.ChestStacks.DailyKey);
                extra = Rewards.RewardRoutes.CardOfDay(call.Defs, call.Services.Chests, player.DailyChests.Opened);
                break;
            case "DAILY_GOAL":
                chest = Goals.WinGoalRoutes.OwedChest(call);
                break;
            default:
                throw new Refusal("This chest cannot be opened here");
        }
        var reply = Pay(call, chest, player.Medals, extra: extra);
        if (chest.Kind is "FREE" or "DAILY")
        {
            reply["free_chest"] = Rewards.ChestStacks.Record(call.Services, player, Rewards.ChestStacks.FreeKey);
            reply["daily_chest"] = Rewards.ChestStacks.Record(call.Services, player, Rewards.ChestStacks.DailyKey);
            reply["chests_opened"] = new JsonObject { ["DAILY"] = player.DailyChests.Opened };
        }
        return reply;
    }

    static JsonNode Daily(Call call)
    {
        var chest = call.Services.Chests.Chest("CHEST_DAILY") ?? throw new Refusal(NoChest);
        return new JsonObject { ["card_amount"] = chest.CardAmount, ["gold_min"] = chest.GoldMin, ["gold_max"] = chest.GoldMax };
    }

    /// <summary>Opens a chest another feature awards (the company chest): its roll at the player's medals.</summary>
    public static JsonNode Open(Call call, ChestDef chest) => Pay(call, chest, call.Player().Medals);

    /// <summary>Pays a chest's roll and answers what the client shows and the balances and cards it then holds.</summary>
    public static JsonObject Pay(Call call, ChestDef chest, long medals, int? battleSlot = null, string? extra = null)
    {
        var player = call.Player();
        var random = call.Services.Options.Random;
        var (cards, gold, gems) = call.Services.Chests.Draw(chest, medals, random);
        if (extra is not null && call.Defs.Card(extra) is not null)
        {
            var at = cards.FindIndex(c => c.Card == extra);
            if (at >= 0) cards[at] = (extra, cards[at].Amount + 1);
            else cards.Add((extra, 1));
        }
        if (cards.Count == 0) throw new Refusal("The chest holds no cards at this score");
        player.Gold = Amounts.Add(player.Gold, gold);
        player.Gems = Amounts.Add(player.Gems, gems);

        var bundle = new JsonArray();
        foreach (var (card, amount) in cards)
        {
            CardGrant.Add(call, card, amount);
            bundle.Add(new JsonObject { [card.Contains("COMMAND", StringComparison.Ordinal) ? "command" : "unit"] = card, ["amount"] = amount });
        }
        if (battleSlot is { } slotId)
            player.LastOpenedChest = new OpenedChestDoc { SlotId = slotId, Bundle = bundle.ToJsonString(), Gold = gold, Gems = gems };
        call.Save();
        return Reply(call, bundle, gold, gems);
    }

    static JsonObject Reply(Call call, JsonArray bundle, int gold, int gems)
    {
        var player = call.Player();
        var list = CardList.Of(call);
        return new JsonObject
        {
            ["cardsBundle"] = bundle,
            ["gold"] = gold,
            ["gems"] = gems,
            ["gold_balance"] = player.Gold,
            ["gems_balance"] = player.Gems,
            ["silver_key_balance"] = player.SilverKeys,
            ["gold_key_balance"] = player.GoldenKeys,
            ["all_units"] = list,
            ["all_commands"] = list.DeepClone(),
            ["battleDeck"] = Deck.Record(player, call.Db.Cards(call.PlayerId)),
        };
    }
}
