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
                var row = Widgets.ListRow(
                    Widgets.Text(name, TextRole.Body, Alignment.Left),
                    Widgets.Text("x" + group.Count().ToString(CultureInfo.InvariantCulture), TextRole.Number, Alignment.Right),
                    Widgets.Button(Role.Danger, World.Text.Get("Hux/SELL"), () => Ask([spare])));
                Look.Put(row, list);
            }
        }
        emptyLabel?.SceneObject.SetActive(spares.Count == 0);
        if (sellAllButton is not null) sellAllButton.Interactable = spares.Count > 0;
    }

    void SellAllClicked() => Ask(Spares());

    void Ask(List<Spare> spares)
    {
        if (spares.Count == 0) return;
        CardSellConfirmation.Ask(spares, () => Sell(spares));
    }

    /// <summary>
    /// Sells the records, units and commands each by their own route. A reply without its card list is a
    /// failure: the stores are kept as they are rather than emptied.
    /// </summary>
    public static void Sell(IReadOnlyList<Spare> spares)
    {
        if (NetworkRequestManager.Instance is not { } client) return;
        var units = string.Join(",", spares.Where(s => !s.IsCommand).Select(s => s.Id));
        var commands = string.Join(",", spares.Where(s => s.IsCommand).Select(s => s.Id));
        if (units.Length > 0) PlayerUnitsModuleRequests.DestroyPlayerUnits(client, units, reply => Sold(reply, "squad"));
        if (commands.Length > 0) PlayerUnitsModuleRequests.DestroyPlayerCommands(client, commands, reply => Sold(reply, "commands"));
    }

    static void Sold(string reply, string listKey)
    {
        if (reply.Length == 0) return;
        var answer = new JSONObject(reply);
        if (answer.HasField("msg") || answer.GetField(listKey) is not { IsArray: true } cards)
        {
            ErrorDialog.Show(answer.GetString("msg", World.Current.Text.Get("Hux/NO_SPARES")));
            return;
        }
        CardList.Load(cards);
        var earned = 0;
        if (answer.GetField("materials") is { IsObject: true } materials && ProfileManager.Instance is { } profile)
            for (var i = 0; i < (materials.keys?.Count ?? 0); i++)
            {
                var material = CharacterManager.UpgradeMaterial.NONE;
                if (!Hux.Foundation.Helpers.ToolKit.TryParseEnum(ref material, materials.keys![i])) continue;
                var amount = materials.GetInt(materials.keys[i], 0);
                profile.AddUpgradeMaterial(material, amount);
                earned += amount;
            }
        if (Instance is { } menu)
        {
            menu.Fill();
            if (menu.earningsLabel is not null) menu.earningsLabel.Text = string.Format(CultureInfo.InvariantCulture, World.Current.Text.Get("Hux/SOLD"), earned);
        }
        if (CardCollectionMenu.Instance is { } army) army.RefreshCardCollection();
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
        if (dialog.message is not null)
            dialog.message.Text = string.Format(CultureInfo.InvariantCulture, World.Current.Text.Get("Hux/SELL_CONFIRM"), spares.Count, Worth(spares));
    }

    /// <summary>What the sale pays, as the backend counts it: rarity times level for each card.</summary>
    public static int Worth(IEnumerable<CardSellMenu.Spare> spares) => spares.Sum(s => s.Level * Math.Max(1, s.IsCommand
        ? CommandManager.GetRank(Enum.Parse<CommandManager.CommandTypes>(s.Card))
        : CharacterManager.GetRank(Enum.Parse<CharacterManager.SquadTypes>(s.Card))));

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
