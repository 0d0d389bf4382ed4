using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.UI.Collection;

/// <summary>
/// The spare cards: every second record of a card type the player holds, outside the deck. Each record is a row
/// the player marks for sale; the sell button takes the marked ones, "Sell all" takes every spare, and the sell
/// button on a type's first row sells that type's lowest copies, as many as its slider says. Which records are
/// spare is <see cref="Spares"/>' to say, and the sale itself <see cref="CardSale"/>'s.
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
    internal void Fill()
    {
        var spares = Spares.All();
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
                var ordered = Spares.Lowest(group, group.Key, int.MaxValue);
                for (var i = 0; i < ordered.Count; i++)
                {
                    var spare = ordered[i];
                    var copies = ordered.Count;
                    // The type's lowest copy carries the sale of that type; the others are only marked.
                    var sell = i == 0 ? Widgets.Button(Role.Danger, Look.T("Hux/SELL"), () => CardSellConfirmation.AskCopies(spare.Card, copies)) : null;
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
            SpareCards.Text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/SPARE_CARDS"), Spares.OutsideDeck());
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
        if (Amount is not null) Amount.Text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/MARKED"), marked);
        if (sellMarkedButton is not null) sellMarkedButton.Interactable = marked > 0;
    }

    /// <summary>The marked records, asked about and then sold.</summary>
    public void ConfirmFirst()
    {
        var marked = Spares.All().Where(s => (s.IsCommand ? CommandIds : UnitIds).Contains(s.Id)).ToList();
        Ask(marked);
    }

    void SellAllClicked() => Ask(Spares.All());

    static void Ask(List<SpareCard> spares)
    {
        if (spares.Count == 0) return;
        CardSellConfirmation.Ask(spares, () => CardSale.Sell(spares));
    }

    public override void SendBackButtonClick()
    {
        if (!SupportsBackButton || MiniLoadingDialog.IsOpen) return;
        Close();
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<CardSellMenu>(40, menu =>
        {
            var rows = Widgets.Column();
            rows.Name = "Spares";
            menu.list = (RectTransform)rows.Transform;
            return
            [
                Widgets.Title(Look.T("Hux/SELL_TITLE")),
                Widgets.Paragraph(out _, Look.T("Hux/SELL_TEXT")),
                Widgets.Text(out menu.SpareCards, "", TextRole.Caption),
                rows,
                Widgets.Text(out menu.emptyLabel, Look.T("Hux/NO_SPARES"), TextRole.Body),
                Widgets.Text(out menu.Amount, "", TextRole.Heading),
                Widgets.Row(
                    Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out menu.closeButton),
                    Widgets.Button(Role.Danger, Look.T("Hux/SELL_MARKED"), out menu.sellMarkedButton),
                    Widgets.Button(Role.Danger, Look.T("Hux/SELL_ALL"), out menu.sellAllButton))
            ];
        });
    }
}
