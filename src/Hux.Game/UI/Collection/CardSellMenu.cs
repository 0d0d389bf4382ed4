using Hux.Engine.UI.Layout;
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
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
/// The spare cards: every second record of a card type the player holds, outside the deck. Each record is a row
/// the player marks for sale; the sell button takes the marked ones, "Sell all" takes every spare, and the sell
/// button on a type's first row sells that type's lowest copies, as many as its slider says. A sale pays upgrade
/// materials, which the backend decides; the reply's card list replaces the stores.
/// </summary>
public sealed class CardSellMenu : BaseWindow<CardSellMenu>
{
    public RectTransform? list;
    public Label? emptyLabel, Amount, SpareCards;
    public Button? sellAllButton, sellMarkedButton, closeButton;

    /// <summary>The marked unit and command records, in the order they were marked.</summary>
    public readonly List<string> UnitIds = [], CommandIds = [];

    /// <summary>How many more unit and command records may be marked: the spares of each kind not yet marked.</summary>
    public int SellableUnitCardsAvailable { get; private set; }
    public int SellableCommandCardsAvailable { get; private set; }

    public readonly List<SellableUnit> tiles = [];

    public CardSellMenu() => Overlay = true;

    /// <summary>A spare record: a card of a type already held by an earlier record, and not in the deck.</summary>
    public sealed record Spare(string Id, string Card, bool IsCommand, int Level);

    /// <summary>
    /// The spare records. Copies in the deck are never offered, nor one copy of each type's highest level (the
    /// deck's own when it is that high), so a sale never takes the best card of a type.
    /// </summary>
    public static List<Spare> Spares()
    {
        var spares = new List<Spare>();
        foreach (var group in PlayerUnitsManager._playerunits.GroupBy(c => c.Type))
            spares.AddRange(SparesOf(group.Select(c => (c.Id, c.Level, c.BattleDeckPosition))).Select(c => new Spare(c.Id, group.Key.ToString(), false, c.Level)));
        foreach (var group in PlayerCommandsManager._playercommands.Where(c => c.Id is not null).GroupBy(c => c.Type))
            spares.AddRange(SparesOf(group.Select(c => (c.Id!, c.Level, c.BattleDeckPosition))).Select(c => new Spare(c.Id, group.Key.ToString(), true, c.Level)));
        return spares;
    }

    internal static IEnumerable<(string Id, int Level, int Position)> SparesOf(IEnumerable<(string Id, int Level, int Position)> copies)
    {
        var list = copies.ToList();
        var best = list.OrderByDescending(c => c.Level).ThenByDescending(c => c.Position >= 0).First();
        return list.Where(c => c.Position < 0 && c.Id != best.Id);
    }

    /// <summary>The copy a single sale of a type takes: its lowest-level spare.</summary>
    public static Spare? LowestSpare(IEnumerable<Spare> spares, string card) => LowestSpares(spares, card, 1).FirstOrDefault();

    /// <summary>The copies a sale of several of one type takes: its spares from the lowest level up, earliest first on a tie.</summary>
    public static List<Spare> LowestSpares(IEnumerable<Spare> spares, string card, int count) =>
        [.. spares.Where(s => s.Card == card).OrderBy(s => s.Level).Take(Math.Max(0, count))];

    /// <summary>Owned units and commands outside the deck.</summary>
    public static int SpareCardCount() =>
        PlayerUnitsManager._playerunits.Count(c => c.BattleDeckPosition == -1) + PlayerCommandsManager._playercommands.Count(c => c.BattleDeckPosition == -1);

    public static new void Show()
    {
        CreateInstance();
        if (Instance is not { } menu) return;
        menu.Open();
        menu.Fill();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        sellAllButton?.OnClick.AddListener(SellAllClicked);
        sellMarkedButton?.OnClick.AddListener(ConfirmFirst);
        closeButton?.OnClick.AddListener(Close);
    }

