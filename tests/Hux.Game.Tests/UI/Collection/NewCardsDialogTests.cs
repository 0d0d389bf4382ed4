/*
 * Opens the new-cards window from the main menu for a bucket of the real tables, then steps the
 * client's time to check the OK button, the fades and the listed cards, and closes it with a tap.
 */
using Hux.Game.GameData;
using Hux.Game.UI.Collection;
using Hux.Testing;

namespace Hux.Game.Tests.UI.Collection;

/// <summary>The new-cards window on the real tables: the class's cards, and the timing of its sequence.</summary>
public sealed class NewCardsDialogTests
{
    [Fact]
    public async Task A_new_class_shows_its_bucket_s_cards_which_are_fully_shown_two_and_a_half_seconds_in()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        // The window is told only the score requirement, so that number is what leads it back to
        // this bucket. Buckets without cards are passed over.
        var bucket = BucketManager.instance!.BucketList.First(b => b.scoreRequirement > 0 && b.units.Count + b.commands.Count > 0);

        NewCardsDialog.Show(new GameConfig.MedalRank { requirement = bucket.scoreRequirement });
        var window = NewCardsDialog.Instance!;
        Assert.False(window.okButton!.Interactable);
        client.Frames(2);
        Assert.True(window.okButton.Interactable);

        client.Seconds(1);
        // One second in, the cards are still fully transparent. The next step brings the total to
        // 2.6 seconds, just past the two and a half they need.
        Assert.Equal(0, window.cardsContentFadeGroup!.Alpha);
        client.Seconds(1.6);
        Assert.Equal(1, window.introContentFadeGroup!.Alpha);
        Assert.Equal(1, window.cardsContentFadeGroup.Alpha);
        Assert.Equal(0.9f, window.introContentFrame!.LocalScale.X, 3);

        var cards = window.classCardsContainer!.Cards.ToList();
        // Sequences are compared, so order counts too, and the NONE entries of the table must not
        // become cards.
        Assert.Equal([.. bucket.units.Where(u => u != CharacterManager.SquadTypes.NONE)],
            cards.Where(c => c.cardCategory == CardCollectionMenu.CollectionCardCategory.UNIT).Select(c => c.SquadType));
        Assert.Equal([.. bucket.commands.Where(c => c != CommandManager.CommandTypes.NONE)],
            cards.Where(c => c.cardCategory == CardCollectionMenu.CollectionCardCategory.COMMAND).Select(c => c.CommandType));

        client.Tap("OK");
        client.Settle();
        Assert.Null(NewCardsDialog.Instance);
    }
}
