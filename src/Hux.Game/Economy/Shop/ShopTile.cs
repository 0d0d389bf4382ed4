/*
 * Lays out the tiles of the shop without knowing what they sell. Build makes one tile with empty
 * texts and returns its parts, which the caller fills and wires to a tap; Rows then takes the
 * finished root objects and arranges them in a grid.
 */
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy.Shop;

/// <summary>The shop's tiles: a raised panel with a picture, a title, what it gives and a button with its price.</summary>
public static class ShopTile
{
    public const float Width = 300, Height = 470, PictureSize = 180;

    /// <summary>
    /// The handles a caller needs after Build, so that it need not search the tile for them. Price
    /// is the label inside the Buy button, not a text of its own.
    /// </summary>
    public sealed record Parts(SceneObject Root, Image Picture, Label Title, Label Amount, Button Buy, Label Price);

    public static Parts Build(string sprite, Role role = Role.Main)
    {
        var icon = Widgets.Icon(sprite, PictureSize);
        var panel = Widgets.Panel(
            Widgets.Text(out var title, "", TextRole.Heading),
            icon,
            Widgets.Text(out var amount, "", TextRole.Number),
            Widgets.Button(role, "", out var buy));
        panel.Name = "Tile";
        var column = panel.GetComponent<VerticalLayout>()!;
        column.Padding = Padding.All(20);
        column.Spacing = 12;
        column.ChildAlignment = Alignment.Centre;
        Widgets.Prefer((RectTransform)panel.Transform, Width, Height, flexibleWidth: false);
        return new Parts(panel, icon.GetComponent<Image>()!, title, amount, buy, buy.GetComponentInChildren<Label>(includeInactive: true)!);
    }

    /// <summary>Tiles three to a row, left to right, as the section's rows.</summary>
    public static SceneObject Rows(IEnumerable<SceneObject> tiles)
    {
        var column = Widgets.Column();
        column.Name = "Tiles";
        SceneObject? row = null;
        var n = 0;
        foreach (var tile in tiles)
        {
            // A new row opens at tiles 0, 3, 6 and so on, so seven tiles make rows of 3, 3 and 1.
            // The first tile always opens one, which is why row is not null below; no tiles give
            // an empty column.
            if (n++ % 3 == 0)
            {
                row = Widgets.Row();
                row.Transform.SetParent(column.Transform, false);
            }
            tile.Transform.SetParent(row!.Transform, false);
        }
        return column;
    }
}