    /// <summary>Rebuilds the rows from the stores; the marks start afresh and the limits are the spares of each kind.</summary>
    void Fill()
    {
        var spares = Spares();
        UnitIds.Clear();
        CommandIds.Clear();
        SellableUnitCardsAvailable = spares.Count(s => !s.IsCommand);
        SellableCommandCardsAvailable = spares.Count(s => s.IsCommand);
        tiles.Clear();
        if (list is not null)
        {
            foreach (var child in list.Children.ToArray()) { child.SceneObject.SetActive(false); child.SceneObject.Destroy(); }
            foreach (var group in spares.GroupBy(s => s.Card))
            {
                var ordered = LowestSpares(group, group.Key, int.MaxValue);
                for (var i = 0; i < ordered.Count; i++)
                {
                    var spare = ordered[i];
                    var copies = ordered.Count;
                    // The type's lowest copy carries the sale of that type; the others are only marked.
                    var sell = i == 0 ? Widgets.Button(Role.Danger, World.Text.Get("Hux/SELL"), () => CardSellConfirmation.AskCopies(spare.Card, copies)) : null;
                    var row = SellableUnit.Build(spare, sell, out var tile);
                    tile.Show(spare, this);
                    tiles.Add(tile);
                    Look.Put(row, list);
                }
            }
        }
        emptyLabel?.SceneObject.SetActive(spares.Count == 0);
        if (sellAllButton is not null) sellAllButton.Interactable = spares.Count > 0;
        if (SpareCards is not null)
            SpareCards.Text = string.Format(CultureInfo.InvariantCulture, World.Text.Get("Hux/SPARE_CARDS"), SpareCardCount());
        UpdateAmount();
    }

    public void AddUnitToSell(string id) { if (!UnitIds.Contains(id)) { UnitIds.Add(id); SellableUnitCardsAvailable--; } }

    public void AddCommandToSell(string id) { if (!CommandIds.Contains(id)) { CommandIds.Add(id); SellableCommandCardsAvailable--; } }

    public void RemoveUnitToSell(string id) { if (UnitIds.Remove(id)) SellableUnitCardsAvailable++; }

    public void RemoveCommandToSell(string id) { if (CommandIds.Remove(id)) SellableCommandCardsAvailable++; }

    /// <summary>The number of marked records on the sell button, which reacts only with one marked at least.</summary>
    public void UpdateAmount()
    {
        var marked = UnitIds.Count + CommandIds.Count;
        if (Amount is not null) Amount.Text = string.Format(CultureInfo.InvariantCulture, World.Text.Get("Hux/MARKED"), marked);
        if (sellMarkedButton is not null) sellMarkedButton.Interactable = marked > 0;
    }

    /// <summary>The marked records, asked about and then sold.</summary>
    public void ConfirmFirst()
    {
        var marked = Spares().Where(s => (s.IsCommand ? CommandIds : UnitIds).Contains(s.Id)).ToList();
        Ask(marked);
    }

    void SellAllClicked() => Ask(Spares());

    static void Ask(List<Spare> spares)
    {
        if (spares.Count == 0) return;
        CardSellConfirmation.Ask(spares, () => Sell(spares));
    }

    /// <summary>
    /// Sells the records, units and commands each by their own route. The second sale goes out only when the
    /// first has answered: each reply carries the whole card list, and the one applied last must be the newest.
    /// A reply without its card list is a failure: the stores are kept as they are rather than emptied. The
    /// earnings panel shows what the sale brought once both have answered.
    /// </summary>
    public static void Sell(IReadOnlyList<Spare> spares)
    {
        if (NetworkRequestManager.Instance is not { } client) return;
        var units = string.Join(",", spares.Where(s => !s.IsCommand).Select(s => s.Id));
        var commands = string.Join(",", spares.Where(s => s.IsCommand).Select(s => s.Id));
        var earned = new Dictionary<CharacterManager.UpgradeMaterial, int>();
        void SellCommands()
        {
            if (commands.Length == 0) { DuplicateEarnings.ShowEarned(earned); return; }
            PlayerUnitsModuleRequests.DestroyPlayerCommands(client, commands, reply => { Sold(reply, "commands", earned); DuplicateEarnings.ShowEarned(earned); });
        }
        if (units.Length > 0) PlayerUnitsModuleRequests.DestroyPlayerUnits(client, units, reply => { Sold(reply, "squad", earned); SellCommands(); });
        else SellCommands();
    }

    internal static void Sold(string reply, string listKey, Dictionary<CharacterManager.UpgradeMaterial, int> earned)
    {
        if (reply.Length == 0) return;
        var answer = new JSONObject(reply);
        if (answer.HasField("msg") || answer.GetField(listKey) is not { IsArray: true } cards)
        {
            ErrorDialog.Show(answer.GetString("msg", World.Current.Text.Get("Hux/NO_SPARES")));
            return;
        }
        PlayerUnitsManager.LoadPlayerUnitsFromJSON(cards);
        if (answer.GetField("materials") is { IsObject: true } materials && ProfileManager.Instance is { } profile)
            for (var i = 0; i < (materials.keys?.Count ?? 0); i++)
            {
                var material = CharacterManager.UpgradeMaterial.NONE;
                if (!Hux.Foundation.Helpers.ToolKit.TryParseEnum(ref material, materials.keys![i])) continue;
                var amount = materials.GetInt(materials.keys[i], 0);
                profile.AddUpgradeMaterial(material, amount);
                earned[material] = earned.GetValueOrDefault(material) + amount;
            }
        ProfileManager.Instance?.SavePlayer();
        if (Instance is { } menu) menu.Fill();
        if (CardCollectionMenu.Instance is { } army) army.RefreshCardCollection();
    }

