using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;

namespace Hux.Game.UI.Shell;

/// <summary>The home page: the way into battle and to the settings. The back key asks whether to quit.</summary>
public sealed class LobbyMainMenu : BaseWindow<LobbyMainMenu>
{
    public Button? BattleButton, SettingsButton;
    public Label? BattleNote;

    protected override void OnCreate()
    {
        base.OnCreate();
        BattleButton?.OnClick.AddListener(OnBattle);
        SettingsButton?.OnClick.AddListener(SettingsDialog.Show);
    }

    public override void Open()
    {
        base.Open();
        var canBattle = ShellLinks.Current.StartBotBattle is not null;
        if (BattleButton is not null) BattleButton.Interactable = canBattle;
        BattleNote?.SceneObject.SetActive(!canBattle);
        if (GUIManager.Instance is { } manager) manager.canSwipe = true;
    }

    void OnBattle()
    {
        if (GUIManager.Instance is { isAnimatingMenu: true }) return;
        ShellLinks.Current.StartBotBattle?.Invoke();
    }

    public override void SendBackButtonClick()
    {
        if (!SupportsBackButton || Pending.MiniLoadingDialog.IsOpen) return;
        if (ConfirmationDialog.Instance is not null) return;
        ConfirmationDialog.Ask("Hux/QUIT_TITLE", "Hux/QUIT_QUESTION", World.Quit);
    }

    internal static SceneObject Build()
    {
        var root = Look.WindowRoot<LobbyMainMenu>(1, out var content);
        var menu = root.GetComponent<LobbyMainMenu>()!;
        var backdrop = Ui.Stretched("Backdrop", root.Transform);
        backdrop.SetSiblingIndex(0);
        var image = backdrop.Add<Image>();
        image.SpriteName = "shell/menu_backdrop";
        image.Sliced = false;
        image.RaycastTarget = false;
        var logo = Ui.Create("Logo", content).Place(new Vector2(0.5f, 1), new Vector2(0, -230), new Vector2(720, 360), new Vector2(0.5f, 1));
        var logoImage = logo.Add<Image>();
        logoImage.SpriteName = "shell/logo";
        logoImage.PreserveAspect = true;
        logoImage.RaycastTarget = false;
        menu.BattleButton = Look.Button(content, Role.Main, "Hux/BATTLE", new Vector2(0, 420), new Vector2(560, 180), new Vector2(0.5f, 0));
        menu.BattleNote = Look.Text(content, "Hux/BATTLE_LOCKED", new Vector2(0, 300), new Vector2(760, 70), Look.SmallSize,
            bold: true, anchor: new Vector2(0.5f, 0));
        menu.SettingsButton = Look.Button(content, Role.Secondary, "Hux/SETTINGS", new Vector2(-40, -200), new Vector2(300, 110), new Vector2(1, 1));
        menu.SettingsButton.GetComponent<RectTransform>()!.Pivot = new Vector2(1, 1);
        return root;
    }
}
