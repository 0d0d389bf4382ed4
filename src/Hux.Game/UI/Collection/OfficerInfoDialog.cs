/*
 * Shows one officer in a window and lets the player upgrade, field or recruit him. ShowFor and
 * ShowUnowned open the window and hand the type to Fill, which redraws the labels, buttons, stats
 * and progress from the managers' current data. The officer field set there is what the click
 * handlers later act on. Upgrading and recruiting check the local balance first, then send a
 * request whose reply may arrive after the window has closed, so the callbacks test for that
 * before touching it. Build makes the controls, and OnCreate attaches the handlers to them.
 */
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.UI.Collection;

/// <summary>
/// An officer's window: the portrait, title and perk; on its info tab the officer's stats and those of the
/// command it brings, on its cards tab the units and commands it favours; the copies toward the next level; the
/// upgrade and use buttons for an officer owned, the recruit button for one that is not.
/// </summary>
public sealed class OfficerInfoDialog : BaseWindow<OfficerInfoDialog>
{
    public Label? nameLabel, titleLabel, levelLabel, perkNameLabel, perkLabel, commandLabel, unlockLabel, priceLabel, upgradeCostLabel;
    public RectTransform? statsGrid;
    public Image? portrait;
    public KitProgressBar? progressBar;
    public SceneObject? progressBarArrow;
    /// <summary>
    /// Passed by reference to ShowUpgradeArrow on each fill, so what that helper stores here lasts
    /// from one fill to the next.
    /// </summary>
    System.Numerics.Vector3 progressBarArrowPosition;
    public Button? closeButton, upgradeButton, useButton, buyButton;
    public Toggle? infoTabButton, cardsTabButton;
    public SceneObject? officerInfoTab, officerCardsTab;
    public RectTransform? officerCardsLayout, commandStatsGrid;
    /// <summary>The officer's own command, ownership aside: its stats are read through it.</summary>
    public CardCollectionItem? officerCommandItem;

    /// <summary>
    /// The collection tile the window was opened from, or null when it was opened by type. The
    /// upgrade reply chooses its follow-up by whether this still exists.
    /// </summary>
    CardCollectionItem? tile;
    /// <summary>
    /// NONE until the first Fill. Requests copy it before sending, because the field may name
    /// another officer by the time a reply comes.
    /// </summary>
    OfficerType officer = OfficerType.NONE;
    /// <summary>
    /// Cleared and refilled in place by FillStats, so code that needs the values later must take a
    /// copy, as UpgradeClick does.
    /// </summary>
    readonly List<CardStat> officerCardStats = [];
    public readonly List<CardStat> officerCommandCardStats = [];
    /// <summary>
    /// Filled only when the cards tab is opened; going back to the info tab leaves the entries in
    /// place.
    /// </summary>
    public readonly List<CardCollectionItem> favouredCards = [];

    public OfficerInfoDialog() => Overlay = true;

    public OfficerType Officer => officer;

    public static void ShowFor(CardCollectionItem tile)
    {
        CreateInstance();
        if (Instance is not { } dialog) return;
        dialog.Open();
        dialog.tile = tile;
        dialog.Fill(tile.OfficerType);
    }

    public static void ShowUnowned(OfficerType type)
    {
        CreateInstance();
        if (Instance is not { } dialog) return;
        dialog.Open();
        // With no tile, a later upgrade from this window flags the collection as changed instead
        // of updating a tile. That can happen after recruiting, since the window then stays open
        // on the owned officer.
        dialog.tile = null;
        dialog.Fill(type);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        closeButton?.OnClick.AddListener(CloseClicked);
        upgradeButton?.OnClick.AddListener(UpgradeClick);
        useButton?.OnClick.AddListener(UseClick);
        buyButton?.OnClick.AddListener(BuyClick);
        // The listener also hears a toggle being switched off. Acting only on true keeps the tab
        // being left from opening itself again.
        infoTabButton?.OnValueChanged.AddListener(on => { if (on) OpenOfficerInfoTab(); });
        cardsTabButton?.OnValueChanged.AddListener(on => { if (on) OpenOfficerCardsTab(); });
    }