    /// <summary>What a sale brought, by material: "+4 munitions  +1 intel".</summary>
    public static string Earnings(IReadOnlyDictionary<CharacterManager.UpgradeMaterial, int> earned) =>
        string.Join("   ", earned.Where(e => e.Value > 0 && e.Key != CharacterManager.UpgradeMaterial.NONE)
            .Select(e => "+" + e.Value.ToString(CultureInfo.InvariantCulture) + " " + World.Current.Text.Get("Hux/MATERIAL_" + e.Key)));

    public override void SendBackButtonClick()
    {
        if (!SupportsBackButton || MiniLoadingDialog.IsOpen) return;
        Close();
    }

    internal static SceneObject Build()
    {
        var rows = Widgets.Column();
        rows.Name = "Spares";
        var root = Look.Dialog<CardSellMenu>(40, out var menu,
            Widgets.Title(Look.T("Hux/SELL_TITLE")),
            Widgets.Paragraph(out _, Look.T("Hux/SELL_TEXT")),
            Widgets.Text(out var spareCards, "", TextRole.Caption),
            rows,
            Widgets.Text(out var empty, Look.T("Hux/NO_SPARES"), TextRole.Body),
            Widgets.Text(out var amount, "", TextRole.Heading),
            Widgets.Row(
                Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out var close),
                Widgets.Button(Role.Danger, Look.T("Hux/SELL_MARKED"), out var marked),
                Widgets.Button(Role.Danger, Look.T("Hux/SELL_ALL"), out var all)));
        menu.list = (RectTransform)rows.Transform;
        menu.emptyLabel = empty;
        menu.SpareCards = spareCards;
        menu.Amount = amount;
        menu.closeButton = close;
        menu.sellMarkedButton = marked;
        menu.sellAllButton = all;
        return root;
    }
}

/// <summary>One spare record in the sell list: its picture, name and level, and the mark that puts it up for sale.</summary>
public sealed class SellableUnit : Component
{
    public Toggle? mark;
    public Label? markLabel;
    /// <summary>The sale of the record's type, on its lowest copy only.</summary>
    public SceneObject? sell;
    public string ID = "";
    public bool isCommand, IsSelectedToSell;
    public CardSellMenu? ParentMenu;
    bool syncing;

    public void Show(CardSellMenu.Spare spare, CardSellMenu menu)
    {
        ID = spare.Id;
        isCommand = spare.IsCommand;
        ParentMenu = menu;
        IsSelectedToSell = false;
        Sync();
    }

    /// <summary>
    /// The tap: a marked record is unmarked; an unmarked one is marked only while its kind's limit allows one more,
    /// and otherwise stays as it was.
    /// </summary>
    public void MarkSelected()
    {
        if (ParentMenu is not { } menu) return;
        if (IsSelectedToSell)
        {
            if (isCommand) menu.RemoveCommandToSell(ID); else menu.RemoveUnitToSell(ID);
        }
        else
        {
            if ((isCommand ? menu.SellableCommandCardsAvailable : menu.SellableUnitCardsAvailable) < 1) { Sync(); return; }
            if (isCommand) menu.AddCommandToSell(ID); else menu.AddUnitToSell(ID);
        }
        IsSelectedToSell = !IsSelectedToSell;
        Sync();
        menu.UpdateAmount();
    }

    void Sync()
    {
        syncing = true;
        mark?.SetIsOnWithoutNotify(IsSelectedToSell);
        if (markLabel is not null) markLabel.Text = World.Text.Get(IsSelectedToSell ? "Hux/MARKED_ONE" : "Hux/MARK");
        syncing = false;
    }

