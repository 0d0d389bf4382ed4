/*
 * Checks the chest table's reading and the player's chest slots, mostly on small JSON texts. The
 * catalogue tests parse a record or a whole table and compare defaults, rounding, guaranteed
 * cards, prices and art files. The slot tests each enter a World first, then hand ChestSlotManager
 * backend replies through OnLoaded and read back its static state. One of them also builds the
 * reminder component and the slot list, since the question to the player comes out of that load.
 */
using Hux.Game.Foundation;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Foundation.Json;
using Hux.Game.Economy.Chests;

namespace Hux.Game.Tests.Economy.Chests;

public sealed class ChestCatalogueTests
{
    /// <summary>
    /// Takes only the inside of a JSON object and adds the braces, so an empty body stands for a
    /// record with no fields.
    /// </summary>
    static ChestData Chest(string body) => new(new JSONObject("{" + body + "}"));

    /// <summary>
    /// The match is case-sensitive, and an unknown or missing name gives NONE. The table's name
    /// need not be the enum's: CHALLENGE is read as CHALLENGES_LIVE_EVENT.
    /// </summary>
    [Theory]
    [InlineData("\"currency\": \"COMPANY_WINS\"", InGameCurrency.COMPANY)]
    [InlineData("\"currency\": \"company_wins\"", InGameCurrency.NONE)]
    [InlineData("\"currency\": \"COMMANDERS_CLUB_WINS\"", InGameCurrency.COMMANDERS_CLUB)]
    [InlineData("\"currency\": \"CHALLENGE\"", InGameCurrency.CHALLENGES_LIVE_EVENT)]
    [InlineData("\"currency\": \"ENERGY\"", InGameCurrency.NONE)]
    [InlineData("", InGameCurrency.NONE)]
    public void A_chests_kind_is_read_by_the_tables_exact_names(string body, InGameCurrency kind) =>
        Assert.Equal(kind, Chest(body).Currency);

    [Fact]
    public void Missing_numbers_take_their_defaults_and_the_empty_record_has_none()
    {
        var chest = Chest("\"chest_id\": \"X\", \"price\": [{\"currency\": \"gems\"}], \"card_amount\": 2.5");
        // A missing cost reads as 9999 rather than 0, both on the chest and in a price entry, so
        // an incomplete record doesn't come out free.
        Assert.Equal(9999, chest.Cost);
        Assert.Equal(InGameCurrency.GEMS, chest.Price[0].currency);
        Assert.Equal(9999, chest.Price[0].cost);
        Assert.Equal(2, chest.CardAmount);
        // Halves go to the even neighbour: 2.5 gave 2 above, and 3.5 gives 4.
        Assert.Equal(4, Chest("\"card_amount\": 3.5").CardAmount);
        // An unknown id returns an empty record instead of null, and its cost is 0, not the 9999
        // of a parsed record.
        var empty = new ChestConfig().GetChestData("X");
        Assert.Null(empty.Id);
        Assert.Equal(0, empty.Cost);
        Assert.Empty(empty.Price);
    }

    /// <summary>
    /// An entry without an amount adds nothing, so 2 + 1 + 0 makes 3. A single object in place of
    /// the array counts as 0.
    /// </summary>
    [Theory]
    [InlineData("\"guaranteed\": [{\"amount\": 2}, {\"amount\": 1}, {}]", 3)]
    [InlineData("\"guaranteed\": {\"amount\": 2}", 0)]
    public void Guaranteed_cards_are_the_sum_of_an_array_of_amounts(string body, int count) =>
        Assert.Equal(count, Chest(body).GuaranteedCardCount);

    /// <summary>
    /// A rarity listed with a count of 0 is not promised, so RARE at 0 still leaves COMMON, which
    /// is also the answer when nothing is listed.
    /// </summary>
    [Theory]
    [InlineData("\"guaranteed_rarities\": {\"EPIC\": 1}", CardRarity.EPIC)]
    [InlineData("\"guaranteed_rarities\": {\"COMMON\": 0, \"RARE\": 0}", CardRarity.COMMON)]
    [InlineData("", CardRarity.COMMON)]
    public void The_best_guaranteed_rarity_is_the_highest_promised(string body, CardRarity best) =>
        Assert.Equal(best, Chest(body).GetBestGuaranteedRarity());

    [Fact]
    public void A_later_chest_of_one_id_replaces_the_earlier_and_the_description_breaks_at_escaped_line_ends()
    {
        // After C# and JSON have each undone their escapes, the description holds a backslash
        // followed by n, not a line feed. ContentDescription turns that pair into the real line
        // break.
        var config = new ChestConfig(new JSONObject("[{\"chest_id\": \"CHEST_BASIC\", \"cost\": 1}, {\"chest_id\": \"CHEST_BASIC\", \"cost\": 2, \"content_description\": \"Cards\\\\nGold\"}]"));
        Assert.Single(config.GetData()!);
        Assert.Equal(2, config.GetChestData("CHEST_BASIC").Cost);
        Assert.Equal("Cards\nGold", config.GetChestData("CHEST_BASIC").ContentDescription);
    }

    /// <summary>
    /// The first price wins only when it is above zero: 80 beats the cost of 120, while a price of
    /// 0 or an empty list falls back to 120.
    /// </summary>
    [Theory]
    [InlineData("[{\"currency\": \"GEMS\", \"cost\": 0}]", 120)]
    [InlineData("[{\"currency\": \"GEMS\", \"cost\": 80}]", 80)]
    [InlineData("[]", 120)]
    public void A_store_chest_costs_its_first_price_or_its_cost(string prices, int price) =>
        Assert.Equal(price, Chest("\"cost\": 120, \"price\": " + prices).GemPrice);