    /// <summary>Closing an owned officer's window marks him seen.</summary>
    void CloseClicked()
    {
        // The close button and the back button both lead here, while Close alone marks nothing.
        // During the tutorial the officer keeps his new mark.
        if (PlayerOfficersManager.GetPlayerOfficer(officer) is { New: true } && !ProfileLinks.Current.InTutorial())
            CardCollectionMenu.DisableNewOfficerIndicator(officer);
        Close();
    }

    public void OpenOfficerInfoTab()
    {
        if (officerInfoTab is null || officerCardsTab is null) return;
        officerInfoTab.SetActive(true);
        officerCardsTab.SetActive(false);
        // The toggles are set without notifying because Fill also calls this method directly; a
        // notification would run the tab listeners again from inside the switch.
        infoTabButton?.SetIsOnWithoutNotify(true);
        cardsTabButton?.SetIsOnWithoutNotify(false);
    }

    /// <summary>The units and then the commands the officer favours, each as its card; built afresh each time.</summary>
    public void OpenOfficerCardsTab()
    {
        if (officerInfoTab is null || officerCardsTab is null) return;
        officerInfoTab.SetActive(false);
        officerCardsTab.SetActive(true);
        infoTabButton?.SetIsOnWithoutNotify(false);
        cardsTabButton?.SetIsOnWithoutNotify(true);
        if (officerCardsLayout is null) return;
        // Children is copied to an array so that destroying entries cannot disturb the loop. Each
        // old card is hidden before it is destroyed, so it is out of sight whenever the removal
        // takes effect.
        foreach (var child in officerCardsLayout.Children.ToArray()) { child.SceneObject.SetActive(false); child.SceneObject.Destroy(); }
        favouredCards.Clear();
        // An officer not owned is looked up at level 1, and an owned level of 0 is raised to 1 as
        // well. Without a stat entry the tab stays empty, the old cards being gone already.
        if (OfficerManager.GetOfficerStat(officer, Math.Max(1, PlayerOfficersManager.GetPlayerOfficer(officer)?.Level ?? 1)) is not { } stat) return;
        foreach (var unit in stat.SpecificUnits) Favoured(item => item.InitializeCardData(unit, false, 0, false));
        foreach (var command in stat.SpecificCommands) Favoured(item => item.InitializeCardData(command, false, 0, false));
    }

    /// <summary>
    /// Builds one display-only card. The caller must have checked officerCardsLayout for null, as
    /// it is used here without a test.
    /// </summary>
    void Favoured(Action<CardCollectionItem> fill)
    {
        var made = CardCollectionItem.Build();
        var item = made.GetComponent<CardCollectionItem>()!;
        Look.Put(made, officerCardsLayout!);
        fill(item);
        // The unlock label and the button are changed after fill has run, so that these settings
        // have the last word over whatever the card's initialisation did.
        item.unlocksAtLabel?.SceneObject.SetActive(false);
        if (item.CardButton is { } button) button.Interactable = false;
        favouredCards.Add(item);
    }

