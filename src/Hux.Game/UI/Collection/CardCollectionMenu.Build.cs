/*
 * Builds the collection screen: a scrolling page with deck tabs, the deck, its officer, category
 * tabs and the card grids, with a slot picker and a drag layer standing outside that page. Build
 * makes the window and its menu component, then calls a helper per section; the helpers store in
 * the menu's fields the parts that later code fills, shows or locks. No card is chosen here: deck
 * tiles start reset and the grids start empty. The order of calls matters, because sections follow
 * one another down the page as they are put there, and the officer's tile must be the first one
 * added to the deck list.
 */
using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.Battle.Deployment.Dragging;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Hux.Game.UI.Shell.Gadgets;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.UI.Collection;

public sealed partial class CardCollectionMenu
{
    /// <summary>Deck tiles are drawn a little smaller than collection tiles, so that five fit across.</summary>
    const float DeckScale = 0.86f;

    internal static SceneObject Build()
    {
        var root = Look.Window<CardCollectionMenu>(1, out var menu, out var content);
        Look.Backdrop((RectTransform)root.Transform);
        var page = Look.TabPage(content, out menu.menuScrollView, 20);

        Look.Put(DeckTabs(menu), page);
        Look.Put(Deck(menu), page);
        Look.Put(OfficerPanel(menu), page);
        Look.Put(CategoryTabs(menu), page);
        // ShowSelectSlotDialogue hides this column as one piece while a slot is being picked.
        // Whatever must vanish then belongs under it; the deck and the officer stay outside
        // because the player still needs to see the deck.
        var collection = Widgets.Column();
        collection.Name = "Collection";
        menu.collectionContent = (RectTransform)collection.Transform;
        collection.GetComponent<VerticalLayout>()!.Spacing = 24;
        Look.Put(collection, page);
        Look.Put(SellRow(menu), collection.Transform);
        Look.Put(MarkSeenRow(menu), collection.Transform);
        menu.ownedCardsGrid = OwnedStrip(menu, collection.Transform);
        Look.Put(Widgets.Text(out menu.notCollectedCardsLabel!, "", TextRole.Heading), collection.Transform);
        menu.unownedCardsGrid = Grid("Not Owned", collection.Transform);
        // Goes on the window's content, not in the collection column, which is hidden at the very
        // moment the picker is shown.
        SelectSlot(menu, content);
        // Above everything else, so that a card carried to the deck is seen over the strip it left.
        Ui.Stretched("Drag Layer", content).Add<DragDropRoot>();
        return root;
    }

