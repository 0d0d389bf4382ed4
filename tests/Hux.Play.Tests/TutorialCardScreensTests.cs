using Hux.Engine;
using Hux.Game.Economy.Chests;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Tutorial;
using Hux.Game.UI.Collection;
using Hux.Testing;
using StateId = Hux.Game.Tutorial.FiniteState.StateId;

namespace Hux.Play.Tests;

/// <summary>The card screens as a new player meets them in the tutorial, taps out of turn and slow answers included.</summary>
public sealed class TutorialCardScreensTests
{
    static BaseTutorial? Lesson => TutorialManager.Instance?.GetCurrentState() as BaseTutorial;

    [Fact]
    public async Task A_card_window_opened_from_the_tutorial_chest_closes_by_its_close_button_and_the_lesson_goes_on()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.StartNewcomer(rig);
        var player = new TutorialPlayer(client);
        player.PlayUntil(() => Lesson is { stateId: StateId.TutorialMainMenu } && ChestUnlockSequence.Instance is { Canvas.Enabled: true } chest
            && chest.Exists(), what: "the tutorial chest");
        var chest = ChestUnlockSequence.Instance!;
        // The crate's cards may all be commands (about one crate in fifteen): either kind opens the card window.
        CardCollectionItem? WonCard() => chest.GainedTiles.Select(g => g.Tile)
            .FirstOrDefault(t => t.cardCategory is CardCollectionMenu.CollectionCardCategory.UNIT or CardCollectionMenu.CollectionCardCategory.COMMAND);
        for (var taps = 0; taps < 20 && WonCard() is null; taps++)
        {
            client.Seconds(1);
            if (WonCard() is null && chest.chestImage is { } picture) client.Tap(picture.RectTransform);
        }

        // The lesson waits for OK; the player taps one of the cards he won first, which opens its window.
        var card = WonCard()!;
        client.Seconds(1);
        client.Tap((Hux.Engine.UI.RectTransform)card.SceneObject.Transform);
        var window = client.WaitFor<CardStatsPanel>(p => p.Canvas is { Enabled: true }, seconds: 10);
        client.Seconds(1);
        client.Tap((Hux.Engine.UI.RectTransform)window.closeButton!.SceneObject.Transform);
        client.Seconds(2);
        Assert.True(CardStatsPanel.Instance is not { } open || !open.Exists() || open.Canvas is not { Enabled: true }, "the card window is still open");

        player.PlayUntil(() => Lesson is { stateId: > StateId.TutorialMainMenu }, seconds: 300, what: "the chest lesson to end");
    }

    [Fact]
    public async Task The_fireteam_tapped_before_the_deck_comes_in_keeps_its_buttons_and_every_other_card_stays_shut()
    {
        await using var rig = await Rig.StartAsync();
        HeldReplies? deck = null;
        using var client = GameClient.StartNewcomer(rig, world => world.Get<Hux.Game.Foundation.BackendContext>().Transport = deck =
            new HeldReplies(new Hux.Game.Foundation.EngineHttpTransport(world), "/player_cards/battle_deck/"));
        var player = new TutorialPlayer(client);
        // The army screen asks for its officers as it opens, and their answer has it load the deck again: that
        // answer is held until the player has tapped the fireteam and the finger points at its upgrade button.
        player.PlayUntil(() =>
        {
            if (Lesson is { stateId: StateId.TutorialUnitUpgrade }) deck!.Holding = true;
            return Lesson is { stateId: StateId.TutorialUnitUpgrade, CurrentTutorialStep: 4, CurrentDisplayedStep: 4 };
        }, what: "the finger on the fireteam's upgrade button");
        Assert.True(deck!.Waiting > 0, "the deck's answer is held");
        var army = CardCollectionMenu.Instance!;
        var fireteam = army.GetUnitCardFrame(CharacterManager.SquadTypes.CARD_FIRETEAM)!;
        var oldTile = army.collectionUnitItems[0];

        deck.Release();
        client.Seconds(1);

        Assert.False(oldTile.Exists(), "the deck's answer rebuilt the army screen");
        Assert.Same(fireteam, CardCollectionItem.CurrentlySelectedCollectionCardItem);
        Assert.True(fireteam.buttonsParent is { ActiveInHierarchy: true } && client.Reaches(fireteam.GetUpgradeButtonFrame()!), "the upgrade button the finger points at is shown");
        Assert.All(army.collectionUnitItems.Concat(army.battleDeckCardItems.Where(t => t != fireteam)), tile =>
        {
            Assert.True(tile.overlay is { ActiveSelf: true }, tile.CardName + " is veiled");
            Assert.False(tile.CardButton is { Interactable: true }, tile.CardName + " takes no tap");
        });

        player.PlayUntil(() => Lesson is { stateId: > StateId.TutorialUnitUpgrade }, seconds: 300, what: "the upgrade lesson to end");
        Assert.Equal(2, PlayerUnitsManager.GetPlayerCard(CharacterManager.SquadTypes.CARD_FIRETEAM)!._level);
    }
}