    /// <summary>
    /// Rereads the officer's state on each call, so it can run again on an open window after a
    /// purchase. Each run also returns the window to the info tab.
    /// </summary>
    void Fill(OfficerType type)
    {
        officer = type;
        OpenOfficerInfoTab();
        var owned = PlayerOfficersManager.GetPlayerOfficer(type);
        if (nameLabel is not null) nameLabel.Text = OfficerManager.GetOfficerName(type);
        if (titleLabel is not null) titleLabel.Text = OfficerManager.GetOfficerTitle(type);
        if (levelLabel is not null)
        {
            // An officer not owned gets the text for level 1, but the next line hides the label.
            levelLabel.Text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/LEVEL_1PARM"), owned?.Level ?? 1);
            levelLabel.SceneObject.SetActive(owned is not null);
        }
        if (perkNameLabel is not null) perkNameLabel.Text = OfficerManager.GetOfficerPassiveAbilityName(type);
        if (perkLabel is not null) perkLabel.Text = OfficerManager.GetOfficerPassiveAbilityDescription(type) ?? "";
        if (commandLabel is not null)
            commandLabel.Text = Look.T("Hux/OFFICER_COMMAND") + ": " + CommandManager.GetName(OfficerManager.GetOfficerCommand(type));
        if (portrait is not null && CardPictures.Of(type) is { } page)
        {
            Widgets.ShowPicture(portrait, page);
            portrait.Grey = owned is null;
        }
        var price = OfficerManager.GetOfficerUnlockPrice(type);
        var level = OfficerManager.GetOfficerUnlockLevel(type);
        if (unlockLabel is not null)
        {
            // The hint shows only for an officer not owned whose unlock level is above zero.
            unlockLabel.Text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/UNLOCKS_AT_PLAYER_LEVEL"), level);
            unlockLabel.SceneObject.SetActive(owned is null && level > 0);
        }
        // A price of zero or less means the officer cannot be recruited here, so no button is
        // offered.
        buyButton?.SceneObject.SetActive(owned is null && price > 0);
        if (priceLabel is not null) priceLabel.Text = Kit.SpriteManager.Price(string.Format(CultureInfo.InvariantCulture, Look.T("Hux/BUY_FOR"), price), Economy.Chests.InGameCurrency.GEMS);
        // With no officer in the deck the left side is null and the comparison is false, so an
        // owned officer can still be put to use.
        var inDeck = PlayerOfficersManager.PlayerBattleDeckOfficer?.Type == type;
        useButton?.SceneObject.SetActive(owned is not null && !inDeck);
        var next = owned is null ? null : CardCollectionItem.GetUpgradeDataByType(type, owned.Level);
        // An officer not owned counts as being at the top, so !top below already implies
        // ownership. For an owned one with a maximum of 10, level 9 is not the top and level 10
        // is.
        var top = owned is null || owned.Level >= OfficerManager.GetMaxLevel(type);
        // The button is offered once the copies are there; the gold is asked for when it is pressed.
        var enough = owned is not null && next is not null && owned.Amount >= next.AmountRequired;
        // With 12 copies of 10 required the button shows below the maximum level; at the maximum
        // it stays hidden whatever the copies.
        upgradeButton?.SceneObject.SetActive(!top && enough);
        if (upgradeCostLabel is not null)
        {
            // The cost appears as soon as a next level exists, even while copies are still missing
            // and the button is hidden.
            upgradeCostLabel.SceneObject.SetActive(!top && next is not null);
            if (next is not null)
                upgradeCostLabel.Text = Kit.SpriteManager.Price(next.GoldCost, Economy.Chests.InGameCurrency.GOLD);
        }
        // Gains are shown only for an owned officer below the maximum; an officer not owned is
        // described at level 1 without them.
        FillStats(type, owned?.Level ?? 1, showGain: owned is not null && !top);
        FillCommandStats(type, owned?.Level ?? 1, showGain: owned is not null && !top);
        if (progressBar is not null)
        {
            progressBar.SceneObject.SetActive(owned is not null && next is not null);
            // The bar's maximum is kept at 1 or more even if no copies are required. At the top
            // level the caption reads as the maximum instead of a count such as 7/10.
            if (owned is not null && next is not null)
                progressBar.Set(owned.Amount, Math.Max(1, next.AmountRequired),
                    top ? Look.T("Hux/MAX_LEVEL") : owned.Amount.ToString(CultureInfo.InvariantCulture) + "/" + next.AmountRequired.ToString(CultureInfo.InvariantCulture));
            CardCollectionItem.ShowUpgradeArrow(progressBarArrow, ref progressBarArrowPosition, !top && enough);
        }
    }

