using System.Globalization;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Progression.Ranks;
using Hux.Game.Progression.Tournaments;
using Hux.Game.Tests.GameData;

namespace Hux.Game.Tests.Progression;

/// <summary>A prize chest's tile counts the cards the chest pays when opened: its card bucket's count at the medals it is opened at.</summary>
public sealed class RewardTileTests
{
    [Theory]
    [InlineData("SEASON CHEST PRESTIGE I", 4500)]
    [InlineData("COMMANDERS CLUB GOLD", 1000)]
    public void A_tile_counts_the_cards_of_its_chest_at_the_medals_it_is_opened_at(string chestId, int medals)
    {
        using var world = ContentTables.Boot();
        var chest = ConfigData.GetChestConfig().GetChestData(chestId);
        var paid = ChestContentsPreview.CardsAt(chest, medals);
        Assert.NotEqual(chest.CardAmount, paid);

        var tile = DailyTournamentRewardItem.Build(withPopup: false).GetComponent<DailyTournamentRewardItem>()!;
        tile.Initialize(chest, window: null, medals: medals);
        Assert.Equal(paid.ToString(CultureInfo.InvariantCulture), tile._cardAmountLabel!.Text);

        // Without medals given, the tile counts at the player's own: the tournament's chests open at them.
        ProfileManager.PlayerMedals.Value = medals;
        tile.Initialize(chest, window: null);
        Assert.Equal(paid.ToString(CultureInfo.InvariantCulture), tile._cardAmountLabel.Text);
    }
}
