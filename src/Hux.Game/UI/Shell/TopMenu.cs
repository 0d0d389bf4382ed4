using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;

namespace Hux.Game.UI.Shell;

/// <summary>The bar along the top of the menus: the player's name, which opens the rename dialog.</summary>
public sealed class TopMenu : BaseWindow<TopMenu>
{
    public Label? NameLabel;
    public Button? NameButton;

    public TopMenu() => PushToStack = false;

    protected override void OnCreate()
    {
        base.OnCreate();
        NameButton?.OnClick.AddListener(ChangeNameDialog.Show);
    }

    public override void Open()
    {
        base.Open();
        Refresh();
    }

    public void Refresh()
    {
        if (NameLabel is null) return;
        var name = ShellLinks.Current.GetPlayerName();
        NameLabel.Text = name.Length > 0 ? name : World.Text.Get("Hux/NO_NAME");
    }

    internal static SceneObject Build()
    {
        var root = Look.WindowRoot<TopMenu>(20, out var content);
        var menu = root.GetComponent<TopMenu>()!;
        var bar = Ui.Create("Bar", content).Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(1040, 150), new Vector2(0.5f, 1));
        bar.Add<Image>().SpriteName = "kit/panel";
        var name = Ui.Create("Name", bar).Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(560, 110), new Vector2(0, 0.5f));
        name.Add<Image>().SpriteName = "kit/button_secondary";
        menu.NameButton = name.Add<Button>();
        menu.NameLabel = Look.Text(name, "", Vector2.Zero, new Vector2(520, 90), Look.ButtonTextSize, bold: true);
        menu.NameLabel.RichText = false;
        Look.Text(bar, "Hux/TAP_TO_RENAME", new Vector2(-40, 0), new Vector2(380, 90), Look.SmallSize, colour: Look.Night,
            alignment: Engine.UI.Layout.Alignment.Right, anchor: new Vector2(1, 0.5f)).RectTransform.Pivot = new Vector2(1, 0.5f);
        return root;
    }
}
