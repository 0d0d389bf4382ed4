/*
 * Plays the game's client to army, card, officer and chest windows and leaves each on screen for
 * its picture. ArmyShot holds the shared path: Take starts a rig at the main menu and hands PlayTo
 * to it, and each subclass drives the client from there by taps, or by opening a dialog directly.
 * Account changes go through the rig, and those made with Seed or WithGold restart the client, so
 * they come before any window is opened. Waits between taps matter, since a tap needs its target
 * on screen and the picture shows whatever state PlayTo ends in.
 */
using Hux.Engine.UI;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Economy.Chests;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Collection;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Gallery.Collection;

/// <summary>A picture of an army or chest window, played to as a player would, with the window's card pictures.</summary>
internal abstract class ArmyShot : IShot
{
    public abstract string Name { get; }

    protected abstract void PlayTo(GameClient client, Rig rig);

    public void Take(GalleryWindow window, string pngPath) =>
        Played.OnRig(window, pngPath, rig => Played.AtMenu(rig, window, pictures: true), PlayTo);

    /// <summary>Gives the account these extra card records and restarts the client on them.</summary>
    protected static void Seed(GameClient client, Rig rig, params string[] cards)
    {
        // One record is given per entry, so naming a card twice gives two of it. With no entries
        // the loop does nothing and only the restart remains, which is what WithGold uses.
        foreach (var card in cards) rig.GiveCardRecord(ProfileManager.m_PlayerId, card);
        client.Restart();
        // The restart brings the client back to the lobby, so callers must open their windows
        // after this method and not keep any they held before it.
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle();
        client.Seconds(2);
    }

    /// <summary>Gives the account this much gold and restarts the client on it.</summary>
    internal static void WithGold(GameClient client, Rig rig, long gold)
    {
        // The balance is set on the rig first, because the restart inside Seed is what brings the
        // client up on it.
        rig.SetGold(ProfileManager.m_PlayerId, gold);
        Seed(client, rig);
    }

    /// <summary>
    /// Starts and ends at the main menu, so calls can be chained to earn several chests.
    /// </summary>
    protected static void WinBattle(GameClient client)
    {
        client.Tap("Battle");
        // The match is won by a direct call as soon as it has started, so no fighting has to be
        // played out; the results panel is then given up to 60 seconds to appear.
        client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30).WinMatch();
        client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true }, seconds: 60);
        client.Seconds(3);
        // The level-up and completed-operation dialogs that follow a win are answered, as a player would.
        BattleRounds.BackToMenu(client);
        client.Seconds(1);
        BattleRounds.SeeCelebrationsThrough(client);
    }

    /// <summary>
    /// Callers win a battle first, so that the slot holds a chest to tap.
    /// </summary>
    protected static ChestSlot FirstSlot(GameClient client) => client.WaitFor<ChestSlotList>().slotList[0];

    protected static CardCollectionMenu Army(GameClient client)
    {
        client.Tap("Army");
        // An enabled canvas alone is not enough: HasRefreshed is awaited too, because callers go
        // straight on to look up tiles in the returned menu.
        var menu = client.WaitFor<CardCollectionMenu>(m => m.HasRefreshed && m.Canvas is { Enabled: true });
        client.Settle();
        client.Seconds(1);
        return menu;
    }

    /// <summary>
    /// The deck list mixes card categories, with an officer at its head, so the category is checked
    /// along with the squad type. First throws when the deck lacks the card, so this suits only
    /// cards of the starting deck or ones put there beforehand.
    /// </summary>
    protected static CardCollectionItem DeckTile(CardCollectionMenu menu, CharacterManager.SquadTypes type) =>
        menu.battleDeckCardItems.First(t => t.cardCategory == CardCollectionMenu.CollectionCardCategory.UNIT && t.SquadType == type);
}

internal sealed class ArmyScreenShot : ArmyShot
{
    public override string Name => "army-screen";

    protected override void PlayTo(GameClient client, Rig rig) => Army(client);
}

/// <summary>The tabs' badges: new cards waiting in the commands and the officers.</summary>
internal sealed class ArmyTabBadgesShot : ArmyShot
{
    public override string Name => "army-tab-badges";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        // Two commands and one officer, seeded before the army window opens because seeding
        // restarts the client.
        Seed(client, rig, "COMMAND_MINE", "COMMAND_RADAR", "VOSTER");
        Army(client);
    }
}