    /// <summary>The officer's perks at its level, each with what the next level adds (nothing for one that falls).</summary>
    void FillStats(OfficerType type, int level, bool showGain)
    {
        officerCardStats.Clear();
        var current = OfficerManager.GetOfficerStat(type, level);
        // There may be no entry for the level above; the value then counts as 0 and the gain of a
        // positive stat comes out as 0.
        var next = OfficerManager.GetOfficerStat(type, level + 1);
        foreach (var (key, label) in current?.GetStatNameList() ?? new Dictionary<string, string>())
        {
            var now = current!.GetFloat(key, 0);
            // A negative value leaves the stat out of the list altogether, while zero is kept.
            if (now < 0) continue;
            var then = next?.GetFloat(key, 0) ?? 0;
            // A stat going from 10 to 12 gets a gain of 2; one going from 10 to 8 gets 0 rather
            // than -2.
            officerCardStats.Add(new CardStat(NormalizeLocalizationKey(label), now, now <= then ? then - now : 0, showGain, false));
        }
        // The list is complete before this test, because UpgradeClick passes it on to the level-up
        // window whether or not there is a grid.
        if (statsGrid is null) return;
        foreach (var child in statsGrid.Children.ToArray()) { child.SceneObject.SetActive(false); child.SceneObject.Destroy(); }
        foreach (var stat in officerCardStats) Look.Put(CardStatView.Build(stat, showGain), statsGrid);
    }

    /// <summary>The stats of the officer's own command at the officer's level, each with what the next level adds.</summary>
    void FillCommandStats(OfficerType type, int level, bool showGain)
    {
        officerCommandCardStats.Clear();
        var command = OfficerManager.GetOfficerCommand(type);
        // An officer without a command leaves the list empty, and the grid is still cleared below,
        // so no earlier officer's command stats remain.
        if (officerCommandItem is { } item && command != CommandManager.CommandTypes.NONE)
        {
            // The hidden item must take on this command first, as the stat names and values that
            // follow are asked of it.
            item.InitializeCardData(command, true, 0, false);
            foreach (var (key, label) in item.GetStatsNames() ?? new Dictionary<string, string>())
            {
                // The officer's level is passed in explicitly, so the values do not depend on the
                // player owning the command.
                var now = item.GetStatValue(key, level);
                if (now < 0) continue;
                var then = item.GetStatValue(key, level + 1);
                officerCommandCardStats.Add(new CardStat(NormalizeLocalizationKey(label), now, now <= then ? then - now : 0, showGain, false));
            }
        }
        if (commandStatsGrid is null) return;
        foreach (var child in commandStatsGrid.Children.ToArray()) { child.SceneObject.SetActive(false); child.SceneObject.Destroy(); }
        foreach (var stat in officerCommandCardStats) Look.Put(CardStatView.Build(stat, showGain), commandStatsGrid);
    }

    /// <summary>A label key of two words becomes one upper-case key joined by an underscore; any other stands as it is.</summary>
    public static string NormalizeLocalizationKey(string key) =>
        key.Contains(' ', StringComparison.Ordinal) ? key.ToUpperInvariant().Replace(' ', '_') : key;

    /// <summary>Upgrades the officer for its copies and gold; the reply's cards and balances hold even if the window has closed.</summary>
    public void UpgradeClick()
    {
        // An officer not owned, or one without an id, has nothing to send, so the click ends
        // silently.
        if (PlayerOfficersManager.GetPlayerOfficer(officer) is not { Id: { } id } owned) return;
        if (CardCollectionItem.GetUpgradeDataByType(officer, owned.Level) is not { } next) return;
        if (owned.Amount < next.AmountRequired) { ErrorDialog.Show(Look.T("Hux/NOT_ENOUGH_CARDS")); return; }
        // Copies are checked before gold, so the player is not sent to buy gold for an upgrade
        // that lacks cards. The callback resumes the upgrade after the purchase.
        if (ProfileManager.PlayerGold.Value < next.GoldCost) { Economy.NotEnoughCurrencyDialog.Show(Economy.Chests.InGameCurrency.GOLD, next.GoldCost, RetryUpgradeAfterPurchase); return; }
        // Opened only once the checks have passed, so none of the early returns leaves it
        // standing. The reply hides it first, whether granted or refused.
        MiniLoadingDialog.Show();
        var type = officer;
        var window = this;
        // These copies hold the stats and gains from before the upgrade, which the level-up window
        // is given. The lists themselves are emptied by the next Fill.
        var stats = officerCardStats.ToList();
        var commandStats = officerCommandCardStats.ToList();
        CardUpgrade.Send(id, result =>
        {
            MiniLoadingDialog.Hide();
            // A refusal leaves this window open, and one without text ends without a message.
            if (!result.Upgraded) { if (result.Refusal.Length > 0) ErrorDialog.Show(result.Refusal); return; }
            if (window.SceneObject.Exists()) window.Close();
            // The tile shows the officer's new level before the level-up window reads it.
            if (tile.Exists())
            {
                tile.InitializeCardData(type, false, 0);
                CardInfoUpgrade.Show(tile, stats, commandStats, result.ExperienceReward);
            }
            else if (CardCollectionMenu.Instance is { } menu) menu.playerCardDataHasChanged.Value = true;
        });
    }

