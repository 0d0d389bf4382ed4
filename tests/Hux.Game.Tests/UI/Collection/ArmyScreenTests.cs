/*
 * Drives the army screen from tap to stored record: a Rig stands for the backend, a GameClient
 * runs the game against it, and assertions compare what the screen shows, what the client's static
 * managers hold and what the backend has stored. A test typically starts the rig, brings a client
 * to the main menu (through Seeded when extra cards are needed), opens the screen with Army and
 * then taps by visible text or through TapCard. Backend changes made directly on the rig reach the
 * client only after a restart or a card reload, so that step has to come before the screen is
 * read. Because the game clock is virtual, the waits between a tap and its assertion are part of
 * each scenario and carry its timing.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.UI;
using Hux.Game.Battle.Deployment.Cards;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Collection;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Hux.Game.UI.Shell.Buttons;
using Hux.Testing;

namespace Hux.Game.Tests.UI.Collection;

/// <summary>The army screen through the real menus and backend, on an account seeded as a long-time player's.</summary>
public sealed class ArmyScreenTests
{

    /// <summary>
    /// A null window, a disabled canvas and a window still playing its close all count as not up,
    /// so a test need not wait for a closing animation to end.
    /// </summary>
    static bool Up(BaseWindow? window) => window is { Canvas.Enabled: true, IsClosing: false };

    /// <summary>Scrolls the army page to a card, as a player would, and taps it.</summary>
    static void TapCard(GameClient client, CardCollectionItem tile)
    {
        // The page is turned first because Reveal and the tap work on the tile's place on the
        // screen, and a tile on another page of the strip is not in view. For tiles outside the
        // strip this step does nothing.
        TurnTo(client, tile);
        var face = (RectTransform)tile.cardObject!.Transform;
        client.Reveal(face);
        client.Tap(face);
    }

    /// <summary>Swipes the owned cards' strip sideways until the page that holds an owned card shows.</summary>
    static void TurnTo(GameClient client, CardCollectionItem tile)
    {
        // Only children of the owned grid are paged. Deck slots and cards not yet owned sit under
        // other parents, so the method leaves at once for them, as it does when no menu or pager
        // exists.
        if (CardCollectionMenu.Instance is not { ownedPages: { } pages } menu || tile.Transform.Parent != menu.ownedCardsGrid) return;
        var view = (RectTransform)pages.Transform;
        client.Reveal(view);
        // Hidden children are left out before counting, since only active tiles take up room on a
        // page. Integer division then gives the zero-based page: if a page held 4 cards, the sixth
        // active tile has index 5 and lies on page 1.
        var page = menu.ownedCardsGrid!.Children.Where(c => c.SceneObject.ActiveSelf).ToList().IndexOf(tile.Transform) / pages.cardsPerPage;
        // The limit of 12 turns keeps a pager that does not move from looping for ever; the
        // assertion after the loop then reports the page it stopped on.
        for (var turn = 0; turn < 12 && pages.currentPage != page; turn++)
        {
            // A right-to-left swipe brings the next page and a left-to-right one the page before,
            // hence the negative distance when the wanted page lies further on.
            Swipe(client, view, pages.currentPage < page ? -300 : 300);
            // The page needs time to come to rest before currentPage is read again; otherwise the
            // loop could swipe once too often.
            client.Seconds(1);
        }
        Assert.Equal(page, pages.currentPage);
    }

    /// <summary>A sideways swipe across the middle of a rectangle; a negative one goes right to left.</summary>
    static void Swipe(GameClient client, RectTransform rect, float across)
    {
        // Half the distance lies on each side of the centre. For -300 the drag starts 150 to the
        // right of the middle and ends 150 to the left of it; for 300 it runs the other way.
        var r = rect.WorldRect;
        var middle = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        client.Drag(middle - new Vector2(across / 2, 0), middle + new Vector2(across / 2, 0));
    }

    /// <summary>Opens the deck's fireteam from its tile and upgrades it.</summary>
    static void UpgradeFireteam(GameClient client, CardCollectionMenu menu)
    {
        // The deck's tiles mix officer, units and commands in one list, so the category is tested
        // along with the squad type.
        var fireteam = menu.battleDeckCardItems.First(t => t.cardCategory == CardCollectionMenu.CollectionCardCategory.UNIT && t.SquadType == CharacterManager.SquadTypes.CARD_FIRETEAM);
        TapCard(client, fireteam);
        // The tile's buttons must be active before the next tap, which finds its target by the
        // text "Upgrade".
        client.Settle(() => fireteam.buttonsParent is { ActiveInHierarchy: true }, "the tile's buttons");
        client.Tap("Upgrade");
        client.Shown<CardStatsPanel>();
        // The same caption is tapped twice on purpose: the first tap was the tile's button and
        // opened the stats panel, this one is the panel's own and starts the upgrade.
        client.Tap("Upgrade");
    }


    /// <summary>A client at the menu whose account the backend holds with the given extra records.</summary>
    static (GameClient Client, string Player) Seeded(Rig rig, params string[] records)
    {
        // The first start only creates the account, whose player id is needed to give it records.
        // The caller receives the running client and has to dispose of it.
        var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        var player = ProfileManager.m_PlayerId;
        // One string gives one record, so naming a card twice gives two copies of it.
        foreach (var card in records) rig.GiveCardRecord(player, card);
        // The records went straight to the backend behind the client's back; the restart makes the
        // client load the account again with them in it.
        client.Restart();
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle();
        client.Seconds(2);
        return (client, player);
    }

    /// <summary>
    /// Expects the main menu to be showing. Waiting for HasRefreshed matters as much as the canvas:
    /// the tiles and counters are read right after this returns, and they are filled by the
    /// refresh.
    /// </summary>
    static CardCollectionMenu Army(GameClient client)
    {
        client.Tap("Army");
        var menu = client.WaitFor<CardCollectionMenu>(m => m.HasRefreshed && m.Canvas is { Enabled: true });
        client.Settle();
        client.Seconds(1);
        return menu;
    }

    /// <summary>
    /// Seeds two units, one command and one officer, which gives the badge counts 2, 1 and 1.
    /// Opening the commands must clear that category's badge and leave the units' badge alone.
    /// </summary>
    [Fact]
    public async Task A_category_with_new_cards_wears_a_badge_of_their_count_until_the_player_opens_it()
    {
        await using var rig = await Rig.StartAsync();
        var (client, _) = Seeded(rig, "CARD_LIGHT_TANK", "CARD_SNIPER", "COMMAND_MINE", "VOSTER");
        // Using locals are released in reverse order of declaration, so the client shuts down
        // before the rig it talks to.
        using var _c = client;
        var menu = Army(client);
        // A badge that is missing, destroyed or hidden reads as null, so a hidden badge whose
        // label still carries an old number is not taken for a shown one.
        string? Badge(int tab) => menu.tabNotifications[tab] is { } badge && badge.Exists() && badge.SceneObject.ActiveInHierarchy ? badge.label!.Text : null;
        Assert.Equal(("2", "1", "1"), (Badge(CardCollectionMenu.CategoryUnits), Badge(CardCollectionMenu.CategoryCommands), Badge(CardCollectionMenu.CategoryOfficers)));
        // The badge has to hang under the marker of its own tab, or a right number would stand in
        // the wrong place.
        Assert.Same(menu.tabNotificationPositions[CardCollectionMenu.CategoryCommands]!.Transform, menu.tabNotifications[CardCollectionMenu.CategoryCommands]!.Transform.Parent);

        client.Tap("Commands");
        client.Seconds(1);
        Assert.Null(Badge(CardCollectionMenu.CategoryCommands));
        Assert.Equal("2", Badge(CardCollectionMenu.CategoryUnits));
    }

    /// <summary>
    /// Sells five spare copies in three ways, two by type, one by mark and two by selling all, and
    /// follows the backend's record count down by 2, 3 and 5 in total.
    /// </summary>
    [Fact]
    public async Task Spare_records_sell_by_type_with_a_count_by_marks_and_all_at_once_and_the_counts_hold_after_a_restart()
    {
        await using var rig = await Rig.StartAsync();
        var (client, player) = Seeded(rig, "CARD_RPG", "CARD_RPG", "CARD_RPG", "COMMAND_BOMB_DROP", "COMMAND_BOMB_DROP");
        using var _ = client;
        // The count is taken after seeding and before the first sale; the later assertions
        // subtract from this one number.
        var records = rig.Account(player).Records;
        Army(client);
        client.Tap("Sell spares");
        var menu = client.Shown<CardSellMenu>();
        // Three rocket and two bomb records were seeded, and all five count as spare.
        Assert.Equal(5, Spares.All().Count);

        // A type's own sale: three spare rockets, the count starting one short of all and moving within 1..3.
        client.Tap((RectTransform)menu.tiles.Single(t => t.sell is not null && !t.isCommand).sell!.Transform);
        var confirm = client.Shown<CardSellConfirmation>();
        var copies = confirm.DuplicateCalculation!;
        // The count chooser shows because this sale covers several copies of one type; the sale of
        // a single marked card further down hides it.
        Assert.True(confirm.MultipleDuplicates!.ActiveSelf);
        Assert.Equal((3, 2), (copies.Amount, copies.HowManyToSell));
        Assert.True(client.Sees("Sell 2"));
        // Starting at 2, the first tap reaches 3 and the other two must be held at the upper
        // limit. The loop variable is called _t because _ already names the local that disposes of
        // the client.
        foreach (var _t in Enumerable.Range(0, 3)) client.Tap("+");
        Assert.Equal(3, copies.HowManyToSell);
        // From 3, two taps reach 1 and the remaining two must stop there, so a sale can never be
        // brought down to zero cards.
        foreach (var _t in Enumerable.Range(0, 4)) client.Tap("-");
        Assert.Equal(1, copies.HowManyToSell);
        // Back to 2, the number that is really sold; one rocket therefore stays spare for the
        // later steps.
        client.Tap("+");
        Assert.True(client.Sees("Sell 2 spare cards? They bring +2 munitions."));
        client.Tap("Sell");
        client.Settle();
        // Read from the backend rather than from the client, so the sale is known to be stored and
        // not merely shown.
        Assert.Equal(records - 2, rig.Account(player).Records);
        var earnings = client.Shown<DuplicateEarnings>();
        Assert.Equal(("+2", "+0", "+0"), (earnings.MunitionText!.Text, earnings.IntelText!.Text, earnings.BlueprintsText!.Text));
        client.Tap("Collect");
        client.Settle();
        // Collecting closes the sell menu as well as the earnings, which leaves the army screen on
        // top. The next sale therefore has to open the menu anew.
        Assert.False(Up(CardSellMenu.Instance));
        Assert.True(Up(CardCollectionMenu.Instance));

        // Marks: each kind up to its spares; a second tap takes the mark back; the button waits for one.
        client.Tap("Sell spares");
        menu = client.Shown<CardSellMenu>();
        // One rocket is left of three after selling two; the bombs have not been touched yet.
        Assert.Equal((1, 2), (menu.SellableUnitCardsAvailable, menu.SellableCommandCardsAvailable));
        Assert.False(menu.sellMarkedButton!.Interactable);
        // Each spare copy has its own tile here, so the two bombs are two entries. The list is
        // fixed once, so that the indexes below keep naming the same tiles.
        var bombs = menu.tiles.Where(t => t.isCommand).ToList();
        bombs[0].MarkSelected();
        bombs[1].MarkSelected();
        bombs[1].MarkSelected();
        // Marking takes from the number still available and unmarking gives it back: 2 falls to 1
        // and 0, then returns to 1. One marked bomb is enough to enable the button.
        Assert.Equal((1, 1, true), (menu.CommandIds.Count, menu.SellableCommandCardsAvailable, menu.sellMarkedButton.Interactable));
        Assert.True(client.Sees("Marked: 1"));
        client.Tap("Sell marked");
        client.Shown<CardSellConfirmation>();
        Assert.False(CardSellConfirmation.Instance!.MultipleDuplicates!.ActiveSelf);
        client.Tap("Sell");
        client.Settle();
        Assert.Equal(records - 3, rig.Account(player).Records);
        // A bomb is a command and pays in intel, where the rockets paid in munitions.
        Assert.Equal("+1", client.Shown<DuplicateEarnings>().IntelText!.Text);
        client.Tap("Collect");
        client.Settle();

        client.Tap("Sell spares");
        client.Shown<CardSellMenu>();
        client.Tap("Sell all");
        client.Shown<CardSellConfirmation>();
        // One rocket and one bomb remain, worth one each. The text must match to the character,
        // including the three spaces between the two amounts.
        Assert.True(client.Sees("Sell 2 spare cards? They bring +1 munitions   +1 intel."));
        client.Tap("Sell");
        client.Settle();
        earnings = client.Shown<DuplicateEarnings>();
        Assert.Equal(("+1", "+1"), (earnings.MunitionText!.Text, earnings.IntelText!.Text));
        Assert.Equal(records - 5, rig.Account(player).Records);
        Assert.Empty(Spares.All());
        // Rarity times level in each card's material: three common rockets in munitions, two bombs in intel.
        Assert.Equal(3, rig.Material(player, "INFRANTRY"));
        Assert.Equal(2, rig.Material(player, "COMMAND"));
        // The client's units, commands and officers together must number as many as the backend's
        // records, which shows that the sold cards also left the client's own lists.
        Assert.Equal(records - 5, PlayerUnitsManager._playerunits.Count + PlayerCommandsManager._playercommands.Count + PlayerOfficersManager._playerOfficers.Count);

        client.Restart();
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle();
        // Repeated after the restart because the lists now come from the backend again and not
        // from what the client changed in memory.
        Assert.Empty(Spares.All());
        // A BattleDeckPosition of zero or more means the card is in the deck. Six units there show
        // that the sales took spares only and broke up no deck.
        Assert.Equal(6, PlayerUnitsManager._playerunits.Count(c => c.BattleDeckPosition >= 0));
    }

    /// <summary>
    /// Flight returns one sprite name per flying piece. The pieces are split evenly over the
    /// materials with a nonzero amount and the amounts do not weight the split: 1, 2 and 3 earned
    /// still give 4 pieces each, two materials give 6 each, and nothing earned gives an empty list.
    /// </summary>
    [Fact]
    public void The_flight_after_a_sale_shares_twelve_pieces_among_the_materials_earned()
    {
        Assert.Empty(DuplicateEarnings.Flight(0, 0, 0));
        Assert.Equal(12, DuplicateEarnings.Flight(5, 0, 0).Count(s => s == MaterialSprites.Munitions));
        var all = DuplicateEarnings.Flight(1, 2, 3);
        Assert.Equal(new[] { 4, 4, 4 }, new[] { MaterialSprites.Munitions, MaterialSprites.Intel, MaterialSprites.Blueprints }.Select(m => all.Count(s => s == m)));
        Assert.Equal(6, DuplicateEarnings.Flight(0, 1, 1).Count(s => s == MaterialSprites.Intel));
    }

    /// <summary>
    /// Covers the two gestures that share the strip: a sideways drag turns its pages, an upward one
    /// lifts a card towards the deck. Nine units are seeded so that there is more than one page.
    /// </summary>
    [Fact]
    public async Task Owned_cards_page_sideways_by_swipes_and_a_card_drawn_up_onto_a_deck_slot_takes_its_place()
    {
        await using var rig = await Rig.StartAsync();
        var (client, player) = Seeded(rig, "CARD_LIGHT_TANK", "CARD_RPG", "CARD_K9", "CARD_SNIPER", "CARD_MEDIC", "CARD_SHOTGUNNER", "CARD_GRENADIER", "CARD_FLAMETHROWER", "CARD_GUNNER_JEEP");
        using var _ = client;
        var menu = Army(client);
        var pages = menu.ownedPages!;
        var view = (RectTransform)pages.Transform;
        var owned = menu.ownedCardsGrid!.Children.Count(c => c.SceneObject.ActiveSelf);
        // A check on the test's own setting: with one page or less the swipes below would have
        // nothing to turn.
        Assert.True(owned > pages.cardsPerPage, $"{owned} owned cards fill one page");
        // maxPage is the index of the last page, so it is the page count rounded up, less one.
        // With 9 cards at 4 to a page: (9 + 3) / 4 = 3 pages, last index 2.
        Assert.Equal((owned + pages.cardsPerPage - 1) / pages.cardsPerPage - 1, pages.maxPage);
        client.Reveal(view);

        // A short swipe springs back; a long one turns one page, and the first page has none before it.
        Swipe(client, view, -40);
        client.Seconds(1);
        // A swipe of 40 is too short to turn the page, though its direction is the one that leads
        // to page 1.
        Assert.Equal(0, pages.currentPage);
        Swipe(client, view, 300);
        client.Seconds(1);
        Assert.Equal(0, pages.currentPage);
        Swipe(client, view, -300);
        client.Seconds(1);
        Assert.Equal(1, pages.currentPage);
        // The index counts from zero while the label counts from one, so index 1 reads as page 2.
        Assert.Equal("PAGE: 2", pages.pageCount!.Text);
        // The grid itself moves left by one page width; the tolerance of 1 allows for rounding
        // where it comes to rest.
        Assert.Equal(-pages.pageWidth, menu.ownedCardsGrid.AnchoredPosition.X, 1f);
        // The swipes begin on top of the cards, so a drag left behind here would mean that a card
        // had been picked up by a page turn.
        Assert.Null(Hux.Game.Battle.Deployment.Dragging.DragHandler.itemBeingDragged);
        // Back to the first page, since the card taken next is the grid's first child and must be
        // in sight to be dragged.
        Swipe(client, view, 300);
        client.Seconds(1);
        Assert.Equal(0, pages.currentPage);

        // Drawn up and let go over a unit slot of the deck's lower row, still in sight above the strip, the card
        // on the page takes that slot's place, the slot's card goes back to the strip, and the backend is told.
        var card = menu.collectionUnitItems.First(t => t.Transform.Parent == menu.ownedCardsGrid && t.Transform.GetSiblingIndex() == 0);
        // The types are read before the drag, because the swap changes which card slot 5 shows.
        var type = card.SquadType;
        var slot = menu.battleDeckCardItems[5];
        var replaced = slot.SquadType;
        var from = ((RectTransform)card.cardObject!.Transform).WorldRect;
        // The target is the slot that holds the tile, so its rectangle is taken from the tile's
        // parent.
        var to = ((RectTransform)slot.Transform.Parent!).WorldRect;
        // The movement is spread over 12 steps, so the card is seen moving upwards on its way and
        // does not simply jump to the slot.
        client.Drag(from.Center, to.Center, steps: 12);
        client.Settle();
        Assert.Contains(type.ToString(), rig.DeckCards(player));
        Assert.DoesNotContain(replaced.ToString(), rig.DeckCards(player));
        Assert.Equal(type, menu.battleDeckCardItems[5].SquadType);
        Assert.Contains(menu.collectionUnitItems, t => t.SquadType == replaced && t.Transform.Parent == menu.ownedCardsGrid);
        // The card must not appear twice. Only active children count, and a child without a
        // CardCollectionItem gives null, which equals no type.
        Assert.DoesNotContain(menu.ownedCardsGrid.Children, c => c.SceneObject.ActiveSelf && c.SceneObject.GetComponent<CardCollectionItem>()?.SquadType == type);

        // A unit let go over a command slot is not taken: it falls back into the strip and the deck stays.
        var other = menu.collectionUnitItems.First(t => t.Transform.Parent == menu.ownedCardsGrid && t.Transform.GetSiblingIndex() == 0);
        // Copied before the drag, so that the later comparison is against the deck as it was,
        // order included.
        var deck = rig.DeckCards(player).ToList();
        from = ((RectTransform)other.cardObject!.Transform).WorldRect;
        to = ((RectTransform)menu.battleDeckCardItems[7].Transform.Parent!).WorldRect;
        client.Drag(from.Center, to.Center, steps: 12);
        client.Settle();
        Assert.Equal(deck, rig.DeckCards(player));
        // A refused card must come back fully: to the same grid, to the same first place, and
        // visible.
        Assert.Same(menu.ownedCardsGrid, other.Transform.Parent);
        Assert.Equal(0, other.Transform.GetSiblingIndex());
        Assert.True(other.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Follows one swap all the way: from the slot picker to the backend's deck, through a switch
    /// to the second deck and back, into the hand of a real battle, and over a restart.
    /// </summary>
    [Fact]
    public async Task A_new_card_and_officer_go_into_the_deck_the_decks_switch_and_the_next_battle_deals_the_new_card()
    {
        await using var rig = await Rig.StartAsync();
        var (client, player) = Seeded(rig, "CARD_LIGHT_TANK", "VOSTER", "COMMAND_STUN");
        using var _ = client;
        var menu = Army(client);

        // The tank takes the fireteam's place through the slot picker.
        var tank = menu.collectionUnitItems.First(t => t.SquadType == CharacterManager.SquadTypes.CARD_LIGHT_TANK);
        TapCard(client, tank);
        client.Tap("Use");
        // The "Use" tap stores nothing yet. It opens the picker, and the next tap on a deck tile
        // decides which card has to go.
        Assert.True(menu.SelectSlotDialogueIsOpen);
        // Choosing a slot leaves only the deck and the prompt: no menus, no deck tabs, no scrolling away.
        client.Seconds(1);
        // In order: the top menu, the bottom menu, the second deck's button and vertical
        // scrolling. All four must be off while a slot is being chosen, and all four are back once
        // the choice is made.
        Assert.Equal((false, false, false, false), (Up(TopMenu.Instance), Up(BottomMenuPanel.Instance), menu.changeDeckButtons[1].Interactable, menu.menuScrollView!.Vertical));
        var fireteam = menu.battleDeckCardItems.First(t => t.cardCategory == CardCollectionMenu.CollectionCardCategory.UNIT && t.SquadType == CharacterManager.SquadTypes.CARD_FIRETEAM);
        // With the picker open, a tap on a deck tile chooses its slot instead of opening the
        // tile's buttons.
        TapCard(client, fireteam);
        client.Settle();
        Assert.Contains("CARD_LIGHT_TANK", rig.DeckCards(player));
        Assert.DoesNotContain("CARD_FIRETEAM", rig.DeckCards(player));
        Assert.Contains(menu.battleDeckCardItems, t => t.cardCategory == CardCollectionMenu.CollectionCardCategory.UNIT && t.SquadType == CharacterManager.SquadTypes.CARD_LIGHT_TANK);
        // The menus need a moment to come back after the swap.
        client.Seconds(1);
        Assert.Equal((true, true, true, true), (Up(TopMenu.Instance), Up(BottomMenuPanel.Instance), menu.changeDeckButtons[1].Interactable, menu.menuScrollView!.Vertical));

        // The officer comes in from the officers' tab.
        client.Tap("Officers");
        client.Seconds(1);
        var voster = menu.collectionOfficerItems.First(t => t.OfficerType == OfficerType.VOSTER);
        TapCard(client, voster);
        // No slot is asked for this time: a deck has one officer, so the new one directly takes
        // the place of the old.
        client.Tap("Use");
        client.Settle();
        // The officer stands first in the backend's deck list, just as the screen shows him in
        // tile 0.
        Assert.Equal("VOSTER", rig.DeckCards(player)[0]);
        Assert.Equal(OfficerType.VOSTER, PlayerOfficersManager.PlayerBattleDeckOfficer?.Type);
        // The screen shows the swap too: the new officer in its slot and on the panel, the old one back in the collection.
        Assert.Equal(OfficerType.VOSTER, menu.battleDeckCardItems[0].OfficerType);
        Assert.Equal(OfficerManager.GetOfficerName(OfficerType.VOSTER), menu.officerLabel!.Text);
        Assert.Contains(menu.collectionOfficerItems, t => t.OfficerType == OfficerType.ROY_HALDEN);
        Assert.DoesNotContain(menu.collectionOfficerItems, t => t.OfficerType == OfficerType.VOSTER);

        // A second deck starts as a copy and is kept apart; back on the first, its changes are still there.
        client.Tap("Deck 2");
        // Both conditions are needed: the active deck number can change before the tiles have been
        // filled again for it.
        client.Settle(() => ProfileManager.ActiveDeck == 2 && menu.HasRefreshed, "the second deck");
        Assert.Equal(2, rig.ActiveDeck(player));
        client.Tap("Deck 1");
        client.Settle(() => ProfileManager.ActiveDeck == 1 && menu.HasRefreshed, "the first deck again");
        Assert.Contains("CARD_LIGHT_TANK", rig.DeckCards(player));

        client.Tap("Home");
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true });
        // The home screen has to come to rest before the tap, as it has only just appeared.
        client.AtRest();
        client.Tap("Battle");
        client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30);
        var hand = client.WaitFor<CardHandView>().Hand;
        // A deal leaves some cards in hand and the rest in the draw pile, so both are searched;
        // where the tank ends up does not matter.
        Assert.Contains(hand.Deck.Concat(hand.Hand), c => c.Type == CharacterManager.SquadTypes.CARD_LIGHT_TANK);
        Assert.DoesNotContain(hand.Deck.Concat(hand.Hand), c => c.Type == CharacterManager.SquadTypes.CARD_FIRETEAM);

        client.Restart();
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle();
        Assert.Equal(OfficerType.VOSTER, PlayerOfficersManager.PlayerBattleDeckOfficer?.Type);
        Assert.Equal(CharacterManager.SquadTypes.CARD_LIGHT_TANK, PlayerUnitsManager._playerunits.First(c => c.Type == CharacterManager.SquadTypes.CARD_LIGHT_TANK).Type);
        // Owning the tank is not enough after the restart; its deck position has to have been
        // loaded as well.
        Assert.True(PlayerUnitsManager.GetPlayerCard(CharacterManager.SquadTypes.CARD_LIGHT_TANK)!.BattleDeckPosition >= 0);
    }

    /// <summary>
    /// ChangeOfficer.CurrentOfficer is the pick the rest of the game reads. The test follows it
    /// from the "Use" tap to the panel, into the parameters of a recorded menu tap, and through a
    /// restart that never opens the army screen.
    /// </summary>
    [Fact]
    public async Task The_officer_chosen_in_the_army_shows_alone_on_its_panel_and_every_menu_tap_from_then_on_names_him()
    {
        await using var rig = await Rig.StartAsync();
        var (client, _) = Seeded(rig, "VOSTER");
        using var __ = client;
        // Pins down the starting officer, so that the later change to Voster is known to come from
        // the tap.
        Assert.Equal(ChangeOfficer.Officer.Halden, ChangeOfficer.CurrentOfficer);
        var menu = Army(client);
        client.Tap("Officers");
        client.Seconds(1);
        TapCard(client, menu.collectionOfficerItems.First(t => t.OfficerType == OfficerType.VOSTER));
        client.Tap("Use");
        // The pick holds from the tap, and the panel shows him alone.
        Assert.Equal(ChangeOfficer.Officer.Voster, ChangeOfficer.CurrentOfficer);
        // One visual exists per officer, and comparing the list of active ones with a single entry
        // catches a former officer left showing beside the new one.
        Assert.Equal([OfficerType.VOSTER], menu.officerVisuals!.officerVisuals.Where(v => v.SceneObject.ActiveSelf).Select(v => v.Type));
        client.Settle();
        // His line has the room his short name leaves.
        Assert.False(menu.officerVisuals.officerDescriptions.Single(d => d.SceneObject.Name == "VOSTER").Label!.Overflows);

        client.Tap("Home");
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true });
        client.AtRest();
        client.Tap("Settings");
        // Events may still be waiting in memory; flushing them inside the client's world writes
        // them to the file that is read next.
        client.World.Run(Hux.Game.Services.Analytics.AnalyticsEventSender.Flush);
        // Each line of the file is one JSON event. The last uiInteraction is the tap on
        // "Settings", and its parameters, an array of key and value pairs, become a dictionary so
        // that they can be looked up by name.
        var tap = File.ReadAllLines(Path.Combine(client.DataFolder, "analytics.jsonl")).Select(l => System.Text.Json.Nodes.JsonNode.Parse(l)!)
            .Where(e => (string?)e["event"] == "uiInteraction").Last()["parameters"]!.AsArray()
            .ToDictionary(p => (string)p!["key"]!, p => p!["value"]?.ToString());
        Assert.Equal(("Settings", "VOSTER", "1"), (tap["UIName"], tap["currentOfficer"], tap["currentOfficerLevel"]));

        // A new run starts at the deck's officer, as the home plate shows him, without the army being opened.
        client.Restart();
        // The army screen is deliberately left closed here, so the officer can only come from the
        // deck that was loaded at the start.
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle();
        Assert.Equal(ChangeOfficer.Officer.Voster, ChangeOfficer.CurrentOfficer);
        Assert.Equal(OfficerVisual.OfficerBadge(OfficerType.VOSTER), LobbyMainMenu.Instance!.currentOfficerImage!.SpriteName);
    }

    /// <summary>
    /// A card reload may arrive while the screen is open. It must update the officers at once,
    /// except while a card waits for its slot: then the picker has to stay open, and the update
    /// shows together with the swap.
    /// </summary>
    [Fact]
    public async Task Officers_that_come_with_a_card_reload_show_on_the_open_army_screen_once_no_card_waits_for_its_slot()
    {
        await using var rig = await Rig.StartAsync();
        var (client, player) = Seeded(rig, "CARD_LIGHT_TANK");
        using var _ = client;
        var menu = Army(client);
        // The label is kept and read again later, as the refreshes are expected to change the text
        // of this same object.
        var officers = menu.categoryCountLabels[CardCollectionMenu.CategoryOfficers];
        Assert.Equal("1/5", officers.Text);

        // The cards come again without the deck, as before a battle or after a level that brings an officer.
        rig.GiveCardRecord(player, "VOSTER");
        // Although it belongs to the units' manager, this reload brings the officers too, which is
        // what the label's change to 2/5 shows.
        PlayerUnitsManager.LoadPlayerCards();
        client.Settle(() => officers.Text == "2/5", "the new officer on the screen");
        // The two must be one and the same object. A reload that made new officers but kept the
        // old deck officer would leave the deck pointing at outdated data.
        Assert.Same(PlayerOfficersManager.GetPlayerOfficer(OfficerType.ROY_HALDEN), PlayerOfficersManager.PlayerBattleDeckOfficer);
        Assert.Equal(OfficerType.ROY_HALDEN, menu.battleDeckCardItems[0].OfficerType);

        // A card waiting for its slot keeps the picker open through the next reload, and the swap shows both.
        var tank = menu.collectionUnitItems.First(t => t.SquadType == CharacterManager.SquadTypes.CARD_LIGHT_TANK);
        TapCard(client, tank);
        client.Tap("Use");
        rig.GiveCardRecord(player, "LUCAN");
        PlayerUnitsManager.LoadPlayerCards();
        // Waits for the data and not for the label, since the screen may not show the new officer
        // while the picker is open.
        client.Settle(() => PlayerOfficersManager.GetPlayerOfficer(OfficerType.LUCAN) is not null, "the cards");
        // A few frames give the screen the chance to react to the reload; only then does an open
        // picker prove that it held.
        client.Frames(3);
        Assert.True(menu.SelectSlotDialogueIsOpen);
        var fireteam = menu.battleDeckCardItems.First(t => t.cardCategory == CardCollectionMenu.CollectionCardCategory.UNIT && t.SquadType == CharacterManager.SquadTypes.CARD_FIRETEAM);
        TapCard(client, fireteam);
        // The swap ends the waiting, and the officer from the held-back reload now shows: Halden,
        // Voster and Lucan make three of five.
        client.Settle(() => officers.Text == "3/5", "the second officer on the screen");
        Assert.Contains("CARD_LIGHT_TANK", rig.DeckCards(player));
        client.Tap("Officers");
        client.Seconds(1);
        Assert.Contains(menu.collectionOfficerItems, t => t.OfficerType == OfficerType.LUCAN);
    }

    /// <summary>
    /// With 3 gold in hand, the dialog must offer exactly the missing price - 3 for rubies.
    /// Accepting buys that gold and carries the upgrade through without another tap on "Upgrade".
    /// </summary>
    [Fact]
    public async Task Short_of_gold_an_upgrade_buys_the_difference_with_rubies_and_then_goes_ahead()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        var player = ProfileManager.m_PlayerId;
        // Set on the backend, so it takes the restart below for the client to see it.
        rig.SetGold(player, 3);
        client.Restart();
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle();
        client.Seconds(2);
        var menu = Army(client);

        var fireteam = menu.battleDeckCardItems.First(t => t.cardCategory == CardCollectionMenu.CollectionCardCategory.UNIT && t.SquadType == CharacterManager.SquadTypes.CARD_FIRETEAM);
        // Read before the upgrade, because afterwards the tile's data would be that of the next
        // level.
        var price = fireteam.CurrentUpgradeData!.GoldCost;
        TapCard(client, fireteam);
        client.Settle(() => fireteam.buttonsParent is { ActiveInHierarchy: true }, "the tile's buttons");
        client.Tap("Upgrade");
        client.Shown<CardStatsPanel>();
        client.Tap("Upgrade");
        var shortage = client.Shown<Hux.Game.Economy.NotEnoughCurrencyDialog>();
        // Worked out with the game's own conversion, so the expected price follows the
        // configuration and not a number written here.
        var rubies = GameConfig.GetCurrencyValueInGems(Hux.Game.Economy.Chests.InGameCurrency.GOLD, price - 3);
        Assert.True(client.Sees("+" + (price - 3) + " <sprite=0>"));
        Assert.Equal(rubies + " <sprite=2>", shortage.buttonLabel!.Text);
        // Asking for the upgrade without enough gold must change nothing on the backend until the
        // purchase is accepted.
        Assert.Equal(1, rig.CardLevel(player, "CARD_FIRETEAM"));

        client.Tap(rubies + " <sprite=2>");
        // The gold flies to its counter, and the flight ends by itself.
        var coins = client.WaitFor<Hux.Game.Economy.CoinCollectionSequence>(w => w.Canvas is { Enabled: true });
        // The level-up window opens while the coins are still flying, so both are up together and
        // their order matters.
        var levelUp = client.WaitFor<CardInfoUpgrade>(w => w.Canvas is { Enabled: true });
        client.Seconds(0.3);
        // Checked in the middle of the flight: the coins need the higher sorting order, or the
        // window would hide them.
        Assert.True(coins.Canvas is { Enabled: true } && coins.SortingOrder > levelUp.SortingOrder, "the level-up window covers the coins");
        client.Seconds(2);
        // Nothing was tapped in these two seconds, so the flight has to have closed its own
        // window.
        Assert.False(Hux.Game.Economy.CoinCollectionSequence.Instance is { Canvas.Enabled: true });
        client.Settle();
        Assert.Equal(2, rig.CardLevel(player, "CARD_FIRETEAM"));
        var account = rig.Account(player);
        // The gold comes out at zero: 3 held, plus price - 3 bought, less the price. The account
        // began with 100 rubies and paid only for the missing gold.
        Assert.Equal((0L, 100L - rubies), (account.Gold, account.Gems));
        // The client keeps its own counters, and these must agree with what the backend has
        // charged.
        Assert.Equal((account.Gold, account.Gems), ((long)ProfileManager.PlayerGold.Value, (long)ProfileManager.PlayerGems.Value));
    }

    /// <summary>
    /// Opens the officer's dialog directly, tries to recruit without enough rubies and then closes
    /// the shortage. The account is compared before and after, on both sides.
    /// </summary>
    [Fact]
    public async Task Short_of_rubies_for_an_officer_the_shortage_is_named_and_nothing_is_charged()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        var player = ProfileManager.m_PlayerId;
        var before = rig.Account(player);
        Army(client);
        client.Tap("Officers");
        client.Seconds(1);
        // The officer is picked by price against the rubies held, so no name is fixed here. First
        // throws if every officer can be afforded, so the test relies on at least one dear enough.
        var officer = Enum.GetValues<OfficerType>().First(o => OfficerManager.GetOfficerUnlockPrice(o) > ProfileManager.PlayerGems.Value);
        OfficerInfoDialog.ShowUnowned(officer);
        var recruit = client.Shown<OfficerInfoDialog>();
        // The recruit button carries the price as its caption, which makes the label's text the
        // thing to tap.
        client.Tap(recruit.priceLabel!.Text);
        var shortage = client.Shown<Hux.Game.Economy.NotEnoughCurrencyDialog>();
        Assert.Equal(Hux.Game.Economy.Chests.InGameCurrency.GEMS, shortage.currencyType);
        Assert.True(client.Sees("Not enough Rubies"));
        // The shortage offers the first ruby pack that covers it; closing buys nothing.
        Assert.True(shortage.buyButton!.SceneObject.ActiveInHierarchy);
        client.Tap("Close");
        client.Settle();
        Assert.Equal(before, rig.Account(player));
        Assert.Equal(before.Gems, ProfileManager.PlayerGems.Value);
    }

    /// <summary>
    /// Goes the player's way, from the tile of an officer not yet owned, and takes the shortage's
    /// way out to the shop. Two windows have to close on the way, and the shop has to open at the
    /// right section.
    /// </summary>
    [Fact]
    public async Task Short_of_rubies_for_an_officer_the_shortage_leads_to_the_shops_ruby_packs_with_its_tab_marked()
    {
        await using var rig = await Rig.StartAsync();
        using var client = Hux.Game.Tests.UI.Shell.MainMenuTests.AtMenu(rig);
        var before = rig.Account(ProfileManager.m_PlayerId);
        var menu = Army(client);
        client.Tap("Officers");
        client.Seconds(1);
        // The parent grid tells owned from unowned. The tap on such a tile leads straight to the
        // officer's dialog, with no buttons in between.
        var officer = menu.collectionOfficerItems.First(t => t.Transform.Parent == menu.unownedCardsGrid
            && OfficerManager.GetOfficerUnlockPrice(t.OfficerType) > ProfileManager.PlayerGems.Value);
        TapCard(client, officer);
        var recruit = client.Shown<OfficerInfoDialog>();
        client.Tap(recruit.priceLabel!.Text);
        client.Shown<Hux.Game.Economy.NotEnoughCurrencyDialog>();

        client.Tap("To the shop");
        client.Settle();
        client.Seconds(1);
        Assert.Equal(Panel.ShopPanel, GUIManager.Instance!.CurrentPanel);
        // The panel and the marked tab are separate state, so a change of panel made from a dialog
        // has to move the tab as well.
        Assert.Equal(Panel.ShopPanel, BottomMenuPanel.ActiveItem?.m_MenuPanel);
        Assert.False(Up(Hux.Game.Economy.NotEnoughCurrencyDialog.Instance));
        Assert.False(Up(OfficerInfoDialog.Instance));
        // The shop opens at its ruby packs.
        var shop = client.Shown<Hux.Game.Economy.Shop.IAPPanel>();
        // Without a viewport of its own, the scroll area's rectangle is what bounds the visible
        // part.
        var view = shop.scrollArea!.Viewport ?? (RectTransform)shop.scrollArea.Transform;
        // The centre of the ruby section has to lie within the visible part; it is not enough that
        // the section exists further down the scroll.
        Assert.True(view.WorldRect.Contains(shop.Anchor(Hux.Game.Economy.Shop.IapOfferManager.StoreSectionsToScroll.GEMSPANEL)!.WorldRect.Center));
        Assert.Equal(before, rig.Account(ProfileManager.m_PlayerId));
    }

    /// <summary>From home to the Fireteam's stats, through its tile's Upgrade.</summary>
    static CardStatsPanel FireteamStats(GameClient client)
    {
        client.ToMainMenu();
        client.Settle();
        var menu = Army(client);
        var fireteam = menu.battleDeckCardItems.First(t => t.cardCategory == CardCollectionMenu.CollectionCardCategory.UNIT && t.SquadType == CharacterManager.SquadTypes.CARD_FIRETEAM);
        TapCard(client, fireteam);
        client.Settle(() => fireteam.buttonsParent is { ActiveInHierarchy: true }, "the tile's buttons");
        client.Tap("Upgrade");
        // Returned straight after the tap, without waiting for the panel to settle. The test of
        // the rows' timing counts frames from that tap, and a wait here would use up the moments
        // it measures.
        return client.World.Scenes.FindFirst<CardStatsPanel>()!;
    }

    /// <summary>
    /// A row passes only if its icon has a name, the name is found among the loaded sprites, and
    /// the icon is really visible.
    /// </summary>
    [Fact]
    public async Task Each_stat_row_of_a_card_wears_the_icon_of_its_stat()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        var panel = FireteamStats(client);
        // The rows come in one by one, so they are given time to appear before their icons are
        // checked.
        client.Seconds(2);
        var views = panel.statsGrid!.Children.Select(c => c.SceneObject.GetComponent<CardStatView>()!).ToList();
        Assert.True(views.Count >= 3, $"{views.Count} stat rows");
        // UserInterface.Current depends on the world that is entered, so the sprites are looked up
        // inside this client's own.
        using var scope = client.World.Enter();
        var sprites = Engine.UI.UserInterface.Current.Sprites;
        foreach (var view in views)
        {
            var icon = view.statIcon?.SpriteName;
            Assert.True(icon is not null && sprites.TryGet(icon, out _), $"{view.cardStat!.StatName}: icon {icon ?? "none"}");
            Assert.True(view.statIcon!.SceneObject.ActiveInHierarchy, view.cardStat!.StatName);
        }
        // Health and damage are told apart at a glance.
        var icons = views.ToDictionary(v => v.cardStat!.StatName, v => v.statIcon!.SpriteName);
        // Rows are found by the name of their stat, so the comparison does not depend on their
        // order in the grid.
        Assert.NotEqual(icons["Hux/STAT_HEALTH"], icons["Hux/STAT_DAMAGE"]);
    }

    [Fact]
    public async Task A_cards_window_shows_the_icon_of_what_the_card_is()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        var menu = Army(client);
        // Opens a tile's window, notes its icon and closes the window again, so that the next tile
        // can be tapped. A hidden icon gives null, which the assertions below treat as missing.
        string? IconOf(CardCollectionItem tile)
        {
            TapCard(client, tile);
            client.Settle(() => tile.buttonsParent is { ActiveInHierarchy: true }, "the tile's buttons");
            client.Tap("Upgrade");
            client.Seconds(1);
            var icon = client.World.Scenes.FindFirst<CardStatsPanel>()!.cardTargetTypeIcon!;
            var shown = icon.SceneObject.ActiveInHierarchy ? icon.SpriteName : null;
            client.Tap("Close");
            client.Seconds(1);
            return shown;
        }
        var fireteam = IconOf(menu.battleDeckCardItems.First(t => t.SquadType == CharacterManager.SquadTypes.CARD_FIRETEAM));
        var command = IconOf(menu.battleDeckCardItems.First(t => t.cardCategory == CardCollectionMenu.CollectionCardCategory.COMMAND));
        // Entered only after both icons have been read, as it is needed just for looking up the
        // sprites.
        using var scope = client.World.Enter();
        var sprites = Engine.UI.UserInterface.Current.Sprites;
        Assert.True(fireteam is not null && sprites.TryGet(fireteam, out _), $"the Fireteam's icon: {fireteam ?? "none"}");
        Assert.True(command is not null && sprites.TryGet(command, out _), $"the command's icon: {command ?? "none"}");
        Assert.NotEqual(fireteam, command);
    }

    /// <summary>
    /// Records the number of visible rows at the tap and after every frame, then checks three
    /// things in that series: the full count does not come too early, it is there at the end, and
    /// it grows by no more than one at a time.
    /// </summary>
    [Fact]
    public async Task A_cards_stat_rows_appear_one_after_another_a_moment_apart()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        var panel = FireteamStats(client);
        // The rows are all created at once and merely switched on later, so this list already has
        // its final length at the tap.
        var rows = panel.statsGrid!.Children.Select(c => c.SceneObject).ToList();
        Assert.True(rows.Count >= 3, $"{rows.Count} stat rows");

        // Watched frame by frame from the tap: never two rows at once, and the last a gap per row after the tap.
        var shown = new List<int> { rows.Count(r => r.ActiveSelf) };
        // The watch covers one gap per row and 0.2 seconds to spare, at 30 frames a second. With 5
        // rows and a gap of 0.1 seconds, that would be (0.5 + 0.2) * 30, about 21 frames.
        var frames = (int)Math.Ceiling((rows.Count * CardStatsPanel.StatRowGapSeconds + 0.2) * 30);
        for (var i = 0; i < frames; i++)
        {
            client.Frames();
            shown.Add(rows.Count(r => r.ActiveSelf));
        }
        // Entry 0 is the moment of the tap, so the index of the first full count is also the
        // number of frames it took. If the rows never all appear it is -1, and the next assertion
        // fails.
        var all = shown.IndexOf(rows.Count);
        // The last row has at least one gap for each row before it. With 5 rows and a gap of 0.1
        // seconds it may not show before frame 12; the whole series is printed on failure.
        Assert.True(all >= (rows.Count - 1) * CardStatsPanel.StatRowGapSeconds * 30, string.Join(",", shown));
        Assert.Equal(rows.Count, shown[^1]);
        // Each count is paired with the one after it. A difference of 2 would mean two rows at
        // once, a negative one a row that vanished again.
        Assert.All(shown.Zip(shown.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0, 1));
    }

    /// <summary>
    /// Reads the officer panel in three states: a deck officer short of copies, the replay when the
    /// deck changes, and the same officer with enough copies after a restart.
    /// </summary>
    [Fact]
    public async Task The_officer_panel_shows_his_portrait_command_and_copies_plays_again_when_the_deck_changes_and_his_command_opens_his_window()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        var player = ProfileManager.m_PlayerId;
        var menu = Army(client);

        // One hidden entry per officer of the catalogue; the deck's officer's shows, with his passive at his level.
        var list = menu.officerVisuals!;
        Assert.Equal(OfficerManager.OfficerStats.Select(o => o.Type), list.officerVisuals.Select(v => v.Type));
        // There is an entry for every officer, so the active ones are compared as a list to show
        // that no second one is visible.
        Assert.Equal([OfficerType.ROY_HALDEN], list.officerVisuals.Where(v => v.SceneObject.ActiveSelf).Select(v => v.Type));
        Assert.True(client.Sees("Infantry deal 5% more damage."));
        Assert.Equal(OfficerVisual.OfficerBadge(OfficerType.ROY_HALDEN), list.officerVisuals[0].OfficerIcon!.SpriteName);
        // Texts are filled in for hidden officers too, so Voster's line can be read although
        // Halden is the one showing.
        Assert.Equal("Hits poison the target 8% more often.", list.officerDescriptions.Single(d => d.SceneObject.Name == "VOSTER").Label!.Text);

        // His own command and his copies towards the next level: short of them the bar is yellow, without its arrow.
        Assert.True(client.Sees("Rallying Cry"));
        // He holds 4 copies of the 6 his next level takes; the colour, the arrow and the shine
        // below all follow from that being too few.
        Assert.Equal("4/6", menu.officerProgressBar!.Label!.Text);
        Assert.Equal(Palette.Gold, menu.officerProgressBar.Fill!.GetComponent<Image>()!.Colour);
        Assert.False(menu.officerProgressBarUpgradeArrow!.ActiveSelf);
        Assert.False(menu.shinyOfficerProgressBarEffect!.IsPlaying);

        // A deck switch plays the portrait and the badge again once the backend has the new deck: the badge dissolves back in.
        var shown = list.officerVisuals.Single(v => v.SceneObject.ActiveSelf);
        // Both animators must be idle first, or the restart seen below could be a leftover of the
        // screen's opening.
        Assert.Equal(("Idle", "Idle"), (shown.OfficerIconAnimator!.CurrentStateName, shown.OfficerImageAnimator!.CurrentStateName));
        client.Tap("Deck 2");
        client.Settle(() => shown.OfficerIconAnimator.CurrentStateName == "Restart", "the badge to play again");
        Assert.Equal("Restart", shown.OfficerImageAnimator.CurrentStateName);
        // Caught early in the replay, while the badge is still mostly dissolved; two seconds later
        // the value must be back at zero.
        Assert.True(shown._officerIconEffect!.dissolve > 0.5f);
        client.Settle(() => ProfileManager.ActiveDeck == 2 && menu.HasRefreshed, "the second deck");
        client.Seconds(2);
        Assert.Equal(0, shown._officerIconEffect.dissolve);
        // The component's value is only half of it: the shader draws from the material, so the
        // value has to have arrived there as well.
        Assert.Equal(0, shown._officerIconEffect.material!.GetFloat("_Dissolve"));

        // With the copies there, the bar turns green, shines and shows its bobbing arrow.
        rig.SetCardCopies(player, "ROY_HALDEN", 6);
        client.Restart();
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle();
        // The restart brought up a new screen, so the menu is fetched again; the one held before
        // belongs to the run that ended.
        menu = Army(client);
        Assert.Equal("6/6", menu.officerProgressBar!.Label!.Text);
        Assert.Equal(Palette.Green, menu.officerProgressBar.Fill!.GetComponent<Image>()!.Colour);
        Assert.True(menu.officerProgressBarUpgradeArrow!.ActiveSelf);
        Assert.True(menu.shinyOfficerProgressBarEffect!.IsPlaying);

        // The command opens the officer's own window.
        client.Tap("Rallying Cry");
        Assert.Equal(OfficerType.ROY_HALDEN, client.Shown<OfficerInfoDialog>().Officer);
    }

    /// <summary>
    /// Compares a card the player cannot find yet with one already owned: the first one's window
    /// names the class to reach, the second one's keeps that part hidden.
    /// </summary>
    [Fact]
    public async Task A_card_still_to_find_names_the_class_whose_chests_first_hold_it()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        var menu = Army(client);
        // Picks a card at least two ranks above the player's, so it is clearly out of reach of the
        // chests at the present rank.
        var later = menu.collectionUnitItems.First(t => t.GetUnlockRank() > ProfileManager.CurrentMedalRank.Value + 1);
        TapCard(client, later);
        var info = client.Shown<CardStatsPanel>();
        Assert.True(info.discoverabilityInfo!.ActiveInHierarchy);
        Assert.Equal($"Found in chests from\n<color=yellow>Class {later.GetUnlockRank()}</color>", info.discoverableLabel!.Text);
        Assert.True(info.discoverableClassIcon!.SceneObject.ActiveInHierarchy);
        Assert.StartsWith("ranks/", info.discoverableClassIcon.SpriteName);
        client.Tap("Close");
        // Both windows are the same panel. It has to be closing or gone before the next tile is
        // tapped, or the second check could look at the first card.
        client.Settle(() => CardStatsPanel.Instance is null or { IsClosing: true }, "the card's window to close");

        // A card the player owns says nothing of where it is found.
        var owned = menu.battleDeckCardItems[1];
        // Tile 0 is the officer; tile 1 is the deck's first card after him.
        TapCard(client, owned);
        client.Tap("Upgrade");
        Assert.False(client.Shown<CardStatsPanel>().discoverabilityInfo!.ActiveInHierarchy);
    }

    /// <summary>
    /// Listens to the audio mixer to prove that the sound belongs to the card going into its slot:
    /// silence through selecting and "Use", then exactly one sound after the slot is chosen.
    /// </summary>
    [Fact]
    public async Task A_card_taking_a_slot_is_heard_going_in_and_a_press_on_the_background_closes_the_open_tiles_buttons()
    {
        await using var rig = await Rig.StartAsync();
        var (client, player) = Seeded(rig, "CARD_LIGHT_TANK");
        using var _ = client;
        var heard = new List<string>();
        // Clip names are gathered from here on, before the army screen opens, so a sound played
        // too early would be in the list as well.
        client.World.Get<Hux.Engine.Audio.Components.AudioMixer>().Started += (_, clip) => heard.Add(clip.Name);
        // The sounds render in the background in real time while the game's clock is virtual.
        var deadline = DateTime.UtcNow.AddSeconds(90);
        // Each round moves the game clock by a quarter second and really sleeps 10 milliseconds,
        // so the background work gets time to finish. The limit is 90 seconds of real time, after
        // which the loop gives up instead of hanging.
        while (Hux.Game.Services.Audio.AudioManager.instance?.cardUsed is null && DateTime.UtcNow < deadline) { client.Seconds(0.25); Thread.Sleep(10); }
        var menu = Army(client);

        var tank = menu.collectionUnitItems.First(t => t.SquadType == CharacterManager.SquadTypes.CARD_LIGHT_TANK);
        TapCard(client, tank);
        client.Settle(() => tank.buttonsParent is { ActiveInHierarchy: true }, "the tile's buttons");
        // A press beside the card, on the page, closes the buttons and lets go of the card.
        var face = ((RectTransform)tank.cardObject!.Transform).WorldRect;
        // The point lies 22 to the right of the card's edge at half its height: outside the tile,
        // but still on the page.
        client.TapAt(new Vector2(face.X + face.Width + 22, face.Y + face.Height / 2));
        Assert.False(tank.buttonsParent!.ActiveInHierarchy);
        // Hiding the buttons is not enough; the static selection has to be cleared too, or the
        // screen would still act as if the card were picked.
        Assert.Null(CardCollectionItem.CurrentlySelectedCollectionCardItem);

        TapCard(client, tank);
        client.Tap("Use");
        Assert.True(menu.SelectSlotDialogueIsOpen);
        // With the slot picker open a press beside it changes nothing.
        menu.OnBackgroundTap();
        Assert.True(menu.SelectSlotDialogueIsOpen);
        // Up to here the card has been selected twice and "Use" has been tapped, and none of that
        // may sound like a card going in.
        Assert.DoesNotContain(heard, n => n.EndsWith("cardUsed", StringComparison.Ordinal));
        var fireteam = menu.battleDeckCardItems.First(t => t.cardCategory == CardCollectionMenu.CollectionCardCategory.UNIT && t.SquadType == CharacterManager.SquadTypes.CARD_FIRETEAM);
        TapCard(client, fireteam);
        client.Settle();
        Assert.Contains("CARD_LIGHT_TANK", rig.DeckCards(player));
        // Single demands exactly one match, so a sound played twice fails just as a missing one
        // does.
        Assert.Single(heard, n => n.EndsWith("cardUsed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Works through the units and then the commands, to show that "Mark all seen" covers the open
    /// category alone and that both the client and the backend learn of it.
    /// </summary>
    [Fact]
    public async Task New_cards_are_counted_copy_by_copy_and_the_category_row_marks_them_all_seen()
    {
        await using var rig = await Rig.StartAsync();
        var (client, player) = Seeded(rig, "CARD_K9", "CARD_K9", "COMMAND_DIG_IN", "COMMAND_DIG_IN");
        using var _ = client;
        var menu = Army(client);

        // Two new copies of one unit: one type on the army tab, two cards on the row's badge.
        Assert.True(menu.markSeenRow!.ActiveInHierarchy);
        // The two records of one unit count as two here, whereas the badge on the army tab counts
        // types.
        Assert.Equal((2, true), (menu.newUnitsIndicator!.Count, menu.newUnitsIndicator.newUnitsBackground!.ActiveInHierarchy));
        Assert.False(menu.newCommandsIndicator!.SceneObject.ActiveSelf);
        // The row may lie outside the visible part of the scroll, so it is brought into view
        // before the tap.
        client.Reveal(menu.markSeenRow.GetComponent<RectTransform>()!);
        client.Tap("Mark all seen");
        client.Settle();
        // The backend's record and the client's own flags are checked separately, as either could
        // be changed without the other.
        Assert.True(rig.AllSeen(player, "CARD_K9"));
        Assert.DoesNotContain(PlayerUnitsManager._playerunits, c => c._new);
        Assert.False(menu.markSeenRow.ActiveInHierarchy);
        // The commands are still new on the backend, because only the units' row was tapped.
        Assert.False(rig.AllSeen(player, "COMMAND_DIG_IN"));

        // The commands' row counts its two new copies and marks them seen in one go too.
        client.Tap("Commands");
        client.Settle();
        Assert.True(menu.markSeenRow.ActiveInHierarchy);
        Assert.Equal((2, false), (menu.newCommandsIndicator.Count, menu.newUnitsIndicator.SceneObject.ActiveSelf));
        client.Reveal(menu.markSeenRow.GetComponent<RectTransform>()!);
        client.Tap("Mark all seen");
        client.Settle();
        Assert.True(rig.AllSeen(player, "COMMAND_DIG_IN"));
        Assert.Equal(0, menu.newCommandsIndicator.Count);
        Assert.False(menu.markSeenRow.ActiveInHierarchy);
    }

    /// <summary>
    /// Uses the first officer of a fresh account, who has 4 copies where 6 are needed: the cost
    /// shows, but neither the button nor the arrow does. The dialog's two tabs are checked along
    /// with it.
    /// </summary>
    [Fact]
    public async Task An_officer_lists_its_perks_and_offers_its_upgrade_only_once_the_copies_are_there()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        var menu = Army(client);
        TapCard(client, menu.battleDeckCardItems[0]);
        client.Tap("Info");
        var dialog = client.Shown<OfficerInfoDialog>();

        // A new player's first officer: 4 of the 6 copies its next level needs, and 5% more infantry damage,
        // under the name of his gift.
        Assert.True(client.Sees("Rifle Drill"));
        Assert.True(client.Sees("Infantry damage"));
        Assert.True(client.Sees("5%"));
        Assert.True(client.Sees("4/6"));
        Assert.False(dialog.upgradeButton!.SceneObject.ActiveInHierarchy);
        Assert.False(dialog.progressBarArrow!.ActiveSelf);
        Assert.True(dialog.upgradeCostLabel!.SceneObject.ActiveInHierarchy);
        // Its own command's stats stand under the officer's, at the officer's level.
        Assert.Equal(new[] { "Hux/STAT_DAMAGE", "Hux/STAT_RADIUS", "Hux/STAT_DURATION" }, dialog.officerCommandCardStats.Select(c => c.StatName));
        // Entries 1 and 2 follow the order asserted just above, so the radius is 6 and the
        // duration 8 at the officer's present level.
        Assert.Equal((6f, 8f), (dialog.officerCommandCardStats[1].CurrentStatValue, dialog.officerCommandCardStats[2].CurrentStatValue));
        Assert.True(client.Sees("Duration"));

        // The cards tab lists the cards the officer favours, once however often it is opened.
        client.Tap("Cards");
        client.Tap("Info");
        client.Tap("Cards");
        client.Frames(2);
        // The expected list comes from the officer's own data at level 1, units and commands
        // together, and not from a number fixed here.
        var favoured = OfficerManager.GetOfficerStat(dialog.Officer, 1)!;
        Assert.Equal(favoured.SpecificUnits.Count + favoured.SpecificCommands.Count, dialog.favouredCards.Count);
        // The tab has been opened twice by now. Had the second visit added tiles without removing
        // the first ones, there would be more active children than favoured cards.
        Assert.Equal(dialog.favouredCards.Count, dialog.officerCardsLayout!.Children.Count(c => c.SceneObject.ActiveSelf));
        Assert.True(client.Sees("Heavy Gunner"));
        Assert.False(dialog.officerInfoTab!.ActiveSelf);
    }

    /// <summary>
    /// Follows the level-up window along its own timetable and checks that the news of the player's
    /// level is held back until the window is closed.
    /// </summary>
    [Fact]
    public async Task An_upgrade_whose_experience_raises_the_players_level_tells_of_it_when_its_window_closes()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        // Puts the account close enough to the next level for this one upgrade's experience to
        // carry it over; the rank of 2 at the end confirms it.
        rig.SetExperience(ProfileManager.m_PlayerId, 22);
        client.Restart();
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle();
        client.Seconds(2);
        var told = 0;
        // The link that would announce the level is replaced by a counter, so the test can tell
        // when it is called and how often.
        OpeningLinks.Current.ShowPlayerLevelUp = () => told++;
        var menu = Army(client);
        UpgradeFireteam(client, menu);
        var window = client.Shown<CardInfoUpgrade>();
        Assert.True(window.Levelled);
        // The level has been gained already, but the news has to wait while this window is open.
        Assert.Equal(0, told);

        // It opens at the old level with nothing revealed; the bar then fills and the level turns over, the stats
        // come one by one and the experience counts up before the button to go on.
        Assert.Equal(("Level 1", false, false), (window.levelLabel!.Text, window.StatsGridAnimationStarted, window.okObject!.ActiveSelf));
        Assert.NotEmpty(window.cardStatViews);
        Assert.All(window.cardStatViews, v => Assert.False(v.SceneObject.ActiveSelf));
        // Just past the time the bar takes to fill, which is when the level on the label turns
        // over.
        client.Seconds(CardInfoUpgrade.BarSeconds + 0.2);
        Assert.Equal("Level 2", window.levelLabel.Text);
        Assert.True(window.progressBar!.ActiveSelf);
        // Adds up the time for all rows, the pause before the experience and half of its counting
        // time, so the next reading falls in the middle of the count.
        client.Seconds(CardInfoUpgrade.RowGapSeconds * window.cardStatViews.Count + CardInfoUpgrade.ExperienceDelaySeconds + CardInfoUpgrade.ExperienceSeconds / 2);
        Assert.All(window.cardStatViews, v => Assert.True(v.SceneObject.ActiveSelf));
        // Neither zero nor the full reward, which shows that the number climbs and is not set in
        // one go.
        Assert.InRange(window.ShownExperience, 1, window.ExperienceReward - 1);
        Assert.False(window.okObject.ActiveSelf);
        client.Settle(() => window.okObject.ActiveSelf, "the button to go on");
        Assert.Equal(window.ExperienceReward, window.ShownExperience);

        client.Tap("Continue");
        client.Settle();
        // Exactly one announcement, made after "Continue".
        Assert.Equal(1, told);
        Assert.Equal(2, ProfileManager.PlayerRank.Value);
    }

    /// <summary>
    /// Twelve copies are given so that the arrow has a reason to show twice: on the tile before the
    /// upgrade, and again in the level-up window, where enough copies remain for the level after.
    /// </summary>
    [Fact]
    public async Task A_card_with_the_copies_for_its_next_level_shows_a_bobbing_arrow_as_does_its_level_up_window_under_a_turning_light()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        // Copies for level 2 and for level 3 after it.
        rig.SetCardCopies(ProfileManager.m_PlayerId, "CARD_FIRETEAM", 12);
        client.Restart();
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle();
        client.Seconds(2);
        var menu = Army(client);
        var fireteam = menu.battleDeckCardItems.First(t => t.cardCategory == CardCollectionMenu.CollectionCardCategory.UNIT && t.SquadType == CharacterManager.SquadTypes.CARD_FIRETEAM);
        var arrow = fireteam.progressBarArrow!;
        Assert.True(arrow.ActiveInHierarchy);
        // Ten heights are taken over one second. Their spread must be more than 2, which a still
        // arrow cannot reach.
        var heights = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            client.Seconds(0.1);
            heights.Add(arrow.Transform.LocalPosition.Y);
        }
        Assert.True(heights.Max() - heights.Min() > 2, "the arrow bobs");
        // The officer has 4 of the 6 copies its next level needs: no arrow.
        Assert.False(menu.battleDeckCardItems[0].progressBarArrow!.ActiveSelf);

        TapCard(client, fireteam);
        client.Settle(() => fireteam.buttonsParent is { ActiveInHierarchy: true }, "the tile's buttons");
        client.Tap("Upgrade");
        Assert.True(client.Shown<CardStatsPanel>().progressBarArrow!.ActiveInHierarchy);
        client.Tap("Upgrade");
        var window = client.Shown<CardInfoUpgrade>();
        // The arrow speaks of the level after the new one, so it stays hidden until the bar has
        // filled.
        Assert.False(window.progressBarArrow!.ActiveSelf);
        client.Settle(() => window.StatsGridAnimationStarted, "the bar filled");
        Assert.True(window.progressBarArrow.ActiveInHierarchy);
        // The light behind the card keeps turning.
        var turn = window.rays!.LocalRotation;
        // Half a second later the rotation must differ, although the bar has already finished; the
        // light does not stop with it.
        client.Seconds(0.5);
        Assert.NotEqual(turn, window.rays.LocalRotation);
    }

    /// <summary>
    /// Shows that a tap skips the whole animation. What otherwise comes step by step, the level,
    /// the stats, the experience and the button, has to be there together.
    /// </summary>
    [Fact]
    public async Task A_tap_on_the_level_up_window_shows_the_new_level_every_stat_and_the_whole_experience_at_once()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        var menu = Army(client);
        UpgradeFireteam(client, menu);
        var window = client.WaitFor<CardInfoUpgrade>(w => w.Canvas is { Enabled: true }, seconds: 20);
        // Makes sure that the tap comes while there is still something to skip.
        Assert.False(window.StatsGridAnimationStarted);

        client.Tap("Level up!");
        // Three frames are a tenth of a second at 30 frames a second, so the finished state is
        // owed to the tap and not to time passing.
        client.Frames(3);
        Assert.Equal(("Level 2", true, true), (window.levelLabel!.Text, window.okObject!.ActiveSelf, window.experienceGroup!.ActiveSelf));
        Assert.All(window.cardStatViews, v => Assert.True(v.SceneObject.ActiveSelf));
        Assert.Equal(window.ExperienceReward, window.ShownExperience);
    }

    /// <summary>
    /// The badge counts types that are new to the player. The account already has a rocket team, so
    /// the seeded one adds nothing and the count starts at 2 from three records.
    /// </summary>
    [Fact]
    public async Task The_army_tab_counts_new_card_types_and_a_new_copy_of_a_type_already_seen_is_no_news()
    {
        await using var rig = await Rig.StartAsync();
        var (client, player) = Seeded(rig, "CARD_LIGHT_TANK", "CARD_RPG", "COMMAND_STUN");
        using var _ = client;
        var badge = client.WaitFor<NewCardsIndicator>();
        client.Settle(() => badge.Count == 2, "the badge to count the tank and the stun grenade");
        Assert.True(badge.BackgroundImage!.ActiveInHierarchy);
        Assert.Equal("2", badge.NewCardsAmountLabel!.Text);
        // The second rocket team is marked seen at the backend too, so it is no news after a restart either.
        client.Settle(() => rig.AllSeen(player, "CARD_RPG"), "the rocket team marked seen");

        // A card list that comes in later (as a chest's does) counts at once, without leaving the screen.
        rig.GiveCardRecord(player, "COMMAND_DIG_IN");
        // The reload is called from the test itself, so the client's world is entered around it
        // for the static managers to work on the right one.
        using (client.World.Enter()) PlayerUnitsManager.LoadPlayerCards();
        client.Settle(() => badge.Count == 3, "the badge to count the dig-in too");
        Assert.Equal("3", badge.NewCardsAmountLabel!.Text);

        // A stored card of a type the army screen does not list can never be looked at: it is no news.
        rig.GiveCardRecord(player, "CARD_SQUAD");
        using (client.World.Enter()) PlayerUnitsManager.LoadPlayerCards();
        // Waiting for the record to arrive gives the last check its meaning: without it, the badge
        // would still read 3 simply because nothing had been loaded yet.
        client.Settle(() => PlayerUnitsManager._playerunits.Any(c => c.Type == CharacterManager.SquadTypes.CARD_SQUAD), "the squad's record");
        // One more second, so that a badge about to count the card would have had the time to do
        // so.
        client.Seconds(1);
        Assert.Equal(3, badge.Count);
    }
}
