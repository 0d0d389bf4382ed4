/*
 * Assembles the object tree of the chest-opening window and stores its controls in the
 * ChestUnlockSequence fields that the rest of the class drives. Build only lays things out:
 * OnCreate attaches the click handlers, and Prepare sets the title and closed picture and starts
 * the glow turning. A tap then hides the hint, and Reveal fills the grid and shows the OK button.
 */
using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Collection;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy.Chests;

public sealed partial class ChestUnlockSequence
{
    internal static SceneObject Build()
    {
        var root = Look.Window<ChestUnlockSequence>(50, out var window, out var content);
        var veil = Ui.Stretched("Veil", (RectTransform)root.Transform);
        veil.SetAsFirstSibling();
        veil.Add<Image>().Colour = Palette.Night with { A = 235 };
        window.titleLabel = Look.Place<Label>(Widgets.Title(out _), content, new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(900, 150), new Vector2(0.5f, 1));
        // A slow turning light behind the closed chest: it waits for the tap.
        var glow = Ui.Create("Glow", content).Place(new Vector2(0.5f, 1), new Vector2(0, -550), new Vector2(640, 640), new Vector2(0.5f, 0.5f));
        window.glow = glow.Add<Image>();
        window.glow.SpriteName = ChestSprites.Glow;
        window.glow.RaycastTarget = false;
        // Hung by its top edge at -330 and 440 high, so its middle lies at -550, the centre of the
        // glow; moving or resizing one means adjusting the other.
        var chest = Ui.Create("Chest", content).Place(new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(480, 440), new Vector2(0.5f, 1));
        window.chestImage = chest.Add<Image>();
        window.chestImage.PreserveAspect = true;
        window.chestButton = chest.Add<Button>();
        window.chestButton.TargetGraphic = window.chestImage;
        window.hintLabel = Look.Place<Label>(Widgets.Text(Look.T("Hux/TAP_TO_OPEN"), TextRole.Heading), content,
            new Vector2(0.5f, 1), new Vector2(0, -790), new Vector2(800, 70), new Vector2(0.5f, 1));
        window.rewardGrid = Ui.Create("Rewards", content).Place(new Vector2(0.5f, 1), new Vector2(0, -800), new Vector2(1000, 700), new Vector2(0.5f, 1));
        var layout = window.rewardGrid.Add<GridLayout>();
        layout.CellSize = new Vector2(CardCollectionItem.Width, CardCollectionItem.Height);
        layout.Spacing = new Vector2(30, 24);
        // Four tiles and three gaps of 30 must fit the grid's width of 1000, which leaves at most
        // 227 for a tile.
        layout.Columns = 4;
        layout.ChildAlignment = Alignment.Top;
        window.okButton = Look.Place<Button>(Widgets.Button(Role.Confirm, Look.T("Hux/OK"), out _), content,
            new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(480, 140), new Vector2(0.5f, 0));
        // Stays hidden until Reveal has laid out the last tile; OkShown reads this same active
        // state.
        window.okButton.SceneObject.SetActive(false);
        return root;
    }
}