    /// <summary>The missing gold was bought in the shortage window: while this window is open, the upgrade is tried again.</summary>
    void RetryUpgradeAfterPurchase()
    {
        // A disabled or missing canvas counts as closed, so gold bought after leaving the window
        // does not start an upgrade.
        if (Canvas is not { Enabled: true }) return;
        OnCurrencyUpdate();
        // Goes through the full set of checks again, so if the gold is still short the shortage
        // window comes back.
        UpgradeClick();
    }

    public void OnCurrencyUpdate() => Fill(officer);

    void UseClick()
    {
        if (PlayerOfficersManager.GetPlayerOfficer(officer) is not { } owned) return;
        // Passes the new officer's type and the one he replaces as numbers, with -1 when the deck
        // has no officer yet.
        CardCollectionMenu.UpdateBattleDeck(CardCollectionMenu.CollectionCardCategory.OFFICER, 0, (int)owned.Type,
            PlayerOfficersManager.PlayerBattleDeckOfficer is { } current ? (int)current.Type : -1);
        Close();
        CardCollectionMenu.Instance?.RefreshCardCollection();
    }

    /// <summary>Recruits the officer for rubies; the backend charges, the reply is the whole card list.</summary>
    void BuyClick()
    {
        // Captured by the reply below, so the amount checked here is the same amount taken from
        // the balance.
        var price = OfficerManager.GetOfficerUnlockPrice(officer);
        if (ProfileManager.PlayerGems.Value < price) { Economy.NotEnoughCurrencyDialog.Show(Economy.Chests.InGameCurrency.GEMS, price); return; }
        if (NetworkRequestManager.Instance is not { } client) return;
        var bundle = new JSONObject(JSONObject.Type.OBJECT);
        // The body sent has the shape {"bundle":{"officer":"BOILER"}}, using the enum member's
        // name as the officer's key.
        bundle.AddField("officer", officer.ToString());
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("bundle", bundle);
        MiniLoadingDialog.Show();
        var type = officer;
        var window = this;
        client.Post("/player_cards/purchase_officer/" + NetworkRequestManager.PlayerInPath, body, reply =>
        {
            MiniLoadingDialog.Hide();
            var cards = reply.Json;
            // An array means success. Anything else is treated as a refusal and its msg is shown,
            // or the not-enough-gems text if it has none.
            if (!cards.IsArray) { ErrorDialog.Show(cards.GetString("msg", Look.T("Hux/NOT_ENOUGH_GEMS"))); return; }
            // The reply is read as cards only, so the local balance is lowered here by the price.
            ProfileManager.PlayerGems.Value -= price;
            // The cards are loaded before Fill so that the redraw looks the officer up in the
            // updated data.
            PlayerUnitsManager.LoadPlayerUnitsFromJSON(cards);
            if (window.SceneObject.Exists()) window.Fill(type);
            if (CardCollectionMenu.Instance is { } menu) menu.playerCardDataHasChanged.Value = true;
        });
    }