internal sealed class ArmyCommandsShot : ArmyShot
{
    public override string Name => "army-commands";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        var menu = Army(client);
        // Switches the tab by calling the menu itself, where the officers' picture taps the tab's
        // label.
        menu.ChangeActiveCategory(CardCollectionMenu.CategoryCommands);
        client.Seconds(1);
    }
}

internal sealed class ArmyOfficersShot : ArmyShot
{
    public override string Name => "army-officers";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        var menu = Army(client);
        client.Tap("Officers");
        client.Seconds(1);
    }
}

internal sealed class ArmyTileButtonsShot : ArmyShot
{
    public override string Name => "army-tile-buttons";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        var menu = Army(client);
        // The tile is tapped by its transform, as tiles are found by squad type and not by a
        // label. The cast holds because the tile is a UI object; anything else would throw here.
        client.Tap((RectTransform)DeckTile(menu, CharacterManager.SquadTypes.CARD_FIRETEAM).cardObject!.Transform);
        client.Seconds(0.5);
    }
}

internal sealed class CardInfoShot : ArmyShot
{
    public override string Name => "army-card-info";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        var menu = Army(client);
        client.Tap((RectTransform)DeckTile(menu, CharacterManager.SquadTypes.CARD_HEAVY_GUNNER).cardObject!.Transform);
        // This is the button the tapped tile brings up, and it opens the stats panel without
        // upgrading anything yet.
        client.Tap("Upgrade");
        client.Shown<CardStatsPanel>();
    }
}

internal sealed class LevelUpShot : ArmyShot
{
    public override string Name => "army-level-up";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        var menu = Army(client);
        client.Tap((RectTransform)DeckTile(menu, CharacterManager.SquadTypes.CARD_FIRETEAM).cardObject!.Transform);
        client.Tap("Upgrade");
        client.Shown<CardStatsPanel>();
        // The second Upgrade is the stats panel's own, and it performs the upgrade. Waiting for
        // the panel first keeps this tap from landing on the tile's button of the same name.
        client.Tap("Upgrade");
        var window = client.Shown<CardInfoUpgrade>();
        // The window plays through several steps, and its OK object turning active marks the last.
        // The pattern also fails on null, so the wait goes on if the object does not exist yet.
        client.Settle(() => window.okObject is { ActiveSelf: true }, "the level-up window's last step");
        client.Seconds(2.5);
    }
}

internal sealed class OfficerShot : ArmyShot
{
    public override string Name => "army-officer";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        var menu = Army(client);
        // The officer is the first item of the deck list, so he is reached by index; DeckTile
        // finds units only.
        client.Tap((RectTransform)menu.battleDeckCardItems[0].cardObject!.Transform);
        client.Tap("Info");
        client.Shown<OfficerInfoDialog>();
    }
}

internal sealed class OfficerCardsShot : ArmyShot
{
    public override string Name => "army-officer-cards";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        var menu = Army(client);
        client.Tap((RectTransform)menu.battleDeckCardItems[0].cardObject!.Transform);
        client.Tap("Info");
        var dialog = client.Shown<OfficerInfoDialog>();
        // The tab is reached through the dialog's own button field, so the tap does not depend on
        // its wording.
        client.Tap((RectTransform)dialog.cardsTabButton!.SceneObject.Transform);
        client.Seconds(1);
    }
}

internal sealed class OfficerUnownedShot : ArmyShot
{
    public override string Name => "army-officer-recruit";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        Army(client);
        client.Tap("Officers");
        client.Seconds(1);
        // Opened by a direct call with the officer named, so the picture does not depend on which
        // tiles the tab lists first.
        OfficerInfoDialog.ShowUnowned(OfficerType.MIRELA);
        client.Shown<OfficerInfoDialog>();
    }
}

/// <summary>An army or shop picture that is its name and the play to it.</summary>
internal sealed class ArmyPicture(string name, Action<GameClient, Rig> playTo) : ArmyShot
{
    public override string Name => name;

    protected override void PlayTo(GameClient client, Rig rig) => playTo(client, rig);
}

internal sealed class SellShot : ArmyShot
{
    public override string Name => "army-sell";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        Seed(client, rig, "CARD_RPG", "CARD_RPG", "COMMAND_BOMB_DROP");
        Army(client);
        client.Tap("Sell spares");
        var menu = client.Shown<CardSellMenu>();
        // Marks the first command among the spares. First throws if no command is listed, which is
        // why COMMAND_BOMB_DROP is seeded above.
        client.Tap((RectTransform)menu.tiles.First(t => t.isCommand).mark!.SceneObject.Transform);
        client.Seconds(1);
    }
}

