/*
 * Walks the cards through one reused collection tile, comparing each stat at level one with its
 * value at the higher levels, then checks how a stat row words and colours a gain. Cards()
 * supplies pairs of a name and a fill action; the fill must run before the tile is asked for stats
 * or its maximum level, since both answers depend on the card it holds.
 */
using Hux.Game.GameData;
using Hux.Game.Tests.GameData;
using Hux.Game.UI.Collection;

namespace Hux.Game.Tests.UI.Collection;

/// <summary>Every stat a card's info window shows, at every level the card reaches, read from the game's own tables.</summary>
public sealed class CardStatLevelTests
{
    /// <summary>
    /// The enum bounds are exclusive, which keeps the NONE and LAST_ITEM markers out. Each action
    /// captures its own card and touches the tile only when invoked.
    /// </summary>
    static IEnumerable<(string Card, Action<CardCollectionItem> Fill)> Cards() =>
        Enum.GetValues<CharacterManager.SquadTypes>().Where(t => t is > CharacterManager.SquadTypes.NONE and < CharacterManager.SquadTypes.LAST_ITEM_UNIT)
            .Select(t => (t.ToString(), (Action<CardCollectionItem>)(tile => tile.InitializeCardData(t, true, 0, false))))
        .Concat(Enum.GetValues<CommandManager.CommandTypes>().Where(t => t is > CommandManager.CommandTypes.NONE and < CommandManager.CommandTypes.LAST_ITEM)
            .Select(t => (t.ToString(), (Action<CardCollectionItem>)(tile => tile.InitializeCardData(t, true, 0, false)))))
        .Concat(Enum.GetValues<OfficerType>().Where(t => t is > OfficerType.NONE and < OfficerType.LAST_ITEM)
            .Select(t => (t.ToString(), (Action<CardCollectionItem>)(tile => tile.InitializeCardData(t, true, 0)))));

    [Fact]
    public void No_level_takes_a_stat_the_card_has_at_level_one_down_to_nothing()
    {
        using var world = ContentTables.Boot();
        var tile = CardCollectionItem.Build().GetComponent<CardCollectionItem>()!;
        var faults = new List<string>();
        var checkedStats = 0;
        foreach (var (card, fill) in Cards())
        {
            fill(tile);
            foreach (var (key, _) in tile.GetStatsNames() ?? new Dictionary<string, string>())
            {
                var first = tile.GetStatValue(key, 1);
                // A stat that starts at zero or below has nothing to lose, so it is neither
                // checked nor counted.
                if (first <= 0) continue;
                checkedStats++;
                for (var level = 2; level <= tile.GetCardMaxLevel(); level++)
                    if (tile.GetStatValue(key, level) is var value && value <= 0) faults.Add($"{card} {key} at level {level}: {value} (level 1: {first})");
            }
        }
        // Without this floor, an empty table or a tile with no stats would leave faults empty and
        // the test would pass having compared nothing.
        Assert.True(checkedStats > 100, $"only {checkedStats} stats checked");
        Assert.Empty(faults);
    }

    [Fact]
    public void A_level_that_lowers_a_stat_says_so_in_red_and_one_that_raises_it_in_green()
    {
        using var world = ContentTables.Boot();
        // The gain is passed as a positive 0.5; the minus sign and the red come from
        // DecreasesOnLevelUp.
        var lower = CardStatView.Build(new CardStat("Hux/STAT_RADIUS", 3.5f, 0.5f, true, DecreasesOnLevelUp: true), showGain: true).GetComponent<CardStatView>()!;
        var higher = CardStatView.Build(new CardStat("Hux/STAT_DAMAGE", 70f, 5.6f, true, DecreasesOnLevelUp: false), showGain: true).GetComponent<CardStatView>()!;
        Assert.Equal(("-0.5", Hux.Game.UI.Kit.Palette.Red), (lower.addedValueLabel!.Text, lower.addedValueLabel.Colour));
        Assert.Equal(("+5.6", Hux.Game.UI.Kit.Palette.Green), (higher.addedValueLabel!.Text, higher.addedValueLabel.Colour));
    }
}