    internal static SceneObject Build(CardSellMenu.Spare spare, SceneObject? sell, out SellableUnit tile)
    {
        var name = spare.IsCommand ? CommandManager.GetName(Enum.Parse<CommandManager.CommandTypes>(spare.Card))
            : CharacterManager.GetName(Enum.Parse<CharacterManager.SquadTypes>(spare.Card));
        var level = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/LEVEL_1PARM"), spare.Level);
        var toggle = Widgets.Tab(Look.T("Hux/MARK"), out var mark);
        Widgets.Prefer((RectTransform)toggle.Transform, 200, 100, flexibleWidth: false, minWidth: 200);
        var words = Widgets.Column(Widgets.Text(name, TextRole.Body, Alignment.Left), Widgets.Text(level, TextRole.Caption, Alignment.Left));
        // The name takes what the buttons leave, and a row without Sell keeps its place empty, so that
        // every row's buttons stand in the same two columns.
        Widgets.Prefer((RectTransform)words.Transform, flexibleWidth: true);
        var last = sell ?? Ui.Create("No Sell").SceneObject;
        Widgets.Prefer((RectTransform)last.Transform, 160, flexibleWidth: false);
        var parts = new List<SceneObject> { Picture(spare), words, toggle, last };
        var row = Widgets.ListRow([.. parts]);
        row.Name = "Spare " + spare.Card;
        tile = row.Add(new SellableUnit());
        tile.mark = mark;
        tile.sell = sell;
        tile.markLabel = toggle.GetComponentInChildren<Label>(includeInactive: true);
        var owner = tile;
        mark.OnValueChanged.AddListener(_ => { if (!owner.syncing) owner.MarkSelected(); });
        return row;
    }

    /// <summary>The card's own picture at the head of its row; nothing where the world draws no pictures.</summary>
    static SceneObject Picture(CardSellMenu.Spare spare)
    {
        var rect = Ui.Create("Picture");
        var image = rect.Add<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Enabled = false;
        var page = spare.IsCommand ? Kit.CardPictures.Of(Enum.Parse<CommandManager.CommandTypes>(spare.Card))
            : Kit.CardPictures.Of(Enum.Parse<CharacterManager.SquadTypes>(spare.Card));
        if (page is not null) Widgets.ShowPicture(image, page);
        Widgets.Prefer(rect, 76, 96, flexibleWidth: false);
        return rect.SceneObject;
    }
}

/// <summary>
/// The question before a sale: what goes and what it brings; yes sells it. Asked about one type with several
/// spares, it shows a slider for how many of them go, the lowest levels first.
/// </summary>
public sealed class CardSellConfirmation : BaseWindow<CardSellConfirmation>
{
    public Label? message;
    public Button? sellButton, cancelButton;
    public SceneObject? MultipleDuplicates;
    public SellDuplicates? DuplicateCalculation;
    Action? onSell;
    string? copiesOf;

    public CardSellConfirmation() => Overlay = true;

    public static void Ask(IReadOnlyList<CardSellMenu.Spare> spares, Action sell)
    {
        Show();
        if (Instance is not { } dialog) return;
        dialog.copiesOf = null;
        dialog.onSell = sell;
        dialog.MultipleDuplicates?.SetActive(false);
        dialog.Describe(spares);
    }

    /// <summary>
    /// The sale of one type's spares: one copy, or with several the slider's count, starting one short of all of
    /// them. Yes sells that many of the type's lowest-level spares as they stand when it is pressed.
    /// </summary>
    public static void AskCopies(string card, int copies)
    {
        Show();
        if (Instance is not { } dialog) return;
        dialog.copiesOf = card;
        dialog.onSell = () =>
        {
            var count = dialog.MultipleDuplicates is { ActiveSelf: true } ? dialog.DuplicateCalculation?.HowManyToSell ?? 1 : 1;
            var chosen = CardSellMenu.LowestSpares(CardSellMenu.Spares(), card, count);
            if (chosen.Count > 0) CardSellMenu.Sell(chosen);
        };
        if (copies > 1 && dialog.DuplicateCalculation is { } slider)
        {
            dialog.MultipleDuplicates?.SetActive(true);
            slider.Amount = copies;
            slider.HowManyToSell = copies - 1;
            slider.Changed = dialog.DescribeCopies;
            slider.CalculateSellFillBar();
        }
        else dialog.MultipleDuplicates?.SetActive(false);
        dialog.DescribeCopies();
    }

    void DescribeCopies()
    {
        if (copiesOf is null) return;
        var count = MultipleDuplicates is { ActiveSelf: true } ? DuplicateCalculation?.HowManyToSell ?? 1 : 1;
        Describe(CardSellMenu.LowestSpares(CardSellMenu.Spares(), copiesOf, count));
    }

    void Describe(IReadOnlyList<CardSellMenu.Spare> spares)
    {
        if (message is null || spares.Count == 0) return;
        var what = spares.Count == 1 ? CardName(spares[0]) : string.Format(CultureInfo.InvariantCulture, World.Current.Text.Get("Hux/SPARE_COUNT"), spares.Count);
        message.Text = string.Format(CultureInfo.InvariantCulture, World.Current.Text.Get("Hux/SELL_CONFIRM"), what, CardSellMenu.Earnings(Worth(spares)));
    }

