using Hux.Engine.UI;
using Hux.Game.GameData;
using Hux.Game.Profile;

namespace Hux.Game.UI.Collection;

// The army screen while the tutorial teaches the first upgrade: one card the player may touch, the rest
// behind their veil with their buttons shut. The screen refreshes itself as the backend's answers come in
// (the officers, then the deck they reload), and a slow answer lands while the lesson goes on: the tiles it
// builds are veiled again, and the taught card the player has just opened stays open under his finger.
public sealed partial class CardCollectionMenu
{
    /// <summary>The card the lesson leaves free while its veil is laid (NONE: every card shut); null when no veil is laid.</summary>
    CharacterManager.SquadTypes? tutorialCard;

    /// <summary>The battle deck's tile of a unit type, or none.</summary>
    public CardCollectionItem? GetUnitCardFrame(CharacterManager.SquadTypes type) =>
        battleDeckCardItems.FirstOrDefault(t => t.cardCategory == CollectionCardCategory.UNIT && t.cardTypeIndex == (int)type);

    /// <summary>Every tile but the one of <paramref name="type"/> veiled and shut; NONE keeps them all shut.</summary>
    public void TutorialDisableNonTutorialCards(CharacterManager.SquadTypes type)
    {
        tutorialCard = type;
        Veil(type);
    }

    void Veil(CharacterManager.SquadTypes type)
    {
        foreach (var tile in battleDeckCardItems.Concat(collectionUnitItems).Concat(collectionCommandItems).Concat(collectionOfficerItems))
        {
            var taught = Taught(tile, type);
            tile.overlay?.SetActive(!taught);
            foreach (var button in new[] { tile.CardButton, tile.upgradeButton, tile.useButton })
                if (button is not null) button.Interactable = taught;
        }
    }

    /// <summary>The lesson is done with its card: the tiles come back as the screen shows them.</summary>
    public void TutorialClearTutorialItems()
    {
        tutorialCard = null;
        foreach (var tile in battleDeckCardItems.Concat(collectionUnitItems).Concat(collectionCommandItems).Concat(collectionOfficerItems))
        {
            tile.overlay?.SetActive(false);
            foreach (var button in new[] { tile.CardButton, tile.upgradeButton, tile.useButton })
                if (button is not null) button.Interactable = true;
        }
    }

    bool Taught(CardCollectionItem tile, CharacterManager.SquadTypes type) => type != CharacterManager.SquadTypes.NONE
        && tile.cardCategory == CollectionCardCategory.UNIT && tile.cardTypeIndex == (int)type && battleDeckCardItems.Contains(tile);

    /// <summary>The taught card, when its buttons are open while the tutorial's veil is laid: a refresh opens them again.</summary>
    CardCollectionItem? OpenTaughtCard() =>
        ProfileLinks.Current.InTutorial() && tutorialCard is { } type && CardCollectionItem.CurrentlySelectedCollectionCardItem is { } open
        && Taught(open, type) ? open : null;

    /// <summary>After a refresh in the tutorial: the veil over the new tiles, and the taught card open again if it was.</summary>
    void KeepTutorialVeil(CardCollectionItem? open)
    {
        if (tutorialCard is not { } type || !ProfileLinks.Current.InTutorial()) return;
        Veil(type);
        if (open is not null && Taught(open, type)) open.ShowCardButtons();
    }
}

public sealed partial class CardCollectionItem
{
    /// <summary>Where the tile's upgrade button is drawn, for a finger to point at.</summary>
    public RectTransform? GetUpgradeButtonFrame() => upgradeButton is null ? null : (RectTransform)upgradeButton.SceneObject.Transform;
}