    [Fact]
    public void Every_chest_of_the_table_has_closed_and_open_art_that_exists()
    {
        var table = new JSONObject(File.ReadAllText(Path.Combine(ContentFolder(), "tables", "chest.json")));
        foreach (var chest in table.list!)
        {
            var id = chest.GetString("chest_id", "");
            // The id is the failure message, so a chest with no sprite name or a missing file is
            // named.
            Assert.True(ChestSprites.Closed(id) is { } closed && File.Exists(Path.Combine(ContentFolder(), "sprites", closed + ".svg")), id);
            Assert.True(ChestSprites.Open(id) is { } open && File.Exists(Path.Combine(ContentFolder(), "sprites", open + ".svg")), id);
        }
        Assert.True(File.Exists(Path.Combine(ContentFolder(), "sprites", ChestSprites.Glow + ".svg")));
    }

    /// <summary>
    /// Climbs from the test binaries' folder until a parent holds content/sprites, and throws at
    /// the root if none does.
    /// </summary>
    static string ContentFolder()
    {
        for (var dir = AppContext.BaseDirectory; dir is not null; dir = Path.GetDirectoryName(dir))
            if (Directory.Exists(Path.Combine(dir, "content", "sprites"))) return Path.Combine(dir, "content");
        throw new DirectoryNotFoundException("content");
    }
}

public sealed class ChestSlotTests
{
    [Fact]
    public void A_slot_list_remembers_the_unlocking_slot_and_a_refusal_leaves_it_empty()
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true });
        using var _ = world.Enter();
        // Before any load the value is 0, which is also a valid slot id; a load with nothing
        // unlocking sets -1. IsChestUnlocking tells the cases apart.
        Assert.Equal(0, ChestSlotManager.UnlockingChestId);
        ChestSlotManager.OnLoaded(new BackendReply("[{\"slotId\": 0, \"status\": \"OPEN\", \"chestId\": \"BASIC_BATTLE_CHEST\"}, null, {\"slotId\": 2, \"status\": \"UNLOCKING\", \"openingDate\": \"2026-06-01T15:00:00.000Z\"}]"));
        Assert.True(ChestSlotManager.IsLoaded.Value);
        Assert.True(ChestSlotManager.IsChestUnlocking);
        Assert.Equal(2, ChestSlotManager.UnlockingChestId);
        // The null entry is dropped, so slot 2 sits at index 1 of the list. UnlockingChestId above
        // is the slotId, not that index.
        Assert.Equal(2, ChestSlotManager.ChestSlotList!.Count);
        Assert.Equal(new DateTime(2026, 6, 1, 15, 0, 0, DateTimeKind.Utc), ChestSlotManager.ChestSlotList[1].openingDate);

        ChestSlotManager.OnLoaded(new BackendReply("[]"));
        Assert.False(ChestSlotManager.IsChestUnlocking);
        Assert.Equal(-1, ChestSlotManager.UnlockingChestId);
        // A reply that is an object and not a list still counts as loaded, with no slots.
        ChestSlotManager.OnLoaded(new BackendReply("{\"msg\": \"refused\"}"));
        Assert.Empty(ChestSlotManager.ChestSlotList!);
        Assert.True(ChestSlotManager.IsLoaded.Value);
    }

    /// <summary>
    /// Ten hours are 36,000 seconds: one second less asks nothing, exactly ten hours asks.
    /// </summary>
    [Theory]
    [InlineData(35_999, 0)]
    [InlineData(36_000, 1)]
    public void A_chest_of_ten_hours_in_the_slots_asks_once_whether_to_remind_the_player(int unlockSeconds, int asked)
    {
        var folder = Path.Combine(Path.GetTempPath(), "hux-chest-prompt-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try, the world is disposed before the finally block deletes its
            // data folder.
            using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), DataFolder = folder, ThrowExceptions = true });
            using var _ = world.Enter();
            // The reminder component and the slot list must exist before OnLoaded, whose reply
            // sets off the question.
            new SceneObject("Reminders").AddComponent<Hux.Game.Services.Notifications.NotificationManager>();
            ChestSlotList.Build();
            ChestSlotManager.OnLoaded(new BackendReply($$"""[{"slotId": 1, "status": "LOCKED", "chestId": "ELITE_BATTLE_CHEST", "openTimeInSeconds": {{unlockSeconds}}}]"""));
            Assert.Equal(asked, world.Platform.Settings.GetInt(Hux.Game.Services.Notifications.NotificationManager.ChestAskedKey));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Three hours cost 37 gems and 25 minutes cost 6. From ten minutes down the minimum of 5
    /// holds, even at zero or when the end has already passed.
    /// </summary>
    [Theory]
    [InlineData(10_800, 37)]
    [InlineData(1_500, 6)]
    [InlineData(600, 5)]
    [InlineData(1, 5)]
    [InlineData(0, 5)]
    [InlineData(-30, 5)]
    public void Finishing_an_unlock_costs_the_time_left_at_one_rate_and_never_less_than_the_minimum(int seconds, int gems)
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true });
        using var _ = world.Enter();
        Assert.Equal(gems, ChestSlotManager.SkipCost(TimeSpan.FromSeconds(seconds)));
    }
}
