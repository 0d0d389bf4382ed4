using Hux.Engine.UI;
using Hux.Game.GameData;

namespace Hux.Game.UI.Collection;

// The army screen while the tutorial teaches the first upgrade: one card the player may touch, the rest
// behind their veil with their buttons shut.
public sealed partial class CardCollectionMenu
{
    CharacterManager.SquadTypes tutorialCard;

    /// <summary>The battle deck's tile of a unit type, or none.</summary>
    public CardCollectionItem? GetUnitCardFrame(CharacterManager.SquadTypes type) =>
        battleDeckCardItems.FirstOrDefault(t => t.cardCategory == CollectionCardCategory.UNIT && t.cardTypeIndex == (int)type);

    /// <summary>Every tile but the one of <paramref name="type"/> veiled and shut; NONE keeps them all shut.</summary>
    public void TutorialDisableNonTutorialCards(CharacterManager.SquadTypes type)
    {
        tutorialCard = type;
        foreach (var tile in battleDeckCardItems.Concat(collectionUnitItems).Concat(collectionCommandItems).Concat(collectionOfficerItems))
        {
            var taught = type != CharacterManager.SquadTypes.NONE && tile.cardCategory == CollectionCardCategory.UNIT
                && tile.cardTypeIndex == (int)type && battleDeckCardItems.Contains(tile);
            tile.overlay?.SetActive(!taught);
            foreach (var button in new[] { tile.CardButton, tile.upgradeButton, tile.useButton })
                if (button is not null) button.Interactable = taught;
        }
    }

    /// <summary>The lesson is done with its card: the tiles come back as the screen shows them.</summary>
    public void TutorialClearTutorialItems()
    {
        tutorialCard = CharacterManager.SquadTypes.NONE;
        foreach (var tile in battleDeckCardItems.Concat(collectionUnitItems).Concat(collectionCommandItems).Concat(collectionOfficerItems))
        {
            tile.overlay?.SetActive(false);
            foreach (var button in new[] { tile.CardButton, tile.upgradeButton, tile.useButton })
                if (button is not null) button.Interactable = true;
        }
    }
}

public sealed partial class CardCollectionItem
{
    /// <summary>Where the tile's upgrade button is drawn, for a finger to point at.</summary>
    public RectTransform? GetUpgradeButtonFrame() => upgradeButton is null ? null : (RectTransform)upgradeButton.SceneObject.Transform;
}
