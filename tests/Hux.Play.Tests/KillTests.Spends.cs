using Hux.Engine;
using Hux.Game.Economy.Chests;
using Hux.Game.Economy.Shop;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Testing;

namespace Hux.Play.Tests;

public abstract partial class KillTests
{
    /// <summary>
    /// Something bought in the shop with gold or gems: <see cref="Send"/> buys it as its screen does, for
    /// <see cref="Price"/> in <see cref="Currency"/>; buying it again is a second purchase, and pays a second time.
    /// </summary>
    sealed record Spend(string Name, string Path, string Currency, int Price, Action<GameClient> Send);

    static readonly Spend[] Spends =
    [
        new("gold for gems", "/iap/purchase_with_gems/", "gems", 60, _ => PurchaseManager.PurchaseWithGems("pack1_gold", reply =>
        {
            if (reply.Refused) return;
            ProfileManager.PlayerGold.Value = reply.Json.GetInt("gold", ProfileManager.PlayerGold.Value);
            ProfileManager.PlayerGems.Value = reply.Json.GetInt("gems", ProfileManager.PlayerGems.Value);
        })),
        new("a store chest", "/chest/open_v2/", "gems", 60, client =>
        {
            var chest = ConfigData.GetChestConfig().GetChestData("STORE_CHEST_1");
            ChestUnlockSequence.Show(chest, localCharge: chest.GemPrice);
            client.Tap(client.Shown<ChestUnlockSequence>().chestImage!.RectTransform);
        }),
        new("a day's card", "/card_discount/buyItem/", "gold", 0, client =>
        {
            var (offer, index, price) = CheapestCard(client);
            IapOfferManager.Instance!.PurchaseDiscountV2(offer, index, price, 1);
        }),
    ];

    public static TheoryData<string, KillPoint> SpendKills() => KillPoints.Table(Spends.Select(c => c.Name));

    void KillSpend(string name, KillPoint point, Random? random)
    {
        var spend = Spends.Single(s => s.Name == name);
        using var backend = Backend();
        var cut = new ReplyCut();
        using var client = GameClient.Start(backend, cut.Install);
        client.ToMainMenu(60);
        var id = ProfileManager.m_PlayerId;
        backend.Change(id, p => (p.Gold, p.Gems) = (10_000, 1_000));
        client.Kill();
        ToMainMenuAgain(client);
        var price = spend.Price > 0 ? spend.Price : CheapestCard(client).Price;
        long Held() => spend.Currency == "gold" ? backend.Standing(id).Gold : backend.Standing(id).Gems;
        // The rest of the account: what the purchase buys is there.
        string Rest() => Account(backend, id).Replace($"{spend.Currency} {Held()},", "", StringComparison.Ordinal);
        var (held, rest) = (Held(), Rest());

        var shown = KillPoints.KillDuring(client, backend, point, () => spend.Send(client), () => Held() < held,
            () => Held() < held && (spend.Currency == "gold" ? ProfileManager.PlayerGold.Value : ProfileManager.PlayerGems.Value) == Held(), (cut, spend.Path), random);
        HomeAfter(client, point);
        var charged = held - Held();
        Assert.True(charged == 0 || charged == price, $"{name}: {charged} {spend.Currency} charged for a price of {price}");
        Assert.True(charged > 0 || !shown, $"{name}: shown bought, but nothing is charged");
        Assert.True((charged > 0) == (Rest() != rest), $"{name}: {charged} {spend.Currency} charged, and the rest went from\n{rest}\nto\n{Rest()}");
        AssertAccountAsKept(backend, id, name);

        PutChestAway(client);
        var (again, keptRest) = (Held(), Rest());
        spend.Send(client);
        client.Seconds(3);
        client.Settle();
        AnswerMessages(client);
        Assert.Equal(price, again - Held());
        Assert.NotEqual(keptRest, Rest());
        AssertAccountAsKept(backend, id, name + ", bought again");
    }

    /// <summary>A chest window left open shows its cards to the last and is closed, as a player does.</summary>
    static void PutChestAway(GameClient client)
    {
        if (ChestUnlockSequence.Instance is not { Canvas.Enabled: true } sequence || !sequence.Exists()) return;
        for (var taps = 0; !sequence.OkShown && taps < 80; taps++)
        {
            client.Tap(sequence.chestImage!.RectTransform);
            client.Seconds(0.5);
        }
        client.Tap("OK");
        client.Seconds(1);
    }

    /// <summary>The day's cheapest card as the shop lists it, once the list has come.</summary>
    static (string Offer, int Index, int Price) CheapestCard(GameClient client)
    {
        client.Settle(() => IapOfferManager.Instance?.DiscountItems.Value?.GetField("content")?.list is { Count: > 0 }, "the day's cards");
        var offers = IapOfferManager.Instance!.DiscountItems.Value!;
        var cards = offers.GetField("content")!.list!;
        var index = Enumerable.Range(0, cards.Count).MinBy(i => cards[i].GetInt("cardCost", int.MaxValue));
        return (offers.GetString("offer_id", ""), index, cards[index].GetInt("cardCost", 0));
    }

    [Collection(RealTime.KillsInTheMenus)]
    public sealed class InSpends(Xunit.Abstractions.ITestOutputHelper log) : KillTests(log)
    {
        /// <summary>
        /// A purchase killed anywhere is charged once or not at all, and charged only with what it buys; one shown
        /// bought is kept; the next start shows what the backend keeps; and buying again charges once more.
        /// </summary>
        [Theory]
        [MemberData(nameof(SpendKills))]
        public void A_purchase_in_the_shop_killed_anywhere_is_charged_once_with_what_it_buys(string name, KillPoint point) => KillSpend(name, point, random: null);
    }
}
