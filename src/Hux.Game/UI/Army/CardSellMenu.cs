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

namespace Hux.Game.UI.Army;

/// <summary>
/// The spare cards: every second record of a card type the player holds, outside the deck. Each row sells one
/// (after a question); the button below sells them all. A sale pays upgrade materials, which the backend
/// decides; the reply's card list replaces the stores.
/// </summary>
public sealed class CardSellMenu : BaseWindow<CardSellMenu>
{
    public RectTransform? list;
    public Label? emptyLabel, earningsLabel;
    public Button? sellAllButton, closeButton;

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
    public static Spare? LowestSpare(IEnumerable<Spare> spares, string card) =>
        spares.Where(s => s.Card == card).OrderBy(s => s.Level).FirstOrDefault();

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
        closeButton?.OnClick.AddListener(Close);
    }

    void Fill()
    {
        var spares = Spares();
        if (list is not null)
        {
            foreach (var child in list.Children.ToArray()) { child.SceneObject.SetActive(false); child.SceneObject.Destroy(); }
            foreach (var group in spares.GroupBy(s => s.Card))
            {
                var spare = LowestSpare(group, group.Key)!;
                var name = spare.IsCommand ? CommandManager.GetName(Enum.Parse<CommandManager.CommandTypes>(spare.Card))
                    : CharacterManager.GetName(Enum.Parse<CharacterManager.SquadTypes>(spare.Card));
                var count = Widgets.Text("x" + group.Count().ToString(CultureInfo.InvariantCulture), TextRole.Number, Alignment.Right);
                var sell = Widgets.Button(Role.Danger, World.Text.Get("Hux/SELL"), () => Ask([spare]));
                // The count and the button keep one width on every row, so the buttons stand in a column.
                Widgets.Prefer((RectTransform)count.Transform, 90, flexibleWidth: false);
                Widgets.Prefer((RectTransform)sell.Transform, 200, flexibleWidth: false);
                var row = Widgets.ListRow(Picture(spare), Widgets.Text(name, TextRole.Body, Alignment.Left), count, sell);
                Look.Put(row, list);
            }
        }
        emptyLabel?.SceneObject.SetActive(spares.Count == 0);
        if (sellAllButton is not null) sellAllButton.Interactable = spares.Count > 0;
    }

    /// <summary>The card's own picture at the head of its row; nothing where the world draws no pictures.</summary>
    static SceneObject Picture(Spare spare)
    {
        var rect = Ui.Create("Picture");
        var image = rect.Add<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Enabled = false;
        var page = spare.IsCommand ? Sprites.CardPictures.Of(Enum.Parse<CommandManager.CommandTypes>(spare.Card))
            : Sprites.CardPictures.Of(Enum.Parse<CharacterManager.SquadTypes>(spare.Card));
        if (page is not null) Widgets.ShowPicture(image, page);
        Widgets.Prefer(rect, 76, 96, flexibleWidth: false);
        return rect.SceneObject;
    }

    void SellAllClicked() => Ask(Spares());

    void Ask(List<Spare> spares)
    {
        if (spares.Count == 0) return;
        CardSellConfirmation.Ask(spares, () => Sell(spares));
    }

    /// <summary>
    /// Sells the records, units and commands each by their own route. The second sale goes out only when the
    /// first has answered: each reply carries the whole card list, and the one applied last must be the newest.
    /// A reply without its card list is a failure: the stores are kept as they are rather than emptied.
    /// </summary>
    public static void Sell(IReadOnlyList<Spare> spares)
    {
        if (NetworkRequestManager.Instance is not { } client) return;
        var units = string.Join(",", spares.Where(s => !s.IsCommand).Select(s => s.Id));
        var commands = string.Join(",", spares.Where(s => s.IsCommand).Select(s => s.Id));
        var earned = new Dictionary<CharacterManager.UpgradeMaterial, int>();
        void SellCommands()
        {
            if (commands.Length == 0) { ShowEarned(earned); return; }
            PlayerUnitsModuleRequests.DestroyPlayerCommands(client, commands, reply => { Sold(reply, "commands", earned); ShowEarned(earned); });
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
        CardList.Load(cards);
        if (answer.GetField("materials") is { IsObject: true } materials && ProfileManager.Instance is { } profile)
            for (var i = 0; i < (materials.keys?.Count ?? 0); i++)
            {
                var material = CharacterManager.UpgradeMaterial.NONE;
                if (!Hux.Foundation.Helpers.ToolKit.TryParseEnum(ref material, materials.keys![i])) continue;
                var amount = materials.GetInt(materials.keys[i], 0);
                profile.AddUpgradeMaterial(material, amount);
                earned[material] = earned.GetValueOrDefault(material) + amount;
            }
        if (Instance is { } menu) menu.Fill();
        if (CardCollectionMenu.Instance is { } army) army.RefreshCardCollection();
    }

    /// <summary>What a sale brought, by material: "+4 munitions  +1 intel".</summary>
    public static string Earnings(IReadOnlyDictionary<CharacterManager.UpgradeMaterial, int> earned) =>
        string.Join("   ", earned.Where(e => e.Value > 0 && e.Key != CharacterManager.UpgradeMaterial.NONE)
            .Select(e => "+" + e.Value.ToString(CultureInfo.InvariantCulture) + " " + World.Current.Text.Get("Hux/MATERIAL_" + e.Key)));

    static void ShowEarned(Dictionary<CharacterManager.UpgradeMaterial, int> earned)
    {
        if (Instance is not { earningsLabel: { } label } || earned.Count == 0) return;
        label.Text = string.Format(CultureInfo.InvariantCulture, World.Current.Text.Get("Hux/SOLD"), Earnings(earned));
    }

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
            rows,
            Widgets.Text(out var empty, Look.T("Hux/NO_SPARES"), TextRole.Body),
            Widgets.Text(out var earnings, "", TextRole.Heading),
            Widgets.Row(
                Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out var close),
                Widgets.Button(Role.Danger, Look.T("Hux/SELL_ALL"), out var all)));
        menu.list = (RectTransform)rows.Transform;
        menu.emptyLabel = empty;
        menu.earningsLabel = earnings;
        menu.closeButton = close;
        menu.sellAllButton = all;
        return root;
    }
}