    public override void SendBackButtonClick()
    {
        // Back is ignored while the loading dialog is up, so it cannot close this window in the
        // middle of a pending request.
        if (!SupportsBackButton || MiniLoadingDialog.IsOpen) return;
        CloseClicked();
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<OfficerInfoDialog>(40, dialog =>
        {
            var frame = Widgets.CardFrame(Rarity.Epic, out dialog.portrait, out _);
            var stats = Widgets.Column();
            stats.Name = "Stats";
            dialog.statsGrid = (RectTransform)stats.Transform;
            var commandStats = Widgets.Column();
            commandStats.Name = "Command Stats";
            dialog.commandStatsGrid = (RectTransform)commandStats.Transform;
            // The command's tile is only read, never shown: its name heads its stats.
            var commandItem = CardCollectionItem.Build();
            // Kept inactive yet still parented to the dialog further down, so it belongs to the
            // window without appearing in its layout.
            commandItem.SetActive(false);
            dialog.officerCommandItem = commandItem.GetComponent<CardCollectionItem>();
            dialog.officerInfoTab = Widgets.Column(Widgets.Text(out dialog.commandLabel, "", TextRole.Body, Alignment.Left), stats, commandStats);
            dialog.officerInfoTab.Name = "Info Tab";
            dialog.officerCardsLayout = Ui.Create("Favoured Cards");
            var grid = dialog.officerCardsLayout.Add<GridLayout>();
            grid.CellSize = new System.Numerics.Vector2(CardCollectionItem.Width, CardCollectionItem.Height);
            grid.Spacing = new System.Numerics.Vector2(16, 16);
            grid.Columns = 4;
            grid.ChildAlignment = Alignment.Top;
            // The height follows the number of rows: nine cards in four columns take three rows.
            dialog.officerCardsLayout.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            dialog.officerCardsTab = Widgets.Column(Widgets.Text(Look.T("Hux/FAVOURED_CARDS"), TextRole.Body), dialog.officerCardsLayout.SceneObject);
            dialog.officerCardsTab.Name = "Cards Tab";
            var group = new ToggleGroup();
            var infoTab = Widgets.Tab(Look.T("Hux/INFO"), out dialog.infoTabButton, group);
            var cardsTab = Widgets.Tab(Look.T("Hux/CARDS"), out dialog.cardsTabButton, group);
            SceneObject[] children =
            [
                Widgets.Title(out dialog.nameLabel),
                Widgets.Row(frame, Widgets.Column(
                    Widgets.Text(out dialog.titleLabel, "", TextRole.Heading, Alignment.Left),
                    Widgets.Text(out dialog.levelLabel, "", TextRole.Number, Alignment.Left),
                    Widgets.Text(out dialog.perkNameLabel, "", TextRole.Heading, Alignment.Left),
                    Widgets.Paragraph(out dialog.perkLabel))),
                Widgets.Row(infoTab, cardsTab),
                dialog.officerInfoTab,
                dialog.officerCardsTab,
                Widgets.Text(out dialog.unlockLabel, "", TextRole.Caption),
                Widgets.ProgressBar(out dialog.progressBar, BarColour.Blue),
                Widgets.Text(out dialog.upgradeCostLabel, "", TextRole.Caption),
                Widgets.Row(
                    Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out dialog.closeButton),
                    Widgets.Button(Role.Main, Look.T("Hux/USE"), out dialog.useButton),
                    Widgets.Button(Role.Confirm, Look.T("Hux/UPGRADE"), out dialog.upgradeButton),
                    Widgets.Button(Role.Main, "", out dialog.buyButton))
            ];
            ((RectTransform)commandItem.Transform).SetParent((RectTransform)dialog.SceneObject.Transform, false);
            // Matches the state Fill starts from, with the info tab in front.
            dialog.officerCardsTab.SetActive(false);
            // This and the price label must come after the children array, since building that
            // array is what assigns progressBar and buyButton.
            dialog.progressBarArrow = CardCollectionItem.UpgradeArrow((RectTransform)dialog.progressBar.SceneObject.Transform);
            // The recruit button is built with an empty caption; its inner label is kept here so
            // that Fill can write the price into it. Inactive objects are searched too.
            dialog.priceLabel = dialog.buyButton.GetComponentInChildren<Label>(includeInactive: true);
            return children;
        });
    }
}
