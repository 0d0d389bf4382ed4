using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.GameData;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.UI.Collection;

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

    public void Show(SpareCard spare, CardSellMenu menu)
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
        if (markLabel is not null) markLabel.Text = Look.T(IsSelectedToSell ? "Hux/MARKED_ONE" : "Hux/MARK");
        syncing = false;
    }

    internal static SceneObject Build(SpareCard spare, SceneObject? sell, out SellableUnit tile)
    {
        var name = spare.Name;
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
    static SceneObject Picture(SpareCard spare)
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