internal sealed class SellEarningsShot : ArmyShot
{
    public override string Name => "army-sell-earnings";

    protected override void PlayTo(GameClient client, Rig rig) => SellAll(client, rig);

    /// <summary>
    /// Shared with MaterialsFlightShot, which carries on from the earnings window this ends on. The
    /// sale passes through three windows, each awaited before the next tap: the sell menu, the
    /// confirmation, then the earnings.
    /// </summary>
    internal static void SellAll(GameClient client, Rig rig)
    {
        Seed(client, rig, "CARD_RPG", "COMMAND_BOMB_DROP");
        Army(client);
        client.Tap("Sell spares");
        client.Shown<CardSellMenu>();
        client.Tap("Sell all");
        client.Shown<CardSellConfirmation>();
        client.Tap("Sell");
        client.Settle();
        client.Shown<DuplicateEarnings>();
    }
}

/// <summary>The earnings collected: the materials' pieces on their way up.</summary>
internal sealed class MaterialsFlightShot : ArmyShot
{
    public override string Name => "army-sell-collected";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        SellEarningsShot.SellAll(client, rig);
        client.Tap("Collect");
        client.WaitFor<MaterialCollectionSequence>(w => w.Canvas is { Enabled: true });
        // Timed from the sequence's own constant, so the picture stays 0.2 seconds past the burst
        // if that length changes.
        client.Seconds(MaterialCollectionSequence.BurstSeconds + 0.2);
    }
}

internal sealed class ChestSlotsShot : ArmyShot
{
    public override string Name => "chest-slots";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        WinBattle(client);
        WinBattle(client);
        // Three wins put chests in the row, and only the first is then set unlocking, so the
        // picture shows both states together.
        WinBattle(client);
        client.Tap((RectTransform)FirstSlot(client).Transform);
        client.Shown<ChestInfoDialog>();
        client.Tap("Start unlock");
        client.Settle();
        client.Seconds(1);
    }
}

internal sealed class ChestInfoShot : ArmyShot
{
    public override string Name => "chest-info";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        WinBattle(client);
        client.Tap((RectTransform)FirstSlot(client).Transform);
        client.Shown<ChestInfoDialog>();
    }
}

internal sealed class ChestUnlockingShot : ArmyShot
{
    public override string Name => "chest-info-unlocking";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        WinBattle(client);
        // The slot is kept because it is tapped twice: once to start the unlock, and again to
        // reopen the dialog, which now shows the chest unlocking.
        var slot = FirstSlot(client);
        client.Tap((RectTransform)slot.Transform);
        client.Shown<ChestInfoDialog>();
        client.Tap("Start unlock");
        client.Settle();
        client.Seconds(1);
        client.Tap((RectTransform)slot.Transform);
        client.Shown<ChestInfoDialog>();
    }
}

internal sealed class ChestClosedShot : ArmyShot
{
    public override string Name => "chest-opening-closed";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        // The sequence is opened directly by chest name, with no battle or purchase before it.
        // Nothing taps the chest, so it stays closed.
        ChestUnlockSequence.Show("STORE_CHEST_1");
        client.Shown<ChestUnlockSequence>();
    }
}

internal sealed class ChestRevealShot : ArmyShot
{
    public override string Name => "chest-opening-reveal";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        ChestUnlockSequence.Show("STORE_CHEST_2");
        var sequence = client.Shown<ChestUnlockSequence>();
        // The gems are in place before the chest is tapped, and no restart follows, since that
        // would close the sequence already on screen.
        rig.SetGems(ProfileManager.m_PlayerId, 1000);
        client.Tap(sequence.chestImage!.RectTransform);
        // OkShown marks the end of the reveal, so the cards are out by then; the extra second lets
        // the last of it come to rest.
        client.WaitFor<ChestUnlockSequence>(s => s.OkShown, seconds: 20);
        client.Seconds(1);
    }
}

internal sealed class SellConfirmationShot : ArmyShot
{
    public override string Name => "army-sell-confirm";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        Seed(client, rig, "CARD_RPG", "CARD_RPG", "CARD_RPG");
        Army(client);
        client.Tap("Sell spares");
        var menu = client.Shown<CardSellMenu>();
        // Tiles without a sell button are passed over, as only one that has it can lead to the
        // confirmation.
        client.Tap((RectTransform)menu.tiles.First(t => t.sell is not null).sell!.Transform);
        client.Shown<CardSellConfirmation>();
    }
}