    /// <summary>
    /// One toggle per saved deck, sharing a group. The index in changeDeckButtons counts from 0
    /// while the caption counts from 1, so index 0 reads as deck 1. ShowSelectSlotDialogue locks
    /// these toggles while a slot is being picked.
    /// </summary>
    static SceneObject DeckTabs(CardCollectionMenu menu)
    {
        var row = Widgets.Row();
        row.Name = "Deck Tabs";
        var group = new ToggleGroup();
        menu.changeDeckButtons = new Toggle[DeckCount];
        for (var i = 0; i < DeckCount; i++)
        {
            var tab = Widgets.Tab(Look.T("Hux/DECK") + " " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), out menu.changeDeckButtons[i], group);
            Widgets.Prefer((RectTransform)tab.Transform, 190, 104, flexibleWidth: false, minWidth: 180);
            Look.Put(tab, row.Transform);
        }
        return row;
    }

    /// <summary>
    /// Makes nine slots: the officer and units 0 to 3 in the first row, units 4 and 5 and both
    /// commands in the second. Slot appends each tile to battleDeckCardItems, so the officer must
    /// be made first: UseCardClicked and OnOfficerCommandClick take entry 0 as his. FirstFree
    /// searches the same list from the start, so the lowest free position of a kind is filled
    /// first.
    /// </summary>
    static SceneObject Deck(CardCollectionMenu menu)
    {
        var panel = Widgets.Panel(Widgets.Title(Look.T("Hux/BATTLE_DECK")));
        panel.Name = "Deck";
        var first = Widgets.Row();
        var second = Widgets.Row();
        Look.Put(first, panel.Transform);
        Look.Put(second, panel.Transform);
        menu.officerCardSlot = Slot(menu, first.Transform, CollectionCardCategory.OFFICER, 0);
        menu.unitCardSlots = new RectTransform[6];
        for (var i = 0; i < 6; i++) menu.unitCardSlots[i] = Slot(menu, (i < 4 ? first : second).Transform, CollectionCardCategory.UNIT, i);
        menu.commandCardSlots = new RectTransform[2];
        for (var i = 0; i < 2; i++) menu.commandCardSlots[i] = Slot(menu, second.Transform, CollectionCardCategory.COMMAND, i);
        return panel;
    }

    /// <summary>A deck slot with its tile: the empty slot shows as a sunken place until a card fills it.</summary>
    static RectTransform Slot(CardCollectionMenu menu, Transform row, CollectionCardCategory category, int position)
    {
        var slot = Ui.Create(category + " Slot " + position, row);
        Widgets.Picture(slot, KitSprites.Inset, Palette.White);
        // The row is given the scaled size, since the tile itself keeps its full size and is
        // shrunk by LocalScale below.
        Widgets.Prefer(slot, CardCollectionItem.Width * DeckScale, CardCollectionItem.Height * DeckScale, flexibleWidth: false);
        var made = CardCollectionItem.Build();
        var rect = (RectTransform)made.Transform;
        // The tile must stay a direct child of its slot: DropOnDeck accepts a card let go over the
        // slot by comparing the tile's parent with the object under the pointer.
        rect.SetParent(slot, false);
        // Anchor and pivot are both top centre, so the tile shrinks towards the slot's top edge
        // and exactly covers the reduced slot.
        rect.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(CardCollectionItem.Width, CardCollectionItem.Height), new Vector2(0.5f, 1));
        rect.LocalScale = new Vector3(DeckScale, DeckScale, 1);
        // The smaller tile keeps its words at the smallest readable size on screen.
        var labels = new List<Label>();
        made.GetComponentsInChildren(labels, includeInactive: true);
        // Dividing by the scale undoes the shrinking, and rounding up keeps the result from
        // falling short. If the smallest size were 20, 20 / 0.86 is 23.3, so the font becomes 24
        // and shows at about 20.6. Larger fonts keep their size.
        foreach (var label in labels)
            label.FontSize = Math.Max(label.FontSize, MathF.Ceiling(TypeScale.Smallest / DeckScale));
        var tile = made.GetComponent<CardCollectionItem>()!;
        // An empty slot still needs its category, because FirstFree, DropOnDeck and AssignSlot
        // match a card to a slot by it. A position of 0 or more also marks the tile as a deck
        // tile, which DropOnDeck refuses to pick up as a card.
        tile.cardCategory = category;
        tile.BattleDeckPosition = position;
        tile.ResetCard();
        menu.battleDeckCardItems.Add(tile);
        return slot;
    }

    /// <summary>
    /// The deck's officer: his portrait and badge with his level on it, his name and passive line, his own command
    /// (a tap opens his window), and the copies toward his next level beneath it.
    /// </summary>
    static SceneObject OfficerPanel(CardCollectionMenu menu)
    {
        var visuals = OfficerVisualList.Build(out menu.officerVisuals);
        var visualsRect = (RectTransform)visuals.Transform;
        Widgets.Prefer(visualsRect, height: OfficerVisualList.PortraitSize);
        // The label is given no parent here. SetOfficerInfo moves it beside the name of whichever
        // officer is shown, so it has no place in this row.
        Widgets.Text(out menu.officerLevelLabel!, "", TextRole.Caption, Alignment.Left);
        Widgets.Prefer(menu.officerLevelLabel.RectTransform, height: 40);
        var command = Widgets.Button(Role.Neutral, "", out menu.officerCommandButton);
        var commandRect = (RectTransform)command.Transform;
        Widgets.Prefer(commandRect, 330, TypeScale.SmallestTarget, flexibleWidth: false);
        var icon = Look.Place(Widgets.Icon("icons/shield", 64), commandRect, new Vector2(0, 0.5f), new Vector2(18, 5), new Vector2(64, 64), new Vector2(0, 0.5f));
        menu.officerCommandIcon = icon.SceneObject.GetComponent<Image>();
        menu.officerCommandLabel = command.GetComponentInChildren<Label>(includeInactive: true);
        // The icon starts at 18 and is 64 wide, so it ends at 82; a left inset of 90 leaves 8
        // before the words. The uneven insets of 16 below and 6 above raise the words' centre by
        // 5, level with the icon.
        menu.officerCommandLabel?.RectTransform.Stretch(left: 90, bottom: 16, right: 16, top: 6);
        var bar = Widgets.ProgressBar(out menu.officerProgressBar, BarColour.Gold);
        menu.officerProgressBarUpgradeArrow = CardCollectionItem.UpgradeArrow((RectTransform)bar.Transform);
        // Without a fill image the effect stays null, and ShowOfficerUpgradeIndicators then skips
        // the shine.
        if (menu.officerProgressBar.Fill?.GetComponent<Image>() is { } fill) menu.shinyOfficerProgressBarEffect = ShineEffect.On(fill);
        var side = Widgets.Column(command, bar);
        side.GetComponent<VerticalLayout>()!.Spacing = 4;
        Widgets.Prefer((RectTransform)side.Transform, 330, flexibleWidth: false);
        var row = Widgets.Row(visuals, side);
        var rect = (RectTransform)row.Transform;
        Widgets.Picture(rect, KitSprites.Row);
        var layout = row.GetComponent<HorizontalLayout>()!;
        layout.Padding = new Padding(20, 20, 14, 14);
        Widgets.Prefer(rect, height: 148);
        layout.ChildAlignment = Alignment.Left;
        row.Name = "Officer";
        return row;
    }

    /// <summary>
    /// Builds the units, commands and officers tabs, each with a count line and an empty spot for a
    /// badge. The order of the keys is the tab index used elsewhere: RefreshTabNotifications lists
    /// its counts in this order, so a reordering here must be made there and in the category
    /// constants too.
    /// </summary>
    static SceneObject CategoryTabs(CardCollectionMenu menu)
    {
        var row = Widgets.Row();
        row.Name = "Category Tabs";
        var group = new ToggleGroup();
        var keys = new[] { "Hux/UNITS", "Hux/COMMANDS", "Hux/OFFICERS" };
        menu.categoryChangeButtons = new Toggle[keys.Length];
        menu.categoryCountLabels = new Label[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var tab = Widgets.Tab(Look.T(keys[i]), out menu.categoryChangeButtons[i], group);
            Widgets.Prefer((RectTransform)tab.Transform, 300, 132, flexibleWidth: false, minWidth: 280);
            Look.Put(tab, row.Transform);
            if (tab.GetComponentInChildren<Label>(includeInactive: true)?.RectTransform is { } words) words.Stretch(left: 20, bottom: 40, right: 20, top: 6);
            var count = Look.Place<Label>(Widgets.Text(out menu.categoryCountLabels[i], "", TextRole.Caption), tab.Transform, new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(260, 40), new Vector2(0.5f, 0));
            count.Bold = true;
            var spot = Ui.Create("Badge Spot", tab.Transform);
            spot.Place(new Vector2(1, 1), new Vector2(8, 8), new Vector2(60, 64), new Vector2(1, 1));
            // Unlike the two arrays above, this one is not created here, so it must already have
            // room for every tab.
            menu.tabNotificationPositions[i] = spot;
        }
        // The badge the tabs copy: made once, kept out of sight.
        var template = menu.tabNotificationTemplate = Widgets.Badge(out var number);
        // Must come after the loop, which makes the first tab's spot. The template stays there as
        // a hidden child.
        Look.Put(template, menu.tabNotificationPositions[0]!);
        ((RectTransform)template.Transform).Stretch();
        // Added to the template so that each clone carries it; RefreshTabNotifications reads this
        // component from the clone to set the number.
        template.AddComponent<Shell.Gadgets.GenericNotification>().label = number;
        template.Name = "Tab Badge";
        // RefreshTabNotifications switches on each clone itself, so the template can stay
        // inactive.
        template.SetActive(false);
        return row;
    }

    /// <summary>
    /// The row, its note and its button are all kept on the menu. Unlike the mark-seen row, this
    /// one is not hidden here.
    /// </summary>
    static SceneObject SellRow(CardCollectionMenu menu)
    {
        var button = Widgets.Button(Role.Danger, Look.T("Hux/SELL_SPARES"), out menu.sellButton);
        var row = menu.sellRow = Widgets.ListRow(Widgets.Text(out menu.sellNote!, Look.T("Hux/SELL_TEXT"), TextRole.Caption, Alignment.Left), button);
        row.Name = "Sell";
        return row;
    }

    /// <summary>Stands over a category with cards not yet looked at; its badge counts them, every copy.</summary>
    static SceneObject MarkSeenRow(CardCollectionMenu menu)
    {
        var button = Widgets.Button(Role.Neutral, Look.T("Hux/MARK_SEEN"), out var mark);
        // The menu is looked up at the moment of the press, so a press with no current instance
        // does nothing.
        mark.OnClick.AddListener(() => Instance?.MarkActiveCategorySeen());
        var units = Widgets.Badge(out var unitsCount);
        Look.Place(units, button.Transform, new Vector2(1, 1), new Vector2(10, 10), new Vector2(60, 64), new Vector2(1, 1));
        menu.newUnitsIndicator = units.AddComponent<NewUnitsIndicator>();
        menu.newUnitsIndicator.newUnitsLabel = unitsCount;
        menu.newUnitsIndicator.newUnitsBackground = units;
        var commands = Widgets.Badge(out var commandsCount);
        // The same corner as the units' badge, so the two would cover each other if both were
        // active.
        Look.Place(commands, button.Transform, new Vector2(1, 1), new Vector2(10, 10), new Vector2(60, 64), new Vector2(1, 1));
        menu.newCommandsIndicator = commands.AddComponent<NewCommandsIndicator>();
        menu.newCommandsIndicator.NewCommandsAmountLabel = commandsCount;
        menu.newCommandsIndicator.BackgroundImage = commands;
        var row = menu.markSeenRow = Widgets.ListRow(Widgets.Text(Look.T("Hux/MARK_SEEN_TEXT"), TextRole.Caption, Alignment.Left), button);
        row.Name = "Mark Seen";
        row.SetActive(false);
        return row;
    }

    /// <summary>
    /// The owned cards, one row of whole pages side by side: a sideways swipe turns a page, a card drawn upward
    /// is carried to a deck slot. The number of the page shown stands beneath.
    /// </summary>
    static RectTransform OwnedStrip(CardCollectionMenu menu, Transform parent)
    {
        var view = Ui.Create("Owned Strip", parent);
        view.Add<Mask>().ShowGraphic = false;
        // With alpha 0 here and ShowGraphic off above, the view clips its cards without being seen
        // itself.
        view.Add<Image>().Colour = Palette.Night with { A = 0 };
        var scroll = view.Add<ScrollView>();
        scroll.Vertical = false;
        // No glide and no overshoot: the strip has to rest on whole pages, which
        // SquadSelectionDrag is given the measures for below.
        scroll.Inertia = false;
        scroll.MovementType = MovementType.Clamped;
        // One page without its trailing gap: four cards and three gaps. The fourth gap falls
        // outside the view, so the next page's first card does not show at the edge.
        Widgets.Prefer(view, StripPage - StripSpacing, CardCollectionItem.Height, flexibleWidth: false);
        var grid = Ui.Create("Owned", view);
        grid.AnchorMin = grid.AnchorMax = new Vector2(0, 1);
        grid.Pivot = new Vector2(0, 1);
        var layout = menu.ownedStripLayout = grid.Add<GridLayout>();
        layout.CellSize = new Vector2(CardCollectionItem.Width, CardCollectionItem.Height);
        layout.Spacing = new Vector2(StripSpacing, 0);
        // One column would stack the cards downward. The single sideways row depends on the column
        // count being raised to suit the cards, which is why the layout is kept in
        // ownedStripLayout.
        layout.Columns = 1;
        layout.ChildAlignment = Alignment.TopLeft;
        // Cards run from left to right in any language, matching the grid's top left anchor and
        // pivot, from which the pages are measured.
        layout.FollowsReadingDirection = false;
        var fit = grid.Add<ContentSizeFitter>();
        fit.HorizontalFit = FitMode.PreferredSize;
        fit.VerticalFit = FitMode.PreferredSize;
        scroll.Content = grid;
        var pages = menu.ownedPages = view.Add<SquadSelectionDrag>();
        view.Add<StripBackgroundPress>();
        pages.ScrollView = scroll;
        // These two must agree with the cell size and spacing above, or a turned page would stop
        // partway across a card.
        pages.cardsPerPage = StripCards;
        pages.pageWidth = StripPage;
        Widgets.Text(out var number, "", TextRole.Caption);
        pages.pageCount = number;
        // The view was first made directly under the parent; the column takes it in together with
        // the page number, and the column is then put under the parent. Showing or hiding
        // ownedStrip therefore affects both.
        var holder = menu.ownedStrip = Widgets.Column(view.SceneObject, number.SceneObject);
        holder.Name = "Owned Pages";
        var column = holder.GetComponent<VerticalLayout>()!;
        column.ForceExpandWidth = false;
        column.ChildAlignment = Alignment.Top;
        Look.Put(holder, parent);
        // The inner grid is returned, not the holder, because cards are added to the grid.
        return grid;
    }

    /// <summary>Cards on a page of the owned strip, the gap between them, and how far one page lies from the next.</summary>
    const int StripCards = 4;
    const float StripSpacing = 44;
    /// <summary>
    /// Each card brings its own gap, so a page step is 4 x width + 176, while the visible strip is
    /// 4 x width + 132.
    /// </summary>
    const float StripPage = StripCards * (CardCollectionItem.Width + StripSpacing);

    /// <summary>
    /// A grid of four columns whose height follows its rows: nine cards make three rows, so three
    /// card heights plus two gaps of 28.
    /// </summary>
    static RectTransform Grid(string name, Transform parent)
    {
        var rect = Ui.Create(name, parent);
        var grid = rect.Add<GridLayout>();
        grid.CellSize = new Vector2(CardCollectionItem.Width, CardCollectionItem.Height);
        // The gap across equals StripSpacing, which keeps these columns as wide apart as the owned
        // strip's; change both together.
        grid.Spacing = new Vector2(44, 28);
        grid.Columns = 4;
        grid.ChildAlignment = Alignment.Top;
        rect.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return rect;
    }

    /// <summary>
    /// Builds the prompt shown when no slot of the card's kind is free. ShowSelectSlotDialogue
    /// fills the staging tile and the card's name each time it opens the panel, so both start
    /// blank.
    /// </summary>
    static void SelectSlot(CardCollectionMenu menu, RectTransform content)
    {
        // The card waiting for its slot stands beside the prompt, so the player sees what goes in.
        var staging = CardCollectionItem.Build(small: true);
        menu.selectedCardStaging = staging.GetComponent<CardCollectionItem>();
        var panel = menu.selectSlotSection = Widgets.Panel(
            Widgets.Row(staging, Widgets.Column(
                Widgets.Text(Look.T("Hux/CHOOSE_SLOT"), TextRole.Heading),
                Widgets.Text(out menu.selectCardLabel!, "", TextRole.Body),
                Widgets.Button(Role.Neutral, Look.T("Hux/CANCEL"), out menu.cancelSelectionButton!))));
        // The panel is pinned by its bottom edge 230 above the content's bottom and grows upward.
        // The height of 420 is just a start, as the fitter below replaces it.
        Look.Place(panel, content, new Vector2(0.5f, 0), new Vector2(0, 230), new Vector2(1000, 420), new Vector2(0.5f, 0));
        // Only as tall as what it holds, so that it stops short of the officer's row above it.
        panel.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        panel.SetActive(false);
    }
}
