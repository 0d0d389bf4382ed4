using Hux.Game.UI.Kit;
using Widgets = Hux.Game.UI.Kit.Kit;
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

    // The name changes when the backend's reply arrives, which may be after the rename dialog closed.
    protected override void OnUpdate()
    {
        base.OnUpdate();
        Refresh();
    }

    public void Refresh()
    {
        if (NameLabel is null) return;
        var name = ShellLinks.Current.GetPlayerName();
        var shown = name.Length > 0 ? name : World.Text.Get("Hux/NO_NAME");
        if (NameLabel.Text != shown) NameLabel.Text = shown;
    }

    internal static SceneObject Build()
    {
        var root = Look.Window<TopMenu>(20, out var menu, out var content);
        var bar = Look.Place(Widgets.Panel(), content, new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(1048, 168), new Vector2(0.5f, 1));
        bar.SceneObject.GetComponent<Engine.UI.Layout.VerticalLayout>()!.Enabled = false;
        menu.NameButton = Look.Place<Button>(Widgets.Button(Role.Neutral, "", out _), bar, new Vector2(0, 0.5f), new Vector2(28, 4), new Vector2(560, 120), new Vector2(0, 0.5f));
        menu.NameLabel = menu.NameButton.GetComponentInChildren<Label>(includeInactive: true);
        menu.NameLabel!.RichText = false;
        Look.Place<Label>(Widgets.Text(Look.T("Hux/TAP_TO_RENAME"), TextRole.Caption, Engine.UI.Layout.Alignment.Right), bar,
            new Vector2(1, 0.5f), new Vector2(-36, 4), new Vector2(400, 100), new Vector2(1, 0.5f));
        return root;
    }
}