    static string CardName(CardSellMenu.Spare spare) => spare.IsCommand
        ? CommandManager.GetName(Enum.Parse<CommandManager.CommandTypes>(spare.Card))
        : CharacterManager.GetName(Enum.Parse<CharacterManager.SquadTypes>(spare.Card));

    /// <summary>What the sale pays, as the backend counts it: rarity times level for each card, in the card's own material.</summary>
    public static Dictionary<CharacterManager.UpgradeMaterial, int> Worth(IEnumerable<CardSellMenu.Spare> spares)
    {
        var worth = new Dictionary<CharacterManager.UpgradeMaterial, int>();
        foreach (var s in spares)
        {
            var material = s.IsCommand ? CharacterManager.UpgradeMaterial.COMMAND
                : CharacterManager.GetSquadStatBySquadType(Enum.Parse<CharacterManager.SquadTypes>(s.Card))?.UpgradeMaterial ?? CharacterManager.UpgradeMaterial.NONE;
            var rank = s.IsCommand ? CommandManager.GetRank(Enum.Parse<CommandManager.CommandTypes>(s.Card))
                : CharacterManager.GetRank(Enum.Parse<CharacterManager.SquadTypes>(s.Card));
            worth[material] = worth.GetValueOrDefault(material) + s.Level * Math.Max(1, rank);
        }
        return worth;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // The first press sells; a second before the window has gone finds nothing left to sell.
        sellButton?.OnClick.AddListener(() => { var sell = onSell; onSell = null; Close(); sell?.Invoke(); });
        cancelButton?.OnClick.AddListener(Close);
    }

    internal static SceneObject Build()
    {
        var slider = SellDuplicates.Build(out var copies);
        var root = Look.Dialog<CardSellConfirmation>(50, out var dialog,
            Widgets.Title(Look.T("Hux/SELL")),
            Widgets.Paragraph(out var message),
            slider,
            Widgets.Row(Widgets.Button(Role.Neutral, Look.T("Hux/CANCEL"), out var cancel), Widgets.Button(Role.Danger, Look.T("Hux/SELL"), out var sell)));
        dialog.message = message;
        dialog.sellButton = sell;
        dialog.cancelButton = cancel;
        dialog.MultipleDuplicates = slider;
        dialog.DuplicateCalculation = copies;
        slider.SetActive(false);
        return root;
    }
}

/// <summary>How many copies of a type to sell: one at least, all at most, a bar for the share and a line that says it.</summary>
public sealed class SellDuplicates : Component
{
    public int Amount, HowManyToSell;
    public Label? SellLabel;
    public KitProgressBar? FillBar;
    public Action? Changed;
    const int Minimum = 1;

    public void IncreaseCardCount() { HowManyToSell = Math.Min(Amount, HowManyToSell + 1); CalculateSellFillBar(); }

    public void DecreaseCardCount() { HowManyToSell = Math.Max(Minimum, HowManyToSell - 1); CalculateSellFillBar(); }

    /// <summary>The bar's share is the count over the copies; with no copies the bar stays empty.</summary>
    public void CalculateSellFillBar()
    {
        FillBar?.Set(HowManyToSell, Math.Max(1, Amount),
            HowManyToSell.ToString(CultureInfo.InvariantCulture) + "/" + Amount.ToString(CultureInfo.InvariantCulture));
        if (SellLabel is not null) SellLabel.Text = string.Format(CultureInfo.InvariantCulture, World.Text.Get("Hux/SELL_COPIES"), HowManyToSell);
        Changed?.Invoke();
    }

    internal static SceneObject Build(out SellDuplicates copies)
    {
        var minus = Widgets.Button(Role.Neutral, "-", out var less);
        var plus = Widgets.Button(Role.Neutral, "+", out var more);
        foreach (var b in new[] { minus, plus }) Widgets.Prefer((RectTransform)b.Transform, 120, flexibleWidth: false);
        var bar = Widgets.ProgressBar(out var fill, BarColour.Blue);
        var column = Widgets.Column(Widgets.Text(out var label, "", TextRole.Body), Widgets.Row(minus, bar, plus));
        column.Name = "Copies";
        copies = column.Add(new SellDuplicates());
        copies.SellLabel = label;
        copies.FillBar = fill;
        var owner = copies;
        less.OnClick.AddListener(owner.DecreaseCardCount);
        more.OnClick.AddListener(owner.IncreaseCardCount);
        return column;
    }
}