internal sealed class SlotPickerShot : ArmyShot
{
    public override string Name => "army-slot-picker";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        // Seed takes no amount, so the record is given here with its amount and the same restart
        // steps follow.
        rig.GiveCardRecord(ProfileManager.m_PlayerId, "CARD_LIGHT_TANK", amount: 1);
        client.Restart();
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle();
        client.Seconds(2);
        var menu = Army(client);
        // Searched among the collection's units and not with DeckTile, because the card must be
        // outside the deck for Use to ask which slot it should take.
        var tank = menu.collectionUnitItems.First(t => t.SquadType == CharacterManager.SquadTypes.CARD_LIGHT_TANK);
        client.Tap((RectTransform)tank.cardObject!.Transform);
        // The tile's buttons are awaited before Use is tapped, as they appear only after the tile
        // is selected.
        client.Settle(() => tank.buttonsParent is { ActiveInHierarchy: true });
        client.Tap("Use");
        client.Seconds(1);
    }
}

internal sealed class AlreadyUnlockingShot : ArmyShot
{
    public override string Name => "chest-already-unlocking";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        WinBattle(client);
        // Two chests are needed: the first is set unlocking, and asking the same for the second
        // brings up the dialog in the picture.
        WinBattle(client);
        var list = client.WaitFor<ChestSlotList>();
        client.Tap((RectTransform)list.slotList[0].Transform);
        client.Shown<ChestInfoDialog>();
        client.Tap("Start unlock");
        client.Settle();
        client.Seconds(1);
        client.Tap((RectTransform)list.slotList[1].Transform);
        client.Shown<ChestInfoDialog>();
        client.Tap("Start unlock");
        client.Settle();
        client.Shown<AlreadyUnlockingDialog>();
    }
}

internal sealed class NewCardsShot : ArmyShot
{
    public override string Name => "army-new-cards";

    // The class the player is promoted into first, with the cards its bucket opens.
    protected override void PlayTo(GameClient client, Rig rig)
    {
        // Takes the first match in list order. A bucket with requirement 0 is skipped, and so is
        // one that opens no units or commands, since the dialog would have no cards to show.
        var bucket = BucketManager.instance!.BucketList.First(b => b.scoreRequirement > 0 && b.units.Count + b.commands.Count > 0);
        NewCardsDialog.Show(new GameConfig.MedalRank { requirement = bucket.scoreRequirement });
        client.Seconds(3);
    }
}

internal sealed class GoldShortageShot : ArmyShot
{
    public override string Name => "army-gold-shortage";

    protected override void PlayTo(GameClient client, Rig rig) => ShortOfGold(client, rig);

    /// <summary>An upgrade asked for with three gold: the shortage window it opens.</summary>
    internal static Hux.Game.Economy.NotEnoughCurrencyDialog ShortOfGold(GameClient client, Rig rig)
    {
        // Comes before the army window is opened, because it restarts the client.
        WithGold(client, rig, 3);
        var menu = Army(client);
        client.Tap((RectTransform)DeckTile(menu, CharacterManager.SquadTypes.CARD_FIRETEAM).cardObject!.Transform);
        client.Tap("Upgrade");
        client.Shown<CardStatsPanel>();
        // The same taps as for a level-up, but with three gold this one ends in the shortage
        // window. It is returned so that CoinFlightShot can press its button.
        client.Tap("Upgrade");
        return client.Shown<Hux.Game.Economy.NotEnoughCurrencyDialog>();
    }
}

internal sealed class CoinFlightShot : ArmyShot
{
    public override string Name => "army-gold-bought";

    // The moment after missing gold is bought: the coins on their way to the counter.
    protected override void PlayTo(GameClient client, Rig rig)
    {
        var shortage = GoldShortageShot.ShortOfGold(client, rig);
        // The label is read from the open dialog, so the tap follows whatever text the button
        // shows for this shortage.
        client.Tap(shortage.buttonLabel!.Text);
        client.WaitFor<Hux.Game.Economy.CoinCollectionSequence>(w => w.Canvas is { Enabled: true });
        client.Seconds(0.5);
    }
}

internal sealed class PlayerLevelUpShot : ArmyShot
{
    public override string Name => "player-level-up";

    // The dialog as a player who has just reached level 2 sees it.
    protected override void PlayTo(GameClient client, Rig rig)
    {
        // Set on the client's own profile before the dialog is shown, with no battle and no change
        // on the rig.
        ProfileManager.PlayerXP.Value = 30;
        Hux.Game.Progression.PlayerLevelUpDialog.Show();
        client.Seconds(1);
    }
}
