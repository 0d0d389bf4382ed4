using Hux.Game.Foundation;
using System.Globalization;
using Hux.Engine;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Collection;

namespace Hux.Game.Tests.UI.Collection;

/// <summary>Which records of one card type are offered for sale (never one in the deck, never the best one), and what a sale's reply changes.</summary>
public sealed class CardSaleTests
{
    // Each copy is "id:level", with "*" for one in the deck; the ids offered, in list order.
    [Theory]
    [InlineData("A:3* B:1 C:2", "B C")]
    [InlineData("A:2 B:2", "B")]
    [InlineData("A:1 B:3 C:2", "A C")]
    [InlineData("A:1* B:3", "")]
    [InlineData("A:2* B:2 C:2", "B C")]
    [InlineData("A:1", "")]
    public void A_sale_offers_the_copies_outside_the_deck_beside_the_best(string copies, string offered)
    {
        var records = copies.Split(' ').Select(copy => copy.Split(':')).Select(p =>
            (p[0], int.Parse(p[1].TrimEnd('*'), CultureInfo.InvariantCulture), p[1].EndsWith('*') ? 1 : -1));
        Assert.Equal(offered, string.Join(" ", Spares.Of(records).Select(c => c.Id)));
    }

    [Fact]
    public void A_single_sale_takes_the_lowest_level_spare_of_its_type()
    {
        SpareCard[] spares = [new("B", "CARD_RPG", false, 3), new("C", "CARD_RPG", false, 1), new("D", "CARD_MEDIC", false, 1), new("E", "CARD_RPG", false, 1)];
        Assert.Equal("C", Spares.Lowest(spares, "CARD_RPG")!.Id);
    }

    // A refusal, or a reply that lost its card list on the way, is a failed sale: the cards in hand stay.
    [Theory]
    [InlineData("""{"msg": "a card in a deck cannot be sold"}""")]
    [InlineData("""{"materials": {"INFRANTRY": 2}}""")]
    [InlineData("""{"squad": {}, "materials": {"INFRANTRY": 2}}""")]
    public void A_sale_reply_without_its_card_list_keeps_the_cards_and_pays_nothing(string reply)
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), Seed = 1 });
        using var _ = world.Enter();
        PlayerUnitsManager._playerunits.Add(new PlayerCard(CharacterManager.SquadTypes.CARD_RPG) { _id = "A" });
        PlayerUnitsManager._playerunits.Add(new PlayerCard(CharacterManager.SquadTypes.CARD_RPG) { _id = "B" });
        var earned = new Dictionary<CharacterManager.UpgradeMaterial, int>();

        CardSale.Sold(new BackendReply(reply), "squad", earned);

        Assert.Equal(["A", "B"], PlayerUnitsManager._playerunits.Select(c => c.Id));
        Assert.Empty(earned);
    }
}