/// <summary>The question before a sale: how many cards go; yes sells them.</summary>
public sealed class CardSellConfirmation : BaseWindow<CardSellConfirmation>
{
    public Label? message;
    public Button? sellButton, cancelButton;
    Action? onSell;

    public CardSellConfirmation() => Overlay = true;

    public static void Ask(IReadOnlyList<CardSellMenu.Spare> spares, Action sell)
    {
        Show();
        if (Instance is not { } dialog) return;
        dialog.onSell = sell;
        if (dialog.message is null) return;
        var what = spares.Count == 1 ? CardName(spares[0]) : string.Format(CultureInfo.InvariantCulture, World.Current.Text.Get("Hux/SPARE_COUNT"), spares.Count);
        dialog.message.Text = string.Format(CultureInfo.InvariantCulture, World.Current.Text.Get("Hux/SELL_CONFIRM"), what, CardSellMenu.Earnings(Worth(spares)));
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
        sellButton?.OnClick.AddListener(() => { var sell = onSell; onSell = null; Close(); sell?.Invoke(); });
        cancelButton?.OnClick.AddListener(Close);
    }

    internal static SceneObject Build()
    {
        var root = Look.Dialog<CardSellConfirmation>(50, out var dialog,
            Widgets.Title(Look.T("Hux/SELL")),
            Widgets.Paragraph(out var message),
            Widgets.Row(Widgets.Button(Role.Neutral, Look.T("Hux/CANCEL"), out var cancel), Widgets.Button(Role.Danger, Look.T("Hux/SELL"), out var sell)));
        dialog.message = message;
        dialog.sellButton = sell;
        dialog.cancelButton = cancel;
        return root;
    }
}
